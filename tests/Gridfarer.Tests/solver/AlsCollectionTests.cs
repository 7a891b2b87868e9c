/*
 * Checks which almost locked sets (ALS) and restricted commons a SudokuStepFinder collects, in
 * what order, and how long it keeps them. Each test opens a few cells of a solved grid through
 * PencilGrid, so the whole list can be worked out by hand. Restricted commons name their two sets
 * by position in the ALS list, so a test fetches that list first and passes the same one on.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

public class AlsCollectionTests
{
    /// <summary>
    /// Keeps the finder's list order, so a comparison with these texts also fails when the right
    /// sets come in another order.
    /// </summary>
    private static List<string> AlsTexts(SudokuStepFinder finder, bool onlyLargerThanOne) =>
        finder.getAlses(onlyLargerThanOne).Select(a => a.toString()).ToList();

    /// <summary>
    /// An ALS has one digit more than it has cells. r1c1 and r1c5 share row 1 and hold {123}, r1c5
    /// and r2c5 share column 5 and hold {123}; r1c1 and r2c5 share no house, so they form no set.
    /// </summary>
    [Fact]
    public void BivalueCellIsAnAlsOnlyInTheListWithSingleCells()
    {
        SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.SolvedExcept("r1c1=12 r1c5=23 r2c5=13"));

        // Depth first: a set comes before its extensions.
        Assert.Equal(["ALS: r1c1 {12}", "ALS: r1c15 {123}", "ALS: r1c5 {23}", "ALS: r2c5 {13}", "ALS: r12c5 {123}"],
            AlsTexts(finder, false));
        Assert.Equal(["ALS: r1c15 {123}", "ALS: r12c5 {123}"], AlsTexts(finder, true));
    }

    /// <summary>
    /// Both cells lie in row 1 and in block 1, so a search by houses meets the pair twice. It must
    /// appear once, right after r1c1, the set it extends.
    /// </summary>
    [Fact]
    public void SetInALineAndABlockIsListedOnceWhereTheLineFoundIt()
    {
        SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.SolvedExcept("r1c1=12 r1c2=23"));

        Assert.Equal(["ALS: r1c1 {12}", "ALS: r1c12 {123}", "ALS: r1c2 {23}"], AlsTexts(finder, false));
    }

    [Fact]
    public void NoAlsHasNineCells()
    {
        // Row 1 open with all nine digits in every cell: every 8 cells hold 9 digits, all 9 cells lock.
        SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.SolvedExcept(
            "r1c1=123456789 r1c2=123456789 r1c3=123456789 r1c4=123456789 r1c5=123456789 r1c6=123456789 r1c7=123456789 r1c8=123456789 r1c9=123456789"));

        List<Als> alses = finder.getAlses();
        // Leaving out one of nine cells gives 9 sets. Seven cells or fewer still hold nine digits,
        // at least two too many.
        Assert.Equal(9, alses.Count);
        Assert.All(alses, a => Assert.Equal(8, a.indices.size()));
    }

    [Fact]
    public void PerDigitSetsHoldTheCellsAndTheirOutsideBuddies()
    {
        SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.SolvedExcept("r1c5=23 r2c5=13 r2c1=145 r3c4=36"));
        // Cell indices run row by row from 0, so 4 is r1c5 and 13 is r2c5.
        Als als = finder.getAlses().Single(a => a.indices.size() == 2 && a.indices.contains(4) && a.indices.contains(13));

        // Digit 1 sits only in r2c5, which r2c1 sees along row 2. Digit 3 sits in both cells, and
        // r3c4 sees both through block 2. Digit 2 has no candidate outside, which gives an empty
        // set, whereas digit 4 is not in the ALS and gives null.
        Assert.Equal("r2c5", PencilGrid.CellList(als.indicesPerCandidat[1]!.getValues().Take(als.indicesPerCandidat[1]!.size())));
        Assert.Equal("r2c1", PencilGrid.CellList(als.buddiesPerCandidat[1]!.getValues().Take(als.buddiesPerCandidat[1]!.size())));
        Assert.Equal("r3c4", PencilGrid.CellList(als.buddiesPerCandidat[3]!.getValues().Take(als.buddiesPerCandidat[3]!.size())));
        Assert.True(als.buddiesPerCandidat[2]!.isEmpty());
        Assert.Null(als.indicesPerCandidat[4]);
    }

    [Fact]
    public void ListsAreKeptUntilTheStepNumberMovesOn()
    {
        Sudoku2 board = PencilGrid.SolvedExcept("r1c1=12 r1c5=23 r2c5=13");
        SudokuStepFinder finder = PencilGrid.Finder(board);
        List<Als> first = finder.getAlses();
        List<RestrictedCommon> rcs = finder.getRestrictedCommons(first, false);

        // Same compares references, so a rebuilt list with equal content would fail. Asking with
        // the other overlap setting must yield a different list.
        Assert.Same(first, finder.getAlses());
        Assert.Same(rcs, finder.getRestrictedCommons(first, false));
        Assert.NotSame(rcs, finder.getRestrictedCommons(first, true));

        finder.setSudokuDirty();
        Assert.NotSame(first, finder.getAlses());
    }

    [Fact]
    public void RestrictedCommonsGoForwardOnlyAndSkipOverlapUnlessAllowed()
    {
        SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.SolvedExcept("r1c1=12 r1c5=23 r2c5=13"));
        List<Als> alses = finder.getAlses();

        // 0 r1c1, 1 r1c15, 2 r1c5, 3 r2c5, 4 r12c5
        string[] forward = ["RC(0/2/2/0/0)", "RC(0/4/2/0/0)", "RC(1/3/3/0/0)", "RC(2/3/3/0/0)"];
        Assert.Equal(forward, finder.getRestrictedCommons(alses, false).Select(rc => rc.toString()));
        // The links of set i fill the positions from its start index up to, not including, its end
        // index. Set 0 has links 0 and 1 (0 to 2), while sets 3 and 4 have none (4 to 4).
        Assert.Equal([0, 2, 3, 4, 4], finder.getStartIndices().Take(5));
        Assert.Equal([2, 3, 4, 4, 4], finder.getEndIndices().Take(5));

        // Every overlapping pair here shares the cells of its common digits, so overlap adds no link.
        Assert.Equal(forward, finder.getRestrictedCommons(alses, true).Select(rc => rc.toString()));

        // With the forward limit off, the pair 0 and 2 is also listed from the side of set 2.
        finder.setRcOnlyForward(false);
        Assert.Contains("RC(2/0/2/0/0)", finder.getRestrictedCommons(alses, false).Select(rc => rc.toString()));
    }

    [Fact]
    public void ThirdLinkDigitReplacesTheSecond()
    {
        // Two sets of row 1 with the same four digits: every digit links them.
        SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.SolvedExcept(
            "r1c1=12 r1c2=34 r1c3=14 r1c4=12 r1c5=34 r1c6=23"));
        List<Als> alses = finder.getAlses();
        int a = alses.FindIndex(x => x.toString() == "ALS: r1c123 {1234}");
        int b = alses.FindIndex(x => x.toString() == "ALS: r1c456 {1234}");
        Assert.True(a >= 0 && b >= 0);

        // The link holds only two digits. Digit 1 stays in cand1, while cand2 ends up with 4, the
        // last of the four common digits.
        RestrictedCommon rc = finder.getRestrictedCommons(alses, false).Single(r => r.als1 == a && r.als2 == b);
        Assert.Equal((1, 4), (rc.cand1, rc.cand2));
    }
}
