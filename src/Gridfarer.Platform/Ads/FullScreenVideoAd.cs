/*
 * Guards a single showing of a video and passes the events of AdVideoView on to the app's
 * listener. ShowFullScreenVideoAd either reports an error or marks the ad shown and opens the
 * view; the mediation manager reads the same flags live. Dispose only blocks later showings and
 * does not close a running video.
 */
namespace Gridfarer.Platform.Ads;

/// <summary>A loaded full-screen video: shown once, skippable after a few seconds, no reward.</summary>
public sealed class FullScreenVideoAd
{
    private readonly AdFormatSettings _settings;
    private IFullScreenVideoAdInteractionListener? _listener;

    internal FullScreenVideoAd(AdSlot slot, AdFormatSettings settings)
    {
        Slot = slot;
        _settings = settings;
    }

    public AdSlot Slot { get; }
    public bool IsReleased { get; private set; }
    public bool IsShown { get; private set; }

    public void SetFullScreenVideoAdInteractionListener(IFullScreenVideoAdInteractionListener listener) => _listener = listener;

    public void ShowFullScreenVideoAd()
    {
        // Captured once, so replacing the listener later does not affect this showing.
        IFullScreenVideoAdInteractionListener? listener = _listener;
        // A refusal leaves IsShown unset, so an ad turned down because another video was up can be
        // tried again.
        if (IsReleased || IsShown || _settings.Failure == AdFailure.ShowError || AdSdk.VideoOnScreen != null)
        {
            AdSdk.Post(() => listener?.OnVideoError());
            return;
        }
        IsShown = true;
        AdVideoView.Open(AdFormat.FullScreen, _settings.Duration, _settings.SkippableAfter, new AdVideoView.Reports
        {
            Shown = () => listener?.OnAdShow(),
            Completed = () => listener?.OnVideoComplete(),
            Skipped = () => listener?.OnSkippedVideo(),
            Closed = () => listener?.OnAdClose(),
            BarClicked = () => listener?.OnAdVideoBarClick(),
        });
    }

    public MediationManager GetMediationManager() => new(Slot, () => IsShown, () => !IsShown && !IsReleased);

    public void Dispose() => IsReleased = true;
}
