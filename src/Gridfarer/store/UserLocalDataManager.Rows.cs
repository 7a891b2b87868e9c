using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store;

public sealed partial class UserLocalDataManager
{
    // The key is always bound; the name cannot meet a column's own "@" + name since columns never start with '_'.
    private const string KeyCondition = "keyname = @_keyname";
    private const string KeyParameter = "@_keyname";
    private const string OrderByItemOrder = "ORDER BY ITEMORDER ASC";

    public Dictionary<string, object?>[] getAllRecordsFromTableOrderBy(string tableName, bool orderbyItemOrder) =>
        getRecordFieldsByKeyName(tableName, null, orderbyItemOrder ? OrderByItemOrder : null);

    /// <summary>Rows of one key, or every row for an empty key; database errors reach the caller.</summary>
    public Dictionary<string, object?>[] getRecordFieldsByKeyName(string tableName, string? keyName,
        string? orderBy = null)
    {
        using SqliteCommand command = NewCommand();
        return string.IsNullOrEmpty(keyName)
            ? command.SelectDictionaries(tableName, null, null, orderBy)
            : command.SelectDictionaries(tableName, null, KeyCondition, orderBy, KeyParams(keyName));
    }

    /// <summary>
    /// One column of the row with the key: null when no row has the key, <see cref="DBNull.Value"/> when the
    /// row holds NULL there. Database errors reach the caller.
    /// </summary>
    public object? getRecordSingleField(string tableName, string filedName, string keyName)
    {
        using SqliteCommand command = NewCommand();
        using SqliteDataReader? reader = command.SelectSingleCol(tableName, filedName, KeyCondition, KeyParams(keyName));
        object? value = null;
        while (reader != null && reader.Read()) value = reader[filedName];
        return value;
    }

    /// <summary>Inserts the row when its key is new (or updates it), or only updates when asked to.</summary>
    public bool inserOrUpdateTableRecordByKeyNameSync(string table, Dictionary<string, object?> valueDic,
        bool isUpdate)
    {
        string keyText = KeyText(valueDic[KEY_NAME]);
        try
        {
            int count = 1;
            if (!isUpdate)
            {
                using SqliteCommand counter = NewCommand();
                count = counter.RowsOfRecord(table, KeyCondition, KeyParams(keyText));
                if (count == -1)
                {
                    SaveHealth.Failed(SaveHealth.Place.Database, "the row of " + table + " cannot be looked up");
                    DebugEx.LogError("inserOrUpdateTableRecordByKeyName->RowsOfRecord Fail:table" + table +
                                     " condition:" + KeyCondition);
                    return false;
                }
            }
            using SqliteCommand writer = NewCommand();
            bool written;
            if (count == 0) written = writer.InsertValues(table, valueDic) > 0;
            else
            {
                valueDic.Remove(KEY_NAME);
                written = writer.UpdateValues(table, valueDic, KeyCondition, KeyParams(keyText)) > 0;
            }
            if (written && _transactionDepth == 0) SaveHealth.Succeeded(SaveHealth.Place.Database);
            return written;
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError(e.Message);
            StoreErrors.WriteFailed(e);
            return false;
        }
    }

    /// <summary>Deletes the row named by the dictionary's key; a key with no row is no failure.</summary>
    public void deleteTableRecordByKeyName(string table, IDictionary<string, object?> valueDic)
    {
        using SqliteCommand command = NewCommand();
        command.Delete(table, KeyCondition, KeyParams(KeyText(valueDic[KEY_NAME])));
    }

    /// <summary>Whether the table exists and holds a row with the key.</summary>
    public bool isTableValid(string table, string keyName)
    {
        using SqliteCommand command = NewCommand();
        if (!command.TableExists(table)) return false;
        return command.RowsOfTableWithCondition(table, KeyCondition, KeyParams(keyName)) > 0;
    }

    /// <summary>The key text of a row: its "keyname" as text, the empty text for null.</summary>
    internal static string KeyText(object? key) => Convert.ToString(key, CultureInfo.InvariantCulture) ?? "";

    private static Dictionary<string, object?> KeyParams(string keyText) => new() { [KeyParameter] = keyText };
}
