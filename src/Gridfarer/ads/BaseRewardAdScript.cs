/*
 * Takes a rewarded-ad request from load to reward or failure. UserChoseToWatchAd stores the
 * callbacks and shows a ready ad, or sets loadToShow and waits for a load whose success shows the
 * ad at once. A load success is handled directly in its handler, while reward, close and failure
 * reports wait for Update. Failed loads, failed shows and the timeout meet in
 * failAndRequireAgainDone, which chooses between the feature's failure callback and the manager's
 * request for another ad.
 */
using System.Collections;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>
/// The load state machine of a rewarded-ad worker. SDK notifications only set flags; the worker's next
/// frame turns them into the feature's callback, a message or the manager's next step, in a fixed order.
/// A load that gets no answer in 30 s counts as failed.
/// </summary>
public abstract class BaseRewardAdScript : Component, IAdWorker
{
    public const float LoadTimeout = 30f;
    /// <summary>A loaded ad is shown only within this time of its load.</summary>
    public static readonly TimeSpan AdLifetime = TimeSpan.FromHours(4);

    private LoadState _state;
    /// <summary>
    /// True while a player's request waits for a load. It decides whether a loaded ad is shown at
    /// once and who hears of a failed one.
    /// </summary>
    public bool loadToShow;
    public DateTime loadTime;
    public string _adType = "";
    public bool isNeedErrorTip;
    protected Action<bool, string>? _sussActionCallBack;
    protected Action<bool>? _failActionCallBack;
    protected Action<bool>? _requireNextAdCallBack;
    protected Routine? loadingTimeRoutine;

    /// <summary>
    /// Update lowers each flag before acting on it, so a flag raised during its own step survives
    /// to the next frame. A flag holds no count: two equal reports before one frame are handled
    /// once.
    /// </summary>
    protected bool _getRewordBool, _failedToLoadBool, _failedToShowBool, _AdClosedBool, _failAndRequireAgain;

    /// <summary>Any state but loading stops a running load timeout.</summary>
    public LoadState _loadState
    {
        get => _state;
        protected set
        {
            _state = value;
            if (value != LoadState.LOADING) StopLoadTimeout();
        }
    }

    protected string WorkerName => GetType().Name;

    protected override void Start() => OnStart();

    public virtual void OnStart() { }

    /// <summary>
    /// Replaces the three callbacks together. getReWard clears the success callback when it pays;
    /// the other two stay until the next call here.
    /// </summary>
    public virtual void setCallBack(Action<bool, string>? actionCallBack, Action<bool>? failActionCallBack, Action<bool>? requireNextAdCallBack)
    {
        _sussActionCallBack = actionCallBack;
        _failActionCallBack = failActionCallBack;
        _requireNextAdCallBack = requireNextAdCallBack;
    }

    public virtual void UserChoseToWatchAd(string adType, Action<bool, string>? actionCallBack, Action<bool>? failActionCallBack,
        Action<bool>? requireNextAdCallBack, Action<bool>? closeAdCallBack)
    {
        _adType = adType;
        setCallBack(actionCallBack, failActionCallBack, requireNextAdCallBack);
        isNeedErrorTip = true;
        if (InTestMode())
        {
            // No ad is loaded or shown in test mode; the raised flag makes the next Update pay
            // through the normal reward path.
            AdMessages.ShowText(WorkerName + " Editor下直接发奖励！", AdMessages.ShortTime);
            getRewardDirect();
            return;
        }
        if (isAdReady())
        {
            loadToShow = false;
            showRewardAd();
            return;
        }
        // Set before the load starts, so a success reported from within CreateAndLoadAd still
        // shows the ad. A load already running is reused and keeps its timeout.
        loadToShow = true;
        if (_loadState != LoadState.LOADING) CreateAndLoadAd(true);
        AdMessages.ShowKey(Language.isloadingAdvertisement, AdMessages.ShortTime);
        AdMessages.ShowText(WorkerName + " Rewarded ad is not ready yet", AdMessages.ShortTime);
    }

    private static bool InTestMode()
    {
        // A configured code of 0 turns test mode off, even when AndroidUtil.isRADTest is 0 as
        // well.
        int code = AdManager.Instance.Settings.RewardedTestCode;
        return code != 0 && AndroidUtil.isRADTest == code;
    }

    public virtual void CreateAndLoadAd(bool needErrorTip)
    {
        DebugEx.Log(WorkerName + " CreateAndLoadRewardedAd");
        isNeedErrorTip = needErrorTip;
        // The LOADING state leaves an earlier timeout running, so it is stopped here. Without
        // this, a load restarted after 20 s would be failed by the old timer 10 s later.
        StopLoadTimeout();
        _loadState = LoadState.LOADING;
        loadingTimeRoutine = StartRoutine(loadingTime());
    }

    public virtual bool isAdReady() => _loadState == LoadState.LOADSUCC && DateTime.UtcNow - loadTime < AdLifetime;

    public virtual void showRewardAd()
    {
        loadToShow = false;
        DebugEx.Log(WorkerName + " showRewardAd");
    }

    // ---- notification entries: each only records what happened ----

