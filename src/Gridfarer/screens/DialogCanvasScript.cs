/*
 * Registers the template of the shared dialog's layer: BuildLayer makes the card, the singleton
 * component goes on the root, and DialogPanelScript goes on the card, where DialogManager finds it
 * by searching the root's children.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The layer of the shared dialog, above every screen but the alert.</summary>
public sealed class DialogCanvasScript : SingletonPattern<DialogCanvasScript>
{
    public const string TemplateBundle = "prefabs/singleton/dialogcanvasscript";

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(DialogCanvasScript), root =>
        {
            SceneObject card = DialogPanelBase.BuildLayer(root, CANVAS_SORTING_ORDER.Dialog_CANVAS_ORDER, withAdMarker: true, out _);
            root.AddComponent<DialogCanvasScript>();
            card.AddComponent<DialogPanelScript>();
        }));
}
