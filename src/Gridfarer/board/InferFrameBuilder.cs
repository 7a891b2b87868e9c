using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// Builds the inference frame's own widgets into a frame made by <see cref="BoardTemplates.BuildFrame"/>:
/// the layer the annotations are drawn into, the rubber-line layer and the floating candidate panel over the
/// board, and below it the mask, the tool chooser with its two colour pickers, and the line tool's read-outs.
/// </summary>
public static class InferFrameBuilder
{
    public const string DrawPanelName = "NormalHintDrawStepPanel";
    public const string LineCanvasName = "DrawInferLineCanvas";
    public const string OverlayName = "InferBoardOverlay";
    public const string FlowCandCanvasName = "FlowCandCanvas";
    public const string FlowCandPanelName = "FlowCandPanel";
    public const string FlowCandEdgeName = "FlowCandEdge";
    public const string MaskName = "InferDrawMask";
    public const string RadioGroupName = "InferRadioGroup";
    public const string CircleBlocksName = "CircleBlocks";
    public const string GridColorBlocksName = "GridColorBlocks";
    public const string SelectFrameName = "SelectFrame";
    /// <summary>The sprites of a picker: the frame on the chosen swatch, a swatch, and a swatch's faint edge.</summary>
    public const string SwatchFrameSprite = "inferSwatchFrame", SwatchSprite = "inferSwatch", SwatchEdgeSprite = "inferSwatchEdge";
    public const string ReadOutCanvasName = "FlowStartEndDrawInferLineCanvas";
    public const string ToggleCircleName = "ToggleCircle";
    public const string ToggleElimateName = "ToggleElimate";
    public const string ToggleGridColorName = "ToggleGridColor";
    public const string ToggleStrongLineName = "ToggleStrongLine";
    public const string ToggleWeakLineName = "ToggleWeakLine";

    /// <summary>The layers over the board draw above its annotations.</summary>
    public const int OverlayOrder = (int)CANVAS_SORTING_ORDER.DrawInferLine_CANVAS_ORDER;

    public static void Build(InferMainFrame frame)
    {
        SceneObject root = frame.sceneObject;
        frame.normalHintDrawStepPanel = BoardLayer(root, DrawPanelName);

        SceneObject overlay = BoardLayer(root, OverlayName);
        Canvas(overlay);
        frame.flowCandCanvas = FloatingPanel(overlay);

        SceneObject line = BoardLayer(root, LineCanvasName);
        Canvas(line);
        line.AddComponent<DrawInferLineUseImageScript>();
        line.SetActive(false);
        frame.drawInferLineCanvas = line;

        NarrowRow(frame);
        frame.panelOpenMask = Mask(root);
        frame.inferRadioGroup = RadioGroup(root);
        frame.flowStartEndDrawInferLineCanvas = ReadOuts(root);
    }

