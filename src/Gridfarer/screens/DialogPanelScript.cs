using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The shared dialog's panel. Its buttons answer by the configuration shown: the game states' dialogs by
/// "ALERTPANEL_CONFIRM" / "ALERTPANEL_CANCEL" with an answer code, a yes-or-cancel question by its callbacks.
/// Only notices, questions and the new-game answer of the error-over dialog hide it; the listeners hide the rest.
/// </summary>
public sealed class DialogPanelScript : DialogPanelBase
{
    public Image? advertiseAdImg;

    protected override void Awake()
    {
        base.Awake();
        advertiseAdImg = sceneObject.Find("Buttons/ConfirmBtn/advertiseAdImg")?.GetComponent<Image>();
    }

    protected override void HideOwner() => DialogManager.getInstance().HideDialog();

    public override void confirmBtnClick()
    {
        switch (dialogState)
        {
            case DIALOG_TYPE.HINT_TIPS_TYPE: Confirm(ALERTPANEL_HINT_CONFIRM); break;
            case DIALOG_TYPE.HINT_APPLY_TYPE: Confirm(ALERTPANEM_HINT_APPLY); break;
            case DIALOG_TYPE.NOTICE_TYPE: CallAndHide(() => Cancel(ALERTPANEL_CANCEL)); break;
            case DIALOG_TYPE.EDIT_FINISH: Confirm(ALERTPANEL_EDIT_FINISH_CONFIRM); break;
            case DIALOG_TYPE.EDIT_RENEW: Confirm(ALERTPANEL_EDIT_RENEW_CONFIRM); break;
            case DIALOG_TYPE.YES_OR_CANCEl: CallAndHide(actionCallback); break;
            case DIALOG_TYPE.ERROR_OVER: Confirm(ALERTPANEL_EDIT_ERROROVER_CONFIRM); break;
        }
    }

    public override void cancelBtnClick()
    {
        switch (dialogState)
        {
            case DIALOG_TYPE.HINT_APPLY_TYPE: Cancel(ALERTPANEM_HINT_APPLY); break;
            case DIALOG_TYPE.YES_OR_CANCEl: CallAndHide(cancelCallback); break;
            case DIALOG_TYPE.ERROR_OVER: CallAndHide(() => Cancel(ALERTPANEL_EDIT_ERROROVER_NEWGAME)); break;
            default: Cancel(ALERTPANEL_CANCEL); break;
        }
    }

    private static void Confirm(string code) => EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [code]);
    private static void Cancel(string code) => EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CANCEL, [code]);
}
