/*
 * Steps the start-up chain on the fake clock and checks what it leaves behind in Preferences, the
 * SDK configuration and the manager. AdRig forgets the stored keys unless keepRunState is set, and
 * that is how a second run of the game is played: a new rig over the values that the first one
 * stored. The chain goes from the start counter through consent to the SDK start, then wakes the
 * ad object and later shows the banner. The last tests cover the customer identifier and the delay
 * between interstitials.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>The start-up compliance chain: the start counter, consent, the SDK start and the banner after it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ComplianceChainTests
{
    [Fact]
    public void TheFirstRunCountsFromZeroToOneAndAsksForTrackingLaterRunsSkipIt()
    {
        var results = new List<string>();
        for (int run = 1; run <= 2; run++)
        {
            using var log = CapturingLogSink.Install();
            // The second rig keeps the stored counter, so it goes from 1 to 2 and the tracking
            // request is logged with 0 instead of 1.
            using var rig = new AdRig(keepRunState: run > 1);
            if (run == 1) AdRig.ForgetRunState();
            rig.StartAds();
            Assert.Equal(run, Preferences.GetInt(AdManager.GameStartCountKey));
            // Single also fails when the line is logged twice in a run; the part after the tab is
            // cut off before comparing.
            results.Add(log.Infos.Single(l => l.Contains("AdManager requestIDFAResult", StringComparison.Ordinal)).Split('\t')[0]);
        }
        Assert.Equal(["AdManager requestIDFAResult 1", "AdManager requestIDFAResult 0"], results);
    }

    [Fact]
    public void TheChainRunsOncePerRunAndShowsTheBannerTenSecondsAfterTheSdkStarted()
    {
        using var rig = new AdRig();
        rig.Manager.StartComplianceAndInit(rig.AdObject);
        // The second call must do nothing: a chain run twice would count the start twice or add a
        // second CustomAdManager, and both are checked below.
        rig.Manager.StartComplianceAndInit(rig.AdObject);
        rig.Seconds(0.9);
        Assert.Null(AdSdk.Config); // the first step waits a second
        rig.StepUntil(() => AdSdk.IsStarted, 1);
        Assert.Equal(1, Preferences.GetInt(AdManager.GameStartCountKey));
        Assert.Single(rig.Manager.sceneObject.GetComponents<CustomAdManager>());
        rig.StepUntil(() => AdManager.adobjectInit, 0.3);
        Assert.True(rig.AdObject.activeSelf);
        // Counted from the frame in which the ad object woke: at 9.7 s nothing has been requested,
        // then the request at about 10 s and its load of 1 s fit into the next 1.5 s.
        rig.Seconds(9.7);
        Assert.Equal(0, AdSdk.RequestCount(AdFormat.Banner));
        rig.StepUntil(() => AdSdk.BannerOnScreen != null, 1.5);
    }

    [Fact]
    public void AFailedSdkStartStillWakesTheWorkersWhichThenFailToLoad()
    {
        AdNetworkSettings network = AdRig.Quick();
        network.StartFails = true;
        using var rig = new AdRig(network);
        // Passes although the SDK does not start, because it waits for the ad object and for a
        // rewarded request, not for a successful load.
        rig.StartAds();
        Assert.False(AdSdk.IsStarted);
        Assert.True(AdManager.adobjectInit);
        RewardCalls calls = rig.Ask();
        rig.Seconds(3);
        // A failed load gives no callback, not even one with false; the player only gets the
        // message.
        Assert.Empty(calls);
        Assert.Contains(AdRig.Text(Language.advertisementLoadFail), rig.Messages);
    }

    [Fact]
    public void AConsentThatRequiresADialogAddsNoComponentYetRewardedAdsStillWork()
    {
        using var rig = new AdRig(settings: AdRig.Settings(enableConsent: true, consent: ConsentSelection.RequiredAll));
        rig.StartAds();
        // The chain stops short of settling consent here, so no CustomAdManager is added and no
        // banner follows, even after 12 s.
        Assert.False(Preferences.HasKey(AdManager.ConsentVerifiedKey));
        Assert.False(rig.Manager.hasInitialised);
        Assert.Empty(rig.Manager.sceneObject.GetComponents<CustomAdManager>());
        rig.Seconds(12);
        Assert.Null(AdSdk.BannerOnScreen);
        Assert.False(rig.Manager.IsRewardedAvailable());
        RewardCalls calls = rig.Ask("HINT");
        // The video lasts 15 s, so closing it at 15.2 s pays the reward, although the manager has
        // just said that none is available.
        rig.Seconds(15.2);
        rig.TapClose();
        rig.Seconds(0.5);
        Assert.Equal([(true, "HINT")], calls);
    }

    [Fact]
    public void ConsentIsSettledOnceAndReadBackOnTheNextRun()
    {
        var seen = new List<(bool, bool)>();
        using (var rig = new AdRig())
        {
            AdManager.OnConsentVerifiedEvent += (verified, allowed) => seen.Add((verified, allowed));
            rig.StartAds();
            Assert.Equal(1, Preferences.GetInt(AdManager.ConsentVerifiedKey));
            // The default of 7 tells a stored 0 from a missing key.
            Assert.Equal(0, Preferences.GetInt(AdManager.ConsentAllowedKey, 7));
        }
        // Changed between the runs, so the second run can only report true by reading the stored
        // answer and not by settling consent again.
        Preferences.SetInt(AdManager.ConsentAllowedKey, 1);
        using (var rig = new AdRig(keepRunState: true))
        {
            // Added after the rig is built, since its constructor resets the ad state. A handler
            // surviving from the first run would add a third entry to the list.
            AdManager.OnConsentVerifiedEvent += (verified, allowed) => seen.Add((verified, allowed));
            rig.StartAds();
            Assert.True(rig.Manager.consentAllowed);
        }
        Assert.Equal([(true, false), (true, true)], seen);
    }

    [Fact]
    public void TheCustomerIdentifierIsMadeOnceAndBothConfigurationsCarryIt()
    {
        using var rig = new AdRig();
        string id = rig.Manager.GetAdCustomerIdentifier();
        // The rig has deleted the stored key, so the first call makes the identifier, and the
        // second must return the same 18 to 20 digits.
        Assert.Matches("^[0-9]{18,20}$", id);
        Assert.Equal(id, rig.Manager.GetAdCustomerIdentifier());
        rig.StartAds();
        Assert.Equal(id, AdSdk.Config!.Mediation.UserId);
        Assert.Equal([id, "imei22222"], AdSdk.Config.Privacy.CustomDevImeis);
        Assert.Equal(id, Preferences.GetString("adcustomerIdentifier"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheCustomerIdentifierIsLoggedInDebugBuildsOnly(int debug, bool logged)
    {
        var activity = new FakeHostActivity();
        activity.Answers["IsDebugTest"] = debug;
        using var rig = new AdRig();
        // Installed after the rig, so only lines logged from here on are searched, at all three
        // levels.
        using var log = CapturingLogSink.Install();
        using (AndroidUtil.UseActivity(activity))
        {
            string id = rig.Manager.GetAdCustomerIdentifier();
            bool inLog = log.Infos.Concat(log.Warnings).Concat(log.Errors).Any(l => l.Contains(id, StringComparison.Ordinal));
            Assert.Equal(logged, inLog);
        }
    }

    [Fact]
    public void TheInterstitialGateHoldsTheDelayAfterAShowAndNeverBeforeTheFirst()
    {
        using var rig = new AdRig(settings: AdRig.Settings(interstitials: true));
        Assert.True(rig.Manager.InterstitialGateOpen());
        // One long frame brings the clock to 100 s, which makes the times below whole numbers
        // whatever the rig had already used.
        rig.Host.StepFrame(100 - Time.realtimeSinceStartup);
        rig.Manager.OnInterstitialShown();
        rig.Host.StepFrame(50);
        Assert.False(rig.Manager.InterstitialGateOpen());
        // The delay is 60 s: at 150 s the gate is still shut, and at 160 s, exactly 60 s after the
        // show, it is open, so the limit itself counts as passed.
        rig.Host.StepFrame(10);
        Assert.True(rig.Manager.InterstitialGateOpen());
    }
}
