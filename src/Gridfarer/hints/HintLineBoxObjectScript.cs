namespace Gridfarer.Hints;

/// <summary>The frame around one row of a paged hint.</summary>
public sealed class HintLineBoxObjectScript : HintBoxObjectScript
{
    public override HintObjectType GetHintObjectType() => HintObjectType.LINE_BOX;
}
