/*
 * Turns button presses into AdManager calls and writes what the ads report into one text line.
 * While the panel is enabled its handlers hang on AdManager's static events; nearly all of them
 * end in Show, which sets the text and schedules HideText to clear it. The availability checks
 * skip the events, as their answer comes straight back from the call.
 */
using System.Globalization;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>
/// The ad test panel for developers: buttons for each ad call and a line that tells what the ads reported,
/// cleared 3 s later. Nothing in the game opens it.
/// </summary>
public sealed class AdDemo : Component
{
    public const float TextTime = 3f;

    public Text? txtResult;

    protected override void OnEnable()
    {
        AdManager.OnBannerLoadedEvent += BannerLoaded;
        AdManager.OnBannerLoadFailedEvent += BannerLoadFailed;
        AdManager.OnInterstitialLoadedEvent += InterstitialLoaded;
        AdManager.OnInterstitialLoadFailedEvent += InterstitialLoadFailed;
        AdManager.OnInterstitialShownEvent += InterstitialShown;
        AdManager.OnInterstitialClosedEvent += InterstitialClosed;
        AdManager.OnRewardedLoadedEvent += RewardedLoaded;
        AdManager.OnRewardedLoadFailedEvent += RewardedLoadFailed;
        AdManager.OnRewardedShownEvent += RewardedShown;
        AdManager.OnRewardedClosedEvent += RewardedClosed;
        AdManager.OnRewardedAdRewardedEvent += RewardedRewarded;
        AdManager.OnSdkInitialisedEvent += SdkInitialised;
    }

    /// <summary>
    /// Mirrors OnEnable: an event added there needs its removal here. The events are static, so a
    /// handler left behind would keep the panel reachable, and after the next enable it would run
    /// twice for one report. Removal works because the same named methods are passed; a lambda
    /// written here would not match.
    /// </summary>
    protected override void OnDisable()
    {
        AdManager.OnBannerLoadedEvent -= BannerLoaded;
        AdManager.OnBannerLoadFailedEvent -= BannerLoadFailed;
        AdManager.OnInterstitialLoadedEvent -= InterstitialLoaded;
        AdManager.OnInterstitialLoadFailedEvent -= InterstitialLoadFailed;
        AdManager.OnInterstitialShownEvent -= InterstitialShown;
        AdManager.OnInterstitialClosedEvent -= InterstitialClosed;
        AdManager.OnRewardedLoadedEvent -= RewardedLoaded;
        AdManager.OnRewardedLoadFailedEvent -= RewardedLoadFailed;
        AdManager.OnRewardedShownEvent -= RewardedShown;
        AdManager.OnRewardedClosedEvent -= RewardedClosed;
        AdManager.OnRewardedAdRewardedEvent -= RewardedRewarded;
        AdManager.OnSdkInitialisedEvent -= SdkInitialised;
    }

    // ---- buttons ----

    public void ShowBanner() => AdManager.Instance.ShowBanner();
    public void HideBanner() => AdManager.Instance.HideBanner();
    public void IsInterstitialAvailable() => Show("Interstitial Available : " + AdManager.Instance.IsInterstitialAvailable().ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// The callback's value is ignored, so the text is the same whatever it says.
    /// InterstitialClosed also listens to the closed event; if both arrive, the second only
    /// rewrites the text and restarts its time.
    /// </summary>
    public void ShowInterstitial() => AdManager.Instance.ShowInterstitial(_ => InterstitialClosed());
    public void IsRewardedAvailable() => Show("Rewarded Available : " + AdManager.Instance.IsRewardedAvailable().ToString(CultureInfo.InvariantCulture));
    public void ShowRewardedWithTag() => AdManager.Instance.ShowRewardedWithTag("demo");
    public void OnCloseButtonPressed() => sceneObject.SetActive(false);

    // ---- what the ads report ----

    private void SdkInitialised() { }
    private void BannerLoaded() => Show("Banner Loaded.");
    private void BannerLoadFailed(string reason) => Show("Banner Load Failed : " + reason);
    private void InterstitialLoaded() => Show("Interstitial Loaded.");
    private void InterstitialLoadFailed(string reason) => Show("Interstitial Load Failed : " + reason);
    private void InterstitialShown() => Show("Interstitial Shown.");
    private void InterstitialClosed() => Show("Interstitial Closed.");
    private void RewardedLoaded() => Show("Rewarded Loaded.");
    private void RewardedLoadFailed(string reason) => Show("Rewarded Load Failed : " + reason);
    private void RewardedShown() => Show("Rewarded Shown.");
    private void RewardedClosed(string tag) => Show("Rewarded Closed.");
    private void RewardedRewarded(string tag) => Show("Rewarded Rewarded : " + tag);

    private void Show(string text)
    {
        if (txtResult == null) return;
        txtResult.text = text;
        // Drops the clear still pending from an earlier message, so that a new text gets its full
        // time. With messages at 0 s and 2 s, the second stays until 5 s; without this line the
        // first timer would blank it at 3 s.
        CancelInvoke(nameof(HideText));
        Invoke(nameof(HideText), TextTime);
    }

    public void HideText()
    {
        if (txtResult != null) txtResult.text = "";
    }
}
