namespace Gridfarer.Platform.Ads;

/// <summary>A loaded express banner: shown in the strip at the bottom of the window until released or disliked.</summary>
public sealed class ExpressBannerAd
{
    internal ExpressBannerAd(AdSlot slot, AdFormatSettings settings)
    {
        Slot = slot;
        SlideIntervalMs = slot.SlideIntervalSeconds * 1000;
        _breaks = settings.Failure == AdFailure.ShowError;
    }

    private readonly bool _breaks;

    public AdSlot Slot { get; }
    public int SlideIntervalMs { get; private set; }
    public bool IsReleased { get; private set; }
    internal IExpressAdInteractionListener? Interaction { get; private set; }
    internal IDislikeInteractionCallback? Dislike { get; private set; }

    public void SetSlideIntervalTime(int milliseconds) => SlideIntervalMs = Math.Max(0, milliseconds);
    public void SetExpressInteractionListener(IExpressAdInteractionListener listener) => Interaction = listener;
    public void SetDislikeCallback(IDislikeInteractionCallback callback) => Dislike = callback;

    /// <summary>Shows the banner in the bottom strip, offset by (x, y) design units from the strip's top-left corner.</summary>
    public void ShowExpressAd(float x, float y)
    {
        IExpressAdInteractionListener? listener = Interaction;
        if (IsReleased || _breaks)
        {
            AdSdk.Post(() => listener?.OnRenderFail("the banner could not be rendered", 40040));
            return;
        }
        BannerAdView.Open(this, x, y);
        AdSdk.Post(() => listener?.OnRenderSuccess(Slot.ExpressWidth, Slot.ExpressHeight));
        AdSdk.Post(() => listener?.OnAdShow());
    }

    public MediationManager GetMediationManager() => new(Slot, () => !IsReleased && AdSdk.BannerOnScreen?.Ad == this, () => !IsReleased);

    /// <summary>Releases the banner; one on screen goes away.</summary>
    public void Dispose()
    {
        if (IsReleased) return;
        IsReleased = true;
        BannerAdView.CloseFor(this);
    }
}
