/*
 * Checks the repair of collection puzzles whose stored text differs from the repair table. Tests
 * spoil rows in the database, build the button on a headless host and let it run a frame, in which
 * it collects the differing rows and hides itself if there are none. A tap asks for confirmation
 * through a recording interface, and confirming rewrites the rows, while some tests call the
 * handler directly to skip the dialog. Listeners set up in the constructor record the events that
 * the repair raises for changed rows and for the game in play.
 */
using System.Globalization;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Store.Repair;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store.Repair;

[Collection(GlobalStateCollection.Name)]
public sealed class CollectionRepairTests : IDisposable
{
    private readonly StoreFixture _store = new();
    private readonly HeadlessHost _host = new();
    private readonly RecordingRepairUi _ui = new();
    /// <summary>
    /// Rows are text with five fields split by colons: table, key, puzzle, level and score.
    /// </summary>
    private readonly string[] _rows = new DuplicateQuonmoor().targetItem;
    private readonly List<object[]> _cacheChanges = new();
    private int _playingChanges;

    public CollectionRepairTests()
    {
        // The resets come before the listeners are added, so that the listeners are registered on
        // a dispatcher already in its clean state.
        EventDispatcher.ResetForTests();
        GlobalConstants.ResetStateForTests();
        EventDispatcher.AddEventListener(UIEventType.cacheItemDataChange, args => _cacheChanges.Add(args));
        EventDispatcher.AddEventListener(UIEventType.playingSudokuChange, _ => _playingChanges++);
    }

    public void Dispose()
    {
        _host.Dispose();
        GlobalConstants.ResetStateForTests();
        EventDispatcher.ResetForTests();
        _store.Dispose();
    }

    /// <summary>
    /// Builds the button as a scene node and runs one frame, during which the script compares the
    /// database with the repair table. Rows must therefore be spoiled before this call, or they
    /// will not be in duplicateItemList.
    /// </summary>
    private ReplaceDuplicateBtnScript Button()
    {
        var node = new SceneObject("ReplaceDuplicateBtn", _host.Scene);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        ReplaceDuplicateBtnScript script = node.AddComponent<ReplaceDuplicateBtnScript>();
        // Must be set before the button is used, since dialogs, toasts and the bank browser are
        // all reached through it.
        script.Ui = _ui;
        _host.Step();
        return script;
    }

    private static string[] Fields(string row) => row.Split(':');

    /// <summary>Other givens at the row's position: the same digits read backwards.</summary>
    private void Spoil(string row)
    {
        // Reversing keeps the length and the number of givens, so the row differs in its text
        // alone.
        string[] f = Fields(row);
        _store.Execute("UPDATE \"" + f[0] + "\" SET valuesorig = '" + new string(f[2].Reverse().ToArray()) + "' WHERE keyname = '" + f[1] + "'");
    }

    private Dictionary<string, object?> Stored(string table, string key) =>
        Assert.Single(getInstance().getRecordFieldsByKeyName(table, key));

    [Fact]
    public void OnABuiltDatabaseTheButtonHidesOnItsFirstFrame()
    {
        ReplaceDuplicateBtnScript button = Button();

        Assert.False(button.sceneObject.activeSelf);
        Assert.Empty(button.duplicateItemList!);
        Assert.Empty(_ui.Dialogs);
    }

