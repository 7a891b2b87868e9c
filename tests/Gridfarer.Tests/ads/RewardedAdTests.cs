/*
 * Tests rewarded ads against a simulated network whose delays, failures and reward timing each
 * test sets before it builds its rig. A typical test starts the ads, asks for a reward, steps time
 * by frames or seconds, closes the video, then compares the recorded callback calls and the
 * messages shown. Load counts and the load state are static or belong to the worker, and show
 * whether another load was started. Time moves only when the rig steps it, so limits can be
 * checked to the frame.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>Rewarded ads on the simulated network: what the feature's callback and the player see on each path.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RewardedAdTests
{
    private const float Frame = AdRig.Frame;

    [Theory]
    [InlineData(4.9, false)]
    [InlineData(5.0, true)]
    [InlineData(-1, true)] // at the end of the 15 s video, with its completion in the same frame
    public void ARewardPaysOnlyFiveSecondsAfterTheShowAndExactlyOnceOnTheNextFrame(double rewardAt, bool pays)
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Rewarded.RewardAt = rewardAt;
        using var rig = new AdRig(network);
        rig.StartAds();
        Assert.True(AdCSJJHRewardAdScript.rewardVideoAdLoadSuccess);

        RewardCalls calls = rig.Ask("HINT");
        Assert.NotNull(AdSdk.VideoOnScreen);
        // Converts the reward time to whole frames, rounding because the division by a float frame
        // length is seldom exact. A negative time stands for the video's end, so -1 counts 15
        // seconds of frames.
        int reportFrames = (int)Math.Round((rewardAt < 0 ? 15 : rewardAt) / Frame);
        rig.Host.Step(reportFrames);
        Assert.Empty(calls); // reported at the end of this frame, paid on the next
        rig.Host.Step();
        Assert.Equal(pays ? [(true, "HINT")] : [], calls);
        rig.Seconds(16);
        rig.TapClose();
        rig.Seconds(1);
        Assert.Equal(pays ? 1 : 0, calls.Count);
        // The case at 4.9 seconds pays nothing and shows the too-early tip; those at 5.0 and at
        // the end pay once and don't show it. The longer wait and the close above prove that
        // closing adds no second payment.
        Assert.Equal(!pays, rig.Messages.Contains(AdRig.Text(Language.adRewardTooEarlyTip)));
        Assert.DoesNotContain(AdRig.Text(Language.adRewardNotGivenTip), rig.Messages);
    }

    [Fact]
    public void ClosingEarlyPaysNothingTellsThePlayerAndLoadsTheNextAd()
    {
        using var rig = new AdRig();
        rig.StartAds();
        RewardCalls calls = rig.Ask("MISS_CAND");
        rig.Seconds(3);
        rig.TapClose();
        Assert.Null(AdSdk.VideoOnScreen);
        rig.Seconds(2);
        Assert.Empty(calls);
        Assert.Contains(AdRig.Text(Language.adRewardNotGivenTip), rig.Messages);
        // One request from the start and one made after the close; the flag below shows that the
        // second load has finished too.
        Assert.Equal(2, AdSdk.RequestCount(AdFormat.Rewarded));
        Assert.True(AdCSJJHRewardAdScript.rewardVideoAdLoadSuccess);
    }

    [Fact]
    public void AnInvalidRewardPaysNothingAndSaysTheAdGaveNoReward()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Rewarded.RewardValid = false;
        using var rig = new AdRig(network);
        rig.StartAds();
        RewardCalls calls = rig.Ask("ERROR_TIME_CLEAR");
        // Sixteen seconds outlast the 15-second video, so the missing payment comes from the
        // invalid reward and not from an early close.
        rig.Seconds(16);
        rig.TapClose();
        rig.Seconds(1);
        Assert.Empty(calls);
        Assert.Contains(AdRig.Text(Language.adRewardInvalidTip), rig.Messages);
        // The video was watched to its end: no word of watching it to the end.
        Assert.DoesNotContain(AdRig.Text(Language.adRewardNotGivenTip), rig.Messages);
    }

    [Fact]
    public void ARequestWhileTheAdLoadsWaitsForItWithoutASecondLoadAndPaysThroughTheSameCallback()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Rewarded.LoadDelay = 3;
        using var rig = new AdRig(network);
        rig.Manager.StartComplianceAndInit(rig.AdObject);
        // Stops at the first load request, with three seconds of loading still ahead, so both
        // requests below arrive while that load is running.
        rig.StepUntil(() => AdSdk.RequestCount(AdFormat.Rewarded) == 1, 30);
        RewardCalls first = rig.Ask("HINT");
        RewardCalls second = rig.Ask("HINT");
        Assert.Equal(1, AdSdk.RequestCount(AdFormat.Rewarded));
        // Each request gets its own loading message, though they share one load.
        Assert.Equal(2, rig.Messages.Count(m => m == AdRig.Text(Language.isloadingAdvertisement)));
        // The limit is just above the load delay of 3 seconds: the waiting request must open the
        // video by itself once the ad arrives.
        rig.StepUntil(() => AdSdk.VideoOnScreen != null, 3.5);
        rig.Seconds(15.5);
        rig.TapClose();
        rig.Seconds(1);
        Assert.Empty(first); // the later request replaced the earlier one
        Assert.Equal([(true, "HINT")], second);
    }

    [Theory]
    [InlineData(AdFailure.NoFill)]
    [InlineData(AdFailure.LoadError)]
    public void AFailedLoadWithARequestWaitingSaysSoAndNeverPays(AdFailure failure)
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Rewarded.Failure = failure;
        using var rig = new AdRig(network);
        rig.StartAds();
        rig.Seconds(3);
        int loads = AdSdk.RequestCount(AdFormat.Rewarded);
        // The count is 2 before any feature asks, which gives the base for the count at the end.
        Assert.Equal(2, loads); // a failed background load is tried once more, then the loading rests
        RewardCalls calls = rig.Ask("CUSOMER_ANSWER");
        rig.Seconds(3);
        Assert.Empty(calls);
        Assert.Equal(
            [AdRig.Text(Language.isloadingAdvertisement), nameof(AdCSJJHRewardAdScript) + " Rewarded ad is not ready yet",
                AdRig.Text(Language.advertisementLoadFail)],
            rig.Messages);
        // Back at NONE, the worker can start a new load for the next request; a state stuck at
        // LOADING would leave that request waiting.
        Assert.Equal(LoadState.NONE, rig.RewardWorker._loadState);
        rig.Ask("CUSOMER_ANSWER");
        // The two requests raise the count from 2 to 4, so a failure in the past does not stop a
        // later request from loading.
        Assert.Equal(loads + 2, AdSdk.RequestCount(AdFormat.Rewarded));
    }

    [Fact]
    public void ThirtySecondsWithoutAnAnswerFailTheWaitingRequest()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Rewarded.Failure = AdFailure.NoAnswer;
        using var rig = new AdRig(network);
        rig.Manager.StartComplianceAndInit(rig.AdObject);
        rig.StepUntil(() => AdSdk.RequestCount(AdFormat.Rewarded) == 1, 30);
        RewardCalls calls = rig.Ask("HINT");
        Assert.Equal(LoadState.LOADING, rig.RewardWorker._loadState);
        // The two waits bracket the limit: at 29.5 seconds the request is still waiting, at 30.5
        // it has failed.
        rig.Seconds(29.5);
        Assert.DoesNotContain(AdRig.Text(Language.advertisementLoadFail), rig.Messages);
        rig.Seconds(1);
        Assert.Contains(AdRig.Text(Language.advertisementLoadFail), rig.Messages);
        Assert.Equal(LoadState.NONE, rig.RewardWorker._loadState);
        Assert.Empty(calls);
    }

    [Fact]
    public void AVideoThatBreaksOnShowSaysSoAndLoadsAgain()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Rewarded.Failure = AdFailure.ShowError;
        // Only the first ad breaks, so the one loaded after it can become ready.
        network.Rewarded.FailTimes = 1;
        using var rig = new AdRig(network);
        rig.StartAds();
        RewardCalls calls = rig.Ask("HINT");
        rig.Seconds(0.5);
        Assert.Null(AdSdk.VideoOnScreen);
        Assert.Contains(AdRig.Text(Language.advertisementOpenFail), rig.Messages);
        // Half a second after the request the replacement load has already been asked for; it gets
        // another 1.5 seconds to finish.
        Assert.Equal(2, AdSdk.RequestCount(AdFormat.Rewarded));
        rig.Seconds(1.5);
        Assert.True(AdCSJJHRewardAdScript.rewardVideoAdLoadSuccess);
        Assert.Empty(calls);
    }

    [Fact]
    public void WithoutANetworkAFailedLoadSaysTheAdCouldNotLoad()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Rewarded.Failure = AdFailure.LoadError;
        using var rig = new AdRig(network);
        rig.StartAds();
        // The network goes away only after the ads have started, so the start-up itself isn't what
        // is tested.
        rig.Reachable = false;
        RewardCalls calls = rig.Ask("HINT");
        rig.Seconds(2);
        Assert.Empty(calls);
        Assert.Contains(AdRig.Text(Language.advertisementLoadFail), rig.Messages);
    }

    [Fact]
    public void TheTestCodePaysOnTheNextFrameWithoutAnAd()
    {
        var activity = new FakeHostActivity();
        // While this activity is in use, the answer 77 makes a request pay without opening a
        // video. Payment still waits for the next frame, so the list is empty right after the
        // request.
        activity.Answers["isRADTest"] = 77;
        using var rig = new AdRig();
        rig.StartAds();
        using (AndroidUtil.UseActivity(activity))
        {
            RewardCalls calls = rig.Ask("MISS_CAND");
            Assert.Empty(calls);
            Assert.Null(AdSdk.VideoOnScreen);
            rig.Host.Step();
            Assert.Equal([(true, "MISS_CAND")], calls);
        }
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void WithoutStartedOrEnabledAdsARequestOnlyTellsThePlayer(bool started, bool ads, bool rewarded)
    {
        // The rows switch off one condition each: ads never started, ads disabled as a whole,
        // rewarded ads disabled alone.
        using var rig = new AdRig(settings: AdRig.Settings(ads: ads, rewarded: rewarded));
        if (started) rig.StartAds();
        RewardCalls calls = rig.Ask("HINT");
        // Longer than a 15-second video, so an ad or a payment that came late would still be
        // caught.
        rig.Seconds(20);
        Assert.Empty(calls);
        Assert.Null(AdSdk.VideoOnScreen);
        Assert.Equal([AdRig.Text(Language.advertisementUnavailable)], rig.Messages);
    }

    [Fact]
    public void AShownAdCarriesAReplayThatPaysNothingAndAControllerThatAllowsEveryReplayAtOnce()
    {
        using var rig = new AdRig();
        rig.StartAds();
        // The ad object is taken before the request, and its replay listener and controller are
        // read once the video is on screen.
        RewardVideoAd ad = rig.RewardWorker.rewardAd!;
        RewardCalls calls = rig.Ask("HINT");
        Assert.NotNull(AdSdk.VideoOnScreen);
        IRewardAdInteractionListener replay = ad.PlayAgainListener!;
        IRewardAdPlayAgainController controller = ad.PlayAgainController!;

        var answers = new List<PlayAgainCondition?>();
        ad.AskPlayAgain(3, answers.Add);
        Assert.Empty(answers); // the question reaches the app on the main thread's next turn
        rig.Host.Step();
        // The count asked for goes into the reward amount: 3 gives "3个" here, and 1 gives "1个"
        // below, where the controller is called directly and answers before the call returns.
        Assert.Equal([new PlayAgainCondition(true, "金币", "3个")], answers);
        PlayAgainCondition? direct = null;
        controller.GetPlayAgainCondition(1, c => direct = c);
        Assert.Equal(new PlayAgainCondition(true, "金币", "1个"), direct);

        using CapturingLogSink log = CapturingLogSink.Install();
        // Taken as a base, since the replay's events must add no message. They are raised by hand,
        // and two frames then pass so that anything queued for the main thread would have run.
        int messages = rig.Messages.Count;
        replay.OnAdShow();
        replay.OnVideoComplete();
        replay.OnRewardArrived(true, 0, new Dictionary<string, object>());
        replay.OnSkippedVideo();
        replay.OnAdClose();
        rig.Host.Step(2);
        Assert.Empty(calls);
        Assert.Equal(messages, rig.Messages.Count);
        Assert.Empty(log.Warnings);
        replay.OnVideoError();
        rig.Host.Step(2);
        Assert.Contains(log.Warnings, w => w.Contains("RewardAgainAdInteractionListener OnVideoError", StringComparison.Ordinal));
        Assert.DoesNotContain(AdRig.Text(Language.advertisementOpenFail), rig.Messages);
        // The replay's error leaves the first video on screen; it is logged as a warning and not
        // shown to the player.
        Assert.NotNull(AdSdk.VideoOnScreen);
    }

    [Fact]
    public void TheNotReadyToastShowsWithoutTheDebugSwitch()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Rewarded.LoadDelay = 3;
        using var rig = new AdRig(network);
        // Makes sure the debug switch is off, or the message below would prove nothing about
        // showing without it.
        Assert.NotEqual(1, AndroidUtil.IsDebugTest);
        rig.Manager.StartComplianceAndInit(rig.AdObject);
        rig.StepUntil(() => AdSdk.RequestCount(AdFormat.Rewarded) == 1, 30);
        rig.Ask("HINT");
        Assert.Equal([AdRig.Text(Language.isloadingAdvertisement), nameof(AdCSJJHRewardAdScript) + " Rewarded ad is not ready yet"], rig.Messages);
    }

    [Fact]
    public void EachWorkerDumpsTheMediationInfoOfItsLoadedAdThroughTheSdksLog()
    {
        var lines = new List<string>();
        // The log sink is static, so the old one is kept and put back in the finally block.
        Action<string> sink = PlatformLog.InfoSink;
        PlatformLog.InfoSink = lines.Add;
        try
        {
            using var rig = new AdRig();
            rig.StartAds();
            rig.RewardWorker.LogMediationInfo();
            Assert.Contains("[AdSdk] AdCSJJHRewardAdScript: ecpm best: sdk house slot test-reward ecpm 0 level house", lines);
            // The rewarded ad is loaded but not shown, so it has a best price and no show price.
            Assert.Contains("[AdSdk] AdCSJJHRewardAdScript: ecpm show: none", lines);
            Assert.Contains("[AdSdk] AdCSJJHRewardAdScript: ready: True", lines);

            lines.Clear();
            // No interstitial is ever loaded: the game registers no worker for them.
            AdCSJJHNewInterstitialAdScript.instance!.LogMediationInfo();
            Assert.Equal(["[AdSdk] AdCSJJHNewInterstitialAdScript: no ad loaded: no mediation info"], lines);

            // The show line names a slot only for an ad that has been shown, so the banner must be
            // on screen before its worker is asked.
            rig.StepUntil(() => AdSdk.BannerOnScreen != null, 15);
            lines.Clear();
            rig.BannerWorker.LogMediationInfo();
            Assert.Contains("[AdSdk] AdCSJJHBannerAdScript: ecpm show: sdk house slot test-banner ecpm 0 level house", lines);
        }
        finally
        {
            PlatformLog.InfoSink = sink;
        }
    }
}
