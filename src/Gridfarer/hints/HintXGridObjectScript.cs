namespace Gridfarer.Hints;

/// <summary>A crossed-out cell of a paged hint: a cell the digit cannot go into.</summary>
public sealed class HintXGridObjectScript : HintCellObjectScript
{
    public const string Cross = "x";

    public override HintObjectType GetHintObjectType() => HintObjectType.RECTANGLE_X_CELL;

    protected override void Awake()
    {
        base.Awake();
        if (text != null) text.text = Cross;
    }
}
