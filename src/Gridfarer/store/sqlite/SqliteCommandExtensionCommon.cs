using System.Globalization;
using System.Text;
using Gridfarer.Framework;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store.Sqlite;

/// <summary>
/// The statements the game needs, built from a table name, a column dictionary and a condition. Values are
/// always bound parameters; table and column names go through <see cref="SqlIdentifier"/>.
/// </summary>
public static class SqliteCommandExtensionCommon
{
    public static bool TableExists(this SqliteCommand command, string table)
    {
        var param = new Dictionary<string, object?> { ["@name"] = table };
        using SqliteDataReader? reader =
            command.ExecuteSql("SELECT COUNT(*) AS cnt FROM sqlite_master WHERE type = 'table' AND name = @name", param);
        if (reader == null || !reader.Read()) return false;
        return Convert.ToInt32(reader["cnt"], CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>Kept for callers of the old layer: it never asked the database and always answered false.</summary>
    public static bool keyExists(this SqliteCommand command, string table, string keyname) => false;

    public static void CreateTable(this SqliteCommand command, string table, IReadOnlyList<string> fieldList)
    {
        var sql = new StringBuilder("CREATE TABLE IF NOT EXISTS ").Append(SqlIdentifier.Table(table)).Append(" (");
        for (int i = 0; i < fieldList.Count; i++)
            sql.Append(fieldList[i]).Append(i < fieldList.Count - 1 ? "," : ")");
        command.ExecuteSqlNonQuery(sql.ToString());
    }

    public static void DropTable(this SqliteCommand command, string table) =>
        command.ExecuteSqlNonQuery("DROP TABLE IF EXISTS " + SqlIdentifier.Table(table));

    /// <summary>Rows that match; the WHERE is always written, so an empty condition is a database error.</summary>
    public static int RowsOfTableWithCondition(this SqliteCommand command, string table, string? condition,
        IReadOnlyDictionary<string, object?>? conditionParams = null) =>
        Count(command, "SELECT COUNT(*) AS cnt FROM " + SqlIdentifier.Table(table) + " WHERE " + condition,
            conditionParams, 0);

    public static int RowsOfTable(this SqliteCommand command, string table) =>
        Count(command, "SELECT COUNT(*) AS cnt FROM " + SqlIdentifier.Table(table), null, 0);

    /// <summary>Rows that match (all rows for an empty condition); -1 on any error, which is logged.</summary>
    public static int RowsOfRecord(this SqliteCommand command, string table, string? condition,
        IReadOnlyDictionary<string, object?>? conditionParams = null)
    {
        string sql = "";
        try
        {
            sql = "SELECT COUNT(*) AS cnt FROM " + SqlIdentifier.Table(table) + Where(condition);
            return Count(command, sql, conditionParams, -1);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("RowsOfRecord_sql:" + sql + " Error:" + e.Message);
            return -1;
        }
    }

    /// <summary>Rows inserted (1); 0 on any error, which is logged.</summary>
    public static int InsertValues(this SqliteCommand command, string table, IDictionary<string, object?> param)
    {
        string sql = "";
        try
        {
            var values = new Dictionary<string, object?>();
            sql = BuildInsert(table, param, values, (column, _) => param[column]);
            return command.ExecuteSqlNonQuery(sql, values);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("Insert_sql:" + sql + " Error:" + e.Message);
            StoreErrors.WriteFailed(e);
            return 0;
        }
    }

    /// <summary>Rows changed; 0 on any error, which is logged. An empty condition makes the statement fail.</summary>
    public static int UpdateValues(this SqliteCommand command, string table, IDictionary<string, object?> param,
        string? condition, IReadOnlyDictionary<string, object?>? conditionParams = null)
    {
        string sql = "";
        try
        {
            var values = new Dictionary<string, object?>();
            sql = BuildUpdate(table, param, condition, conditionParams, values, " = ", (column, _) => param[column]);
            return command.ExecuteSqlNonQuery(sql, values);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("Update_sql:" + sql + " Error:" + e.Message);
            StoreErrors.WriteFailed(e);
            return 0;
        }
    }

    /// <summary>Rows deleted (every row for an empty condition); database errors reach the caller.</summary>
    public static int Delete(this SqliteCommand command, string table, string? condition,
        IReadOnlyDictionary<string, object?>? conditionParams = null) =>
        command.ExecuteSqlNonQuery("DELETE FROM " + SqlIdentifier.Table(table) + Where(condition), conditionParams);

    /// <summary>A reader over the selected rows, owned by the caller.</summary>
    public static SqliteDataReader? Select(this SqliteCommand command, string table, IReadOnlyList<string>? cols,
        string? condition, string? orderBy, IReadOnlyDictionary<string, object?>? conditionParams = null)
    {
        string columns = cols == null || cols.Count == 0 || cols[0] == "*"
            ? "*"
            : string.Join(", ", cols.Select(SqlIdentifier.Column));
        string sql = "SELECT " + columns + " FROM " + SqlIdentifier.Table(table) + Where(condition);
        if (!string.IsNullOrEmpty(orderBy)) sql += " " + orderBy;
        return command.ExecuteSql(sql, conditionParams);
    }

    /// <summary>A reader over one column (all columns when the column is empty), owned by the caller.</summary>
    public static SqliteDataReader? SelectSingleCol(this SqliteCommand command, string table, string? col,
        string? condition, IReadOnlyDictionary<string, object?>? conditionParams = null)
    {
        string column = string.IsNullOrEmpty(col) ? "*" : SqlIdentifier.Column(col);
        return command.ExecuteSql("SELECT " + column + " FROM " + SqlIdentifier.Table(table) + Where(condition),
            conditionParams);
    }

    /// <summary>The selected rows as row dictionaries; the reader is closed.</summary>
    public static Dictionary<string, object?>[] SelectDictionaries(this SqliteCommand command, string table,
        IReadOnlyList<string>? cols, string? condition, string? orderBy,
        IReadOnlyDictionary<string, object?>? conditionParams = null)
    {
        using SqliteDataReader? reader = command.Select(table, cols, condition, orderBy, conditionParams);
        return reader == null ? [] : reader.ResultsInDictionaries();
    }

    /// <summary>Insert with every value first turned into the text form its column kind gives.</summary>
    public static bool InsertStr(this SqliteCommand command, string table, IDictionary<string, object?> param)
    {
        string sql = "";
        try
        {
            var values = new Dictionary<string, object?>();
            sql = BuildInsert(table, param, values, UserLocalDataManager.getValueBykey);
            return command.ExecuteSqlNonQuery(sql, values) > 0;
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e) || IsUnconvertible(e))
        {
            DebugEx.LogError("Insert_sql:" + sql + " Error:" + e.Message);
            return false;
        }
    }

    /// <summary>Update with every value first turned into the text form its column kind gives.</summary>
    public static int UpdateStr(this SqliteCommand command, string table, IDictionary<string, object?> param,
        string? condition, IReadOnlyDictionary<string, object?>? conditionParams = null)
    {
        string sql = "";
        try
        {
            var values = new Dictionary<string, object?>();
            sql = BuildUpdate(table, param, condition, conditionParams, values, "=", UserLocalDataManager.getValueBykey);
            return command.ExecuteSqlNonQuery(sql, values);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e) || IsUnconvertible(e))
        {
            DebugEx.LogError("Update_sql:" + sql + " Error:" + e.Message);
            StoreErrors.WriteFailed(e);
            return 0;
        }
    }

