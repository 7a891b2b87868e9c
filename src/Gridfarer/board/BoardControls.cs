using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// The scene data of the controls under the board of each main frame, built in code before the frame wakes:
/// the missing-candidate widget right under the board, the row of function buttons and the number pad.
/// The playing frame has all three; the editing frame its own buttons and the pad (digits become givens);
/// the inference frame the widget and its buttons, leaving the pad's place to its tool pickers.
/// </summary>
public static class BoardControls
{
    public const string PadName = "ViewNumberButtonList";
    public const string RowName = "ViewFunctionButtonLists";
    public const string MissCandName = "MissCandWidget";
    public const string FillButtonName = "showAllCandBtn";
    public const string ClearButtonName = "deleteAllCandBtn";
    public const string NumRowSpriteName = "numRowSprite";
    public const int WidgetTextSize = 26;
    /// <summary>The text key of the clear button's label.</summary>
    public const string ClearLabelKey = "clearAllCandText";

    public static void BuildPlaying(PlayingMainFrame frame)
    {
        SceneObject controls = Controls(frame);
        frame.missCandWidgetScript = MissCand(controls, frame);
        (SceneObject row, ViewFunctionButtonLists lists) = Row(controls, frame);
        Row<ViewUndoFunctionButton>(row);
        lists.redoFuncitonBtn = Row<ViewRedoFunctionButton>(row).sceneObject;
        ViewEraseFunctionButton erase = NumberRow<ViewEraseFunctionButton>(row);
        NumberRow<ViewPenFunctionButton>(row);
        Row<ViewHintsFunctionButton>(row);
        lists.inferFuncitonBtn = Row<ViewInferFunctionButton>(row).sceneObject;
        ViewNumLockFunctionButton numLock = NumberRow<ViewNumLockFunctionButton>(row);
        numLock._currentGameMode = GameMode.PLAYING;
        Pad(controls, frame, frame.playingState, erase, numLock);
    }

    public static void BuildEditing(EditMainFrame frame)
    {
        SceneObject controls = Controls(frame);
        (SceneObject row, ViewFunctionButtonLists lists) = Row(controls, frame);
        Row<ViewUndoFunctionButton>(row);
        lists.redoFuncitonBtn = Row<ViewRedoFunctionButton>(row).sceneObject;
        ViewEraseFunctionButton erase = NumberRow<ViewEraseFunctionButton>(row);
        Row<ViewEditorEraseAllFunctionButton>(row);
        Row<ViewRenewFunctionButton>(row);
        Row<ViewFinishFunctionButton>(row);
        ViewNumLockFunctionButton numLock = NumberRow<ViewNumLockFunctionButton>(row);
        numLock._currentGameMode = GameMode.EDITING;
        frame.viewfunctionButtonList = row;
        Pad(controls, frame, frame.editingState, erase, numLock);
    }

    public static void BuildInfer(InferMainFrame frame)
    {
        SceneObject controls = Controls(frame);
        frame.missCandWidgetScript = MissCand(controls, frame);
        (SceneObject row, ViewFunctionButtonLists lists) = Row(controls, frame);
        Row<ViewUndoFunctionButton>(row);
        lists.redoFuncitonBtn = Row<ViewRedoFunctionButton>(row).sceneObject;
        // No number pad here: the frame sends the eraser's ERASE itself.
        NumberRow<ViewEraseFunctionButton>(row);
        Row<ViewInferClearScreenFunctionButton>(row);
        ViewInferFunctionButton infer = Row<ViewInferFunctionButton>(row);
        infer._currentState = GlobalConstants.INFER_STATE.ON;
        lists.inferFuncitonBtn = infer.sceneObject;
    }

    private static SceneObject Controls(ViewSudokuMainFrame frame) =>
        frame.sceneObject.Find(BoardTemplates.ControlsName) ?? throw new InvalidOperationException("the frame has no controls block");

    private static ViewSudokuPanel Board(ViewSudokuMainFrame frame) =>
        frame.sceneObject.Find(BoardTemplates.BoardName)!.GetComponent<ViewSudokuPanel>()!;

    private static (SceneObject, ViewFunctionButtonLists) Row(SceneObject controls, ViewSudokuMainFrame frame)
    {
        // As wide as the board, so the switches of the outer buttons keep clear of the screen's edges.
        SceneObject row = UiBuild.Node(controls, RowName).CentredFromTop(BoardLayout.FunctionRowCentre - 60f, BoardLayout.BoardSize, 120f);
        ViewFunctionButtonLists lists = row.AddComponent<ViewFunctionButtonLists>();
        lists.viewSudokuMainFrame = frame;
        frame.ViewFunctionButtonLists = row;
        return (row, lists);
    }

    private static T Row<T>(SceneObject row) where T : ViewFunctionButton, new() =>
        UiBuild.Node(row, typeof(T).Name, 0, 0, ViewFunctionButton.TouchSize.X, 120f).AddComponent<T>();

    private static T NumberRow<T>(SceneObject row) where T : ViewFunctionButtonInNumBtn, new()
    {
        // Lower by the difference of the two families' label heights, so all labels of the row line up.
        float y = ViewFunctionButton.TouchY + ViewFunctionButton.LabelY - ViewFunctionButtonInNumBtn.LabelY;
        SceneObject node = UiBuild.Node(row, typeof(T).Name, 0, y, ViewFunctionButtonInNumBtn.TouchSize.X, ViewFunctionButtonInNumBtn.TouchSize.Y);
        T button = node.AddComponent<T>();
        button.sourceUISprite = NumRowSprite(row);
        return button;
    }

