using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Fades its object in over half a second every time it is shown.</summary>
public class FadeCanvsGroundScript : Component
{
    public const float FadeTime = 0.5f;

    protected override void OnEnable()
    {
        CanvasGroup group = sceneObject.GetOrAddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.FadeTo(1f, FadeTime).OnComplete(() => group.alpha = 1f);
    }
}
