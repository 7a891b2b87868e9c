using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// The drawing facade of the paged-hint panel: each call takes an overlay of its kind from the
/// <see cref="HintDrawObjectPool"/>, hidden, coloured and centred on a panel point.
/// </summary>
public sealed class HintGraphics2D
{
    public HintOverlayObjectScript fillLine(Vector2 center, Color color) => Fill(HintObjectType.LINE_BOX, center, color);

    public HintOverlayObjectScript fillCol(Vector2 center, Color color) => Fill(HintObjectType.COL_BOX, center, color);

    public HintOverlayObjectScript fillBlock(Vector2 center, Color color) => Fill(HintObjectType.BLOCK_COK, center, color);

    public HintOverlayObjectScript fillXRect(Vector2 center, Color color) => Fill(HintObjectType.RECTANGLE_X_CELL, center, color);

    public HintOverlayObjectScript fillRect(Vector2 center, Color color, int value)
    {
        HintOverlayObjectScript cell = Take(HintObjectType.RECTANGLE_VALUE_CELL);
        cell.setValue(value);
        return Place(cell, center, color);
    }

    /// <summary>Every overlay under the hint panel, shown or hidden, is cleared and given back to the pool.</summary>
    public void clear(string name)
    {
        HintDrawObjectPool pool = HintDrawObjectPool.getInstance();
        SceneObject? panel = pool.drawStepPanel;
        if (panel is not { IsDestroyed: false }) return;
        foreach (HintOverlayObjectScript overlay in panel.GetComponentsInChildren<HintOverlayObjectScript>(includeInactive: true))
        {
            overlay.clear();
            pool.pool(overlay.sceneObject, overlay.GetHintObjectType());
        }
    }

    private static HintOverlayObjectScript Fill(HintObjectType kind, Vector2 center, Color color) => Place(Take(kind), center, color);

    private static HintOverlayObjectScript Take(HintObjectType kind)
    {
        SceneObject obj = HintDrawObjectPool.getInstance().unpool(kind);
        obj.SetActive(false);
        return obj.GetComponent<HintOverlayObjectScript>()
            ?? throw new InvalidOperationException("the hint overlay template " + kind + " has no overlay component");
    }

    private static HintOverlayObjectScript Place(HintOverlayObjectScript overlay, Vector2 center, Color color)
    {
        overlay.setColor(color);
        overlay.setLocalPosition(center.X, center.Y);
        return overlay;
    }
}
