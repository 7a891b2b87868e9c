/*
 * Hands out one shared bank for level 0, whose puzzles the base class loads on first access.
 */
namespace Gridfarer.Store.Banks;

/// <summary>The system bank of level 0.</summary>
public sealed class VeryEasySudokuBanks : SystemSudokuBanks
{
    public static VeryEasySudokuBanks? instance;

    private VeryEasySudokuBanks() : base(0) { }

    public static VeryEasySudokuBanks getInstance() => instance ??= new VeryEasySudokuBanks();
}
