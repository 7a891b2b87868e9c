using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Ads;

/// <summary>
/// The rewarded-video worker on the hidden ad object: loads one video at a time through the ad SDK, shows
/// it once, and pays only a valid reward reported at least <see cref="needTime"/> seconds after the show began.
/// </summary>
public sealed class AdCSJJHRewardAdScript : BaseRewardAdScript
{
    public const string NotLoadedMessage = "请先加载广告或等广告加载完成";

    public static AdCSJJHRewardAdScript? instance;
    /// <summary>An ad is loaded and not yet shown.</summary>
    public static bool rewardVideoAdLoadSuccess;
    /// <summary>The show on screen reported its reward.</summary>
    public static bool isRewardGet;
    /// <summary>The network answered the show with a reward it calls invalid: the player is told the ad gave none.</summary>
    public static bool isRewardInvalid;
    /// <summary>Minimum seconds between the start of a show and its reward.</summary>
    public static int needTime = 5;
    /// <summary>When the last show started, in the scene's real time.</summary>
    public static double showStartTime;

    public string AndroidRewardCodeId = "";
    public RewardVideoAd? rewardAd;

    public static AdCSJJHRewardAdScript? Instance => instance;

    protected override void Awake()
    {
        instance = this;
        AndroidRewardCodeId = AdManager.Instance.Settings.RewardCodeId;
    }

    public override void OnStart() { }

    public override void CreateAndLoadAd(bool needErrorTip)
    {
        if (_loadState == LoadState.LOADING) return;
        base.CreateAndLoadAd(needErrorTip);
        DisposeAds();
        AdSdk.LoadRewardVideoAd(new AdSlot
        {
            CodeId = AndroidRewardCodeId,
            UserId = "user123",
            MediaExtra = "media_extra",
            Orientation = AdOrientation.Vertical,
            RewardName = "银币",
            RewardAmount = 777,
            MediationExtra = AdManager.Instance.Settings.RewardMediationExtra,
            ScenarioId = "reward-m-scenarioId",
            BidNotify = true,
            UseSurfaceView = false,
        }, new RewardVideoAdListener(this));
    }

    public override bool isAdReady()
    {
        if (rewardVideoAdLoadSuccess && rewardAd != null) return true;
        DebugEx.LogWarning(WorkerName + " the rewarded ad is not loaded yet");
        return false;
    }

    public override void showRewardAd()
    {
        DebugEx.Log(WorkerName + " showRewardAd");
        if (!rewardVideoAdLoadSuccess || rewardAd == null)
        {
            HandleRewardedAdFailedToShow(NotLoadedMessage);
            return;
        }
        base.showRewardAd();
        // The SDK hands every notification of these to the main thread.
        rewardAd.SetRewardAdInteractionListener(new RewardAdInteractionListener(this));
        rewardAd.SetRewardPlayAgainInteractionListener(new RewardAgainAdInteractionListener(this));
        rewardAd.SetRewardPlayAgainController(new RewardAdPlayAgainController(this));
        rewardAd.ShowRewardVideoAd();
        rewardVideoAdLoadSuccess = false;
        isRewardGet = false;
        isRewardInvalid = false;
        showStartTime = Now;
    }

    public void DisposeAds()
    {
        rewardVideoAdLoadSuccess = false;
        rewardAd?.Dispose();
        rewardAd = null;
    }

    /// <summary>Diagnostics: the mediation layer's prices and load answers of the loaded ad.</summary>
    public void LogMediationInfo() => MediationLog.Dump(WorkerName, rewardAd?.GetMediationManager());

    private static double Now => Scene.Current.Clock.RealTime;

    /// <summary>Whole milliseconds since the show began, as the phone's clock counts them.</summary>
    private static long MsSinceShow => (long)Math.Round((Now - showStartTime) * 1000);

    private static string Where => CSJExample.OnMainThread ? " (main thread)" : " (other thread)";

    /// <summary>Resets the worker's class-wide marks (tests).</summary>
    internal static void ResetForTests()
    {
        instance = null;
        rewardVideoAdLoadSuccess = false;
        isRewardGet = false;
        isRewardInvalid = false;
        needTime = 5;
        showStartTime = 0;
    }

