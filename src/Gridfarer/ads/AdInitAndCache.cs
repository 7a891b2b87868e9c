using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>On the hidden ad object: once the object wakes, starts the rewarded and banner managers and marks the ads as started.</summary>
public sealed class AdInitAndCache : Component
{
    protected override void Start()
    {
        AdManagement.getInstance();
        BannerAdAdManagement.getInstance();
        AdManager.adobjectInit = true;
    }
}
