/*
 * Loads assets by bundle and asset name from one bundle folder. Initialize must run first, with
 * SubName already set: it works out the paths and reads the folder's manifest, and until that
 * succeeds the load methods return null. A load maps the name to a variant, then
 * LoadAssetBundleInternalSync looks in the maps of open bundles and opens from disk, dependencies
 * first, only what they lack. UnloadAssetBundleInternal merely parks a bundle in toDelAsset, from
 * where a later load takes it back; clearAllAssetBundle unloads whatever the maps hold.
 */
using System.Diagnostics;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// The loader of one bundle folder. Bundles are found in the data root's "res/&lt;folder&gt;/" first (a copy
/// there replaces the packaged one), else in the packaged "bundles/&lt;folder&gt;/"; once loaded they stay loaded.
/// Only the synchronous path is used.
/// </summary>
public sealed class SubAssetLoader
{
    public const string kAssetBundlesPath = "bundles/";
    public const float MAX_LOAD_TIME = 0.02f;
    public const int MAX_ASYNC_LOAD = 5;
    public const float MAX_ASYNC_LOAD_TIME = 30f;

    public string pkgResBase = "", pkgFileBase = "", localResBase = "", localFileBase = "", assetPrefix = "";
    public BundleManifest? m_Manifest;
    public bool encryptPath;
    public bool unLoadAssetBundle_OnDel = true;
    public float currentTime;
    public string SubName = "";
    public long maxLoadTicks = (long)(Stopwatch.Frequency * MAX_LOAD_TIME);

    public readonly Dictionary<string, LoadedAssetBundle> preloadAssetBundles = new();
    public readonly Dictionary<string, LoadedAssetBundle> m_LoadedAssetBundles = new();
    /// <summary>
    /// Bundles marked for unloading but still open. This class moves a bundle between here and
    /// m_LoadedAssetBundles and does not keep it in both, so it is neither opened nor unloaded
    /// twice.
    /// </summary>
    public readonly Dictionary<string, LoadedAssetBundle> toDelAsset = new();
    public readonly Dictionary<string, string> m_DownloadingErrors = new();
    public readonly Dictionary<string, string[]> m_Dependencies = new();
    public readonly List<string> m_Variants = new();
    public readonly List<string> toDelAssetBundleList = new();

    /// <summary>How many times a bundle folder was opened (tests check bundles open once).</summary>
    internal int OpenCount { get; private set; }

    public void Initialize()
    {
        m_Manifest = null;
        m_DownloadingErrors.Clear();
        clearAllAssetBundle();
        preparePath();
        LoadManifest();
    }

    private void preparePath()
    {
        // The closing separator matters: GetBundleLocation appends the bundle name to these bases
        // by plain concatenation.
        pkgResBase = pkgFileBase = Path.Combine(FileUtilNew.GetStreamingPath(), "bundles", SubName) + Path.DirectorySeparatorChar;
        localResBase = localFileBase = Path.Combine(FileUtilNew.GetPersisitPath(), AssetLoader2.kResPath, SubName) + Path.DirectorySeparatorChar;
        assetPrefix = kAssetBundlesPath + SubName + "/";
    }

    /// <summary>Where a bundle is read from: the debug folder, the local copy, else the packaged one.</summary>
    public string GetBundleLocation(string name)
    {
        // The empty string means a refused name, and callers test for it before opening. The
        // packaged path at the end is returned without a look at the disk, so a missing bundle is
        // left for AssetBundle.Open to report.
        if (!IsBundleName(name)) return "";
        if (AssetLoader2.debugRes)
        {
            string debug = Path.Combine(FileUtilNew.GetPersisitPath(), AssetLoader2.kResPath, SubName, name);
            if (Directory.Exists(debug)) return debug;
        }
        string local = localResBase + name;
        return Directory.Exists(local) ? local : pkgResBase + name;
    }

    // Bundle names may have folders ("prefabs/singleton/x") but never climb out of the bundle root.
    private static bool IsBundleName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && name.IndexOf('\\') < 0 && name.IndexOf('\0') < 0 &&
        !name.Split('/').Any(p => p is "" or "." or "..");

    private void LoadManifest()
    {
        // The manifest sits in a bundle named like its folder: for SubName "ui" the local
        // candidate is res/ui/ui. An empty SubName is refused and ends here without a log entry.
        string location = GetBundleLocation(SubName);
        if (location.Length == 0) return;
        AssetBundle? bundle = AssetBundle.Open(SubName, location);
        if (bundle == null)
        {
            DebugEx.LogError("LoadManifest fail:" + SubName + "," + location);
            return;
        }
        BundleManifest? manifest = bundle.LoadManifest();
        // Only the manifest object is needed from here on. This bundle enters none of the maps, so
        // clearAllAssetBundle would not unload it later.
        bundle.Unload(false);
        if (manifest == null)
        {
            DebugEx.LogError("LoadManifest loadasset fail:" + SubName + "," + location);
            return;
        }
        // Set before the event goes out, so that a listener can load assets straight away.
        m_Manifest = manifest;
        EventDispatcher.DispatchEventMainThread(AssetLoader2.LOAD_MANIFEST_READY, [SubName]);
    }

    public object? LoadAssetSync(string assetBundleName, string assetName, Type type)
    {
        if (m_Manifest == null) return null;
        string name = RemapVariantName(assetBundleName);
        AssetBundle? bundle = LoadAssetBundleInternalSync(name, true);
        if (bundle == null) return null;
        object? asset = bundle.LoadAsset(assetName, type);
        if (asset == null) DebugEx.LogError("load sprite failed:" + assetBundleName + ",sprite:" + assetName);
        return asset;
    }

