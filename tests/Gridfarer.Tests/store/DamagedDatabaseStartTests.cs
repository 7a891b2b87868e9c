/*
 * Puts a damaged, interrupted or locked file at the fixture's database path, runs the manager's
 * start and inspects what the data folder, the log and the dialogs hold afterwards. StartTheGame
 * drives the manager and collects its open callbacks, Describe fingerprints an entry before and
 * after it is moved, and AssertHoldsThePackagedBanks compares the new database with the packaged
 * one. The manager and the game's globals are static state, so they are reset around each test and
 * the class belongs to the shared global-state collection.
 */
using System.Security.Cryptography;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Store;
using Microsoft.Data.Sqlite;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

/// <summary>
/// The store's side of a start over a damaged database file: open, load and statistics table, as the welcome
/// screen runs them. The whole game's start over the same files is tested with the start scene.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DamagedDatabaseStartTests : IDisposable
{
    /// <summary>
    /// Not opened yet, so a test can place its own file at DbPath before the manager first looks
    /// there.
    /// </summary>
    private readonly StoreFixture _store = new(open: false);

    public DamagedDatabaseStartTests()
    {
        ResetGlobals();
        Manager.Rating = new FakeRating();
        // The damage writers create their file straight at DbPath and would fail if its folder did
        // not exist.
        Directory.CreateDirectory(DataFolder);
    }

    public void Dispose()
    {
        ResetGlobals();
        _store.Dispose();
    }

    private static UserLocalDataManager Manager => getInstance();

    private string DataFolder => Path.GetDirectoryName(_store.DbPath)!;

    private static void ResetGlobals()
    {
        GlobalConstants.ResetStateForTests();
        GlobalConstants.ResetSwitchesForTests();
        EventDispatcher.ResetForTests();
    }

    /// <summary>The run of the welcome screen: open, and on success the load and the statistics table.</summary>
    private List<bool> StartTheGame(List<bool>? outcomes = null)
    {
        // The list gathers callback results, so comparing it with [true] proves both that the open
        // succeeded and that the callback ran exactly once.
        outcomes ??= [];
        Manager.StartOpenDb(outcomes.Add);
        // Reads the newest result right after the call, which relies on StartOpenDb invoking the
        // callback before it returns; with an empty list this index throws.
        if (outcomes[^1])
        {
            Manager.DeSerializeAllUserData();
            Manager.createStatisticTable();
        }
        return outcomes;
    }

    [Theory]
    [MemberData(nameof(DamagedDatabases.Kinds), MemberType = typeof(DamagedDatabases))]
    public void ADamagedDatabaseIsKeptAsideAndTheGameStartsOnThePackagedOne(string what, Action<string> damage)
    {
        damage(_store.DbPath);
        // Taken before the start, because afterwards the damaged entry stands under another name
        // and DbPath holds the new database.
        string before = Describe(_store.DbPath);

        List<bool> outcomes = StartTheGame();

        Assert.Equal([true], outcomes);
        // Looks for file system entries, not just files, since the damage may be a folder or a
        // link. The suffix after "damaged-" varies, so the name is matched by pattern.
        string kept = Assert.Single(Directory.GetFileSystemEntries(DataFolder, DATABASENAME + ".damaged-*"));
        Assert.Equal(before, Describe(kept));
        (string title, string content) = Assert.Single(_store.Dialogs.Notices);
        Assert.Equal(Language.getInstance().GetValue(Language.dbDamagedAlert), content);
        Assert.NotEqual("", title);
        AssertHoldsThePackagedBanks();
        // The report of the damage is the one kind of error line allowed here; an error from the
        // later load or table creation fails the test.
        Assert.DoesNotContain(_store.Log.Errors, line => !line.StartsWith("SqliteHelper: the database is damaged", StringComparison.Ordinal));
        Assert.False(string.IsNullOrEmpty(what));
    }

    // A journal left beside the damaged entry belongs to it: met by the new file, it would be played into it.
    [Fact]
    public void AJournalBesideADamagedEntryGoesAsideWithIt()
    {
        DamagedDatabases.Folder(_store.DbPath);
        File.WriteAllText(_store.DbPath + "-journal", "the damaged file's journal");

        Assert.Equal([true], StartTheGame());

        // Asking for directories leaves out the journal, which is a file whose name matches the
        // same pattern and would make this two entries.
        string kept = Assert.Single(Directory.GetDirectories(DataFolder, DATABASENAME + ".damaged-*"));
        Assert.Equal("the damaged file's journal", File.ReadAllText(kept + "-journal"));
        Assert.False(File.Exists(_store.DbPath + "-journal"));
        AssertHoldsThePackagedBanks();
    }

    [Fact]
    public void AFileLeftByAKillMidSaveIsNoDamage()
    {
        Assert.Equal([true], StartTheGame());
        GlobalConstants.colorStyle = COLOR_SETTING_TYPE.BROWN;
        Manager.SerializeFlashData();
        using var crash = new TempFolder();
        string crashed = Path.Combine(crash.Path, DATABASENAME);
        // The hook runs while the settings save is still in progress, when SQLite's rollback
        // journal exists beside the database. Copying both files at the colorStyle row captures
        // what a killed process would leave: BROWN committed, PINK begun but not committed.
        Manager.settingsRowWritten = key =>
        {
            if (key != colorStyle) return;
            File.Copy(_store.DbPath, crashed);
            File.Copy(_store.DbPath + "-journal", crashed + "-journal");
        };
        GlobalConstants.colorStyle = COLOR_SETTING_TYPE.PINK;
        Manager.SerializeFlashData();
        Manager.settingsRowWritten = null;
        // The connection has to be closed before its file is overwritten with the crashed copy, or
        // it would go on working with the replaced contents.
        Manager.closeDb();
        File.Copy(crashed, _store.DbPath, overwrite: true);
        File.Copy(crashed + "-journal", _store.DbPath + "-journal", overwrite: true);
        // Clears the PINK still held in memory, so the BROWN expected below can come only from the
        // database, after SQLite has rolled the journal back.
        ResetGlobals();

        Assert.Equal([true], StartTheGame());

        Assert.Equal(COLOR_SETTING_TYPE.BROWN, GlobalConstants.colorStyle);
        Assert.Empty(Directory.GetFileSystemEntries(DataFolder, DATABASENAME + ".damaged-*"));
        Assert.Empty(_store.Dialogs.Notices);
    }

    [Fact]
    public void AFileLockedByAnotherStartIsOpenedAsItIsNotTakenAway()
    {
        Assert.Equal([true], StartTheGame());
        Manager.closeDb();
        using SqliteConnection other = _store.OpenSide();
        using (SqliteCommand command = other.CreateCommand())
        {
            // An exclusive transaction keeps other connections from reading as well as writing, so
            // the start's check of the file meets a lock, not damage.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            command.ExecuteNonQuery();
        }

        // The other start lets go once the check has given up, so the open itself need not wait too.
        var log = new ForwardingLogSink(_store.Log, line =>
        {
            if (line.Contains("could not be checked", StringComparison.Ordinal)) other.Close();
        });
        var outcomes = new List<bool>();
        // The forwarding sink replaces the capture for this start but passes its lines on to the
        // fixture's log, which is why the assertions below can still read them there.
        using (DebugEx.CaptureTo(log)) Manager.StartOpenDb(outcomes.Add);

        Assert.Equal([true], outcomes);
        Assert.Empty(Directory.GetFileSystemEntries(DataFolder, DATABASENAME + ".damaged-*"));
        Assert.Empty(_store.Dialogs.Notices);
        Assert.Contains(_store.Log.Errors, line => line.Contains("could not be checked", StringComparison.Ordinal));
    }

    private sealed class ForwardingLogSink(RecordingLogSink inner, Action<string> onError) : ILogSink
    {
        public void Info(string line) => inner.Info(line);
        public void Warning(string line) => inner.Warning(line);

        /// <summary>
        /// Records the line first, so it is kept even if the callback throws.
        /// </summary>
        public void Error(string line)
        {
            inner.Error(line);
            onError(line);
        }
    }

    /// <summary>Every table of the packaged file is there, with as many rows as the packaged file has.</summary>
    private void AssertHoldsThePackagedBanks()
    {
        using var packaged = new SqliteConnection("Data Source=" + DamagedDatabases.PackagedPath + ";Mode=ReadOnly;Pooling=False");
        packaged.Open();
        using SqliteConnection installed = _store.OpenSide();
        // Walks the packaged file's tables, so extra tables made by the start, such as the
        // statistics table, are ignored. A table missing from the installed file makes its count
        // query throw.
        foreach (string table in TableNames(packaged))
            Assert.Equal(RowCount(packaged, table), RowCount(installed, table));
    }

    private static List<string> TableNames(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
        using SqliteDataReader reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    private static long RowCount(SqliteConnection connection, string table)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM \"" + table + "\"";
        // SQLite returns a count as a boxed long, and unboxing it to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>What stands at the path, in a form that shows whether it was kept unchanged.</summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        // The link test comes first because the later checks follow links: one with no target is
        // not seen as a folder, and reading its bytes would fail. The folder written by
        // DamagedDatabases gives "folder of inside.txt=kept".
        if (info.LinkTarget != null) return "link to " + info.LinkTarget;
        if (Directory.Exists(path))
            return "folder of " + string.Join(",", Directory.GetFiles(path).Select(f => Path.GetFileName(f) + "=" + File.ReadAllText(f)));
        return "file " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
    }
}
