using Gridfarer.Framework;
using Gridfarer.Platform;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store.Sqlite;

/// <summary>
/// Holds the one database connection: installs the packaged database file into the data folder on the first
/// start and opens it.
/// </summary>
public sealed class SqliteHelper : IDisposable
{
    private SqliteConnection? _connection;
    private Action<bool>? _OpenCallBack;
    private bool _dbOpenSuss;

    /// <summary>How long a statement waits for a lock another connection holds.</summary>
    public const int LockWaitSeconds = 2;

    public SqliteHelper() { }

    public SqliteHelper(string dbPath) => Open(dbPath);

    public SqliteConnection? Connection => _connection;

    public bool isDbOpenSuss => _dbOpenSuss;

    /// <summary>
    /// Installs and opens the database. The packaged asset folder is a plain folder here, so the whole
    /// routine runs inside this call and the callback has been told before it returns.
    /// </summary>
    public void StartOpenDb(string fileName, Action<bool>? openCallBack)
    {
        _OpenCallBack = openCallBack;
        RunDbCode(fileName);
    }

    /// <summary>
    /// Installs the file when it is missing, then opens it. The copy goes to a temporary file that is checked
    /// and renamed into place, so neither a half-written nor an unusable database is taken for an installed
    /// one; a failed install reports failure and leaves nothing behind, and the next start tries again.
    /// </summary>
    public void RunDbCode(string fileName)
    {
        string folder = Path.Combine(AppPaths.DataRoot, "data");
        string destination = Path.Combine(folder, fileName);
        if (SetAsideDamage && Path.Exists(destination) && !SetAsideIfDamaged(destination)) return;
        InstalledNow = !Path.Exists(destination);
        if (InstalledNow && !Install(Path.Combine(AppPaths.AssetRoot, fileName), folder, destination))
            return;
        Open(destination);
    }

    /// <summary>Whether an installed file is checked before it is opened (and set aside when damaged).</summary>
    public bool SetAsideDamage { get; init; } = true;

    /// <summary>Where the damaged database found at this open was kept; none when the file was sound.</summary>
    public string? DamagedFileKeptAs { get; private set; }

    /// <summary>Whether this open installed the packaged file, so nothing in it is the player's yet.</summary>
    public bool InstalledNow { get; private set; }

    /// <summary>
    /// Checks the installed entry before it is opened. A damaged one (no database, broken pages, shipped
    /// tables missing, a folder or a link to nothing) is moved aside, never deleted, so the packaged file is
    /// installed in its place. False, with the callback told, only when a damaged entry cannot be moved.
    /// </summary>
    private bool SetAsideIfDamaged(string destination)
    {
        switch (DatabaseFileCheck.Check(destination, out string reason))
        {
            case DatabaseFileCheck.Verdict.Usable:
                return true;
            case DatabaseFileCheck.Verdict.Unknown:
                // Locked by another start, say: that is no reason to take the player's file away.
                DebugEx.LogError("SqliteHelper: the database could not be checked and is opened as it is: " + reason);
                return true;
        }
        try
        {
            DamagedFileKeptAs = DatabaseFileCheck.MoveAside(destination);
            DebugEx.LogError("SqliteHelper: the database is damaged (" + reason + "); kept as " + DamagedFileKeptAs);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailInstall("SqliteHelper: the damaged database (" + reason + ") could not be moved aside: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Loads the native engine and runs one statement on a throw-away in-memory database, so the first real
    /// open finds the library loaded and its code compiled; safe on any thread.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
        }
        catch (SqliteException e)
        {
            // The real open reports what is wrong; a warm-up only saves time.
            DebugEx.LogWarning("SqliteHelper warm-up: " + e.Message);
        }
    }

    /// <summary>Opens the database; the open callback hears the outcome.</summary>
    public bool Open(string dbPath)
    {
        // Saves run on the main thread: a database another program holds must fail a save in moments (the
        // player is then told), not freeze the window for the driver's usual half a minute.
        var builder = new SqliteConnectionStringBuilder { DataSource = dbPath, Pooling = false, DefaultTimeout = LockWaitSeconds };
        _connection = new SqliteConnection(builder.ToString());
        try
        {
            _connection.Open();
            _dbOpenSuss = true;
        }
        catch (SqliteException e)
        {
            _dbOpenSuss = false;
            DebugEx.LogError("SqliteHelper: " + e);
        }
        _OpenCallBack?.Invoke(_dbOpenSuss);
        return _dbOpenSuss;
    }

    public void Close()
    {
        if (_connection == null) return;
        _connection.Close();
        _connection.Dispose();
        _connection = null;
    }

    public void Dispose() => Close();

    /// <summary>The data root's ".data/db" folder (created when missing) joined with the name.</summary>
    public static string DefaultPathForDb(string dbName)
    {
        string folder = Path.Combine(AppPaths.DataRoot, ".data", "db");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, dbName);
    }

    public static SqliteHelper DbInDefaultPath(string dbName) => new(DefaultPathForDb(dbName));

    private bool Install(string source, string folder, string destination)
    {
        string temp = destination + ".installing";
        try
        {
            Directory.CreateDirectory(folder);
            // On disk before the rename: after a power cut the name must never stand for a half-written file.
            using (FileStream from = File.OpenRead(source))
            using (var to = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
            // A copy that is no usable database would pass for an installed one on every later start.
            if (DatabaseFileCheck.Check(temp, out string reason) != DatabaseFileCheck.Verdict.Usable)
            {
                TryDelete(temp);
                FailInstall("SqliteHelper: the packaged database is not usable: " + reason);
                return false;
            }
            File.Move(temp, destination, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // Another start may have finished the install meanwhile; that file is as good as ours.
            if (File.Exists(destination)) return true;
            FailInstall("SqliteHelper: the packaged database could not be installed: " + e.Message);
            return false;
        }
    }

    private void FailInstall(string message)
    {
        _dbOpenSuss = false;
        DebugEx.LogError(message);
        _OpenCallBack?.Invoke(false);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("SqliteHelper: could not remove " + path + ": " + e.Message);
        }
    }
}
