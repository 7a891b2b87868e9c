using Gridfarer.Model;
using Gridfarer.Store;

namespace Gridfarer.Tests.Store;

/// <summary>Boards for the puzzle-row tests, made from the rules: a shifted-row grid with cells taken out.</summary>
internal static class PuzzleBoards
{
    /// <summary>A complete grid: row r holds 1-9 shifted by 3r + r/3, so rows, columns and blocks each hold every digit.</summary>
    public static readonly string Solution = string.Concat(Enumerable.Range(0, 81)
        .Select(i => (char)('1' + (i / 9 * 3 + i / 27 + i % 9) % 9)));

    /// <summary>The grid with the main diagonal and a few more cells emptied: 66 givens, one solution.</summary>
    public static readonly string Givens = Empty(Solution, [0, 10, 20, 30, 40, 50, 60, 70, 80, 4, 13, 22, 36, 44, 77]);

    public static string Empty(string grid, IEnumerable<int> cells)
    {
        char[] chars = grid.ToCharArray();
        foreach (int cell in cells) chars[cell] = '0';
        return new string(chars);
    }

    /// <summary>A board in a bank row, already rated, so loading it needs no solver.</summary>
    public static Sudoku2 InTable(string table, string key, string givens)
    {
        var board = new Sudoku2();
        board.setSudoku(givens);
        board.bankIndex = key;
        board.keyBankName = table;
        board.metaTableName = UserLocalDataManager.USER_BANK_ITEM_META_TABLE;
        board.sudokuname = "puzzle " + key;
        board.score = 450;
        board.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[2];
        board.state = 4;
        return board;
    }
}

/// <summary>Stands in for the solver: answers as told and records what it was asked.</summary>
internal sealed class FakeRating : IPuzzleRating
{
    public SudokuStatus Status { get; set; } = SudokuStatus.VALID;
    public bool Solves { get; set; } = true;
    public int RatedScore { get; set; } = 1234;
    public int RatedLevel { get; set; } = 3;
    public int Solved { get; private set; }

    public SudokuStatus StatusOfSolutions(Sudoku2 sudoku) => Status;

    public bool ValidSolution(Sudoku2 sudoku) => Status == SudokuStatus.VALID;

    public bool Solve(Sudoku2 copy)
    {
        Solved++;
        if (!Solves) return false;
        copy.score = RatedScore;
        copy.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[RatedLevel];
        return true;
    }
}
