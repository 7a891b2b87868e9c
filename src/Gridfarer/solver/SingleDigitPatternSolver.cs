/*
 * Searches the current sudoku for three patterns that rest on a digit having just two places left
 * in a row or column, and reports the candidates they rule out. The constructor registers one
 * search per pattern with the base class; each tries digits 1 to 9 and returns the first hit that
 * removes something, or null. Skyscraper and kite share a helper that collects two-place rows and
 * columns into reused slots, while the Empty Rectangle search matches each block against cross
 * shapes precomputed once per class. Hits are assembled in one shared step object and handed out
 * as clones, so the scratch fields make an instance unfit for overlapping searches.
 */
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>Skyscraper, 2-String Kite and Empty Rectangle: patterns of one digit built on conjugate pairs.</summary>
public class SingleDigitPatternSolver : AbstractSolver
{
    /// <summary>The four block cells (as offsets from the block's top-left cell) off the cross of pattern j.</summary>
    private static readonly int[][] erOffsets =
    {
        new[] { 0, 1, 9, 10 }, new[] { 0, 2, 9, 11 }, new[] { 1, 2, 10, 11 },
        new[] { 0, 1, 18, 19 }, new[] { 0, 2, 18, 20 }, new[] { 1, 2, 19, 20 },
        new[] { 9, 10, 18, 19 }, new[] { 9, 11, 18, 20 }, new[] { 10, 11, 19, 20 },
    };

    /// <summary>
    /// Row and column, within the block, where the cross of pattern j runs; the index must match
    /// erOffsets. Pattern 0 keeps offsets 0, 1, 9 and 10 empty, which leaves row 2 and column 2 as
    /// the cross.
    /// </summary>
    private static readonly int[] erLineOffsets = { 2, 2, 2, 1, 1, 1, 0, 0, 0 };
    private static readonly int[] erColOffsets = { 2, 1, 0, 2, 1, 0, 2, 1, 0 };

    /// <summary>
    /// Indexed by block, then pattern: the cells that must be free of the digit, and the board row
    /// and column of the cross.
    /// </summary>
    private static readonly SudokuSet[][] erSets = new SudokuSet[9][];
    private static readonly int[][] erLines = new int[9][];
    private static readonly int[][] erCols = new int[9][];

    static SingleDigitPatternSolver()
    {
        for (int b = 0; b < 9; b++)
        {
            // Cells count row by row, so a band of blocks spans 27 cells. Block 4 starts at 27 + 3
            // = 30 (row 3, column 3); its pattern 0 covers cells 30, 31, 39 and 40, with the cross
            // on row 5 and column 5.
            int topLeft = 27 * (b / 3) + 3 * (b % 3);
            erSets[b] = new SudokuSet[9];
            erLines[b] = new int[9];
            erCols[b] = new int[9];
            for (int j = 0; j < 9; j++)
            {
                erSets[b][j] = new SudokuSet();
                foreach (int offset in erOffsets[j])
                {
                    erSets[b][j].add(topLeft + offset);
                }
                erLines[b][j] = 3 * (b / 3) + erLineOffsets[j];
                erCols[b][j] = 3 * (b % 3) + erColOffsets[j];
            }
        }
    }

    /// <summary>The two cells of every row or column that holds the digit exactly twice.</summary>
    private readonly int[][] only2Indices = new int[18][];
    /// <summary>
    /// Digit cells of the block under test. findEmptyRectanglesForCandidate fills it and
    /// checkEmptyRectangle reads it for the fins, so it must stay unchanged between the two.
    /// </summary>
    private readonly SudokuSet blockCands = new();
    private readonly SudokuSet tmpSet = new();
    /// <summary>
    /// Scratch step; the type given here is irrelevant, since each search resets it and sets its
    /// own type before cloning.
    /// </summary>
    private readonly SolutionStep globalStep = new(SolutionType.HIDDEN_SINGLE);

