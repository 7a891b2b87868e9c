using Microsoft.Data.Sqlite;

namespace Gridfarer.Store.Sqlite;

public static class SqliteConnectionExtensionBase
{
    /// <summary>
    /// Runs the action inside a transaction: an answer of true rolls the work back, false commits it.
    /// An error from the action, the commit or the rollback reaches the caller with nothing committed.
    /// </summary>
    public static void Transaction(this SqliteConnection connection,
        Func<SqliteConnection, SqliteTransaction, bool> sqlAction)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        if (sqlAction(connection, transaction)) transaction.Rollback();
        else transaction.Commit();
    }
}
