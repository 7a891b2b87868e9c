using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// The state of the inference frame: the player annotates the puzzle in play with four tools (circle, line,
/// eliminate, cell colour) without touching its values or pencil marks. Taps and drags on the board go to
/// the current tool; undo and redo move whole annotation sets between the puzzle and the class-wide stacks
/// of <see cref="InferData"/>.
/// </summary>
public sealed class InferGameState : SudokuGameState
{
    public const int CELLSIZE = 80;

    public readonly InferSubCircleState inferSubCircleState = new();
    public readonly InferSubLineState inferSubLineState = new();
    public readonly InferSubEliminateState inferSubEliminateState = new();
    public readonly InferSubGridColorState inferSubGridColorState = new();
    /// <summary>The tools indexed by <see cref="InferMode"/>.</summary>
    public readonly InferSubState[] inferSubStates;
    public InferSubState? currentSubState;
    public int currentIndex = InferValueSate.NOT_CANDIDATE;

    public SceneObject? viewInferFunctionButton;
    public SceneObject? viewRedoFunctionButton;
    public SceneObject? viewInferClearScreenFunctionButton;
    public SceneObject? inferGameHelpBtn;
    public SceneObject? switchVisibleCandButton;
    public SceneObject? flowCandCanvas;
    public SceneObject? normalHintDrawStepPanel;
    private SceneObject? _inferRadioGroup;
    public InferRadioGroupScript? inferRadiGroupScript;
    private SceneObject? _drawInferLineCanvas;
    /// <summary>Set while a tap is handled when the tool itself selected the tapped cell.</summary>
    private bool _toolSelectedCell;

    public InferGameState()
    {
        gameMode = GameMode.INFERING;
        inferSubStates = [inferSubCircleState, inferSubLineState, inferSubEliminateState, inferSubGridColorState];
        foreach (InferSubState tool in inferSubStates) tool.inferGameState = this;
    }

    protected override void Awake() => EventDispatcher.AddEventListener(UIEventType.INFER_STATE_CHANGE, inferStateChange);

    public SceneObject? InferRadioGroup
    {
        get => _inferRadioGroup;
        set
        {
            _inferRadioGroup = value;
            inferRadiGroupScript = value?.GetComponent<InferRadioGroupScript>();
        }
    }

    public SceneObject? DrawInferLineCanvas
    {
        get => _drawInferLineCanvas;
        set
        {
            _drawInferLineCanvas = value;
            inferSubLineState.drawInferLineCanvas = value;
        }
    }

    public SceneObject? FlowStartEndDrawInferLineCanvas
    {
        get => inferSubLineState.flowStartEndDrawInferLineCanvas;
        set => inferSubLineState.flowStartEndDrawInferLineCanvas = value;
    }

    public override Sudoku2? getSudoku() => GlobalConstants.playingValidateSudoku2;

    // ---- tools ----

    private void inferStateChange(object[] args)
    {
        if (IsDestroyed || args.Length == 0) return;
        InferMode? mode = args[0] switch
        {
            InferMode m => m,
            int i => (InferMode)i,
            _ => null,
        };
        if (mode is { } chosen) setInferSubState(chosen);
    }

    public void setInferSubState(InferMode mode)
    {
        int index = (int)mode;
        if (index < 0 || index >= inferSubStates.Length) return;
        foreach (InferSubState tool in inferSubStates) tool.stateOff();
        currentSubState = inferSubStates[index];
        currentSubState.stateOn();
        InferStateManager.getInstance().CurrentSubState = currentSubState;
    }

    /// <summary>The tool in use for a radio choice: the two link kinds, and no choice yet, are the line tool.</summary>
    public static InferMode ModeOf(INFER_RADIO_TYPE type) => type switch
    {
        INFER_RADIO_TYPE.CIRCLE => InferMode.CIRCLE,
        INFER_RADIO_TYPE.ELIMATE => InferMode.ELIMATE,
        INFER_RADIO_TYPE.GRID_COLOR => InferMode.GRID_COLOR,
        _ => InferMode.LINE,
    };

    public void hideFlowCandPanel()
    {
        InferStateManager.getInstance().hidePanel();
        currentIndex = InferValueSate.NOT_CANDIDATE;
    }

    /// <summary>A tool selects the tapped cell on the board; the selection outlives the tap, so ERASE can use it.</summary>
    public void selectCellFromTool(int cell)
    {
        viewSudokuPanel?.setSelectedCellFromState(cell);
        _toolSelectedCell = true;
    }

    // ---- board input ----

    public override void OnPointerClick(int cellIndex)
    {
        if (currentSubState == null) return;
        _toolSelectedCell = false;
        int answer = currentSubState.OnPointerClick(cellIndex);
        if (answer != InferValueSate.NOT_POINT_IN) return;
        // A tap beside the panel may be a tap on the clock.
        timerWidgetScript?.OnPointerClick();
        if (!_toolSelectedCell) viewSudokuPanel?.setSelectedCellFromState(NO_CELL);
    }

    public override void OnInitializePotentialDrag(int cellIndex) => currentSubState?.OnInitializePotentialDrag(cellIndex);

    public override void OnBeginDrag(int cellIndex) => currentSubState?.OnBeginDrag(cellIndex);

