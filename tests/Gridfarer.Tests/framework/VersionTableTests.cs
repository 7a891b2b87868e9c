/*
 * Exercises the version table: VerData records in their binary, packaged and text forms, and
 * VerMgr, which indexes them, saves them to ver2.ini and turns asset names into paths. VerMgr is a
 * singleton, so the constructor and Dispose both reset it, and Dispose also deletes the saved
 * table; otherwise records would leak from one test into the next. Table tests add records through
 * UpdateVerDb, then look at lookups, download lists or the bytes that Save leaves on disk.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class VersionTableTests : IDisposable
{
    private static readonly string Hex32 = new('a', 32);

    /// <summary>
    /// xUnit builds a new instance per test, so this reset runs before each one and drops a table
    /// left by other tests in the process.
    /// </summary>
    public VersionTableTests() => VerMgr.Dispose();

    public void Dispose()
    {
        VerMgr.Dispose();
        File.Delete(FileUtilNew.GetPersisitPath() + "/ver2.ini");
    }

    /// <summary>
    /// The id is one character repeated 32 times, the length the binary writer insists on, so tests
    /// can tell records apart by a single letter.
    /// </summary>
    private static VerData Record(char c, VerData.ResPos pos = VerData.ResPos.LOCAL, VerData.ResType tp = VerData.ResType.UI) =>
        new() { id = new string(c, 32), ck = Hex32, len = 10, pos = pos, tp = tp };

    [Fact]
    public void WithoutATableEverythingIsPackaged()
    {
        VerMgr table = VerMgr.Instance;
        // Assets are keyed by the MD5 of "folder/name", and the packaged path uses the first hex
        // digit of that key as its subfolder.
        string id = CommonUtil.Md5Sum("ui/welcome");

        Assert.Equal(VerData.ResPos.NULL, table.GetResPos("ui", "welcome"));
        Assert.Equal(0, table.GetVerDataCount());
        Assert.Equal("", table.GetRealPath("welcome"));
        Assert.Equal(FileUtilNew.GetStreamingPath() + "/" + id[0] + "/" + id, table.GetAssetUrl("ui", "welcome", out var pos));
        Assert.Equal(VerData.ResPos.ORIG, pos);

        using var log = new ServiceTestLog();
        // A folder can change the outcome: with the same empty table, "maps" gives an empty path
        // and one logged error where "ui" fell back to the packaged copy.
        Assert.Equal("", table.GetAssetUrl("maps", "welcome", out _));
        Assert.StartsWith("ver内不存在该资源信息:", Assert.Single(log.Errors));
    }

    [Theory]
    [InlineData(2, "/" + "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb2")]
    [InlineData(0, "/" + "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb")]
    public void FileNamesCarryThePartNumberOfASplitFile(int sub, string tail)
    {
        // A name is the id's first character as a folder, then the id, then the part number; part
        // 0 adds no suffix.
        VerData record = Record('b');
        record.sub = sub;
        Assert.Equal("b" + tail, record.GetFileName());
    }

    [Fact]
    public void SettingThePartNumberForgetsTheCachedNames()
    {
        VerData record = Record('b');
        // Asking for both names first fills the caches; without that, the null checks below would
        // pass without proving anything.
        Assert.EndsWith("b", record.GetFileName());
        record.GetSaltFileName("salt");
        record.sub = 3;
        Assert.Null(record.filename);
        Assert.Null(record.saltFilename);
        Assert.EndsWith("3", record.GetFileName());
    }

    [Fact]
    public void BinaryRecordsRoundTripAndShortOnesAreRefused()
    {
        // An id of 31 characters writes nothing at all, so a bad record cannot shift the
        // fixed-size records that follow it.
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        VerData shortId = Record('c');
        shortId.id = new string('c', 31);
        shortId.write(writer);
        Assert.Equal(0, stream.Position);

        VerData record = Record('d', VerData.ResPos.REMOTE_DATA, VerData.ResType.UI_DOWM);
        record.sub = 4;
        record.write(writer);
        Assert.Equal(71, stream.Length);

        var copy = new VerData();
        // Starting one byte in leaves 70 of the 71 bytes, so the read must refuse and leave the id
        // empty.
        stream.Position = 1;
        Assert.False(copy.read(new BinaryReader(stream)));
        Assert.Equal("", copy.id);
        stream.Position = 0;
        Assert.True(copy.read(new BinaryReader(stream)));
        Assert.Equal((record.id, record.ck, 10, VerData.ResPos.REMOTE_DATA, VerData.ResType.UI_DOWM, 4),
            (copy.id, copy.ck, copy.len, copy.pos, copy.tp, copy.sub));
    }

    [Fact]
    public void PackagedListRecordsUnpackTheirFlagByte()
    {
        // A packaged record takes 37 bytes. The leading bytes become hex text (0xAB gives "ab"),
        // the length is a little-endian integer at offset 32, and the last byte holds flags: 0x87
        // yields type 7, so its top bit is not part of the type.
        byte[] bytes = new byte[37];
        bytes[0] = 0xAB;
        bytes[32] = 5;
        bytes[36] = 0x87;
        var record = new VerData();

        Assert.True(record.readFromOrig(new BinaryReader(new MemoryStream(bytes))));

        Assert.Equal((VerData.ResPos.ORIG, (VerData.ResType)7, 5), (record.pos, record.tp, record.len));
        Assert.StartsWith("ab00", record.id);
        Assert.Equal(32, record.id.Length);
        // One byte short, the flag byte is missing and the record is refused.
        Assert.False(record.readFromOrig(new BinaryReader(new MemoryStream(bytes[..36]))));
    }

    /// <summary>
    /// The fifth part is optional and sets the position: absent gives NULL, 2 gives LOCAL. A length
    /// that is not a number becomes 0 without failing the record, while three parts fail and leave
    /// the fields at their defaults.
    /// </summary>
    [Theory]
    [InlineData("id,ck,12,3", true, VerData.ResPos.NULL, 12)]
    [InlineData("id,ck,x,3,2", true, VerData.ResPos.LOCAL, 0)]
    [InlineData("id,ck,12", false, (VerData.ResPos)0, 0)]
    public void TextRecordsNeedFourParts(string text, bool ok, VerData.ResPos pos, int len)
    {
        var record = new VerData();
        Assert.Equal(ok, record.FromStr(text));
        Assert.Equal((pos, len), (record.pos, record.len));
    }

    [Fact]
    public void DeletingTheFirstRecordRenumbersTheRestAndSaveCutsTheFile()
    {
        VerMgr table = VerMgr.Instance;
        VerData a = Record('1'), b = Record('2'), c = Record('3');
        table.UpdateVerDb(a);
        table.UpdateVerDb(b);
        table.UpdateVerDb(c);
        table.Save();
        string path = FileUtilNew.GetPersisitPath() + "/ver2.ini";
        // Three records of 71 bytes each.
        Assert.Equal(213, new FileInfo(path).Length);

        table.DelVerById(a.id);

        // Records sit in the file by index, so removing the first moves the others down one slot,
        // and both must be marked dirty to be written again at their new offsets.
        Assert.Equal((0, 1, true, true), (b.idx, c.idx, b.dirty, c.dirty));
        table.Save();
        // Two records remain, 2 × 71 = 142; without the cut, a stale copy of the third would stay
        // at the end.
        Assert.Equal(142, new FileInfo(path).Length);
        using var reader = new BinaryReader(File.OpenRead(path));
        var first = new VerData();
        Assert.True(first.read(reader));
        Assert.Equal(b.id, first.id);
        Assert.Same(c, table.GetVerDataById(c.id));
        Assert.Null(table.GetVerDataById(a.id));
    }

    [Fact]
    public void ATableSendsReadsToTheCopyItNames()
    {
        VerMgr table = VerMgr.Instance;
        VerData local = Record('e');
        // The id is replaced before any file name is requested, so the name that gets cached
        // belongs to the new id.
        local.id = CommonUtil.Md5Sum("ui/panel");
        table.UpdateVerDb(local);
        VerData remote = Record('f', VerData.ResPos.REMOTE_RES, VerData.ResType.DATA);
        remote.id = CommonUtil.Md5Sum("ui/remote");
        table.UpdateVerDb(remote);

        Assert.Equal(FileUtilNew.GetPersisitPath() + "/" + local.GetFileName(), table.GetSyncAssetUrl("ui", "panel", out var pos));
        Assert.Equal(VerData.ResPos.LOCAL, pos);
        using var log = new ServiceTestLog();
        // A synchronous read cannot wait for a download, so a record that is still remote gives an
        // empty path and one error.
        Assert.Equal("", table.GetSyncAssetUrl("ui", "remote", out _));
        Assert.Single(log.Errors);
        // The REMOTE_RES record goes to the hot list and not the silent one; the local record
        // appears in neither.
        Assert.Equal([remote], table.GetHotDownloadList());
        Assert.Empty(table.GetSilentDownloadList());
    }

    [Fact]
    public void ThePlatformFolderNamesTheBundleBuild()
    {
        Assert.Equal("Android", VerHelper.Instance.GetPlatformFolderForAssetBundles(VerHelper.Platform.Android));
        Assert.Equal("iOS", VerHelper.Instance.GetPlatformFolderForAssetBundles(VerHelper.Platform.IPhonePlayer));
        // An unknown platform gives null, not a default folder, so callers have to handle it.
        Assert.Null(VerHelper.Instance.GetPlatformFolderForAssetBundles(VerHelper.Platform.Other));
    }
}
