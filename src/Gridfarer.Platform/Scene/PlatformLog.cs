namespace Gridfarer.Platform;

/// <summary>Where the engine writes its own warnings and errors; the game points it at its log writer.</summary>
public static class PlatformLog
{
    /// <summary>Notes for developers (the ad SDK's own logging); dropped unless the app takes them.</summary>
    public static Action<string> InfoSink { get; set; } = _ => { };
    public static Action<string> WarningSink { get; set; } = m => Console.Error.WriteLine("warning: " + m);
    public static Action<string> ErrorSink { get; set; } = m => Console.Error.WriteLine("error: " + m);

    public static void Info(string message) => InfoSink(message);
    public static void Warning(string message) => WarningSink(message);
    public static void Error(string message) => ErrorSink(message);
}
