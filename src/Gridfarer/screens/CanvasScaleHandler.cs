using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// Decides whether the main canvas follows the screen's width or its height and publishes the pixels per
/// canvas unit and the canvas size. The window letterboxes the 750 x 1334 design, so on the desktop both
/// rules give the same scale; the readers still get the numbers a phone would.
/// </summary>
public sealed class CanvasScaleHandler : Component
{
    /// <summary>From this long-to-short ratio on the canvas follows the width.</summary>
    public const float MatchWidthFromAspect = 1.75f;

    public float devHeight = 1334f;
    public float devWidth = 750f;

    /// <summary>Device pixels per canvas unit.</summary>
    public static float devHeightRatio = 1f;
    /// <summary>0 follows the width, 1 the height.</summary>
    public static float matchWidthOrHeight;
    public static SceneObject? rectTrans;
    private static float _safeAreaHeight;
    private static float _safeAreaWidth;

    protected override void Awake()
    {
        (matchWidthOrHeight, devHeightRatio) = Fit(Screen.pixelWidth, Screen.pixelHeight, devWidth, devHeight);
        rectTrans = sceneObject;
    }

    /// <summary>The match value and the pixels per unit for a screen of the given pixel size.</summary>
    public static (float Match, float Ratio) Fit(float width, float height, float designWidth = 750f, float designHeight = 1334f)
    {
        float longSide = MathF.Max(width, height), shortSide = MathF.Min(width, height);
        if (shortSide <= 0) return (1f, 1f);
        float aspect = longSide / shortSide;
        if (aspect < MatchWidthFromAspect) return (1f, height / designHeight);
        return (0f, height / (aspect * designWidth));
    }

    /// <summary>The canvas's width in units.</summary>
    public static float ratioWidth => rectTrans is { IsDestroyed: false } r ? r.size.X : Scene.DesignSize.X;

    /// <summary>The canvas's height in units.</summary>
    public static float ratioHeight => rectTrans is { IsDestroyed: false } r ? r.size.Y : Scene.DesignSize.Y;

    /// <summary>The safe area's height in pixels, read once it is known (the whole window on the desktop).</summary>
    public static float safeAreaHeight
    {
        get
        {
            if (_safeAreaHeight == 0) _safeAreaHeight = Screen.pixelHeight;
            return _safeAreaHeight;
        }
    }

    public static float safeAreaWeight
    {
        get
        {
            if (_safeAreaWidth == 0) _safeAreaWidth = Screen.pixelWidth;
            return _safeAreaWidth;
        }
    }

    internal static void ResetForTests()
    {
        devHeightRatio = 1f;
        matchWidthOrHeight = 0f;
        rectTrans = null;
        _safeAreaHeight = _safeAreaWidth = 0;
    }
}
