/*
 * Turns RGBA pixels into a complete JPEG file in memory. Encode scales the quantisation tables by
 * quality, has WriteHeaders store them with the Huffman tables, then walks the picture in 8 x 8
 * blocks and passes each block's Y, Cb and Cr to EncodeBlock. EncodeBlock transforms, quantises
 * and codes one component through WriteValue into the BitWriter, and returns the DC value that the
 * same component's next block is coded against. Headers and scan must use the same tables, or a
 * decoder misreads the bits. The static tables are only read; the stream, bit writer and DC
 * predictors belong to one call.
 */
namespace Gridfarer.Platform;

/// <summary>A baseline JPEG writer (4:4:4, the standard Huffman tables) for screenshots that are shared.</summary>
public static class JpegEncoder
{
    /// <summary>
    /// Maps a place in coding order to an index in a row-major block (v * 8 + u): place 2 is index
    /// 8, the start of the second row. Coefficients and stored quantisation tables must both go
    /// through it.
    /// </summary>
    private static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Row-major like the coefficients, so the two share an index. Quality 50 uses these divisors
    /// unchanged.
    /// </summary>
    private static readonly byte[] LumQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] ChromQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry i counts the codes of i + 1 bits. The counts must add up to the length of the value
    /// list they are paired with, 12 for the DC tables.
    /// </summary>
    private static readonly byte[] DcLumBits = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    private static readonly byte[] DcChromBits = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    private static readonly byte[] DcValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    private static readonly byte[] AcLumBits = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    /// <summary>
    /// Symbols in order of code length: the high four bits are the zeros skipped, the low four the
    /// bit size of the coefficient that follows.
    /// </summary>
    private static readonly byte[] AcLumValues =
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08,
        0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6,
        0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];
    private static readonly byte[] AcChromBits = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];
    private static readonly byte[] AcChromValues =
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0, 0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4,
        0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];

    private static readonly float[,] Cos = BuildCos();

    /// <summary>
    /// Entry [x, u] is the cosine of frequency u at sample x. The 1/sqrt(2) weight of frequency 0
    /// is folded in, which leaves EncodeBlock only the division by 4.
    /// </summary>
    private static float[,] BuildCos()
    {
        var c = new float[8, 8];
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++)
                c[x, u] = MathF.Cos((2 * x + 1) * u * MathF.PI / 16) * (u == 0 ? 1 / MathF.Sqrt(2) : 1f);
        return c;
    }

    private readonly record struct Code(ushort Bits, byte Length);

    /// <summary>
    /// Numbers the codes upwards within each length and indexes them by symbol. For DcLumBits,
    /// symbol 0 gets 00, symbols 1 to 5 get 010 to 110, and symbol 6 gets 1110. Symbols not listed
    /// keep length 0 and would write no bits.
    /// </summary>
    private static Code[] BuildCodes(byte[] counts, byte[] values)
    {
        var codes = new Code[256];
        int code = 0, k = 0;
        for (int len = 1; len <= 16; len++)
        {
            for (int i = 0; i < counts[len - 1]; i++) codes[values[k++]] = new Code((ushort)code++, (byte)len);
            // Appending a zero bit moves on to the next length without reusing a shorter code as a
            // prefix.
            code <<= 1;
        }
        return codes;
    }

    /// <summary>JPEG bytes of RGBA pixels (top row first); alpha is ignored.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, int quality = 75)
    {
        // The frame header stores each dimension in two bytes, hence the upper limit.
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535) throw new ArgumentOutOfRangeException(nameof(width));
        quality = Math.Clamp(quality, 1, 100);
        // A percentage for the tables: quality 25 gives 200, 75 gives 50 and 100 gives 0.
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        var qLum = new byte[64];
        var qChrom = new byte[64];
        for (int i = 0; i < 64; i++)
        {
            // At quality 75 the divisor 16 becomes (16 * 50 + 50) / 100 = 8. The lower clamp
            // prevents division by zero at quality 100; the upper one keeps the value in a byte.
            qLum[i] = (byte)Math.Clamp((LumQuant[i] * scale + 50) / 100, 1, 255);
            qChrom[i] = (byte)Math.Clamp((ChromQuant[i] * scale + 50) / 100, 1, 255);
        }
        using var ms = new MemoryStream();
        WriteHeaders(ms, width, height, qLum, qChrom);
        var bits = new BitWriter(ms);
        Code[] dcL = BuildCodes(DcLumBits, DcValues), dcC = BuildCodes(DcChromBits, DcValues);
        Code[] acL = BuildCodes(AcLumBits, AcLumValues), acC = BuildCodes(AcChromBits, AcChromValues);
        Span<float> y = stackalloc float[64], cb = stackalloc float[64], cr = stackalloc float[64];
        // A decoder starts its DC predictions at zero too, one for each component.
        int prevY = 0, prevCb = 0, prevCr = 0;
        for (int by = 0; by < height; by += 8)
            for (int bx = 0; bx < width; bx += 8)
            {
                for (int j = 0; j < 8; j++)
                    for (int i = 0; i < 8; i++)
                    {
                        // Blocks that overhang the picture repeat its last column or row: at width
                        // 10, columns 10 to 15 read column 9.
                        int px = Math.Min(bx + i, width - 1), py = Math.Min(by + j, height - 1);
                        int o = (py * width + px) * 4;
                        float r = rgba[o], g = rgba[o + 1], b = rgba[o + 2];
                        // Luma is shifted from 0..255 to be centred on zero; the chroma formulas
                        // are centred already.
                        y[j * 8 + i] = 0.299f * r + 0.587f * g + 0.114f * b - 128;
                        cb[j * 8 + i] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                        cr[j * 8 + i] = 0.5f * r - 0.418688f * g - 0.081312f * b;
                    }
                // The order Y, Cb, Cr must match the component order in the scan header.
                prevY = EncodeBlock(bits, y, qLum, prevY, dcL, acL);
                prevCb = EncodeBlock(bits, cb, qChrom, prevCb, dcC, acC);
                prevCr = EncodeBlock(bits, cr, qChrom, prevCr, dcC, acC);
            }
        // The end marker must start on a whole byte, so the leftover bits go out first.
        bits.Flush();
        ms.WriteByte(0xFF);
        ms.WriteByte(0xD9);
        return ms.ToArray();
    }

    private static int EncodeBlock(BitWriter w, ReadOnlySpan<float> block, byte[] q, int prevDc, Code[] dc, Code[] ac)
    {
        Span<int> coef = stackalloc int[64];
        for (int v = 0; v < 8; v++)
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int yy = 0; yy < 8; yy++)
                {
                    float cy = Cos[yy, v];
                    for (int xx = 0; xx < 8; xx++) sum += block[yy * 8 + xx] * Cos[xx, u] * cy;
                }
                // A flat block of 100 sums to 3200 at frequency 0, so its DC is 800 before the
                // divisor and 100 with a divisor of 8.
                coef[v * 8 + u] = (int)MathF.Round(sum / 4 / q[v * 8 + u]);
            }
        int dcValue = coef[0];
        int diff = dcValue - prevDc;
        WriteValue(w, dc, 0, diff);
        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int c = coef[ZigZag[k]];
            if (c == 0) { run++; continue; }
            // A symbol holds at most 15 zeros, so each 0xF0 stands for 16. After 20 zeros, a 3 is
            // written as 0xF0, then symbol 0x42 and the bits 11.
            while (run > 15) { w.Write(ac[0xF0]); run -= 16; }
            WriteValue(w, ac, run, c);
            run = 0;
        }
        // Symbol 0x00 ends the block early; it is left out when the last coefficient is non-zero,
        // as the block is then full.
        if (run > 0) w.Write(ac[0x00]);
        return dcValue;
    }

    /// <summary>
    /// Writes the symbol for run and bit size, then the value's own bits. DC differences pass run
    /// 0, and a difference of zero is the symbol alone.
    /// </summary>
    private static void WriteValue(BitWriter w, Code[] table, int run, int value)
    {
        int abs = Math.Abs(value), size = 0;
        while (abs > 0) { size++; abs >>= 1; }
        w.Write(table[(run << 4) | size]);
        if (size == 0) return;
        // Negative values are offset so that their top bit is 0: 5 is written as 101, and -5 as -5
        // + 8 - 1 = 2, or 010.
        int bits = value < 0 ? value + (1 << size) - 1 : value;
        w.Write(new Code((ushort)bits, (byte)size));
    }

    private static void WriteHeaders(Stream s, int width, int height, byte[] qLum, byte[] qChrom)
    {
        s.Write([0xFF, 0xD8]);
        s.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        // The file stores the quantisation tables in zig-zag order.
        s.Write([0xFF, 0xDB, 0, 132, 0]);
        for (int k = 0; k < 64; k++) s.WriteByte(qLum[ZigZag[k]]);
        s.WriteByte(1);
        for (int k = 0; k < 64; k++) s.WriteByte(qChrom[ZigZag[k]]);
        // Sampling 0x11 for all three components means no chroma reduction; Y uses quantisation
        // table 0, Cb and Cr table 1.
        s.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);
        WriteHuffman(s, 0x00, DcLumBits, DcValues);
        WriteHuffman(s, 0x10, AcLumBits, AcLumValues);
        WriteHuffman(s, 0x01, DcChromBits, DcValues);
        WriteHuffman(s, 0x11, AcChromBits, AcChromValues);
        // Y is decoded with Huffman tables 0 and chroma with tables 1, matching the ids written
        // above and the tables Encode picks.
        s.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    private static void WriteHuffman(Stream s, byte classAndId, byte[] counts, byte[] values)
    {
        // The segment length counts its own two bytes, the id and the 16 counts, but not the
        // marker.
        int len = 2 + 1 + 16 + values.Length;
        s.Write([0xFF, 0xC4, (byte)(len >> 8), (byte)len, classAndId]);
        s.Write(counts);
        s.Write(values);
    }

    private sealed class BitWriter(Stream s)
    {
        /// <summary>
        /// Pending bits sit at the low end. Fewer than 8 remain between writes, so adding a code of
        /// up to 16 bits fits; older bits above them are dropped by the byte cast.
        /// </summary>
        private uint _buffer;
        private int _count;

        public void Write(Code c)
        {
            _buffer = (_buffer << c.Length) | (uint)(c.Bits & ((1 << c.Length) - 1));
            _count += c.Length;
            while (_count >= 8)
            {
                byte b = (byte)(_buffer >> (_count - 8));
                s.WriteByte(b);
                // A zero after 0xFF keeps a decoder from taking the data byte for a marker.
                if (b == 0xFF) s.WriteByte(0);
                _count -= 8;
            }
        }

        public void Flush()
        {
            // Fills the last byte with ones: with 3 bits pending, five are added.
            if (_count > 0) Write(new Code((ushort)((1 << (8 - _count)) - 1), (byte)(8 - _count)));
        }
    }
}
