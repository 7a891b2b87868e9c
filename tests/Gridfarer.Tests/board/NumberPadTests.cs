/*
 * Plays the number pad, the lock, the pen and the missing-candidate widget through real taps in
 * the start scene. PlayTable sets up a game with the given cells open, and Controls finds the
 * buttons of a frame, the playing one unless another is passed. A tap travels from the host
 * through a button to the game state, and the tests then compare three things: the state, the
 * board and what the widgets show. The number of free fills, the undo stack and the pen mode are
 * static, so a test sets or reads them directly, and ads are acted out through RewardedAds.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Ads;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>The number pad, the number lock and the missing-candidate widget of the real start scene, used by taps.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class NumberPadTests
{
    private static readonly Color Orange = ThemeColor.From(Options.ORANGE_COLOR);

    /// <summary>A given cell of the fixture grid holding the digit, and an open cell.</summary>
    private static int GivenWith(int digit, params int[] holes) =>
        Enumerable.Range(0, 81).First(c => Model.Boards.Solved(c) == digit && !holes.Contains(c));

    /// <summary>
    /// Masked and Locked read the two overlays of a button, the dimming and the lock sign. A button
    /// of the pad shows one or neither in the states tested here.
    /// </summary>
    private static bool Masked(NumBtnScript b) => b.maskImg!.sceneObject.activeSelf;
    private static bool Locked(NumBtnScript b) => b.lockImg!.sceneObject.activeSelf;

    [Fact]
    public void LockOnWithoutASelectionDimsThePadUntilADigitIsPressedWhichThenTakesTheLock()
    {
        using var t = new PlayTable([0, 1]);
        var controls = new Controls(t);
        ViewNumberButtonListWithBtn pad = controls.Pad;
        int lockChanges = 0;
        // Counts only events sent by this table's own state, compared by reference. Two are
        // expected: one when the lock goes on and one when a digit takes it.
        EventDispatcher.AddEventListener(UIEventType.LOCK_STATE_CHANGE, args => lockChanges += args[0] == t.State ? 1 : 0);

        controls.Tap<ViewNumLockFunctionButton>();
        Assert.Equal(GlobalConstants.LOCK_NUM_STATE.ON, t.State.lockNumState);
        // Zero means that the lock is on but holds no digit yet, so the whole pad and the eraser
        // are dimmed and no lock sign shows.
        Assert.Equal(0, t.State.loackNum);
        Assert.All(pad.BtnScripts, b => Assert.True(Masked(b) && !Locked(b)));
        Assert.True(controls.Erase.maskImg!.sceneObject.activeSelf);

        // Buttons count from 0, so index 3 is the digit 4. The press that takes the lock writes
        // nothing to the board, and only the later tap on a cell does.
        t.Game.Host.Tap(pad.BtnScripts[3].sceneObject);
        Assert.Equal(4, t.State.loackNum);
        Assert.Equal([false, false, false, true, false, false, false, false, false], pad.BtnScripts.Select(Locked));
        Assert.Equal([true, true, true, false, true, true, true, true, true], pad.BtnScripts.Select(Masked));
        Assert.True(controls.Erase.maskImg.sceneObject.activeSelf);
        Assert.Equal(2, lockChanges);
        Assert.Equal(0, t.Playing.getValue(0));

        // A tap on an open cell now places the locked digit.
        t.Game.Host.Tap(t.Game.Board._sudokuCellItemList[1].sceneObject);
        Assert.Equal(4, t.Playing.getValue(1));
    }

    [Fact]
    public void LockFollowsTheSelectedDigitMovesToTheEraserAndLeavesNoMarkWhenOff()
    {
        using var t = new PlayTable([0]);
        var controls = new Controls(t);
        ViewNumberButtonListWithBtn pad = controls.Pad;
        // A given cell with a 6 is selected first, so the lock has a digit to take at once: button
        // 5 shows the lock sign and the other eight are dimmed.
        t.Game.Host.Tap(t.Game.Board._sudokuCellItemList[GivenWith(6, 0)].sceneObject);

        controls.Tap<ViewNumLockFunctionButton>();
        Assert.Equal(6, t.State.loackNum);
        Assert.True(Locked(pad.BtnScripts[5]) && !Masked(pad.BtnScripts[5]));
        Assert.Equal(8, pad.BtnScripts.Count(Masked));

        t.Game.Host.Tap(controls.Erase.button!.sceneObject);
        // The eraser has a lock value of its own, so it can be told from 0, the lock without a
        // digit. The nine digits are dimmed in both cases, and only the eraser's own signs differ.
        Assert.Equal(ViewNumberButtonListWithBtn.EraserLocked, t.State.loackNum);
        Assert.All(pad.BtnScripts, b => Assert.True(Masked(b) && !Locked(b)));
        Assert.True(controls.Erase.lockImg!.sceneObject.activeSelf && !controls.Erase.maskImg!.sceneObject.activeSelf);

        // Switching off must clear both overlays on the pad and on the eraser, which held the lock
        // just before; a leftover would make a usable button look blocked.
        controls.Tap<ViewNumLockFunctionButton>();
        Assert.Equal(0, t.State.loackNum);
        Assert.All(pad.BtnScripts, b => Assert.False(Masked(b) || Locked(b)));
        Assert.False(controls.Erase.lockImg.sceneObject.activeSelf || controls.Erase.maskImg.sceneObject.activeSelf);
    }

    [Fact]
    public void EraseOutsideLockSendsOneElementAndItsOwnClickMakesNoSoundButShakes()
    {
        using var t = new PlayTable([0, 1]);
        var controls = new Controls(t);
        // A digit is entered so that there is something to erase. The sounds of that entry are
        // cleared and the recording of events starts only afterwards, so the lists hold nothing
        // but the effects of the eraser.
        t.Enter(0, Model.Boards.Solved(0));
        t.Sounds.Clear();
        List<object[]> sent = controls.Sent();

        t.Game.Host.Tap(controls.Erase.button!.sceneObject);
        Assert.Equal([[GlobalConstants.FUN_BUTTON_NAME.ERASE]], sent);
        Assert.Equal(0, t.Playing.getValue(0));
        Assert.DoesNotContain(nameof(SOUND_EFFECT.functionButton), t.Sounds);
        // The icon is caught off its place after 0.1 seconds and must be back at 0, to three
        // decimals, once another second has passed. An icon left aside would drift with repeated
        // presses.
        t.Game.Host.StepSeconds(0.1f);
        Assert.NotEqual(0f, controls.Erase.iconImage!.sceneObject.localPosition.X);
        t.Game.Host.StepSeconds(1f);
        Assert.Equal(0f, controls.Erase.iconImage.sceneObject.localPosition.X, 3);
    }

    [Fact]
    public void PenDotsShowTheSelectedCellsMarksOrangeTheOthersGreyAndNoneWhenThePenIsOff()
    {
        int[] holes = [0, 1, 2];
        using var t = new PlayTable(holes);
        var controls = new Controls(t);
        ViewNumberButtonListWithBtn pad = controls.Pad;
        t.Playing.setUserCandidate(0, 2);
        t.Playing.setUserCandidate(0, 7);

        // Pen mode makes all nine dots visible, and the colour tells the marks: with 2 and 7
        // marked, the dots at index 1 and 6 are orange.
        controls.Tap<ViewPenFunctionButton>();
        t.Game.Host.Tap(t.Game.Board._sudokuCellItemList[0].sceneObject);
        Assert.All(pad.BtnScripts, b => Assert.True(b.pointImg!.sceneObject.activeSelf));
        Assert.Equal(Enumerable.Range(1, 9).Select(d => d is 2 or 7 ? Orange : NumBtnScript.UnmarkedDot), pad.BtnScripts.Select(b => b.pointImg!.color));

        // A mark written with the pen shows on its dot at once.
        t.Game.Host.Tap(pad.BtnScripts[4].sceneObject);
        Assert.True(t.Playing.isCandidateUser(0, 5));
        Assert.Equal(Orange, pad.BtnScripts[4].pointImg!.color);

        controls.Tap<ViewPenFunctionButton>();
        Assert.All(pad.BtnScripts, b => Assert.False(b.pointImg!.sceneObject.activeSelf));

        // The editing frame's pad never shows dots, whatever the pen mode.
        ViewNumberButtonListWithBtn editing = t.Game.Frame(GameMode.EDITING).viewNumberButtonListWithBtn!;
        // The pen mode is static and shared by the frames, so it is set directly here. The editing
        // pad must ignore it even when it is told of the change and handed marked digits.
        ViewGameState.gameState = GlobalConstants.GAME_STATE.CANDIDATE;
        editing.statePenChange();
        editing.setCanCell([1, 2]);
        Assert.All(editing.BtnScripts, b => Assert.False(b.pointImg!.sceneObject.activeSelf));
    }

    [Fact]
    public void TheBadgeCountsFreeFillsDownToTheAdSignAndTheRewardBringsBackTwo()
    {
        using var t = new PlayTable([0, 1, 2, 3]);
        var controls = new Controls(t);
        MissCandWidgetScript widget = controls.MissCand;
        RewardedAds.WaitUntilReady(t.Game.Host);
        // The count is a plain static value and setting it does not redraw the badge, so
        // updateIcon is called by hand. One fill then brings it from 1 to 0 and turns the badge
        // into the ad sign.
        GlobalConstants.AdCountCandidateMiss = 1;
        widget.updateIcon();
        Assert.Equal("x1", widget.MissCandQuataText!.text);

        controls.TapFill();
        Assert.Equal(0, GlobalConstants.AdCountCandidateMiss);
        Assert.Equal("AD", widget.MissCandQuataText.text);
        Assert.True(widget.MissCandImage!.sceneObject.activeSelf);
        Assert.False(widget.MissCandQuataImg!.sceneObject.activeSelf);
        Assert.Equal("+2", widget.adAddText!.text);
        // The "+2" reads beside the sign, clear of its outline and of the pill's.
        t.Game.Host.Step();
        // Takes the last bounds the renderer recorded for a graphic, that is, what was really
        // drawn. The step before it is needed because the badge has just changed.
        RectF Drawn(Graphic g) => t.Game.Host.Renderer.Records.Last(r => r.Source == g).Bounds;
        RectF plus = Drawn(widget.adAddText), sign = Drawn(widget.MissCandImage), pill = Drawn(widget.showAllCandBtnImg!);
        Assert.False(plus.Overlaps(sign), "+2 over the ad sign");
        // The text has to keep half the pill's height away from the right end and more than 4
        // units from the upper and lower edges.
        Assert.True(plus.xMin > pill.xMin && plus.xMax < pill.xMax - pill.height / 2 && plus.yMin > pill.yMin + 4 && plus.yMax < pill.yMax - 4,
            "+2 over the pill's outline");

        // Nothing is missing now, yet with no free fill left the press asks for the ad; the reward fills nothing.
        t.Playing.clearAllUserCandidates();
        controls.TapFill();
        // Watching to the end adds two fills to the count and nothing more: the cells were emptied
        // before, so a mark found in them would show that the reward had also run a fill.
        RewardedAds.WatchToTheEnd(t.Game.Host);
        Assert.Equal(2, GlobalConstants.AdCountCandidateMiss);
        Assert.Equal("x2", widget.MissCandQuataText.text);
        Assert.True(widget.MissCandQuataImg.sceneObject.activeSelf && !widget.MissCandImage.sceneObject.activeSelf);
        Assert.All([0, 1, 2, 3], c => Assert.Equal(0, t.Playing.getUserCell(c)));
    }

    [Fact]
    public void AnAdClosedEarlyOrUnavailableLeavesTheAdSign()
    {
        using var t = new PlayTable([0, 1]);
        var controls = new Controls(t);
        RewardedAds.WaitUntilReady(t.Game.Host);
        GlobalConstants.AdCountCandidateMiss = 0;
        controls.TapFill();
        // Only a finished ad may pay. Closing early is tried first, then a press with ads switched
        // off, followed by a second in which a late reward could still arrive; the count stays 0
        // both times.
        RewardedAds.CloseEarly(t.Game.Host);
        Assert.Equal(0, GlobalConstants.AdCountCandidateMiss);
        RewardedAds.SwitchOff();
        controls.TapFill();
        t.Game.Host.StepSeconds(1);
        Assert.Equal(0, GlobalConstants.AdCountCandidateMiss);
        Assert.Equal("AD", controls.MissCand.MissCandQuataText!.text);
    }

    [Fact]
    public void AFillGivesEveryIncompleteCellItsAllowedSetAndOneUndoRestoresTheBoard()
    {
        int[] holes = [0, 1, 2, 9, 10, 40];
        using var t = new PlayTable(holes);
        var controls = new Controls(t);
        Sudoku2 board = t.Playing;
        // Cell 0 has its solution digit and keeps its marks; cell 1 lacks it and holds a digit a buddy has.
        int s0 = Model.Boards.Solved(0), s1 = Model.Boards.Solved(1);
        board.setUserCandidate(0, s0);
        // Cell 3 is a given in the same row as cell 1, so its digit is not allowed there. The fill
        // has to remove this mark as well as add the missing ones.
        int taken = Model.Boards.Solved(3);
        board.setUserCandidate(1, taken);
        // Values and marks are copied into arrays now, because the fill changes this board object
        // and a reference to it would change along.
        int[] values = Enumerable.Range(0, 81).Select(board.getValue).ToArray();
        short[] marks = Enumerable.Range(0, 81).Select(board.getUserCell).ToArray();
        Sudoku2? top = GlobalConstants.playingUndoStack.Peek();

        controls.TapFill();
        Assert.Equal(1, GlobalConstants.AdCountCandidateMiss);
        Assert.NotSame(top, GlobalConstants.playingUndoStack.Peek());
        // A cell that already has its solution digit among its marks counts as complete and keeps
        // exactly that one mark. The others receive precisely the allowed set.
        Assert.Equal(Sudoku2.MASKS[s0], board.getUserCell(0));
        foreach (int c in holes[1..])
        {
            Assert.Equal(board.returnHintCandidates(c), board.getUserCell(c));
            Assert.True(board.isCandidateUser(c, Model.Boards.Solved(c)));
        }
        Assert.False(board.isCandidateUser(1, taken));
        Assert.True(board.isCandidateUser(1, s1));
        Assert.False(controls.MissCand.needFillMissCandidate());
        // The added marks stand out in the fill colour until the next repaint.
        Assert.Equal(ThemeColor.From(Options.MISS_CAND_COLOR), CandidateColour(t, 1, s1));

        // The colour was read before this tap, since undo repaints the board. One tap must bring
        // back values and marks together, read from the global board because undo exchanges the
        // object.
        controls.Tap<ViewUndoFunctionButton>();
        Assert.Equal(values, Enumerable.Range(0, 81).Select(t.Playing.getValue));
        Assert.Equal(marks, Enumerable.Range(0, 81).Select(t.Playing.getUserCell));
    }

    /// <summary>
    /// Labels count from 0, so digit d is at d - 1. Inactive objects are searched too, because a
    /// cell may keep its marks' view hidden.
    /// </summary>
    private static Color CandidateColour(PlayTable t, int cell, int digit) =>
        t.Game.Board._sudokuCellItemList[cell].GetComponentInChildren<ViewCandidateCell>(includeInactive: true)!
            ._candidateLabelList![digit - 1].color;

    [Fact]
    public void WithNothingMissingAPressOnlyTellsSoAndSpendsNothing()
    {
        using var t = new PlayTable([0]);
        var controls = new Controls(t);
        // The solution digit is marked in the only open cell, so the board has no gap to fill. The
        // count stays at its starting 2, the top of the undo stack is the same object, and the
        // player sees a message instead.
        t.Playing.setUserCandidate(0, Model.Boards.Solved(0));
        Sudoku2? top = GlobalConstants.playingUndoStack.Peek();
        controls.TapFill();
        Assert.Equal(2, GlobalConstants.AdCountCandidateMiss);
        Assert.Same(top, GlobalConstants.playingUndoStack.Peek());
        Assert.Equal(Language.getInstance().GetValue(Language.noCandidateToBeFilled),
            Toast.instance!.messageTransform!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ClearingAllMarksSpendsNoFreeFillAndIsUndoneInPlayAndAfterTheInferenceFrame()
    {
        using var t = new PlayTable([0, 1, 2]);
        var controls = new Controls(t);
        t.Playing.setUserCandidate(0, 3);
        t.Playing.setUserCandidate(2, 5);
        // Clearing pushes a snapshot but does not touch the count of free fills, which stays at 2.
        controls.TapClear();
        Assert.All([0, 1, 2], c => Assert.Equal(0, t.Playing.getUserCell(c)));
        Assert.Equal(2, GlobalConstants.AdCountCandidateMiss);
        controls.Tap<ViewUndoFunctionButton>();
        Assert.True(t.Playing.isCandidateUser(0, 3) && t.Playing.isCandidateUser(2, 5));

        // In the inference frame too: the snapshot is the puzzle's, taken back by the playing frame's undo.
        controls.Tap<ViewInferFunctionButton>();
        ViewSudokuMainFrame infer = t.Game.Frame(GameMode.INFERING);
        Assert.True(infer.frameActive);
        t.Game.Host.Tap(infer.missCandWidgetScript!.sceneObject.Find(BoardControls.ClearButtonName)!);
        Assert.Equal(0, t.Playing.getUserCell(0));
        // The first Controls belong to the playing frame, so leaving inference mode needs a set
        // built on the inference frame. The undo is then tapped back in the playing frame.
        new Controls(t, infer).Tap<ViewInferFunctionButton>();
        Assert.True(t.Frame.frameActive);
        controls.Tap<ViewUndoFunctionButton>();
        Assert.True(t.Playing.isCandidateUser(0, 3) && t.Playing.isCandidateUser(2, 5));
    }

    [Fact]
    public void ThePadAndTheWidgetFollowTheTheme()
    {
        using var t = new PlayTable([0]);
        var controls = new Controls(t);
        // The theme arrives as an event and recolours widgets that are already shown. The pink
        // theme is tested after the black one, so a colour left from black would be caught; in
        // pink the badge is orange and no longer matches the pad's digits.
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.BLACK]);
        Assert.All(controls.Pad.BtnScripts, b => Assert.Equal(GlobalConstants.BLACK_CELL_VALUE_COLOR, b.numText!.color));
        Assert.Equal(GlobalConstants.BLACK_CELL_VALUE_COLOR, controls.MissCand.MissCandQuataText!.color);
        Assert.Equal(GlobalConstants.BLACK_FIX_VALUE_COLOR, controls.MissCand.MissCandText!.color);
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.PINK]);
        Assert.All(controls.Pad.BtnScripts, b => Assert.Equal(GlobalConstants.PINK_CELL_VALUE_COLOR, b.numText!.color));
        Assert.Equal(Orange, controls.MissCand.MissCandQuataText.color);
        Assert.Equal(GlobalConstants.PINK_BACK_GROUND_COLOR, controls.MissCand.showAllCandBtnImg!.color);
    }
}
