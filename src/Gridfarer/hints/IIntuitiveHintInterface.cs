using Gridfarer.Model;

namespace Gridfarer.Hints;

/// <summary>Builds the paged explanation of one kind of single.</summary>
public interface IIntuitiveHintInterface
{
    /// <summary>The paged hint, or null when the step is not of the builder's kind.</summary>
    HintSolutionStep? getHintStep(SolutionStep step);
}
