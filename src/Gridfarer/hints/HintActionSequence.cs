namespace Gridfarer.Hints;

/// <summary>One page of a paged hint: its caption and its overlay actions in drawing order.</summary>
public sealed class HintActionSequence
{
    public string hintStr = "";
    public List<HintActionData> hintActionData = new();
}
