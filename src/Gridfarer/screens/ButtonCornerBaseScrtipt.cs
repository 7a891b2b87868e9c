using Gridfarer.Framework;

namespace Gridfarer.Screens;

/// <summary>A button drawn with the nine-sliced "button" sprite in one colour role.</summary>
public class ButtonCornerBaseScrtipt : SlicedButtonBase
{
    public SINGLE_COLOR_NAME colorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;

    protected override AtlasIconName Sprite => AtlasIconName.button;

    public override void setColor(object[]? args)
    {
        if (image != null) image.color = ThemeColor.Of(colorName);
    }
}
