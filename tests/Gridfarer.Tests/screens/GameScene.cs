using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Gridfarer.Store;
using Gridfarer.Tests.Board;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// The game's start scene on the headless host over a data root of its own, with the process-wide state
/// reset before and after and the log captured. The generator is seeded so every run makes the same games.
/// </summary>
internal sealed class GameScene : IDisposable
{
    private readonly TempFolder? _folder;
    private readonly string _previousRoot = AppPaths.DataRoot;

    /// <param name="dataRoot">A data root to reuse (a second start of the same installation); a new one when null.</param>
    /// <param name="start">Build the scene and run its first frame.</param>
    public GameScene(string? dataRoot = null, bool start = true, int seed = 1234)
    {
        if (dataRoot == null) _folder = new TempFolder();
        DataRoot = dataRoot ?? _folder!.Path;
        AppPaths.OverrideDataRoot(DataRoot);
        // An installation whose player agreed to the privacy terms; the privacy tests show the panel themselves.
        Preferences.SetInt(Gridfarer.Ads.AgreeBtnScript.PrivacyPolicyKey, 1);
        GameState.Reset();
        // The run's text table, read from the real asset folder before a test swaps the host activity.
        Language.getInstance();
        SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(seed);
        Log = CapturingLogSink.Install();
        Host = new HeadlessHost();
        if (start) Start();
    }

    public string DataRoot { get; }
    public HeadlessHost Host { get; }
    public CapturingLogSink Log { get; }
    public SceneObject Root { get; private set; } = null!;

    public void Start()
    {
        Root = GameWindow.BuildStartScene(Host.Scene);
        Host.Step();
    }

    public ViewSudokuWelcomeFrame Welcome => Root.GetComponentInChildren<ViewSudokuWelcomeFrame>(includeInactive: true)!;
    public InitConfig Init => Root.GetComponentInChildren<InitConfig>(includeInactive: true)!;
    public initSetting Settings => Root.GetComponentInChildren<initSetting>(includeInactive: true)!;
    public ViewSudokuMainFrame Frame(GameMode mode) => Welcome.MainframScripts[(int)mode];
    public ViewSudokuMainFrame Playing => Frame(GameMode.PLAYING);
    public ViewSudokuPanel Board => Playing._viewSudokuPanel!;

    /// <summary>A descendant of the scene by object name, depth first, inactive ones included.</summary>
    public SceneObject? Find(string name) => Find(Root, name);

    /// <summary>A descendant of <paramref name="under"/> by object name, which must exist.</summary>
    public SceneObject Find(string name, SceneObject under) => Find(under, name) ?? throw new InvalidOperationException("no " + name);

    private static SceneObject? Find(SceneObject node, string name)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            SceneObject child = node.GetChild(i);
            if (child.name == name) return child;
            SceneObject? deeper = Find(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Steps frames until the condition holds; false after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 20000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Host.Step();
        }
        return done();
    }

    /// <summary>The stored row of the generated game, or null.</summary>
    public static Dictionary<string, object?>? TempRow()
    {
        Dictionary<string, object?>[]? rows = UserLocalDataManager.getInstance().getRecordFieldsByKeyName(
            UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, UserLocalDataManager.TEMP_SUDOKU_NAME, null);
        return rows is { Length: > 0 } ? rows[0] : null;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        GameState.Reset();
        AppPaths.OverrideDataRoot(_previousRoot);
        FileUtilNew.ResetForTests();
        _folder?.Dispose();
    }
}
