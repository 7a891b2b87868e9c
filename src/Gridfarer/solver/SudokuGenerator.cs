using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Makes uniquely solvable puzzles and counts solutions. The full-grid search copies board state level by
/// level into preallocated stack boards instead of undoing moves and propagates every single after each
/// placement; counting goes to the <see cref="SolutionCounter"/>. All randomness comes from the
/// generator's one seedable source.
/// </summary>
public sealed class SudokuGenerator : CommonObject
{
    public const int MAX_TRIES = 1000000;

    /// <summary>A board without values; every search starts from a copy of it.</summary>
    private static readonly Sudoku2 EMPTY_GRID = new();

    public readonly int MIN_POS_TO_FILL = 17;
    public readonly int MAX_POS_TO_FILL = 81;

    private readonly SolutionCounter counter = new();
    private int solutionCount;
    private readonly RecursionStackEntry[] stack = new RecursionStackEntry[Sudoku2.LENGTH + 1];
    private readonly int[] generateIndices = new int[Sudoku2.LENGTH];
    private readonly int[] newFullSudoku = new int[Sudoku2.LENGTH];
    private readonly int[] newValidSudoku = new int[Sudoku2.LENGTH];
    private readonly bool[] triedCells = new bool[Sudoku2.LENGTH];
    private Random rand;
    private bool fullGridFound;

    // The game searches from its main thread only; the lock keeps the shared stack whole when tests or tools
    // reach the shared generator from several threads. It is re-entrant, so the searches may nest.
    private readonly object searchLock = new();

    // Digits tried in the current full-grid search, for the developer screen.
    private long anzTries;

    public SudokuGenerator() : this(Random.Shared.Next())
    {
    }

    public SudokuGenerator(int seed)
    {
        rand = new Random(seed);
        for (int i = 0; i < stack.Length; i++) stack[i] = new RecursionStackEntry();
    }

    /// <summary>Restarts the random source: the same seed gives the same grids and removal orders.</summary>
    public void setSeed(int seed) => rand = new Random(seed);

    public int getSolutionCount() => solutionCount;

    public int[] getSolution() => counter.Solution;

    public string getSolutionAsString() => string.Concat(counter.Solution);

    // ----- generation

    /// <summary>A new puzzle: a random full grid thinned out while the solution stays unique (or cut by a pattern).</summary>
    public Sudoku2? generateSudoku(bool symmetric, bool[]? pattern, int tryDeleteRemain)
    {
        lock (searchLock)
        {
            while (!doGenerateFullGrid())
            {
            }
            if (pattern == null)
            {
                generateInitPos(symmetric, tryDeleteRemain);
            }
            else
            {
                int tries = 0;
                // A pattern that fails on one grid may fit another.
                while (!generateInitPos(pattern))
                {
                    if (++tries >= MAX_TRIES) return null;
                    while (!doGenerateFullGrid())
                    {
                    }
                }
            }
            var board = new Sudoku2();
            for (int i = 0; i < Sudoku2.LENGTH; i++)
            {
                int value = newValidSudoku[i];
                if (value == 0) continue;
                board.setCell(i, value);
                board.setIsFixed(i, true);
            }
            board.setStatus(SudokuStatus.VALID);
            board.setStatusGivens(SudokuStatus.VALID);
            return board;
        }
    }

    public void generateFullGrid()
    {
        while (!doGenerateFullGrid())
        {
        }
    }

    /// <summary>One attempt at a random full grid, abandoned after 100 opened levels (a fresh shuffle is cheaper).</summary>
    public bool doGenerateFullGrid()
    {
        lock (searchLock)
        {
            IEnumerator<object?> search = fullGridSearch(null);
            while (search.MoveNext())
            {
            }
            return fullGridFound;
        }
    }

