using System.Globalization;
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>
/// The help page, built in code: a title bar with the close button over a scrolling page that walks through
/// the playing screen with display-only copies of its parts: the sample board with the drawn remote pair,
/// the function buttons, the number pad, the missing-candidate widget, the inference tools and a board with
/// the inference sample. Positions are measured from the top of the page.
/// </summary>
public static class HelpScreenTemplate
{
    public const string CanvasName = "helperCanvas";
    public const string CloseName = "helpCloseBtn";
    public const string ScrollName = "helpScroll";
    public const string BoardName = "SudokuPanelHelp";
    public const string InferBoardName = "SudokuPanelInferHelp";
    public const string StepPanelName = "DrawStepPanelHelp";
    public const string InferPanelName = "DrawStepPanelInferHelp";
    public const string CaptionName = "remoteHintTxt";
    /// <summary>The cell the board copy shows selected: the one the drawn step clears.</summary>
    public const int SelectedCell = 66;

    private const float Board = 720f, Margin = 30f, TextWidth = ScreenStyle.DesignWidth - 2 * Margin;
    private const int TextSize = ScreenStyle.LabelSize;
    /// <summary>How far an on/off switch sticks out right of its button; how high the banner strip is.</summary>
    private const float SwitchOverhang = 40f, BannerStrip = 110f;

    public static void Build(SceneObject root)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Helper_CANVAS_ORDER;
        HelpPanelScript panel = root.AddComponent<HelpPanelScript>();
        HelperCanvasSingleScript single = root.AddComponent<HelperCanvasSingleScript>();
        single.helpPanelScript = panel;

        SceneObject canvas = UiBuild.Full(root, CanvasName);
        ListScreen.Page(canvas, CANVAS_SORTING_ORDER.Helper_CANVAS_ORDER);
        (SceneObject close, _) = ListScreen.TitleBar(canvas, nameof(LanguageEnum.helpBtntextDes));
        close.name = CloseName;
        close.GetComponent<Button>()!.onClick.AddListener(panel.hide);
        (_, SceneObject content) = ListScreen.ScrollArea(canvas, ScrollName, ListLayout.TitleBarHeight, ScreenStyle.DesignHeight);
        panel.helperCanvas = canvas;

        (Sudoku2 position, _) = DrawStepPanelHelp.SampleStep();
        float y = 20f;
        y = Paragraph(content, "baseRuleHelpTxt", y);
        SceneObject board = HelpBoard(content, BoardName, y, position, SelectedCell, 0);
        Drawing(board, StepPanelName).AddComponent<DrawStepPanelHelp>();
        y += Board + 16;
        Text caption = UiBuild.Label(content, CaptionName, "", ScreenStyle.SmallSize, TextAnchor.UpperCenter);
        caption.sceneObject.FromTop(Margin, y, TextWidth, 64);
        RoleColorScript.Paint(caption, SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        panel.remoteHintTxt = caption;
        y += 80;
        y = Paragraph(content, "tipStrategyHelpTxt", y);
        y = FunctionRow(content, y, infer: false);
        y = Paragraph(content, "fillNumberHelpTxt", y);
        y = NumberPad(content, y, [1, 2]);
        y = Paragraph(content, "candidateFillHelpTxt", y);
        y = MissCand(content, y);
        y = Paragraph(content, "inferHelpTxt", y);
        y = FunctionRow(content, y, infer: true);
        y = ColourPicker(content, y);
        y = Paragraph(content, "inferDrawSelectHelpTxt", y);
        var sampleCells = new HashSet<int> { 31, 38, 41, 47, 48 };
        SceneObject inferBoard = HelpBoard(content, InferBoardName, y, new Sudoku2(), -1, -1, (cell, _) => sampleCells.Contains(cell));
        Drawing(inferBoard, InferPanelName).AddComponent<DrawStepPanelInferHelp>();
        // The banner strip lies over the page's foot once it shows: the last board must scroll clear of it.
        y += Board + 40 + BannerStrip;
        content.SetSize(ScreenStyle.DesignWidth, y);
        root.SetActive(true);
        canvas.SetActive(false);
    }


    /// <summary>A paragraph as high as its wrapped text, in the size its script gives it in this language.</summary>
    private static float Paragraph(SceneObject content, string key, float y)
    {
        Text text = UiBuild.Label(content, key + "_fix", "", TextSize, TextAnchor.UpperLeft);
        text.AddComponent<HelpBtnLanguateTextBaseScript>();
        text.sceneObject.FromTop(Margin, y, TextWidth, 40);
        text.text = LanguateTextBaseScript.Localise(key);
        if (Language.getInstance().language == Language.English) text.fontSize = HelpBtnLanguateTextBaseScript.EnglishSize;
        float height = MathF.Ceiling(text.preferredHeight) + 6;
        text.sceneObject.SetSize(TextWidth, height);
        return y + height + 24;
    }

