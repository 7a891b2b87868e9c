using System.Globalization;
using System.Text.Json;

namespace Gridfarer.Platform;

/// <summary>
/// Answers the host activity's calls from assets/config/platform.json, where the same file in the
/// data root's config folder overrides single keys.
/// </summary>
public sealed class ConfigHostActivity : IHostActivity
{
    private Dictionary<string, JsonElement>? _config;

    public int GetIntSwitch(string name) =>
        Config.TryGetValue(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;

    public string GetText(string name) =>
        Config.TryGetValue(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public string GetSystemLanguage()
    {
        string configured = GetText("systemLanguage");
        return configured.Length > 0 ? configured : CultureInfo.CurrentUICulture.Name;
    }

    public byte[] GetAssetBytes(string name)
    {
        string root = Path.GetFullPath(AppPaths.AssetRoot);
        string full = Path.GetFullPath(Path.Combine(root, name));
        // A packaged asset name never leaves the asset folder.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException("asset name outside the asset folder: " + name);
        return File.ReadAllBytes(full);
    }

    /// <summary>Forgets the read configuration so the next call reads the files again.</summary>
    public void Reload() => _config = null;

    private Dictionary<string, JsonElement> Config => _config ??= ReadConfig();

    private static Dictionary<string, JsonElement> ReadConfig()
    {
        var result = new Dictionary<string, JsonElement>();
        Merge(result, Path.Combine(AppPaths.AssetRoot, "config", "platform.json"));
        Merge(result, Path.Combine(AppPaths.DataRoot, "config", "platform.json"));
        return result;
    }

    private static void Merge(Dictionary<string, JsonElement> into, string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                into[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("platform config " + path + " unreadable: " + e.Message);
        }
    }
}
