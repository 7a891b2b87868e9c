/*
 * Covers how the step finder shares out step types among its solvers, moves its step number and
 * keeps its per-digit cell sets in line with the board. The tests open some cells of a full grid,
 * hand the board over with setSudoku and ask getStep for one type at a time. AssertCachesMatch
 * works the sets out again from the board, cell by cell, and runs before and after a placement to
 * catch a set left behind.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public sealed class SudokuStepFinderTests
{
    [Fact]
    public void TheElevenSolversStandInTheirFixedOrder()
    {
        Type[] expected =
        [
            typeof(SimpleSolver), typeof(FishSolver), typeof(SingleDigitPatternSolver), typeof(UniquenessSolver),
            typeof(WingSolver), typeof(ColoringSolver), typeof(ChainSolver), typeof(AlsSolver),
            typeof(MiscellaneousSolver), typeof(TablingSolver), typeof(BruteForceSolver),
        ];

        Assert.Equal(expected, new SudokuStepFinder().getSolvers().Select(s => s.GetType()));
        Assert.Equal([typeof(SimpleSolver)], new SudokuStepFinder(true).getSolvers().Select(s => s.GetType()));
    }

    [Fact]
    public void EveryTypeTheStepTableAsksForHasExactlyOneSolverButThoseNoneSearches()
    {
        IReadOnlyList<AbstractSolver> solvers = new SudokuStepFinder().getSolvers();

        // A type counts as unanswered with no solver and also with two, so an overlap between
        // solvers would add an entry here.
        SolutionType[] unanswered = Options.getInstance().solverSteps.Select(c => c.getType())
            .Where(type => solvers.Count(s => s.answers(type)) != 1).ToArray();

        // Order sorts by enum value, so the expected types have to be listed in that order too.
        Assert.Equal([SolutionType.TEMPLATE_SET, SolutionType.TEMPLATE_DEL, SolutionType.INCOMPLETE, SolutionType.GIVE_UP],
            unanswered.Order());
    }

    [Theory]
    [InlineData(SolutionType.INCOMPLETE)]
    [InlineData(SolutionType.GIVE_UP)]
    [InlineData(SolutionType.KRAKEN_FISH)]
    [InlineData(SolutionType.TEMPLATE_SET)]
    [InlineData(SolutionType.TEMPLATE_DEL)]
    public void TypesWithoutASolverNeverAnswer(SolutionType type)
    {
        var finder = new SudokuStepFinder();
        finder.setSudoku(Boards.FullGridWithout(0, 1, 9, 40));

        Assert.Null(finder.getStep(type));
    }

    [Fact]
    public void FindingAStepMovesTheStepNumberOnWithoutABoardChange()
    {
        var finder = new SudokuStepFinder();
        finder.setSudoku(Boards.FullGridWithout(0));
        int before = finder.getStepNumber();

        // With one open cell its houses lack a single digit, so a full house is certain, while a
        // naked pair needs two open cells.
        Assert.NotNull(finder.getStep(SolutionType.FULL_HOUSE));
        Assert.NotEqual(before, finder.getStepNumber());
        int afterFind = finder.getStepNumber();
        Assert.Null(finder.getStep(SolutionType.NAKED_PAIR));
        Assert.Equal(afterFind, finder.getStepNumber());
    }

    [Fact]
    public void TheDigitCachesFollowTheBoardAfterEveryStep()
    {
        // Rows 0 and 1 open: cell 0 holds 1 and 4; the 4 is eliminated but still allowed by the rules.
        Sudoku2 board = Boards.FullGridWithout(Enumerable.Range(0, 18).ToArray());
        board.delCandidate(0, 4);
        var finder = new SudokuStepFinder();
        finder.setSudoku(board);

        AssertCachesMatch(board, finder);
        Assert.True(finder.getCandidatesAllowed()[4].contains(0));
        Assert.False(finder.getCandidates()[4].contains(0));

        // Without the 4, cell 0 keeps only 1 and becomes a naked single. doStep writes through the
        // finder into the same board object, so the result is read from board.
        SolutionStep? step = finder.getStep(SolutionType.NAKED_SINGLE);
        Assert.NotNull(step);
        finder.doStep(step);

        Assert.NotEqual(0, board.getValue(0));
        AssertCachesMatch(board, finder);
    }

    private static void AssertCachesMatch(Sudoku2 board, SudokuStepFinder finder)
    {
        SudokuSet[] candidates = finder.getCandidates();
        SudokuSet[] positions = finder.getPositions();
        SudokuSet[] allowed = finder.getCandidatesAllowed();
        for (int d = 1; d <= 9; d++)
        {
            for (int cell = 0; cell < 81; cell++)
            {
                Assert.Equal(board.isCandidate(cell, d), candidates[d].contains(cell));
                Assert.Equal(board.getValue(cell) == d, positions[d].contains(cell));
                // A digit is allowed in an empty cell when no buddy holds it, whatever was
                // eliminated: 4 stays allowed in cell 0 after delCandidate.
                bool seesD = Enumerable.Range(0, 81).Any(b => Sudoku2.buddies[cell].contains(b) && board.getValue(b) == d);
                Assert.Equal(board.getValue(cell) == 0 && !seesD, allowed[d].contains(cell));
            }
        }
        Assert.Equal(board.getValues().Count(v => v == 0), finder.getEmptyCells().size());
        // Digits index the arrays directly, so slot 0 has to stay empty.
        Assert.True(candidates[0].isEmpty() && positions[0].isEmpty() && allowed[0].isEmpty());
    }
}
