/*
 * Tests the board view on a headless scene: finding the cell under a point, selection and its
 * highlights, digit colours, pencil marks, layout and drags. Most cases change the puzzle or a
 * switch, repaint or select a cell, and then read the cell's label, background or state. Changes
 * to the puzzle show only after a repaint, and switches are read at the time of the selection or
 * repaint, so the order of those steps matters. The index -12345 stands for no cell throughout.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which the shared static state requires.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BoardViewTests : IDisposable
{
    // Cell 0 (given 1) and its row, column and box peers stay open for the highlight cases.
    private readonly BoardScene _s = new(1, 2, 9, 10, 40, 41);

    /// <summary>
    /// xUnit creates the class anew for each case, so every case gets a fresh scene and gives it up
    /// here.
    /// </summary>
    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Points are measured from the board's middle with y upwards, and cells are 80 wide on a board
    /// reaching from -360 to 360. For (-35, 195) the column is (360 - 35) / 80 = 4 and the row (360
    /// - 195) / 80 = 2, rounded down, which gives 2 * 9 + 4 = 22. A point half a unit inside the
    /// edge hits no cell, while one 1.5 units inside does.
    /// </summary>
    [Theory]
    [InlineData(-35f, 195f, 22)]
    [InlineData(-359.5f, 300f, -12345)]
    [InlineData(-358.5f, 300f, 0 + 9 * 0)]
    [InlineData(359.5f, 0f, -12345)]
    [InlineData(0f, 359.5f, -12345)]
    [InlineData(0f, -359.5f, -12345)]
    [InlineData(358f, -358f, 80)]
    [InlineData(400f, 0f, -12345)]
    [InlineData(0f, 0f, 40)]
    public void APointOfTheBoardMapsToItsCellAndTheEdgeStripToNoCell(float x, float y, int expected)
    {
        Assert.Equal(expected, _s.Board.CellAt(new Vector2(x, y)));
    }

    [Fact]
    public void TheHitTestWorksFromScreenPointsThroughTheBoardsPlace()
    {
        // The board's own transform makes the screen point, so the test holds wherever the board
        // is placed.
        Vector2 screen = _s.Board.sceneObject.TransformPoint(new Vector2(-35, 195));
        var hits = new List<int>();
        Assert.Equal(22, _s.Board.actionHandler(hits.Add, screen));
        // A point off the board returns -12345 and does not call the handler, which is why the
        // list holds 22 alone.
        Assert.Equal(-12345, _s.Board.actionHandler(hits.Add, screen + new Vector2(1000, 0)));
        Assert.Equal([22], hits);
    }

    [Fact]
    public void ATapOnACellSelectsItAndATapBesideTheBoardClearsTheSelection()
    {
        _s.Host.Tap(_s.Cell(22).sceneObject);
        Assert.Equal(22, _s.Board.getCurrentCellSelectedIndex());
        Assert.Equal(GlobalConstants.SELECT_STATE.SELECTED, _s.Cell(22).selectState);

        // This point lies below the board, whose lower edge is 360 under its middle.
        _s.Host.Tap(new Vector2(0, -600));
        Assert.Equal(-12345, _s.Board.getCurrentCellSelectedIndex());
        Assert.All(Enumerable.Range(0, 81), i => Assert.Equal(GlobalConstants.SELECT_STATE.NORMAL, _s.Cell(i).selectState));
    }

    [Fact]
    public void GivensAreDrawnInTheGivenColourAndOpenCellsStayEmpty()
    {
        Assert.Equal("1", _s.Value(0).text);
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, _s.Value(0).color);
        Assert.Equal("", _s.Value(1).text);
        Assert.Equal(Model.Boards.Solved(80).ToString(), _s.Value(80).text);
    }

    [Fact]
    public void SelectingAnEmptyCellHighlightsItAndItsTwentyBuddiesOnly()
    {
        _s.Board.setSelectedCellFromState(1);
        Assert.Equal(GlobalConstants.SELECT_STATE.SELECTED, _s.Cell(1).selectState);
        Assert.Equal(GlobalConstants.SELECT_CELL_COLOR, _s.Background(1));
        Assert.Equal((int)MY_RENDER_QUEUE.HIGHTLINT_BACKGROUND, _s.BackgroundQueue(1));
        // A cell has 8 peers in its row, 8 in its column and 4 more in its box, 20 in all.
        // Counting the overlays over the whole board as well shows that no other cell is lit.
        int[] buddies = Enumerable.Range(0, 81).Where(i => Sudoku2.buddies[1].contains(i)).ToArray();
        Assert.Equal(20, buddies.Length);
        Assert.All(buddies, b => Assert.True(_s.BuddyShown(b)));
        Assert.Equal(20, Enumerable.Range(0, 81).Count(_s.BuddyShown));
        // The selected cell is empty, so there is no digit whose equals could be lit.
        Assert.DoesNotContain(Enumerable.Range(0, 81), i => _s.Cell(i).selectState == GlobalConstants.SELECT_STATE.SAME_VALUE);
    }

    [Fact]
    public void SelectingAValueHighlightsTheEqualValuesAndTheirPencilMarksOverTheBuddyOverlay()
    {
        // Cell 2 is a buddy of cell 0 and an empty cell with a pencil mark of cell 0's digit.
        int digit = _s.Sudoku.getValue(0);
        // The mark must be painted before the selection, since the highlight is then checked on
        // the drawn label.
        _s.Sudoku.setUserCandidate(2, digit);
        _s.Frame.repaint();
        _s.Board.setSelectedCellFromState(0);

        // Starts at 1 because cell 0 itself is selected and keeps the SELECTED state, as the last
        // line checks.
        int[] equal = Enumerable.Range(1, 80).Where(i => _s.Sudoku.getValue(i) == digit).ToArray();
        Assert.All(equal, i => Assert.Equal(GlobalConstants.SELECT_STATE.SAME_VALUE, _s.Cell(i).selectState));
        Assert.All(equal, i => Assert.Equal((int)MY_RENDER_QUEUE.SAMEVALUE_BACKGROUND, _s.BackgroundQueue(i)));
        // Equal digits can also be buddies, so their background needs the higher queue to stay
        // visible over the overlay.
        Assert.True((int)MY_RENDER_QUEUE.SAMEVALUE_BACKGROUND > (int)MY_RENDER_QUEUE.BUDDY_BACKGROUND);
        ViewCandidateCell marks = _s.Cell(2)._viewCandidateCell!;
        // Marks are stored by digit from 0, so digit d is found at d - 1.
        Assert.True(marks._candidatBackGroudList![digit - 1].sceneObject.activeSelf);
        // In the givens' ink: white could not be read on the light themes' same-digit highlight.
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, marks._candidateLabelList![digit - 1].color);
        Assert.Equal(GlobalConstants.SELECT_STATE.SELECTED, _s.Cell(0).selectState);
    }

    /// <summary>
    /// Selecting a 5 picks the locked digit itself and selecting a 7 picks another one; the 5s must
    /// be lit in both cases.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void InLockModeTheLockedDigitIsHighlightedWhateverCellIsSelected(int selectedDigit)
    {
        int selected = Enumerable.Range(0, 81).First(i => _s.Sudoku.getValue(i) == selectedDigit);
        _s.State.lockNumState = GlobalConstants.LOCK_NUM_STATE.ON;
        _s.State.loackNum = 5;
        _s.Board.setSelectedCellFromState(selected);

        int[] fives = Enumerable.Range(0, 81).Where(i => _s.Sudoku.getValue(i) == 5).ToArray();
        // The selected cell is included when it holds a 5, so there the locked digit's highlight
        // takes the place of SELECTED.
        Assert.All(fives, i => Assert.Equal(GlobalConstants.SELECT_STATE.SAME_VALUE, _s.Cell(i).selectState));
        // The selected 7 is left out, and the remaining 7s must stay unlit although their digit is
        // selected.
        int[] sevens = Enumerable.Range(0, 81).Where(i => i != selected && _s.Sudoku.getValue(i) == 7).ToArray();
        Assert.All(sevens, i => Assert.NotEqual(GlobalConstants.SELECT_STATE.SAME_VALUE, _s.Cell(i).selectState));
    }

    /// <summary>
    /// 0 and 10 lie just outside the digits 1 to 9 and both count as no locked digit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void LockModeWithoutADigitLeavesTheEqualValueSwitchInCharge(int locked)
    {
        _s.State.lockNumState = GlobalConstants.LOCK_NUM_STATE.ON;
        _s.State.loackNum = locked;
        GlobalConstants.switchDic[SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH] = false;
        _s.Board.setSelectedCellFromState(0);
        Assert.DoesNotContain(Enumerable.Range(0, 81), i => _s.Cell(i).selectState == GlobalConstants.SELECT_STATE.SAME_VALUE);

        GlobalConstants.switchDic[SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH] = true;
        // Cell 0 is selected again because changing the switch alone does not redraw the
        // highlights.
        _s.Board.setSelectedCellFromState(0);
        Assert.Contains(Enumerable.Range(0, 81), i => _s.Cell(i).selectState == GlobalConstants.SELECT_STATE.SAME_VALUE);
    }

    [Fact]
    public void AConflictingGivenIsRedOnlyWhenConflictsAreAskedFor()
    {
        // Cell 1 gets the digit of its row neighbour cell 0 as a given.
        _s.Sudoku.setCell(1, _s.Sudoku.getValue(0), true);
        Color wrong = GlobalConstants.WRONG_VALUE_COLOR;
        // The argument asks for conflicts to be coloured. The puzzle is the same in both calls, so
        // only the argument changes the ink.
        _s.Board.repaint(true);
        Assert.Equal(wrong, _s.Value(1).color);
        _s.Board.repaint(false);
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, _s.Value(1).color);
    }

    [Fact]
    public void WithTheErrorCountAWrongEntryIsRedAndWithoutASolutionNothingIsWrong()
    {
        // Takes the digit after the right one, with 9 wrapping round to 1, so the result is
        // between 1 and 9 and never the solution.
        int wrongDigit = Model.Boards.Solved(1) % 9 + 1;
        _s.Sudoku.setUserCell(1, wrongDigit);
        GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT] = true;
        // Conflicts are not asked for, so the red comes from comparing the entry with the
        // solution.
        _s.Board.repaint(false);
        Assert.Equal(GlobalConstants.WRONG_VALUE_COLOR, _s.Value(1).color);

        // The entry and the switch stay as they are; without a solution to compare with, the digit
        // returns to the ordinary colour.
        _s.Sudoku.solutionSet = false;
        _s.Board.repaint(false);
        Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, _s.Value(1).color);
    }

    [Fact]
    public void TheSameDigitTwiceEmptiesTheValueAndTheSameMarkTwiceRemovesIt()
    {
        // Setting a digit acts as a toggle: a 4 on an empty cell shows, and a second 4 clears it.
        _s.Cell(1).setSingleNumber(4, GlobalConstants.CELL_VALUE_COLOR);
        Assert.Equal("4", _s.Value(1).text);
        _s.Cell(1).setSingleNumber(4, GlobalConstants.CELL_VALUE_COLOR);
        Assert.Equal("", _s.Value(1).text);

        // Looks the label up afresh on each call; index 2 is the spot of digit 3.
        Func<Text> mark = () => _s.Cell(2)._viewCandidateCell!._candidateLabelList![2];
        _s.Board.setCellItemCandidate(2, 3, GlobalConstants.CANDIDATE_COLOR);
        Assert.Equal("3", mark().text);
        Assert.True(_s.Cell(2)._viewCandidateCell!.sceneObject.activeSelf);
        _s.Board.setCellItemCandidate(2, 3, GlobalConstants.CANDIDATE_COLOR);
        Assert.Equal("", mark().text);
    }

    [Fact]
    public void PencilMarksAreDrawnInTheirSpotsAndAValueHidesThem()
    {
        _s.Sudoku.setUserCandidate(1, 2);
        _s.Sudoku.setUserCandidate(1, 9);
        _s.Frame.repaint();
        ViewCandidateCell marks = _s.Cell(1)._viewCandidateCell!;
        Assert.True(marks.sceneObject.activeSelf);
        Assert.False(_s.Cell(1)._viewSingleCell!.sceneObject.activeSelf);
        string[] shown = marks._candidateLabelList!.Select(t => t.text).ToArray();
        // Each mark keeps its own spot whatever else is marked, so 2 and 9 fill the second and the
        // last label and the rest stay empty.
        Assert.Equal(["", "2", "", "", "", "", "", "", "9"], shown);
        // Spots are 26 apart with a margin of 1. Digit 9 is in column 2 and row 2 counted from 0,
        // so it sits at 1 + 52 = 53 across and 53 down.
        Assert.Equal(new Vector2(1 + 26 * 2, -(1 + 26 * 2)), marks._candidateLabelList![8].sceneObject.anchoredPosition);

        _s.Sudoku.setUserCell(1, 3);
        _s.Frame.repaint();
        Assert.True(_s.Cell(1)._viewSingleCell!.sceneObject.activeSelf);
        Assert.False(marks.sceneObject.activeSelf);
    }

    [Fact]
    public void TheBoardBuildsEightyOneCellsInRowsFromTheTopLeftCorner()
    {
        Assert.Equal(81, _s.Board._sudokuCellItemList.Length);
        Assert.Equal("skudoCellItemContainer22", _s.Cell(22).sceneObject.name);
        // Cell 22 is in row 2 and column 4, so it lies 320 to the right and 160 down, negative
        // because y points up.
        Assert.Equal(new Vector2(80 * 4, -80 * 2), _s.Cell(22).sceneObject.anchoredPosition);
        // Goes from the drawn cell's middle back through the hit test, so layout and hit test must
        // agree on the grid.
        Assert.Equal(22, _s.Board.CellAt(_s.Board.sceneObject.InverseTransformPoint(HeadlessHost.CentreOf(_s.Cell(22).sceneObject))));
    }

    [Fact]
    public void DragsReachTheStateOnceEachWithTheCellOrNoCell()
    {
        // The probe takes the place of the panel's game state, so it receives the drag calls that
        // the play state would get.
        var probe = _s.Frame.sceneObject.AddComponent<DragProbe>();
        _s.Frame._viewSudokuPanel!.currentGameState = probe;
        Vector2 from = HeadlessHost.CentreOf(_s.Cell(0).sceneObject);
        _s.Host.Drag(from, new Vector2(0, -620), steps: 4);
        Assert.Equal(0, probe.Calls[0].Cell);
        // An init call may come before the drag proper, so it is skipped in finding the first
        // call.
        Assert.Equal("begin", probe.Calls.First(c => c.Kind != "init").Kind);
        // The drag ends below the board, and the end is still reported, with no cell.
        Assert.Equal(("end", -12345), probe.Calls[^1]);
        Assert.Equal(1, probe.Calls.Count(c => c.Kind == "end"));
    }

    /// <summary>
    /// Notes the kind and cell of each drag call in order of arrival. The other members do nothing,
    /// except that getSudoku still hands out the puzzle in play.
    /// </summary>
    private sealed class DragProbe : SudokuGameState
    {
        public List<(string Kind, int Cell)> Calls { get; } = new();
        public override void OnInitializePotentialDrag(int cellIndex) => Calls.Add(("init", cellIndex));
        public override void OnBeginDrag(int cellIndex) => Calls.Add(("begin", cellIndex));
        public override void OnDrag(int cellIndex) => Calls.Add(("drag", cellIndex));
        public override void OnEndDrag(int cellIndex) => Calls.Add(("end", cellIndex));
        public override Sudoku2? getSudoku() => GlobalConstants.playingValidateSudoku2;
        public override void OnPointerClick(int cellIndex) { }
        public override void setSelectedCellNumber(int digit) { }
        public override void eraseCell() { }
        public override void onStateEnable() { }
        public override void stateOff() { }
        public override void stateOn() { }
        public override bool undo() => false;
        public override bool redo() => false;
        public override void pushUndo() { }
        public override void onConfirmAlertClick(object[] args) { }
        public override void onCancelAlertClick(object[] args) { }
        public override void onHelpBtnSwitchChange(object[] args) { }
        public override void clearStacks() { }
    }
}
