namespace Gridfarer.Hints;

/// <summary>The frame around one column of a paged hint.</summary>
public sealed class HintColBoxObjectScript : HintBoxObjectScript
{
    public override HintObjectType GetHintObjectType() => HintObjectType.COL_BOX;
}
