/*
 * Registers how the alert layer is built: the root gets its canvas layer and this singleton, and
 * the card inside it gets the panel that answers the buttons. AlertManager finds that panel by
 * searching down from the singleton's scene object.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The layer of the alert, drawn above the dialogs.</summary>
public sealed class AlertCanvasScript : SingletonPattern<AlertCanvasScript>
{
    public const string TemplateBundle = "prefabs/singleton/alertcanvasscript";

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(AlertCanvasScript), root =>
        {
            SceneObject card = DialogPanelBase.BuildLayer(root, CANVAS_SORTING_ORDER.Dialog_CANVAS_ALERT, withAdMarker: false, out _);
            root.AddComponent<AlertCanvasScript>();
            card.AddComponent<AlertPanelScript>();
        }));
}
