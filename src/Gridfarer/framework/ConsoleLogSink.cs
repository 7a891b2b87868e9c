namespace Gridfarer.Framework;

/// <summary>Writes information lines to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Info(string line) => Console.Out.WriteLine(line);
    public void Warning(string line) => Console.Error.WriteLine("WARN  " + line);
    public void Error(string line) => Console.Error.WriteLine("ERROR " + line);
}
