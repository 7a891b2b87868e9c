using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The shading of the alternate blocks, drawn above the cells' background and below their highlights.</summary>
public class Grid4BackGroundScript : BaseColorSetScript
{
    /// <summary>Render queue of the block shading (between the cell background and the selection).</summary>
    public const int GRID_4_BACKGROUND = 2520;

    public Image[]? images;

    public override void OnStart()
    {
        images = GetComponentsInChildren<Image>(includeInactive: true);
        foreach (Image image in images) image.material = new Material("UI/Default") { renderQueue = GRID_4_BACKGROUND };
    }

    public override void setColor(object[]? args)
    {
        if (images == null) return;
        foreach (Image image in images) image.color = ThemeColor.Of(SINGLE_COLOR_NAME.GRID_4_BGCOLOR);
    }
}