    /// <summary>The hidden image whose sprite the number-row buttons take as their background.</summary>
    private static Image NumRowSprite(SceneObject row)
    {
        if (row.Find(NumRowSpriteName)?.GetComponent<Image>() is Image existing) return existing;
        Image image = UiBuild.Picture(row, NumRowSpriteName, ScreenStyle.RoundRect);
        image.sceneObject.SetActive(false);
        return image;
    }

    private static void Pad(SceneObject controls, ViewSudokuMainFrame frame, SudokuGameState? state,
        ViewEraseFunctionButton erase, ViewNumLockFunctionButton numLock)
    {
        SceneObject padNode = UiBuild.Node(controls, PadName)
            .CentredFromTop(BoardLayout.PadRowCentre - BoardLayout.PadButtonHeight / 2f, BoardLayout.ScreenWidth, BoardLayout.PadButtonHeight);
        float pitch = BoardLayout.ScreenWidth / 9f;
        var buttons = new Button[9];
        for (int k = 0; k < 9; k++)
        {
            SceneObject node = UiBuild.Node(padNode, "Num" + (k + 1), -BoardLayout.ScreenWidth / 2f + pitch * (k + 0.5f), 0,
                BoardLayout.PadButtonWidth, BoardLayout.PadButtonHeight);
            UiBuild.SetSprite(node.AddComponent<Image>(), ScreenStyle.RoundRect);
            buttons[k] = UiBuild.Tappable(node);
            node.AddComponent<NumBtnScript>();
        }
        ViewNumberButtonListWithBtn pad = padNode.AddComponent<ViewNumberButtonListWithBtn>();
        pad.viewSudokuMainFrame = frame;
        pad.viewSudokuPanel = Board(frame);
        pad.currentGameState = state;
        pad.viewEraseFunctionButton = erase;
        pad.viewLockNumFunctionButton = numLock;
        pad._numberButtonList = buttons;
        frame.ViewNumberButtonList = padNode;
        frame.viewNumberButtonListWithBtn = pad;
    }

    /// <summary>
    /// The widget: the fill button (its icon, label and the badge with the free fills left or the ad sign)
    /// and the clear button, two outlined pills on the page colour.
    /// </summary>
    private static MissCandWidgetScript MissCand(SceneObject controls, ViewSudokuMainFrame frame)
    {
        const float h = BoardLayout.MissCandRowHeight;
        SceneObject root = UiBuild.Node(controls, MissCandName).CentredFromTop(BoardLayout.MissCandRowTop, BoardLayout.BoardSize, h);
        MissCandWidgetScript widget = root.AddComponent<MissCandWidgetScript>();
        widget._viewSudokuPanel = Board(frame);
        var outlines = new List<Image>();

        const float fillW = 470f, clearW = 230f;
        SceneObject fill = Pill(root, FillButtonName, -BoardLayout.BoardSize / 2f + fillW / 2f, fillW, h, outlines, out Image fillBg);
        widget.showAllCandBtnImg = fillBg;
        UiBuild.Tappable(fill).onClick.AddListener(widget.OnPointerClick222);
        widget.visiableImg = UiBuild.Picture(fill, "visiableImg", "pen", -fillW / 2f + 36f, 0, 34, 34);
        const float badgeX = fillW / 2f - 48f, textLeft = -fillW / 2f + 66f, textRight = badgeX - 40f;
        widget.MissCandText = UiBuild.Label(fill, "MissCandText", "", WidgetTextSize, TextAnchor.MiddleLeft,
            (textLeft + textRight) / 2f, 0, textRight - textLeft, h);
        widget.MissCandQuataImg = UiBuild.Picture(fill, "MissCandQuataImg", ScreenStyle.RingLine, badgeX, 0, 44, 44);
        widget.MissCandImage = UiBuild.Picture(fill, "MissCandImage", ScreenStyle.PillLine, badgeX, 0, 64, 40);
        // "+2" stands just left of the ad sign, inside the pill: beside the sign's corner it crossed both outlines.
        Text plus = UiBuild.Label(widget.MissCandImage.sceneObject, "adAddText", "+2", 18, TextAnchor.MiddleRight, -32f - 6f - 20f, 0f, 40, 24);
        plus.fontStyle = FontStyle.Bold;
        widget.MissCandImage.sceneObject.SetActive(false);
        widget.MissCandQuataText = UiBuild.Label(fill, "MissCandQuataText", "", 22, TextAnchor.MiddleCenter, badgeX, 0, 60, h);
        widget.MissCandQuataText.fontStyle = FontStyle.Bold;

        SceneObject clear = Pill(root, ClearButtonName, BoardLayout.BoardSize / 2f - clearW / 2f, clearW, h, outlines, out Image clearBg);
        widget.switchVisiableCanBtnImg = clearBg;
        UiBuild.Tappable(clear).onClick.AddListener(widget.deleteAllCands);
        widget.invisiableImg = UiBuild.Picture(clear, "invisiableImg", "cleanScreen", -clearW / 2f + 34f, 0, 32, 32);
        Text clearLabel = UiBuild.Label(clear, ClearLabelKey, "", WidgetTextSize, TextAnchor.MiddleCenter, 18f, 0, clearW - 76f, h);
        clearLabel.AddComponent<LanguateTextBaseScript>();
        widget.outlines = outlines.ToArray();
        return widget;
    }

    private static SceneObject Pill(SceneObject parent, string name, float x, float w, float h, List<Image> outlines, out Image bg)
    {
        SceneObject node = UiBuild.Node(parent, name, x, 0, w, h);
        bg = node.AddComponent<Image>();
        UiBuild.SetSprite(bg, ScreenStyle.Pill);
        outlines.Add(UiBuild.Picture(node, "outline", ScreenStyle.PillLine, 0, 0, w, h));
        return node;
    }
}
