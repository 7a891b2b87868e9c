namespace Gridfarer.Platform;

/// <summary>Where the engine writes its own warnings and errors; the game points it at its log writer.</summary>
public static class PlatformLog
{
    public static Action<string> WarningSink { get; set; } = m => Console.Error.WriteLine("warning: " + m);
    public static Action<string> ErrorSink { get; set; } = m => Console.Error.WriteLine("error: " + m);

    public static void Warning(string message) => WarningSink(message);
    public static void Error(string message) => ErrorSink(message);
}
