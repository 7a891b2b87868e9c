/*
 * Builds, fills and shows the panel that appears over the board when a game is solved. Build makes
 * the whole node tree once, hands its parts to the panel's fields and leaves the root hidden. For
 * a finished game, setInfo writes the values into the rows, and startPlayWinFx shows the root and
 * hands the star count and level to the effects controller. stopPlayWinFx destroys the effects and
 * hides the root, so the same panel can serve the next game.
 */
using System.Globalization;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The puzzle-solved panel: level, score, time and best time of the finished game, with its stars and the
/// cup of the level. It stays up until the player leaves it with its back button.
/// </summary>
public sealed class WinfxGoScript : Component
{
    /// <summary>
    /// These references are filled by Build before the root is first activated; the methods below
    /// tolerate a missing one.
    /// </summary>
    public SingleVfxController? singleVfxController;
    public Text? showLevelTitle, showLevelContent;
    public Text? showScoreTitle, showScoreContent;
    public Text? showTimeTitle, showTimeContent;
    public Text? showBestTimeTitle, showBestTimeContent;
    public SceneObject? back2MainBtn;
    public SceneObject? nextBtn;

    /// <summary>
    /// Runs when Build first activates the root, so the title fields must be assigned by then. The
    /// four row titles are written only here; setInfo touches only the contents.
    /// </summary>
    protected override void Awake()
    {
        Language language = Language.getInstance();
        SetText(showLevelTitle, language.GetValue("levelTitle"));
        SetText(showScoreTitle, language.GetValue("scoreTitle"));
        SetText(showTimeTitle, language.GetValue("timeTitle"));
        SetText(showBestTimeTitle, language.GetValue("winfxPanel_bestTimeTitle"));
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    /// <summary>Fills the lines; the base score and the bonus are not shown.</summary>
    public void setInfo(int level, int score, int basescore, string addPrecent, int time, int bestTime)
    {
        // A level without a name gives an empty line. A name whose lookup answers Language.EMPTY
        // is shown as it stands.
        string? name = Options.getInstance().getDifficultyLevel(level).name;
        string localised = name == null ? "" : Language.getInstance().GetValue(name);
        SetText(showLevelContent, localised == Language.EMPTY ? name ?? "" : localised);
        SetText(showScoreContent, score.ToString(CultureInfo.InvariantCulture));
        SetText(showTimeContent, TimerWidgetScript.Format(time));
        SetText(showBestTimeContent, TimerWidgetScript.Format(bestTime));
        // The same place Build gives the back button, 100 below the card's bottom edge (40 - 880 /
        // 2 = -400).
        if (back2MainBtn != null) back2MainBtn.anchoredPosition = new Vector2(0, -500);
        nextBtn?.SetActive(false);
    }

    /// <summary>
    /// The panel is shown even when there is no effects controller; only the stars and the cup are
    /// then left out.
    /// </summary>
    public void startPlayWinFx(int level, int starNum)
    {
        sceneObject.SetActive(true);
        if (singleVfxController == null) return;
        // The star count is handed over before the call, since PlayStarFX takes only the level.
        singleVfxController.currentStartNum = starNum;
        singleVfxController.PlayStarFX(level);
    }

    /// <summary>
    /// Effects are removed while the root is still active, and only then is the panel hidden.
    /// </summary>
    public void stopPlayWinFx()
    {
        singleVfxController?.DestroyFx();
        sceneObject.SetActive(false);
    }

    public void showInterAd() { }

    // ---- building ----

    public const float CardWidth = 620f, CardHeight = 880f, CardY = 40f;
    /// <summary>
    /// Measured from the card's centre. The four rows are centred at -80, -152, -224 and -296, so
    /// the last ends at -332, inside the card's lower edge at -440. RowHalf is the width of one
    /// label, half of a row.
    /// </summary>
    private const float RowTop = -80f, RowPitch = 72f, RowHalf = 270f;

    /// <summary>
    /// Builds the panel over its parent, hidden: a veil of the page colour, the card with cup, title, stars
    /// and the four lines, the share button on the card, and the back and next buttons below it. The main
    /// frame binds the back button (<see cref="back2MainBtn"/>'s <see cref="Button"/>).
    /// </summary>
    public static WinfxGoScript Build(SceneObject parent)
    {
        SceneObject root = UiBuild.Full(parent, "winfxGo");
        // Hidden before any component is added, so that nothing wakes until all the fields are
        // set.
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_3 + 5;
        Image veil = UiBuild.Layer(root, "veil", Color.white, hits: true);
        RoleColorScript.Paint(veil, SINGLE_COLOR_NAME.BACK_GROUND_COLOR, 0.94f);

        SceneObject card = UiBuild.Node(root, "card", 0, CardY, CardWidth, CardHeight);
        Image cardImage = card.AddComponent<Image>();
        UiBuild.SetSprite(cardImage, ScreenStyle.RoundRect);
        RoleColorScript.Paint(cardImage, SINGLE_COLOR_NAME.NORMAL_COLOR);
        Image outline = UiBuild.Picture(card, "outline", ScreenStyle.RoundRectLine, 0, 0, CardWidth, CardHeight);
        outline.sceneObject.Stretch();
        RoleColorScript.Paint(outline, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.12f);

        SceneObject effects = UiBuild.Full(card, "effects");
        SingleVfxController vfx = root.AddComponent<SingleVfxController>();
        vfx.parent = effects;
        vfx.bgFxTemplates = [SingleVfxController.GlowTemplate, SingleVfxController.RaysTemplate];
        vfx.starFx05Templates = [SingleVfxController.StarsTemplate];
        vfx.cupTextures = SingleVfxController.MakeCupTextures();
        // Two small, faint cups that drift on either side of the main one.
        vfx.particleSystemRendererStart = Cup(card, "particleSystemRendererStart", -170, SingleVfxController.CupY - 30, 56, 0.55f, 0.7f);
        vfx.particleSystemRendererShow = Cup(card, "particleSystemRendererShow", 170, SingleVfxController.CupY + 20, 48, 0.45f, 0.9f);
        // The main cup is opaque and has no drift; it starts hidden, with its object handed to the
        // controller.
        Image cup = Cup(card, "glodCupObject", 0, SingleVfxController.CupY, 190, 1f, 0f);
        vfx.glodCupObject = cup.sceneObject;
        cup.sceneObject.SetActive(false);

        // Created with no text: the node's name is the language key, so renaming the node changes
        // what is looked up.
        Text title = UiBuild.Label(card, "winfxSolvedTitle_fix", "", ScreenStyle.TitleSize, TextAnchor.MiddleCenter, 0, 110, 560, 64);
        title.fontStyle = FontStyle.Bold;
        title.AddComponent<LanguateTextBaseScript>();

        WinfxGoScript panel = root.AddComponent<WinfxGoScript>();
        panel.singleVfxController = vfx;
        (panel.showLevelTitle, panel.showLevelContent) = Row(card, 0, "level");
        (panel.showScoreTitle, panel.showScoreContent) = Row(card, 1, "score");
        (panel.showTimeTitle, panel.showTimeContent) = Row(card, 2, "time");
        (panel.showBestTimeTitle, panel.showBestTimeContent) = Row(card, 3, "bestTime");

        // Centred 60 in from the card's right and top edges, at (250, 380).
        SceneObject share = UiBuild.IconButton(card, "winShareIconBtn", "", CardWidth / 2 - 60, CardHeight / 2 - 60);
        WinShareIconBtnScript shareButton = share.AddComponent<WinShareIconBtnScript>();
        shareButton.iconName = AtlasIconName.socialShare;
        shareButton.colorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;

        SceneObject back = UiBuild.CaptionButton(root, "back2MainBtn", "", 0, -500, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        Localised(back, "winBtnBackToWelcomText").textColorName = SINGLE_COLOR_NAME.WHITE_COLOR;
        back.AddComponent<BtnBaseScrtipt>();
        SceneObject next = UiBuild.CaptionButton(root, "nextBtn", "", 0, -620, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        Localised(next, "nextSudokuText");
        next.AddComponent<BtnBaseScrtiptType2>();
        next.SetActive(false);
        (panel.back2MainBtn, panel.nextBtn) = (back, next);

        // Woken once with every part in place (the titles are set then), and hidden until a game is solved.
        root.SetActive(true);
        root.SetActive(false);
        return panel;
    }

    /// <summary>Names a caption button's text after its key, so it localises itself.</summary>
    private static LanguateTextBaseScript Localised(SceneObject button, string key)
    {
        // The root is still inactive during Build, so a search of active objects only would miss
        // the caption.
        Text caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        // Renamed before the script is added, so the key is already in place when the script looks
        // for it.
        caption.sceneObject.name = key;
        return caption.AddComponent<LanguateTextBaseScript>();
    }

    /// <summary>
    /// Makes one cup picture that takes no touches; a drift of 0 keeps it still.
    /// </summary>
    private static Image Cup(SceneObject card, string name, float x, float y, float size, float alpha, float drift)
    {
        Image image = UiBuild.Node(card, name, x, y, size, size).AddComponent<Image>();
        image.material = new Material { mainTexture = UiBuild.Icon("cup")?.texture };
        image.color = new Color(1f, 1f, 1f, alpha);
        image.raycastTarget = false;
        if (drift > 0)
        {
            // The move length is cut to a whole number: a drift of 0.7 gives 7 and 0.9 gives 9,
            // while anything under 0.1 would give 0.
            SinWaveScript wave = image.AddComponent<SinWaveScript>();
            (wave.moveLength, wave.sinSpeedX, wave.sinSpeedY) = ((int)(10 * drift), 1, 2);
        }
        return image;
    }

    /// <summary>
    /// Lays out one line as two labels that meet at the card's centre: the title spans -270 to 0,
    /// aligned left, and the content 0 to 270, aligned right.
    /// </summary>
    private static (Text Title, Text Content) Row(SceneObject card, int index, string name)
    {
        float y = RowTop - index * RowPitch;
        Text title = UiBuild.Label(card, name + "Title", "", ScreenStyle.BodySize, TextAnchor.MiddleLeft, -RowHalf / 2, y, RowHalf, RowPitch);
        RoleColorScript.Paint(title, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.7f);
        Text content = UiBuild.Label(card, name + "Content", "", ScreenStyle.BodySize + 4, TextAnchor.MiddleRight, RowHalf / 2, y, RowHalf, RowPitch);
        content.fontStyle = FontStyle.Bold;
        RoleColorScript.Paint(content, SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        // A hairline separates a row from the next, halfway between their centres (-116 below row
        // 0). The last row, index 3, has none, so this bound must follow the number of rows.
        if (index < 3)
        {
            Image line = UiBuild.Picture(card, name + "Line", null, 0, y - RowPitch / 2, 2 * RowHalf, ScreenStyle.Hairline);
            RoleColorScript.Paint(line, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.1f);
        }
        return (title, content);
    }
}
