using Gridfarer.Framework;

namespace Gridfarer.Tests;

/// <summary>
/// Keeps the log lines the calling test writes, by channel. Only that test's flow is captured, so tests
/// running beside it neither see nor disturb its lines. Dispose to stop capturing.
/// </summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    private readonly IDisposable _scope;

    public List<string> Infos { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    private CapturingLogSink() => _scope = DebugEx.CaptureTo(this);

    public static CapturingLogSink Install() => new();

    public void Info(string line) => Infos.Add(line);
    public void Warning(string line) => Warnings.Add(line);
    public void Error(string line) => Errors.Add(line);

    public void Dispose() => _scope.Dispose();
}
