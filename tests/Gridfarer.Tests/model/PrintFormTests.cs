/*
 * Pins down the exact text that solution steps, chains and almost locked sets produce, down to
 * spaces, brackets and the order of cells and digits. Most tests build a step with the fluent
 * StepBuilder, call one print method and compare the whole string; methods that append to a
 * StringBuilder go through Built. Rows and columns are written from 1 in the test data, while cell
 * indices run from 0 to 80. Some print methods only read the step and others tidy its elimination
 * list in place, and the tests keep the two apart.
 */
using System.Text;
using Gridfarer.Model;
using static Gridfarer.Tests.Model.StepBuilder;

namespace Gridfarer.Tests.Model;

public class PrintFormTests
{
    /// <summary>
    /// Reads its arguments as row and column pairs, so 1, 2, 3, 2 gives r1c2 and r3c2. The number
    /// of arguments must be even, or the last pair reads past the end of the array.
    /// </summary>
    private static List<int> Cells(params int[] rowCols)
    {
        var list = new List<int>();
        for (int i = 0; i < rowCols.Length; i += 2) list.Add(Cell(rowCols[i], rowCols[i + 1]));
        return list;
    }

    /// <summary>
    /// Gives each append method an empty builder, so the result holds just the text of that one
    /// call.
    /// </summary>
    private static string Built(Action<StringBuilder> append)
    {
        var text = new StringBuilder();
        append(text);
        return text.ToString();
    }

    /// <summary>
    /// The first cell opens a group, and the next cell that shares its row or column fixes the
    /// direction. In the second case r1c5 joins r1c2 by row and r3c2 is left over; in the third
    /// r3c2 comes first, so the group runs down column 2 and r1c5 is left over. In the eighth case
    /// the column group passes over r5c1 and still takes r9c5, with rows in list order as 519. A
    /// repeated cell prints once.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, "r1c2")]
    [InlineData(new[] { 1, 2, 1, 5, 3, 2 }, "r1c25,r3c2")]
    [InlineData(new[] { 1, 2, 3, 2, 1, 5 }, "r13c2,r1c5")]
    [InlineData(new[] { 1, 2, 1, 2, 1, 3 }, "r1c23")]
    [InlineData(new[] { 2, 2, 3, 3 }, "r2c2,r3c3")]
    [InlineData(new[] { 1, 2, 1, 5, 1, 8 }, "r1c258")]
    [InlineData(new[] { 1, 3, 4, 3, 7, 3 }, "r147c3")]
    [InlineData(new[] { 5, 5, 1, 5, 5, 1, 9, 5 }, "r519c5,r5c1")]
    [InlineData(new int[0], "")]
    public void CellsMergeIntoRowsOrColumnsInListOrder(int[] rowCols, string expected)
    {
        Assert.Equal(expected, SolutionStep.getCompactCellPrint(Cells(rowCols)));
    }

    [Fact]
    public void CompactFormsOfGroupsSetsAndRanges()
    {
        // The third cell is optional here: -1 adds nothing to the text.
        Assert.Equal("r1c45", SolutionStep.getCompactCellPrint(Cell(1, 4), Cell(1, 5), -1));
        Assert.Equal("r123c1", SolutionStep.getCompactCellPrint(Cell(1, 1), Cell(2, 1), Cell(3, 1)));
        Assert.Equal("r1c4", SolutionStep.getCompactCellPrint(Cell(1, 4), Cell(1, 4), -1));
        var set = new SudokuSet();
        set.add(Cell(3, 2));
        set.add(Cell(1, 2));
        set.add(Cell(1, 5));
        Assert.Equal("r1c25,r3c2", SolutionStep.getCompactCellPrint(set)); // ascending, whatever the order of adding
        // With 0 for both extra arguments, the three cells of the list are still all printed.
        Assert.Equal("r1c25,r3c2", SolutionStep.getCompactCellPrint(Cells(1, 2, 1, 5, 3, 2), 0, 0));
        Assert.Equal("[r4c7]", SolutionStep.getCellPrint(Cell(4, 7)));
        Assert.Equal("r4c7", SolutionStep.getCellPrint(Cell(4, 7), false));
    }

