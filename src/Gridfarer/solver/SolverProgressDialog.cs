namespace Gridfarer.Solver;

/// <summary>Progress report of a developer solve run; nothing shows it.</summary>
public sealed class SolverProgressDialog
{
    public void initializeProgressState(int unsolvedCandidates)
    {
    }

    public void setProgressState(int unsolvedCells, int unsolvedCandidates)
    {
    }
}
