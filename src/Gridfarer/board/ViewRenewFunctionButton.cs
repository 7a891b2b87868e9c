using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>Sends RENEW: the editing state asks whether to start the edit again. Its icon is blue.</summary>
public sealed class ViewRenewFunctionButton : ViewFunctionButton
{
    public override void addIconBaseScipt() => _touchContainer?.AddComponent<BlueIconPainter>();

    public override void OnStart()
    {
        iconName = "renew";
        labelName = Language.getInstance().GetValue("renew_function_name");
        base.OnStart();
    }

    public override void onClickHandler()
    {
        base.onClickHandler();
        Send(GlobalConstants.FUN_BUTTON_NAME.RENEW);
    }

    /// <summary>The icon base with the icon in the settings blue instead of a theme role.</summary>
    private sealed class BlueIconPainter : IconBtnBaseScrtipt
    {
        public override void setColor(object[]? args)
        {
            base.setColor(args);
            if (iconImage != null) iconImage.color = ThemeColor.From(Options.SETTING_BLUE);
        }
    }
}
