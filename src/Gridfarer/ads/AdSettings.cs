/*
 * Loads the ad configuration from up to two JSON files into one object whose properties are set
 * only at construction. Load merges the packaged file and then the data root's into a single key
 * table, and typed readers turn its entries into properties. A missing key or a value of the wrong
 * kind gives a default instead of an exception, so with neither file present the ad switches are
 * off. AdManager keeps the loaded object, so later edits to the files show only after another
 * Load.
 */
using System.Text.Json;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>
/// Files may give a member by name or by number, so renaming or renumbering one changes what an
/// existing file selects; the same holds for AdNetworkSelection.
/// </summary>
public enum ConsentSelection
{
    NotRequired = 0,
    /// <summary>
    /// With enableConsent on, GetUserConsent returns early for this value and stores no consent.
    /// </summary>
    RequiredAll = 1,
}

/// <summary>Which ad network serves; only <see cref="Custom"/> has a component in this build.</summary>
public enum AdNetworkSelection
{
    Admob = 0,
    UnityAds = 1,
    IronSource = 2,
    AppLovin = 3,
    Custom = 4,
}

/// <summary>
/// The ad switches of the build and the ad network account (app id, slot code ids, mediation texts). Read
/// from config/ads.json in the packaged asset folder; the file of the same name in the data root's config
/// folder overrides single keys.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    public bool enableConsent { get; init; }
    public ConsentSelection consentSelection { get; init; }
    public bool adsEnabled { get; init; }
    /// <summary>
    /// Set explicitly because the enum's zero value is Admob, for which AddRequiredComponent adds
    /// nothing.
    /// </summary>
    public AdNetworkSelection selectedAdNetwork { get; init; } = AdNetworkSelection.Custom;
    public bool bannerAdsEnabled { get; init; }
    public bool showBannerOnLoad { get; init; }
    public bool interstitialAdsEnabled { get; init; }
    public bool showInterstitialOnGameOver { get; init; }
    /// <summary>
    /// Seconds after a shown interstitial during which InterstitialGateOpen stays false; 0 or less
    /// never closes the gate.
    /// </summary>
    public int delayBetweenIngerstitials { get; init; }
    public bool rewardedAdsEnabled { get; init; }

    public string AppId { get; init; } = "";
    public string AppName { get; init; } = "";
    public string RewardCodeId { get; init; } = "";
    public string BannerCodeId { get; init; } = "";
    public string InterstitialCodeId { get; init; } = "";
    public string IOSInterstitialCodeId { get; init; } = "";
    /// <summary>The rewarded-ad test switch of test builds pays without an ad when it answers this code; 0 turns test mode off.</summary>
    public int RewardedTestCode { get; init; }
    public string MediationLocalConfig { get; init; } = "";
    public string SegmentChannel { get; init; } = "";
    public string SegmentSubChannel { get; init; } = "";
    public string SegmentUserValueGroup { get; init; } = "";
    public IReadOnlyList<string> CustomAppList { get; init; } = [];
    public IReadOnlyDictionary<string, string> RewardMediationExtra { get; init; } = new Dictionary<string, string>();
    public string BannerScenarioId { get; init; } = "";
    public string BannerMiniProgramAppId { get; init; } = "";
    /// <summary>HTTPS address of the consent-region service; empty: none.</summary>
    public string ConsentEndpoint { get; init; } = "";

    public static AdSettings Load()
    {
        // Ordinal comparison makes keys case-sensitive: "AdsEnabled" in a file does not set
        // adsEnabled.
        var v = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        Merge(v, Path.Combine(AppPaths.AssetRoot, "config", FileName));
        // Merged second so that its entries win. Whole top-level values are replaced: a
        // customAppList here drops the packaged list, and a null here hides the packaged value and
        // yields the default.
        Merge(v, Path.Combine(AppPaths.DataRoot, "config", FileName));
        return new AdSettings
        {
            enableConsent = Flag(v, "enableConsent"),
            consentSelection = Choice(v, "consentSelection", ConsentSelection.NotRequired),
            adsEnabled = Flag(v, "adsEnabled"),
            selectedAdNetwork = Choice(v, "selectedAdNetwork", AdNetworkSelection.Custom),
            bannerAdsEnabled = Flag(v, "bannerAdsEnabled"),
            showBannerOnLoad = Flag(v, "showBannerOnLoad"),
            interstitialAdsEnabled = Flag(v, "interstitialAdsEnabled"),
            showInterstitialOnGameOver = Flag(v, "showInterstitialOnGameOver"),
            delayBetweenIngerstitials = Number(v, "delayBetweenIngerstitials"),
            rewardedAdsEnabled = Flag(v, "rewardedAdsEnabled"),
            AppId = Text(v, "appId"),
            AppName = Text(v, "appName"),
            RewardCodeId = Text(v, "rewardCodeId"),
            BannerCodeId = Text(v, "bannerCodeId"),
            InterstitialCodeId = Text(v, "interstitialCodeId"),
            IOSInterstitialCodeId = Text(v, "iOSInterstitialCodeId"),
            RewardedTestCode = Number(v, "rewardedTestCode"),
            MediationLocalConfig = Text(v, "mediationLocalConfig"),
            SegmentChannel = Text(v, "segmentChannel"),
            SegmentSubChannel = Text(v, "segmentSubChannel"),
            SegmentUserValueGroup = Text(v, "segmentUserValueGroup"),
            CustomAppList = TextList(v, "customAppList"),
            RewardMediationExtra = TextMap(v, "rewardMediationExtra"),
            BannerScenarioId = Text(v, "bannerScenarioId"),
            BannerMiniProgramAppId = Text(v, "bannerMiniProgramAppId"),
            ConsentEndpoint = Text(v, "consentEndpoint"),
        };
    }

    /// <summary>
    /// True and non-zero whole numbers count as on: 1 is true, while 0, 1.5 and the quoted string
    /// "true" are false.
    /// </summary>
    private static bool Flag(Dictionary<string, JsonElement> v, string key) => v.TryGetValue(key, out JsonElement e) && e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.Number => e.TryGetInt32(out int i) && i != 0,
        _ => false,
    };

    /// <summary>
    /// Fractions, quoted numbers and numbers outside the int range give 0, the same as a missing
    /// key.
    /// </summary>
    private static int Number(Dictionary<string, JsonElement> v, string key) =>
        v.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : 0;

    /// <summary>
    /// An id written as a bare number, such as 5001, comes back empty, so ids need quotes in the
    /// file.
    /// </summary>
    private static string Text(Dictionary<string, JsonElement> v, string key) =>
        v.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.String ? (e.GetString() ?? "").Trim() : "";

    private static TEnum Choice<TEnum>(Dictionary<string, JsonElement> v, string key, TEnum fallback) where TEnum : struct, Enum
    {
        if (!v.TryGetValue(key, out JsonElement e)) return fallback;
        // The parse is case-sensitive but also takes digits in quotes: "2" gives IronSource,
        // "admob" the fallback. IsDefined is needed because TryParse accepts undefined numbers
        // such as "9".
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(e.GetString(), false, out TEnum named) && Enum.IsDefined(named)) return named;
        // Works only for enums based on int: IsDefined throws when the type of i differs from the
        // underlying type, and the unboxing cast needs the same match.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) && Enum.IsDefined(typeof(TEnum), i)) return (TEnum)(object)i;
        return fallback;
    }

    /// <summary>
    /// Blank and non-string items are dropped without a log entry; the rest keep their order and
    /// duplicates.
    /// </summary>
    private static List<string> TextList(Dictionary<string, JsonElement> v, string key)
    {
        var list = new List<string>();
        if (!v.TryGetValue(key, out JsonElement e) || e.ValueKind != JsonValueKind.Array) return list;
        foreach (JsonElement item in e.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(item.GetString())) list.Add(item.GetString()!.Trim());
        return list;
    }

    /// <summary>
    /// Values are not trimmed here, unlike in Text and TextList; for a repeated name the last
    /// string wins.
    /// </summary>
    private static Dictionary<string, string> TextMap(Dictionary<string, JsonElement> v, string key)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!v.TryGetValue(key, out JsonElement e) || e.ValueKind != JsonValueKind.Object) return map;
        foreach (JsonProperty p in e.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String) map[p.Name] = p.Value.GetString() ?? "";
        return map;
    }

    /// <summary>
    /// The whole file is parsed before the first entry is written, so a malformed file leaves the
    /// table as it was and the other file's entries still stand.
    /// </summary>
    private static void Merge(Dictionary<string, JsonElement> into, string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                DebugEx.LogError("ad settings " + path + " hold no JSON object");
                return;
            }
            // Clone is needed because the elements outlive the document, which is disposed on
            // leaving the try block; reading them later would otherwise throw.
            foreach (JsonProperty p in doc.RootElement.EnumerateObject()) into[p.Name] = p.Value.Clone();
        }
        catch (JsonException)
        {
            DebugEx.LogError("ad settings " + path + " are not valid JSON");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("ad settings " + path + " unreadable: " + e.Message);
        }
    }
}
