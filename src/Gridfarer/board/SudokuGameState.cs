using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// The behaviour of one main frame: what a tap on a cell, a digit, a function button, an undo or a dialog
/// answer does to its puzzle. The frame is only the shell that forwards input here; the board view calls
/// the state for taps, drags, repaints, undo and redo.
/// </summary>
public abstract class SudokuGameState : Component
{
    public const int NO_CELL = -12345;

    /// <summary>The mode of this state; nothing reads it.</summary>
    public GameMode gameMode;
    public GlobalConstants.LOCK_NUM_STATE lockNumState = GlobalConstants.LOCK_NUM_STATE.OFF;
    /// <summary>The locked choice while lock mode is on: 1-9 a digit, 10 the eraser, 0 nothing.</summary>
    public int loackNum;
    public SceneObject? viewSudokuWelcomeFrame;
    public ViewSudokuPanel? viewSudokuPanel;
    public ViewSudokuMainFrame? viewSudokuMainFrame;
    public SceneObject? returnToWelcome;
    /// <summary>The game clock.</summary>
    public TimerWidgetScript? timerWidgetScript;
    public MissCandWidgetScript? missCandWidgetScript;
    public SceneObject? viewNumberGo;
    /// <summary>The line that shows the level and the score.</summary>
    public Text? difficultyTxt;
    // Nothing writes these after creation; the playing state tests the second one for "no begin key".
    public int _initNumberBeginKey = NO_CELL;
    public int _numberBeginKey = NO_CELL;
    public ViewNumberButtonListWithBtn? viewNumberButtonListWithBtn;

    /// <summary>True where a repeated digit shows red on every repaint, whoever asks for the repaint.</summary>
    public virtual bool alwaysShowsValueConflict => false;

    public abstract void OnPointerClick(int cellIndex);
    public abstract void setSelectedCellNumber(int digit);
    public abstract void eraseCell();
    /// <summary>Runs whenever the state component is enabled.</summary>
    public abstract void onStateEnable();
    public abstract void stateOff();
    public abstract void stateOn();
    public abstract bool undo();
    public abstract bool redo();
    public abstract void pushUndo();
    public abstract void onConfirmAlertClick(object[] args);
    public abstract void onCancelAlertClick(object[] args);
    public abstract void onHelpBtnSwitchChange(object[] args);

    public virtual void isFocusOn(bool focus) { }

    /// <summary>The codes every state shares: undo, redo and erase. Subclasses call this first.</summary>
    public virtual void onTabFuntion(object[] args)
    {
        if (args.Length == 0 || !TryCode(args[0], out GlobalConstants.FUN_BUTTON_NAME code)) return;
        switch (code)
        {
            case GlobalConstants.FUN_BUTTON_NAME.UNDO:
                viewSudokuPanel?.undo();
                break;
            case GlobalConstants.FUN_BUTTON_NAME.REDO:
                viewSudokuPanel?.redo();
                break;
            case GlobalConstants.FUN_BUTTON_NAME.ERASE:
                eraseCell();
                break;
        }
    }

    /// <summary>The back button: the welcome screen comes back and this frame leaves the screen.</summary>
    public virtual void returnTo()
    {
        if (viewSudokuWelcomeFrame != null)
        {
            viewSudokuWelcomeFrame.SetActive(true);
            viewSudokuWelcomeFrame.GetComponent<ViewSudokuWelcomeFrame>()?.showPage();
        }
        // The frame stops listening as it leaves, not only when another frame is shown next.
        viewSudokuMainFrame?.removeListeners();
        viewSudokuMainFrame?.sceneObject.SetActive(false);
        stateOff();
    }

    public virtual void winReturnTo() { }

    /// <summary>The clock runs again and shows while the timer switch is on.</summary>
    public void timerSet()
    {
        if (timerWidgetScript == null) return;
        timerWidgetScript.resumeAuto();
        if (GlobalConstants.switchDic[SWITCH_TYPE.TIMER]) timerWidgetScript.show();
        else timerWidgetScript.hide();
    }

    /// <summary>The top bar's line: the level and the score of the puzzle.</summary>
    protected void writeLevelLine()
    {
        Sudoku2? sudoku = getSudoku();
        if (difficultyTxt == null || sudoku == null) return;
        Language language = Language.getInstance();
        string format = language.GetValue(Language.difficultTextTip).Replace("\\n", "\n", StringComparison.Ordinal);
        difficultyTxt.text = string.Format(CultureInfo.InvariantCulture, format,
            language.GetValue(sudoku.difficultyLevel.getName() ?? ""), sudoku.score);
    }

    public abstract Sudoku2? getSudoku();
    public abstract void clearStacks();

    public virtual void setNumberCandidatePoint(int cellIndex) { }

    /// <summary>The colour the board draws a cell's value or pencil marks in; a state may change it for what it lays under them.</summary>
    public virtual Platform.Color cellTextColorOf(int cellIndex, Platform.Color colour) => colour;
    public virtual void OnInitializePotentialDrag(int cellIndex) { }

    /// <summary>Every open cell takes its solution digit.</summary>
    public virtual void setAnswerNumbers()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (!sudoku.isFixed(i)) sudoku.setCell(i, sudoku.getSolution(i));
        }
        viewSudokuPanel?.repaint(true);
    }

    /// <summary>Every open cell is emptied; the givens stay.</summary>
    public virtual void resetFix()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (!sudoku.isFixed(i)) sudoku.setCell(i, 0);
        }
        viewSudokuPanel?.repaint(true);
    }

    public virtual void setInputNumbers(string text) { }
    public virtual void OnBeginDrag(int cellIndex) { }
    public virtual void OnDrag(int cellIndex) { }
    public virtual void OnEndDrag(int cellIndex) { }
    public virtual void checkFinished() { }
    public virtual void hideUsedNumber() { }

    /// <summary>A drop on the board changes nothing.</summary>
    public void OnDrop(int cellIndex) { }

    protected override void OnEnable() => onStateEnable();

    /// <summary>A function-button code as the buttons send it: the enumeration value or its number.</summary>
    protected static bool TryCode(object? value, out GlobalConstants.FUN_BUTTON_NAME code)
    {
        switch (value)
        {
            case GlobalConstants.FUN_BUTTON_NAME c:
                code = c;
                return true;
            case int i:
                code = (GlobalConstants.FUN_BUTTON_NAME)i;
                return true;
            default:
                code = default;
                return false;
        }
    }
}
