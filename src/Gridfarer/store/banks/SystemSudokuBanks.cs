using Gridfarer.Model;

namespace Gridfarer.Store.Banks;

/// <summary>
/// A system bank: 600 puzzle texts of one level, read from its data file on the first access and kept for
/// the rest of the run. Only the database builder reads it; the game plays from the database.
/// </summary>
public abstract class SystemSudokuBanks
{
    private readonly int _level;

    /// <summary>The puzzles, indexes 0 to 599; null until the first access.</summary>
    public string[]? sudokus;

    private protected SystemSudokuBanks(int level) => _level = level;

    /// <summary>Puzzle <paramref name="i"/> (0 to 599); outside that range an out-of-range error.</summary>
    public string getSudokuItemStr(int i)
    {
        if (sudokus == null) init();
        return sudokus![i];
    }

    /// <summary>A new board holding puzzle <paramref name="i"/> as its givens, unrated and without keys.</summary>
    public Sudoku2 getSudokuItem(int i)
    {
        string text = getSudokuItemStr(i);
        var board = new Sudoku2();
        board.setSudoku(text);
        return board;
    }

    /// <summary>Fills the bank, replacing any array held before.</summary>
    public void init() => sudokus = BuiltInBanks.Load(BuiltInBanks.SystemProfile(_level));
}
