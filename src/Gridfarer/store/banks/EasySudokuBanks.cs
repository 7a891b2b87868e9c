namespace Gridfarer.Store.Banks;

/// <summary>The system bank of level 1.</summary>
public sealed class EasySudokuBanks : SystemSudokuBanks
{
    public static EasySudokuBanks? instance;

    private EasySudokuBanks() : base(1) { }

    public static EasySudokuBanks getInstance() => instance ??= new EasySudokuBanks();
}
