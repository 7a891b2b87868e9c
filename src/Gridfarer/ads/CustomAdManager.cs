/*
 * Connects the AdHelper calls to the banner, interstitial and rewarded managers. Each call fetches
 * its manager anew through getInstance, so a banner manager replaced with its scene is picked up.
 * Results travel the other way, to AdManager.Instance: through the callbacks passed along with a
 * show, or through the event methods at the end.
 */
namespace Gridfarer.Ads;

/// <summary>The ad component of this build: forwards every call to the app's own ad managers. It keeps no state.</summary>
public sealed class CustomAdManager : AdHelper
{
    public override void InitializeAdNetwork() { }

    /// <summary>
    /// Starts the banner only; the request methods for interstitial and rewarded ads do nothing.
    /// </summary>
    public void StartLoadingAds() => BannerAdAdManagement.getInstance().showBanner();

    public void RequestBannerAds() => BannerAdAdManagement.getInstance().showBanner();

    public void RequestInterstitial() { }

    public void RequestRewarded() { }

    public override void ShowBanner() => BannerAdAdManagement.getInstance().showBanner();

    public override void HideBanner() => BannerAdAdManagement.getInstance().hideBanner();

    public override bool IsInterstitialAvailable() => InterialAdManagement.getInstance().isInterstitialAvailable();

    /// <summary>
    /// The success callback's argument is ignored, so AdManager hears "shown" whenever it is
    /// called. closeCallBack is handed on as it came, null included.
    /// </summary>
    public override void ShowInterstitial(Action<bool>? closeCallBack) =>
        InterialAdManagement.getInstance().UserChoseToWatchAd("ShowInterstitial", _ => AdManager.Instance.OnInterstitialShown(), closeCallBack);

    public override bool IsRewardedAvailable() => AdManagement.getInstance().isRewardedAvailable();

    /// <summary>
    /// Neither argument of the callback is read: a call alone counts as an earned reward.
    /// </summary>
    public override void ShowRewarded() =>
        AdManagement.getInstance().UserChoseToWatchAd("ShowRewarded", (_, _) => AdManager.Instance.OnRewardedAdRewarded());

    // The network's own events; no network of this build raises them.

    public void OnBannerLoaded()
    {
        // The show request goes out before AdManager hears of the load.
        if (AdManager.Instance.Settings.showBannerOnLoad) ShowBanner();
        AdManager.Instance.OnBannerLoaded();
    }

    public void OnBannerLoadFailed(string reason) => AdManager.Instance.OnBannerLoadFailed(reason);
    public void OnInterstitialLoaded() => AdManager.Instance.OnInterstitialLoaded();
    public void OnInterstitialLoadFailed(string reason) => AdManager.Instance.OnInterstitialLoadFailed(reason);
    public void OnInterstitialShown() => AdManager.Instance.OnInterstitialShown();
    /// <summary>
    /// A failed show is passed on as a failed load, so only the reason text tells them apart.
    /// </summary>
    public void OnInterstitialFailedToShow(string reason) => AdManager.Instance.OnInterstitialLoadFailed(reason);
    public void OnInterstitialClosed() => AdManager.Instance.OnInterstitialClosed();
    public void OnRewardedLoaded() => AdManager.Instance.OnRewardedLoaded();
    public void OnRewardedLoadFailed(string reason) => AdManager.Instance.OnRewardedLoadFailed(reason);
    public void OnRewardedFailedToShow(string reason) => AdManager.Instance.OnRewardedLoadFailed(reason);
    public void OnRewardedDismissed() => AdManager.Instance.OnRewardedClosed();
    public void OnRewardedRewarded() => AdManager.Instance.OnRewardedAdRewarded();
}