    [Fact]
    public void EliminationsGroupByDigitInOrderOfFirstAppearance()
    {
        SolutionStep step = Of(SolutionType.X_WING).Delete(1, 1, 5).Delete(2, 3, 7).Delete(1, 4, 5).Build();
        // Digit 5 comes first because it appears first, and its two cells are merged although the
        // elimination of 7 stands between them in the list.
        Assert.Equal(" => r1c14<>5, r2c3<>7", Built(step.getCandidatesToDelete));
        // The arrow is written even when there is nothing to eliminate.
        Assert.Equal(" => ", Built(Of(SolutionType.X_WING).Build().getCandidatesToDelete));
        Assert.Equal(3, step.candidatesToDelete.Count); // the step's own list is untouched
    }

    [Fact]
    public void TheSummarySortsAndDeDuplicatesTheStepsEliminations()
    {
        SolutionStep step = Of(SolutionType.NAKED_PAIR).Delete(9, 9, 3).Delete(1, 1, 3).Delete(1, 1, 3).Build();
        // The number in brackets counts eliminations after the repeat is gone, so three entries
        // give 2.
        Assert.Equal("3 (2):r1c1,r9c9<>3 (" + step.getStepName() + ")", step.getCandidateString());
        // The call has changed the step itself: its list is now sorted by cell and holds two
        // entries, r1c1 at index 0 and r9c9 at index 80. Code that needs the original order must
        // read the list before asking for the summary.
        Assert.Equal([new Candidate(0, 3), new Candidate(80, 3)], step.candidatesToDelete);
    }

    [Fact]
    public void SummaryForms()
    {
        SolutionStep xWing = Of(SolutionType.X_WING).Delete(1, 4, 5).Delete(1, 1, 5).Build();
        Assert.Equal("5 (2):r1c14<>5 (" + xWing.getStepName() + ")", xWing.getCandidateString());

        SolutionStep three = Of(SolutionType.X_WING).Delete(2, 1, 7).Delete(1, 3, 5).Delete(1, 1, 5).Build();
        // Each group reads digit, row, column, so 5 in r1c3 is 513. The list is sorted by digit
        // and then by cell, whatever the order of adding.
        Assert.Equal("511 513 721", three.getCandidateString(true));
        Assert.Equal("5/7 (3) (0/0)", three.getCandidateString(false, true));

        SolutionStep siamese = Of(SolutionType.X_WING).Siamese().Delete(1, 1, 5).Build();
        Assert.Equal("5 (1):r1c1<>5 (siamese " + siamese.getStepName() + ")", siamese.getCandidateString());
    }

    [Fact]
    public void DigitAndCellListings()
    {
        SolutionStep step = Of(SolutionType.FORCING_CHAIN).Values(5).Cells(1, 2, 3, 4).Delete(1, 1, 7).Delete(1, 2, 2).Delete(2, 2, 7).Build();
        // The step's value comes before the row and column of each of its cells, so value 5 in
        // r1c2 gives 512.
        Assert.Equal("512 534", step.getValueIndexString());
        // Digits are listed once each in order of first appearance, so 7, 2, 7 gives 7 and then 2.
        // The overload that appends to a builder leaves out the slash.
        Assert.Equal("7/2", step.getCandidatesToDeleteDigits());
        Assert.Equal("72", Built(step.getCandidatesToDeleteDigits));
        Assert.Equal(step.getStepName() + ": r1c2,r3c4=5", step.getSingleCandidateString());
        Assert.Equal("r1c2,r3c4 - {5}", Built(step.getIndexValueSet));
    }

    /// <summary>
    /// The last constructor argument selects among the two digits 3 and 6: 1 takes the first, 2 the
    /// second, 3 both and 0 neither. With 0 the two hyphens remain with nothing between them.
    /// </summary>
    [Theory]
    [InlineData(0, " -- ")]
    [InlineData(1, " -3- ")]
    [InlineData(2, " -6- ")]
    [InlineData(3, " -36- ")]
    public void ALinkPrintsTheDigitsItUses(int actualRC, string expected)
    {
        SolutionStep step = new();
        Assert.Equal(expected, Built(t => step.getRestrictedCommon(new RestrictedCommon(0, 1, 3, 6, actualRC), t)));
    }

