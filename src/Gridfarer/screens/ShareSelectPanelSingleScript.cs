/*
 * Builds a speech bubble and moves it under whichever icon opened it. ShareIconBtnScript activates
 * the panel, lets SharePaste2ClipBoardScript.showContent decide whether the clipboard section
 * shows, and only then calls PlaceUnder. That order matters, because the bubble's height and
 * centre are worked out from the section's active state. Build makes the object tree and leaves it
 * inactive, and setColor repaints the bubble, its arrow and the marks collected in _marks.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The share panel: a bubble under the share icon with the picture share and, off the welcome screen, the
/// copy of the puzzle's digits with its two switches. A tap beside the bubble closes it.
/// </summary>
public sealed class ShareSelectPanelSingleScript : SingletonPattern<ShareSelectPanelSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/shareselectpanelsinglescript";
    public const string BubbleName = "sharePanelImg";
    public const string PictureButtonName = "shareScreenShotBtn";
    public const string ClipboardName = "paste2ClipBoard";
    public const string CopyButtonName = "paste2ClipBoardBtn";

    public const float BubbleWidth = 460f;
    private const float Pad = 24f, RowHeight = 88f, ToggleRowHeight = 64f, Gap = 14f;
    /// <summary>
    /// 24 + 88 + 24 = 136. The lower Pad is also the gap above the clipboard block, which has no
    /// padding of its own at the top.
    /// </summary>
    private const float PictureBlock = Pad + RowHeight + Pad;
    /// <summary>
    /// 88 + 14 + 2 * 64 + 24 = 254, so the bubble is 390 high with this block and 136 without it.
    /// </summary>
    private const float ClipboardBlock = RowHeight + Gap + 2 * ToggleRowHeight + Pad;
    /// <summary>The bubble stays this far inside the screen's edges.</summary>
    private const float EdgeMargin = 16f;

    public Image? panelImage;
    public Image? arrowImage;
    public SceneObject? bubble;
    public SceneObject? clipboardSection;
    /// <summary>
    /// The rings and check marks of both switch rows, gathered by SwitchRow during Build so that
    /// setColor can repaint them.
    /// </summary>
    private readonly List<Image> _marks = new();

    public void hide() => CachedSceneObject.SetActive(false);

    /// <summary>The bubble's height: the picture row, and the clipboard rows when they show.</summary>
    public float PanelHeight => PictureBlock + (clipboardSection is { activeSelf: true } ? ClipboardBlock : 0f);

    /// <summary>Puts the bubble's top edge <paramref name="gap"/> under an icon at a design point, its arrow at the icon.</summary>
    public void PlaceUnder(Vector2 iconCentre, float iconHeight, float gap)
    {
        if (bubble == null) return;
        // Read on each placing, since the clipboard section may have been shown or hidden since
        // the last one.
        float height = PanelHeight;
        bubble.SetSize(BubbleWidth, height);
        // The furthest the bubble's centre may lie from the middle of the screen, where x is 0. It
        // comes to half the design width less 246 and must not be negative, or Math.Clamp throws.
        float limit = ScreenStyle.DesignWidth / 2 - BubbleWidth / 2 - EdgeMargin;
        // Centred under the icon unless that would leave the screen.
        float x = Math.Clamp(iconCentre.X, -limit, limit);
        // From the icon's centre down half the icon, the gap and half the bubble. An 80-high icon,
        // a gap of 35 and a 390-high bubble give 40 + 35 + 195 = 270.
        float y = iconCentre.Y - (iconHeight / 2 + height / 2 + gap);
        bubble.position = new Vector3(x, y, 0);
        if (arrowImage != null)
        {
            // Keeps the arrow on the straight part of the top edge: clear of the rounded corner by
            // Radius, and by 20 more for half of its own 40 width.
            float half = BubbleWidth / 2 - ScreenStyle.Radius - 20;
            // The arrow makes up for what the clamp took away. With a limit of 254 and an icon at
            // 400, the bubble stops at 254 and the arrow moves 146 to the right, or as far as half
            // allows. Its height on the bubble is kept.
            arrowImage.sceneObject.anchoredPosition = new Vector2(Math.Clamp(iconCentre.X - x, -half, half), arrowImage.sceneObject.anchoredPosition.Y);
        }
    }

    /// <summary>
    /// The argument is not read; colours come from the current theme. Parts that are still null are
    /// passed over.
    /// </summary>
    public override void setColor(object[]? param)
    {
        Color bg = ThemeColor.Of(SINGLE_COLOR_NAME.GRID_4_BGCOLOR);
        if (panelImage != null) panelImage.color = bg;
        if (arrowImage != null) arrowImage.color = bg;
        foreach (Image mark in _marks) mark.color = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
    }

    // ---- template ----

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(ShareSelectPanelSingleScript), Build));

    private static void Build(SceneObject root)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Share_Canves_Order;
        // Made before the bubble so that it lies behind it and receives only the taps that miss
        // the bubble.
        UiBuild.Full(root, "outside").AddComponent<CommonMaskBackGroundScript>();
        // Attached this early because the switch rows below add their images to its _marks list.
        ShareSelectPanelSingleScript panel = root.AddComponent<ShareSelectPanelSingleScript>();

        // Starts at the full height of 390; PlaceUnder sets the real size at each opening.
        SceneObject bubble = UiBuild.Node(root, BubbleName, 0, 0, BubbleWidth, PictureBlock + ClipboardBlock);
        Image bubbleImage = bubble.AddComponent<Image>();
        UiBuild.SetSprite(bubbleImage, ScreenStyle.RoundRect);
        // Without this, a tap on the bubble's empty area would fall through to the closing mask
        // behind it.
        bubbleImage.raycastTarget = true;
        Image arrow = UiBuild.Picture(bubble, "sharePanelArrowImg", nameof(AtlasIconName.dialogtriangle), 0, 0, 40, 20);
        // Fixed by its bottom middle to the middle of the bubble's top edge, so it stays there
        // when the height changes. The offset of -1 below sinks it one unit into the bubble,
        // leaving no gap between them.
        arrow.sceneObject.SetRect(new Vector2(0.5f, 1f), new Vector2(40, 20), new Vector2(0.5f, 0f));
        arrow.sceneObject.anchoredPosition = new Vector2(0, -1);

        float inner = BubbleWidth - 2 * Pad;
        SceneObject picture = RowButton(bubble, PictureButtonName, nameof(AtlasIconName.screenshot), Language.sharePictureText, Pad, inner);
        picture.AddComponent<ShareScreenShotBtn>().colorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;

        SceneObject clipboard = UiBuild.Node(bubble, ClipboardName).FromTop(0, PictureBlock, BubbleWidth, ClipboardBlock);
        SceneObject copy = RowButton(clipboard, CopyButtonName, nameof(AtlasIconName.copy2clipboard), Language.shareCopyText, 0, inner);
        // This component gives the button its look; the copying is connected by
        // SharePaste2ClipBoardScript, which takes the first Button under the section.
        copy.AddComponent<IconBtnBaseScrtipt>().colorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
        float toggleTop = RowHeight + Gap;
        SwitchRow(clipboard, SharePaste2ClipBoardScript.SplitLineToggleName, Language.shareSplitLineText, toggleTop, panel._marks);
        SwitchRow(clipboard, SharePaste2ClipBoardScript.IncludeFillToggleName, Language.shareIncludeFillText, toggleTop + ToggleRowHeight, panel._marks);
        // Added after the rows because its Awake searches the children for the button and for the
        // two toggles by object name.
        clipboard.AddComponent<SharePaste2ClipBoardScript>();

        panel.bubble = bubble;
        panel.panelImage = bubbleImage;
        panel.arrowImage = arrow;
        panel.clipboardSection = clipboard;
        // ShareIconBtnScript treats an active panel as open and closes it, so it must start
        // inactive for the first tap to open it.
        root.SetActive(false);
    }

    /// <summary>A full-width rounded button: icon on the left, caption after it; painted by an icon-button base.</summary>
    private static SceneObject RowButton(SceneObject parent, string name, string icon, string captionKey, float top, float width)
    {
        SceneObject node = UiBuild.Node(parent, name).CentredFromTop(top, width, RowHeight);
        Image bg = node.AddComponent<Image>();
        UiBuild.SetSprite(bg, ScreenStyle.RoundRect);
        UiBuild.Tappable(node);
        // The icon's centre lies 24 of margin plus half of its 52 width from the left edge: at a
        // width of 412, x is -206 + 50 = -156.
        UiBuild.Picture(node, "icon", icon, -width / 2 + 24 + 26, 0, 52, 52);
        // The text starts empty and the caption key is passed on only in the object's name, so
        // renaming the label would lose the key.
        Text caption = UiBuild.Label(node, captionKey + "_fix", "", ScreenStyle.LabelSize, TextAnchor.MiddleLeft, 40, 0, width - 120, RowHeight);
        caption.AddComponent<LanguateTextBaseScript>();
        return node;
    }

    /// <summary>A switch row: a round check toggle on the left and its caption; the toggle starts off.</summary>
    private static void SwitchRow(SceneObject parent, string toggleName, string captionKey, float top, List<Image> marks)
    {
        SceneObject row = UiBuild.Node(parent, toggleName).FromTop(Pad, top, BubbleWidth - 2 * Pad, ToggleRowHeight);
        Image hit = row.AddComponent<Image>();
        // Invisible but still a raycast target, so a tap anywhere on the row works the toggle and
        // not just one on the ring.
        hit.color = Color.clear;
        hit.raycastTarget = true;
        const float Box = 48f;
        Image ring = UiBuild.Picture(row, "Background", ScreenStyle.RingLine, -(BubbleWidth - 2 * Pad) / 2 + Box / 2 + 4, 0, Box, Box);
        // A child of the ring and 10 larger, so it reaches 5 units past the ring on each side.
        Image check = UiBuild.Picture(ring.sceneObject, "Checkmark", ScreenStyle.ToggleCheck, 0, 0, Box + 10, Box + 10);
        marks.Add(ring);
        marks.Add(check);
        Toggle toggle = row.AddComponent<Toggle>();
        toggle.targetGraphic = hit;
        // The toggle shows this image only while it is on; the ring stays visible in both states.
        toggle.graphic = check;
        toggle.isOn = false;
        Text caption = UiBuild.Label(row, captionKey + "_fix", "", ScreenStyle.LabelSize - 2, TextAnchor.MiddleLeft,
            Box / 2 + 10, 0, BubbleWidth - 2 * Pad - Box - 30, ToggleRowHeight);
        caption.AddComponent<LanguateTextBaseScript>();
    }
}
