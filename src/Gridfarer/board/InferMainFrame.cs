using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>The frame of the inference mode, where the player annotates the puzzle in play.</summary>
public sealed class InferMainFrame : ViewSudokuMainFrame
{
    /// <summary>Where the annotations are drawn.</summary>
    public SceneObject? normalHintDrawStepPanel;
    /// <summary>The canvas of the start and end read-outs of a link being drawn.</summary>
    public SceneObject? flowStartEndDrawInferLineCanvas;
    /// <summary>Shown while the floating panel is open; a tap on it closes the panel.</summary>
    public SceneObject? panelOpenMask;

    protected override void Awake()
    {
        BaseInit();
        currentGameState = inferingState;
        InferStateManager manager = InferStateManager.getInstance();
        manager.normalHintDrawStepPanel = normalHintDrawStepPanel;
        manager.setFlowCandCanvas(flowCandCanvas);
        manager.ViewFunctionButtonLists = ViewFunctionButtonLists;
        manager.missCandWidgetScript = missCandWidgetScript;
        manager.setInferToggleGroup(inferRadioGroup);
        manager.setDrawInferLineCanvas(drawInferLineCanvas);
        manager.panelOpenMask = panelOpenMask;
        if (inferingState == null) return;
        WireCommon(inferingState);
        inferingState.normalHintDrawStepPanel = normalHintDrawStepPanel;
        inferingState.viewInferFunctionButton = viewInferFunctionButton;
        inferingState.viewRedoFunctionButton = viewRedoFunctionButton;
        inferingState.viewInferClearScreenFunctionButton = viewInferClearScreenFunctionButton;
        inferingState.inferGameHelpBtn = inferGameHelpBtn;
        inferingState.switchVisibleCandButton = switchVisibleCandButton;
        inferingState.flowCandCanvas = flowCandCanvas;
        inferingState.InferRadioGroup = inferRadioGroup;
        inferingState.DrawInferLineCanvas = drawInferLineCanvas;
        inferingState.FlowStartEndDrawInferLineCanvas = flowStartEndDrawInferLineCanvas;
    }

    protected override void Start()
    {
        BaseStart();
        // The eraser sends nothing itself (a number pad would); this frame has none, so the click sends ERASE.
        viewEraseFunctionButton?.GetComponent<ViewEraseFunctionButton>()?.getButton()?.onClick.AddListener(() =>
            EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.ERASE]));
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
    }
}
