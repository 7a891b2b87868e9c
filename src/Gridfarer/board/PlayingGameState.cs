using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Store;

namespace Gridfarer.Board;

/// <summary>
/// The state of the playing frame: taps select cells on the puzzle in play, the level line shows its level
/// and score, undo and redo swap whole-board snapshots, and going back to the welcome screen saves the game.
/// </summary>
public sealed class PlayingGameState : SudokuGameState
{
    /// <summary>The error-count line, shown while the error count is switched on.</summary>
    public Platform.Text? ErrorCountTxt;

    public PlayingGameState() => gameMode = GameMode.PLAYING;

    public override Sudoku2? getSudoku() => GlobalConstants.playingValidateSudoku2;

    public override void OnPointerClick(int cellIndex)
    {
        if (viewSudokuPanel == null) return;
        if (cellIndex == NO_CELL)
        {
            viewSudokuPanel.setSelectedCellFromState(NO_CELL);
            setNumberCandidatePoint(NO_CELL);
            if (lockNumState == GlobalConstants.LOCK_NUM_STATE.ON && loackNum is >= 1 and <= 9)
                viewSudokuPanel.selectesSameColorWithValue(loackNum);
            return;
        }
        viewSudokuPanel.setSelectedCellFromState(cellIndex);
        setNumberCandidatePoint(cellIndex);
        if (lockNumState != GlobalConstants.LOCK_NUM_STATE.ON) return;
        if (loackNum is >= 1 and <= 9) setSelectedCellNumber(loackNum);
        else if (loackNum == 10) eraseCell();
    }

    // Digit entry and erasing come with the number pad.
    public override void setSelectedCellNumber(int digit) { }

    public override void eraseCell() { }

    public override void onStateEnable() { }

    public override void stateOn()
    {
        ErrorCountTxt?.sceneObject.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT]);
        Sudoku2? sudoku = getSudoku();
        if (difficultyTxt == null || sudoku == null)
        {
            timerSet();
            return;
        }
        Language language = Language.getInstance();
        string format = language.GetValue(Language.difficultTextTip).Replace("\\n", "\n", StringComparison.Ordinal);
        difficultyTxt.text = string.Format(CultureInfo.InvariantCulture, format,
            language.GetValue(sudoku.difficultyLevel.getName() ?? ""), sudoku.score);
        timerSet();
    }

    public override void stateOff()
    {
        timerWidgetScript?.stopAuto();
        timerWidgetScript?.hide();
    }

    /// <summary>The clock runs only while the app has focus.</summary>
    public override void isFocusOn(bool focus)
    {
        if (focus) timerWidgetScript?.resumeAuto();
        else timerWidgetScript?.stopAuto();
    }

    public override bool undo() => Swap(GlobalConstants.playingUndoStack, GlobalConstants.playingRedoStack);

    public override bool redo() => Swap(GlobalConstants.playingRedoStack, GlobalConstants.playingUndoStack);

    /// <summary>
    /// The snapshot on top of <paramref name="from"/> becomes the puzzle in play, the board in play goes onto
    /// <paramref name="to"/>; the clock and the error count stay as they are.
    /// </summary>
    private static bool Swap(LimitLengthStack<Sudoku2> from, LimitLengthStack<Sudoku2> to)
    {
        Sudoku2? current = GlobalConstants.playingValidateSudoku2;
        if (from.Peek() == null || current == null) return false;
        Sudoku2 snapshot = from.Pop()!;
        to.Push(current);
        int errors = current.errorCount, timer = current.timerCount;
        GlobalConstants.playingValidateSudoku2 = snapshot;
        snapshot.errorCount = errors;
        snapshot.timerCount = timer;
        return true;
    }

    public override void pushUndo()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku != null) GlobalConstants.playingUndoStack.Push(sudoku.clone());
    }

    public override void clearStacks()
    {
        GlobalConstants.playingUndoStack.Clear();
        GlobalConstants.playingRedoStack.Clear();
    }

    public override void onConfirmAlertClick(object[] args) { }

    public override void onCancelAlertClick(object[] args) { }

    public override void onHelpBtnSwitchChange(object[] args) { }

    /// <summary>Back to the welcome screen; the game in play is saved on the way.</summary>
    public override void returnTo()
    {
        base.returnTo();
        Sudoku2? sudoku = getSudoku();
        if (sudoku != null) UserLocalDataManager.getInstance().SaveSudokuToDb(sudoku, true);
    }
}
