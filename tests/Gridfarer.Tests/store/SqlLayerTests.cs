/*
 * Checks the helper methods on SqliteCommand and SqliteConnection that build and run SQL, using a
 * temporary database file. The constructor captures the log, opens the connection and creates the
 * settings table; the bank-style table is left out, so tests use it as a missing table or create
 * it themselves. The main contract is how failure is told: InsertValues, UpdateValues and
 * RowsOfRecord return 0 or -1 and log one line, while most of the other calls throw. Table and
 * column names are checked before use, and values are bound as parameters.
 */
using Gridfarer.Framework;
using Gridfarer.Store;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Tests.Store;

[Collection(GlobalStateCollection.Name)]
public sealed class SqlLayerTests : IDisposable
{
    private const string Settings = UserLocalDataManager.USER_FLASH_STATE_TABLE;
    private const string Temp = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;

    private readonly TempFolder _folder = new();
    private readonly IDisposable _logScope;
    private readonly RecordingLogSink _log = new();
    private readonly SqliteConnection _connection;

    public SqlLayerTests()
    {
        // Capture starts before any SQL runs, and the scope must be disposed to end it. It
        // redirects logging for the whole process, hence the shared collection.
        _logScope = DebugEx.CaptureTo(_log);
        // With pooling off, disposing the connection closes the file, so the temporary folder can
        // be removed afterwards.
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        { DataSource = Path.Combine(_folder.Path, "layer.db"), Pooling = false }.ToString());
        _connection.Open();
        using SqliteCommand command = _connection.CreateCommand();
        command.CreateTable(Settings, UserLocalDataManager.getUserFlashTableFieldList());
    }

    public void Dispose()
    {
        // The connection goes first because it holds a file open inside the folder that is removed
        // last.
        _connection.Dispose();
        _logScope.Dispose();
        _folder.Dispose();
    }

    private SqliteCommand Command() => _connection.CreateCommand();

    /// <summary>
    /// Sets two columns and leaves the others to their column defaults. The assertion makes a
    /// failed arrangement show up here and not in a later check.
    /// </summary>
    private void InsertSetting(string key, long value)
    {
        using SqliteCommand command = Command();
        Assert.Equal(1, command.InsertValues(Settings,
            new Dictionary<string, object?> { ["keyname"] = key, ["integervalue"] = value }));
    }

    [Fact]
    public void EmptySqlRunsNothingAndLeavesTheParametersAlone()
    {
        using SqliteCommand command = Command();
        command.Parameters.AddWithValue("@kept", 1);
        Assert.Equal(0, command.ExecuteSqlNonQuery("", new Dictionary<string, object?> { ["@x"] = 1 }));
        Assert.Null(command.ExecuteSql(null));
        Assert.Single(command.Parameters);
    }

    /// <summary>
    /// The tests below run several statements on one command, which works only because no parameter
    /// of an earlier run is left behind.
    /// </summary>
    [Fact]
    public void ParametersAreClearedAfterARun()
    {
        using SqliteCommand command = Command();
        int changed = command.ExecuteSqlNonQuery("INSERT INTO userFlashStateTable (keyname) VALUES (@k)",
            new Dictionary<string, object?> { ["@k"] = "a" });
        Assert.Equal(1, changed);
        Assert.Empty(command.Parameters);
    }

    [Fact]
    public void CountsOnMissingAndExistingTables()
    {
        using SqliteCommand command = Command();
        Assert.False(command.TableExists(Temp));
        Assert.True(command.TableExists(Settings));
        // These two throw, for a missing table and for an empty condition. RowsOfRecord differs on
        // both points: an empty condition counts all rows, and a failure becomes -1 with a log
        // line, so it cannot be mistaken for an empty table.
        Assert.Throws<SqliteException>(() => command.RowsOfTable(Temp));
        Assert.Throws<SqliteException>(() => command.RowsOfTableWithCondition(Settings, ""));

        InsertSetting("a", 1);
        InsertSetting("b", 2);
        Assert.Equal(2, command.RowsOfRecord(Settings, ""));
        Assert.Equal(1, command.RowsOfRecord(Settings, "integervalue = @v",
            new Dictionary<string, object?> { ["@v"] = 2 }));
        Assert.Empty(_log.Errors);

        Assert.Equal(-1, command.RowsOfRecord(Temp, ""));
        Assert.Single(_log.Errors, line => line.StartsWith("RowsOfRecord_sql:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row repeats the primary key that the test inserts beforehand; the second has no
    /// columns at all, so there is nothing to insert.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>> FailingInserts() => new()
    {
        new Dictionary<string, object?> { ["keyname"] = "a", ["integervalue"] = 5 },
        new Dictionary<string, object?>(),
    };

    [Theory]
    [MemberData(nameof(FailingInserts))]
    public void AFailedInsertGivesZeroAndOneLogLine(Dictionary<string, object?> row)
    {
        InsertSetting("a", 1);
        using SqliteCommand command = Command();
        Assert.Equal(0, command.InsertValues(Settings, row));
        Assert.Single(_log.Errors, line => line.StartsWith("Insert_sql:", StringComparison.Ordinal));
    }

    [Fact]
    public void UpdateNeedsAConditionAndCountsWhatItChanged()
    {
        InsertSetting("a", 1);
        using SqliteCommand command = Command();
        var set = new Dictionary<string, object?> { ["integervalue"] = 7 };
        var key = new Dictionary<string, object?> { ["@_key"] = "nobody" };
        // A result of 0 has two meanings that only the log separates: no row matched, which logs
        // nothing, or the update failed. An empty condition counts as a failure, so a forgotten
        // one cannot change the whole table.
        Assert.Equal(0, command.UpdateValues(Settings, set, "keyname = @_key", key));
        Assert.Empty(_log.Errors);

        Assert.Equal(0, command.UpdateValues(Settings, set, ""));
        Assert.Single(_log.Errors, line => line.StartsWith("Update_sql:", StringComparison.Ordinal));

        key["@_key"] = "a";
        Assert.Equal(1, command.UpdateValues(Settings, set, "keyname = @_key", key));
        Assert.Equal(7L, command.SelectDictionaries(Settings, null, "", null)[0]["integervalue"]);
    }

    [Fact]
    public void CreateTableNeedsDefinitionsAndLeavesAnExistingTableAlone()
    {
        using SqliteCommand command = Command();
        Assert.Throws<SqliteException>(() => command.CreateTable(Temp, []));
        InsertSetting("a", 1);
        // The table keeps its row and its six columns, so the one-column definition given here was
        // ignored.
        command.CreateTable(Settings, ["keyname TEXT"]);
        Assert.Equal(1, command.RowsOfTable(Settings));
        Assert.Equal(6, command.SelectDictionaries(Settings, null, "", null)[0].Count);
    }

    [Fact]
    public void SelectReadsColumnsNullsAndOrder()
    {
        InsertSetting("b", 2);
        InsertSetting("a", 1);
        using SqliteCommand command = Command();

        // A star anywhere in the list selects the whole table, so the extra keyname does not
        // appear twice and the count stays at six.
        Dictionary<string, object?>[] all = command.SelectDictionaries(Settings, ["*", "keyname"], "", null);
        Assert.Equal(6, all[0].Count);
        Assert.True(all[0].ContainsKey("nullvalue"));
        // SQL NULL is read as a plain null, not DBNull. The key is still present, so a null value
        // and a missing column can be told apart.
        Assert.Null(all[0]["nullvalue"]);
        Assert.Equal("", all[0]["txtvalue"]);

        // The rows went in as b, then a, so getting a first proves that the ORDER BY text was
        // applied.
        Dictionary<string, object?>[] ordered =
            command.SelectDictionaries(Settings, ["keyname", "integervalue"], "", "ORDER BY integervalue ASC");
        Assert.Equal(["a", "b"], ordered.Select(r => (string)r["keyname"]!));
        Assert.Equal(2, ordered[0].Count);

        using SqliteDataReader? reader = command.ExecuteSql("SELECT keyname, keyname FROM userFlashStateTable");
        // A row becomes a dictionary keyed by column name, so selecting the same column twice adds
        // a key that is already there.
        Assert.Throws<ArgumentException>(() => reader!.ResultsInDictionaries());
    }

    [Fact]
    public void ValuesWithQuotesAreBoundNotWritten()
    {
        // The quote would end the string literal if this text were pasted into the statement.
        // Since it is bound, it is stored and found again as an ordinary key.
        const string sneaky = "a'); DROP TABLE userFlashStateTable; --";
        InsertSetting(sneaky, 3);
        using SqliteCommand command = Command();
        Dictionary<string, object?>[] rows = command.SelectDictionaries(Settings, null, "keyname = @_key", null,
            new Dictionary<string, object?> { ["@_key"] = sneaky });
        Assert.Equal(sneaky, Assert.Single(rows)["keyname"]);
    }

    /// <summary>
    /// Near misses matter most here: a valid name followed by a newline, which a pattern ending in
    /// a dollar sign would let through, the bank prefix without digits, and sqlite_master, which
    /// does exist but is not a table of this program.
    /// </summary>
    [Theory]
    [InlineData("x; DROP TABLE userFlashStateTable")]
    [InlineData("userFlashStateTable\"; DROP TABLE userFlashStateTable; --")]
    [InlineData("userBankItem12 ; DROP TABLE userFlashStateTable")]
    [InlineData("userBankItem12\n")]
    [InlineData("userBankItem")]
    [InlineData("sqlite_master")]
    public void TableNamesThatAreNotOursAreRefused(string table)
    {
        InsertSetting("a", 1);
        using SqliteCommand command = Command();
        var row = new Dictionary<string, object?> { ["keyname"] = "b" };

        // The first three calls swallow the refusal and log it, the next four throw it, and
        // TableExists simply answers false. That is why exactly three log lines are expected
        // below.
        Assert.Equal(0, command.InsertValues(table, row));
        Assert.Equal(0, command.UpdateValues(table, row, "1 = 1"));
        Assert.Equal(-1, command.RowsOfRecord(table, ""));
        Assert.Throws<RefusedNameException>(() => command.DropTable(table));
        Assert.Throws<RefusedNameException>(() => command.Delete(table, ""));
        Assert.Throws<RefusedNameException>(() => command.SelectDictionaries(table, null, "", null));
        Assert.Throws<RefusedNameException>(() => command.CreateTable(table, ["keyname TEXT"]));
        Assert.False(command.TableExists(table));

        Assert.Equal(1, command.RowsOfTable(Settings));
        Assert.Equal(3, _log.Errors.Count);
        Assert.All(_log.Errors, line => Assert.Contains("refused", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Column names become part of the SQL text just as table names do, so a key that is not an
    /// identifier makes the insert report 0 and leaves the table in place.
    /// </summary>
    [Fact]
    public void ColumnNamesThatAreNotIdentifiersAreRefused()
    {
        using SqliteCommand command = Command();
        var row = new Dictionary<string, object?> { ["keyname) VALUES ('x'); DROP TABLE userFlashStateTable; --"] = 1 };
        Assert.Equal(0, command.InsertValues(Settings, row));
        Assert.True(command.TableExists(Settings));
    }

    /// <summary>
    /// A user bank name is the prefix followed by digits, so tables created at run time pass the
    /// check without being listed.
    /// </summary>
    [Fact]
    public void UserBankTablesAreAccepted()
    {
        using SqliteCommand command = Command();
        command.CreateTable("userBankItem1766830000000", UserLocalDataManager.getBankTableFieldList());
        Assert.True(command.TableExists("userBankItem1766830000000"));
        command.DropTable("userBankItem1766830000000");
        Assert.False(command.TableExists("userBankItem1766830000000"));
    }

    public static TheoryData<string, bool, long> TransactionOutcomes() => new()
    {
        { "connection, commit", false, 1 },
        { "connection, roll back", true, 0 },
        { "command, commit", false, 1 },
        { "command, roll back", true, 0 },
    };

    [Theory]
    [MemberData(nameof(TransactionOutcomes))]
    public void ATransactionCommitsOnFalseAndRollsBackOnTrue(string form, bool rollBack, long expected)
    {
        using SqliteCommand outer = Command();
        if (form.StartsWith("connection", StringComparison.Ordinal))
        {
            // The value returned by the callback decides the outcome: true rolls back and false
            // commits, so a callback that returns true for success would lose its work.
            _connection.Transaction((conn, _) =>
            {
                using SqliteCommand inner = conn.CreateCommand();
                inner.InsertValues(Settings, new Dictionary<string, object?> { ["keyname"] = "t" });
                return rollBack;
            });
        }
        else
        {
            // The outer command was created before the transaction began, so this also shows that
            // the command handed to the callback can run inside it.
            outer.Transaction((SqliteCommand cmd, SqliteTransaction _) =>
            {
                cmd.InsertValues(Settings, new Dictionary<string, object?> { ["keyname"] = "t" });
                return rollBack;
            });
        }
        using SqliteCommand check = Command();
        Assert.Equal(expected, check.RowsOfTable(Settings));
    }

    /// <summary>
    /// An exception from the callback undoes the insert and still reaches the caller with its own
    /// type.
    /// </summary>
    [Fact]
    public void AnErrorInsideATransactionLeavesNothingBehind()
    {
        Assert.Throws<InvalidDataException>(() => _connection.Transaction((conn, _) =>
        {
            using SqliteCommand inner = conn.CreateCommand();
            inner.InsertValues(Settings, new Dictionary<string, object?> { ["keyname"] = "t" });
            throw new InvalidDataException("stop");
        }));
        using SqliteCommand check = Command();
        Assert.Equal(0, check.RowsOfTable(Settings));
    }

    [Fact]
    public void TextFormsFollowTheColumnKind()
    {
        using SqliteCommand command = Command();
        command.CreateTable(Temp, UserLocalDataManager.getBankTableFieldList());
        // Each value is converted to the kind of its column: the number 12 becomes the text 12,
        // and 1234.0 becomes the integer 1234. The lasttime value lies above 2 to the power 53, so
        // going through a double would lose its last digits.
        var row = new Dictionary<string, object?>
        {
            ["keyname"] = 12, ["lasttime"] = 639012345678901234L, ["score"] = 1234.0, ["sudokuname"] = "n",
        };
        Assert.True(command.InsertStr(Temp, row));
        Dictionary<string, object?> stored = command.SelectDictionaries(Temp, null, "", null)[0];
        Assert.Equal("12", stored["keyname"]);
        Assert.Equal(639012345678901234L, stored["lasttime"]);
        Assert.Equal(1234L, stored["score"]);

        Assert.Equal(1, command.UpdateStr(Temp, new Dictionary<string, object?> { ["startnum"] = "3" },
            "keyname = @_key", new Dictionary<string, object?> { ["@_key"] = "12" }));
        Assert.Equal(3L, command.SelectDictionaries(Temp, null, "", null)[0]["startnum"]);
    }

    /// <summary>
    /// The text cannot be converted for the numeric score column. Both calls report that in the
    /// usual way, with false or 0 and one log line each, and no row is written.
    /// </summary>
    [Fact]
    public void AValueItsColumnKindCannotTakeIsAFailedWriteNotACrash()
    {
        using SqliteCommand command = Command();
        command.CreateTable(Temp, UserLocalDataManager.getBankTableFieldList());
        var row = new Dictionary<string, object?> { ["keyname"] = "k", ["score"] = "lots" };

        Assert.False(command.InsertStr(Temp, row));
        Assert.Equal(0, command.UpdateStr(Temp, row, "keyname = @_key", new Dictionary<string, object?> { ["@_key"] = "k" }));

        Assert.Collection(_log.Errors,
            line => Assert.StartsWith("Insert_sql:", line),
            line => Assert.StartsWith("Update_sql:", line));
        Assert.Equal(0, command.RowsOfTable(Temp));
    }
}
