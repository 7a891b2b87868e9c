/*
 * Plays the features that a rewarded ad pays for through a simulated ad that ends in one of four
 * ways, then checks what the player gets and is told. Each case builds its scene, waits until an
 * ad is ready, arranges a failure if one is wanted, makes the request, lets the ad end and only
 * then asserts. The wait has to come before the failure is arranged, and the failure before the
 * request. Toast texts arrive through the static AdMessages.Observer, which is set before the
 * request and cleared in a finally block so that a failed assertion cannot leave it set for the
 * next test.
 */
using Gridfarer.Ads;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Platform.Ads;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Gridfarer.Tests.Screens;
using Gridfarer.Tests.Store;
using FUN = Gridfarer.Framework.GlobalConstants.FUN_BUTTON_NAME;

namespace Gridfarer.Tests.Ads;

/// <summary>The rewarded features that exist, end to end through the simulated network.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RewardedFeatureTests
{
    /// <summary>
    /// LoadFails and AdsOff are arranged before the ad is asked for, while Watched and ClosedEarly
    /// are played out on the ad afterwards.
    /// </summary>
    public enum Outcome { Watched, ClosedEarly, LoadFails, AdsOff }

    /// <summary>
    /// A null in the last column skips the toast check; it does not assert that nothing was said.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Watched, 0, null)]
    [InlineData(Outcome.ClosedEarly, 3, Language.adRewardNotGivenTip)]
    [InlineData(Outcome.LoadFails, 3, "advertisementLoadFail")]
    [InlineData(Outcome.AdsOff, 3, Language.advertisementUnavailable)]
    public void TheErrorCountIsClearedOnlyByAWatchedAd(Outcome outcome, int errorsAfter, string? told)
    {
        using var t = new PlayTable([0, 1, 2, 3]);
        var toasts = new List<string>();
        AdMessages.Observer = (text, _) => toasts.Add(text);
        try
        {
            RewardedAds.WaitUntilReady(t.Game.Host);
            // Three different wrong digits in cell 0 bring the error count to 3 and open the
            // dialog whose confirm button asks for the ad.
            for (int n = 0; n < 3; n++) t.Enter(0, PlayTable.Wrong(0, n));
            Assert.True(t.Dialog.IsShowing);
            if (outcome == Outcome.LoadFails) RewardedAds.FailLoads();
            if (outcome == Outcome.AdsOff) RewardedAds.SwitchOff();

            t.Dialog.dialogPanelScript!.confirmBtnClick();
            switch (outcome)
            {
                case Outcome.Watched: RewardedAds.WatchToTheEnd(t.Game.Host); break;
                case Outcome.ClosedEarly: RewardedAds.CloseEarly(t.Game.Host); break;
                // There is no video to act on in these cases, so three simulated seconds give the
                // request time to be refused.
                default: t.Game.Host.StepSeconds(3); break;
            }
            t.Game.Host.StepSeconds(1);

            Assert.Equal(errorsAfter, t.Playing.errorCount);
            // The dialog follows the count: it closes when the count drops to 0 and stays open
            // while the count is still 3, so the player can try again.
            Assert.Equal(errorsAfter != 0, t.Dialog.IsShowing);
            Assert.Null(AdSdk.VideoOnScreen);
            if (told != null) Assert.Contains(AdRig.Text(told), toasts);
        }
        finally
        {
            AdMessages.Observer = null;
        }
    }

    /// <summary>
    /// Only the watched ad raises the count, from 0 to 2; the other endings leave it at 0.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Watched, 2, null)]
    [InlineData(Outcome.ClosedEarly, 0, Language.adRewardNotGivenTip)]
    [InlineData(Outcome.LoadFails, 0, "advertisementLoadFail")]
    [InlineData(Outcome.AdsOff, 0, Language.advertisementUnavailable)]
    public void FreeHintsUsedUpComeBackOnlyByAWatchedAdAndTheAdGivesNoHint(Outcome outcome, int hintsAfter, string? told)
    {
        using var t = new PlayTable([0, 1, 2, 3]);
        t.Playing.setStatus(Gridfarer.Model.SudokuStatus.VALID);
        var controls = new Controls(t);
        ViewHintsFunctionButton button = controls.Button<ViewHintsFunctionButton>();
        var toasts = new List<string>();
        AdMessages.Observer = (text, _) => toasts.Add(text);
        try
        {
            RewardedAds.WaitUntilReady(t.Game.Host);
            // The count is a static and the button's label is set apart from it, so both are put
            // to zero before the tap. With no free hint left, the tap asks for an ad.
            GlobalConstants.AdCountHints = 0;
            button.setHintNumber(0);
            if (outcome == Outcome.LoadFails) RewardedAds.FailLoads();
            if (outcome == Outcome.AdsOff) RewardedAds.SwitchOff();

            controls.Tap<ViewHintsFunctionButton>();
            switch (outcome)
            {
                case Outcome.Watched: RewardedAds.WatchToTheEnd(t.Game.Host); break;
                case Outcome.ClosedEarly: RewardedAds.CloseEarly(t.Game.Host); break;
                default: t.Game.Host.StepSeconds(3); break;
            }
            t.Game.Host.StepSeconds(1);

            Assert.Equal(hintsAfter, GlobalConstants.AdCountHints);
            // The two labels change together: at 0 the button reads "AD" with "+2" beside it, and
            // at 2 it reads "2" with the second label empty.
            Assert.Equal(hintsAfter == 0 ? ("AD", "+2") : ("2", ""), (button.hintNumber!.text, button.adAddNumber!.text));
            // The ad pays into the count only. No step may be worked out until the player taps
            // again.
            Assert.Null(t.State.currentHintStep);
            Assert.False(HintDialogManager.getInstance().IsShowing || t.Dialog.IsShowing, "no hint shown");
            Assert.Null(AdSdk.VideoOnScreen);
            if (told != null) Assert.Contains(AdRig.Text(told), toasts);

            // The refilled count is spent on real hints.
            if (outcome == Outcome.Watched)
            {
                // This second tap needs no ad: it finds a step and takes the count from 2 to 1.
                controls.Tap<ViewHintsFunctionButton>();
                Assert.NotNull(t.State.currentHintStep);
                Assert.Equal(1, GlobalConstants.AdCountHints);
            }
        }
        finally
        {
            AdMessages.Observer = null;
        }
    }

    // Free hints used up are covered above, with the watched ad too.
    public enum Feature { MissingCandidateRefill, EditorAnswer }

    /// <summary>
    /// Pairs both features with the three endings that earn nothing, which gives six cases. A value
    /// added to Feature joins by itself, but the test would send it to PlayRefill until it gets a
    /// branch of its own.
    /// </summary>
    public static TheoryData<Feature, Outcome> UnpaidRequests()
    {
        var data = new TheoryData<Feature, Outcome>();
        foreach (Feature feature in Enum.GetValues<Feature>())
            foreach (Outcome outcome in new[] { Outcome.ClosedEarly, Outcome.LoadFails, Outcome.AdsOff })
                data.Add(feature, outcome);
        return data;
    }

    /// <summary>
    /// Gives the key of the expected message, which AdRig.Text turns into the text shown. The last
    /// arm stands for AdsOff, as Watched is not among the cases that get here.
    /// </summary>
    private static string ToldFor(Outcome outcome) => outcome switch
    {
        Outcome.ClosedEarly => Language.adRewardNotGivenTip,
        Outcome.LoadFails => "advertisementLoadFail",
        _ => Language.advertisementUnavailable,
    };

    /// <summary>Lets the ad the feature asked for end as <paramref name="outcome"/> says, after it was set up to.</summary>
    private static void Prepare(Outcome outcome)
    {
        // ClosedEarly needs nothing here, since it is acted out in Finish once the ad is up.
        if (outcome == Outcome.LoadFails) RewardedAds.FailLoads();
        if (outcome == Outcome.AdsOff) RewardedAds.SwitchOff();
    }

    private static void Finish(Gridfarer.Platform.HeadlessHost host, Outcome outcome)
    {
        // An ad on screen is closed by hand; otherwise time runs on until the request has been
        // refused. The extra second after either lets the feature react before the asserts.
        if (outcome == Outcome.ClosedEarly) RewardedAds.CloseEarly(host);
        else host.StepSeconds(3);
        host.StepSeconds(1);
    }

    [Theory]
    [MemberData(nameof(UnpaidRequests))]
    public void AnAdNotWatchedToItsEndLeavesTheFeatureAsItWasAndTellsThePlayer(Feature feature, Outcome outcome)
    {
        var toasts = new List<string>();
        AdMessages.Observer = (text, _) => toasts.Add(text);
        try
        {
            if (feature == Feature.EditorAnswer) EditorAnswer(outcome);
            else PlayRefill(outcome);
            Assert.Null(AdSdk.VideoOnScreen);
            Assert.Contains(AdRig.Text(ToldFor(outcome)), toasts);
        }
        finally
        {
            AdMessages.Observer = null;
        }
    }

    private static void PlayRefill(Outcome outcome)
    {
        using var t = new PlayTable([0, 1, 2, 3]);
        var controls = new Controls(t);
        RewardedAds.WaitUntilReady(t.Game.Host);
        // Recording starts before the tap, so the list staying empty shows that the refused
        // request sent nothing.
        List<object[]> sent = controls.Sent();
        // Both counts are emptied and both buttons redrawn, so the fill tap finds nothing left to
        // spend and has to ask for an ad.
        GlobalConstants.AdCountHints = 0;
        GlobalConstants.AdCountCandidateMiss = 0;
        controls.Button<ViewHintsFunctionButton>().setHintNumber(0);
        controls.MissCand.updateIcon();
        Prepare(outcome);

        controls.TapFill();
        Finish(t.Game.Host, outcome);

        Assert.Equal(0, GlobalConstants.AdCountHints);
        Assert.Equal(0, GlobalConstants.AdCountCandidateMiss);
        Assert.Empty(sent);
        Assert.Equal("AD", controls.MissCand.MissCandQuataText!.text);
        // The open cells are read both as player entries and as plain values, so a digit filled in
        // either way would be noticed.
        Assert.All([0, 1, 2, 3], c => Assert.Equal(0, t.Playing.getUserCell(c)));
        Assert.All([0, 1, 2, 3], c => Assert.Equal(0, t.Playing.getValue(c)));
    }

    private static void EditorAnswer(Outcome outcome)
    {
        using var e = new EditorScene();
        RewardedAds.WaitUntilReady(e.Host);
        e.State.setInputNumbers(PuzzleBoards.Givens);
        // Finishing the givens raises a dialog, which is hidden and given one step to go before
        // the answer button is looked up and tapped.
        e.Function(FUN.FINISH);
        e.Dialog.HideDialog();
        e.Host.Step();
        AnswerBtnScript answer = e.Frame.GetComponentInChildren<AnswerBtnScript>()!;
        Prepare(outcome);

        e.Host.Tap(answer.sceneObject);
        Finish(e.Host, outcome);

        // The grid still equals the givens, so no digit of the answer was written into it, and the
        // ad sign stays on the button for another try.
        Assert.Equal(PuzzleBoards.Givens, e.Edited.getAllValueKey());
        Assert.False(e.Edited.isAnswerEdited);
        Assert.True(answer.adImg!.sceneObject.activeSelf);
    }
}
