using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

/// <summary>Fixture boards written from the rules.</summary>
internal static class Boards
{
    /// <summary>A valid solved grid: each row is the one above shifted by three, each band by one more.</summary>
    public static int Solved(int cell)
    {
        int r = cell / 9, c = cell % 9;
        return (r * 3 + r / 3 + c) % 9 + 1;
    }

    public static int[] SolvedGrid() => Enumerable.Range(0, 81).Select(Solved).ToArray();

    public static string SolvedText() => string.Concat(SolvedGrid());

    /// <summary>The solved grid with the cells of <paramref name="holes"/> emptied, as 81 digits.</summary>
    public static string WithHoles(params int[] holes)
    {
        char[] text = SolvedText().ToCharArray();
        foreach (int h in holes) text[h] = '0';
        return new string(text);
    }

    /// <summary>A board holding the solved grid's digits as givens except in the holes, candidates rebuilt.</summary>
    public static Sudoku2 Load(params int[] holes)
    {
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++)
        {
            if (!holes.Contains(i)) board.setCell(i, Solved(i), true);
        }
        return board;
    }
}
