using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Hints;

/// <summary>
/// The real game in the real window on a fresh data root, in one language and theme, with a puzzle put in
/// play on the playing frame; the process-wide state goes back when it is disposed.
/// </summary>
internal sealed class HintGameWindow : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly string _previous = AppPaths.DataRoot;
    private readonly Func<string> _language = Language.DeviceLanguage;

    public readonly WindowHost Host;
    public readonly WindowShots Shots;
    public readonly ViewSudokuWelcomeFrame Welcome;

    public HintGameWindow(string language, COLOR_SETTING_TYPE theme)
    {
        AppPaths.OverrideDataRoot(_data.Path);
        GameState.Reset();
        Language.DeviceLanguage = () => language;
        Language.ResetForTests();
        Language.getInstance();
        ReloadStepNames();
        Preferences.SetInt(Gridfarer.Ads.AgreeBtnScript.PrivacyPolicyKey, 1);
        Host = new WindowHost("hint window test", height: WindowShots.Height, withAudio: false, vsync: false);
        Shots = new WindowShots(Host);
        SceneObject root = GameWindow.BuildStartScene(Host.Scene);
        for (int i = 0; i < 5; i++) Host.Frame();
        Welcome = root.GetComponentInChildren<ViewSudokuWelcomeFrame>(includeInactive: true)!;
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [theme]);
    }

    public PlayingMainFrame Frame => (PlayingMainFrame)Welcome.MainframScripts[0];
    public PlayingGameState State => Frame.playingState!;
    public ViewSudokuPanel Board => Frame._viewSudokuPanel!;
    public Sudoku2 Playing => GlobalConstants.playingValidateSudoku2!;

    /// <summary>The puzzle becomes the game in play and the playing frame comes up with its grid drawn.</summary>
    public void Play(Sudoku2 puzzle)
    {
        GlobalConstants.playingValidateSudoku2 = puzzle;
        Welcome.continueGameClick();
        // The animated grid takes about a second.
        for (int i = 0; i < 90; i++) Host.Frame();
    }

    /// <summary>The hint button's command, as the button sends it once it has spent a free hint.</summary>
    public void AskHint()
    {
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.HINTS]);
        Host.Frame();
    }

    /// <summary>A tap with the pointer on the centre of the node, and two frames.</summary>
    public void Click(SceneObject node)
    {
        Vector2 p = HeadlessHost.CentreOf(node);
        Host.Scene.Input.Pointer(new PointerInput(PointerKind.Down, p));
        Host.Scene.Input.Pointer(new PointerInput(PointerKind.Up, p));
        Host.Frame();
        Host.Frame();
    }

    /// <summary>
    /// The step names are read once per run, in the language of the moment; a test that switches the language
    /// reads them again, or its hint titles stay in the language of an earlier test.
    /// </summary>
    private static void ReloadStepNames()
    {
        foreach (var row in SolutionTypeClass.Rows)
            SolutionTypeClass.SolutionTypeDic[row.type].setStepName(Language.getSolutionStepName(row.key));
    }

    public void Dispose()
    {
        Host.Dispose();
        GameState.Reset();
        Language.DeviceLanguage = _language;
        Language.ResetForTests();
        ReloadStepNames();
        AppPaths.OverrideDataRoot(_previous);
        FileUtilNew.ResetForTests();
        _data.Dispose();
    }
}
