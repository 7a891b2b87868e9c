using Gridfarer.Framework;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// The themed icon base of a main action (finish, apply): the rounded background in the theme's entry
/// colour, so that the white icon on it shows in every theme.
/// </summary>
public sealed class AccentIconBtnScript : IconBtnBaseScrtipt
{
    public override void setColor(object[]? args)
    {
        base.setColor(args);
        if (bgImage != null) bgImage.color = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
    }
}
