using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The scene data of the bank editor and the puzzle editor: the page with its title bar, the list with the
/// drag visual over it, the delete button in the dock, and the rows with their tick, put-on-top, rename and
/// drag-handle buttons.
/// </summary>
public static class BankEditorTemplate
{
    public const string ListName = "editList";
    public const string DragItemName = "dragItem";
    public const string DeleteName = "delSelectBtn";
    public const string ToggleName = "selectToggle";
    public const string PutTopName = "putTopBtn";
    public const string RenameName = "reNameBtn";
    public const string DragName = "dragBtn";

    private const float Tool = 72f, ToolGlyph = 40f, ToolGap = 8f, Tick = 64f;
    /// <summary>The right-hand column of a puzzle row: its tick and its three buttons, one above the other.</summary>
    private const float ItemColumn = Tool + 2 * 14f;

    public static readonly SceneTemplate BankRow = new("firstcCassItem", BuildBankRow);
    public static readonly SceneTemplate ItemRow = new("secondCassItem", BuildItemRow);

    public static void BuildBankEditor(SceneObject root)
    {
        ListScreen.Page(root, CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_2);
        SceneObject panel = UiBuild.Full(root, "selfDelAndMoveBankFirstPanel");
        (SceneObject back, _) = ListScreen.TitleBar(panel, Language.editBanksTitle);
        (ScrollRect scroll, SceneObject content) = ListScreen.ScrollArea(panel, ListName, SelfBankTemplate.ListTop,
            ListLayout.Height - SelfBankTemplate.DockHeight);
        SelfDelAndMoveBankFirstGridAndLoopHeplerScript feeder = SelfBankTemplate.BankList<SelfDelAndMoveBankFirstGridAndLoopHeplerScript>(content, BankRow);
        SceneObject drag = DragVisual(scroll, ListLayout.BankRowHeight, BuildBankRow);
        feeder.delSelectBtn = DeleteButton(panel, scroll);
        panel.AddComponent<SelfDelAndMoveBankFirstClassPanelScript>().backBtn = back.GetComponent<Button>();

        SelfDelAndMoveBankCanvasSingleScript screen = root.AddComponent<SelfDelAndMoveBankCanvasSingleScript>();
        screen.selfDelAndMoveBankFirstGridAndLoopHeplerScript = feeder;
        screen.scrollArea = scroll.sceneObject;
        screen.dragItem = drag;
        root.SetActive(false);
    }

    public static void BuildItemEditor(SceneObject root)
    {
        ListScreen.Page(root, CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_2);
        SceneObject panel = UiBuild.Full(root, "selfDelAndMoveItemPanel");
        (SceneObject back, Text title) = ListScreen.TitleBar(panel, null);
        (ScrollRect scroll, SceneObject content) = ListScreen.ScrollArea(panel, ListName, SelfBankTemplate.ListTop,
            ListLayout.Height - SelfBankTemplate.DockHeight);
        GridAndLoop list = content.AddComponent<GridAndLoop>();
        list.cell_x = (int)ListLayout.Width;
        list.cell_y = (int)(ListLayout.PuzzleRowHeight + ListLayout.CardGap);
        SelfDelAndMoveItemGridAndLoopHeplerScript feeder = content.AddComponent<SelfDelAndMoveItemGridAndLoopHeplerScript>();
        feeder.itemCassItem = ItemRow;
        feeder.emptyText = SelfBankTemplate.EmptyPuzzlesText(panel, SelfBankTemplate.ListTop);
        SceneObject drag = DragVisual(scroll, ListLayout.PuzzleRowHeight, BuildItemRow);
        feeder.delSelectBtn = DeleteButton(panel, scroll);

        SelfDelAndMoveItemCanvasSingleScript screen = root.AddComponent<SelfDelAndMoveItemCanvasSingleScript>();
        screen.selfDelAndMoveItemGridAndLoopHeplerScript = feeder;
        screen.backToBtn = back.GetComponent<Button>();
        screen.TitleName = title;
        screen.scrollArea = scroll.sceneObject;
        screen.dragItem = drag;
        root.SetActive(false);
    }

