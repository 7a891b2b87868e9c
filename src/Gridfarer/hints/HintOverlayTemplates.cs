using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// The templates of the paged hint, built in code and registered under their bundle names: the five overlay
/// kinds, the panel over the board and the hint dialog's canvas. Overlays are anchored at the panel's top-left
/// corner with their pivot in their centre, so their anchored position is a panel point with y negated.
/// </summary>
public static class HintOverlayTemplates
{
    /// <summary>The folder of the screen templates, where the overlay templates live too.</summary>
    public const string TemplateFolder = "prefabs/singleton/";
    public const string PanelBundle = TemplateFolder + "hintdrawsteppanelscript";

    /// <summary>Bundle and asset of each kind, in the order the pool loads them.</summary>
    public static readonly (HintObjectType Kind, string Bundle, string Asset)[] Table =
    [
        (HintObjectType.LINE_BOX, TemplateFolder + "drawintuitionhint/intuitionhintlineboxgridobject", "IntuitionHintLineBoxGridObject"),
        (HintObjectType.COL_BOX, TemplateFolder + "drawintuitionhint/intuitionhintcolboxgridobject", "IntuitionHintColBoxGridObject"),
        (HintObjectType.BLOCK_COK, TemplateFolder + "drawintuitionhint/intuitionhintblockboxgridobject", "IntuitionHintBlockBoxGridObject"),
        (HintObjectType.RECTANGLE_X_CELL, TemplateFolder + "drawintuitionhint/intuitionhintxgridobject", "IntuitionHintXGridObject"),
        (HintObjectType.RECTANGLE_VALUE_CELL, TemplateFolder + "drawintuitionhint/intuitionhintrectanglegridobject", "IntuitionHintRectangleGridObject"),
    ];

    /// <summary>A cell overlay leaves the grid lines around it in view.</summary>
    public const float CellOverlaySize = 76f;
    public const int CrossFontSize = 44;

    private static readonly object Gate = new();
    private static bool _registered;
    private static Sprite? _boxFrame, _cellMark, _cellFill;

    /// <summary>Registers every template once; later calls do nothing.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
            foreach ((HintObjectType kind, string bundle, string asset) in Table)
                AssetLoader2.RegisterTemplate(bundle, new SceneTemplate(asset, root => Build(kind, root)));
            AssetLoader2.RegisterTemplate(PanelBundle, new SceneTemplate(nameof(HintDrawStepPanelScript), BuildPanel));
            HintIntuitiveDialogCanvasScript.RegisterTemplate();
        }
    }

    /// <summary>The panel lies over the playing board with its pivot on the board's top-left corner.</summary>
    private static void BuildPanel(SceneObject root)
    {
        root.SetRect(new Vector2(0.5f, 0.5f), new Vector2(BoardLayout.BoardSize, BoardLayout.BoardSize), new Vector2(0, 1));
        root.anchoredPosition = BoardLayout.BoardCentre + new Vector2(-BoardLayout.BoardSize / 2, BoardLayout.BoardSize / 2);
        root.AddComponent<HintDrawStepPanelScript>();
    }

    private static void Build(HintObjectType kind, SceneObject root)
    {
        switch (kind)
        {
            case HintObjectType.LINE_BOX:
                Box(root, BoardLayout.BoardSize, BoardLayout.CellSize, withText: false);
                root.AddComponent<HintLineBoxObjectScript>();
                break;
            case HintObjectType.COL_BOX:
                Box(root, BoardLayout.CellSize, BoardLayout.BoardSize, withText: true);
                root.AddComponent<HintColBoxObjectScript>();
                break;
            case HintObjectType.BLOCK_COK:
                Box(root, 3 * BoardLayout.CellSize, 3 * BoardLayout.CellSize, withText: true);
                root.AddComponent<HintBlockBoxObjectScript>();
                break;
            case HintObjectType.RECTANGLE_X_CELL:
                Cell(root, CellFill, CrossFontSize, GlobalConstants.GOOGBLUE_COLOR);
                root.AddComponent<HintXGridObjectScript>();
                break;
            case HintObjectType.RECTANGLE_VALUE_CELL:
                Cell(root, CellMark, BoardLayout.ValueSize, GlobalConstants.FIX_VALUE_COLOR);
                root.AddComponent<HintRectangleGridObjectScript>();
                break;
        }
    }

    private static void Box(SceneObject root, float w, float h, bool withText)
    {
        Place(root, w, h, BoxFrame);
        if (withText) Label(root, BoardLayout.ValueSize, GlobalConstants.FIX_VALUE_COLOR);
    }

    private static void Cell(SceneObject root, Sprite sprite, int fontSize, Color ink)
    {
        Place(root, CellOverlaySize, CellOverlaySize, sprite);
        Label(root, fontSize, ink);
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
    }

    private static void Place(SceneObject root, float w, float h, Sprite sprite)
    {
        root.SetRect(new Vector2(0, 1), new Vector2(w, h));
        Image image = root.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.raycastTarget = false;
    }

    private static void Label(SceneObject root, int fontSize, Color ink)
    {
        var node = new SceneObject("Text", root);
        node.Stretch();
        Text text = node.AddComponent<Text>();
        text.font = initSetting.DigitFont;
        text.fontSize = fontSize;
        text.color = ink;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.supportRichText = false;
        text.raycastTarget = false;
    }

    // ---- sprites: white shapes that the image colour tints, two pixels per unit, nine-sliced ----

    /// <summary>A rounded frame with a clear inside: the box around a house.</summary>
    public static Sprite BoxFrame => Cached(ref _boxFrame, "hintboxframe", radius: 12, thickness: 6, inside: 0f);

    /// <summary>A rounded frame over a pale fill of the same colour, so a digit on it stays legible.</summary>
    public static Sprite CellMark => Cached(ref _cellMark, "hintcellmark", radius: 10, thickness: 5, inside: 0.3f);

    /// <summary>A filled rounded square.</summary>
    public static Sprite CellFill => Cached(ref _cellFill, "hintcellfill", radius: 10, thickness: 40, inside: 1f);

    private static Sprite Cached(ref Sprite? sprite, string name, float radius, float thickness, float inside)
    {
        lock (Gate)
        {
            const int size = 64, border = 26;
            return sprite ??= new Sprite(name, RoundedRect(name, size, 2 * radius, 2 * thickness, inside),
                border: new Vector4(border, border, border, border), pixelsPerUnit: 2f);
        }
    }

    /// <summary>A white rounded square of <paramref name="size"/> pixels: opaque in a ring, <paramref name="inside"/> within it.</summary>
    private static Texture RoundedRect(string name, int size, float radius, float thickness, float inside)
    {
        var t = new Texture(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Signed distance from the rounded edge, negative inside.
                float qx = MathF.Abs(x + 0.5f - half) - (half - radius), qy = MathF.Abs(y + 0.5f - half) - (half - radius);
                float d = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0))
                    + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                float outer = Math.Clamp(0.5f - d, 0f, 1f), inner = Math.Clamp(0.5f - (d + thickness), 0f, 1f);
                float alpha = outer - inner + inner * inside;
                int i = (y * size + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        return t;
    }
}
