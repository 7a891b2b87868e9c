using Microsoft.Data.Sqlite;

namespace Gridfarer.Store;

/// <summary>
/// Tells a usable database file from a damaged one before the game relies on it: the file must be a database
/// whose pages pass SQLite's own check, and hold every shipped table with its columns (and the settings table,
/// when there is one, with its columns). Only what proves the file itself bad counts as damage; a file that is
/// locked or cannot be reached right now is not damaged, so it is never moved aside for that.
/// </summary>
internal static class DatabaseFileCheck
{
    public enum Verdict
    {
        Usable,
        Damaged,
        /// <summary>The check could not run (locked, no access, out of space): nothing is known about the file.</summary>
        Unknown,
    }

    // SQLite's result codes for a file that is no database or whose content is broken.
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    /// <summary>Checks the folder entry at the path; <paramref name="reason"/> says what is wrong, or why nothing is known.</summary>
    public static Verdict Check(string path, out string reason)
    {
        if (Directory.Exists(path))
        {
            reason = "a folder stands where the database belongs";
            return Verdict.Damaged;
        }
        if (LinkToNothing(path, out reason)) return Verdict.Damaged;
        try
        {
            // A second start holding the file waits one second at most here; it is no damage either way.
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWrite, DefaultTimeout = 1,
            };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            string? damage = PageDamage(connection) ?? MissingTableOrColumn(connection);
            reason = damage ?? "";
            return damage == null ? Verdict.Usable : Verdict.Damaged;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            reason = e.Message;
            return Verdict.Damaged;
        }
        catch (SqliteException e)
        {
            reason = e.Message;
            return Verdict.Unknown;
        }
    }

    /// <summary>
    /// Moves the entry at the path (file, folder or link) aside as "name.damaged-time", together with the
    /// journal files SQLite keeps beside it, which belong to the damaged file and must not meet a new one.
    /// Nothing is deleted. Answers the new path of the entry.
    /// </summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 2; Path.Exists(aside); n++)
            aside = path + ".damaged-" + stamp + "-" + n;
        // The journals go first: a failure after them leaves the damaged file in place, to be tried again,
        // never a new file beside the old journals.
        foreach (string sidecar in Sidecars)
        {
            if (File.Exists(path + sidecar)) File.Move(path + sidecar, aside + sidecar);
        }
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    private static readonly string[] Sidecars = ["-journal", "-wal", "-shm"];

    private static bool LinkToNothing(string path, out string reason)
    {
        reason = "";
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return false;
        try
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true }) return false;
            reason = "a link to nothing stands where the database belongs: " + info.LinkTarget;
        }
        catch (IOException e)
        {
            reason = "a link that leads nowhere stands where the database belongs: " + e.Message;
        }
        return true;
    }

    /// <summary>The first problem SQLite's quick check reports, or null when the pages are sound.</summary>
    private static string? PageDamage(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        object? answer = command.ExecuteScalar();
        return answer as string == "ok" ? null : "the quick check reports: " + answer;
    }

    private static string? MissingTableOrColumn(SqliteConnection connection)
    {
        var tables = new HashSet<string>(StringComparer.Ordinal);
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        foreach ((string table, Func<List<string>> fields) in PackagedDatabase.Tables())
        {
            if (!tables.Contains(table)) return "the shipped table " + table + " is missing";
            if (MissingColumn(connection, table, fields()) is { } column) return "table " + table + " lacks " + column;
        }
        string settings = UserLocalDataManager.USER_FLASH_STATE_TABLE;
        if (tables.Contains(settings) &&
            MissingColumn(connection, settings, UserLocalDataManager.getUserFlashTableFieldList()) is { } missing)
            return "the settings table lacks " + missing;
        return null;
    }

    private static string? MissingColumn(SqliteConnection connection, string table, List<string> definitions)
    {
        var columns = new HashSet<string>(StringComparer.Ordinal);
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info(@table)";
            command.Parameters.AddWithValue("@table", table);
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        foreach (string definition in definitions)
        {
            string column = definition.Split(' ', 2)[0];
            if (!columns.Contains(column)) return "the column " + column;
        }
        return null;
    }
}
