namespace Gridfarer.Store.Banks;

/// <summary>The system bank of level 3.</summary>
public sealed class HardSudokuBanks : SystemSudokuBanks
{
    public static HardSudokuBanks? instance;

    private HardSudokuBanks() : base(3) { }

    public static HardSudokuBanks getInstance() => instance ??= new HardSudokuBanks();
}