    public Sprite? LoadSpriteSync(string assetBundleName, string spriteName) =>
        LoadAssetSync(assetBundleName, spriteName, typeof(Sprite)) as Sprite;

    public AssetBundle? LoadAssetBundleSync(string assetBundleName) =>
        m_Manifest == null ? null : LoadAssetBundleInternalSync(RemapVariantName(assetBundleName), true);

    /// <summary>
    /// Takes a name that is already remapped. A bundle found loaded or preloaded is returned as it
    /// is; one waiting in toDelAsset or absent from all three maps has its dependencies loaded too,
    /// if asked for. Null means the name was refused or the bundle could not be opened.
    /// </summary>
    private AssetBundle? LoadAssetBundleInternalSync(string name, bool withDependencies)
    {
        if (m_LoadedAssetBundles.TryGetValue(name, out LoadedAssetBundle? loaded)) return loaded.m_AssetBundle;
        if (preloadAssetBundles.TryGetValue(name, out LoadedAssetBundle? pre)) return pre.m_AssetBundle;
        if (toDelAsset.Remove(name, out LoadedAssetBundle? back))
        {
            m_LoadedAssetBundles[name] = back;
            // Its dependencies may have been marked for unloading as well, so they are brought
            // back the same way.
            if (withDependencies) LoadDependenciesSync(name);
            return back.m_AssetBundle;
        }
        // Dependencies go first, so that they are open by the time the bundle is. One that fails
        // is logged but does not stop the bundle itself.
        if (withDependencies) LoadDependenciesSync(name);
        string location = GetBundleLocation(name);
        if (location.Length == 0)
        {
            DebugEx.LogError("failed to get url:" + name + ",url:" + location);
            return null;
        }
        AssetBundle? bundle = AssetBundle.Open(name, location);
        if (bundle == null)
        {
            DebugEx.LogError("failed to load assetbundle from file:" + location);
            return null;
        }
        // Counts successful opens only; the manifest bundle, opened in LoadManifest, is not
        // included.
        OpenCount++;
        m_LoadedAssetBundles[name] = new LoadedAssetBundle(bundle);
        return bundle;
    }

    private void LoadDependenciesSync(string name)
    {
        if (m_Manifest == null)
        {
            DebugEx.LogError("Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()");
            return;
        }
        string[]? deps = GetDepends(name);
        if (deps == null) return;
        // The manifest lists indirect dependencies too, so each is loaded without its own.
        foreach (string d in deps)
            if (d != name) LoadAssetBundleInternalSync(d, false);
    }

    public string[]? GetDepends(string name)
    {
        if (m_Dependencies.TryGetValue(name, out string[]? cached)) return cached;
        if (m_Manifest == null) return null;
        string[] deps = m_Manifest.GetAllDependencies(name);
        // A bundle without dependencies is answered with null and not cached, so the manifest is
        // asked again next time.
        if (deps.Length == 0) return null;
        for (int i = 0; i < deps.Length; i++) deps[i] = RemapVariantName(deps[i]);
        if (!m_Dependencies.TryAdd(name, deps)) DebugEx.LogError("contain key:" + name);
        return deps;
    }

    /// <summary>With no active variants (as here) every name stays as it is.</summary>
    public string RemapVariantName(string assetBundleName)
    {
        if (m_Manifest == null || m_Variants.Count == 0) return assetBundleName;
        string[] withVariant = m_Manifest.GetAllVariants(assetBundleName);
        if (withVariant.Length == 0) return assetBundleName;
        string baseName = assetBundleName.Split('.')[0];
        // The lowest position in m_Variants wins, so earlier entries are preferred. With
        // m_Variants "hd", "sd" and candidates "icons.sd", "icons.hd", the first scores 1 and the
        // second 0, and "icons.hd" is returned.
        int best = int.MaxValue, bestIndex = -1;
        for (int i = 0; i < withVariant.Length; i++)
        {
            string[] parts = withVariant[i].Split('.');
            // Skips variants of other bundles, and names without a variant part, for which
            // parts[1] would be out of range.
            if (parts[0] != baseName || parts.Length < 2) continue;
            int found = m_Variants.IndexOf(parts[1]);
            if (found >= 0 && found < best) { best = found; bestIndex = i; }
        }
        return bestIndex >= 0 ? withVariant[bestIndex] : assetBundleName;
    }

    /// <summary>Per frame: only the clock is kept; no asynchronous loads exist here.</summary>
    public void Update(float now) => currentTime = now;

    /// <summary>Marks a loaded bundle for unloading (nothing in the game does).</summary>
    public void UnloadAssetBundleInternal(string name, bool unloadAllLoadedObjects)
    {
        if (preloadAssetBundles.ContainsKey(name)) return;
        if (!m_LoadedAssetBundles.Remove(name, out LoadedAssetBundle? b)) return;
        b.isUnloadLoadedAssets = unloadAllLoadedObjects;
        toDelAsset[name] = b;
    }

    /// <summary>
    /// Unloads and forgets the bundles in all three maps, the marked ones included; the manifest
    /// stays.
    /// </summary>
    public void clearAllAssetBundle()
    {
        foreach (var map in new[] { toDelAsset, m_LoadedAssetBundles, preloadAssetBundles })
        {
            foreach (LoadedAssetBundle b in map.Values) b.m_AssetBundle.Unload(false);
            map.Clear();
        }
    }

    public void Dispose()
    {
        m_DownloadingErrors.Clear();
        clearAllAssetBundle();
    }
}