    /// <summary>A board copy: background, 81 cells with their digits or pencil marks, and the two grids of lines.</summary>
    /// <param name="marks">Which pencil marks an empty cell shows; its candidates when null.</param>
    private static SceneObject HelpBoard(SceneObject content, string name, float top, Sudoku2 position, int selectedIndex, int selectedNum,
        Func<int, int, bool>? marks = null)
    {
        marks ??= position.isCandidate;
        SceneObject board = UiBuild.Node(content, name).CentredFromTop(top, Board, Board);
        Image background = board.AddComponent<Image>();
        SudokuPanelHelp copy = board.AddComponent<SudokuPanelHelp>();
        copy.backGroundImage = background;
        copy.selectedIndex = selectedIndex;
        copy.selectedNum = selectedNum;
        float cell = GlobalConstants.CELL_SIZE;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            SceneObject node = UiBuild.Node(board, "cell" + i, -Board / 2 + cell * (i % 9 + 0.5f), Board / 2 - cell * (i / 9 + 0.5f), cell, cell);
            node.AddComponent<Image>();
            int value = position.getValue(i);
            if (value != 0)
            {
                Text digit = UiBuild.Label(node, "value", value.ToString(CultureInfo.InvariantCulture), ScreenStyle.ValueSize);
                digit.sceneObject.SetSize(cell, cell);
                // Givens in opaque black, entries in another colour: the copy tells them apart by it.
                digit.color = position.isFixed(i) ? Color.black : GlobalConstants.CELL_VALUE_COLOR;
                continue;
            }
            for (int d = 1; d <= 9; d++)
            {
                if (!marks(i, d)) continue;
                float x = -cell / 2 + 14 + (d - 1) % 3 * 26, y = cell / 2 - 14 - (d - 1) / 3 * 26;
                UiBuild.Label(node, "cand" + d, d.ToString(CultureInfo.InvariantCulture), ScreenStyle.CandidateSize, TextAnchor.MiddleCenter, x, y, 26, 26);
            }
        }
        SceneObject thin = UiBuild.Node(board, nameof(Grid81DrawHelp), 0, 0, Board, Board);
        thin.AddComponent<Grid81DrawHelp>();
        SceneObject bold = UiBuild.Node(board, nameof(Grid9DrawHelp), 0, 0, Board, Board);
        bold.AddComponent<Grid9DrawHelp>();
        return board;
    }

    /// <summary>The panel a step is drawn into: the board's size, its origin at the board's top-left corner.</summary>
    private static SceneObject Drawing(SceneObject board, string name)
    {
        var panel = new SceneObject(name, board);
        panel.SetRect(new Vector2(0.5f, 0.5f), new Vector2(Board, Board), new Vector2(0, 1));
        panel.anchoredPosition = new Vector2(-Board / 2, Board / 2);
        return panel;
    }


    private static float FunctionRow(SceneObject content, float y, bool infer)
    {
        const float Height = 120f;
        SceneObject row = UiBuild.Node(content, infer ? "ViewFunctionButtonListsInferHelp" : "ViewFunctionButtonListsHelp")
            .CentredFromTop(y, Board, Height);
        row.AddComponent<ViewFunctionButtonListsHelp>();
        List<Func<SceneObject, Component>> buttons = infer
            ?
            [
                // The inference frame's own row, in its order.
                n => n.AddComponent<ViewUndoFunctionButtonHelp>(), n => n.AddComponent<ViewRedoFunctionButtonHelp>(),
                n => n.AddComponent<ViewEraseFunctionButtonHelp>(), n => n.AddComponent<ViewInferClearScreenFunctionButtonHelp>(),
                n => { ViewInferFunctionButtonHelp b = n.AddComponent<ViewInferFunctionButtonHelp>(); b.isOn = true; return b; },
            ]
            :
            [
                n => n.AddComponent<ViewUndoFunctionButtonHelp>(), n => n.AddComponent<ViewRedoFunctionButtonHelp>(),
                n => n.AddComponent<ViewEraseFunctionButtonHelp>(), n => n.AddComponent<ViewPenFunctionButtonHelp>(),
                n => n.AddComponent<ViewHintsFunctionButtonHelp>(), n => n.AddComponent<ViewInferFunctionButtonHelp>(),
            ];
        // The last button's on/off switch sticks out to the right of its icon: leave it room inside the page.
        float pitch = (Board - SwitchOverhang) / buttons.Count;
        for (int i = 0; i < buttons.Count; i++)
        {
            SceneObject node = UiBuild.Node(row, "helpButton" + i, -Board / 2 + pitch * (i + 0.5f), 0, Math.Min(pitch, 110), Height);
            buttons[i](node);
        }
        if (!infer)
        {
            // Points at the hint button, the one the page is about.
            SceneObject arrow = UiBuild.Node(row, nameof(ArrowObjectHelp), -Board / 2 + pitch * 4.5f, Height / 2 + 12, 1, 1);
            arrow.AddComponent<ArrowObjectHelp>().setLocalRotation(90);
        }
        return y + Height + 24;
    }

    private static float NumberPad(SceneObject content, float y, int[] marked)
    {
        const float Height = 110f, Width = 76f;
        SceneObject pad = UiBuild.Node(content, nameof(ViewNumberButtonListWithBtnHelp)).CentredFromTop(y, Board, Height);
        float pitch = Board / 9;
        for (int k = 0; k < 9; k++)
        {
            SceneObject node = UiBuild.Node(pad, "Num" + (k + 1), -Board / 2 + pitch * (k + 0.5f), 0, Width, Height);
            UiBuild.SetSprite(node.AddComponent<Image>(), ScreenStyle.RoundRect);
            Button button = UiBuild.Tappable(node);
            // Disabled, yet drawn as the live pad draws its buttons.
            button.disabledColor = button.normalColor;
            NumBtnScript digit = node.AddComponent<NumBtnScript>();
            digit.numBtn = button;
            digit.numText = UiBuild.Label(node, "numText", (k + 1).ToString(CultureInfo.InvariantCulture), ScreenStyle.PadDigitSize - 10);
            digit.numText.sceneObject.SetSize(Width, Height);
            digit.pointImg = UiBuild.Picture(node, "pointImg", ScreenStyle.Disc, Width / 2 - 14, Height / 2 - 14, 12, 12);
        }
        pad.AddComponent<ViewNumberButtonListWithBtnHelp>().candidateValue = marked;
        return y + Height + 24;
    }

    private static float MissCand(SceneObject content, float y)
    {
        const float Height = 70f, FillWidth = 470f, HideWidth = 230f;
        SceneObject root = UiBuild.Node(content, nameof(MissCandWidgetScriptHelp)).CentredFromTop(y, Board, Height);
        MissCandWidgetScriptHelp widget = root.AddComponent<MissCandWidgetScriptHelp>();
        Image fill = UiBuild.Picture(root, "showAllCandBtn", ScreenStyle.Pill, -Board / 2 + FillWidth / 2, 0, FillWidth, Height);
        widget.showAllCandBtnImg = fill;
        RoleColorScript.Paint(UiBuild.Picture(fill.sceneObject, "outline", ScreenStyle.PillLine, 0, 0, FillWidth, Height), SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.2f);
        widget.visiableImg = UiBuild.Picture(fill.sceneObject, "visiableImg", "pen", -FillWidth / 2 + 36, 0, 34, 34);
        widget.MissCandText = UiBuild.Label(fill.sceneObject, "MissCandText", "", 26, TextAnchor.MiddleLeft, -10, 0, FillWidth - 150, Height);
        widget.MissCandQuataImg = UiBuild.Picture(fill.sceneObject, "MissCandQuataImg", ScreenStyle.RingLine, FillWidth / 2 - 48, 0, 44, 44);
        widget.MissCandQuataText = UiBuild.Label(fill.sceneObject, "MissCandQuataText", "2", 22, TextAnchor.MiddleCenter, FillWidth / 2 - 48, 0, 44, 44);
        widget.MissCandImage = widget.MissCandQuataImg;
        Image hide = UiBuild.Picture(root, "deleteAllCandBtn", ScreenStyle.Pill, Board / 2 - HideWidth / 2, 0, HideWidth, Height);
        widget.switchVisiableCanBtnImg = hide;
        RoleColorScript.Paint(UiBuild.Picture(hide.sceneObject, "outline", ScreenStyle.PillLine, 0, 0, HideWidth, Height), SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.2f);
        widget.invisiableImg = UiBuild.Picture(hide.sceneObject, "invisiableImg", "cleanScreen", -HideWidth / 2 + 34, 0, 32, 32);
        widget.showHideText = UiBuild.Label(hide.sceneObject, "showHideText", "", 26, TextAnchor.MiddleCenter, 18, 0, HideWidth - 76, Height);
        return y + Height + 30;
    }

    /// <summary>The circle colour picker as the inference frame draws it: its nine swatches, three to a row, in its frame.</summary>
    private static float ColourPicker(SceneObject content, float y)
    {
        const float Side = InferColorBlocksScript.NUMBER_INLINE * InferColorBlocksScript.PITCH;
        SceneObject picker = UiBuild.Node(content, nameof(CircleBlocksScriptHelp)).CentredFromTop(y, Side, Side);
        Image mark = UiBuild.Picture(picker, "selectedMark", InferFrameBuilder.SwatchFrameSprite, 0, 0,
            InferColorBlocksScript.PITCH, InferColorBlocksScript.PITCH);
        RoleColorScript.Paint(mark, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        picker.AddComponent<CircleBlocksScriptHelp>();
        return y + Side + 30;
    }
}
