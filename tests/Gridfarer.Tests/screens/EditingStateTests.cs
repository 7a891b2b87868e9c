/*
 * Drives the puzzle editor on the headless host and checks what typing, undo, finishing,
 * importing, renewing and leaving do to the puzzle and its cells. Input goes in through
 * EditorScene, either as direct calls on the state and frame or as dispatched events, and results
 * are read from the puzzle model, the cell labels and the open dialog. EditorScene.Edited reads
 * the global editing puzzle afresh on each access, so it follows a replacement and has nothing to
 * return once the puzzle has gone into play. A dialog's answer is sent as an ALERTPANEL_CONFIRM
 * event, followed by a host step before the result is checked.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Store;
using FUN = Gridfarer.Framework.GlobalConstants.FUN_BUTTON_NAME;

namespace Gridfarer.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class EditingStateTests
{
    private static string Text(string key) => Language.getInstance().GetValue(key);

    [Fact]
    public void TypedDigitsAreGivensARepeatIsRedAtOnceAndTheSameDigitAgainClearsTheCell()
    {
        using var e = new EditorScene();
        // Cells are numbered from 0 row by row, so 0 and 8 are the two ends of the first row.
        e.Enter(0, 5);
        Assert.Equal(5, e.Edited.getValue(0));
        Assert.True(e.Edited.isFixed(0));
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, e.Value(0).color);

        // The same digit in the row, at once in the wrong-value colour, both cells.
        e.Enter(8, 5);
        Assert.Equal(EditorScene.WrongColour, e.Value(8).color);
        Assert.Equal(EditorScene.WrongColour, e.Value(0).color);

        // Entering the digit a cell already holds works as an erase: value and given flag both go.
        // Cell 0 must turn back to the given colour too, so the clash marks have to be worked out
        // again for the other cells and not just for the one touched.
        e.Enter(8, 5);
        Assert.Equal(0, e.Edited.getValue(8));
        Assert.False(e.Edited.isFixed(8));
        Assert.Equal("", e.Value(8).text);
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, e.Value(0).color);
    }

    [Fact]
    public void UndoAndRedoWalkTheEntriesAndKeepTheRepeatsMarked()
    {
        using var e = new EditorScene();
        e.Enter(0, 5);
        e.Enter(1, 5);
        // Taking back the second 5 removes the clash, so cell 0 must lose its red although the
        // undone step never wrote to it. The redo has to bring the red back in the same way.
        e.Function(FUN.UNDO);
        Assert.Equal(0, e.Edited.getValue(1));
        Assert.Equal(GlobalConstants.FIX_VALUE_COLOR, e.Value(0).color);
        e.Function(FUN.REDO);
        Assert.Equal(5, e.Edited.getValue(1));
        Assert.Equal(EditorScene.WrongColour, e.Value(1).color);
        e.Function(FUN.UNDO);
        e.Function(FUN.UNDO);
        Assert.True(e.Edited.isAllEmtpy());
        Assert.False(e.State.undoPossible());
        // With both entries taken back the stack is empty, and a further undo reports false
        // instead of throwing.
        Assert.False(e.State.undo());
    }

    [Fact]
    public void FinishingAValidPuzzleShowsItsLevelAndScoreFreezesTheBoardAndClearsTheStacks()
    {
        using var e = new EditorScene();
        // The typed digit and the import both leave undo steps, so the empty stacks found after
        // FINISH show that finishing cleared them.
        e.Enter(0, 1);
        e.State.setInputNumbers(PuzzleBoards.Givens);
        Assert.True(e.State.undoPossible());
        e.Function(FUN.FINISH);

        Sudoku2 edited = e.Edited;
        Assert.True(edited.isFinishEdited);
        Assert.True(edited.score > 0);
        string level = Text(edited.difficultyLevel.getName()!);
        Assert.Contains(level, e.DialogText);
        Assert.Contains(edited.score.ToString(), e.DialogText);
        Assert.False(e.State.undoPossible());
        Assert.False(e.State.redoPossible());
        Assert.Contains(level, e.Frame.difficultyTxt!.text);
        Assert.True(e.Frame.difficultyTxt.sceneObject.activeSelf);

        // Frozen: a cell, a digit, an erase and an import only show the notice.
        string givens = edited.getInitValueKey();
        // The dialog is hidden before each action, so the notice read afterwards comes from that
        // action. The 81 zeros are a well-formed import, which means the refusal comes from the
        // frozen state and not from the digit check.
        foreach (Action change in new Action[]
                 {
                     () => e.State.OnPointerClick(0),
                     () => e.Frame.setSelectedCellNumber(3),
                     () => e.State.eraseCell(),
                     () => e.State.setInputNumbers(new string('0', 81)),
                 })
        {
            e.Dialog.HideDialog();
            change();
            Assert.Equal(Text(Language.editFinishAlert), e.DialogText);
            Assert.Equal(givens, e.Edited.getInitValueKey());
        }
        e.Function(FUN.UNDO);
        Assert.Equal(givens, e.Edited.getInitValueKey());
    }

    /// <summary>
    /// Each row pairs a puzzle with the language key of the notice it must raise. 81 zeros have no
    /// givens at all. Blanking cells 0 to 26 empties the top three rows, and swapping two of those
    /// rows in a solution gives another one. Starting with "11" puts the same digit twice in the
    /// first row. The full solution leaves nothing to play.
    /// </summary>
    public static TheoryData<string, string> UnratablePuzzles => new()
    {
        { new string('0', 81), Language.lessThan17Alert },
        { PuzzleBoards.Empty(PuzzleBoards.Givens, Enumerable.Range(0, 27)), Language.multisolutionsAlert },
        { "11" + PuzzleBoards.Givens[2..], Language.conflictsolutionsAlert },
        { PuzzleBoards.Solution, nameof(LanguageEnum.isCustomerFullAlert) },
    };

    [Theory]
    [MemberData(nameof(UnratablePuzzles))]
    public void APuzzleThatFailsTheCheckShowsWhyAndStaysInEditing(string digits, string notice)
    {
        using var e = new EditorScene();
        e.State.setInputNumbers(digits);
        e.Function(FUN.FINISH);
        Assert.Equal(Text(notice), e.DialogText);
        Assert.False(e.Edited.isFinishEdited);
        // The import can still be undone, since a failed check must not clear the stacks the way a
        // passed one does.
        Assert.True(e.State.undoPossible());
    }

    [Fact]
    public void ImportReplacesThePuzzleAndOneUndoBringsTheTypedGivensBack()
    {
        using var e = new EditorScene();
        e.Enter(3, 7);
        e.Enter(40, 2);
        string typed = e.Edited.getInitValueKey();
        e.State.setInputNumbers(PuzzleBoards.Givens);
        Assert.Equal(PuzzleBoards.Givens, e.Edited.getInitValueKey());
        // A cell is a given exactly where the imported digit is not zero; this also covers cells 3
        // and 40, whose typed givens must not outlive the import.
        for (int i = 0; i < 81; i++) Assert.Equal(PuzzleBoards.Givens[i] != '0', e.Edited.isFixed(i));
        // The import counts as a single step however many cells it changes, so one undo restores
        // both typed digits.
        e.Function(FUN.UNDO);
        Assert.Equal(typed, e.Edited.getInitValueKey());
    }

    [Fact]
    public void ANeverStoredPuzzlePlayedGoesToTheTemporaryRowInProgressAndTheEditorEmpties()
    {
        using var e = new EditorScene();
        e.State.setInputNumbers(PuzzleBoards.Givens);
        e.Function(FUN.FINISH);
        // Taken before the confirm, because the editing puzzle is null once play has begun.
        int score = e.Edited.score;
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_EDIT_FINISH_CONFIRM]);
        e.Host.Step();

        Dictionary<string, object?> row = EditorScene.TempRow()!;
        // Whole numbers come back from the store as long. The comparison is between boxed values,
        // so the literal needs its L and the score its cast; a boxed int would not be equal.
        Assert.Equal(4L, row[UserLocalDataManager.state]);
        Assert.Equal(PuzzleBoards.Givens, row[UserLocalDataManager.valuesorig]);
        Assert.Equal("", row[UserLocalDataManager.metaTableName]);
        Assert.Equal(Text(Language.tempSudokuName), row[UserLocalDataManager.sudokuname]);
        Assert.Equal((long)score, row[UserLocalDataManager.score]);
        Assert.Null(GlobalConstants.editingValidateSudoku2);
        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, playing.keyBankName);
        Assert.Same(e.Game.Playing, e.Game.Welcome.mainframScript);
        Assert.False(e.Frame.sceneObject.activeSelf);
    }

    [Fact]
    public void RenewAsksFirstThenStartsAnEmptyPuzzleInTheEditor()
    {
        using var e = new EditorScene();
        e.Enter(0, 4);
        e.Function(FUN.RENEW);
        Assert.Equal(DIALOG_TYPE.EDIT_RENEW, e.Dialog.dialogType);
        // While the question is open the puzzle must still be there; it is the confirm event that
        // empties it.
        Assert.Equal(4, e.Edited.getValue(0));
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_EDIT_RENEW_CONFIRM]);
        e.Host.Step();
        Assert.True(e.Edited.isAllEmtpy());
        Assert.False(e.State.undoPossible());
        // The same frame stays the main frame, so renewing restarts the editor in place and does
        // not pass through the welcome screen.
        Assert.Same(e.Frame, e.Game.Welcome.mainframScript);
        Assert.True(e.Frame.sceneObject.activeSelf);
        Assert.False(e.Dialog.IsShowing);
    }

    [Fact]
    public void AFinishedPuzzleHasTheRenewButtonInTheTopBarAndANewPuzzleStartsFromIt()
    {
        using var e = new EditorScene();
        SceneObject renew = e.Frame.sceneObject.Find(EditorScreen.ResultName + "/" + EditorScreen.RenewIconName)!;
        Assert.False(renew.activeInHierarchy);
        e.State.setInputNumbers(PuzzleBoards.Givens);
        e.Function(FUN.FINISH);
        // The result dialog is closed and a step run before the button is looked at and tapped.
        e.Dialog.HideDialog();
        e.Host.Step();
        Assert.True(renew.activeInHierarchy);

        e.Host.Tap(renew);
        Assert.Equal(DIALOG_TYPE.EDIT_RENEW, e.Dialog.dialogType);
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_EDIT_RENEW_CONFIRM]);
        e.Host.Step();
        Assert.True(e.Edited.isAllEmtpy());
        Assert.False(e.Edited.isFinishEdited);
        // The new puzzle is not finished, so the button has to disappear again along with the
        // result it belongs to.
        Assert.False(renew.activeInHierarchy);
        Assert.True(e.Frame.sceneObject.activeSelf);
    }

    [Fact]
    public void BackKeepsTheEditedPuzzleForTheNextVisitWithItsRepeatsStillRed()
    {
        using var e = new EditorScene();
        // Cells 10 and 12 are the second and fourth of the second row. They lie in different
        // boxes, so the clash is found by the row alone.
        e.Enter(10, 6);
        e.Enter(12, 6);
        e.Frame.returnToWelcomeClick();
        e.Host.Step();
        Assert.True(e.Game.Welcome.sceneObject.activeSelf);
        Assert.False(e.Frame.sceneObject.activeSelf);
        // The same entry the scene's constructor uses. The digit and the red must reappear from
        // the kept puzzle, with nothing typed again.
        SelfBankCanvasSingleScript.Instance!.startCustomerClick();
        e.Host.Step();
        Assert.Equal(6, e.Edited.getValue(10));
        Assert.Equal("6", e.Value(10).text);
        Assert.Equal(EditorScene.WrongColour, e.Value(10).color);
        Assert.Equal(EditorScene.WrongColour, e.Value(12).color);
    }
}
