using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>The help board's thin lines: the live board's 33-point serpentine, on the help's layer, following the theme.</summary>
public sealed class Grid81DrawHelp : GridLineDrawer
{
    public const int SortingOrder = 141;

    public Grid81DrawHelp() => _gridSize = GlobalConstants.CELL_SIZE;

    protected override MY_RENDER_QUEUE Queue => MY_RENDER_QUEUE.GRIDLINE_81_HELP;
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
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (IsDestroyed) return;
            GlobalConstants.THIN_COLOR = ThinColorFor(args.Length > 0 && args[0] is COLOR_SETTING_TYPE t ? t : GlobalConstants.colorStyle);
            Draw();
        });
        Draw();
    }

    private void Draw()
    {
        SetUpRenderer();
        lineRenderer!.sortingOrder = SortingOrder;
        ShowAllPoints();
    }
}
