using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gridfarer.Framework;

/// <summary>The one log writer. Most lines carry a running index so lines of one run can be put in order.</summary>
public static class DebugEx
{
    private static double _logIndex = 1;

    // A test's own sink, seen only by that test's flow.
    private static readonly AsyncLocal<ILogSink?> _scopedSink = new();

    /// <summary>Where lines go.</summary>
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    private static ILogSink Out => _scopedSink.Value ?? Sink;

    /// <summary>Sends the calling flow's lines to <paramref name="sink"/> until the scope is disposed.</summary>
    internal static IDisposable CaptureTo(ILogSink sink)
    {
        ILogSink? previous = _scopedSink.Value;
        _scopedSink.Value = sink;
        return new Scope(() => _scopedSink.Value = previous);
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }

    public static double logIndex => _logIndex;

    public static void LogImportant(params object?[] items) => Out.Info(IndexedLine(items));

    public static void Log(params object?[] items)
    {
        if (AndroidUtil.IsDebugTest != 1) return;
        Out.Info(IndexedLine(items));
    }

    public static void LogWarning(params object?[] items) => Out.Warning(IndexedLine(items));

    public static void LogObject(params object?[] items)
    {
        var json = new object?[items.Length];
        for (int i = 0; i < items.Length; i++)
            json[i] = items[i] == null ? null : ToJson(items[i]!);
        Out.Info(IndexedLine(json));
    }

    public static void LogString(string text) => Out.Info(text + "\tlogIndex:" + NextIndex());

    public static void LogFormat(string format, params object?[] args) =>
        Out.Info(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogError(object? message, object? context = null) =>
        Out.Error(context == null ? message?.ToString() ?? "" : (message?.ToString() ?? "") + "\t" + context);

    /// <summary>Starts the running index again at 1; only tests need this.</summary>
    internal static void ResetIndex() => _logIndex = 1;

    private static string IndexedLine(object?[] items)
    {
        var line = new StringBuilder();
        foreach (object? item in items)
        {
            line.Append(item?.ToString()).Append('\t');
        }
        line.Append("\tlogIndex:").Append(NextIndex());
        return line.ToString();
    }

    /// <summary>The item as JSON; one the serialiser cannot write (a cycle, a delegate) falls back to its text form.</summary>
    private static string ToJson(object item)
    {
        try
        {
            return JsonSerializer.Serialize(item, item.GetType());
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            return item.ToString() ?? "";
        }
    }

    private static string NextIndex()
    {
        string text = _logIndex.ToString("0", CultureInfo.InvariantCulture);
        _logIndex += 1;
        return text;
    }
}
