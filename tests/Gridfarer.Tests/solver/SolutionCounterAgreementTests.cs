/*
 * Checks SolutionCounter against a slow recursive search on 150 seeded boards of each kind.
 * ReferenceCount and CountBoard receive the same values and candidate masks and must agree on 0, 1
 * or 2, where 2 stands for two or more. When the solution is unique, the grids must match too. A
 * separate test compares the counter's text and array inputs.
 */
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

/// <summary>The counter against a plain backtracking count on random boards of every kind.</summary>
public sealed class SolutionCounterAgreementTests
{
    /// <summary>
    /// One bit per digit, with digit d at bit d - 1.
    /// </summary>
    private const int AllDigits = 0x1FF;

    /// <summary>
    /// Backtracking over the empty cell with fewest legal digits, nothing propagated: slow but plainly right.
    /// Stops at two; <paramref name="first"/> receives the first solution found.
    /// </summary>
    private static int ReferenceCount(int[] values, ushort[] masks, int[] first)
    {
        // Search looks only at empty cells, so clashing givens have to be caught here. Masks are
        // not consulted for filled cells.
        for (int i = 0; i < 81; i++)
        {
            if (values[i] != 0 && !Legal(values, i, values[i])) return 0;
        }
        int[] grid = (int[])values.Clone();
        int found = 0;
        Search();
        return found;

        void Search()
        {
            int best = -1;
            int bestMask = 0;
            // Higher than any possible count, so the first empty cell is always taken. A cell with
            // no legal digit wins with 0 and an empty mask, which ends the branch without a
            // solution.
            int bestCount = 10;
            for (int i = 0; i < 81; i++)
            {
                if (grid[i] != 0) continue;
                int mask = 0;
                for (int d = 1; d <= 9; d++)
                {
                    if ((masks[i] & (1 << (d - 1))) != 0 && Legal(grid, i, d)) mask |= 1 << (d - 1);
                }
                int n = System.Numerics.BitOperations.PopCount((uint)mask);
                if (n < bestCount)
                {
                    (best, bestMask, bestCount) = (i, mask, n);
                }
            }
            if (best < 0)
            {
                // Only the first full grid is copied; with no solution, the array keeps its
                // earlier contents.
                if (found++ == 0) Array.Copy(grid, first, 81);
                return;
            }
            for (int d = 1; d <= 9 && found < 2; d++)
            {
                if ((bestMask & (1 << (d - 1))) == 0) continue;
                grid[best] = d;
                Search();
                // The recursion shares one grid, so the cell must be emptied again before the
                // search returns to its caller.
                grid[best] = 0;
            }
        }
    }

    /// <summary>
    /// Skips the cell itself, so it can test a digit already placed as well as one about to be.
    /// </summary>
    private static bool Legal(int[] grid, int cell, int digit)
    {
        int row = cell / 9;
        int col = cell % 9;
        // First cell of the block: cell 50 is row 5, column 5, which gives 27 + 3 = 30.
        int top = row / 3 * 27 + col / 3 * 3;
        for (int k = 0; k < 9; k++)
        {
            int[] others = [row * 9 + k, k * 9 + col, top + k / 3 * 9 + k % 3];
            foreach (int other in others)
            {
                if (other != cell && grid[other] == digit) return false;
            }
        }
        return true;
    }

    public static TheoryData<string> Kinds => new() { "givens of a grid", "one given changed", "candidates deleted", "random values" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheCountAndTheUniqueSolutionAgreeWithPlainBacktracking(string kind)
    {
        // The kinds differ in length, so each has its own seed and repeats the same boards on
        // every run.
        var random = new Random(kind.Length * 7919);
        var grids = new SudokuGenerator(kind.Length);
        var counter = new SolutionCounter();
        var first = new int[81];
        var seen = new int[3];
        for (int n = 0; n < 150; n++)
        {
            int[] grid = grids.generateSudoku(false, null, 81)!.getValues().ToArray();
            int[] values = new int[81];
            ushort[] masks = Enumerable.Repeat((ushort)AllDigits, 81).ToArray();
            int[] order = Enumerable.Range(0, 81).ToArray();
            random.Shuffle(order);
            // The upper bound is exclusive: 0 to 81 givens for the first kind, 20 to 49 otherwise,
            // so order[0] is among the kept cells when its value is changed.
            int keep = kind == "givens of a grid" ? random.Next(0, 82) : random.Next(20, 50);
            for (int j = 0; j < keep; j++) values[order[j]] = grid[order[j]];
            switch (kind)
            {
                case "one given changed":
                    // Always yields a different digit: 5 becomes 6 with an offset of 0 and 4 with
                    // the largest, 7; an offset of 8 would give 5 back.
                    values[order[0]] = 1 + (values[order[0]] + random.Next(0, 8)) % 9;
                    break;
                case "candidates deleted":
                    // Shifts of 9 to 11 miss the nine digit bits, so about a quarter of the cells
                    // keep all their candidates.
                    for (int i = 0; i < 81; i++) masks[i] &= (ushort)~(1 << random.Next(0, 12));
                    break;
                case "random values":
                    Array.Clear(values);
                    // A cell may be drawn twice and digits may clash, so boards without a solution
                    // occur too.
                    for (int j = random.Next(1, 25); j > 0; j--) values[random.Next(81)] = random.Next(1, 10);
                    break;
            }

            int expected = ReferenceCount(values, masks, first);
            int count = counter.CountBoard(values, masks);

            Assert.True(expected == count, $"{kind}: {string.Concat(values)} counts {count}, expected {expected}");
            // With two or more solutions the searches may meet different ones first, so grids are
            // compared only when unique.
            if (count == 1) Assert.Equal(first, counter.Solution);
            seen[count]++;
        }
        // Each kind reaches more than one answer, so the table exercises what it claims to.
        Assert.True(seen.Count(s => s > 0) >= 2, kind + ": " + string.Join("/", seen));
    }

    [Fact]
    public void TextAndValuesCountTheSame()
    {
        int[] values = new SudokuGenerator(3).generateSudoku(false, null, 0)!.getValues().ToArray();
        var counter = new SolutionCounter();

        Assert.Equal(1, counter.CountValues(values));
        // Copied, so that the next count cannot change the grid it is compared with.
        int[] solution = counter.Solution.ToArray();
        Assert.Equal(1, counter.CountText(string.Concat(values.Select(v => v == 0 ? '.' : (char)('0' + v)))));
        Assert.Equal(solution, counter.Solution);
        Assert.All(Enumerable.Range(0, 81), i => Assert.True(Legal(solution, i, solution[i]) && (values[i] == 0 || values[i] == solution[i])));
        // A text cut short leaves the rest empty: the first row alone has several solutions.
        Assert.Equal(2, counter.CountText(string.Concat(solution.Take(9))));
        // Even at a count of two, Solution has to hold a grid that keeps the given row.
        Assert.Equal(solution.Take(9), counter.Solution.Take(9));
    }
}