    public SingleDigitPatternSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => findSkyscraper(), SolutionType.SKYSCRAPER);
        declare(_ => findTwoStringKite(), SolutionType.TWO_STRING_KITE);
        declare(_ => findEmptyRectangle(), SolutionType.EMPTY_RECTANGLE);
        // The dual kinds are never found here but are performed like the others.
        declare(null, SolutionType.DUAL_TWO_STRING_KITE, SolutionType.DUAL_EMPTY_RECTANGLE);
        // Eighteen slots are enough for nine rows plus nine columns. The pairs are allocated once
        // here and overwritten for each digit.
        for (int i = 0; i < only2Indices.Length; i++)
        {
            only2Indices[i] = new int[2];
        }
    }

    private SolutionStep? findSkyscraper() => findSkyscraper(true) ?? findSkyscraper(false);

    /// <summary>
    /// Pairs up two parallel units that each hold the digit twice and line up at one end. The two
    /// aligned cells see each other, so at most one is true and at least one free end holds the
    /// digit; a cell seeing both free ends can't.
    /// </summary>
    private SolutionStep? findSkyscraper(bool lines)
    {
        SudokuSet[] candidates = finder.getCandidates();
        for (int digit = 1; digit <= 9; digit++)
        {
            int count = collectConjugateUnits(digit, lines ? 0 : 9, 0);
            for (int k = 0; k < count; k++)
            {
                int[] pk = only2Indices[k];
                for (int l = k + 1; l < count; l++)
                {
                    int[] pl = only2Indices[l];
                    int alignedK, alignedL, freeK, freeL;
                    // For example, rows 0 and 4 with the digit in columns 1, 6 and 1, 8 align in
                    // column 1. The free ends are cells 6 and 44, and candidates in cells such as
                    // 17 or 33, which see both, can go.
                    if (crossCoordinate(pk[0], lines) == crossCoordinate(pl[0], lines))
                    {
                        alignedK = pk[0];
                        alignedL = pl[0];
                        freeK = pk[1];
                        freeL = pl[1];
                    }
                    else if (crossCoordinate(pk[1], lines) == crossCoordinate(pl[1], lines))
                    {
                        alignedK = pk[1];
                        alignedL = pl[1];
                        freeK = pk[0];
                        freeL = pl[0];
                    }
                    else
                    {
                        continue;
                    }
                    if (crossCoordinate(freeK, lines) == crossCoordinate(freeL, lines))
                    {
                        continue; // an X-Wing, not a Skyscraper
                    }
                    // Keeps the digit's candidates that see both free ends. An empty result means
                    // the pattern removes nothing, so the search goes on.
                    tmpSet.setAnd(candidates[digit], Sudoku2.buddies[freeK]);
                    tmpSet.and(Sudoku2.buddies[freeL]);
                    if (tmpSet.isEmpty())
                    {
                        continue;
                    }
                    globalStep.reset();
                    globalStep.setType(SolutionType.SKYSCRAPER);
                    globalStep.addValue(digit);
                    globalStep.addIndex(freeK);
                    globalStep.addIndex(freeL);
                    globalStep.addIndex(alignedK);
                    globalStep.addIndex(alignedL);
                    addDeletions(tmpSet, digit);
                    return globalStep.clone();
                }
            }
        }
        return null;
    }

    /// <summary>For rows the column of a cell, for columns its row: where two parallel units line up.</summary>
    private static int crossCoordinate(int cell, bool lines) => lines ? Sudoku2.getCol(cell) : Sudoku2.getLine(cell);

    /// <summary>
    /// Stores, from slot <paramref name="firstSlot"/> on, the two cells of each of the nine units starting at
    /// <paramref name="firstUnit"/> that hold the digit exactly twice; returns the slot after the last one.
    /// </summary>
    private int collectConjugateUnits(int digit, int firstUnit, int firstSlot)
    {
        byte[][] free = sudoku.getFree();
        int slot = firstSlot;
        for (int unit = firstUnit; unit < firstUnit + 9; unit++)
        {
            if (free[unit][digit] != 2)
            {
                continue;
            }
            int found = 0;
            foreach (int cell in Sudoku2.ALL_UNITS[unit])
            {
                if (sudoku.isCandidate(cell, digit))
                {
                    only2Indices[slot][found++] = cell;
                    if (found == 2)
                    {
                        break;
                    }
                }
            }
            // The slot advances only once both cells are stored; otherwise the next unit
            // overwrites it.
            if (found == 2)
            {
                slot++;
            }
        }
        return slot;
    }

    private SolutionStep? findTwoStringKite()
    {
        for (int digit = 1; digit <= 9; digit++)
        {
            // Rows fill slots 0 to rowCount - 1 and columns follow directly, so the two loops
            // below pair each row with each column.
            int rowCount = collectConjugateUnits(digit, 0, 0);
            int allCount = collectConjugateUnits(digit, 9, rowCount);
            for (int k = 0; k < rowCount; k++)
            {
                int[] row = only2Indices[k];
                for (int l = rowCount; l < allCount; l++)
                {
                    int[] col = only2Indices[l];
                    if (!orientKite(row, col))
                    {
                        continue;
                    }
                    // The two block cells must be different for one to exclude the other. The test
                    // also keeps the target off the pairs themselves: a column end lying in the
                    // row would be one of the row's two cells.
                    if (row[0] == col[0] || row[0] == col[1] || row[1] == col[0] || row[1] == col[1])
                    {
                        continue;
                    }
                    // The first cells share a block, so they can't both be true and at least one
                    // outer end is; the target sees both ends. With row cells 1 and 6 and column
                    // cells 11 and 65, block 0 links 1 and 11, and the target is row 7, column 6,
                    // cell 69.
                    int target = Sudoku2.getIndex(Sudoku2.getLine(col[1]), Sudoku2.getCol(row[1]));
                    if (!sudoku.isCandidate(target, digit))
                    {
                        continue;
                    }
                    globalStep.reset();
                    globalStep.setType(SolutionType.TWO_STRING_KITE);
                    globalStep.addValue(digit);
                    globalStep.addIndex(row[1]);
                    globalStep.addIndex(col[1]);
                    globalStep.addIndex(row[0]);
                    globalStep.addIndex(col[0]);
                    globalStep.addCandidateToDelete(target, digit);
                    globalStep.addFin(row[0], digit);
                    globalStep.addFin(col[0], digit);
                    return globalStep.clone();
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Turns the row pair and the column pair (in place, the swaps are kept) so that their first cells share a
    /// block; false when no two of their cells do.
    /// </summary>
    private static bool orientKite(int[] row, int[] col)
    {
        if (Sudoku2.getBlock(row[0]) == Sudoku2.getBlock(col[0]))
        {
            return true;
        }
        if (Sudoku2.getBlock(row[0]) == Sudoku2.getBlock(col[1]))
        {
            swap(col);
            return true;
        }
        if (Sudoku2.getBlock(row[1]) == Sudoku2.getBlock(col[0]))
        {
            swap(row);
            return true;
        }
        if (Sudoku2.getBlock(row[1]) == Sudoku2.getBlock(col[1]))
        {
            swap(row);
            swap(col);
            return true;
        }
        return false;
    }

    private static void swap(int[] pair) => (pair[0], pair[1]) = (pair[1], pair[0]);

    private SolutionStep? findEmptyRectangle()
    {
        for (int digit = 1; digit <= 9; digit++)
        {
            SolutionStep? step = findEmptyRectanglesForCandidate(digit);
            if (step != null)
            {
                return step;
            }
        }
        return null;
    }

    private SolutionStep? findEmptyRectanglesForCandidate(int digit)
    {
        byte[][] free = sudoku.getFree();
        SudokuSet candidates = finder.getCandidates()[digit];
        bool allowTwo = Options.getInstance().isAllowErsWithOnlyTwoCandidates();
        for (int b = 0; b < 9; b++)
        {
            int inBlock = free[Sudoku2.FIRST_BLOCK_HOUSE + b][digit];
            // Fewer than two candidates can't occupy both arms of a cross, and more than five
            // can't fit on its five cells.
            if (inBlock < 2 || inBlock > 5)
            {
                continue;
            }
            blockCands.setAnd(candidates, Sudoku2.BLOCK_TEMPLATES[b]);
            for (int j = 0; j < 9; j++)
            {
                // A digit candidate off the cross breaks the pattern, because the digit must be
                // confined to the cross row and cross column.
                if (blockCands.intersects(erSets[b][j]))
                {
                    continue;
                }
                int erLine = erLines[b][j];
                int erCol = erCols[b][j];
                int m = 0, n = 0;
                bool rowOutside = false, colOutside = false;
                for (int i = 0; i < blockCands.size(); i++)
                {
                    int cell = blockCands.get(i);
                    bool inRow = Sudoku2.getLine(cell) == erLine;
                    bool inCol = Sudoku2.getCol(cell) == erCol;
                    if (inRow)
                    {
                        m++;
                        rowOutside |= !inCol;
                    }
                    if (inCol)
                    {
                        n++;
                        colOutside |= !inRow;
                    }
                }
                // Each arm needs a candidate away from the crossing cell; otherwise the block's
                // candidates all lie in a single row or column.
                if (!rowOutside || !colOutside)
                {
                    continue;
                }
                // Both arms are occupied here, so m and n are at least 1. Both equal 1 only when
                // the block has exactly two candidates and none at the crossing; a candidate at
                // the crossing counts in both and gives m = n = 2.
                if (m <= 1 && n <= 1 && !allowTwo)
                {
                    continue;
                }
                SolutionStep? step = checkEmptyRectangle(digit, b, erLine, erCol, true)
                    ?? checkEmptyRectangle(digit, b, erLine, erCol, false);
                if (step != null)
                {
                    return step;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Row side: a digit cell of the cross row outside the block whose column is a conjugate pair; the partner's
    /// row meets the cross column in the elimination. Column side likewise with rows and columns exchanged.
    /// </summary>
    private SolutionStep? checkEmptyRectangle(int digit, int block, int erLine, int erCol, bool rowSide)
    {
        byte[][] free = sudoku.getFree();
        int[] crossLine = rowSide ? Sudoku2.LINES[erLine] : Sudoku2.COLS[erCol];
        foreach (int cell in crossLine)
        {
            if (Sudoku2.getBlock(cell) == block || sudoku.getValue(cell) != 0 || !sudoku.isCandidate(cell, digit))
            {
                continue;
            }
            // The conjugate pair runs at right angles to the arm being scanned: a column for a
            // cell on the cross row, a row for one on the cross column.
            int pairUnit = rowSide ? Sudoku2.FIRST_COL_HOUSE + Sudoku2.getCol(cell) : Sudoku2.getLine(cell);
            if (free[pairUnit][digit] != 2)
            {
                continue;
            }
            int partner = -1;
            foreach (int other in Sudoku2.ALL_UNITS[pairUnit])
            {
                if (other != cell && sudoku.isCandidate(other, digit))
                {
                    partner = other;
                    break;
                }
            }
            if (partner == -1)
            {
                continue;
            }
            // If the cell is true, the block's digit moves to the other arm, which sees the
            // target; if it is false, the partner is true and sees it too. With a cross on row 1
            // and column 1 of block 0, cell 14 and partner 68 give target 64.
            int target = rowSide
                ? Sudoku2.getIndex(Sudoku2.getLine(partner), erCol)
                : Sudoku2.getIndex(erLine, Sudoku2.getCol(partner));
            // A target inside the block would be part of the rectangle itself, so the elimination
            // argument doesn't apply to it.
            if (Sudoku2.getBlock(target) == block || !sudoku.isCandidate(target, digit))
            {
                continue;
            }
            globalStep.reset();
            globalStep.setType(SolutionType.EMPTY_RECTANGLE);
            globalStep.setEntity(Sudoku2.BLOCK);
            globalStep.setEntityNumber(block + 1);
            globalStep.addValue(digit);
            globalStep.addIndex(cell);
            globalStep.addIndex(partner);
            // The block's digit cells go in as fins, apart from the two pair cells added as
            // indices.
            for (int i = 0; i < blockCands.size(); i++)
            {
                globalStep.addFin(blockCands.get(i), digit);
            }
            globalStep.addCandidateToDelete(target, digit);
            return globalStep.clone();
        }
        return null;
    }

    /// <summary>
    /// Appends to globalStep, so it must run after the reset and before the clone.
    /// </summary>
    private void addDeletions(SudokuSet cells, int digit)
    {
        for (int i = 0; i < cells.size(); i++)
        {
            globalStep.addCandidateToDelete(cells.get(i), digit);
        }
    }
}
