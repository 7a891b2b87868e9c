using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The static thin grid: the eight inner columns as a serpentine, along the top and down the right edge to
/// the first inner row, then the eight inner rows. Repainted in the new thin colour on a theme change. The
/// live board's and the help's differ only in their layer.
/// </summary>
public abstract class StaticThinGridDrawer : GridLineDrawer
{
    protected StaticThinGridDrawer() => _gridSize = GlobalConstants.CELL_SIZE;

    protected override float Width => GlobalConstants.LINE_THICKNESS * 0.5f;
    protected override Color LineColor => GlobalConstants.THIN_COLOR;

    protected override Vector3[] BuildPoints()
    {
        float h = _halfSize, g = _gridSize;
        var points = new List<Vector3>(33);
        Columns(points, h, g, 1, 8, down: true);
        points.Add(P(h, h));
        Rows(points, h, g, 1, 8, left: true);
        return points.ToArray();
    }

    protected override void Awake() => GlobalConstants.THIN_COLOR = ThinColorFor(GlobalConstants.colorStyle);

    protected override void Start()
    {
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, setColor);
        reDraw();
    }

    public void setColor(object[] args)
    {
        if (IsDestroyed) return;
        COLOR_SETTING_TYPE style = args.Length > 0 && args[0] is COLOR_SETTING_TYPE t ? t : GlobalConstants.colorStyle;
        GlobalConstants.THIN_COLOR = ThinColorFor(style);
        reDraw();
    }

    public void reDraw()
    {
        SetUpRenderer();
        OnRendererSetUp();
        ShowAllPoints();
    }

    /// <summary>Between setting up the renderer and putting the points in.</summary>
    protected virtual void OnRendererSetUp() { }
}

/// <summary>The live board's static thin grid.</summary>
public sealed class Grid81Draw : StaticThinGridDrawer
{
    protected override MY_RENDER_QUEUE Queue => MY_RENDER_QUEUE.GRIDLINE_81;

    public void drawLines() => ShowAllPoints();
}

/// <summary>The static bold grid: the frame and the four box lines, retracing some frame edges.</summary>
public sealed class Grid9Draw : GridLineDrawer
{
    public Grid9Draw() => _gridSize = 3 * GlobalConstants.CELL_SIZE;

    protected override MY_RENDER_QUEUE Queue => MY_RENDER_QUEUE.GRIDLINE_9;
    protected override float Width => GlobalConstants.LINE_THICKNESS;
    protected override Color LineColor => BoldColorFor(GlobalConstants.colorStyle);
    protected override bool SetsPointCount => false;

    protected override Vector3[] BuildPoints()
    {
        float h = _halfSize, a = _halfSize - _gridSize;
        return
        [
            P(-h, a), P(-h, h), P(-a, h), P(-a, -h), P(a, -h), P(a, h), P(-a, h), P(h, h), P(h, a), P(-h, a),
            P(-h, -a), P(h, -a), P(h, a), P(h, -h), P(-h, -h), P(-h, -a), P(-h, h), P(h, h), P(h, -h),
        ];
    }

    protected override void Start()
    {
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, setColor);
        SetUpRenderer();
        Draw9Grids();
    }

    public void setColor(object[] args)
    {
        if (!IsDestroyed) ApplyColor();
    }

    public void Draw9Grids() => ShowAllPoints();
}

/// <summary>All ten rows, the frame's included, as a serpentine from the top-left corner.</summary>
public sealed class Grid81DrawRow : AnimatedThinGridLineDrawer
{
    protected override Vector3[] BuildPoints()
    {
        var points = new List<Vector3>(20);
        Rows(points, _halfSize, _gridSize, 0, 9, left: false);
        return points.ToArray();
    }
}

/// <summary>All ten columns, the frame's included, as a serpentine from the bottom-left corner.</summary>
public sealed class Grid81DrawCol : AnimatedThinGridLineDrawer
{
    protected override Vector3[] BuildPoints()
    {
        var points = new List<Vector3>(20);
        Columns(points, _halfSize, _gridSize, 0, 9, down: false);
        return points.ToArray();
    }
}

/// <summary>The upper inner box row.</summary>
public sealed class Grid9DrawBlockRow1 : AnimatedBoldGridLineDrawer
{
    protected override Vector3[] BuildPoints() => [P(-_halfSize, _halfSize - _gridSize), P(_halfSize, _halfSize - _gridSize)];
}

/// <summary>The lower inner box row.</summary>
public sealed class Grid9DrawBlockRow2 : AnimatedBoldGridLineDrawer
{
    protected override Vector3[] BuildPoints() => [P(-_halfSize, _gridSize - _halfSize), P(_halfSize, _gridSize - _halfSize)];
}

/// <summary>The left inner box column.</summary>
public sealed class Grid9DrawBlockClo1 : AnimatedBoldGridLineDrawer
{
    protected override Vector3[] BuildPoints() => [P(_gridSize - _halfSize, _halfSize), P(_gridSize - _halfSize, -_halfSize)];
}

/// <summary>The right inner box column.</summary>
public sealed class Grid9DrawBlockClo2 : AnimatedBoldGridLineDrawer
{
    protected override Vector3[] BuildPoints() => [P(_halfSize - _gridSize, _halfSize), P(_halfSize - _gridSize, -_halfSize)];
}

/// <summary>The frame, clockwise from the bottom-right corner: bottom, left, top and right edge.</summary>
public sealed class Grid9DrawRect : AnimatedBoldGridLineDrawer
{
    protected override Vector3[] BuildPoints()
    {
        float h = _halfSize;
        return [P(h, -h), P(-h, -h), P(-h, h), P(h, h), P(h, -h)];
    }
}
