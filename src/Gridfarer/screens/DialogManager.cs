using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// The shared dialog service: one panel shown in the configuration of a <see cref="DIALOG_TYPE"/>. A newer
/// dialog replaces the one shown, and the older one's callbacks are lost. It is also the notice the store shows.
/// </summary>
public sealed class DialogManager : IStoreDialogs
{
    /// <summary>Top of the play screen's button block, from the top edge: where a hint-apply dialog sits, off the board.</summary>
    public const float PlayButtonBlockTop = 910f;

    public const string MaskName = "Mask";

    private static DialogManager? _instance;

    /// <summary>
    /// The top offset (y up, so negative) of the play screen's section under the board: the welcome frame's
    /// measure when it has that section, else the section's place in the fixed layout. Tests put their own.
    /// </summary>
    public static Func<float> playSec4PosY = PlaySection4Top;

    // The welcome frame measures the section's distance down from the top; the dialog wants it as an offset.
    private static float PlaySection4Top() =>
        ViewSudokuWelcomeFrame.Existing is { playingsection4trans: not null } welcome
            ? -welcome.getPlaySec4PosY()
            : -PlayButtonBlockTop;

    public DIALOG_TYPE dialogType = DIALOG_TYPE.NONE;
    public SceneObject? dialogCanvas;
    public DialogPanelScript? dialogPanelScript;
    public FlowingTipsScript? flowingTipsScript;

    private DialogManager() => UserLocalDataManager.getInstance().Dialogs = this;

    public static DialogManager getInstance()
    {
        _instance ??= new DialogManager();
        _instance.EnsureCanvas();
        return _instance;
    }

    // The canvas belongs to a scene; a new scene (a test's) gets a new one.
    private void EnsureCanvas()
    {
        if (dialogCanvas is { IsDestroyed: false } && dialogPanelScript is { IsDestroyed: false }) return;
        DialogCanvasScript? canvas = DialogCanvasScript.Instance;
        dialogCanvas = canvas?.CachedSceneObject;
        dialogPanelScript = dialogCanvas?.GetComponentInChildren<DialogPanelScript>(includeInactive: true);
        dialogCanvas?.SetActive(false);
    }

    /// <summary>The centre height of a hint-apply dialog: over the block under the board, so the drawn step stays in view.</summary>
    public static float HintApplyY() => playSec4PosY() + 0.5f * CanvasScaleHandler.ratioHeight - 158f;

    /// <summary>Space kept between the board's bottom edge and a hint-apply dialog.</summary>
    public const float BoardGap = 12f;

    /// <summary>
    /// The centre height of a hint-apply dialog of the given height: where <see cref="HintApplyY()"/> puts it,
    /// lower when a tall card would reach over the board there, so its top edge stays clear of the drawn step;
    /// but never so low that its buttons slip under a banner or off the screen, which matters more.
    /// </summary>
    public static float HintApplyY(float cardHeight) =>
        MathF.Max(MathF.Min(HintApplyY(), BoardBottom - cardHeight / 2), Lowest() + cardHeight / 2);

    /// <summary>The height a hint-apply card has between the board and the banner or the screen's bottom edge.</summary>
    public static float HintApplyRoom() => BoardBottom - Lowest();

    // The board's bottom edge and the lowest a card may reach, in the dialog layer's units (centre origin, y up).
    private static float BoardBottom => BoardLayout.ScreenHeight / 2 - (BoardLayout.BoardTop + BoardLayout.BoardSize) - BoardGap;

    private static float Lowest() => -BoardLayout.ScreenHeight / 2 + (BannerShowing() ? BannerAdView.StripHeight : 0f) + BoardGap;

    private static bool BannerShowing() =>
        Scene.Current.FindObjectOfType<BannerAdView>() is { IsDestroyed: false } banner && banner.sceneObject.activeInHierarchy;

    public void ShowDialog(string title, string content, DIALOG_TYPE dialogType, Action? actionCallBack = null, Action? cancelCallBack = null,
        string? yesStr = null, string? noStr = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        EnsureCanvas();
        DialogPanelScript? panel = dialogPanelScript;
        if (dialogCanvas == null || panel == null)
        {
            DebugEx.LogError("no dialog canvas to show: " + title);
            return;
        }
        dialogCanvas.SetActive(true);
        panel.CountShowing();
        dialogCanvas.SetAsLastSibling();
        this.dialogType = dialogType;
        panel.advertiseAdImg?.sceneObject.SetActive(false);
        panel.setActionCallBack(null);
        panel.setDialogState(DIALOG_TYPE.NONE);
        panel.compact = dialogType == DIALOG_TYPE.HINT_APPLY_TYPE;
        panel.roomHeight = panel.compact ? HintApplyRoom() : float.PositiveInfinity;
        panel.contentAlign(alignment);
        Configure(panel, dialogType, actionCallBack, cancelCallBack, yesStr, noStr);
        panel.setTitle(title);
        panel.setContent(content);
        bool overBoard = dialogType == DIALOG_TYPE.HINT_APPLY_TYPE;
        if (overBoard) panel.PlaceAt(new Vector2(0, HintApplyY(panel.sceneObject.size.Y)));
        ShowBoardClearly(panel, overBoard);
    }

