/*
 * Builds the object trees of the two statistics screens and wires their scripts to the nodes they
 * drive. BuildPerBank sets up a scrolling list and gives its feeder the BankRow template, whose
 * cards come from BuildBankRow, while BuildPerLevel lays out a fixed column of cards, one per
 * difficulty. Card and Figure serve both layouts, so a change to either shows on both screens.
 * Each build method adds its screen script last, once the nodes that its fields point to exist.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The scene data of the two statistics screens: the per-bank list with a card per bank (progress bar and
/// averages), and the per-level page with a card per level and the reset button.
/// </summary>
public static class StatisticTemplates
{
    public const string PerBankTitleKey = Language.statisticBankTitle;
    public const string PerLevelTitleKey = Language.statisticLevelTitle;
    public const string ListName = "statisticList";
    public const string ResetName = "resetBtn";
    /// <summary>
    /// The level number is appended, so the first card is named levelPanel0.
    /// </summary>
    public const string LevelPanelPrefix = "levelPanel";

    public static readonly SceneTemplate BankRow = new("statisticItem", BuildBankRow);

    private const float CardWidth = ListLayout.RowWidth;
    private const float HalfColumn = CardWidth / 2;

    public static void BuildPerBank(SceneObject root)
    {
        ListScreen.Page(root, CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_1);
        (SceneObject back, _) = ListScreen.TitleBar(root, PerBankTitleKey);
        (_, SceneObject content) = ListScreen.ScrollArea(root, ListName, ListLayout.TitleBarHeight + 10, ListLayout.Bottom);
        GridAndLoop list = content.AddComponent<GridAndLoop>();
        list.cell_x = (int)ListLayout.Width;
        // The cell is taller than the card by CardGap, which leaves the space between neighbouring
        // cards; the cast drops any fraction.
        list.cell_y = (int)(ListLayout.StatisticRowHeight + ListLayout.CardGap);
        // The feeder must sit on the same node as the list, because its Start looks the
        // GridAndLoop up with GetComponent.
        StatisticGridAndLoopHeplerScript feeder = content.AddComponent<StatisticGridAndLoopHeplerScript>();
        feeder.itemCassItem = BankRow;
        StatisticAutoCanvasSingleScript screen = root.AddComponent<StatisticAutoCanvasSingleScript>();
        // The screen reads both fields through null checks, so one left unset raises no error: the
        // back button would not close the screen, or show would load no banks.
        screen.backBtn = back.GetComponent<Button>();
        screen.statisticGridAndLoopHeplerScript = feeder;
    }

    private static void Card(SceneObject node)
    {
        Image card = node.AddComponent<Image>();
        UiBuild.SetSprite(card, ScreenStyle.RoundRect);
        // Drags that start on a card scroll the list under it.
        card.raycastTarget = true;
        // The colour is given as a themed role and not as a fixed value, so the card follows the
        // palette.
        node.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
    }

    /// <summary>A caption over a figure, in one half of a card.</summary>
    private static Text Figure(SceneObject card, string captionKey, string valueName, float left, float top)
    {
        // The same width fits both halves. From left = Margin the text ends at HalfColumn - 10,
        // and from left = HalfColumn + 10 it ends at CardWidth - Margin, which leaves a gutter of
        // 20 between the columns.
        float w = HalfColumn - ListLayout.Margin - 10;
        ListScreen.Caption(card, captionKey, ScreenStyle.SmallSize, TextAnchor.MiddleLeft, left, top, w, 32);
        // The figure starts where the 32 high caption ends: with top = 100 the caption covers 100
        // to 132 and the figure 132 to 176.
        return ListScreen.RuntimeText(card, valueName, ScreenStyle.BodySize + 2, TextAnchor.MiddleLeft, left, top + 32, w, 44);
    }

    private static void BuildBankRow(SceneObject root)
    {
        root.SetRect(new Vector2(0f, 1f), new Vector2(CardWidth, ListLayout.StatisticRowHeight));
        root.AddComponent<CanvasGroup>();
        Card(root);
        float m = ListLayout.Margin;
        Text big = ListScreen.RuntimeText(root, "bigTitle", ScreenStyle.BodySize + 2, TextAnchor.MiddleLeft, m, 18, CardWidth - 2 * m - 160, 48);
        Text finish = ListScreen.RuntimeText(root, "finishContent", ScreenStyle.BodySize, TextAnchor.MiddleRight, CardWidth - m - 200, 18, 200, 48,
            SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        // The bar is 14 high, so it covers 76 to 90, below the title line that ends at 66 and
        // above the captions that start at 100.
        SliderTween bar = ProgressBar(root, m, 76, CardWidth - 2 * m);
        Text score = Figure(root, Language.statisticAvgScoreTitle, "avescoreContent", m, 100);
        Text time = Figure(root, Language.statisticAvgtimeTitle, "avgtimeContent", HalfColumn + 10, 100);
        // StatisticItemScript skips a text or bar that is null, so a new figure has to be assigned
        // here as well or it stays blank without an error.
        StatisticItemScript item = root.AddComponent<StatisticItemScript>();
        (item.bigTitle, item.finishContent, item.avescoreContent, item.avgtimeContent, item.sliderTween) = (big, finish, score, time, bar);
    }

    /// <summary>A thin bar filled from the left in the accent; it shows, it does not take the pointer.</summary>
    private static SliderTween ProgressBar(SceneObject card, float left, float top, float width)
    {
        SceneObject node = UiBuild.Node(card, "progress").FromTop(left, top, width, 14);
        Image track = node.AddComponent<Image>();
        UiBuild.SetSprite(track, ScreenStyle.Bar);
        track.raycastTarget = false;
        RoleColorScript.Paint(track, SINGLE_COLOR_NAME.GRID_4_BGCOLOR);
        SceneObject fillArea = UiBuild.Full(node, "Fill Area");
        Image fill = UiBuild.Picture(fillArea, "Fill", ScreenStyle.Bar, 0, 0, 0, 14);
        // Both anchors lie on the left edge and the size delta is zero, so the fill starts with no
        // width and the full height of its area.
        fill.sceneObject.anchorMin = new Vector2(0f, 0f);
        fill.sceneObject.anchorMax = new Vector2(0f, 1f);
        fill.sceneObject.sizeDelta = Vector2.Zero;
        RoleColorScript.Paint(fill, SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        Slider slider = node.AddComponent<Slider>();
        slider.interactable = false;
        // The slider works on a share from 0 to 1, while the row script hands SliderTween the
        // finished count and the total.
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.fillRect = fill.sceneObject;
        slider.tintTransition = false;
        return node.AddComponent<SliderTween>();
    }

    // ---- per level ----

    public static void BuildPerLevel(SceneObject root)
    {
        ListScreen.Page(root, CANVAS_SORTING_ORDER.Statistic_CANVAS_ORDER);
        (SceneObject back, _) = ListScreen.TitleBar(root, PerLevelTitleKey);
        float top = ListLayout.TitleBarHeight + 10;
        // The level number serves as name suffix, slot index and enum value at once, so the
        // DifficultyType values must run from 0 to EXTREME without gaps.
        for (int level = 0; level <= (int)DifficultyType.EXTREME; level++)
        {
            SceneObject card = UiBuild.Node(root, LevelPanelPrefix + level)
                .FromTop(ListLayout.Margin, top + level * (ListLayout.LevelPanelHeight + ListLayout.CardGap), CardWidth, ListLayout.LevelPanelHeight);
            Card(card);
            float m = ListLayout.Margin;
            ListScreen.RuntimeText(card, LevelPanelScript.TitleName, ScreenStyle.BodySize + 2, TextAnchor.MiddleLeft, m, 14, CardWidth - 2 * m, 46);
            Figure(card, Language.statisticWinCountTitle, LevelPanelScript.CountName, m, 66);
            float w = HalfColumn - m - 10;
            // This repeats Figure's layout by hand with a different source of names: caption at
            // 66, value at 66 + 32 = 98. A change to Figure's sizes must be made here too, or the
            // two columns no longer line up.
            ListScreen.Caption(card, Language.statisticAvgtimeTitle, ScreenStyle.SmallSize, TextAnchor.MiddleLeft, HalfColumn + 10, 66, w, 32);
            ListScreen.RuntimeText(card, LevelPanelScript.AvgTimeName, ScreenStyle.BodySize + 2, TextAnchor.MiddleLeft, HalfColumn + 10, 98, w, 44);
            card.AddComponent<LevelPanelScript>().keyLevel = (DifficultyType)level;
        }
        // The 6 is the number of card slots above the button. It must change together with the
        // loop's upper bound, or the button lands on a card or leaves a hole.
        float resetTop = top + 6 * (ListLayout.LevelPanelHeight + ListLayout.CardGap) + 14;
        SceneObject reset = UiBuild.CaptionButton(root, ResetName, Language.getInstance().GetValue(Language.statisticResetText), 0, 0,
            ScreenStyle.MenuButtonWidth, ScreenStyle.DialogButtonHeight);
        // CaptionButton was given 0, 0 as its position; this call sets the real one, below the
        // cards.
        reset.CentredFromTop(resetTop, ScreenStyle.MenuButtonWidth, ScreenStyle.DialogButtonHeight);
        reset.AddComponent<BtnBaseScrtiptType2>();
        SysStatisticCanvasSingleScript screen = root.AddComponent<SysStatisticCanvasSingleScript>();
        screen.closeBtn = back.GetComponent<Button>();
        screen.resetBtn = reset.GetComponent<Button>();
    }
}
