using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// The 9x9 board of one main frame: it draws the puzzle of the current game state in 81 cell widgets,
/// decides the highlights (selected cell, buddies, equal values, the locked digit) and the value colours
/// (given, entered, conflicting, wrong), and turns taps and drags into cell indices for the state. It never
/// changes the puzzle: the states change it and ask for a repaint.
/// </summary>
public sealed partial class ViewSudokuPanel : Component, IBoardPage
{
    public const string CELL_BUNDLE = "viewsudokucellitemcontainer";
    public const string CELL_TEMPLATE = "ViewSudokuCellItemContainer";
    public const string CELL_NAME = "skudoCellItemContainer";

    public SudokuGameState? currentGameState;
    public ViewSudokuCellItemContainer[] _sudokuCellItemList = [];
    private int _currentCellSelectedIndex = SudokuGameState.NO_CELL;

    [Inject(InjectType.SINGLETON)]
    public IAssetLoader? iAssetLoader { get; set; }

    public SceneObject? rectTr;

    protected override void Awake()
    {
        InjectorFactory.Instance.Inject(this);
        rectTr = sceneObject;
        createGrid();
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.SAME_VALUE_SHOW_CHANGE), _ => RepaintIfAlive());
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.BUDDIES_SHOW_CHANGE), _ => RepaintIfAlive());
        EventDispatcher.AddEventListener(UIEventType.LOCK_STATE_CHANGE, onLockStateChange);
        EventDispatcher.AddEventListener(nameof(UIEventTypeEnum.HIDE_USED_NUM_SWITCH_CHANGE), _ => RepaintIfAlive());
    }

    public int getCurrentCellSelectedIndex() => _currentCellSelectedIndex;

    private void createGrid()
    {
        _sudokuCellItemList = new ViewSudokuCellItemContainer[Sudoku2.LENGTH];
        if (iAssetLoader?.LoadAssetSync(CELL_BUNDLE, CELL_TEMPLATE, typeof(SceneTemplate)) is not SceneTemplate template)
        {
            DebugEx.LogError("ViewSudokuPanel: the cell template " + CELL_TEMPLATE + " is missing");
            return;
        }
        int size = GlobalConstants.CELL_SIZE;
        var topLeft = new Vector2(GlobalConstants.topLeftAnchorPoint.x, GlobalConstants.topLeftAnchorPoint.y);
        for (int index = 0; index < Sudoku2.LENGTH; index++)
        {
            SceneObject cell = SceneObject.Instantiate(template, sceneObject);
            cell.name = CELL_NAME + index;
            cell.SetRect(topLeft, new Vector2(size, size), topLeft);
            cell.anchoredPosition = new Vector2(size * (index % 9), -size * (index / 9));
            ViewSudokuCellItemContainer item = cell.GetComponent<ViewSudokuCellItemContainer>()
                ?? cell.AddComponent<ViewSudokuCellItemContainer>();
            _sudokuCellItemList[index] = item;
            item.viewSudokuPanel = this;
            item.setIndex(index);
        }
    }

    private void RepaintIfAlive()
    {
        if (!IsDestroyed) repaint(false);
    }

    private void onLockStateChange(object[] args)
    {
        if (IsDestroyed || args.Length == 0 || currentGameState == null || !ReferenceEquals(args[0], currentGameState)) return;
        repaint(false);
        if (LockedDigit(currentGameState) is int digit) selectesSameColorWithValue(digit);
    }

    /// <summary>The locked digit 1-9 of a state in lock mode, or null (lock off, nothing, or the eraser).</summary>
    private static int? LockedDigit(SudokuGameState state) =>
        state.lockNumState == GlobalConstants.LOCK_NUM_STATE.ON && state.loackNum is >= 1 and <= 9 ? state.loackNum : null;

    public void repaint(bool drawValueConflict)
    {
        if (currentGameState == null) return;
        drawPage(currentGameState.getSudoku(), drawValueConflict || currentGameState.alwaysShowsValueConflict);
        currentGameState.checkFinished();
        currentGameState.hideUsedNumber();
    }

    /// <summary>Empties every cell and draws the puzzle again with the selection's highlights.</summary>
    public void drawPage(Sudoku2? sudoku, bool drawValueConflict)
    {
        clearPage();
        clearSelected();
        if (sudoku == null || _sudokuCellItemList.Length != Sudoku2.LENGTH) return;
        bool errorCount = GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT];
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int v = sudoku.getValue(i);
            if (v == 0) continue;
            Color colour = GlobalConstants.CELL_VALUE_COLOR;
            if (sudoku.isFixed(i)) colour = GlobalConstants.FIX_VALUE_COLOR;
            if (drawValueConflict && !sudoku.isValidValue(i, v)) colour = WrongValueColor;
            if (errorCount && sudoku.isWrongValue(i)) colour = WrongValueColor;
            if (currentGameState != null) colour = currentGameState.cellTextColorOf(i, colour);
            _sudokuCellItemList[i].setSingleNumber(v, colour);
        }
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            Color marks = currentGameState?.cellTextColorOf(i, GlobalConstants.CANDIDATE_COLOR) ?? GlobalConstants.CANDIDATE_COLOR;
            foreach (int digit in Sudoku2.POSSIBLE_VALUES[sudoku.getUserCell(i)])
                _sudokuCellItemList[i].setCandidateText(digit, marks);
        }
        if (_currentCellSelectedIndex >= 0)
        {
            setSelectedCellFromState(_currentCellSelectedIndex);
            currentGameState?.setNumberCandidatePoint(_currentCellSelectedIndex);
        }
        if (currentGameState != null && LockedDigit(currentGameState) is int locked) selectesSameColorWithValue(locked);
    }

    /// <summary>The theme's clash colour: one red cannot stand out on the highlights of every theme.</summary>
    private static Color WrongValueColor => GlobalConstants.WRONG_VALUE_COLOR;

    public void clearPage()
    {
        foreach (ViewSudokuCellItemContainer cell in _sudokuCellItemList) cell.eraseCell();
    }

    /// <summary>Selects a cell, or with a negative index clears the selection, and applies the highlights.</summary>
    public void setSelectedCellFromState(int cellIndex)
    {
        clearSelected();
        _currentCellSelectedIndex = cellIndex;
        if (cellIndex < 0 || cellIndex >= _sudokuCellItemList.Length) return;
        _sudokuCellItemList[cellIndex].setSelected(GlobalConstants.SELECT_STATE.SELECTED);
        if (GlobalConstants.switchDic[SWITCH_TYPE.BUDDY_SHOW_SWITCH]) buddiesSetSelected(cellIndex);
        if (currentGameState != null && LockedDigit(currentGameState) is int locked)
            selectesSameColorWithValue(locked);
        else if (GlobalConstants.switchDic[SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH])
            selectesSameColor(cellIndex);
    }

    /// <summary>Every cell back to normal; the selection index stays.</summary>
    public void clearSelected()
    {
        foreach (ViewSudokuCellItemContainer cell in _sudokuCellItemList)
        {
            cell.setSelected(GlobalConstants.SELECT_STATE.NORMAL);
            cell.resetCandidateBackGround();
            cell.resetBuddyColor();
        }
    }

    /// <summary>The cells holding the selected cell's value, and the pencil marks of it in empty cells.</summary>
    public void selectesSameColor(int cellIndex)
    {
        Sudoku2? sudoku = currentGameState?.getSudoku();
        if (sudoku == null) return;
        int v = sudoku.getValue(cellIndex);
        if (v == 0) return;
        MarkEqualValues(sudoku, v, skip: cellIndex);
    }

    /// <summary>The same pass for a given digit, the selected cell included.</summary>
    public void selectesSameColorWithValue(int digit)
    {
        Sudoku2? sudoku = currentGameState?.getSudoku();
        if (sudoku == null || digit == 0) return;
        MarkEqualValues(sudoku, digit, skip: -1);
    }

    private void MarkEqualValues(Sudoku2 sudoku, int digit, int skip)
    {
        for (int i = 0; i < _sudokuCellItemList.Length; i++)
        {
            if (i == skip) continue;
            int value = sudoku.getValue(i);
            if (value == digit) _sudokuCellItemList[i].setSelected(GlobalConstants.SELECT_STATE.SAME_VALUE);
            else if (value == 0 && sudoku.isCandidateUser(i, digit)) _sudokuCellItemList[i].setCandidateBackGroundSameValue(digit);
        }
    }

    public void buddiesSetSelected(int cellIndex)
    {
        SudokuSet buddies = Sudoku2.buddies[cellIndex];
        for (int i = 0; i < buddies.size(); i++) _sudokuCellItemList[buddies.get(i)].setSelected(GlobalConstants.SELECT_STATE.BUDDY);
    }

    /// <summary>Toggles one pencil mark of a cell in a colour (missing-candidate fill, hint display).</summary>
    public void setCellItemCandidate(int cellIndex, int digit, Color colour) =>
        _sudokuCellItemList[cellIndex].setCandidateText(digit, colour);

    public int getCurrentIndexValue()
    {
        Sudoku2? sudoku = currentGameState?.getSudoku();
        return sudoku == null || _currentCellSelectedIndex < 0 ? 0 : sudoku.getValue(_currentCellSelectedIndex);
    }

    // ---- the developer panel's drawing ----

    /// <summary>
    /// A board as the solver sees it: values (givens apart), the solver's candidates rather than the player's
    /// pencil marks, and the singles waiting in its two queues marked on their cells.
    /// </summary>
    public void testUpdateSudoku2(Sudoku2 board)
    {
        if (_sudokuCellItemList.Length != Sudoku2.LENGTH) return;
        clearPage();
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int v = board.getValue(i);
            if (v != 0)
            {
                _sudokuCellItemList[i].setSingleNumber(v, board.isFixed(i) ? GlobalConstants.FIX_VALUE_COLOR : GlobalConstants.CELL_VALUE_COLOR);
                continue;
            }
            foreach (int digit in board.getAllCandidates(i)) _sudokuCellItemList[i].setCandidateText(digit, GlobalConstants.CANDIDATE_COLOR);
        }
        MarkQueue(board.getHsQueue(), hidden: true);
        MarkQueue(board.getNsQueue(), hidden: false);
    }

    private void MarkQueue(SudokuSinglesQueue queue, bool hidden)
    {
        for (int k = queue.getFirstIndex(); k != -1; k = queue.getNextIndex())
        {
            int cell = queue.getIndex(k), digit = queue.getValue(k);
            if (cell is < 0 or >= Sudoku2.LENGTH || digit is < 1 or > 9) continue;
            if (hidden) _sudokuCellItemList[cell].testSetSingleHiddenCandidateText(digit);
            else _sudokuCellItemList[cell].testSetSingleNakedCandidateText(digit);
        }
    }

    /// <summary>The generator's board of the search level it is working on.</summary>
    public void testUpdatePanel(Solver.SudokuGenerator generator) => testUpdateSudoku2(generator.getStackCurrentSudoKu());

    public void undo()
    {
        if (currentGameState != null && currentGameState.undo()) repaint(false);
    }

    public void redo()
    {
        if (currentGameState != null && currentGameState.redo()) repaint(false);
    }

    public void OnPointerClickBg() => currentGameState?.OnPointerClick(SudokuGameState.NO_CELL);

    public void setSelectedCell(int cellIndex) => currentGameState?.OnPointerClick(cellIndex);

    // ---- drags: each event reaches the state's operation of the same name exactly once ----

    public void OnInitializePotentialDrag(PointerEventData e) => Forward(e, s => s.OnInitializePotentialDrag);
    public void OnBeginDrag(PointerEventData e) => Forward(e, s => s.OnBeginDrag);
    public int OnDrag(PointerEventData e) => Forward(e, s => s.OnDrag);
    public int OnEndDrag(PointerEventData e) => Forward(e, s => s.OnEndDrag);
    public void OnDrop(PointerEventData e) { }

    private int Forward(PointerEventData e, Func<SudokuGameState, Action<int>> operation)
    {
        if (currentGameState == null) return SudokuGameState.NO_CELL;
        Action<int> callback = operation(currentGameState);
        int index = actionHandler(callback, e.position);
        if (index == SudokuGameState.NO_CELL) callback(SudokuGameState.NO_CELL);
        return index;
    }

    /// <summary>
    /// The cell under a pointer in design units, handed to <paramref name="callback"/>; -12345 (and no call)
    /// beside the board. A strip one unit wide along each edge counts as beside it.
    /// </summary>
    public int actionHandler(Action<int>? callback, Vector2 pointer)
    {
        int index = CellAt(sceneObject.InverseTransformPoint(pointer));
        if (index != SudokuGameState.NO_CELL) callback?.Invoke(index);
        return index;
    }

    /// <summary>The cell at a point of the board's own space (centre origin, y up), or -12345.</summary>
    public int CellAt(Vector2 local)
    {
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return SudokuGameState.NO_CELL;
        float half = GlobalConstants.HALF_SIZE;
        float x = local.X + half;
        float y = local.Y - half;
        Vector2 size = rectTr?.size ?? new Vector2(2 * half, 2 * half);
        if (MathF.Floor(x) <= 0 || MathF.Ceiling(x) >= size.X || MathF.Floor(-y) <= 0 || MathF.Ceiling(-y) >= size.Y)
            return SudokuGameState.NO_CELL;
        int cell = GlobalConstants.CELL_SIZE;
        int column = (int)MathF.Floor(MathF.Floor(x) / cell);
        int row = (int)MathF.Floor(MathF.Floor(-y) / cell);
        return column + 9 * row;
    }
}
