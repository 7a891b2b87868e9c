using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>Step solver for nice loops, AICs, forcing chains and nets. Its techniques are not built yet: it answers no step and performs none.</summary>
public sealed class TablingSolver : AbstractSolver
{
    public TablingSolver(SudokuStepFinder finder) : base(finder)
    {
    }

    public override SolutionStep? getStep(SolutionType type) => null;

    public override bool doStep(SolutionStep step) => false;
}
