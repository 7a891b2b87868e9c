/*
 * Drives an interstitial from request to callback through a small load state. UserChoseToWatchAd
 * stores the callbacks, then shows a loaded ad or starts a load. CreateAndLoadAd arms the timeout,
 * and HandleRewardedAdLoaded cancels it by changing the state. A successful show is reported
 * through adSussOpenCallBack, whose flag the next Update turns into the action callback.
 */
using System.Collections;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>Base of an interstitial worker: the load state with its 30 s timeout, and the show's success turned into a callback on the next frame.</summary>
public abstract class BaseInterstitialAdScript : Component, IAdWorker
{
    public const float LoadTimeout = 30f;

    private LoadState _state;
    protected Action<bool, string>? _actionCallBack;
    protected Action<bool>? _closeCallBack;
    public string _adType = "";
    protected bool _getRewordBool;
    public DateTime loadTime;
    protected Routine? loadingTimeRoutine;

    public LoadState _loadState
    {
        get => _state;
        protected set
        {
            // Leaving LOADING by any path cancels the timeout, so a late timer cannot reset a
            // loaded ad to NONE.
            _state = value;
            if (value != LoadState.LOADING) StopLoadTimeout();
        }
    }

    protected override void Start() => OnStart();

    public virtual void OnStart() { }

    public virtual void UserChoseToWatchAd(string adType, Action<bool, string>? actionCallBack, Action<bool>? failActionCallBack,
        Action<bool>? requireNextAdCallBack, Action<bool>? closeAdCallBack)
    {
        _closeCallBack = closeAdCallBack;
        _adType = adType;
        _actionCallBack = actionCallBack;
        if (isAdReady())
        {
            showAd();
        }
        else
        {
            CreateAndLoadAd(false);
            DebugEx.Log("InterstitialAd ad is not ready yet");
        }
    }

    public virtual void setCallBack(Action<bool, string>? actionCallBack, Action<bool>? failActionCallBack, Action<bool>? requireNextAdCallBack) { }

    public virtual void CreateAndLoadAd(bool needErrorTip)
    {
        // Setting LOADING does not stop an earlier timeout, so it is stopped here; otherwise it
        // would cut the new load short.
        StopLoadTimeout();
        _loadState = LoadState.LOADING;
        loadingTimeRoutine = StartRoutine(loadingTime());
    }

    public virtual void HandleRewardedAdLoaded(string message)
    {
        DebugEx.Log(GetType().Name + " HandleRewardedAdLoaded " + message);
        _loadState = LoadState.LOADSUCC;
        loadTime = DateTime.UtcNow;
    }

    /// <summary>
    /// The state stays LOADSUCC as the ad ages, so the time test is needed too: an ad loaded at
    /// 10:00 is refused from 14:00 on.
    /// </summary>
    public virtual bool isAdReady() => _loadState == LoadState.LOADSUCC && DateTime.UtcNow - loadTime < BaseRewardAdScript.AdLifetime;

    public virtual void showAd() => DebugEx.Log(GetType().Name + " 展示广告，showAd");

    protected override void Update()
    {
        if (!_getRewordBool) return;
        _getRewordBool = false;
        // Taken and cleared before the call, so the callback can store a new one by asking for
        // another ad, and a repeated report finds null.
        Action<bool, string>? callback = _actionCallBack;
        _actionCallBack = null;
        callback?.Invoke(true, _adType);
    }

    public void adSussOpenCallBack()
    {
        DebugEx.Log("HandleInterstitial-->adSussOpenCallBack");
        _getRewordBool = true;
    }

    public void closeCallBack() => _closeCallBack?.Invoke(true);

    public void getReWard()
    {
        Action<bool, string>? callback = _actionCallBack;
        _actionCallBack = null;
        callback?.Invoke(true, _adType);
    }

    public void clearState() => _loadState = LoadState.NONE;

    protected IEnumerator loadingTime()
    {
        yield return new WaitForSeconds(LoadTimeout);
        // Cleared first, so the state setter finds no routine to stop while this one is still
        // running.
        loadingTimeRoutine = null;
        _loadState = LoadState.NONE;
    }

    protected void StopLoadTimeout()
    {
        Routine? r = loadingTimeRoutine;
        loadingTimeRoutine = null;
        r?.Stop();
    }
}
