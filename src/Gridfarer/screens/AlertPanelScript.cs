namespace Gridfarer.Screens;

/// <summary>The alert's panel: only a yes-or-cancel question, answered by its callbacks.</summary>
public sealed class AlertPanelScript : DialogPanelBase
{
    protected override void HideOwner() => AlertManager.getInstance().HideDialog();

    public override void confirmBtnClick()
    {
        if (dialogState == DIALOG_TYPE.YES_OR_CANCEl) CallAndHide(actionCallback);
    }

    public override void cancelBtnClick()
    {
        if (dialogState == DIALOG_TYPE.YES_OR_CANCEl) CallAndHide(cancelCallback);
    }
}
