using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

/// <summary>Swaps the log sink for one that keeps the lines; disposing puts the old sink back.</summary>
internal sealed class ServiceTestLog : ILogSink, IDisposable
{
    private readonly ILogSink _previous;

    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Infos { get; } = new();

    public ServiceTestLog()
    {
        _previous = DebugEx.Sink;
        DebugEx.Sink = this;
    }

    public void Info(string line) => Infos.Add(line);
    public void Warning(string line) => Warnings.Add(line);
    public void Error(string line) => Errors.Add(line);

    public void Dispose() => DebugEx.Sink = _previous;
}
