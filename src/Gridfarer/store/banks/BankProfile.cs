namespace Gridfarer.Store.Banks;

/// <summary>
/// What one built-in bank holds: its size, the range and mean of its givens, how many puzzles of each
/// technique class, and whether its givens are laid out symmetrically under a half-turn.
/// </summary>
/// <param name="Level">Difficulty level of the bank (0 very easy to 5 extreme).</param>
/// <param name="Bank">Bank number within a collection level; -1 for a system bank.</param>
/// <param name="GivensMeanHundredths">The mean number of givens, in hundredths (24.41 is 2441).</param>
/// <param name="ClassCounts">Puzzles per technique class, indexed by <see cref="TechniqueClass"/>.</param>
internal sealed record BankProfile(int Level, int Bank, int Count, int GivensMin, int GivensMax,
    int GivensMeanHundredths, int[] ClassCounts)
{
    public bool IsSystem => Bank < 0;

    /// <summary>Collection puzzles have half-turn symmetric givens; system puzzles never do.</summary>
    public bool Symmetric => !IsSystem;

    /// <summary>The sum of givens over the bank that the mean stands for.</summary>
    public int GivensSum => GivensMeanHundredths * Count / 100;

    /// <summary>How progress and problems name the bank: "system HARD", "collection EASY 2".</summary>
    public string Name => IsSystem
        ? "system " + BuiltInBanks.LevelNames[Level]
        : "collection " + BuiltInBanks.LevelNames[Level] + " " + Bank;
}
