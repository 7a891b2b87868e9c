/*
 * Looks up the Image on its own object at start; setColor then tints it, and does nothing while
 * there is none.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A thin separator line in the pencil-mark colour.</summary>
public class CommonLineGap : BaseColorSetScript
{
    public Image? lineGapImg;

    public override void OnStart() => lineGapImg = GetComponent<Image>();

    public override void setColor(object[]? args)
    {
        if (lineGapImg != null) lineGapImg.color = ThemeColor.Of(SINGLE_COLOR_NAME.CANDIDATE_COLOR);
    }
}
