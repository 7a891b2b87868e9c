using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The layer over every screen where the panels of the top bars' icons are built: the settings and the theme
/// chooser here, the share panel on its own canvas (<see cref="ShareCanvasTran"/>).
/// </summary>
public sealed class TopIconScript : Component
{
    public const string ShareCanvasName = "ShareCanvas";

    public SceneObject? ShareCanvasTran;

    protected override void Awake()
    {
        SettingCanvasSingleScript.parentTransorm = sceneObject;
        ColorSettingSingleScript.parentTransorm = sceneObject;
        ShareSelectPanelSingleScript.parentTransorm = ShareCanvasTran ?? sceneObject;
    }

    /// <summary>Builds the layer and its share canvas under <paramref name="parent"/>.</summary>
    public static TopIconScript Build(SceneObject parent, string name)
    {
        var layer = new SceneObject(name, parent);
        layer.Stretch();
        var share = new SceneObject(ShareCanvasName, layer);
        share.Stretch();
        share.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Share_Canves_Order;
        TopIconScript script = layer.AddComponent<TopIconScript>();
        script.ShareCanvasTran = share;
        return script;
    }
}
