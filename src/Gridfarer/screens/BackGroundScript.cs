using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Shows the shaded alternate blocks exactly while the player's shading switch is on.</summary>
public class BackGroundScript : Component
{
    /// <summary>The four shaded blocks: the middle of each edge of the board.</summary>
    public static readonly int[] ShadedBlocks = [1, 3, 5, 7];

    public SceneObject? grid4bg;

    protected override void Start()
    {
        resetGrid4bg(null);
        EventDispatcher.AddEventListener(UIEventType.getEnumName(UIEventTypeEnum.GRID_4_BG_CHANGE)!, args =>
        {
            if (!IsDestroyed) resetGrid4bg(args);
        });
    }

    public void resetGrid4bg(object[]? args)
    {
        grid4bg?.SetActive(GlobalConstants.switchDic.TryGetValue(SWITCH_TYPE.GRID_4_SHOW_SWITCH, out bool on) && on);
    }

    /// <summary>
    /// Builds the block shading over a board node of 720 x 720 (cell 0 at the top-left): one image per shaded
    /// block under a "grid4bg" node, with the background switch on the board and the painter on the shading.
    /// </summary>
    public static BackGroundScript Build(SceneObject board)
    {
        int box = 3 * GlobalConstants.CELL_SIZE;
        SceneObject shading = UiBuild.Full(board, "grid4bg");
        foreach (int block in ShadedBlocks)
        {
            float x = (block % 3 - 1) * box, y = (1 - block / 3) * box;
            Image image = UiBuild.Node(shading, "block" + block, x, y, box, box).AddComponent<Image>();
            image.raycastTarget = false;
        }
        shading.AddComponent<Grid4BackGroundScript>();
        BackGroundScript script = board.AddComponent<BackGroundScript>();
        script.grid4bg = shading;
        return script;
    }
}
