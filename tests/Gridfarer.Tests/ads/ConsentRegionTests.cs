/*
 * Drives the consent-region routine by hand against a local HTTPS server, and checks the text of
 * the developers' ad panel. The routine's request runs in real time while the scene runs on a fake
 * clock, and RunToEnd brings the two together. The region keys are not among those AdRig forgets,
 * so Forget clears them around the tests.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Ads;

/// <summary>The consent-region request (which nothing calls in this build) and the developers' ad panel.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ConsentRegionTests
{
    private static void Forget()
    {
        foreach (string key in new[] { AdManager.UserLocationVerifiedKey, AdManager.UserLocationKey }) Preferences.DeleteKey(key);
        AdRig.ForgetRunState();
    }

    /// <summary>
    /// Waits up to 10 real seconds for the pending request before each frame. Without that the 200
    /// frames could pass in a moment, before the server had answered.
    /// </summary>
    private static void RunToEnd(AdRig rig, System.Collections.IEnumerator routine)
    {
        Routine r = rig.Manager.StartRoutine(routine)!;
        for (int i = 0; i < 200 && !r.IsDone; i++)
        {
            if (rig.Manager.pendingConsentRequest is { } pending) SpinWait.SpinUntil(() => pending.IsCompleted, TimeSpan.FromSeconds(10));
            rig.Host.Step();
        }
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void AnAnswerMarksTheRegionAndSettlesConsentAFailureOnlySettlesIt(int status, bool marked)
    {
        Forget();
        using var server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ => new(status, """{"is_request_in_eea_or_unknown":false}"""));
        var settings = AdRig.Settings();
        // Only the keys needed here are set. Ads are off, and keepRunState is true because Forget
        // has already cleared the stored values.
        using var rig = new AdRig(settings: new AdSettings
        {
            adsEnabled = false,
            ConsentEndpoint = server.BaseAddress + "consent",
            RewardCodeId = settings.RewardCodeId,
        }, keepRunState: true);
        // The server's certificate comes from the test root, so the request succeeds only when
        // that root is accepted.
        rig.Manager.consentTrust = TlsTrust.OnlyRoots(TestCertificates.Root);
        var seen = new List<bool>();
        AdManager.OnConsentVerifiedEvent += (verified, _) => seen.Add(verified);
        RunToEnd(rig, rig.Manager.GetUserLocation());
        Assert.Equal(marked, Preferences.HasKey(AdManager.UserLocationVerifiedKey));
        // GetInt gives 0 for a missing key, which is the failure case; an answer of false in the
        // JSON is stored as 1.
        Assert.Equal(marked ? 1 : 0, Preferences.GetInt(AdManager.UserLocationKey));
        Assert.Equal(marked, Preferences.HasKey(AdManager.ConsentVerifiedKey));
        // The event comes once in both cases; after status 500 it carries false and nothing is
        // stored, so a later run can ask again.
        Assert.Equal([marked], seen);
        Assert.True(rig.Manager.consentCheckAttempted);
        // Disposing the rig leaves the region keys in place, so they are removed here for the
        // tests that follow.
        Forget();
    }

    [Fact]
    public void WithoutAnHttpsEndpointNothingIsAsked()
    {
        Forget();
        using var rig = new AdRig(settings: new AdSettings { ConsentEndpoint = "http://consent.example/where" }, keepRunState: true);
        var seen = 0;
        AdManager.OnConsentVerifiedEvent += (_, _) => seen++;
        RunToEnd(rig, rig.Manager.GetUserLocation());
        // The routine still ends and raises its event once, so whoever waits for consent is not
        // left hanging by a plain http address.
        Assert.Equal(1, seen);
        Assert.False(Preferences.HasKey(AdManager.UserLocationVerifiedKey));
    }

    [Fact]
    public void TheAdPanelTellsWhatTheAdsReportedAndClearsItThreeSecondsLater()
    {
        using var rig = new AdRig();
        var panel = new SceneObject("AdDemo", rig.Root);
        Text result = new SceneObject("txtResult", panel).AddComponent<Text>();
        AdDemo demo = panel.AddComponent<AdDemo>();
        // Set before the ads start, so the panel can already write the report of the first
        // rewarded load.
        demo.txtResult = result;
        rig.StartAds();
        Assert.Equal("Rewarded Loaded.", result.text);
        demo.IsRewardedAvailable();
        Assert.Equal("Rewarded Available : True", result.text);
        // Just over the 3 s after which the text is cleared.
        rig.Seconds(3.1);
        Assert.Equal("", result.text);
        demo.OnCloseButtonPressed();
        // The text was already empty, so it staying empty shows that the closed panel no longer
        // writes what the manager reports.
        rig.Manager.OnBannerLoaded();
        Assert.Equal("", result.text);
    }
}
