/*
 * A click activates the help panel, puts it at its starting point and tweens its x to the resting
 * place.
 */
using System.Numerics;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>The playing frame's help icon: slides its help panel in from the right.</summary>
public class PlayingGameHelpBtnScript : IconBtnBaseScrtipt
{
    public const float OutX = 520f, InX = -240f, SlideIn = 0.5f;

    public SceneObject? targetContainer;

    /// <summary>
    /// The slide changes x only, so this is also the height at which the panel rests.
    /// </summary>
    protected virtual float StartY => 320f;

    public override void ClickHandler()
    {
        if (targetContainer == null) return;
        targetContainer.SetActive(true);
        targetContainer.localPosition = new Vector3(OutX, StartY, 0);
        targetContainer.RewindTweens();
        targetContainer.MoveLocalXTo(InX, SlideIn).SetEase(Ease.OutBack);
    }
}
