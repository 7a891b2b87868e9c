using Gridfarer.Framework;

namespace Gridfarer.Store;

/// <summary>
/// Whole tables kept in memory after their first read. The rows handed out are the cached objects
/// themselves: a write merged into a row is seen by every holder of that row.
/// </summary>
public sealed class LocalSaveDataHelper
{
    private static LocalSaveDataHelper? instance;

    public readonly Dictionary<string, Dictionary<string, Dictionary<string, object?>>> staticCacheDic = new();
    public readonly Dictionary<string, Dictionary<string, object?>[]> staticCacheArr = new();

    public static LocalSaveDataHelper getInstance() => instance ??= new LocalSaveDataHelper();

    /// <summary>Forgets every cached table; only tests need this.</summary>
    internal static void ResetForTests() => instance = null;

    public Dictionary<string, Dictionary<string, object?>> getStaticTableData(string tableName, bool forceRefresh,
        bool orderbyItemOrder)
    {
        if (forceRefresh || !staticCacheDic.ContainsKey(tableName)) processCacheData(tableName, orderbyItemOrder);
        return staticCacheDic[tableName];
    }

    public Dictionary<string, object?>[] getStaticTableDataArr(string tableName, bool forceRefresh,
        bool orderbyItemOrder)
    {
        if (forceRefresh || !staticCacheArr.ContainsKey(tableName)) processCacheData(tableName, orderbyItemOrder);
        return staticCacheArr[tableName];
    }

    /// <summary>
    /// Loads the table into both maps. The rows are read first, so a failed read (its error reaches the
    /// caller) leaves the table's previous map and array in place, still matching each other.
    /// </summary>
    public void processCacheData(string tableName, bool orderbyItemOrder)
    {
        Dictionary<string, object?>[] rows =
            UserLocalDataManager.getInstance().getAllRecordsFromTableOrderBy(tableName, orderbyItemOrder);
        var byKey = new Dictionary<string, Dictionary<string, object?>>(rows.Length);
        foreach (Dictionary<string, object?> row in rows)
            byKey[UserLocalDataManager.KeyText(row.GetValueOrDefault(UserLocalDataManager.KEY_NAME))] = row;
        staticCacheDic[tableName] = byKey;
        staticCacheArr[tableName] = rows;
    }

    /// <summary>Merges written values into the cached row, then tells the listeners which row changed.</summary>
    public void updateCacheItem(string tableName, string keyname, IReadOnlyDictionary<string, object?> valueDic)
    {
        if (staticCacheDic.TryGetValue(tableName, out var table) && table.TryGetValue(keyname, out var row))
        {
            foreach ((string column, object? value) in valueDic) row[column] = value;
        }
        EventDispatcher.DispatchEvent(UIEventType.cacheItemDataChange, [tableName, keyname]);
    }
}
