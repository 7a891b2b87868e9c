/*
 * Checks the help page, whose boards, button rows and colour pickers are copies of the live ones,
 * and the smaller help panel that slides in during play. Most tests go through OpenHelp, which
 * starts a game, listens for game events and opens the page from the settings; they then compare
 * the copies with the live frame or with a freshly built sample position. Theme changes are sent
 * through EventDispatcher and followed by a frame before colours are read. Tests that switch
 * static settings for the first-open help or the device language put them back in a finally block.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Gridfarer.Tests.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Hints;

/// <summary>
/// Static state such as InitConfig.firstOpenHelpEnabled and Language.DeviceLanguage is changed
/// here, so the class joins the collection whose tests run one at a time.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HelpScreenTests
{
    /// <summary>
    /// Turns a one-based row and column into the zero-based cell index: R(1, 1) is 0, and R(8, 4)
    /// is 7 × 9 + 3 = 66.
    /// </summary>
    private static int R(int row, int col) => (row - 1) * 9 + col - 1;

    [Fact]
    public void TheSamplesThirdHintIsTheRemotePairOfTheCaptionRemovingOneAndTwoFromR8c4()
    {
        (Sudoku2 board, SolutionStep? step) = DrawStepPanelHelp.SampleStep();
        Assert.NotNull(step);
        Assert.Equal(SolutionType.REMOTE_PAIR, step!.type);
        // Packs cell and digit into one number, so r8c4 without 1 and 2 reads 661 and 662. Sorting
        // keeps the order of the deletions out of the comparison.
        Assert.Equal(new[] { R(8, 4) * 10 + 1, R(8, 4) * 10 + 2 }, step.candidatesToDelete.Select(c => c.index * 10 + c.value).OrderBy(v => v));
        // The four cells form the chain: r5c4 and r5c3 share a row, r5c3 and r9c3 a column, r9c3
        // and r8c1 a box. With only 1 and 2 in each, the two ends must hold different digits. r8c4
        // sees r5c4 down its column and r8c1 along its row, so it can be neither.
        foreach (int cell in new[] { R(5, 4), R(5, 3), R(9, 3), R(8, 1) })
        {
            Assert.True(board.isCandidate(cell, 1) && board.isCandidate(cell, 2), "bivalue cell " + cell);
            Assert.Equal(2, board.getAnzCandidates(cell));
        }
        // Both digits must still be open in the target cell, or the step would delete something
        // already gone.
        Assert.True(board.isCandidate(R(8, 4), 1) && board.isCandidate(R(8, 4), 2));
        Assert.EndsWith("r8c4<>1, r8c4<>2", HelpPanelScript.RemotePairCaption, StringComparison.Ordinal);
    }

    /// <summary>A game on its first start (or a later one, on the same data root) with the first-open help on.</summary>
    private static GameScene FirstOpenGame(string? dataRoot = null)
    {
        // The flag is static and outlives the scene, so the caller has to set it back to false.
        InitConfig.firstOpenHelpEnabled = true;
        return new GameScene(dataRoot);
    }

    /// <summary>
    /// Gives null as long as any link on the way to the page is missing. That is why the tests for
    /// a closed page use NotEqual(true, …), which accepts both null and false.
    /// </summary>
    private static SceneObject? HelpPage() => HelperCanvasSingleScript.Instance?.helpPanelScript?.helperCanvas;

    /// <param name="quit">Whether the first run ends by quitting; otherwise it stops dead, as in a crash.</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHelpOpensOneSecondAfterTheFirstStartAndNeverAgain(bool quit)
    {
        // Both runs use this folder as their data root, so what the first run saved is all the
        // second can know of it.
        using var folder = new TempFolder();
        try
        {
            using (GameScene first = FirstOpenGame(folder.Path))
            {
                // 0.9 and then 0.2 seconds put the two checks on either side of the one-second
                // mark.
                first.Host.StepSeconds(0.9f);
                Assert.NotEqual(true, HelpPage()?.activeSelf);
                Assert.True(GlobalConstants.firstOpen);
                first.Host.StepSeconds(0.2f);
                Assert.True(HelpPage()!.activeInHierarchy);
                Assert.False(GlobalConstants.firstOpen);
                // Without Quit the first run is only disposed, so the cleared firstOpen must
                // already have been stored when the page opened.
                if (quit) first.Host.Quit();
            }
            using GameScene second = FirstOpenGame(folder.Path);
            // Three seconds is well past the delay, so a page that was still going to open would
            // be up by now.
            second.Host.StepSeconds(3f);
            Assert.NotEqual(true, HelpPage()?.activeSelf);
        }
        finally
        {
            InitConfig.firstOpenHelpEnabled = false;
        }
    }

    /// <summary>A started game with the help page shown from the settings screen's help button, as a player opens it.</summary>
    private sealed class OpenHelp : IDisposable
    {
        public readonly GameScene Game = new();
        public readonly List<string> GameEvents = new();

        public OpenHelp()
        {
            Game.Host.Step();
            // The listeners are added after the first frame, so events sent during start-up are
            // not counted, but those sent while the page opens are.
            foreach (string e in new[] { UIEventType.TAB_FUNCTION, UIEventType.CHANGE_STATE, UIEventType.LOCK_STATE_OFF, UIEventType.PEN_STATE_OFF })
            {
                string name = e;
                EventDispatcher.AddEventListener(name, _ => GameEvents.Add(name));
            }
            SettingPanelScript.Instance!.show();
            Game.Host.Step();
            // The button sits at the foot of the settings list, below the screen until the list is scrolled.
            Game.Root.GetComponentInChildren<HelpBtnScript>()!.GetComponent<Button>()!.onClick.Invoke();
            Game.Host.Step(2);
        }

        /// <summary>
        /// Relies on the constructor having opened the page; before that HelpPage may be null.
        /// </summary>
        public SceneObject Page => HelpPage()!;
        public T Copy<T>() where T : Component => Page.GetComponentInChildren<T>()!;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TheBoardCopyShowsTheSampleTwoHintsInWithTheDrawnStepAndItsCaption()
    {
        using var help = new OpenHelp();
        Assert.True(help.Page.activeInHierarchy);
        SudokuPanelHelp board = help.Copy<SudokuPanelHelp>();
        Assert.Equal(81, board.cellImages.Count);
        (Sudoku2 position, _) = DrawStepPanelHelp.SampleStep();
        Assert.Equal(39, board.givens.Count);
        Assert.All(board.givens, t => Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, t.color));
        Assert.Equal(Enumerable.Range(0, 81).Where(i => position.getValue(i) != 0 && !position.isFixed(i)).Count(), board.entries.Count);
        // An empty cell contributes one mark per candidate, so the expected total is the sum of
        // the candidate counts over the empty cells.
        Assert.Equal(Enumerable.Range(0, 81).Where(i => position.getValue(i) == 0).Sum(position.getAnzCandidates), board.pencilMarks.Count);
        Assert.Equal(GlobalConstants.SELECT_CELL_COLOR, board.cellImages[R(8, 4)].color);
        // r8c9 lies in the row of the selected r8c4 and takes the buddy colour, while r1c1 shares
        // no row, column or box with it and stays normal.
        Assert.Equal(GlobalConstants.SELECTED_BUDDY_COLOR, board.cellImages[R(8, 9)].color);
        Assert.Equal(GlobalConstants.NORMAL_COLOR, board.cellImages[R(1, 1)].color);

        DrawStepPanelHelp drawn = help.Copy<DrawStepPanelHelp>();
        Assert.Equal(SolutionType.REMOTE_PAIR, drawn.drawnStep!.type);
        // Both must hold the very same step object; an equal copy would not pass.
        Assert.Same(drawn.drawnStep, DrawStepPanelScript.Instance!.step);
        Assert.True(drawn.sceneObject.childCount > 0, "the step is drawn into the help's own panel");
        string caption = HelperCanvasSingleScript.Instance!.helpPanelScript!.remoteHintTxt!.text;
        Assert.Equal(Language.getSolutionStepName("Remote_Pair") + HelpPanelScript.RemotePairCaption, caption);
        // Every link end of the inference sample already has its circle: no grey one is added.
        Assert.Equal(5, help.Copy<DrawStepPanelInferHelp>().data!.circleDic.Count);
        Assert.Equal(0, help.Copy<CircleBlocksScriptHelp>().SelectedColorIndex);

        help.Game.Host.Tap(help.Page.Find(ListScreen.TitleBarName)!.Find(HelpScreenTemplate.CloseName)!);
        Assert.False(help.Page.activeSelf);
        // Neither opening nor closing the page may send any of the four events recorded by
        // OpenHelp.
        Assert.Empty(help.GameEvents);
    }

    [Fact]
    public void TheInferenceCopiesShowTheButtonsAndCircleColoursOfTheInferenceFrame()
    {
        using var help = new OpenHelp();
        ViewSudokuMainFrame infer = help.Game.Frame(GameMode.INFERING);
        // In the row's order; the live row hides redo while its switch is off, the copy shows it as the play row's does.
        static string[] Buttons(SceneObject row, string suffix) =>
            row.GetComponentsInChildren<Component>(includeInactive: true)
                .Where(c => c.GetType().Name.StartsWith("View", StringComparison.Ordinal) && c.GetType().Name.EndsWith("FunctionButton" + suffix, StringComparison.Ordinal))
                .Select(c => c.GetType().Name[..^suffix.Length])
                .ToArray();
        // An empty suffix picks the live buttons by type name. For the copies "Help" is both
        // required and cut off, so ViewUndoFunctionButtonHelp compares as ViewUndoFunctionButton.
        // Inactive objects are included, or the hidden redo would be missing from the live row.
        string[] live = Buttons(infer.ViewFunctionButtonLists!, "");
        Assert.Equal(5, live.Length);
        Assert.Equal(live, Buttons(help.Game.Find("ViewFunctionButtonListsInferHelp", help.Page), "Help"));

        CircleBlocksScript livePicker = infer.inferRadioGroup!.GetComponent<InferRadioGroupScript>()!.circleColorBlock!;
        CircleBlocksScriptHelp copy = help.Copy<CircleBlocksScriptHelp>();
        // The sequences are compared element by element, so the blocks must match in order as well
        // as in colour, sprite and position. A block without a sprite matches only another without
        // one.
        Assert.Equal(livePicker._colorBlockList.Select(b => b.color), copy.blocks.Select(b => b.color));
        Assert.Equal(livePicker._colorBlockList.Select(b => b.sprite?.name), copy.blocks.Select(b => b.sprite?.name));
        Assert.Equal(livePicker._colorBlockList.Select(b => b.sceneObject.anchoredPosition), copy.blocks.Select(b => b.sceneObject.anchoredPosition));
    }

    [Fact]
    public void TheCopiesTakeTheGameStatesNothingAndThePenSwitchFlipsOnlyItsPicture()
    {
        using var help = new OpenHelp();
        ViewPenFunctionButtonHelp pen = help.Copy<ViewPenFunctionButtonHelp>();
        Assert.Equal(GlobalConstants.PEN_STATE.ON, pen._currentState);
        Assert.Equal("on", pen.imageOnOffSwitch!.sprite!.name);
        GlobalConstants.GAME_STATE before = Gridfarer.Board.ViewGameState.gameState;
        // The button and its on/off picture are tapped in turn, since either must flip the switch:
        // on to off here, then back to on.
        help.Game.Host.Tap(pen.button!.sceneObject);
        Assert.Equal(GlobalConstants.PEN_STATE.OFF, pen._currentState);
        Assert.Equal("off", pen.imageOnOffSwitch.sprite!.name);
        help.Game.Host.Tap(pen.imageOnOffSwitch.sceneObject);
        Assert.Equal(GlobalConstants.PEN_STATE.ON, pen._currentState);
        Assert.Equal(before, Gridfarer.Board.ViewGameState.gameState);

        ViewNumberButtonListWithBtnHelp pad = help.Copy<ViewNumberButtonListWithBtnHelp>();
        Assert.All(pad.buttons!, b => Assert.False(b.interactable));
        Assert.Equal(ThemeColor.From(Options.ORANGE_COLOR), pad.digitButtons![0].pointImg!.color);
        Assert.Equal(NumBtnScriptGrey, pad.digitButtons[4].pointImg!.color);
        // The buttons are not interactable, so this tap on the fifth digit must send nothing; the
        // list also covers the two pen taps above.
        help.Game.Host.Tap(pad.digitButtons[4].sceneObject);
        Assert.Empty(help.GameEvents);
        Assert.Equal("on", ViewInferFunctionButtonHelpSprite(help, on: true));
    }

    /// <summary>Left and right edge of an object on the design screen.</summary>
    private static (float Left, float Right) Span(SceneObject node)
    {
        // Two opposite corners are enough for the horizontal extent, and Min and Max keep left
        // below right whichever corner comes first.
        Span<Vector2> corners = stackalloc Vector2[4];
        node.GetWorldCorners(corners);
        return (MathF.Min(corners[0].X, corners[2].X), MathF.Max(corners[0].X, corners[2].X));
    }

    /// <summary>
    /// Adds up the differences of the three colour channels and ignores alpha. With channels from 0
    /// to 1, equal colours give 0 and black against white gives 3.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [Theory]
    [InlineData(COLOR_SETTING_TYPE.GREEN)]
    [InlineData(COLOR_SETTING_TYPE.BLACK)]
    public void EveryButtonCopyShowsWholeOnThePageWithItsIconSetOffFromWhatIsBehindIt(COLOR_SETTING_TYPE theme)
    {
        using var help = new OpenHelp();
        // The theme is changed with the page already open, so the copies are checked after a
        // repaint and not as first built.
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [theme]);
        help.Game.Host.Step();
        // Horizontal positions count from the middle of the screen, so a visible part lies between
        // −half and half.
        float half = Scene.Current.ScreenRect.width / 2;
        ViewFunctionButtonHelp[] buttons = help.Page.GetComponentsInChildren<ViewFunctionButtonHelp>();
        // Both rows but the play row's pen, a number-row button: five in each.
        Assert.Equal(10, buttons.Length);
        foreach (ViewFunctionButtonHelp button in buttons)
        {
            string name = button.GetType().Name;
            foreach (Image part in button.touchContainer!.GetComponentsInChildren<Image>())
            {
                (float left, float right) = Span(part.sceneObject);
                Assert.True(left >= -half && right <= half, name + " " + part.name + " runs off the screen: " + left + ".." + right);
            }
            // The finish button has a tile of its own behind the icon; the others sit directly on
            // the page background.
            Color behind = button is ViewFinishFunctionButtonHelp finish ? finish.tileImage!.color : GlobalConstants.BACK_GROUND_COLOR;
            // The threshold is on the sum: a difference of 0.17 in each channel makes 0.51 and
            // passes, 0.16 makes 0.48 and fails.
            Assert.True(Distance(button.imageGO!.color, behind) > 0.5f, name + "'s icon is lost on what is behind it");
        }
        ViewPenFunctionButtonHelp pen = help.Copy<ViewPenFunctionButtonHelp>();
        (float penLeft, float penRight) = Span(pen.imageOnOffSwitch!.sceneObject);
        Assert.True(penLeft >= -half && penRight <= half);
    }

    [Theory]
    [InlineData("en-GB")]
    [InlineData("zh-CN")]
    public void TheButtonLabelsOfARowKeepClearOfEachOther(string language)
    {
        Func<string> device = Language.DeviceLanguage;
        Language.DeviceLanguage = () => language;
        // The reset comes after the device language is replaced and before the game starts, so the
        // labels are made in the language under test.
        Language.ResetForTests();
        try
        {
            using var help = new OpenHelp();
            // Grouping by parent compares labels within one row only; labels of different rows may
            // share the same horizontal range.
            foreach (var row in help.Page.GetComponentsInChildren<ViewFunctionButtonHelp>().GroupBy(b => b.sceneObject.parent))
            {
                // Sorted by left edge, so checking each label against its left neighbour is
                // enough. A label ending at 100 needs the next to start at 108 or later.
                RectF[] labels = row.Select(b => b.txtGo!.DrawnBounds()).OrderBy(r => r.x).ToArray();
                for (int i = 1; i < labels.Length; i++)
                    Assert.True(labels[i - 1].xMax + 8 <= labels[i].xMin, "labels " + (i - 1) + " and " + i + " of " + row.Key!.name + " run together");
            }
        }
        finally
        {
            // The game declared inside the try block is disposed before this runs, so the language
            // changes back only once the scene is gone.
            Language.DeviceLanguage = device;
            Language.ResetForTests();
        }
    }

    private static readonly Color NumBtnScriptGrey = Gridfarer.Board.NumBtnScript.UnmarkedDot;

    /// <summary>
    /// Single throws unless exactly one inference button on the page has the wanted state.
    /// </summary>
    private static string ViewInferFunctionButtonHelpSprite(OpenHelp help, bool on) =>
        help.Page.GetComponentsInChildren<ViewInferFunctionButtonHelp>().Single(b => b.isOn == on).imageOnOffSwitch!.sprite!.name;

    [Fact]
    public void AThemeChangeRepaintsTheCopiesAndTheLines()
    {
        using var help = new OpenHelp();
        Assert.Equal(GlobalConstants.BOLD_COLOR, help.Copy<Grid9DrawHelp>().lineRenderer!.startColor);
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.BLACK]);
        help.Game.Host.Step();
        Assert.Equal(GlobalConstants.BLACK_THIN_COLOR, help.Copy<Grid81DrawHelp>().lineRenderer!.startColor);
        Assert.Equal(GlobalConstants.BLACK_BOLD_COLOR, help.Copy<Grid9DrawHelp>().lineRenderer!.startColor);
        SudokuPanelHelp board = help.Copy<SudokuPanelHelp>();
        // The expected values are read from GlobalConstants after the switch, so the copies are
        // held to what it contains at that moment.
        Assert.Equal(GlobalConstants.NORMAL_COLOR, board.cellImages[R(1, 1)].color);
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, board.givens[0].color);
        Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, help.Copy<ViewNumberButtonListWithBtnHelp>().digitButtons![0].numText!.color);
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, help.Copy<ViewUndoFunctionButtonHelp>().imageGO!.color);
        MissCandWidgetScriptHelp widget = help.Copy<MissCandWidgetScriptHelp>();
        Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, widget.visiableImg!.color);
        // Going back to green shows that the repaint works in both directions. The board and
        // widget fetched under the black theme are used again, so the same objects must change
        // colour.
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.GREEN]);
        help.Game.Host.Step();
        Assert.Equal(GlobalConstants.NORMAL_THIN_COLOR, help.Copy<Grid81DrawHelp>().lineRenderer!.startColor);
        Assert.Equal(GlobalConstants.BOLD_COLOR, help.Copy<Grid9DrawHelp>().lineRenderer!.startColor);
        Assert.Equal(ThemeColor.From(Options.ORANGE_COLOR), widget.visiableImg.color);
        Assert.Equal(GlobalConstants.NORMAL_COLOR, board.cellImages[R(1, 1)].color);
    }

    /// <summary>
    /// −1 means no selection, 0 highlights the cell but writes no digit, and 7 does both.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "")]
    [InlineData(0, true, "")]
    [InlineData(7, true, "7")]
    public void TheSelectedCellShowsOnlyForANonNegativeDigit(int selectedNum, bool selected, string shown)
    {
        using var f = new ScreenFixture();
        SceneObject board = UiBuild.Node(f.Root, "board", 0, 0, 720, 720);
        for (int i = 0; i < 81; i++)
        {
            // Builds the cells and their labels before the component that reads them is added.
            // They all lie at the same spot, as only colours and texts are checked.
            SceneObject cell = UiBuild.Node(board, "cell" + i, 0, 0, 80, 80);
            cell.AddComponent<Image>();
            UiBuild.Label(cell, "value", "", 65);
        }
        SudokuPanelHelp copy = board.AddComponent<SudokuPanelHelp>();
        // The selection is set before the first frame, whose result the assertions read.
        copy.selectedIndex = 40;
        copy.selectedNum = selectedNum;
        f.Host.Step();
        Assert.Equal(selected ? GlobalConstants.SELECT_CELL_COLOR : GlobalConstants.NORMAL_COLOR, copy.cellImages[40].color);
        // Index 40 is r5c5 and 44 is r5c9, in the same row; index 0 is r1c1, which has no unit in
        // common with it.
        Assert.Equal(selected ? GlobalConstants.SELECTED_BUDDY_COLOR : GlobalConstants.NORMAL_COLOR, copy.cellImages[44].color);
        Assert.Equal(GlobalConstants.NORMAL_COLOR, copy.cellImages[0].color);
        Assert.Equal(shown, copy.valueTexts[40]!.text);
    }

    [Fact]
    public void TheSlidePanelSlidesInStaysOnATapOfItsBackgroundAndSlidesOutOnClose()
    {
        using var table = new PlayTable([0, 1, 2]);
        SceneObject icon = table.Frame.playingGameHelpBtn!;
        Assert.True(icon.activeSelf);
        table.Game.Host.Tap(icon);
        SceneObject panel = icon.GetComponent<PlayingGameHelpBtnScript>()!.targetContainer!;
        Assert.True(panel.activeSelf);
        // Allows the slide 0.6 seconds, after which the panel must rest exactly at InX.
        table.Game.Host.StepSeconds(0.6f);
        Assert.Equal(new Vector2(PlayingGameHelpBtnScript.InX, 320), new Vector2(panel.localPosition.X, panel.localPosition.Y));
        table.Game.Host.Tap(panel.GetComponentInChildren<HelpMaskBackGroundScript>()!.sceneObject);
        Assert.True(panel.activeSelf);
        table.Game.Host.Tap(panel.GetComponentInChildren<HelpCloseBtnScript>()!.sceneObject);
        // Closing has only 0.2 seconds to move the panel to OutX and deactivate it.
        table.Game.Host.StepSeconds(0.2f);
        Assert.False(panel.activeSelf);
        Assert.Equal(PlayingGameHelpBtnScript.OutX, panel.localPosition.X);
        // The settings' switch hides the icon.
        GlobalConstants.switchDic[SWITCH_TYPE.HELP_BTN_SWITCH] = false;
        // The event carries no value, so the new setting has to be in switchDic before it is sent.
        EventDispatcher.DispatchEvent(nameof(UIEventTypeEnum.HELP_BTN_SWITCH_CHANGE));
        Assert.False(icon.activeSelf);
    }
}
