using System.Globalization;
using System.Text;

namespace Gridfarer.Framework;

/// <summary>The one log writer. Most lines carry a running index so lines of one run can be put in order.</summary>
public static class DebugEx
{
    private static double _logIndex = 1;

    /// <summary>Where lines go; tests swap it to read what was written.</summary>
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    public static double logIndex => _logIndex;

    public static void LogImportant(params object?[] items) => Sink.Info(IndexedLine(items));

    public static void Log(params object?[] items)
    {
        if (AndroidUtil.IsDebugTest != 1) return;
        Sink.Info(IndexedLine(items));
    }

    public static void LogWarning(params object?[] items) => Sink.Warning(IndexedLine(items));

    public static void LogObject(params object?[] items)
    {
        var json = new object?[items.Length];
        for (int i = 0; i < items.Length; i++)
            json[i] = items[i] == null ? null : System.Text.Json.JsonSerializer.Serialize(items[i], items[i]!.GetType());
        Sink.Info(IndexedLine(json));
    }

    public static void LogString(string text) => Sink.Info(text + "\tlogIndex:" + NextIndex());

    public static void LogFormat(string format, params object?[] args) =>
        Sink.Info(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogError(object? message, object? context = null) =>
        Sink.Error(context == null ? message?.ToString() ?? "" : (message?.ToString() ?? "") + "\t" + context);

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

    private static string NextIndex()
    {
        string text = _logIndex.ToString("0", CultureInfo.InvariantCulture);
        _logIndex += 1;
        return text;
    }
}
