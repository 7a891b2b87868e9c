namespace Gridfarer.Store.Banks;

/// <summary>The system bank of level 4.</summary>
public sealed class UnfairSudokuBanks : SystemSudokuBanks
{
    public static UnfairSudokuBanks? instance;

    private UnfairSudokuBanks() : base(4) { }

    public static UnfairSudokuBanks getInstance() => instance ??= new UnfairSudokuBanks();
}
