using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>Sends APPLY: the editing state handles it as FINISH. A white icon on a filled background in the entry colour.</summary>
public sealed class ViewApplyFunctionButton : ViewFunctionButton
{
    public ViewApplyFunctionButton() => iconColorName = SINGLE_COLOR_NAME.WHITE_COLOR;

    public override void addIconBaseScipt()
    {
        if (_touchContainer == null) return;
        _touchContainer.AddComponent<AccentIconBtnScript>().colorName = iconColorName;
    }

    public override void OnStart()
    {
        iconName = "apply";
        labelName = Language.getInstance().GetValue("apply_function_name");
        base.OnStart();
    }

    public override void colorSettingChange(object[]? args)
    {
        if (image != null) base.colorSettingChange(args);
    }

    public override void onClickHandler()
    {
        base.onClickHandler();
        Send(GlobalConstants.FUN_BUTTON_NAME.APPLY);
    }
}
