/*
 * Keeps the banner workers found at construction in a list and shows them in turn. The first
 * showBanner call also starts an endless coroutine that calls showBanner again after each wait, so
 * a caller asks once and the rotation goes on. getInstance hands out the manager and replaces it
 * once a listed worker is destroyed; the new one starts with its own index and refresh flag.
 */
using System.Collections;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>The banner manager: asks its worker to show the banner, and again every 180 s from the first request on.</summary>
public sealed class BannerAdAdManagement
{
    public const float RefreshInterval = 180f;

    private static BannerAdAdManagement? _instance;

    private readonly List<BaseBannerAdScript> _baseBannerAdScriptList = new();
    public int CSJ_BANNER_RATE = 10;
    private int _currentWorkerIndex;
    private BaseBannerAdScript? _CurrentWorker;
    public bool initRefresh;

    /// <summary>The manager; a new one when the workers of the old one are gone with their scene.</summary>
    public static BannerAdAdManagement getInstance()
    {
        if (_instance == null || _instance.WorkersGone) _instance = new BannerAdAdManagement();
        return _instance;
    }

    private BannerAdAdManagement()
    {
        if (AdCSJJHBannerAdScript.instance is { IsDestroyed: false } worker) _baseBannerAdScriptList.Add(worker);
    }

    public BaseBannerAdScript? CurrentWorker => _CurrentWorker;

    private bool WorkersGone => _baseBannerAdScriptList.Exists(w => w.IsDestroyed);

    public void showBanner()
    {
        // The flag is set before the routine starts, and the routine itself comes back through
        // here, so one manager starts a single refresh loop.
        if (!initRefresh)
        {
            initRefresh = true;
            AdManager.RoutineHost.StartRoutine(refreshBanner());
        }
        if (_baseBannerAdScriptList.Count == 0) return;
        // Wraps the index left by the last call: with one worker it is 0, then 1 % 1 = 0 again.
        _currentWorkerIndex %= _baseBannerAdScriptList.Count;
        _CurrentWorker = _baseBannerAdScriptList[_currentWorkerIndex];
        _CurrentWorker.showBanner();
        _currentWorkerIndex += 1;
    }

    private IEnumerator refreshBanner()
    {
        while (true)
        {
            yield return new WaitForSeconds(RefreshInterval);
            showBanner();
        }
    }

    public void hideBanner()
    {
        foreach (BaseBannerAdScript w in _baseBannerAdScriptList) w.hideBanner();
    }

    internal static void ResetForTests() => _instance = null;
}
