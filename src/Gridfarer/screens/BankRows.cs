using Gridfarer.Framework;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>Reading whole tables through the row cache for the list screens.</summary>
public static class BankRows
{
    /// <summary>
    /// The table's rows ordered by their list order, or null when the table cannot be read. Table names come out
    /// of stored rows, so the store refuses any that is not one of ours; that is a failed read like any other.
    /// </summary>
    public static Dictionary<string, object?>[]? Read(string table, bool refresh, bool ordered = true)
    {
        if (string.IsNullOrEmpty(table)) return null;
        try
        {
            return LocalSaveDataHelper.getInstance().getStaticTableDataArr(table, refresh, ordered);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("table not read: " + e.Message);
            return null;
        }
    }

    /// <summary>The table's rows by key, or null when it cannot be read.</summary>
    public static Dictionary<string, Dictionary<string, object?>>? ReadByKey(string table, bool refresh, bool ordered = true)
    {
        if (string.IsNullOrEmpty(table)) return null;
        try
        {
            return LocalSaveDataHelper.getInstance().getStaticTableData(table, refresh, ordered);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("table not read: " + e.Message);
            return null;
        }
    }
}
