using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Board;

/// <summary>
/// The state of the editing frame: the puzzle a player enters. Digits typed on the board are givens, a repeat
/// in a house shows red at once; finishing checks and rates the puzzle and freezes the board, after which the
/// result buttons (answer, play, store) take the place of the pad. Undo and redo keep whole-board snapshots.
/// </summary>
public sealed class EditingGameState : SudokuGameState
{
    /// <summary>The eraser's place in the number lock.</summary>
    public const int LOCKED_ERASER = 10;
    /// <summary>The stored state of a game in progress.</summary>
    public const int STATE_DOING = 4;

    public SceneObject? viewEditorEraseAllFunctionButton;
    public SceneObject? viewFinishFunctionButton;
    public SceneObject? viewRedoFunctionButton;
    public SceneObject? viewEraseFunctionButton;
    /// <summary>The result buttons of a finished puzzle: answer, play, store.</summary>
    public SceneObject? customInputResultButton;
    /// <summary>The row of function buttons.</summary>
    public SceneObject? viewfunctionButtonList;
    /// <summary>The editing tools: text input and custom generation.</summary>
    public SceneObject? customInput;
    public SceneObject? editGameHelpBtn;

    /// <summary>The puzzle whose name the store button's field was last given.</summary>
    private Sudoku2? _namedPuzzle;

    public EditingGameState() => gameMode = GameMode.EDITING;

    public override Sudoku2? getSudoku() => GlobalConstants.editingValidateSudoku2;

    /// <summary>A repeat stays red after undo, redo, a theme change or a return to the editor too.</summary>
    public override bool alwaysShowsValueConflict => true;

    private static bool IsFinished => GlobalConstants.editingValidateSudoku2 is { isFinishEdited: true };

    private int SelectedCell => viewSudokuPanel?.getCurrentCellSelectedIndex() ?? NO_CELL;

    private void Repaint() => viewSudokuPanel?.repaint(true);

    /// <summary>The notice that a finished puzzle can no longer be changed.</summary>
    private static void Refuse() => Notice(Language.editFinishAlert);

