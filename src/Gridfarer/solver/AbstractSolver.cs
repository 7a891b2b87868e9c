using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Base of the step solvers. Each solver owns a group of step types and answers only for those;
/// it searches the finder's current board, which it takes afresh on every call.
/// </summary>
public abstract class AbstractSolver
{
    protected readonly SudokuStepFinder finder;

    /// <summary>The board being searched: the finder's current board, taken at the start of every call.</summary>
    protected Sudoku2 sudoku = null!;

    protected AbstractSolver(SudokuStepFinder finder)
    {
        this.finder = finder;
    }

    /// <summary>Performs the step when its type is this solver's own; false (board untouched) otherwise.</summary>
    public abstract bool doStep(SolutionStep step);

    /// <summary>The first step of the type found on the board, or null when the type is not this solver's or nothing is found.</summary>
    public abstract SolutionStep? getStep(SolutionType type);

    /// <summary>Takes the finder's board and removes every elimination of the step from it.</summary>
    protected void deleteCandidates(SolutionStep step)
    {
        sudoku = finder.getSudoku();
        foreach (Candidate cand in step.getCandidatesToDelete()) sudoku.delCandidate(cand.index, cand.value);
    }

    public void cleanUp()
    {
    }
}
