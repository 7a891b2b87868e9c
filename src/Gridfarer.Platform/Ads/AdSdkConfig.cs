namespace Gridfarer.Platform.Ads;

/// <summary>What the app tells the ad SDK about itself when it initialises it.</summary>
public sealed record AdSdkConfig
{
    public string AppId { get; init; } = "";
    public string AppName { get; init; } = "";
    public bool UseMediation { get; init; }
    public bool Debug { get; init; }
    public int ThemeStatus { get; init; }
    public bool AllowShowNotify { get; init; }
    public bool SupportMultiProcess { get; init; }
    /// <summary>The SDK's network type codes on which downloads may start without asking.</summary>
    public IReadOnlyList<int> DirectDownloadNetworkTypes { get; init; } = [];
    public MediationConfig Mediation { get; init; } = new();
    public PrivacyConfig Privacy { get; init; } = new();
}

/// <summary>The mediation layer's part of the SDK configuration.</summary>
public sealed record MediationConfig
{
    /// <summary>The mediation layer's own local configuration, passed through unread.</summary>
    public string CustomLocalConfig { get; init; } = "";
    public int Age { get; init; }
    public string Gender { get; init; } = "";
    public string Channel { get; init; } = "";
    public string SubChannel { get; init; } = "";
    public string UserValueGroup { get; init; } = "";
    public string UserId { get; init; } = "";
    public IReadOnlyDictionary<string, string> CustomInfo { get; init; } = new Dictionary<string, string>();
}

/// <summary>What the SDK may collect on the device.</summary>
public sealed record PrivacyConfig
{
    public bool CanUsePhoneState { get; init; }
    public bool CanUseLocation { get; init; }
    public bool CanUseMessages { get; init; }
    public double Latitude { get; init; }
    public double Longitude { get; init; }
    public IReadOnlyDictionary<string, string> UserPrivacy { get; init; } = new Dictionary<string, string>();
    public bool ProgrammaticRecommend { get; init; }
    public bool CanUseOaid { get; init; }
    public bool LimitPersonalAds { get; init; }
    public IReadOnlyList<string> CustomAppList { get; init; } = [];
    public IReadOnlyList<string> CustomDevImeis { get; init; } = [];
}
