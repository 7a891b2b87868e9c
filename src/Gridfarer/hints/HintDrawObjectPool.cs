using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// One free list per kind of paged-hint overlay. Objects in use sit under the hint panel; waiting ones under
/// a hidden root that lives for the whole run. At most <see cref="MaxWaiting"/> wait per kind.
/// </summary>
public sealed class HintDrawObjectPool : CommonObject
{
    public const int MaxWaiting = 30;
    public const string RootName = "HintDrawObjectPool";

    private static HintDrawObjectPool? _instance;

    public readonly SceneObject rootNoDestroy;
    public SceneObject? drawStepPanel;
    public int sortingOrder;
    public readonly Dictionary<HintObjectType, List<SceneObject>> poolDic = new();
    private readonly Dictionary<HintObjectType, SceneTemplate?> _templates = new();

    private HintDrawObjectPool()
    {
        foreach (HintObjectType kind in Enum.GetValues<HintObjectType>()) poolDic[kind] = new List<SceneObject>();
        rootNoDestroy = new SceneObject(RootName, Scene.Current);
        rootNoDestroy.SetActive(false);
        rootNoDestroy.DontDestroyOnLoad();
        HintOverlayTemplates.Register();
        drawStepPanel = HintDrawStepPanelScript.Instance?.CachedSceneObject;
        foreach ((HintObjectType kind, string bundle, string asset) in HintOverlayTemplates.Table)
            _templates[kind] = iAssetLoader?.LoadAssetSync(bundle, asset, typeof(SceneTemplate)) as SceneTemplate;
    }

    /// <summary>The run's pool, made on first use (again when the scene it lived in has gone).</summary>
    public static HintDrawObjectPool getInstance()
    {
        if (_instance == null || _instance.rootNoDestroy.IsDestroyed || _instance.rootNoDestroy.scene != Scene.Current)
            _instance = new HintDrawObjectPool();
        if (_instance.drawStepPanel is not { IsDestroyed: false })
            _instance.drawStepPanel = HintDrawStepPanelScript.Instance?.CachedSceneObject;
        return _instance;
    }

    /// <summary>An object of the kind under the hint panel, the longest waiting one first; its visibility is left as it was.</summary>
    public SceneObject unpool(HintObjectType kind)
    {
        List<SceneObject> free = poolDic[kind];
        SceneObject obj;
        if (free.Count == 0)
        {
            SceneTemplate template = _templates[kind]
                ?? throw new InvalidOperationException("no template for the hint overlay " + kind);
            obj = SceneObject.Instantiate(template, drawStepPanel);
        }
        else
        {
            obj = free[0];
            free.RemoveAt(0);
            obj.SetParent(drawStepPanel, false);
        }
        obj.GetComponent<IDrawIntuHintInterface>()?.setSortingOrder(sortingOrder);
        return obj;
    }

    /// <summary>Takes an object back: it waits hidden, or is destroyed when its kind already has a full list.</summary>
    public void pool(SceneObject obj, HintObjectType kind)
    {
        List<SceneObject> free = poolDic[kind];
        // Out of the panel at once either way: a destroyed object is only gone at the end of the frame.
        obj.SetParent(rootNoDestroy, false);
        if (free.Count >= MaxWaiting) SceneObject.Destroy(obj);
        else free.Add(obj);
    }
}
