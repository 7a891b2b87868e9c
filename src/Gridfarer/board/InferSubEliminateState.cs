namespace Gridfarer.Board;

/// <summary>
/// The eliminate tool: like the circle tool, but a tap on a pencil mark of the panel removes its circle and
/// every link at it. A tap on a board cell also selects the cell, so ERASE can clear all of its annotations.
/// </summary>
public sealed class InferSubEliminateState : InferSubCircleState
{
    protected override void OnBoardCell(int cell) => inferGameState?.selectCellFromTool(cell);

    protected override void ApplyToCandidate(int cell, int digit)
    {
        if (Played is not { } sudoku || cell < 0) return;
        sudoku.CurrentInferData.clearCellAndCand(cell, digit);
        ForgetCandidate();
    }
}
