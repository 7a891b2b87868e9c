using Microsoft.Data.Sqlite;

namespace Gridfarer.Store.Sqlite;

/// <summary>Runs SQL text with named "@" parameters on a command.</summary>
public static class SqliteCommandExtensionBase
{
    /// <summary>The number of rows the statement changed; 0 without running anything when the text is empty.</summary>
    public static int ExecuteSqlNonQuery(this SqliteCommand command, string? sql,
        IReadOnlyDictionary<string, object?>? param = null)
    {
        if (string.IsNullOrEmpty(sql)) return 0;
        Bind(command, sql, param);
        int changed = command.ExecuteNonQuery();
        command.Parameters.Clear();
        return changed;
    }

    /// <summary>A reader over the result, owned by the caller; null without running anything when the text is empty.</summary>
    public static SqliteDataReader? ExecuteSql(this SqliteCommand command, string? sql,
        IReadOnlyDictionary<string, object?>? param = null)
    {
        if (string.IsNullOrEmpty(sql)) return null;
        Bind(command, sql, param);
        SqliteDataReader reader = command.ExecuteReader();
        command.Parameters.Clear();
        return reader;
    }

    /// <summary>Whether the statement ran and gave a reader; false on a database error.</summary>
    public static bool ExecuteSqlWithBool(this SqliteCommand command, string? sql)
    {
        try
        {
            using SqliteDataReader? reader = command.ExecuteSql(sql);
            return reader != null;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static void Bind(SqliteCommand command, string sql, IReadOnlyDictionary<string, object?>? param)
    {
        command.Parameters.Clear();
        if (param != null)
        {
            foreach ((string name, object? value) in param)
                command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        command.CommandText = sql;
    }
}
