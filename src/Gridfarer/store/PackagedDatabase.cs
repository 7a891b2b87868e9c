using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store;

/// <summary>
/// Writes the database file that ships in the packaged assets: every shipped table with its columns and no
/// puzzles yet. The bank content is added by the database builder.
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

    /// <summary>Writes a fresh file at the path, replacing what is there.</summary>
    public static void Write(string path)
    {
        File.Delete(path);
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        // Small pages: the shipped file is mostly empty tables, one root page and one key index each.
        using (SqliteCommand pageSize = connection.CreateCommand()) pageSize.ExecuteSqlNonQuery("PRAGMA page_size = 1024");
        connection.Transaction((conn, _) =>
        {
            foreach ((string table, Func<List<string>> fields) in Tables())
            {
                using SqliteCommand command = conn.CreateCommand();
                command.CreateTable(table, fields());
            }
            return false;
        });
        using SqliteCommand vacuum = connection.CreateCommand();
        vacuum.ExecuteSqlNonQuery("VACUUM");
    }
}
