/*
 * Checks the generic row functions of the manager: insert or update by key, read by key or whole
 * table, single field, delete and validity check. Rows travel as dictionaries from column name to
 * value, and the tests write through the manager and read back through it. Failures are reported
 * in two ways: writes return false, while reads throw to the caller.
 */
using Gridfarer.Store;
using Microsoft.Data.Sqlite;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

/// <summary>
/// The tests use the singleton manager, and one of them closes its database, so they must not run
/// in parallel with other tests that use it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RowAccessTests : IDisposable
{
    private readonly StoreFixture _store = new();

    private static UserLocalDataManager Manager => getInstance();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Builds a row with three columns. The parameter named state hides the column constant, which
    /// is why that one is written with its class name.
    /// </summary>
    private static Dictionary<string, object?> Row(string key, long state, string name = "n") =>
        new() { [KEY_NAME] = key, [UserLocalDataManager.state] = state, [sudokuname] = name };

    [Fact]
    public void WritingANewKeyInsertsEveryEntryAndKeepsTheDictionary()
    {
        Dictionary<string, object?> row = Row("7", 4);
        Assert.True(Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, row, false));

        // An insert leaves the caller's dictionary as it was, all three entries included; the
        // update path does not.
        Assert.Equal(3, row.Count);
        Dictionary<string, object?> stored = Assert.Single(Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, "7"));
        Assert.Equal("7", stored[KEY_NAME]);
        Assert.Equal(4L, stored[state]);
        // The score was not in the dictionary, so the 0 comes from the table's default for that
        // column.
        Assert.Equal(0L, stored[score]);
    }

    [Fact]
    public void WritingAnExistingKeyUpdatesOnlyTheGivenColumns()
    {
        Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, Row("7", 4, "first"), false);
        var update = new Dictionary<string, object?> { [KEY_NAME] = "7", [state] = 3L };
        Assert.True(Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, update, false));

        // An update takes the key out of the caller's dictionary, leaving just the columns to set.
        // A caller that wants to use the dictionary again must put the key back first.
        Assert.False(update.ContainsKey(KEY_NAME));
        Dictionary<string, object?> stored = Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, "7")[0];
        Assert.Equal(3L, stored[state]);
        Assert.Equal("first", stored[sudokuname]);
    }

    [Fact]
    public void AnUpdateOnlyWriteOfAMissingKeyWritesNothing()
    {
        // The last argument allows updates only, so a key without a row gives false instead of an
        // insert.
        Assert.False(Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, Row("9", 4), true));
        Assert.Empty(Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, null));
    }

    [Fact]
    public void AFailedCountIsLoggedAndNothingIsWritten()
    {
        // This table does not exist in the fixture's database, so the row count that decides
        // between insert and update fails. The write logs it and returns false without throwing.
        Assert.False(Manager.inserOrUpdateTableRecordByKeyNameSync(LEVEL_STATISTIC_TABLE, Row("1", 1), false));
        Assert.Contains(_store.Log.Errors, line =>
            line == "inserOrUpdateTableRecordByKeyName->RowsOfRecord Fail:tablelevelStatisticTable condition:keyname = @_keyname");
    }

    [Fact]
    public void ReadsByKeyAndOfWholeTables()
    {
        Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, Row("b", 4), false);
        Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, Row("a", 3), false);

        // An empty key and a null key both mean the whole table, whereas an unknown key gives an
        // empty array, not null.
        Assert.Equal(2, Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, "").Length);
        Assert.Empty(Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, "zz"));
        // Row b was inserted first but has the higher state, 4 against 3, so the order a, b proves
        // that the extra clause took effect.
        Assert.Equal(["a", "b"], Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, null, "ORDER BY state ASC")
            .Select(r => r[KEY_NAME]));
        Assert.Equal(3L, Manager.getRecordSingleField(TEMP_SUDOKU_ITEM_TABLE, state, "a"));
        Assert.Null(Manager.getRecordSingleField(TEMP_SUDOKU_ITEM_TABLE, state, "zz"));
    }

    [Fact]
    public void AStoredNullIsNotTheSameAsNoRow()
    {
        Manager.inserOrUpdateTableRecordByKeyNameSync(USER_FLASH_STATE_TABLE,
            new Dictionary<string, object?> { [KEY_NAME] = "k", [TXT_VALUE] = null }, false);
        // DBNull.Value means the row exists and holds NULL; plain null means there is no such row.
        // Callers have to test for both.
        Assert.Same(DBNull.Value, Manager.getRecordSingleField(USER_FLASH_STATE_TABLE, TXT_VALUE, "k"));
        Assert.Null(Manager.getRecordSingleField(USER_FLASH_STATE_TABLE, TXT_VALUE, "other"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("x' OR '1'='1")]
    [InlineData("\"; DELETE FROM tempSudokuItemTable; --")]
    public void KeysWithSqlCharactersAreMatchedLiterally(string key)
    {
        // The plain row is the control: if a key were read as SQL, the second case would match
        // this row too and the third could delete it.
        Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, Row("plain", 4), false);
        Assert.True(Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, Row(key, 3), false));

        Assert.Equal(key, Assert.Single(Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, key))[KEY_NAME]);
        Assert.True(Manager.isTableValid(TEMP_SUDOKU_ITEM_TABLE, key));
        Manager.deleteTableRecordByKeyName(TEMP_SUDOKU_ITEM_TABLE, new Dictionary<string, object?> { [KEY_NAME] = key });
        Assert.Equal(["plain"], Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, null).Select(r => r[KEY_NAME]));
    }

    [Fact]
    public void DeletingAMissingKeyIsNoFailure()
    {
        Manager.deleteTableRecordByKeyName(TEMP_SUDOKU_ITEM_TABLE, new Dictionary<string, object?> { [KEY_NAME] = "none" });
        Assert.Empty(_store.Log.Errors);
    }

    [Fact]
    public void TableValidityNeedsTheTableAndTheKey()
    {
        // A table that does not exist gives false here rather than an exception, and so does an
        // existing table without the key.
        Assert.False(Manager.isTableValid(LEVEL_STATISTIC_TABLE, "0"));
        Assert.False(Manager.isTableValid(USER_FLASH_STATE_TABLE, "versionCode"));
        Manager.inserOrUpdateTableRecordByKeyNameSync(USER_FLASH_STATE_TABLE,
            new Dictionary<string, object?> { [KEY_NAME] = "versionCode", [INTEGER_VALUE] = 22 }, false);
        Assert.True(Manager.isTableValid(USER_FLASH_STATE_TABLE, "versionCode"));
    }

    [Fact]
    public void AfterCloseWritesFailAndReadsThrow()
    {
        // On a closed database a write reports failure by its return value, but reads and the
        // validity check throw.
        Manager.closeDb();
        Assert.False(Manager.inserOrUpdateTableRecordByKeyNameSync(TEMP_SUDOKU_ITEM_TABLE, Row("1", 4), false));
        Assert.Throws<InvalidOperationException>(() => Manager.getRecordFieldsByKeyName(TEMP_SUDOKU_ITEM_TABLE, null));
        Assert.Throws<InvalidOperationException>(() => Manager.isTableValid(TEMP_SUDOKU_ITEM_TABLE, "1"));
    }

    [Fact]
    public void AReadOfAMissingTablePassesTheErrorOn()
    {
        // Unlike a write to the same absent table, a read logs nothing and lets the database
        // exception reach the caller.
        Assert.Throws<SqliteException>(() => Manager.getRecordFieldsByKeyName(LEVEL_STATISTIC_TABLE, null));
        Assert.Empty(_store.Log.Errors);
    }
}
