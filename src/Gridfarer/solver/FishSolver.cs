using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>Step solver for basic, finned, sashimi, Franken and mutant fish. Its techniques are not built yet: it answers no step and performs none.</summary>
public sealed class FishSolver : AbstractSolver
{
    public FishSolver(SudokuStepFinder finder) : base(finder)
    {
    }

    public override SolutionStep? getStep(SolutionType type) => null;

    public override bool doStep(SolutionStep step) => false;
}
