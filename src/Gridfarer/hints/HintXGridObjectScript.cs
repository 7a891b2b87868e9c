using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A crossed-out cell of a paged hint: a cell the digit cannot go into.</summary>
public sealed class HintXGridObjectScript : HintCellObjectScript
{
    public const string Cross = "x";
    /// <summary>The cross fills one pencil-mark spot, so it can sit between the cell's marks.</summary>
    public const float CrossBox = 26f;

    public override HintObjectType GetHintObjectType() => HintObjectType.RECTANGLE_X_CELL;

    protected override void Awake()
    {
        base.Awake();
        if (text != null) text.text = Cross;
    }

    /// <summary>Puts the cross on a pencil-mark spot, given as its offset from the cell's centre (panel axes, y down).</summary>
    public void setCrossSpot(Vector2 offset)
    {
        if (text == null) return;
        SceneObject node = text.sceneObject;
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(CrossBox, CrossBox));
        node.anchoredPosition = new Vector2(offset.X, -offset.Y);
    }

    /// <summary>The cross's box in panel coordinates: its centre and size.</summary>
    public (Vector2 Centre, Vector2 Size) CrossRect
    {
        get
        {
            Vector2 cell = new(sceneObject.anchoredPosition.X, -sceneObject.anchoredPosition.Y);
            if (text == null) return (cell, sceneObject.size);
            SceneObject node = text.sceneObject;
            return (cell + new Vector2(node.anchoredPosition.X, -node.anchoredPosition.Y), node.size);
        }
    }
}
