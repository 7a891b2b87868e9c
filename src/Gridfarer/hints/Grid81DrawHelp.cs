using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The help board's thin lines: the live board's 33-point serpentine, on the help's layer, following the theme.</summary>
public sealed class Grid81DrawHelp : StaticThinGridDrawer
{
    public const int SortingOrder = 141;

    protected override MY_RENDER_QUEUE Queue => MY_RENDER_QUEUE.GRIDLINE_81_HELP;

    protected override void OnRendererSetUp() => lineRenderer!.sortingOrder = SortingOrder;
}
