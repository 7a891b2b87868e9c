using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The free lists of the step drawing's links, arrows, discs and cell rectangles, one per kind.</summary>
public sealed class DrawObjectPool : KindedObjectPool<Stroke>
{
    private static DrawObjectPool? _instance;

    private readonly List<SceneObject> straightStrongLines = new();
    private readonly List<SceneObject> straightWeakLines = new();
    private readonly List<SceneObject> arrowObjects = new();
    private readonly List<SceneObject> circleObjects = new();
    private readonly List<SceneObject> bezierSolidLines = new();
    private readonly List<SceneObject> bezierWeakLines = new();
    private readonly List<SceneObject> retangleGridObjects = new();

    private DrawObjectPool() : base("DrawObjectPool", "drawing object", RegisteredTemplates())
    {
        poolDic[Stroke.STRONGLINKSTROKE] = straightStrongLines;
        poolDic[Stroke.WEAKLINKSTROKE] = straightWeakLines;
        poolDic[Stroke.ARROWSTROKE] = arrowObjects;
        poolDic[Stroke.CIRCLESTROLE] = circleObjects;
        poolDic[Stroke.BEZIERSTRONGLINK] = bezierSolidLines;
        poolDic[Stroke.BEZIERWEAKLINK] = bezierWeakLines;
        poolDic[Stroke.RECTANGLE_GRID] = retangleGridObjects;
        drawStepPanel = DrawStepPanelScript.Instance?.CachedSceneObject;
    }

    private static IEnumerable<(Stroke, string, string)> RegisteredTemplates()
    {
        DrawObjectTemplates.Register();
        return DrawObjectTemplates.Table;
    }

    /// <summary>The run's pool, made on first use (again when the scene it lived in has gone).</summary>
    public static DrawObjectPool getInstance()
    {
        if (_instance == null || !_instance.LivesInCurrentScene) _instance = new DrawObjectPool();
        return _instance;
    }

    /// <summary>An object of the kind under the current panel, its transform reset; the longest waiting one first.</summary>
    public SceneObject unpool(Stroke kind)
    {
        SceneObject obj = Take(kind);
        obj.GetComponent<IDrawInferInterface>()?.setSortingOrder(sortingOrder);
        obj.localPosition = Vector3.Zero;
        obj.localRotationZ = 0;
        obj.localScale = Vector3.One;
        return obj;
    }
}
