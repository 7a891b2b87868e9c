using System.Globalization;
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The state of the playing frame: it turns taps, digits and function buttons into moves on the puzzle in
/// play and owns the rules of a game: pencil marks in pen mode, the error count and its limit, hiding used-up
/// digits, the finish of a solved puzzle (stars, best time, statistics, save, the solved panel), undo and redo
/// by whole-board snapshots, and the way back. It never saves after a single move.
/// </summary>
public sealed partial class PlayingGameState : SudokuGameState
{
    /// <summary>The row state of a finished puzzle.</summary>
    public const int STATE_FINISHED = 3;
    /// <summary>Errors beyond this many open the error-over dialog.</summary>
    public const int ERROR_LIMIT = 2;
    /// <summary>Up to this many seconds per star below three: 30 minutes give 3 stars, an hour 2.</summary>
    public const float SECONDS_PER_STAR = 1800f;
    public static readonly Color ErrorRed = new(1f, 0f, 0f, 1f);

    /// <summary>The error-count line.</summary>
    public Text? ErrorCountTxt;
    public SceneObject? viewInferFunctionButton;
    public SceneObject? viewPenFunctionButton;
    public SceneObject? viewHintsFunctionButton;
    public SceneObject? viewRedoFunctionButton;
    public SceneObject? viewEraseFunctionButton;
    public SceneObject? playingGameHelpBtn;
    public SceneObject? playGameRenewBtn;
    /// <summary>The puzzle-solved panel.</summary>
    public WinfxGoScript? winfxGoScript;
    /// <summary>Working table of <see cref="hideUsedNumber"/>: digit to the cells that hold it.</summary>
    public readonly Dictionary<int, int> usedNumberDic = new();

    /// <summary>
    /// Opens the bank browser at a bank: meta table, bank table and the title to show. Set by the bank
    /// browsers; while none is set, going back ends on the welcome screen.
    /// </summary>
    public static Action<string, string, string>? bankOpener;

    public PlayingGameState() => gameMode = GameMode.PLAYING;

