using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

public class FishSolverTests
{
    // Digit 5 in rows 1 and 4 only in columns 2 and 7; the other rows hold 5 in seven cells, which no fish of
    // this size can cover. Rows 2 and 3 add the 5s the X-Wing removes.
    private const string XWing = """
        .x....x..
        x.xxxxxxx
        xxxxxx.xx
        .x....x..
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        """;

    private const string XWingWithoutVictims = """
        .x....x..
        x.xxxx.xx
        x.xxxx.xx
        .x....x..
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        """;

    // Row 1 has an extra 5 in r1c3: only r3c2, which shares its block, loses the 5 (r2c7 does not see the fin).
    private const string FinnedXWing = """
        .xx...x..
        x.xxxxxxx
        xxxxxx.xx
        .x....x..
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        """;

    // Row 1 keeps only r1c3 and r1c7: with columns 2 and 7 as cover r1c3 is the fin and row 1 keeps one cell.
    private const string SashimiXWing = """
        ..x...x..
        x.xxxx.xx
        xxxxxx.xx
        .x....x..
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        x.xxxx.xx
        """;

    // Row 1 and block 4 (only r4c1, r5c1) are covered by columns 1 and 4.
    private const string FrankenXWing = """
        x..x.....
        .xx.xxxxx
        .xx.xxxxx
        x..x.xxxx
        x....xxxx
        ....xxxxx
        xxx.xxxxx
        xxx.xxxxx
        xxx.xxxxx
        """;

    // Row 1 holds 5 only in block 1 and column 9 only in block 6: the two blocks cover both.
    private const string MutantXWing = """
        xx.......
        ..x.xx.x.
        ...xx.xx.
        ...xx.x.x
        ..xx.xx.x
        xx.x.x...
        x.xx.x.x.
        .xx.x.xx.
        x.x.xx.x.
        """;

