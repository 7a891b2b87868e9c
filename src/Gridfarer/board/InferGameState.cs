using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>The state of the inference frame: it annotates the puzzle in play; taps select its cells.</summary>
public sealed class InferGameState : SudokuGameState
{
    public InferGameState() => gameMode = GameMode.INFERING;

    public override Sudoku2? getSudoku() => GlobalConstants.playingValidateSudoku2;

    public override void OnPointerClick(int cellIndex) => viewSudokuPanel?.setSelectedCellFromState(cellIndex);

    public override void setSelectedCellNumber(int digit) { }
    public override void eraseCell() { }
    public override void onStateEnable() { }
    public override void stateOff() { }
    public override void stateOn() { }
    public override bool undo() => false;
    public override bool redo() => false;
    public override void pushUndo() { }
    public override void clearStacks() { }
    public override void onConfirmAlertClick(object[] args) { }
    public override void onCancelAlertClick(object[] args) { }
    public override void onHelpBtnSwitchChange(object[] args) { }
}
