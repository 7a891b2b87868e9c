/*
 * Builds the scene objects of two user-bank screens in code and wires them to the scripts that run
 * them. BuildBrowser makes a bank panel and a puzzle panel under one root, and BuildStoreScreen
 * makes a single bank panel with a store button in each row. Both follow the same path: title bar,
 * scroll area, recycled list with its feeder, empty-list text, then the panel script that receives
 * the references. The nodes come first because the scripts are handed the finished parts through
 * their fields. Both roots are left inactive, so a screen has to be switched on before it shows.
 * The helpers at the end hold the measurements that the panels share.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// The scene data of the user-bank screens: the browser (its two levels, the dock with the new-bank and
/// editor buttons) and the store screen that picks the bank for the edited puzzle, with their row templates.
/// </summary>
public static class SelfBankTemplate
{
    public const string FirstPanelName = "selfBankFirstPanel";
    public const string SecondPanelName = "selfBankSecondPanel";
    public const string FirstListName = "selfBankFirstList";
    public const string SecondListName = "selfBankSecondList";
    public const string EditButtonName = "editBtn";
    public const string DockName = "selfBankDock";
    public const string NewBankName = "newBankBtn";
    public const string NewItemName = "SelfBankNewItemBtn";
    public const string EmptyName = "emptyBankListText";
    public const string StoreListName = "selfBankSelectToPutList";
    public const string PutIntoName = "putIntoBtn";

    /// <summary>
    /// One number ties the layout together: bank lists end at ListLayout.Height - DockHeight, the
    /// dock begins there, and BannerRoom receives the same bottom. Changing it moves all three.
    /// </summary>
    public const float DockHeight = 150f;
    private const float DockButtonWidth = 330f;
    private const float EditWidth = 130f, EditHeight = 64f;
    private const float PutIntoWidth = 170f, PutIntoHeight = 76f;

    /// <summary>
    /// Carries the same template name as StoreRow, so the name alone does not tell the two rows
    /// apart; the builder does. The type argument is the script that ends up on the row.
    /// </summary>
    public static readonly SceneTemplate BankRow = new("firstcCassItem", BankBrowserTemplate.BuildBankRow<SelfBankFristClassItemScript>);
    public static readonly SceneTemplate PuzzleRow = new("secondCassItem", BankBrowserTemplate.BuildPuzzleRow<SelfBankSecondClassItemScript>);
    public static readonly SceneTemplate StoreRow = new("firstcCassItem", BuildStoreRow);

    /// <summary>
    /// Leaves 10 units of air under the title bar. The scroll area and KeepAboveBanner must get the
    /// same value, or the list would have two different tops.
    /// </summary>
    public static float ListTop => ListLayout.TitleBarHeight + 10;

    // ---- the browser ----

    public static void BuildBrowser(SceneObject root)
    {
        ListScreen.Page(root, CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_0);
        // Both panels are built before the screen component, which only collects the references
        // they return.
        SelfBankFirstClassPanelScript first = BuildFirstPanel(root);
        (SelfBankSecondClassPanelScript second, BankToggleGroupScript toggles) = BuildSecondPanel(root);
        SelfBankCanvasSingleScript screen = root.AddComponent<SelfBankCanvasSingleScript>();
        screen.bankFirstClassPanelScript = first;
        screen.banksecondClassPanelScript = second;
        screen.bankToggleGroupScript = toggles;
        // Hides the second level, so activating the root brings up the list of banks alone. The
        // root itself goes inactive last, once the screen's three references are set.
        second.sceneObject.SetActive(false);
        root.SetActive(false);
    }

    private static SelfBankFirstClassPanelScript BuildFirstPanel(SceneObject root)
    {
        SceneObject panel = UiBuild.Full(root, FirstPanelName);
        (SceneObject back, _) = ListScreen.TitleBar(panel, UserLocalDataManager.USER_BANK_ITEM_META_TABLE);
        // Looks the bar up by name inside the panel, so it has to follow the TitleBar call that
        // creates it; the result is used without a null check.
        SceneObject edit = EditButton(panel.Find(ListScreen.TitleBarName)!);
        (_, SceneObject content) = ListScreen.ScrollArea(panel, FirstListName, ListTop, ListLayout.Height - DockHeight);
        // The feeder is the hub of this panel: the new-bank button reloads through it and the
        // panel script gets it below.
        SelfBankFirstGridAndLoopHeplerScript feeder = BankList<SelfBankFirstGridAndLoopHeplerScript>(content, BankRow);
        Text empty = EmptyText(panel, ListTop, ListLayout.Height - DockHeight);

        SceneObject dock = Dock(panel);
        SceneObject newBank = BankUi.Button(dock, NewBankName, Language.newBankBtnText, DockButtonWidth, ScreenStyle.MenuButtonHeight, primary: false);
        // Half of the height left over goes above the button and half below, which centres it in
        // the dock; its left edge keeps the list's margin.
        newBank.FromTop(ListLayout.Margin, (DockHeight - ScreenStyle.MenuButtonHeight) / 2, DockButtonWidth, ScreenStyle.MenuButtonHeight);
        newBankBtnScript bankButton = newBank.AddComponent<newBankBtnScript>();
        // Despite its name the field holds an action, not a feeder. The lambda captures this
        // panel's feeder, so a bank created here reloads this list and not the one on the store
        // screen.
        bankButton.bankFirstGridAndLoopHeplerScript = () => feeder.updateItemData(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, true);
        NewItemButton(dock);
        // Hands over the content's parent as the list, not the content, so the rows' own container
        // is not the node given to BannerRoom.
        KeepAboveBanner(panel, dock, content.parent!, ListTop);

        SelfBankFirstClassPanelScript script = panel.AddComponent<SelfBankFirstClassPanelScript>();
        script.backToFirstBtn = back.GetComponent<Button>();
        script.editBankBtn = edit.GetComponent<Button>();
        script.selfBankFirstGridAndLoopHeplerScript = feeder;
        script.emptyText = empty;
        return script;
    }

    /// <summary>The editor's way in: "custom puzzle", and under it, while a puzzle is being edited, a line saying so.</summary>
    private static void NewItemButton(SceneObject dock)
    {
        SceneObject node = BankUi.Button(dock, NewItemName, nameof(LanguageEnum.customInputText), DockButtonWidth, ScreenStyle.MenuButtonHeight);
        // Mirrors the new-bank button: the x value puts the right edge exactly one margin in from
        // the right side of the layout.
        node.FromTop(ListLayout.Width - ListLayout.Margin - DockButtonWidth, (DockHeight - ScreenStyle.MenuButtonHeight) / 2, DockButtonWidth,
            ScreenStyle.MenuButtonHeight);
        // Must run before the next label is added. At this point the button's caption is the text
        // to be found; afterwards the node holds a second Text and the lookup could return the
        // wrong one.
        Text caption = node.GetComponentInChildren<Text>()!;
        Text current = UiBuild.Label(node, "customCurrentText_cell", "", ScreenStyle.SmallSize - 2, TextAnchor.MiddleCenter, 0, -24,
            DockButtonWidth - 2 * ScreenStyle.Padding, 30);
        // White at 85 per cent opacity, so the line reads weaker than the caption above it.
        current.color = new Color(1f, 1f, 1f, 0.85f);
        SelfBankNewItemBtnScript script = node.AddComponent<SelfBankNewItemBtnScript>();
        script.customCurrentText_cell = current;
        script.caption = caption;
    }

    /// <summary>
    /// Returns the toggle group beside the panel script because the screen keeps its own reference
    /// to it. Both must point at the same group, since the puzzle editor reads the current filter
    /// through the screen.
    /// </summary>
    private static (SelfBankSecondClassPanelScript, BankToggleGroupScript) BuildSecondPanel(SceneObject root)
    {
        SceneObject panel = UiBuild.Full(root, SecondPanelName);
        (SceneObject back, Text title) = ListScreen.TitleBar(panel, null);
        SceneObject edit = EditButton(panel.Find(ListScreen.TitleBarName)!);
        BankToggleGroupScript toggles = BankBrowserTemplate.BuildFilters(panel);
        // The list starts 10 units below the filter bar instead of at ListTop, and runs to the
        // full layout height because this panel has no dock.
        float top = ListLayout.FilterBarTop + ListLayout.FilterBarHeight + 10;
        (_, SceneObject content) = ListScreen.ScrollArea(panel, SecondListName, top, ListLayout.Height);
        GridAndLoop list = content.AddComponent<GridAndLoop>();
        list.cell_x = (int)ListLayout.Width;
        // The cell height is the row plus its gap, so the spacing between cards is part of the
        // pitch. The cast cuts fractions off: a sum of 180.5 would give 180.
        list.cell_y = (int)(ListLayout.PuzzleRowHeight + ListLayout.CardGap);
        SelfBankSecondGridAndLoopHeplerScript feeder = content.AddComponent<SelfBankSecondGridAndLoopHeplerScript>();
        feeder.itemCassItem = PuzzleRow;
        // On this panel the feeder holds the empty text, while the bank panels give theirs to the
        // panel script.
        feeder.emptyText = EmptyPuzzlesText(panel, top);

        SelfBankSecondClassPanelScript script = panel.AddComponent<SelfBankSecondClassPanelScript>();
        script.backToFirstBtn = back.GetComponent<Button>();
        script.editItemBtn = edit.GetComponent<Button>();
        // The title bar was built with null for its text, and its Text is kept here so that the
        // opened bank's name can be put in at run time.
        script.TitleName = title;
        script.bankSecondGridAndLoopHeplerScript = feeder;
        script.bankToggleGroupScript = toggles;
        return (script, toggles);
    }

    // ---- the store screen ----

    public static void BuildStoreScreen(SceneObject root)
    {
        ListScreen.Page(root, CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_1);
        SceneObject panel = UiBuild.Full(root, "selfBankSelectToPutFirstPanel");
        (SceneObject back, _) = ListScreen.TitleBar(panel, Language.selectBankToPutTitle);
        (_, SceneObject content) = ListScreen.ScrollArea(panel, StoreListName, ListTop, ListLayout.Height - DockHeight);
        // Uses the base feeder type with the store row, where the browser uses a derived feeder
        // with its own row.
        BankFirstGridAndLoopHeplerScript feeder = BankList<BankFirstGridAndLoopHeplerScript>(content, StoreRow);
        Text empty = EmptyText(panel, ListTop, ListLayout.Height - DockHeight);
        SceneObject dock = Dock(panel);
        SceneObject newBank = BankUi.Button(dock, NewBankName, Language.newBankBtnText, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight,
            primary: false);
        // The only button in this dock, hence centred across the width and not pushed to a margin.
        newBank.CentredFromTop((DockHeight - ScreenStyle.MenuButtonHeight) / 2, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        // Same arrangement as in the browser: the action reloads the list that belongs to this
        // screen.
        newBank.AddComponent<newBankBtnScript>().bankFirstGridAndLoopHeplerScript =
            () => feeder.updateItemData(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, true);
        KeepAboveBanner(panel, dock, content.parent!, ListTop);

        SelfBankSelectToPutFirstClassPanelScript script = panel.AddComponent<SelfBankSelectToPutFirstClassPanelScript>();
        script.backBtn = back.GetComponent<Button>();
        script.selfBankSelectToPutFirstGridAndLoopHeplerScript = feeder;
        script.emptyText = empty;
        SelfBankSelectToPutCanvasSingleScript screen = root.AddComponent<SelfBankSelectToPutCanvasSingleScript>();
        // The panel script and the screen script each get the same back button, so replacing the
        // button means updating both.
        screen.backBtn = back.GetComponent<Button>();
        screen.panel = script;
        root.SetActive(false);
    }

    /// <summary>A user bank on the store screen: its name and counts, and the store button at the right.</summary>
    private static void BuildStoreRow(SceneObject root)
    {
        // The row itself opens nothing; only its button stores.
        Component.Destroy(BankBrowserTemplate.Card(root, ListLayout.BankRowHeight));
        // Three margins are taken off: left of the text, between text and button, and right of the
        // button. With a row of 1000 and a margin of 30 the text is 740 wide and ends at 770, and
        // the button covers 800 to 970.
        float textWidth = ListLayout.RowWidth - 3 * ListLayout.Margin - PutIntoWidth;
        Text big = ListScreen.RuntimeText(root, "bigTitle", ScreenStyle.TitleSize - 8, TextAnchor.MiddleLeft, ListLayout.Margin, 20, textWidth, 56);
        Text small = ListScreen.RuntimeText(root, "smallTitle", ScreenStyle.SmallSize, TextAnchor.MiddleLeft, ListLayout.Margin, 80, textWidth, 40,
            alpha: ListScreen.CaptionAlpha);
        SceneObject put = BankUi.Button(root, PutIntoName, Language.putIntoBtnText, PutIntoWidth, PutIntoHeight, textSize: ScreenStyle.LabelSize);
        // Centred vertically in the row; the x value matches the space that textWidth left free.
        put.FromTop(ListLayout.RowWidth - ListLayout.Margin - PutIntoWidth, (ListLayout.BankRowHeight - PutIntoHeight) / 2, PutIntoWidth, PutIntoHeight);
        SelfBankSelectToPutFristClassItemScript item = root.AddComponent<SelfBankSelectToPutFristClassItemScript>();
        item.bigTitle = big;
        item.smallTitle = small;
        item.putIntoBtn = put.GetComponent<Button>();
    }

    // ---- parts ----

    /// <summary>A recycled list of bank cards on a scroll area's content, fed by <typeparamref name="T"/>.</summary>
    public static T BankList<T>(SceneObject content, SceneTemplate row) where T : BankFirstGridAndLoopHeplerScript, new()
    {
        // The list and its feeder sit on the same content node. The base-class constraint on T is
        // what lets the row template be assigned here for any feeder type.
        GridAndLoop list = content.AddComponent<GridAndLoop>();
        list.cell_x = (int)ListLayout.Width;
        // Row pitch, not card height: it includes the gap to the next card, and fractions are cut
        // off.
        list.cell_y = (int)(ListLayout.BankRowHeight + ListLayout.CardGap);
        T feeder = content.AddComponent<T>();
        feeder.itemCassItem = row;
        return feeder;
    }

    /// <summary>The small secondary button at the right end of a title bar.</summary>
    public static SceneObject EditButton(SceneObject bar)
    {
        SceneObject edit = BankUi.Button(bar, EditButtonName, Language.editBankBtnText, EditWidth, EditHeight, primary: false,
            textSize: ScreenStyle.LabelSize);
        // Counted from the bar's middle to the button's middle. For a width of 1000 and a margin
        // of 30 this is 500 - 30 - 65 = 405, so the right edge lands at 470, one margin short of
        // the end.
        edit.anchoredPosition = new Vector2(ListLayout.Width / 2 - ListLayout.Margin - EditWidth / 2, 0);
        return edit;
    }

    /// <summary>The band at the bottom that holds a screen's main buttons, on the page colour over the list's end.</summary>
    public static SceneObject Dock(SceneObject panel)
    {
        // Starts where the bank lists end and fills the remaining DockHeight down to the bottom of
        // the layout.
        SceneObject dock = UiBuild.Node(panel, DockName).FromTop(0, ListLayout.Height - DockHeight, ListLayout.Width, DockHeight);
        Image page = dock.AddComponent<Image>();
        // Lets the band itself take taps, so a row that reaches under it is not hit through it.
        page.raycastTarget = true;
        dock.AddComponent<BackImageColorBaseScript>();
        return dock;
    }

    /// <summary>Keeps the panel's dock and the end of its list above the banner while one shows.</summary>
    public static void KeepAboveBanner(SceneObject panel, SceneObject dock, SceneObject list, float top)
    {
        // Receives the list's normal top and bottom. The bottom is fixed to the dock's upper edge,
        // so this suits only panels whose scroll area was built with that same bottom.
        BannerRoom room = panel.AddComponent<BannerRoom>();
        (room.dock, room.list, room.listTop, room.listBottom) = (dock, list, top, ListLayout.Height - DockHeight);
    }

    /// <summary>The line shown while a bank, or its filter, holds no puzzle (a new bank, or all deleted).</summary>
    public static Text EmptyPuzzlesText(SceneObject panel, float top)
    {
        Text empty = ListScreen.Caption(panel, Language.emptyPuzzleFilterText, ScreenStyle.BodySize, TextAnchor.MiddleCenter,
            ListLayout.Margin, top + 60, ListLayout.RowWidth, 120);
        // Hidden by switching off the Text while its object stays active. EmptyText deactivates
        // the whole object instead, so the code that shows either line has to use the matching
        // switch.
        empty.enabled = false;
        return empty;
    }

    /// <summary>The line shown in place of an empty list of banks.</summary>
    public static Text EmptyText(SceneObject panel, float top, float bottom)
    {
        Text empty = ListScreen.Caption(panel, Language.emptyBankListText, ScreenStyle.BodySize, TextAnchor.MiddleCenter,
            ListLayout.Margin, top + 60, ListLayout.RowWidth, 120);
        // Renamed after creation so the line can be found under a fixed name.
        empty.sceneObject.name = EmptyName;
        empty.sceneObject.SetActive(false);
        return empty;
    }
}
