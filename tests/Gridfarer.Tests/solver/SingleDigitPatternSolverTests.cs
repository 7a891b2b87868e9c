using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

public class SingleDigitPatternSolverTests
{
    // Rows 1 and 5 hold 3 twice, lined up in column 2; r2c5 and r4c6 see both free ends r1c6 and r5c5.
    private const string Skyscraper = """
        .x...x...
        xxxxxxxxx
        xxxx.xxxx
        xxxxxxxxx
        .x..x....
        xxxxx.xxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    private const string SkyscraperWithoutVictims = """
        .x...x...
        xxxx.xxxx
        xxxx.xxxx
        xxxxx.xxx
        .x..x....
        xxxxx.xxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    // Both rows hold 3 in the same two columns: an X-Wing, not a Skyscraper.
    private const string XWingShape = """
        .x...x...
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        .x...x...
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    // Row 1 holds 4 in c2 and c7, column 3 in r2 and r8; r1c2 and r2c3 share block 1, so r8c7 loses the 4.
    private const string Kite = """
        .x....x..
        xxxxxxxxx
        xx.xxxxxx
        xx.xxxxxx
        xx.xxxxxx
        xx.xxxxxx
        xx.xxxxxx
        xxxxxxxxx
        xx.xxxxxx
        """;

    private const string KiteWithoutTarget = """
        .x....x..
        xxxxxxxxx
        xx.xxxxxx
        xx.xxxxxx
        xx.xxxxxx
        xx.xxxxxx
        xx.xxxxxx
        xxxxxx.xx
        xx.xxxxxx
        """;

    // Block 1 holds 6 only on the cross of row 1 and column 1; column 6 is a conjugate pair r1c6-r7c6.
    private const string EmptyRectangle = """
        .xx..x...
        x..xx.xxx
        ...xx.xxx
        xxxxx.xxx
        xxxxx.xxx
        xxxxx.xxx
        xxxxxxxxx
        xxxxx.xxx
        xxxxx.xxx
        """;

    // The same block with only r1c2 and r2c1: one cell in each arm and none at the crossing.
    private const string EmptyRectangleOfTwo = """
        .x...x...
        x..xx.xxx
        ...xx.xxx
        xxxxx.xxx
        xxxxx.xxx
        xxxxx.xxx
        xxxxxxxxx
        xxxxx.xxx
        xxxxx.xxx
        """;

    private static readonly Dictionary<string, StepCase> Cases = new()
    {
        ["skyscraper"] = new(() => PencilGrid.Open().Digit(3, Skyscraper), SolutionType.SKYSCRAPER,
            SolutionType.SKYSCRAPER, "r1c6 r5c5 r1c2 r5c2", "r2c5<>3 r4c6<>3",
            " 3 in r1c62,r5c52 (connected_by r1c62,r5c52) => r2c5,r4c6<>3"),
        ["skyscraper without victims"] = new(() => PencilGrid.Open().Digit(3, SkyscraperWithoutVictims),
            SolutionType.SKYSCRAPER),
        ["x-wing shape is no skyscraper"] = new(() => PencilGrid.Open().Digit(3, XWingShape),
            SolutionType.SKYSCRAPER),
        ["2-string kite"] = new(() => PencilGrid.Open().Digit(4, Kite), SolutionType.TWO_STRING_KITE,
            SolutionType.TWO_STRING_KITE, "r1c7 r8c3 r1c2 r2c3", "r8c7<>4",
            " 4 in r1c72,r82c3 (connected_by r1c72,r82c3) => r8c7<>4", Fins: "r1c2=4 r2c3=4"),
        ["2-string kite without target"] = new(() => PencilGrid.Open().Digit(4, KiteWithoutTarget),
            SolutionType.TWO_STRING_KITE),
        ["empty rectangle"] = new(() => PencilGrid.Open().Digit(6, EmptyRectangle), SolutionType.EMPTY_RECTANGLE,
            SolutionType.EMPTY_RECTANGLE, "r1c6 r7c6", "r7c1<>6", " 6 in b1 (r17c6) => r7c1<>6",
            Fins: "r1c2=6 r1c3=6 r2c1=6"),
        ["empty rectangle of two cells"] = new(() => PencilGrid.Open().Digit(6, EmptyRectangleOfTwo),
            SolutionType.EMPTY_RECTANGLE),
        ["dual kite is never asked for"] = new(() => PencilGrid.Open().Digit(4, Kite),
            SolutionType.DUAL_TWO_STRING_KITE),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FindsTheFixtureStep(string name) => Cases[name].Check();

    [Fact]
    public void EmptyRectangleNamesItsBlock()
    {
        SolutionStep step = PencilGrid.Finder(PencilGrid.Open().Digit(6, EmptyRectangle))
            .getStep(SolutionType.EMPTY_RECTANGLE)!;
        Assert.Equal(Sudoku2.BLOCK, step.getEntity());
        Assert.Equal(1, step.getEntityNumber());
    }
}
