using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The title text: shown in its size a moment after the first frame, fading in.</summary>
public sealed class TitleScript : Component
{
    public const int TitleFontSize = 95;
    public const float ShowDelay = 0.05f;
    public const float FadeTime = 0.5f;

    public Text? txtTitle;

    protected override void Start() => TimerSchedule.Schedule(this, ShowDelay, showTitle);

    public void showTitle()
    {
        if (txtTitle == null) return;
        txtTitle.fontSize = TitleFontSize;
        txtTitle.sceneObject.SetActive(true);
        if (txtTitle.GetComponent<CanvasGroup>() is CanvasGroup group) group.FadeTo(1f, FadeTime);
    }
}
