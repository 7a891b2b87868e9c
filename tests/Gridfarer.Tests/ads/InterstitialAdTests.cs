/*
 * Runs the interstitial ads on the simulated host of `AdRig`, whose fake clock moves only when a
 * test steps it. One test leaves the manager without a worker and expects silence; the other hands
 * it the full-screen worker and follows load, show, close and the next load. `AdSdk` keeps its
 * counters and the video on screen in static state, so the class belongs to the global-state
 * collection.
 */
using Gridfarer.Ads;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>The interstitial path: idle without a worker, complete with the full-screen worker registered.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class InterstitialAdTests
{
    [Fact]
    public void WithoutAWorkerNothingIsAvailableAndARequestDoesNothing()
    {
        // Interstitials are switched on in the settings, so the missing worker is what keeps
        // requests and callbacks away.
        using var rig = new AdRig(settings: AdRig.Settings(interstitials: true));
        rig.StartAds();
        var calls = new List<string>();
        Assert.False(InterialAdManagement.getInstance().isInterstitialAvailable());
        Assert.False(rig.Manager.IsInterstitialAvailable());
        rig.Manager.ShowInterstitial(_ => calls.Add("closed"));
        rig.Seconds(5);
        Assert.Empty(calls);
        Assert.Null(AdSdk.VideoOnScreen);
        Assert.Equal(0, AdSdk.RequestCount(AdFormat.FullScreen));
    }

    [Fact]
    public void ARegisteredWorkerLoadsShowsCallsBackOnceAndPreloadsTheNext()
    {
        using var rig = new AdRig(settings: AdRig.Settings(interstitials: true));
        rig.StartAds();
        var worker = AdCSJJHNewInterstitialAdScript.instance!;
        var manager = new InterialAdManagement([worker]);
        // The test above counts 0 after the same start, so this first request comes from handing
        // the worker to the manager.
        Assert.Equal(1, AdSdk.RequestCount(AdFormat.FullScreen));
        rig.Seconds(1.5);
        Assert.True(manager.isInterstitialAvailable());

        var calls = new List<string>();
        manager.UserChoseToWatchAd("ShowInterstitial", shown => calls.Add("shown " + shown), closed => calls.Add("closed " + closed));
        AdVideoView view = AdSdk.VideoOnScreen!;
        Assert.False(view.CloseButton!.activeSelf);
        rig.Host.Step();
        Assert.Equal(["shown True"], calls);
        rig.Seconds(5);
        Assert.True(view.CloseButton.activeSelf); // skippable after 5 s
        rig.TapClose();
        rig.Host.Step();
        Assert.Equal(["shown True", "closed True"], calls);
        // The second request follows the close without another call from the test; 1.5 s later
        // that ad is ready.
        Assert.Equal(2, AdSdk.RequestCount(AdFormat.FullScreen));
        rig.Seconds(1.5);
        Assert.True(worker.isAdReady());
    }
}
