using System.Diagnostics;
using Gridfarer.Store;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Tests.Framework;

/// <summary>
/// The game run as a player's terminal or desktop session runs it: a signal must end it as the window's close
/// does, with the settings saved, instead of killing it with everything since the last save lost.
/// </summary>
public sealed class QuitOnSignalWindowTests
{
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalQuitsTheGameCleanlyAndSavesTheSettings(string signal)
    {
        using var folder = new TempFolder();
        GameProcess.AgreedToPrivacy(folder.Path);
        using var game = GameProcess.Start(folder.Path);
        game.WaitUntilReady();

        game.Signal(signal);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit on SIG" + signal + ":\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        Assert.True(SettingsRows(folder.Path) > 0, "the quit did not save the settings:\n" + game.Output);
    }

    [WindowTheory]
    [InlineData("TERM", "TERM")]
    [InlineData("INT", "INT")]
    [InlineData("HUP", "TERM")]
    public void ASecondSignalRightAfterTheFirstWaitsForTheSave(string first, string second)
    {
        using var folder = new TempFolder();
        GameProcess.AgreedToPrivacy(folder.Path);
        using var game = GameProcess.Start(folder.Path);
        game.WaitUntilReady();

        // A desktop session's end, or an impatient player, sends the next one a few milliseconds later.
        using (Process kill = Process.Start("bash", ["-c", $"kill -{first} {game.Id}; sleep 0.005; kill -{second} {game.Id}"])!)
            kill.WaitForExit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit:\n" + game.Output);
        // Ended by the second signal itself, the game's status would be 128 and the signal's number.
        Assert.Equal(0, game.ExitCode);
        Assert.True(SettingsRows(folder.Path) > 0, "the quit did not save the settings:\n" + game.Output);
    }

    internal static long SettingsRows(string dataRoot)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataRoot, "data", "gridfarerdb"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using SqliteCommand count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM " + UserLocalDataManager.USER_FLASH_STATE_TABLE;
        return (long)count.ExecuteScalar()!;
    }
}
