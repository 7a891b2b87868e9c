using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// Base of every screen: one live instance per screen type T, found in the scene or built on first use from
/// the template "prefabs/singleton/" + lower-case type name under <see cref="parentTransorm"/>, and repainted
/// on every theme change. Once the live instance is destroyed other than by <see cref="ForceDestroy"/> (which
/// happens only at shutdown) the type answers no instance for the rest of the run.
/// </summary>
public abstract class SingletonPattern<T> : Component where T : SingletonPattern<T>
{
    private static T? instance;
    private static readonly object instanceLock = new();
    private static bool destroyedAtAppExit;

    /// <summary>Where a built instance is placed; null means the scene root.</summary>
    public static SceneObject? parentTransorm;

    [Inject(InjectType.SINGLETON)]
    public static IAssetLoader? iAssetLoader { get; set; }

    private SceneObject? m_transform;
    private SceneObject? m_sceneObject;
    private bool m_isInitialized;
    private bool m_isForcefullyDestroyed;

    public static T? Instance
    {
        get
        {
            if (destroyedAtAppExit)
            {
                DebugEx.LogWarning("[SingletonPattern] " + typeof(T).FullName + " instance is already destroyed.");
                return null;
            }
            T? live;
            lock (instanceLock)
            {
                if (!IsRegistered()) instance = FindOrCreate();
                live = instance;
            }
            if (live != null && !live.m_isInitialized) live.Init();
            return live;
        }
    }

    /// <summary>The live instance, shown or hidden, when there is one; unlike <see cref="Instance"/> it never builds one.</summary>
    public static T? Existing
    {
        get
        {
            lock (instanceLock) return IsRegistered() ? instance : null;
        }
    }

    private static bool IsRegistered() => instance != null && !instance.IsDestroyed && !instance.sceneObject.IsDestroyed && !instance.m_isForcefullyDestroyed;

    private static T FindOrCreate()
    {
        InjectorFactory.Instance.InjectStatic(typeof(T));
        // One forcefully destroyed this frame is still in the scene until the frame ends; it does not count.
        T[] found = Array.FindAll(Scene.Current.FindObjectsOfType<T>(), t => !t.m_isForcefullyDestroyed);
        if (found.Length > 0)
        {
            for (int i = 1; i < found.Length; i++) SceneObject.Destroy(found[i].sceneObject);
            return found[0];
        }
        string n = typeof(T).Name;
        T created;
        if (iAssetLoader?.LoadAssetSync("prefabs/singleton/" + n.ToLowerInvariant(), n, typeof(SceneTemplate)) is SceneTemplate template)
        {
            SceneObject? parent = parentTransorm is { IsDestroyed: false } p ? p : null;
            SceneObject copy = SceneObject.Instantiate(template, parent);
            // A template without the screen's component still yields the screen, on the copy's root.
            created = copy.GetComponentInChildren<T>(includeInactive: true) ?? (T)copy.AddComponent(typeof(T));
        }
        else
        {
            created = (T)new SceneObject(n, Scene.Current).AddComponent(typeof(T));
        }
        created.sceneObject.name = n;
        return created;
    }

    public SceneObject CachedTransform => m_transform ??= sceneObject;
    public SceneObject CachedSceneObject => m_sceneObject ??= sceneObject;

    public virtual void ForceDestroy()
    {
        m_isForcefullyDestroyed = true;
        SceneObject.Destroy(sceneObject);
    }

    protected virtual void OnFirstFrame()
    {
        // Kept for the whole run; a screen destroyed meanwhile is not repainted.
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) setColor(args);
        });
        OnStart();
        setColor(null);
    }

    public virtual void OnStart() { }

    /// <summary>Repaints the screen in the current theme; the argument is the event's, or null on the first frame.</summary>
    public virtual void setColor(object[]? param) { }

    public virtual void Reset()
    {
        m_transform = null;
        m_sceneObject = null;
        m_isInitialized = false;
        m_isForcefullyDestroyed = false;
    }

    public virtual void OnActivated() { }
    public virtual void OnDeactivated() { }

    protected virtual void OnDestroyed()
    {
        if (instance != this) return;
        if (!m_isForcefullyDestroyed) destroyedAtAppExit = true;
        instance = null;
    }

    public virtual void Init()
    {
        m_isInitialized = true;
        lock (instanceLock)
        {
            if (!IsRegistered())
            {
                instance = (T)this;
                sceneObject.DontDestroyOnLoad();
            }
            else if (instance != this)
            {
                SceneObject.Destroy(sceneObject);
            }
            else
            {
                sceneObject.DontDestroyOnLoad();
            }
        }
    }

    // Screens that override these engine callbacks call the base first.
    protected override void Awake()
    {
        if (!m_isInitialized) Init();
    }

    protected override void Start() => OnFirstFrame();
    protected override void OnEnable() => OnActivated();
    protected override void OnDisable() => OnDeactivated();
    protected override void OnDestroy() => OnDestroyed();

    /// <summary>Forgets the type's instance, flags and parent; only tests need this.</summary>
    internal static void ResetForTests()
    {
        lock (instanceLock)
        {
            instance = null;
            destroyedAtAppExit = false;
            parentTransorm = null;
        }
    }
}

/// <summary>Holds one object-template reference; nothing reads it.</summary>
public sealed class TemplateReference : Component
{
    private SceneTemplate? _template;
    public SceneTemplate? templateObject { set => _template = value; }
}

/// <summary>The development-environment loader; the device build has none.</summary>
public static class EditorAssetLoader
{
    public static object? LoadAssetInEditor(string assetBundleName, string assetName, Type type) => null;
}
