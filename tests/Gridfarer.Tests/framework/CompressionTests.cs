/*
 * Exercises the zlib helpers in ZlibUtil and the archive helpers in ZipData and ZipHelper with
 * real files in a temporary folder. The zlib tests run data through compression and back, with and
 * without the key scrambling, and then feed in broken streams to pin down the failure results. The
 * zip tests build small archives with the platform's ZipArchive, so unpacking is checked
 * independently of the project's own packer. Each test gets its own folder, which Dispose removes.
 */
using System.IO.Compression;
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

public sealed class CompressionTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Seeding with the length makes the data repeatable. The bytes are limited to the sixteen
    /// letters a to p, so they compress, but not to almost nothing.
    /// </summary>
    private static byte[] Sample(int length)
    {
        var random = new Random(length);
        var bytes = new byte[length];
        for (int i = 0; i < length; i++) bytes[i] = (byte)(random.Next(16) + 'a');
        return bytes;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(250_000)]
    public void DecompressRestoresWhatCompressWroteAcrossSeveralChunks(int length)
    {
        byte[] data = Sample(length);
        byte[] packed = ZlibUtil.Compress(data)!;

        Assert.Equal(data, ZlibUtil.Decompress(packed));
        // Unpacking the same array again shows that the first call neither changed its input nor
        // left state behind that spoils the next.
        Assert.Equal(data, ZlibUtil.Decompress(packed));
    }

    /// <summary>
    /// Each row breaks the stream differently: no bytes at all, no zlib header, a missing second
    /// half, and one changed byte in the middle.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenStreams()
    {
        byte[] good = ZlibUtil.Compress(Sample(5000))!;
        byte[] flipped = (byte[])good.Clone();
        // XOR with a non-zero value is certain to change the byte.
        flipped[good.Length / 2] ^= 0x55;
        var raw = new MemoryStream();
        // The deflater must be disposed before ToArray is called, because disposing writes out its
        // final block.
        using (var deflate = new DeflateStream(raw, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(Sample(100));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "raw deflate without header", raw.ToArray() },
            { "truncated", good[..(good.Length / 2)] },
            { "damaged", flipped },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void DecompressOfABrokenStreamLogsAndAnswersNull(string what, byte[] bytes)
    {
        using var log = new ServiceTestLog();
        Assert.Null(ZlibUtil.Decompress(bytes));
        Assert.StartsWith("zlib uncompress error:", Assert.Single(log.Errors));
        // The label only identifies the row in the test results.
        Assert.NotNull(what);
    }

    [Fact]
    public void DecodeByteStartsAtTheOffsetIntoTheKeyAndUndoesItself()
    {
        byte[] data = [0, 0, 0, 0, 0];
        // XOR with zero bytes exposes the key stream. Byte i uses key[(5 + i) % 4], so offset 5
        // starts at index 1 and gives b, c, d, a, b. A second pass with the same offset cancels
        // the first.
        ZlibUtil.decodeByte(data, 5, 5, "abcd");
        Assert.Equal("bcdab"u8.ToArray(), data);
        ZlibUtil.decodeByte(data, 5, 5, "abcd");
        Assert.Equal(new byte[5], data);
    }

    [Fact]
    public void FileDecompressUnscramblesWithTheKey()
    {
        byte[] plain = Sample(300_000);
        byte[] scrambled = (byte[])plain.Clone();
        // The scrambling is applied before compression, so a reader must decompress first and
        // unscramble afterwards, with the key starting at offset 0.
        ZlibUtil.decodeByte(scrambled, scrambled.Length, 0, "k3y");
        string source = Path.Combine(_temp.Path, "in.z");
        File.WriteAllBytes(source, ZlibUtil.Compress(scrambled)!);

        Assert.True(ZlibUtil.Decompress(source, Path.Combine(_temp.Path, "out.bin"), "k3y"));
        Assert.Equal(plain, File.ReadAllBytes(Path.Combine(_temp.Path, "out.bin")));

        // This call takes no key and so yields the bytes still scrambled. The buffer is much
        // smaller than the data and does not divide 300,000 evenly.
        Assert.True(ZlibUtil.DecompressThread(source, Path.Combine(_temp.Path, "raw.bin"), new byte[777]));
        Assert.Equal(scrambled, File.ReadAllBytes(Path.Combine(_temp.Path, "raw.bin")));
    }

    [Fact]
    public void AFailedFileDecompressLeavesNoTarget()
    {
        using var log = new ServiceTestLog();
        string source = Path.Combine(_temp.Path, "bad.z");
        // The first 50 bytes keep a valid header but lose most of the data, so the failure comes
        // after decompression has begun.
        File.WriteAllBytes(source, ZlibUtil.Compress(Sample(1000))![..50]);
        string target = Path.Combine(_temp.Path, "out.bin");

        Assert.False(ZlibUtil.Decompress(source, target, ""));
        Assert.False(File.Exists(target));
        // The one remaining file is the source, which also rules out a leftover temporary file.
        Assert.Single(Directory.GetFiles(_temp.Path));
    }

    [Fact]
    public void ZipDataNamesEntriesFromTheFolderItself()
    {
        string root = _temp.Path + "/a/b/";
        FileManager.SaveFile(root + "x.txt", "x");
        FileManager.SaveFile(root + "bundle.manifest", "m");
        Directory.CreateDirectory(root + "empty");

        var data = new ZipData(root);

        // The mark is the parent of the packed folder. Cutting it from T/a/b/x.txt leaves
        // /b/x.txt, which is why entry names below begin with the folder's own name.
        Assert.Equal(_temp.Path + "/a", data.pathMark);
        // The .manifest file is left out, and the empty folder is kept in a separate list so that
        // it still gets an entry.
        Assert.Equal([root + "x.txt"], data.files);
        Assert.Equal([root + "empty"], data.paths);

        string archive = _temp.Path + "/out/b.zip";
        new ZipHelper().ZipFileFromDirectory([data], archive, 6);
        using ZipArchive zip = ZipFile.OpenRead(archive);
        Assert.Equal(["/b/empty/", "/b/x.txt"], zip.Entries.Select(e => e.FullName).Order());
    }

    [Fact]
    public void UnZipWritesUnderTheTargetAndKeepsGoingPastEmptyEntries()
    {
        string archive = Path.Combine(_temp.Path, "in.zip");
        using (ZipArchive zip = ZipFile.Open(archive, ZipArchiveMode.Create))
        {
            zip.CreateEntry("empty.txt", CompressionLevel.NoCompression);
            // Each writer is closed before the next entry is created, since an archive in Create
            // mode allows one open entry at a time.
            using (var w = new StreamWriter(zip.CreateEntry("x").Open())) w.Write("x");
            using (var w = new StreamWriter(zip.CreateEntry("dir/y.txt").Open())) w.Write("y");
            zip.CreateEntry("folder/");
        }
        string target = _temp.Path + "/out";

        List<string> written = ZipHelper.UnZip(archive, target);

        // The result lists files in archive order and omits folder/, whereas GetUnzipCount below
        // includes it and answers 4.
        Assert.Equal([target + "/empty.txt", target + "/x", target + "/dir/y.txt"], written);
        Assert.Equal("y", File.ReadAllText(target + "/dir/y.txt"));
        Assert.Equal(0, new FileInfo(target + "/empty.txt").Length);
        Assert.Equal(4, ZipHelper.GetUnzipCount(archive));
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("a/../../escape.txt")]
    public void UnZipRefusesEntriesThatLeaveTheTarget(string hostile)
    {
        string archive = Path.Combine(_temp.Path, "evil.zip");
        using (ZipArchive zip = ZipFile.Open(archive, ZipArchiveMode.Create))
        {
            using (var w = new StreamWriter(zip.CreateEntry("fine.txt").Open())) w.Write("ok");
            using (var w = new StreamWriter(zip.CreateEntry(hostile).Open())) w.Write("bad");
        }

        // Both names resolve to out/escape.txt, one level above the target. The harmless entry
        // comes first in the archive yet must not remain on disk, so a refusal applies to the
        // whole archive.
        Assert.Throws<InvalidDataException>(() => ZipHelper.UnZip(archive, _temp.Path + "/out/in"));
        Assert.False(File.Exists(_temp.Path + "/out/escape.txt"));
        Assert.False(File.Exists(_temp.Path + "/out/in/fine.txt"));
    }

    [Fact]
    public void UnZipFileSortsEntriesByTheFirstLetterOfTheirName()
    {
        string archive = Path.Combine(_temp.Path, "pack.zip");
        using (ZipArchive zip = ZipFile.Open(archive, ZipArchiveMode.Create))
        {
            using (var w = new StreamWriter(zip.CreateEntry("deep/Apple.png").Open())) w.Write("a");
        }

        ZipHelper.UnZipFile(archive, "");

        // The output folder sits beside the archive and takes its name. The entry's own folder
        // deep is dropped, and Apple.png goes under the lower-case letter a.
        Assert.Equal("a", File.ReadAllText(Path.Combine(_temp.Path, "pack", "a", "Apple.png")));
    }

    [Fact]
    public void UnzipCountRefusesMissingArchives()
    {
        // The exact match matters: .NET appends the parameter name to an ArgumentException's
        // message when one is supplied, which would break this comparison.
        Assert.Equal("压缩文件不能为空！", Assert.Throws<ArgumentException>(() => ZipHelper.GetUnzipCount("")).Message);
        Assert.Equal("压缩文件不存在！",
            Assert.Throws<FileNotFoundException>(() => ZipHelper.GetUnzipCount(_temp.Path + "/none.zip")).Message);
    }
}
