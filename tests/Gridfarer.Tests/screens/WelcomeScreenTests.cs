/*
 * Drives the welcome screen and the board behind it through a GameScene that a test builds and
 * disposes for itself. Input goes in as taps and key presses on game.Host or as direct calls on
 * game.Welcome, and results are read from scene objects and from
 * GlobalConstants.playingValidateSudoku2, the static slot that holds the game in play. Stored
 * makes the part-played boards that go into that slot or into refreshToGame. Where a check follows
 * a call with no Host.Step between them, the screen has to react at once rather than on the next
 * frame.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// The game slot, the switch table, the event dispatcher and the dialog managers are reached
/// through static members. xunit runs the tests of one collection one after another, so its members
/// can't change that state under each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WelcomeScreenTests
{
    [Fact]
    public void TheNewGameButtonOpensTheChooserAndALevelButtonPutsANewGameOnTheBoard()
    {
        using var game = new GameScene();
        game.Host.Step();
        Assert.False(game.Find(WelcomeScreen.ContinueName)!.activeSelf);
        game.Host.Tap(game.Find(WelcomeScreen.NewGameButtonName)!);
        Assert.True(game.Welcome.newGameCanvas!.activeSelf);
        game.Host.Step();

        game.Host.Tap(game.Find(NewGamePanelScript.MiddleBtnName)!);
        Assert.False(game.Welcome.newGameCanvas.activeSelf);
        // The new game comes from a routine spread over frames. NewGameRoutine going back to null
        // marks its end, and the 2000 limit makes a stuck routine fail the test instead of hanging
        // it.
        Assert.True(game.StepUntil(() => game.Welcome.NewGameRoutine == null, 2000));
        Assert.Equal(2, GlobalConstants.playingValidateSudoku2!.difficultyLevel.getOrdinal());
        Assert.False(game.Welcome.sceneObject.activeSelf);
    }

    /// <summary>
    /// The indexes in holes are the cells left to the player; the others are givens from the solved
    /// grid. Stored("p", 3, 4) is thus two right entries away from solved. Level 3 is the one
    /// captioned "hard", and the score of 1234 is there to be found in the continue caption.
    /// </summary>
    private static Sudoku2 Stored(string name, params int[] holes)
    {
        Sudoku2 board = Model.Boards.Load(holes);
        board.setSolution(Model.Boards.SolvedGrid());
        board.sudokuname = name;
        board.keyBankName = UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE;
        board.bankIndex = UserLocalDataManager.TEMP_SUDOKU_NAME;
        board.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[3];
        board.score = 1234;
        return board;
    }

    [Fact]
    public void ContinueShowsTheGameInPlayWithItsLevelAndScoreAndHidesForASolvedOneOrNone()
    {
        using var game = new GameScene();
        game.Host.Step();
        SceneObject button = game.Find(WelcomeScreen.ContinueName)!;
        SceneObject newGame = game.Find(WelcomeScreen.NewGameName)!;
        Assert.False(button.activeSelf);
        float alone = newGame.anchoredPosition.Y;

        Sudoku2 board = Stored("p", 3, 4);
        GlobalConstants.playingValidateSudoku2 = board;
        game.Host.Step();
        Assert.True(button.activeSelf);
        Text text = game.Find(ContinueGameBtnScript.TEXT_NAME)!.GetComponent<Text>()!;
        Language l = Language.getInstance();
        Assert.Equal(string.Format(l.GetValue(Language.continueTextTip), l.GetValue("hard"), 1234), text.text);
        // The menu closes up under the continue button.
        Assert.True(newGame.anchoredPosition.Y < alone);

        // Cells 3 and 4 were the only holes, so the right value in both solves the board. No frame
        // runs before the checks below, so the button must hide without waiting for a Step.
        board.setUserCell(3, Model.Boards.Solved(3));
        board.setUserCell(4, Model.Boards.Solved(4));
        GlobalConstants.playingValidateSudoku2 = board;
        Assert.False(button.activeSelf);
        GlobalConstants.playingValidateSudoku2 = null;
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void RestartAfterYesKeepsTheGivensAndEmptiesTheRestWithClockAndErrorsAtZero()
    {
        using var game = new GameScene();
        // The three holes end up in different states: 3 gets a value, 4 only a candidate, and 5
        // stays empty. Clock and error count are set above zero so that a restart which forgot
        // them would show.
        Sudoku2 board = Stored("p", 3, 4, 5);
        board.setUserCell(3, Model.Boards.Solved(3));
        board.setUserCandidate(4, 2);
        board.timerCount = 300;
        board.errorCount = 2;
        GlobalConstants.playingValidateSudoku2 = board;
        game.Welcome.continueGameClick();
        game.Host.Step();
        RenewGameBtnScript renew = game.Find(PlayScreenBar.RenewName)!.GetComponent<RenewGameBtnScript>()!;

        game.Host.Tap(renew.sceneObject);
        Assert.True(DialogManager.getInstance().IsShowing);
        DialogManager.getInstance().dialogPanelScript!.cancelBtnClick();
        Assert.Equal(Model.Boards.Solved(3), board.getValue(3));
        Assert.Equal(300, board.timerCount);

        game.Host.Tap(renew.sceneObject);
        DialogManager.getInstance().dialogPanelScript!.confirmBtnClick();
        // Read again from the slot, because the restarted game need not be the object that board
        // refers to.
        Sudoku2 now = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(0, now.getValue(3));
        Assert.Equal(0, now.getUserCell(4));
        Assert.Equal(Model.Boards.Solved(0), now.getValue(0));
        Assert.Equal((0, 0), (now.timerCount, now.errorCount));
        Assert.False(DialogManager.getInstance().IsShowing);
    }

    [Fact]
    public void OpeningTheGameInPlayAgainKeepsTheSelectionAndAnotherGameClearsIt()
    {
        using var game = new GameScene();
        game.Host.Step();
        Sudoku2 first = Stored("first", 3, 4);
        GlobalConstants.playingValidateSudoku2 = first;
        game.Welcome.refreshToGame(first, first.difficultyLevel, evaluation: false);
        game.Board.setSelectedCellFromState(3);
        var lockOff = new List<object>();
        EventDispatcher.AddEventListener(UIEventType.LOCK_STATE_OFF, a => lockOff.Add(a[0]));

        // This is a new object, but with the name and holes of the game already open, so it has to
        // count as the same game. The selection on cell 3 stays and no LOCK_STATE_OFF arrives; the
        // listener was added after the first opening, so that one isn't counted.
        game.Welcome.refreshToGame(Stored("first", 3, 4), first.difficultyLevel, evaluation: false);
        Assert.Equal(3, game.Board.getCurrentCellSelectedIndex());
        Assert.Empty(lockOff);
        Assert.Equal(4, GlobalConstants.playingValidateSudoku2!.state);
        // The same frame shown again is a debug line, not a warning for the player's terminal.
        Assert.DoesNotContain(game.Log.Warnings.Concat(game.Log.Infos), l => l.Contains(ViewSudokuWelcomeFrame.STATE_IS_THE_SAME, StringComparison.Ordinal));

        // Another name and another hole make this a different game. The selected index falls back
        // to -12345, the value read when no cell is selected, and exactly one LOCK_STATE_OFF is
        // sent.
        game.Welcome.refreshToGame(Stored("second", 5), first.difficultyLevel, evaluation: false);
        Assert.Equal(-12345, game.Board.getCurrentCellSelectedIndex());
        Assert.Equal([GameMode.PLAYING], lockOff);
        Assert.True(game.Welcome.backGroundGridDraw!.sceneObject.activeSelf);
    }

    /// <summary>
    /// The MISS_CAND_BACK_HIDE event serves as the sign of a save. The second Escape proves that
    /// cancelling leaves the back key working. Confirming sends the event once and requests the
    /// quit, and the Host.Quit that follows must not send it a second time.
    /// </summary>
    [Fact]
    public void TheBackKeyAsksEachTimeAndNothingIsSavedUntilThePlayerConfirms()
    {
        using var game = new GameScene();
        game.Host.Step();
        int saves = 0;
        EventDispatcher.AddEventListener(UIEventType.MISS_CAND_BACK_HIDE, _ => saves++);
        game.Host.PressKey(KeyCode.Escape);
        Assert.True(AlertManager.getInstance().IsShowing);
        AlertManager.getInstance().dialogPanelScript!.cancelBtnClick();
        Assert.False(AlertManager.getInstance().IsShowing);
        game.Host.PressKey(KeyCode.Escape);
        Assert.True(AlertManager.getInstance().IsShowing);
        Assert.Equal(0, saves);
        Assert.False(Application.QuitRequested);

        AlertManager.getInstance().dialogPanelScript!.confirmBtnClick();
        Assert.Equal(1, saves);
        Assert.True(Application.QuitRequested);
        game.Host.Quit();
        Assert.Equal(1, saves);
    }

    [Fact]
    public void TheErrorLineShowsOnlyWithTheErrorCountSwitch()
    {
        using var game = new GameScene();
        GlobalConstants.playingValidateSudoku2 = Stored("p", 3);
        game.Welcome.continueGameClick();
        Assert.False(game.Playing.ErrorCountTxt!.sceneObject.activeSelf);
        // The switch alone isn't what is checked: the game is opened again after the change, and
        // the error line is read after that.
        GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT] = true;
        game.Welcome.continueGameClick();
        Assert.True(game.Playing.ErrorCountTxt.sceneObject.activeSelf);
    }

    [Fact]
    public void AThemeChangeRepaintsTheBoardOfTheGameInPlayAtOnce()
    {
        using var game = new GameScene();
        game.Host.Step();
        Sudoku2 board = Stored("p", 3, 4);
        game.Welcome.refreshToGame(board, board.difficultyLevel, evaluation: false);
        game.Host.Step();
        Assert.False(game.Welcome.sceneObject.activeSelf);

        // The welcome screen is hidden by now and no Step follows, so the repaint must reach the
        // board during the dispatch itself. Cell 0 is a given and shows the fixed-value colour;
        // cell 3 is a hole, and its background is checked.
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.BLACK]);

        ViewSudokuCellItemContainer given = game.Board._sudokuCellItemList[0];
        Assert.Equal(GlobalConstants.BLACK_FIX_VALUE_COLOR, given._viewSingleCell!._singleTextLabel!.color);
        Assert.Equal(GlobalConstants.BLACK_NORMAL_COLOR, game.Board._sudokuCellItemList[3]._bgRawImage!.material!.color);
    }

    [Fact]
    public void TheThemeTablesContrastImageIsTheFloatingPanelsOutlineAndItsTextsAreOnScreen()
    {
        using var game = new GameScene();
        game.Host.Step();
        StyleSheetScript styles = game.Host.Scene.FindObjectOfType<StyleSheetScript>()!;
        Image contrast = styles.SelectedImage!;
        Assert.Equal(InferFrameBuilder.FlowCandEdgeName, contrast.sceneObject.name);
        Assert.True(contrast.sceneObject.IsChildOf(game.Frame(GameMode.INFERING).sceneObject));

        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.BLACK]);
        game.Host.Step();
        Assert.Equal(new Gridfarer.Platform.Color(1f, 1f, 1f, 1f), contrast.color);
        EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [COLOR_SETTING_TYPE.PINK]);
        game.Host.Step();
        Assert.Equal(new Gridfarer.Platform.Color(0f, 0f, 0f, 1f), contrast.color);

        Text[] texts = [styles.winBtnBackToWelcomText!, styles.nextSudokuText!, styles.stronglineText!, styles.weaklineText!,
            styles.circlecolorText!, styles.eliminateText!];
        // One list serves two checks, since an object's name is also its language key: first the
        // names must match in order, then the translated texts looked up under them.
        string[] keys = ["winBtnBackToWelcomText", "nextSudokuText", "stronglineText", "weaklineText", "circlecolorText", "eliminateText"];
        Assert.Equal(keys, texts.Select(t => t.sceneObject.name));
        styles.setTranslateLanguage();
        Assert.Equal(keys.Select(k => Language.getInstance().GetValue(k)), texts.Select(t => t.text));
        Assert.Same(game.Find(TextCaptureCameraScaler.CanvasName)!.GetComponent<TextCaptureCameraScaler>()!.bannerText, styles.TextCaputre);
        // The invitation's two lines are two lines, not a typed backslash and n.
        Assert.Contains('\n', styles.TextCaputre!.text);
        Assert.DoesNotContain("\\n", styles.TextCaputre.text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHintDialogsFindTheBlockUnderTheBoard()
    {
        using var game = new GameScene();
        // The two positions are the same distance with opposite signs, so the dialog side has to
        // negate what the welcome screen reports.
        Assert.Equal(BoardLayout.ControlsTop, game.Welcome.getPlaySec4PosY());
        Assert.Equal(-BoardLayout.ControlsTop, DialogManager.playSec4PosY());
    }
}
