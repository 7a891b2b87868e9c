using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The free lists of the paged-hint overlays, one per kind, under the hint panel while in use.</summary>
public sealed class HintDrawObjectPool : KindedObjectPool<HintObjectType>
{
    public const string RootName = "HintDrawObjectPool";

    private static HintDrawObjectPool? _instance;

    private HintDrawObjectPool() : base(RootName, "hint overlay", RegisteredTemplates())
    {
        foreach (HintObjectType kind in Enum.GetValues<HintObjectType>()) poolDic[kind] = new List<SceneObject>();
        drawStepPanel = HintDrawStepPanelScript.Instance?.CachedSceneObject;
    }

    private static IEnumerable<(HintObjectType, string, string)> RegisteredTemplates()
    {
        HintOverlayTemplates.Register();
        return HintOverlayTemplates.Table;
    }

    /// <summary>The run's pool, made on first use (again when the scene it lived in has gone).</summary>
    public static HintDrawObjectPool getInstance()
    {
        if (_instance == null || !_instance.LivesInCurrentScene) _instance = new HintDrawObjectPool();
        if (_instance.drawStepPanel is not { IsDestroyed: false })
            _instance.drawStepPanel = HintDrawStepPanelScript.Instance?.CachedSceneObject;
        return _instance;
    }

    /// <summary>An object of the kind under the hint panel, the longest waiting one first; its visibility is left as it was.</summary>
    public SceneObject unpool(HintObjectType kind)
    {
        SceneObject obj = Take(kind);
        obj.GetComponent<IDrawIntuHintInterface>()?.setSortingOrder(sortingOrder);
        return obj;
    }
}
