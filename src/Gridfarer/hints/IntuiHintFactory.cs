using Gridfarer.Model;

namespace Gridfarer.Hints;

/// <summary>Picks the paged-hint builder for the five simplest steps.</summary>
public sealed class IntuiHintFactory
{
    private static IntuiHintFactory? _instance;

    public static IntuiHintFactory Instance => _instance ??= new IntuiHintFactory();

    /// <summary>A new builder for the step's type; null for every type without a paged hint (HIDDEN_SINGLE too).</summary>
    public IIntuitiveHintInterface? getHintSolutionStep(SolutionStep step) => step.type switch
    {
        SolutionType.FULL_HOUSE => new FullHouseHint(),
        SolutionType.HIDDEN_SINGLE_ROW or SolutionType.HIDDEN_SINGLE_COL or SolutionType.HIDDEN_SINGLE_BLOCK => new HiddenSingleHint(),
        SolutionType.NAKED_SINGLE => new NakedSingleHint(),
        _ => null,
    };
}
