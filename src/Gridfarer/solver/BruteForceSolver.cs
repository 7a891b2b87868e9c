/*
 * Reads the digit off the stored solution instead of deducing it, so it can offer a step for an
 * unfinished board whose solution is already set or which passes the generator's check.
 */
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>The last resort: places the solution digit of the middle empty cell.</summary>
public sealed class BruteForceSolver : AbstractSolver
{
    public BruteForceSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => findBruteForce(), SolutionType.BRUTE_FORCE);
    }

    private SolutionStep? findBruteForce()
    {
        // getSolution below relies on a stored solution, so a board without one must pass
        // validSolution first; if that fails, no step is offered.
        if (!sudoku.isSolutionSet() && !SudokuGeneratorFactory.getDefaultGeneratorInstance().validSolution(sudoku))
        {
            return null;
        }
        int empty = 0;
        foreach (int value in sudoku.getValues())
        {
            if (value == 0) empty++;
        }
        if (empty == 0) return null;
        // With 5 empty cells n is 2, the third of them; with 1 it is 0. As empty / 2 stays below
        // empty, -1 cannot come back here.
        int cell = nthEmptyCell(empty / 2);
        var step = new SolutionStep(SolutionType.BRUTE_FORCE);
        step.addIndex(cell);
        step.addValue(sudoku.getSolution(cell));
        return step;
    }

    /// <summary>The empty cell at position <paramref name="n"/> in ascending order, or -1.</summary>
    private int nthEmptyCell(int n)
    {
        int[] values = sudoku.getValues();
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (values[i] != 0) continue;
            if (n-- == 0) return i;
        }
        return -1;
    }

    protected override void performStep(SolutionStep step)
    {
        sudoku = finder.getSudoku();
        int value = step.getValues()[0];
        foreach (int cell in step.getIndices()) sudoku.setCell(cell, value);
    }
}
