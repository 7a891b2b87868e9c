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
    /// progress is not being saved; a refused name is a wrong call, not a failed save.
    /// </summary>
    public static void WriteFailed(Exception e)
    {
        if (e is not RefusedNameException) SaveHealth.Failed(SaveHealth.Place.Database, e.Message);
    }
}