    [Fact]
    public void WithEveryRowDifferentTheDialogCountsThemAll()
    {
        // All 94 rows of the repair table are spoiled, and that number has to appear in the dialog
        // text.
        foreach (string row in _rows) Spoil(row);
        ReplaceDuplicateBtnScript button = Button();
        _host.Tap(button.sceneObject);

        Assert.True(button.sceneObject.activeSelf);
        // The list keeps the repair table's order and holds the full row texts, not just their
        // keys.
        Assert.Equal(_rows, button.duplicateItemList);
        (string title, string content, _) = Assert.Single(_ui.Dialogs);
        Language language = Language.getInstance();
        Assert.Equal(language.GetValueByEnum(LanguageEnum.replaceDuplicateTitle), title);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, language.GetValueByEnum(LanguageEnum.replaceDuplicateContent), 94), content);
    }

    [Fact]
    public void APlayedDifferingRowIsRepairedAsAnUnplayedPuzzleKeepingItsNameAndOrder()
    {
        string row = _rows.First(r => r.StartsWith("quonmoorBankItemHARD1:39:", StringComparison.Ordinal));
        // This row is played but keeps its right puzzle. It shows that the repair picks rows by
        // their text and not by table.
        string untouched = _rows.First(r => r.StartsWith("quonmoorBankItemHARD1:5:", StringComparison.Ordinal));
        foreach (string r in new[] { row, untouched })
        {
            // Gives the play columns of both rows values that differ from empty or 0, so a column
            // the repair forgets to reset would be noticed.
            _store.Execute("UPDATE quonmoorBankItemHARD1 SET state = 4, valuesdoing = '1;2;', valuesolution = '3;', userCells = '4;', " +
                "InfaDataCircle = '5;', InfaDataLine = '6;', timerCount = 70, errorCount = 2, usedtime = 9, begintime = 11, " +
                "lasttime = 12, finishedtime = 13, startnum = 2, sudokuname = 'mine' WHERE keyname = '" + Fields(r)[1] + "'");
        }
        Spoil(row);
        ReplaceDuplicateBtnScript button = Button();
        _host.Tap(button.sceneObject);
        // The recording interface does not run the action by itself; calling it here stands for
        // the player's consent.
        _ui.Dialogs[0].OnConfirm();

        string[] f = Fields(row);
        Dictionary<string, object?> repaired = Stored(f[0], f[1]);
        Assert.Equal(f[2], repaired[valuesorig]);
        Assert.Equal(valueStringToFixString(f[2]), repaired[fixedValue]);
        // Level and score come from the last two fields of the repair row and are not rated anew.
        Assert.Equal((long.Parse(f[3], CultureInfo.InvariantCulture), long.Parse(f[4], CultureInfo.InvariantCulture)), ((long)repaired[level]!, (long)repaired[score]!));
        foreach (string column in new[] { valuesdoing, valuesolution, userCells, InfaDataCircle, InfaDataLine }) Assert.Equal("", repaired[column]);
        foreach (string column in new[] { timerCount, errorCount, state, usedtime, begintime, lasttime, finishedtime, startnum })
            Assert.Equal(0L, repaired[column]);
        // The player's own name for the puzzle, its table and its position survive, because the
        // repair replaces the puzzle and not the row's identity.
        Assert.Equal(("mine", "quonmoorBankItemHARD1", QUONMOOR_ITEM_META_TABLE, 39L),
            ((string)repaired[sudokuname]!, (string)repaired[BANKNAME]!, (string)repaired[metaTableName]!, (long)repaired[ITEMORDER]!));
        Dictionary<string, object?> kept = Stored("quonmoorBankItemHARD1", "5");
        Assert.Equal((4L, "1;2;", 70L), ((long)kept[state]!, (string)kept[valuesdoing]!, (long)kept[timerCount]!));
        Assert.False(button.sceneObject.activeSelf);
        Assert.Equal([Language.getInstance().GetValueByEnum(LanguageEnum.replaceDuplicateComplete)], _ui.Toasts);
        Assert.Equal([QUONMOOR_ITEM_META_TABLE], _ui.BrowserShows);
    }

    [Fact]
    public void CancelWritesNothingAndTheButtonStays()
    {
        Spoil(_rows[0]);
        // Read after spoiling, so this is the wrong puzzle, and it must still be there when the
        // dialog is left unconfirmed.
        string before = (string)Stored("quonmoorBankItemEASY0", "2")[valuesorig]!;
        ReplaceDuplicateBtnScript button = Button();
        _host.Tap(button.sceneObject);

        Assert.Single(_ui.Dialogs);
        Assert.Equal(before, Stored("quonmoorBankItemEASY0", "2")[valuesorig]);
        Assert.True(button.sceneObject.activeSelf);
        Assert.Empty(_cacheChanges);
    }

    [Fact]
    public void TheGameInPlayIsDroppedOnlyWhenItsRowIsRepaired()
    {
        Spoil(_rows[0]);
        ReplaceDuplicateBtnScript button = Button();
        // Same key as the repaired row but another table, so comparing the key alone would drop
        // the wrong game.
        GlobalConstants.playingValidateSudoku2 = new Sudoku2 { keyBankName = "quonmoorBankItemEASY3", bankIndex = "2" };
        // Set to zero after the assignment, so that only events raised by the repair are counted.
        _playingChanges = 0;
        button.onClickHandlerDo();
        Assert.NotNull(GlobalConstants.playingValidateSudoku2);
        Assert.Equal(0, _playingChanges);

        // The first repair corrected the row and hid the button, so the row is spoiled again and
        // the collecting routine is started by hand to fill the list anew.
        Spoil(_rows[0]);
        button.sceneObject.SetActive(true);
        button.StartRoutine(button.collectDuplicate());
        GlobalConstants.playingValidateSudoku2 = new Sudoku2 { keyBankName = "quonmoorBankItemEASY0", bankIndex = "2" };
        _playingChanges = 0;
        button.onClickHandlerDo();
        Assert.Null(GlobalConstants.playingValidateSudoku2);
        Assert.Equal(1, _playingChanges);
    }

    [Fact]
    public void ACachedRowTakesTheRepairAndAnUncachedOneIsStillAnnounced()
    {
        Spoil(_rows[0]);
        Spoil(_rows[7]);
        string[] cachedRow = Fields(_rows[0]), uncachedRow = Fields(_rows[7]);
        // Loads the table into the cache before the repair and keeps a reference to the row. The
        // later check passes only if the repair changes this very dictionary and does not just
        // swap in a new one.
        Dictionary<string, object?> cached = LocalSaveDataHelper.getInstance().getStaticTableData(cachedRow[0], false, true)[cachedRow[1]];
        ReplaceDuplicateBtnScript button = Button();
        button.onClickHandlerDo();

        Assert.Equal(cachedRow[2], cached[valuesorig]);
        // The repair writes to the database without loading a table that nobody had cached.
        Assert.False(LocalSaveDataHelper.getInstance().staticCacheDic.ContainsKey(uncachedRow[0]));
        Assert.Equal(uncachedRow[2], Stored(uncachedRow[0], uncachedRow[1])[valuesorig]);
        // One event per repaired row, with table and key as its first two arguments, in the order
        // of the repair table.
        Assert.Equal([cachedRow[0] + "/" + cachedRow[1], uncachedRow[0] + "/" + uncachedRow[1]],
            _cacheChanges.Select(a => a[0] + "/" + a[1]));
    }

    [Theory]
    [InlineData("NULL")]
    [InlineData("'123'")]
    public void AMissingOrShortStoredPuzzleCountsAsDiffering(string stored)
    {
        string[] f = Fields(_rows[3]);
        // The test data are SQL literals, quotes included, so that NULL can be stored as a real
        // null and not as text.
        _store.Execute("UPDATE \"" + f[0] + "\" SET valuesorig = " + stored + " WHERE keyname = '" + f[1] + "'");
        ReplaceDuplicateBtnScript button = Button();

        Assert.Equal([_rows[3]], button.duplicateItemList);
        Assert.True(button.sceneObject.activeSelf);
    }

    [Fact]
    public void AMissingRowEndsTheCheckWithALogLineAndTheRowsBefore()
    {
        // Row 0 differs and row 2 does not exist. The check stops at row 2, logs once and keeps
        // what it had found, so the button still offers the repair of row 0.
        Spoil(_rows[0]);
        string[] f = Fields(_rows[2]);
        _store.Execute("DELETE FROM \"" + f[0] + "\" WHERE keyname = '" + f[1] + "'");
        ReplaceDuplicateBtnScript button = Button();

        Assert.Equal([_rows[0]], button.duplicateItemList);
        Assert.True(button.sceneObject.activeSelf);
        Assert.Single(_store.Log.Errors);
    }

    [Fact]
    public void TheRepairTableCoversItsThirteenTables()
    {
        // Cuts the common prefix off the table names to leave level and bank, such as HARD1.
        var counts = _rows.GroupBy(r => Fields(r)[0]).ToDictionary(g => g.Key["quonmoorBankItem".Length..], g => g.Count());
        Assert.Equal(new Dictionary<string, int>
        {
            ["EASY0"] = 7, ["EASY3"] = 7, ["HARD0"] = 34, ["HARD1"] = 17, ["HARD3"] = 6, ["MEDIUM0"] = 5, ["MEDIUM1"] = 1,
            ["MEDIUM3"] = 3, ["UNFAIR0"] = 5, ["UNFAIR2"] = 1, ["VERYEASY0"] = 5, ["VERYEASY1"] = 1, ["VERYEASY3"] = 2,
        }, counts);
        // Zeros stand for empty cells, so counting the other characters gives the number of
        // givens.
        Assert.All(_rows, r => Assert.InRange(Fields(r)[2].Count(c => c != '0'), 23, 27));
    }
}

/// <summary>
/// Takes the place of the real interface and records calls in order. Confirm only stores the
/// action, so a test decides whether it runs; leaving it alone amounts to cancelling.
/// </summary>
internal sealed class RecordingRepairUi : IRepairUi
{
    public List<(string Title, string Content, Action OnConfirm)> Dialogs { get; } = new();
    public List<string> Toasts { get; } = new();
    public List<string> BrowserShows { get; } = new();

    public void Confirm(string title, string content, Action onConfirm) => Dialogs.Add((title, content, onConfirm));

    public void ShowFlowingTips(string text) => Toasts.Add(text);

    public void ShowBankBrowser(string metaTable) => BrowserShows.Add(metaTable);
}
