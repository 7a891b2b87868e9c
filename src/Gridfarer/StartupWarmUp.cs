using Gridfarer.Platform;
using Gridfarer.Store.Sqlite;

namespace Gridfarer;

/// <summary>
/// Start-up work that needs no window, done on a worker while the window opens (which mostly waits on the
/// display): the font files are read and the database engine is loaded. The scene is built only after it ends,
/// so nothing reads the font or opens the database twice at once.
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin() => Task.Run(() =>
    {
        _ = Font.Default;
        SqliteHelper.WarmUp();
    });
}
