using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>The close button of a help slide panel: slides it out to the right, then hides it.</summary>
public sealed class HelpCloseBtnScript : BtnCloseScript
{
    public const float SlideOut = 0.1f;

    public SceneObject? targetContainer;

    public override void ClickHandler()
    {
        if (targetContainer == null) return;
        targetContainer.MoveLocalXTo(PlayingGameHelpBtnScript.OutX, SlideOut).SetEase(Ease.Flash)
            .OnComplete(() => sceneObject.parent?.SetActive(false));
    }
}
