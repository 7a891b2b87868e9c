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
        // A player who agreed to the privacy terms before, so the start goes straight on to the game.
        File.WriteAllText(Path.Combine(folder.Path, "preferences.json"), """{ "ints": { "privacyPolicy": 1 } }""");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gridfarer.dll"));
        start.Environment["GRIDFARER_DATA"] = folder.Path;
        using Process game = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string database = Path.Combine(folder.Path, "data", "gridfarerdb");
            // The packaged database is installed by the running scene, so once it is there the game is in its loop.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(database) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(120)) Thread.Sleep(200);
            Assert.True(File.Exists(database), "the game never installed its database:\n" + output);
            Thread.Sleep(3000);
            Assert.False(game.HasExited, "the game ended before the signal:\n" + output);

            using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();

            Assert.True(game.WaitForExit(60_000), "the game did not quit on SIG" + signal);
            Assert.Equal(0, game.ExitCode);
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = database,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using SqliteCommand count = connection.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM " + UserLocalDataManager.USER_FLASH_STATE_TABLE;
            Assert.True((long)count.ExecuteScalar()! > 0, "the quit did not save the settings");
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
        }
    }
}