    /// <summary>Runs the action inside a transaction on the command's connection: true rolls back, false commits.</summary>
    public static void Transaction(this SqliteCommand command, Func<SqliteCommand, SqliteTransaction, bool> sqlAction)
    {
        SqliteConnection connection = command.Connection
            ?? throw new InvalidOperationException("the command has no connection");
        using SqliteTransaction transaction = connection.BeginTransaction();
        command.Transaction = transaction;
        try
        {
            if (sqlAction(command, transaction)) transaction.Rollback();
            else transaction.Commit();
        }
        finally
        {
            command.Transaction = null;
        }
    }

    public static void Transaction(this SqliteCommand command,
        Func<SqliteConnection, SqliteTransaction, bool> sqlAction)
    {
        SqliteConnection connection = command.Connection
            ?? throw new InvalidOperationException("the command has no connection");
        connection.Transaction(sqlAction);
    }

    // A value its column's kind cannot take ("lots" for an integer column) fails the write like a database error.
    private static bool IsUnconvertible(Exception e) => e is FormatException or InvalidCastException or OverflowException;

    private static string Where(string? condition) => string.IsNullOrEmpty(condition) ? "" : " WHERE " + condition;

    private static int Count(SqliteCommand command, string sql, IReadOnlyDictionary<string, object?>? param,
        int noReader)
    {
        using SqliteDataReader? reader = command.ExecuteSql(sql, param);
        if (reader == null || !reader.Read()) return noReader;
        return Convert.ToInt32(reader["cnt"], CultureInfo.InvariantCulture);
    }

    private static string BuildInsert(string table, IDictionary<string, object?> param,
        Dictionary<string, object?> values, Func<string, IDictionary<string, object?>, object?> valueOf)
    {
        var names = new List<string>();
        var slots = new List<string>();
        foreach (string column in param.Keys)
        {
            names.Add(SqlIdentifier.Column(column));
            slots.Add("@" + column);
            values["@" + column] = valueOf(column, param);
        }
        return "INSERT INTO " + SqlIdentifier.Table(table) + " (" + string.Join(",", names) + ") VALUES (" +
               string.Join(",", slots) + ")";
    }

    private static string BuildUpdate(string table, IDictionary<string, object?> param, string? condition,
        IReadOnlyDictionary<string, object?>? conditionParams, Dictionary<string, object?> values, string assign,
        Func<string, IDictionary<string, object?>, object?> valueOf)
    {
        var sql = new StringBuilder("UPDATE ").Append(SqlIdentifier.Table(table)).Append(" SET ");
        bool first = true;
        foreach (string column in param.Keys)
        {
            if (!first) sql.Append(',');
            first = false;
            sql.Append(SqlIdentifier.Column(column)).Append(assign).Append('@').Append(column);
            values["@" + column] = valueOf(column, param);
        }
        if (conditionParams != null)
        {
            foreach ((string name, object? value) in conditionParams) values[name] = value;
        }
        return sql.Append(" WHERE ").Append(condition).ToString();
    }
}
