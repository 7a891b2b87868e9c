using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// The number pad of a main frame: nine digit buttons, element k for digit k + 1. On the playing frame's pad,
/// in pen mode, the buttons carry dots that show the selected cell's pencil marks; in lock mode they show
/// which digit is locked.
/// </summary>
public class ViewNumberButtonListWithBtn : Component
{
    public ViewSudokuMainFrame? viewSudokuMainFrame;
    public ViewSudokuPanel? viewSudokuPanel;
    public SudokuGameState? currentGameState;
    public NumBtnScript[] BtnScripts = [];
    /// <summary>Set once the playing state has switched itself on for this pad; only such a pad shows dots.</summary>
    public bool _isPlayeringState;

    private static bool PenOn => ViewGameState.gameState == GlobalConstants.GAME_STATE.CANDIDATE;

    public void setPlayeringState(bool flag)
    {
        _isPlayeringState = flag;
        statePenChange();
    }

    /// <summary>Dots only in pen mode on the playing pad, marked from the selected cell's pencil marks.</summary>
    public void statePenChange()
    {
        if (!_isPlayeringState || !PenOn)
        {
            showPointer(false);
            return;
        }
        showPointer(true);
        int selected = viewSudokuPanel?.getCurrentCellSelectedIndex() ?? SudokuGameState.NO_CELL;
        if (selected >= 0 && currentGameState?.getSudoku() is { } sudoku) setCanCell(sudoku.getAllUserCandidates(selected));
    }

    public void setCanCell(int[]? digits)
    {
        if (!_isPlayeringState || digits == null || !PenOn) return;
        showPointer(true);
        foreach (int digit in digits)
        {
            if (digit is >= 1 and <= 9 && digit <= BtnScripts.Length) BtnScripts[digit - 1].pointerRed(Screens.ThemeColor.From(Options.ORANGE_COLOR));
        }
    }

    public void clearCandsPoint()
    {
        if (_isPlayeringState && PenOn) showPointer(true);
    }

    public void showPointer(bool flag)
    {
        foreach (NumBtnScript button in BtnScripts) button.pointerShow(flag);
    }

    /// <summary>After the state took a new lock mode: turning it on locks the selected cell's digit, if any.</summary>
    public void setLockNumState()
    {
        if (currentGameState == null) return;
        if (currentGameState.lockNumState == GlobalConstants.LOCK_NUM_STATE.ON)
        {
            int value = viewSudokuPanel?.getCurrentIndexValue() ?? 0;
            if (value is >= 1 and <= 9) currentGameState.loackNum = value;
        }
        else
        {
            currentGameState.loackNum = 0;
        }
        drawLocks();
    }

    public void drawLocks()
    {
        if (currentGameState == null) return;
        bool on = currentGameState.lockNumState == GlobalConstants.LOCK_NUM_STATE.ON;
        for (int k = 0; k < BtnScripts.Length; k++)
        {
            if (on) BtnScripts[k].setlock(currentGameState.loackNum > 0 && k == currentGameState.loackNum - 1);
            else BtnScripts[k].lockReset();
        }
        EventDispatcher.DispatchEvent(UIEventType.LOCK_STATE_CHANGE, [currentGameState]);
    }
}
