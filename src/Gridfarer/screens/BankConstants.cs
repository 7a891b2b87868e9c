namespace Gridfarer.Screens;

/// <summary>
/// Keys the screens add to cached row dictionaries; they live only in memory, never in the database.
/// Each equals its own name.
/// </summary>
public static class BankConstants
{
    /// <summary>The "selected" flag the bank editors put into bank rows.</summary>
    public const string editBankToggle = nameof(editBankToggle);
    /// <summary>The "selected" flag the puzzle editors put into puzzle rows.</summary>
    public const string editItemToggle = nameof(editItemToggle);
    public const string statisticFinishCount = nameof(statisticFinishCount);
    public const string statisticTimeAverage = nameof(statisticTimeAverage);
    public const string statisticScoreAverage = nameof(statisticScoreAverage);
}
