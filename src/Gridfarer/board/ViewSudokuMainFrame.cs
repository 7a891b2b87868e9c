using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// The shell of one board screen: it wires the screen's objects into its game state, shows and hides itself,
/// listens to the event bus only while it is the frame on screen, and forwards pointer input, digits,
/// function buttons and dialog answers to its state. A hidden frame is moved far off to the right.
/// </summary>
public abstract partial class ViewSudokuMainFrame : Component,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float FarawayX = 100000f;

    public PlayingGameState? playingState;
    public InferGameState? inferingState;
    public EditingGameState? editingState;
    public SceneObject? viewSudokuWelcomeFrame;
    /// <summary>The background behind the board; a tap on it is a tap beside the board.</summary>
    public Button? mainFrameBgButton;
    public SceneObject? playingGameHelpBtn;
    public SceneObject? inferGameHelpBtn;
    public SceneObject? editGameHelpBtn;
    public SceneObject? testObject;
    public SceneObject? ViewNumberButtonList;
    public SceneObject? ViewFunctionButtonLists;
    public SceneObject? flowCandCanvas;
    public SceneObject? switchVisibleCandButton;
    public SceneObject? inferRadioGroup;
    public SceneObject? drawInferLineCanvas;
    public SceneObject? returnToWelcome;
    public Text? difficultyTxt;
    /// <summary>The puzzle-solved panel and the game clock of the screen.</summary>
    public WinfxGoScript? winfxGoScript;
    public TimerWidgetScript? timerWidgetScript;
    public MissCandWidgetScript? missCandWidgetScript;
    public ViewNumberButtonListWithBtn? viewNumberButtonListWithBtn;
    public SceneObject? playGameRenewBtn;
    public SceneObject? customInputResultButton;
    public SceneObject? viewfunctionButtonList;
    public ViewSudokuPanel? _viewSudokuPanel;
    public SceneObject? _customInput;
    public Text? ErrorCountTxt;

    public SceneObject? viewRedoFunctionButton;
    public SceneObject? viewPenFunctionButton;
    public SceneObject? viewHintsFunctionButton;
    public SceneObject? viewInferFunctionButton;
    public SceneObject? viewFinishFunctionButton;
    public SceneObject? viewApplyFunctionButton;
    public SceneObject? viewEditorEraseAllFunctionButton;
    public SceneObject? viewInferClearScreenFunctionButton;
    public SceneObject? viewEraseFunctionButton;

    public SudokuGameState? currentGameState;
    public Vector2 originalPosition;
    public Vector2 farawayPosition;
    public bool isStarted;
    public double tab_function_id = -1;
    public double alertpanel_confirm_id = -1;
    public double alertpanel_cancel_id = -1;
    public double help_btn_switch_change_id = -1;
    /// <summary>This is the frame on screen.</summary>
    public bool frameActive;

    /// <summary>Finds the board and the function buttons and binds the background tap.</summary>
    protected void BaseInit()
    {
        _viewSudokuPanel = GetComponentInChildren<ViewSudokuPanel>(includeInactive: true);
        viewRedoFunctionButton = FindByName("ViewRedoFunctionButton");
        viewPenFunctionButton = FindByName("ViewPenFunctionButton");
        viewHintsFunctionButton = FindByName("ViewHintsFunctionButton");
        viewInferFunctionButton = FindByName("ViewInferFunctionButton");
        viewFinishFunctionButton = FindByName("ViewFinishFunctionButton");
        viewApplyFunctionButton = FindByName("ViewApplyFunctionButton");
        viewEditorEraseAllFunctionButton = FindByName("ViewEditorEraseAllFunctionButton");
        viewInferClearScreenFunctionButton = FindByName("ViewInferClearScreenFunctionButton");
        viewEraseFunctionButton = FindByName("ViewEraseFunctionButton");
        mainFrameBgButton?.onClick.AddListener(() => _viewSudokuPanel?.currentGameState?.OnPointerClick(SudokuGameState.NO_CELL));
    }

    /// <summary>Hands the screen's shared objects to a state; each frame adds what its own state needs.</summary>
    protected void WireCommon(SudokuGameState state)
    {
        state.viewSudokuWelcomeFrame = viewSudokuWelcomeFrame;
        state.viewSudokuPanel = _viewSudokuPanel;
        state.viewSudokuMainFrame = this;
        state.returnToWelcome = returnToWelcome;
        state.difficultyTxt = difficultyTxt;
        state.timerWidgetScript = timerWidgetScript;
        state.missCandWidgetScript = missCandWidgetScript;
        state.viewNumberButtonListWithBtn = viewNumberButtonListWithBtn;
        state.viewNumberGo = ViewNumberButtonList;
    }

    protected void BaseStart()
    {
        isStarted = true;
        setFarWayPosition();
    }

    protected override void Start() => BaseStart();

    /// <summary>A descendant of this frame by object name, searched depth first.</summary>
    protected SceneObject? FindByName(string objectName) => FindIn(sceneObject, objectName);

    private static SceneObject? FindIn(SceneObject node, string objectName)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            SceneObject child = node.GetChild(i);
            if (child.name == objectName) return child;
            SceneObject? deeper = FindIn(child, objectName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public void setMySelfActive(bool active)
    {
        frameActive = active;
        if (active)
        {
            if (!sceneObject.activeSelf) sceneObject.SetActive(true);
            sceneObject.anchoredPosition = originalPosition;
            addListeners();
            refreshBadges();
            return;
        }
        if (currentGameState is EditingGameState) sceneObject.SetActive(false);
        else sceneObject.anchoredPosition = farawayPosition;
        removeListeners();
    }

    /// <summary>
    /// The free-use badges read their counts again: the buttons are built before the stored settings are
    /// read, so a badge painted then would show the defaults.
    /// </summary>
    private void refreshBadges()
    {
        viewHintsFunctionButton?.GetComponent<ViewHintsFunctionButton>()?.setHintNumber(GlobalConstants.AdCountHints);
        missCandWidgetScript?.paintBadge();
    }

    private void addListeners()
    {
        if (tab_function_id != -1) return;
        tab_function_id = EventDispatcher.AddEventListener(UIEventType.TAB_FUNCTION, args => currentGameState?.onTabFuntion(args));
        alertpanel_confirm_id = EventDispatcher.AddEventListener(UIEventType.ALERTPANEL_CONFIRM, args => currentGameState?.onConfirmAlertClick(args));
        alertpanel_cancel_id = EventDispatcher.AddEventListener(UIEventType.ALERTPANEL_CANCEL, args => currentGameState?.onCancelAlertClick(args));
        help_btn_switch_change_id = EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.HELP_BTN_SWITCH_CHANGE),
            args => currentGameState?.onHelpBtnSwitchChange(args));
    }

    /// <summary>Drops the four listeners of the frame on screen; nothing when they are not registered.</summary>
    public void removeListeners()
    {
        if (tab_function_id == -1) return;
        EventDispatcher.RemoveEventListener(UIEventType.TAB_FUNCTION, tab_function_id);
        EventDispatcher.RemoveEventListener(UIEventType.ALERTPANEL_CONFIRM, alertpanel_confirm_id);
        EventDispatcher.RemoveEventListener(UIEventType.ALERTPANEL_CANCEL, alertpanel_cancel_id);
        EventDispatcher.RemoveEventListener(nameof(UIEventTypeEnum.HELP_BTN_SWITCH_CHANGE), help_btn_switch_change_id);
        tab_function_id = alertpanel_confirm_id = alertpanel_cancel_id = help_btn_switch_change_id = -1;
    }

    public void setFarWayPosition()
    {
        float y = sceneObject.anchoredPosition.Y;
        originalPosition = new Vector2(0f, y);
        farawayPosition = new Vector2(FarawayX, y);
    }

    public void setCurrentPosition() => sceneObject.anchoredPosition = frameActive ? originalPosition : farawayPosition;

    /// <summary>Restarts the state (off, then on), gives it to the board and announces the mode.</summary>
    public void setGameState(GameMode mode)
    {
        if (currentGameState != null)
        {
            currentGameState.stateOff();
            currentGameState.stateOn();
        }
        if (_viewSudokuPanel != null) _viewSudokuPanel.currentGameState = currentGameState;
        EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE_ON, [mode]);
    }

    public void resetStatus() => currentGameState?.clearStacks();

    public void repaint() => _viewSudokuPanel?.repaint(false);

    public void clearSelected() => _viewSudokuPanel?.setSelectedCellFromState(SudokuGameState.NO_CELL);

    public void setSelectedCellNumber(int digit) => currentGameState?.setSelectedCellNumber(digit);

    public void continnueGameClick() => repaint();

    public virtual void winFxBackToMainPage()
    {
        winfxGoScript?.stopPlayWinFx();
        currentGameState?.winReturnTo();
    }

    public void returnToWelcomeClick() => currentGameState?.returnTo();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Only the frame on screen: hidden frames sit far to the right.
        if (currentGameState != null && isStarted && sceneObject.anchoredPosition.X < 0.1f) currentGameState.isFocusOn(hasFocus);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e) => _viewSudokuPanel?.OnInitializePotentialDrag(e);
    public virtual void OnBeginDrag(PointerEventData e) => _viewSudokuPanel?.OnBeginDrag(e);
    public virtual void OnDrag(PointerEventData e) => _viewSudokuPanel?.OnDrag(e);
    public virtual void OnEndDrag(PointerEventData e) => _viewSudokuPanel?.OnEndDrag(e);
    public virtual void OnDrop(PointerEventData e) { }
}
