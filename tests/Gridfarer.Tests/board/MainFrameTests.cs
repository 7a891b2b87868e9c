/*
 * Exercises the switching between the game's frames and the services tied to it: event listeners,
 * undo and redo, focus, the clear flag and saving. xUnit builds a new instance for each test, so
 * the constructor sets up a fresh scene with a playing and an editing board, and Dispose takes it
 * down. Boards, undo stacks and the event dispatcher are static, and the tests read them back
 * through GlobalConstants rather than through the frames. Frames are mostly changed with
 * showMainFrame, which also decides which one listens.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Board;

[Collection(GlobalStateCollection.Name)]
public sealed class MainFrameTests : IDisposable
{
    private readonly GameScene _game = new();

    public MainFrameTests()
    {
        // The arguments are the cells left open, so cells 1 to 3 can be filled in a test. Both
        // boards are in place before the step that lets the scene run.
        Sudoku2 board = Model.Boards.Load(1, 2, 3);
        board.setSolution(Model.Boards.SolvedGrid());
        GlobalConstants.playingValidateSudoku2 = board;
        GlobalConstants.editingValidateSudoku2 = Model.Boards.Load(4, 5);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ShowingAFrameTwiceRegistersItsListenersOnceAndHidingAHiddenFrameRemovesNothing()
    {
        ViewSudokuMainFrame frame = _game.Playing;
        frame.setMySelfActive(true);
        // The id doubles as the sign of being registered, with -1 for none. An unchanged id after
        // a second show means that no second listener was added, which would have handled a button
        // press twice.
        double id = frame.tab_function_id;
        frame.setMySelfActive(true);
        Assert.Equal(id, frame.tab_function_id);
        Assert.True(EventDispatcher.HasEventListener(UIEventType.TAB_FUNCTION, id));

        frame.setMySelfActive(false);
        Assert.Equal(-1, frame.tab_function_id);
        Assert.False(EventDispatcher.HasEventListener(UIEventType.TAB_FUNCTION, id));
        // Hiding again must cope with ids that are already -1 and leave them so.
        frame.setMySelfActive(false);
        Assert.Equal(-1, frame.alertpanel_confirm_id);
    }

    [Fact]
    public void OnlyTheFrameOnScreenHearsTheFunctionButtons()
    {
        _game.Welcome.showMainFrame(GameMode.PLAYING, false);
        _game.Board.setSelectedCellFromState(1);
        GlobalConstants.playingValidateSudoku2!.setUserCell(1, Model.Boards.Solved(1));
        _game.Welcome.showMainFrame(GameMode.EDITING, false);
        var undo = new object[] { GlobalConstants.FUN_BUTTON_NAME.UNDO };
        // The snapshot goes onto the playing stack while the editing frame is shown. If the hidden
        // playing frame still listened, the undo event would take it off, so a stack that is still
        // filled proves the silence. Back in the playing frame the same event empties the stack
        // and opens cell 1 again.
        GlobalConstants.playingUndoStack.Push(Model.Boards.Load(1, 2, 3));
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, undo);
        Assert.NotNull(GlobalConstants.playingUndoStack.Peek());
        Assert.Equal(-1, _game.Playing.tab_function_id);

        _game.Welcome.showMainFrame(GameMode.PLAYING, false);
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, undo);
        Assert.Null(GlobalConstants.playingUndoStack.Peek());
        Assert.Equal(0, GlobalConstants.playingValidateSudoku2!.getValue(1));
    }

    [Fact]
    public void UndoRestoresTheSnapshotButKeepsTheClockAndTheErrorCount()
    {
        _game.Welcome.showMainFrame(GameMode.PLAYING, false);
        SudokuGameState state = _game.Playing.currentGameState!;
        // The snapshot is taken before the digit, the clock and the error count change, so it
        // holds an empty cell 1 and the older counters.
        state.pushUndo();
        Sudoku2 before = GlobalConstants.playingValidateSudoku2!;
        before.setUserCell(1, Model.Boards.Solved(1));
        before.timerCount = 90;
        before.errorCount = 2;

        Assert.True(state.undo());
        // Undo puts another object in the global slot, so the board has to be read again. The
        // digit comes from the snapshot, but 90 and 2 are carried over from the board left behind;
        // otherwise an undo would give back time and errors.
        Sudoku2 now = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(0, now.getValue(1));
        Assert.Equal((90, 2), (now.timerCount, now.errorCount));
        Assert.True(state.redo());
        // Redo returns the very object that undo set aside, and with that the redo stack is empty,
        // so a second redo reports false.
        Assert.Same(before, GlobalConstants.playingValidateSudoku2);
        Assert.False(state.redo());
    }

    [Fact]
    public void AFocusChangeReachesOnlyTheFrameOnScreen()
    {
        var seen = new List<(GameMode, bool)>();
        // Both frames get a recorder, so a call to the hidden one would appear in the list as
        // well. Each entry carries the mode of its frame.
        foreach (GameMode mode in new[] { GameMode.PLAYING, GameMode.INFERING })
        {
            var state = _game.Frame(mode).sceneObject.AddComponent<RecordingState>();
            state.Record = focus => seen.Add((mode, focus));
            _game.Frame(mode).currentGameState = state;
        }
        _game.Welcome.showMainFrame(GameMode.INFERING, false);
        _game.Host.SetFocus(false);
        Assert.Equal([(GameMode.INFERING, false)], seen);
    }

    [Fact]
    public void ATapBesideTheBoardReachesTheStateAsNoCell()
    {
        _game.Welcome.showMainFrame(GameMode.PLAYING, false);
        // A cell is selected first, so that the tap below the board has something to clear. The
        // board then reports -12345, its index for no selection.
        _game.Board.setSelectedCellFromState(5);
        _game.Host.Tap(new System.Numerics.Vector2(0, -560));
        Assert.Equal(-12345, _game.Board.getCurrentCellSelectedIndex());
    }

    [Fact]
    public void SetGameStateOnTheFrameShownRestartsItsStateAndAnnouncesTheModeAgain()
    {
        var heard = new List<object>();
        EventDispatcher.AddEventListener(UIEventType.CHANGE_STATE_ON, a => heard.Add(a[0]));
        _game.Welcome.showMainFrame(GameMode.PLAYING, false);
        _game.Playing.setGameState(GameMode.PLAYING);
        // The mode is announced once by the switch and once by the restart, although the frame
        // stays the same. The board must go on sharing the frame's state object, or taps would
        // reach another one.
        Assert.Equal([GameMode.PLAYING, GameMode.PLAYING], heard);
        Assert.Same(_game.Playing.currentGameState, _game.Board.currentGameState);
    }

    [Fact]
    public void SwitchingWithTheClearFlagResetsTheClockErrorsAnnotationsAndStacksAndAnnouncesLockAndPenOff()
    {
        var heard = new List<string>();
        EventDispatcher.AddEventListener(UIEventType.LOCK_STATE_OFF, _ => heard.Add("lock"));
        EventDispatcher.AddEventListener(UIEventType.PEN_STATE_OFF, _ => heard.Add("pen"));
        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        playing.timerCount = 50;
        playing.errorCount = 1;
        GlobalConstants.playingUndoStack.Push(playing.clone());
        // The second element is the clear flag. The board object is reset in place, so the local
        // variable sees the zeros, and the lock is announced off before the pen.
        EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [GameMode.PLAYING, true]);
        Assert.Equal((0, 0), (playing.timerCount, playing.errorCount));
        Assert.Null(GlobalConstants.playingUndoStack.Peek());
        Assert.Equal(["lock", "pen"], heard);
        Assert.False(_game.Welcome.sceneObject.activeSelf);
    }

    [Fact]
    public void GoingBackToTheWelcomeScreenSavesTheGameAndTheFrameStopsListening()
    {
        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        playing.bankIndex = UserLocalDataManager.TEMP_SUDOKU_NAME;
        playing.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        // The game is stored once with its old clock, so reading 33 later can only come from the
        // save made on the way back. The database returns integers as long, hence 33L.
        UserLocalDataManager.getInstance().SaveSudokuToDb(playing, false);
        _game.Welcome.showMainFrame(GameMode.PLAYING, false);
        playing.timerCount = 33;
        _game.Playing.returnToWelcomeClick();
        Assert.True(_game.Welcome.sceneObject.activeSelf);
        Assert.False(_game.Playing.sceneObject.activeSelf);
        Assert.Equal(-1, _game.Playing.tab_function_id);
        Assert.Equal(33L, GameScene.TempRow()![UserLocalDataManager.timerCount]);
    }

    /// <summary>A state that only records the focus calls it gets.</summary>
    private sealed class RecordingState : SudokuGameState
    {
        /// <summary>
        /// The remaining overrides do nothing or return false, so a frame can hold this state
        /// without changing the board, and getSudoku still hands out the live one.
        /// </summary>
        public Action<bool>? Record;
        public override void isFocusOn(bool focus) => Record?.Invoke(focus);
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
