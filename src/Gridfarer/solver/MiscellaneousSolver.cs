using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>Step solver for Sue de Coq. Its techniques are not built yet: it answers no step and performs none.</summary>
public sealed class MiscellaneousSolver : AbstractSolver
{
    public MiscellaneousSolver(SudokuStepFinder finder) : base(finder)
    {
    }

    public override SolutionStep? getStep(SolutionType type) => null;

    public override bool doStep(SolutionStep step) => false;
}