    [Fact]
    public void AlsForms()
    {
        SolutionStep step = Of(SolutionType.ALS_XZ).Als([5, 1, 2], 1, 1, 1, 2).EndoFin(1, 1, 3).EndoFin(2, 2, 4).EndoFin(3, 3, 3).Fin(1, 1, 9).Build();
        // Digits keep the order in which the step holds them, here 5, 1, 2, and are not sorted.
        Assert.Equal("r1c12 {512}", Built(t => step.getAls(t, 0)));
        Assert.Equal("r1c12", Built(t => step.getAls(t, 0, false)));
        // The flag picks the source list: true reads the endo fins, whose digits 3, 4, 3 print
        // without the repeat, and false reads the fins.
        Assert.Equal("3,4", Built(t => step.getAlsXorZ(t, true)));
        Assert.Equal("9", Built(t => step.getAlsXorZ(t, false)));

        var cells = new SudokuSet();
        cells.add(Cell(4, 6));
        cells.add(Cell(4, 5));
        // Bit 0 stands for digit 1, so the set bits 1, 4 and 8 mean the digits 2, 5 and 9.
        var als = new Als(cells, (short)0b100010010);
        Assert.Equal("r4c56 {259}", SolutionStep.getAls(als));
        Assert.Equal("r4c56", SolutionStep.getAls(als, false));
    }

    [Fact]
    public void AddingAnAlsFromSetsOrAMaskListsMembersAscending()
    {
        var cells = new SudokuSet();
        cells.add(Cell(4, 6));
        cells.add(Cell(4, 5));
        var digits = new SudokuSet();
        digits.add(7);
        digits.add(2);
        SolutionStep step = new();
        step.addAls(cells, digits);
        // The mask overload uses the same bit order: bits 0 and 2 give the digits 1 and 3.
        step.addAls(cells, 0b101);
        Assert.Equal([Cell(4, 5), Cell(4, 6)], step.alses[0].indices);
        Assert.Equal([2, 7], step.alses[0].candidates);
        Assert.Equal([1, 3], step.alses[1].candidates);
    }

    [Fact]
    public void FinSetsLeaveOutTheStepsOwnCells()
    {
        SolutionStep step = Of(SolutionType.SUE_DE_COQ).Cells(1, 1).Build();
        var list = new List<Candidate> { new(Cell(1, 5), 3), new(Cell(1, 1), 4), new(Cell(1, 6), 3), new(Cell(1, 5), 1) };
        // The step's own cell r1c1 is left out of the cells, but its digit 4 still appears among
        // the digits. These follow list order without repeats: 3, 4, 3, 1 gives 341.
        Assert.Equal("r1c56 - {341}", Built(t => step.getFinSet(t, list)));
        Assert.Equal("r1c56", Built(t => step.getFinSet(t, list, false)));
    }

    [Fact]
    public void FinsInLibraryAndPlainForm()
    {
        SolutionStep two = Of(SolutionType.FINNED_X_WING).Fin(1, 4, 5).Fin(1, 6, 5).EndoFin(2, 2, 5).Build();
        // The second argument chooses endo fins over fins, and the third chooses the short library
        // form, in which each cell has its own prefix and a space separates them.
        Assert.Equal("fr1c4 fr1c6", Built(t => two.getFins(t, false, true)));
        Assert.Equal("efr2c2", Built(t => two.getFins(t, true, true)));
        Assert.Equal(" fins_in r1c4, r1c6", Built(t => two.getFins(t, false)));
        Assert.Equal(" endofin_in r2c2", Built(t => two.getFins(t, true)));
        SolutionStep one = Of(SolutionType.FINNED_X_WING).Fin(1, 4, 5).EndoFin(2, 2, 5).EndoFin(2, 3, 5).Build();
        // The plain form picks a singular or plural word by the number of fins: one gives fin_in
        // here, while two gave fins_in above.
        Assert.Equal(" fin_in r1c4", Built(t => one.getFins(t, false)));
        Assert.Equal(" endofins_in r2c2, r2c3", Built(t => one.getFins(t, true)));
        Assert.Equal("", Built(t => Of(SolutionType.X_WING).Build().getFins(t, false, true)));
    }

    [Fact]
    public void HousesInLibraryAndPlainForm()
    {
        SolutionStep step = Of(SolutionType.X_WING).Base(LINE, 1, 3).Cover(LINE, 1).Cover(COL, 4).Build();
        Assert.Equal("(line 1, line 3)", Built(t => step.getEntities(t, step.baseEntities)));
        Assert.Equal("r13", Built(t => step.getEntities(t, step.baseEntities, true)));
        Assert.Equal("r1c4", Built(t => step.getEntities(t, step.coverEntities, true)));
        Assert.Equal("(line 1, col 4)", Built(t => step.getEntities(t, step.coverEntities)));

        SolutionStep siamese = Of(SolutionType.X_WING).Siamese().Cover(COL, 2, 5, 3, 8).Build();
        // A siamese step holds the covers of both fish in one list. With the last flag set, the
        // four columns are split in the middle into 2, 5 and 3, 8; without it they run together.
        Assert.Equal("c25/c38", Built(t => siamese.getEntities(t, siamese.coverEntities, true, true)));
        Assert.Equal("c2538", Built(t => siamese.getEntities(t, siamese.coverEntities, true, false)));
    }

