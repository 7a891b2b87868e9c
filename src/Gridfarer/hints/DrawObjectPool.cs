using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// One free list per kind of drawing object. Objects in use sit under the current drawing panel; waiting ones
/// under a hidden root that lives for the whole run. At most <see cref="MaxWaiting"/> wait per kind.
/// </summary>
public sealed class DrawObjectPool : CommonObject
{
    public const int MaxWaiting = 30;

    private static DrawObjectPool? _instance;

    public readonly SceneObject rootNoDestroy;
    public SceneObject? drawStepPanel;
    public int sortingOrder;
    public readonly Dictionary<Stroke, List<SceneObject>> poolDic = new();
    private readonly Dictionary<Stroke, SceneTemplate?> _templates = new();

    private readonly List<SceneObject> straightStrongLines = new();
    private readonly List<SceneObject> straightWeakLines = new();
    private readonly List<SceneObject> arrowObjects = new();
    private readonly List<SceneObject> circleObjects = new();
    private readonly List<SceneObject> bezierSolidLines = new();
    private readonly List<SceneObject> bezierWeakLines = new();
    private readonly List<SceneObject> retangleGridObjects = new();

    private DrawObjectPool()
    {
        poolDic[Stroke.STRONGLINKSTROKE] = straightStrongLines;
        poolDic[Stroke.WEAKLINKSTROKE] = straightWeakLines;
        poolDic[Stroke.ARROWSTROKE] = arrowObjects;
        poolDic[Stroke.CIRCLESTROLE] = circleObjects;
        poolDic[Stroke.BEZIERSTRONGLINK] = bezierSolidLines;
        poolDic[Stroke.BEZIERWEAKLINK] = bezierWeakLines;
        poolDic[Stroke.RECTANGLE_GRID] = retangleGridObjects;
        rootNoDestroy = new SceneObject("DrawObjectPool", Scene.Current);
        rootNoDestroy.SetActive(false);
        rootNoDestroy.DontDestroyOnLoad();
        DrawObjectTemplates.Register();
        drawStepPanel = DrawStepPanelScript.Instance?.CachedSceneObject;
        foreach ((Stroke kind, string bundle, string asset) in DrawObjectTemplates.Table)
            _templates[kind] = iAssetLoader?.LoadAssetSync(bundle, asset, typeof(SceneTemplate)) as SceneTemplate;
    }

    /// <summary>The run's pool, made on first use (again when the scene it lived in has gone).</summary>
    public static DrawObjectPool getInstance()
    {
        if (_instance == null || _instance.rootNoDestroy.IsDestroyed || _instance.rootNoDestroy.scene != Scene.Current)
            _instance = new DrawObjectPool();
        return _instance;
    }

    /// <summary>An object of the kind under the current panel, its transform reset; the longest waiting one first.</summary>
    public SceneObject unpool(Stroke kind)
    {
        List<SceneObject> free = poolDic[kind];
        SceneObject obj;
        if (free.Count == 0)
        {
            SceneTemplate template = _templates[kind]
                ?? throw new InvalidOperationException("no template for the drawing object " + kind);
            obj = SceneObject.Instantiate(template, drawStepPanel);
        }
        else
        {
            obj = free[0];
            free.RemoveAt(0);
            obj.SetParent(drawStepPanel, false);
        }
        obj.GetComponent<IDrawInferInterface>()?.setSortingOrder(sortingOrder);
        obj.localPosition = Vector3.Zero;
        obj.localRotationZ = 0;
        obj.localScale = Vector3.One;
        return obj;
    }

    /// <summary>Takes an object back: it waits hidden, or is destroyed when its kind already has a full list.</summary>
    public void pool(SceneObject obj, Stroke kind)
    {
        List<SceneObject> free = poolDic[kind];
        // Hidden at once either way: a destroyed object is only gone at the end of the frame.
        obj.SetParent(rootNoDestroy, false);
        if (free.Count >= MaxWaiting) SceneObject.Destroy(obj);
        else free.Add(obj);
    }
}
