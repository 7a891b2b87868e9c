using Gridfarer.Platform;

namespace Gridfarer.Ads;

// Workers and components of another ad network, kept from the app template so one can be plugged in.
// This build registers none of them.

/// <summary>A rewarded-ad worker of another network, with the base state machine unchanged.</summary>
public sealed class AdmobRewardAdScript : BaseRewardAdScript;

/// <summary>An interstitial worker of another network, with the base behaviour unchanged.</summary>
public sealed class AdmobInterstitialAdScript : BaseInterstitialAdScript;

/// <summary>A banner worker of another network, with the base behaviour unchanged.</summary>
public sealed class AdmobMobileBannerAdsScript : BaseBannerAdScript;

/// <summary>The app-open ad component of another network; empty.</summary>
public sealed class AdmobOpenAdScript : Component;

/// <summary>The app-open ad manager of another network; empty.</summary>
public sealed class AppOpenAdManager;

/// <summary>The consent-dialog request component of another platform; it holds the dialog's callback only.</summary>
public sealed class GDPRRequest : Component
{
    private static GDPRRequest? _instance;

    public Action<string>? gdprCallback;

    public static GDPRRequest? Instance => _instance;
    public static GDPRRequest? instance => _instance;

    protected override void Awake() => _instance = this;
}
