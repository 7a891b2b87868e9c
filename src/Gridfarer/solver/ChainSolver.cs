using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>Step solver for X-, XY-chains, remote pairs and turbot fish. Its techniques are not built yet: it answers no step and performs none.</summary>
public sealed class ChainSolver : AbstractSolver
{
    public ChainSolver(SudokuStepFinder finder) : base(finder)
    {
    }

    public override SolutionStep? getStep(SolutionType type) => null;

    public override bool doStep(SolutionStep step) => false;
}
