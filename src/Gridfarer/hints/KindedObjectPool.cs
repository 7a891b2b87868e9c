using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// One free list per kind of drawn object, made from the kind's template. Objects in use sit under the drawing
/// panel; waiting ones under a hidden root that lives for the whole run. At most <see cref="MaxWaiting"/> wait
/// per kind.
/// </summary>
public abstract class KindedObjectPool<TKind> : CommonObject where TKind : struct, Enum
{
    public const int MaxWaiting = 30;

    public readonly SceneObject rootNoDestroy;
    public SceneObject? drawStepPanel;
    public int sortingOrder;
    public readonly Dictionary<TKind, List<SceneObject>> poolDic = new();
    private readonly Dictionary<TKind, SceneTemplate?> _templates = new();
    private readonly string _what;

    /// <param name="what">What the objects are, for the error when a kind has no template.</param>
    protected KindedObjectPool(string rootName, string what, IEnumerable<(TKind kind, string bundle, string asset)> templates)
    {
        _what = what;
        rootNoDestroy = new SceneObject(rootName, Scene.Current);
        rootNoDestroy.SetActive(false);
        rootNoDestroy.DontDestroyOnLoad();
        foreach ((TKind kind, string bundle, string asset) in templates)
            _templates[kind] = iAssetLoader?.LoadAssetSync(bundle, asset, typeof(SceneTemplate)) as SceneTemplate;
    }

    /// <summary>Whether the pool still lives in the current scene (it is made again when its scene has gone).</summary>
    protected bool LivesInCurrentScene => !rootNoDestroy.IsDestroyed && rootNoDestroy.scene == Scene.Current;

    /// <summary>An object of the kind under the panel, the longest waiting one first; its visibility is left as it was.</summary>
    protected SceneObject Take(TKind kind)
    {
        List<SceneObject> free = poolDic[kind];
        if (free.Count == 0)
        {
            SceneTemplate template = _templates[kind]
                ?? throw new InvalidOperationException("no template for the " + _what + " " + kind);
            return SceneObject.Instantiate(template, drawStepPanel);
        }
        SceneObject obj = free[0];
        free.RemoveAt(0);
        obj.SetParent(drawStepPanel, false);
        return obj;
    }

    /// <summary>Takes an object back: it waits hidden, or is destroyed when its kind already has a full list.</summary>
    public void pool(SceneObject obj, TKind kind)
    {
        List<SceneObject> free = poolDic[kind];
        // Out of the panel at once either way: a destroyed object is only gone at the end of the frame.
        obj.SetParent(rootNoDestroy, false);
        if (free.Count >= MaxWaiting) SceneObject.Destroy(obj);
        else free.Add(obj);
    }
}
