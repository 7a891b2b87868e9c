using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>The help button of the settings screen: opens the help page.</summary>
public sealed class HelpBtnScript : BtnBaseScrtiptType2
{
    public override void OnStart()
    {
        // The settings' own help text names the switch that shows the help buttons; this button opens the page.
        if (GetComponentInChildren<Text>() is Text caption) caption.text = Language.getInstance().GetValueByEnum(LanguageEnum.helpBtntextDes);
        if (image != null && UiBuild.Icon(AtlasIconName.buttonRetangle) is Sprite sprite) image.sprite = sprite;
    }

    public override void ClickHandler() => HelperCanvasSingleScript.Instance?.helpPanelScript?.show();
}
