using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>
/// The seven drawing-object templates, built in code and registered under their bundle names. Discs and
/// squares are anchored at the panel's top-left corner, so their anchored position is a panel point with y
/// negated; links and arrow heads sit at the panel's pivot, which a drawing panel keeps at that same corner.
/// </summary>
public static class DrawObjectTemplates
{
    /// <summary>Disc diameter: one candidate spot less a hairline, so neighbouring discs do not touch.</summary>
    public const float DiscSize = 25f;
    public const int DiscFontSize = 22;

    /// <summary>Bundle and asset of each kind, in the order the pool loads them.</summary>
    public static readonly (Stroke Kind, string Bundle, string Asset)[] Table =
    [
        (Stroke.WEAKLINKSTROKE, "straightweaklineobject", "StraightWeakLineObject"),
        (Stroke.STRONGLINKSTROKE, "straightstronglineobject", "StraightStrongLineObject"),
        (Stroke.CIRCLESTROLE, "circleobject", "CircleObject"),
        (Stroke.RECTANGLE_GRID, "rectanglegridobject", "RectangleGridObject"),
        (Stroke.ARROWSTROKE, "arrowobject", "ArrowObject"),
        (Stroke.BEZIERSTRONGLINK, "beziersolidlineobject", "BezierSolidLineObject"),
        (Stroke.BEZIERWEAKLINK, "bezierweaklineobject", "BezierWeakLineObject"),
    ];

    private static readonly object Gate = new();
    private static bool _registered;
    private static Sprite? _disc;

    /// <summary>The board's top-left corner on the playing screen, in design units from the screen centre (y up).</summary>
    public static readonly Vector2 BoardTopLeft = new(-360, 497);
    public const float BoardSize = 720;

    /// <summary>Registers the templates, the step drawing panel's own among them, once; later calls do nothing.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
            foreach ((Stroke kind, string bundle, string asset) in Table)
                AssetLoader2.RegisterTemplate(bundle, new SceneTemplate(asset, root => Build(kind, root)));
            AssetLoader2.RegisterTemplate("prefabs/singleton/drawsteppanelscript", new SceneTemplate(nameof(DrawStepPanelScript), BuildPanel));
        }
    }

    /// <summary>The panel's own object lies over the playing board with its pivot on the board's top-left corner.</summary>
    private static void BuildPanel(SceneObject root)
    {
        root.SetRect(new Vector2(0.5f, 0.5f), new Vector2(BoardSize, BoardSize), new Vector2(0, 1));
        root.anchoredPosition = BoardTopLeft;
        root.AddComponent<DrawStepPanelScript>();
    }

    private static void Build(Stroke kind, SceneObject root)
    {
        switch (kind)
        {
            case Stroke.STRONGLINKSTROKE:
                root.AddComponent<LineRenderer>();
                root.AddComponent<StraightStrongLine>();
                break;
            case Stroke.WEAKLINKSTROKE:
                root.AddComponent<LineRenderer>();
                root.AddComponent<StraightWeakLine>();
                break;
            case Stroke.BEZIERSTRONGLINK:
                root.AddComponent<LineRenderer>();
                root.AddComponent<BezierStrongLine>();
                break;
            case Stroke.BEZIERWEAKLINK:
                root.AddComponent<LineRenderer>();
                root.AddComponent<BezierWeakLine>();
                break;
            case Stroke.ARROWSTROKE:
                root.AddComponent<MeshRenderer>();
                root.AddComponent<ArrowObjectScript>();
                break;
            case Stroke.CIRCLESTROLE:
                BuildDisc(root);
                break;
            case Stroke.RECTANGLE_GRID:
                root.SetRect(new Vector2(0, 1), new Vector2(GlobalConstants.CELL_SIZE, GlobalConstants.CELL_SIZE));
                root.AddComponent<Image>().raycastTarget = false;
                root.AddComponent<RectangleGridObjectScript>();
                break;
        }
    }

    private static void BuildDisc(SceneObject root)
    {
        root.SetRect(new Vector2(0, 1), new Vector2(DiscSize, DiscSize));
        Image disc = root.AddComponent<Image>();
        disc.sprite = DiscSprite;
        disc.raycastTarget = false;
        var label = new SceneObject("Text", root);
        label.Stretch();
        Text digit = label.AddComponent<Text>();
        digit.fontSize = DiscFontSize;
        digit.alignment = TextAnchor.MiddleCenter;
        digit.horizontalOverflow = HorizontalWrapMode.Overflow;
        digit.verticalOverflow = VerticalWrapMode.Overflow;
        digit.supportRichText = false;
        digit.raycastTarget = false;
        digit.color = HintColors.ToPlatform(Options.getInstance().hintCandidateColor);
        root.AddComponent<CircleObjectScript>();
    }

    /// <summary>A white disc with a soft edge, two pixels per unit; the image colour tints it.</summary>
    public static Sprite DiscSprite
    {
        get
        {
            lock (Gate) return _disc ??= new Sprite("hintdisc", MakeDisc(50), pixelsPerUnit: 2f);
        }
    }

    private static Texture MakeDisc(int size)
    {
        var t = new Texture("hintdisc", size, size);
        float c = (size - 1) / 2f, r = size / 2f - 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)MathF.Round(cover * 255f);
            }
        }
        return t;
    }
}
