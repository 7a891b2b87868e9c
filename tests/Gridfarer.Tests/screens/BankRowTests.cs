/*
 * Binds one puzzle row of the bank browser to hand-made dictionaries and checks its texts, stars,
 * thumbnail digits and grid lines, without a database or the list around it. The constructor
 * instantiates the row from its template under a Chinese-language fixture, a helper builds the
 * dictionaries with defaults for an unstarted built-in puzzle, and the tests pass them to
 * setValues. Binding also writes back into the dictionary, and a row can be bound repeatedly, so
 * some tests look at the dictionary afterwards or bind twice.
 */
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Tests.Screens;

/// <summary>A puzzle row of the bank browser filled from hand-made row dictionaries.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BankRowTests : IDisposable
{
    /// <summary>
    /// The 81 cells row by row, with 0 for an open cell. Cells 0 and 1 are givens and cell 2 is
    /// open, which the thumbnail test relies on.
    /// </summary>
    private const string Givens = "530070000600195000098000060800060003400803001700020006060000280000419005000080079";
    private readonly ScreenFixture _f = new("zh-CN");
    private readonly BankSecondClassItemScript _row;

    public BankRowTests()
    {
        _row = SceneObject.Instantiate(BankBrowserTemplate.PuzzleRow, _f.Root).GetComponent<BankSecondClassItemScript>()!;
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Integer columns are boxed as long, hence the long parameters and the 1L and 812L, so a row
    /// made here has the same value types throughout.
    /// </summary>
    private static Dictionary<string, object?> PuzzleRow(string key = "0", string name = "", string meta = UserLocalDataManager.SYS_BANK_ITEM_META_TABLE,
        long state = 0, long finished = 0, long used = 0, long last = 0, long stars = 0) => new()
        {
            [UserLocalDataManager.KEY_NAME] = key,
            [UserLocalDataManager.sudokuname] = name,
            [UserLocalDataManager.metaTableName] = meta,
            [UserLocalDataManager.BANKNAME] = "sysBankItemEASY0",
            [UserLocalDataManager.level] = 1L,
            [UserLocalDataManager.score] = 812L,
            [UserLocalDataManager.state] = state,
            [UserLocalDataManager.finishedtime] = finished,
            [UserLocalDataManager.usedtime] = used,
            [UserLocalDataManager.lasttime] = last,
            [UserLocalDataManager.startnum] = stars,
            [UserLocalDataManager.valuesorig] = Givens,
            [UserLocalDataManager.valuesdoing] = "",
            [UserLocalDataManager.fixedValue] = UserLocalDataManager.valueStringToFixString(Givens),
        };

    /// <summary>
    /// The key counts from zero and the shown number from one, so key "0" gives "1". The number is
    /// also put into the dictionary, where later readers of the row find it as the name.
    /// </summary>
    [Fact]
    public void ABuiltInPuzzleWithoutANameIsNumberedFromItsKeyAndKeepsTheNumber()
    {
        Dictionary<string, object?> row = PuzzleRow(key: "0");
        _row.setValues(row);
        Assert.Equal("1（未开始）", _row.bigTitle!.text);
        Assert.Equal("1", row[UserLocalDataManager.sudokuname]);
        Assert.Equal("简单  812分", _row.levelAndScoreTitle!.text);
    }

    /// <summary>
    /// The meta table decides about the numbering: with key "7" a built-in puzzle would be shown as
    /// 8, but a user's puzzle keeps its empty name and the title is the state alone.
    /// </summary>
    [Fact]
    public void AUserPuzzleWithoutANameShowsNoName()
    {
        Dictionary<string, object?> row = PuzzleRow(key: "7", meta: UserLocalDataManager.USER_BANK_ITEM_META_TABLE, state: 4);
        _row.setValues(row);
        Assert.Equal("（进行中）", _row.bigTitle!.text);
        Assert.Equal("", row[UserLocalDataManager.sudokuname]);
    }

    /// <summary>
    /// 3725 seconds are 3600 + 2 * 60 + 5, so 01:02:05. 90000 seconds are 86400 + 3600, one day and
    /// one hour, and the day goes in front with a dot.
    /// </summary>
    [Theory]
    [InlineData(3725L, "用时：01:02:05")]
    [InlineData(90000L, "用时：1.01:00:00")]
    public void TheTimeUsedIsShownAsHoursMinutesAndSecondsWithDaysInFront(long seconds, string shown)
    {
        long finished = new DateTime(2026, 5, 3, 14, 5, 6).Ticks;
        _row.setValues(PuzzleRow(state: 3, finished: finished, used: seconds, last: finished));
        Assert.Equal("1（已完成）", _row.bigTitle!.text);
        Assert.True(_row.usedTimeTxt!.enabled);
        Assert.Equal(shown, _row.usedTimeTxt.text);
        // The expected date is formatted with the current culture, so the test does not depend on
        // one fixed date pattern.
        string date = new DateTime(finished).ToString("G", CultureInfo.CurrentCulture);
        Assert.Equal("完成于\n" + date, _row.finishedTimeTxt!.text);
        Assert.Equal("上次游戏：" + date, _row.smallTitle!.text);
    }

    /// <summary>
    /// Binds the same row twice, as a scrolling list does. The first binding turns both lines on,
    /// so the second has to turn them off; the 900 seconds used must not keep the time line visible
    /// without a finish.
    /// </summary>
    [Fact]
    public void WithoutAFinishBothTimeLinesAreHiddenEvenWithTimeUsed()
    {
        long finished = new DateTime(2026, 5, 3).Ticks;
        _row.setValues(PuzzleRow(state: 3, finished: finished, used: 60));
        _row.setValues(PuzzleRow(key: "1", state: 4, finished: 0, used: 900));
        Assert.False(_row.finishedTimeTxt!.enabled);
        Assert.False(_row.usedTimeTxt!.enabled);
        Assert.Equal("", _row.smallTitle!.text);
    }

    /// <summary>
    /// A stored count above three lights three stars. The last check demands that the lit ones come
    /// first, so two stars are the first two and not just any two.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(2L, 2)]
    [InlineData(3L, 3)]
    [InlineData(5L, 3)]
    public void TheStarsFollowTheStoredCount(long stored, int shown)
    {
        _row.setValues(PuzzleRow(stars: stored));
        Image[] stars = _row.bankStartNumScript!.starts;
        Assert.Equal(3, stars.Length);
        Assert.Equal(shown, stars.Count(s => s.enabled));
        Assert.All(stars.Take(shown), s => Assert.True(s.enabled));
    }

    [Fact]
    public void TheThumbnailShowsTheDigitsInPlayWithTheGivensInTheirOwnColour()
    {
        Dictionary<string, object?> row = PuzzleRow(state: 4);
        // Only cell 2 is replaced: "5" + "3" + "4" + the rest begins with 534 where the givens
        // begin with 530. Cell 0 therefore keeps the givens' colour and cell 2 gets that of a
        // played digit.
        row[UserLocalDataManager.valuesdoing] = "5" + Givens[1..2] + "4" + Givens[3..];
        _row.setValues(row);
        List<Text> labels = _row.bankSudokuValuesScript!.candidateLabelList;
        Assert.Equal(81, labels.Count);
        Assert.Equal("5", labels[0].text);
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, labels[0].color);
        Assert.Equal("4", labels[2].text);
        Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, labels[2].color);
        Assert.Equal("", labels[3].text);
        Assert.Equal("BankTextGo80", labels[80].sceneObject.name);

        // A row whose strings are empty keeps what the thumbnail showed.
        row[UserLocalDataManager.valuesdoing] = "";
        row[UserLocalDataManager.valuesorig] = "";
        _row.setValues(row);
        Assert.Equal("4", labels[2].text);
    }

    /// <summary>
    /// Each grid is one unbroken line over a square from -135 to 135, whose nine cells are 30 wide,
    /// so the first thin line lies at -105. Eight lines with two ends each fill points 0 to 15,
    /// point 16 is the corner, and eight lines across fill 17 to 32, which makes 33.
    /// </summary>
    [Fact]
    public void TheThumbnailLinesAreTheThinGridAndTheBoxes()
    {
        LineRenderer thin = _row.sceneObject.Find("thumbnail/grid81")!.GetComponent<LineRenderer>()!;
        LineRenderer bold = _row.sceneObject.Find("thumbnail/grid9")!.GetComponent<LineRenderer>()!;
        Assert.Equal(33, thin.positionCount);
        Assert.Equal(new System.Numerics.Vector3(-105, 135, 0), thin.GetPosition(0));
        Assert.Equal(new System.Numerics.Vector3(135, 135, 0), thin.GetPosition(16));
        Assert.Equal(new System.Numerics.Vector3(135, -105, 0), thin.GetPosition(32));
        Assert.Equal(19, bold.positionCount);
        Assert.Equal(new System.Numerics.Vector3(135, -135, 0), bold.GetPosition(18));
        Assert.Equal(GlobalConstants.LINE_THICKNESS * 0.5f, thin.startWidth);
        Assert.Equal(3100, thin.RenderQueue);
        // The higher render queue is drawn later, so the box lines lie over the thin ones where
        // they meet.
        Assert.Equal(3120, bold.RenderQueue);
        Assert.Equal(GlobalConstants.BOLD_COLOR, bold.startColor);

        // On the black theme's dark cells both are lighter than the cells and the box lines more so, as on the board.
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE_STAGE2, [COLOR_SETTING_TYPE.BLACK]);
        Assert.Equal(GlobalConstants.BLACK_THIN_COLOR, thin.startColor);
        Assert.Equal(GlobalConstants.BLACK_BOLD_COLOR, bold.startColor);
    }
}
