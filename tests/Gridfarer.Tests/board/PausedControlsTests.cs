/*
 * Taps controls of the playing screen while the clock's pause cover is up, then checks that no
 * function event went out and no state moved. Both tests pause by tapping the clock, as a player
 * does, and record the sent events through Controls. The first test also taps the clock again, to
 * show that the same hint button works once the cover is gone.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Ads;
using static Gridfarer.Framework.GlobalConstants;

namespace Gridfarer.Tests.Board;

/// <summary>While the player has paused (the cover over the board), the controls under it do nothing and cost nothing.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PausedControlsTests
{
    private static bool AnyDialog => HintDialogManager.getInstance().IsShowing || DialogManager.getInstance().IsShowing;

    [Fact]
    public void WhilePausedThePadTheToolsTheHintAndTheFillDoNothingAndAfterTheResumeTheyWork()
    {
        // Cell 0 is selected before the pause, so the digit pressed later has an open cell it
        // could fill.
        using var t = new PlayTable([0, 1, 2]);
        t.Playing.setStatus(SudokuStatus.VALID);
        var controls = new Controls(t);
        RewardedAds.WaitUntilReady(t.Game.Host);
        t.Game.Host.Tap(t.Game.Board._sudokuCellItemList[0].sceneObject);
        t.Game.Host.Tap(t.Clock.sceneObject);
        Assert.True(t.Clock.timerPauseMaskCanvas!.activeSelf);
        // The list fills as events go out, so the same instance serves the checks before and after
        // the resume.
        List<object[]> sent = controls.Sent();
        Sudoku2 before = t.Playing.clone();

        controls.Tap<ViewHintsFunctionButton>();
        controls.Tap<ViewPenFunctionButton>();
        controls.Tap<ViewUndoFunctionButton>();
        controls.Tap<ViewInferFunctionButton>();
        controls.TapFill();
        controls.TapClear();
        t.Game.Host.Tap(controls.Pad._numberButtonList[Model.Boards.Solved(0) - 1].sceneObject);
        t.Game.Host.StepSeconds(1);

        Assert.Empty(sent);
        Assert.False(AnyDialog, "no dialog opens over the pause cover");
        // Two free uses of each are left, so the taps under the cover spent none.
        Assert.Equal((2, 2), (AdCountHints, AdCountCandidateMiss));
        Assert.Equal(before.getValues(), t.Playing.getValues());
        // Pencil marks are compared apart from the values, because the fill changes marks only.
        Assert.Equal(Enumerable.Range(0, 81).Select(before.getUserCell), Enumerable.Range(0, 81).Select(t.Playing.getUserCell));
        Assert.True(t.Clock.timerPauseMaskCanvas.activeSelf);

        t.Game.Host.Tap(t.Clock.sceneObject);
        Assert.False(t.Clock.timerPauseMaskCanvas.activeSelf);
        controls.Tap<ViewHintsFunctionButton>();
        Assert.Equal([[FUN_BUTTON_NAME.HINTS]], sent);
        // The working hint takes the count from 2 to 1.
        Assert.Equal(1, AdCountHints);
    }

    [Fact]
    public void WhilePausedTheInferenceToolsAndPickersDoNothing()
    {
        using var t = new InferTable();
        var chosen = t.Radio.RadioType;
        int colour = t.Radio.circleColorBlock!.SelectedColorIndex;
        t.Host.Tap(t.Frame.timerWidgetScript!.sceneObject);
        Assert.True(t.Frame.timerWidgetScript.timerPauseMaskCanvas!.activeSelf);
        // Recording starts after the pause tap, so only the taps below could fill the list.
        List<object[]> sent = new Controls(t.Play, t.Frame).Sent();

        t.Choose(t.Radio.toggleStrongLine!);
        t.Host.Tap(t.Radio.circleColorBlock.sceneObject.TransformPoint(InferColorBlocksScript.BlockCentre(4)));
        t.Host.Tap(t.Frame.viewInferClearScreenFunctionButton!.Find(ViewFunctionButton.TouchName)!);

        Assert.Equal((chosen, colour), (t.Radio.RadioType, t.Radio.circleColorBlock.SelectedColorIndex));
        Assert.Empty(sent);
    }
}
