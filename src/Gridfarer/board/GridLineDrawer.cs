using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// Common ground of the board's grid-line drawers: one polyline through a fixed list of points, measured from
/// the board's centre (the board spans -360 to 360 both ways), with a width, a colour and a render queue that
/// lays bold lines over thin ones.
/// </summary>
public abstract class GridLineDrawer : Component
{
    public const string LINE_SHADER = "Sprites/Default";

    public int lengthOfPolyline;
    public Vector3[]? _pointsList;
    public float _halfSize = GlobalConstants.HALF_SIZE;
    public float _gridSize;
    public LineRenderer? lineRenderer;

    protected abstract MY_RENDER_QUEUE Queue { get; }
    protected abstract float Width { get; }
    protected abstract Color LineColor { get; }
    /// <summary>The points in drawing order, from <see cref="_halfSize"/> and <see cref="_gridSize"/>.</summary>
    protected abstract Vector3[] BuildPoints();

    /// <summary>Whether the set-up gives the renderer its full point count (the bold static grid does not).</summary>
    protected virtual bool SetsPointCount => true;

    public IReadOnlyList<Vector3> Points => _pointsList ??= BuildPoints();

    /// <summary>The renderer on the drawer's own object, its material, colours, widths and the point list.</summary>
    protected void SetUpRenderer()
    {
        lineRenderer = GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();
        lineRenderer.material ??= new Material(LINE_SHADER);
        lineRenderer.material.renderQueue = (int)Queue;
        lineRenderer.useWorldSpace = false;
        ApplyColor();
        lineRenderer.startWidth = lineRenderer.endWidth = Width;
        _pointsList = BuildPoints();
        lengthOfPolyline = _pointsList.Length;
        if (SetsPointCount) lineRenderer.positionCount = lengthOfPolyline;
    }

    protected void ApplyColor()
    {
        if (lineRenderer == null) return;
        lineRenderer.startColor = lineRenderer.endColor = LineColor;
    }

    /// <summary>Puts the first <paramref name="count"/> points into the renderer.</summary>
    protected void ShowPoints(int count)
    {
        if (lineRenderer == null || _pointsList == null) return;
        count = Math.Clamp(count, 0, _pointsList.Length);
        lineRenderer.positionCount = count;
        for (int i = 0; i < count; i++) lineRenderer.SetPosition(i, _pointsList[i]);
    }

    /// <summary>Puts every point in one call, growing the count one by one so only the whole line is shown.</summary>
    protected void ShowAllPoints()
    {
        if (_pointsList == null) return;
        for (int n = 1; n <= _pointsList.Length; n++) ShowPoints(n);
    }

    /// <summary>Serpentine through the vertical lines at x = -h + g*i for i in [first, last], starting downwards when <paramref name="down"/>.</summary>
    protected static void Columns(List<Vector3> into, float h, float g, int first, int last, bool down)
    {
        for (int i = first; i <= last; i++)
        {
            float x = -h + g * i;
            bool thisDown = down == ((i - first) % 2 == 0);
            into.Add(new Vector3(x, thisDown ? h : -h, 0));
            into.Add(new Vector3(x, thisDown ? -h : h, 0));
        }
    }

    /// <summary>Serpentine through the horizontal lines at y = h - g*j for j in [first, last], starting leftwards when <paramref name="left"/>.</summary>
    protected static void Rows(List<Vector3> into, float h, float g, int first, int last, bool left)
    {
        for (int j = first; j <= last; j++)
        {
            float y = h - g * j;
            bool thisLeft = left == ((j - first) % 2 == 0);
            into.Add(new Vector3(thisLeft ? h : -h, y, 0));
            into.Add(new Vector3(thisLeft ? -h : h, y, 0));
        }
    }

    protected static Vector3 P(float x, float y) => new(x, y, 0);

    /// <summary>The thin colour for a theme: a dark grey on the black theme, a mid grey on every other.</summary>
    public static Color ThinColorFor(COLOR_SETTING_TYPE style) =>
        style == COLOR_SETTING_TYPE.BLACK ? GlobalConstants.BLACK_THIN_COLOR : GlobalConstants.NORMAL_THIN_COLOR;

    /// <summary>The bold colour for a theme: a light grey on the black theme, black on every other.</summary>
    public static Color BoldColorFor(COLOR_SETTING_TYPE style) =>
        style == COLOR_SETTING_TYPE.BLACK ? GlobalConstants.BLACK_BOLD_COLOR : GlobalConstants.BOLD_COLOR;
}

/// <summary>A drawer of the animated grid: its routine reveals the line one point every 0.03 s.</summary>
public abstract class AnimatedGridLineDrawer : GridLineDrawer
{
    public const float PointInterval = 0.03f;

    protected override void Awake() => SetUpRenderer();

    /// <summary>Nothing drawn: the point count goes to 0.</summary>
    public void Clear()
    {
        if (lineRenderer != null) lineRenderer.positionCount = 0;
    }

    /// <summary>Shows one more point per step; without <paramref name="useRoutine"/> the whole line at once.</summary>
    public System.Collections.IEnumerator drawLinesRoutine(bool useRoutine)
    {
        if (lineRenderer == null) SetUpRenderer();
        BeforeRoutine();
        int count = Points.Count;
        if (!useRoutine)
        {
            ShowAllPoints();
            yield break;
        }
        for (int n = 1; n <= count; n++)
        {
            ShowPoints(n);
            yield return new WaitForSeconds(PointInterval);
        }
    }

    protected virtual void BeforeRoutine() { }
}

/// <summary>A thin drawer of the animated grid: it takes the thin colour in use again as its routine begins.</summary>
public abstract class AnimatedThinGridLineDrawer : AnimatedGridLineDrawer
{
    protected AnimatedThinGridLineDrawer() => _gridSize = GlobalConstants.CELL_SIZE;

    protected override MY_RENDER_QUEUE Queue => MY_RENDER_QUEUE.GRIDLINE_81;
    protected override float Width => GlobalConstants.LINE_THICKNESS * 0.5f;
    protected override Color LineColor => GlobalConstants.THIN_COLOR;
    protected override void BeforeRoutine() => ApplyColor();
}

/// <summary>A bold drawer of the animated grid (box lines and frame).</summary>
public abstract class AnimatedBoldGridLineDrawer : AnimatedGridLineDrawer
{
    protected AnimatedBoldGridLineDrawer() => _gridSize = 3 * GlobalConstants.CELL_SIZE;

    protected override MY_RENDER_QUEUE Queue => MY_RENDER_QUEUE.GRIDLINE_9;
    protected override float Width => GlobalConstants.LINE_THICKNESS;
    protected override Color LineColor => BoldColorFor(GlobalConstants.colorStyle);
}
