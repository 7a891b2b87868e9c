namespace Gridfarer.Hints;

/// <summary>A highlighted cell of a paged hint, with the digit of its action (none for 0).</summary>
public sealed class HintRectangleGridObjectScript : HintCellObjectScript
{
    public override HintObjectType GetHintObjectType() => HintObjectType.RECTANGLE_VALUE_CELL;
}
