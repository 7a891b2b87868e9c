using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

public class ColoringSolverTests
{
    // Conjugate pairs on 7: row 1 (r1c1-r1c5), column 5 (r1c5-r5c5), row 5 (r5c5-r5c2). The colours are
    // {r1c1, r5c5} and {r1c5, r5c2}; r2c2, r3c2, r4c1 and r6c1 see r1c1 and r5c2.
    private const string Trap = """
        x...x....
        xxxx.xxxx
        xxxx.xxxx
        xxxx.xxxx
        .x..x....
        xxxx.xxxx
        xxxx.xxxx
        xxxx.xxxx
        xxxx.xxxx
        """;

    // Rows 1 and 5 and columns 5 and 3 chain r1c1-r1c5-r5c5-r5c3-r2c3: r1c1 and r2c3 share a colour and a block.
    private const string Wrap = """
        x...x....
        xxxx.xxxx
        xx.x.xxxx
        xx.x.xxxx
        ..x.x....
        xx.x.xxxx
        xx.x.xxxx
        xx.x.xxxx
        xx.x.xxxx
        """;

    // Two clusters: r1c1/r1c5 (row 1) and r2c2/r7c2 (column 2). r1c1 sees r2c2, so r1c5 or r7c2 is true and
    // r7c5, which sees both, loses the 7.
    private const string MultiColors1 = """
        x...x....
        xxxxxxxxx
        x.xxxxxxx
        x.xxxxxxx
        x.xxxxxxx
        x.xxxxxxx
        xxxxxxxxx
        x.xxxxxxx
        x.xxxxxxx
        """;

    // Two clusters: r1c1/r1c5 (row 1) and r2c2/r2c7/r5c7/r5c1 (row 2, column 7, row 5). r1c1 sees r2c2 and r5c1,
    // one of which is true, so r1c1 is false.
    private const string MultiColors2 = """
        x...x....
        .x....x..
        xxxxxx.xx
        xxxxxx.xx
        x.....x..
        xxxxxx.xx
        xxxxxx.xx
        xxxxxx.xx
        xxxxxx.xx
        """;

    private static readonly Dictionary<string, StepCase> Cases = new()
    {
        ["simple colors trap"] = new(() => PencilGrid.Open().Digit(7, Trap), SolutionType.SIMPLE_COLORS,
            SolutionType.SIMPLE_COLORS_TRAP, "", "r2c2<>7 r3c2<>7 r4c1<>7 r6c1<>7",
            " 7 (r1c1,r5c5) / (r1c5,r5c2) => r23c2,r46c1<>7"),
        ["simple colors wrap"] = new(() => PencilGrid.Open().Digit(7, Wrap), SolutionType.SIMPLE_COLORS_TRAP,
            SolutionType.SIMPLE_COLORS_WRAP, "", "r1c1<>7 r2c3<>7 r5c5<>7",
            " 7 (r1c1,r2c3,r5c5) / (r1c5,r5c3) => r1c1,r2c3,r5c5<>7"),
        ["multi colors 1"] = new(() => PencilGrid.Open().Digit(7, MultiColors1), SolutionType.MULTI_COLORS,
            SolutionType.MULTI_COLORS_1, "", "r7c5<>7", " 7 (r1c1) / (r1c5), (r2c2) / (r7c2) => r7c5<>7"),
        ["multi colors 2"] = new(() => PencilGrid.Open().Digit(7, MultiColors2), SolutionType.MULTI_COLORS_2,
            SolutionType.MULTI_COLORS_2, "", "r1c1<>7",
            " 7 (r1c1) / (r1c5), (r2c2,r5c7) / (r2c7,r5c1) => r1c1<>7"),
        ["no conjugate pairs, no simple colors"] = new(PencilGrid.Open, SolutionType.SIMPLE_COLORS),
        ["no conjugate pairs, no multi colors"] = new(PencilGrid.Open, SolutionType.MULTI_COLORS),
        ["one cluster gives no multi colors"] = new(() => PencilGrid.Open().Digit(7, Trap), SolutionType.MULTI_COLORS),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FindsTheFixtureStep(string name) => Cases[name].Check();

    [Fact]
    public void MultiColorsNumbersTheFourColours()
    {
        SolutionStep step = PencilGrid.Finder(PencilGrid.Open().Digit(7, MultiColors1))
            .getStep(SolutionType.MULTI_COLORS)!;
        var colours = step.getColorCandidates();
        Assert.Equal(0, colours[0]);
        Assert.Equal(1, colours[4]);
        Assert.Equal(2, colours[10]);
        Assert.Equal(3, colours[55]);
    }

    [Fact]
    public void ClustersAreRebuiltAfterTheBoardChanges()
    {
        // r5c3 keeps row 5 from being a conjugate pair, so the cluster ends at r5c5 and traps nothing
        Sudoku2 board = PencilGrid.Open().Digit(7, Trap);
        board.setCandidate(38, 7, true);
        SudokuStepFinder finder = PencilGrid.Finder(board);
        Assert.Null(finder.getStep(SolutionType.SIMPLE_COLORS));

        board.delCandidate(38, 7);
        finder.setSudoku(board);
        SolutionStep? step = finder.getStep(SolutionType.SIMPLE_COLORS);
        Assert.NotNull(step);
        Assert.Equal("r2c2<>7 r3c2<>7 r4c1<>7 r6c1<>7", PencilGrid.CandidateList(step.getCandidatesToDelete()));
    }
}
