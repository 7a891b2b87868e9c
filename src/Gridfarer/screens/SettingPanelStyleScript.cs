using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The page behind the settings rows, in the shade of the alternate blocks.</summary>
public sealed class SettingPanelStyleScript : BaseColorSetScript
{
    public override void setColor(object[]? args)
    {
        if (GetComponent<Image>() is Image image) image.color = ThemeColor.Of(SINGLE_COLOR_NAME.GRID_4_BGCOLOR);
    }
}
