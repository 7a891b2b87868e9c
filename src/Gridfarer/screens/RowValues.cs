using System.Globalization;
using Gridfarer.Model;

namespace Gridfarer.Screens;

/// <summary>
/// Reading the columns of a cached table row as the list screens show them, and the shared text forms of
/// times. A missing, NULL or unreadable column reads as empty or 0, so one damaged row cannot stop a list.
/// </summary>
public static class RowValues
{
    public static string Text(IReadOnlyDictionary<string, object?> row, string column) =>
        row.GetValueOrDefault(column) switch
        {
            null or DBNull => "",
            string s => s,
            object o => Convert.ToString(o, CultureInfo.InvariantCulture) ?? "",
        };

    public static long Long(IReadOnlyDictionary<string, object?> row, string column) =>
        row.GetValueOrDefault(column) switch
        {
            long l => l,
            int i => i,
            short s => s,
            double d when d is >= long.MinValue and <= long.MaxValue => (long)d,
            string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) => l,
            _ => 0,
        };

    public static int Int(IReadOnlyDictionary<string, object?> row, string column)
    {
        long value = Long(row, column);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : 0;
    }

    /// <summary>Seconds as two-digit hours, minutes and seconds, preceded from one day on by the days and a full stop.</summary>
    public static string Duration(long seconds)
    {
        seconds = Math.Clamp(seconds, 0, (long)TimeSpan.MaxValue.TotalSeconds);
        return TimeSpan.FromSeconds(seconds).ToString("c", CultureInfo.InvariantCulture);
    }

    /// <summary>Date-time ticks in the general date-and-time form of the current culture; empty for ticks no date has.</summary>
    public static string DateTimeText(long ticks) =>
        ticks is > 0 and <= 3155378975999999999 ? new DateTime(ticks).ToString("G", CultureInfo.CurrentCulture) : "";

    /// <summary>The localised name of the level with that ordinal; empty for an ordinal no level has.</summary>
    public static string LevelName(int ordinal)
    {
        foreach (DifficultyLevel level in Options.getInstance().getDifficultyLevels())
            if (level.ordinal == ordinal) return Framework.Language.getInstance().GetValue(level.getName() ?? "");
        return "";
    }
}
