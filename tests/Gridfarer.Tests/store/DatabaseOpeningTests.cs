/*
 * Covers how the manager gets its database open: installing the packaged file on a first start,
 * leaving an installed one alone, and failing without leftovers when the packaged file is missing
 * or unusable. Further tests check the results of table creation, the exact schema texts and the
 * conversion of row values to text. Most tests run a StoreFixture, call StartOpenDb with a list
 * that collects the callback results, then query the file through the fixture. Asset root and
 * manager are static state, so overrides are undone in finally blocks and the class joins the
 * global-state collection.
 */
using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

[Collection(GlobalStateCollection.Name)]
public sealed class DatabaseOpeningTests
{
    private static UserLocalDataManager Manager => getInstance();

    /// <summary>
    /// Compared as a whole with the logged line, so any change to the manager's wording,
    /// punctuation included, has to be repeated here.
    /// </summary>
    private const string FailedOpenLine = "无法连接本地数据库！！！！！，可走传统序列化流程";

    [Fact]
    public void FirstStartInstallsThePackagedFileAndCreatesTheSettingsTable()
    {
        using var store = new StoreFixture(open: false);
        var outcomes = new List<bool>();
        Manager.StartOpenDb(outcomes.Add);

        Assert.Equal([true], outcomes);
        Assert.True(File.Exists(store.DbPath));
        // An install must not leave its intermediate file behind once the database is in place.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store.DbPath)!, "*.installing"));
        // Scalar hands back SQLite's integer as a boxed long, so the expected counts are written
        // 1L and 0L; an int would not compare equal.
        Assert.Equal(1L, store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = 'userFlashStateTable'"));
        Assert.Equal(1L, store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = 'sysBankItemHARD1'"));
        // Opening alone does not create the statistics table; that takes the separate
        // createStatisticTable call made next.
        Assert.Equal(0L, store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = 'levelStatisticTable'"));

        Manager.createStatisticTable();
        Assert.Equal(1L, store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = 'levelStatisticTable'"));
        Assert.Empty(store.Log.Errors);
    }

    [Fact]
    public void AnInstalledFileIsNeverReplaced()
    {
        using var store = new StoreFixture();
        // A row the packaged file does not have marks this database. If the second start copied
        // the packaged file over it, the count below would be 0.
        Manager.sqliteHelper!.Connection!.CreateCommand().InsertValues(USER_FLASH_STATE_TABLE,
            new Dictionary<string, object?> { ["keyname"] = "mine" });
        Manager.closeDb();

        var outcomes = new List<bool>();
        Manager.StartOpenDb(outcomes.Add);
        Assert.Equal([true], outcomes);
        Assert.Equal(1L, store.Scalar("SELECT COUNT(*) FROM userFlashStateTable WHERE keyname = 'mine'"));
    }

    [Fact]
    public void AMissingPackagedFileFailsOnceLeavesNoFileAndTheNextStartTriesAgain()
    {
        using var store = new StoreFixture(open: false);
        using var emptyAssets = new TempFolder();
        string previousAssets = AppPaths.AssetRoot;
        var outcomes = new List<bool>();
        try
        {
            // The override is process-wide, so the finally block restores the old root even when
            // the start throws; otherwise later tests would look for the packaged file in a
            // deleted folder.
            AppPaths.OverrideAssetRoot(emptyAssets.Path);
            Manager.StartOpenDb(outcomes.Add);
        }
        finally
        {
            AppPaths.OverrideAssetRoot(previousAssets);
        }

        Assert.Equal([false], outcomes);
        Assert.False(File.Exists(store.DbPath));
        // Stricter than the check of DbPath: a partly written file under any other name would also
        // fail. The listing itself throws if the data folder is missing, so a failed start must
        // still leave that folder.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(store.DbPath)!));
        // Exactly one logged line may equal this text; other error lines beside it are allowed.
        Assert.Single(store.Log.Errors, FailedOpenLine);

        // Runs on the same manager with the same list, so [false, true] shows that one failure is
        // not remembered and that each start reports once.
        Manager.StartOpenDb(outcomes.Add);
        Assert.Equal([false, true], outcomes);
        Assert.Equal(1L, store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = 'sysBankItemAMetaTable'"));
    }

    /// <summary>
    /// The third kind is a sound SQLite file, so a check that merely opens it would accept it; it
    /// can be refused only by noticing that the shipped tables are absent.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusablePackagedFiles() => new()
    {
        { "empty", path => File.WriteAllBytes(path, []) },
        { "not a database", path => File.WriteAllText(path, "no database here\n") },
        { "a database without the shipped tables", path => DamagedDatabases.WithOnlyASettingsTable(path) },
    };

    [Theory]
    [MemberData(nameof(UnusablePackagedFiles))]
    public void AnUnusablePackagedFileIsNeverInstalledAndTheNextStartTriesAgain(string what, Action<string> write)
    {
        using var store = new StoreFixture(open: false);
        using var badAssets = new TempFolder();
        write(Path.Combine(badAssets.Path, DATABASENAME));
        string previousAssets = AppPaths.AssetRoot;
        var outcomes = new List<bool>();
        try
        {
            AppPaths.OverrideAssetRoot(badAssets.Path);
            Manager.StartOpenDb(outcomes.Add);
        }
        finally
        {
            AppPaths.OverrideAssetRoot(previousAssets);
        }

        Assert.Equal([false], outcomes);
        // Counts folders as well as files, so neither an installed copy nor one set aside as
        // damaged may remain.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(store.DbPath)!));
        Assert.Contains(store.Log.Errors, line => line.Contains("not usable", StringComparison.Ordinal));

        Manager.StartOpenDb(outcomes.Add);
        // The second result belongs to the retry with the real assets; the kind of bad file is
        // passed as the failure message.
        Assert.True(outcomes[1], what);
        Assert.Equal(1L, store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = 'sysBankItemAMetaTable'"));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedWithTheErrorLine()
    {
        using var store = new StoreFixture(open: false);
        // Given the fixture's root in place of its database path, the constructor does not throw.
        // Failure shows in isDbOpenSuss and one prefixed log line, while the Connection object
        // still exists, so a non-null connection is no proof of an open database.
        using var helper = new SqliteHelper(store.Root);

        Assert.False(helper.isDbOpenSuss);
        Assert.NotNull(helper.Connection);
        Assert.Single(store.Log.Errors, line => line.StartsWith("SqliteHelper: ", StringComparison.Ordinal));
    }

    [Fact]
    public void CreateTableIfNotExistsReportsWhatItDid()
    {
        using var store = new StoreFixture(open: false);
        // No database is open yet, so creation reports failure by its return value and, as the
        // last assertion shows, without an error line.
        Assert.Equal(TABLE_CRATE_STATE.CRATE_FAIL, Manager.createTableIfNotExists(LEVEL_STATISTIC_TABLE,
            getStatsticTableFieldList));

        // The callback is optional; a start without one still opens the database.
        Manager.StartOpenDb(null);
        Assert.Equal(TABLE_CRATE_STATE.NEW_CRATE_SUSS,
            Manager.createTableIfNotExists(LEVEL_STATISTIC_TABLE, getStatsticTableFieldList));
        // A different field list is passed on purpose. The bank list has 22 columns and the
        // statistics list 17, so the 17 counted below proves that an existing table keeps its
        // layout and the new list is not applied.
        Assert.Equal(TABLE_CRATE_STATE.ALREADY_EXIST,
            Manager.createTableIfNotExists(LEVEL_STATISTIC_TABLE, getBankTableFieldList));
        Assert.Equal(17L, store.Scalar("SELECT COUNT(*) FROM pragma_table_info('levelStatisticTable')"));

        // Closing brings the manager back to the failing state, even for a table that was never
        // created.
        Manager.closeDb();
        Assert.Equal(TABLE_CRATE_STATE.CRATE_FAIL,
            Manager.createTableIfNotExists(TEMP_SUDOKU_ITEM_TABLE, getBankTableFieldList));
        Assert.Empty(store.Log.Errors);
    }

    /// <summary>
    /// Pairs a table name with the method that yields its fields and the text SQLite must store.
    /// Spacing counts: ITEMORDER has four spaces before DEFAULT in the meta table and five in the
    /// temporary one, so tidying a field string breaks its row.
    /// </summary>
    public static TheoryData<string, Func<List<string>>, string> SchemaTexts() => new()
    {
        {
            USER_FLASH_STATE_TABLE, getUserFlashTableFieldList,
            "CREATE TABLE \"userFlashStateTable\" (keyname  TEXT    NOT NULL    PRIMARY KEY,txtvalue TEXT  DEFAULT \"\"," +
            "integervalue INTEGER,realvalue REAL,blobvalue BLOB,nullvalue NULL)"
        },
        {
            LEVEL_STATISTIC_TABLE, getStatsticTableFieldList,
            "CREATE TABLE \"levelStatisticTable\" (keyname  TEXT    NOT NULL    PRIMARY KEY,level INTEGER    DEFAULT 0," +
            "BESTTIME INTEGER    DEFAULT 0,AVGTIME INTEGER    DEFAULT 0,BESTSCORE INTEGER    DEFAULT 0," +
            "AVGSCORE INTEGER    DEFAULT 0,TOTLESCORE INTEGER    DEFAULT 0,NOTSTARTNUM INTEGER    DEFAULT 0," +
            "DOINGNUM INTEGER    DEFAULT 0,FINISHCOUNT INTEGER    DEFAULT 0,BEGINNUM INTEGER    DEFAULT 0," +
            "WINNUM INTEGER    DEFAULT 0,WINRATE INTEGER    DEFAULT 0,WEEKWINRATE INTEGER    DEFAULT 0," +
            "CONTINUEWIN INTEGER    DEFAULT 0,BESTCONTINUEWIN INTEGER    DEFAULT 0,NOERRORWIN INTEGER    DEFAULT 0)"
        },
        {
            USER_BANK_ITEM_META_TABLE, getBankMetaTableFieldList,
            "CREATE TABLE \"userBankItemAMetaTable\" (keyname  TEXT    NOT NULL    PRIMARY KEY," +
            "BANKSHOWNAME TEXT  DEFAULT \"\",level INTEGER    DEFAULT 0,ITEMORDER INTEGER    DEFAULT 0," +
            "BESTTIME INTEGER    DEFAULT 0,AVGTIME INTEGER    DEFAULT 0,BESTSCORE INTEGER    DEFAULT 0," +
            "AVGSCORE INTEGER    DEFAULT 0,TOTLESCORE INTEGER    DEFAULT 0,NOTSTARTNUM INTEGER    DEFAULT 0," +
            "DOINGNUM INTEGER    DEFAULT 0,FINISHCOUNT INTEGER    DEFAULT 0)"
        },
        {
            TEMP_SUDOKU_ITEM_TABLE, getBankTableFieldList,
            "CREATE TABLE \"tempSudokuItemTable\" (keyname  TEXT    NOT NULL    PRIMARY KEY,sudokuname TEXT  DEFAULT \"\"," +
            "BANKNAME TEXT  DEFAULT \"\",metaTableName TEXT  DEFAULT \"\",ITEMORDER INTEGER     DEFAULT 0," +
            "fixedValue TEXT  DEFAULT \"\",valuesorig TEXT   DEFAULT \"\",valuesdoing TEXT  DEFAULT \"\"," +
            "valuesolution TEXT  DEFAULT \"\",userCells TEXT  DEFAULT \"\",InfaDataCircle TEXT  DEFAULT \"\"," +
            "InfaDataLine TEXT  DEFAULT \"\",score INTEGER     DEFAULT 0,level INTEGER    DEFAULT 0," +
            "timerCount INTEGER    DEFAULT 0,errorCount INTEGER    DEFAULT 0,state INTEGER    DEFAULT 0," +
            "usedtime INTEGER    DEFAULT 0,begintime INTEGER    DEFAULT 0,lasttime INTEGER    DEFAULT 0," +
            "finishedtime INTEGER    DEFAULT 0,startnum INTEGER    DEFAULT 0)"
        },
    };

    [Theory]
    [MemberData(nameof(SchemaTexts))]
    public void TablesAreCreatedWithTheExactDefinitionTexts(string table, Func<List<string>> fields, string expected)
    {
        using var folder = new TempFolder();
        // Needs no manager or fixture, just a bare file. Without pooling, disposing the connection
        // releases the file, and using declarations end in reverse order, so that happens before
        // the folder is deleted.
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(folder.Path, "s.db") + ";Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CreateTable(table, fields());
        // SQLite keeps the column part of a CREATE TABLE statement as it was written, which lets
        // the test compare the text and not just the resulting columns.
        command.CommandText = "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = '" + table + "'";
        Assert.Equal(expected, command.ExecuteScalar());
    }

    [Fact]
    public void ValueTextsFollowTheColumnKinds()
    {
        // The database stays closed: the conversion works on the dictionary alone, and the fixture
        // is used here for its captured log.
        using var store = new StoreFixture(open: false);
        var row = new Dictionary<string, object?>
        {
            ["lasttime"] = 638712345678901234L, ["score"] = 77L, ["sudokuname"] = "x", ["realvalue"] = 1.5,
        };
        // This value is beyond the range of int and too large for a double to hold every digit, so
        // a conversion through either would change the text.
        Assert.Equal("638712345678901234", getValueBykey("lasttime", row));
        Assert.Equal("77", getValueBykey("score", row));
        Assert.Equal("x", getValueBykey("sudokuname", row));
        // The row does hold 1.5 under this key, yet the result is empty: the key is not among
        // those the conversion handles, which is logged as not found.
        Assert.Equal("", getValueBykey("realvalue", row));
        // Comparing the complete list also proves that the three conversions before it logged
        // nothing.
        Assert.Equal(["getValueBykey:realvalue not found!!"], store.Log.Errors);
    }
}
