using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// Small helpers the screen builders share to make nodes, texts, images and buttons in one line each.
/// Positions given "from the top" are measured from the parent's top-left corner with y downwards, as the
/// layout tables of the screens are written; the engine's own positions (centre, y up) are used elsewhere.
/// </summary>
public static class UiBuild
{
    /// <summary>A sprite of the icon atlas, or null when it is missing (logged by the loader).</summary>
    public static Sprite? Icon(string name) => AssetLoaderAdapter.Instance.LoadUISprite(GlobalConstants.assetbundleName, name);

    public static Sprite? Icon(AtlasIconName name) => Icon(name.ToString());

    /// <summary>A child node centred in its parent at (x, y) from the parent's centre (y up), of the given size.</summary>
    public static SceneObject Node(SceneObject parent, string name, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var node = new SceneObject(name, parent);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(w, h));
        node.anchoredPosition = new Vector2(x, y);
        return node;
    }

    /// <summary>A child node stretched over its parent.</summary>
    public static SceneObject Full(SceneObject parent, string name)
    {
        var node = new SceneObject(name, parent);
        node.Stretch();
        return node;
    }

    /// <summary>Places a node with its top-left corner at (x, y) from the parent's top-left corner, y downwards.</summary>
    public static SceneObject FromTop(this SceneObject node, float x, float y, float w, float h)
    {
        node.SetRect(new Vector2(0f, 1f), new Vector2(w, h), new Vector2(0f, 1f));
        node.anchoredPosition = new Vector2(x, -y);
        return node;
    }

    /// <summary>Places a node's centre horizontally centred in the parent, its top edge y below the parent's top.</summary>
    public static SceneObject CentredFromTop(this SceneObject node, float y, float w, float h, float x = 0)
    {
        node.SetRect(new Vector2(0.5f, 1f), new Vector2(w, h), new Vector2(0.5f, 1f));
        node.anchoredPosition = new Vector2(x, -y);
        return node;
    }

    /// <summary>A text that ignores the pointer and has no rich text, as every fixed label of the screens.</summary>
    public static Text Label(SceneObject parent, string name, string text, int size, TextAnchor align = TextAnchor.MiddleCenter,
        float x = 0, float y = 0, float w = 100, float h = 100)
    {
        Text label = Node(parent, name, x, y, w, h).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = align;
        label.supportRichText = false;
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.verticalOverflow = VerticalWrapMode.Overflow;
        return label;
    }

    /// <summary>An image on a node of its own; sliced when the sprite has borders.</summary>
    public static Image Picture(SceneObject parent, string name, string? sprite, float x = 0, float y = 0, float w = 100, float h = 100,
        bool hits = false)
    {
        Image image = Node(parent, name, x, y, w, h).AddComponent<Image>();
        SetSprite(image, sprite);
        image.raycastTarget = hits;
        return image;
    }

    /// <summary>Gives an image a sprite of the atlas, nine-sliced when the sprite has borders; none keeps it plain.</summary>
    public static void SetSprite(Image image, string? sprite)
    {
        if (string.IsNullOrEmpty(sprite)) return;
        Sprite? s = Icon(sprite);
        if (s == null) return;
        image.sprite = s;
        image.type = s.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
    }

    /// <summary>Makes the node tappable: its image takes the hits and shows the pressed tint.</summary>
    public static Button Tappable(SceneObject node)
    {
        Image? image = node.GetComponent<Image>();
        Button button = node.GetOrAddComponent<Button>();
        if (image != null)
        {
            image.raycastTarget = true;
            button.targetGraphic = image;
        }
        return button;
    }

    /// <summary>
    /// A rounded button with a centred caption: a node with a nine-sliced "roundretangle" image, a button and
    /// the caption text as its only child. Add the themed base that paints it (its colours come from the theme).
    /// </summary>
    public static SceneObject CaptionButton(SceneObject parent, string name, string caption, float x, float y, float w, float h,
        int textSize = ScreenStyle.ButtonTextSize, string sprite = ScreenStyle.RoundRect)
    {
        SceneObject node = Node(parent, name, x, y, w, h);
        Image image = node.AddComponent<Image>();
        SetSprite(image, sprite);
        Tappable(node);
        Text label = Label(node, name + "Text", caption, textSize, TextAnchor.MiddleCenter, 0, 0, w - 2 * ScreenStyle.Padding, h);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        return node;
    }

    /// <summary>
    /// An icon button: a rounded background image taking the hits, the icon image above it, and an optional
    /// label under the icon; ready for <see cref="IconBtnBaseScrtipt"/>.
    /// </summary>
    public static SceneObject IconButton(SceneObject parent, string name, string icon, float x, float y, float size = ScreenStyle.TopIconSize,
        float glyph = ScreenStyle.TopIconGlyph)
    {
        SceneObject node = Node(parent, name, x, y, size, size);
        Image bg = node.AddComponent<Image>();
        SetSprite(bg, ScreenStyle.RoundRect);
        Tappable(node);
        Picture(node, "icon", icon, 0, 0, glyph, glyph);
        return node;
    }

    /// <summary>A full-size plain colour layer (a dim mask, a page).</summary>
    public static Image Layer(SceneObject parent, string name, Color color, bool hits)
    {
        Image image = Full(parent, name).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = hits;
        return image;
    }
}
