namespace Gridfarer.Framework;

/// <summary>
/// The game's log: every line goes to the log file under the data root, and warnings and errors also to the
/// terminal, so a player's terminal shows what went wrong and nothing else.
/// </summary>
public sealed class GameLogSink(ILogSink file, ILogSink terminal) : ILogSink
{
    public void Info(string line) => file.Info(line);

    public void Warning(string line)
    {
        file.Warning(line);
        terminal.Warning(line);
    }

    public void Error(string line)
    {
        file.Error(line);
        terminal.Error(line);
    }

    /// <summary>
    /// Sends the log to the data root's file and the terminal until the returned scope ends, which closes the
    /// file and puts the previous sink back.
    /// </summary>
    public static IDisposable Install(string dataRoot)
    {
        ILogSink previous = DebugEx.Sink;
        FileLogSink file = FileLogSink.InDataRoot(dataRoot);
        DebugEx.Sink = new GameLogSink(file, new ConsoleLogSink());
        return new Installed(file, previous);
    }

    private sealed class Installed(FileLogSink file, ILogSink previous) : IDisposable
    {
        public void Dispose()
        {
            DebugEx.Sink = previous;
            file.Dispose();
        }
    }
}
