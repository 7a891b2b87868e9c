using System.Numerics;

namespace Gridfarer.Board;

/// <summary>
/// Where the board and the blocks around it sit on the 750 x 1334 design screen; the three main frames and
/// the grid lines share these so the board never moves when the frames switch. Measured from the screen's
/// top edge (y downwards) as the layout table is written; <see cref="BoardCentre"/> is in the engine's terms.
/// </summary>
public static class BoardLayout
{
    public const float ScreenWidth = 750f;
    public const float ScreenHeight = 1334f;

    public const float TopBarHeight = 100f;
    /// <summary>The row under the top bar with the error count (left) and the clock (right).</summary>
    public const float InfoRowTop = 100f;
    public const float InfoRowHeight = 60f;

    public const float BoardTop = 170f;
    public const float BoardSize = 720f;
    public const float CellSize = 80f;
    /// <summary>Side margin left and right of the board.</summary>
    public const float BoardMargin = (ScreenWidth - BoardSize) / 2f;

    /// <summary>The board's centre from the screen's centre, y upwards.</summary>
    public static readonly Vector2 BoardCentre = new(0f, ScreenHeight / 2f - (BoardTop + BoardSize / 2f));

    /// <summary>The block under the board where the function buttons and the number pad go.</summary>
    public const float ControlsTop = 910f;

    public const int ValueSize = 65;
    public const int ValueBigSize = 75;
    public const int CandidateSize = 22;
    public const int CandidateBigSize = 25;
    /// <summary>Side of one pencil-mark spot; three fill a cell with a one-unit margin each side.</summary>
    public const float CandidateSpot = 26f;

    // ---- the controls block, measured from its top edge (ControlsTop) downwards ----
    /// <summary>The row of the missing-candidate widget, right under the board.</summary>
    public const float MissCandRowTop = 0f;
    public const float MissCandRowHeight = 54f;
    /// <summary>Centre of the row of function buttons.</summary>
    public const float FunctionRowCentre = 116f;
    /// <summary>Centre of the row of the nine digit buttons.</summary>
    public const float PadRowCentre = 240f;
    public const float PadButtonWidth = 80f;
    public const float PadButtonHeight = 110f;
}
