/*
 * Checks the page contents that the hint builders produce for singles, without opening a window. A
 * test puts a board into GlobalConstants.playingValidateSudoku2, builds a hint from a handmade
 * step, and compares each page's actions as short strings along with titles and captions. The
 * board in play and the language are static state, so the constructor sets the language for each
 * test and Dispose puts both back. The board must be in place before a builder is called.
 */
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Tests.Solver;

namespace Gridfarer.Tests.Hints;

/// <summary>The paged hints of the singles, on boards written by hand; captions in the English table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class IntuitiveHintBuilderTests : IDisposable
{
    private readonly Func<string> _oldLanguage = Language.DeviceLanguage;

    public IntuitiveHintBuilderTests()
    {
        // The language source is replaced before the reset, so that what is loaded afterwards
        // follows en-US; the expected captions depend on it.
        Language.DeviceLanguage = () => "en-US";
        Language.ResetForTests();
    }

    public void Dispose()
    {
        // The board, the language and the event dispatcher outlive a test, so each is put back
        // here. The old language source is restored before the reset for the same reason as in the
        // constructor.
        GlobalConstants.playingValidateSudoku2 = null;
        Language.DeviceLanguage = _oldLanguage;
        Language.ResetForTests();
        EventDispatcher.ResetForTests();
    }

    private static SolutionStep Single(SolutionType type, int cell, int digit)
    {
        var step = new SolutionStep(type);
        step.addIndex(cell);
        step.addValue(digit);
        return step;
    }

    /// <summary>An empty board with the listed (cell, digit) values, made the board in play.</summary>
    private static void InPlay(params (int Cell, int Digit)[] values)
    {
        // Cells count along the rows from 0, so cell 12 is row 1, column 3.
        var board = new Sudoku2();
        foreach ((int cell, int digit) in values) board.setCell(cell, digit, true);
        GlobalConstants.playingValidateSudoku2 = board;
    }

    /// <summary>
    /// Writes an action as, for example, "HighLight Cell 28 v5 p0": kind, target, index, value and
    /// born step. The stay step is added only when it is not zero, as in "Flashing Cell 40 v0 p0
    /// s1".
    /// </summary>
    private static string Show(HintActionData a) =>
        $"{a.actionType} {a.dataType} {a.hintIndex} v{a.value} p{a.bornStep}" + (a.stayStep == 0 ? "" : $" s{a.stayStep}");

    private static string[] Page(HintSolutionStep hint, int page) => hint.hintActionSequence[page].hintActionData.Select(Show).ToArray();

    /// <summary>
    /// Meant for steps that do have a hint: a missing builder throws at the call, while a missing
    /// hint comes back as null and fails in the caller.
    /// </summary>
    private static HintSolutionStep Build(SolutionStep step) =>
        IntuiHintFactory.Instance.getHintSolutionStep(step)!.getHintStep(step)!;

    /// <summary>
    /// The empty cells decide which house of cell 0 lacks only one value. With 0 and 10 empty the
    /// block lacks two, so row 0 is boxed; adding cell 1 leaves row 0 lacking two as well, so
    /// column 0 is boxed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, "Block 0", "block")]
    [InlineData(new[] { 0, 10 }, "Line 0", "row")]
    [InlineData(new[] { 0, 1, 10 }, "Col 0", "column")]
    public void AFullHouseBoxesTheBlockFirstThenTheRowThenTheColumnAndFlashesTheCell(int[] empty, string unit, string word)
    {
        GlobalConstants.playingValidateSudoku2 = Boards.FullGridWithout(empty);

        HintSolutionStep hint = Build(Single(SolutionType.FULL_HOUSE, 0, 1));

        Assert.Equal("Full House", hint.hintTitleName);
        Assert.Single(hint.hintActionSequence);
        Assert.Equal(["Boxing " + unit + " v0 p0", "Flashing Cell 0 v0 p0"], Page(hint, 0));
        Assert.Equal($"Only one cell of this {word} is empty and only the digit 1 is missing, so 1 goes there.", hint.hintActionSequence[0].hintStr);
    }

    [Fact]
    public void AFullHouseWithoutAHouseOfEightValuesHasNoHint()
    {
        // Cell 1 lies in row 0 and cell 9 in column 0, both in block 0, so each house of cell 0
        // has at least two gaps.
        GlobalConstants.playingValidateSudoku2 = Boards.FullGridWithout(0, 1, 9);

        Assert.Null(new FullHouseHint().getHintStep(Single(SolutionType.FULL_HOUSE, 0, 1)));
    }

    [Fact]
    public void ABlockHiddenSingleShowsTheDigitsThenTheirCrossingHousesCrossedOutThenTheBlock()
    {
        // 5 goes to cell 0: row 1 holds it at 12, column 1 at 28; column 2 holds it at 56 but is never reached,
        // since the only block cell of column 2 still empty (11) lies in row 1.
        InPlay((12, 5), (28, 5), (56, 5), (2, 8), (18, 7), (20, 9));

        HintSolutionStep hint = Build(Single(SolutionType.HIDDEN_SINGLE_BLOCK, 0, 5));

        Assert.Equal("Hidden Single in a block", hint.hintTitleName);
        Assert.Equal(3, hint.hintActionSequence.Count);
        Assert.Equal(["HighLight Cell 28 v5 p0", "HighLight Cell 12 v5 p0"], Page(hint, 0));
        // Row 1 without cell 12, then column 1 without cell 28. Cell 10 lies on both and is listed
        // twice, because each house adds its own crosses.
        string[] crossed = new[] { 9, 10, 11, 13, 14, 15, 16, 17, 1, 10, 19, 37, 46, 55, 64, 73 }.Select(c => $"Flashing XCell {c} v-10086 p1").ToArray();
        Assert.Equal(["HighLight Line 1 v0 p1", "HighLight Col 1 v0 p1", .. crossed], Page(hint, 1));
        Assert.Equal(["Boxing Block 0 v0 p2", "Flashing Cell 0 v0 p2"], Page(hint, 2));
        // Captions count houses from 1 while the action data counts from 0, so Block 0 reads as
        // block 1.
        Assert.Equal(["Where can the digit 5 go?", "The digits 5 already placed\nrule out every other cell.",
            "In block 1 the digit 5 fits in only one cell,\nso it goes there."], hint.hintActionSequence.Select(p => p.hintStr));
    }

    [Fact]
    public void ARowHiddenSingleExplainsACellByItsBlockBeforeItsColumn()
    {
        // Row 0, 5 to cell 0: blocks 1 and 2 hold it (13, 25), so column 4's 5 at 76 is never shown; the cells
        // of block 0 fall back to their columns (28, 65).
        InPlay((13, 5), (25, 5), (28, 5), (65, 5), (76, 5));

        HintSolutionStep hint = Build(Single(SolutionType.HIDDEN_SINGLE_ROW, 0, 5));

        Assert.Equal("Hidden Single in a row", hint.hintTitleName);
        Assert.Equal(["HighLight Cell 28 v5 p0", "HighLight Cell 65 v5 p0", "HighLight Cell 13 v5 p0", "HighLight Cell 25 v5 p0"], Page(hint, 0));
        // Four runs of eight in the order of the highlighted houses: blocks 1 and 2, then columns
        // 1 and 2, each without the cell that holds its 5.
        int[] crossed = [3, 4, 5, 12, 14, 21, 22, 23, 6, 7, 8, 15, 16, 17, 24, 26, 1, 10, 19, 37, 46, 55, 64, 73, 2, 11, 20, 29, 38, 47, 56, 74];
        Assert.Equal(["HighLight Block 1 v0 p1", "HighLight Block 2 v0 p1", "HighLight Col 1 v0 p1", "HighLight Col 2 v0 p1",
            .. crossed.Select(c => $"Flashing XCell {c} v-10086 p1")], Page(hint, 1));
        Assert.Equal(["Boxing Line 0 v0 p2", "Flashing Cell 0 v0 p2"], Page(hint, 2));
        Assert.Equal("In row 1 the digit 5 fits in only one cell,\nso it goes there.", hint.hintActionSequence[2].hintStr);
    }

    [Fact]
    public void AColumnHiddenSingleCrossesOutTheBlockThatHoldsTheDigit()
    {
        // The other digits leave cells 27, 36 and 45 as column 0's only empty cells besides 0. All
        // three lie in block 3, where the 5 at 37 rules them out together.
        InPlay((9, 1), (18, 2), (54, 3), (63, 4), (72, 6), (37, 5));

        HintSolutionStep hint = Build(Single(SolutionType.HIDDEN_SINGLE_COL, 0, 5));

        Assert.Equal("Hidden Single in a column", hint.hintTitleName);
        Assert.Equal(["HighLight Cell 37 v5 p0"], Page(hint, 0));
        Assert.Equal(["HighLight Block 3 v0 p1", .. new[] { 27, 28, 29, 36, 38, 45, 46, 47 }.Select(c => $"Flashing XCell {c} v-10086 p1")], Page(hint, 1));
        Assert.Equal(["Boxing Col 0 v0 p2", "Flashing Cell 0 v0 p2"], Page(hint, 2));
    }

    [Fact]
    public void ANakedSingleShowsEachOtherDigitOnceFromTheFirstHouseThatHoldsIt()
    {
        // Cell 40 takes 9: 1-3 in its block (1 also in its row, at 36), 4 in its row, 5-8 in its column.
        InPlay((30, 1), (31, 2), (32, 3), (36, 1), (37, 4), (4, 5), (13, 6), (58, 8), (76, 7));

        HintSolutionStep hint = Build(Single(SolutionType.NAKED_SINGLE, 40, 9));

        Assert.Equal("Naked Single", hint.hintTitleName);
        Assert.Equal(["Flashing Cell 40 v0 p0 s1", "HighLight Block 4 v0 p0", "HighLight Line 4 v0 p0", "HighLight Col 4 v0 p0"], Page(hint, 0));
        // Digits rise within each house, not cells: column 4 shows 7 at cell 76 before 8 at cell
        // 58. The 1 at cell 36 is missing because the block already gave that digit.
        Assert.Equal(["HighLight Cell 30 v1 p1", "HighLight Cell 31 v2 p1", "HighLight Cell 32 v3 p1", "HighLight Cell 37 v4 p1",
            "HighLight Cell 4 v5 p1", "HighLight Cell 13 v6 p1", "HighLight Cell 76 v7 p1", "HighLight Cell 58 v8 p1", "Flashing Cell 40 v0 p1"], Page(hint, 1));
        Assert.Equal("Look at the highlighted cell and the digits already in its row, column and block.", hint.hintActionSequence[0].hintStr);
        Assert.Equal("Every digit but 9 already appears in its row, column or block, so this cell must be 9.", hint.hintActionSequence[1].hintStr);
    }

    [Fact]
    public void ANakedSingleHighlightsOnlyTheHousesThatGaveADigit()
    {
        // Row 4 holds only a 1, which the block gives first, so the row is not highlighted. A hint
        // is expected even though digits 3, 4, 6, 7 and 8 are nowhere in these houses.
        InPlay((30, 1), (31, 2), (36, 1), (4, 5));

        HintSolutionStep hint = Build(Single(SolutionType.NAKED_SINGLE, 40, 9));

        Assert.Equal(["Flashing Cell 40 v0 p0 s1", "HighLight Block 4 v0 p0", "HighLight Col 4 v0 p0"], Page(hint, 0));
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added type is tested too and must have no builder
    /// unless the switch below names it.
    /// </summary>
    public static TheoryData<SolutionType> AllTypes => new(Enum.GetValues<SolutionType>());

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void OnlyTheFiveSimplestSinglesHaveAPagedHint(SolutionType type)
    {
        IIntuitiveHintInterface? builder = IntuiHintFactory.Instance.getHintSolutionStep(new SolutionStep(type));
        Type? expected = type switch
        {
            SolutionType.FULL_HOUSE => typeof(FullHouseHint),
            SolutionType.HIDDEN_SINGLE_ROW or SolutionType.HIDDEN_SINGLE_COL or SolutionType.HIDDEN_SINGLE_BLOCK => typeof(HiddenSingleHint),
            SolutionType.NAKED_SINGLE => typeof(NakedSingleHint),
            _ => null,
        };
        Assert.Equal(expected, builder?.GetType());
        // With only cell 0 empty, this board offers a real full house there, so a refusal has to
        // come from the step's type and not from the lack of a fitting cell.
        GlobalConstants.playingValidateSudoku2 = Boards.FullGridWithout(0);
        foreach (IIntuitiveHintInterface other in new IIntuitiveHintInterface[] { new FullHouseHint(), new HiddenSingleHint(), new NakedSingleHint() })
        {
            if (other.GetType() != expected) Assert.Null(other.getHintStep(Single(type, 0, 1)));
        }
    }
}
