using System.Diagnostics;
using System.Text;

namespace Gridfarer.Tests;

/// <summary>
/// The built game started as a process of its own on a data root, as a player's terminal starts it. Tests wait
/// on what it prints (the ready line, its messages) with generous bounds, never on a fixed sleep.
/// </summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>Long enough for a cold start on a machine busy with other builds and tests.</summary>
    public static readonly TimeSpan StartBound = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly List<string> _lines = new();
    private int _streamsEnded;

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Take(e.Data);
        _process.ErrorDataReceived += (_, e) => Take(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts the game on <paramref name="dataRoot"/>.</summary>
    public static GameProcess Start(string dataRoot)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gridfarer.dll"));
        start.Environment["GRIDFARER_DATA"] = dataRoot;
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Preferences of a player who agreed to the privacy terms, so a start goes straight on to the game.</summary>
    public static void AgreedToPrivacy(string dataRoot) =>
        File.WriteAllText(Path.Combine(dataRoot, "preferences.json"), """{ "ints": { "privacyPolicy": 1 } }""");

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    /// <summary>Everything the game wrote so far, both streams.</summary>
    public string Output
    {
        get { lock (_lines) return _output.ToString(); }
    }

    private void Take(string? line)
    {
        lock (_lines)
        {
            // Each stream ends with a null line.
            if (line == null) _streamsEnded++;
            else
            {
                _lines.Add(line);
                _output.AppendLine(line);
            }
            Monitor.PulseAll(_lines);
        }
    }

    /// <summary>Waits until a line containing <paramref name="text"/> is written; false when the game ends first or the bound passes.</summary>
    public bool WaitForLine(string text, TimeSpan bound)
    {
        var clock = Stopwatch.StartNew();
        lock (_lines)
        {
            int seen = 0;
            while (true)
            {
                for (; seen < _lines.Count; seen++)
                    if (_lines[seen].Contains(text, StringComparison.Ordinal)) return true;
                TimeSpan left = bound - clock.Elapsed;
                if (_streamsEnded == 2 || left <= TimeSpan.Zero) return false;
                Monitor.Wait(_lines, left);
            }
        }
    }

    /// <summary>Waits for the ready line the game writes once its first frame is in the window.</summary>
    public void WaitUntilReady()
    {
        Assert.True(WaitForLine(GameWindow.ReadyLine, StartBound), "the game never said it was ready:\n" + Output);
        Assert.False(HasExited, "the game ended after saying it was ready:\n" + Output);
    }

    /// <summary>Sends a signal by name ("TERM", "INT", ...).</summary>
    public void Signal(string name)
    {
        using Process kill = Process.Start("kill", ["-" + name, Id.ToString()])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Waits for the exit and for the rest of what the game wrote.</summary>
    public bool WaitForExit(TimeSpan bound)
    {
        if (!_process.WaitForExit(bound)) return false;
        _process.WaitForExit();
        return true;
    }

    public void Kill() => _process.Kill(true);

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(true);
            _process.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
