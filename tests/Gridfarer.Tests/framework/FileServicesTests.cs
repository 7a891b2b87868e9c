/*
 * Exercises the path, file, hashing, reflection, colour and byte-buffer helpers with real files
 * and small inputs. Each test gets its own temporary folder, which Dispose removes. The tests
 * marked as touching the data root also make uniquely named entries there and delete them at their
 * end. The sweep tests set file times by hand and pass the current time in, so no waiting is
 * needed.
 */
using System.Text;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

public sealed class FileServicesTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// A dot counts only after the last separator of either kind: "/data.d/noext" has its dot in
    /// the folder name and gives an empty extension. The result carries no leading dot.
    /// </summary>
    [Theory]
    [InlineData("/data/bundles/icons.manifest", "manifest")]
    [InlineData(@"C:\game\table.txt", "txt")]
    [InlineData("bare.txt", "txt")]
    [InlineData("/data/noext", "")]
    [InlineData("/data.d/noext", "")]
    [InlineData(@"dir.d\noext", "")]
    [InlineData("", "")]
    public void ExtensionFollowsPathRulesForBothSeparators(string path, string expected)
    {
        Assert.Equal(expected, FilePathHelper.GetExName(path));
    }

    [Fact]
    public void SaveFileCreatesTheFolderAndReplacesTheFileWithoutLeftovers()
    {
        string path = _temp.Path + "/deep/er/notes.txt";
        FileManager.SaveFile(path, "first \u6570", utf8: true);
        FileManager.SaveFile(path, "second \u6570", utf8: true);

        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal(Encoding.UTF8.GetBytes("second \u6570"), bytes);
        // Listing the folder, and not just reading the file, shows that two saves left no
        // temporary file beside it.
        Assert.Equal(["notes.txt"], Directory.GetFiles(_temp.Path + "/deep/er").Select(Path.GetFileName));
    }

    [Fact]
    public void AWriteThatCannotBeRenamedIntoPlaceLeavesNoTemporaryFile()
    {
        // A folder already holds the target name, so the text can be written but not moved into
        // place. The caller must get the exception, and the folder must survive.
        string target = Path.Combine(_temp.Path, "taken");
        Directory.CreateDirectory(target);

        Assert.ThrowsAny<IOException>(() => FileManager.SaveFile(target, "text"));

        Assert.Empty(Directory.GetFiles(_temp.Path));
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public void MissingFilesGiveTheirNeutralValues()
    {
        string missing = Path.Combine(_temp.Path, "missing.txt");
        Assert.Null(FileManager.ReadFileBytes(missing));
        Assert.Equal("", FileManager.readTextFromExternal(missing));
        Assert.Equal(0, FileManager.GetFileSize(missing));
        Assert.Null(FileManager.ReadAllLines(missing));
    }

    [Fact]
    public void ExternalWriteLogsAFailureInsteadOfThrowing()
    {
        using var log = new ServiceTestLog();
        string blocker = Path.Combine(_temp.Path, "file");
        File.WriteAllText(blocker, "x");

        // The parent of the record's path is a plain file, so the folder cannot be made. The
        // logged error is the only sign of the failure the caller gets.
        FileManager.writeTextToExternal(blocker, Path.Combine(blocker, "record.txt"), "data");

        Assert.Single(log.Errors);
    }

    [Fact]
    public void GetAllFilesWalksDepthFirstWithForwardSlashes()
    {
        FileManager.SaveFile(_temp.Path + "/a.txt", "");
        FileManager.SaveFile(_temp.Path + "/sub/b.TXT", "");
        FileManager.SaveFile(_temp.Path + "/sub/c.png", "");

        // The extension is matched without regard to case, so "txt" finds b.TXT. A folder's own
        // files come before those of its subfolders.
        List<string> texts = FileManager.GetAllFiles(_temp.Path, "txt");

        Assert.Equal([_temp.Path + "/a.txt", _temp.Path + "/sub/b.TXT"], texts);
        Assert.Single(FileManager.GetAllFilesExcept(_temp.Path, "txt"));
    }

    [Fact]
    public void Md5AndTimeStampHaveTheirFixedShapes()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", CommonUtil.Md5Sum(""));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", CommonUtil.Md5Sum("abc"));
        // The text overload must hash the UTF-8 bytes of its argument, in agreement with the byte
        // overload.
        Assert.Equal(CommonUtil.Md5Sum("abc"), CommonUtil.Md5Sum(Encoding.UTF8.GetBytes("abc")));
        string stamp = CommonUtil.GetTimeStamp();
        Assert.Equal(13, stamp.Length);
        Assert.All(stamp, c => Assert.InRange(c, '0', '9'));
    }

    private sealed class Record
    {
        /// <summary>
        /// This field and the property below differ only in case, so the lookup of "name" must come
        /// back with the field's value.
        /// </summary>
        public string name = "field";
        public string Name => "property";
        public int count = -1;
        public int Size => 7;
    }

    [Fact]
    public void ObjectValuesPreferFieldsAndAnswerNullForUnknownNames()
    {
        var record = new Record();
        Assert.Equal("field", CommonUtil.getObjectValue("name", record));
        // No field is called Size, so the lookup has to go on to the properties.
        Assert.Equal(7, CommonUtil.getObjectValue("Size", record));
        Assert.Null(CommonUtil.getObjectValue("nothing", record));

        // The text "12" must be converted to the field's own type, int, before it is assigned.
        CommonUtil.setObjectValue("count", record, "12");
        Assert.Equal(12, record.count);
    }

    /// <summary>
    /// Each pair of hex digits is one channel divided by 255: "80" is 128, giving 128/255. Digits
    /// of either case are read, and alpha is 1 although the text does not mention it.
    /// </summary>
    [Theory]
    [InlineData("ff8000", 1f, 128f / 255f, 0f)]
    [InlineData("0A0b0C", 10f / 255f, 11f / 255f, 12f / 255f)]
    public void HexColoursAreOpaque(string hex, float r, float g, float b)
    {
        Assert.Equal(new Gridfarer.Platform.Color(r, g, b, 1f), CommonUtil.HexToColor(hex));
    }

    [Fact]
    public void DecryptIsInertWithoutAKey()
    {
        Assert.Equal("a_b==", CommonUtil.Decrypt("a_b=="));
    }

    [Fact]
    public void ByteArrayReadsLittleEndianAndStopsAtTheEnd()
    {
        // The first four bytes read as 1, lowest byte first. Two bytes are left, too few for an
        // int, so the next readInt gives 0 and leaves the position at 4. That lets readShort still
        // take FF FF as -1.
        var reader = new ByteArray([1, 0, 0, 0, 0xFF, 0xFF]);
        Assert.Equal(1, reader.readInt());
        Assert.Equal(0, reader.readInt());
        Assert.Equal(4, reader.Position);
        Assert.Equal(-1, reader.readShort());

        // A null array behaves as an empty buffer: reads give 0 or empty text and do not throw.
        var empty = new ByteArray(null);
        Assert.Equal(0, empty.readInt());
        Assert.Equal("", empty.readUTFBytes(3));

        var writer = new ByteArray(false);
        // Values are read back in the order written, with no rewind between writing and reading.
        writer.writeUTF("\u6570\u72ec");
        writer.writeInt(-5);
        Assert.Equal("\u6570\u72ec", writer.readUTF());
        Assert.Equal(-5, writer.readInt());
    }

    [Fact]
    [Trait("touches", "data root")]
    public void SweepsDeleteOnlyOldFilesInsideTheDataRoot()
    {
        string root = FileUtilNew.GetPersisitPath();
        string cache = Path.Combine(root, "cache-" + Guid.NewGuid().ToString("N"));
        DateTime now = DateTime.Now;
        string old = Path.Combine(cache, "sub", "old.log");
        string fresh = Path.Combine(cache, "fresh.log");
        FileManager.SaveFile(old, "x");
        FileManager.SaveFile(fresh, "x");
        // A file aged exactly the limit is deleted and one an hour younger is kept. The same now
        // is used for the file times and for the sweep, so the 24-hour case does not depend on how
        // long the test takes.
        File.SetLastWriteTime(old, now.AddHours(-24));
        File.SetLastWriteTime(fresh, now.AddHours(-23));
        string outside = Path.Combine(_temp.Path, "outside.log");
        File.WriteAllText(outside, "x");
        File.SetLastWriteTime(outside, now.AddDays(-9));

        Assert.Equal(1, FileManager.DeleteFilesOlderThan(cache, TimeSpan.FromDays(1), now));
        // With a zero age limit the nine-day-old outside file is old enough to go, so only its
        // location can keep it. The next call climbs from the cache folder to the parent of the
        // data root, which shows that ".." is resolved before the location is judged.
        Assert.Equal(0, FileManager.DeleteFilesOlderThan(_temp.Path, TimeSpan.Zero, now));
        Assert.Equal(0, FileManager.DeleteFilesOlderThan(cache + "/../..", TimeSpan.Zero, now));

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh));
        Assert.True(File.Exists(outside));
        Directory.Delete(cache, recursive: true);
    }

    [Fact]
    [Trait("touches", "data root")]
    public void ARelativeSweepFolderLiesInTheDataRoot()
    {
        string name = "cache-" + Guid.NewGuid().ToString("N");
        string old = Path.Combine(FileUtilNew.GetPersisitPath(), name, "old.log");
        FileManager.SaveFile(old, "x");
        File.SetLastWriteTime(old, DateTime.Now.AddDays(-9));

        // Only the bare folder name is passed, so a count of 1 proves it was looked up under the
        // data root and not under the working directory.
        Assert.Equal(1, FileManager.DeleteFilesOlderThan(name, TimeSpan.FromDays(1), DateTime.Now));
        Assert.False(File.Exists(old));
        Directory.Delete(Path.GetDirectoryName(old)!);
    }

    /// <summary>
    /// The empty case sweeps the link itself, and "sub" sweeps a real folder reached through it.
    /// Both paths begin with the data root as text, so comparing path prefixes alone would let them
    /// through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sub")]
    [Trait("touches", "data root")]
    public void SweepsNeverFollowALinkOutOfTheDataRoot(string below)
    {
        string outside = Path.Combine(_temp.Path, "sub", "old.log");
        FileManager.SaveFile(outside, "x");
        File.SetLastWriteTime(outside, DateTime.Now.AddDays(-9));
        string link = Path.Combine(FileUtilNew.GetPersisitPath(), "linked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateSymbolicLink(link, _temp.Path);
        try
        {
            Assert.Equal(0, FileManager.DeleteFilesOlderThan(Path.Combine(link, below), TimeSpan.Zero, DateTime.Now));
            Assert.True(File.Exists(outside));
        }
        finally
        {
            // A non-recursive delete removes the link alone. Its target is the temporary folder,
            // which Dispose still has to clean up.
            Directory.Delete(link);
        }
    }

    [Fact]
    public void TheDataRootIsTheAppPathsRootAndStaysPut()
    {
        Assert.Equal(AppPaths.DataRoot, FileUtilNew.GetPersisitPath());
        Assert.Equal(FileUtilNew.GetPersisitPath(), FileUtilNew.GetPersisitPath());
    }
}