    private static void Notice(string contentKey)
    {
        Language language = Language.getInstance();
        DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips), language.GetValue(contentKey),
            DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
    }

    // ---- taps and entries ----

    public override void OnPointerClick(int cellIndex)
    {
        if (viewSudokuPanel == null) return;
        if (cellIndex == NO_CELL)
        {
            viewSudokuPanel.setSelectedCellFromState(NO_CELL);
            if (lockNumState == GlobalConstants.LOCK_NUM_STATE.ON && loackNum is >= 1 and <= 9)
                viewSudokuPanel.selectesSameColorWithValue(loackNum);
            return;
        }
        if (IsFinished)
        {
            Refuse();
            return;
        }
        viewSudokuPanel.setSelectedCellFromState(cellIndex);
        if (lockNumState != GlobalConstants.LOCK_NUM_STATE.ON) return;
        if (loackNum is >= 1 and <= 9) setSelectedCellNumber(loackNum);
        else if (loackNum == LOCKED_ERASER) eraseCell();
    }

    /// <summary>A digit on the selected cell becomes a given; the digit the cell holds already clears it.</summary>
    public override void setSelectedCellNumber(int digit)
    {
        if (IsFinished)
        {
            Refuse();
            return;
        }
        int cell = SelectedCell;
        Sudoku2? sudoku = getSudoku();
        if (cell < 0 || cell >= Sudoku2.LENGTH || sudoku == null || digit is < 1 or > 9) return;
        if (sudoku.getValue(cell) == digit)
        {
            eraseCell();
            return;
        }
        pushUndo();
        sudoku.setUserCell(cell, digit);
        sudoku.setIsFixed(cell, true);
        Repaint();
    }

    public override void eraseCell()
    {
        if (IsFinished)
        {
            Refuse();
            return;
        }
        int cell = SelectedCell;
        Sudoku2? sudoku = getSudoku();
        if (cell < 0 || cell >= Sudoku2.LENGTH || sudoku == null) return;
        pushUndo();
        sudoku.setUserClear(cell);
        sudoku.setIsFixed(cell, false);
        Repaint();
    }

    /// <summary>A new empty puzzle replaces the edited one, with its name, storage keys, score and flags.</summary>
    public void eraseAll()
    {
        pushUndo();
        GlobalConstants.editingValidateSudoku2 = new Sudoku2();
        Repaint();
    }

    /// <summary>
    /// Replaces the puzzle with 81 digits, row by row, 0 for an empty cell; line breaks are ignored. Any other
    /// text shows a notice and changes nothing. One undo brings the puzzle before the import back.
    /// </summary>
    public override void setInputNumbers(string text)
    {
        if (IsFinished)
        {
            Refuse();
            return;
        }
        string digits = (text ?? "").Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        if (!IsPuzzleText(digits))
        {
            Notice(Language.importDigitsInvalid);
            return;
        }
        eraseAll();
        Sudoku2 sudoku = GlobalConstants.editingValidateSudoku2!;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int digit = digits[i] - '0';
            sudoku.setUserCell(i, digit);
            sudoku.setIsFixed(i, digit != 0);
        }
        Repaint();
    }

    /// <summary>Exactly 81 characters, each an ASCII digit.</summary>
    public static bool IsPuzzleText(string digits)
    {
        if (digits.Length != Sudoku2.LENGTH) return false;
        foreach (char c in digits)
        {
            if (c is < '0' or > '9') return false;
        }
        return true;
    }

    /// <summary>The editor never hides a digit: a puzzle is being made, not solved.</summary>
    public override void hideUsedNumber()
    {
        foreach (NumBtnScript button in viewNumberButtonListWithBtn?.BtnScripts ?? []) button.setHide(false);
    }

    // ---- undo and redo ----

    public override void pushUndo()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku != null) GlobalConstants.editingUndoStack.Push(sudoku.clone());
    }

    public override bool undo() => Swap(GlobalConstants.editingUndoStack, GlobalConstants.editingRedoStack);

    public override bool redo() => Swap(GlobalConstants.editingRedoStack, GlobalConstants.editingUndoStack);

    private static bool Swap(LimitLengthStack<Sudoku2> from, LimitLengthStack<Sudoku2> to)
    {
        Sudoku2? current = GlobalConstants.editingValidateSudoku2;
        if (from.Peek() == null || current == null) return false;
        Sudoku2 snapshot = from.Pop()!;
        to.Push(current);
        GlobalConstants.editingValidateSudoku2 = snapshot;
        return true;
    }

    public bool undoPossible() => GlobalConstants.editingUndoStack.Peek() != null;

    public bool redoPossible() => GlobalConstants.editingRedoStack.Peek() != null;

    public override void clearStacks()
    {
        GlobalConstants.editingUndoStack.Clear();
        GlobalConstants.editingRedoStack.Clear();
    }

    // ---- function buttons ----

    public override void onTabFuntion(object[] args)
    {
        base.onTabFuntion(args);
        if (args.Length == 0 || !TryCode(args[0], out GlobalConstants.FUN_BUTTON_NAME code)) return;
        switch (code)
        {
            case GlobalConstants.FUN_BUTTON_NAME.UNDO:
            case GlobalConstants.FUN_BUTTON_NAME.REDO:
                // The board's own repaint after an undo does not mark repeats; the editor always does.
                Repaint();
                break;
            case GlobalConstants.FUN_BUTTON_NAME.FINISH:
            case GlobalConstants.FUN_BUTTON_NAME.APPLY:
                finishEdit();
                break;
            case GlobalConstants.FUN_BUTTON_NAME.RENEW:
                Language language = Language.getInstance();
                DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips),
                    language.GetValue(Language.renewEditAlert), DIALOG_TYPE.EDIT_RENEW, alignment: TextAnchor.MiddleLeft);
                break;
            case GlobalConstants.FUN_BUTTON_NAME.EDIT_ERASE_ALL:
                eraseAll();
                break;
            case GlobalConstants.FUN_BUTTON_NAME.LOCK_NUM:
                lockNumState = SecondValue(args) == (int)GlobalConstants.LOCK_NUM_STATE.ON
                    ? GlobalConstants.LOCK_NUM_STATE.ON
                    : GlobalConstants.LOCK_NUM_STATE.OFF;
                viewNumberButtonListWithBtn?.setLockNumState();
                break;
        }
    }

    /// <summary>Checks and rates the puzzle; a puzzle that passes shows its level and score and is frozen.</summary>
    public void finishEdit()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null || !Rate(sudoku)) return;
        Language language = Language.getInstance();
        string format = language.GetValue(Language.customerEditFinish).Replace("\\n", "\n", StringComparison.Ordinal);
        DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips),
            string.Format(CultureInfo.InvariantCulture, format, LevelName(sudoku), sudoku.score), DIALOG_TYPE.NOTICE_TYPE);
        sudoku.isFinishEdited = true;
        clearStacks();
        stateOn();
    }

    /// <summary>Gives the puzzle the score and level of its rating; false (after the rating's notice) without one.</summary>
    private static bool Rate(Sudoku2 sudoku)
    {
        Sudoku2? rated = UserLocalDataManager.getInstance().evaluateScore(sudoku);
        if (rated == null) return false;
        sudoku.score = rated.score;
        sudoku.difficultyLevel = rated.difficultyLevel;
        return true;
    }

    private static string LevelName(Sudoku2 sudoku) => Language.getInstance().GetValue(sudoku.difficultyLevel.getName() ?? "");

    private static int SecondValue(object[] args) =>
        args.Length < 2 ? -1 : args[1] switch
        {
            int i => i,
            Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
            _ => -1,
        };

    // ---- dialog answers ----

    public override void onConfirmAlertClick(object[] args)
    {
        switch (args.Length > 0 ? args[0] as string : null)
        {
            case DialogPanelBase.ALERTPANEL_EDIT_FINISH_CONFIRM:
                playEdited();
                break;
            case DialogPanelBase.ALERTPANEL_EDIT_RENEW_CONFIRM:
                clearStacks();
                GlobalConstants.editingValidateSudoku2 = null;
                DialogManager.getInstance().HideDialog();
                base.returnTo();
                SelfBankCanvasSingleScript.Instance?.newCustomerItemClick();
                break;
        }
    }

    /// <summary>
    /// Takes the finished puzzle into play: a stored one afresh from its row, any other as the temporary game.
    /// The editor is empty afterwards.
    /// </summary>
    private void playEdited()
    {
        clearStacks();
        Sudoku2? edited = getSudoku();
        if (edited == null) return;
        if (edited.score <= 0 && !Rate(edited)) return;
        Sudoku2 playing = StoredCopy(edited) ?? TemporaryCopy(edited);
        GlobalConstants.playingValidateSudoku2 = playing;
        playing.state = STATE_DOING;
        UserLocalDataManager.getInstance().SaveSudokuToDb(playing, false);
        GlobalConstants.editingValidateSudoku2 = null;
        EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [GameMode.PLAYING, true]);
        DialogManager.getInstance().HideDialog();
    }

    /// <summary>The puzzle read again from its bank row; null when it was never stored or its row is gone.</summary>
    private static Sudoku2? StoredCopy(Sudoku2 edited)
    {
        if (string.IsNullOrEmpty(edited.bankIndex) || string.IsNullOrEmpty(edited.keyBankName)) return null;
        var stored = new Sudoku2();
        try
        {
            if (UserLocalDataManager.getInstance().sudokuReadFromDb(edited.keyBankName, edited.bankIndex, stored)) return stored;
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("the stored puzzle could not be read: " + e.Message);
        }
        // Its bank was deleted meanwhile: the puzzle is still played, as one never stored.
        return null;
    }

    private static Sudoku2 TemporaryCopy(Sudoku2 edited)
    {
        Sudoku2 copy = edited.clone();
        copy.bankIndex = UserLocalDataManager.TEMP_SUDOKU_NAME;
        copy.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        copy.metaTableName = "";
        copy.sudokuname = Language.getInstance().GetValue(Language.tempSudokuName);
        copy.CurrentInferData.reset();
        return copy;
    }

    public override void onCancelAlertClick(object[] args) => DialogManager.getInstance().HideDialog();

    public override void onHelpBtnSwitchChange(object[] args) =>
        editGameHelpBtn?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.HELP_BTN_SWITCH]);

    // ---- on, off, back ----

    public override void onStateEnable() { }

    public override void stateOn()
    {
        returnToWelcome?.SetActive(true);
        editGameHelpBtn?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.HELP_BTN_SWITCH]);
        Sudoku2? sudoku = getSudoku();
        bool finished = sudoku is { isFinishEdited: true };
        difficultyTxt?.sceneObject.SetActive(finished);
        customInputResultButton?.SetActive(finished);
        SetWithParent(viewNumberGo, !finished);
        SetWithParent(viewfunctionButtonList, !finished);
        customInput?.SetActive(!finished);
        if (!finished)
        {
            if (difficultyTxt != null) difficultyTxt.text = "";
            viewFinishFunctionButton?.SetActive(true);
            viewEditorEraseAllFunctionButton?.SetActive(true);
            viewEraseFunctionButton?.SetActive(true);
            viewRedoFunctionButton?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.REDO_BTN_SWITCH]);
            return;
        }
        ShowName(sudoku!);
        if (difficultyTxt == null) return;
        difficultyTxt.text = "";
        if (sudoku!.score <= 0) return;
        string format = Language.getInstance().GetValue(Language.difficultTextTip).Replace("\\n", "\n", StringComparison.Ordinal);
        difficultyTxt.text = string.Format(CultureInfo.InvariantCulture, format, LevelName(sudoku), sudoku.score);
    }

    /// <summary>
    /// The store button's name field holds the name of the puzzle it stores: blank for a new one, never the
    /// name typed for the puzzle before. A name typed and not yet stored stays while the puzzle does.
    /// </summary>
    private void ShowName(Sudoku2 sudoku)
    {
        if (ReferenceEquals(sudoku, _namedPuzzle)) return;
        _namedPuzzle = sudoku;
        InputField? field = customInputResultButton?.GetComponentInChildren<InputStorageBtnScript>(includeInactive: true)?.inputSudokuNameInputField;
        if (field != null) field.text = sudoku.sudokuname ?? "";
    }

    private static void SetWithParent(SceneObject? node, bool active)
    {
        if (node == null) return;
        node.SetActive(active);
        node.parent?.SetActive(active);
    }

    public override void stateOff()
    {
        viewFinishFunctionButton?.SetActive(false);
        viewRedoFunctionButton?.SetActive(false);
        viewEraseFunctionButton?.SetActive(false);
        viewEditorEraseAllFunctionButton?.SetActive(false);
        viewNumberGo?.SetActive(false);
        returnToWelcome?.SetActive(false);
        customInput?.SetActive(false);
        difficultyTxt?.sceneObject.SetActive(false);
        customInputResultButton?.SetActive(false);
        viewfunctionButtonList?.SetActive(true);
        editGameHelpBtn?.SetActive(false);
        viewSudokuPanel?.setSelectedCellFromState(NO_CELL);
    }

    /// <summary>Back: the welcome screen, then the user banks as they were; the edited puzzle waits for the next visit.</summary>
    public override void returnTo()
    {
        base.returnTo();
        SelfBankCanvasSingleScript.Instance?.resumeShow();
    }
}
