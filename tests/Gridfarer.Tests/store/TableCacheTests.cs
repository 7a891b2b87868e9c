/*
 * Checks how LocalSaveDataHelper caches a whole table both as a map by key and as an array, the
 * two sharing their row objects. The fixture opens a fresh store, the constructor adds the bank
 * meta rows a and b, and a listener collects the arguments of cacheItemDataChange events in
 * _changes. Rows are written through the manager, which leaves the cache alone, so a test can tell
 * a cached answer from a new read. The event dispatcher is global state, so it is reset before and
 * after a test.
 */
using Gridfarer.Framework;
using Gridfarer.Store;
using Microsoft.Data.Sqlite;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

[Collection(GlobalStateCollection.Name)]
public sealed class TableCacheTests : IDisposable
{
    private readonly StoreFixture _store = new();
    private readonly List<object[]> _changes = [];

    public TableCacheTests()
    {
        EventDispatcher.ResetForTests();
        EventDispatcher.AddEventListener(UIEventType.cacheItemDataChange, args => _changes.Add(args));
        // Inserted against their ITEMORDER, so a result of a, b proves the column decided the
        // order and not the insertion.
        AddRow("b", 1);
        AddRow("a", 0);
    }

    public void Dispose()
    {
        EventDispatcher.ResetForTests();
        _store.Dispose();
    }

    private static LocalSaveDataHelper Cache => LocalSaveDataHelper.getInstance();

    private static void AddRow(string key, long order) =>
        getInstance().inserOrUpdateTableRecordByKeyNameSync(USER_BANK_ITEM_META_TABLE,
            new Dictionary<string, object?> { [KEY_NAME] = key, [ITEMORDER] = order, [BANKSHOWNAME] = key }, false);

    [Fact]
    public void ACachedTableIsServedWithoutReadingAgain()
    {
        // The second argument forces a new read and the third asks for rows sorted by ITEMORDER.
        var map = Cache.getStaticTableData(USER_BANK_ITEM_META_TABLE, false, true);
        var rows = Cache.getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, false, true);
        AddRow("c", 2);

        // Asking without order still yields the sorted objects: once a table is cached, the order
        // argument counts only when a reload is forced.
        Assert.Same(map, Cache.getStaticTableData(USER_BANK_ITEM_META_TABLE, false, false));
        Assert.Same(rows, Cache.getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, false, false));
        Assert.Equal(["a", "b"], rows.Select(r => r[KEY_NAME]));
        Assert.Same(rows[0], map["a"]);

        Assert.Equal(3, Cache.getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, true, true).Length);
    }

    [Fact]
    public void AMergeChangesTheSharedRowAndIsAnnounced()
    {
        var rows = Cache.getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, false, true);
        // The listener reads the cache while the event is being sent, so it sees "renamed" only if
        // the merge comes before the announcement.
        string? seenByListener = null;
        EventDispatcher.AddEventListener(UIEventType.cacheItemDataChange,
            _ => seenByListener = (string?)Cache.getStaticTableData(USER_BANK_ITEM_META_TABLE, false, true)["b"][BANKSHOWNAME]);

        Cache.updateCacheItem(USER_BANK_ITEM_META_TABLE, "b",
            new Dictionary<string, object?> { [BANKSHOWNAME] = "renamed", ["extra"] = 5 });

        // The array was fetched before the merge, so the new name shows up here only because the
        // row is changed in place. A key that is no column is added, and fields left out of the
        // merge keep their values.
        Assert.Equal("renamed", rows[1][BANKSHOWNAME]);
        Assert.Equal(5, rows[1]["extra"]);
        Assert.Equal(1L, rows[1][ITEMORDER]);
        Assert.Equal("renamed", seenByListener);
        Assert.Equal([USER_BANK_ITEM_META_TABLE, "b"], Assert.Single(_changes));
    }

    [Fact]
    public void AMergeAfterAReloadDoesNotReachOldRows()
    {
        var before = Cache.getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, false, true);
        // A forced reload builds new row objects, which cuts the rows in "before" off from later
        // merges.
        Cache.getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, true, true);
        Cache.updateCacheItem(USER_BANK_ITEM_META_TABLE, "a", new Dictionary<string, object?> { [BANKSHOWNAME] = "x" });

        Assert.Equal("a", before[0][BANKSHOWNAME]);
        Assert.Equal("x", Cache.getStaticTableData(USER_BANK_ITEM_META_TABLE, false, true)["a"][BANKSHOWNAME]);
    }

    [Theory]
    [InlineData(TEMP_SUDOKU_ITEM_TABLE, "tempSudokuName")]
    [InlineData(USER_BANK_ITEM_META_TABLE, "nobody")]
    public void AMergeOfAnUncachedRowChangesNothingButIsStillAnnounced(string table, string key)
    {
        // Only the meta table is cached, so the first case misses the table and the second misses
        // the key within a cached table.
        Cache.getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, false, true);
        Cache.updateCacheItem(table, key, new Dictionary<string, object?> { [BANKSHOWNAME] = "x" });

        Assert.Equal([table, key], Assert.Single(_changes));
        Assert.False(Cache.staticCacheDic.ContainsKey(TEMP_SUDOKU_ITEM_TABLE));
        Assert.Equal(2, Cache.staticCacheDic[USER_BANK_ITEM_META_TABLE].Count);
    }

    [Fact]
    public void AFailedReloadKeepsThePreviousMapAndArray()
    {
        getInstance().createStatisticTable();
        getInstance().inserOrUpdateTableRecordByKeyNameSync(LEVEL_STATISTIC_TABLE,
            new Dictionary<string, object?> { [KEY_NAME] = "2", [FINISHCOUNT] = 4 }, false);
        var map = Cache.getStaticTableData(LEVEL_STATISTIC_TABLE, true, false);
        // Succeeds although this table cannot be read in order, because the load above filled the
        // array along with the map.
        var rows = Cache.getStaticTableDataArr(LEVEL_STATISTIC_TABLE, false, true);

        // The statistics table has no order column, so an ordered reload fails.
        Assert.Throws<SqliteException>(() => Cache.getStaticTableData(LEVEL_STATISTIC_TABLE, true, true));

        Assert.Same(map, Cache.getStaticTableData(LEVEL_STATISTIC_TABLE, false, true));
        Assert.Same(rows, Cache.getStaticTableDataArr(LEVEL_STATISTIC_TABLE, false, true));
        Assert.Equal(4L, map["2"][FINISHCOUNT]);
    }

    [Fact]
    public void AFailedFirstLoadCachesNothing()
    {
        // Read without order, so the missing order column is not the cause: this test never calls
        // createStatisticTable.
        Assert.Throws<SqliteException>(() => Cache.getStaticTableDataArr(LEVEL_STATISTIC_TABLE, false, false));
        Assert.False(Cache.staticCacheDic.ContainsKey(LEVEL_STATISTIC_TABLE));
        Assert.False(Cache.staticCacheArr.ContainsKey(LEVEL_STATISTIC_TABLE));
    }
}
