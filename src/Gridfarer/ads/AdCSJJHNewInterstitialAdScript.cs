/*
 * Keeps one full-screen video from the ad SDK, shows it on request and loads the next one when the
 * player closes it. A load answers through FullScreenVideoAdListener, which stores the video and
 * sets the success mark; a show reports through FullScreenAdInteractionListener, which clears the
 * mark, frees the video and tells the caller. The mark is static while the video belongs to the
 * instance, and both must be set before showAd plays anything. CreateAndLoadAd has to come first:
 * without a loaded video, showAd logs an error and returns.
 */
using Gridfarer.Framework;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Ads;

/// <summary>The full-screen video worker on the hidden ad object. No manager registers it in this build; it is ready for one that does.</summary>
public sealed class AdCSJJHNewInterstitialAdScript : BaseInterstitialAdScript
{
    public static AdCSJJHNewInterstitialAdScript? instance;
    public static bool interstitialAdLoadSuccess;

    public string AndroidInterstitalCodeId = "";
    public string iOSInterstitalCodeId = "";
    public FullScreenVideoAd? fullScreenVideoAd;

    protected override void Awake()
    {
        instance = this;
        AndroidInterstitalCodeId = AdManager.Instance.Settings.InterstitialCodeId;
        iOSInterstitalCodeId = AdManager.Instance.Settings.IOSInterstitialCodeId;
    }

    public override void OnStart() { }

    public override void CreateAndLoadAd(bool needErrorTip)
    {
        if (_loadState == LoadState.LOADING) DebugEx.LogError("OnExpressInterstitial--LoadState.LOADING");
        // Frees the previous video before a new one is requested, so none is left without an owner
        // when the answer arrives. It also puts the load state back to NONE, so it must not run
        // after the request, whose answer sets the state.
        DisposeAds();
        base.CreateAndLoadAd(needErrorTip);
        AdSdk.LoadFullScreenVideoAd(new AdSlot
        {
            CodeId = AndroidInterstitalCodeId,
            SupportDeepLink = true,
            ImageWidth = 1080,
            ImageHeight = 1920,
            Orientation = AdOrientation.Vertical,
            ScenarioId = "ScenarioId",
            Volume = 0.7f,
            UseSurfaceView = false,
            BidNotify = true,
        }, new FullScreenVideoAdListener(this));
    }

    /// <summary>
    /// OnAdShow clears the mark while the video object is kept until the close, so a video already
    /// on screen counts as not ready.
    /// </summary>
    public override bool isAdReady() => interstitialAdLoadSuccess && fullScreenVideoAd != null;

    public override void showAd()
    {
        base.showAd();
        if (!isAdReady() || fullScreenVideoAd == null)
        {
            DebugEx.LogError("the full-screen ad must be loaded before it is shown");
            return;
        }
        // Attached before the show starts, so that no report of it, such as OnAdShow, is missed.
        fullScreenVideoAd.SetFullScreenVideoAdInteractionListener(new FullScreenAdInteractionListener(this));
        fullScreenVideoAd.ShowFullScreenVideoAd();
        adSussOpenCallBack();
    }

    /// <summary>Diagnostics: the mediation layer's prices and load answers of the loaded video.</summary>
    public void LogMediationInfo() => MediationLog.Dump(GetType().Name, fullScreenVideoAd?.GetMediationManager());

    public void DisposeAds()
    {
        interstitialAdLoadSuccess = false;
        _loadState = LoadState.NONE;
        fullScreenVideoAd?.Dispose();
        fullScreenVideoAd = null;
    }

    internal static void ResetForTests()
    {
        instance = null;
        interstitialAdLoadSuccess = false;
    }

    private sealed class FullScreenVideoAdListener(AdCSJJHNewInterstitialAdScript adCSJInterstitialAdScript) : IFullScreenVideoAdListener
    {
        public void OnError(int code, string message)
        {
            DebugEx.LogWarning("FullScreenVideoAdListener OnError code:" + code + " message:" + message);
            adCSJInterstitialAdScript.DisposeAds();
            // Set after DisposeAds, which puts the state back to NONE and would otherwise wipe out
            // the failure.
            adCSJInterstitialAdScript._loadState = LoadState.LOADFAIL;
        }

        public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad)
        {
            adCSJInterstitialAdScript.fullScreenVideoAd = ad;
            interstitialAdLoadSuccess = true;
            adCSJInterstitialAdScript._loadState = LoadState.LOADSUCC;
        }

        public void OnFullScreenVideoCached(FullScreenVideoAd ad) { }
    }

    private sealed class FullScreenAdInteractionListener(AdCSJJHNewInterstitialAdScript adCSJInterstitialAdScript) : IFullScreenVideoAdInteractionListener
    {
        public void OnAdShow()
        {
            interstitialAdLoadSuccess = false;
            adCSJInterstitialAdScript.adSussOpenCallBack();
        }

        public void OnAdVideoBarClick() { }

        public void OnAdClose()
        {
            adCSJInterstitialAdScript.fullScreenVideoAd?.Dispose();
            adCSJInterstitialAdScript.fullScreenVideoAd = null;
            interstitialAdLoadSuccess = false;
            // The next video is requested before the caller hears of the close, so a slow or
            // failing close callback cannot hold up the load.
            adCSJInterstitialAdScript.CreateAndLoadAd(false);
            adCSJInterstitialAdScript._closeCallBack?.Invoke(true);
        }

        public void OnVideoComplete() { }

        public void OnSkippedVideo() { }

        public void OnVideoError() => adCSJInterstitialAdScript.DisposeAds();
    }
}
