/*
 * Serves the level 5 puzzles through one shared instance, created on first request with its
 * puzzles still unloaded.
 */
namespace Gridfarer.Store.Banks;

/// <summary>The system bank of level 5.</summary>
public sealed class ExtremeSudokuBanks : SystemSudokuBanks
{
    public static ExtremeSudokuBanks? instance;

    private ExtremeSudokuBanks() : base(5) { }

    public static ExtremeSudokuBanks getInstance() => instance ??= new ExtremeSudokuBanks();
}
