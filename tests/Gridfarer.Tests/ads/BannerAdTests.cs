/*
 * Follows the banner through long stretches of fake time and counts its load requests. Started
 * brings a rig to the very frame of the first banner request, so the times in these tests run from
 * that request. With the quick network an answer comes 1 s later, which is why many tests first
 * step 1.5 s to have a banner on screen. Two timers act on the same banner: a refresh every 180 s
 * and the retries after errors.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>The banner: its refresh, its retries after load errors, the player's dislike and hiding.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BannerAdTests
{
    /// <summary>Ads started and the chain's own banner request made (10 s after the SDK start).</summary>
    private static AdRig Started(AdNetworkSettings? network = null)
    {
        var rig = new AdRig(network);
        rig.StartAds();
        // Stops at the request and not at the answer, so the banner is not yet loaded on return.
        // The caller owns the rig and disposes it.
        rig.StepUntil(() => Banners == 1, 10);
        return rig;
    }

    private static int Banners => AdSdk.RequestCount(AdFormat.Banner);

    [Fact]
    public void LoadErrorsAreRetriedAfterThirtySixtyAndNinetySecondsThenOnlyByTheRefresh()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Banner.Failure = AdFailure.LoadError;
        using AdRig rig = Started(network);
        // The first request has just been made, so this is its time, and it is not itself in the
        // list below.
        double start = rig.Host.Scene.Clock.RealTime;
        var requests = new List<double>();
        int last = Banners;
        while (rig.Host.Scene.Clock.RealTime - start < 365)
        {
            rig.Host.Step();
            if (Banners != last) requests.Add(rig.Host.Scene.Clock.RealTime - start);
            last = Banners;
        }
        // Each error comes 1 s after its request. Retries: 30 s after the first error, 60 after the second,
        // 90 after the third; the fourth error (the refresh at 180 s) schedules nothing; the refresh goes on.
        double[] expected = [31, 92, 180, 183, 360];
        Assert.Equal(expected.Length, requests.Count);
        // Retry times add up from request, answer and wait: 0 + 1 + 30 = 31, 31 + 1 + 60 = 92, 92
        // + 1 + 90 = 183. The refresh gives 180 and 360. A request can come up to one frame of 0.1
        // s late.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(requests[i], expected[i] - 0.01, expected[i] + AdRig.Frame + 0.01);
        Assert.Equal(3, rig.BannerWorker.tryTimes);
    }

    [Fact]
    public void TheRefreshStartsOnceAndLeavesAShownBannerAlone()
    {
        using AdRig rig = Started();
        BannerAdAdManagement banners = BannerAdAdManagement.getInstance();
        rig.Seconds(1.5);
        // Two more calls must not start a second refresh or a second load.
        banners.showBanner();
        banners.showBanner();
        Assert.NotNull(AdSdk.BannerOnScreen);
        Assert.True(rig.BannerWorker.isLoaded);
        int loads = Banners;
        // 400 s passes the refresh points at 180 and 360 s, and neither may ask for a new ad while
        // the banner is on screen.
        rig.Seconds(400);
        Assert.Equal(loads, Banners);
        Assert.NotNull(AdSdk.BannerOnScreen);
    }

    [Fact]
    public void TheRefreshReloadsABannerThatIsNotShown()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.Banner.Failure = AdFailure.NoFill;
        // The five failures are used up by the requests at 0, 31, 92, 180 and 183 s, so the next
        // request, by the refresh at 360 s, is the first to be filled.
        network.Banner.FailTimes = 5;
        using AdRig rig = Started(network);
        rig.Seconds(358);
        Assert.Null(AdSdk.BannerOnScreen); // the three retries, the first refresh and a retry all found no fill
        Assert.Equal(5, Banners);
        // Now at 362 s: the refresh asked at 360 s and its answer came at about 361 s.
        rig.Seconds(4);
        Assert.NotNull(AdSdk.BannerOnScreen);
    }

    [Fact]
    public void ADislikedBannerIsGoneForSixtySecondsThenANewOneShows()
    {
        using AdRig rig = Started();
        rig.Seconds(1.5);
        BannerAdView view = AdSdk.BannerOnScreen!;
        rig.Host.Tap(view.DislikeButton!);
        rig.Host.Tap(view.DislikePanel!.Find("DislikeReason1")!);
        rig.Host.Step();
        Assert.Null(AdSdk.BannerOnScreen);
        Assert.False(rig.BannerWorker.isLoaded);
        rig.Seconds(59);
        Assert.Null(AdSdk.BannerOnScreen);
        // 61.5 s after the dislike: 60 s of waiting and 1 s for the new load, with a little room
        // for whole frames.
        rig.Seconds(2.5);
        Assert.NotNull(AdSdk.BannerOnScreen);
    }

    [Fact]
    public void CancellingTheDislikeKeepsTheBanner()
    {
        using AdRig rig = Started();
        rig.Seconds(1.5);
        BannerAdView view = AdSdk.BannerOnScreen!;
        rig.Host.Tap(view.DislikeButton!);
        rig.Host.Tap(view.DislikePanel!.Find("DislikeCancel")!);
        rig.Host.Step();
        Assert.Same(view, AdSdk.BannerOnScreen);
        Assert.Null(view.DislikePanel);
    }

    [Fact]
    public void AHiddenBannerComesBackWhenItIsShownAgain()
    {
        using AdRig rig = Started();
        rig.Seconds(1.5);
        Assert.NotNull(AdSdk.BannerOnScreen);
        rig.Manager.HideBanner();
        rig.Host.Step();
        Assert.Null(AdSdk.BannerOnScreen);
        rig.Manager.ShowBanner();
        // Long enough for a fresh load of 1 s, should showing the banner again need one.
        rig.Seconds(1.5);
        Assert.NotNull(AdSdk.BannerOnScreen);
    }

    [Fact]
    public void TheBannerRotatesItsCreativesEveryThirtySeconds()
    {
        using AdRig rig = Started();
        rig.Seconds(1.5);
        BannerAdView view = AdSdk.BannerOnScreen!;
        var seen = new List<int> { view.CreativeIndex };
        for (int i = 0; i < 3; i++)
        {
            rig.Seconds(30);
            seen.Add(view.CreativeIndex);
        }
        // The index wraps after the third creative, so after 90 s the first one is back, and its
        // text is checked to show that the content moved with the index.
        Assert.Equal([0, 1, 2, 0], seen);
        Assert.Equal(Language.getInstance().GetValue(Language.adBannerLine0),
            view.Creative!.Find("Content/Line")!.GetComponent<Gridfarer.Platform.Text>()!.text);
    }
}
