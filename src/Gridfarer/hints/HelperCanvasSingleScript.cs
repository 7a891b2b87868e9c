using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The help screen, shown once after the first start and from the settings screen's help button.</summary>
public sealed class HelperCanvasSingleScript : SingletonPattern<HelperCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/helpercanvassinglescript";

    public HelpPanelScript? helpPanelScript;

    /// <summary>Only the canvas's layer: the page's parts set themselves up when it is first shown.</summary>
    protected override void OnFirstFrame()
    {
        if (GetComponent<Canvas>() is Canvas canvas) canvas.sortingOrder = (int)Screens.CANVAS_SORTING_ORDER.Helper_CANVAS_ORDER;
    }

    public void show() => helpPanelScript?.show();

    public void hide() => helpPanelScript?.hide();

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(HelperCanvasSingleScript), HelpScreenTemplate.Build));
}
