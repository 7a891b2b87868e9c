/*
 * Builds the node trees of the bank browser and links their components, leaving the data to the
 * list feeders. Build makes both panels under one root and hands them to BankCanvasSingleScript,
 * which switches between them. The lists don't get rows here: each feeder receives a row template,
 * and that template calls BuildBankRow or BuildPuzzleRow on a root of its own. Both row builders
 * start from Card and are generic in the row component, so other screens can reuse the layout with
 * a subclass. Sizes are in layout units, mostly taken from ListLayout.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store.Repair;

namespace Gridfarer.Screens;

/// <summary>
/// The scene data of the bank browser: the two level panels with their title bars and recycled lists, the
/// state filters of level 2, the collection's repair button under level 1, and the row templates (a bank
/// card, and a puzzle card with its thumbnail).
/// </summary>
public static class BankBrowserTemplate
{
    public const string FirstPanelName = "bankFirstPanel";
    public const string SecondPanelName = "bankSecondPanel";
    public const string FirstListName = "bankFirstList";
    public const string SecondListName = "bankSecondList";
    public const string StatisticButtonName = "statisticAutoBtn";
    public const string CollectionToolsName = "collectionTools";
    public const string RepairButtonName = "ReplaceDuplicateBtn";
    public const string FilterBarName = "bankToggleGroup";
    /// <summary>
    /// FilterNames and FilterKeys are read with the same index, and BuildFilters assigns the
    /// toggles by position. A change of order must be made in both arrays and in that assignment.
    /// </summary>
    public static readonly string[] FilterNames = ["allToggle", "notStartToggle", "doingToggle", "finishedToggle"];
    public static readonly string[] FilterKeys = [Language.bankFilterAll, Language.bankFilterNotStart, Language.bankFilterDoing, Language.bankFilterFinish];
    /// <summary>
    /// Used twice: to place the dock here, and by BankFirstClassPanelScript to end the list above
    /// it. Sharing the value keeps the list's lower edge on the dock's upper edge.
    /// </summary>
    public const float DockHeight = 130f;

    private const float BankCardWidth = ListLayout.RowWidth;
    /// <summary>
    /// The thumbnail starts at 20 and is 270 wide, so it ends at 290 and the texts begin 20 units
    /// after it.
    /// </summary>
    private const float PuzzleTextLeft = 310f;
    /// <summary>
    /// The last 20 units are the margin on the card's right side.
    /// </summary>
    private const float PuzzleTextWidth = BankCardWidth - PuzzleTextLeft - 20f;
    private const float StarSize = 36f;

    public static readonly SceneTemplate BankRow = new("firstcCassItem", BuildBankRow<BankFristClassItemScript>);
    /// <summary>
    /// The template needs a builder that takes only the root, so this binds to the one-parameter
    /// overload, which reserves no room on the right.
    /// </summary>
    public static readonly SceneTemplate PuzzleRow = new("secondCassItem", BuildPuzzleRow<BankSecondClassItemScript>);

    public static void Build(SceneObject root)
    {
        ListScreen.Page(root, CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_0);
        BankFirstClassPanelScript first = BuildFirstPanel(root);
        (BankSecondClassPanelScript second, BankToggleGroupScript toggles) = BuildSecondPanel(root);
        // The links are set only after AddComponent returns. Until then the screen's show and
        // switchToSecondBank would skip the panels, because they call them null-conditionally.
        BankCanvasSingleScript screen = root.AddComponent<BankCanvasSingleScript>();
        screen.bankFirstClassPanelScript = first;
        screen.banksecondClassPanelScript = second;
        screen.bankToggleGroupScript = toggles;
    }

    private static BankFirstClassPanelScript BuildFirstPanel(SceneObject root)
    {
        SceneObject panel = UiBuild.Full(root, FirstPanelName);
        (SceneObject back, Text title) = ListScreen.TitleBar(panel, null);
        // TitleBar returns only the back button and the title, so the bar itself is looked up by
        // name. The lookup must succeed, since the statistic button is built into it.
        SceneObject bar = panel.Find(ListScreen.TitleBarName)!;
        SceneObject statistic = UiBuild.IconButton(bar, StatisticButtonName, "statistic", ListLayout.Width / 2 - 60, 0);
        StatisticAutoBtnScript statisticButton = statistic.AddComponent<StatisticAutoBtnScript>();

        float top = ListLayout.TitleBarHeight + 10;
        (ScrollRect scroll, SceneObject content) = ListScreen.ScrollArea(panel, FirstListName, top, ListLayout.Bottom);
        GridAndLoop list = content.AddComponent<GridAndLoop>();
        list.cell_x = (int)ListLayout.Width;
        // A list cell is the card plus the gap, while the card itself is only BankRowHeight tall;
        // the difference is the space between two rows. Changing the card's height means changing
        // the cell with it.
        list.cell_y = (int)(ListLayout.BankRowHeight + ListLayout.CardGap);
        BankFirstGridAndLoopHeplerScript feeder = content.AddComponent<BankFirstGridAndLoopHeplerScript>();
        feeder.itemCassItem = BankRow;

        // The list ends above the button while it shows (the panel moves it), so the dock needs no page of its own.
        SceneObject dock = UiBuild.Node(panel, CollectionToolsName).FromTop(0, ListLayout.Bottom - DockHeight, ListLayout.Width, DockHeight);
        SceneObject repair = UiBuild.CaptionButton(dock, RepairButtonName, Language.getInstance().GetValue(Language.replaceDuplicateBtnText), 0, 0,
            ScreenStyle.MenuButtonWidth, ScreenStyle.DialogButtonHeight);
        // The button's look and its action are separate components on the same node.
        repair.AddComponent<BtnBaseScrtipt>();
        repair.AddComponent<ReplaceDuplicateBtnScript>();

        BankFirstClassPanelScript script = panel.AddComponent<BankFirstClassPanelScript>();
        script.backToFirstBtn = back.GetComponent<Button>();
        script.bankTitleText = title;
        script.statisticAutoBtnScript = statisticButton;
        script.bankFirstGridAndLoopHeplerScript = feeder;
        // Show switches this dock on only for the collection's meta table, which takes the button
        // inside it along.
        script.collectionTools = dock;
        // The panel watches the button, not the dock. Because it tests activeInHierarchy, the list
        // gets its full height back whether the button itself or the dock around it is switched
        // off.
        script.dockedButton = repair;
        script.listView = scroll.sceneObject;
        // The panel passes this top to SetBand when the dock comes or goes, so it must be the
        // value the scroll area was built with; otherwise the list's upper edge would jump.
        script.listTop = top;
        return script;
    }

    private static (BankSecondClassPanelScript, BankToggleGroupScript) BuildSecondPanel(SceneObject root)
    {
        SceneObject panel = UiBuild.Full(root, SecondPanelName);
        (SceneObject back, Text title) = ListScreen.TitleBar(panel, null);
        BankToggleGroupScript toggles = BuildFilters(panel);

        // The list starts 10 units under the filter bar, which takes the place the first panel
        // gives to its list.
        float top = ListLayout.FilterBarTop + ListLayout.FilterBarHeight + 10;
        (_, SceneObject content) = ListScreen.ScrollArea(panel, SecondListName, top, ListLayout.Bottom);
        GridAndLoop list = content.AddComponent<GridAndLoop>();
        list.cell_x = (int)ListLayout.Width;
        // As on level 1, the cell height includes the gap between cards.
        list.cell_y = (int)(ListLayout.PuzzleRowHeight + ListLayout.CardGap);
        BankSecondGridAndLoopHeplerScript feeder = content.AddComponent<BankSecondGridAndLoopHeplerScript>();
        feeder.itemCassItem = PuzzleRow;
        // The message belongs to the panel, not to the scrolled content, so it stays in place 60
        // units below the list's top.
        feeder.emptyText = ListScreen.Caption(panel, Language.emptyPuzzleFilterText, ScreenStyle.BodySize, TextAnchor.MiddleCenter,
            ListLayout.Margin, top + 60, ListLayout.RowWidth, 120);
        // Only the text is disabled, not its node, so the message stays hidden until something
        // enables it.
        feeder.emptyText.enabled = false;

        BankSecondClassPanelScript script = panel.AddComponent<BankSecondClassPanelScript>();
        script.backToFirstBtn = back.GetComponent<Button>();
        script.TitleName = title;
        script.bankSecondGridAndLoopHeplerScript = feeder;
        // The same toggle group is also linked to the screen in Build; both fields refer to one
        // object.
        script.bankToggleGroupScript = toggles;
        return (script, toggles);
    }

    /// <summary>The four filters as one segmented bar: the one in force is a filled pill inside the track.</summary>
    public static BankToggleGroupScript BuildFilters(SceneObject panel)
    {
        SceneObject bar = UiBuild.Node(panel, FilterBarName).FromTop(ListLayout.Margin, ListLayout.FilterBarTop, ListLayout.RowWidth, ListLayout.FilterBarHeight);
        Image track = bar.AddComponent<Image>();
        UiBuild.SetSprite(track, ScreenStyle.RoundRect);
        bar.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
        ToggleGroup group = bar.AddComponent<ToggleGroup>();
        // The track is split evenly: with four filters each takes a quarter of RowWidth, and the
        // third one (i = 2) starts at the middle.
        float w = ListLayout.RowWidth / FilterNames.Length;
        // Filled in the order of FilterNames, which lets the assignment at the end use fixed
        // positions 0 to 3.
        var made = new Toggle[FilterNames.Length];
        for (int i = 0; i < FilterNames.Length; i++)
        {
            SceneObject node = UiBuild.Node(bar, FilterNames[i]).FromTop(i * w, 0, w, ListLayout.FilterBarHeight);
            Image hit = node.AddComponent<Image>();
            UiBuild.SetSprite(hit, ScreenStyle.RoundRect);
            // The whole segment takes the tap, not just the pill or the caption drawn on it.
            hit.raycastTarget = true;
            // The pill is 12 units smaller than its segment in both directions, leaving 6 units of
            // track visible on each side.
            Image fill = UiBuild.Picture(node, "Checkmark", ScreenStyle.RoundRect, 0, 0, w - 12, ListLayout.FilterBarHeight - 12);
            Text label = UiBuild.Label(node, FilterKeys[i], Language.getInstance().GetValue(FilterKeys[i]), ScreenStyle.SmallSize + 2,
                TextAnchor.MiddleCenter, 0, 0, w - 16, ListLayout.FilterBarHeight);
            // A translated caption wider than its segment runs over the edge instead of breaking
            // onto a second line, for which the bar has no height.
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            Toggle toggle = node.AddComponent<Toggle>();
            toggle.targetGraphic = hit;
            toggle.graphic = fill;
            toggle.group = group;
            made[i] = toggle;
        }
        // One filter must stay in force, so tapping the lit one can't switch it off.
        group.allowSwitchOff = false;
        BankToggleGroupScript script = bar.AddComponent<BankToggleGroupScript>();
        (script.allToggle, script.notStartToggle, script.doingToggle, script.finishedToggle) = (made[0], made[1], made[2], made[3]);
        return script;
    }

    // ---- rows ----

    /// <summary>
    /// A rounded card that takes the taps falling on it, in the buddy shade. Its group opacity lets the list
    /// hide it by fading instead of deactivating, which would wake or put to sleep its whole subtree.
    /// </summary>
    public static Button Card(SceneObject root, float height)
    {
        root.SetRect(new Vector2(0f, 1f), new Vector2(BankCardWidth, height));
        root.AddComponent<CanvasGroup>();
        Image card = root.AddComponent<Image>();
        UiBuild.SetSprite(card, ScreenStyle.RoundRect);
        card.raycastTarget = true;
        root.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
        return UiBuild.Tappable(root);
    }

    /// <summary>A bank card with the row component <typeparamref name="T"/>; the user-bank screens use their own.</summary>
    public static void BuildBankRow<T>(SceneObject root) where T : BankFristClassItemScript, new()
    {
        Button button = Card(root, ListLayout.BankRowHeight);
        // The texts start at the margin and stop 60 units plus a margin before the right edge,
        // which keeps that side for the chevron.
        float textWidth = BankCardWidth - 2 * ListLayout.Margin - 60;
        Text big = ListScreen.RuntimeText(root, "bigTitle", ScreenStyle.TitleSize - 6, TextAnchor.MiddleLeft, ListLayout.Margin, 20, textWidth, 56);
        Text small = ListScreen.RuntimeText(root, "smallTitle", ScreenStyle.SmallSize, TextAnchor.MiddleLeft, ListLayout.Margin, 80, textWidth, 40,
            alpha: ListScreen.CaptionAlpha);
        // Positions here count from the card's centre, so this puts the chevron's middle 48 units
        // inside the right edge.
        Image chevron = UiBuild.Picture(root, "chevron", "chevron", BankCardWidth / 2 - 48, 0, 52, 52);
        RoleColorScript.Paint(chevron, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.45f);
        T item = root.AddComponent<T>();
        item.bigTitle = big;
        item.smallTitle = small;
        // The card's own button is the row's way to level 2, so a tap anywhere on the card opens
        // the bank.
        item.goSecondBtn = button;
    }

    /// <summary>A puzzle card with the row component <typeparamref name="T"/>; the user-bank screens use their own.</summary>
    public static void BuildPuzzleRow<T>(SceneObject root) where T : BankSecondClassItemScript, new() => BuildPuzzleRow<T>(root, 0);

    /// <summary>The smallest a puzzle card's title shrinks to.</summary>
    public const int PuzzleTitleMinSize = 16;

    /// <summary>The same card with its texts ending <paramref name="reserveRight"/> units earlier, leaving room for buttons.</summary>
    public static void BuildPuzzleRow<T>(SceneObject root, float reserveRight) where T : BankSecondClassItemScript, new()
    {
        Button button = Card(root, ListLayout.PuzzleRowHeight);
        (BankSudokuValuesScript values, _) = Thumbnail(root);
        // Every text width and the stars derive from w. With reserveRight = 100, the texts end 100
        // units earlier and the stars move left by 100, while the thumbnail stays where it is.
        float x = PuzzleTextLeft, w = PuzzleTextWidth - reserveRight;
        Text big = ListScreen.RuntimeText(root, "bigTitle", ScreenStyle.BodySize + 2, TextAnchor.MiddleLeft, x, 22, w, 46);
        // A long puzzle name wraps onto a second line and shrinks to stay on its card.
        big.horizontalOverflow = HorizontalWrapMode.Wrap;
        big.verticalOverflow = VerticalWrapMode.Truncate;
        big.resizeTextForBestFit = true;
        // The size set by RuntimeText is the upper limit, so a short name keeps its normal size
        // and best fit only ever shrinks, down to PuzzleTitleMinSize.
        big.resizeTextMaxSize = big.fontSize;
        big.resizeTextMinSize = PuzzleTitleMinSize;
        Text level = ListScreen.RuntimeText(root, "levelAndScoreTitle", ScreenStyle.SmallSize + 2, TextAnchor.MiddleLeft, x, 70, w, 36,
            SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        Text last = ListScreen.RuntimeText(root, "smallTitle", ScreenStyle.SmallSize - 2, TextAnchor.UpperLeft, x, 116, w, 60, alpha: ListScreen.CaptionAlpha);
        Text finished = ListScreen.RuntimeText(root, "finishedTimeTxt", ScreenStyle.SmallSize - 2, TextAnchor.UpperLeft, x, 178, w, 60, alpha: ListScreen.CaptionAlpha);
        // Three stars of 36 with two gaps of 4 make 116. Stars computes the same width for its
        // nodes, so the two must change together.
        float starsWidth = 3 * StarSize + 8;
        // The used time shares its line with the stars and ends 8 units before them.
        Text used = ListScreen.RuntimeText(root, "usedTimeTxt", ScreenStyle.SmallSize - 2, TextAnchor.MiddleLeft, x, 246, w - starsWidth - 8, 40,
            alpha: ListScreen.CaptionAlpha);
        // The stars end where the texts end: their left side is the text's right edge minus their
        // width.
        BankStartNumScript stars = Stars(root, PuzzleTextLeft + w - starsWidth, 248);

        T item = root.AddComponent<T>();
        (item.bigTitle, item.levelAndScoreTitle, item.smallTitle, item.finishedTimeTxt, item.usedTimeTxt) = (big, level, last, finished, used);
        item.goPlayBtn = button;
        item.bankSudokuValuesScript = values;
        item.bankStartNumScript = stars;
    }

    /// <summary>
    /// The 270-unit board of a puzzle row: the page, the four shaded boxes, the 81 digits, the thin and the
    /// bold lines, in that drawing order.
    /// </summary>
    public static (BankSudokuValuesScript Values, SceneObject Node) Thumbnail(SceneObject row)
    {
        // With the 270-unit board each box is 90 wide.
        float size = ListLayout.ThumbnailSize, box = size / 3;
        SceneObject node = UiBuild.Node(row, "thumbnail").FromTop(20, 20, size, size);
        Image page = node.AddComponent<Image>();
        page.raycastTarget = false;
        node.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.NORMAL_COLOR;

        SceneObject boxes = UiBuild.Full(node, "grid4");
        // Box b stands in column b % 3 and row b / 3, by integer division. Box 5 gives column 2
        // and row 1, so it lies at (180, 90), the middle of the right edge.
        foreach (int b in new[] { 1, 3, 5, 7 })
        {
            Image shade = UiBuild.Node(boxes, "box" + b).FromTop(b % 3 * box, b / 3 * box, box, box).AddComponent<Image>();
            shade.raycastTarget = false;
        }
        boxes.AddComponent<BankGrid4BackGroundScript>();

        SceneObject digits = UiBuild.Full(node, "values");
        BankSudokuValuesScript values = digits.AddComponent<BankSudokuValuesScript>();
        UiBuild.Full(node, "grid81").AddComponent<BankGrid81Draw>();
        UiBuild.Full(node, "grid9").AddComponent<BankGrid9Draw>();
        return (values, node);
    }

    /// <summary>Three star places: a faint outline each, and the earned stars over them.</summary>
    private static BankStartNumScript Stars(SceneObject row, float left, float top)
    {
        // Outlines and earned stars get separate parents with the same rectangle, so star i covers
        // outline i exactly.
        SceneObject places = UiBuild.Node(row, "starPlaces").FromTop(left, top, 3 * StarSize + 8, StarSize);
        SceneObject earned = UiBuild.Node(row, "stars").FromTop(left, top, 3 * StarSize + 8, StarSize);
        for (int i = 0; i < 3; i++)
        {
            Image empty = UiBuild.Picture(places, "starEmpty" + i, "starEmpty", 0, 0, StarSize, StarSize);
            // Picture places the image around the centre; FromTop then moves it to its slot. The
            // step is 40, so the slots start at 0, 40 and 80, and the last one ends at 116, the
            // width of the parent.
            empty.sceneObject.FromTop(i * (StarSize + 4), 0, StarSize, StarSize);
            RoleColorScript.Paint(empty, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.25f);
            Image star = UiBuild.Picture(earned, "star" + i, "star", 0, 0, StarSize, StarSize);
            star.sceneObject.FromTop(i * (StarSize + 4), 0, StarSize, StarSize);
            RoleColorScript.Paint(star, SINGLE_COLOR_NAME.ORANGE_COLOR);
        }
        // The script sits on the earned stars' node alone, apart from the outlines, which have
        // their own parent.
        return earned.AddComponent<BankStartNumScript>();
    }
}
