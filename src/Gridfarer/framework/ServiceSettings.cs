using System.Text.Json;
using System.Text.Json.Serialization;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// Endpoints and accounts of the outside services: the identity service, the network time server and the
/// version mirrors. Read from config/services.json in the packaged asset folder, which ships every account
/// value empty, with single keys overridden by the file of the same name in the data root's config folder.
/// None of the values is ever logged, and <see cref="ToString"/> shows none of them.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>HTTPS base address of the identity service.</summary>
    public string IdentityApiHost { get; init; } = "";
    [JsonIgnore]
    public string IdentityAppCode { get; init; } = "";
    [JsonIgnore]
    public string IdentityAppKey { get; init; } = "";
    [JsonIgnore]
    public string IdentityAppSecret { get; init; } = "";
    /// <summary>Host name of the time server, with ":port" when it is not 123.</summary>
    public string NtpServer { get; init; } = "";
    /// <summary>Base addresses of the version file, asked in this order.</summary>
    public IReadOnlyList<string> VersionMirrors { get; init; } = [];

    private static ServiceSettings? _current;
    private static readonly AsyncLocal<ServiceSettings?> _scoped = new();

    /// <summary>The settings of this run, read on first use (a test's own settings in its flow).</summary>
    public static ServiceSettings Current => _scoped.Value ?? (_current ??= Load());

    /// <summary>Gives the calling flow its own settings until the scope is disposed; only tests need this.</summary>
    internal static IDisposable Use(ServiceSettings settings)
    {
        ServiceSettings? previous = _scoped.Value;
        _scoped.Value = settings;
        return new Scope(() => _scoped.Value = previous);
    }

    /// <summary>Forgets the settings read, so the next use reads the files again.</summary>
    public static void Reload() => _current = null;

    public bool HasIdentityAccount =>
        IdentityApiHost.Length > 0 && IdentityAppCode.Length > 0 && IdentityAppKey.Length > 0 && IdentityAppSecret.Length > 0;

    public override string ToString() => "ServiceSettings";

    public static ServiceSettings Load()
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        Merge(values, Path.Combine(AppPaths.AssetRoot, "config", FileName));
        Merge(values, Path.Combine(AppPaths.DataRoot, "config", FileName));
        return new ServiceSettings
        {
            IdentityApiHost = Text(values, "identityApiHost"),
            IdentityAppCode = Text(values, "identityAppCode"),
            IdentityAppKey = Text(values, "identityAppKey"),
            IdentityAppSecret = Text(values, "identityAppSecret"),
            NtpServer = Text(values, "ntpServer"),
            VersionMirrors = TextList(values, "versionMirrors"),
        };
    }

    private static string Text(Dictionary<string, JsonElement> values, string key) =>
        values.TryGetValue(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? (v.GetString() ?? "").Trim() : "";

    private static List<string> TextList(Dictionary<string, JsonElement> values, string key)
    {
        var list = new List<string>();
        if (!values.TryGetValue(key, out JsonElement v) || v.ValueKind != JsonValueKind.Array) return list;
        foreach (JsonElement item in v.EnumerateArray())
        {
            string text = item.ValueKind == JsonValueKind.String ? (item.GetString() ?? "").Trim() : "";
            if (text.Length > 0) list.Add(text);
        }
        return list;
    }

    private static void Merge(Dictionary<string, JsonElement> into, string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                DebugEx.LogError("service settings " + path + " hold no JSON object");
                return;
            }
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                into[p.Name] = p.Value.Clone();
        }
        catch (JsonException)
        {
            // The parser's message can quote the file, which may hold the account's secret.
            DebugEx.LogError("service settings " + path + " are not valid JSON");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("service settings " + path + " unreadable: " + e.Message);
        }
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
