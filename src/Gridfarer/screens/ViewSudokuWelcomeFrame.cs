using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Solver;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// The home screen and the switch between the three main frames. It also starts the user data (opens the
/// database and reads it), loads the banned-word dictionary, generates a new game of a chosen level off the
/// main thread, and opens a stored puzzle on the play screen.
/// </summary>
public sealed class ViewSudokuWelcomeFrame : SingletonPattern<ViewSudokuWelcomeFrame>
{
    public const string ESSWORD_PATH_PREFIX = "jar://";
    public const string STATE_IS_THE_SAME = "-------------------->State is The Same!!!!!!!";
    /// <summary>A new game gives up after this many rated attempts; an extreme puzzle takes about 150 on average.</summary>
    public const int MaxNewGameAttempts = 3000;
    public const int Generate600Count = 600;
    /// <summary>How long a frame may wait for the new-game search: most of a 60 Hz frame, with room left to draw it.</summary>
    public static readonly TimeSpan NewGameFrameBudget = TimeSpan.FromMilliseconds(10);
    /// <summary>The stored state of a game in progress.</summary>
    private const int StateDoing = 4;

    /// <summary>The three main frames, indexed by <see cref="GameMode"/>.</summary>
    public ViewSudokuMainFrame[] MainframScripts = [];
    public ViewSudokuMainFrame? mainframScript;
    public BackGroundGridDraw? backGroundGridDraw;
    public SceneObject? newGameCanvas;
    /// <summary>The cover shown while a new game is generated, with its progress line and a cancel button.</summary>
    public SceneObject? newGameStepMask;
    public Text? newGameStepText;
    public int newGameTryNum;
    /// <summary>Rated attempts before a search gives up.</summary>
    public int maxNewGameAttempts = MaxNewGameAttempts;
    /// <summary>How long a frame waits for the new-game search before it is drawn.</summary>
    public TimeSpan newGameFrameBudget = NewGameFrameBudget;
    public bool newGameTryNumDirty;
    public SceneObject? playingsection4trans;
    public StyleSheetScript? styleSheetScript;
    public SudokubankAndnameInWelcomScript? sudokubankAndnameInWelcomScript;
    public double aggrePrivacyListenId = -1;

    private Routine? _newGameRoutine;
    private NewGameSearch? _search;
    private bool _welcomeStarted;

    /// <summary>The running generation, or null; only one runs at a time.</summary>
    public Routine? NewGameRoutine => _newGameRoutine is { IsDone: false } r ? r : null;

    protected override void Awake()
    {
        base.Awake();
        Language.getInstance();
        LocalizationService.Initialize();
        SetScreenParents();
        startOpenDB();
    }

    /// <summary>Screens built later from their templates go under the welcome frame's parent.</summary>
    private void SetScreenParents()
    {
        SceneObject? parent = sceneObject.parent;
        HelperCanvasSingleScript.parentTransorm = parent;
        BankCanvasSingleScript.parentTransorm = parent;
        SelfBankCanvasSingleScript.parentTransorm = parent;
        SelfBankSelectToPutCanvasSingleScript.parentTransorm = parent;
        SelfDelAndMoveBankCanvasSingleScript.parentTransorm = parent;
        SelfDelAndMoveItemCanvasSingleScript.parentTransorm = parent;
        StatisticAutoCanvasSingleScript.parentTransorm = parent;
        InputNameDialogCanvasScript.parentTransorm = parent;
        DialogCanvasScript.parentTransorm = parent;
        HintIntuitiveDialogCanvasScript.parentTransorm = parent;
        SysStatisticCanvasSingleScript.parentTransorm = parent;
        SepecialSudokuCanvasSingleScript.parentTransorm = parent;
        DrawStepPanelScript.parentTransorm = parent;
        AlertCanvasScript.parentTransorm = parent;
        // Not among the fourteen above, built under the same object all the same.
        HintDrawStepPanelScript.parentTransorm = parent;
        EditorTemplates.SetParent(parent);
        // The top-most layer (brightness and the floating tip) goes over every screen from the start.
        MaskCanvasScript.parentTransorm = parent;
        if (MaskCanvasScript.Instance is MaskCanvasScript mask) mask.welcomTrans = sceneObject;
    }

    private void startOpenDB()
    {
        // The open can already have something to tell the player (a damaged file was replaced): the dialog
        // must be the store's before it starts.
        _ = DialogManager.getInstance();
        UserLocalDataManager.getInstance().StartOpenDb(opendbCallBack);
        loadEsswordConfig();
    }

    public void opendbCallBack(bool success)
    {
        if (success)
        {
            try
            {
                UserLocalDataManager.getInstance().DeSerializeAllUserData();
                UserLocalDataManager.getInstance().createStatisticTable();
            }
            // Start-up goes on whatever the stored data does: the player then starts from the defaults.
            catch (Exception e)
            {
                DebugEx.LogError(e.Message);
            }
        }
        StartWelcome();
    }

