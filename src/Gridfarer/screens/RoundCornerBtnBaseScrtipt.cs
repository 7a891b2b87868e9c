/*
 * Styles a button whose caption is looked up and sized in FindParts, then painted opaque white by
 * setColor, while its image takes the theme's cell-value colour.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>A small rounded button in the accent colour with a white caption.</summary>
public class RoundCornerBtnBaseScrtipt : SlicedButtonBase
{
    public const int CaptionSize = 21;

    public Text? label;

    protected override AtlasIconName Sprite => AtlasIconName.roundretangle;

    protected override void FindParts()
    {
        // Inactive children are searched too, so a hidden caption is still found.
        label = GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.fontSize = CaptionSize;
    }

    public override void setColor(object[]? args)
    {
        if (label != null) label.color = new Color(1f, 1f, 1f, 1f);
        if (image != null) image.color = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
    }
}
