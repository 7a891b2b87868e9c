using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>The paged-hint dialog: shows it in the hint-apply or hint-tips state and hides it with the hint's overlays.</summary>
public sealed class HintDialogManager
{
    private static HintDialogManager? _instance;

    public DIALOG_TYPE dialogType = DIALOG_TYPE.NONE;
    public SceneObject? dialogCanvas;
    public HintDialogPanelScript? dialogPanelScript;

    private HintDialogManager() { }

    public static HintDialogManager getInstance()
    {
        _instance ??= new HintDialogManager();
        _instance.EnsureCanvas();
        return _instance;
    }

    // The canvas belongs to a scene; a new scene (a test's) gets a new one.
    private void EnsureCanvas()
    {
        if (dialogCanvas is { IsDestroyed: false } && dialogPanelScript is { IsDestroyed: false }) return;
        HintOverlayTemplates.Register();
        dialogCanvas = HintIntuitiveDialogCanvasScript.Instance?.CachedSceneObject;
        dialogPanelScript = dialogCanvas?.GetComponentInChildren<HintDialogPanelScript>(includeInactive: true);
        dialogCanvas?.SetActive(false);
    }

    /// <summary>Whether the dialog is on screen.</summary>
    public bool IsShowing => dialogCanvas is { IsDestroyed: false, activeSelf: true };

    /// <summary>Shows the dialog with its title; the content is written page by page by the hint panel.</summary>
    public void ShowDialog(string title, string content, DIALOG_TYPE type, Action? actionCallBack = null, Action? cancelCallBack = null,
        string? yesStr = null, string? noStr = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        EnsureCanvas();
        HintDialogPanelScript? panel = dialogPanelScript;
        if (dialogCanvas == null || panel == null)
        {
            DebugEx.LogError("no hint dialog to show: " + title);
            return;
        }
        dialogCanvas.SetActive(true);
        dialogCanvas.SetAsLastSibling();
        dialogType = type;
        panel.fitCaptions([]);
        panel.setActionCallBack(null);
        panel.setDialogState(DIALOG_TYPE.NONE);
        panel.contentAlign(alignment);
        if (type == DIALOG_TYPE.HINT_APPLY_TYPE)
        {
            panel.contentAlign(TextAnchor.MiddleLeft);
            panel.hintApplyState();
        }
        else if (type == DIALOG_TYPE.HINT_TIPS_TYPE)
        {
            panel.hintTipeState();
        }
        panel.setTitle(title);
        UnderBoardShade.Set(dialogCanvas, type == DIALOG_TYPE.HINT_APPLY_TYPE);
    }

    /// <summary>Hides the dialog and takes every overlay of the hint off the board.</summary>
    public void HideDialog()
    {
        dialogCanvas?.SetActive(false);
        HintDrawStepPanelScript.Instance?.drawClear();
    }

    public void setContent(string text) => dialogPanelScript?.setContent(text);

    /// <summary>Sizes the card once for every caption of the hint, so it keeps its size while the player pages.</summary>
    public void fitCaptions(IReadOnlyList<string> captions) => dialogPanelScript?.fitCaptions(captions);

    public void resetBtnState() => dialogPanelScript?.resetBtnState();

    public void inFirstStep() => dialogPanelScript?.inFirstStep();

    public void inLastStep() => dialogPanelScript?.inLastStep();

    /// <summary>Forgets the dialog and its canvas; only tests need this.</summary>
    internal static void ResetForTests() => _instance = null;
}
