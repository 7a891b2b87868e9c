using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Tests.Store;

/// <summary>
/// A data root of its own in a temporary folder, with the store's singletons forgotten before and after,
/// and the log captured. Optionally opens the database through the manager as the game does.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _previousRoot = AppPaths.DataRoot;
    private readonly IDisposable _logScope;

    public StoreFixture(bool open = true)
    {
        AppPaths.OverrideDataRoot(_folder.Path);
        _logScope = DebugEx.CaptureTo(Log);
        UserLocalDataManager.ResetForTests();
        if (open)
        {
            bool? result = null;
            Manager.StartOpenDb(ok => result = ok);
            Assert.True(result, "the database did not open");
            Log.Clear();
        }
        Manager.Dialogs = Dialogs;
    }

    public RecordingLogSink Log { get; } = new();

    public RecordingDialogs Dialogs { get; } = new();

    /// <summary>Runs SQL on a side connection, for setting up what the manager must then cope with.</summary>
    public void Execute(string sql)
    {
        using SqliteConnection connection = OpenSide();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public string Root => _folder.Path;

    public string DbPath => Path.Combine(_folder.Path, "data", UserLocalDataManager.DATABASENAME);

    public static UserLocalDataManager Manager => UserLocalDataManager.getInstance();

    /// <summary>A second connection of the test's own, for looking at the file behind the manager's back.</summary>
    public SqliteConnection OpenSide()
    {
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public object? Scalar(string sql)
    {
        using SqliteConnection connection = OpenSide();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        UserLocalDataManager.ResetForTests();
        _logScope.Dispose();
        AppPaths.OverrideDataRoot(_previousRoot);
        _folder.Dispose();
    }
}

internal sealed class RecordingLogSink : ILogSink
{
    public List<string> Errors { get; } = [];
    public List<string> Infos { get; } = [];

    public void Info(string line) => Infos.Add(line);
    public void Warning(string line) => Infos.Add(line);
    public void Error(string line) => Errors.Add(line);

    public void Clear()
    {
        Errors.Clear();
        Infos.Clear();
    }
}

internal sealed class RecordingDialogs : IStoreDialogs
{
    public List<(string Title, string Content)> Notices { get; } = [];

    public void ShowNotice(string title, string content) => Notices.Add((title, content));
}
