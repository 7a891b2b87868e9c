using Gridfarer.Model;

namespace Gridfarer.Tests.Solver;

/// <summary>Boards built by hand from the rules for the solver tests.</summary>
internal static class Boards
{
    /// <summary>A valid full grid: row r is the digits 1-9 shifted by 3r + r/3.</summary>
    public static int[] FullGrid()
    {
        var grid = new int[81];
        for (int r = 0; r < 9; r++)
        {
            for (int c = 0; c < 9; c++) grid[r * 9 + c] = (r * 3 + r / 3 + c) % 9 + 1;
        }
        return grid;
    }

    /// <summary>The full grid as givens with the listed cells left empty, candidates built from the values.</summary>
    public static Sudoku2 FullGridWithout(params int[] emptyCells)
    {
        int[] grid = FullGrid();
        foreach (int cell in emptyCells) grid[cell] = 0;
        return FromValues(grid);
    }

    public static Sudoku2 FromValues(int[] values)
    {
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++)
        {
            if (values[i] != 0) board.setCell(i, values[i], true);
        }
        board.rebuildAllCandidates();
        return board;
    }

    public static int Mask(params int[] digits)
    {
        int mask = 0;
        foreach (int d in digits) mask |= 1 << (d - 1);
        return mask;
    }

    /// <summary>An empty board whose listed cells get exactly the given candidate masks.</summary>
    public static Sudoku2 EmptyWithMasks(params (int Cell, int Mask)[] masks)
    {
        var board = new Sudoku2();
        foreach ((int cell, int mask) in masks) board.getCells()[cell] = (short)mask;
        board.rebuildInternalData();
        return board;
    }

    /// <summary>Removes a digit from the solver masks of the listed cells.</summary>
    public static void Remove(Sudoku2 board, int digit, params int[] cells)
    {
        foreach (int cell in cells) board.delCandidate(cell, digit);
        board.rebuildInternalData();
    }

    public static int CountValues(Sudoku2 board) => board.getValues().Count(v => v != 0);
}
