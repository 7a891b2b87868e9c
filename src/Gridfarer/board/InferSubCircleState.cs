using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>The circle tool: a tap on a cell opens its floating panel, a tap on a pencil mark there circles it.</summary>
public class InferSubCircleState : InferSubState
{
    public override void stateOn() { }

    public override void stateOff() => HidePanel();

    public override int OnPointerClick(int cell)
    {
        int h = Manager.candidatePointerInFlowCandPanel();
        if (cell == SudokuGameState.NO_CELL || h != InferValueSate.NOT_POINT_IN) InferClickAction(h);
        else
        {
            if (HoldsValue(cell)) HidePanel();
            else showPanelAtAdjustPos(cell);
            OnBoardCell(cell);
        }
        flowCandPanelScript?.drawBgCircle();
        return h;
    }

    /// <summary>What else a tap on a board cell beside the panel does.</summary>
    protected virtual void OnBoardCell(int cell) { }

    public override void InferClickAction(int value)
    {
        if (!IsCandidate(value))
        {
            HidePanel();
            return;
        }
        ApplyToCandidate(PanelCell, value + 1);
        Redraw();
    }

    /// <summary>Toggles the circle in the picker's colour; a removed circle clears the panel's highlights.</summary>
    protected virtual void ApplyToCandidate(int cell, int digit)
    {
        if (Played is not { } sudoku || cell < 0) return;
        int colour = circleBlocksScript?.SelectedColorIndex ?? 0;
        if (!sudoku.CurrentInferData.makeCircle(cell, digit, colour)) ForgetCandidate();
    }

    protected void ForgetCandidate()
    {
        if (flowCandPanelScript == null) return;
        flowCandPanelScript.clearCandColor();
        flowCandPanelScript.currentCandIndex = InferValueSate.NOT_CANDIDATE;
    }
}
