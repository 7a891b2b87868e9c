using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>Step solver for skyscraper, two-string kite and empty rectangle. Its techniques are not built yet: it answers no step and performs none.</summary>
public sealed class SingleDigitPatternSolver : AbstractSolver
{
    public SingleDigitPatternSolver(SudokuStepFinder finder) : base(finder)
    {
    }

    public override SolutionStep? getStep(SolutionType type) => null;

    public override bool doStep(SolutionStep step) => false;
}
