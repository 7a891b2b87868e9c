using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// The drawing facade of the step drawing panel. Every call takes panel coordinates (x right, y down from the
/// board's top-left corner) and takes its object from the <see cref="DrawObjectPool"/>.
/// </summary>
public sealed class Graphics2D
{
    public const float RadiansToDegrees = 57.29578f;

    private bool _isStrong;
    private Color _currentColor;
    public BezierLineScript? currentbezierLine;

    /// <summary>Whether the next link is strong (solid) or weak (dashed).</summary>
    public bool IsStrong { set => _isStrong = value; }

    /// <summary>The colour of the next link.</summary>
    public Color CurrentColor => _currentColor;

    public void setColor(Color c) => _currentColor = c;

    public void drawLine(int x1, int y1, int x2, int y2)
    {
        SceneObject obj = DrawObjectPool.getInstance().unpool(_isStrong ? Stroke.STRONGLINKSTROKE : Stroke.WEAKLINKSTROKE);
        StraightLineScript line = obj.GetComponent<StraightLineScript>()!;
        line.setColor(_currentColor);
        line.setPoints(new Vector3(x1, -y1, 0), new Vector3(x2, -y2, 0));
    }

    public BezierLineScript drawBezier(float x1, float y1, float cx1, float cy1, float cx2, float cy2, float x2, float y2)
    {
        SceneObject obj = DrawObjectPool.getInstance().unpool(_isStrong ? Stroke.BEZIERSTRONGLINK : Stroke.BEZIERWEAKLINK);
        BezierLineScript curve = obj.GetComponent<BezierLineScript>()!;
        currentbezierLine = curve;
        curve.setColor(_currentColor);
        curve.setPoints(new Vector3(x1, -y1, 0), new Vector3(cx1, -cy1, 0), new Vector3(cx2, -cy2, 0), new Vector3(x2, -y2, 0));
        return curve;
    }

    public int getBezierPositionsCount() => currentbezierLine?.getPositionsCount() ?? 0;

    /// <summary>Copies the last curve's positions (local space, y up) into <paramref name="into"/>; answers how many.</summary>
    public int getBezierPositions(Vector3[] into) => currentbezierLine?.GetPositions(into) ?? 0;

    /// <summary>A disc in its own colour (the current colour is left as it is) with the digit on it.</summary>
    public void fillOval(float x, float y, Color fill, int cand)
    {
        CircleObjectScript disc = DrawObjectPool.getInstance().unpool(Stroke.CIRCLESTROLE).GetComponent<CircleObjectScript>()!;
        disc.setColor(fill);
        disc.setLocalPosition(x, y);
        disc.setNumber(cand);
    }

    /// <summary>An arrow head with its base centre at (x, y), pointing along the angle (radians, panel coordinates).</summary>
    public void fillArrow(float x, float y, float angle)
    {
        ArrowObjectScript head = DrawObjectPool.getInstance().unpool(Stroke.ARROWSTROKE).GetComponent<ArrowObjectScript>()!;
        head.setLocalPosition(x, y);
        head.setLocalRotation(angle * RadiansToDegrees);
    }

    /// <summary>A square over the cell whose centre is (x, y).</summary>
    public void fillRect(float x, float y, Color fill)
    {
        RectangleGridObjectScript rect = DrawObjectPool.getInstance().unpool(Stroke.RECTANGLE_GRID).GetComponent<RectangleGridObjectScript>()!;
        rect.setColor(fill);
        rect.setLocalPosition(x, y);
    }

    /// <summary>Gives every drawing object under the panel back to the pool.</summary>
    public void clear(SceneObject? panel)
    {
        if (panel == null) return;
        DrawObjectPool pool = DrawObjectPool.getInstance();
        Collect<StraightWeakLine>(pool, panel, Stroke.WEAKLINKSTROKE);
        Collect<StraightStrongLine>(pool, panel, Stroke.STRONGLINKSTROKE);
        Collect<CircleObjectScript>(pool, panel, Stroke.CIRCLESTROLE);
        Collect<ArrowObjectScript>(pool, panel, Stroke.ARROWSTROKE);
        Collect<BezierStrongLine>(pool, panel, Stroke.BEZIERSTRONGLINK);
        Collect<BezierWeakLine>(pool, panel, Stroke.BEZIERWEAKLINK);
        Collect<RectangleGridObjectScript>(pool, panel, Stroke.RECTANGLE_GRID);
    }

    private static void Collect<T>(DrawObjectPool pool, SceneObject panel, Stroke kind) where T : Component
    {
        foreach (T c in panel.GetComponentsInChildren<T>()) pool.pool(c.sceneObject, kind);
    }

    public void fill(Polygon polygon) { }

    public void draw(Polygon polygon) { }

    public void draw(CubicCurve2D curve) { }

    public void drawString() { }
}
