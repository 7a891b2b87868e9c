namespace Gridfarer.Platform.Ads;

/// <summary>A loaded rewarded video. It can be shown once; releasing it does not take it off the screen.</summary>
public sealed class RewardVideoAd
{
    private readonly AdFormatSettings _settings;
    private IRewardAdInteractionListener? _listener;

    internal RewardVideoAd(AdSlot slot, AdFormatSettings settings)
    {
        Slot = slot;
        _settings = settings;
    }

    public AdSlot Slot { get; }
    public bool IsReleased { get; private set; }
    public bool IsShown { get; private set; }

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener) => _listener = listener;

    /// <summary>The listener of a replay the network offers after the video.</summary>
    public IRewardAdInteractionListener? PlayAgainListener { get; private set; }

    /// <summary>The app's answer to whether a replay may be offered, and for what.</summary>
    public IRewardAdPlayAgainController? PlayAgainController { get; private set; }

    public void SetRewardPlayAgainInteractionListener(IRewardAdInteractionListener listener) => PlayAgainListener = listener;
    public void SetRewardPlayAgainController(IRewardAdPlayAgainController controller) => PlayAgainController = controller;

    /// <summary>
    /// The network asks the app whether replay number <paramref name="nextPlayAgainCount"/> may be offered; the
    /// question reaches the controller on the main thread and its answer (null without a controller) comes back.
    /// </summary>
    public void AskPlayAgain(int nextPlayAgainCount, Action<PlayAgainCondition?> answered)
    {
        IRewardAdPlayAgainController? controller = PlayAgainController;
        AdSdk.Post(() =>
        {
            if (controller == null) answered(null);
            else controller.GetPlayAgainCondition(nextPlayAgainCount, answered);
        });
    }

    public MediationManager GetMediationManager() => new(Slot, () => IsShown, () => !IsShown && !IsReleased);

    /// <summary>Opens the full-window video; a released or already shown ad reports a video error instead.</summary>
    public void ShowRewardVideoAd()
    {
        IRewardAdInteractionListener? listener = _listener;
        if (IsReleased || IsShown || _settings.Failure == AdFailure.ShowError || AdSdk.VideoOnScreen != null)
        {
            AdSdk.Post(() => listener?.OnVideoError());
            return;
        }
        IsShown = true;
        double rewardAt = _settings.RewardAt >= 0 ? _settings.RewardAt : _settings.Duration;
        AdVideoView.Open(AdFormat.Rewarded, _settings.Duration, skippableAfter: 0, new AdVideoView.Reports
        {
            Shown = () => listener?.OnAdShow(),
            RewardAt = rewardAt,
            Reward = () => listener?.OnRewardArrived(_settings.RewardValid, 0, new Dictionary<string, object>
            {
                ["rewardName"] = Slot.RewardName,
                ["rewardAmount"] = Slot.RewardAmount,
            }),
            Completed = () => listener?.OnVideoComplete(),
            Skipped = () => listener?.OnSkippedVideo(),
            Closed = () => listener?.OnAdClose(),
            BarClicked = () => listener?.OnAdVideoBarClick(),
        });
    }

    public void Dispose() => IsReleased = true;
}
