/*
 * Starts the whole game over a database file damaged in a given way and checks that play goes on.
 * The first run must show the damage notice once, serve a puzzle from the packaged banks and save
 * a placed digit; a second run on the same folder must show no notice and restore that digit. The
 * two runs share nothing but the folder and the process's static state, so the first is disposed
 * before the second starts.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Screens;
using Gridfarer.Store;
using Gridfarer.Tests.Store;

namespace Gridfarer.Tests.Screens;

/// <summary>The whole game started over each damaged database file, then played on the packaged banks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DamagedDatabaseGameStartTests
{
    private const string Bank = "sysBankItemEASY0";
    private const string Key = "17";

    /// <summary>
    /// The text in what names the kind of damage and serves as the assertion message, so a failure
    /// tells which file caused it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedDatabases.Kinds), MemberType = typeof(DamagedDatabases))]
    public void TheGameStartsOnThePackagedBanksTellsThePlayerOnceAndKeepsWhatIsPlayedNext(string what, Action<string> damage)
    {
        using var root = new TempFolder();
        string data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        // The damage is done before any GameScene exists, so the game meets the broken file at its
        // start.
        damage(Path.Combine(data, UserLocalDataManager.DATABASENAME));
        int cell;
        int digit;

        using (var game = new GameScene(root.Path))
        {
            Assert.True(game.Welcome.sceneObject.activeSelf, what);
            DialogManager dialogs = DialogManager.getInstance();
            Assert.True(dialogs.dialogCanvas!.activeSelf, what);
            Assert.Equal(Language.getInstance().GetValue(Language.dbDamagedAlert), dialogs.dialogPanelScript!.ContentText!.text);

            // A puzzle of the packaged banks, one digit placed, saved as the window loses focus.
            var board = new Sudoku2();
            Assert.True(UserLocalDataManager.getInstance().sudokuReadFromDb(Bank, Key, board), what);
            Assert.Equal(PackagedGivens(), board.getInitValueKey());
            // The first empty cell takes its solution digit, so the placed value is a correct one
            // and can be looked up again by the same index after the restart.
            cell = Array.IndexOf(board.getValues(), 0);
            digit = board.getSolution(cell);
            board.setCell(cell, digit);
            GlobalConstants.playingValidateSudoku2 = board;
            // Losing focus is what saves the board in play; without it the second run would have
            // no digit to restore.
            game.Host.SetFocus(false);
        }

        using (var again = new GameScene(root.Path))
        {
            Assert.False(DialogManager.getInstance().dialogCanvas!.activeSelf, what);
            Sudoku2 restored = Assert.IsType<Sudoku2>(GlobalConstants.playingValidateSudoku2);
            Assert.Equal((Bank, Key, digit), (restored.keyBankName, restored.bankIndex, restored.getValues()[cell]));
        }
        // One file set aside after two starts shows that the second start found a sound database.
        // Names ending in -journal are SQLite's companion files and are left out of the count.
        Assert.Single(Directory.GetFileSystemEntries(data, UserLocalDataManager.DATABASENAME + ".damaged-*"),
            path => !path.EndsWith("-journal", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the expected givens straight from the packaged file, without the game's store, so the
    /// comparison does not rest on the code under test. The connection is read-only and unpooled,
    /// so the file is left unchanged and is released on dispose.
    /// </summary>
    private static string PackagedGivens()
    {
        using var packaged = new Microsoft.Data.Sqlite.SqliteConnection(
            "Data Source=" + DamagedDatabases.PackagedPath + ";Mode=ReadOnly;Pooling=False");
        packaged.Open();
        using var command = packaged.CreateCommand();
        command.CommandText = "SELECT valuesorig FROM " + Bank + " WHERE keyname = '" + Key + "'";
        return (string)command.ExecuteScalar()!;
    }
}