    private void StartWelcome()
    {
        if (_welcomeStarted) return;
        _welcomeStarted = true;
        _ = Instance;
        EventDispatcher.AddEventListener(UIEventType.NEW_GAME_CHOSE, onNewGameChose);
        EventDispatcher.AddEventListener(UIEventType.CHANGE_STATE, onChangeState);
        newGameStepMask?.SetActive(false);
        styleSheetScript?.setTranslateLanguage();
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.ANDROID_NAVIGATE_CHANGE), androidNavigateChange);
        // The stored switch holds from the start.
        androidNavigateChange(null);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (ViewSudokuMainFrame frame in MainframScripts) frame.setMySelfActive(false);
        TextCaptureCameraScaler.disable();
    }

    /// <summary>The dictionary of banned words, packed zlib-compressed in the "language" asset folder.</summary>
    public void loadEsswordConfig()
    {
        string path = ESSWORD_PATH_PREFIX + "language" + Path.DirectorySeparatorChar + "essword.dat";
        if (!path.StartsWith(ESSWORD_PATH_PREFIX, StringComparison.Ordinal)) return;
        byte[]? bytes = AndroidUtil.ReadAssetFile(path[ESSWORD_PATH_PREFIX.Length..]);
        if (bytes == null) return;
        byte[]? inflated = ZlibUtil.Decompress(bytes);
        if (inflated == null) return;
        WordFilter.Instance.loadData(new ByteArray(inflated));
    }

    protected override void Update()
    {
        if (newGameTryNumDirty) refreshProgress();
    }

    /// <summary>The cover's line: the attempts so far.</summary>
    private void refreshProgress()
    {
        newGameTryNumDirty = false;
        if (newGameStepText != null)
            newGameStepText.text = Language.getInstance().GetValue(Language.newGameMatching) + newGameTryNum.ToString(CultureInfo.InvariantCulture);
    }

    // ---- events ----

    private void onNewGameChose(object[] args)
    {
        if (IsDestroyed || args.Length == 0 || args[0] is not string button) return;
        int? level = button switch
        {
            NewGamePanelScript.VeryEasyBtnName => 0,
            NewGamePanelScript.EasyBtnName => 1,
            NewGamePanelScript.MiddleBtnName => 2,
            NewGamePanelScript.HardBtnName => 3,
            NewGamePanelScript.VeryHardBtnName => 4,
            NewGamePanelScript.ExpertBtnName => 5,
            _ => null,
        };
        if (level is int ordinal) StartNewGame(Options.DEFAULT_DIFFICULTY_LEVELS[ordinal], null, 0);
    }

    private void onChangeState(object[] args)
    {
        if (IsDestroyed || args.Length < 2 || args[0] is not GameMode mode || args[1] is not bool clear) return;
        showMainFrame(mode, clear);
    }

    /// <summary>On the desktop the switch that hides the phone's navigation bar puts the window in full screen.</summary>
    private void androidNavigateChange(object[]? args) =>
        Screen.fullScreen = GlobalConstants.switchDic.TryGetValue(SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH, out bool on) && on;

    // ---- the buttons of the home screen ----

    public void startNewGameClick(DifficultyLevel level) => StartNewGame(level, null, 0);

    public void startNewGameRandom(DifficultyLevel level, Action? randomGameCallBack, int minScore) =>
        StartNewGame(level, randomGameCallBack, minScore);

    public void startNewGameShowGridGenerate600(DifficultyLevel level) =>
        ReplaceNewGameRoutine(this, startNewGameRoutineGenerate600(level));

    public void newGameClick() => newGameCanvas?.SetActive(true);

    public void continueGameClick()
    {
        showMainFrame(GameMode.PLAYING, false);
        backGroundGridDraw?.StartDraw(false);
    }

    public void clickSetting() => SettingPanelScript.Instance?.show();

    /// <summary>The line naming the bank and the puzzle in play, after the puzzle or its bank was renamed.</summary>
    public void updateContinue() => sudokubankAndnameInWelcomScript?.refresh();

    public void testLayoutClick() => EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.TEST_LAYOUT_IMAGE));

    public void showPage() => newGameStepMask?.SetActive(false);

    public void setStyle() => styleSheetScript?.setTranslateLanguage();

    /// <summary>How far below the screen's top edge the play screen's block under the board begins; the hint dialogs sit by it.</summary>
    public float getPlaySec4PosY()
    {
        if (playingsection4trans == null) return BoardLayout.ControlsTop;
        float frameTop = MainframScripts.Length > 0 ? AdjustLayoutForSafeArea.OffsetMax(MainframScripts[0].sceneObject).Y : 0f;
        return -(playingsection4trans.anchoredPosition.Y + frameTop);
    }

    // ---- new game ----

    private void StartNewGame(DifficultyLevel level, Action? callback, int minScore) =>
        ReplaceNewGameRoutine(this, startNewGameRoutine(level, callback, minScore));

    /// <summary>
    /// The same search for a screen that keeps the puzzle itself (the editor's custom generation): it runs on
    /// that screen, which stays shown meanwhile, under this screen's cover and cancel, and replaces any search
    /// still running.
    /// </summary>
    public void startLevelSearch(Component host, DifficultyLevel level, int minScore, Action<Sudoku2> accepted, Action? callback) =>
        ReplaceNewGameRoutine(host, levelSearchRoutine(level, minScore, accepted, callback));

    /// <summary>
    /// A new choice replaces a generation that still runs, so two routines never race to save the one
    /// generated game.
    /// </summary>
    private void ReplaceNewGameRoutine(Component host, IEnumerator routine)
    {
        cancelNewGame();
        _newGameRoutine = host.StartRoutine(routine);
    }

    /// <summary>The cover's cancel: the running generation stops and nothing is saved.</summary>
    public void cancelNewGame()
    {
        _search?.Cancel();
        _newGameRoutine?.Stop();
        _newGameRoutine = null;
        newGameStepMask?.SetActive(false);
    }

    public IEnumerator startNewGameRoutine(DifficultyLevel level, Action? randomGameCallBack, int minScore) =>
        levelSearchRoutine(level, minScore, StartGeneratedGame, randomGameCallBack);

    /// <summary>
    /// Generate-and-rate attempts until a puzzle rates at the level (and at least the minimum score when one is
    /// given); it takes the requested level and the rated score and goes to <paramref name="accepted"/>. The
    /// attempts run on a worker (<see cref="NewGameSearch"/>), so neither the frame rate nor a slow attempt holds
    /// the other back; each frame waits for it at most <see cref="newGameFrameBudget"/>, so a frame that is
    /// ready early does not spin. After <see cref="MaxNewGameAttempts"/> attempts it gives up with a notice.
    /// </summary>
    public IEnumerator levelSearchRoutine(DifficultyLevel level, int minScore, Action<Sudoku2> accepted, Action? callback)
    {
        newGameTryNum = 0;
        refreshProgress();
        // A cancelled search may still be in its last attempt, and the searches share the generator.
        while (_search is { IsFinished: false }) yield return null;
        var search = new NewGameSearch(level, minScore, maxNewGameAttempts);
        _search = search;
        newGameStepMask?.SetActive(true);
        search.Start();
        while (!search.Wait(newGameFrameBudget))
        {
            SyncProgress(search);
            yield return null;
        }
        SyncProgress(search);
        _search = null;
        Sudoku2? found = search.Found;
        if (found == null)
        {
            GiveUpNewGame();
            yield break;
        }
        newGameStepMask?.SetActive(false);
        accepted(found);
        callback?.Invoke();
        _newGameRoutine = null;
    }

    private void SyncProgress(NewGameSearch search)
    {
        if (newGameTryNum == search.Attempts) return;
        newGameTryNum = search.Attempts;
        refreshProgress();
    }

    /// <summary>Rates a copy with the shared solver up to <paramref name="level"/>; false when it rates above it or too low.</summary>
    private static bool Rate(DifficultyLevel level, Sudoku2 copy, int minScore) =>
        GlobalConstants.SudokuSolver.solve(level, copy, false, Options.getInstance().solverSteps, false, minScore);

    /// <summary>The rated level must be the one asked for; a very easy puzzle also counts as easy.</summary>
    public static bool Accepts(DifficultyLevel requested, int ratedOrdinal) =>
        ratedOrdinal == requested.getOrdinal() || (requested.getOrdinal() == (int)DifficultyType.EASY && ratedOrdinal == (int)DifficultyType.VERYEASY);

    private void StartGeneratedGame(Sudoku2 sudoku)
    {
        newGameStepMask?.SetActive(false);
        GlobalConstants.playingValidateSudoku2 = sudoku;
        sudoku.CurrentInferData.reset();
        sudoku.bankIndex = UserLocalDataManager.TEMP_SUDOKU_NAME;
        sudoku.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        sudoku.metaTableName = UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE;
        sudoku.sudokuname = Language.getInstance().GetValue(Language.tempSudokuName);
        sudoku.state = StateDoing;
        sudoku.timerCount = 0;
        sudoku.errorCount = 0;
        UserLocalDataManager.getInstance().SaveSudokuToDb(sudoku, false);
        showMainFrame(GameMode.PLAYING, true);
        backGroundGridDraw?.StartDraw(true);
        mainframScript?.resetStatus();
        GlobalConstants.AdCountNewGame = 1;
    }

    private void GiveUpNewGame()
    {
        _newGameRoutine = null;
        newGameStepMask?.SetActive(false);
        Toast.instance?.ShowMessage(Language.getInstance().GetValue(Language.newGameGiveUp), 2f);
    }

    /// <summary>Developer tool: 600 puzzles of one level, rated exactly at it, written to a text file.</summary>
    public IEnumerator startNewGameRoutineGenerate600(DifficultyLevel level)
    {
        newGameTryNum = 0;
        while (_search is { IsFinished: false }) yield return null;
        var generator = new BackgroundGenerator();
        var text = new StringBuilder();
        int count = 0;
        Sudoku2? last = null;
        while (count < Generate600Count)
        {
            Sudoku2? sudoku = generator.generate(level, GameMode.PLAYING, null);
            if (sudoku == null)
            {
                yield return null;
                continue;
            }
            Sudoku2 rated = sudoku.clone();
            bool ok = Rate(level, rated, 0);
            newGameStepMask?.SetActive(true);
            if (ok && rated.difficultyLevel.getOrdinal() == level.getOrdinal())
            {
                newGameTryNum++;
                newGameTryNumDirty = true;
                sudoku.difficultyLevel = rated.difficultyLevel;
                sudoku.score = rated.score;
                text.Append('"').Append(sudoku.getInitValueKey()).Append('"').Append(',').Append('\n');
                count++;
                last = sudoku;
            }
            if (count < Generate600Count) yield return null;
        }
        string file = "bankItem600_" + level.getName() + ".txt";
        FileManager.SaveFile(FileUtilNew.GetPersisitPath() + "/" + file, text.ToString());
        newGameStepMask?.SetActive(false);
        if (last != null)
        {
            GlobalConstants.playingValidateSudoku2 = last;
            last.CurrentInferData.reset();
            last.timerCount = 0;
            last.errorCount = 0;
        }
        showMainFrame(GameMode.PLAYING, false);
        backGroundGridDraw?.StartDraw(true);
        mainframScript?.resetStatus();
        GlobalConstants.AdCountNewGame = 1;
        _newGameRoutine = null;
    }

    // ---- switching frames ----

    public void showMainFrame(GameMode gameMode, bool clearStatck)
    {
        int index = (int)gameMode;
        if (index < 0 || index >= MainframScripts.Length) return;
        if (mainframScript != null)
        {
            mainframScript.setMySelfActive(false);
            mainframScript.currentGameState?.stateOff();
            if (mainframScript == MainframScripts[index]) DebugEx.Log(STATE_IS_THE_SAME);
        }
        mainframScript = MainframScripts[index];
        Sudoku2? playing = GlobalConstants.playingValidateSudoku2;
        if (clearStatck)
        {
            if (playing != null)
            {
                playing.CurrentInferData.reset();
                playing.timerCount = 0;
                playing.errorCount = 0;
            }
            mainframScript.resetStatus();
        }
        mainframScript.setMySelfActive(true);
        sceneObject.SetActive(false);
        mainframScript.setGameState(gameMode);
        mainframScript.repaint();
        if (clearStatck)
        {
            EventDispatcher.DispatchEvent(UIEventType.LOCK_STATE_OFF, [GameMode.PLAYING]);
            EventDispatcher.DispatchEvent(UIEventType.PEN_STATE_OFF);
            mainframScript.clearSelected();
        }
    }

    /// <summary>Opens a stored puzzle on the play screen; with <paramref name="evaluation"/> it is rated first.</summary>
    public void refreshToGame(Sudoku2 sudoku, DifficultyLevel level, bool evaluation)
    {
        if (evaluation)
        {
            Sudoku2 rated = sudoku.clone();
            if (!Rate(level, rated, 0))
            {
                StartNewGame(level, null, 0);
                return;
            }
            sudoku.difficultyLevel = rated.difficultyLevel;
            sudoku.score = rated.score;
        }
        newGameStepMask?.SetActive(false);
        Sudoku2? playing = GlobalConstants.playingValidateSudoku2;
        bool sameGame = playing != null && playing.sudokuname == sudoku.sudokuname && playing.keyBankName == sudoku.keyBankName;
        GlobalConstants.playingValidateSudoku2 = sudoku;
        sudoku.state = StateDoing;
        showMainFrame(GameMode.PLAYING, false);
        backGroundGridDraw?.StartDraw(true);
        mainframScript?.resetStatus();
        if (sameGame) return;
        EventDispatcher.DispatchEvent(UIEventType.LOCK_STATE_OFF, [GameMode.PLAYING]);
        EventDispatcher.DispatchEvent(UIEventType.PEN_STATE_OFF);
        mainframScript?.clearSelected();
    }
}
