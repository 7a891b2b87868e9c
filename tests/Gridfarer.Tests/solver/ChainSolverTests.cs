/*
 * Tests the finder's x-chain, turbot fish, xy-chain and remote pair steps, on boards where the
 * links can be followed by hand. The case table drives one theory, and entries without an expected
 * step are positions where the search must come back empty. The remaining tests cover the chain
 * length limit and which steps ChainSolver itself applies.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// The length test changes the shared Options instance; xUnit does not run tests of one collection
/// in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class ChainSolverTests
{
    // Digit 1 twice in rows 1, 4 and 8 (the only strong links), everywhere else in rows 2-3, 5-7 and 9.
    private const string THREE_STRONG_LINKS = """
        x...x....
        xxxxxxxxx
        xxxxxxxxx
        ....x..x.
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        .x.....x.
        xxxxxxxxx
        """;

    // Digit 1 twice in rows 1 and 4, linked through column 5.
    private const string TWO_STRONG_LINKS = """
        x...x....
        xxxxxxxxx
        xxxxxxxxx
        .x..x....
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    /// <summary>
    /// In the x-chain case, either r1c1 or r8c2 must hold 1, so cells that see both ends lose it:
    /// r2c2 and r3c2 through block 1 and column 2, r7c1 and r9c1 through column 1 and block 7. In a
    /// remote pair the two digits alternate, so four or six cells give ends with opposite digits
    /// and a cell seeing both ends loses both. With three cells the ends are equal, which rules out
    /// neither digit.
    /// </summary>
    private static readonly Dictionary<string, StepCase> Cases = new()
    {
        ["x-chain"] = new(
            () => PencilGrid.Open().Digit(1, THREE_STRONG_LINKS), SolutionType.X_CHAIN,
            SolutionType.X_CHAIN, "", "r2c2<>1 r3c2<>1 r7c1<>1 r9c1<>1",
            " 1 r1c1 =1= r1c5 -1- r4c5 =1= r4c8 -1- r8c8 =1= r8c2 => r23c2,r79c1<>1"),
        ["turbot fish"] = new(
            () => PencilGrid.Open().Digit(1, TWO_STRONG_LINKS), SolutionType.TURBOT_FISH,
            SolutionType.TURBOT_FISH, "", "r2c2<>1 r3c2<>1 r5c1<>1 r6c1<>1",
            " 1 r1c1 =1= r1c5 -1- r4c5 =1= r4c2 => r23c2,r56c1<>1"),
        ["turbot fish is exactly three links"] = new(
            () => PencilGrid.Open().Digit(1, THREE_STRONG_LINKS), SolutionType.TURBOT_FISH),
        ["xy-chain"] = new(
            () => PencilGrid.SolvedExcept("r1c1=12 r1c5=23 r5c5=34 r5c9=14 r1c9=156"), SolutionType.XY_CHAIN,
            SolutionType.XY_CHAIN, "", "r1c9<>1", " 1 1- r1c1 -2- r1c5 -3- r5c5 -4- r5c9 -1 => r1c9<>1"),
        ["remote pair of four cells"] = new(
            () => PencilGrid.SolvedExcept("r1c1=12 r1c5=12 r5c5=12 r5c9=12 r1c9=125 r5c1=126"), SolutionType.REMOTE_PAIR,
            SolutionType.REMOTE_PAIR, "", "r1c9<>1 r5c1<>1 r1c9<>2 r5c1<>2",
            " 1/2 r1c1 -2- r1c5 -1- r5c5 -2- r5c9 => r1c9,r5c1<>1, r1c9,r5c1<>2"),
        ["remote pair of six cells: ends five apart"] = new(
            () => PencilGrid.SolvedExcept("r1c1=12 r1c5=12 r5c5=12 r5c8=12 r9c8=12 r9c2=12 r1c2=125 r9c1=126"), SolutionType.REMOTE_PAIR,
            SolutionType.REMOTE_PAIR, "", "r1c2<>1 r9c1<>1 r1c2<>2 r9c1<>2",
            " 1/2 r1c1 -2- r1c5 -1- r5c5 -2- r5c8 -1- r9c8 -2- r9c2 => r1c2,r9c1<>1, r1c2,r9c1<>2"),
        ["remote pair of three cells is not tested"] = new(
            () => PencilGrid.SolvedExcept("r1c1=12 r1c5=12 r5c5=12 r5c1=126"), SolutionType.REMOTE_PAIR),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FindsTheFixtureStep(string name) => Cases[name].Check();

    /// <summary>
    /// The only x-chain on this board has five links, so a limit of 4 hides it and 5 lets it
    /// through. Each limit gets a new board and finder, so no earlier search can affect the result.
    /// </summary>
    [Fact]
    public void ChainLengthFollowsTheOption()
    {
        Options options = Options.getInstance();
        int saved = options.restrictChainLength;
        try
        {
            options.restrictChainLength = 4;
            Assert.Null(PencilGrid.Finder(PencilGrid.Open().Digit(1, THREE_STRONG_LINKS)).getStep(SolutionType.X_CHAIN));
            options.restrictChainLength = 5;
            Assert.NotNull(PencilGrid.Finder(PencilGrid.Open().Digit(1, THREE_STRONG_LINKS)).getStep(SolutionType.X_CHAIN));
            // A limit beyond the chain buffer is held to the buffer.
            options.restrictChainLength = 1000;
            Assert.NotNull(PencilGrid.Finder(PencilGrid.Open().Digit(1, THREE_STRONG_LINKS)).getStep(SolutionType.X_CHAIN));
        }
        finally
        {
            // Options is one instance for the whole process, so the old limit must come back even
            // when an assertion throws.
            options.restrictChainLength = saved;
        }
    }

    [Fact]
    public void OnlyItsOwnStepsAreAppliedHereAndNiceLoopsGoToTheTablingSolver()
    {
        Sudoku2 board = PencilGrid.SolvedExcept("r1c1=12 r1c5=23");
        SudokuStepFinder finder = PencilGrid.Finder(board);
        var solver = new ChainSolver(finder);
        // The steps are made by hand and hold only a deletion: digit 2 from cell 0 (r1c1) and
        // digit 3 from cell 4 (r1c5). Applying one therefore relies on its type and deletion list,
        // not on a chain being present.
        var chain = new SolutionStep(SolutionType.X_CHAIN);
        chain.addCandidateToDelete(0, 2);
        var loop = new SolutionStep(SolutionType.NICE_LOOP);
        loop.addCandidateToDelete(4, 3);

        Assert.True(solver.doStep(chain));
        Assert.False(board.isCandidate(0, 2));
        Assert.False(solver.doStep(loop));
        Assert.False(solver.doStep(new SolutionStep(SolutionType.XY_WING)));
        // A refused step must leave the board untouched. The finder then takes the same loop step
        // and carries out the deletion.
        Assert.True(board.isCandidate(4, 3));
        finder.doStep(loop);
        Assert.False(board.isCandidate(4, 3));
    }
}
