namespace Gridfarer.Hints;

/// <summary>The frame around one block of a paged hint.</summary>
public sealed class HintBlockBoxObjectScript : HintBoxObjectScript
{
    public override HintObjectType GetHintObjectType() => HintObjectType.BLOCK_COK;
}
