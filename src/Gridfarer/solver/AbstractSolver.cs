using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Base of the step solvers. Each solver declares once the step types it answers: it searches only for
/// those and performs only those, and the finder sends each type to the solver that declared it. A solver
/// searches the finder's current board, which it takes afresh on every call.
/// </summary>
public abstract class AbstractSolver
{
    protected readonly SudokuStepFinder finder;

    /// <summary>The board being searched: the finder's current board, taken at the start of every call.</summary>
    protected Sudoku2 sudoku = null!;

    private readonly bool[] answered = new bool[Enum.GetValues<SolutionType>().Length];

    /// <param name="types">Every type the solver finds or performs; some are only ever performed.</param>
    protected AbstractSolver(SudokuStepFinder finder, params SolutionType[] types)
    {
        this.finder = finder;
        foreach (SolutionType type in types) answered[(int)type] = true;
    }

    /// <summary>Whether the type is one of this solver's own.</summary>
    public bool answers(SolutionType type) => (uint)type < (uint)answered.Length && answered[(int)type];

    /// <summary>Performs the step when its type is this solver's own; false (board untouched) otherwise.</summary>
    public bool doStep(SolutionStep step)
    {
        if (!answers(step.getType())) return false;
        performStep(step);
        return true;
    }

    /// <summary>The first step of the type found on the board, or null when the type is not this solver's or nothing is found.</summary>
    public SolutionStep? getStep(SolutionType type) => answers(type) ? findStep(type) : null;

    /// <summary>The search for one of the solver's own types; null for a type it only performs.</summary>
    protected abstract SolutionStep? findStep(SolutionType type);

    /// <summary>Performs a step of one of the solver's own types; most steps only remove candidates.</summary>
    protected virtual void performStep(SolutionStep step) => deleteCandidates(step);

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