    /// <summary>Resets the counters, shuffles the cell order and puts an empty board at level 0.</summary>
    private void startFullGrid()
    {
        anzTries = 0;
        for (int i = 0; i < Sudoku2.LENGTH; i++) generateIndices[i] = i;
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            int a = rand.Next(Sudoku2.LENGTH);
            int b;
            do
            {
                b = rand.Next(Sudoku2.LENGTH);
            } while (b == a);
            (generateIndices[a], generateIndices[b]) = (generateIndices[b], generateIndices[a]);
        }
        stack[0].sudoku.setBS(EMPTY_GRID);
        stack[0].index = -1;
    }

    /// <summary>The first cell of the shuffled order that has no value yet.</summary>
    private int nextGridCell(Sudoku2 board)
    {
        foreach (int cell in generateIndices)
        {
            if (board.getValue(cell) == 0) return cell;
        }
        return -1;
    }

    /// <summary>
    /// The full-grid attempt of the developer screen, one action at a time: after every action it publishes
    /// its state in the global developer fields and waits until the screen sets
    /// <see cref="GlobalConstants.TestForGenerateFullSudoku"/>. There is no limit on opened levels.
    /// </summary>
    public IEnumerator<object?> doGenerateFullGridStepByStep() => fullGridSearch(new DeveloperScreenWatch());

    /// <summary>
    /// The full-grid search: opens the next cell of the shuffled order, tries its digits in ascending order with
    /// the singles they force, and backs up a level when one runs out. Unwatched it runs to the end in one
    /// step and gives up after 100 opened levels; a watch sees every action and the search waits for it
    /// after each (the enumerator's steps). <see cref="fullGridFound"/> tells whether it ended on a full grid.
    /// </summary>
    private IEnumerator<object?> fullGridSearch(DeveloperScreenWatch? watch)
    {
        fullGridFound = false;
        startFullGrid();
        int opened = 0;
        int level = 0;
        while (true)
        {
            Sudoku2 board = stack[level].sudoku;
            if (board.getUnsolvedCellsAnz() == 0)
            {
                Array.Copy(board.getValues(), newFullSudoku, Sudoku2.LENGTH);
                fullGridFound = true;
                watch?.finished();
                yield break;
            }
            if (watch == null && opened >= 100) yield break;
            opened++;
            int index = nextGridCell(board);
            stack[level + 1].open(index, board.getCell(index));
            int a = level + 1;
            while (true)
            {
                RecursionStackEntry entry = stack[a];
                if (entry.candIndex >= entry.candidates.Length)
                {
                    if (a <= 1) yield break;
                    a--;
                    continue;
                }
                int digit = entry.candidates[entry.candIndex++];
                anzTries++;
                if (watch != null)
                {
                    watch.trying(anzTries, opened, a, entry.index, digit);
                    foreach (object? wait in watch.waitForScreen()) yield return wait;
                }
                entry.sudoku.setBS(stack[a - 1].sudoku);
                bool placed = entry.sudoku.setCell(entry.index, digit, false, false);
                if (watch != null)
                {
                    watch.placed(placed);
                    foreach (object? wait in watch.waitForScreen()) yield return wait;
                }
                if (!placed) continue;
                bool valid = true;
                bool naked = true;
                while (valid && nextExposedSingle(entry.sudoku, ref naked, out int cell, out int value))
                {
                    valid = entry.sudoku.setCell(cell, value, false, false);
                    if (watch != null)
                    {
                        watch.single(naked, cell, value, valid);
                        foreach (object? wait in watch.waitForScreen()) yield return wait;
                    }
                }
                if (watch != null)
                {
                    watch.singlesDone(valid);
                    foreach (object? wait in watch.waitForScreen()) yield return wait;
                }
                if (!valid) continue;
                level = a;
                break;
            }
        }
    }

    /// <summary>Publishes the search's actions in the global developer fields and waits for the screen after each.</summary>
    private sealed class DeveloperScreenWatch
    {
        public void trying(long tries, int opened, int level, int cell, int digit)
        {
            GlobalConstants.testAnzTries = "anzTries:" + tries + " actTries:" + opened;
            GlobalConstants.testCurrentLevel = level;
            GlobalConstants.testCurrentIndex = cell;
            GlobalConstants.testCandidate = digit;
            publish("准备设置网格");
        }

        public void placed(bool placed) => publish(placed ? "网格设置成功,准备设置Single" : "网格设置失败");

        public void single(bool naked, int cell, int value, bool valid) =>
            publish((naked ? "NakedSingle设置:" : "HiddenSingle设置:") + cell + ",value:" + value + ",valid:" + valid);

        public void singlesDone(bool valid) => publish(valid ? "Single设置成功" : "Single设置失败");

        public void finished() => publish("生成成功");

        public IEnumerable<object?> waitForScreen()
        {
            while (!GlobalConstants.TestForGenerateFullSudoku) yield return null;
            GlobalConstants.TestForGenerateFullSudoku = false;
        }

        private static void publish(string state)
        {
            GlobalConstants.testState = state;
            GlobalConstants.testIsUpdatePanel = true;
        }
    }

    /// <summary>The board of the search level the developer screen is looking at.</summary>
    public Sudoku2 getStackCurrentSudoKu() => stack[GlobalConstants.testCurrentLevel].sudoku;

    public int getStackCurrentIndex() => GlobalConstants.testCurrentIndex;

    /// <summary>
    /// Removes givens in random order while the solution stays unique, until no more than
    /// <paramref name="tryDeleteRemain"/> cells are left untried.
    /// </summary>
    public bool generateInitPos(bool isSymmetric, int tryDeleteRemain)
    {
        lock (searchLock)
        {
            Array.Clear(triedCells);
            Array.Copy(newFullSudoku, newValidSudoku, Sudoku2.LENGTH);
            int remaining = Sudoku2.LENGTH;
            int filled = Sudoku2.LENGTH;
            if (tryDeleteRemain >= Sudoku2.LENGTH) return true;
            while (filled >= MIN_POS_TO_FILL && remaining > 0)
            {
                int c = rand.Next(Sudoku2.LENGTH);
                do
                {
                    c = c == Sudoku2.LENGTH - 1 ? 0 : c + 1;
                } while (triedCells[c]);
                triedCells[c] = true;

                newValidSudoku[c] = 0;
                filled--;
                remaining--;
                int partner = -1;
                if (isSymmetric && c != 40)
                {
                    partner = Sudoku2.LENGTH - 1 - c;
                    if (newValidSudoku[partner] != 0)
                    {
                        newValidSudoku[partner] = 0;
                        triedCells[partner] = true;
                        filled--;
                        remaining--;
                    }
                    else
                    {
                        partner = -1;
                    }
                }

                solve(newValidSudoku);
                if (solutionCount > 1)
                {
                    newValidSudoku[c] = newFullSudoku[c];
                    filled++;
                    if (partner >= 0)
                    {
                        newValidSudoku[partner] = newFullSudoku[partner];
                        filled++;
                    }
                }
                if (remaining <= tryDeleteRemain) break;
            }
            return true;
        }
    }

    /// <summary>Empties the cells the pattern leaves out; success when the rest has at most one solution.</summary>
    public bool generateInitPos(bool[] pattern)
    {
        lock (searchLock)
        {
            Array.Copy(newFullSudoku, newValidSudoku, Sudoku2.LENGTH);
            for (int i = 0; i < Sudoku2.LENGTH; i++)
            {
                if (!pattern[i]) newValidSudoku[i] = 0;
            }
            solve(newValidSudoku);
            return solutionCount < 2;
        }
    }

    // ----- counting

    /// <summary>When the board has exactly one solution, stores a copy of it and marks the board valid.</summary>
    public bool validSolution(Sudoku2 sudoku)
    {
        lock (searchLock)
        {
            solve(sudoku);
            if (solutionCount != 1) return false;
            storeSolution(sudoku);
            return true;
        }
    }

    /// <summary>0, 1 or 2 (two or more); one solution is stored, otherwise the board is marked invalid.</summary>
    public int getNumberOfSolutions(Sudoku2 sudoku)
    {
        lock (searchLock)
        {
            solve(sudoku);
            if (solutionCount == 1)
            {
                storeSolution(sudoku);
            }
            else
            {
                sudoku.setStatus(SudokuStatus.INVALID);
                sudoku.setStatusGivens(SudokuStatus.INVALID);
            }
            return solutionCount;
        }
    }

    /// <summary>The check of a typed-in puzzle.</summary>
    public SudokuStatus getStatusOfSolutions(Sudoku2 sudoku)
    {
        lock (searchLock)
        {
            int values = sudoku.getValueNumber();
            if (values < MIN_POS_TO_FILL) return SudokuStatus.LESS_THAN_17;
            if (values == MAX_POS_TO_FILL) return SudokuStatus.IS_FULL;
            if (!sudoku.checkValueConflicts()) return SudokuStatus.VALUE_CONFLICT;
            solve(sudoku);
            if (solutionCount == 1)
            {
                storeSolution(sudoku);
                return SudokuStatus.VALID;
            }
            sudoku.setStatus(SudokuStatus.INVALID);
            sudoku.setStatusGivens(SudokuStatus.INVALID);
            return solutionCount == 0 ? SudokuStatus.INVALID : SudokuStatus.MULTIPLE_SOLUTIONS;
        }
    }

    private void storeSolution(Sudoku2 sudoku)
    {
        sudoku.setSolution((int[])counter.Solution.Clone());
        sudoku.setStatus(SudokuStatus.VALID);
        sudoku.setStatusGivens(SudokuStatus.VALID);
    }

    /// <summary>Counts the solutions of the board's values and solver candidates.</summary>
    public void solve(Sudoku2 sudoku)
    {
        lock (searchLock)
        {
            // Masks copied from pencil marks may keep a digit a buddy already holds; the counter drops it.
            Span<ushort> masks = stackalloc ushort[Sudoku2.LENGTH];
            short[] cells = sudoku.getCells();
            for (int i = 0; i < Sudoku2.LENGTH; i++) masks[i] = (ushort)(cells[i] & Sudoku2.MAX_MASK);
            solutionCount = counter.CountBoard(sudoku.getValues(), masks);
        }
    }

    /// <summary>Counts the solutions of 81 cell values (0 = empty).</summary>
    public void solve(int[] cellValues)
    {
        lock (searchLock)
        {
            solutionCount = counter.CountValues(cellValues);
        }
    }

    /// <summary>Counts the solutions of an 81-character text (digits 1-9 are values, anything else empty).</summary>
    public void solve(string sudokuString)
    {
        lock (searchLock)
        {
            solutionCount = counter.CountText(sudokuString);
        }
    }

    /// <summary>Places naked, then hidden singles until none is left; false when a cell runs out of candidates.</summary>
    public bool setAllExposedSingles(Sudoku2 sudoku)
    {
        bool naked = true;
        while (nextExposedSingle(sudoku, ref naked, out int index, out int value))
        {
            if (!sudoku.setCell(index, value, false, false)) return false;
        }
        return true;
    }

    /// <summary>
    /// The next single to place: the naked queue is emptied, then the hidden one, and again while placements
    /// refill either. <paramref name="naked"/> says which queue is being emptied; it starts true. Entries whose digit
    /// has left the cell meanwhile are skipped.
    /// </summary>
    private static bool nextExposedSingle(Sudoku2 sudoku, ref bool naked, out int cell, out int value)
    {
        SudokuSinglesQueue ns = sudoku.getNsQueue();
        SudokuSinglesQueue hs = sudoku.getHsQueue();
        short[] cells = sudoku.getCells();
        while (true)
        {
            SudokuSinglesQueue queue = naked ? ns : hs;
            for (int p = queue.getSingle(); p != -1; p = queue.getSingle())
            {
                cell = queue.getIndex(p);
                value = queue.getValue(p);
                if ((cells[cell] & Sudoku2.MASKS[value]) != 0) return true;
            }
            if (!naked && ns.isEmpty() && hs.isEmpty())
            {
                cell = -1;
                value = 0;
                return false;
            }
            naked = !naked;
        }
    }

    /// <summary>One level of the search: its own board, the cell fixed there and the digits still to try.</summary>
    private sealed class RecursionStackEntry
    {
        public readonly Sudoku2 sudoku = new();
        public int index = -1;
        public int[] candidates = [];
        public int candIndex;

        public void open(int cell, int mask)
        {
            index = cell;
            candidates = Sudoku2.POSSIBLE_VALUES[mask];
            candIndex = 0;
        }
    }
}
