using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Fades a bank screen in while the home screen behind it is made invisible, then shows both fully.</summary>
public class FadeSudokuBankScript : Component
{
    /// <summary>The home screen's opacity.</summary>
    public CanvasGroup? welcomeGroup;

    protected override void OnEnable()
    {
        if (welcomeGroup != null) welcomeGroup.alpha = 0f;
        CanvasGroup group = sceneObject.GetOrAddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.FadeTo(1f, FadeCanvsGroundScript.FadeTime).OnComplete(() =>
        {
            group.alpha = 1f;
            if (welcomeGroup != null) welcomeGroup.alpha = 1f;
        });
    }
}