    /// <summary>The lifted copy of a row that follows the finger: over the list, outlined, no target for the pointer, hidden until a drag.</summary>
    private static SceneObject DragVisual(ScrollRect scroll, float height, Action<SceneObject> build)
    {
        var node = new SceneObject(DragItemName, scroll.sceneObject);
        build(node);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(ListLayout.RowWidth, height));
        node.anchoredPosition = Vector2.Zero;
        // A layer of its own over the list's: the rows' thumbnails draw in a later queue than the cards and
        // would show through the lifted row otherwise.
        node.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_2 + 1;
        CanvasGroup group = node.GetOrAddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        SceneObject outline = UiBuild.Full(node, "dragOutline");
        Image line = outline.AddComponent<Image>();
        UiBuild.SetSprite(line, ScreenStyle.RoundRectLine);
        line.raycastTarget = false;
        outline.AddComponent<RoleColorScript>().role = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
        node.SetActive(false);
        return node;
    }

    private static Button DeleteButton(SceneObject panel, ScrollRect scroll)
    {
        SceneObject dock = SelfBankTemplate.Dock(panel);
        SelfBankTemplate.KeepAboveBanner(panel, dock, scroll.sceneObject, SelfBankTemplate.ListTop);
        SceneObject delete = BankUi.Button(dock, DeleteName, Language.deleteSelectedText, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight,
            primary: false);
        delete.CentredFromTop((SelfBankTemplate.DockHeight - ScreenStyle.MenuButtonHeight) / 2, ScreenStyle.MenuButtonWidth, ScreenStyle.MenuButtonHeight);
        // The one destructive button: its caption in red on the quiet button.
        delete.GetComponent<BtnBaseScrtipt>()!.textColorName = SINGLE_COLOR_NAME.RED_COLOR;
        return delete.GetComponent<Button>()!;
    }

    // ---- rows ----

    private static void BuildBankRow(SceneObject root)
    {
        // A tap on the card opens nothing here.
        Component.Destroy(BankBrowserTemplate.Card(root, ListLayout.BankRowHeight));
        float textLeft = ListLayout.Margin + Tick + 16;
        float toolsLeft = ListLayout.RowWidth - ListLayout.Margin - 3 * Tool - 2 * ToolGap;
        // The name beside the tools, the counts under both across the card.
        Text big = ListScreen.RuntimeText(root, "bigTitle", ScreenStyle.TitleSize - 10, TextAnchor.MiddleLeft, textLeft, 18, toolsLeft - textLeft - 12, 72);
        BestFit(big, wrap: true);
        Text small = ListScreen.RuntimeText(root, "smallTitle", ScreenStyle.SmallSize, TextAnchor.MiddleLeft, textLeft, 94, ListLayout.RowWidth - textLeft - ListLayout.Margin,
            34, alpha: ListScreen.CaptionAlpha);
        BestFit(small);
        SelfDelAndMoveBankFristClassItemScript item = root.AddComponent<SelfDelAndMoveBankFristClassItemScript>();
        item.bigTitle = big;
        item.smallTitle = small;
        item.selectToggle = TickBox(root, ListLayout.Margin, (ListLayout.BankRowHeight - Tick) / 2);
        float x = toolsLeft, y = 18;
        ToolButton<PutTopButtonScript>(root, PutTopName, "putTop", x, y);
        ToolButton<ReNameButtonScript>(root, RenameName, "rename", x + Tool + ToolGap, y);
        ToolButton<DragButtonScript>(root, DragName, "dragHandle", x + 2 * (Tool + ToolGap), y);
    }

    private static void BuildItemRow(SceneObject root)
    {
        BankBrowserTemplate.BuildPuzzleRow<SelfDelAndMoveSecondCassItemScript>(root, ItemColumn);
        SelfDelAndMoveSecondCassItemScript item = root.GetComponent<SelfDelAndMoveSecondCassItemScript>()!;
        // A tap on the card opens nothing here.
        item.goPlayBtn = null;
        if (root.GetComponent<Button>() is Button card) Component.Destroy(card);
        float x = ListLayout.RowWidth - ItemColumn + (ItemColumn - Tool) / 2;
        float step = (ListLayout.PuzzleRowHeight - 4 * Tool) / 5;
        item.selectToggle = TickBox(root, x + (Tool - Tick) / 2, step);
        ToolButton<ItemPutTopButtonScript>(root, PutTopName, "putTop", x, 2 * step + Tool);
        ToolButton<ItemReNameButtonScript>(root, RenameName, "rename", x, 3 * step + 2 * Tool);
        ToolButton<ItemDragButton>(root, DragName, "dragHandle", x, 4 * step + 3 * Tool);
    }

    /// <summary>A tick box: the outline, and the filled box with its check over it while ticked.</summary>
    private static Toggle TickBox(SceneObject row, float x, float y)
    {
        SceneObject node = UiBuild.Node(row, ToggleName).FromTop(x, y, Tick, Tick);
        node.AddComponent<Empty4Raycast>();
        Image box = UiBuild.Picture(node, "Background", "checkBox", 0, 0, Tick, Tick);
        box.AddComponent<RoleColorScript>().role = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
        box.GetComponent<RoleColorScript>()!.alpha = 0.5f;
        Image check = UiBuild.Picture(node, "Checkmark", "checkBoxOn", 0, 0, Tick, Tick);
        check.AddComponent<RoleColorScript>().role = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
        Toggle toggle = node.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.tintTransition = false;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>A small icon button of a row, in the page colour with the icon in the main text colour.</summary>
    private static T ToolButton<T>(SceneObject row, string name, string icon, float x, float y) where T : Component, new()
    {
        SceneObject node = UiBuild.IconButton(row, name, icon, 0, 0, Tool, ToolGlyph).FromTop(x, y, Tool, Tool);
        node.AddComponent<IconBtnBaseScrtipt>();
        return node.AddComponent<T>();
    }

    private static void BestFit(Text text, bool wrap = false)
    {
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = text.fontSize;
        text.resizeTextMinSize = ScreenStyle.SmallSize - 6;
        // Made smaller until it fits; on one line, so a short name is not broken in the middle of a word, or, where
        // the box holds two lines, wrapped between words when even the smallest size is too wide for one.
        text.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Truncate;
    }
}
