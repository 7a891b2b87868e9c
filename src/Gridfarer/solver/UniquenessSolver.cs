using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>Step solver for the uniqueness patterns and BUG+1. Its techniques are not built yet: it answers no step and performs none.</summary>
public sealed class UniquenessSolver : AbstractSolver
{
    public UniquenessSolver(SudokuStepFinder finder) : base(finder)
    {
    }

    public override SolutionStep? getStep(SolutionType type) => null;

    public override bool doStep(SolutionStep step) => false;
}
