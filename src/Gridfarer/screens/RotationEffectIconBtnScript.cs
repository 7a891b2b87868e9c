/*
 * Turns the button's node by 360 degrees in half a second on each click.
 */
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Spins its button's icon once round on every click.</summary>
public class RotationEffectIconBtnScript : Component
{
    public const float SpinTime = 0.5f;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(ClickHandler);

    public void ClickHandler()
    {
        // Must precede reading the angle, or a quick second click would aim from a half-turned
        // icon.
        sceneObject.RewindTweens();
        sceneObject.RotateTo(sceneObject.localRotationZ - 360f, SpinTime).SetLoops(1).SetEase(Ease.InOutSine);
    }
}