    public override void OnDrag(int cellIndex) => currentSubState?.OnDrag(cellIndex);

    public override void OnEndDrag(int cellIndex) => currentSubState?.OnEndDrag(cellIndex);

    /// <summary>Digits have no effect here.</summary>
    public override void setSelectedCellNumber(int digit) { }

    public override void eraseCell() => currentSubState?.eraseCell();

    // ---- on and off ----

    public override void onStateEnable() { }

    public override void stateOn()
    {
        switchVisibleCandButton?.SetActive(false);
        InferStateManager.getInstance().drawInferData();
        onHelpBtnSwitchChange([]);
        setInferSubState(ModeOf(inferRadiGroupScript?.RadioType ?? INFER_RADIO_TYPE.NONE));
        writeLevelLine();
        timerSet();
        missCandWidgetScript?.show();
    }

    public override void stateOff()
    {
        _drawInferLineCanvas?.SetActive(false);
        hideFlowCandPanel();
        InferStateManager.getInstance().clearDraw();
        timerWidgetScript?.stopAuto();
        timerWidgetScript?.hide();
        missCandWidgetScript?.hide();
        switchVisibleCandButton?.SetActive(true);
        inferGameHelpBtn?.SetActive(false);
    }

    public override void isFocusOn(bool focus)
    {
        if (focus) timerWidgetScript?.resumeAuto();
        else timerWidgetScript?.stopAuto();
    }

    public override void onHelpBtnSwitchChange(object[] args) =>
        inferGameHelpBtn?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.HELP_BTN_SWITCH]);

    // ---- function buttons ----

    public override void onTabFuntion(object[] args)
    {
        base.onTabFuntion(args);
        if (args.Length == 0 || !TryCode(args[0], out GlobalConstants.FUN_BUTTON_NAME code)) return;
        switch (code)
        {
            case GlobalConstants.FUN_BUTTON_NAME.INFERCLEANSCREEN:
                currentSubState?.cleanScreen();
                break;
            case GlobalConstants.FUN_BUTTON_NAME.INFER:
                EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [GameMode.PLAYING, false]);
                break;
        }
    }

    /// <summary>Back leaves the inference frame for the playing frame, as its inference button does.</summary>
    public override void returnTo() =>
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.INFER, GlobalConstants.INFER_STATE.OFF]);

    // ---- undo and redo ----

    public override bool undo() => Swap(InferData.undoInferStack, InferData.redoInferStack);

    public override bool redo() => Swap(InferData.redoInferStack, InferData.undoInferStack);

    /// <summary>The set on top of <paramref name="from"/> becomes the puzzle's; the puzzle's own set goes onto <paramref name="to"/>.</summary>
    private bool Swap(LimitLengthStack<InferData> from, LimitLengthStack<InferData> to)
    {
        Sudoku2? sudoku = getSudoku();
        if (sudoku == null || from.Peek() == null) return false;
        InferData snapshot = from.Pop()!;
        to.Push(sudoku.CurrentInferData);
        sudoku.CurrentInferData = snapshot;
        InferStateManager.getInstance().drawInferData();
        return true;
    }

    public bool undoPossible() => InferData.undoInferStack.Peek() != null;

    public bool redoPossible() => InferData.redoInferStack.Peek() != null;

    /// <summary>The annotation set takes its own snapshots.</summary>
    public override void pushUndo() { }

    /// <summary>The annotation stacks are emptied only when the annotations are reset.</summary>
    public override void clearStacks() { }

    public override void onConfirmAlertClick(object[] args) { }

    public override void onCancelAlertClick(object[] args) { }

    // ---- cell colours on a dark board ----

    /// <summary>
    /// On a dark board the digits are light, and the cell colours are too: a coloured cell's value and pencil
    /// marks take the board's own dark so they stay readable (a wrong value keeps its red).
    /// </summary>
    public override Platform.Color cellTextColorOf(int cellIndex, Platform.Color colour) =>
        DarkBoard && Lightness(colour) >= 0.3f && getSudoku() is { } sudoku && sudoku.CurrentInferData.gridColorDic.ContainsKey(cellIndex)
            ? GlobalConstants.NORMAL_COLOR
            : colour;

    private static bool DarkBoard => Lightness(GlobalConstants.NORMAL_COLOR) < 0.5f;

    private static float Lightness(Platform.Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>Draws the board's digits again after the cell colours changed, where that changes their colour.</summary>
    public void repaintTintedCells()
    {
        if (DarkBoard) viewSudokuPanel?.drawPage(getSudoku(), false);
    }

    // ---- board coordinates: origin on the board's top-left corner, y negative downwards ----

    /// <summary>The centre of a candidate's spot: 13, 39 or 65 units into its cell on each axis.</summary>
    public static Vector2 getCandKoord(int cell, int digit)
    {
        int row = cell / 9, col = cell % 9;
        return new Vector2(col * CELLSIZE + (digit - 1) % 3 * 26 + 13, -(row * CELLSIZE + (digit - 1) / 3 * 26 + 13));
    }

    public static int getX(int line, int col) => col * CELLSIZE;

    public static int getY(int line, int col) => line * CELLSIZE;
}
