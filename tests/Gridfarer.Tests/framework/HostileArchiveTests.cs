/*
 * Builds damaged, oversized and badly named archives in memory and checks that the zip and zlib
 * helpers refuse them without leaving output behind. Zip makes a valid archive, then Patch, Flip
 * and DamageData alter copies of it; RefusedArchives gathers the results for the theory that runs
 * the extractions. The inflation cap is static, so the constructor lowers it and Dispose restores
 * it, and the class belongs to the global state collection.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

/// <summary>Archives and streams built to hurt: each must be refused whole, leaving nothing written.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HostileArchiveTests : IDisposable
{
    /// <summary>
    /// 65536 bytes, small enough that archives passing the cap are cheap to build.
    /// </summary>
    private const int Cap = 64 * 1024;

    private readonly TempFolder _temp = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the cap as it was before
    /// the constructor lowers it.
    /// </summary>
    private readonly int _previousCap = ZlibUtil.MaxInflatedBytes;

    public HostileArchiveTests() => ZlibUtil.MaxInflatedBytes = Cap;

    public void Dispose()
    {
        ZlibUtil.MaxInflatedBytes = _previousCap;
        _temp.Dispose();
    }

    private static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        var memory = new MemoryStream();
        // The central directory is written when the archive is disposed, so this block must close
        // before ToArray. Leaving the stream open keeps it usable for that call.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] data) in entries)
            {
                using Stream stream = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                stream.Write(data);
            }
        }
        return memory.ToArray();
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Changes a field of the named entry in its local header and its central directory record; the offsets
    /// are those of the local header (the central record's lie 2 further, its name 16 further).
    /// </summary>
    private static byte[] Patch(byte[] zip, string name, Action<byte[], int> patch)
    {
        // Working on a copy lets several rows start from the same valid archive.
        byte[] copy = (byte[])zip.Clone();
        byte[] nameBytes = Encoding.UTF8.GetBytes(name);
        // Every offset is tried instead of following the record lengths. The 46 is the fixed size
        // of a central record, the longer of the two headers, so the signature and the start of
        // the name stay inside the array.
        for (int i = 0; i + 46 < copy.Length; i++)
        {
            uint signature = BinaryPrimitives.ReadUInt32LittleEndian(copy.AsSpan(i));
            // The name follows the 30 fixed bytes of a local header and the 46 of a central
            // record. Passing i + 2 for the latter lets one offset serve both: the CRC is at 14 in
            // the local header and at 16 in the central record.
            if (signature == 0x04034b50 && copy.AsSpan(i + 30, nameBytes.Length).SequenceEqual(nameBytes)) patch(copy, i);
            else if (signature == 0x02014b50 && copy.AsSpan(i + 46, nameBytes.Length).SequenceEqual(nameBytes)) patch(copy, i + 2);
        }
        return copy;
    }

    /// <summary>
    /// XOR with a non-zero value is certain to change the byte. Both headers get the same change,
    /// so they still agree with each other and only the data contradicts them.
    /// </summary>
    private static byte[] Flip(byte[] zip, string name, int fieldOffset) =>
        Patch(zip, name, (bytes, at) => bytes[at + fieldOffset] ^= 0x5A);

    /// <summary>The compressed data of the named entry, changed in the middle.</summary>
    private static byte[] DamageData(byte[] zip, string name)
    {
        byte[] copy = (byte[])zip.Clone();
        byte[] nameBytes = Encoding.UTF8.GetBytes(name);
        for (int i = 0; i + 30 < copy.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(copy.AsSpan(i)) != 0x04034b50 ||
                !copy.AsSpan(i + 30, nameBytes.Length).SequenceEqual(nameBytes)) continue;
            // The compressed size is at 18 and the extra field's length at 28. The data starts
            // after the fixed 30 bytes, the name and the extra field, so this relies on the local
            // header holding the real size.
            int compressed = BinaryPrimitives.ReadInt32LittleEndian(copy.AsSpan(i + 18));
            int data = i + 30 + nameBytes.Length + BinaryPrimitives.ReadUInt16LittleEndian(copy.AsSpan(i + 28));
            // Only the middle third changes: of 90 bytes, those from 30 to 59. The headers stay as
            // they were.
            for (int k = compressed / 3; k < compressed * 2 / 3; k++) copy[data + k] ^= 0xA5;
        }
        return copy;
    }

    /// <summary>
    /// This entry stands ahead of the bad one in the archives, so an extraction that wrote as it
    /// went would leave it behind as evidence.
    /// </summary>
    private static readonly byte[] Good = Text("the good entry written first");
    private static readonly byte[] Lines = Text(string.Concat(Enumerable.Range(0, 400).Select(i => "line " + i + "\n")));

    /// <summary>Each archive, and whether the sorting extraction and the count refuse it too (they take bare names only).</summary>
    public static TheoryData<string, byte[], bool> RefusedArchives()
    {
        // Offsets 14, 22 and 8 in the rows below are the CRC, the uncompressed length and the
        // method. In the row that understates its size, the declared lengths are 28 + 32768 + 100
        // = 32896, under the cap, while the real data is 28 + 65536 = 65564 bytes, over it.
        byte[] plain = Zip(("a-good.txt", Good), ("z-bad.txt", Lines));
        return new TheoryData<string, byte[], bool>
        {
            { "CRC does not match", Flip(plain, "z-bad.txt", 14), true },
            { "declared length does not match", Flip(plain, "z-bad.txt", 22), true },
            { "damaged compressed data", DamageData(plain, "z-bad.txt"), true },
            { "unknown compression method", Patch(plain, "z-bad.txt", (b, at) => b[at + 8] = 99), true },
            { "inflates past the cap", Zip(("a-good.txt", Good), ("z-bad.txt", new byte[Cap + 1])), true },
            {
                // The declared total stays under the cap, so only reading the data can find the lie.
                "a header that understates its size",
                Patch(Zip(("a-good.txt", Good), ("m1.bin", new byte[Cap / 2]), ("m2.bin", new byte[Cap / 2])),
                    "m2.bin", (b, at) => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at + 22), 100)), true
            },
            { "a file where a folder must be", Zip(("a-good.txt", Good), ("a-good.txt/inner.txt", Good)), false },
            // The file system refuses these only at the file's creation, once the entries before were written.
            { "a file name too long", Zip(("a-good.txt", Good), ("z" + new string('n', 300), Good)), false },
            { "a file name too long in bytes", Zip(("a-good.txt", Good), ("z" + new string('数', 90), Good)), false },
            { "a folder name too long", Zip(("a-good.txt", Good), ("z" + new string('d', 300) + "/x.txt", Good)), false },
            { "a path too long", Zip(("a-good.txt", Good), (string.Concat(Enumerable.Repeat(new string('p', 200) + "/", 21)) + "x.txt", Good)), false },
            { "a NUL in the name", Zip(("a-good.txt", Good), ("z\0bad.txt", Good)), false },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedArchives))]
    public void ARefusedArchiveWritesNothingAtAll(string what, byte[] archive, bool refusedWhole)
    {
        string path = Path.Combine(_temp.Path, "in.zip");
        File.WriteAllBytes(path, archive);
        string target = Path.Combine(_temp.Path, "out");
        string sorted = Path.Combine(_temp.Path, "sorted");

        Assert.ThrowsAny<InvalidDataException>(() => ZipHelper.UnZip(path, target));
        // Even the target folder must be missing, so the refusal has to come before the folder is
        // created.
        Assert.False(Directory.Exists(target), what);
        if (refusedWhole)
        {
            Assert.ThrowsAny<InvalidDataException>(() => ZipHelper.UnZipFile(path, sorted));
            Assert.False(Directory.Exists(sorted), what);
            Assert.ThrowsAny<InvalidDataException>(() => ZipHelper.GetUnzipCount(path));
        }
    }

    /// <summary>
    /// These names contain no folder part, so the sorting extraction has to judge them itself. The
    /// name too long in bytes is only 91 characters, but its 90 Chinese characters take three bytes
    /// each in UTF-8, which makes 271.
    /// </summary>
    [Theory]
    [InlineData("a file name too long")]
    [InlineData("a file name too long in bytes")]
    [InlineData("a NUL in the name")]
    public void TheSortingExtractionRefusesABadBareNameBeforeWritingAnything(string what)
    {
        // Rows are found by their label, so the inline texts must match the table exactly or
        // Single throws.
        byte[] archive = (byte[])RefusedArchives().Single(row => (string)row[0] == what)[1];
        string path = Path.Combine(_temp.Path, "in.zip");
        File.WriteAllBytes(path, archive);
        string sorted = Path.Combine(_temp.Path, "sorted");

        Assert.ThrowsAny<InvalidDataException>(() => ZipHelper.UnZipFile(path, sorted));
        Assert.False(Directory.Exists(sorted), what);
    }

    [Fact]
    public void AnEntryThatWouldReplaceAFolderOnDiskIsRefusedBeforeAnythingIsWritten()
    {
        string path = Path.Combine(_temp.Path, "in.zip");
        File.WriteAllBytes(path, Zip(("a-good.txt", Good), ("taken", Good)));
        string target = Path.Combine(_temp.Path, "out");
        // Here the clash is with a folder already on disk, which the archive's own entries cannot
        // reveal. The good entry comes first and must still not be written.
        Directory.CreateDirectory(Path.Combine(target, "taken"));

        Assert.Throws<InvalidDataException>(() => ZipHelper.UnZip(path, target));
        Assert.False(File.Exists(Path.Combine(target, "a-good.txt")));
    }

    [Fact]
    public void AnArchiveJustUnderTheCapIsExtracted()
    {
        string path = Path.Combine(_temp.Path, "in.zip");
        // The two sizes add up to exactly 65536, so a total equal to the cap is accepted.
        File.WriteAllBytes(path, Zip(("a-good.txt", Good), ("full.bin", new byte[Cap - Good.Length])));

        List<string> written = ZipHelper.UnZip(path, Path.Combine(_temp.Path, "out"));

        Assert.Equal(2, written.Count);
        // Index 1 relies on the returned paths following the order of the entries.
        Assert.Equal(Cap - Good.Length, new FileInfo(written[1]).Length);
        Assert.Equal(2, ZipHelper.GetUnzipCount(path));
    }

    [Theory]
    [InlineData(Cap, true)]
    [InlineData(Cap + 1, false)]
    [InlineData(Cap * 64, false)]
    public void AZlibStreamInflatingPastTheCapIsRefused(int inflated, bool accepted)
    {
        // Compression is not held to the cap, so even the 4 MiB case can be packed here.
        byte[] packed = ZlibUtil.Compress(new byte[inflated])!;
        using var log = new ServiceTestLog();

        byte[]? bytes = ZlibUtil.Decompress(packed);
        var sink = new MemoryStream();
        bool streamed = ZlibUtil.DecompressToStream(packed, sink, out int total);
        string source = Path.Combine(_temp.Path, "packed.bin");
        File.WriteAllBytes(source, packed);
        string destination = Path.Combine(_temp.Path, "inflated.bin");
        bool toFile = ZlibUtil.Decompress(source, destination, null);

        Assert.Equal(accepted, bytes != null);
        Assert.Equal(accepted, streamed);
        // On refusal the count is 0, even if some bytes were inflated before the cap was reached.
        Assert.Equal(accepted ? inflated : 0, total);
        Assert.Equal(accepted, toFile);
        Assert.Equal(accepted, File.Exists(destination));
        // Each of the three ways to decompress reports its own refusal with one error, and none
        // logs anything on success.
        Assert.Equal(accepted ? 0 : 3, log.Errors.Count);
    }
}
