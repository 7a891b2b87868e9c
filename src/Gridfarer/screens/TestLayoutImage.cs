using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The layout overlay of a debug build: the blocks of the playing frame and the spacing rhythm drawn over the
/// screen, toggled by "TEST_LAYOUT_IMAGE". It never takes the pointer.
/// </summary>
public sealed class TestLayoutImage : Image
{
    private double _listener = -1;

    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
        enabled = AndroidUtil.IsDebugLayoutTest == 1;
    }

    // Drawn only when first shown: most starts never show it.
    protected override void OnEnable()
    {
        base.OnEnable();
        sprite ??= new Sprite("layoutTest", Guide());
    }

    protected override void Start()
    {
        base.Start();
        _listener = EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.TEST_LAYOUT_IMAGE), onTestLayoutImage);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listener != -1) EventDispatcher.RemoveEventListener(nameof(UIEventTypeEnum.TEST_LAYOUT_IMAGE), _listener);
    }

    public void onTestLayoutImage(object[] args) => enabled = !enabled;

    /// <summary>The design screen at half size: tinted bands for the frame's blocks and a line every 30 units.</summary>
    public static Texture Guide()
    {
        const int W = 375, H = 667;
        var t = new Texture("layoutTest", W, H);
        (float Top, float Bottom, Color Tint)[] bands =
        [
            (0, 100, new Color(1f, 0f, 1f, 0.18f)),
            (100, 160, new Color(0f, 0.6f, 1f, 0.18f)),
            (170, 890, new Color(0f, 1f, 0.4f, 0.12f)),
            (910, 1030, new Color(1f, 0.6f, 0f, 0.18f)),
            (1050, 1190, new Color(1f, 1f, 0f, 0.18f)),
            (1234, 1334, new Color(1f, 0f, 0f, 0.18f)),
        ];
        for (int y = 0; y < H; y++)
        {
            float design = y * 2f;
            Color c = Color.clear;
            foreach ((float top, float bottom, Color tint) in bands)
                if (design >= top && design < bottom) c = tint;
            for (int x = 0; x < W; x++)
            {
                Color p = (x * 2) % 30 < 2 || (y * 2) % 30 < 2 ? new Color(1f, 0f, 1f, 0.35f) : c;
                int i = (y * W + x) * 4;
                (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = (p.R8, p.G8, p.B8, p.A8);
            }
        }
        return t;
    }
}
