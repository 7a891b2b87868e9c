/*
 * Lays out the settings page from top to bottom by running one y value down the scroll content.
 * Build walks Groups, adds a caption and one SwitchRow per entry, then lets ActionCard add its
 * lines and hand back the y for the ranking button. SettingPanelScript takes the screen from
 * Instance, hides it, and later activates it and sets the registered rows from
 * GlobalConstants.switchDic. The class itself stores no switch state: a row gets only its type,
 * its event and its parts. Build has to fill closeBtn before OnStart connects it.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The settings screen: the seventeen switches in four groups of rounded rows on a scrolling page, and the
/// help, update-check, privacy and ranking buttons under them. Built under the top bars' layer on first use.
/// </summary>
public sealed class SettingCanvasSingleScript : SingletonPattern<SettingCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/settingcanvassinglescript";
    public const string TitleKey = Language.settingTitle;
    public const string ListName = "settingList";
    public const string HelpName = "HelpBtn";
    public const string UpdateCheckName = "UpdateCheckBtn";
    public const string RankingName = "RankingBtn";
    public const string PrivacyName = "PrivacyBtn";

    /// <summary>A row's object name: "switch_" + the switch's name.</summary>
    public static string RowName(SWITCH_TYPE type) => "switch_" + type;

    /// <summary>The rows in their groups: group title key, then (switch, event, label key) in order.</summary>
    public static readonly (string Title, (SWITCH_TYPE Switch, UIEventTypeEnum Event, string Label)[] Rows)[] Groups =
    [
        (Language.settingGroupGame,
        [
            (SWITCH_TYPE.TIMER, UIEventTypeEnum.TIMER_SWITCH_CHANGE, Language.setingPanelTimeCountTxt),
            (SWITCH_TYPE.ERROR_COUNT, UIEventTypeEnum.ERROR_COUNT_CHANGE, Language.setingPanelautoErrorCount),
            (SWITCH_TYPE.AUTO_DELETE, UIEventTypeEnum.NONE_EVENT, Language.setingPanelAutoCadDelTxt),
            (SWITCH_TYPE.SOUND_EFFECT, UIEventTypeEnum.NONE_EVENT, Language.setingPanelSoundEffectTxt),
        ]),
        (Language.settingGroupBoard,
        [
            (SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH, UIEventTypeEnum.SAME_VALUE_SHOW_CHANGE, Language.SameValueSwitchTxt),
            (SWITCH_TYPE.BUDDY_SHOW_SWITCH, UIEventTypeEnum.BUDDIES_SHOW_CHANGE, Language.buddiesShowSwitchTxt),
            (SWITCH_TYPE.GRID_4_SHOW_SWITCH, UIEventTypeEnum.GRID_4_BG_CHANGE, Language.Grid4ShowSwitchTxt),
            (SWITCH_TYPE.VALUE_BOLD_SWITCH, UIEventTypeEnum.VALUE_BLOD_CHANGE, Language.ValueBoldSwitchTxt),
            (SWITCH_TYPE.CAD_BOLD_SWITCH, UIEventTypeEnum.CANDIDATE_BLOD_CHANGE, Language.CandidateBoldSwitchTxt),
            (SWITCH_TYPE.FONT_BIG_SWITCH, UIEventTypeEnum.FONT_BIG_SWITCH_CHANGE, Language.FontBigSwitchTxt),
        ]),
        (Language.settingGroupButtons,
        [
            (SWITCH_TYPE.REDO_BTN_SWITCH, UIEventTypeEnum.REDO_BTN_CHANGE, Language.showReDoBtnTxt),
            (SWITCH_TYPE.HELP_BTN_SWITCH, UIEventTypeEnum.HELP_BTN_SWITCH_CHANGE, Language.setingPanelHelpBtnText),
            (SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH, UIEventTypeEnum.INFER_BTN_SHOW_SWITCH_CHANGE, Language.InferBtnShowSwitchTxt),
            (SWITCH_TYPE.IS_SHOW_LOCKNUM_SWITCH, UIEventTypeEnum.LOCKNUM_BTN_SHOW_SWITCH_CHANGE, Language.LockNumBtnShowSwitchTxt),
            (SWITCH_TYPE.IS_HIDE_USED_NUM_SWITCH, UIEventTypeEnum.HIDE_USED_NUM_SWITCH_CHANGE, Language.HideUsedNumSwitchTxt),
        ]),
        (Language.settingGroupOther,
        [
            (SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH, UIEventTypeEnum.SHOW_CUSTMER_SCORE_CHANGE, Language.CustomerScoreSwitchTxt),
            (SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH, UIEventTypeEnum.ANDROID_NAVIGATE_CHANGE, Language.NavigateSwitchTxt),
        ]),
    ];

    /// <summary>
    /// The title bar's back button, handed over by Build. While it is null OnStart adds no
    /// listener, and the button would not close the screen.
    /// </summary>
    public Button? closeBtn;

    public override void OnStart() => closeBtn?.onClick.AddListener(hide);

    /// <summary>
    /// Only deactivates the screen, so the rows stay in SettingPanelScript's dictionary and its
    /// show can activate the same object again.
    /// </summary>
    public void hide() => sceneObject.SetActive(false);

    // ---- template ----

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(SettingCanvasSingleScript), Build));

    /// <summary>
    /// The order of creation matters, since later siblings are drawn over earlier ones: the page
    /// panel comes before the scroll area so that it lies behind the rows.
    /// </summary>
    private static void Build(SceneObject root)
    {
        ListScreen.Page(root, CANVAS_SORTING_ORDER.Setting_CANVAS_ORDER);
        (SceneObject back, _) = ListScreen.TitleBar(root, TitleKey);
        SceneObject panel = UiBuild.Node(root, "settingPanel");
        ListScreen.SetBand(panel, ListLayout.TitleBarHeight, ListLayout.Height);
        // The panel is only a backdrop; as a raycast target it would catch touches meant for the
        // page.
        panel.AddComponent<Image>().raycastTarget = false;
        // SettingPanelStyleScript colours the Image on its own object, so both components must sit
        // on this node.
        panel.AddComponent<SettingPanelStyleScript>();
        (_, SceneObject content) = ListScreen.ScrollArea(root, ListName, ListLayout.TitleBarHeight, ListLayout.Bottom);

        // Distance from the top of the scroll content to the next free place; each block below
        // adds its own height.
        float y = 0;
        foreach ((string title, var rows) in Groups)
        {
            // The text sits at the bottom of a box 14 units shorter than the header, so it stands
            // close above its own rows and 14 units clear of the first one.
            ListScreen.Caption(content, title, ScreenStyle.SmallSize + 2, TextAnchor.LowerLeft,
                ListLayout.Margin + ScreenStyle.Padding, y, ListLayout.RowWidth, ListLayout.GroupHeaderHeight - 14);
            y += ListLayout.GroupHeaderHeight;
            for (int i = 0; i < rows.Length; i++)
            {
                // The place in the group tells the row's background which end of the block it
                // forms. Four rows give TOP, MIDDLE, MIDDLE, BOTTOM, and two give TOP, BOTTOM. The
                // single-row test comes first because index 0 would otherwise count as TOP.
                SWITCH_POS pos = rows.Length == 1 ? SWITCH_POS.MIDDLE : i == 0 ? SWITCH_POS.TOP : i == rows.Length - 1 ? SWITCH_POS.BOTTOM : SWITCH_POS.MIDDLE;
                SwitchRow(content, rows[i].Switch, rows[i].Event, rows[i].Label, pos, y);
                // The seam is added after the last row too, so the next block starts one seam
                // lower than the row's bottom edge.
                y += ListLayout.SwitchRowHeight + ListLayout.Seam;
            }
        }
        // ActionCard's result already includes a margin under the card, so the ranking button is
        // placed at it directly.
        y = ActionCard(content, y + ListLayout.Margin);
        SceneObject ranking = UiBuild.CaptionButton(content, RankingName, Localised(Language.rankingText), 0, 0,
            ScreenStyle.MenuButtonWidth, ScreenStyle.DialogButtonHeight);
        ranking.CentredFromTop(y, ScreenStyle.MenuButtonWidth, ScreenStyle.DialogButtonHeight);
        ranking.AddComponent<RankingBtnScript>();
        y += 2 * ListLayout.Margin;
        content.SetSize(ListLayout.Width, y);

        SettingCanvasSingleScript screen = root.AddComponent<SettingCanvasSingleScript>();
        screen.closeBtn = back.GetComponent<Button>();
    }

    /// <summary>
    /// The page's buttons as lines of one rounded card: help, then the update check and the privacy entry where
    /// the build shows them (each also hides itself then), so no gap is left. Returns the y under the card.
    /// </summary>
    private static float ActionCard(SceneObject content, float y)
    {
        const float inset = 20f; // the card's corner radius: its rounded ends stay clear of the square lines
        // Holds only the lines that get a place on the card. Its count sets the card's height, so
        // it must be complete before the card is made.
        var lines = new List<SceneObject>();
        SceneObject help = ActionLine(content, HelpName, "");
        help.AddComponent<Hints.HelpBtnScript>();
        lines.Add(help);
        SceneObject update = ActionLine(content, UpdateCheckName, Localised(Language.updateCheckText));
        update.AddComponent<UpdateCheckBtnScript>();
        // The line's object is built either way, but only a shown one is added here; one left out
        // takes no height, slot or seam.
        if (UpdateCheckBtnScript.Shown) lines.Add(update);
        SceneObject privacy = ActionLine(content, PrivacyName, Localised(Language.privacyPolicyTitle));
        // The script is given the line's own Button explicitly, so the button must already exist
        // on the line.
        privacy.AddComponent<Ads.ServiceAndPrivacyShowBtnScript>().privacyBtn = privacy.GetComponent<Button>();
        // Not a themed button of its own: painted as the other lines are.
        RoleColorScript.Paint(privacy.GetComponent<Image>()!, SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
        RoleColorScript.Paint(privacy.GetComponentInChildren<Text>()!, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (Ads.ServiceAndPrivacyShowBtnScript.Shown) lines.Add(privacy);

        // An inset at both ends, a row height per line and a seam between neighbours: three lines
        // need 40 + 3 rows + 2 seams, while help alone needs 40 + 1 row and no seam.
        float height = 2 * inset + lines.Count * ListLayout.SwitchRowHeight + (lines.Count - 1) * ListLayout.Seam;
        SceneObject card = UiBuild.Node(content, "actionCard").FromTop(ListLayout.Margin, y, ListLayout.RowWidth, height);
        // The card is made after its lines because its height depends on their number. Without
        // this move it would be drawn over them and hide their captions.
        card.SetAsFirstSibling();
        Image cardImage = card.AddComponent<Image>();
        UiBuild.SetSprite(cardImage, ScreenStyle.RoundRect);
        cardImage.raycastTarget = false;
        RoleColorScript.Paint(cardImage, SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
        // The first line starts one inset below the card's top edge, and the last ends one inset
        // above its bottom edge.
        float top = y + inset;
        for (int i = 0; i < lines.Count; i++)
        {
            // The first line has no neighbour above it. For later ones top has already moved past
            // a row and a seam, so the strip at top minus Seam fills exactly the gap left between
            // the two.
            if (i > 0)
            {
                // The seam between two lines in the page's colour, as between the switch rows.
                SceneObject seam = UiBuild.Node(content, "seam").FromTop(ListLayout.Margin, top - ListLayout.Seam, ListLayout.RowWidth, ListLayout.Seam);
                Image seamImage = seam.AddComponent<Image>();
                seamImage.raycastTarget = false;
                RoleColorScript.Paint(seamImage, SINGLE_COLOR_NAME.GRID_4_BGCOLOR);
            }
            lines[i].FromTop(ListLayout.Margin, top, ListLayout.RowWidth, ListLayout.SwitchRowHeight);
            top += ListLayout.SwitchRowHeight + ListLayout.Seam;
        }
        // The extra margin is the gap to whatever the caller puts next.
        return y + height + ListLayout.Margin;
    }

    /// <summary>One line of the button card: a square background, its caption on the left like a switch label, a chevron.</summary>
    private const float ChevronSize = 44f;

    /// <summary>
    /// Makes a line at a provisional place; ActionCard positions the ones it lists once it knows
    /// them all. The line is a caption button whose centred look is changed here: the label is
    /// moved to the left edge and a chevron is added at the right.
    /// </summary>
    private static SceneObject ActionLine(SceneObject content, string name, string caption)
    {
        SceneObject line = UiBuild.CaptionButton(content, name, caption, 0, 0, ListLayout.RowWidth, ListLayout.SwitchRowHeight,
            ScreenStyle.BodySize, nameof(AtlasIconName.buttonRetangle));
        Text label = line.GetComponentInChildren<Text>()!;
        label.alignment = TextAnchor.MiddleLeft;
        // The label starts Padding + 10 from the left, as the switch labels do. Its width leaves
        // out the same inset on the right and the chevron, so a long caption ends 10 units before
        // the chevron.
        label.sceneObject.FromTop(ScreenStyle.Padding + 10, 0, ListLayout.RowWidth - 2 * (ScreenStyle.Padding + 10) - ChevronSize, ListLayout.SwitchRowHeight);
        // The x is measured from the line's centre to the chevron's centre, which puts the
        // chevron's right edge Padding inside the line.
        Image chevron = UiBuild.Picture(line, "chevron", "chevron", ListLayout.RowWidth / 2 - ScreenStyle.Padding - ChevronSize / 2, 0, ChevronSize, ChevronSize);
        RoleColorScript.Paint(chevron, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.45f);
        return line;
    }

    /// <summary>
    /// Fetches the finished text at the moment of the call. The captions made with it hold the
    /// language in force when Build ran, and nothing in this class refreshes them.
    /// </summary>
    private static string Localised(string key) => Language.getInstance().GetValue(key);

    /// <summary>One row: its background, the label on the left and the switch on the right.</summary>
    private static void SwitchRow(SceneObject content, SWITCH_TYPE type, UIEventTypeEnum eventType, string labelKey, SWITCH_POS pos, float y)
    {
        SceneObject row = UiBuild.Node(content, RowName(type)).FromTop(ListLayout.Margin, y, ListLayout.RowWidth, ListLayout.SwitchRowHeight);
        Image background = row.AddComponent<Image>();
        // The row's background takes the touches, so the whole row can respond and not just the
        // small switch.
        background.raycastTarget = true;
        row.AddComponent<SliderSwichContainer>().switchPos = pos;

        // The track's width with a Padding on each side: one to the row's edge, one to the label.
        // Taking it off the label's width keeps long texts from running under the switch.
        float switchRoom = ListLayout.SwitchTrackWidth + 2 * ScreenStyle.Padding;
        Text label = UiBuild.Label(row, "label", Localised(labelKey), ScreenStyle.BodySize, TextAnchor.MiddleLeft);
        label.sceneObject.FromTop(ScreenStyle.Padding + 10, 0, ListLayout.RowWidth - switchRoom - ScreenStyle.Padding - 10, ListLayout.SwitchRowHeight);

        SceneObject track = UiBuild.Node(row, "switch");
        track.SetRect(new Vector2(1f, 0.5f), new Vector2(ListLayout.SwitchTrackWidth, ListLayout.SwitchTrackHeight));
        // The offset runs from the row's right edge to the track's centre, so half the track's
        // width is added to the Padding.
        track.anchoredPosition = new Vector2(-(ScreenStyle.Padding + ListLayout.SwitchTrackWidth / 2), 0);
        // The two backs share one sprite, place and size, and the slider receives both. The knob
        // is created after them so that it is drawn on top.
        Image off = UiBuild.Picture(track, "offback", "switchTrack", 0, 0, ListLayout.SwitchTrackWidth, ListLayout.SwitchTrackHeight);
        Image on = UiBuild.Picture(track, "onback", "switchTrack", 0, 0, ListLayout.SwitchTrackWidth, ListLayout.SwitchTrackHeight);
        SceneObject knob = UiBuild.Node(track, "knob", 0, 0, ListLayout.SwitchKnob, ListLayout.SwitchKnob);
        Image knobImage = knob.AddComponent<Image>();
        UiBuild.SetSprite(knobImage, ScreenStyle.Disc);
        // Touches on the knob pass through it to the row behind.
        knobImage.raycastTarget = false;
        RoleColorScript.Paint(knobImage, SINGLE_COLOR_NAME.WHITE_COLOR);

        SliderSwich slider = row.AddComponent<SliderSwich>();
        // SettingPanelScript.registerSwitch files rows under this type and looks up the state by
        // it. A type listed twice in Groups would leave only the later row being updated when the
        // settings open.
        slider.switchType = type;
        slider.UIEventTypeEnum = eventType;
        slider.onback = on;
        slider.offback = off;
        slider.knob = knob;
        slider.limitX = ListLayout.SwitchTravel;
        slider.PosY = 0;
    }
}
