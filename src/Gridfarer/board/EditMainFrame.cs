/*
 * Hands the editor's scene objects to its EditingGameState, which shows or hides them depending on
 * whether the puzzle is finished. Awake does this wiring; after that the frame itself only keeps
 * the generation panel in step with its switch, at start, on enabling and on the change event.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>The frame where a player enters a puzzle of their own.</summary>
public sealed class EditMainFrame : ViewSudokuMainFrame
{
    /// <summary>The custom-generation panel of the editor.</summary>
    public SceneObject? CustomAutoGenerateSudokuOb;

    protected override void Awake()
    {
        BaseInit();
        currentGameState = editingState;
        if (editingState == null) return;
        WireCommon(editingState);
        // stateOn and stateOff reach these objects through null-conditional calls, so a reference
        // not passed on here raises no error: the object simply keeps whatever visibility it had.
        editingState.viewFinishFunctionButton = viewFinishFunctionButton;
        editingState.viewRedoFunctionButton = viewRedoFunctionButton;
        editingState.viewEditorEraseAllFunctionButton = viewEditorEraseAllFunctionButton;
        editingState.viewEraseFunctionButton = viewEraseFunctionButton;
        editingState.customInputResultButton = customInputResultButton;
        editingState.viewfunctionButtonList = viewfunctionButtonList;
        editingState.customInput = _customInput;
        editingState.editGameHelpBtn = editGameHelpBtn;
    }

    protected override void Start()
    {
        BaseStart();
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.SHOW_CUSTMER_SCORE_CHANGE), _ =>
        {
            // The event can arrive after the frame is destroyed, hence the check before touching
            // the panel.
            if (!IsDestroyed) showCustomGeneration();
        });
        showCustomGeneration();
    }

    protected override void OnEnable() => showCustomGeneration();

    /// <summary>The generation panel shows exactly while its setting is on.</summary>
    public void showCustomGeneration() =>
        CustomAutoGenerateSudokuOb?.SetActive(GlobalConstants.switchDic[SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH]);
}
