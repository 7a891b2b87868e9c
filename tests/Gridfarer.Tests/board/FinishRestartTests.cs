/*
 * Plays the last two moves of a game, quits, and starts a second scene on the same data folder to
 * check what the database file kept. The order matters: the first host must quit and be disposed
 * before the file is opened again. The saved game is read twice, first as a raw row and then as a
 * board filled by the data manager, and the level statistics are checked last.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Board;

[Collection(GlobalStateCollection.Name)]
public sealed class FinishRestartTests
{
    [Fact]
    public void AFinishedGameKeepsItsStateStarsAndTimeOnTheDatabaseFileAcrossAQuitAndAStart()
    {
        using var folder = new TempFolder();
        string file;
        using (var t = new PlayTable([79, 80], dataRoot: folder.Path))
        {
            file = Path.Combine(folder.Path, "data", "gridfarerdb");
            t.Enter(79, Model.Boards.Solved(79));
            // Set before the last entry, because that entry finishes the game and the time is
            // recorded from here.
            t.Playing.timerCount = 2500;
            t.Enter(80, Model.Boards.Solved(80));
            Assert.Equal(PlayingGameState.STATE_FINISHED, t.Playing.state);
            // The window's close ends the run this way: the quit saves the game in play and closes the file.
            t.Game.Host.Quit();
        }
        // Checks that something reached the disk before the second scene opens, so later values
        // cannot come from an empty store.
        Assert.True(new FileInfo(file).Length > 0);

        using var again = new GameScene(folder.Path);
        again.Host.Step();
        Dictionary<string, object?> row = GameScene.TempRow()!;
        // The raw row gives integers as long, hence the L suffixes; the board read below has them
        // as int.
        Assert.Equal(3L, row[UserLocalDataManager.state]);
        Assert.Equal((2L, 2500L, 2500L), (row[UserLocalDataManager.startnum], row[UserLocalDataManager.usedtime], row[UserLocalDataManager.begintime]));
        Assert.Equal("", row[UserLocalDataManager.valuesdoing]);

        // Read back as a board, it is the finished game with its stars and times.
        var board = new Gridfarer.Model.Sudoku2();
        Assert.True(UserLocalDataManager.getInstance().sudokuReadFromDb(UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, UserLocalDataManager.TEMP_SUDOKU_NAME, board));
        Assert.Equal((3, 2, 2500, 2500), (board.state, board.startnum, board.usedtime, board.besttime));
        // One finished game must be counted once for level "2", even though a quit and a start
        // followed it.
        Assert.Equal(1L, UserLocalDataManager.getInstance()
            .getRecordFieldsByKeyName(UserLocalDataManager.LEVEL_STATISTIC_TABLE, "2", null)[0][UserLocalDataManager.FINISHCOUNT]);
    }
}
