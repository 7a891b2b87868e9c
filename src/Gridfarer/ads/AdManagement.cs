/*
 * Routes rewarded-ad requests to a ring of workers through one shared instance. A request stores
 * its ad type and callback, then goes to the worker already held or to the next in the ring. The
 * worker answers through sussToReward or failToLoadCallBack, which release it and then run the
 * callback, retry or show a message, while requireNextAdCallBack keeps ads loading. Only the
 * constructor fills the worker list, so the reward worker's instance must be set before the first
 * getInstance call.
 */
using System.Collections;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>
/// The rewarded-ad manager: takes the features' requests, hands each to a worker in turn, keeps the
/// request's callback, and retries or reloads when a worker reports failure.
/// </summary>
public sealed class AdManagement
{
    private static AdManagement? _instance;

    private readonly List<IAdWorker> _adWorksList = new();
    public int MAX_TRY = 3;
    private int _currentWorkerIndex;
    private IAdWorker? _CurrentWorker;
    private string _currentADType = "";
    private Action<bool, string>? _currentSussCallBack;
    private int _tryTime;
    public int requireNextFailCount;

    /// <summary>The manager; a new one when the workers of the old one are gone with their scene.</summary>
    public static AdManagement getInstance()
    {
        if (_instance == null || _instance.WorkersGone) _instance = new AdManagement();
        return _instance;
    }

    private AdManagement()
    {
        if (AdCSJJHRewardAdScript.instance is { IsDestroyed: false } worker) _adWorksList.Add(worker);
        foreach (IAdWorker w in _adWorksList) w.setCallBack(sussToReward, failToLoadCallBack, requireNextAdCallBack);
        AdManager.RoutineHost.StartRoutine(createAndLoadAdFirst());
    }

    public int WorkerCount => _adWorksList.Count;

    private bool WorkersGone => _adWorksList.Exists(w => w is Component { IsDestroyed: true });

    public void UserChoseToWatchAd(string adType, Action<bool, string>? successActionCallBack)
    {
        _currentADType = adType;
        _currentSussCallBack = successActionCallBack;
        if (_adWorksList.Count == 0)
        {
            DebugEx.LogWarning("AdManagement has no rewarded-ad worker");
            AdMessages.ShowKey(Language.advertisementUnavailable, AdMessages.ShortTime);
            return;
        }
        // A worker still held is reused. Otherwise the index moves past the one picked: with two
        // workers and index 1, worker 1 is taken and the index becomes 2, which the next modulo
        // turns into 0.
        if (_CurrentWorker == null)
        {
            _currentWorkerIndex %= _adWorksList.Count;
            _CurrentWorker = _adWorksList[_currentWorkerIndex];
            _currentWorkerIndex += 1;
        }
        _CurrentWorker.UserChoseToWatchAd(adType, sussToReward, failToLoadCallBack, requireNextAdCallBack, null);
    }

    /// <summary>
    /// Not a pure query: a worker that is not ready is told to load, which also releases the held
    /// worker and zeroes the failure count.
    /// </summary>
    public bool isRewardedAvailable()
    {
        if (_adWorksList.Count == 0) return false;
        _currentWorkerIndex %= _adWorksList.Count;
        bool ready = _adWorksList[_currentWorkerIndex].isAdReady();
        if (!ready) requireNextAdCallBack(false);
        return ready;
    }

    public void sussToReward(bool getWard, string adType)
    {
        _CurrentWorker = null;
        _tryTime = 0;
        _currentSussCallBack?.Invoke(getWard, adType);
    }

    public void failToLoadCallBack(bool getWard)
    {
        // Cleared before the retry below, which would otherwise go back to the worker that just
        // failed.
        _CurrentWorker = null;
        if (getWard)
        {
            _tryTime += 1;
            // The worker count limits retries as well as MAX_TRY: with three workers, failures one
            // and two pass the request on and the third shows the message; with one worker there
            // is no retry.
            if (_tryTime < _adWorksList.Count && _tryTime < MAX_TRY)
            {
                UserChoseToWatchAd(_currentADType, _currentSussCallBack);
                return;
            }
        }
        _tryTime = 0;
        AdMessages.ShowKey(Language.advertisementLoadFail, AdMessages.ShortTime);
    }

    public void requireNextAdCallBack(bool isFailed)
    {
        _CurrentWorker = null;
        int failures = 0;
        if (isFailed)
        {
            failures = requireNextFailCount + 1;
            _currentWorkerIndex += 1;
        }
        requireNextFailCount = failures;
        // Ends the reloading after one failed round: with one worker the first failure gives 1 >=
        // 1 and reloads, the second gives 2 and only resets the count.
        if (_adWorksList.Count >= failures && _adWorksList.Count > 0)
        {
            _currentWorkerIndex %= _adWorksList.Count;
            _adWorksList[_currentWorkerIndex].CreateAndLoadAd(false);
        }
        else
        {
            requireNextFailCount = 0;
        }
    }

    private IEnumerator createAndLoadAdFirst()
    {
        yield return null;
        if (_adWorksList.Count > 0) _adWorksList[0].CreateAndLoadAd(false);
        yield return null;
    }

    /// <summary>Forgets the manager, so the next use builds a new one (tests).</summary>
    internal static void ResetForTests() => _instance = null;
}