    protected override void Awake()
    {
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.ERROR_COUNT_CHANGE), onErrorCountSwitchChange);
        ListenForHints();
    }

    private void onErrorCountSwitchChange(object[] args)
    {
        if (!IsDestroyed) ErrorCountTxt?.sceneObject.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT]);
    }

    public override Sudoku2? getSudoku() => GlobalConstants.playingValidateSudoku2;

    private static SoundManager? Sound => SoundManager.Instance;

    private int SelectedCell => viewSudokuPanel?.getCurrentCellSelectedIndex() ?? NO_CELL;

    private static bool PenOn => ViewGameState.gameState == GlobalConstants.GAME_STATE.CANDIDATE;

    private void Repaint() => viewSudokuPanel?.repaint(false);

    // ---- taps and entries ----

    public override void OnPointerClick(int cellIndex)
    {
        if (viewSudokuPanel == null) return;
        if (cellIndex == NO_CELL)
        {
            // A tap beside the board may be a tap on the clock, which pauses or resumes it.
            if (_numberBeginKey == NO_CELL) timerWidgetScript?.OnPointerClick();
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

    /// <summary>In pen mode the number pad's dots show the pencil marks of the cell; -12345 clears them.</summary>
    public override void setNumberCandidatePoint(int cellIndex)
    {
        if (!PenOn || viewNumberButtonListWithBtn == null) return;
        if (cellIndex == NO_CELL)
        {
            viewNumberButtonListWithBtn.clearCandsPoint();
            return;
        }
        if (getSudoku() is { } sudoku && cellIndex is >= 0 and < Sudoku2.LENGTH)
            viewNumberButtonListWithBtn.setCanCell(sudoku.getAllUserCandidates(cellIndex));
    }

    /// <summary>A digit on the selected cell: a pencil mark in pen mode, else the player's value (the same digit erases it).</summary>
    public override void setSelectedCellNumber(int digit)
    {
        int cell = SelectedCell;
        Sudoku2? sudoku = getSudoku();
        if (cell < 0 || cell >= Sudoku2.LENGTH || sudoku == null || digit is < 1 or > 9) return;
        if (sudoku.isFixed(cell))
        {
            Sound?.PlaySoundCannotPut();
            return;
        }
        if (PenOn)
        {
            pushUndo();
            if (sudoku.setUserCandidate(cell, digit)) Sound?.PlaySoundPutCandidate();
            else Sound?.PlaySoundErase();
        }
        else if (sudoku.getValue(cell) == digit)
        {
            // The erase plays its own sound and repaints.
            eraseCell();
            return;
        }
        else
        {
            pushUndo();
            sudoku.setUserCell(cell, digit);
            if (GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT]) checkError(cell);
            Sound?.PlaySoundPutNumber();
        }
        Repaint();
    }

    public override void eraseCell()
    {
        int cell = SelectedCell;
        Sudoku2? sudoku = getSudoku();
        if (cell < 0 || cell >= Sudoku2.LENGTH || sudoku == null) return;
        if (sudoku.isFixed(cell))
        {
            Sound?.PlaySoundCannotPut();
            return;
        }
        Sound?.PlaySoundErase();
        pushUndo();
        sudoku.setUserClear(cell);
        Repaint();
    }

    /// <summary>Every open cell takes its solution digit as the player's value (the debug one-key answer).</summary>
    public void setAllAnswer()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (!sudoku.isFixed(i)) sudoku.setUserCell(i, sudoku.getSolution(i));
        }
        Repaint();
    }

    // ---- errors ----

    /// <summary>Counts a wrong value in the cell; past the limit the error-over dialog opens (again). Returns the count.</summary>
    public int checkError(int cellIndex)
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return 0;
        if (sudoku.isWrongValue(cellIndex)) sudoku.errorCount++;
        updateErrorTips();
        if (sudoku.errorCount > ERROR_LIMIT)
        {
            Language language = Language.getInstance();
            DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips),
                language.GetValue(nameof(LanguageEnum.alertErrorOver)), DIALOG_TYPE.ERROR_OVER, alignment: TextAnchor.MiddleLeft);
        }
        return sudoku.errorCount;
    }

    public void updateErrorTips()
    {
        if (ErrorCountTxt == null) return;
        int count = getSudoku()?.errorCount ?? 0;
        string format = Language.getInstance().GetValue(nameof(LanguageEnum.ErrorCountTxt)).Replace("\\n", "\n", StringComparison.Ordinal);
        string number = count.ToString(CultureInfo.InvariantCulture);
        if (count > 0) number = getColorRichString(number, ErrorRed);
        ErrorCountTxt.text = string.Format(CultureInfo.InvariantCulture, format, number);
    }

    public static string getColorRichString(string text, Color colour) => "<color=" + ColorToMarkup(colour) + ">" + text + "</color>";

    /// <summary>"#" and red, green, blue and alpha as two lower-case hex digits each, truncated from 0-255.</summary>
    public static string ColorToMarkup(Color colour) =>
        "#" + Hex(colour.r) + Hex(colour.g) + Hex(colour.b) + Hex(colour.a);

    private static string Hex(float component) => ((int)(component * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    /// <summary>The rewarded ad of the error-over dialog: only a valid reward clears the count.</summary>
    public void clearErrorCount(bool getReward, string adType)
    {
        if (!getReward) return;
        if (getSudoku() is { } sudoku) sudoku.errorCount = 0;
        updateErrorTips();
        DialogManager.getInstance().HideDialog();
    }

    // ---- used-up digits and the finish ----

    /// <summary>With the switch on, the buttons of digits placed nine times are hidden; otherwise all show.</summary>
    public override void hideUsedNumber()
    {
        NumBtnScript[] buttons = viewNumberButtonListWithBtn?.BtnScripts ?? [];
        if (!GlobalConstants.switchDic[SWITCH_TYPE.IS_HIDE_USED_NUM_SWITCH])
        {
            foreach (NumBtnScript button in buttons) button.setHide(false);
            return;
        }
        usedNumberDic.Clear();
        if (getSudoku() is { } sudoku)
        {
            for (int i = 0; i < Sudoku2.LENGTH; i++)
            {
                int v = sudoku.getValue(i);
                if (v != 0) usedNumberDic[v] = usedNumberDic.GetValueOrDefault(v) + 1;
            }
        }
        for (int k = 0; k < buttons.Length; k++) buttons[k].setHide(usedNumberDic.GetValueOrDefault(k + 1) > 8);
    }

    /// <summary>Stars by time: up to 30 minutes 3, up to an hour 2, else 1.</summary>
    public static int StarsFor(int seconds)
    {
        float halfHours = seconds / SECONDS_PER_STAR;
        return halfHours <= 1 ? 3 : halfHours <= 2 ? 2 : 1;
    }

    /// <summary>Run by every repaint: a solved puzzle is finished once; a full board with wrong digits is pointed out.</summary>
    public override void checkFinished()
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return;
        if (sudoku.isCorretSolved() && sudoku.state != STATE_FINISHED)
        {
            Finish(sudoku);
            return;
        }
        if (sudoku.isFinishButError())
        {
            Language language = Language.getInstance();
            DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips),
                language.GetValue(Language.isFinishButError), DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
        }
    }

    private void Finish(Sudoku2 sudoku)
    {
        int t = sudoku.timerCount;
        int stars = StarsFor(t);
        DialogManager.getInstance().HideDialog();
        timerWidgetScript?.stopAuto();

        sudoku.usedtime = t;
        sudoku.state = STATE_FINISHED;
        sudoku.finishedtime = DateTime.Now.Ticks;
        sudoku.startnum = stars;
        if (sudoku.besttime == 0 || t < sudoku.besttime) sudoku.besttime = t;
        // The snapshots are of the board before the finish: restored, they would let it finish a second time.
        clearStacks();

        if (sudoku.metaTableName == UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE) updateLevelStatistic(sudoku.difficultyLevel.getOrdinal(), t);
        UserLocalDataManager.getInstance().SaveSudokuToDb(sudoku, true);

        int level = sudoku.difficultyLevel.getOrdinal();
        winfxGoScript?.setInfo(level, sudoku.score, sudoku.score, "0", t, sudoku.besttime);
        winfxGoScript?.startPlayWinFx(level, stars);
        iOSUtil.inAppEvaluate();
    }

    /// <summary>
    /// One more finish of a generated game of the level, with the running average time. When the row cannot
    /// be read the statistics are left alone rather than restarted from one finish.
    /// </summary>
    public static void updateLevelStatistic(int levelOrdinal, int seconds)
    {
        UserLocalDataManager manager = UserLocalDataManager.getInstance();
        string key = levelOrdinal.ToString(CultureInfo.InvariantCulture);
        Dictionary<string, object?>[] rows;
        try
        {
            rows = manager.getRecordFieldsByKeyName(UserLocalDataManager.LEVEL_STATISTIC_TABLE, key, null);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("level statistics not read: " + e.Message);
            return;
        }
        long count = 0, average = 0;
        if (rows.Length > 0)
        {
            count = Math.Max(0, LongOf(rows[0], UserLocalDataManager.FINISHCOUNT));
            average = LongOf(rows[0], UserLocalDataManager.AVGTIME);
        }
        long n = count + 1;
        long avg = (seconds + average * count) / n;
        manager.inserOrUpdateTableRecordByKeyNameSync(UserLocalDataManager.LEVEL_STATISTIC_TABLE, new Dictionary<string, object?>
        {
            [UserLocalDataManager.KEY_NAME] = key,
            [UserLocalDataManager.FINISHCOUNT] = n,
            [UserLocalDataManager.AVGTIME] = avg,
        }, false);
    }

    private static long LongOf(Dictionary<string, object?> row, string column) =>
        row.GetValueOrDefault(column) switch
        {
            long l => l,
            int i => i,
            _ => 0,
        };

    // ---- undo and redo ----

    public override bool undo() => Swap(GlobalConstants.playingUndoStack, GlobalConstants.playingRedoStack);

    public override bool redo() => Swap(GlobalConstants.playingRedoStack, GlobalConstants.playingUndoStack);

    /// <summary>
    /// The snapshot on top of <paramref name="from"/> becomes the puzzle in play, the board in play goes onto
    /// <paramref name="to"/>; the clock and the error count stay as they are, both ways.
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

    public bool undoPossible() => GlobalConstants.playingUndoStack.Peek() != null;

    public bool redoPossible() => GlobalConstants.playingRedoStack.Peek() != null;

    /// <summary>A copy of the board goes onto the undo stack; the redo stack stays as it is.</summary>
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

    // ---- function buttons and dialogs ----

    public override void onTabFuntion(object[] args)
    {
        base.onTabFuntion(args);
        if (args.Length == 0 || !TryCode(args[0], out GlobalConstants.FUN_BUTTON_NAME code)) return;
        switch (code)
        {
            case GlobalConstants.FUN_BUTTON_NAME.PEN:
                ViewGameState.gameState = SecondValue(args) == (int)GlobalConstants.PEN_STATE.ON
                    ? GlobalConstants.GAME_STATE.CANDIDATE
                    : GlobalConstants.GAME_STATE.FILLING;
                viewNumberButtonListWithBtn?.statePenChange();
                break;
            case GlobalConstants.FUN_BUTTON_NAME.HINTS:
                getHint();
                break;
            case GlobalConstants.FUN_BUTTON_NAME.INFER:
                EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [GameMode.INFERING, false]);
                break;
            case GlobalConstants.FUN_BUTTON_NAME.LOCK_NUM:
                lockNumState = SecondValue(args) == (int)GlobalConstants.LOCK_NUM_STATE.ON
                    ? GlobalConstants.LOCK_NUM_STATE.ON
                    : GlobalConstants.LOCK_NUM_STATE.OFF;
                viewNumberButtonListWithBtn?.setLockNumState();
                break;
        }
    }

    /// <summary>The second element of a button's payload as a number (an enumeration value or an int); -1 without one.</summary>
    private static int SecondValue(object[] args) =>
        args.Length < 2 ? -1 : args[1] switch
        {
            int i => i,
            Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
            _ => -1,
        };

    private static string? ActionOf(object[] args) => args.Length > 0 ? args[0] as string : null;

    public override void onConfirmAlertClick(object[] args)
    {
        if (onHintConfirm(ActionOf(args))) return;
        // The error-over dialog stays up until the reward arrives.
        if (ActionOf(args) == DialogPanelBase.ALERTPANEL_EDIT_ERROROVER_CONFIRM)
            AdManager.Instance.ShowRewardedWithCallBack(nameof(AD_TYPE.ERROR_TIME_CLEAR), clearErrorCount);
    }

    public override void onCancelAlertClick(object[] args)
    {
        if (onHintCancel(ActionOf(args))) return;
        if (ActionOf(args) == DialogPanelBase.ALERTPANEL_EDIT_ERROROVER_NEWGAME && getSudoku() is { } sudoku)
        {
            // The same puzzle again from its givens, with clock, errors and undo reset by the switch.
            sudoku.resetSudoku();
            EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [GameMode.PLAYING, true]);
        }
        if (Scene.Current.FindObjectOfType<DrawStepPanelScript>() is { IsDestroyed: false } panel && panel.sceneObject.activeInHierarchy)
        {
            panel.drawClear();
            Repaint();
            DialogManager.getInstance().HideDialog();
        }
    }

    public override void onHelpBtnSwitchChange(object[] args) =>
        playingGameHelpBtn?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.HELP_BTN_SWITCH]);

    // ---- on, off, focus ----

    public override void onStateEnable() { }

    public override void stateOn()
    {
        viewRedoFunctionButton?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.REDO_BTN_SWITCH]);
        playingGameHelpBtn?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.HELP_BTN_SWITCH]);
        ErrorCountTxt?.sceneObject.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT]);
        viewInferFunctionButton?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH]);
        viewNumberButtonListWithBtn?.setPlayeringState(true);
        writeLevelLine();
        updateErrorTips();
        timerSet();
        missCandWidgetScript?.show();
    }

    public override void stateOff()
    {
        timerWidgetScript?.stopAuto();
        timerWidgetScript?.hide();
    }

    /// <summary>The clock runs only while the app has focus, and never again once the puzzle is finished.</summary>
    public override void isFocusOn(bool focus)
    {
        if (!focus) timerWidgetScript?.stopAuto();
        else if (getSudoku() is not { state: STATE_FINISHED }) timerWidgetScript?.resumeAuto();
    }

    // ---- back ----

    /// <summary>Back to the welcome screen; the game in play is saved on the way and its bank opened again.</summary>
    public override void returnTo()
    {
        base.returnTo();
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null) return;
        UserLocalDataManager.getInstance().SaveSudokuToDb(sudoku, true);
        reopenBank(sudoku);
    }

    /// <summary>Back from the solved panel: the finish has saved already.</summary>
    public override void winReturnTo()
    {
        base.returnTo();
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null)
        {
            DebugEx.LogError("WinReturn: GlobalConstants.playingValidateSudoku2 is null");
            return;
        }
        if (string.IsNullOrEmpty(sudoku.keyBankName)) DebugEx.LogError("WinReturn: keyBankName is null");
        reopenBank(sudoku);
    }

    /// <summary>The bank the puzzle came from, opened in its browser; nothing for a generated game.</summary>
    public static void reopenBank(Sudoku2 sudoku)
    {
        string meta = sudoku.metaTableName ?? "", bank = sudoku.keyBankName ?? "";
        if (string.IsNullOrEmpty(meta) || string.IsNullOrEmpty(bank) || meta == UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE) return;
        Dictionary<string, Dictionary<string, object?>> banks;
        try
        {
            banks = LocalSaveDataHelper.getInstance().getStaticTableData(meta, true, true);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("bank not reopened: " + e.Message);
            return;
        }
        if (!banks.TryGetValue(bank, out Dictionary<string, object?>? row)) return;
        string shown = row.GetValueOrDefault(UserLocalDataManager.BANKSHOWNAME) as string ?? "";
        // A user bank shows the name the player gave it; the built-in banks show a text key.
        string title = meta == UserLocalDataManager.USER_BANK_ITEM_META_TABLE ? shown : Language.getInstance().GetValue(shown);
        bankOpener?.Invoke(meta, bank, title);
    }
}
