/*
 * Checks the way from choosing a level to a saved game on the board. Tests dispatch NEW_GAME_CHOSE
 * and step the host while the welcome screen's NewGameRoutine is not null, since the search is
 * spread over frames. Its result depends on the seed of the shared default generator, so tests
 * that need a known puzzle or a long search seed it before they dispatch. FirstAccepted runs the
 * same search directly to supply the expected puzzle or to find a slow seed. The game being played
 * is read from static state in GlobalConstants.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Gridfarer.Store;

namespace Gridfarer.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class NewGameTests
{
    /// <summary>Chooses a level as the chooser does and steps frames until the game is on the board.</summary>
    private static int Generate(GameScene game, string button)
    {
        // The routine has to exist when the dispatch returns, or the loop below would end at once
        // with 0 frames.
        EventDispatcher.DispatchEvent(UIEventType.NEW_GAME_CHOSE, [button]);
        int frames = 0;
        while (game.Welcome.NewGameRoutine != null)
        {
            game.Host.Step();
            frames++;
            Assert.True(frames < 20000, "no game after 20000 frames");
        }
        return frames;
    }

    /// <summary>
    /// The puzzle a search of the level accepts from the seed, attempts made one after another with the shared
    /// solver, and how many attempts it took; null when none is accepted within <paramref name="cap"/>.
    /// </summary>
    private static (Sudoku2? Puzzle, int Attempts) FirstAccepted(DifficultyLevel level, int seed, int cap)
    {
        SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(seed);
        var generator = new BackgroundGenerator();
        int attempts = 0;
        while (attempts < cap)
        {
            Sudoku2? sudoku = generator.generate(level, GameMode.PLAYING, null);
            // A null result is not counted as an attempt, so the count stays comparable with the
            // screen's newGameTryNum.
            if (sudoku == null) continue;
            // The solver works on a clone, so the returned puzzle stays as generated and only
            // takes over the score.
            Sudoku2 rated = sudoku.clone();
            attempts++;
            // The rating is judged only after a successful solve. Accepts decides whether the
            // rated level will do for the wanted one, which need not mean that they are equal.
            if (GlobalConstants.SudokuSolver.solve(level, rated, false, Options.getInstance().solverSteps, false, 0)
                && ViewSudokuWelcomeFrame.Accepts(level, rated.difficultyLevel.getOrdinal()))
            {
                sudoku.score = rated.score;
                return (sudoku, attempts);
            }
        }
        return (null, attempts);
    }

    /// <summary>
    /// Seeds the generator where an extreme search makes a hundred attempts before it finds one, so a test can
    /// act while the search surely still runs: the search runs on its own and could otherwise end at once.
    /// </summary>
    private static void SeedALongExtremeSearch()
    {
        for (int seed = 1; ; seed++)
        {
            // A seed that yields a puzzle within 100 attempts is too quick and is passed over.
            if (FirstAccepted(Options.DEFAULT_DIFFICULTY_LEVELS[5], seed, 100).Puzzle != null) continue;
            // The trial run has used up part of the random sequence, so the seed is set again to
            // start the real search from its beginning.
            SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(seed);
            return;
        }
    }

    [Theory]
    [InlineData(NewGamePanelScript.VeryEasyBtnName, 0)]
    [InlineData(NewGamePanelScript.EasyBtnName, 1)]
    [InlineData(NewGamePanelScript.MiddleBtnName, 2)]
    [InlineData(NewGamePanelScript.HardBtnName, 3)]
    [InlineData(NewGamePanelScript.VeryHardBtnName, 4)]
    [InlineData(NewGamePanelScript.ExpertBtnName, 5)]
    public void ANewGameOfEachLevelIsRatedAtItSavedAsTheOneGeneratedGameAndShownOnTheBoard(string button, int level)
    {
        using var game = new GameScene();
        game.Host.Step();
        Generate(game, button);

        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(level, playing.difficultyLevel.getOrdinal());
        Sudoku2 rated = playing.clone();
        // The clone is rated with the level at index 5, whichever level was chosen, so the rating
        // is independent of the search's own target.
        Assert.True(GlobalConstants.SudokuSolver.solve(Options.DEFAULT_DIFFICULTY_LEVELS[5], rated, false,
            Options.getInstance().solverSteps, false, 0));
        int ratedLevel = rated.difficultyLevel.getOrdinal();
        // The easy level also takes puzzles that rate very easy: the game then counts as level 1
        // although the rating gives 0.
        Assert.True(ratedLevel == level || (level == 1 && ratedLevel == 0), "rated " + ratedLevel);
        Assert.Equal(rated.score, playing.score);

        Dictionary<string, object?> row = GameScene.TempRow()!;
        // The row holds its whole numbers as long, so the expected values must be long too; an int
        // would not compare equal.
        Assert.Equal(4L, row[UserLocalDataManager.state]);
        Assert.Equal((long)level, row[UserLocalDataManager.level]);
        Assert.Equal(UserLocalDataManager.SYS_GENERAGE_MEETA_TABLE, row[UserLocalDataManager.metaTableName]);
        Assert.Equal(Language.getInstance().GetValue(Language.tempSudokuName), row[UserLocalDataManager.sudokuname]);
        Assert.Equal(1, GlobalConstants.AdCountNewGame);

        Assert.False(game.Welcome.sceneObject.activeSelf);
        Assert.Same(game.Playing, game.Welcome.mainframScript);
        Assert.Equal(0f, game.Playing.sceneObject.anchoredPosition.X);
        Assert.False(game.Welcome.newGameStepMask!.activeSelf);
        for (int i = 0; i < 81; i++)
        {
            string shown = game.Board._sudokuCellItemList[i]._viewSingleCell!._singleTextLabel!.text;
            // Only givens show a digit at the start; the other cells must be empty, not 0.
            Assert.Equal(playing.isFixed(i) ? playing.getValue(i).ToString() : "", shown);
        }
        string levelName = Language.getInstance().GetValue(playing.difficultyLevel.getName()!);
        Assert.Contains(levelName, game.Playing.difficultyTxt!.text);
        Assert.Contains(playing.score.ToString(), game.Playing.difficultyTxt.text);
    }

    [Theory]
    [InlineData(NewGamePanelScript.HardBtnName, 3, 11)]
    [InlineData(NewGamePanelScript.ExpertBtnName, 5, 12)]
    public void ASeedGivesThePuzzleThatAttemptsOneAfterAnotherWouldGive(string button, int level, int seed)
    {
        using var game = new GameScene();
        game.Host.Step();
        (Sudoku2? expected, int attempts) = FirstAccepted(Options.DEFAULT_DIFFICULTY_LEVELS[level], seed, int.MaxValue);

        // Working out the expected puzzle has advanced the shared generator, so it is seeded again
        // before the game's own search.
        SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(seed);
        Generate(game, button);

        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(expected!.getInitValueKey(), playing.getInitValueKey());
        Assert.Equal(expected.score, playing.score);
        // Equal counts show that the search also turned down the same candidates on the way, not
        // just that it ended on the same puzzle.
        Assert.Equal(attempts, game.Welcome.newGameTryNum);
    }

    [Fact]
    public void TheCoverShowsTheAttemptsAndItsCancelLeavesNoRoutineAndNoSavedGame()
    {
        using var game = new GameScene();
        game.Host.Step();
        // An ordinary seed might find its puzzle within the three frames below, leaving nothing to
        // cancel.
        SeedALongExtremeSearch();
        EventDispatcher.DispatchEvent(UIEventType.NEW_GAME_CHOSE, [NewGamePanelScript.ExpertBtnName]);
        game.Host.Step(3);
        Assert.True(game.Welcome.newGameStepMask!.activeSelf);
        game.Welcome.cancelNewGame();
        game.Host.Step();
        // The line shows the count of the attempts made before this frame.
        string prefix = Language.getInstance().GetValue(Language.newGameMatching);
        Assert.Equal(prefix + game.Welcome.newGameTryNum, game.Welcome.newGameStepText!.text);

        Assert.Null(game.Welcome.NewGameRoutine);
        Assert.False(game.Welcome.newGameStepMask.activeSelf);
        int tries = game.Welcome.newGameTryNum;
        // Thirty more frames would let a search that outlived the cancel raise the count or save a
        // game.
        game.Host.Step(30);
        Assert.Equal(tries, game.Welcome.newGameTryNum);
        Assert.Null(GlobalConstants.playingValidateSudoku2);
        Assert.Null(GameScene.TempRow());
        Assert.True(game.Welcome.sceneObject.activeSelf);
    }

    [Fact]
    public void ASecondChoiceWhileOneRunsReplacesItSoOnlyOneGameIsEverSaved()
    {
        using var game = new GameScene();
        game.Host.Step();
        int saves = 0;
        // Saves are counted through the event for changed cache data, so a save by the replaced
        // search would show up as a second one.
        EventDispatcher.AddEventListener(UIEventType.cacheItemDataChange, _ => saves++);
        SeedALongExtremeSearch();
        EventDispatcher.DispatchEvent(UIEventType.NEW_GAME_CHOSE, [NewGamePanelScript.ExpertBtnName]);
        game.Host.Step(2);
        Generate(game, NewGamePanelScript.MiddleBtnName);
        // The extra frames give the replaced expert search time to save, if it were still running.
        game.Host.Step(200);
        Assert.Equal(2, GlobalConstants.playingValidateSudoku2!.difficultyLevel.getOrdinal());
        Assert.Equal(2L, GameScene.TempRow()![UserLocalDataManager.level]);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void TheDeveloperRoutineWritesExactlySixHundredQuotedGivensOfTheLevelAndPlaysTheLast()
    {
        using var game = new GameScene();
        game.Host.Step();
        DifficultyLevel veryEasy = Options.DEFAULT_DIFFICULTY_LEVELS[0];
        game.Welcome.startNewGameShowGridGenerate600(veryEasy);
        for (int frames = 0; game.Welcome.NewGameRoutine != null; frames++)
        {
            Assert.True(frames < 200_000, "the routine did not finish");
            game.Host.Step();
        }

        string file = Path.Combine(FileUtilNew.GetPersisitPath(), "bankItem600_" + veryEasy.getName() + ".txt");
        string text = File.ReadAllText(file);
        Assert.EndsWith(",\n", text, StringComparison.Ordinal);
        // The last newline is cut off first, or Split would add an empty entry and the count would
        // be one too high.
        string[] lines = text[..^1].Split('\n');
        Assert.Equal(ViewSudokuWelcomeFrame.Generate600Count, lines.Length);
        Assert.All(lines, l => Assert.Matches("^\"[0-9]{81}\",$", l));
        // Every line rates very easy: the easy level's allowance does not apply here.
        foreach (string line in lines.Take(20))
        {
            var s = new Sudoku2();
            // Index 0 is the opening quote, so 1..82 takes the 81 digits and leaves out the
            // closing quote and comma.
            s.setSudoku(line[1..82]);
            Assert.True(GlobalConstants.SudokuSolver.solve(Options.DEFAULT_DIFFICULTY_LEVELS[5], s, false, Options.getInstance().solverSteps, false, 0));
            Assert.Equal(0, s.difficultyLevel.getOrdinal());
        }
        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        // The game on the board must be the puzzle of the last line written.
        Assert.Equal(lines[^1][1..82], playing.getInitValueKey());
        Assert.Equal((0, 0), (playing.timerCount, playing.errorCount));
        Assert.Same(game.Playing, game.Welcome.mainframScript);
        Assert.False(game.Welcome.newGameStepMask!.activeSelf);
    }

    [Fact]
    public void CancelOnTheChooserStartsNothing()
    {
        using var game = new GameScene();
        game.Host.Step();
        game.Welcome.newGameClick();
        game.Welcome.newGameCanvas!.GetComponent<NewGamePanelScript>()!.choseNewGame(NewGamePanelScript.CancelBtnName);
        Assert.False(game.Welcome.newGameCanvas.activeSelf);
        // A few frames are stepped so that a routine started late would be noticed.
        game.Host.Step(5);
        Assert.Null(game.Welcome.NewGameRoutine);
        Assert.Null(GlobalConstants.playingValidateSudoku2);
    }

    [Fact]
    public void ContinueReopensTheSavedGameAfterARestart()
    {
        using var first = new GameScene(seed: 99);
        first.Host.Step();
        Generate(first, NewGamePanelScript.EasyBtnName);
        string givens = GlobalConstants.playingValidateSudoku2!.getInitValueKey();
        // Cell 40 is the middle one, 4 * 9 + 4, counting from 0.
        first.Board.setSelectedCellFromState(40);
        first.Playing.returnToWelcomeClick();
        Assert.True(first.Welcome.sceneObject.activeSelf);
        Assert.False(first.Playing.sceneObject.activeSelf);
        // The first host quits and is disposed before the second scene opens the same data folder,
        // as in a real restart.
        first.Host.Quit();
        first.Host.Dispose();

        using var second = new GameScene(dataRoot: first.DataRoot);
        // The saved puzzle is back as soon as the scene is built, before a frame is stepped or
        // continue is clicked.
        Assert.Equal(givens, GlobalConstants.playingValidateSudoku2!.getInitValueKey());
        second.Host.Step();
        second.Welcome.continueGameClick();
        second.Host.Step();
        Assert.Equal(0f, second.Playing.sceneObject.anchoredPosition.X);
        Assert.True(second.Playing.sceneObject.activeSelf);
        Assert.True(second.Welcome.backGroundGridDraw!.existGrids!.activeSelf);
        for (int i = 0; i < 81; i++)
        {
            // A '0' in the key marks an open cell, so only the givens are compared.
            if (givens[i] != '0')
                Assert.Equal(givens[i].ToString(), second.Board._sudokuCellItemList[i]._viewSingleCell!._singleTextLabel!.text);
        }
    }
}