    public virtual void HandleRewardedAdLoaded(string message)
    {
        DebugEx.Log(WorkerName + " HandleRewardedAdLoaded " + message);
        // State and time are set before the show, and the state change also ends the timeout.
        _loadState = LoadState.LOADSUCC;
        loadTime = DateTime.UtcNow;
        if (loadToShow)
        {
            loadToShow = false;
            showRewardAd();
        }
        else
        {
            // No request is waiting, so the ad is kept and AdManager is told that one is loaded.
            AdManager.Instance.OnRewardedLoaded();
        }
    }

    public virtual void HandleRewardedAdFailedToLoad(string message)
    {
        DebugEx.LogWarning(WorkerName + " HandleRewardedAdFailedToLoad " + message);
        _failedToLoadBool = true;
    }

    public virtual void HandleRewardedAdOpening(string message) => DebugEx.Log(WorkerName + " HandleRewardedAdOpening " + message);

    public virtual void HandleRewardedAdFailedToShow(string message)
    {
        DebugEx.LogWarning(WorkerName + " HandleRewardedAdFailedToShow " + message);
        _failedToShowBool = true;
    }

    public void HandleRewardedAdClosed(string message)
    {
        DebugEx.Log(WorkerName + " HandleRewardedAdClosed " + message);
        _AdClosedBool = true;
    }

    public void HandleUserEarnedReward(string message)
    {
        DebugEx.Log(WorkerName + " HandleUserEarnedReward " + message);
        _getRewordBool = true;
    }

    public void getRewardDirect() => _getRewordBool = true;

    // ---- the per-frame step ----

    protected override void Update()
    {
        // The order matters when several reports share a frame. The reward is paid before the
        // close step calls the manager, which may ask for the next ad. _failAndRequireAgain is
        // tested last because the two failure steps raise it, so their follow-up runs in the same
        // frame.
        if (_getRewordBool)
        {
            _getRewordBool = false;
            getReWard();
        }
        if (_failedToLoadBool)
        {
            _failedToLoadBool = false;
            failedtoLoadDone();
        }
        if (_failedToShowBool)
        {
            _failedToShowBool = false;
            faileToShowDone();
        }
        if (_AdClosedBool)
        {
            _AdClosedBool = false;
            AdClosedDone();
        }
        if (_failAndRequireAgain)
        {
            _failAndRequireAgain = false;
            failAndRequireAgainDone();
        }
    }

    public void getReWard()
    {
        Action<bool, string>? callback = _sussActionCallBack;
        string adType = _adType;
        // Cleared before the call, so a second report of the same show finds nothing to pay.
        _sussActionCallBack = null;
        // loadingTime shows its no-network message only while this is not empty, so a load made
        // after the reward times out without it.
        _adType = "";
        callback?.Invoke(true, adType);
    }

    public virtual void failedtoLoadDone()
    {
        // Leaving LOADING stops the timeout, so the same failed load is not reported again when
        // the 30 s are over.
        _loadState = LoadState.LOADFAIL;
        if (NetworkUnreachable)
        {
            DebugEx.LogWarning(WorkerName + " no network: no reward");
            AdMessages.ShowKey(Language.advertisementLoadFail, AdMessages.ShortTime);
        }
        _failAndRequireAgain = true;
    }

    public virtual void faileToShowDone()
    {
        AdMessages.ShowKey(Language.advertisementOpenFail, AdMessages.ShortTime);
        _failAndRequireAgain = true;
    }

    public void AdClosedDone()
    {
        // The callback gets false after a close and true after a failure, which lets its receiver
        // tell the two apart.
        _requireNextAdCallBack?.Invoke(false);
        DebugEx.Log(WorkerName + " AdClosedDone");
    }

    public void failAndRequireAgainDone()
    {
        // Three outcomes, tested in order. Without a network the feature hears false and no other
        // ad is asked for. With a network and a waiting request, the feature hears true and the
        // request is dropped. Otherwise, as after a failed show or a failed load made ahead, the
        // manager's callback is called with true.
        if (NetworkUnreachable)
        {
            failActionHandler(false);
        }
        else if (loadToShow)
        {
            loadToShow = false;
            failActionHandler(true);
        }
        else
        {
            _requireNextAdCallBack?.Invoke(true);
        }
    }

    public void failActionHandler(bool reward)
    {
        // Reset before the callback, which may ask for an ad again at once. After a failed show
        // the state can still be LOADSUCC, and the same ad would count as ready.
        _loadState = LoadState.NONE;
        _failActionCallBack?.Invoke(reward);
    }

    public void clearState() => _loadState = LoadState.NONE;

    protected IEnumerator loadingTime()
    {
        yield return new WaitForSeconds(LoadTimeout);
        if (_adType.Length > 0 && NetworkUnreachable) AdMessages.ShowKey(Language.advertisementLoadFail, AdMessages.ShortTime);
        // Cleared before the state changes, so the setter does not stop the routine it is called
        // from. The raised flag then sends the timeout down the same path as a reported failure,
        // in Update.
        loadingTimeRoutine = null;
        DebugEx.LogWarning(WorkerName + " load timed out");
        _loadState = LoadState.NONE;
        _failAndRequireAgain = true;
    }

    protected void StopLoadTimeout()
    {
        Routine? r = loadingTimeRoutine;
        loadingTimeRoutine = null;
        r?.Stop();
    }

    protected static bool NetworkUnreachable => Application.internetReachability == NetworkReachability.NotReachable;
}
