/*
 * Exercises the inference board by sending pointer input to a headless scene and comparing three
 * results: the circle, line and cell colour dictionaries in InferData, what is drawn on the draw
 * panel, and the depth of the undo stack. A test normally builds an InferTable, which starts a
 * game and enters the inference frame, then picks a tool and taps or drags. Cells run from 0 to 80
 * row by row and digits from 1 to 9. The undo stack, the event dispatcher and the game in play are
 * reached through statics, so these tests share one xUnit collection and do not run in parallel
 * with each other.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Tests.Hints;
using Gridfarer.Tests.Screens;

using PColor = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>The inference state and its four tools, driven with the pointer on the real inference frame.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class InferModeTests
{
    /// <summary>
    /// One candidate is one key, built from cell and digit. The line tool's BeginKey and EndKey are
    /// compared with the same kind of key.
    /// </summary>
    private static int Circle(int cell, int digit) => InferData.CircleKey(cell, digit);

    private static int Link(int startCell, int startDigit, int endCell, int endDigit) =>
        InferData.LineKey(startCell, startDigit, endCell, endDigit);

    /// <summary>
    /// The natural x is column * 80 + 39, which gives 199 for cell 20 (column 2) and 119 for cell
    /// 64 (column 1). In column 0 that would be 39 and is pushed in to 73; in column 8 it would be
    /// 679 and is pulled back to 643.
    /// </summary>
    [Theory]
    [InlineData(20, 199f)]
    [InlineData(0, 73f)]
    [InlineData(72, 73f)]
    [InlineData(8, 643f)]
    [InlineData(44, 643f)]
    [InlineData(40, 359f)]
    [InlineData(76, 359f)]
    [InlineData(64, 119f)]
    public void TheFloatingPanelOpensOnTheCellAndStaysOnTheBoardInTheOuterColumns(int cell, float x)
    {
        using var t = new InferTable();
        t.TapCell(cell);
        Assert.True(t.Manager.isFlowCandPanelShow());
        // Only x is held back at the edges. Integer division gives the row, so cell 72 expects -(8
        // * 80 + 39) = -679 and cell 0 expects -39, and y grows negative downwards.
        Assert.Equal(new Vector2(x, -(cell / 9 * 80 + 39)), t.PanelLayer.anchoredPosition);
        Assert.Equal(cell, t.Panel.CurrentIndex);
        // The panel lies over the button row: the row goes while it is open.
        Assert.True(t.Frame.panelOpenMask!.activeSelf);
    }

    [Fact]
    public void TheCircleToolCirclesInThePickedColourAndTheSameColourAgainTakesTheCircleAway()
    {
        using var t = new InferTable();
        t.TapCell(20);
        t.TapSquare(20, 3);
        // No colour has been picked yet, so the stored value is index 0, the colour a fresh table
        // starts with.
        Assert.Equal(new Dictionary<int, int> { [Circle(20, 3)] = 0 }, t.Data.circleDic);
        // DiscShown counts squares from zero, so digit 3 is index 2.
        Assert.True(t.Panel.DiscShown(2));
        Assert.Equal([new Disc(20, 3, HintDrawing.Of(Options.CIRCLE_COLORING_COLORS[0]))], HintDrawing.Discs(t.DrawPanel));

        // The colour blocks can be tapped while the panel is open without closing it, which is why
        // no second tap on the cell is needed before the next square.
        t.Host.Tap(t.Radio.circleColorBlock!.sceneObject.TransformPoint(InferColorBlocksScript.BlockCentre(4)));
        Assert.True(t.Manager.isFlowCandPanelShow());
        // The circle holds colour 0 and the picked colour is 4, so this tap recolours it. Only the
        // next tap, with colour 4 on colour 4, removes it.
        t.TapSquare(20, 3);
        Assert.Equal(4, t.Data.circleDic[Circle(20, 3)]);
        t.TapSquare(20, 3);
        Assert.Empty(t.Data.circleDic);
        Assert.False(t.Panel.DiscShown(2));
        Assert.Equal(InferValueSate.NOT_CANDIDATE, t.Panel.currentCandIndex);
        Assert.Empty(HintDrawing.Discs(t.DrawPanel));
        // Placing, recolouring and removing each take one snapshot, so an edit that ends in an
        // empty set still counts.
        Assert.Equal(3, InferData.undoInferStack.Count);
    }

    [Fact]
    public void TapsBesideThePencilMarksCloseThePanelAndChangeNothing()
    {
        using var t = new InferTable();
        t.TapCell(20);
        // Digit 8 is the one the open cells have no mark for. Its square belongs to the panel, yet
        // a tap there closes the panel just as a tap outside the board does.
        t.TapSquare(20, InferTable.Missing);
        Assert.False(t.Manager.isFlowCandPanelShow());
        t.TapCell(20);
        t.Host.Tap(new Vector2(0, 600));
        Assert.False(t.Manager.isFlowCandPanelShow());
        // A cell with a value opens no panel.
        t.TapCell(21);
        Assert.False(t.Manager.isFlowCandPanelShow());
        Assert.Empty(t.Data.circleDic);
        Assert.Equal(0, InferData.undoInferStack.Count);
        // The circle tool opens its panel without leaving a cell selected, unlike the eliminate
        // tool, whose selection the eraser relies on.
        Assert.Equal(SudokuGameState.NO_CELL, t.Board.getCurrentCellSelectedIndex());
    }

    [Fact]
    public void TheCellColourToolColoursAnyCellAndTakesTheColourAwayWithTheSameColourOrWhite()
    {
        using var t = new InferTable();
        t.Choose(t.Radio.toggleGridColor!);
        GridColorBlocksScript picker = t.Radio.colorGridBlock!;
        t.Host.Tap(picker.sceneObject.TransformPoint(InferColorBlocksScript.BlockCentre(2)));
        // Cell 21 holds a value and cell 20 is open. This tool takes both and opens no panel for
        // either.
        t.TapCell(21);
        t.TapCell(20);
        Assert.False(t.Manager.isFlowCandPanelShow());
        Assert.Equal(new Dictionary<int, int> { [21] = 2, [20] = 2 }, t.Data.gridColorDic);
        Assert.Equal(2, t.DrawPanel.GetComponentsInChildren<RectangleGridObjectScript>().Length);
        // Two ways to remove a colour: cell 21 gets its own colour 2 again, while cell 20, also on
        // colour 2, is tapped with block 5, which clears the cell instead of recolouring it.
        t.TapCell(21);
        t.Host.Tap(picker.sceneObject.TransformPoint(InferColorBlocksScript.BlockCentre(5)));
        t.TapCell(20);
        Assert.Empty(t.Data.gridColorDic);
        Assert.Empty(t.DrawPanel.GetComponentsInChildren<RectangleGridObjectScript>());
    }

    [Theory]
    [InlineData(COLOR_SETTING_TYPE.BLACK, true)]
    [InlineData(COLOR_SETTING_TYPE.GREEN, false)]
    public void OnTheNightBoardTheDigitsOfAColouredCellTakeTheBoardsDark(COLOR_SETTING_TYPE theme, bool darkened)
    {
        using var t = new InferTable();
        // The theme is switched through the event and given a frame before any colour is read, so
        // the expected colours below are those in force under the new theme.
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [theme]);
        t.Host.Step();
        PColor Value(int cell) => t.Board._sudokuCellItemList[cell]._viewSingleCell!._singleTextLabel!.color;
        // The candidate labels are a zero-based list, hence digit - 1.
        PColor Mark(int cell, int digit) => t.Board._sudokuCellItemList[cell]._viewCandidateCell!._candidateLabelList![digit - 1].color;
        PColor given = GlobalConstants.FIX_VALUE_COLOR, marks = GlobalConstants.CANDIDATE_COLOR;

        t.Choose(t.Radio.toggleGridColor!);
        t.TapCell(21);
        t.TapCell(20);
        Assert.Equal(darkened ? GlobalConstants.NORMAL_COLOR : given, Value(21));
        Assert.Equal(darkened ? GlobalConstants.NORMAL_COLOR : marks, Mark(20, 3));
        // Cells 23 (a value) and 22 (open) were not coloured. They show that the darkening stays
        // with the coloured cells and does not spread to the whole board.
        Assert.Equal(given, Value(23));
        Assert.Equal(marks, Mark(22, 3));

        // A repaint keeps them so, and taking the colour back gives the cell its own colours again.
        t.Frame.repaint();
        Assert.Equal(darkened ? GlobalConstants.NORMAL_COLOR : given, Value(21));
        // Cell 20 was coloured last, so the undo uncolours it. The tap on 21 with the same colour
        // then removes the other one, which covers both ways back to the normal digits.
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        t.TapCell(21);
        Assert.Empty(t.Data.gridColorDic);
        Assert.Equal(given, Value(21));
        Assert.Equal(marks, Mark(20, 3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALineDragStoresALinkOfTheKindTheRadioGroupNames(bool strong)
    {
        using var t = new InferTable();
        t.Choose(strong ? t.Radio.toggleStrongLine! : t.Radio.toggleWeakLine!);
        Assert.Same(t.State.inferSubLineState, t.State.currentSubState);
        t.Link(20, 3, 44, 7);
        // The stored flag is the kind of link: true for strong, false for weak.
        Assert.Equal(new Dictionary<int, bool> { [Link(20, 3, 44, 7)] = strong }, t.Data.lineDic);
        Assert.False(t.Manager.isFlowCandPanelShow());
        // The release must also end the gesture. The preview line is hidden and BeginKey returns
        // to its resting value, so the next drag does not start from this one's digit.
        Assert.False(t.Line.drawInferLineUseImageScript!.lineObj!.activeSelf);
        Assert.Equal(InferValueSate.BEGIN_KEY, t.Line.BeginKey);
        (Vector2 from, Vector2 to, bool drawnStrong) = Assert.Single(HintDrawing.Straights(t.DrawPanel));
        Assert.Equal(strong, drawnStrong);
        // Cell 20 starts at (160, 160) and digit 3 sits in its upper right; cell 44 starts at
        // (640, 320) and digit 7 sits in its lower left. The allowance of 25 is a little under a
        // third of an 80 wide cell.
        Assert.True(Vector2.Distance(from, new Vector2(225, 173)) < 25 && Vector2.Distance(to, new Vector2(653, 393)) < 25, from + " " + to);

        // The same link again as the other kind switches its kind.
        t.Choose(strong ? t.Radio.toggleWeakLine! : t.Radio.toggleStrongLine!);
        // The key is the same, so the entry is overwritten and the count stays at one. Drawing a
        // link over itself as the other kind does not delete it.
        t.Link(20, 3, 44, 7);
        Assert.Equal(new Dictionary<int, bool> { [Link(20, 3, 44, 7)] = !strong }, t.Data.lineDic);
    }

    [Fact]
    public void ReleasingOnTheStartOrOnASquareWithoutAMarkStoresNothing()
    {
        using var t = new InferTable();
        t.Choose(t.Radio.toggleStrongLine!);
        // PressPoint gives null where the digit's square does not reach into the cell, so the
        // forced value holds only for digits such as 3 on cell 20 whose square overlaps it.
        Vector2 press = t.PressPoint(20, 3)!.Value;
        t.Host.PointerDown(press);
        t.Host.Step();
        t.Slide(press, t.SquarePoint(20, 3));
        // The pointer leaves for digit 6, the square just below, and comes back, so the release on
        // the start follows a real movement and not a mere tap.
        t.Slide(t.SquarePoint(20, 3), t.SquarePoint(20, 6), 3);
        t.Slide(t.SquarePoint(20, 6), t.SquarePoint(20, 3), 3);
        t.Host.PointerUp(t.SquarePoint(20, 3));
        t.Host.Step();
        Assert.Empty(t.Data.lineDic);

        press = t.PressPoint(20, 3)!.Value;
        t.Host.PointerDown(press);
        t.Host.Step();
        t.Slide(press, t.SquarePoint(20, 3));
        t.Host.PointerMove(t.CellPoint(44));
        t.Host.Step();
        t.Slide(t.CellPoint(44), t.SquarePoint(44, InferTable.Missing));
        // BEGIN_KEY doubles as the mark for no end chosen. A square without a pencil mark leaves
        // EndKey there even though the pointer is on the panel.
        Assert.Equal(InferValueSate.BEGIN_KEY, t.Line.EndKey);
        t.Host.PointerUp(t.SquarePoint(44, InferTable.Missing));
        t.Host.Step();
        Assert.Empty(t.Data.lineDic);
        Assert.Equal(0, InferData.undoInferStack.Count);
    }

    [Fact]
    public void TheReadOutsNameTheStartAndTheCellUnderThePanelWhileALinkIsDragged()
    {
        using var t = new InferTable();
        t.Choose(t.Radio.toggleWeakLine!);
        ShowFlowCandPanelScript start = t.Line.showStarFlowCandPanelScript!, end = t.Line.showEndFlowCandPanelScript!;
        Vector2 press = t.PressPoint(20, 3)!.Value;
        t.Host.PointerDown(press);
        t.Host.Step();
        // The press opens the panel and names the cell before any digit is chosen.
        Assert.True(start.sceneObject.activeSelf);
        // The read-out counts rows and columns from 1: cell 20 is 2 * 9 + 2, so r3c3, and cell 22
        // below becomes r3c5.
        Assert.Equal("from:\nr3c3", start.showCandTxt!.text);
        Assert.True(t.Line.initializeDragPop);

        t.Slide(press, t.SquarePoint(20, 3));
        Assert.Equal(Circle(20, 3), t.Line.BeginKey);
        Assert.True(start.DiscShown(2));
        Assert.True(t.Line.drawInferLineUseImageScript!.lineObj!.activeSelf);

        // The pointer jumps to cell 22 in one move, because a slide would cross cell 21, which
        // holds a value.
        t.Host.PointerMove(t.CellPoint(22));
        t.Host.Step();
        Assert.Equal(22, t.Panel.CurrentIndex);
        Assert.Equal("to:\nr3c5", end.showCandTxt!.text);
        t.Slide(t.CellPoint(22), t.SquarePoint(22, 7));
        Assert.Equal(Circle(22, 7), t.Line.EndKey);
        Assert.True(end.DiscShown(6));
        Assert.Equal("from:\nr3c3", start.showCandTxt.text);
        // The line now starts on the start digit in the board, not on the panel that moved away.
        Assert.Equal(InferGameState.getCandKoord(20, 3), t.Line.drawInferLineUseImageScript.startPos);

        t.Host.PointerUp(t.SquarePoint(22, 7));
        t.Host.Step();
        Assert.False(start.sceneObject.activeSelf);
        Assert.False(end.sceneObject.activeSelf);
        Assert.Equal(new Dictionary<int, bool> { [Link(20, 3, 22, 7)] = false }, t.Data.lineDic);
    }

    [Fact]
    public void DraggingOverACellWithAValueHidesThePanelAndClearsTheEnd()
    {
        using var t = new InferTable();
        t.Choose(t.Radio.toggleStrongLine!);
        Vector2 press = t.PressPoint(20, 3)!.Value;
        t.Host.PointerDown(press);
        t.Host.Step();
        t.Slide(press, t.SquarePoint(20, 3));
        t.Host.PointerMove(t.CellPoint(44));
        t.Host.Step();
        t.Slide(t.CellPoint(44), t.SquarePoint(44, 7));
        Assert.Equal(Circle(44, 7), t.Line.EndKey);

        // Cell 42 holds a value and lies beyond the panel on cell 44.
        t.Host.PointerMove(t.CellPoint(42));
        t.Host.Step();
        Assert.False(t.Manager.isFlowCandPanelShow());
        // Only the end is dropped. BeginKey survives, so the drag is still running and could go on
        // to another open cell.
        Assert.Equal(InferValueSate.BEGIN_KEY, t.Line.EndKey);
        Assert.Equal(Circle(20, 3), t.Line.BeginKey);
        // The mask follows the drag here and not the panel: it stays up while the panel is hidden
        // and goes at the release.
        Assert.True(t.Frame.panelOpenMask!.activeSelf);
        t.Host.PointerUp(t.CellPoint(42));
        t.Host.Step();
        Assert.Empty(t.Data.lineDic);
        Assert.False(t.Frame.panelOpenMask.activeSelf);
    }

    [Fact]
    public void EliminatingACandidateWithACircleAndTwoLinksTakesAllThreeInOneSnapshot()
    {
        using var t = new InferTable();
        InferData data = t.Data;
        // The set covers the cases that must be told apart: a circle on 20/3, a link starting
        // there and a link ending there, then a link that does not touch it and a circle on
        // another digit of the same cell. Only the last two may survive.
        data.makeCircle(20, 3, 1);
        data.makeLine(20, 3, 44, 7, true);
        data.makeLine(0, 1, 20, 3, false);
        data.makeLine(0, 1, 44, 7, false);
        data.makeCircle(20, 4, 2);
        // Counted after the set-up calls, so the check holds whether or not those calls take
        // snapshots themselves.
        int before = InferData.undoInferStack.Count;

        t.Choose(t.Radio.toggleElimate!);
        t.TapCell(20);
        Assert.Equal(20, t.Board.getCurrentCellSelectedIndex());
        t.TapSquare(20, 3);
        Assert.Equal(new Dictionary<int, int> { [Circle(20, 4)] = 2 }, data.circleDic);
        Assert.Equal(new Dictionary<int, bool> { [Link(0, 1, 44, 7)] = false }, data.lineDic);
        Assert.Equal(before + 1, InferData.undoInferStack.Count);
        Assert.Single(HintDrawing.Straights(t.DrawPanel));

        // A candidate without annotations takes no snapshot.
        t.TapSquare(20, 9);
        Assert.Equal(before + 1, InferData.undoInferStack.Count);

        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        // Read through t.Data, which looks up the game's current set again, and not through the
        // local taken before the undo. One undo restores the circle and both links together.
        Assert.Equal(2, t.Data.circleDic.Count);
        Assert.Equal(3, t.Data.lineDic.Count);
    }

    [Fact]
    public void EraseClearsTheAnnotationsOfTheCellTheEliminateToolSelected()
    {
        using var t = new InferTable();
        InferData data = t.Data;
        // Erasing works on the whole cell, whatever the digit: both circles, the link that merely
        // ends on digit 5 and the colour of cell 20 must go. The link from 0 to 44 and the colour
        // of cell 40 have no part in cell 20 and must stay.
        data.makeCircle(20, 3, 1);
        data.makeCircle(20, 4, 1);
        data.makeLine(44, 7, 20, 5, true);
        data.makeLine(0, 1, 44, 7, true);
        data.makeGridColor(20, 3);
        data.makeGridColor(40, 3);

        t.Choose(t.Radio.toggleElimate!);
        t.TapCell(20);
        // The mask under the chooser closes the panel and keeps the selection; the eraser then clears the cell.
        Assert.True(t.Frame.panelOpenMask!.activeSelf);
        t.Host.Tap(new Vector2(0, -610));
        Assert.False(t.Manager.isFlowCandPanelShow());
        Assert.Equal(20, t.Board.getCurrentCellSelectedIndex());
        t.Host.Tap(t.Frame.viewEraseFunctionButton!);

        Assert.Empty(data.circleDic);
        Assert.Equal(new Dictionary<int, bool> { [Link(0, 1, 44, 7)] = true }, data.lineDic);
        Assert.Equal(new Dictionary<int, int> { [40] = 3 }, data.gridColorDic);
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        Assert.Equal(2, t.Data.circleDic.Count);

        // A cell with a value is selected too (its colour can be erased); a tap beside the board selects nothing.
        t.TapCell(40);
        Assert.Equal(40, t.Board.getCurrentCellSelectedIndex());
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.ERASE);
        Assert.False(t.Data.gridColorDic.ContainsKey(40));
        t.Host.Tap(new Vector2(0, 600));
        Assert.Equal(SudokuGameState.NO_CELL, t.Board.getCurrentCellSelectedIndex());
    }

    [Fact]
    public void UndoAndRedoWalkBackAndForthThroughTheEditsOfEveryTool()
    {
        using var t = new InferTable();
        t.TapCell(20);
        t.TapSquare(20, 3);
        t.Choose(t.Radio.toggleStrongLine!);
        t.Link(20, 3, 44, 7);
        t.Choose(t.Radio.toggleGridColor!);
        t.TapCell(40);
        t.Choose(t.Radio.toggleElimate!);
        t.TapCell(44);
        t.TapSquare(44, 7);
        string[] states = [Shape(new InferData())];
        // The expected stages are built by hand on a separate set, so the undo and redo results
        // are not compared with values the tools themselves produced.
        InferData walk = new();
        walk.circleDic[Circle(20, 3)] = 0;
        string afterCircle = Shape(walk);
        walk.lineDic[Link(20, 3, 44, 7)] = true;
        string afterLink = Shape(walk);
        walk.gridColorDic[40] = 0;
        string afterColour = Shape(walk);
        // Eliminating 7 in cell 44 removes the link that ends there. It is the only link, so
        // clearing the dictionary gives the expected stage; the circle on 20/3 is untouched.
        walk.lineDic.Clear();
        string afterEliminate = Shape(walk);
        Assert.Equal(afterEliminate, Shape(t.Data));

        // Four edits need four undos. The stages are listed newest first and end with the empty
        // set.
        string[] back = [afterColour, afterLink, afterCircle, states[0]];
        foreach (string expected in back)
        {
            t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
            Assert.Equal(expected, Shape(t.Data));
        }
        Assert.False(t.State.undoPossible());
        // One undo more than there are edits must leave the empty set as it is.
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        Assert.Equal(states[0], Shape(t.Data));

        foreach (string expected in new[] { afterCircle, afterLink, afterColour, afterEliminate })
        {
            t.Tab(GlobalConstants.FUN_BUTTON_NAME.REDO);
            Assert.Equal(expected, Shape(t.Data));
        }
        Assert.False(t.State.redoPossible());
        // The redone stage must also be on the board: one circle and one coloured cell, with the
        // eliminated link gone.
        Assert.Single(HintDrawing.Discs(t.DrawPanel));
        Assert.Single(t.DrawPanel.GetComponentsInChildren<RectangleGridObjectScript>());
    }

    /// <summary>An annotation set as one comparable text.</summary>
    private static string Shape(InferData d) =>
        string.Join(",", d.circleDic.OrderBy(e => e.Key).Select(e => "c" + e.Key + "=" + e.Value)) + "|" +
        string.Join(",", d.lineDic.OrderBy(e => e.Key).Select(e => "l" + e.Key + "=" + e.Value)) + "|" +
        string.Join(",", d.gridColorDic.OrderBy(e => e.Key).Select(e => "g" + e.Key + "=" + e.Value));

    [Fact]
    public void ClearingTheScreenCanBeUndoneAndOnAnEmptySetTakesNoSnapshot()
    {
        using var t = new InferTable();
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.INFERCLEANSCREEN);
        Assert.Equal(0, InferData.undoInferStack.Count);
        t.TapCell(20);
        t.TapSquare(20, 3);
        t.Data.makeGridColor(40, 1);
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.INFERCLEANSCREEN);
        // Three empty dictionaries leave only the two separators of Shape.
        Assert.Equal("||", Shape(t.Data));
        Assert.Empty(HintDrawing.Discs(t.DrawPanel));
        // The clear is a single snapshot, so one undo brings back the circle and the cell colour
        // and redraws them.
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        Assert.Single(t.Data.circleDic);
        Assert.Single(t.Data.gridColorDic);
        Assert.Single(HintDrawing.Discs(t.DrawPanel));
    }

    [Fact]
    public void DigitsChangeNothingInTheInferenceFrame()
    {
        using var t = new InferTable();
        t.TapCell(20);
        t.Frame.setSelectedCellNumber(5);
        // Zero means the cell has no value. The mask must also still be the one InferTable set,
        // with all digits but 8, so the digit 5 changed neither the value nor the marks.
        Assert.Equal(0, t.Play.Playing.getValue(20));
        Assert.Equal(Sudoku2.MAX_MASK & ~Sudoku2.MASKS[InferTable.Missing], t.Play.Playing.getUserCell(20));
    }

    [Theory]
    [InlineData(INFER_RADIO_TYPE.WEAK_LINE, InferMode.LINE)]
    [InlineData(INFER_RADIO_TYPE.STRONG_LINK, InferMode.LINE)]
    [InlineData(INFER_RADIO_TYPE.CIRCLE, InferMode.CIRCLE)]
    [InlineData(INFER_RADIO_TYPE.ELIMATE, InferMode.ELIMATE)]
    [InlineData(INFER_RADIO_TYPE.GRID_COLOR, InferMode.GRID_COLOR)]
    public void LeavingKeepsTheAnnotationsClockAndErrorsAndTheNextEntryDrawsThemWithTheChosenTool(INFER_RADIO_TYPE choice, InferMode tool)
    {
        using var t = new InferTable();
        t.TapCell(20);
        t.TapSquare(20, 3);
        t.Radio.checkRidioType(choice);
        // Arbitrary non-zero values, so a reset on leaving would show up in the comparison below.
        t.Play.Playing.timerCount = 77;
        t.Play.Playing.errorCount = 1;

        t.Tab(GlobalConstants.FUN_BUTTON_NAME.INFER);
        t.Host.Step();
        Assert.True(t.Play.Frame.frameActive);
        Assert.False(t.Frame.frameActive);
        // Leaving wipes the drawing but not the data, so the next entry has to draw from the
        // stored set.
        Assert.Empty(HintDrawing.Discs(t.DrawPanel));
        Assert.Single(t.Data.circleDic);
        Assert.Equal((77, 1), (t.Play.Playing.timerCount, t.Play.Playing.errorCount));

        // Back again: the choice stayed, and so did the annotations.
        t.Enter();
        Assert.True(t.Frame.frameActive);
        // The sub-states are indexed by InferMode. Weak and strong links share the LINE state, so
        // the radio type is checked as well to tell those two apart.
        Assert.Same(t.State.inferSubStates[(int)tool], t.State.currentSubState);
        Assert.Equal(choice, t.Radio.RadioType);
        Assert.Single(HintDrawing.Discs(t.DrawPanel));
        // The one snapshot from the first circle is still there: going out and in neither clears
        // the undo history nor adds to it.
        Assert.Equal(1, InferData.undoInferStack.Count);
    }

    [Fact]
    public void TheBackButtonLeavesForThePlayingFrame()
    {
        using var t = new InferTable();
        // The button leads one step back, to the playing frame, and the welcome screen must stay
        // inactive.
        t.Host.Tap(t.Frame.returnToWelcome!);
        t.Host.Step();
        Assert.True(t.Play.Frame.frameActive);
        Assert.False(t.Play.Game.Welcome.sceneObject.activeSelf);
    }

    [Fact]
    public void AnnotationsDrawnBeforeAQuitAreInTheGamesRowAndOnTheBoardAfterTheNextStart()
    {
        // Both runs use this folder. It is declared first and so disposed last, after the scenes
        // that work in it.
        using var folder = new TempFolder();
        using (var t = new InferTable(folder.Path))
        {
            t.TapCell(20);
            t.TapSquare(20, 3);
            // The colour changes between the two circles, so 20/3 is saved with 0 and 44/7 with 6,
            // and a loader that lost the colours would be noticed.
            t.Host.Tap(t.Radio.circleColorBlock!.sceneObject.TransformPoint(InferColorBlocksScript.BlockCentre(6)));
            t.TapCell(44);
            t.TapSquare(44, 7);
            t.Choose(t.Radio.toggleStrongLine!);
            t.Link(20, 3, 44, 7);
            t.Choose(t.Radio.toggleWeakLine!);
            t.Link(0, 1, 76, 5);
            t.Choose(t.Radio.toggleGridColor!);
            t.Host.Tap(t.Radio.colorGridBlock!.sceneObject.TransformPoint(InferColorBlocksScript.BlockCentre(3)));
            t.TapCell(40);
            // The window's close ends the run this way: the game in play is saved and the file closed.
            t.Host.Quit();
        }

        // The scene is built without starting, so that the privacy policy preference is in place
        // when Start runs.
        using var again = new GameScene(folder.Path, start: false);
        Preferences.SetInt(Gridfarer.Ads.AgreeBtnScript.PrivacyPolicyKey, 1);
        again.Start();
        again.Host.Step();
        Dictionary<string, object?> row = GameScene.TempRow()!;
        // Checked before the game is continued, which separates a failure to save from a failure
        // to load.
        Assert.NotEqual("", row[UserLocalDataManager.InfaDataCircle]);
        Assert.NotEqual("", row[UserLocalDataManager.InfaDataLine]);

        again.Welcome.continueGameClick();
        again.Host.Step();
        // There is no InferTable in this second run, so the event that switches to inference is
        // sent directly.
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.INFER, GlobalConstants.INFER_STATE.ON]);
        again.Host.Step();
        var frame = (InferMainFrame)again.Frame(GameMode.INFERING);
        InferData data = GlobalConstants.playingValidateSudoku2!.CurrentInferData;
        Assert.Equal(new Dictionary<int, int> { [Circle(20, 3)] = 0, [Circle(44, 7)] = 6 }, data.circleDic);
        Assert.Equal(new Dictionary<int, bool> { [Link(20, 3, 44, 7)] = true, [Link(0, 1, 76, 5)] = false }, data.lineDic);
        Assert.Equal(new Dictionary<int, int> { [40] = 3 }, data.gridColorDic);
        SceneObject drawn = frame.normalHintDrawStepPanel!;
        Assert.Equal(2, HintDrawing.Discs(drawn).Count);
        // False sorts before true, so the check asks for one weak and one strong line in whatever
        // order they were drawn.
        Assert.Equal([false, true], HintDrawing.Straights(drawn).Select(s => s.Strong).Order());
        Assert.Single(drawn.GetComponentsInChildren<RectangleGridObjectScript>());
    }
}
