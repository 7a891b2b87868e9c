/*
 * Drives the hint button on a real play table and follows each kind of answer through to the
 * board, the marks and the undo stack. AskHint presses the button and runs a frame; the answer
 * then appears either in the paged dialog, for singles, or in the table's own dialog, for drawn
 * steps, errors and notices. Most of the drawn-step tests begin at AtADrawnStep, which plays a
 * hard puzzle's singles until the other dialog opens. The board in play and the undo stack are
 * static, so each test disposes its table and the class runs in the shared global-state
 * collection.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Solver;
using Gridfarer.Tests.Hints;
using Color = Gridfarer.Platform.Color;
using HintState = Gridfarer.Framework.GlobalConstants.HINT_STATE;

namespace Gridfarer.Tests.Board;

/// <summary>
/// The hint button on the real start scene: the checks, the paged singles, the drawn steps with the pencil
/// marks they fill in, applying, fixing and closing.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HintRequestTests
{
    /// <summary>
    /// Tells marks filled in by a hint from the player's own, which have the ordinary candidate
    /// colour.
    /// </summary>
    private static readonly Color MissColour = HintDrawing.Of(Options.MISS_CAND_COLOR);

    private static void AskHint(PlayTable t)
    {
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.HINTS);
        t.Game.Host.Step();
    }

    /// <summary>The fixture puzzle with the holes open, checked as a puzzle from a bank is when it is read.</summary>
    private static PlayTable Table(params int[] holes)
    {
        var t = new PlayTable(holes);
        t.Playing.setStatus(SudokuStatus.VALID);
        return t;
    }

    /// <summary>
    /// Asks for the manager at each use instead of keeping it, so no test holds on to one from an
    /// earlier table.
    /// </summary>
    private static HintDialogManager Paged => HintDialogManager.getInstance();

    private static string Text(string key) => Language.getInstance().GetValue(key);

    /// <summary>The hard puzzle of the corpus in play, its singles played by hints until a hint is a drawn step.</summary>
    private static PlayTable AtADrawnStep()
    {
        PlayTable t = AtTheStart();
        // Each confirmed single fills one cell, so 81 rounds are more than a board can need. The
        // loop also stops for dialogs that are not drawn steps, which is why the assertion after
        // it checks the dialog type before a test relies on it.
        for (int n = 0; n < 81; n++)
        {
            AskHint(t);
            if (!Paged.IsShowing) break;
            Paged.dialogPanelScript!.confirmBtnClick();
        }
        Assert.True(t.Dialog.IsShowing && t.Dialog.dialogType == DIALOG_TYPE.HINT_APPLY_TYPE, "a drawn step after the singles");
        return t;
    }

    /// <summary>
    /// The labels are held from index 0, so digit 9 is at index 8.
    /// </summary>
    private static Text Mark(PlayTable t, int cell, int digit) =>
        t.Game.Board._sudokuCellItemList[cell]._viewCandidateCell!._candidateLabelList![digit - 1];

    /// <summary>The hard puzzle of the corpus in play at its start.</summary>
    private static PlayTable AtTheStart()
    {
        // The table is built on the fixture puzzle first and the corpus puzzle is then put in its
        // place. Assigning the static board draws nothing, so the repaint is needed before the
        // cells show it.
        var t = new PlayTable([0]);
        GlobalConstants.playingValidateSudoku2 = PuzzleCorpus.Small.First(p => p.Level == DifficultyType.HARD).Board();
        t.Frame.repaint();
        return t;
    }

    [Fact]
    public void ASingleIsPlayedAsPagesAndApplyingItEntersTheDigitAsThePlayerWouldWithUndo()
    {
        using PlayTable t = AtTheStart();
        // The player's pencil marks lack every solution digit, which hides every single: it is found on the
        // full candidates all the same.
        for (int i = 0; i < 81; i++)
        {
            // Removes the solution's bit from the candidate mask: a cell with candidates 2, 5 and
            // 7 and solution 5 is left with marks 2 and 7. Filled cells are skipped, as they carry
            // no marks.
            if (t.Playing.getValue(i) == 0) t.Playing.setUserCandidateMask(i, t.Playing.returnHintCandidates(i) & ~Boards.Mask(t.Playing.getSolution(i)));
        }
        t.Frame.repaint();
        AskHint(t);

        Assert.True(Paged.IsShowing);
        Assert.False(t.Dialog.IsShowing);
        SolutionStep step = ((PlayingGameState)t.State).currentHintStep!;
        Assert.True(PlayingGameState.IsIntuitiveType(step.type), step.type.ToString());
        Assert.Equal(HintState.READY_TO_GET_HINT, t.Playing.currentHintState);
        Assert.NotEmpty(HintDrawStepPanelScript.Instance!.sceneObject.GetComponentsInChildren<HintOverlayObjectScript>());
        int cell = step.indices[0];
        // getUserCell returns the pencil marks as a bit mask, while setUserCell, used further
        // down, takes a digit. The marks are read before confirming because entering the digit
        // clears them, and they must not be empty or the checks on clearing and restoring them
        // would prove nothing.
        short marksBefore = t.Playing.getUserCell(cell);
        Assert.NotEqual(0, marksBefore);

        Paged.dialogPanelScript!.confirmBtnClick();

        Assert.Equal(t.Playing.getSolution(cell), t.Playing.getValue(cell));
        // The cell shows its value, not the marks it had.
        Assert.Equal(0, t.Playing.getUserCell(cell));
        Assert.Equal(t.Playing.getSolution(cell).ToString(), t.Game.Board._sudokuCellItemList[cell]._viewSingleCell!._singleTextLabel!.text);
        Assert.True(t.Game.Board._sudokuCellItemList[cell]._viewSingleCell!.sceneObject.activeSelf);
        Assert.Null(((PlayingGameState)t.State).currentHintStep);
        Assert.False(Paged.IsShowing);
        Assert.Empty(HintDrawStepPanelScript.Instance!.sceneObject.GetComponentsInChildren<HintOverlayObjectScript>(includeInactive: true));

        // Undo has to bring back both the empty cell and the exact marks it had, not just remove
        // the digit.
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        Assert.Equal(0, t.Playing.getValue(cell));
        Assert.Equal(marksBefore, t.Playing.getUserCell(cell));
    }

    [Fact]
    public void ClosingAPagedHintChangesNothing()
    {
        using PlayTable t = Table(0);
        // With a single hole the answer can only be a single in cell 0, so the paged dialog is the
        // one that opens.
        AskHint(t);
        Paged.dialogPanelScript!.closeBtn();

        Assert.Equal(0, t.Playing.getValue(0));
        Assert.Null(((PlayingGameState)t.State).currentHintStep);
        Assert.False(Paged.IsShowing);
        // Peek gives null when there is no snapshot, so closing the hint has left no undo entry
        // for a move that was not made.
        Assert.False(GlobalConstants.playingUndoStack.Peek() != null);
    }

    /// <summary>
    /// The first column only picks a case in the test below. The other two are the language key and
    /// the alignment of the text expected in the dialog.
    /// </summary>
    public static TheoryData<string, string, TextAnchor> NoStepBoards => new()
    {
        { "solved", Language.alertSolved, TextAnchor.MiddleLeft },
        { "empty", Language.alertNoSolution, TextAnchor.MiddleLeft },
        { "wrong value", Language.alertValueError, TextAnchor.MiddleCenter },
    };

    [Theory]
    [MemberData(nameof(NoStepBoards))]
    public void ABoardThatGetsNoStepGetsItsTipsDialog(string board, string text, TextAnchor alignment)
    {
        using PlayTable t = Table(0, 1);
        // Any name but the first two falls to the default case, so a new row needs its own case
        // here or it will be tested as a wrong value.
        switch (board)
        {
            case "solved":
                t.Playing.setUserCell(0, Model.Boards.Solved(0));
                t.Playing.setUserCell(1, Model.Boards.Solved(1));
                break;
            case "empty":
                // Replaces the whole board, including the one on which Table set the valid status.
                GlobalConstants.playingValidateSudoku2 = new Sudoku2();
                break;
            default:
                t.Playing.setUserCell(0, PlayTable.Wrong(0));
                break;
        }
        AskHint(t);

        Assert.True(t.Dialog.IsShowing);
        Assert.Equal(DIALOG_TYPE.HINT_TIPS_TYPE, t.Dialog.dialogType);
        Assert.Equal(Text(Language.alertTitleTips), t.Dialog.dialogPanelScript!.titleText!.text);
        Assert.Equal(Text(text), t.Dialog.dialogPanelScript.ContentText!.text);
        Assert.Equal(alignment, t.Dialog.dialogPanelScript.ContentText.alignment);
        // The pattern passes both when the shade is missing and when it exists but is inactive.
        Assert.False(t.Dialog.dialogCanvas!.Find(UnderBoardShade.ShadeName) is { activeSelf: true }, "a tips dialog dims the whole screen alone");
        Assert.False(Paged.IsShowing);
        Assert.Null(((PlayingGameState)t.State).currentHintStep);
    }

    /// <summary>
    /// Fixing takes two confirmations: the first marks the wrong value and reopens the dialog as an
    /// apply dialog, the second removes the value. Cell 1 holds a correct entry as a control, which
    /// must keep its ordinary colour and survive the fix, and cell 2 stays open so that the board
    /// is not full.
    /// </summary>
    [Fact]
    public void AWrongValueIsShownThenFixedOnConfirmAndTheFixCanBeUndone()
    {
        using PlayTable t = Table(0, 1, 2);
        t.Playing.setUserCell(0, PlayTable.Wrong(0));
        t.Playing.setUserCell(1, Model.Boards.Solved(1));
        t.Frame.repaint();
        AskHint(t);
        Assert.Equal(HintState.ERROR, t.Playing.currentHintState);

        t.Dialog.dialogPanelScript!.confirmBtnClick();
        Color wrong = GlobalConstants.WRONG_VALUE_COLOR;
        Assert.Equal(wrong, t.Game.Board._sudokuCellItemList[0]._viewSingleCell!._singleTextLabel!.color);
        Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, t.Game.Board._sudokuCellItemList[1]._viewSingleCell!._singleTextLabel!.color);
        Assert.True(t.Dialog.IsShowing);
        Assert.Equal(DIALOG_TYPE.HINT_APPLY_TYPE, t.Dialog.dialogType);
        // The language text holds a backslash followed by n, which the panel shows as a real line
        // break, so the expected text is converted the same way.
        Assert.Equal(Text(Language.alertValueErrorFixed).Replace("\\n", "\n"), t.Dialog.dialogPanelScript.ContentText!.text);

        t.Dialog.dialogPanelScript.confirmBtnClick();
        Assert.Equal(0, t.Playing.getValue(0));
        Assert.Equal(Model.Boards.Solved(1), t.Playing.getValue(1));
        Assert.False(t.Dialog.IsShowing);

        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        Assert.Equal(PlayTable.Wrong(0), t.Playing.getValue(0));
    }

    [Fact]
    public void APencilMarkRepeatingABuddysValueIsShownWrongWithTheBuddyGreenAndTheFixTakesItOut()
    {
        // Cell 0 is a given; a mark of its digit in cell 1 of the same row is the error.
        using PlayTable t = Table(1, 2);
        int digit = Model.Boards.Solved(0);
        // Cell 1 gets two marks, the clashing digit and its own solution, so the test can see that
        // only the clashing one is coloured and later taken out.
        t.Playing.setUserCandidateMask(1, Boards.Mask(digit, Model.Boards.Solved(1)));
        t.Frame.repaint();
        AskHint(t);
        t.Dialog.dialogPanelScript!.confirmBtnClick();

        Assert.Equal(GlobalConstants.WRONG_VALUE_COLOR, Mark(t, 1, digit).color);
        Assert.Equal(GlobalConstants.CANDIDATE_COLOR, Mark(t, 1, Model.Boards.Solved(1)).color);
        Assert.Equal(ViewSudokuPanel.ClashingBuddyColor, t.Game.Board._sudokuCellItemList[0]._viewSingleCell!._singleTextLabel!.color);

        t.Dialog.dialogPanelScript.confirmBtnClick();
        Assert.Equal(Boards.Mask(Model.Boards.Solved(1)), t.Playing.getUserCell(1));
        // The buddy was green only while the error was shown; after the fix the given has its
        // normal colour again.
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, t.Game.Board._sudokuCellItemList[0]._viewSingleCell!._singleTextLabel!.color);
    }

    [Fact]
    public void AStepIsDrawnWithTheMissingCandidatesFilledInTheirColourAndClosingTakesThemOut()
    {
        using PlayTable t = AtADrawnStep();
        var state = (PlayingGameState)t.State;
        SolutionStep step = state.currentHintStep!;
        Assert.False(PlayingGameState.IsIntuitiveType(step.type));
        Assert.Equal(step.getStepName(), t.Dialog.dialogPanelScript!.titleText!.text);
        Assert.Equal(step.toString(), t.Dialog.dialogPanelScript.ContentText!.text);
        Assert.NotEmpty(DrawStepPanelScript.Instance!.sceneObject.GetComponentsInChildren<CircleObjectScript>());
        // Unlike a tips dialog, a drawn step leaves the board visible and dims just the controls
        // below it.
        Assert.True(t.Dialog.dialogCanvas!.Find(UnderBoardShade.ShadeName)!.activeSelf, "the controls under the board are dimmed");
        // No pencil marks were written: every empty cell was filled, and its digits show in the fill colour.
        int open = Enumerable.Range(0, 81).First(i => t.Playing.getValue(i) == 0);
        Assert.Equal(t.Playing.returnHintCandidates(open), t.Playing.getUserCell(open));
        // hintMaskDic records for each cell the bits the hint added. This player had no marks, so
        // the record equals the cell's full candidates, and closing can take out exactly what was
        // filled in.
        Assert.Equal(t.Playing.returnHintCandidates(open), (short)state.hintMaskDic[open]);
        foreach (int d in Sudoku2.POSSIBLE_VALUES[t.Playing.getUserCell(open)]) Assert.Equal(MissColour, Mark(t, open, d).color);

        t.Dialog.dialogPanelScript.cancelBtnClick();

        Assert.All(Enumerable.Range(0, 81), i => Assert.Equal(0, t.Playing.getUserCell(i)));
        // The mask may be clean while the label still shows a digit, so the first candidate's
        // label is checked as well.
        Assert.Equal("", Mark(t, open, Sudoku2.POSSIBLE_VALUES[t.Playing.returnHintCandidates(open)][0]).text);
        Assert.Null(state.currentHintStep);
        Assert.False(t.Dialog.IsShowing);
        Assert.Empty(DrawStepPanelScript.Instance!.sceneObject.GetComponentsInChildren<CircleObjectScript>());
    }

    [Fact]
    public void ApplyingAnEliminationKeepsTheFilledCandidatesOnlyWhereTheStepEliminated()
    {
        using PlayTable t = AtADrawnStep();
        SolutionStep step = ((PlayingGameState)t.State).currentHintStep!;
        // The expected result is worked out from eliminations alone, so a step without any would
        // make the comparison below empty.
        Assert.NotEmpty(step.candidatesToDelete);
        // Read while the fill is still on the board, since applying the step removes most of it.
        short[] full = Enumerable.Range(0, 81).Select(i => t.Playing.getUserCell(i)).ToArray();

        t.Dialog.dialogPanelScript!.confirmBtnClick();

        // Gathers the eliminations into one mask per cell, because a step may remove several
        // digits from the same cell.
        var eliminated = step.candidatesToDelete.GroupBy(c => c.index).ToDictionary(g => g.Key, g => Boards.Mask(g.Select(c => c.value).ToArray()));
        for (int i = 0; i < 81; i++)
        {
            // In a cell with filled marks 2, 5 and 7 where the step removes 5, marks 2 and 7 stay.
            // A cell the step does not touch goes back to the player's marks, here none.
            int expected = eliminated.TryGetValue(i, out int gone) ? full[i] & ~gone : 0;
            Assert.Equal(expected, t.Playing.getUserCell(i));
        }
        // The snapshot holds the player's own (empty) pencil marks.
        t.Tab(GlobalConstants.FUN_BUTTON_NAME.UNDO);
        Assert.All(Enumerable.Range(0, 81), i => Assert.Equal(0, t.Playing.getUserCell(i)));
    }

    /// <summary>
    /// A second request must not take the first one's filled marks for the player's own, or they
    /// would stay after applying. The two rows cover the fill still being on the board and having
    /// been taken out by the event before the second request.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AskingAgainWhileAStepIsShownLeavesNoFilledMarkBehind(bool focusLostBetween)
    {
        using PlayTable t = AtADrawnStep();
        if (focusLostBetween) EventDispatcher.DispatchEvent(UIEventType.MISS_CAND_BACK_HIDE, [false]);
        AskHint(t);
        var state = (PlayingGameState)t.State;
        SolutionStep step = state.currentHintStep!;
        // Picks an empty cell that the step eliminates nothing from, because there the marks are
        // purely filled ones.
        int open = Enumerable.Range(0, 81).First(i => t.Playing.getValue(i) == 0 && step.candidatesToDelete.All(c => c.index != i));
        // The filled marks show once, in their colour, whatever the first request had drawn.
        foreach (int d in Sudoku2.POSSIBLE_VALUES[t.Playing.returnHintCandidates(open)])
        {
            Assert.Equal(d.ToString(), Mark(t, open, d).text);
            Assert.Equal(MissColour, Mark(t, open, d).color);
        }

        t.Dialog.dialogPanelScript!.confirmBtnClick();

        var eliminated = step.candidatesToDelete.Select(c => c.index).ToHashSet();
        Assert.All(Enumerable.Range(0, 81).Where(i => !eliminated.Contains(i)), i => Assert.Equal(0, t.Playing.getUserCell(i)));
    }

    [Fact]
    public void AMissingPencilMarkIsNoErrorTheHintFillsItAndTheFocusLossTakesItOut()
    {
        using PlayTable t = AtADrawnStep();
        // Closing the first step takes its fill out, so that the marks written next are the only
        // ones on the board.
        t.Dialog.dialogPanelScript!.cancelBtnClick();
        // The player's marks: every candidate but one solution digit.
        int open = Enumerable.Range(0, 81).First(i => t.Playing.getValue(i) == 0);
        for (int i = 0; i < 81; i++)
            if (t.Playing.getValue(i) == 0) t.Playing.setUserCandidateMask(i, t.Playing.returnHintCandidates(i));
        int solution = t.Playing.getSolution(open);
        // The mark was set by the loop above, so setting it again toggles it off and leaves this
        // digit as the one gap.
        t.Playing.setUserCandidate(open, solution);
        short[] mine = Enumerable.Range(0, 81).Select(i => t.Playing.getUserCell(i)).ToArray();
        t.Frame.repaint();

        AskHint(t);
        var state = (PlayingGameState)t.State;
        // Cells whose marks are complete get no entry, so the record names this cell alone and, in
        // it, just the solution's bit.
        Assert.Equal([open], state.hintMaskDic.Keys);
        Assert.Equal(Boards.Mask(solution), state.hintMaskDic[open]);
        Assert.Equal(MissColour, Mark(t, open, solution).color);
        Assert.Equal(solution.ToString(), Mark(t, open, solution).text);

        // The settings component sends this before it saves on focus loss and on quit.
        EventDispatcher.DispatchEvent(UIEventType.MISS_CAND_BACK_HIDE, [false]);
        Assert.Equal(mine, Enumerable.Range(0, 81).Select(i => t.Playing.getUserCell(i)));
    }

    [Fact]
    public void ARequestThatFindsNoStepTakesTheFilledMarksBackAndSaysSo()
    {
        using PlayTable t = AtADrawnStep();
        t.Dialog.dialogPanelScript!.cancelBtnClick();
        StepConfig[] rows = Options.getInstance().solverSteps;
        bool[] enabled = rows.Select(r => r.isEnabled()).ToArray();
        // The solver rows belong to a shared options object. Their earlier settings are put back
        // in finally, so that a failing request cannot leave later tests without any enabled step.
        try
        {
            foreach (StepConfig row in rows) row.setEnabled(false);
            AskHint(t);
        }
        finally
        {
            for (int i = 0; i < rows.Length; i++) rows[i].setEnabled(enabled[i]);
        }

        Assert.True(t.Dialog.IsShowing);
        Assert.Equal(DIALOG_TYPE.NOTICE_TYPE, t.Dialog.dialogType);
        Assert.Equal(Text(Language.alertNoHintStep), t.Dialog.dialogPanelScript.ContentText!.text);
        // The request fills the missing candidates before it searches, so a search that fails has
        // to undo the fill as well as report it.
        Assert.All(Enumerable.Range(0, 81), i => Assert.Equal(0, t.Playing.getUserCell(i)));
        Assert.Null(((PlayingGameState)t.State).currentHintStep);
        Assert.Empty(((PlayingGameState)t.State).hintMaskDic);
        t.Dialog.dialogPanelScript.confirmBtnClick();
        Assert.False(t.Dialog.IsShowing);
    }

    [Fact]
    public void HintsApplyToTheEndOfAHardPuzzleAndFinishIt()
    {
        using PlayTable t = AtADrawnStep();
        // Each round confirms whichever dialog is open and then asks for the next hint, which may
        // be a paged single or a drawn step. The limit of 300 ends the loop if hints stop making
        // progress, and the assertion after it then fails.
        for (int n = 0; n < 300 && !t.Playing.isCorretSolved(); n++)
        {
            if (Paged.IsShowing) Paged.dialogPanelScript!.confirmBtnClick();
            else t.Dialog.dialogPanelScript!.confirmBtnClick();
            // A solved board is not asked again, as that would just open the solved tips dialog.
            if (!t.Playing.isCorretSolved()) AskHint(t);
        }
        Assert.True(t.Playing.isCorretSolved());
        Assert.Equal(PlayingGameState.STATE_FINISHED, t.Playing.state);
    }
}
