using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Tests.Board;

namespace Gridfarer.Tests;

/// <summary>
/// What a test of the real game borrows from the run: a data root of its own and the device language. Disposing
/// gives both back and forgets the game state, so the next test starts as on a fresh install.
/// </summary>
internal sealed class GameTestData : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _previous = AppPaths.DataRoot;
    private readonly Func<string> _language = Language.DeviceLanguage;

    public string Path => _folder.Path;

    public void Dispose()
    {
        GameState.Reset();
        Language.DeviceLanguage = _language;
        Language.ResetForTests();
        AppPaths.OverrideDataRoot(_previous);
        FileUtilNew.ResetForTests();
        _folder.Dispose();
    }
}
