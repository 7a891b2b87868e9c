/*
 * Plays through the bank browser, the statistics, the settings and the board in a real window, and
 * judges the result by captured pictures as well as by the scene's state. A test calls Start
 * first, then clicks and turns the wheel through the host's pointer input, which takes effect as
 * frames are run. Pictures are saved under a name and then measured: text counts as drawn when
 * enough of it stands out from the colour behind it. Covers and animations follow the real clock,
 * so steps wait for a condition with a limit instead of counting on an instant change.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Board;
using Gridfarer.Tests.Board;
using Xunit.Abstractions;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// The bank browser, the statistics and the settings in the real window over the shipped database, driven
/// with the pointer and the wheel as a player would, in each of the three languages.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BrowserWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Null until Start has run, which is why Dispose tolerates null. The host and the shots are
    /// taken from the rig and must not be used before Start either.
    /// </summary>
    private GameWindowRig? _rig;
    private WindowHost _host = null!;
    private WindowShots _shots = null!;

    public void Dispose() => _rig?.Dispose();

    private void Start(string language)
    {
        _rig = new GameWindowRig(language, settleFrames: 0);
        _host = _rig.Host;
        _shots = _rig.Shots;
        _shots.Capture();
    }

    private SceneObject Find(string name) => _rig!.Find(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>Waits until the node is what the pointer would press at its centre (covers come and go on the real clock), then clicks it.</summary>
    private void Click(SceneObject node)
    {
        Vector2 p = HeadlessHost.CentreOf(node);
        // The raycast may hit a label or picture inside the button, so the handler is looked up
        // from the hit node before it is compared. A cover that is still in front yields another
        // handler, and the wait goes on.
        Assert.True(_shots.RunUntil(() => EventSystem.FindHandler<IPointerClickHandler>(_host.Scene.Events.Raycast(p)) == node, 10),
            "nothing covers " + node.name);
        // Press and release go into separate frames, as a click is made of both. The last frame
        // lets the screen react before the caller looks at it.
        _host.Scene.Input.Pointer(new PointerInput(PointerKind.Down, p));
        _host.Frame();
        _host.Scene.Input.Pointer(new PointerInput(PointerKind.Up, p));
        _host.Frame();
        _host.Frame();
    }

    /// <summary>
    /// A negative number of notches moves further down a list. The pointer position matters,
    /// because the scroll goes to what lies under it.
    /// </summary>
    private void Wheel(Vector2 at, float notches)
    {
        _host.Scene.Input.Pointer(new PointerInput(PointerKind.Scroll, at, 0, notches));
        _host.Frame();
    }

    private Texture Save(string name)
    {
        // The texture that is saved is also returned, so a failed check can be compared with
        // exactly the picture it measured.
        Texture shot = _shots.Capture();
        WindowCaptures.Save(shot, name, output);
        return shot;
    }

    private static BankCanvasSingleScript Browser => BankCanvasSingleScript.Instance!;

    /// <summary>
    /// One long walk per language: banks, puzzles, wheel, both statistics screens and the settings.
    /// Each screen is closed before the next one is opened from the welcome screen, so a back
    /// button that fails stops the walk at the following click.
    /// </summary>
    [WindowTheory]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    [InlineData("en-US")]
    public void TheBrowserTheStatisticsAndTheSettingsAreDrawnInEachLanguage(string language)
    {
        Start(language);
        Save("welcome-" + language);
        Click(Find(WelcomeScreen.SpecialBankName + "Button"));
        Click(Find(WelcomeScreen.SysBankName + "Button"));
        Texture banks = Save("browser-banks-" + language);
        BankFirstGridAndLoopHeplerScript bankFeeder = Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        // Only the first six rows are measured, as pooled rows further down may lie outside the
        // picture.
        foreach (BankFristClassItemScript row in bankFeeder.itemScripts.Take(6))
            Assert.True(WindowShots.InkIn(banks, row.bigTitle!.sceneObject, GlobalConstants.SELECTED_BUDDY_COLOR) > 20, "bank title drawn");

        Click(bankFeeder.itemScripts[2].sceneObject);
        Texture puzzles = Save("browser-puzzles-" + language);
        BankSecondGridAndLoopHeplerScript feeder = Browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!;
        BankSecondClassItemScript top = feeder.itemScripts[0];
        SceneObject thumbnail = top.bankSudokuValuesScript!.sceneObject;
        Assert.True(WindowShots.InkIn(puzzles, thumbnail, GlobalConstants.NORMAL_COLOR) > 200, "thumbnail drawn");

        // Forty notches of the wheel move the list forty wheel steps (an event the window drops is sent again).
        Vector2 list = WindowShots.Centre(Find(BankBrowserTemplate.SecondListName));
        GridAndLoop grid = feeder.gridAndLoop!;
        // The scrollable length is the height of 300 rows less that of the view. The ease value is
        // a share of it, so their product is the distance scrolled.
        float range = 300 * grid.cell_y - grid.SR_size.Y;
        int notches = 0;
        // Stops one unit short of forty steps so that rounding does not cost another notch, and
        // gives up after 50. The range of 40 to 42 below leaves room for two events sent again.
        while (notches < 50 && grid.easeValue * range < 40 * ListLayout.WheelStep - 1)
        {
            Wheel(list, -1);
            notches++;
        }
        Assert.InRange(notches, 40, 42);
        Assert.Equal(40 * ListLayout.WheelStep, grid.easeValue * range, 0);
        Save("browser-puzzles-scrolled-" + language);

        // The back node is searched under its own panel, because the banks, the puzzles and the
        // statistics all have one of this name.
        Click(Find(ListScreen.BackName, Browser.banksecondClassPanelScript.sceneObject));
        Click(Find(BankBrowserTemplate.StatisticButtonName));
        Save("statistics-banks-" + language);
        Click(Find(ListScreen.BackName, StatisticAutoCanvasSingleScript.Instance!.sceneObject));
        Click(Find(ListScreen.BackName, Browser.bankFirstClassPanelScript.sceneObject));
        Click(Find(SpecialBankChooser.CloseName, SepecialSudokuCanvasSingleScript.Existing!.sceneObject));

        Click(Find(WelcomeScreen.StatisticName));
        Save("statistics-levels-" + language);
        Click(Find(ListScreen.BackName, SysStatisticCanvasSingleScript.Instance!.sceneObject));

        Click(Find(WelcomeScreen.SettingName));
        Save("settings-" + language);
    }

    /// <summary>
    /// Runs the chooser in two languages and two themes. It compares sampled colours with the
    /// theme's, checks that each text has content, fits its width and is visible, and finally goes
    /// to the collection and back to the welcome screen.
    /// </summary>
    [WindowTheory]
    [InlineData("zh-CN", COLOR_SETTING_TYPE.GREEN)]
    [InlineData("en-US", COLOR_SETTING_TYPE.GREEN)]
    [InlineData("zh-CN", COLOR_SETTING_TYPE.BLACK)]
    [InlineData("en-US", COLOR_SETTING_TYPE.BLACK)]
    public void TheChooserOfTheSpecialBanksIsDrawnInTheThemeWithEveryTextWhole(string language, COLOR_SETTING_TYPE theme)
    {
        Start(language);
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [theme]);
        Click(Find(WelcomeScreen.SpecialBankName + "Button"));
        SepecialSudokuCanvasSingleScript chooser = SepecialSudokuCanvasSingleScript.Existing!;
        // The condition is never true, so this simply runs frames for the given time and lets the
        // chooser settle before the picture is taken.
        _shots.RunUntil(() => false, 0.3f);
        Texture shot = Save("special-banks-" + language + "-" + theme);

        SceneObject card = Find(SpecialBankChooser.CardName, chooser.sceneObject);
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(card) + new Vector2(0, -250)), GlobalConstants.NORMAL_COLOR, 12),
            "the card in the theme's panel colour");
        // The two banks in the main colour, close in the quieter shade.
        foreach ((string name, Gridfarer.Platform.Color face) in new[]
        {
            (WelcomeScreen.SysBankName + "Button", GlobalConstants.CELL_VALUE_COLOR),
            (WelcomeScreen.QuonBankName + "Button", GlobalConstants.CELL_VALUE_COLOR),
            (SpecialBankChooser.CloseName, GlobalConstants.SELECTED_BUDDY_COLOR),
        })
        {
            SceneObject button = Find(name, chooser.sceneObject);
            // The sample is taken 240 units beside the centre, so that it meets the button's face
            // and not the caption in the middle. The tolerance of 12 allows for small differences
            // in the drawn colour.
            Assert.True(WindowShots.Near(WindowShots.At(shot, HeadlessHost.CentreOf(button) + new Vector2(-240, 0)), face, 12), name + " face");
        }
        foreach (Text text in chooser.sceneObject.GetComponentsInChildren<Text>())
        {
            Assert.NotEqual("", text.text);
            Assert.True(text.preferredWidth <= text.sceneObject.size.X, text.sceneObject.name + " fits its width: " + text.text);
            SceneObject under = text.sceneObject.parent!;
            // Text on a button is measured against that button's own colour. Text lying directly
            // on the card, or under a node without an image, is measured against the panel colour.
            Gridfarer.Platform.Color behind = under.GetComponent<Image>() is Image face && face.sceneObject != card ? face.color : GlobalConstants.NORMAL_COLOR;
            Assert.True(WindowShots.InkIn(shot, text.sceneObject, behind) > 10, text.sceneObject.name + " drawn");
        }

        Click(Find(WelcomeScreen.QuonBankName + "Button", chooser.sceneObject));
        Assert.False(chooser.sceneObject.activeSelf);
        Click(Find(ListScreen.BackName, Browser.bankFirstClassPanelScript!.sceneObject));
        Assert.True(chooser.sceneObject.activeSelf);
        Click(Find(SpecialBankChooser.CloseName, chooser.sceneObject));
        Assert.True(_rig!.Welcome.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// Opens a puzzle from the middle of a scrolled bank, checks the drawn board, goes back and
    /// finds the same puzzle again by its name, now in progress.
    /// </summary>
    [WindowFact]
    public void APuzzleOpenedFromAScrolledBankIsDrawnOnTheBoardAndComesBackInProgress()
    {
        Start("zh-CN");
        Click(Find(WelcomeScreen.SpecialBankName + "Button"));
        Click(Find(WelcomeScreen.SysBankName + "Button"));
        BankFirstGridAndLoopHeplerScript banks = Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        Click(banks.itemScripts[4].sceneObject);
        BankSecondGridAndLoopHeplerScript feeder = Browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!;
        Assert.True(_shots.RunUntil(() => feeder.gridAndLoop?.dataNum == 300, 10));
        Vector2 list = WindowShots.Centre(Find(BankBrowserTemplate.SecondListName));
        GridAndLoop grid = feeder.gridAndLoop!;
        // Turns a distance of 3600 units into a share of the scrollable length, which is what the
        // ease value is compared with. The loop ends after 100 notches even if the list does not
        // move.
        float target = 3600f / (300 * grid.cell_y - grid.SR_size.Y);
        for (int i = 0; i < 100 && grid.easeValue < target; i++) Wheel(list, -1);
        _shots.Capture();
        // Of the active rows the one nearest the middle of the list is taken, as rows at the edge
        // may be partly outside the view and could not be clicked at their centre.
        BankSecondClassItemScript row = feeder.itemScripts.Where(r => GridAndLoop.isMyActive(r.sceneObject))
            .OrderBy(r => Vector2.Distance(WindowShots.Centre(r.sceneObject), list)).First();
        string name = RowValues.Text(row.itemDic!, UserLocalDataManager.sudokuname);
        Assert.True(int.Parse(name) > 10, "a puzzle further down the bank: " + name);
        Click(row.sceneObject);
        ViewSudokuWelcomeFrame welcome = _rig!.Welcome;
        ViewSudokuMainFrame frame = welcome.MainframScripts[0];
        Assert.True(_shots.RunUntil(() => !Browser.sceneObject.activeSelf && frame.sceneObject.activeInHierarchy, 10));
        // The animated grid takes about a second.
        for (int i = 0; i < 90; i++) _host.Frame();
        Texture board = Save("browser-opened-board");
        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(name, playing.sudokuname);
        Assert.False(DialogManager.getInstance().IsShowing);
        ViewSudokuPanel panel = frame._viewSudokuPanel!;
        for (int i = 0; i < 81; i++)
        {
            // Open cells are skipped, since nothing has been played and there is no digit in them
            // to measure.
            if (!playing.isFixed(i)) continue;
            int ink = WindowShots.InkIn(board, panel._sudokuCellItemList[i].sceneObject, GlobalConstants.NORMAL_COLOR);
            Assert.True(ink > 40, "given " + i + " drawn, ink " + ink);
        }
        Assert.True(WindowShots.InkIn(board, Find(PlayScreenBar.PlayingBankName), GlobalConstants.BACK_GROUND_COLOR) > 20, "the bank and name line");

        Click(Find(PlayScreenBar.BackName, frame.sceneObject));
        // The panel can be active while its rows still hold the data from before the game. Waiting
        // for the dirty flag to clear makes sure that the picture and the row show the new state.
        Assert.True(_shots.RunUntil(() => Browser.banksecondClassPanelScript.sceneObject.activeInHierarchy && !feeder.itemDataDirty, 10));
        Texture back = Save("browser-after-play");
        // Single demands exactly one active row with the name, so the test also fails if the list
        // came back at another place and the puzzle is out of view.
        BankSecondClassItemScript again = feeder.itemScripts.Single(r => GridAndLoop.isMyActive(r.sceneObject)
            && RowValues.Text(r.itemDic!, UserLocalDataManager.sudokuname) == name);
        Assert.EndsWith("（进行中）", again.bigTitle!.text);
        Assert.True(WindowShots.InkIn(back, again.bigTitle.sceneObject, GlobalConstants.SELECTED_BUDDY_COLOR) > 20, "the row's title");
    }

    /// <summary>
    /// The theme is switched before any list is opened. Titles, a thumbnail and a settings label
    /// are then measured against the theme's current colours, so text too close to its background
    /// would give too little ink.
    /// </summary>
    [WindowFact]
    public void InTheNightThemeTheListsKeepTheirContrast()
    {
        Start("en-US");
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.BLACK]);
        Click(Find(WelcomeScreen.SpecialBankName + "Button"));
        Click(Find(WelcomeScreen.QuonBankName + "Button"));
        Save("night-collection");
        BankFirstGridAndLoopHeplerScript banks = Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        Click(banks.itemScripts[0].sceneObject);
        Texture puzzles = Save("night-puzzles");
        BankSecondClassItemScript row = Browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!.itemScripts[0];
        Assert.True(WindowShots.InkIn(puzzles, row.bigTitle!.sceneObject, GlobalConstants.SELECTED_BUDDY_COLOR) > 20, "row title on the night card");
        Assert.True(WindowShots.InkIn(puzzles, row.bankSudokuValuesScript!.sceneObject, GlobalConstants.NORMAL_COLOR) > 200, "night thumbnail");
        Click(Find(ListScreen.BackName, Browser.banksecondClassPanelScript.sceneObject));
        Click(Find(ListScreen.BackName, Browser.bankFirstClassPanelScript.sceneObject));
        Click(Find(SpecialBankChooser.CloseName, SepecialSudokuCanvasSingleScript.Existing!.sceneObject));
        Click(Find(WelcomeScreen.SettingName));
        Texture settings = Save("night-settings");
        SliderSwich timer = SettingPanelScript.Instance!.sliderSwitchDic![SWITCH_TYPE.TIMER];
        Assert.True(WindowShots.InkIn(settings, timer.sceneObject.GetChild(0), GlobalConstants.SELECTED_BUDDY_COLOR) > 20, "night settings label");
    }

    /// <summary>
    /// Clicks the same settings row twice. The first click must put the window at the monitor's
    /// corner, and the second must restore both its position and its height and leave the switch
    /// off.
    /// </summary>
    [WindowFact]
    public void TheFullScreenRowCoversTheMonitorAndGivesTheWindowBack()
    {
        Start("en-US");
        Click(Find(WelcomeScreen.SettingName));
        Vector2 list = WindowShots.Centre(Find(SettingCanvasSingleScript.ListName));
        // Turns the wheel far enough to bring the row into view, since Click needs it uncovered at
        // its centre.
        for (int i = 0; i < 40; i++) Wheel(list, -1);
        SceneObject row = Find(SettingCanvasSingleScript.RowName(SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH));
        Vector2 corner = _host.WindowPosition;
        int height = _shots.Capture().Height;
        // Full screen is recognised by the window's position becoming zero. A window that already
        // stood there would satisfy the wait without any change.
        Assert.NotEqual(Vector2.Zero, corner);

        Click(row);
        Assert.True(_shots.RunUntil(() => _host.WindowPosition == Vector2.Zero, 5), "borderless over the monitor");
        Texture full = Save("settings-full-screen");
        Assert.True(full.Height >= height, "the design screen fills the monitor's height");
        Assert.True(WindowShots.InkIn(full, row.GetChild(0), GlobalConstants.SELECTED_BUDDY_COLOR) > 20, "the row's label");

        Click(row);
        Assert.True(_shots.RunUntil(() => _host.WindowPosition == corner, 5), "the window is back where it was");
        Assert.Equal(height, _shots.Capture().Height);
        Assert.False(GlobalConstants.switchDic[SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH]);
    }

    /// <summary>
    /// Searches below one node only, for names that several screens share, and throws if there is
    /// no match.
    /// </summary>
    private static SceneObject Find(string name, SceneObject under) => GameWindowRig.Find(under, name) ?? throw new InvalidOperationException("no " + name);
}
