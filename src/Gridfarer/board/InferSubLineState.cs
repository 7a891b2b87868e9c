using System.Numerics;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// The line tool: press on an empty cell (its floating panel opens), drag onto one of its pencil marks (the
/// start), on over the board to another empty cell (its panel opens under the pointer) and release on one of
/// its pencil marks (the end): the link is stored, strong or weak as the radio group says. A rubber line
/// follows the pointer from the start, and two read-outs name the start and the end.
/// </summary>
public sealed class InferSubLineState : InferSubState
{
    public const string StartPanelName = "ShowStartFlowCandPanel";
    public const string EndPanelName = "ShowEndFlowCandPanel";
    public const string From = "from";
    public const string To = "to";

    private int _beginKey = InferValueSate.BEGIN_KEY;
    private int _endKey = InferValueSate.BEGIN_KEY;
    /// <summary>The floating panel was opened by the press that began the current gesture.</summary>
    public bool initializeDragPop;
    private SceneObject? _drawInferLineCanvas;
    public DrawInferLineUseImageScript? drawInferLineUseImageScript;
    private SceneObject? _flowStartEndDrawInferLineCanvas;
    public ShowFlowCandPanelScript? showStarFlowCandPanelScript;
    public ShowFlowCandPanelScript? showEndFlowCandPanelScript;

    public SceneObject? drawInferLineCanvas
    {
        get => _drawInferLineCanvas;
        set
        {
            _drawInferLineCanvas = value;
            drawInferLineUseImageScript = value?.GetComponentInChildren<DrawInferLineUseImageScript>(includeInactive: true);
        }
    }

    /// <summary>The layer of the two read-outs; the first two read-out panels under it are taken by their names.</summary>
    public SceneObject? flowStartEndDrawInferLineCanvas
    {
        get => _flowStartEndDrawInferLineCanvas;
        set
        {
            _flowStartEndDrawInferLineCanvas = value;
            showStarFlowCandPanelScript = showEndFlowCandPanelScript = null;
            if (value == null) return;
            ShowFlowCandPanelScript[] panels = value.GetComponentsInChildren<ShowFlowCandPanelScript>(includeInactive: true);
            if (panels.Length > 0 && panels[0].sceneObject.name == StartPanelName)
            {
                showStarFlowCandPanelScript = panels[0];
                panels[0].Init();
            }
            if (panels.Length > 1 && panels[1].sceneObject.name == EndPanelName)
            {
                showEndFlowCandPanelScript = panels[1];
                panels[1].Init();
            }
        }
    }

    private INFER_RADIO_TYPE RadioType => inferGameState?.inferRadiGroupScript?.RadioType ?? INFER_RADIO_TYPE.NONE;

    public int BeginKey
    {
        get => _beginKey;
        set
        {
            _beginKey = value;
            if (value == InferValueSate.BEGIN_KEY)
            {
                showStarFlowCandPanelScript?.hideFlowPanel();
                return;
            }
            if (showStarFlowCandPanelScript == null) return;
            showStarFlowCandPanelScript.showFlowPanel(PanelCell);
            showStarFlowCandPanelScript.setDrawLineCand(InferData.FirstCand(value) - 1, From, true);
        }
    }

    public int EndKey
    {
        get => _endKey;
        set
        {
            _endKey = value;
            if (!Manager.isFlowCandPanelShow() || _beginKey == InferValueSate.BEGIN_KEY)
            {
                showEndFlowCandPanelScript?.hideFlowPanel();
                return;
            }
            if (showEndFlowCandPanelScript == null) return;
            showEndFlowCandPanelScript.showFlowPanel(PanelCell);
            bool marked = _endKey != InferValueSate.BEGIN_KEY && _endKey != _beginKey;
            showEndFlowCandPanelScript.setDrawLineCand(marked ? InferData.FirstCand(_endKey) - 1 : 0, To, marked);
        }
    }

    public override void stateOn()
    {
        drawInferLineCanvas?.SetActive(true);
        BeginKey = InferValueSate.BEGIN_KEY;
        EndKey = InferValueSate.BEGIN_KEY;
    }

    public override void stateOff()
    {
        drawInferLineCanvas?.SetActive(false);
        HidePanel();
    }

    /// <summary>Taps only open and close the panel; links are drawn by dragging.</summary>
    public override int OnPointerClick(int cell)
    {
        int h = Manager.candidatePointerInFlowCandPanel();
        if (cell == SudokuGameState.NO_CELL)
        {
            if (!IsCandidate(h)) HidePanel();
            return h;
        }
        if (h == InferValueSate.NOT_CANDIDATE && !initializeDragPop) HidePanel();
        else if (h == InferValueSate.NOT_POINT_IN)
        {
            if (HoldsValue(cell)) HidePanel();
            else showPanelAtAdjustPos(cell);
        }
        flowCandPanelScript?.drawBgCircle();
        return h;
    }

