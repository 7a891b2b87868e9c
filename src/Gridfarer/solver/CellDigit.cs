using System.Runtime.CompilerServices;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Index of the per-candidate tables (one slot per cell and digit): cell × 10 + digit, so the index reads as
/// the cell followed by the digit; digits run 1-9, slot 0 of every cell stays unused.
/// </summary>
internal static class CellDigit
{
    public const int COUNT = Sudoku2.LENGTH * 10;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int index(int cell, int digit) => cell * 10 + digit;
}
