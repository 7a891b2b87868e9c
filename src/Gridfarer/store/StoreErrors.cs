using Microsoft.Data.Sqlite;
using Gridfarer.Store.Sqlite;

namespace Gridfarer.Store;

internal static class StoreErrors
{
    /// <summary>
    /// Failures a database operation can meet: the database's own errors, a refused name, and a connection
    /// that is closed or missing. Everything else is a programming fault and is not caught.
    /// </summary>
    public static bool IsDatabaseError(Exception e) =>
        e is SqliteException or RefusedNameException or InvalidOperationException;
}
