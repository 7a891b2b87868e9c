using System.Text.Json;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// One opened bundle. On disk a bundle is a folder: sprites and textures as PNG, sounds as WAV, texts as
/// .txt or .json, and an optional "bundle.json" with nine-slice borders ({"borders": {"name": [l, b, r, t]}}).
/// Object templates are code: builders registered under the bundle's name (<see cref="AssetLoader2.RegisterTemplate"/>);
/// a folder only ever adds data.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _borders = new(StringComparer.Ordinal);

    private AssetBundle(string name, string? folder)
    {
        this.name = name;
        Folder = folder;
    }

    public string name { get; }
    /// <summary>The folder the data comes from, or null for a bundle of templates only.</summary>
    public string? Folder { get; }

    /// <summary>Opens a bundle; null when it has neither a folder nor registered templates.</summary>
    internal static AssetBundle? Open(string name, string location)
    {
        bool folder = location.Length > 0 && Directory.Exists(location);
        if (!folder && !AssetLoader2.HasTemplates(name)) return null;
        var bundle = new AssetBundle(name, folder ? location : null);
        if (folder) bundle.ReadBorders();
        return bundle;
    }

    private void ReadBorders()
    {
        string path = Path.Combine(Folder!, "bundle.json");
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("borders", out JsonElement borders) || borders.ValueKind != JsonValueKind.Object) return;
            foreach (JsonProperty p in borders.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 4) continue;
                _borders[p.Name] = p.Value.EnumerateArray().Select(e => e.TryGetSingle(out float f) ? f : 0f).ToArray();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DebugEx.LogError("bundle " + name + " has an unreadable bundle.json: " + e.Message);
        }
    }

    /// <summary>The asset of a name and type, or null.</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        if (type == typeof(SceneTemplate) || type == typeof(SceneObject))
            return AssetLoader2.FindTemplate(name, assetName);
        string key = type.Name + ":" + assetName;
        if (_cache.TryGetValue(key, out object? cached)) return cached;
        object? asset = Folder == null ? null : Read(assetName, type);
        if (asset != null) _cache[key] = asset;
        return asset;
    }

    private object? Read(string assetName, Type type)
    {
        if (!IsPlainName(assetName)) return null;
        if (type == typeof(Sprite) || type == typeof(Texture))
        {
            Texture? tex = ReadTexture(assetName);
            if (tex == null || type == typeof(Texture)) return tex;
            System.Numerics.Vector4 border = _borders.TryGetValue(assetName, out float[]? b)
                ? new System.Numerics.Vector4(b[0], b[1], b[2], b[3]) : default;
            return new Sprite(assetName, tex, border: border);
        }
        if (type == typeof(AudioClip))
        {
            string wav = Path.Combine(Folder!, assetName + ".wav");
            return File.Exists(wav) ? AudioClip.Load(wav) : null;
        }
        if (type == typeof(string))
        {
            foreach (string ext in new[] { ".txt", ".json", "" })
            {
                string path = Path.Combine(Folder!, assetName + ext);
                if (File.Exists(path)) return File.ReadAllText(path);
            }
        }
        return null;
    }

    private Texture? ReadTexture(string assetName)
    {
        // Sprites of one texture share it.
        if (_cache.TryGetValue("Texture:" + assetName, out object? t)) return (Texture)t;
        string path = Path.Combine(Folder!, assetName + ".png");
        if (!File.Exists(path)) return null;
        try
        {
            Texture? tex = Texture.Decode(name + "/" + assetName, File.ReadAllBytes(path));
            if (tex != null) _cache["Texture:" + assetName] = tex;
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("bundle " + name + " cannot read " + assetName + ": " + e.Message);
            return null;
        }
    }

    // Asset names are file names inside the bundle, never paths out of it.
    private static bool IsPlainName(string n) =>
        n.Length > 0 && n.IndexOfAny(['/', '\\']) < 0 && n != "." && n != ".." && n.IndexOf('\0') < 0;

    /// <summary>Reads the manifest asset of the folder's manifest bundle: {"bundles": {"name": ["dependency", ...]}}.</summary>
    internal BundleManifest? LoadManifest()
    {
        if (Folder == null) return null;
        string path = Path.Combine(Folder, "AssetBundleManifest.json");
        if (!File.Exists(path)) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            var deps = new Dictionary<string, string[]>(StringComparer.Ordinal);
            if (doc.RootElement.TryGetProperty("bundles", out JsonElement bundles) && bundles.ValueKind == JsonValueKind.Object)
                foreach (JsonProperty p in bundles.EnumerateObject())
                    deps[p.Name] = p.Value.ValueKind == JsonValueKind.Array
                        ? p.Value.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).ToArray()
                        : [];
            return new BundleManifest(deps);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DebugEx.LogError("manifest " + path + " unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>Drops the assets taken from the bundle when asked; the bundle itself holds nothing else.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects) _cache.Clear();
    }
}

/// <summary>The bundles of a folder and what each depends on (all indirect dependencies listed).</summary>
public sealed class BundleManifest
{
    private readonly Dictionary<string, string[]> _dependencies;

    public BundleManifest(Dictionary<string, string[]> dependencies) => _dependencies = dependencies;

    public string[] GetAllAssetBundles() => _dependencies.Keys.ToArray();

    /// <summary>Bundles named "base.variant"; no variants are used here.</summary>
    public string[] GetAllAssetBundlesWithVariant() => _dependencies.Keys.Where(k => k.Contains('.')).ToArray();

    /// <summary>The variant bundles of a base name ("name.variant").</summary>
    internal string[] GetAllVariants(string bundle)
    {
        string baseName = bundle.Split('.')[0];
        return GetAllAssetBundlesWithVariant().Where(k => k.Split('.')[0] == baseName).ToArray();
    }

    public string[] GetAllDependencies(string bundle) => _dependencies.TryGetValue(bundle, out string[]? d) ? d : [];
}

/// <summary>A loaded bundle as the loader keeps it.</summary>
public sealed class LoadedAssetBundle
{
    public LoadedAssetBundle(AssetBundle bundle) => m_AssetBundle = bundle;

    public AssetBundle m_AssetBundle;
    public bool isUnloadLoadedAssets;
}
