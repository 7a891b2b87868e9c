using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The shaded boxes of a puzzle thumbnail, drawn above the row's card and under the digits and lines.</summary>
public sealed class BankGrid4BackGroundScript : BaseColorSetScript
{
    public const int BoxQueue = 3000;

    public Image[] images = [];

    public override void OnStart()
    {
        images = GetComponentsInChildren<Image>(includeInactive: true);
        foreach (Image image in images) image.material = new Material { renderQueue = BoxQueue };
    }

    public override void setColor(object[]? args)
    {
        Platform.Color shade = ThemeColor.Of(SINGLE_COLOR_NAME.GRID_4_BGCOLOR);
        foreach (Image image in images) image.color = shade;
    }
}
