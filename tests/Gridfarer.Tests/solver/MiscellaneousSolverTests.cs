/*
 * Tests the Sue de Coq search on boards where all but a few cells are solved, so that the pattern
 * under test stands out. Named cases pair a board with the expected step, or with none for boards
 * that narrowly miss the pattern or have nothing to remove. Two further tests check which of two
 * patterns is reported first and which locked sets the step records.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

public class MiscellaneousSolverTests
{
    // r1c1 and r1c2 (where row 1 meets block 1) hold 1-4; r1c4 {1,2} locks 1 and 2 in the row and r2c1 {3,4}
    // locks 3 and 4 in the block. Every other cell is solved.
    private const string Pattern = "r1c1=13 r1c2=24 r1c4=12 r2c1=34";

    /// <summary>
    /// Boards are built by lambdas, so each is created when its case runs. In the row case r1c5
    /// {1,5} loses 1 to the digits locked in the row and r2c2 {3,5} loses 3 to those locked in the
    /// block. Giving both cells {5,6} instead keeps the pattern but leaves it no victim.
    /// </summary>
    private static readonly Dictionary<string, StepCase> Cases = new()
    {
        ["sue de coq in a row"] = new(() => PencilGrid.SolvedExcept(Pattern + " r1c5=15 r2c2=35"),
            SolutionType.SUE_DE_COQ, SolutionType.SUE_DE_COQ, "r1c1 r1c2", "r2c2<>3 r1c5<>1",
            " r1c12 - {1234} (r1c4 - {12}, r2c1 - {34}) => r2c2<>3, r1c5<>1",
            Fins: "r1c1=1 r1c2=2 r1c4=1 r1c4=2", EndoFins: "r1c1=3 r1c2=4 r2c1=3 r2c1=4"),
        ["sue de coq in a column"] = new(() => PencilGrid.SolvedExcept("r1c1=13 r2c1=24 r4c1=12 r1c2=34 r5c1=15 r2c2=35"),
            SolutionType.SUE_DE_COQ, SolutionType.SUE_DE_COQ, "r1c1 r2c1", "r2c2<>3 r5c1<>1",
            " r12c1 - {1234} (r4c1 - {12}, r1c2 - {34}) => r2c2<>3, r5c1<>1",
            Fins: "r1c1=1 r2c1=2 r4c1=1 r4c1=2", EndoFins: "r1c1=3 r1c2=3 r1c2=4 r2c1=4"),
        ["pattern without victims"] = new(() => PencilGrid.SolvedExcept(Pattern + " r1c5=56 r2c2=56"),
            SolutionType.SUE_DE_COQ),
        ["intersection with only three digits"] = new(
            () => PencilGrid.SolvedExcept("r1c1=13 r1c2=14 r1c4=12 r2c1=34 r1c5=15 r2c2=35"), SolutionType.SUE_DE_COQ),
        ["intersection with one empty cell"] = new(
            () => PencilGrid.SolvedExcept("r1c1=1234 r1c4=12 r2c1=34 r1c5=15 r2c2=35"), SolutionType.SUE_DE_COQ),
    };

    /// <summary>
    /// The theory receives only the names, which xUnit can show for each case, and looks the case
    /// up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FindsTheFixtureStep(string name) => Cases[name].Check();

    [Fact]
    public void RowPatternIsReportedBeforeAColumnPattern()
    {
        // a column pattern where column 9 meets block 9 shares no cell with the row pattern
        Sudoku2 board = PencilGrid.SolvedExcept(Pattern + " r1c5=15 r2c2=35"
            + " r7c9=13 r8c9=24 r4c9=12 r7c8=34 r5c9=15 r8c8=35");
        // Both patterns have victims and getStep returns a single step, so the cells it reports
        // reveal which pattern was found first.
        SolutionStep step = PencilGrid.Finder(board).getStep(SolutionType.SUE_DE_COQ)!;
        Assert.Equal("r1c1 r1c2", PencilGrid.CellList(step.getIndices()));
    }

    [Fact]
    public void StepRecordsItsThreeLockedSets()
    {
        SolutionStep step = PencilGrid.Finder(PencilGrid.SolvedExcept(Pattern + " r1c5=15 r2c2=35"))
            .getStep(SolutionType.SUE_DE_COQ)!;
        string[] alses = step.getAlses()
            .Select(a => PencilGrid.CellList(a.getIndices()) + " {" + string.Join("", a.getCandidates()) + "}")
            .ToArray();
        // The order is intersection, block set, row set. Together they are four cells for the four
        // digits 1 to 4, so each digit is used exactly once among them, which is what justifies
        // the deletions.
        Assert.Equal(new[] { "r1c1 r1c2 {1234}", "r2c1 {34}", "r1c4 {12}" }, alses);
    }
}
