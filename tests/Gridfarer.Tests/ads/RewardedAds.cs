using Gridfarer.Ads;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>
/// Drives the simulated rewarded ad from a feature's test on the game's start scene (<c>GameScene</c>): wait
/// for the ads to start, then let the feature ask, and watch, close or fail the ad it opened.
/// </summary>
internal static class RewardedAds
{
    /// <summary>The ads have started and a rewarded ad is loaded.</summary>
    public static bool Ready => AdManager.adobjectInit && AdCSJJHRewardAdScript.rewardVideoAdLoadSuccess;

    /// <summary>Steps until <see cref="Ready"/>; the start-up chain takes a few seconds of scene time.</summary>
    public static void WaitUntilReady(HeadlessHost host, double maxSeconds = 60) =>
        StepUntil(host, () => Ready, maxSeconds, "the rewarded ad never got ready");

    /// <summary>Watches the ad on screen to its end and closes it; a reward is paid on the frame after it was reported.</summary>
    public static void WatchToTheEnd(HeadlessHost host)
    {
        StepUntil(host, () => AdSdk.VideoOnScreen != null, 10, "no ad opened");
        AdVideoView view = AdSdk.VideoOnScreen!;
        StepUntil(host, () => view.Completed, 120, "the ad never ended");
        host.Step(2);
        host.Tap(view.CloseButton!);
        host.Step(2);
    }

    /// <summary>Closes the ad on screen after <paramref name="seconds"/> of it, before any reward.</summary>
    public static void CloseEarly(HeadlessHost host, float seconds = 2)
    {
        StepUntil(host, () => AdSdk.VideoOnScreen != null, 10, "no ad opened");
        host.StepSeconds(seconds);
        host.Tap(AdSdk.VideoOnScreen!.CloseButton!);
        host.Step(2);
    }

    /// <summary>From now on every load fails as <paramref name="failure"/> says; the ad loaded already is dropped.</summary>
    public static void FailLoads(AdFailure failure = AdFailure.NoFill)
    {
        AdSdk.Settings.Rewarded.Failure = failure;
        AdSdk.Settings.Rewarded.FailTimes = -1;
        AdCSJJHRewardAdScript.instance?.DisposeAds();
    }

    /// <summary>Switches rewarded ads off in the settings, as a build without them would have.</summary>
    public static void SwitchOff()
    {
        AdSettings s = AdManager.Instance.Settings;
        AdManager.Instance.adSettings = new AdSettings
        {
            adsEnabled = s.adsEnabled,
            bannerAdsEnabled = s.bannerAdsEnabled,
            rewardedAdsEnabled = false,
            RewardCodeId = s.RewardCodeId,
            BannerCodeId = s.BannerCodeId,
        };
    }

    private static void StepUntil(HeadlessHost host, Func<bool> done, double maxSeconds, string failure)
    {
        int frames = (int)Math.Ceiling(maxSeconds / host.FrameTime);
        for (int i = 0; i < frames && !done(); i++) host.Step();
        Assert.True(done(), failure);
    }
}
