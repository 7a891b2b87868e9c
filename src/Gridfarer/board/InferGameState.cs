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
    public override void stateOff() => missCandWidgetScript?.hide();

    public override void stateOn() => missCandWidgetScript?.show();

    /// <summary>The shared codes, then the inference button's: back to the playing frame.</summary>
    public override void onTabFuntion(object[] args)
    {
        base.onTabFuntion(args);
        if (args.Length > 0 && TryCode(args[0], out GlobalConstants.FUN_BUTTON_NAME code) && code == GlobalConstants.FUN_BUTTON_NAME.INFER)
            EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [GameMode.PLAYING, false]);
    }

    public override bool undo() => false;
    public override bool redo() => false;
    public override void pushUndo() { }
    public override void clearStacks() { }
    public override void onConfirmAlertClick(object[] args) { }
    public override void onCancelAlertClick(object[] args) { }
    public override void onHelpBtnSwitchChange(object[] args) { }
}
