/*
 * Counts a sudoku's solutions by depth-first search, stopping at two, so the answer is none, one
 * or more than one. The three Solve overloads load their input into the board of level 0 and hand
 * over to Run, which alternates between picking a cell (BranchingCell) and trying its digits
 * (Advance). Singles are placed after each trial, so branching starts only where they run out. The
 * level boards, the try counter and the results belong to the instance and are reused by the next
 * call, so one instance can run only one search at a time.
 */
using Gridfarer.Model;

namespace Gridfarer.Bench;

/// <summary>
/// The solution counter the generator used before the fast one, kept as the reference the fast counter is
/// checked against: board copies per level, every single placed through the board's queues, branching on
/// the empty cell with fewest candidates (lowest cell on ties), digits ascending, stop at two.
/// </summary>
public sealed class LegacyCounter
{
    /// <summary>
    /// Serves only as the source that setBS copies from; writing to it would corrupt every later
    /// count.
    /// </summary>
    private static readonly Sudoku2 EmptyGrid = new();

    /// <summary>
    /// Level 0 holds the starting position and each deeper level fills at least one more cell, so
    /// LENGTH + 1 levels are enough.
    /// </summary>
    private readonly Level[] stack = new Level[Sudoku2.LENGTH + 1];

    public LegacyCounter()
    {
        for (int i = 0; i < stack.Length; i++) stack[i] = new Level();
    }

    public int Count { get; private set; }

    /// <summary>
    /// Placements tried before the count is given up; some boards without a solution take this search
    /// hours, as it notices a dead end only when a cell runs out of candidates.
    /// </summary>
    public long TryLimit { get; set; } = long.MaxValue;

    /// <summary>True when the last count hit <see cref="TryLimit"/>; its count is then meaningless.</summary>
    public bool GaveUp { get; private set; }

    private long tries;

    /// <summary>
    /// Written when the first solution is found; with a Count of 0 it still holds whatever an
    /// earlier call left there.
    /// </summary>
    public int[] Solution { get; } = new int[Sudoku2.LENGTH];

