/*
 * Checks the solver's XY-, XYZ- and W-wing searches on small pencil-mark boards. A static table
 * maps a case name to a board builder, the technique to search for and, where a step is expected,
 * its cells, eliminations, text and fins. One theory receives the names and looks the case up
 * again to check it. The other asks the finder directly for a step and compares the digits it
 * carries; both use the W_WING_LINK mask.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

public class WingSolverTests
{
    /// <summary>
    /// In the first case r1c1 is 1 or 2: a 1 leaves 3 in r1c5 and a 2 leaves 3 in r5c1, so r5c5,
    /// which sees both wings, loses its 3. Entries that stop after the searched type give no step
    /// to expect.
    /// </summary>
    private static readonly Dictionary<string, StepCase> Cases = new()
    {
        ["xy-wing with the lowest cell as pivot"] = new(
            () => PencilGrid.Open().Cells("r1c1=12 r1c5=13 r5c1=23"), SolutionType.XY_WING,
            SolutionType.XY_WING, "r1c1 r1c5 r5c1", "r5c5<>3", " 1/2/3 in r1c15,r5c1 => r5c5<>3",
            Fins: "r1c5=3 r5c1=3"),
        ["xy-wing with the highest cell as pivot"] = new(
            () => PencilGrid.Open().Cells("r5c5=12 r1c5=13 r5c1=23"), SolutionType.XY_WING,
            SolutionType.XY_WING, "r5c5 r5c1 r1c5", "r1c1<>3", " 1/2/3 in r5c51,r1c5 => r1c1<>3",
            Fins: "r5c1=3 r1c5=3"),
        ["xy-wing whose wings see no common cell"] = new(
            () => PencilGrid.Open().Cells("r1c1=12 r1c5=13 r5c1=23 r5c5=456789"), SolutionType.XY_WING),
        ["xyz-wing eliminates only next to the pivot"] = new(
            () => PencilGrid.Open().Cells("r1c1=123 r1c5=13 r2c2=23"), SolutionType.XYZ_WING,
            SolutionType.XYZ_WING, "r1c1 r1c5 r2c2", "r1c2<>3 r1c3<>3", " 1/2/3 in r1c15,r2c2 => r1c23<>3",
            Fins: "r1c1=3 r1c5=3 r2c2=3"),
        ["w-wing"] = new(
            () => PencilGrid.Open().Cells("r1c1=12 r5c6=12").Digit(2, W_WING_LINK), SolutionType.W_WING,
            SolutionType.W_WING, "r1c1 r5c6", "r1c6<>1 r5c1<>1",
            " 1/2 in r1c1,r5c6 connected_by 2 in r9c16 => r1c6,r5c1<>1",
            Fins: "r1c1=2 r5c6=2 r9c1=2 r9c6=2"),
        ["w-wing whose link cells both see the same end"] = new(
            () => PencilGrid.Open().Cells("r1c1=12 r5c6=12").Digit(2, W_WING_ONE_SIDED_LINK), SolutionType.W_WING),
        ["w-wing without a strong link"] = new(() => PencilGrid.Open().Cells("r1c1=12 r5c6=12"), SolutionType.W_WING),
    };

    // 2 stands twice in row 9: r9c1 under r1c1 and r9c6 under r5c6.
    private const string W_WING_LINK = """
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        x....x...
        """;

    // 2 stands twice in row 2, in r2c2 and r2c3: both see r1c1, neither sees r5c6.
    private const string W_WING_ONE_SIDED_LINK = """
        xxxxxxxxx
        .xx......
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        xxxxxxxxx
        """;

    /// <summary>
    /// The theory gets names in place of the cases because the test runner can serialize a string,
    /// but not a case that holds a delegate.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FindsTheFixtureStep(string name) => Cases[name].Check();

    [Theory]
    [InlineData(SolutionType.XY_WING, "1,2,3")]
    [InlineData(SolutionType.XYZ_WING, "1,2,3")]
    [InlineData(SolutionType.W_WING, "1,2")]
    public void StepCarriesItsDigits(SolutionType type, string digits)
    {
        // The default arm serves W_WING, so a further type among the rows needs its own arm, or it
        // would be searched on the W-wing board.
        Sudoku2 board = type switch
        {
            SolutionType.XY_WING => PencilGrid.Open().Cells("r1c1=12 r1c5=13 r5c1=23"),
            SolutionType.XYZ_WING => PencilGrid.Open().Cells("r1c1=123 r1c5=13 r2c2=23"),
            _ => PencilGrid.Open().Cells("r1c1=12 r5c6=12").Digit(2, W_WING_LINK),
        };
        // A search that finds nothing surfaces as a null reference on the next line, before the
        // digits are compared.
        SolutionStep step = PencilGrid.Finder(board).getStep(type)!;
        Assert.Equal(digits, string.Join(",", step.getValues()));
    }
}
