using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>The layer of the paged-hint dialog: a clear layer that keeps taps off the board, and the card.</summary>
public sealed class HintIntuitiveDialogCanvasScript : SingletonPattern<HintIntuitiveDialogCanvasScript>
{
    public const string TemplateBundle = HintOverlayTemplates.TemplateFolder + "hintintuitivedialogcanvasscript";
    public const string MaskName = "Mask";

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(HintIntuitiveDialogCanvasScript), root =>
        {
            root.Stretch();
            root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Dialog_CANVAS_ORDER;
            // Clear, so the hint drawn on the board stays as bright as the board.
            UiBuild.Layer(root, MaskName, new Color(0f, 0f, 0f, 0f), hits: true);
            HintDialogPanelScript.BuildCard(root);
            root.AddComponent<HintIntuitiveDialogCanvasScript>();
        }));
}
