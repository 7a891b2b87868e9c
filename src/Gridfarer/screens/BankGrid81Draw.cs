using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The thin lines of a puzzle thumbnail as one polyline: the eight inner columns as a serpentine ending at
/// the top-right corner, then the eight inner rows. Repainted in the theme's thin colour.
/// </summary>
public sealed class BankGrid81Draw : Component
{
    public const int ThinQueue = 3100;

    public int lengthOfPolyline = 33;
    public float withSize = 270;
    public float halfSize = 135;
    public float gridSize = 30;
    public LineRenderer? lineRenderer;
    public readonly Vector3[] points = new Vector3[33];
    private double _listenId;

    protected override void Awake()
    {
        GlobalConstants.THIN_COLOR = GridLineDrawer.ThinColorFor(GlobalConstants.colorStyle);
        lineRenderer = BankGridLines.Renderer(this, ThinQueue);
    }

    protected override void Start()
    {
        _listenId = EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, setColor);
        Draw();
    }

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, _listenId);

    public void setColor(object[] args)
    {
        COLOR_SETTING_TYPE style = args.Length > 0 && args[0] is COLOR_SETTING_TYPE t ? t : GlobalConstants.colorStyle;
        GlobalConstants.THIN_COLOR = GridLineDrawer.ThinColorFor(style);
        Draw();
    }

    private void Draw()
    {
        if (lineRenderer == null) return;
        int n = 0;
        float h = halfSize, g = gridSize;
        // Columns: from the top edge down, across one cell, up, and so on.
        float y = h;
        for (int i = 1; i <= 8; i++)
        {
            float x = -h + i * g;
            points[n++] = new Vector3(x, y, 0);
            y = -y;
            points[n++] = new Vector3(x, y, 0);
        }
        points[n++] = new Vector3(h, h, 0);
        // Rows: from the right edge across, one cell down, back, and so on.
        float xr = h;
        for (int i = 1; i <= 8; i++)
        {
            float yr = h - i * g;
            points[n++] = new Vector3(xr, yr, 0);
            xr = -xr;
            points[n++] = new Vector3(xr, yr, 0);
        }
        BankGridLines.Show(lineRenderer, points.AsSpan(0, n), GlobalConstants.THIN_COLOR, GlobalConstants.LINE_THICKNESS * 0.5f);
    }
}

/// <summary>The frame and the four box lines of a puzzle thumbnail as one polyline of 19 points, in the theme's bold colour.</summary>
public sealed class BankGrid9Draw : Component
{
    public const int BoldQueue = 3120;

    public int lengthOfPolyline = 19;
    public float halfSize = 135;
    public float gridSize = 90;
    public LineRenderer? lineRenderer;
    public Vector3[] points = [];

    private double _listenId;

    protected override void Awake() => lineRenderer = BankGridLines.Renderer(this, BoldQueue);

    protected override void Start()
    {
        float h = halfSize, a = halfSize - gridSize;
        points =
        [
            P(-h, a), P(-h, h), P(-a, h), P(-a, -h), P(a, -h), P(a, h), P(-a, h), P(h, h), P(h, a), P(-h, a),
            P(-h, -a), P(h, -a), P(h, a), P(h, -h), P(-h, -h), P(-h, -a), P(-h, h), P(h, h), P(h, -h),
        ];
        _listenId = EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, setColor);
        setColor([]);
    }

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, _listenId);

    /// <summary>The box lines in the theme's bold colour, as the board draws them (light on the black theme).</summary>
    public void setColor(object[] args)
    {
        COLOR_SETTING_TYPE style = args.Length > 0 && args[0] is COLOR_SETTING_TYPE t ? t : GlobalConstants.colorStyle;
        if (lineRenderer != null) BankGridLines.Show(lineRenderer, points, GridLineDrawer.BoldColorFor(style), GlobalConstants.LINE_THICKNESS);
    }

    private static Vector3 P(float x, float y) => new(x, y, 0);
}

/// <summary>The line renderer both thumbnail drawers use, in the node's own space.</summary>
internal static class BankGridLines
{
    public static LineRenderer Renderer(Component owner, int queue)
    {
        LineRenderer line = owner.sceneObject.GetComponent<LineRenderer>() ?? owner.sceneObject.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.material = new Material { renderQueue = queue };
        // Drawn with the screen that shows the thumbnail; the bank browser's own layer when none is found.
        line.sortingOrder = owner.sceneObject.GetComponentInParent<Canvas>()?.sortingOrder ?? (int)CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_0;
        return line;
    }

    public static void Show(LineRenderer line, ReadOnlySpan<Vector3> points, Platform.Color colour, float width)
    {
        line.startColor = line.endColor = colour;
        line.startWidth = line.endWidth = width;
        line.positionCount = points.Length;
        line.SetPositions(points);
    }
}