    /// <summary>A node lying on the board with its pivot on the board's top-left corner.</summary>
    public static SceneObject BoardLayer(SceneObject parent, string name)
    {
        var node = new SceneObject(name, parent);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(BoardLayout.BoardSize, BoardLayout.BoardSize), new Vector2(0f, 1f));
        node.anchoredPosition = BoardLayout.BoardCentre + new Vector2(-BoardLayout.BoardSize / 2, BoardLayout.BoardSize / 2);
        return node;
    }

    private static void Canvas(SceneObject node) => node.AddComponent<Canvas>().sortingOrder = OverlayOrder;

    // ---- the floating panel ----

    /// <summary>The panel's layer, placed by its centre in board coordinates; hidden until a cell is tapped.</summary>
    private static SceneObject FloatingPanel(SceneObject overlay)
    {
        var layer = new SceneObject(FlowCandCanvasName, overlay);
        layer.SetRect(new Vector2(0f, 1f), new Vector2(InferLayout.PanelSize, InferLayout.PanelSize), new Vector2(0.5f, 0.5f));

        float card = InferLayout.PanelSize + 2 * InferLayout.PanelCardMargin;
        Image face = UiBuild.Picture(layer, "FlowCandCard", ScreenStyle.RoundRect, 0, 0, card, card);
        RoleColorScript.Paint(face, SINGLE_COLOR_NAME.NORMAL_COLOR);
        // Black, or white on the black theme: the theme table paints it as its contrasting image.
        Image edge = UiBuild.Picture(layer, FlowCandEdgeName, ScreenStyle.RoundRectLine, 0, 0, card, card);
        edge.color = Platform.Color.black;
        // Faint lines between the squares make it read as a cell seen close up.
        float step = FlowCandPanelScript.CELL_SIZE;
        for (int k = 1; k <= 2; k++)
        {
            float offset = k * step - InferLayout.PanelSize / 2;
            Hairline(layer, "FlowCandGridV" + k, offset, 0, ScreenStyle.Hairline, InferLayout.PanelSize - 12);
            Hairline(layer, "FlowCandGridH" + k, 0, -offset, InferLayout.PanelSize - 12, ScreenStyle.Hairline);
        }

        var panel = new SceneObject(FlowCandPanelName, layer);
        var topLeft = new Vector2(0f, 1f);
        panel.SetRect(topLeft, new Vector2(InferLayout.PanelSize, InferLayout.PanelSize), topLeft);
        panel.AddComponent<FlowCandPanelScript>();
        layer.SetActive(false);
        return layer;
    }

    private static void Hairline(SceneObject parent, string name, float x, float y, float w, float h)
    {
        Image image = UiBuild.Picture(parent, name, null, x, y, w, h);
        RoleColorScript.Paint(image, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.12f);
    }

    // ---- below the board ----

    /// <summary>While the panel is open: a clear layer over the block under it that closes the panel when tapped.</summary>
    private static SceneObject Mask(SceneObject root)
    {
        SceneObject mask = BoardTemplates.FromTop(root, MaskName, 0, InferLayout.MaskTop, BoardLayout.ScreenWidth,
            BoardLayout.ScreenHeight - InferLayout.MaskTop);
        Image image = mask.AddComponent<Image>();
        image.color = GlobalConstants.TRANSPARENT_COLOR;
        mask.AddComponent<Button>().tintTransition = false;
        mask.AddComponent<InferDrawMaskScript>();
        mask.SetActive(false);
        return mask;
    }

    /// <summary>The function buttons move into the left column, the pickers take the right.</summary>
    private static void NarrowRow(InferMainFrame frame)
    {
        if (frame.ViewFunctionButtonLists is not { } row) return;
        row.sizeDelta = new Vector2(InferLayout.RowWidth, row.sizeDelta.Y);
        row.anchoredPosition = new Vector2(InferLayout.RowLeft + InferLayout.RowWidth / 2 - BoardLayout.ScreenWidth / 2, row.anchoredPosition.Y);
    }

    private static SceneObject RadioGroup(SceneObject root)
    {
        float top = InferLayout.RowTop;
        SceneObject group = BoardTemplates.FromTop(root, RadioGroupName, 0, top, BoardLayout.ScreenWidth, BoardLayout.ScreenHeight - top);
        ToggleGroup toggles = group.AddComponent<ToggleGroup>();
        InferRadioGroupScript radio = group.AddComponent<InferRadioGroupScript>();

        float left = InferLayout.SideMargin, step = InferLayout.ToggleWidth + InferLayout.ToggleGap;
        float first = InferLayout.ChooserTop - top, second = first + InferLayout.ToggleHeight + InferLayout.ToggleGap;
        radio.toggleCircle = Tool(group, toggles, ToggleCircleName, "inferCircleTool", "circlecolorText", left, first, InferLayout.ToggleWidth);
        radio.toggleElimate = Tool(group, toggles, ToggleElimateName, "inferEliminateTool", "eliminateText", left + step, first,
            InferLayout.ToggleWidth);
        radio.toggleGridColor = Tool(group, toggles, ToggleGridColorName, "inferCellColorTool", "interGridColorText", left + 2 * step, first,
            InferLayout.ToggleWidth);
        radio.toggleStrongLine = Tool(group, toggles, ToggleStrongLineName, "inferStrongTool", "stronglineText", left, second,
            InferLayout.WideToggleWidth);
        radio.toggleWeakLine = Tool(group, toggles, ToggleWeakLineName, "inferWeakTool", "weaklineText",
            left + InferLayout.WideToggleWidth + InferLayout.ToggleGap, second, InferLayout.WideToggleWidth);

        float pickerTop = InferLayout.PickerTop - top;
        radio.circleColorBlock = Picker<CircleBlocksScript>(group, CircleBlocksName, pickerTop, 3);
        radio.colorGridBlock = Picker<GridColorBlocksScript>(group, GridColorBlocksName, pickerTop, 2);
        return group;
    }

    /// <summary>One tool of the chooser: an outlined rounded key, filled while it is the choice, its icon left of its caption.</summary>
    private static Toggle Tool(SceneObject group, ToggleGroup toggles, string name, string icon, string textKey, float x, float y, float w)
    {
        float h = InferLayout.ToggleHeight;
        SceneObject node = BoardTemplates.FromTop(group, name, x, y, w, h);
        Image hit = node.AddComponent<Image>();
        hit.color = GlobalConstants.TRANSPARENT_COLOR;
        Image on = UiBuild.Picture(node, name + "On", ScreenStyle.RoundRect, 0, 0, w, h);
        RoleColorScript.Paint(on, SINGLE_COLOR_NAME.SELECT_CELL_COLOR);
        Image edge = UiBuild.Picture(node, name + "Edge", ScreenStyle.RoundRectLine, 0, 0, w, h);
        RoleColorScript.Paint(edge, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.3f);
        // Icon and caption together, centred on the key: the caption is as wide as its text.
        float icon2 = InferLayout.ToggleIconSize, gap = 6f;
        Image glyph = UiBuild.Picture(node, name + "Icon", icon, 0, 0, icon2, icon2);
        RoleColorScript.Paint(glyph, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        Text caption = UiBuild.Label(node, textKey, "", InferLayout.ToggleTextSize, TextAnchor.MiddleLeft, 0, 0, w - icon2 - gap - 16, h);
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        caption.sceneObject.AddComponent<LanguateTextBaseScript>();
        node.AddComponent<InferToolKeyLayout>().Set(glyph.sceneObject, caption, gap);

        Toggle toggle = node.AddComponent<Toggle>();
        toggle.targetGraphic = hit;
        toggle.tintTransition = false;
        toggle.graphic = on;
        toggle.group = toggles;
        return toggle;
    }

    /// <summary>A picker: its selection frame first, then the blocks it builds itself, on a clear area that takes the taps.</summary>
    private static T Picker<T>(SceneObject group, string name, float top, int rows) where T : InferColorBlocksScript, new()
    {
        float side = InferLayout.PickerSide;
        SceneObject node = BoardTemplates.FromTop(group, name, InferLayout.PickerLeft, top, side, rows * InferColorBlocksScript.PITCH);
        node.localScale = new Vector3(InferLayout.PickerScale, InferLayout.PickerScale, 1f);
        Image area = node.AddComponent<Image>();
        area.color = GlobalConstants.TRANSPARENT_COLOR;

        var frameNode = new SceneObject(SelectFrameName, node);
        frameNode.SetRect(new Vector2(0f, 1f), new Vector2(InferColorBlocksScript.PITCH, InferColorBlocksScript.PITCH), new Vector2(0.5f, 0.5f));
        Image frame = frameNode.AddComponent<Image>();
        UiBuild.SetSprite(frame, SwatchFrameSprite);
        frame.raycastTarget = false;
        RoleColorScript.Paint(frame, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);

        T picker = node.AddComponent<T>();
        picker.decorateBlock = DecorateSwatch;
        return picker;
    }

    /// <summary>A block is a rounded swatch with a clear margin (where the frame shows) and a faint edge, so white shows too.</summary>
    public static void DecorateSwatch(SceneObject block, Image image, int index)
    {
        UiBuild.SetSprite(image, SwatchSprite);
        var edgeNode = new SceneObject(block.name + "Edge", block);
        edgeNode.Stretch();
        Image edge = edgeNode.AddComponent<Image>();
        UiBuild.SetSprite(edge, SwatchEdgeSprite);
        edge.raycastTarget = false;
        RoleColorScript.Paint(edge, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.25f);
    }

    // ---- the read-outs of the line tool ----

    private static SceneObject ReadOuts(SceneObject root)
    {
        SceneObject layer = BoardTemplates.FromTop(root, ReadOutCanvasName, 0, 0, BoardLayout.ScreenWidth, BoardLayout.ScreenHeight);
        Canvas(layer);
        ShowFlowCandPanelScript start = ReadOut(layer, InferSubLineState.StartPanelName, InferLayout.StartGridLeft, withCard: true);
        ShowFlowCandPanelScript end = ReadOut(layer, InferSubLineState.EndPanelName, InferLayout.EndGridLeft, withCard: false);
        start.sceneObject.SetActive(false);
        end.sceneObject.SetActive(false);
        return layer;
    }

    /// <summary>
    /// One read-out: the cell's squares with its line under them. The start's read-out carries the card
    /// behind both (the end is shown only with a start); the end's carries the arrow between them.
    /// </summary>
    private static ShowFlowCandPanelScript ReadOut(SceneObject layer, string name, float gridLeft, bool withCard)
    {
        float grid = InferLayout.ReadOutGridSide;
        SceneObject node = BoardTemplates.FromTop(layer, name, gridLeft, InferLayout.ReadOutGridTop, grid, grid);
        if (withCard)
        {
            float cardLeft = InferLayout.SideMargin - gridLeft, cardTop = InferLayout.ReadOutTop - InferLayout.ReadOutGridTop;
            SceneObject card = BoardTemplates.FromTop(node, name + "Card", cardLeft, cardTop, InferLayout.ColumnWidth, InferLayout.ReadOutHeight);
            Image face = card.AddComponent<Image>();
            UiBuild.SetSprite(face, ScreenStyle.RoundRect);
            RoleColorScript.Paint(face, SINGLE_COLOR_NAME.NORMAL_COLOR);
            // A tap on the card closes the panel, as the mask does; the chooser under it stays untouched.
            card.AddComponent<Button>().tintTransition = false;
            card.AddComponent<InferDrawMaskScript>();
            Image line = BoardTemplates.FromTop(node, name + "Edge", cardLeft, cardTop, InferLayout.ColumnWidth, InferLayout.ReadOutHeight)
                .AddComponent<Image>();
            UiBuild.SetSprite(line, ScreenStyle.RoundRectLine);
            line.raycastTarget = false;
            RoleColorScript.Paint(line, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.3f);
        }
        else
        {
            var arrow = new SceneObject(name + "Arrow", node);
            arrow.SetRect(new Vector2(0f, 1f), new Vector2(InferLayout.ArrowSize, InferLayout.ArrowSize), new Vector2(0.5f, 0.5f));
            arrow.anchoredPosition = new Vector2(-InferLayout.ReadOutGap / 2, -grid / 2);
            arrow.localRotationZ = 180f;
            Image glyph = arrow.AddComponent<Image>();
            UiBuild.SetSprite(glyph, nameof(AtlasIconName.longarrow));
            glyph.raycastTarget = false;
            RoleColorScript.Paint(glyph, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.6f);
        }
        // The squares' own frame, so the copy reads as one cell.
        Image squares = BoardTemplates.FromTop(node, name + "Frame", 0, 0, grid, grid).AddComponent<Image>();
        UiBuild.SetSprite(squares, ScreenStyle.RoundRectLine);
        squares.raycastTarget = false;
        RoleColorScript.Paint(squares, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.25f);

        ShowFlowCandPanelScript panel = node.AddComponent<ShowFlowCandPanelScript>();
        float textWidth = grid + InferLayout.ReadOutGap - 10;
        Text text = BoardTemplates.FromTop(node, name + "Txt", (grid - textWidth) / 2, grid + 2, textWidth, InferLayout.ReadOutTextHeight)
            .AddComponent<Text>();
        text.fontSize = InferLayout.ReadOutTextSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.supportRichText = false;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        RoleColorScript.Paint(text, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        panel.showCandTxt = text;
        return panel;
    }
}
