/*
 * Requests BRUTE_FORCE steps on boards cut from one full grid, so the right digit is known in
 * advance. The first test finds and applies such a step; the second covers boards that must give
 * none.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

[Collection(GlobalStateCollection.Name)]
public sealed class BruteForceSolverTests
{
    [Fact]
    public void TheMiddleEmptyCellGetsItsSolutionDigit()
    {
        Sudoku2 board = Boards.FullGridWithout(3, 10, 50, 77);
        var finder = new SudokuStepFinder();
        finder.setSudoku(board);

        SolutionStep? step = finder.getStep(SolutionType.BRUTE_FORCE);

        Assert.NotNull(step);
        // Of the four empty cells, the one at position 4 / 2 = 2 counted from 0 is chosen, which
        // is cell 50.
        Assert.Equal([50], step.getIndices());
        Assert.Equal([Boards.FullGrid()[50]], step.getValues());
        Assert.True(board.isSolutionSet());
        StepChecks.AssertStepIsSound(board, step);
        finder.doStep(step);
        Assert.Equal(Boards.FullGrid()[50], board.getValue(50));
        Assert.False(board.isFixed(50));
    }

    [Fact]
    public void NoStepWithoutAUniqueSolutionOrAnEmptyCell()
    {
        var finder = new SudokuStepFinder();

        // With rows 1 and 2 empty, swapping them whole gives a second solution.
        finder.setSudoku(Boards.FullGridWithout(Enumerable.Range(0, 18).ToArray()));
        Assert.Null(finder.getStep(SolutionType.BRUTE_FORCE));
        finder.setSudoku(Boards.FullGridWithout());
        Assert.Null(finder.getStep(SolutionType.BRUTE_FORCE));
    }
}
