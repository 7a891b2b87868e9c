namespace Gridfarer.Platform.Ads;

public enum AdOrientation { Vertical, Horizontal }

/// <summary>The description of one ad request: which slot, and how the ad is to look and pay.</summary>
public sealed record AdSlot
{
    public string CodeId { get; init; } = "";
    public string UserId { get; init; } = "";
    public string MediaExtra { get; init; } = "";
    public AdOrientation Orientation { get; init; } = AdOrientation.Vertical;
    public string RewardName { get; init; } = "";
    public int RewardAmount { get; init; }
    /// <summary>Express size the app accepts, in the SDK's density-independent units.</summary>
    public float ExpressWidth { get; init; }
    public float ExpressHeight { get; init; }
    public int ImageWidth { get; init; }
    public int ImageHeight { get; init; }
    public bool SupportDeepLink { get; init; }
    /// <summary>Seconds between two creatives of a banner; 0 keeps one.</summary>
    public int SlideIntervalSeconds { get; init; }
    public string ScenarioId { get; init; } = "";
    public string MiniProgramAppId { get; init; } = "";
    public IReadOnlyDictionary<string, string> MediationExtra { get; init; } = new Dictionary<string, string>();
    public bool BidNotify { get; init; }
    public bool UseSurfaceView { get; init; }
    public bool ShowCloseButton { get; init; }
    public bool Muted { get; init; }
    public float Volume { get; init; } = 1f;
}
