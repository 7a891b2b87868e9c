using System.Numerics;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Screens;

/// <summary>
/// Keeps a list screen's dock and the end of its list clear of the banner: while a banner shows along the
/// bottom of the window, the dock sits on top of it and the list ends above the dock.
/// </summary>
public sealed class BannerRoom : Component
{
    public SceneObject? dock;
    public SceneObject? list;
    public float listTop;
    public float listBottom;

    private Vector2 _dockPlace;
    private bool _lifted;

    protected override void Awake()
    {
        if (dock != null) _dockPlace = dock.anchoredPosition;
    }

    protected override void LateUpdate()
    {
        bool banner = AdSdk.BannerOnScreen is { IsDestroyed: false } view && view.sceneObject.activeInHierarchy;
        if (banner == _lifted) return;
        _lifted = banner;
        float lift = banner ? BannerAdView.StripHeight : 0f;
        if (dock != null) dock.anchoredPosition = _dockPlace + new Vector2(0, lift);
        if (list != null) ListScreen.SetBand(list, listTop, listBottom - lift);
    }
}
