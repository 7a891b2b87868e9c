using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Tests.Store;

/// <summary>
/// A database that cannot be written (read-only, full, locked) lost every save without a word: the player
/// must hear once that their progress is not being saved, and the next save point must try again.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FailedSaveTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public FailedSaveTests()
    {
        GlobalConstants.ResetStateForTests();
        GlobalConstants.ResetSwitchesForTests();
    }

    public void Dispose()
    {
        GlobalConstants.ResetStateForTests();
        GlobalConstants.ResetSwitchesForTests();
        _store.Dispose();
    }

    private static UserLocalDataManager Manager => UserLocalDataManager.getInstance();

    private string Journal => _store.DbPath + "-journal";

    // The database writes its rollback journal beside itself: a folder in the journal's place refuses every
    // write, as a read-only folder or a full disk does, whoever runs the test.
    private void BreakWrites() => Directory.CreateDirectory(Journal);
    private void MendWrites() => Directory.Delete(Journal);

    private int SaveNotices() =>
        _store.Dialogs.Notices.Count(n => n.Content == Language.getInstance().GetValue(Language.saveFailedAlert));

    private object? StoredColourStyle() =>
        _store.Scalar("SELECT integervalue FROM userFlashStateTable WHERE keyname = 'colorStyle'");

    [Fact]
    public void AFailedSaveIsToldOnceTheStateStaysAndALaterSaveClearsTheWarning()
    {
        BreakWrites();
        GlobalConstants.colorStyle = COLOR_SETTING_TYPE.BROWN;
        Manager.SerializeFlashData();
        Manager.SerializeFlashData();
        Assert.Equal(1, SaveNotices());
        Assert.True(SaveHealth.Failing);
        Assert.Equal(COLOR_SETTING_TYPE.BROWN, GlobalConstants.colorStyle);
        MendWrites();
        Assert.Null(StoredColourStyle());

        Manager.SerializeFlashData();
        Assert.False(SaveHealth.Failing);
        Assert.Equal((long)COLOR_SETTING_TYPE.BROWN, StoredColourStyle());

        // The warning is cleared: a new failure is told again, a move's save as well as the settings'.
        BreakWrites();
        Sudoku2 board = PuzzleBoards.InTable(UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, "5", PuzzleBoards.Givens);
        Manager.SaveSudokuToDb(board, false);
        Assert.Equal(2, SaveNotices());
        MendWrites();
    }

    [Fact]
    public void ADatabaseLockedByAnotherProgramIsToldAndTheNextSaveAfterItLetsGoKeepsTheState()
    {
        using (Microsoft.Data.Sqlite.SqliteConnection other = _store.OpenSide())
        {
            using (Microsoft.Data.Sqlite.SqliteCommand command = other.CreateCommand())
            {
                command.CommandText = "BEGIN EXCLUSIVE";
                command.ExecuteNonQuery();
            }
            GlobalConstants.colorStyle = COLOR_SETTING_TYPE.PINK;
            Manager.SerializeFlashData();
            Assert.Equal(1, SaveNotices());
        }
        Manager.SerializeFlashData();
        Assert.False(SaveHealth.Failing);
        Assert.Equal((long)COLOR_SETTING_TYPE.PINK, StoredColourStyle());
    }

    [Fact]
    public void AGameWhoseTableIsGoneIsNoFailedSave()
    {
        // A bank deleted while one of its puzzles was in play: the save of that row fails, the rest saves.
        Sudoku2 board = PuzzleBoards.InTable(UserLocalDataManager.USER_BANK_ITEM_ + "9", "3", PuzzleBoards.Givens);
        GlobalConstants.playingValidateSudoku2 = board;
        Manager.SaveSudokuToDb(board, true);
        Manager.SerializeFlashData();
        Assert.Equal(0, SaveNotices());
        Assert.False(SaveHealth.Failing);
    }

    [Fact]
    public void NoDatabaseAtAllIsToldAsNoSaving()
    {
        // An install that could not happen (the data folder is no folder) leaves the game without a database.
        _store.Dispose();
        using var folder = new TempFolder();
        string previous = AppPaths.DataRoot;
        AppPaths.OverrideDataRoot(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, "data"), "");
        var dialogs = new RecordingDialogs();
        try
        {
            UserLocalDataManager.ResetForTests();
            Manager.Dialogs = dialogs;
            using (DebugEx.CaptureTo(new RecordingLogSink()))
            {
                bool? opened = null;
                Manager.StartOpenDb(ok => opened = ok);
                Assert.False(opened);
                Manager.SerializeFlashData();
            }
            Assert.Single(dialogs.Notices, n => n.Content == Language.getInstance().GetValue(Language.saveFailedAlert));
        }
        finally
        {
            UserLocalDataManager.ResetForTests();
            AppPaths.OverrideDataRoot(previous);
        }
    }
}