    [Theory]
    [InlineData(CELL, 40, "r5c5")]
    [InlineData(LINE, 3, "r4")]
    [InlineData(COL, 0, "c1")]
    [InlineData(BLOCK, 8, "b9")]
    public void TheHouseOfAStepPrintsShortWithItsNumber(int kind, int number, string expected)
    {
        Assert.Equal(expected, Of(SolutionType.FORCING_CHAIN_CONTRADICTION).House(kind, number).Build().getEntityShortNameNumber());
    }

    [Fact]
    public void HouseNamesByKind()
    {
        Assert.Equal(["block", "line", "col", "cell"], SolutionStep.entityNames);
        Assert.Equal("r", SolutionStep.getEntityShortName(LINE));
        // A cell has no short letter, so code that builds text from this name must handle an empty
        // string.
        Assert.Equal("", SolutionStep.getEntityShortName(CELL));
        SolutionStep step = Of(SolutionType.X_WING).House(COL, 2).With(s => s.setEntity2(BLOCK)).Build();
        Assert.Equal(("col", "c", "block", "b"), (step.getEntityName(), step.getEntityShortName(), step.getEntityName2(), step.getEntityShortName2()));
    }

    [Fact]
    public void FishStatisticsCountOrListTheirSets()
    {
        SolutionStep step = Of(SolutionType.FINNED_X_WING).Cells(1, 2, 1, 5, 3, 2, 3, 5).Fin(1, 4, 5).EndoFin(3, 5, 5)
            .Fin(3, 5, 5).Delete(2, 5, 5).Cannibal(1, 2, 5)
            .With(s =>
            {
                s.potentialCannibalisticEliminations.add(Cell(1, 2));
                s.potentialEliminations.add(Cell(2, 5));
                s.potentialEliminations.add(Cell(8, 5));
            }).Build();
        Assert.Equal(" V(3) XF(1) NF(1) EE(1) CE(1) PE(3) ", Built(t => step.getFishStatistics(t, false)));
        // r1c2, recorded as both a cannibalistic and a potential cannibalistic elimination, is
        // missing from V, which leaves r1c5, r3c2 and r3c5. r3c5 was added as a fin and as an endo
        // fin, but shows up under NF and not under XF. PE joins both potential sets: r1c2 from
        // one, r2c5 and r8c5 from the other.
        Assert.Equal(" V(r13c5,r3c2) XF(r1c4) NF(r3c5) EE(r2c5) CE(r1c2) PE(r1c2,r28c5) ", Built(t => step.getFishStatistics(t, true)));
    }

    [Fact]
    public void ColourGroupsPairUpByColourNumber()
    {
        SolutionStep step = Of(SolutionType.MULTI_COLORS_1)
            .Color(1, 1, 0).Color(1, 5, 1).Color(5, 5, 0).Color(2, 2, 2).Color(3, 3, 3).Build();
        // Colours 0 and 1 form one pair and 2 and 3 the next. The even colour stands before the
        // slash and the odd one after it, whatever the order of adding.
        Assert.Equal(" (r1c1,r5c5) / (r1c5), (r2c2) / (r3c3)", Built(step.getColorCellPrint));
    }