    // Row 1 and block 1 (r1c1, r2c1) share r1c1, the endo fin; columns 1 and 5 cover both, and r1c1 sees the
    // rest of column 1.
    private const string FinnedFrankenXWing = """
        x...x....
        x..xxxxxx
        ...xxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    private static readonly Dictionary<string, StepCase> Cases = new()
    {
        ["x-wing on rows"] = new(() => PencilGrid.Open().Digit(5, XWing), SolutionType.X_WING,
            SolutionType.X_WING, "r1c2 r1c7 r4c2 r4c7", "r2c7<>5 r3c2<>5", " 5 r14 c27 => r2c7,r3c2<>5"),
        ["x-wing without victims"] = new(() => PencilGrid.Open().Digit(5, XWingWithoutVictims), SolutionType.X_WING),
        ["x-wing with a fin is not a basic x-wing"] = new(() => PencilGrid.Open().Digit(5, FinnedXWing),
            SolutionType.X_WING),
        ["finned x-wing"] = new(() => PencilGrid.Open().Digit(5, FinnedXWing), SolutionType.FINNED_X_WING,
            SolutionType.FINNED_X_WING, "r1c2 r1c7 r4c2 r4c7", "r3c2<>5", " 5 r14 c27 fr1c3 => r3c2<>5",
            Fins: "r1c3=5"),
        ["sashimi x-wing"] = new(() => PencilGrid.Open().Digit(5, SashimiXWing), SolutionType.SASHIMI_X_WING,
            SolutionType.SASHIMI_X_WING, "r1c7 r4c2 r4c7", "r3c2<>5", " 5 r14 c27 fr1c3 => r3c2<>5",
            Fins: "r1c3=5"),
        ["franken x-wing"] = new(() => PencilGrid.Open().Digit(5, FrankenXWing), SolutionType.FRANKEN_X_WING,
            SolutionType.FRANKEN_X_WING, "r1c1 r1c4 r4c1 r5c1", "r4c4<>5 r7c1<>5 r8c1<>5 r9c1<>5",
            " 5 r1b4 c14 => r4c4,r789c1<>5"),
        ["finned franken x-wing with an endo fin"] = new(() => PencilGrid.Open().Digit(5, FinnedFrankenXWing),
            SolutionType.FINNED_FRANKEN_X_WING, SolutionType.FINNED_FRANKEN_X_WING, "r1c5 r2c1",
            "r4c1<>5 r5c1<>5 r6c1<>5 r7c1<>5 r8c1<>5 r9c1<>5", " 5 r1b1 c15 efr1c1 => r456789c1<>5",
            EndoFins: "r1c1=5"),
        ["franken search finding a rows-and-columns fish reports it as basic"] = new(
            () => PencilGrid.Open().Digit(5, XWing), SolutionType.FRANKEN_X_WING,
            SolutionType.X_WING, "r1c2 r1c7 r4c2 r4c7", "r2c7<>5 r3c2<>5", " 5 r14 c27 => r2c7,r3c2<>5"),
        ["mutant x-wing"] = new(() => PencilGrid.Open().Digit(5, MutantXWing), SolutionType.MUTANT_X_WING,
            SolutionType.MUTANT_X_WING, "r1c1 r1c2 r4c9 r5c9", "r2c3<>5 r4c7<>5 r5c7<>5",
            " 5 r1c9 b16 => r2c3,r45c7<>5"),
        ["no fish on a board without a narrowed digit"] = new(PencilGrid.Open, SolutionType.FINNED_SWORDFISH),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FindsTheFixtureStep(string name) => Cases[name].Check();

    [Fact]
    public void FishStepRecordsBaseAndCoverHouses()
    {
        SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.Open().Digit(5, FrankenXWing));
        SolutionStep step = finder.getStep(SolutionType.FRANKEN_X_WING)!;
        Assert.Equal("r1b4", PencilGrid.Entities(step.getBaseEntities()));
        Assert.Equal("c1c4", PencilGrid.Entities(step.getCoverEntities()));
        Assert.Equal(new[] { 5 }, step.getValues());
    }

    [Fact]
    public void SashimiFoundWhileLookingForFinnedIsTakenFromTheCacheAtTheSameStepNumber()
    {
        SudokuStepFinder finder = PencilGrid.Finder(PencilGrid.Open().Digit(5, SashimiXWing));
        Assert.Null(finder.getStep(SolutionType.FINNED_X_WING));
        SolutionStep? cached = finder.getStep(SolutionType.SASHIMI_X_WING);
        Assert.NotNull(cached);
        Assert.Equal(SolutionType.SASHIMI_X_WING, cached.getType());
        Assert.Equal("r3c2<>5", PencilGrid.CandidateList(cached.getCandidatesToDelete()));
    }

    [Fact]
    public void CacheIsDroppedWhenTheBoardChanges()
    {
        Sudoku2 board = PencilGrid.Open().Digit(5, SashimiXWing);
        SudokuStepFinder finder = PencilGrid.Finder(board);
        Assert.Null(finder.getStep(SolutionType.FINNED_X_WING));

        // the fin r1c3 goes, and with it the cached fish: a fresh search finds the column-based sashimi instead
        board.delCandidate(2, 5);
        finder.setSudoku(board);
        SolutionStep? step = finder.getStep(SolutionType.SASHIMI_X_WING);
        Assert.NotNull(step);
        Assert.Equal("r1c7=5", PencilGrid.FinList(step.getFins()));
        Assert.Equal("r3c8<>5 r3c9<>5", PencilGrid.CandidateList(step.getCandidatesToDelete()));
    }

    [Theory]
    [InlineData(SolutionType.FINNED_JELLYFISH)]
    [InlineData(SolutionType.FINNED_FRANKEN_SWORDFISH)]
    [InlineData(SolutionType.FINNED_MUTANT_SWORDFISH)]
    public void SearchThatFindsNothingAllocatesNothing(SolutionType type)
    {
        // every house holds every digit: thousands of base and cover combinations, none with few enough fins
        var solver = new FishSolver(PencilGrid.Finder(PencilGrid.Open()));
        Assert.Null(solver.getStep(type));

        // the runtime itself may allocate now and then on the test thread; one clean run shows the search doesn't
        long fewest = long.MaxValue;
        for (int run = 0; run < 3 && fewest > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(solver.getStep(type));
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0L, fewest);
    }

    [Fact]
    public void DoStepRefusesForeignSteps()
    {
        Sudoku2 board = PencilGrid.Open().Digit(5, XWing);
        var solver = new FishSolver(PencilGrid.Finder(board));
        var step = new SolutionStep(SolutionType.SKYSCRAPER);
        step.addCandidateToDelete(15, 5);
        Assert.False(solver.doStep(step));
        Assert.True(board.isCandidate(15, 5));
    }
}
