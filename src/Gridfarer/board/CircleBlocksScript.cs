using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>The picker of the nine circle colours.</summary>
public sealed class CircleBlocksScript : InferColorBlocksScript
{
    protected override IReadOnlyList<Color> Colors => Options.CIRCLE_COLORING_COLORS;

    protected override string BlockName => "CircleBlockGo";
}
