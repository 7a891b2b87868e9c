namespace Gridfarer.Hints;

/// <summary>A paged hint: the dialog title and the pages in order.</summary>
public sealed class HintSolutionStep
{
    public string hintTitleName = "";
    public List<HintActionSequence> hintActionSequence = new();
}
