using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>The picker of the six cell colours; the last, white, takes a colour away.</summary>
public sealed class GridColorBlocksScript : InferColorBlocksScript
{
    protected override IReadOnlyList<Color> Colors => Options.INFER_GRID_COLORS;

    protected override string BlockName => "GridColorBlockGo";
}
