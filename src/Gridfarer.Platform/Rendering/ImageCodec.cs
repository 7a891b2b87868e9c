using System.Buffers.Binary;
using System.IO.Compression;
using Raylib_cs;
using StbImageWriteSharp;
using RlImage = Raylib_cs.Image;

namespace Gridfarer.Platform;

/// <summary>Reading pictures into textures and writing captured pixels as PNG or JPEG.</summary>
public static class ImageCodec
{
    /// <summary>Decodes image file bytes (PNG) with the engine's image loader; null when they are no picture.</summary>
    public static unsafe Texture? Decode(string name, byte[] fileBytes, string extension = ".png")
    {
        if (fileBytes.Length == 0) return null;
        RlImage img = Raylib.LoadImageFromMemory(extension, fileBytes);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels);
            return new Texture(name, img.Width, img.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>PNG bytes of RGBA pixels (top row first); alpha is dropped when <paramref name="withAlpha"/> is false.</summary>
    /// <remarks>
    /// Written here rather than by the JPEG writer's package: on 505 x 900 captures it takes 2.6 ms where the
    /// package takes 67 ms (and the engine's export 37 ms) for files only a tenth smaller.
    /// </remarks>
    public static byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba, bool withAlpha = true)
    {
        int channels = withAlpha ? 4 : 3;
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * channels];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0; // no filter
                ReadOnlySpan<byte> src = rgba.Slice(y * width * 4, width * 4);
                if (withAlpha) src.CopyTo(row.AsSpan(1));
                else
                    for (int x = 0; x < width; x++)
                    {
                        row[1 + x * 3] = src[x * 4];
                        row[2 + x * 3] = src[x * 4 + 1];
                        row[3 + x * 3] = src[x * 4 + 2];
                    }
                z.Write(row);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;
        ihdr[9] = (byte)(withAlpha ? 6 : 2);
        ihdr[10] = ihdr[11] = ihdr[12] = 0;
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>JPEG bytes of RGBA pixels (top row first, alpha dropped), quality 1-100.</summary>
    public static byte[] EncodeJpg(int width, int height, byte[] rgba, int quality)
    {
        using var jpg = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, width, height, ColorComponents.RedGreenBlueAlpha, jpg, Math.Clamp(quality, 1, 100));
        return jpg.ToArray();
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc32.Update(0xFFFFFFFFu, head[4..]);
        crc = Crc32.Update(crc, data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static class Crc32
    {
        private static readonly uint[] Table = BuildTable();

        private static uint[] BuildTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
