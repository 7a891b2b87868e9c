using Gridfarer.Platform;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store;

internal static class StoreErrors
{
    /// <summary>
    /// Failures a database operation can meet: the database's own errors, a refused name, and a connection
    /// that is closed or missing. Everything else is a programming fault and is not caught.
    /// </summary>
    public static bool IsDatabaseError(Exception e) =>
        e is SqliteException or RefusedNameException or InvalidOperationException;

    /// <summary>
    /// A write the database refused (a read-only or full disk, a lock, no database at all) means the player's
    /// progress is not being saved; a refused name or a statement error is a wrong call, not a failed save.
    /// </summary>
    public static void WriteFailed(Exception e)
    {
        if (IsFailedSave(e)) SaveHealth.Failed(SaveHealth.Place.Database, e.Message);
    }

    // SQLite's codes for a file that cannot take the write: no permission, busy, locked, out of memory,
    // read-only, an I/O error, broken, full, cannot be opened, no database. A statement the schema refuses
    // (a table gone with its bank) is the caller's business, not a failed save.
    private static readonly HashSet<int> FailedSaveCodes = [3, 5, 6, 7, 8, 10, 11, 13, 14, 26];

    private static bool IsFailedSave(Exception e) => e switch
    {
        SqliteException sqlite => FailedSaveCodes.Contains(sqlite.SqliteErrorCode),
        // No database open at all.
        InvalidOperationException => true,
        _ => false,
    };
}
