/*
 * Shows one question at a time on the shared alert canvas. getInstance and ShowDialog both run
 * EnsureCanvas first, which fetches the canvas and its panel again once either is missing or
 * destroyed. ShowDialog then resets the panel and fills it for the requested type, and the panel's
 * buttons come back through HideDialog, which only deactivates the canvas so that it can be
 * reused.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The top-most question (the exit question of the back key): a yes-or-cancel dialog above every dialog.</summary>
public sealed class AlertManager
{
    private static AlertManager? _instance;

    public DIALOG_TYPE dialogType = DIALOG_TYPE.NONE;
    public SceneObject? alertCanvas;
    public AlertPanelScript? dialogPanelScript;

    public static AlertManager getInstance()
    {
        _instance ??= new AlertManager();
        _instance.EnsureCanvas();
        return _instance;
    }

    private void EnsureCanvas()
    {
        // While both objects are alive nothing is touched, so calling getInstance during a
        // question doesn't close it. Only newly fetched objects go on to be hidden below.
        if (alertCanvas is { IsDestroyed: false } && dialogPanelScript is { IsDestroyed: false }) return;
        alertCanvas = AlertCanvasScript.Instance?.CachedSceneObject;
        dialogPanelScript = alertCanvas?.GetComponentInChildren<AlertPanelScript>(includeInactive: true);
        alertCanvas?.SetActive(false);
    }

    public void ShowDialog(string title, string content, DIALOG_TYPE dialogType, Action? actionCallBack = null, Action? cancelCallBack = null,
        string? yesStr = null, string? noStr = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        EnsureCanvas();
        AlertPanelScript? panel = dialogPanelScript;
        if (alertCanvas == null || panel == null)
        {
            DebugEx.LogError("no alert canvas to show: " + title);
            return;
        }
        alertCanvas.SetActive(true);
        panel.CountShowing();
        alertCanvas.SetAsLastSibling();
        this.dialogType = dialogType;
        // The panel is reused, so it is first cleared to NONE, a state in which neither button
        // handler does anything. Only YES_OR_CANCEl arms it again; for another type the title and
        // content appear but the buttons have no effect.
        panel.setActionCallBack(null);
        panel.setDialogState(DIALOG_TYPE.NONE);
        panel.contentAlign(alignment);
        if (dialogType == DIALOG_TYPE.YES_OR_CANCEl)
        {
            Language language = Language.getInstance();
            panel.setActionCallBack(actionCallBack);
            panel.setCancelCallBack(cancelCallBack);
            panel.contentAlign(TextAnchor.MiddleCenter);
            panel.PlaceAt(Vector2.Zero);
            // An empty caption counts as missing, so null and "" both give the translated default.
            panel.NormalButtons(string.IsNullOrEmpty(noStr) ? language.GetValueByEnum(LanguageEnum.DialogPanel_Cancel) : noStr);
            panel.SetConfirmCaption(string.IsNullOrEmpty(yesStr) ? language.GetValueByEnum(LanguageEnum.DialogPanel_Confirm) : yesStr);
            panel.setDialogState(DIALOG_TYPE.YES_OR_CANCEl);
        }
        panel.setTitle(title);
        panel.setContent(content);
    }

    public void HideDialog() => alertCanvas?.SetActive(false);

    public bool IsShowing => alertCanvas is { IsDestroyed: false, activeSelf: true };

    internal static void ResetForTests() => _instance = null;
}
