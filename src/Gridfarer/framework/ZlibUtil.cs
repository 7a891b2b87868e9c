using System.Buffers.Binary;
using System.IO.Compression;

namespace Gridfarer.Framework;

/// <summary>
/// zlib (RFC 1950) inflate and deflate of byte arrays and files. Inflating checks the stream's own Adler-32
/// trailer, so a truncated or damaged stream is reported as an error instead of yielding part of the data.
/// </summary>
public static class ZlibUtil
{
    public const int BUFF_SIZE = 102400;

    /// <summary>
    /// The most bytes one stream, or one zip archive in all, may inflate to. Our own packed files inflate to a
    /// few megabytes at most; a stream that goes past this is refused as soon as it does, before it is read
    /// to its end.
    /// </summary>
    public static int MaxInflatedBytes { get; set; } = 64 * 1024 * 1024;

    private static byte[]? decBuff;
    private static readonly object decLock = new();

    /// <summary>The inflated bytes, or null (logged) when the input is no complete zlib stream.</summary>
    public static byte[]? Decompress(byte[]? bytes)
    {
        try
        {
            using var output = new MemoryStream();
            InflateShared(bytes, output);
            return output.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            DebugEx.LogError("zlib uncompress error:" + e);
            return null;
        }
    }

    public static byte[]? Compress(byte[] bytes)
    {
        // The deflater writes nothing at all for no input; a reader still expects header, end block and checksum.
        if (bytes.Length == 0) return [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];
        try
        {
            using var output = new MemoryStream();
            using (var deflate = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
                deflate.Write(bytes);
            return output.ToArray();
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            DebugEx.LogError(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Inflates a file into another, unscrambling with <paramref name="key"/> when it is not empty. The target
    /// appears only once it is complete.
    /// </summary>
    public static bool Decompress(string source, string destination, string? key)
    {
        lock (decLock) return InflateFile(source, destination, decBuff ??= new byte[BUFF_SIZE], key);
    }

    /// <summary>The file inflate with the caller's own buffer: shares nothing, so it may run off the main thread.</summary>
    public static bool DecompressThread(string source, string destination, byte[] buffer) =>
        InflateFile(source, destination, buffer, null);

    public static bool DecompressToStream(byte[]? bytes, Stream destination, out int total)
    {
        total = 0;
        try
        {
            var counter = new MemoryStream();
            InflateShared(bytes, counter);
            total = (int)counter.Length;
            counter.Position = 0;
            counter.CopyTo(destination);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            total = 0;
            DebugEx.LogError("zlib uncompress error:" + e);
            return false;
        }
    }

    /// <summary>XORs byte i with key character (offset + i) mod key length; applying it twice restores the data.</summary>
    public static void decodeByte(byte[] data, int count, int offset, string key)
    {
        for (int i = 0; i < count; i++)
            data[i] = (byte)(data[i] ^ (key[(offset + i) % key.Length] & 0xFF));
    }

    private static bool InflateFile(string source, string destination, byte[] buffer, string? key)
    {
        try
        {
            byte[] compressed = File.ReadAllBytes(source);
            using var output = new MemoryStream();
            Action<byte[], int>? scramble = string.IsNullOrEmpty(key)
                ? null
                : (chunk, offset) => decodeByte(chunk, chunk.Length, offset, key);
            Inflate(compressed, output, buffer, scramble);
            FileManager.EnsureFolderOf(destination);
            AtomicFile.WriteAllBytes(destination, output.GetBuffer().AsSpan(0, (int)output.Length));
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugEx.LogError("zlib uncompress error:" + e);
            return false;
        }
    }

    private static void InflateShared(byte[]? bytes, Stream output)
    {
        lock (decLock)
        {
            byte[] buffer = decBuff ??= new byte[BUFF_SIZE];
            Inflate(bytes, output, buffer, null);
        }
    }

    private static void Inflate(byte[]? bytes, Stream output, byte[] buffer, Action<byte[], int>? scramble)
    {
        // Two header bytes and the four-byte checksum at the least.
        if (bytes == null || bytes.Length < 6) throw new InvalidDataException("no zlib stream");
        uint expected = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(bytes.Length - 4));
        var adler = new Adler32();
        using var input = new ZLibStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
        int limit = MaxInflatedBytes;
        int offset = 0;
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (read > limit - offset) throw new InvalidDataException("zlib stream inflates past " + limit + " bytes");
            adler.Add(buffer.AsSpan(0, read));
            if (scramble != null)
            {
                byte[] chunk = buffer.AsSpan(0, read).ToArray();
                scramble(chunk, offset);
                output.Write(chunk);
            }
            else
            {
                output.Write(buffer, 0, read);
            }
            offset += read;
        }
        if (adler.Value != expected) throw new InvalidDataException("zlib stream incomplete or damaged");
    }

    private struct Adler32
    {
        private uint _a;
        private uint _b;

        public Adler32()
        {
            _a = 1;
            _b = 0;
        }

        public readonly uint Value => (_b << 16) | _a;

        public void Add(ReadOnlySpan<byte> data)
        {
            const uint Mod = 65521;
            while (data.Length > 0)
            {
                // 5552 bytes is the most that cannot overflow 32 bits before the modulo.
                int n = Math.Min(data.Length, 5552);
                foreach (byte b in data[..n])
                {
                    _a += b;
                    _b += _a;
                }
                _a %= Mod;
                _b %= Mod;
                data = data[n..];
            }
        }
    }
}
