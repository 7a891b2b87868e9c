/*
 * Drives the bank browser inside a headless game scene, from the welcome screen's chooser through
 * the list of banks to a bank's puzzles and the board, and checks what screens, stored rows and
 * the game in play show on the way. A driver class at the end holds the shared gestures; the test
 * classes hand it their scene and assert on what it returns. Lists place their row objects by
 * scroll position, so a puzzle is reached through the rows now active and read from the row's
 * dictionary. Browser, dialogs and data manager are static instances, so the classes share one
 * test collection and do not run in parallel.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Tests.Screens;

/// <summary>The bank browser in the game's start scene, over the shipped database installed into a fresh data root.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BankBrowserTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a case gets its own scene and leaves
    /// no played puzzle or scroll position to the next one.
    /// </summary>
    private readonly GameScene _game = new();
    private readonly BrowserDriver _d;

    /// <summary>
    /// The driver only borrows the scene. This class creates it and disposes it, so the driver must
    /// not be used after Dispose.
    /// </summary>
    public BankBrowserTests() => _d = new BrowserDriver(_game);

    public void Dispose() => _game.Dispose();

    private BankCanvasSingleScript Browser => _d.Browser;
    private BankSecondGridAndLoopHeplerScript PuzzleFeeder => _d.PuzzleFeeder;
    private GridAndLoop PuzzleList => _d.PuzzleList;
    private BankToggleGroupScript Filters => _d.Filters;
    private void Tap(string name) => _d.Tap(name);
    private void OpenSystemBanks() => _d.OpenSystemBanks();
    private void OpenBank(int row) => _d.OpenBank(row);
    private void Filter(BANK_TOGGLE toggle) => _d.Filter(toggle);
    private List<(int Index, BankSecondClassItemScript Row)> ShownPuzzles() => _d.ShownPuzzles();
    private Sudoku2 PlayAndGoBack(BankSecondClassItemScript row, params int[] digits) => _d.PlayAndGoBack(row, digits);
    private static List<(int Index, T Row)> Shown<T>(GridAndLoop list, T[] rows) where T : Component => BrowserDriver.Shown(list, rows);

    [Fact]
    public void TheBuiltInBanksListTwelveBanksWithTheirCounts()
    {
        OpenSystemBanks();
        Assert.True(Browser.sceneObject.activeInHierarchy);
        BankFirstClassPanelScript first = Browser.bankFirstClassPanelScript!;
        Assert.True(first.sceneObject.activeSelf);
        Assert.False(Browser.banksecondClassPanelScript!.sceneObject.activeSelf);
        Assert.Equal("题库", first.bankTitleText!.text);
        BankFirstGridAndLoopHeplerScript feeder = first.bankFirstGridAndLoopHeplerScript!;
        Assert.Equal(12, feeder.gridAndLoop!.dataNum);
        // The pool's array order is not relied on here: Shown sorts the active rows by data index,
        // so element 0 is the topmost bank whichever slot draws it.
        var shown = Shown(feeder.gridAndLoop, feeder.itemScripts);
        Assert.Equal((0, "入门 1"), (shown[0].Index, shown[0].Row.bigTitle!.text));
        // The three counts add up to the total, and on a fresh data root all 300 puzzles fall
        // under the first of them.
        Assert.Equal("共300题：未开始300，进行中0，已完成0", shown[0].Row.smallTitle!.text);
        Assert.Equal("sysBankItemVERYEASY0", shown[0].Row.keyBankName);
        // The collection's repair has nothing to do on a fresh install, and only the collection shows it.
        Assert.False(first.collectionTools!.activeSelf);
    }

    /// <summary>
    /// Opens the banks by calling the browser directly instead of tapping, because a tap reaches
    /// only rows that are in view and the larger collection has 20 banks. That makes 12 and 20
    /// openings in the two cases, each drawing its rows again from another table.
    /// </summary>
    [Theory]
    [InlineData(UserLocalDataManager.SYS_BANK_ITEM_META_TABLE, 12)]
    [InlineData(UserLocalDataManager.QUONMOOR_ITEM_META_TABLE, 20)]
    public void EveryShippedBankOpensWithItsThreeHundredPuzzlesDrawn(string meta, int banks)
    {
        OpenSystemBanks();
        Browser.show(meta);
        _game.Host.Step(2);
        BankFirstGridAndLoopHeplerScript feeder = Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        Assert.Equal(banks, feeder.itemData!.Length);
        foreach (Dictionary<string, object?> bank in feeder.itemData)
        {
            string table = RowValues.Text(bank, UserLocalDataManager.KEY_NAME);
            // The table name is passed for both arguments, so the panel's title is not the shown
            // name here. The test reads only the rows, and the BANKNAME check below proves that
            // they were rebound to this table and are not left from the bank before.
            Browser.switchToSecondBank(table, table);
            _game.Host.Step(2);
            Assert.Equal(300, PuzzleList.dataNum);
            BankSecondClassItemScript top = ShownPuzzles()[0].Row;
            Assert.Equal(table, RowValues.Text(top.itemDic!, UserLocalDataManager.BANKNAME));
            // Counts the thumbnail labels that hold a digit. A sudoku with a single solution needs
            // at least 17 givens, and 80 leaves at least one cell open, so an empty or a
            // completely filled thumbnail fails.
            Assert.InRange(top.bankSudokuValuesScript!.candidateLabelList.Count(l => l.text.Length > 0), 17, 80);
        }
    }

    /// <summary>
    /// Covers the row's number, which comes from the key: data index 0 is shown as 1, and the same
    /// "1" is found in the row's dictionary afterwards. An unplayed puzzle has no last-played line
    /// and no finish time.
    /// </summary>
    [Fact]
    public void ABankOpensItsThreeHundredPuzzlesNumberedFromTheirKeys()
    {
        OpenBank(0);
        BankSecondClassPanelScript second = Browser.banksecondClassPanelScript!;
        Assert.True(second.sceneObject.activeSelf);
        Assert.False(Browser.bankFirstClassPanelScript!.sceneObject.activeSelf);
        Assert.Equal("入门 1", second.TitleName!.text);
        Assert.Equal(300, PuzzleList.dataNum);
        var shown = ShownPuzzles();
        Assert.Equal(0, shown[0].Index);
        BankSecondClassItemScript first = shown[0].Row;
        Assert.Equal("1（未开始）", first.bigTitle!.text);
        Assert.Equal("1", first.itemDic![UserLocalDataManager.sudokuname]);
        Assert.StartsWith("入门  ", first.levelAndScoreTitle!.text);
        Assert.Equal("", first.smallTitle!.text);
        Assert.False(first.finishedTimeTxt!.enabled);
        string givens = RowValues.Text(first.itemDic, UserLocalDataManager.valuesorig);
        List<Text> labels = first.bankSudokuValuesScript!.candidateLabelList;
        // The givens are 81 characters, one per cell, with '0' for an open cell. The label of an
        // open cell must be empty text, not a zero.
        for (int i = 0; i < 81; i++) Assert.Equal(givens[i] == '0' ? "" : givens[i].ToString(), labels[i].text);
    }

    /// <summary>
    /// The same path is run for both buttons of the chooser. The meta table the browser reports
    /// tells which set of banks was opened, as both sets are shown in the same first panel.
    /// </summary>
    [Theory]
    [InlineData(WelcomeScreen.SysBankName, UserLocalDataManager.SYS_BANK_ITEM_META_TABLE)]
    [InlineData(WelcomeScreen.QuonBankName, UserLocalDataManager.QUONMOOR_ITEM_META_TABLE)]
    public void TheChooserOpensItsBanksAndClosesBehindThem(string button, string metaTable)
    {
        SepecialSudokuCanvasSingleScript chooser = _d.OpenChooser();
        Assert.Same(_game.Welcome.sceneObject.parent, chooser.sceneObject.parent);
        Tap(button + "Button");
        Assert.False(chooser.sceneObject.activeSelf);
        Assert.True(Browser.bankFirstClassPanelScript!.sceneObject.activeInHierarchy);
        Assert.Equal(metaTable, Browser.FirstBankName);
    }

    [Fact]
    public void TheWelcomeScreenReachesTheBanksOnlyThroughTheChooserAndKeepsMyBanksAfterIt()
    {
        SceneObject menu = _game.Find(WelcomeScreen.MenuName)!;
        string[] buttons = Enumerable.Range(0, menu.childCount).Select(i => menu.GetChild(i).name).ToArray();
        // Compares the whole array, so an added, missing or reordered menu button fails. The two
        // bank sets must be found under the chooser instead, which the next lines check.
        Assert.Equal([WelcomeScreen.ContinueName, WelcomeScreen.NewGameName, WelcomeScreen.SpecialBankName, WelcomeScreen.SelfBankName], buttons);
        SepecialSudokuCanvasSingleScript chooser = _d.OpenChooser();
        Assert.NotNull(_game.Find(WelcomeScreen.SysBankName, chooser.sceneObject));
        Assert.NotNull(_game.Find(WelcomeScreen.QuonBankName, chooser.sceneObject));
        // A tap beside the card closes it as its close button does.
        _game.Host.Tap(_game.Find("specialBankMask", chooser.sceneObject));
        Assert.False(chooser.sceneObject.activeSelf);
        Assert.True(_game.Welcome.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// Walks the way back one screen at a time: puzzles, banks, chooser, welcome. The chooser was
    /// hidden when the banks opened, so it has to become active again when they close, or the
    /// player would be left without a way home.
    /// </summary>
    [Fact]
    public void BackFromABankShowsTheBanksAndBackFromTheBanksTheChooserWhoseCloseLeadsHome()
    {
        OpenBank(1);
        SepecialSudokuCanvasSingleScript chooser = SepecialSudokuCanvasSingleScript.Existing!;
        Assert.False(chooser.sceneObject.activeSelf);
        Tap(ListScreen.BackName);
        Assert.True(Browser.bankFirstClassPanelScript!.sceneObject.activeSelf);
        Assert.False(Browser.banksecondClassPanelScript!.sceneObject.activeSelf);
        // Taps the button through the panel's own field. Several list screens have a back node of
        // the same name, so a search by name over the whole scene could find another panel's
        // button.
        _game.Host.Tap(Browser.bankFirstClassPanelScript.backToFirstBtn!.sceneObject);
        Assert.False(Browser.sceneObject.activeSelf);
        Assert.True(chooser.sceneObject.activeSelf);
        _game.Host.Tap(chooser.closeBtn!.sceneObject);
        Assert.False(chooser.sceneObject.activeSelf);
        Assert.True(_game.Welcome.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void AFilterWithNothingInItSaysSoAndAllComesBackWhereItWas()
    {
        OpenBank(0);
        Assert.False(PuzzleFeeder.emptyText!.enabled);
        // Moves the content by 20 row heights, so the expected top row is 20. The ease value is
        // the offset as a share of the scrollable length, which is 300 rows less the view, so it
        // is at least 20 / 300, about 0.067, and clears the 0.05 below.
        PuzzleList.mScroll!.MoveContent(new Vector2(0, 20 * PuzzleList.cell_y));
        _game.Host.Step();
        float atAll = PuzzleList.easeValue;
        Assert.True(atAll > 0.05f);
        Assert.Equal(20, _d.TopRow());

        // Nothing has been played in this fresh scene, so the in-progress filter has no rows. The
        // feeder must then hide the rows it had bound and show its empty text.
        Filter(BANK_TOGGLE.DOING);
        Assert.Equal(BANK_TOGGLE.DOING, PuzzleFeeder.bankToggle);
        Assert.Equal(0, PuzzleList.dataNum);
        Assert.Empty(ShownPuzzles());
        Assert.True(PuzzleFeeder.emptyText.enabled);

        Filter(BANK_TOGGLE.ALL);
        Assert.Equal(300, PuzzleList.dataNum);
        Assert.False(PuzzleFeeder.emptyText.enabled);
        // Four decimals are enough to prove the place: an error of 0.00005 of the scrollable
        // length is at most 0.015 of a row.
        Assert.Equal(atAll, PuzzleList.easeValue, 4);
        Assert.Equal(20, _d.TopRow());
    }

    /// <summary>
    /// Filtering shrinks the list from 300 rows to one while it stands 250 rows down. If the old
    /// offset were kept, the single row would lie outside the view, so the filtered list must start
    /// at row 0 and the full list must return beyond row 200.
    /// </summary>
    [Fact]
    public void APuzzlePlayedFarDownTheListIsShownUnderInProgressEachTimeTheFilterIsTapped()
    {
        OpenBank(0);
        PuzzleList.mScroll!.MoveContent(new Vector2(0, 250 * PuzzleList.cell_y));
        _game.Host.Step();
        BankSecondClassItemScript row = ShownPuzzles()[1].Row;
        // The givens identify the puzzle across filters, as its data index changes from about 250
        // to 0.
        string key = RowValues.Text(row.itemDic!, UserLocalDataManager.valuesorig);
        PlayAndGoBack(row, 3);
        // The second visit starts from a place already remembered for the in-progress filter,
        // which the first one does not, so both have to be tried.
        for (int visit = 0; visit < 2; visit++)
        {
            Filter(BANK_TOGGLE.DOING);
            Assert.Equal(1, PuzzleList.dataNum);
            var shown = ShownPuzzles();
            Assert.Equal(key, RowValues.Text(Assert.Single(shown).Row.itemDic!, UserLocalDataManager.valuesorig));
            Assert.Equal(0, _d.TopRow());
            Filter(BANK_TOGGLE.ALL);
            Assert.True(_d.TopRow() > 200);
        }
    }

    /// <summary>
    /// Two things are remembered differently when a bank is opened again: the chosen filter goes
    /// back to all, while the scroll place of the not-started filter survives. Row 40 is reached
    /// under that filter, then looked for again after leaving the bank and coming back.
    /// </summary>
    [Fact]
    public void OpeningTheBankAgainStartsAtAllButEachFilterKeepsItsPlace()
    {
        OpenBank(0);
        Filter(BANK_TOGGLE.NOTSTART);
        PuzzleList.mScroll!.MoveContent(new Vector2(0, 40 * PuzzleList.cell_y));
        _game.Host.Step();
        float atNew = PuzzleList.easeValue;
        Filter(BANK_TOGGLE.ALL);
        // The all filter was never scrolled, so its place is the top and must not inherit the 40
        // rows of the other filter.
        Assert.Equal(0f, PuzzleList.easeValue);

        Tap(ListScreen.BackName);
        _game.Host.Tap(Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!.itemScripts[0].sceneObject);
        _game.Host.Step();
        Assert.Equal(BANK_TOGGLE.ALL, Filters.bankToggle);
        Assert.True(Filters.allToggle!.isOn);
        Assert.Equal(0, _d.TopRow());
        Filter(BANK_TOGGLE.NOTSTART);
        Assert.Equal(atNew, PuzzleList.easeValue, 4);
        Assert.Equal(40, _d.TopRow());
    }

    /// <summary>
    /// Follows one game through the store: three digits are played, the row shows the game in
    /// progress, and tapping it brings back the same 81 cells. The third row has data index 2, so
    /// its title counts 3 while the game's bank index is "2".
    /// </summary>
    [Fact]
    public void APuzzlePlayedAndLeftComesBackInProgressWithTheSameBoard()
    {
        OpenBank(0);
        BankSecondClassItemScript row = ShownPuzzles()[2].Row;
        Sudoku2 played = PlayAndGoBack(row, 3, 7, 9);
        string board = played.getAllValueKey();

        // Back on the bank's list, the row shows the game in progress at once.
        Assert.True(Browser.banksecondClassPanelScript!.sceneObject.activeInHierarchy);
        Assert.Equal("入门 1", Browser.banksecondClassPanelScript.TitleName!.text);
        // The rows are read again because the list may bind its slots anew after the return. The
        // earlier reference need not be the third row any more.
        row = ShownPuzzles()[2].Row;
        Assert.Equal("3（进行中）", row.bigTitle!.text);
        Assert.StartsWith("上次游戏：", row.smallTitle!.text);
        Assert.Equal(board, RowValues.Text(row.itemDic!, UserLocalDataManager.valuesdoing));

        _game.Host.Tap(row.sceneObject);
        _game.Host.Step();
        Sudoku2 again = GlobalConstants.playingValidateSudoku2!;
        // A different object proves that the board was rebuilt from the stored row. Were it the
        // same instance, the comparison of the boards would pass without anything having been
        // saved.
        Assert.NotSame(played, again);
        Assert.Equal(board, again.getAllValueKey());
        Assert.Equal("sysBankItemVERYEASY0", again.keyBankName);
        Assert.Equal("2", again.bankIndex);
        for (int c = 0; c < 81; c++)
        {
            string shown = _game.Board._sudokuCellItemList[c]._viewSingleCell!._singleTextLabel!.text;
            Assert.Equal(board[c] == '0' ? "" : board[c].ToString(), shown);
        }
    }

    /// <summary>
    /// Saves a game without leaving the bank's list, so the row's new title can come only from the
    /// save itself. The same data array and a clear dirty flag show that the list was neither
    /// reloaded nor marked for it.
    /// </summary>
    [Fact]
    public void ASavedGameUpdatesItsVisibleRowWithoutReloadingTheList()
    {
        OpenBank(0);
        BankSecondClassItemScript row = ShownPuzzles()[1].Row;
        Dictionary<string, object?>[] data = PuzzleFeeder.itemData!;
        var sudoku = new Sudoku2();
        UserLocalDataManager.getInstance().sudokuReadFromItemDic(sudoku, row.itemDic!);
        sudoku.state = BankCounts.StateDoing;
        // Takes the first cell that is not a given and fills it from the solution, so the board
        // differs from the untouched puzzle by one correct digit.
        int open = Enumerable.Range(0, 81).First(c => !sudoku.isFixed(c));
        sudoku.setCell(open, sudoku.getSolution(open));
        UserLocalDataManager.getInstance().SaveSudokuToDb(sudoku, true);
        Assert.Equal("2（进行中）", row.bigTitle!.text);
        Assert.Same(data, PuzzleFeeder.itemData);
        Assert.False(PuzzleFeeder.itemDataDirty);
    }

    /// <summary>
    /// The label is the bank's title, a colon and the puzzle's name: bank row 1 and puzzle row 0
    /// give "入门 2:1". The steps build on each other, since the game played first is the one
    /// continued, edited and finally moved to the generated table.
    /// </summary>
    [Fact]
    public void TheLabelsNameTheBankAndPuzzleInPlayButNotAGeneratedGameOrTheEditor()
    {
        SudokubankAndnameInWelcomScript home = _game.Welcome.sudokubankAndnameInWelcomScript!;
        SudokubankAndnameScript play = _game.Playing.sceneObject.GetComponentInChildren<SudokubankAndnameScript>(includeInactive: true)!;
        Assert.Equal("", home.nameTxt!.text);

        OpenBank(1);
        PlayAndGoBack(ShownPuzzles()[0].Row, 1);
        _game.Welcome.updateContinue();
        Assert.Equal("入门 2:1", home.nameTxt.text);
        _game.Welcome.continueGameClick();
        Assert.Equal("入门 2:1", play.nameTxt!.text);
        EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE_ON, [GameMode.EDITING]);
        Assert.Equal("", play.nameTxt.text);

        // Only the meta table name changes; bank and puzzle name stay set. The empty labels
        // therefore show that the table decides whether a name is displayed.
        GlobalConstants.playingValidateSudoku2!.metaTableName = UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE;
        EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE_ON, [GameMode.PLAYING]);
        Assert.Equal("", play.nameTxt.text);
        home.refresh();
        Assert.Equal("", home.nameTxt.text);
    }

    [Fact]
    public void ABankRowNamingATableThatIsNotOursCountsNothingAndTouchesNothing()
    {
        // A bank name with a quote and a second SQL statement in it. Pasted into a query it would
        // drop sysBankItemEASY1, which is why that table is checked before and after the list is
        // shown.
        const string hostile = "sysBankItemEASY0\"; DROP TABLE sysBankItemEASY1; --";
        UserLocalDataManager manager = UserLocalDataManager.getInstance();
        // The shipped tables need some frames to be installed. Without the wait the later check
        // could not tell a table that was dropped from one that had not arrived yet.
        Assert.True(_game.StepUntil(() => manager.isTableValid("sysBankItemEASY1", "0"), 200));
        Assert.True(manager.inserOrUpdateTableRecordByKeyNameSync(UserLocalDataManager.SYS_BANK_ITEM_META_TABLE, new Dictionary<string, object?>
        {
            [UserLocalDataManager.KEY_NAME] = hostile,
            [UserLocalDataManager.BANKSHOWNAME] = "sysBankItemEASY0",
            [UserLocalDataManager.ITEMORDER] = -1,
        }, false));
        // The extra record makes 12 + 1 = 13 banks, and its order of -1 puts it in front of the
        // shipped ones, so it is the first shown row.
        OpenSystemBanks();
        BankFirstGridAndLoopHeplerScript feeder = Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        Assert.Equal(13, feeder.gridAndLoop!.dataNum);
        BankFristClassItemScript first = Shown(feeder.gridAndLoop, feeder.itemScripts)[0].Row;
        Assert.Equal(hostile, first.keyBankName);
        Assert.Equal("共0题：未开始0，进行中0，已完成0", first.smallTitle!.text);
        Assert.True(manager.isTableValid("sysBankItemEASY1", "0"));
        Assert.Contains(_game.Log.Errors, e => e.Contains("table name refused"));
    }

}

/// <summary>The collection's repair button under the collection's banks, over a database with one outdated puzzle.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CollectionRepairButtonTests
{
    /// <summary>
    /// The split record gives the table, the puzzle's key and the givens it should have. The test
    /// stores other givens under that key, opens the collection, confirms the repair and reads the
    /// record back to find the right givens again.
    /// </summary>
    [Fact]
    public void AnOutdatedPuzzleShowsTheButtonWhichRepairsAndReopensTheCollection()
    {
        using var game = new GameScene();
        var d = new BrowserDriver(game);
        string[] first = new Gridfarer.Store.Repair.DuplicateQuonmoor().targetItem[0].Split(UserLocalDataManager.SPLIT_SING_MAOHAO);
        UserLocalDataManager manager = UserLocalDataManager.getInstance();
        Assert.True(game.StepUntil(() => manager.isTableValid(first[0], first[1]), 200));
        // Moves the first character to the end, as "1230" becomes "2301". The length and the
        // digits stay the same, so the record remains well formed and only differs from the
        // target.
        string other = first[2][1..] + first[2][0];
        Assert.True(manager.inserOrUpdateTableRecordByKeyNameSync(first[0], new Dictionary<string, object?>
        {
            [UserLocalDataManager.KEY_NAME] = first[1], [UserLocalDataManager.valuesorig] = other, [UserLocalDataManager.state] = 3L,
        }, true));

        // The built-in banks are opened first to show that the tools stay hidden there although
        // the database already holds the outdated puzzle. Back then leads to the chooser, from
        // which the collection is opened.
        d.OpenSystemBanks();
        BankFirstClassPanelScript banks = d.Browser.bankFirstClassPanelScript!;
        Assert.False(banks.collectionTools!.activeSelf);
        Tap(game, ListScreen.BackName, banks.sceneObject);
        Tap(game, WelcomeScreen.QuonBankName + "Button", game.Root);
        Assert.True(banks.collectionTools.activeSelf);
        SceneObject repair = banks.dockedButton!;
        Assert.True(repair.activeSelf);
        // The list ends above the docked button, so its last bank stays reachable.
        Assert.Equal(ListLayout.Bottom - BankBrowserTemplate.DockHeight - banks.listTop, banks.listView!.size.Y, 1);

        game.Host.Tap(repair);
        DialogPanelScript dialog = DialogManager.getInstance().dialogPanelScript!;
        Assert.Contains("1", dialog.ContentText!.text);
        dialog.confirmBtnClick();
        game.Host.Step(2);
        // The record is read from the database, not from the list, so a repair that changed only
        // what is shown would fail.
        Assert.Equal(first[2], RowValues.Text(manager.getRecordFieldsByKeyName(first[0], first[1])[0], UserLocalDataManager.valuesorig));
        Assert.True(banks.sceneObject.activeInHierarchy);
        Assert.Equal(UserLocalDataManager.QUONMOOR_ITEM_META_TABLE, d.Browser.FirstBankName);
        Assert.False(repair.activeSelf);
        // With the button gone the list is taller by exactly the dock's height, the amount
        // subtracted in the earlier check.
        Assert.Equal(ListLayout.Bottom - banks.listTop, banks.listView.size.Y, 1);
    }

    private static void Tap(GameScene game, string name, SceneObject under)
    {
        game.Host.Tap(game.Find(name, under));
        game.Host.Step();
    }
}

/// <summary>The frames of a scrolling bank in the game's start scene.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BankScrollAllocationTests
{
    /// <summary>
    /// Runs in two phases: a warm-up that binds all the rows, so whatever is created on first use
    /// already exists, and then 600 measured frames over the same bank. An allocation per frame or
    /// per rebound row would show up in the difference.
    /// </summary>
    [Fact]
    public void OnceEveryPuzzleWasShownScrollingTheBankAllocatesNothing()
    {
        using var game = new GameScene();
        var d = new BrowserDriver(game);
        d.OpenBank(3);
        GridAndLoop list = d.PuzzleList;
        ScrollRect scroll = list.mScroll!;
        // Without inertia the list moves by what each frame asks for and does not drift on between
        // frames.
        scroll.inertia = false;
        float direction = 1;
        void Frame(float units)
        {
            // The direction is turned after the move, when the ease value reaches an end, so the
            // list runs back and forth and keeps rebinding rows instead of resting at the bottom.
            scroll.MoveContent(new Vector2(0, direction * units));
            if (list.easeValue >= 1f) direction = -1;
            else if (list.easeValue <= 0f) direction = 1;
            game.Host.Step();
        }
        // Down to the last puzzle and back up: every row has been bound once.
        int through = 2 * 300 * list.cell_y / 150 + 20;
        // The number of frames covers the content's length twice at 150 units a frame, with 20 to
        // spare. With a row height of 300, for example, that is 2 * 300 * 300 / 150 + 20 = 1220
        // frames.
        for (int i = 0; i < through; i++) Frame(150);
        // The simulated ad network runs its own schedule (loads, banner turns) while the list scrolls.
        game.Host.Scene.FindObjectOfType<Gridfarer.Platform.Ads.AdSdkHost>()!.enabled = false;
        // The counter covers this thread alone, which is the one that steps the scene. The
        // measured stretch is 600 * 40 = 24000 units.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>The bank browser's game started again on the data root of an earlier run.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BankBrowserRestartTests
{
    [Fact]
    public void AfterARestartTheBrowserShowsTheGameInProgress()
    {
        // Declared before the second scene, so it is disposed after it and the folder is removed
        // only when no scene uses it any more.
        using var data = new TempFolder();
        string board;
        // The first scene must have quit and been disposed before the second opens the same
        // folder, so that what the second shows comes from disk and not from a running game.
        using (var first = new GameScene(data.Path))
        {
            var browser = new BrowserDriver(first);
            browser.OpenBank(0);
            board = browser.PlayAndGoBack(browser.ShownPuzzles()[1].Row, 2, 4).getAllValueKey();
            first.Host.Quit();
        }
        using var second = new GameScene(data.Path);
        var again = new BrowserDriver(second);
        again.OpenBank(0);
        again.Filter(BANK_TOGGLE.DOING);
        var shown = again.ShownPuzzles();
        Assert.Single(shown);
        Assert.Equal("2（进行中）", shown[0].Row.bigTitle!.text);
        Assert.Equal(board, RowValues.Text(shown[0].Row.itemDic!, UserLocalDataManager.valuesdoing));
    }
}

/// <summary>Drives the bank browser of a game scene as a player would: taps, filters, playing and going back.</summary>
internal sealed class BrowserDriver(GameScene game)
{
    private readonly GameScene _game = game;

    /// <summary>
    /// Looked up at each access instead of being stored, so a driver made for a second scene does
    /// not hold on to the first scene's browser.
    /// </summary>
    public BankCanvasSingleScript Browser => BankCanvasSingleScript.Instance!;
    public BankSecondGridAndLoopHeplerScript PuzzleFeeder => Browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!;
    public GridAndLoop PuzzleList => PuzzleFeeder.gridAndLoop!;

    public void Tap(string name)
    {
        SceneObject node = _game.Find(name) ?? throw new InvalidOperationException("no " + name);
        _game.Host.Tap(node);
        // One frame is stepped after the tap so that callers see its effect. A missing node throws
        // with its name instead of failing later on null.
        _game.Host.Step();
    }

    /// <summary>Opens the chooser of the special banks from the welcome screen.</summary>
    public SepecialSudokuCanvasSingleScript OpenChooser()
    {
        SceneObject button = _game.Find(WelcomeScreen.SpecialBankName + "Button")!;
        // The start-up cover goes once the start-up gate has passed.
        Assert.True(_game.StepUntil(() => _game.Host.Scene.Events.Raycast(HeadlessHost.CentreOf(button)) == button, 200));
        Tap(WelcomeScreen.SpecialBankName + "Button");
        SepecialSudokuCanvasSingleScript chooser = SepecialSudokuCanvasSingleScript.Existing!;
        Assert.True(chooser.sceneObject.activeInHierarchy);
        return chooser;
    }

    public void OpenSystemBanks()
    {
        OpenChooser();
        Tap(WelcomeScreen.SysBankName + "Button");
        // Adds a frame to the one Tap has stepped, so the list of banks is filled before callers
        // read its rows.
        _game.Host.Step();
    }

    /// <summary>The shown rows of a list, by the data index their slot holds, in list order.</summary>
    public static List<(int Index, T Row)> Shown<T>(GridAndLoop list, T[] rows) where T : Component =>
        list.mChild.Select((item, wrap) => (item, wrap))
            .Where(p => GridAndLoop.isMyActive(p.item))
            .Select(p => (list.getRealIndex(p.item.localPosition.X, p.item.localPosition.Y), rows[p.wrap]))
            .OrderBy(p => p.Item1).ToList();

    /// <summary>
    /// The slots and the item scripts are paired by position, so both arrays must keep the same
    /// order. A place in the result is not a data index: scrolled 250 rows down, element 1 is still
    /// the second active row, and its Index tells which puzzle it holds.
    /// </summary>
    public List<(int Index, BankSecondClassItemScript Row)> ShownPuzzles() => Shown(PuzzleList, PuzzleFeeder.itemScripts);

    /// <summary>
    /// The argument picks a pooled row object, not a data index. The two agree while the list of
    /// banks stands at its top, as it does right after opening.
    /// </summary>
    public void OpenBank(int bankRow)
    {
        OpenSystemBanks();
        BankFirstGridAndLoopHeplerScript banks = Browser.bankFirstClassPanelScript!.bankFirstGridAndLoopHeplerScript!;
        SceneObject row = banks.itemScripts[bankRow].sceneObject;
        _game.Host.Tap(row);
        _game.Host.Step(2);
    }

    public BankToggleGroupScript Filters => Browser.bankToggleGroupScript!;

    public void Filter(BANK_TOGGLE toggle)
    {
        // The enum's value is the index into the filter names, so both must list the filters in
        // the same order.
        _game.Host.Tap(Find(BankBrowserTemplate.FilterNames[(int)toggle]));
        _game.Host.Step();
    }

    public SceneObject Find(string name) => _game.Find(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>Opens the shown puzzle row, plays digits into its first open cells, and goes back.</summary>
    public Sudoku2 PlayAndGoBack(BankSecondClassItemScript row, params int[] digits)
    {
        _game.Host.Tap(row.sceneObject);
        _game.Host.Step();
        Assert.False(Browser.sceneObject.activeSelf);
        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        // Takes the lowest-numbered open cells, one per digit. The puzzle must have at least as
        // many open cells as digits are passed, or the loop below runs past the array.
        int[] open = Enumerable.Range(0, 81).Where(c => !playing.isFixed(c)).Take(digits.Length).ToArray();
        for (int i = 0; i < digits.Length; i++)
        {
            // The tap selects the cell that the digit then goes into, so the order matters. The
            // digits are not compared with the solution; callers need a changed board, not a
            // correct one.
            _game.Host.Tap(_game.Board._sudokuCellItemList[open[i]].sceneObject);
            _game.Playing.setSelectedCellNumber(digits[i]);
        }
        // Read before leaving, so the check after the return proves that going back did not alter
        // the board.
        string board = playing.getAllValueKey();
        _game.Playing.returnToWelcomeClick();
        _game.Host.Step(2);
        Assert.Equal(board, GlobalConstants.playingValidateSudoku2!.getAllValueKey());
        return playing;
    }

    /// <summary>The first puzzle row whose slot reaches into the view.</summary>
    public int TopRow() => (int)(PuzzleList.mScroll!.content!.anchoredPosition.Y / PuzzleList.cell_y);
}
