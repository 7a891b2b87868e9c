/*
 * Keeps one fixed-size buffer with a read cursor and a write end, so bytes can be appended at the
 * back while values are decoded from the front. Reads check Has and then let Take advance the
 * cursor; writes funnel through write, which advances the end. The buffer never grows, so a caller
 * that streams data through it calls rearrange or reset to regain room.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gridfarer.Framework;

/// <summary>
/// A little-endian reader and writer over a byte array. Reads past the end answer 0 (or the empty text)
/// without moving, so a damaged file reads as zeros instead of throwing.
/// </summary>
public sealed class ByteArray
{
    private byte[] _buffer;
    private int position;
    private int _end;
    private int capacity;

    /// <summary>
    /// Wraps the caller's array without copying it. All its bytes count as written, so remains is 0
    /// and writes are dropped until reset or a lower end makes room.
    /// </summary>
    public ByteArray(byte[]? data)
    {
        _buffer = data ?? Array.Empty<byte>();
        position = 0;
        _end = _buffer.Length;
        capacity = _buffer.Length;
    }

    public ByteArray(bool large)
    {
        _buffer = new byte[large ? 131072 : 65536];
        capacity = _buffer.Length;
    }

    public int end { get => _end; set => _end = Math.Clamp(value, 0, capacity); }

    public int Position => position;

    public int remains => capacity - _end;

    public int size => _end - position;

    public byte[] getBuffer() => _buffer;

    public void reset()
    {
        position = 0;
        _end = 0;
    }

    /// <summary>Moves the unread bytes to the front.</summary>
    public void rearrange()
    {
        // Array.Copy copes with overlapping ranges. With position 3 and _end 10, seven bytes move
        // to index 0 and _end becomes 7; _end must be reduced before position is cleared.
        Array.Copy(_buffer, position, _buffer, 0, _end - position);
        _end -= position;
        position = 0;
    }

    public int readInt() => Has(4) ? BinaryPrimitives.ReadInt32LittleEndian(Take(4)) : 0;

    public uint readUnsignedInt() => Has(4) ? BinaryPrimitives.ReadUInt32LittleEndian(Take(4)) : 0;

    public float readFloat() => Has(4) ? BinaryPrimitives.ReadSingleLittleEndian(Take(4)) : 0;

    public short readShort() => Has(2) ? BinaryPrimitives.ReadInt16LittleEndian(Take(2)) : (short)0;

    public ushort readUnsignedShort() => Has(2) ? BinaryPrimitives.ReadUInt16LittleEndian(Take(2)) : (ushort)0;

    public ulong readUnsignedLong() => Has(8) ? BinaryPrimitives.ReadUInt64LittleEndian(Take(8)) : 0;

    public sbyte readByte() => Has(1) ? (sbyte)Take(1)[0] : (sbyte)0;

    public byte readUnsignedByte() => Has(1) ? Take(1)[0] : (byte)0;

    /// <summary>n bytes as UTF-8 text, cut before the first NUL.</summary>
    public string readUTFBytes(int n)
    {
        if (n < 0 || !Has(n)) return "";
        string text = Encoding.UTF8.GetString(Take(n));
        int nul = text.IndexOf('\0');
        // The cursor has already passed all n bytes, so a NUL-padded field of fixed width leaves
        // the next read aligned.
        return nul >= 0 ? text[..nul] : text;
    }

    public string readUTF()
    {
        int length = readUnsignedShort();
        return length == 0 ? "" : readUTFBytes(length);
    }

    public void write(ReadOnlySpan<byte> bytes)
    {
        // A span that does not fit is dropped whole and silently; compare end before and after to
        // notice.
        if (_end + bytes.Length > capacity) return;
        bytes.CopyTo(_buffer.AsSpan(_end));
        _end += bytes.Length;
    }

    public void writeInt(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        write(bytes);
    }

    public void writeShort(short value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(bytes, value);
        write(bytes);
    }

    public void writeFloat(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        write(bytes);
    }

    public void writeByte(byte value) => write([value]);

    public void writeString(string text) => write(Encoding.UTF8.GetBytes(text));

    /// <summary>An unsigned 16-bit length, then the UTF-8 bytes; nothing when it does not fit.</summary>
    public void writeUTF(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Checked for prefix and text together, so a length is never written without its bytes.
        if (bytes.Length > ushort.MaxValue || _end + 2 + bytes.Length > capacity) return;
        // The cast keeps the bit pattern: 40000 is stored as -25536, and readUnsignedShort gives
        // 40000 back.
        writeShort(unchecked((short)bytes.Length));
        write(bytes);
    }

    /// <summary>Reads what fits behind the written bytes from a stream; answers the count read.</summary>
    public int recv(Stream stream)
    {
        // With a full buffer the requested count is 0, so a result of 0 need not mean the stream
        // has ended.
        int read = stream.Read(_buffer, _end, capacity - _end);
        _end += read;
        return read;
    }

    public static short ReverseBytes(short value) => BinaryPrimitives.ReverseEndianness(value);

    public static int ReverseBytes(int value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>
    /// The second test catches int overflow: position 10 plus int.MaxValue wraps to a negative sum
    /// that would pass the first.
    /// </summary>
    private bool Has(int n) => position + n <= _end && position + n >= position;

    /// <summary>
    /// Callers must check Has first, since the slice is bounded by the array and not by _end.
    /// </summary>
    private ReadOnlySpan<byte> Take(int n)
    {
        ReadOnlySpan<byte> span = _buffer.AsSpan(position, n);
        position += n;
        return span;
    }
}
