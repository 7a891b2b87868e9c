using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Restores a stored game from its three storage strings. The order matters: the solution is counted from
/// the givens alone, before the player's entries (which may be wrong) are written back.
/// </summary>
public static class StoredGameReader
{
    public static void Read(Sudoku2 board, string givens, string? values, string fixedFlags)
    {
        board.setSudoku(givens);
        board.setFixStr(fixedFlags);
        board.rebuildAllCandidates();
        SudokuGeneratorFactory.getDefaultGeneratorInstance().validSolution(board);
        if (string.IsNullOrEmpty(values) || values == givens) return;
        int length = Math.Min(values.Length, Sudoku2.LENGTH);
        for (int i = 0; i < length; i++)
        {
            int value = values[i] - '0';
            if (value >= 1 && value <= 9 && !board.isFixed(i)) board.setNakedValue(i, value);
        }
    }
}
