using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gridfarer.Platform.Ads;

/// <summary>What the simulated network does when asked for an ad of one format.</summary>
public enum AdFailure
{
    /// <summary>Every request is filled.</summary>
    None,
    /// <summary>The network answers that it has no ad to give.</summary>
    NoFill,
    /// <summary>The request fails with a network error.</summary>
    LoadError,
    /// <summary>The request is never answered.</summary>
    NoAnswer,
    /// <summary>The ad loads but breaks when it is shown.</summary>
    ShowError,
}

/// <summary>How the simulated network serves one ad format.</summary>
public sealed class AdFormatSettings
{
    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadDelay { get; set; } = 1.5;
    public AdFailure Failure { get; set; } = AdFailure.None;
    /// <summary>How many requests (counted from the start of the run) fail as <see cref="Failure"/> says; -1: all of them.</summary>
    public int FailTimes { get; set; } = -1;
    /// <summary>Seconds a video ad plays.</summary>
    public double Duration { get; set; } = 15;
    /// <summary>Seconds after the show starts at which a rewarded ad reports its reward; negative: when the video ends.</summary>
    public double RewardAt { get; set; } = -1;
    /// <summary>Whether the reported reward is valid.</summary>
    public bool RewardValid { get; set; } = true;
    /// <summary>Seconds after the show starts from which a full-screen ad can be skipped.</summary>
    public double SkippableAfter { get; set; } = 5;

    public AdFormatSettings Copy() => (AdFormatSettings)MemberwiseClone();
}

/// <summary>
/// The simulated ad network's behaviour: start delay, and per format the load delay, failure mode and video
/// timing. Read from the "adNetwork" object of config/platform.json in the packaged asset folder; the same
/// object in the data root's copy of that file overrides single keys.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string Section = "adNetwork";

    /// <summary>Seconds the SDK takes to start.</summary>
    public double StartDelay { get; set; } = 0.5;
    /// <summary>The SDK start reports failure.</summary>
    public bool StartFails { get; set; }
    public AdFormatSettings Rewarded { get; set; } = new();
    public AdFormatSettings Banner { get; set; } = new() { LoadDelay = 1 };
    public AdFormatSettings FullScreen { get; set; } = new() { Duration = 10 };

    public AdNetworkSettings Copy() => new()
    {
        StartDelay = StartDelay,
        StartFails = StartFails,
        Rewarded = Rewarded.Copy(),
        Banner = Banner.Copy(),
        FullScreen = FullScreen.Copy(),
    };

    public static AdNetworkSettings Load()
    {
        var merged = new JsonObject();
        Merge(merged, Read(Path.Combine(AppPaths.AssetRoot, "config", "platform.json")));
        Merge(merged, Read(Path.Combine(AppPaths.DataRoot, "config", "platform.json")));
        var s = new AdNetworkSettings();
        s.StartDelay = Number(merged, "startDelay", s.StartDelay);
        s.StartFails = Flag(merged, "startFails", s.StartFails);
        Fill(s.Rewarded, merged["rewarded"] as JsonObject);
        Fill(s.Banner, merged["banner"] as JsonObject);
        Fill(s.FullScreen, merged["fullScreen"] as JsonObject);
        return s;
    }

    private static void Fill(AdFormatSettings f, JsonObject? o)
    {
        if (o == null) return;
        f.LoadDelay = Math.Max(0, Number(o, "loadDelay", f.LoadDelay));
        f.Failure = Enum.TryParse(Text(o, "failure"), ignoreCase: true, out AdFailure mode) ? mode : f.Failure;
        f.FailTimes = (int)Number(o, "failTimes", f.FailTimes);
        f.Duration = Math.Max(0, Number(o, "duration", f.Duration));
        f.RewardAt = Number(o, "rewardAt", f.RewardAt);
        f.RewardValid = Flag(o, "rewardValid", f.RewardValid);
        f.SkippableAfter = Math.Max(0, Number(o, "skippableAfter", f.SkippableAfter));
    }

    private static JsonObject? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path))?[Section] as JsonObject;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine("ad network settings in " + path + " unreadable: " + e.Message);
            return null;
        }
    }

    // Objects merge key by key, so an override may name a single value of one format.
    private static void Merge(JsonObject into, JsonObject? from)
    {
        if (from == null) return;
        foreach (KeyValuePair<string, JsonNode?> p in from)
        {
            if (p.Value is JsonObject child && into[p.Key] is JsonObject existing) Merge(existing, child);
            else into[p.Key] = p.Value?.DeepClone();
        }
    }

    private static double Number(JsonObject o, string key, double fallback) =>
        o[key] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? d : fallback;

    private static bool Flag(JsonObject o, string key, bool fallback) => o[key] is JsonValue v
        ? v.TryGetValue(out bool b) ? b : v.TryGetValue(out double d) ? d != 0 : fallback
        : fallback;

    private static string Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue(out string? t) ? t ?? "" : "";

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"start {StartDelay}s{(StartFails ? " fails" : "")}, rewarded {Rewarded.Failure}, banner {Banner.Failure}, full screen {FullScreen.Failure}");
}
