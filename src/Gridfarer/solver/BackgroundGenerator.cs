using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// The front the new-game routines call once per frame: one uniquely solvable puzzle for a level.
/// It never rates; the caller rates the puzzle and asks again until the level fits.
/// </summary>
public sealed class BackgroundGenerator : CommonObject
{
    /// <summary>A new puzzle with its givens fixed and its solution stored, or null when it is not unique.</summary>
    public Sudoku2? generate(DifficultyLevel level, GameMode mode, GenerateSudokuProgressDialog? dlg)
    {
        SudokuGenerator generator = SudokuGeneratorFactory.getDefaultGeneratorInstance();
        Sudoku2? sudoku = generator.generateSudoku(false, null, level.getTryDeleteRemain());
        if (sudoku == null || !generator.validSolution(sudoku)) return null;
        return sudoku;
    }

    /// <summary>The clues-only text of a new puzzle; the board has no text export, so this is null.</summary>
    public string? generate(DifficultyLevel level, GameMode mode)
    {
        generate(level, mode, null);
        return null;
    }

    public Sudoku2? generateTest(DifficultyLevel level, GameMode mode, GenerateSudokuProgressDialog? dlg) =>
        generate(level, mode, dlg);
}
