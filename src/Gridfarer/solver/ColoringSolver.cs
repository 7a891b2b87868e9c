using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>Step solver for simple and multi colours. Its techniques are not built yet: it answers no step and performs none.</summary>
public sealed class ColoringSolver : AbstractSolver
{
    public ColoringSolver(SudokuStepFinder finder) : base(finder)
    {
    }

    public override SolutionStep? getStep(SolutionType type) => null;

    public override bool doStep(SolutionStep step) => false;
}
