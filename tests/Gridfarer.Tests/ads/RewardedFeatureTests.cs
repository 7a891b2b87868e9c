using Gridfarer.Ads;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Platform.Ads;
using Gridfarer.Tests.Board;

namespace Gridfarer.Tests.Ads;

/// <summary>The rewarded features that exist, end to end through the simulated network.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RewardedFeatureTests
{
    public enum Outcome { Watched, ClosedEarly, LoadFails, AdsOff }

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
            for (int n = 0; n < 3; n++) t.Enter(0, PlayTable.Wrong(0, n));
            Assert.True(t.Dialog.IsShowing);
            if (outcome == Outcome.LoadFails) RewardedAds.FailLoads();
            if (outcome == Outcome.AdsOff) RewardedAds.SwitchOff();

            t.Dialog.dialogPanelScript!.confirmBtnClick();
            switch (outcome)
            {
                case Outcome.Watched: RewardedAds.WatchToTheEnd(t.Game.Host); break;
                case Outcome.ClosedEarly: RewardedAds.CloseEarly(t.Game.Host); break;
                default: t.Game.Host.StepSeconds(3); break;
            }
            t.Game.Host.StepSeconds(1);

            Assert.Equal(errorsAfter, t.Playing.errorCount);
            Assert.Equal(errorsAfter != 0, t.Dialog.IsShowing);
            Assert.Null(AdSdk.VideoOnScreen);
            if (told != null) Assert.Contains(AdRig.Text(told), toasts);
        }
        finally
        {
            AdMessages.Observer = null;
        }
    }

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
            Assert.Equal(hintsAfter == 0 ? ("AD", "+2") : ("2", ""), (button.hintNumber!.text, button.adAddNumber!.text));
            Assert.Null(t.State.currentHintStep);
            Assert.False(HintDialogManager.getInstance().IsShowing || t.Dialog.IsShowing, "no hint shown");
            Assert.Null(AdSdk.VideoOnScreen);
            if (told != null) Assert.Contains(AdRig.Text(told), toasts);

            // The refilled count is spent on real hints.
            if (outcome == Outcome.Watched)
            {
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
}