    [Fact]
    public void ChainTextPrintsLinksAndSkipsRepeatedCells()
    {
        SolutionStep step = Of(SolutionType.X_CHAIN).Build();
        var chain = new Chain(0, 3, [Node(1, 1, 5, false), Node(1, 7, 5, true), Node(4, 7, 5, false), Node(4, 2, 5, true)]);
        // The flag of the node being reached decides the link sign: true gives an equals sign and
        // false a hyphen, with that node's digit in the middle.
        Assert.Equal("r1c1 =5= r1c7 -5- r4c7 =5= r4c2", step.getChainString(chain));

        var inCell = new Chain(0, 2, [Node(1, 1, 5, false), Node(1, 1, 3, true), Node(1, 4, 3, false)]);
        // The step from 5 to 3 stays inside r1c1, so it is not printed, and the text goes straight
        // on to the link on 3.
        Assert.Equal("r1c1 -3- r1c4", step.getChainString(inCell));
        Assert.Equal("r1c1 =3= r1c1 -3- r1c4", step.getChainString(inCell.chain, 0, 2, false, true, false, false));
        // With the fifth and sixth flags swapped against the call above, the text starts at the
        // far end and leaves out the repeated cell. From r1c4 it reaches the true node 3 in r1c1,
        // and the last node, again in r1c1, is skipped.
        Assert.Equal("r1c4 =3= r1c1", step.getChainString(inCell.chain, 0, 2, false, false, true, false));
        // The last flag gives the raw entry numbers joined by hyphens, in array order and with no
        // cell left out.
        Assert.Equal(inCell.chain[0] + "-" + inCell.chain[1] + "-" + inCell.chain[2],
            step.getChainString(inCell.chain, 0, 2, false, true, true, true));
    }

    [Fact]
    public void ChainTextShowsOnlyTheWindowOfTheArray()
    {
        SolutionStep step = Of(SolutionType.X_CHAIN).Build();
        // Start and end are inclusive indices, so entries 1 and 2 are printed and the r9c9 entries
        // on both sides must not show.
        var chain = new Chain(1, 2, [Node(9, 9, 1, false), Node(1, 1, 5, false), Node(1, 7, 5, true), Node(9, 9, 1, true)]);
        Assert.Equal("r1c1 =5= r1c7", step.getChainString(chain));
    }

    /// <summary>
    /// A negated entry belongs to a side branch, which is printed in brackets. The branch ends at
    /// Chain.BRANCH_END or simply at the next positive entry, and the marker itself leaves no text.
    /// A true node prints as = and a false one as &lt;&gt;. In the last case the second node refers
    /// to set 4, which the step does not have, so a fixed text takes the place of its cells.
    /// </summary>
    public static TheoryData<string, long[], string> ForcingChains => new()
    {
        { "side branch closed by a marker",
            [Node(1, 1, 5, true), Node(1, 2, 5, false), -Node(3, 4, 2, false), -Node(3, 5, 2, true), Chain.BRANCH_END, Node(1, 3, 7, true)],
            "r1c1=5 r1c2<>5 (r3c4<>2 r3c5=2) r1c3=7" },
        { "side branch closed by a positive entry",
            [Node(1, 1, 5, true), -Node(3, 4, 2, false), Node(1, 2, 5, false), Node(1, 3, 7, true)],
            "r1c1=5 (r3c4<>2) r1c2<>5 r1c3=7" },
        { "plain chain", [Node(1, 1, 5, true), Node(1, 3, 7, true)], "r1c1=5 r1c3=7" },
        { "group node", [Node(1, 1, 5, true), Group(5, false, 1, 4, 1, 5), Node(1, 3, 7, true)], "r1c1=5 r1c45<>5 r1c3=7" },
        { "als nodes", [AlsNode(2, 2, 0, 1, true), AlsNode(2, 2, 4, 1, false)], "ALS:r2c23=1 UNKNOWN ALS<>1" },
    };

    [Theory]
    [MemberData(nameof(ForcingChains))]
    public void ForcingChainTexts(string what, long[] entries, string expected)
    {
        // The step needs one almost locked set because nodes of that kind hold just an index into
        // this list; index 0 resolves to r2c23.
        SolutionStep step = Of(SolutionType.FORCING_NET).Als([1, 2], 2, 2, 2, 3).Build();
        // Assert.True is used with a message so that a failure names the case and shows the text
        // that was produced.
        Assert.True(expected == step.getForcingChainString(new Chain(0, entries.Length - 1, entries)),
            what + ": got " + step.getForcingChainString(new Chain(0, entries.Length - 1, entries)));
    }

    [Fact]
    public void RepeatedEliminationsAreDroppedInPlaceKeepingTheFirst()
    {
        SolutionStep step = Of(SolutionType.X_WING).Delete(5, 5, 1).Delete(1, 1, 2).Delete(5, 5, 1).Delete(1, 1, 1).Delete(1, 1, 2).Build();
        step.eliminateDoubleCandidatesToDelete();
        // Unlike getCandidateString, this method does not sort: five entries shrink to three, and
        // r5c5 stays in front of r1c1.
        Assert.Equal([new Candidate(Cell(5, 5), 1), new Candidate(0, 2), new Candidate(0, 1)], step.candidatesToDelete);
    }
}
