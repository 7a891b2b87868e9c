using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The help screen, shown once after the first start and from the help buttons.</summary>
public sealed class HelperCanvasSingleScript : SingletonPattern<HelperCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/helpercanvassinglescript";

    public void show() => CachedSceneObject.SetActive(true);

    public void hide() => CachedSceneObject.SetActive(false);

    /// <summary>The screen's layer over the whole screen; its pages are built into it.</summary>
    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(HelperCanvasSingleScript), root =>
        {
            root.Stretch();
            root.AddComponent<Canvas>().sortingOrder = (int)Screens.CANVAS_SORTING_ORDER.Helper_CANVAS_ORDER;
            root.AddComponent<HelperCanvasSingleScript>();
        }));
}
