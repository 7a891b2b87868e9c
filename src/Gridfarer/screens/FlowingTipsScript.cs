/*
 * Shows one short message at a time as a rising, fading toast. RegisterTemplate registers the
 * object's recipe, which leaves it inactive; showTips fills it, resets the motion and activates
 * it. From then on Update moves and fades it each frame until it arrives, then deactivates it. A
 * call during a running tip replaces the text and restarts the motion, as nothing is queued.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A short tip that rises from the middle of the screen and fades away, then hides itself.</summary>
public sealed class FlowingTipsScript : SingletonPattern<FlowingTipsScript>
{
    public const string TemplateBundle = "prefabs/singleton/flowingtipsscript";
    public const float startAlpha = 1f;
    public const float targetAlpha = 0f;
    public const float mTargetValue = 380f;
    public const float SMOOTH_TIME = 2f;
    private const float Height = ScreenStyle.ToastHeight;

    public Text? tipsText;
    public Image? tipsBackground;
    public CanvasGroup? group;
    /// <summary>
    /// Only Y carries through the motion, since Update writes X as 0.
    /// </summary>
    public Vector2 originalPos = Vector2.Zero;
    public bool isMoving;

    /// <summary>
    /// SmoothDamp keeps its speed here between frames, so showTips zeroes both to start each tip
    /// from rest.
    /// </summary>
    private float _alphaVelocity, _moveVelocity;

    public void showTips(string text)
    {
        sceneObject.SetActive(true);
        isMoving = true;
        _alphaVelocity = 0f;
        _moveVelocity = 0f;
        if (tipsText != null)
        {
            tipsText.color = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
            tipsText.text = text;
            // The cap applies to the text's share only; the extra width is added after it.
            float width = MathF.Min(tipsText.preferredWidth, ScreenStyle.DesignWidth - 120f) + ScreenStyle.ToastExtraWidth;
            tipsBackground?.sceneObject.SetSize(width, Height);
        }
        if (group != null) group.alpha = startAlpha;
        sceneObject.anchoredPosition = originalPos;
    }

    protected override void Update()
    {
        if (!isMoving) return;
        float y = sceneObject.anchoredPosition.Y;
        // Smoothing closes in on the target ever more slowly, so a tolerance ends the motion:
        // 379.995 counts as arrived, 379.98 takes another step.
        if (MathF.Abs(y - mTargetValue) < 0.01f)
        {
            sceneObject.anchoredPosition = new Vector2(0, mTargetValue);
            if (group != null) group.alpha = targetAlpha;
            isMoving = false;
            sceneObject.SetActive(false);
            return;
        }
        if (group != null) group.alpha = MathUtil.SmoothDamp(group.alpha, targetAlpha, ref _alphaVelocity, SMOOTH_TIME);
        y = MathUtil.SmoothDamp(y, mTargetValue, ref _moveVelocity, SMOOTH_TIME);
        sceneObject.anchoredPosition = new Vector2(0, y);
    }

    public override void setColor(object[]? param)
    {
        // Only the background is painted here; the text picks up its colour at each showTips.
        if (tipsBackground != null) tipsBackground.color = ThemeColor.Of(SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
    }

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(FlowingTipsScript), root =>
        {
            root.SetRect(new Vector2(0.5f, 0.5f), new Vector2(ScreenStyle.DesignWidth, Height));
            CanvasGroup g = root.AddComponent<CanvasGroup>();
            // Lets taps reach whatever lies under the tip.
            g.blocksRaycasts = false;
            Image bg = UiBuild.Picture(root, "tipsBackground", ScreenStyle.Pill, 0, 0, 300, Height);
            Text text = UiBuild.Label(root, "tipsText", "", ScreenStyle.BodySize, TextAnchor.MiddleCenter, 0, 0, ScreenStyle.DesignWidth - 120f, Height);
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            FlowingTipsScript s = root.AddComponent<FlowingTipsScript>();
            (s.tipsText, s.tipsBackground, s.group) = (text, bg, g);
            root.SetActive(false);
        }));
}
