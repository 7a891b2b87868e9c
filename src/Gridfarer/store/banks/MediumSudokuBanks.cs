namespace Gridfarer.Store.Banks;

/// <summary>The system bank of level 2.</summary>
public sealed class MediumSudokuBanks : SystemSudokuBanks
{
    public static MediumSudokuBanks? instance;

    private MediumSudokuBanks() : base(2) { }

    public static MediumSudokuBanks getInstance() => instance ??= new MediumSudokuBanks();
}
