/*
 * Rotates interstitial requests over a list of ad workers, each request starting one place after
 * the worker the previous one stopped at. A request first asks workers that are not ready to load,
 * then has the first ready one show. That worker reports through sussToReward, which passes the
 * result to the callback stored for the request.
 */
namespace Gridfarer.Ads;

/// <summary>The interstitial manager. It holds no worker in this build, so it never loads or shows an interstitial.</summary>
public sealed class InterialAdManagement
{
    private static InterialAdManagement? _instance;

    private readonly List<IAdWorker> _adWorksList;
    private int _currentWorkerIndex;
    private Action<bool>? _currentSussCallBack;
    private IAdWorker? _CurrentWorker;
    private string _currentAdType = "";

    public static InterialAdManagement getInstance() => _instance ??= new InterialAdManagement([]);

    /// <summary>A manager over the given workers; the app's own holds none.</summary>
    internal InterialAdManagement(List<IAdWorker> workers)
    {
        _currentAdType = "";
        _adWorksList = workers;
        requireAds();
    }

    public string CurrentAdType => _currentAdType;

    public void requireAds()
    {
        foreach (IAdWorker w in _adWorksList)
            if (!w.isAdReady()) w.CreateAndLoadAd(false);
    }

    public bool isInterstitialAvailable()
    {
        foreach (IAdWorker w in _adWorksList)
            if (w.isAdReady()) return true;
        requireAds();
        return false;
    }

    public void UserChoseToWatchAd(string adType, Action<bool>? successActionCallBack, Action<bool>? closeCallBack)
    {
        int n = _adWorksList.Count;
        // An empty list ends here, before the modulo by n could divide by zero; neither callback
        // runs.
        if (n == 0) return;
        _currentAdType = adType;
        requireAds();
        _currentSussCallBack = successActionCallBack;
        _currentWorkerIndex %= n;
        _CurrentWorker = _adWorksList[_currentWorkerIndex];
        // Goes round the list once at most: with n = 3 and a start at 2 it tries 2, 0 and 1, then
        // stops back at 2 if none is ready.
        for (int steps = 0; !_CurrentWorker.isAdReady() && steps < n; steps++)
        {
            _currentWorkerIndex = (_currentWorkerIndex + 1) % n;
            _CurrentWorker = _adWorksList[_currentWorkerIndex];
        }
        if (_CurrentWorker.isAdReady()) _CurrentWorker.UserChoseToWatchAd(adType, sussToReward, null, null, closeCallBack);
        // May leave the index equal to n; the modulo in the next request wraps it to 0.
        _currentWorkerIndex += 1;
    }

    public void sussToReward(bool getWard, string adtype)
    {
        _CurrentWorker = null;
        _currentSussCallBack?.Invoke(getWard);
    }

    internal static void ResetForTests() => _instance = null;
}
