using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>
/// One tool of the inference mode. The inference state hands it the board's pointer events; it edits the
/// played puzzle's annotations through <see cref="InferData"/> (which takes the undo snapshots) and redraws
/// them. Erase and clear screen are the same for every tool.
/// </summary>
public abstract class InferSubState
{
    public InferGameState? inferGameState;
    public CircleBlocksScript? circleBlocksScript;
    public GridColorBlocksScript? gridColorBlocksScript;
    public FlowCandPanelScript? flowCandPanelScript;
    public DrawStepPanelScript? drawStepPanelScript;

    protected static InferStateManager Manager => InferStateManager.getInstance();

    protected static Sudoku2? Played => GlobalConstants.playingValidateSudoku2;

    public abstract void stateOff();
    public abstract void stateOn();
    public abstract int OnPointerClick(int cell);
    public abstract void InferClickAction(int value);

    public virtual void OnInitializePotentialDrag(int cell) { }
    public virtual void OnBeginDrag(int cell) { }
    public virtual void OnDrag(int cell) { }
    public virtual void OnEndDrag(int cell) { }

    /// <summary>
    /// Opens the floating panel on the cell, its middle square on the cell's middle candidate; in the first and
    /// last columns it moves inwards so that it stays on the board.
    /// </summary>
    public void showPanelAtAdjustPos(int cell)
    {
        Vector2 p = PanelPosition(cell);
        Manager.ShowPanel(cell, p.X, p.Y);
    }

    /// <summary>Where the floating panel's centre goes for a cell, in board coordinates (y negative downwards).</summary>
    public static Vector2 PanelPosition(int cell)
    {
        Vector2 p = InferGameState.getCandKoord(cell, 5);
        float x = p.X < 40 ? 73 : p.X > 678 ? 643 : p.X;
        return new Vector2(x, p.Y);
    }

    /// <summary>Clears the annotations of the board's selected cell.</summary>
    public void eraseCell()
    {
        HidePanel();
        int cell = inferGameState?.viewSudokuPanel?.getCurrentCellSelectedIndex() ?? SudokuGameState.NO_CELL;
        if (cell is >= 0 and < Sudoku2.LENGTH) Played?.CurrentInferData.clearCell(cell);
        Redraw();
    }

    public void cleanScreen()
    {
        HidePanel();
        Played?.CurrentInferData.clearAll();
        Redraw();
    }

    public void adjustEndPoints(Vector2 p1, Vector2 p2, double alpha, float ddy) { }

    protected void HidePanel()
    {
        if (inferGameState != null) inferGameState.hideFlowCandPanel();
        else Manager.hidePanel();
    }

    protected static void Redraw() => Manager.drawInferData();

    /// <summary>The cell the floating panel shows, or -12345.</summary>
    protected int PanelCell => flowCandPanelScript?.CurrentIndex ?? SudokuGameState.NO_CELL;

    protected static bool HoldsValue(int cell) => Played is { } sudoku && cell is >= 0 and < Sudoku2.LENGTH && sudoku.getValue(cell) != 0;

    protected static bool IsCandidate(int h) => h is >= 0 and <= 8;
}
