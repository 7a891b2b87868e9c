using System.Numerics;

namespace Gridfarer.Solver;

/// <summary>
/// The placements of one digit: nine cells, one in every row, column and block, taken from a given set of
/// cells (a digit's candidates and placed cells). Finds which cells of the set some placement uses, without
/// listing the placements: band by band, per choice of one column in each block column (27 choices), the
/// cells some placement of the band's three rows on those columns uses; then every way three such choices
/// take each column once.
/// </summary>
public static class DigitPlacements
{
    /// <summary>The 27 column sets with one column in each block column, by index.</summary>
    private static readonly int[] THIRD_MASKS = buildThirdMasks();

    /// <summary>The index of each of the 27 column sets, by mask.</summary>
    private static readonly int[] THIRD_INDEX = buildThirdIndex();

    /// <summary>The cells of the set (two words, cells 0-63 and 64-80) that some placement uses.</summary>
    public static void usedCells(ulong cellsM1, ulong cellsM2, out ulong usedM1, out ulong usedM2)
    {
        Span<int> bandCells = stackalloc int[3 * 27];
        bandCells.Clear();
        for (int band = 0; band < 3; band++)
        {
            placeBand(rowMask(cellsM1, cellsM2, band * 3), rowMask(cellsM1, cellsM2, band * 3 + 1),
                rowMask(cellsM1, cellsM2, band * 3 + 2), bandCells.Slice(band * 27, 27));
        }
        int used0 = 0, used1 = 0, used2 = 0;
        for (int i = 0; i < 27; i++)
        {
            int cells0 = bandCells[i];
            if (cells0 == 0) continue;
            int cols0 = THIRD_MASKS[i];
            for (int j = 0; j < 27; j++)
            {
                int cells1 = bandCells[27 + j];
                if (cells1 == 0 || (THIRD_MASKS[j] & cols0) != 0) continue;
                int cells2 = bandCells[54 + THIRD_INDEX[0x1FF & ~(cols0 | THIRD_MASKS[j])]];
                if (cells2 == 0) continue;
                used0 |= cells0;
                used1 |= cells1;
                used2 |= cells2;
            }
        }
        usedM1 = 0;
        usedM2 = 0;
        for (int band = 0; band < 3; band++)
        {
            for (int bits = band == 0 ? used0 : band == 1 ? used1 : used2; bits != 0; bits &= bits - 1)
            {
                int cell = band * 27 + BitOperations.TrailingZeroCount(bits);
                if (cell < 64) usedM1 |= 1UL << cell;
                else usedM2 |= 1UL << (cell - 64);
            }
        }
    }

    /// <summary>The columns of the row that are in the set, as nine bits.</summary>
    private static int rowMask(ulong cellsM1, ulong cellsM2, int row)
    {
        int first = row * 9;
        if (first + 9 <= 64) return (int)(cellsM1 >> first) & 0x1FF;
        if (first >= 64) return (int)(cellsM2 >> (first - 64)) & 0x1FF;
        // Row 7 runs over the word boundary: cells 63-71.
        return (int)((cellsM1 >> first) | (cellsM2 << (64 - first))) & 0x1FF;
    }

    /// <summary>
    /// Every placement of the digit in a band's three rows (given as column masks), one per row and block:
    /// per set of columns taken, the cells (row in band * 9 + column) any of them uses.
    /// </summary>
    private static void placeBand(int row0, int row1, int row2, Span<int> cells)
    {
        for (int open0 = row0; open0 != 0; open0 &= open0 - 1)
        {
            int c0 = BitOperations.TrailingZeroCount(open0);
            int block0 = 7 << (c0 / 3 * 3);
            for (int open1 = row1 & ~block0; open1 != 0; open1 &= open1 - 1)
            {
                int c1 = BitOperations.TrailingZeroCount(open1);
                int block1 = 7 << (c1 / 3 * 3);
                for (int open2 = row2 & ~block0 & ~block1; open2 != 0; open2 &= open2 - 1)
                {
                    int c2 = BitOperations.TrailingZeroCount(open2);
                    cells[THIRD_INDEX[1 << c0 | 1 << c1 | 1 << c2]] |= 1 << c0 | 1 << (9 + c1) | 1 << (18 + c2);
                }
            }
        }
    }

    private static int[] buildThirdMasks()
    {
        var masks = new int[27];
        for (int i = 0; i < 27; i++) masks[i] = 1 << (i / 9) | 1 << (3 + i / 3 % 3) | 1 << (6 + i % 3);
        return masks;
    }

    private static int[] buildThirdIndex()
    {
        var index = new int[512];
        int[] masks = buildThirdMasks();
        for (int i = 0; i < 27; i++) index[masks[i]] = i;
        return index;
    }
}
