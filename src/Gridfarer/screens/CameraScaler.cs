using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The camera's half height in units and the match rule of the canvas named "Canvas".</summary>
public sealed class CameraScaler : Component
{
    public float devWidth = 750f;
    public float devHeight = 1334f;

    public static CameraScaler? instance;

    /// <summary>The camera's half height in design units.</summary>
    public float orthographicSize;
    /// <summary>0 follows the width, 1 the height.</summary>
    public float canvasMatch;

    /// <summary>Looked up in the scene on every access.</summary>
    public static CameraScaler? Instance => instance = FindObjectOfType<CameraScaler>();

    protected override void Awake() => (canvasMatch, orthographicSize) = Fit(Screen.pixelWidth, Screen.pixelHeight, devWidth, devHeight);

    public static (float Match, float OrthographicSize) Fit(float width, float height, float designWidth = 750f, float designHeight = 1334f)
    {
        if (height <= 0) return (1f, designHeight / 2f);
        float aspect = width / height;
        if (designHeight * aspect >= designWidth) return (1f, designHeight / 2f);
        return (0f, MathF.Ceiling(designWidth / (2f * aspect)));
    }

    /// <summary>The whole screen in pixels.</summary>
    public RectF getMainRect2() => new(0, 0, Screen.pixelWidth, Screen.pixelHeight);

    /// <summary>The 750:1334 design area centred on the screen, in pixels.</summary>
    public RectF getMainRect()
    {
        float w = Screen.pixelWidth, h = Screen.pixelHeight;
        float designAspect = devWidth / devHeight;
        if (w / h > designAspect)
        {
            float width = h * designAspect;
            return new RectF((w - width) / 2f, 0, width, h);
        }
        float height = w / designAspect;
        return new RectF(0, (h - height) / 2f, w, height);
    }
}
