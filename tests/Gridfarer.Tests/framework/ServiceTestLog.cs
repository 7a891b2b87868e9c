using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

/// <summary>Keeps the log lines of the calling test only, so tests running alongside cannot add to them.</summary>
internal sealed class ServiceTestLog : ILogSink, IDisposable
{
    private readonly IDisposable _scope;

    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Infos { get; } = new();

    public ServiceTestLog()
    {
        _scope = DebugEx.CaptureTo(this);
    }

    public void Info(string line) => Infos.Add(line);
    public void Warning(string line) => Warnings.Add(line);
    public void Error(string line) => Errors.Add(line);

    public void Dispose() => _scope.Dispose();
}
