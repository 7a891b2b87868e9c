using Gridfarer.Store;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// The game's database file read behind the game's back on a connection of the test's own: what tables it
/// holds and what their rows say, so a test can tell that nothing it did not mean to change has changed.
/// </summary>
internal sealed class DatabaseFile
{
    private readonly string _path;

    public DatabaseFile(string dataRoot) => _path = Path.Combine(dataRoot, "data", UserLocalDataManager.DATABASENAME);

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public List<string> Tables() => Column("SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name", 0);

    public List<string> Column(string sql, int column)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read()) values.Add(Convert.ToString(reader.GetValue(column)) ?? "");
        return values;
    }

    public long Count(string table) => long.Parse(Column("SELECT COUNT(*) FROM \"" + table + "\"", 0)[0]);

    /// <summary>The shown names of the user banks in their order.</summary>
    public List<string> BankNames() =>
        Column("SELECT BANKSHOWNAME FROM userBankItemAMetaTable ORDER BY ITEMORDER", 0);

    /// <summary>
    /// Every table with its row count and, for user banks and the game in play, every row's key, name and
    /// givens: equal snapshots mean nothing was lost or changed.
    /// </summary>
    public string Snapshot()
    {
        var lines = new List<string>();
        foreach (string table in Tables())
        {
            lines.Add(table + " " + Count(table));
            if (IsUserBank(table) || table == UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE)
                lines.AddRange(Column("SELECT keyname || '|' || IFNULL(sudokuname, '') || '|' || IFNULL(valuesorig, '') FROM \"" + table + "\" ORDER BY keyname", 0));
        }
        lines.AddRange(Column("SELECT keyname || '|' || BANKSHOWNAME || '|' || ITEMORDER FROM userBankItemAMetaTable ORDER BY keyname", 0));
        return string.Join("\n", lines);
    }

    public static bool IsUserBank(string table) =>
        table.StartsWith(UserLocalDataManager.USER_BANK_ITEM_, StringComparison.Ordinal) &&
        table.Length > UserLocalDataManager.USER_BANK_ITEM_.Length && table[UserLocalDataManager.USER_BANK_ITEM_.Length..].All(char.IsAsciiDigit);

    /// <summary>Runs statements in one transaction on the test's connection (setting up many rows at once).</summary>
    public void Execute(IEnumerable<(string Sql, Dictionary<string, object> Parameters)> statements)
    {
        using SqliteConnection connection = Open();
        using SqliteTransaction transaction = connection.BeginTransaction();
        foreach ((string sql, Dictionary<string, object> parameters) in statements)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            foreach ((string name, object value) in parameters) command.Parameters.AddWithValue(name, value);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }
}
