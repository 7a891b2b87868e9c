/*
 * Runs the ALS steps (xz, xy-wing, xy-chain and death blossom) on small fixtures and compares the
 * step found with the expected deletions, text and fins. The table feeds one theory by case name;
 * entries with only a board and a type stand for positions where that step must not turn up. Two
 * further tests look at the arrows of a chain step and at step types that belong elsewhere.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// In the first xz case, 2 links r1c1 to r1c5 along row 1, so only one of the sets can keep it. The
/// set that loses 2 is locked and must hold 1, and r2c1 sees the 1s of both sets, so it loses 1.
/// </summary>
public class AlsSolverTests
{
    // The fixtures are solved grids with a few open cells, so that only the drawn ALSes exist.
    private static readonly Dictionary<string, StepCase> Cases = new()
    {
        ["xz with one link digit"] = new(
            () => PencilGrid.SolvedExcept("r1c1=12 r1c5=23 r2c5=13 r2c1=145"), SolutionType.ALS_XZ,
            SolutionType.ALS_XZ, "", "r2c1<>1", " A=r1c1 {12}, B=r12c5 {123}, X=2, Z=1 => r2c1<>1",
            Fins: "r1c1=1 r2c5=1", EndoFins: "r1c1=2 r1c5=2"),
        ["xz with two link digits locks both sets and drops the fins"] = new(
            () => PencilGrid.SolvedExcept("r1c1=12 r1c4=13 r1c5=23 r1c9=2345 r2c6=345"), SolutionType.ALS_XZ,
            SolutionType.ALS_XZ, "", "r1c9<>2 r1c9<>3 r2c6<>3",
            " A=r1c1 {12}, B=r1c45 {123}, X=1,2 => r1c9<>2, r1c9,r2c6<>3",
            EndoFins: "r1c1=1 r1c4=1 r1c1=2 r1c5=2"),
        ["xz whose common digit no cell sees"] = new(
            () => PencilGrid.SolvedExcept("r1c1=12 r1c5=23 r2c5=13 r3c9=145"), SolutionType.ALS_XZ),
        ["xy-wing of bivalue cells"] = new(
            () => PencilGrid.SolvedExcept("r5c5=12 r5c1=13 r1c5=23 r1c1=345"), SolutionType.ALS_XY_WING,
            SolutionType.ALS_XY_WING, "", "r1c1<>3", " A=r1c5 {23}, B=r5c1 {13}, C=r5c5 {12}, X,Y=2,1, Z=3 => r1c1<>3",
            Fins: "r1c5=3 r5c1=3", EndoFins: "r1c5=2 r5c5=2 r5c1=1 r5c5=1"),
        ["xy-chain keeps the chain with the fewest cells"] = new(
            () => PencilGrid.SolvedExcept("r1c1=12 r1c5=23 r5c5=34 r5c9=14 r1c9=156"), SolutionType.ALS_XY_CHAIN,
            SolutionType.ALS_XY_CHAIN, "", "r1c9<>1",
            " 1- r1c1 {12} -2- r1c5 {23} -3- r5c5 {34} -4- r5c9 {14} -1 => r1c9<>1",
            Fins: "r1c1=1 r5c9=1", EndoFins: "r1c1=2 r1c5=2 r1c5=3 r5c5=3 r5c5=4 r5c9=4"),
        ["xy-chain of two links is left to the wing"] = new(
            () => PencilGrid.SolvedExcept("r5c5=12 r5c1=13 r1c5=23 r1c1=345"), SolutionType.ALS_XY_CHAIN),
        ["death blossom"] = new(
            () => PencilGrid.SolvedExcept("r5c5=12 r5c1=13 r1c5=23 r1c1=345"), SolutionType.DEATH_BLOSSOM,
            SolutionType.DEATH_BLOSSOM, "r5c5", "r1c1<>3", " [r5c5],  -1- r5c1 {13},  -2- r1c5 {23} => r1c1<>3",
            Fins: "r5c1=1 r5c5=1 r1c5=2 r5c5=2"),
        ["death blossom whose stem has a digit without a petal"] = new(
            () => PencilGrid.SolvedExcept("r5c5=129 r5c1=13 r1c5=23 r1c1=345"), SolutionType.DEATH_BLOSSOM),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// One board serves the wing, the death blossom and the refused two-link chain, because the
    /// requested type decides what is searched. If stem r5c5 is 1, petal r5c1 becomes 3; if it is
    /// 2, petal r1c5 becomes 3. Either way r1c1 loses 3. A 9 added to the stem has no petal, which
    /// breaks the argument.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void FindsTheFixtureStep(string name) => Cases[name].Check();

    [Fact]
    public void ChainStepDrawsOneArrowPerLinkDigitBetweenTheNearestCells()
    {
        Sudoku2 board = PencilGrid.SolvedExcept("r1c1=12 r1c5=23 r5c5=34 r5c9=14 r1c9=156");
        SolutionStep step = PencilGrid.Finder(board).getStep(SolutionType.ALS_XY_CHAIN)!;

        // Each chain here is a single arrow: entry 0 is the start cell, entry 1 the end cell, and
        // the link digit is read from entry 0. Four one-cell sets thus give three arrows.
        string arrows = string.Join(" ", step.getChains().Select(c =>
            PencilGrid.Cell(Chain.getSCellIndex(c.getChain()[0])) + "-" + PencilGrid.Cell(Chain.getSCellIndex(c.getChain()[1]))
            + "/" + Chain.getSCandidate(c.getChain()[0])));
        Assert.Equal("r1c1-r1c5/2 r1c5-r5c5/3 r5c5-r5c9/4", arrows);
        Assert.Equal(["1", "1", "1"], step.getRestrictedCommons().Select(rc => rc.actualRC.ToString()));
    }

    [Fact]
    public void StepsOfAnotherSolverAreNotPerformed()
    {
        Sudoku2 board = PencilGrid.SolvedExcept("r1c1=12 r1c5=23");
        var solver = new AlsSolver(PencilGrid.Finder(board));

        // XY_WING is a different type from ALS_XY_WING. The solver must answer with false and null
        // for it, not with an exception.
        Assert.False(solver.doStep(new SolutionStep(SolutionType.XY_WING)));
        Assert.Null(solver.getStep(SolutionType.XY_WING));
    }
}
