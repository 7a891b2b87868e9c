namespace Gridfarer.Platform.Ads;

/// <summary>The ad SDK's node in the scene: runs its clock and main-thread queue and holds the ads on screen.</summary>
public sealed class AdSdkHost : Component
{
    public AdVideoView? Video { get; internal set; }
    public BannerAdView? Banner { get; internal set; }

    // After every Update, so what the SDK reports in a frame is seen by the app's components on the next.
    protected override void LateUpdate() => AdSdk.Pump(scene.Clock.RealTime);
}
