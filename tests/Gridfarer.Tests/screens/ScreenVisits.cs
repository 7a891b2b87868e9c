/*
 * Holds a table from a screen's name to the steps that bring a running game there, for tests that
 * need to visit the screens. An entry gets an IGameDriver and works through taps, direct calls on
 * the screen singletons and events on the bus; the private helpers below hold the routes that
 * several entries share. Entries expect a started game at the welcome screen, since their taps
 * look for its buttons. They write shared state, such as switches, stored banks and the puzzle in
 * play, and don't put it back. Many return right after the last action, so the caller steps the
 * frames that a screen needs to settle.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Tests.Screens;

/// <summary>The game as a test drives it, headless or in the real window.</summary>
internal interface IGameDriver
{
    SceneObject Root { get; }
    Scene Scene { get; }
    ViewSudokuWelcomeFrame Welcome { get; }
    void Step(int frames);
    /// <summary>A tap on the node's centre, and a frame.</summary>
    void Tap(SceneObject node);
}

/// <summary>
/// Every screen and dialog of the game, each opened the way a player opens it (or, for a dialog or a toast, the
/// way the game shows one), with representative long texts where the texts come from the player.
/// </summary>
internal static class ScreenVisits
{
    public const string LongBankName = "A bank with a rather long name for its card";
    public const string LongPuzzleName = "Sunday morning puzzle, second try";

    /// <summary>
    /// The actions run when a caller invokes them, not when the table is built, so the singletons
    /// they dereference need to exist only by then. Helpers that take just the driver are listed
    /// directly as values.
    /// </summary>
    public static readonly Dictionary<string, Action<IGameDriver>> All = new()
    {
        ["welcome"] = _ => { },
        ["welcome with a game in play"] = g =>
        {
            NewGame(g);
            g.Welcome.MainframScripts[(int)GameMode.PLAYING].returnToWelcomeClick();
            // Gives the way back to the welcome screen half a second at 60 frames a second.
            g.Step(30);
        },
        ["welcome with a long-named bank puzzle in play"] = g =>
        {
            PlayBankPuzzle(g);
            // The long name is put on the puzzle object in memory after the puzzle was opened, so
            // the bank's stored row isn't touched.
            GlobalConstants.playingValidateSudoku2!.sudokuname = LongPuzzleName;
            g.Welcome.MainframScripts[(int)GameMode.PLAYING].returnToWelcomeClick();
            g.Step(2);
            // The way back passes the bank's list and the banks.
            for (int i = 0; i < 3 && BankCanvasSingleScript.Instance!.sceneObject.activeInHierarchy; i++)
            {
                // The lookup is repeated on every pass because the page in front changes after a
                // tap. The loop ends as soon as the bank canvas is inactive, and after three taps
                // at the latest.
                SceneObject back = BankCanvasSingleScript.Instance.sceneObject.GetComponentsInChildren<Button>()
                    .Select(b => b.sceneObject).First(n => n.name == ListScreen.BackName);
                g.Tap(back);
                g.Step(2);
            }
            // And the chooser the banks were opened from.
            if (Find(g.Root, SpecialBankChooser.CardName) is { activeInHierarchy: true } card && Find(card, SpecialBankChooser.CloseName) is { } close)
            {
                // Reached when the chooser card exists and is still active; if it has closed
                // already, there is nothing to tap.
                g.Tap(close);
                g.Step(2);
            }
            // Called last, by hand, so the welcome screen's continue entry is updated after the
            // name was replaced.
            g.Welcome.updateContinue();
        },
        ["new game chooser"] = g => g.Welcome.newGameClick(),
        ["playing"] = g => NewGame(g),
        ["playing, number lock on"] = g =>
        {
            NewGame(g);
            // The button is looked up under the playing frame because the editor has a number lock
            // button of its own.
            Playing(g).GetComponentInChildren<ViewNumLockFunctionButton>()!.onClickHandler();
        },
        ["playing with redo, number lock on"] = g =>
        {
            // Writing the dictionary alone tells nobody. The switch is set first and the event
            // sent after it, so that a listener reading the switch finds the new value.
            GlobalConstants.switchDic[SWITCH_TYPE.REDO_BTN_SWITCH] = true;
            EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.REDO_BTN_CHANGE));
            NewGame(g);
            Playing(g).GetComponentInChildren<ViewNumLockFunctionButton>()!.onClickHandler();
        },
        ["inference"] = g =>
        {
            NewGame(g);
            Playing(g).GetComponentInChildren<ViewInferFunctionButton>()!.onClickHandler();
        },
        ["help"] = g => HelperCanvasSingleScript.Instance!.show(),
        ["editor with redo"] = EditorWithRedo,
        ["editor with redo, number lock on"] = g =>
        {
            EditorWithRedo(g);
            // Two frames for the editor to open before its lock button is looked up and clicked.
            g.Step(2);
            g.Welcome.MainframScripts[(int)GameMode.EDITING].sceneObject.GetComponentInChildren<ViewNumLockFunctionButton>()!.onClickHandler();
        },
        ["editor generation at the top score"] = g =>
        {
            // Set before the editor is opened, and without an event, so the value is already there
            // when the editor's tools come up.
            GlobalConstants.switchDic[SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH] = true;
            SelfBankCanvasSingleScript.Instance!.startCustomerClick();
            g.Step(2);
            CustomAutoGenerateSudokuScript tool = g.Root.GetComponentInChildren<CustomAutoGenerateSudokuScript>()!;
            // Both controls are set through their values instead of being dragged; the score goes
            // to MinScoreCeiling, the top score of this entry's name.
            tool.dropdown!.value = (int)DifficultyType.EXTREME;
            tool.masterValueSlider!.value = CustomAutoGenerateSudokuScript.MinScoreCeiling;
        },
        ["playing a bank puzzle"] = PlayBankPuzzle,
        ["playing a bank puzzle with a long name"] = g =>
        {
            PlayBankPuzzle(g);
            GlobalConstants.playingValidateSudoku2!.sudokuname = LongPuzzleName;
            // The name changed in memory after the label was filled, so the label's state handler
            // is called by hand with PLAYING to make it take the long one.
            g.Root.GetComponentsInChildren<SudokubankAndnameScript>().First().onChangeState([GameMode.PLAYING]);
        },
        ["hint dialog"] = g =>
        {
            NewGame(g);
            Playing(g).GetComponentInChildren<ViewHintsFunctionButton>()!.onClickHandler();
            // The dialog is given 30 frames after the click before the entry returns.
            g.Step(30);
        },
        ["paused"] = g =>
        {
            NewGame(g);
            Playing(g).GetComponentInChildren<TimerWidgetScript>()!.changeState();
        },
        ["puzzle solved"] = g =>
        {
            NewGame(g);
            // The effect is looked up with inactive nodes included, so it is found while it is
            // still hidden. Its figures are set before the effect starts, and 120 frames let it
            // play.
            WinfxGoScript win = Playing(g).GetComponentInChildren<WinfxGoScript>(includeInactive: true)!;
            win.setInfo(0, 1234, 1234, "0", 3725, 3600);
            win.startPlayWinFx(0, 3);
            g.Step(120);
        },
        ["editor finished"] = g =>
        {
            SelfBankCanvasSingleScript.Instance!.startCustomerClick();
            g.Step(2);
            var editor = (EditingGameState)g.Welcome.MainframScripts[(int)GameMode.EDITING].currentGameState!;
            // The grid is filled through the editor's state, not by typing, and must be in place
            // before FINISH is sent, as finishing acts on what was entered.
            editor.setInputNumbers(Store.PuzzleBoards.Givens);
            EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.FINISH]);
        },
        ["settings"] = g => Tap(g, WelcomeScreen.SettingName),
        ["themes"] = g => Click<ColorIconBtnScript>(g),
        ["share"] = g => Click<ShareIconBtnScript>(g),
        ["level statistics"] = g => Tap(g, WelcomeScreen.StatisticName),
        ["special banks chooser"] = g => Tap(g, WelcomeScreen.SpecialBankName + "Button"),
        ["banks"] = g => OpenFromChooser(g, WelcomeScreen.SysBankName),
        ["bank puzzles"] = g => OpenBank(g, 0),
        ["bank statistics"] = g =>
        {
            // Statistics are reached from the list of banks, so that list has to be opened first.
            OpenFromChooser(g, WelcomeScreen.SysBankName);
            Tap(g, BankBrowserTemplate.StatisticButtonName);
        },
        ["collection"] = g => OpenFromChooser(g, WelcomeScreen.QuonBankName),
        ["my banks"] = g =>
        {
            // The bank is stored before the screen is shown, so the list has it when it opens.
            EditorScene.MakeBanks(LongBankName);
            SelfBankCanvasSingleScript.Instance!.show();
        },
        ["my bank puzzles"] = MyBankPuzzles,
        ["my bank puzzles, editing"] = g =>
        {
            MyBankPuzzles(g);
            g.Step(2);
            // The edit button belongs to the second-level panel, which MyBankPuzzles has switched
            // to; the two frames before it let that panel open.
            SelfBankCanvasSingleScript.Instance!.banksecondClassPanelScript!.editItemBtn!.onClick.Invoke();
        },
        ["my banks, editing"] = g =>
        {
            // Two banks, one with a long name and one with a short name, give edit mode more than
            // a single row.
            EditorScene.MakeBanks(LongBankName, "Second");
            SelfBankCanvasSingleScript.Instance!.show();
            g.Step(2);
            SelfBankCanvasSingleScript.Instance!.bankFirstClassPanelScript!.editBankBtn!.onClick.Invoke();
        },
        ["put into a bank"] = g =>
        {
            EditorScene.MakeBanks(LongBankName, "Second");
            SelfBankSelectToPutCanvasSingleScript.Instance!.show();
        },
        ["alert"] = g => AlertManager.getInstance().ShowDialog(Language.getInstance().GetValue("alertTitleTips"),
            Language.getInstance().GetValue("exitGameTxt"), DIALOG_TYPE.YES_OR_CANCEl),
        ["floating tip"] = g => FlowingTipsScript.Instance!.showTips(Language.getInstance().GetValue("noCandidateToBeFilled")),
        ["update notice"] = g => VersionCheck.Instance!.showUpdateTipsPanel("<color=#ff0000>\n" +
            Language.getInstance().GetValue("versionForceUpdate").Replace("\\n", "\n", StringComparison.Ordinal) + "\n</color>", false),
        ["privacy agreement"] = g =>
        {
            // As on a first start: the panel shows while no agreement is stored.
            Preferences.DeleteKey(Gridfarer.Ads.AgreeBtnScript.PrivacyPolicyKey);
            Gridfarer.Ads.PrivacyAgreementPanel.Build(g.Root);
        },
        ["real-name check"] = g => g.Root.GetComponentInChildren<Gridfarer.Ads.RealNameVerifiedScript>(includeInactive: true)!.show(null),
        ["bank name dialog"] = g => InputNameDialogCanvasScript.Instance!.Show(),
        ["custom puzzle text"] = g => CustomTextCanvasScript.Instance!.show(),
        ["dialog"] = g =>
        {
            Tap(g, WelcomeScreen.StatisticName);
            // The reset is asked for on the statistics screen, which must therefore be open; the
            // dialog that this entry is after comes from that click.
            SysStatisticCanvasSingleScript.Instance!.resetBtnClick();
        },
        ["give-up toast"] = g => Toast.instance!.ShowMessage(Language.getInstance().GetValue(Language.newGameGiveUp), 2f),
    };

    /// <summary>
    /// Writes two puzzles straight into a new bank's table, then opens that bank's list. The rows
    /// must be stored before the screen is shown and switched to the bank.
    /// </summary>
    private static void MyBankPuzzles(IGameDriver g)
    {
        string bank = EditorScene.MakeBanks(LongBankName)[0];
        string[] names = [LongPuzzleName, LongPuzzleName + " again"];
        // One statement per name: the first puzzle gets key P0 and order 0, the second P1 and
        // order 1. The bank's table name stands in the SQL text because a parameter can't stand
        // for an identifier; the values go in as parameters.
        new DatabaseFile(AppPaths.DataRoot).Execute(names.Select((n, i) => ($"INSERT INTO \"{bank}\" (keyname, sudokuname, BANKNAME, metaTableName, valuesorig, fixedValue, ITEMORDER) " +
            "VALUES (@k, @n, @b, @m, @v, @f, @o)", new Dictionary<string, object>
            {
                ["@k"] = "P" + i, ["@n"] = n, ["@b"] = bank, ["@m"] = UserLocalDataManager.USER_BANK_ITEM_META_TABLE,
                ["@v"] = Store.PuzzleBoards.Givens, ["@f"] = UserLocalDataManager.valueStringToFixString(Store.PuzzleBoards.Givens), ["@o"] = i,
            })));
        SelfBankCanvasSingleScript.Instance!.show();
        g.Step(2);
        SelfBankCanvasSingleScript.Instance!.switchToSecondBank(bank, LongBankName);
    }

    private static void EditorWithRedo(IGameDriver g)
    {
        // As in the playing entry, the switch is written before its event, and both come before
        // the editor opens.
        GlobalConstants.switchDic[SWITCH_TYPE.REDO_BTN_SWITCH] = true;
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.REDO_BTN_CHANGE));
        SelfBankCanvasSingleScript.Instance!.startCustomerClick();
    }

    private static void PlayBankPuzzle(IGameDriver g)
    {
        OpenBank(g, 0);
        // The list of row scripts can hold inactive rows, so the first active one is taken; the
        // tap needs a row that is on screen. OpenBank has to run first, as it fills this panel.
        BankSecondClassItemScript row = BankCanvasSingleScript.Instance!.banksecondClassPanelScript!
            .bankSecondGridAndLoopHeplerScript!.itemScripts.First(r => r.sceneObject.activeInHierarchy);
        g.Tap(row.sceneObject);
        g.Step(90);
    }

    private static SceneObject Playing(IGameDriver g) => g.Welcome.MainframScripts[(int)GameMode.PLAYING].sceneObject;

    /// <summary>
    /// Finds the node by name and throws if there is none. It then steps until a ray at the node's
    /// centre hits the node itself, so that a cover or a running transition doesn't swallow the
    /// tap. The wait ends after 200 frames and the tap is sent in any case; one more frame follows
    /// it.
    /// </summary>
    public static void Tap(IGameDriver g, string name)
    {
        SceneObject node = Find(g.Root, name) ?? throw new InvalidOperationException("no " + name);
        for (int i = 0; i < 200 && g.Scene.Events.Raycast(HeadlessHost.CentreOf(node)) != node; i++) g.Step(1);
        g.Tap(node);
        g.Step(1);
    }

    /// <summary>
    /// Invokes the button's click handlers directly, with no raycast, so a cover in front doesn't
    /// matter. First throws if the scene has no such component, and no frame is stepped afterwards.
    /// </summary>
    private static void Click<T>(IGameDriver g) where T : Component
    {
        T target = g.Root.GetComponentsInChildren<T>().First();
        target.GetComponent<Button>()!.onClick.Invoke();
    }

    /// <summary>The built-in banks or the collection, through the chooser the welcome screen opens.</summary>
    private static void OpenFromChooser(IGameDriver g, string button)
    {
        Tap(g, WelcomeScreen.SpecialBankName + "Button");
        Tap(g, button + "Button");
    }

    /// <summary>
    /// The row is a zero-based index into the list's row scripts. The list must be open before the
    /// row can be tapped, and the two frames afterwards let the bank's puzzles appear.
    /// </summary>
    private static void OpenBank(IGameDriver g, int bankRow)
    {
        OpenFromChooser(g, WelcomeScreen.SysBankName);
        BankFirstGridAndLoopHeplerScript banks = BankCanvasSingleScript.Instance!.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        g.Tap(banks.itemScripts[bankRow].sceneObject);
        g.Step(2);
    }

    /// <summary>
    /// Sends the choice of the easy level as an event, without opening the chooser, then steps
    /// while the welcome frame's routine is still running.
    /// </summary>
    public static void NewGame(IGameDriver g)
    {
        EventDispatcher.DispatchEvent(UIEventType.NEW_GAME_CHOSE, [NewGamePanelScript.EasyBtnName]);
        for (int i = 0; i < 5000 && g.Welcome.NewGameRoutine != null; i++) g.Step(1);
        // The loop also ends after 5000 frames, so this turns a routine that never finished into a
        // failure here and not in a later step.
        Assert.Null(g.Welcome.NewGameRoutine);
        g.Step(90);
    }

    /// <summary>
    /// Gives null when the name isn't found, which lets callers choose between throwing, as Tap
    /// does, and skipping.
    /// </summary>
    private static SceneObject? Find(SceneObject node, string name) => GameWindowRig.Find(node, name);
}
