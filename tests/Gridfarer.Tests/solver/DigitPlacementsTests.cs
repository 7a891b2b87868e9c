/*
 * Checks DigitPlacements.usedCells against a plain recursive search. Found packs 81 flags into the
 * two words the routine takes and unpacks its answer, while Expected lets Place try a column for
 * each row and marks the cells of each complete placement. The theory feeds both with random sets
 * of varying density, and RandomPlacement plants a known placement in half of them.
 */
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>
/// The cells some placement of a digit uses (the fish searches skip a digit where none of its candidates
/// is left out of every placement): against a walk through all 46,656 placements.
/// </summary>
public sealed class DigitPlacementsTests
{
    public static TheoryData<int, double> Sets()
    {
        var data = new TheoryData<int, double>();
        foreach (double density in new[] { 0.0, 0.2, 0.35, 0.5, 0.7, 0.9, 1.0 })
        {
            for (int seed = 1; seed <= 6; seed++) data.Add(seed, density);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void UsesTheCellsOfEveryPlacementInTheSetAndNoOthers(int seed, double density)
    {
        // The seed depends on both parameters, so a failing case can be repeated and no two cases
        // share a random sequence: seed 2 at density 0.5 gives 2050.
        var random = new Random(seed * 1000 + (int)(density * 100));
        var cells = new bool[81];
        for (int i = 0; i < 81; i++) cells[i] = random.NextDouble() < density;
        // Sparse sets rarely hold a placement: plant one so there is something to find.
        if (seed % 2 == 0)
        {
            // Odd seeds stay purely random. At density 0 this gives both extremes: an empty set
            // for odd seeds and exactly one placement of nine cells for even ones.
            foreach (int cell in RandomPlacement(random)) cells[cell] = true;
        }
        Assert.Equal(Expected(cells), Found(cells));
    }

    [Fact]
    public void TheWholeGridIsUsedAndASetWithoutARowUsesNothing()
    {
        var cells = Enumerable.Repeat(true, 81).ToArray();
        Assert.Equal(cells, Found(cells));
        // Clears cells 63 to 71, a row that straddles the two words: cell 63 is the top bit of the
        // first, cells 64 to 71 are the low bits of the second.
        for (int col = 0; col < 9; col++) cells[7 * 9 + col] = false;
        Assert.Equal(new bool[81], Found(cells));
    }

    private static bool[] Found(bool[] cells)
    {
        // Cells 0 to 63 go into m1 and cells 64 to 80 into bits 0 to 16 of m2.
        ulong m1 = 0, m2 = 0;
        for (int i = 0; i < 81; i++)
        {
            if (!cells[i]) continue;
            if (i < 64) m1 |= 1UL << i;
            else m2 |= 1UL << (i - 64);
        }
        DigitPlacements.usedCells(m1, m2, out ulong used1, out ulong used2);
        return Enumerable.Range(0, 81).Select(i => i < 64 ? (used1 >> i & 1) != 0 : (used2 >> (i - 64) & 1) != 0).ToArray();
    }

    private static bool[] Expected(bool[] cells)
    {
        var used = new bool[81];
        var cols = new int[9];
        Place(0, 0, 0, cols, cells, used);
        return used;
    }

    /// <summary>
    /// Extends a partial placement by one row. The column and block masks are passed by value and
    /// cols[row] is simply overwritten, so backtracking has nothing to undo.
    /// </summary>
    private static void Place(int row, int usedCols, int usedBlocks, int[] cols, bool[] cells, bool[] used)
    {
        if (row == 9)
        {
            // Cells are marked only once all nine rows are filled, so a cell that leads only to
            // dead ends stays unmarked.
            for (int r = 0; r < 9; r++) used[r * 9 + cols[r]] = true;
            return;
        }
        for (int col = 0; col < 9; col++)
        {
            // Blocks are numbered 0 to 8 by row: row 4, column 7 gives 4 / 3 * 3 + 7 / 3 = 5.
            int block = row / 3 * 3 + col / 3;
            if ((usedCols & 1 << col) != 0 || (usedBlocks & 1 << block) != 0 || !cells[row * 9 + col]) continue;
            cols[row] = col;
            Place(row + 1, usedCols | 1 << col, usedBlocks | 1 << block, cols, cells, used);
        }
    }

    private static IEnumerable<int> RandomPlacement(Random random)
    {
        // Random choices row by row can leave a later row without an open column, in which case
        // the whole attempt is dropped and a new one starts with empty masks.
        while (true)
        {
            var cols = new int[9];
            int usedCols = 0, usedBlocks = 0;
            bool ok = true;
            for (int row = 0; row < 9 && ok; row++)
            {
                int[] open = Enumerable.Range(0, 9)
                    .Where(c => (usedCols & 1 << c) == 0 && (usedBlocks & 1 << (row / 3 * 3 + c / 3)) == 0).ToArray();
                if (open.Length == 0)
                {
                    ok = false;
                    break;
                }
                cols[row] = open[random.Next(open.Length)];
                usedCols |= 1 << cols[row];
                usedBlocks |= 1 << (row / 3 * 3 + cols[row] / 3);
            }
            if (ok) return Enumerable.Range(0, 9).Select(r => r * 9 + cols[r]);
        }
    }
}
