namespace Gridfarer.Screens;

/// <summary>The gear icon of a top bar: opens the settings.</summary>
public sealed class SettingBtnScript : IconBtnBaseScrtipt
{
    public override void ClickHandler() => SettingPanelScript.Instance?.show();
}