    /// <summary>A hint-apply dialog leaves the board undimmed, so the step drawn on it reads clearly; its card gets an edge and the controls under the board are dimmed.</summary>
    private void ShowBoardClearly(DialogPanelScript panel, bool clear)
    {
        if (dialogCanvas?.Find(MaskName)?.GetComponent<Image>() is { } mask) mask.color = mask.color.WithAlpha(clear ? 0f : ScreenStyle.DimAlpha);
        panel.sceneObject.Find(DialogPanelBase.OutlineName)?.SetActive(clear);
        UnderBoardShade.Set(dialogCanvas, clear);
    }

    private static void Configure(DialogPanelScript panel, DIALOG_TYPE type, Action? yes, Action? no, string? yesStr, string? noStr)
    {
        Language language = Language.getInstance();
        string confirm = language.GetValueByEnum(LanguageEnum.DialogPanel_Confirm);
        string cancel = language.GetValueByEnum(LanguageEnum.DialogPanel_Cancel);
        switch (type)
        {
            case DIALOG_TYPE.HINT_TIPS_TYPE:
                panel.PlaceAt(Vector2.Zero);
                panel.SetConfirmCaption(confirm);
                panel.NormalButtons(cancel);
                break;
            case DIALOG_TYPE.HINT_APPLY_TYPE:
                panel.contentAlign(TextAnchor.MiddleCenter);
                panel.PlaceAt(new Vector2(0, HintApplyY()));
                panel.SetConfirmCaption(language.GetValueByEnum(LanguageEnum.DialogPanel_Apply));
                panel.NormalButtons(cancel);
                break;
            case DIALOG_TYPE.NOTICE_TYPE:
                panel.contentAlign(TextAnchor.MiddleCenter);
                panel.PlaceAt(Vector2.Zero);
                panel.SetConfirmCaption(confirm);
                panel.ConfirmAlone();
                break;
            case DIALOG_TYPE.EDIT_FINISH:
            case DIALOG_TYPE.EDIT_RENEW:
                panel.contentAlign(TextAnchor.MiddleCenter);
                panel.PlaceAt(Vector2.Zero);
                panel.SetConfirmCaption(confirm);
                panel.NormalButtons(cancel);
                break;
            case DIALOG_TYPE.YES_OR_CANCEl:
                panel.setActionCallBack(yes);
                panel.setCancelCallBack(no);
                panel.contentAlign(TextAnchor.MiddleCenter);
                panel.PlaceAt(Vector2.Zero);
                panel.NormalButtons(string.IsNullOrEmpty(noStr) ? cancel : noStr);
                panel.SetConfirmCaption(string.IsNullOrEmpty(yesStr) ? confirm : yesStr);
                break;
            case DIALOG_TYPE.ERROR_OVER:
                panel.contentAlign(TextAnchor.MiddleCenter);
                panel.PlaceAt(Vector2.Zero);
                panel.advertiseAdImg?.sceneObject.SetActive(true);
                panel.SetConfirmCaption(language.GetValueByEnum(LanguageEnum.DialogPanel_ContinueGame));
                panel.NormalButtons(language.GetValueByEnum(LanguageEnum.DialogPanel_NewGame));
                break;
            default:
                // EDIT_APPLY and NONE have no configuration: the texts show with the buttons as they were.
                return;
        }
        panel.setDialogState(type);
    }

    public void HideDialog() => dialogCanvas?.SetActive(false);

    /// <summary>Whether the dialog is on screen.</summary>
    public bool IsShowing => dialogCanvas is { IsDestroyed: false, activeSelf: true };

    public void ShowFlowingTips(string content) => Toast.instance?.ShowMessage(content, 1.5f);

    /// <summary>The store's notices: a notice with a single button.</summary>
    public void ShowNotice(string title, string content) => ShowDialog(title, content, DIALOG_TYPE.NOTICE_TYPE);

    /// <summary>Forgets the service and its canvas; only tests need this.</summary>
    internal static void ResetForTests()
    {
        if (_instance != null && UserLocalDataManager.getInstance().Dialogs == _instance)
            UserLocalDataManager.getInstance().Dialogs = new LoggedStoreDialogs();
        _instance = null;
        playSec4PosY = PlaySection4Top;
    }
}
