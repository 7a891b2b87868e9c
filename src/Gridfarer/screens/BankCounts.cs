using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>How many puzzles of a bank table are not begun, in progress and finished, from the row cache.</summary>
public readonly record struct BankCounts(int Total, int NotBegun, int Doing, int Finished)
{
    public const int StateNotBegun = 0;
    public const int StateDoing = 4;
    public const int StateFinished = 3;

    /// <summary>
    /// The counts of the bank the table name stands for; a table that is missing, or a name that is not one
    /// of our tables, counts 0 of everything.
    /// </summary>
    public static BankCounts Of(string bankTable)
    {
        Dictionary<string, object?>[]? rows = BankRows.Read(bankTable, refresh: false);
        if (rows == null) return default;
        int notBegun = 0, doing = 0, finished = 0;
        foreach (Dictionary<string, object?> row in rows)
        {
            switch (RowValues.Int(row, UserLocalDataManager.state))
            {
                case StateNotBegun: notBegun++; break;
                case StateDoing: doing++; break;
                case StateFinished: finished++; break;
            }
        }
        return new BankCounts(rows.Length, notBegun, doing, finished);
    }
}
