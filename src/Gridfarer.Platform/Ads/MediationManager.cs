namespace Gridfarer.Platform.Ads;

/// <summary>The price of one ad as the mediation layer reports it: who filled it, for which slot, at what eCPM.</summary>
public sealed record MediationAdEcpmInfo(string SdkName, string SlotId, string Ecpm, string LevelTag);

/// <summary>One network the mediation layer asked for an ad, with its answer (code 0: filled).</summary>
public sealed record MediationAdLoadInfo(string AdnName, string SlotId, int ErrCode, string ErrMsg);

/// <summary>
/// What the mediation layer knows of a loaded ad. The simulated network has one source, the game's house
/// ads, which earn nothing: the price is "0" and the only load answer is the fill itself.
/// </summary>
public sealed class MediationManager
{
    public const string HouseAdNetwork = "house";

    private readonly AdSlot _slot;
    private readonly Func<bool> _shown;
    private readonly Func<bool> _ready;

    internal MediationManager(AdSlot slot, Func<bool> shown, Func<bool> ready)
    {
        _slot = slot;
        _shown = shown;
        _ready = ready;
    }

    private MediationAdEcpmInfo Info => new(HouseAdNetwork, _slot.CodeId, "0", "house");

    /// <summary>The price of the ad on screen; null before it shows.</summary>
    public MediationAdEcpmInfo? GetShowEcpm() => _shown() ? Info : null;

    /// <summary>The best price among the loaded sources.</summary>
    public MediationAdEcpmInfo GetBestEcpm() => Info;

    /// <summary>The loaded sources waiting to show.</summary>
    public IReadOnlyList<MediationAdEcpmInfo> GetCacheList() => _ready() ? [Info] : [];

    /// <summary>Every network asked for this ad, in order.</summary>
    public IReadOnlyList<MediationAdLoadInfo> GetAdLoadInfo() => [new MediationAdLoadInfo(HouseAdNetwork, _slot.CodeId, 0, "")];

    public bool IsReady() => _ready();
}