    public override void InferClickAction(int value) { }

    public override void OnInitializePotentialDrag(int cell)
    {
        if (cell == SudokuGameState.NO_CELL)
        {
            DragStep(Manager.candidatePointerInFlowCandPanel());
            return;
        }
        initializeDragPop = false;
        BeginKey = InferValueSate.BEGIN_KEY;
        EndKey = InferValueSate.BEGIN_KEY;
        int h = Manager.candidatePointerInFlowCandPanel();
        if (IsCandidate(h))
        {
            flowCandPanelScript?.drawBgCircle();
            flowCandPanelScript?.setDrawLineCand(h);
            BeginKey = InferData.CircleKey(PanelCell, h + 1);
            return;
        }
        if (h == InferValueSate.NOT_POINT_IN)
        {
            if (HoldsValue(cell)) HidePanel();
            else
            {
                showPanelAtAdjustPos(cell);
                showStarFlowCandPanelScript?.showFlowPanel(PanelCell);
                showStarFlowCandPanelScript?.setDrawLineCand(0, From, false);
                initializeDragPop = true;
            }
        }
        flowCandPanelScript?.drawBgCircle();
    }

    public override void OnBeginDrag(int cell)
    {
        if (cell == SudokuGameState.NO_CELL) return;
        EndKey = InferValueSate.BEGIN_KEY;
        if (BeginKey == InferValueSate.BEGIN_KEY) return;
        drawInferLineUseImageScript?.beginDrag(RadioType);
        adjustStartPoint(InferData.FirstIndex(BeginKey));
    }

    public override void OnDrag(int cell)
    {
        int h;
        if (cell == SudokuGameState.NO_CELL) h = Manager.candidatePointerInFlowCandPanel();
        else
        {
            EndKey = InferValueSate.BEGIN_KEY;
            h = Manager.candidatePointerInFlowCandPanel();
            if (h == InferValueSate.NOT_POINT_IN)
            {
                if (HoldsValue(cell)) Manager.ondragHidePanel();
                else
                {
                    showPanelAtAdjustPos(cell);
                    h = Manager.candidatePointerInFlowCandPanel();
                    adjustStartPoint(cell);
                }
            }
        }
        DragStep(h);
    }

    /// <summary>The pointer rests on square h of the panel (or on none): the start, then the end of the link.</summary>
    private void DragStep(int h)
    {
        if (!IsCandidate(h))
        {
            EndKey = InferValueSate.BEGIN_KEY;
            flowCandPanelScript?.drawBgCircle();
        }
        else
        {
            int key = InferData.CircleKey(PanelCell, h + 1);
            if (BeginKey == InferValueSate.BEGIN_KEY)
            {
                BeginKey = key;
                drawInferLineUseImageScript?.beginDrag(RadioType);
                adjustStartPoint(PanelCell);
            }
            else EndKey = key;
            flowCandPanelScript?.drawBgCircle();
            flowCandPanelScript?.setDrawLineCand(h);
        }
        drawInferLineUseImageScript?.onDrag();
    }

    public override void OnEndDrag(int cell)
    {
        if (BeginKey != InferValueSate.BEGIN_KEY && EndKey != InferValueSate.BEGIN_KEY && BeginKey != EndKey && Played is { } sudoku)
        {
            sudoku.CurrentInferData.makeLine(InferData.FirstIndex(BeginKey), InferData.FirstCand(BeginKey),
                InferData.FirstIndex(EndKey), InferData.FirstCand(EndKey), RadioType == INFER_RADIO_TYPE.STRONG_LINK);
            Redraw();
        }
        BeginKey = InferValueSate.BEGIN_KEY;
        EndKey = InferValueSate.BEGIN_KEY;
        HidePanel();
        drawInferLineUseImageScript?.endDrag();
    }

    /// <summary>
    /// Where the rubber line starts: on the begin candidate's square of the floating panel while the panel is
    /// on the begin cell, else on the begin candidate in the board.
    /// </summary>
    public void adjustStartPoint(int cell)
    {
        if (BeginKey == InferValueSate.BEGIN_KEY || drawInferLineUseImageScript == null) return;
        int beginCell = InferData.FirstIndex(BeginKey), digit = InferData.FirstCand(BeginKey);
        Vector2 p = StartPoint(cell, beginCell, digit);
        drawInferLineUseImageScript.adjustStartPoint(p.X, p.Y);
    }

    public static Vector2 StartPoint(int cell, int beginCell, int digit)
    {
        if (cell != beginCell) return InferGameState.getCandKoord(beginCell, digit);
        Vector2 centre = PanelPosition(cell);
        int size = FlowCandPanelScript.CELL_SIZE;
        return new Vector2(centre.X + (digit - 1) % 3 * size - size, centre.Y - ((digit - 1) / 3 * size - size));
    }
}
