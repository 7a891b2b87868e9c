/*
 * Writes one worker's mediation state to the SDK log, tagged with the worker's name: the price
 * shown, the best price, cached prices, load answers and readiness, in that order.
 */
using Gridfarer.Platform.Ads;

namespace Gridfarer.Ads;

/// <summary>The ad workers' diagnostic dump of the mediation layer: prices and load answers, through the SDK's logging.</summary>
public static class MediationLog
{
    public static void Dump(string worker, MediationManager? mediation)
    {
        if (mediation == null)
        {
            AdSdk.Log(worker, "no ad loaded: no mediation info");
            return;
        }
        AdSdk.Log(worker, "ecpm show: " + Describe(mediation.GetShowEcpm()));
        AdSdk.Log(worker, "ecpm best: " + Describe(mediation.GetBestEcpm()));
        // An empty cache or load list simply adds no lines to the dump.
        foreach (MediationAdEcpmInfo cached in mediation.GetCacheList()) AdSdk.Log(worker, "ecpm cached: " + Describe(cached));
        foreach (MediationAdLoadInfo load in mediation.GetAdLoadInfo())
            AdSdk.Log(worker, "load: adn " + load.AdnName + " slot " + load.SlotId + " code " + load.ErrCode + " message " + load.ErrMsg);
        AdSdk.Log(worker, "ready: " + mediation.IsReady());
    }

    /// <summary>
    /// A missing price entry becomes "none", so the dump carries on to the lines after it.
    /// </summary>
    private static string Describe(MediationAdEcpmInfo? info) =>
        info == null ? "none" : "sdk " + info.SdkName + " slot " + info.SlotId + " ecpm " + info.Ecpm + " level " + info.LevelTag;
}
