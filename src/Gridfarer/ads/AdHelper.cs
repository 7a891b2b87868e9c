using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>The ad component the manager adds for the selected network: banner, interstitial and rewarded calls.</summary>
public abstract class AdHelper : Component
{
    public virtual void InitializeAdNetwork() { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual bool IsInterstitialAvailable() => false;
    public virtual void ShowInterstitial(Action<bool>? closeCallBack) { }
    public virtual bool IsRewardedAvailable() => false;
    public virtual void ShowRewarded() { }
}
