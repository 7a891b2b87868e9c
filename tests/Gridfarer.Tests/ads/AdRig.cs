using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Tests.Ads;

/// <summary>
/// A start scene with the toast and the hidden ad object on a fake clock, the simulated network set as the
/// test says and the run's ad state forgotten. <see cref="StartAds"/> runs the compliance chain until the ad
/// object has started and the first rewarded ad is loaded, as at the start of a real run.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const float Frame = 0.1f;

    private static readonly string[] RunKeys =
    [
        AdManager.GameStartCountKey, "adcustomerIdentifier", AdManager.ConsentVerifiedKey, AdManager.ConsentAllowedKey,
    ];

    private readonly Func<NetworkReachability> _probe = Application.ReachabilityProbe;

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public SceneObject AdObject { get; }
    public AdManager Manager { get; }
    public AdNetworkSettings Network { get; }
    public List<string> Messages { get; } = new();
    public bool Reachable { get; set; } = true;

    /// <summary>The settings the rig starts with: every kind of ad on, one slot of each kind.</summary>
    public static AdSettings Settings(bool interstitials = false, bool enableConsent = false,
        ConsentSelection consent = ConsentSelection.NotRequired, bool ads = true, bool rewarded = true) => new()
        {
            adsEnabled = ads,
            rewardedAdsEnabled = rewarded,
            bannerAdsEnabled = true,
            interstitialAdsEnabled = interstitials,
            delayBetweenIngerstitials = 60,
            enableConsent = enableConsent,
            consentSelection = consent,
            selectedAdNetwork = AdNetworkSelection.Custom,
            AppId = "test-app",
            AppName = "test",
            RewardCodeId = "test-reward",
            BannerCodeId = "test-banner",
            InterstitialCodeId = "test-fullscreen",
            RewardedTestCode = 77,
        };

    /// <summary>A quick network: starts in 0.5 s, answers loads in 1 s, videos of 15 s.</summary>
    public static AdNetworkSettings Quick() => new()
    {
        StartDelay = 0.5,
        Rewarded = new AdFormatSettings { LoadDelay = 1, Duration = 15 },
        Banner = new AdFormatSettings { LoadDelay = 1 },
        FullScreen = new AdFormatSettings { LoadDelay = 1, Duration = 10, SkippableAfter = 5 },
    };

    public AdRig(AdNetworkSettings? network = null, AdSettings? settings = null, bool keepRunState = false)
    {
        ResetAdState();
        if (!keepRunState) ForgetRunState();
        Host = new HeadlessHost(Frame);
        Network = network ?? Quick();
        AdSdk.Settings = Network;
        Application.ReachabilityProbe = () => Reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        AdMessages.Observer = (text, _) => Messages.Add(text);
        Root = new SceneObject("StartScene", Host.Scene);
        Root.Stretch();
        Toast.Create(Root);
        Manager = AdManager.Instance;
        Manager.adSettings = settings ?? Settings();
        AdObject = AdObjectBuilder.Build(Root);
        Host.Step();
    }

    public static string Text(string key) => Gridfarer.Screens.LanguateTextBaseScript.Localise(key);

    public AdCSJJHRewardAdScript RewardWorker => AdCSJJHRewardAdScript.instance!;
    public AdCSJJHBannerAdScript BannerWorker => AdCSJJHBannerAdScript.instance!;

    /// <summary>Runs the chain until the ads have started and the first rewarded ad has loaded (or failed).</summary>
    public void StartAds()
    {
        Manager.StartComplianceAndInit(AdObject);
        StepUntil(() => AdManager.adobjectInit, 30);
        StepUntil(() => AdSdk.RequestCount(AdFormat.Rewarded) > 0, 1);
        Seconds(Network.Rewarded.LoadDelay + 2 * Frame);
    }

    public void Seconds(double seconds) => Host.StepSeconds((float)seconds);

    public void StepUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Frame);
        for (int i = 0; i < frames && !condition(); i++) Host.Step();
        Assert.True(condition(), "not reached within " + maxSeconds + " s");
    }

    /// <summary>Asks for a rewarded ad between frames, as a button's tap would, and counts the callbacks.</summary>
    public RewardCalls Ask(string adType = "HINT")
    {
        var calls = new RewardCalls();
        Manager.ShowRewardedWithCallBack(adType, (reward, type) => calls.Add((reward, type)));
        return calls;
    }

    public void TapClose() => Host.Tap(AdSdk.VideoOnScreen!.CloseButton!);

    private static void ResetAdState() => AdManager.ResetForTests();

    public static void ForgetRunState()
    {
        foreach (string key in RunKeys) Preferences.DeleteKey(key);
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetAdState();
        AdMessages.Observer = null;
        Application.ReachabilityProbe = _probe;
    }
}

internal sealed class RewardCalls : List<(bool Reward, string AdType)>;
