using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>The last resort. Not built yet: it answers no step and performs none.</summary>
public sealed class BruteForceSolver : AbstractSolver
{
    public BruteForceSolver(SudokuStepFinder finder) : base(finder)
    {
    }

    public override SolutionStep? getStep(SolutionType type) => null;

    public override bool doStep(SolutionStep step) => false;
}
