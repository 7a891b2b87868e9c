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

    // Per step type: whether this solver answers it, and the search that finds it (none for a type it only performs).
    private readonly bool[] answered = new bool[Enum.GetValues<SolutionType>().Length];
    private readonly Func<SolutionType, SolutionStep?>?[] searches = new Func<SolutionType, SolutionStep?>?[Enum.GetValues<SolutionType>().Length];

    protected AbstractSolver(SudokuStepFinder finder)
    {
        this.finder = finder;
    }

    /// <summary>
    /// Declares step types this solver answers, each once: the search that finds them (given the finder's
    /// board in <see cref="sudoku"/> and the type asked), or null for types it only performs.
    /// </summary>
    protected void declare(Func<SolutionType, SolutionStep?>? search, params SolutionType[] types)
    {
        foreach (SolutionType type in types)
        {
            if (answered[(int)type]) throw new InvalidOperationException(type + " is declared twice");
            answered[(int)type] = true;
            searches[(int)type] = search;
        }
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
    public SolutionStep? getStep(SolutionType type)
    {
        Func<SolutionType, SolutionStep?>? search = answers(type) ? searches[(int)type] : null;
        if (search == null) return null;
        sudoku = finder.getSudoku();
        return search(type);
    }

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