    public void Solve(Sudoku2 sudoku)
    {
        Sudoku2 start = stack[0].sudoku;
        start.setBS(sudoku);
        short[] cells = start.getCells();
        int[] values = start.getValues();
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            // Filled cells lose their candidates and open ones keep only those
            // returnHintCandidates also allows. This writes straight into the cell array, hence
            // the rebuild after the loop.
            cells[i] = values[i] != 0 ? (short)0 : (short)(cells[i] & start.returnHintCandidates(i));
        }
        start.rebuildInternalData();
        Run(sudoku.checkValueConflicts());
    }

    /// <summary>
    /// Values outside 1 to 9 count as empty cells. A digit that is no longer a candidate when its
    /// turn comes makes the count 0.
    /// </summary>
    public void Solve(int[] cellValues)
    {
        Sudoku2 start = stack[0].sudoku;
        start.setBS(EmptyGrid);
        short[] cells = start.getCells();
        bool consistent = true;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int value = cellValues[i];
            if (value < 1 || value > 9) continue;
            if ((cells[i] & Sudoku2.MASKS[value]) == 0) consistent = false;
            start.setCellBS(i, value);
        }
        start.rebuildInternalData();
        Run(consistent);
    }

    /// <summary>
    /// Singles are placed after each given, so a later given may find its cell already filled: the
    /// same digit is skipped, another one ends with a count of 0. Characters other than 1 to 9 and
    /// a missing tail mean empty cells.
    /// </summary>
    public void Solve(string sudokuString)
    {
        Sudoku2 start = stack[0].sudoku;
        start.setBS(EmptyGrid);
        start.rebuildInternalData();
        bool consistent = true;
        int length = Math.Min(sudokuString.Length, Sudoku2.LENGTH);
        for (int i = 0; i < length && consistent; i++)
        {
            char c = sudokuString[i];
            if (c < '1' || c > '9') continue;
            int value = c - '0';
            if (start.getValue(i) == value) continue;
            consistent = start.getValue(i) == 0 && start.isCandidate(i, value)
                && start.setCell(i, value, false, false) && SetAllExposedSingles(start);
        }
        Run(consistent);
    }

    private void Run(bool consistent)
    {
        Count = 0;
        tries = 0;
        GaveUp = false;
        stack[0].Open(-1, 0);
        Sudoku2 start = stack[0].sudoku;
        if (!consistent || !SetAllExposedSingles(start)) return;
        if (start.getUnsolvedCellsAnz() == 0)
        {
            Array.Copy(start.getValues(), Solution, Sudoku2.LENGTH);
            Count = 1;
            return;
        }
        int level = 0;
        while (true)
        {
            Sudoku2 board = stack[level].sudoku;
            int resume;
            if (board.getUnsolvedCellsAnz() > 0)
            {
                int index = BranchingCell(board);
                if (index < 0)
                {
                    // An open cell has no candidates left, so this level's next digit is tried.
                    resume = level;
                }
                else
                {
                    stack[level + 1].Open(index, board.getCell(index));
                    resume = level + 1;
                }
            }
            else
            {
                Count++;
                if (Count == 1) Array.Copy(board.getValues(), Solution, Sudoku2.LENGTH);
                else return;
                resume = level;
            }
            level = Advance(resume);
            if (level < 0) return;
        }
    }

    /// <summary>
    /// Returns -1 when an open cell has no candidates, which tells Run that the position is dead.
    /// </summary>
    private static int BranchingCell(Sudoku2 board)
    {
        int[] values = board.getValues();
        short[] cells = board.getCells();
        int best = -1;
        int bestCount = 10;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            if (values[i] != 0) continue;
            int anz = Sudoku2.ANZ_VALUES[cells[i]];
            if (anz == 0) return -1;
            if (anz < bestCount)
            {
                best = i;
                bestCount = anz;
                if (anz == 1) break;
            }
        }
        return best;
    }

    /// <summary>
    /// Returns the level whose next digit gave a playable board, or -1 when the tree is exhausted
    /// or the limit is hit. With candidates 2 and 5, a failing 2 is followed by 5 on a fresh copy
    /// of the parent board; if that fails too, the search drops one level and goes on with the next
    /// digit there.
    /// </summary>
    private int Advance(int a)
    {
        while (true)
        {
            Level entry = stack[a];
            if (a >= 1 && entry.candIndex < entry.candidates.Length)
            {
                if (++tries > TryLimit)
                {
                    GaveUp = true;
                    return -1;
                }
                // The index moves on before the trial, so coming back to this level never repeats
                // a digit.
                int digit = entry.candidates[entry.candIndex++];
                Sudoku2 board = entry.sudoku;
                board.setBS(stack[a - 1].sudoku);
                if (board.setCell(entry.index, digit, false, false) && SetAllExposedSingles(board)) return a;
                continue;
            }
            if (a <= 1) return -1;
            a--;
        }
    }

    private static bool SetAllExposedSingles(Sudoku2 sudoku)
    {
        SudokuSinglesQueue ns = sudoku.getNsQueue();
        SudokuSinglesQueue hs = sudoku.getHsQueue();
        short[] cells = sudoku.getCells();
        do
        {
            // A queued single can be outdated by placements made since, so its digit must still be
            // a candidate.
            for (int p = ns.getSingle(); p != -1; p = ns.getSingle())
            {
                int index = ns.getIndex(p);
                int value = ns.getValue(p);
                if ((cells[index] & Sudoku2.MASKS[value]) == 0) continue;
                if (!sudoku.setCell(index, value, false, false)) return false;
            }
            for (int p = hs.getSingle(); p != -1; p = hs.getSingle())
            {
                int index = hs.getIndex(p);
                int value = hs.getValue(p);
                if ((cells[index] & Sudoku2.MASKS[value]) == 0) continue;
                if (!sudoku.setCell(index, value, false, false)) return false;
            }
        } while (!ns.isEmpty() || !hs.isEmpty());
        // Both queues are empty here; the outer loop repeats because placing hidden singles can
        // queue new naked ones.
        return true;
    }

    private sealed class Level
    {
        public readonly Sudoku2 sudoku = new();
        public int index = -1;
        public int[] candidates = [];
        public int candIndex;

        public void Open(int cell, int mask)
        {
            index = cell;
            candidates = Sudoku2.POSSIBLE_VALUES[mask];
            candIndex = 0;
        }
    }
}
