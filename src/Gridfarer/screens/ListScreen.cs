using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The parts every list screen is built from: a full page on a canvas of its own, the title bar with back on
/// the left and the title in the middle, and a scroll area whose content starts at the top-left corner.
/// </summary>
public static class ListScreen
{
    public const string TitleBarName = "titleBar";
    public const string BackName = "backBtn";
    public const string TitleName = "titleText";

    /// <summary>Makes <paramref name="root"/> a page over the screens below it, painted in a colour role.</summary>
    public static void Page(SceneObject root, CANVAS_SORTING_ORDER order, SINGLE_COLOR_NAME colour = SINGLE_COLOR_NAME.BACK_GROUND_COLOR)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)order;
        Image page = root.AddComponent<Image>();
        page.color = GlobalConstants.BACK_GROUND_COLOR;
        // The page takes the taps and drags that fall beside the lists, so nothing below reacts.
        page.raycastTarget = true;
        root.AddComponent<BackImageColorBaseScript>().colorName = colour;
    }

    /// <summary>
    /// The title bar: the back button (left) and the title text. With a key the title is that key's text (the
    /// object is named by it); without one the screen writes the title itself.
    /// </summary>
    public static (SceneObject Back, Text Title) TitleBar(SceneObject root, string? titleKey)
    {
        SceneObject bar = UiBuild.Node(root, TitleBarName).CentredFromTop(0, ListLayout.Width, ListLayout.TitleBarHeight);
        SceneObject back = UiBuild.IconButton(bar, BackName, nameof(AtlasIconName.longarrow), -(ListLayout.Width / 2 - 60), 0);
        back.AddComponent<IconBtnBaseScrtipt>();
        Text title = UiBuild.Label(bar, titleKey == null ? TitleName : titleKey + "_fix", "", ScreenStyle.TitleSize - 4);
        title.sceneObject.CentredFromTop(0, ListLayout.Width - 2 * 120, ListLayout.TitleBarHeight);
        if (titleKey == null) RoleColorScript.Paint(title, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        else title.AddComponent<LanguateTextBaseScript>();
        return (back, title);
    }

    /// <summary>
    /// A scroll view over the band from <paramref name="top"/> to <paramref name="bottom"/> (from the screen's
    /// top), clipped, vertical only, catching drags and the wheel on its whole area; the content hangs from its
    /// top-left corner.
    /// </summary>
    public static (ScrollRect Scroll, SceneObject Content) ScrollArea(SceneObject root, string name, float top, float bottom)
    {
        SceneObject view = UiBuild.Node(root, name);
        SetBand(view, top, bottom);
        view.AddComponent<Empty4Raycast>();
        view.AddComponent<RectMask>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.scrollSensitivity = ListLayout.WheelStep;
        var content = new SceneObject("Content", view);
        content.SetRect(new Vector2(0f, 1f), new Vector2(ListLayout.Width, 0), new Vector2(0f, 1f));
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        return (scroll, content);
    }

    /// <summary>Stretches a node across the screen's width between two heights measured from the top, its pivot in the middle.</summary>
    public static void SetBand(SceneObject node, float top, float bottom)
    {
        node.SetRect(new Vector2(0.5f, 1f), new Vector2(ListLayout.Width, bottom - top), new Vector2(0.5f, 0.5f));
        node.anchoredPosition = new Vector2(0, -(top + (bottom - top) / 2));
    }

    /// <summary>A themed text of fixed content, localised by its object name (key + "_" + colour word).</summary>
    public static Text FixedText(SceneObject parent, string name, int size, TextAnchor align, float x, float y, float w, float h)
    {
        Text text = UiBuild.Label(parent, name, "", size, align);
        text.sceneObject.FromTop(x, y, w, h);
        text.AddComponent<LanguateTextBaseScript>();
        return text;
    }

    /// <summary>
    /// A quieter fixed caption: the text of <paramref name="key"/> in the main text colour at reduced opacity,
    /// on an object named key + "_fix".
    /// </summary>
    public static Text Caption(SceneObject parent, string key, int size, TextAnchor align, float x, float y, float w, float h)
    {
        Text text = RuntimeText(parent, key + "_fix", size, align, x, y, w, h, alpha: CaptionAlpha);
        text.text = LanguateTextBaseScript.Localise(key);
        return text;
    }

    public const float CaptionAlpha = 0.65f;

    /// <summary>A text the code fills, painted in a colour role; placed from the parent's top-left corner.</summary>
    public static Text RuntimeText(SceneObject parent, string name, int size, TextAnchor align, float x, float y, float w, float h,
        SINGLE_COLOR_NAME role = SINGLE_COLOR_NAME.FIX_VALUE_COLOR, float alpha = 1f)
    {
        Text text = UiBuild.Label(parent, name, "", size, align);
        text.sceneObject.FromTop(x, y, w, h);
        RoleColorScript.Paint(text, role, alpha);
        return text;
    }
}
