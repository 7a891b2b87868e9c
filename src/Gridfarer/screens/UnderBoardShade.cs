using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The dim band from the board's bottom edge to the screen's bottom that a dialog shown under the board lays
/// over the controls it half covers, so they read as behind it while the hint on the board stays bright.
/// </summary>
public static class UnderBoardShade
{
    public const string ShadeName = "UnderBoardShade";

    /// <summary>The board's bottom edge in a dialog layer's units (centre origin, y up).</summary>
    public const float BoardEdgeY = BoardLayout.ScreenHeight / 2 - (BoardLayout.BoardTop + BoardLayout.BoardSize);

    /// <summary>Shows or hides the band in the dialog layer, just over its mask and under its card.</summary>
    public static void Set(SceneObject? layer, bool on)
    {
        if (layer == null) return;
        SceneObject? shade = layer.Find(ShadeName);
        if (shade == null)
        {
            if (!on) return;
            shade = new SceneObject(ShadeName, layer);
            Image image = shade.AddComponent<Image>();
            image.color = new Color(0f, 0f, 0f, ScreenStyle.DimAlpha);
            image.raycastTarget = false;
            int mask = layer.Find(DialogManager.MaskName)?.GetSiblingIndex() ?? 0;
            shade.SetSiblingIndex(mask + 1);
        }
        shade.SetActive(on);
        if (!on) return;
        Vector2 room = layer.size;
        shade.SetRect(new Vector2(0.5f, 0f), new Vector2(room.X, MathF.Max(0f, room.Y / 2 + BoardEdgeY)), new Vector2(0.5f, 0f));
        shade.anchoredPosition = Vector2.Zero;
    }
}
