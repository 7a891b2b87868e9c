/*
 * Forwards rating requests to the shared generator and solver and keeps no state of its own.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Store;

/// <summary>The rating of the game: the shared solver and the shared generator's solution counter.</summary>
public sealed class SolverPuzzleRating : IPuzzleRating
{
    public SudokuStatus StatusOfSolutions(Sudoku2 sudoku) =>
        SudokuGeneratorFactory.getDefaultGeneratorInstance().getStatusOfSolutions(sudoku);

    public bool ValidSolution(Sudoku2 sudoku) =>
        SudokuGeneratorFactory.getDefaultGeneratorInstance().validSolution(sudoku);

    public bool Solve(Sudoku2 copy)
    {
        // Options are read on each call, so changed solver steps or levels apply to the next
        // solve; the solver's result is returned unchanged.
        Options options = Options.getInstance();
        return GlobalConstants.SudokuSolver.solve(options.getDifficultyLevel((int)DifficultyType.EXTREME), copy, false,
            options.solverSteps, true, 0);
    }
}
