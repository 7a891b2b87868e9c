using System.Diagnostics;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// The one loader of asset bundles, a component that lives for the whole run and owns the sub-loader of the
/// bundle folder "ui". Screens reach it through <see cref="IAssetLoader"/>.
/// </summary>
public sealed class AssetLoader2 : Component
{
    public const string kAssetBundlesPath = "/";
    public const string kResPath = "res";
    public const string kUIPath = "ui";
    public const string LOAD_MANIFEST_READY = "assetloader.load.manifest.ready";
    public const string UNLOAD_BUNDLE = "assetloader.load.unload.bundle";
    public const float MAX_LOAD_TIME = 0.01f;
    public const float CLEAR_RES_INTERVAL = 30f;

    /// <summary>With it set, bundles are first looked for in the data root's debug folders.</summary>
    public static bool debugRes;
    public static bool debugTextureRef;

    private static AssetLoader2? _instance;
    private static readonly Dictionary<string, Dictionary<string, SceneTemplate>> Templates = new(StringComparer.Ordinal);

    public SubAssetLoader? uiLoader;
    public string appPath = "";
    public long maxLoadTicks = (long)(Stopwatch.Frequency * MAX_LOAD_TIME);
    public float clearResTm;

    /// <summary>The loader, created (with its manifest loaded) on first use.</summary>
    public static AssetLoader2 Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed && _instance.scene == Scene.Current) return _instance;
            var holder = new SceneObject("Assetloader", Scene.Current);
            SceneUtil.AddToNoDestroy(holder);
            _instance = holder.AddComponent<AssetLoader2>();
            if (_instance.uiLoader == null) _instance.Initialize();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (uiLoader == null) Initialize();
    }

    private void Initialize()
    {
        uiLoader = new SubAssetLoader { unLoadAssetBundle_OnDel = true, SubName = kUIPath };
        _instance = this;
        uiLoader.Initialize();
        appPath = FileUtilNew.GetStreamingPath();
    }

    protected override void Update()
    {
        uiLoader?.Update(Time.time);
        if (Time.time > clearResTm) clearResTm = Time.time + CLEAR_RES_INTERVAL;
    }

    public object? LoadAssetSync(string assetBundleName, string assetName, Type type) =>
        uiLoader?.LoadAssetSync(assetBundleName, assetName, type);

    public Sprite? LoadUISprite(string assetBundleName, string spriteName) =>
        uiLoader?.LoadSpriteSync(assetBundleName.ToLowerInvariant(), spriteName);

    protected override void OnDestroy()
    {
        if (_instance == this) Dispose();
    }

    /// <summary>Shuts the loader down: pending work and loaded bundles are dropped.</summary>
    public static void Dispose()
    {
        if (_instance == null) return;
        if (!_instance.IsDestroyed && _instance.sceneObject.activeInHierarchy) _instance.StopAllRoutines();
        _instance.uiLoader?.Dispose();
        _instance.uiLoader = null;
        _instance = null;
    }

    // ---- object templates: code, registered by bundle name ----

    /// <summary>Registers an object template under a bundle name (screen templates: "prefabs/singleton/" + lower-case type name).</summary>
    public static void RegisterTemplate(string assetBundleName, SceneTemplate template)
    {
        lock (Templates)
        {
            if (!Templates.TryGetValue(assetBundleName, out var byName)) Templates[assetBundleName] = byName = new(StringComparer.Ordinal);
            byName[template.Name] = template;
        }
    }

    internal static bool HasTemplates(string assetBundleName)
    {
        lock (Templates) return Templates.ContainsKey(assetBundleName);
    }

    internal static SceneTemplate? FindTemplate(string assetBundleName, string assetName)
    {
        lock (Templates)
            return Templates.TryGetValue(assetBundleName, out var byName) && byName.TryGetValue(assetName, out SceneTemplate? t) ? t : null;
    }

    internal static void UnregisterTemplatesForTests(string assetBundleName)
    {
        lock (Templates) Templates.Remove(assetBundleName);
    }
}
