using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>Sends FINISH: the editing state rates the edited puzzle and finishes the edit. A white icon on a filled background in the entry colour.</summary>
public sealed class ViewFinishFunctionButton : ViewFunctionButton
{
    public ViewFinishFunctionButton() => iconColorName = SINGLE_COLOR_NAME.WHITE_COLOR;

    public override void addIconBaseScipt()
    {
        if (_touchContainer == null) return;
        _touchContainer.AddComponent<AccentIconBtnScript>().colorName = iconColorName;
    }

    public override void OnStart()
    {
        iconName = "finish";
        labelName = Language.getInstance().GetValue("finish_function_name");
        base.OnStart();
    }

    /// <summary>The label keeps the colour the icon base gives it.</summary>
    public override void colorSettingChange(object[]? args) { }

    public override void onClickHandler()
    {
        base.onClickHandler();
        Send(GlobalConstants.FUN_BUTTON_NAME.FINISH);
    }
}