    private sealed class RewardVideoAdListener(AdCSJJHRewardAdScript adCSJJHRewardAdScript) : IRewardVideoAdListener
    {
        public void OnError(int code, string message)
        {
            DebugEx.LogWarning("RewardVideoAdListener OnError code:" + code + " message:" + message + Where);
            adCSJJHRewardAdScript.DisposeAds();
            adCSJJHRewardAdScript.HandleRewardedAdFailedToLoad(message);
        }

        public void OnRewardVideoAdLoad(RewardVideoAd ad)
        {
            // The ad and its mark come first, so a waiting request plays it at once.
            adCSJJHRewardAdScript.rewardAd = ad;
            rewardVideoAdLoadSuccess = true;
            adCSJJHRewardAdScript.HandleRewardedAdLoaded("OnRewardVideoAdLoad" + Where);
        }

        public void OnRewardVideoCached(RewardVideoAd ad) { }
    }

    private sealed class RewardAdInteractionListener : IRewardAdInteractionListener
    {
        private readonly AdCSJJHRewardAdScript adCSJJHRewardAdScript;

        public RewardAdInteractionListener(AdCSJJHRewardAdScript worker)
        {
            adCSJJHRewardAdScript = worker;
            showStartTime = Now;
        }

        public void OnAdShow() { }

        public void OnAdVideoBarClick() { }

        public void OnSkippedVideo() { }

        public void OnAdClose()
        {
            adCSJJHRewardAdScript.DisposeAds();
            DebugEx.Log("RewardAdInteractionListener OnAdClose" + Where);
            adCSJJHRewardAdScript._AdClosedBool = true;
            if (!isRewardGet) AdMessages.ShowKey(isRewardInvalid ? Language.adRewardInvalidTip : Language.adRewardNotGivenTip, AdMessages.LongTime);
        }

        // The end of the video alone pays nothing: only the network's valid reward does.
        public void OnVideoComplete()
        {
            adCSJJHRewardAdScript.DisposeAds();
            DebugEx.Log("RewardAdInteractionListener OnVideoComplete" + Where);
        }

        public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object> extraInfo)
        {
            adCSJJHRewardAdScript.DisposeAds();
            if (!isRewardValid)
            {
                DebugEx.LogWarning("RewardAdInteractionListener OnRewardArrived with an invalid reward" + Where);
                isRewardInvalid = true;
                return;
            }
            isRewardGet = true;
            if (MsSinceShow < needTime * 1000L)
            {
                AdMessages.ShowKey(Language.adRewardTooEarlyTip, AdMessages.LongTime);
                return;
            }
            DebugEx.Log("RewardAdInteractionListener OnRewardArrived type:" + rewardType + Where);
            adCSJJHRewardAdScript._getRewordBool = true;
        }

        public void OnVideoError()
        {
            DebugEx.LogWarning("RewardAdInteractionListener OnVideoError" + Where);
            adCSJJHRewardAdScript.DisposeAds();
            adCSJJHRewardAdScript.HandleRewardedAdFailedToShow("video error");
        }
    }

    /// <summary>A replay the network offers pays nothing and changes nothing: only its failure is noted.</summary>
    private sealed class RewardAgainAdInteractionListener(AdCSJJHRewardAdScript adCSJJHRewardAdScript) : IRewardAdInteractionListener
    {
        public void OnAdShow() { }
        public void OnAdVideoBarClick() { }
        public void OnAdClose() { }
        public void OnVideoComplete() { }
        public void OnRewardArrived(bool isRewardValid, int rewardType, IReadOnlyDictionary<string, object> extraInfo) { }
        public void OnSkippedVideo() { }

        public void OnVideoError() => DebugEx.LogWarning(adCSJJHRewardAdScript.WorkerName + " RewardAgainAdInteractionListener OnVideoError" + Where);
    }

    /// <summary>Any replay may be offered, at once, for coins counted by the replay's number.</summary>
    private sealed class RewardAdPlayAgainController(AdCSJJHRewardAdScript adCSJJHRewardAdScript) : IRewardAdPlayAgainController
    {
        public const string RewardName = "金币";

        public void GetPlayAgainCondition(int nextPlayAgainCount, Action<PlayAgainCondition> callback)
        {
            DebugEx.Log(adCSJJHRewardAdScript.WorkerName + " RewardAdPlayAgainController " + nextPlayAgainCount + Where);
            callback(new PlayAgainCondition(true, RewardName, nextPlayAgainCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "个"));
        }
    }
}
