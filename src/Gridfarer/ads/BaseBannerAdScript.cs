using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>Base of a banner worker: shows and hides its network's banner; counts the retries after load errors.</summary>
public abstract class BaseBannerAdScript : Component
{
    public int tryTimes;

    protected override void Start() => OnStart();

    public virtual void OnStart() { }

    public virtual void showBanner() => DebugEx.Log(GetType().Name + " showBanner");

    public virtual void hideBanner() => DebugEx.Log(GetType().Name + " hideBanner");
}
