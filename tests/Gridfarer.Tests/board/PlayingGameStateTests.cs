/*
 * Drives the playing state through a whole start scene, with the fixture grid open at a few chosen
 * cells. Most tests enter digits through PlayTable, dispatch tool events with Tab, and then read
 * the board in play, the frame's widgets, the sounds or the stored row. The board must be read
 * through Playing each time, since undo and redo put other boards in play. Static hooks and
 * switches are shared between tests, so hooks are put back to null in a finally block.
 */
using Gridfarer.Ads;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Board;

/// <summary>
/// Tests of one collection do not run in parallel, which the static state used here requires.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlayingGameStateTests
{
    /// <summary>
    /// The rich text tag that opens the error count once there are errors; at zero the text carries
    /// no colour tag.
    /// </summary>
    private static readonly string Red = "<color=#ff0000ff>";

    [Fact]
    public void ErrorsCountUpToThreeThenTheErrorOverDialogOpensAfterEveryDigit()
    {
        // Cell 3 is never filled, so the board does not become full and its notice about a wrong
        // digit cannot be taken for the error dialog.
        using var t = new PlayTable([0, 1, 2, 3]);
        Assert.EndsWith("0", t.Frame.ErrorCountTxt!.text);
        Assert.DoesNotContain("<color", t.Frame.ErrorCountTxt.text);

        // The top-left cell counts like any other.
        for (int n = 0; n < 2; n++)
        {
            // The two wrong digits differ, since repeating a digit would erase it: for a solution
            // of 8 they are 9 and 1.
            t.Enter(0, PlayTable.Wrong(0, n));
            Assert.Equal(n + 1, t.Playing.errorCount);
            Assert.False(t.Dialog.IsShowing);
        }
        Assert.Contains(Red + "2</color>", t.Frame.ErrorCountTxt.text);
        // The third error falls in another cell, which shows that the count belongs to the game
        // and not to a cell.
        t.Enter(1, PlayTable.Wrong(1));
        Assert.Equal(3, t.Playing.errorCount);
        Assert.True(t.Dialog.IsShowing);
        Assert.Equal(DIALOG_TYPE.ERROR_OVER, t.Dialog.dialogType);

        // A right digit counts no error, yet the dialog comes back while the count stays above two.
        t.Dialog.HideDialog();
        t.Enter(2, Model.Boards.Solved(2));
        Assert.Equal(3, t.Playing.errorCount);
        Assert.True(t.Dialog.IsShowing);
        Assert.Equal(DIALOG_TYPE.ERROR_OVER, t.Dialog.dialogType);
    }

    [Fact]
    public void WithTheErrorSwitchOffWrongDigitsCountNothing()
    {
        // With the switch on, three wrong digits would open the error dialog; here the count stays
        // 0 and its line is hidden.
        using var t = new PlayTable([0, 1], errorCount: false);
        t.Enter(0, PlayTable.Wrong(0));
        t.Enter(0, PlayTable.Wrong(0, 1));
        t.Enter(1, PlayTable.Wrong(1));
        Assert.Equal(0, t.Playing.errorCount);
        Assert.False(t.Frame.ErrorCountTxt!.sceneObject.activeSelf);
    }

    [Fact]
    public void TheErrorOverConfirmAsksForARewardAndOnlyAValidRewardClearsTheCount()
    {
        using var t = new PlayTable([0, 1, 2, 3]);
        // Three different wrong digits in one cell bring the count to 3 and open the dialog.
        for (int n = 0; n < 3; n++) t.Enter(0, PlayTable.Wrong(0, n));
        var toasts = new List<string>();
        // The observer catches the message text in place of a look at the screen. It is static, so
        // the finally block clears it.
        AdMessages.Observer = (text, _) => toasts.Add(text);
        try
        {
            // Ads are not started here: the player is told so, and the dialog and the count stay.
            t.Dialog.dialogPanelScript!.confirmBtnClick();
            Assert.Equal([Language.getInstance().GetValue(Language.advertisementUnavailable)], toasts);
        }
        finally
        {
            AdMessages.Observer = null;
        }
        Assert.True(t.Dialog.IsShowing);
        Assert.Equal(3, t.Playing.errorCount);

        // The reward's callback is called directly, first with an invalid reward and then with a
        // valid one; only the second clears the count and closes the dialog.
        t.State.clearErrorCount(false, nameof(AD_TYPE.ERROR_TIME_CLEAR));
        Assert.Equal(3, t.Playing.errorCount);
        t.State.clearErrorCount(true, nameof(AD_TYPE.ERROR_TIME_CLEAR));
        Assert.Equal(0, t.Playing.errorCount);
        Assert.False(t.Dialog.IsShowing);
        Assert.DoesNotContain("<color", t.Frame.ErrorCountTxt!.text);
    }

    [Fact]
    public void TheErrorOverNewGameRestartsThePuzzleWithClockErrorsAndUndoReset()
    {
        using var t = new PlayTable([0, 1, 2, 3]);
        // A right digit is entered as well, so the restart has something besides the errors to
        // wipe.
        t.Enter(3, Model.Boards.Solved(3));
        t.Playing.timerCount = 700;
        for (int n = 0; n < 3; n++) t.Enter(0, PlayTable.Wrong(0, n));
        // The dialog's cancel button is the one that starts the puzzle anew.
        t.Dialog.dialogPanelScript!.cancelBtnClick();

        Sudoku2 now = t.Playing;
        Assert.Equal((0, 0), (now.timerCount, now.errorCount));
        Assert.Equal(0, now.getValue(3));
        Assert.Equal(0, now.getValue(0));
        // Cell 4 is a given and keeps its digit, while the player's cells 0 and 3 are empty again.
        Assert.Equal(Model.Boards.Solved(4), now.getValue(4));
        Assert.False(t.State.undoPossible());
        Assert.False(t.Dialog.IsShowing);
        Assert.Equal(0f, t.Frame.sceneObject.anchoredPosition.X);
    }

    /// <summary>
    /// The limits are inclusive: 1800 seconds still earn three stars and 3600 still earn two, and
    /// one second more costs a star.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1800, 3)]
    [InlineData(1801, 2)]
    [InlineData(3600, 2)]
    [InlineData(3601, 1)]
    public void TheLastDigitFinishesThePuzzleWithStarsByTime(int seconds, int stars)
    {
        using var t = new PlayTable([40, 80]);
        t.Enter(40, Model.Boards.Solved(40));
        // The time is set just before the last digit, because the finish takes the used time from
        // the clock's count.
        t.Playing.timerCount = seconds;
        t.Enter(80, Model.Boards.Solved(80));

        Sudoku2 done = t.Playing;
        Assert.Equal(PlayingGameState.STATE_FINISHED, done.state);
        Assert.Equal(stars, done.startnum);
        Assert.Equal(seconds, done.usedtime);
        // The finish is stored as ticks of the local time; a minute of slack covers the run of the
        // test.
        Assert.True(Math.Abs(DateTime.Now.Ticks - done.finishedtime) < TimeSpan.TicksPerMinute);
        Assert.True(t.Win.sceneObject.activeSelf);
        Assert.Equal(stars, t.Win.singleVfxController!.currentStartNum);
        Assert.Equal(TimerWidgetScript.Format(seconds), t.Win.showTimeContent!.text);
        Assert.False(t.Clock.timer!.enabled);
    }

    /// <summary>
    /// A best time of 0 means none yet, so 500 is taken. 400 beats 500 and stays, while 600 gives
    /// way to 500.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 500)]
    [InlineData(400, 500, 400)]
    [InlineData(600, 500, 500)]
    public void TheBestTimeIsKeptUnlessTheFinishIsFasterOrThereWasNone(int best, int seconds, int expected)
    {
        using var t = new PlayTable([80]);
        t.Playing.besttime = best;
        t.Playing.timerCount = seconds;
        t.Enter(80, Model.Boards.Solved(80));
        Assert.Equal(expected, t.Playing.besttime);
        Assert.Equal(TimerWidgetScript.Format(expected), t.Win.showBestTimeContent!.text);
        // The best time is stored in the begintime column, and numbers come back from the store as
        // long.
        Assert.Equal((long)expected, PlayTable.Row()[UserLocalDataManager.begintime]);
    }

    /// <summary>
    /// Reads the statistic rows keyed by the level number; the array is empty until a generated
    /// puzzle of that level has been finished.
    /// </summary>
    private static Dictionary<string, object?>[] Statistics(int level) =>
        UserLocalDataManager.getInstance().getRecordFieldsByKeyName(UserLocalDataManager.LEVEL_STATISTIC_TABLE, level.ToString(), null);

    [Fact]
    public void GeneratedFinishesKeepTheLevelsCountAndAverageAndBankPuzzlesLeaveThemAlone()
    {
        using var t = new PlayTable([80]);
        Assert.Empty(Statistics(2));
        t.Playing.timerCount = 100;
        t.Enter(80, Model.Boards.Solved(80));
        Dictionary<string, object?> row = Statistics(2)[0];
        Assert.Equal((1L, 100L), (row[UserLocalDataManager.FINISHCOUNT], row[UserLocalDataManager.AVGTIME]));

        // The average is a whole number: (100 + 201) / 2 is 150.5 and is stored as 150.
        PlayingGameState.updateLevelStatistic(2, 201);
        row = Statistics(2)[0];
        Assert.Equal((2L, 150L), (row[UserLocalDataManager.FINISHCOUNT], row[UserLocalDataManager.AVGTIME]));

        // The same finish of a bank puzzle changes nothing.
        t.Frame.winFxBackToMainPage();
        var bank = Model.Boards.Load(80);
        // The bank puzzle uses the same row keys as the generated game, so its metaTableName is
        // what sets it apart.
        bank.setSolution(Model.Boards.SolvedGrid());
        (bank.keyBankName, bank.bankIndex, bank.metaTableName) = (UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, UserLocalDataManager.TEMP_SUDOKU_NAME, PlayTable.BankMeta);
        bank.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[2];
        bank.state = 4;
        GlobalConstants.playingValidateSudoku2 = bank;
        t.Game.Welcome.continueGameClick();
        // A finish that counted would show clearly: three finishes with an average of (2 * 150 +
        // 999) / 3 = 433.
        bank.timerCount = 999;
        t.Enter(80, Model.Boards.Solved(80));
        Assert.Equal(PlayingGameState.STATE_FINISHED, bank.state);
        row = Statistics(2)[0];
        Assert.Equal((2L, 150L), (row[UserLocalDataManager.FINISHCOUNT], row[UserLocalDataManager.AVGTIME]));
    }

    [Fact]
    public void AFinishedGameIsSavedWithItsEmptyProgressColumns()
    {
        using var t = new PlayTable([79, 80]);
        t.Enter(79, Model.Boards.Solved(79));
        // An inference circle is left on the board so that the emptied column proves the finish
        // dropped it.
        t.Playing.CurrentInferData.circleDic[3] = 1;
        t.Playing.timerCount = 2000;
        t.Playing.errorCount = 1;
        t.Enter(80, Model.Boards.Solved(80));

        Dictionary<string, object?> row = PlayTable.Row();
        // The stored state is 3 for a finished game, against 4 for one in play.
        Assert.Equal(3L, row[UserLocalDataManager.state]);
        Assert.Equal("", row[UserLocalDataManager.valuesdoing]);
        // The expected text is made from fresh inference data, so the test does not depend on how
        // an empty set of circles is written.
        Assert.Equal(UserLocalDataManager.getInferDataCircle(new InferData()), row[UserLocalDataManager.InfaDataCircle]);
        Assert.Equal("", row[UserLocalDataManager.InfaDataLine]);
        Assert.Equal((0L, 0L), (row[UserLocalDataManager.timerCount], row[UserLocalDataManager.errorCount]));
        // With no earlier best time the 2000 seconds become the best as well, and they earn two
        // stars, being over 1800 but not over 3600.
        Assert.Equal((2000L, 2000L, 2L), (row[UserLocalDataManager.usedtime], row[UserLocalDataManager.begintime], row[UserLocalDataManager.startnum]));
        Assert.Equal(t.Playing.finishedtime, row[UserLocalDataManager.finishedtime]);
    }

    [Fact]
    public void UndoAndRedoCarryTheClockAndTheErrorsBothWays()
    {
        using var t = new PlayTable([0, 1]);
        t.Enter(0, Model.Boards.Solved(0));
        (t.Playing.timerCount, t.Playing.errorCount) = (90, 2);

        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        Assert.Equal(0, t.Playing.getValue(0));
        Assert.Equal((90, 2), (t.Playing.timerCount, t.Playing.errorCount));
        Assert.Equal("", t.Game.Board._sudokuCellItemList[0]._viewSingleCell!._singleTextLabel!.text);

        (t.Playing.timerCount, t.Playing.errorCount) = (120, 3);
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.REDO);
        Assert.Equal(Model.Boards.Solved(0), t.Playing.getValue(0));
        Assert.Equal((120, 3), (t.Playing.timerCount, t.Playing.errorCount));
        // The single undone step has been used up, so a further redo reports false.
        Assert.False(t.State.redo());
    }

    [Fact]
    public void UndoThenAMoveThenRedoReturnsToTheUndoneBoardAndLosesTheMove()
    {
        using var t = new PlayTable([0, 1]);
        t.Enter(0, Model.Boards.Solved(0));
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        // A new move after an undo does not discard the board waiting for redo.
        t.Enter(1, Model.Boards.Solved(1));
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.REDO);
        Assert.Equal(Model.Boards.Solved(0), t.Playing.getValue(0));
        Assert.Equal(0, t.Playing.getValue(1));
        // The move is still one undo away.
        Assert.True(t.State.undo());
        // The redo kept the board it replaced for undo, so this step brings back the one with cell
        // 1 filled and cell 0 empty.
        Assert.Equal((0, Model.Boards.Solved(1)), (t.Playing.getValue(0), t.Playing.getValue(1)));
    }

    [Fact]
    public void UndoAndRedoNeverFinishAPuzzleASecondTime()
    {
        using var t = new PlayTable([79, 80]);
        t.Enter(79, Model.Boards.Solved(79));
        t.Enter(80, Model.Boards.Solved(80));
        Assert.Equal(1L, Statistics(2)[0][UserLocalDataManager.FINISHCOUNT]);
        // The panel is closed first, so finding it inactive at the end means that no second finish
        // opened it.
        t.Win.stopPlayWinFx();

        // Neither direction has a step left after the finish, although two digits were entered.
        Assert.False(t.State.undo());
        Assert.False(t.State.redo());
        // Changing a digit of the finished board and putting it back leaves it finished once.
        t.Enter(80, PlayTable.Wrong(80));
        t.Enter(80, Model.Boards.Solved(80));
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.REDO);
        Assert.Equal(PlayingGameState.STATE_FINISHED, t.Playing.state);
        Assert.Equal(1L, Statistics(2)[0][UserLocalDataManager.FINISHCOUNT]);
        Assert.False(t.Win.sceneObject.activeSelf);
    }

    [Fact]
    public void GivensRefuseDigitsAndErasingWithTheRefusalSoundOnly()
    {
        using var t = new PlayTable([0]);
        // Cell 5 is a given. It stays selected for the erase and the pencil mark that follow.
        t.Enter(5, PlayTable.Wrong(5));
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.ERASE);
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.PEN, GlobalConstants.PEN_STATE.ON);
        t.Frame.setSelectedCellNumber(3);
        Assert.Equal(Model.Boards.Solved(5), t.Playing.getValue(5));
        Assert.Equal(0, t.Playing.getUserCell(5));
        Assert.Equal(0, t.Playing.errorCount);
        // A refused entry adds no undo step.
        Assert.False(t.State.undoPossible());
        // One refusal sound for each of the three attempts; switching the pen on makes none.
        Assert.Equal(["cannotPut", "cannotPut", "cannotPut"], t.Sounds);
    }

    [Fact]
    public void TheSameDigitAgainErasesTheCellWithOneEraseSound()
    {
        // Cell 0 is the only hole, so its right digit also fills the board, and the second press
        // still erases it.
        using var t = new PlayTable([0]);
        t.Enter(0, Model.Boards.Solved(0));
        t.Frame.setSelectedCellNumber(Model.Boards.Solved(0));
        Assert.Equal(0, t.Playing.getValue(0));
        Assert.Equal(["putNumber", "erase"], t.Sounds);
        // The erase is a step of its own, so undoing it brings the digit back.
        Assert.True(t.State.undo());
        Assert.Equal(Model.Boards.Solved(0), t.Playing.getValue(0));
    }

    [Fact]
    public void PenModeTogglesPencilMarksAndAMarkClearsAValue()
    {
        using var t = new PlayTable([0, 1]);
        t.Enter(0, Model.Boards.Solved(0));
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.PEN, GlobalConstants.PEN_STATE.ON);
        Assert.Equal(GlobalConstants.GAME_STATE.CANDIDATE, ViewGameState.gameState);
        // Cell 0 is still selected and holds a digit; the mark replaces it, since a cell does not
        // keep a value beside a new mark.
        t.Frame.setSelectedCellNumber(4);
        Assert.Equal(0, t.Playing.getValue(0));
        Assert.True(t.Playing.isCandidateUser(0, 4));
        // The same mark pressed again is taken off, which leaves the cell with neither value nor
        // marks.
        t.Frame.setSelectedCellNumber(4);
        Assert.Equal(0, t.Playing.getUserCell(0));
        Assert.Equal(0, t.Playing.errorCount);
        Assert.Equal(["putNumber", "putCandidate", "erase"], t.Sounds);

        t.Tab(GlobalConstants.FUN_BUTTON_NAME.PEN, GlobalConstants.PEN_STATE.OFF);
        Assert.Equal(GlobalConstants.GAME_STATE.FILLING, ViewGameState.gameState);
        t.Frame.setSelectedCellNumber(Model.Boards.Solved(0));
        Assert.Equal(Model.Boards.Solved(0), t.Playing.getValue(0));
    }

    [Fact]
    public void TheLockedDigitIsEnteredByTappingCells()
    {
        using var t = new PlayTable([0, 1, 2]);
        // With the lock on, a tap on a cell enters this digit at once, without a press on the pad.
        t.State.loackNum = Model.Boards.Solved(0);
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.LOCK_NUM, GlobalConstants.LOCK_NUM_STATE.ON);
        Assert.Equal(GlobalConstants.LOCK_NUM_STATE.ON, t.State.lockNumState);
        t.Game.Host.Tap(t.Game.Board._sudokuCellItemList[0].sceneObject);
        Assert.Equal(Model.Boards.Solved(0), t.Playing.getValue(0));
        // 10 lies past the digits 1 to 9, and with it locked a tap erases the cell.
        t.State.loackNum = 10;
        t.Game.Host.Tap(t.Game.Board._sudokuCellItemList[0].sceneObject);
        Assert.Equal(0, t.Playing.getValue(0));
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.LOCK_NUM, GlobalConstants.LOCK_NUM_STATE.OFF);
        t.Game.Host.Tap(t.Game.Board._sudokuCellItemList[1].sceneObject);
        Assert.Equal(0, t.Playing.getValue(1));
    }

    /// <summary>A number pad of nine bare digit buttons on the playing frame.</summary>
    private static ViewNumberButtonListWithBtn Pad(PlayTable t)
    {
        var node = new SceneObject("padFixture", t.Frame.sceneObject);
        ViewNumberButtonListWithBtn pad = node.AddComponent<ViewNumberButtonListWithBtn>();
        // The array is in digit order, so the button of digit d stands at index d - 1.
        pad.BtnScripts = Enumerable.Range(1, 9).Select(d =>
        {
            var button = new SceneObject("Num" + d, node);
            NumBtnScript script = button.AddComponent<NumBtnScript>();
            (script.numText, script.numBtn) = (button.AddComponent<Text>(), button.AddComponent<Button>());
            return script;
        }).ToArray();
        (pad.currentGameState, pad.viewSudokuPanel) = (t.State, t.Game.Board);
        // The link runs both ways: the pad already has the state and the board, and the state
        // needs the pad to update its buttons.
        t.State.viewNumberButtonListWithBtn = pad;
        return pad;
    }

    [Fact]
    public void WithHidingOnTheNineDisappearsWithTheNinthNineAndReturnsWhenOneIsErased()
    {
        int[] nines = Enumerable.Range(0, 81).Where(c => Model.Boards.Solved(c) == 9).ToArray();
        // One 9 and the digit of cell 0 are missing, so exactly these two digits stand eight
        // times. Cell 0 stays open, which keeps the puzzle unfinished.
        using var t = new PlayTable([nines[4], 0]);
        ViewNumberButtonListWithBtn pad = Pad(t);
        GlobalConstants.switchDic[SWITCH_TYPE.IS_HIDE_USED_NUM_SWITCH] = true;
        // The changed switch reaches the buttons with a repaint.
        t.Frame.repaint();
        int open = Model.Boards.Solved(0);
        // Every other digit stands nine times already.
        Assert.Equal([open, 9], Enumerable.Range(1, 9).Where(d => !pad.BtnScripts[d - 1].IsHidden));

        t.Enter(nines[4], 9);
        Assert.True(pad.BtnScripts[8].IsHidden);
        Assert.False(pad.BtnScripts[8].numBtn!.interactable);
        Assert.False(pad.BtnScripts[open - 1].IsHidden);
        // The cell of the 9 is still selected, so the erase brings the count back to eight and the
        // button returns.
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.ERASE);
        Assert.False(pad.BtnScripts[8].IsHidden);

        t.Enter(nines[4], 9);
        GlobalConstants.switchDic[SWITCH_TYPE.IS_HIDE_USED_NUM_SWITCH] = false;
        t.Frame.repaint();
        Assert.All(pad.BtnScripts, b => Assert.False(b.IsHidden));
    }

    [Fact]
    public void AFullBoardWithAWrongDigitIsPointedOutAndNotFinished()
    {
        using var t = new PlayTable([80], errorCount: false);
        // The last hole gets a wrong digit: the board is full but does not match the solution.
        t.Enter(80, PlayTable.Wrong(80));
        Assert.True(t.Dialog.IsShowing);
        Assert.Equal(DIALOG_TYPE.NOTICE_TYPE, t.Dialog.dialogType);
        // The state is still the 4 that PlayTable gave it.
        Assert.Equal(4, t.Playing.state);
        Assert.False(t.Win.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(Gridfarer.Platform.Ads.AdFormat.Rewarded)]
    [InlineData(Gridfarer.Platform.Ads.AdFormat.FullScreen)]
    public void AFullScreenAdTakesTheFocusAndTheClockWaitsUntilItCloses(Gridfarer.Platform.Ads.AdFormat format)
    {
        using var t = new PlayTable([0]);
        t.Playing.timerCount = 10;
        t.Clock.resumeAuto();
        // The step goes slightly past the whole second so that rounding cannot lose a tick: 10
        // becomes 11.
        t.Game.Host.StepSeconds(1.01f);
        Assert.Equal(11, t.Playing.timerCount);

        var ad = Gridfarer.Platform.Ads.AdVideoView.Open(format, duration: 15, skippableAfter: 0, new Gridfarer.Platform.Ads.AdVideoView.Reports());
        // The open ad counts as a loss of focus, and that is what stops the clock.
        Assert.False(Application.isFocused);
        t.Game.Host.StepSeconds(5f);
        Assert.Equal(11, t.Playing.timerCount);
        // The window coming back into focus while the ad still shows does not start the clock.
        t.Game.Host.SetFocus(false);
        t.Game.Host.SetFocus(true);
        t.Game.Host.StepSeconds(2f);
        Assert.Equal(11, t.Playing.timerCount);

        ad.Close();
        Assert.True(Application.isFocused);
        // The 7 seconds spent under the ad are not made up: 11 and 2 give 13.
        t.Game.Host.StepSeconds(2.01f);
        Assert.Equal(13, t.Playing.timerCount);
    }

    [Fact]
    public void FocusStopsAndResumesTheClockButNotThroughThePlayersPause()
    {
        using var t = new PlayTable([0]);
        t.Playing.timerCount = 10;
        t.Clock.resumeAuto();
        t.Game.Host.StepSeconds(2.01f);
        Assert.Equal(12, t.Playing.timerCount);

        t.Game.Host.SetFocus(false);
        // Time away from the window does not count, so the clock goes on from 12 afterwards.
        t.Game.Host.StepSeconds(3f);
        Assert.Equal(12, t.Playing.timerCount);
        t.Game.Host.SetFocus(true);
        t.Game.Host.StepSeconds(1.01f);
        Assert.Equal(13, t.Playing.timerCount);

        // A tap beside the board that misses the clock changes nothing; one on the clock pauses behind the cover.
        t.Game.Host.Tap(new System.Numerics.Vector2(10, 10));
        Assert.True(t.Clock.timer!.enabled);
        t.Game.Host.Tap(t.Clock.sceneObject);
        Assert.False(t.Clock.timer.enabled);
        Assert.True(t.Clock.timerPauseMaskCanvas!.activeSelf);
        // A regained focus restarts only a clock that the focus stopped; the player's own pause
        // lasts until the clock is tapped again.
        t.Game.Host.SetFocus(false);
        t.Game.Host.SetFocus(true);
        t.Game.Host.StepSeconds(2f);
        Assert.False(t.Clock.timer.enabled);
        Assert.Equal(13, t.Playing.timerCount);

        t.Game.Host.Tap(t.Clock.sceneObject);
        Assert.True(t.Clock.timer.enabled);
        Assert.False(t.Clock.timerPauseMaskCanvas.activeSelf);
    }

    [Fact]
    public void AFinishedGamesClockStaysStoppedWhenTheAppComesBackToTheFront()
    {
        using var t = new PlayTable([80]);
        t.Playing.timerCount = 95;
        t.Enter(80, Model.Boards.Solved(80));
        // The text is taken after the finish, so any later tick would show as a difference.
        string shown = t.Clock.timerTxt!.text;

        t.Game.Host.SetFocus(false);
        t.Game.Host.SetFocus(true);
        t.Game.Host.StepSeconds(3.01f);

        Assert.False(t.Clock.timer!.enabled);
        Assert.Equal(shown, t.Clock.timerTxt.text);
        // The loss of focus did not write the clock back into the row: the running count stays 0
        // and the 95 seconds stay as used time.
        Assert.Equal(0L, PlayTable.Row()[UserLocalDataManager.timerCount]);
        Assert.Equal(95L, PlayTable.Row()[UserLocalDataManager.usedtime]);
    }

    [Fact]
    public void TheFocusLossSavesTheGameInPlayAndLeavingTheFrameStopsTheClock()
    {
        using var t = new PlayTable([0, 1]);
        t.Enter(0, Model.Boards.Solved(0));
        t.Playing.timerCount = 77;
        t.Game.Host.SetFocus(false);
        Dictionary<string, object?> row = PlayTable.Row();
        Assert.Equal(77L, row[UserLocalDataManager.timerCount]);
        // The column holds one character per cell in board order, so the first one is the digit of
        // cell 0.
        Assert.Equal(Model.Boards.Solved(0).ToString(), ((string)row[UserLocalDataManager.valuesdoing]!)[..1]);

        t.Game.Host.SetFocus(true);
        // Leaving the frame stops the clock and hides it, even though the window has the focus.
        t.Frame.returnToWelcomeClick();
        Assert.False(t.Clock.timer!.enabled);
        Assert.False(t.Clock.sceneObject.activeSelf);
        Assert.True(t.Game.Welcome.sceneObject.activeSelf);
    }

    [Fact]
    public void GoingBackReopensTheBankOfABankPuzzleAndNotOfAGeneratedOne()
    {
        var opened = new List<(string, string, string)>();
        // The hook records which bank would be opened, as meta table, bank and title.
        PlayingGameState.bankOpener = (meta, bank, title) => opened.Add((meta, bank, title));
        try
        {
            using var t = new PlayTable([0]);
            t.Frame.returnToWelcomeClick();
            Assert.Empty(opened);

            // A puzzle of a built-in bank: it is saved into its own row and its bank opens again.
            var bank = new Sudoku2();
            // The board is read from its bank's own row, the one checked at the end.
            Assert.True(UserLocalDataManager.getInstance().sudokuReadFromDb("sysBankItemEASY0", "0", bank));
            bank.metaTableName = PlayTable.BankMeta;
            t.Game.Welcome.refreshToGame(bank, bank.difficultyLevel, evaluation: false);
            int open = Enumerable.Range(0, 81).First(c => !bank.isFixed(c));
            // The digit need not be the right one; it only has to turn up in the saved row.
            t.Enter(open, 5);
            t.Frame.returnToWelcomeClick();
            Assert.Equal([(PlayTable.BankMeta, "sysBankItemEASY0", Language.getInstance().GetValue("sysBankItemEASY0"))], opened);
            Dictionary<string, object?> row = UserLocalDataManager.getInstance().getRecordFieldsByKeyName("sysBankItemEASY0", "0")[0];
            Assert.Equal(4L, row[UserLocalDataManager.state]);
            // The character at the cell's index is the digit just entered.
            Assert.Equal('5', ((string)row[UserLocalDataManager.valuesdoing]!)[open]);
        }
        finally
        {
            // The hook is static and would otherwise go on recording in later tests.
            PlayingGameState.bankOpener = null;
        }
    }
}
