/*
 * Builds the theme chooser's scene tree in code and turns its input into events. Build lays out
 * the bubble, the swatch toggles and the slider and hands them to the component; OnStart sets the
 * starting state and only then attaches the listeners. A swatch switched on goes through OnToggle
 * to checkRidioType, which dispatches COLOR_SETTING_CHANGE, while slider moves dispatch
 * BRIGHTNESS_SETTING_CHANGE. setColor repaints the panel from the theme's colours; the swatches
 * get their own sample colours from resetColor. The order of colorToggles must match the numbers
 * of COLOR_SETTING_TYPE, because OnStart indexes the array by that number.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The theme chooser: a bubble under the top bar with a swatch toggle per theme and the dimming slider.
/// Picking the theme in force sends nothing; picking another sends one "COLOR_SETTING_CHANGE".
/// </summary>
public sealed class ColorSettingSingleScript : SingletonPattern<ColorSettingSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/colorsettingsinglescript";
    /// <summary>Slider range: the opacity of the dimming layer at the right end.</summary>
    public const float MaxDim = 0.6f;

    private const float BubbleWidth = 660f, BubbleHeight = 350f, BubbleTop = ScreenStyle.TopBarHeight + 14f;
    private const float Swatch = 84f, SwatchCheck = 108f, SwatchPitch = 120f, SwatchRowY = 150f;

    public Toggle? toggleGreen, toggleBlue, toggleBrown, toggleBlack, togglePink;
    /// <summary>
    /// The named toggles again as an array, for loops and for indexing by theme number; empty until
    /// Build fills it, so the loops then do nothing.
    /// </summary>
    public Toggle[] colorToggles = [];
    public Slider? brightnessSlider;
    public Image? colorPanelImg;
    public Image? colorPanelArrowImg;
    public SceneObject? colorPanelObject;
    /// <summary>
    /// The last theme dispatched from here. It starts as NONE so that the first real theme differs
    /// from it and gets through checkRidioType.
    /// </summary>
    public COLOR_SETTING_TYPE radioType = COLOR_SETTING_TYPE.NONE;

    private Image? _track, _fill, _handle;

    public override void OnStart()
    {
        colorPanelObject ??= sceneObject;
        // Runs before the listeners below are attached, so setting the initial swatch does not
        // reach OnToggle as if the player had picked it.
        foreach (Toggle t in colorToggles) t.isOn = false;
        int force = (int)StyleSheetScript.ThemeOf(GlobalConstants.colorStyle);
        // A theme number past the end of the array leaves all swatches off instead of throwing.
        if (force < colorToggles.Length) colorToggles[force].isOn = true;
        // Needed although the swatch is already on: it records the stored theme in radioType and
        // dispatches it once.
        checkRidioType(GlobalConstants.colorStyle);
        resetColor();
        toggleGreen?.onValueChanged.AddListener(on => OnToggle(on, COLOR_SETTING_TYPE.GREEN));
        toggleBlue?.onValueChanged.AddListener(on => OnToggle(on, COLOR_SETTING_TYPE.BLUE));
        toggleBrown?.onValueChanged.AddListener(on => OnToggle(on, COLOR_SETTING_TYPE.BROWN));
        toggleBlack?.onValueChanged.AddListener(on => OnToggle(on, COLOR_SETTING_TYPE.BLACK));
        togglePink?.onValueChanged.AddListener(on => OnToggle(on, COLOR_SETTING_TYPE.PINK));
        brightnessSlider?.onValueChanged.AddListener(OnBrightNessSliderValueChanged);
    }

    private void OnToggle(bool on, COLOR_SETTING_TYPE theme)
    {
        // Picking a swatch in the group also switches the old one off; that second callback must
        // not count as a pick.
        if (on) checkRidioType(theme);
    }

    public void checkRidioType(COLOR_SETTING_TYPE theme)
    {
        if (theme == radioType) return;
        // Stored before the dispatch, so a handler that calls back with the same theme stops at
        // the test above instead of looping.
        radioType = theme;
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [theme]);
    }

    /// <summary>Each swatch shows its theme's sample colour; the check marks are orange.</summary>
    public void resetColor()
    {
        // Samples come from per-theme constants, not from ThemeColor, so a swatch keeps showing
        // its own theme whichever one is in force.
        Paint(toggleGreen, GlobalConstants.GREEN_SELECT_CELL_COLOR);
        Paint(toggleBlue, GlobalConstants.BLUE_SELECT_CELL_COLOR);
        Paint(toggleBrown, GlobalConstants.BROWN_SELECT_CELL_COLOR);
        Paint(toggleBlack, GlobalConstants.BLACK_SELECTED_BUDDY_COLOR);
        Paint(togglePink, GlobalConstants.PINK_SELECTED_BUDDY_COLOR);
    }

    private static void Paint(Toggle? toggle, Color sample)
    {
        if (toggle == null) return;
        if (toggle.targetGraphic != null) toggle.targetGraphic.color = sample;
        if (toggle.graphic != null) toggle.graphic.color = ThemeColor.From(Options.ORANGE_COLOR);
    }

    public override void setColor(object[]? param)
    {
        Color bubble = ThemeColor.Of(SINGLE_COLOR_NAME.GRID_4_BGCOLOR);
        // Bubble and arrow share one colour so that they read as a single shape.
        if (colorPanelImg != null) colorPanelImg.color = bubble;
        if (colorPanelArrowImg != null) colorPanelArrowImg.color = bubble;
        Color ink = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (_track != null) _track.color = ink.WithAlpha(0.18f);
        if (_fill != null) _fill.color = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        if (_handle != null) _handle.color = ThemeColor.Of(SINGLE_COLOR_NAME.WHITE_COLOR);
        // Looks the ring up by the name SwatchToggle gives it; renaming it there would silently
        // leave the rings unpainted.
        foreach (Toggle t in colorToggles)
            if (t.sceneObject.Find("Outline")?.GetComponent<Image>() is Image outline) outline.color = ink.WithAlpha(0.3f);
    }

    /// <summary>
    /// Sends the slider's own value, from 0 to MaxDim, and falls back to the argument only when
    /// there is no slider.
    /// </summary>
    public void OnBrightNessSliderValueChanged(float value) =>
        EventDispatcher.DispatchEvent(UIEventType.BRIGHTNESS_SETTING_CHANGE, [brightnessSlider?.value ?? value]);

    public void switchColorPanel()
    {
        SceneObject panel = colorPanelObject ?? sceneObject;
        panel.SetActive(!panel.activeSelf);
    }

    /// <summary>Puts the bubble's arrow under a point of the design screen (the theme button's centre).</summary>
    public void PointArrowAt(float designX)
    {
        if (colorPanelArrowImg == null || colorPanelImg == null) return;
        // Farthest the arrow may move from the bubble's centre: 660 / 2 - 20 = 310, less the
        // corner radius, which keeps it off the rounded corners.
        float half = BubbleWidth / 2 - ScreenStyle.Radius - 20;
        // Converts the screen position to an offset from the bubble: a button 100 units right of
        // the bubble's position gives x = 100, and one beyond half stops at half.
        float x = Math.Clamp(designX - colorPanelImg.sceneObject.position.X, -half, half);
        colorPanelArrowImg.sceneObject.anchoredPosition = new Vector2(x, colorPanelArrowImg.sceneObject.anchoredPosition.Y);
    }

    // ---- template ----

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(ColorSettingSingleScript), Build));

    private static void Build(SceneObject root)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Color_CANVAS_ORDER;
        // A tap anywhere outside the bubble closes the chooser.
        UiBuild.Full(root, "outside").AddComponent<CommonMaskBackGroundScript>();

        SceneObject bubble = UiBuild.Node(root, "colorPanelImg").CentredFromTop(BubbleTop, BubbleWidth, BubbleHeight);
        Image bubbleImage = bubble.AddComponent<Image>();
        UiBuild.SetSprite(bubbleImage, ScreenStyle.RoundRect);
        // The bubble must catch taps that fall between its controls; otherwise they would reach
        // the catcher behind it and close the chooser.
        bubbleImage.raycastTarget = true;
        Image arrow = UiBuild.Picture(bubble, "colorPanelArrowImg", nameof(AtlasIconName.dialogtriangle), 0, 0, 40, 20);
        arrow.sceneObject.SetRect(new Vector2(0.5f, 1f), new Vector2(40, 20), new Vector2(0.5f, 0f));
        // Starts 330 - 120 = 210 units right of the centre, until PointArrowAt replaces x; that
        // method keeps this y.
        arrow.sceneObject.anchoredPosition = new Vector2(BubbleWidth / 2 - 120, -1);

        Text title = UiBuild.Label(bubble, "colorPanelTitle_fix", "", ScreenStyle.LabelSize + 4, TextAnchor.MiddleLeft);
        title.sceneObject.FromTop(36, 22, BubbleWidth - 72, 50);
        title.AddComponent<LanguateTextBaseScript>();

        SceneObject row = UiBuild.Node(bubble, "colorToggles").FromTop(0, 0, BubbleWidth, BubbleHeight);
        ToggleGroup group = row.AddComponent<ToggleGroup>();
        // The order fixes each toggle's index, and with it both the theme number used in OnStart
        // and the named fields assigned at the end of this method.
        string[] names = ["colorNameGreen", "colorNameBlue", "colorNameBrown", "colorNameBlack", "colorNamePink"];
        var toggles = new Toggle[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Spreads the five centres evenly about the middle, 330: i = 0 to 4 gives 90, 210,
            // 330, 450 and 570.
            float cx = BubbleWidth / 2 + (i - 2) * SwatchPitch;
            toggles[i] = SwatchToggle(row, group, cx, names[i]);
        }

        Text dim = UiBuild.Label(bubble, "colorPanelDim_fix", "", ScreenStyle.SmallSize + 2, TextAnchor.MiddleLeft);
        dim.sceneObject.FromTop(36, 270, 190, 56);
        dim.AddComponent<LanguateTextBaseScript>();
        Slider slider = BuildSlider(bubble, out Image track, out Image fill, out Image handle);

        ColorSettingSingleScript s = root.AddComponent<ColorSettingSingleScript>();
        s.colorPanelObject = root;
        s.colorPanelImg = bubbleImage;
        s.colorPanelArrowImg = arrow;
        s.colorToggles = toggles;
        (s.toggleGreen, s.toggleBlue, s.toggleBrown, s.toggleBlack, s.togglePink) = (toggles[0], toggles[1], toggles[2], toggles[3], toggles[4]);
        s.brightnessSlider = slider;
        (s._track, s._fill, s._handle) = (track, fill, handle);
    }

    private static Toggle SwatchToggle(SceneObject row, ToggleGroup group, float cx, string nameKey)
    {
        // Swaps the prefix, so "colorNameGreen" becomes "toggleGreen"; each key must therefore
        // begin with "colorName".
        SceneObject node = UiBuild.Node(row, "toggle" + nameKey.Substring("colorName".Length));
        node.SetRect(new Vector2(0f, 1f), new Vector2(SwatchCheck, SwatchCheck));
        node.anchoredPosition = new Vector2(cx, -SwatchRowY);
        // Lets the whole 108-unit square take the tap, since the smaller swatch disc is created
        // with hits off.
        node.AddComponent<Empty4Raycast>();
        Image swatch = UiBuild.Picture(node, "Background", ScreenStyle.Disc, 0, 0, Swatch, Swatch, hits: false);
        UiBuild.Picture(node, "Outline", ScreenStyle.RingLine, 0, 0, Swatch, Swatch);
        Image check = UiBuild.Picture(node, "Checkmark", ScreenStyle.ToggleCheck, 0, 0, SwatchCheck, SwatchCheck);
        Toggle toggle = node.AddComponent<Toggle>();
        toggle.targetGraphic = swatch;
        toggle.graphic = check;
        toggle.group = group;
        Text label = UiBuild.Label(row, nameKey + "_fix", "", ScreenStyle.SmallSize, TextAnchor.MiddleCenter);
        label.sceneObject.SetRect(new Vector2(0f, 1f), new Vector2(SwatchPitch, 40));
        // Measured down from the row's top, so negated: 150 + 54 + 22 puts the caption's position
        // at 226, below the check mark.
        label.sceneObject.anchoredPosition = new Vector2(cx, -(SwatchRowY + SwatchCheck / 2 + 22));
        label.AddComponent<LanguateTextBaseScript>();
        return toggle;
    }

    private static Slider BuildSlider(SceneObject bubble, out Image track, out Image fill, out Image handle)
    {
        // Starts right of the dimming label and leaves 44 units at the right: 660 - 236 - 44 = 380
        // wide.
        SceneObject node = UiBuild.Node(bubble, "brightnessSlider").FromTop(236, 270, BubbleWidth - 236 - 44, 56);
        node.AddComponent<Empty4Raycast>();
        track = UiBuild.Picture(node, "Track", ScreenStyle.Bar, 0, 0, 10, 12);
        track.sceneObject.SetRect(new Vector2(0f, 0.5f), new Vector2(0, 12));
        // With the left anchor at 0, the right at 1 and a width of 0, the track spans the full
        // slider; the 10 passed above no longer matters.
        track.sceneObject.anchorMax = new Vector2(1f, 0.5f);
        SceneObject fillArea = UiBuild.Full(node, "Fill Area");
        fill = UiBuild.Picture(fillArea, "Fill", ScreenStyle.Bar, 0, 0, 0, 12);
        fill.sceneObject.anchorMin = new Vector2(0f, 0.5f);
        fill.sceneObject.anchorMax = new Vector2(0f, 0.5f);
        SceneObject handleArea = UiBuild.Full(node, "Handle Slide Area");
        handle = UiBuild.Picture(handleArea, "Handle", ScreenStyle.Disc, 0, 0, 40, 40);
        handle.sceneObject.anchorMin = handle.sceneObject.anchorMax = new Vector2(0f, 0.5f);
        // A child of the handle, so the ring moves along with it.
        UiBuild.Picture(handle.sceneObject, "HandleRing", ScreenStyle.RingLine, 0, 0, 40, 40).color = new Color(0f, 0f, 0f, 0.25f);
        Slider slider = node.AddComponent<Slider>();
        slider.minValue = 0f;
        // The range is the opacity itself, so the slider's value can be sent without scaling.
        slider.maxValue = MaxDim;
        slider.fillRect = fill.sceneObject;
        slider.handleRect = handle.sceneObject;
        slider.targetGraphic = handle;
        return slider;
    }
}
