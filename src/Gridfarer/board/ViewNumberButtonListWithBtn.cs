using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// The number pad of a main frame: nine digit buttons, element k for digit k + 1, with the erase and the
/// number-lock buttons of its row. A digit goes to the frame's state, or, in lock mode, becomes the locked
/// digit. On the playing frame's pad, in pen mode, the buttons carry dots that show the selected cell's
/// pencil marks; in lock mode they show which digit is locked.
/// </summary>
public class ViewNumberButtonListWithBtn : Component
{
    /// <summary>The lock choice of the eraser.</summary>
    public const int EraserLocked = 10;

    public ViewSudokuMainFrame? viewSudokuMainFrame;
    public ViewSudokuPanel? viewSudokuPanel;
    public SudokuGameState? currentGameState;
    public ViewEraseFunctionButton? viewEraseFunctionButton;
    public ViewNumLockFunctionButton? viewLockNumFunctionButton;
    /// <summary>The nine digit buttons, set in the scene.</summary>
    public Button[] _numberButtonList = [];
    public NumBtnScript[] BtnScripts = [];
    public SceneObject? rectTr;
    /// <summary>Set once the playing state has switched itself on for this pad; only such a pad shows dots.</summary>
    public bool _isPlayeringState;

    private static bool PenOn => ViewGameState.gameState == GlobalConstants.GAME_STATE.CANDIDATE;

    protected override void Awake()
    {
        rectTr = sceneObject;
        if (_numberButtonList.Length > 0) BtnScripts = new NumBtnScript[_numberButtonList.Length];
        for (int k = 0; k < _numberButtonList.Length; k++)
        {
            int digit = k + 1;
            Button button = _numberButtonList[k];
            button.onClick.AddListener(() => numberBtnClick(digit));
            NumBtnScript script = button.sceneObject.GetOrAddComponent<NumBtnScript>();
            script.currentGameState = currentGameState;
            script.pointerShow(false);
            BtnScripts[k] = script;
        }
        if (viewEraseFunctionButton != null) viewEraseFunctionButton.currentGameState = currentGameState;
    }

    protected override void Start()
    {
        viewEraseFunctionButton?.getButton()?.onClick.AddListener(earseClickHandler);
        resetColorStyle(null);
        string lockShow = nameof(UIEventTypeEnum.LOCKNUM_BTN_SHOW_SWITCH_CHANGE);
        EventDispatcher.AddEventListener(lockShow, args =>
        {
            if (!IsDestroyed) lockNumShowChange(args);
        });
        lockNumShowChange(null);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) resetColorStyle(args);
        });
    }

    private bool LockOn => currentGameState is { lockNumState: GlobalConstants.LOCK_NUM_STATE.ON };

    /// <summary>A digit press: placed by the state, or chosen as the locked digit in lock mode.</summary>
    public void numberBtnClick(int digit)
    {
        if (!LockOn)
        {
            viewSudokuMainFrame?.setSelectedCellNumber(digit);
            return;
        }
        currentGameState!.loackNum = digit;
        drawLocks();
        SoundManager.Instance?.PlaySoundButton();
    }

    /// <summary>The erase press: the eraser is locked in lock mode; otherwise the frame's state erases.</summary>
    public void earseClickHandler()
    {
        if (LockOn)
        {
            currentGameState!.loackNum = EraserLocked;
            drawLocks();
            SoundManager.Instance?.PlaySoundButton();
            return;
        }
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.ERASE]);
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

    /// <summary>Lock icon on the locked choice and masks on the others while lock mode is on; nothing when off.</summary>
    public void drawLocks()
    {
        if (currentGameState == null) return;
        if (currentGameState.lockNumState == GlobalConstants.LOCK_NUM_STATE.ON)
        {
            int locked = currentGameState.loackNum;
            for (int k = 0; k < BtnScripts.Length; k++) BtnScripts[k].setlock(locked > 0 && k == locked - 1);
            viewEraseFunctionButton?.setlock(locked == EraserLocked);
        }
        else
        {
            foreach (NumBtnScript button in BtnScripts) button.lockReset();
            viewEraseFunctionButton?.lockReset();
        }
        EventDispatcher.DispatchEvent(UIEventType.LOCK_STATE_CHANGE, [currentGameState]);
    }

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
        if (selected != SudokuGameState.NO_CELL && currentGameState?.getSudoku() is { } sudoku)
            setCanCell(sudoku.getAllUserCandidates(selected));
    }

    /// <summary>All nine dots grey, those of the given digits orange.</summary>
    public void setCanCell(int[]? digits)
    {
        if (!_isPlayeringState || digits == null || !PenOn) return;
        showPointer(true);
        foreach (int digit in digits)
        {
            if (digit >= 1 && digit <= BtnScripts.Length) BtnScripts[digit - 1].pointerRed(ThemeColor.From(Options.ORANGE_COLOR));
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

    /// <summary>Digit buttons on the page colour with their digits in the entry colour.</summary>
    public void resetColorStyle(object[]? args)
    {
        foreach (NumBtnScript button in BtnScripts)
        {
            if (button.numBtn?.GetComponent<Image>() is Image image) image.color = GlobalConstants.BACK_GROUND_COLOR;
            button.setTextColor(GlobalConstants.CELL_VALUE_COLOR);
        }
    }

    /// <summary>The number-lock button shows exactly while its switch is on.</summary>
    public void lockNumShowChange(object[]? args) =>
        viewLockNumFunctionButton?.sceneObject.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.IS_SHOW_LOCKNUM_SWITCH]);
}
