using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Ads;

/// <summary>
/// The banner worker on the hidden ad object: loads a 320 x 50 express banner and shows it as soon as it
/// has loaded; retries failed loads after 30, 60 and 90 s and loads a new banner 60 s after a dislike.
/// </summary>
public sealed class AdCSJJHBannerAdScript : BaseBannerAdScript
{
    public const float RetryStep = 30f;
    public const int MaxRetries = 3;
    public const float DislikeDelay = 60f;
    public const int SlideIntervalMs = 30000;

    private static AdCSJJHBannerAdScript? _instance;

    public string AndroidBannerCodeId = "";
    public ExpressBannerAd? mExpressBannerAd;
    /// <summary>A banner has loaded and is shown.</summary>
    public bool isLoaded;

    public static AdCSJJHBannerAdScript? Instance => _instance;
    public static AdCSJJHBannerAdScript? instance => _instance;

    protected override void Awake()
    {
        _instance = this;
        AndroidBannerCodeId = AdManager.Instance.Settings.BannerCodeId;
    }

    /// <summary>The house banner is drawn in the theme's colours: a theme change repaints it at once, not at its next slide.</summary>
    public override void OnStart() =>
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, _ =>
        {
            if (!IsDestroyed) AdSdk.BannerOnScreen?.Repaint();
        });

    public override void showBanner()
    {
        base.showBanner();
        if (!isLoaded) CreateAndLoadAd(false);
    }

    public override void hideBanner()
    {
        base.hideBanner();
        DisposeAds();
        // Without this a hidden banner could never come back: showBanner would think it still shows.
        isLoaded = false;
    }

    public void CreateAndLoadAd(bool needErrorTip)
    {
        DisposeAds();
        AdSettings s = AdManager.Instance.Settings;
        AdSdk.LoadBannerExpressAd(new AdSlot
        {
            CodeId = AndroidBannerCodeId,
            SlideIntervalSeconds = SlideIntervalMs / 1000,
            ExpressWidth = 320,
            ExpressHeight = 50,
            BidNotify = true,
            ScenarioId = s.BannerScenarioId,
            MiniProgramAppId = s.BannerMiniProgramAppId,
            ShowCloseButton = true,
            Muted = true,
            Volume = 0.7f,
        }, new ExpressBannerAdListener(this));
    }

    public void ShowExpressBannerAd(AdCSJJHBannerAdScript example)
    {
        ExpressBannerAd? banner = example.mExpressBannerAd;
        if (banner == null)
        {
            DebugEx.LogError("ShowExpressBannerAd: no banner loaded");
            return;
        }
        banner.SetSlideIntervalTime(SlideIntervalMs);
        banner.SetExpressInteractionListener(new ExpressBannerInteractionListener());
        banner.SetDislikeCallback(new ExpressAdDislikeCallback(example));
        banner.ShowExpressAd(0, 0);
    }

    public void DisposeAds()
    {
        mExpressBannerAd?.Dispose();
        mExpressBannerAd = null;
    }

    public void showRealBanner() { }

    /// <summary>Diagnostics: the mediation layer's prices and load answers of the loaded banner.</summary>
    public void LogMediationInfo() => MediationLog.Dump(GetType().Name, mExpressBannerAd?.GetMediationManager());

    private void OnLoadError(int code, string message)
    {
        DebugEx.LogWarning("ExpressBannerAdListener OnError code:" + code + " message:" + message);
        DebugEx.LogWarning("banner load failed, retries so far: " + tryTimes);
        isLoaded = false;
        if (tryTimes > MaxRetries - 1) return;
        int n = tryTimes;
        tryTimes = n + 1;
        TimerSchedule.Schedule(this, RetryStep * (n + 1), showBanner);
    }

    private void OnDisliked(string reason)
    {
        DebugEx.Log("banner disliked: " + reason);
        DisposeAds();
        isLoaded = false;
        TimerSchedule.Schedule(this, DislikeDelay, showBanner);
    }

    private static string Where => CSJExample.OnMainThread ? " (main thread)" : " (other thread)";

    private sealed class ExpressBannerAdListener(AdCSJJHBannerAdScript adCSJJHBannerAdScript) : IExpressBannerAdListener
    {
        public void OnError(int code, string message) => adCSJJHBannerAdScript.OnLoadError(code, message + Where);

        public void OnBannerAdLoad(ExpressBannerAd ad)
        {
            adCSJJHBannerAdScript.isLoaded = true;
            // Two loads can overlap (a refresh while one runs): the banner shown last replaces the other.
            if (adCSJJHBannerAdScript.mExpressBannerAd != null && adCSJJHBannerAdScript.mExpressBannerAd != ad)
                adCSJJHBannerAdScript.mExpressBannerAd.Dispose();
            adCSJJHBannerAdScript.mExpressBannerAd = ad;
            adCSJJHBannerAdScript.ShowExpressBannerAd(adCSJJHBannerAdScript);
        }
    }

    private sealed class ExpressBannerInteractionListener : IExpressAdInteractionListener
    {
        public void OnAdClicked() { }
        public void OnAdShow() { }
        public void OnRenderFail(string message, int code) { }
        public void OnRenderSuccess(float width, float height) { }
        public void OnAdClose() { }
        public void OnAdRemoved() { }
    }

    private sealed class ExpressAdDislikeCallback(AdCSJJHBannerAdScript adCSJJHBannerAdScript) : IDislikeInteractionCallback
    {
        public void OnShow() => DebugEx.Log("banner dislike shown");
        public void OnSelected(int position, string value, bool enforce) => adCSJJHBannerAdScript.OnDisliked(value);
        public void OnCancel() => DebugEx.Log("banner dislike cancelled");
    }

    internal static void ResetForTests() => _instance = null;
}
