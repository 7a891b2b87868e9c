namespace Gridfarer.Store;

/// <summary>
/// The tables the database file in the packaged assets ships with, each with its columns. The database
/// builder writes that file (Store.Banks.DatabaseBuildCommand); an installed copy must hold every one.
/// </summary>
internal static class PackagedDatabase
{
    /// <summary>The shipped tables, each with the column list it is created from.</summary>
    public static IEnumerable<(string Table, Func<List<string>> Fields)> Tables()
    {
        yield return (UserLocalDataManager.SYS_BANK_ITEM_META_TABLE, UserLocalDataManager.getBankMetaTableFieldList);
        foreach (string[] pair in UserLocalDataManager.SYSTEM_BANK_NAMEDIC.Values)
        {
            foreach (string table in pair) yield return (table, UserLocalDataManager.getBankTableFieldList);
        }
        yield return (UserLocalDataManager.QUONMOOR_ITEM_META_TABLE, UserLocalDataManager.getBankMetaTableFieldList);
        foreach (string table in UserLocalDataManager.QuonmoorTableNames())
            yield return (table, UserLocalDataManager.getBankTableFieldList);
        yield return (UserLocalDataManager.USER_BANK_ITEM_META_TABLE, UserLocalDataManager.getBankMetaTableFieldList);
        yield return (UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, UserLocalDataManager.getBankTableFieldList);
    }
}
