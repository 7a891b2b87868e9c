using Gridfarer.Framework;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store;

/// <summary>
/// The settings table checked when the database opens. It ships with the database, so one that is gone lost
/// the player's settings: they are told. One whose columns are of the wrong type turned every stored number
/// into a default at each start and kept none: it is rebuilt in place with every value it holds.
/// </summary>
public sealed partial class UserLocalDataManager
{
    private const string RepairedSettingsTable = USER_FLASH_STATE_TABLE + "Repair";

    /// <summary>The type each settings column must have for its values to come back as they were written.</summary>
    private static readonly (string Column, string Affinity)[] SettingsColumnTypes =
    [
        (KEY_NAME, "TEXT"), (TXT_VALUE, "TEXT"), (INTEGER_VALUE, "INTEGER"), (REAL_VALUE, "REAL"), (BLOB_VALUE, "BLOB"),
    ];

    private void CheckSettingsTable()
    {
        try
        {
            using SqliteCommand command = NewCommand();
            if (!command.TableExists(USER_FLASH_STATE_TABLE))
            {
                // An older release kept its settings in files and had no table: that is a migration, not a loss.
                if (LegacyFilesExist()) return;
                DebugEx.LogError("the settings table is missing; it is made anew and the settings start from their defaults");
                Language language = Language.getInstance();
                Dialogs.ShowNotice(language.GetValue(Language.alertTitleTips), language.GetValue(Language.settingsDamagedAlert));
                return;
            }
            if (WrongSettingsColumn(command) is not { } wrong) return;
            RebuildSettingsTable();
            DebugEx.LogError("the settings table had " + wrong + "; it was rebuilt keeping every value");
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("the settings table could not be checked: " + e.Message);
        }
    }

    private bool LegacyFilesExist() =>
        File.Exists(USERDATA_PATH) || File.Exists(USERDATA_TEMP_PATH) ||
        File.Exists(USER_STATISTIC_DATA_PATH) || File.Exists(USER_STATISTIC_DATA_TEMP_PATH);

    private static string? WrongSettingsColumn(SqliteCommand command)
    {
        command.CommandText = "SELECT name, type FROM pragma_table_info('" + USER_FLASH_STATE_TABLE + "')";
        var types = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        using (SqliteDataReader reader = command.ExecuteReader())
        {
            while (reader.Read()) types[reader.GetString(0)] = reader.IsDBNull(1) ? "" : reader.GetString(1);
        }
        foreach ((string column, string affinity) in SettingsColumnTypes)
        {
            // A missing column is damage of the whole file, found before the open.
            if (types.TryGetValue(column, out string? declared) && AffinityOf(declared) != affinity)
                return "the column " + column + " of type '" + declared + "'";
        }
        return null;
    }

    /// <summary>SQLite's rules for the kind of value a column of the declared type keeps.</summary>
    private static string AffinityOf(string declared)
    {
        string type = declared.ToUpperInvariant();
        if (type.Contains("INT", StringComparison.Ordinal)) return "INTEGER";
        if (type.Contains("CHAR", StringComparison.Ordinal) || type.Contains("CLOB", StringComparison.Ordinal) ||
            type.Contains("TEXT", StringComparison.Ordinal))
            return "TEXT";
        if (type.Length == 0 || type.Contains("BLOB", StringComparison.Ordinal)) return "BLOB";
        if (type.Contains("REAL", StringComparison.Ordinal) || type.Contains("FLOA", StringComparison.Ordinal) ||
            type.Contains("DOUB", StringComparison.Ordinal))
            return "REAL";
        return "NUMERIC";
    }

    // Copied into a table of the right types, a value written as a number comes back a number again; a value
    // no column type can mend stays as it is and reads as its default with a log line, as before.
    private void RebuildSettingsTable()
    {
        string columns = string.Join(", ", getUserFlashTableFieldList().Select(d => d.Split(' ', 2)[0]));
        bool rebuilt = InTransaction("the settings table could not be rebuilt: ", () =>
        {
            using SqliteCommand command = NewCommand();
            command.CommandText = "ALTER TABLE " + USER_FLASH_STATE_TABLE + " RENAME TO " + RepairedSettingsTable;
            command.ExecuteNonQuery();
            command.CreateTable(USER_FLASH_STATE_TABLE, getUserFlashTableFieldList());
            command.CommandText = "INSERT OR IGNORE INTO " + USER_FLASH_STATE_TABLE + " (" + columns + ") SELECT " + columns +
                                  " FROM " + RepairedSettingsTable + " WHERE " + KEY_NAME + " IS NOT NULL";
            command.ExecuteNonQuery();
            command.CommandText = "DROP TABLE " + RepairedSettingsTable;
            command.ExecuteNonQuery();
            return true;
        });
        if (!rebuilt) throw new InvalidOperationException("the settings table was left as it was");
    }
}
