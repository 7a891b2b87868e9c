/*
 * Draws the help board's frame and box lines as one continuous stroke: Start sets up the renderer
 * and shows the points from BuildPoints, and a colour event recolours it later.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>The help board's bold lines: the frame and the box lines in one 19-point line, in the theme's bold colour.</summary>
public sealed class Grid9DrawHelp : GridLineDrawer
{
    public Grid9DrawHelp() => _gridSize = 3 * GlobalConstants.CELL_SIZE;

    protected override MY_RENDER_QUEUE Queue => MY_RENDER_QUEUE.GRIDLINE_9_HELP;
    protected override float Width => GlobalConstants.LINE_THICKNESS;
    protected override Color LineColor => BoldColorFor(GlobalConstants.colorStyle);

    protected override Vector3[] BuildPoints()
    {
        // With b at 1.5 cells from the centre, ±b are the box lines; the path retraces drawn
        // segments so that no leg runs diagonally.
        float h = _halfSize, b = _gridSize / 2;
        return
        [
            P(-h, b), P(-h, h), P(-b, h), P(-b, -h), P(b, -h), P(b, h), P(-b, h), P(h, h), P(h, b), P(-h, b),
            P(-h, -b), P(h, -b), P(h, b), P(h, -h), P(-h, -h), P(-h, -b), P(-h, h), P(h, h), P(h, -h),
        ];
    }

    protected override void Start()
    {
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, _ =>
        {
            // The event may arrive after this drawer is destroyed, so recolouring is skipped then.
            if (!IsDestroyed) ApplyColor();
        });
        SetUpRenderer();
        lineRenderer!.sortingOrder = Grid81DrawHelp.SortingOrder;
        ShowAllPoints();
    }
}
