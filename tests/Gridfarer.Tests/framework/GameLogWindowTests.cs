using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

/// <summary>
/// The log of the built game on a data root of its own: the file under the data root holds the run's lines,
/// the terminal only warnings and errors, and the fitting traces only with the debug switch on.
/// </summary>
public sealed class GameLogWindowTests
{
    private static readonly TimeSpan QuitBound = TimeSpan.FromSeconds(60);

    /// <summary>Runs the game to its first frame and quits it; the log file's text and what reached the terminal.</summary>
    private static (string File, string Terminal) RunOnce(bool debugSwitch)
    {
        using var folder = new TempFolder();
        GameProcess.AgreedToPrivacy(folder.Path);
        if (debugSwitch)
        {
            Directory.CreateDirectory(Path.Combine(folder.Path, "config"));
            File.WriteAllText(Path.Combine(folder.Path, "config", "platform.json"), """{ "IsDebugTest": 1 }""");
        }
        string terminal;
        using (GameProcess game = GameProcess.Start(folder.Path))
        {
            game.WaitUntilReady();
            game.Signal("TERM");
            Assert.True(game.WaitForExit(QuitBound), "the game did not quit:\n" + game.Output);
            terminal = game.Output;
        }
        string log = Path.Combine(folder.Path, FileLogSink.LogFolder, FileLogSink.FileName);
        Assert.True(File.Exists(log), "no log file under the data root; the terminal had:\n" + terminal);
        return (File.ReadAllText(log), terminal);
    }

    [WindowFact]
    public void TheRunIsLoggedToTheDataRootAndTheTerminalShowsOnlyWarningsAndErrors()
    {
        (string file, string terminal) = RunOnce(debugSwitch: false);
        Assert.Contains("INFO  testload  InitConfig start", file, StringComparison.Ordinal);
        // Every line of the log's own that reached the terminal is a warning or an error.
        Assert.All(terminal.Split('\n').Where(l => l.Contains("logIndex:", StringComparison.Ordinal)),
            l => Assert.True(l.StartsWith("WARN", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal), l));
        Assert.DoesNotContain("InitConfig start", terminal, StringComparison.Ordinal);
        Assert.Contains(Gridfarer.GameWindow.ReadyLine, terminal, StringComparison.Ordinal);
        foreach (string text in new[] { file, terminal })
        {
            Assert.DoesNotContain("\tbottomSafeArea\t", text, StringComparison.Ordinal);
            Assert.DoesNotContain("State is The Same", text, StringComparison.Ordinal);
        }
    }

    [WindowFact]
    public void WithTheDebugSwitchOnTheFittingTracesGoToTheFileAndNotToTheTerminal()
    {
        (string file, string terminal) = RunOnce(debugSwitch: true);
        Assert.Contains("\tbottomSafeArea\t", file, StringComparison.Ordinal);
        Assert.DoesNotContain("\tbottomSafeArea\t", terminal, StringComparison.Ordinal);
    }
}
