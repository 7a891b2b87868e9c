using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Gridfarer.Tests.Board;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests;

/// <summary>
/// The real game started in the real window on a data root of its own, as a player who agreed to the privacy
/// terms at an earlier start sees it: in one language and theme, with the generator on a fixed seed. Disposing
/// closes the window and gives back the data root, the language and the game state. Tests using it belong in
/// the <see cref="GlobalStateCollection"/>.
/// </summary>
public class GameWindowRig : IDisposable
{
    private readonly GameTestData _data = new();
    private readonly bool _language;

    public readonly WindowHost Host;
    public readonly WindowShots Shots;
    public readonly SceneObject Root;
    private ViewSudokuWelcomeFrame? _welcome;

    /// <summary>Each of the three languages once, each in a theme of its own (the night theme among them).</summary>
    public static TheoryData<string, COLOR_SETTING_TYPE> ThreeLanguages => new()
    {
        { "zh-CN", COLOR_SETTING_TYPE.GREEN },
        { "en-GB", COLOR_SETTING_TYPE.BLUE },
        { "zh-TW", COLOR_SETTING_TYPE.BLACK },
    };

    /// <param name="language">The device language; null keeps the one of the run.</param>
    /// <param name="theme">Chosen once the welcome screen is up; null keeps the default.</param>
    /// <param name="seed">The generator's seed for new games; null leaves the generator as it is.</param>
    /// <param name="settleFrames">Frames run between building the start scene and choosing the theme.</param>
    /// <param name="beforeStart">Runs on the fresh data root just before the window opens (ad settings, switches).</param>
    public GameWindowRig(string? language = null, COLOR_SETTING_TYPE? theme = null, int? seed = null, int settleFrames = 5,
        Action? beforeStart = null)
    {
        AppPaths.OverrideDataRoot(_data.Path);
        GameState.Reset();
        if (language != null)
        {
            _language = true;
            Language.DeviceLanguage = () => language;
            Language.ResetForTests();
        }
        Language.getInstance();
        if (_language) ReloadStepNames();
        Preferences.SetInt(Gridfarer.Ads.AgreeBtnScript.PrivacyPolicyKey, 1);
        beforeStart?.Invoke();
        if (seed is int s) SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(s);
        Host = new WindowHost("game window test", height: WindowShots.Height, withAudio: false, vsync: false);
        try
        {
            Shots = new WindowShots(Host);
            Root = GameWindow.BuildStartScene(Host.Scene);
            for (int i = 0; i < settleFrames; i++) Host.Frame();
            if (theme is COLOR_SETTING_TYPE t) EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [t]);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Where the game keeps its files in this test.</summary>
    public string DataPath => _data.Path;

    /// <summary>The welcome screen, looked up on first use (the start scene builds it in its first frames).</summary>
    public ViewSudokuWelcomeFrame Welcome => _welcome ??= Root.GetComponentInChildren<ViewSudokuWelcomeFrame>(includeInactive: true)!;

    public PlayingMainFrame Frame => (PlayingMainFrame)Welcome.MainframScripts[0];
    public PlayingGameState State => Frame.playingState!;
    public ViewSudokuPanel Board => Frame._viewSudokuPanel!;
    public Sudoku2 Playing => GlobalConstants.playingValidateSudoku2!;

    /// <summary>The first node of that name below the start scene (depth first), or null.</summary>
    public SceneObject? Find(string name) => Find(Root, name);

    /// <summary>The first node of that name below <paramref name="node"/> (depth first), or null.</summary>
    public static SceneObject? Find(SceneObject node, string name)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            SceneObject child = node.GetChild(i);
            if (child.name == name) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>A new game of the level the chooser's button names, made and laid out on the playing frame.</summary>
    public void NewGame(string levelButtonName)
    {
        EventDispatcher.DispatchEvent(UIEventType.NEW_GAME_CHOSE, [levelButtonName]);
        for (int i = 0; i < 3000 && Welcome.NewGameRoutine != null; i++) Host.Frame();
        Assert.Null(Welcome.NewGameRoutine);
        // The animated grid takes about a second.
        for (int i = 0; i < 90; i++) Host.Frame();
    }

    /// <summary>The puzzle becomes the game in play and the playing frame comes up; the grid is drawn after about 90 frames.</summary>
    public void Play(Sudoku2 puzzle, int frames = 90)
    {
        GlobalConstants.playingValidateSudoku2 = puzzle;
        Welcome.continueGameClick();
        for (int i = 0; i < frames; i++) Host.Frame();
    }

    /// <summary>A tap with the pointer on the centre of the node, and two frames.</summary>
    public void Click(SceneObject node) => WindowShots.Click(Host, node);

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
        Host?.Dispose();
        _data.Dispose();
        if (_language) ReloadStepNames();
        GC.SuppressFinalize(this);
    }
}
