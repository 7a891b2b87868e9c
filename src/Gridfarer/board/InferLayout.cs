namespace Gridfarer.Board;

/// <summary>
/// Where the inference frame's own widgets sit on the 750 x 1334 design screen, measured from the screen's
/// top edge (y downwards) like <see cref="BoardLayout"/>. The function-button row keeps its place under the
/// board (narrowed to its left part), the tool chooser lies under it and the colour pickers stand beside both.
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

    /// <summary>The colour pickers stand right of the function-button row and the tool chooser, in a column of their own.</summary>
    public const float PickerScale = 0.8f;
    public const float PickerSide = 3 * InferColorBlocksScript.PITCH;
    /// <summary>Their right edge is the board's.</summary>
    public const float PickerLeft = BoardLayout.ScreenWidth - BoardLayout.BoardMargin - PickerSide * PickerScale;
    /// <summary>Room between the row and the pickers for the inference button's switch, which reaches past the row's end.</summary>
    public const float PickerGap = 34f;
    public const float PickerTop = RowTop + 6;

    /// <summary>The function-button row keeps its height and height place and gives the pickers the right side.</summary>
    public const float RowTop = BoardLayout.ControlsTop + BoardLayout.FunctionRowCentre - RowHeight / 2;
    public const float RowHeight = 120f;
    public const float ColumnWidth = PickerLeft - PickerGap - SideMargin;
    /// <summary>The row starts at the board's left edge, as in the other frames, and ends with the column.</summary>
    public const float RowLeft = BoardLayout.BoardMargin;
    public const float RowWidth = SideMargin + ColumnWidth - RowLeft;

    /// <summary>The tool chooser under the row: three tools, then the two kinds of link.</summary>
    public const float ChooserTop = RowTop + RowHeight + 12;
    public const float ToggleHeight = 58f;
    public const float ToggleGap = 8f;
    public const float ToggleWidth = (ColumnWidth - 2 * ToggleGap) / 3;
    public const float WideToggleWidth = (ColumnWidth - ToggleGap) / 2;
    public const float ToggleIconSize = 28f;
    public const int ToggleTextSize = 22;

    /// <summary>The read-outs of the line tool take the row's and the chooser's place while a link is drawn.</summary>
    public const float ReadOutTop = RowTop + 4;
    public const float ReadOutHeight = ChooserTop + 2 * ToggleHeight + ToggleGap - ReadOutTop;
    public const float ReadOutGridTop = ReadOutTop + 22;
    public const float ReadOutGridSide = 3 * ShowFlowCandPanelScript.CELL_SIZE;
    public const float ReadOutTextHeight = 80f;
    public const int ReadOutTextSize = 30;
    public const float ArrowSize = 44f;
    /// <summary>The two copies of cells, with the arrow between them, centred in the column.</summary>
    public const float ReadOutGap = 90f;
    public const float StartGridLeft = SideMargin + (ColumnWidth - 2 * ReadOutGridSide - ReadOutGap) / 2;
    public const float EndGridLeft = StartGridLeft + ReadOutGridSide + ReadOutGap;
}
