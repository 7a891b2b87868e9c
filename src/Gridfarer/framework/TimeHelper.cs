namespace Gridfarer.Framework;

/// <summary>The wall clock of the timer scheduler, in milliseconds since the epoch as seen in local time.</summary>
public static class TimeHelper
{
    /// <summary>The local wall clock; tests swap it.</summary>
    internal static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public static readonly DateTime startTime = DateTime.UnixEpoch.ToLocalTime();

    public static DateTime now;

    public static double GetSystemTime()
    {
        now = LocalNow();
        return (now - startTime).TotalMilliseconds;
    }
}
