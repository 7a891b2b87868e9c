using System.Globalization;
using System.Reflection;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The theme table of the scene: the five palettes, and the switch that copies one of them into the current
/// colour fields before telling every themed widget to repaint ("COLOR_SETTING_CHANGE_STAGE2").
/// </summary>
public sealed class StyleSheetScript : Component
{
    /// <summary>
    /// The themed roles, in the order of their numbers: the nine of the palette, then the clash colour, which
    /// must stay readable on each theme's own highlights.
    /// </summary>
    public static readonly SINGLE_COLOR_NAME[] ThemedRoles =
    [
        SINGLE_COLOR_NAME.FIX_VALUE_COLOR, SINGLE_COLOR_NAME.BACK_GROUND_COLOR, SINGLE_COLOR_NAME.NORMAL_COLOR,
        SINGLE_COLOR_NAME.CANDIDATE_COLOR, SINGLE_COLOR_NAME.CELL_VALUE_COLOR, SINGLE_COLOR_NAME.SELECT_CELL_COLOR,
        SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR, SINGLE_COLOR_NAME.SAME_VALUE_GRAY, SINGLE_COLOR_NAME.GRID_4_BGCOLOR,
        SINGLE_COLOR_NAME.WRONG_VALUE_COLOR,
    ];

    /// <summary>The theme a stored or sent value outside the five themes falls back to (a fresh install's theme).</summary>
    public const COLOR_SETTING_TYPE DefaultTheme = COLOR_SETTING_TYPE.GREEN;

    public readonly Dictionary<COLOR_SETTING_TYPE, Dictionary<SINGLE_COLOR_NAME, Color>> ColorSettingDic = new();

    /// <summary>The scene whose clear colour follows the page colour (the camera of the screens).</summary>
    public Scene? mainCamera;
    /// <summary>An image whose colour contrasts with the page: white in the black theme, black otherwise.</summary>
    public Image? SelectedImage;
    public Text? winBtnBackToWelcomText;
    public Text? TextCaputre;
    public Text? nextSudokuText;
    public Text? stronglineText;
    public Text? weaklineText;
    public Text? circlecolorText;
    public Text? eliminateText;

    private double _listenId;

    protected override void Awake()
    {
        ColorSettingDic[COLOR_SETTING_TYPE.BLUE] = new Dictionary<SINGLE_COLOR_NAME, Color>(BluePalette);
        AddPalette(COLOR_SETTING_TYPE.GREEN, "GREEN_");
        AddPalette(COLOR_SETTING_TYPE.BROWN, "BROWN_");
        AddPalette(COLOR_SETTING_TYPE.BLACK, "BLACK_");
        AddPalette(COLOR_SETTING_TYPE.PINK, "PINK_");
        mainCamera ??= scene;
        _listenId = EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE, colorSettingChange);
    }

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(UIEventType.COLOR_SETTING_CHANGE, _listenId);

    // The blue palette has no fields of its own: it is the current fields' start value, taken before this
    // class has ever changed them, so a table built after a theme change still gets the real blue.
    private static readonly Dictionary<SINGLE_COLOR_NAME, Color> BluePalette = ReadPalette("");

    private void AddPalette(COLOR_SETTING_TYPE theme, string prefix) => ColorSettingDic[theme] = ReadPalette(prefix);

    private static Dictionary<SINGLE_COLOR_NAME, Color> ReadPalette(string prefix)
    {
        var palette = new Dictionary<SINGLE_COLOR_NAME, Color>();
        foreach (SINGLE_COLOR_NAME role in ThemedRoles)
            palette[role] = ReflectionUtil.GetObjectStaticFieldValue(typeof(GlobalConstants), prefix + role);
        return palette;
    }

    /// <summary>The theme an event argument names; anything that is not one of the five themes gives the default.</summary>
    public static COLOR_SETTING_TYPE ThemeOf(object? arg)
    {
        int n = arg switch
        {
            COLOR_SETTING_TYPE t => (int)t,
            int i => i,
            long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
            string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) => p,
            _ => -1,
        };
        return n is >= 0 and <= 4 ? (COLOR_SETTING_TYPE)n : DefaultTheme;
    }

    public void colorSettingChange(object[] args)
    {
        COLOR_SETTING_TYPE theme = ThemeOf(args.Length > 0 ? args[0] : null);
        setDailyStyle(theme);
        GlobalConstants.colorStyle = theme;
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE_STAGE2, [theme]);
    }

    public void setDailyStyle(COLOR_SETTING_TYPE theme)
    {
        if (!ColorSettingDic.TryGetValue(theme, out Dictionary<SINGLE_COLOR_NAME, Color>? palette)) palette = ColorSettingDic[DefaultTheme];
        foreach (SINGLE_COLOR_NAME role in ThemedRoles) SetCurrent(role, palette[role]);
        if (mainCamera != null) mainCamera.BackgroundColor = GlobalConstants.BACK_GROUND_COLOR;
        bool dark = theme == COLOR_SETTING_TYPE.BLACK;
        if (SelectedImage != null) SelectedImage.color = dark ? new Color(1f, 1f, 1f, 1f) : new Color(0f, 0f, 0f, 1f);
        AndroidUtil.setStatusBarLight(dark ? 0 : 1);
        // The board's cells are no themed widgets: the main frame in view repaints them, before the widgets repaint.
        // The welcome frame is hidden while a main frame is shown, so it is not looked for among the live objects.
        ViewSudokuWelcomeFrame.Existing?.mainframScript?.repaint();
    }

    private static void SetCurrent(SINGLE_COLOR_NAME role, Color color) =>
        typeof(GlobalConstants).GetField(role.ToString(), BindingFlags.Public | BindingFlags.Static)!.SetValue(null, color);

    /// <summary>The fixed texts of the play screens in the language now in force (a "\n" of the table is a line break).</summary>
    public void setTranslateLanguage()
    {
        Language language = Language.getInstance();
        if (winBtnBackToWelcomText != null) winBtnBackToWelcomText.text = LanguateTextBaseScript.Localise("winBtnBackToWelcomText");
        if (TextCaputre != null)
            TextCaputre.text = string.Format(CultureInfo.InvariantCulture, LanguateTextBaseScript.Localise("shareCaptureText"),
                language.GetValue("appName"), language.GetValue("appSearchName"));
        if (nextSudokuText != null) nextSudokuText.text = LanguateTextBaseScript.Localise("nextSudokuText");
        if (stronglineText != null) stronglineText.text = LanguateTextBaseScript.Localise("stronglineText");
        if (weaklineText != null) weaklineText.text = LanguateTextBaseScript.Localise("weaklineText");
        if (circlecolorText != null) circlecolorText.text = LanguateTextBaseScript.Localise("circlecolorText");
        if (eliminateText != null) eliminateText.text = LanguateTextBaseScript.Localise("eliminateText");
    }
}
