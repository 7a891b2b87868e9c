using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// Holds the widgets the inference tools share: the floating candidate panel and its layer, the radio group
/// with its two pickers, the line layer and the panel the annotations are drawn into; and hands them to the
/// tool that becomes current. Opening the panel hides the function-button row and the missing-candidate
/// widget (the panel may reach over the row); closing it shows both again.
/// </summary>
public sealed class InferStateManager
{
    private static InferStateManager? _instance;

    public SceneObject? normalHintDrawStepPanel;
    public SceneObject? ViewFunctionButtonLists;
    public MissCandWidgetScript? missCandWidgetScript;
    public SceneObject? flowCandCanvas;
    public FlowCandPanelScript? flowCandPanelScript;
    public SceneObject? inferRadioGroup;
    public InferRadioGroupScript? inferRadioGroupScript;
    public CircleBlocksScript? circleBlocksScript;
    public GridColorBlocksScript? gridColorBlocksScript;
    public SceneObject? drawInferLineCanvas;
    /// <summary>What stands where the function-button row was while the panel is open (a mask that closes it).</summary>
    public SceneObject? panelOpenMask;
    public int currentCandIndex = InferValueSate.NOT_CANDIDATE;
    private InferSubState? currentSubState;

    private InferStateManager() { }

    public static InferStateManager getInstance() => _instance ??= new InferStateManager();

    /// <summary>A new manager for the next test; only tests need this.</summary>
    internal static void ResetForTests() => _instance = null;

    /// <summary>The tool in use; setting it hands it the pickers, the drawing panel and the floating panel.</summary>
    public InferSubState? CurrentSubState
    {
        get => currentSubState;
        set
        {
            currentSubState = value;
            if (value == null) return;
            value.circleBlocksScript = circleBlocksScript;
            value.gridColorBlocksScript = gridColorBlocksScript;
            value.drawStepPanelScript = DrawStepPanelScript.Instance;
            value.flowCandPanelScript = flowCandPanelScript;
        }
    }

    public void setFlowCandCanvas(SceneObject? layer)
    {
        flowCandCanvas = layer;
        flowCandPanelScript = layer?.GetComponentInChildren<FlowCandPanelScript>(includeInactive: true);
        if (flowCandPanelScript != null) flowCandPanelScript.delegatePointerClick = OnPointerflowCandPanelClick;
    }

    public void setInferToggleGroup(SceneObject? group)
    {
        inferRadioGroup = group;
        inferRadioGroupScript = group?.GetComponent<InferRadioGroupScript>();
        circleBlocksScript = group?.GetComponentInChildren<CircleBlocksScript>(includeInactive: true);
        gridColorBlocksScript = group?.GetComponentInChildren<GridColorBlocksScript>(includeInactive: true);
    }

    public void setDrawInferLineCanvas(SceneObject? layer) => drawInferLineCanvas = layer;

    /// <summary>The panel's answer for the current pointer position; NOT_POINT_IN while it is hidden.</summary>
    public int candidatePointerInFlowCandPanel() =>
        isFlowCandPanelShow() && flowCandPanelScript != null
            ? flowCandPanelScript.OnFlowCandPanelScriptPointerClick()
            : InferValueSate.NOT_POINT_IN;

    /// <summary>Opens the panel for the cell with its middle square on (x, y), board coordinates from the top-left corner.</summary>
    public void ShowPanel(int cell, float x, float y)
    {
        if (flowCandCanvas != null)
        {
            flowCandCanvas.SetActive(true);
            flowCandCanvas.anchoredPosition = new Vector2(x, y);
        }
        if (flowCandPanelScript != null) flowCandPanelScript.CurrentIndex = cell;
        ViewFunctionButtonLists?.SetActive(false);
        missCandWidgetScript?.hide();
        panelOpenMask?.SetActive(true);
    }

    public void hidePanel()
    {
        flowCandCanvas?.SetActive(false);
        ViewFunctionButtonLists?.SetActive(true);
        missCandWidgetScript?.show();
        panelOpenMask?.SetActive(false);
    }

    /// <summary>During a drag over a cell with a value: the panel goes, the row stays hidden.</summary>
    public void ondragHidePanel() => flowCandCanvas?.SetActive(false);

    public void OnPointerflowCandPanelClick(int index) => currentCandIndex = index;

    public void drawInferData()
    {
        if (GlobalConstants.playingValidateSudoku2 is { } sudoku)
            DrawStepPanelScript.Instance?.drawInferData(sudoku.CurrentInferData, 0, normalHintDrawStepPanel);
        currentSubState?.inferGameState?.repaintTintedCells();
    }

    public void clearDraw() => DrawStepPanelScript.Instance?.drawClear();

    public bool isFlowCandPanelShow() => flowCandCanvas != null && flowCandCanvas.activeSelf;

    public bool initializePotentialDrag() => false;

    public void onPanelPointerClick() { }

    public void OnPointercircleBlocksClick(int index) { }
}
