/*
 * Times single operations on boards and cell sets and prints nanoseconds and allocated bytes per
 * call. Run builds the puzzle, boards and sets once, and the lambdas share them, so the state one
 * measurement leaves behind is where a later one starts. Measure does the warm-up, timing and
 * printing for each lambda.
 */
using System.Diagnostics;
using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Bench;

/// <summary>Costs of the board and cell-set operations the solver repeats millions of times.</summary>
public static class ModelBench
{
    public static int Run()
    {
        // Shifts the digits 1 to 9 by three per row and one more per band, which keeps rows,
        // columns and boxes free of repeats. Cell 1 gives (0 + 0 + 1) % 9 + 1 = 2, and cell 27
        // gives (9 + 1 + 0) % 9 + 1 = 2.
        string solved = string.Concat(Enumerable.Range(0, 81).Select(i => (i / 9 * 3 + i / 27 + i % 9) % 9 + 1));
        char[] holes = solved.ToCharArray();
        for (int i = 0; i < 81; i++) if (i % 3 == 1 || i % 7 == 0) holes[i] = '0';
        string puzzle = new(holes);

        var board = new Sudoku2();
        board.setSudoku(puzzle);
        var copy = new Sudoku2();
        var a = new SudokuSet();
        var b = new SudokuSet();
        var c = new SudokuSet();
        for (int i = 0; i < 81; i += 5) a.add(i);
        for (int i = 0; i < 81; i += 7) b.add(i);
        int sink = 0;

        Measure("cell set: and + size + get", 10_000_000, () =>
        {
            // The sets hold the multiples of 5 and of 7, so the intersection is 0, 35 and 70 and
            // get(0) has an element to return.
            c.setAnd(a, b);
            sink += c.size() + c.get(0);
        });
        Measure("cell set: common buddies of two cells", 10_000_000, () =>
        {
            c.clear();
            c.add(3);
            c.add(75);
            Sudoku2.getBuddies(c, b);
        });
        Measure("board: delete and add a candidate", 10_000_000, () =>
        {
            board.delCandidate(1, 3);
            board.setCandidate(1, 3);
        });
        Measure("board: place and clear a value", 1_000_000, () =>
        {
            board.setCell(1, 0 + solved[1] - '0');
            // Empties the cell again, so that each round places into an open cell.
            board.setCell(1, 0);
        });
        Measure("board: rebuild counts and queues", 1_000_000, () => board.rebuildInternalData());
        Measure("board: copy into another board", 1_000_000, () => copy.set(board));
        Measure("board: construct an empty board", 1_000_000, () => sink += new Sudoku2().unsolvedCellsAnz);
        Measure("injection of the asset loader alone", 1_000_000, () => InjectorFactory.Instance.Inject(new CommonObject()));
        Measure("board: clone (construct and copy)", 1_000_000, () => sink += board.clone().unsolvedCellsAnz);
        Measure("board: load an 81-digit puzzle", 100_000, () => copy.setSudoku(puzzle));
        // Reading sink here keeps the summed results in use, so the work cannot be dropped as dead
        // code.
        return sink == int.MinValue ? 1 : 0;
    }

    private static void Measure(string name, int rounds, Action work)
    {
        // A tenth of the rounds runs untimed first, so that JIT compilation weighs less on the
        // result.
        for (int i = 0; i < rounds / 10; i++) work();
        // Read before the stopwatch is created, so its one small object is counted too, but spread
        // over all rounds.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) work();
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{name,-42} {watch.Elapsed.TotalNanoseconds / rounds,10:F1} ns/op {(double)bytes / rounds,10:F1} B/op");
    }
}
