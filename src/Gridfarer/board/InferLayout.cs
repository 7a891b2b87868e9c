namespace Gridfarer.Board;

/// <summary>
/// Where the inference frame's own widgets sit on the 750 x 1334 design screen, measured from the screen's
/// top edge (y downwards) like <see cref="BoardLayout"/>. The function-button row keeps its place under the
/// board; the tool chooser and its colour picker fill the block below it.
/// </summary>
public static class InferLayout
{
    /// <summary>The floating panel: three squares of 57, on a card with a thin margin (it must stay on the screen in the first and last columns).</summary>
    public const float PanelSize = 171f;
    public const float PanelCardMargin = 2f;

    /// <summary>The lowest the floating panel reaches (its middle square on the last row's middle candidate).</summary>
    public const float PanelLowestEdge = BoardLayout.BoardTop + 8 * BoardLayout.CellSize + 39 + PanelSize / 2;

    /// <summary>The mask that closes the open panel covers the block under the panel's reach.</summary>
    public const float MaskTop = PanelLowestEdge + 1;

    public const float SideMargin = 22f;
    public const float ChooserTop = 1045f;
    public const float ToggleWidth = 150f;
    public const float ToggleHeight = 80f;
    public const float ToggleGap = 15f;
    /// <summary>Three tools in the first row, the two link kinds sharing the second.</summary>
    public const float ChooserWidth = 3 * ToggleWidth + 2 * ToggleGap;
    public const float WideToggleWidth = (ChooserWidth - ToggleGap) / 2;
    public const float ToggleIconSize = 34f;
    public const int ToggleTextSize = 24;

    /// <summary>The colour pickers: three blocks of 75 a row, scaled to fit beside the chooser.</summary>
    public const float PickerLeft = 540f;
    public const float PickerTop = 1040f;
    public const float PickerScale = 0.84f;
    public const float PickerSide = 3 * InferColorBlocksScript.PITCH;

    /// <summary>The read-outs of the line tool cover the chooser while a link is drawn.</summary>
    public const float ReadOutTop = ChooserTop;
    public const float ReadOutHeight = 2 * ToggleHeight + ToggleGap + 10;
    public const float ReadOutGridTop = ReadOutTop + (ReadOutHeight - 3 * ShowFlowCandPanelScript.CELL_SIZE) / 2;
    public const float ReadOutTextWidth = 140f;
    public const int ReadOutTextSize = 30;
    public const float StartGridLeft = 200f;
    public const float EndGridLeft = 580f;
    public const float ArrowSize = 44f;
}
