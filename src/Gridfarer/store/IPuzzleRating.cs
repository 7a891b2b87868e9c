using Gridfarer.Model;

namespace Gridfarer.Store;

/// <summary>What the store asks of the solver and the generator when it loads or checks a puzzle.</summary>
public interface IPuzzleRating
{
    /// <summary>The solution status of the board's values; a unique solution is stored in the board.</summary>
    SudokuStatus StatusOfSolutions(Sudoku2 sudoku);

    /// <summary>Stores the solution when the givens have exactly one; whether they do.</summary>
    bool ValidSolution(Sudoku2 sudoku);

    /// <summary>Solves the copy in place up to the hardest level with every step; score and level land in it.</summary>
    bool Solve(Sudoku2 copy);
}
