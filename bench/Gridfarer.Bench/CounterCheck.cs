/*
 * Builds random boards in eight rotating kinds and runs two solution counters on each, timing them
 * separately and comparing what they report. Make produces the digits, and for the last two kinds
 * also a board whose candidate masks were altered; Boards builds the board for the rest. Each way
 * of handing over a board becomes a pair of delegates, run old counter first, and both counters
 * are read before the next pair overwrites their results. Counts the old counter abandons are left
 * out of both the comparison and the tally. The seed fixes the boards, so a reported difference
 * can be reproduced.
 */
using System.Diagnostics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// Checks the generator's counter against the one it replaced on random boards of every kind: the same
/// count and, whenever there is a solution, the same first solution, through each of the three ways a
/// board reaches the counter (values, text, board with its candidate masks). Exits 1 on any difference.
/// </summary>
public static class CounterCheck
{
    public const string Usage = "counters N SEED";

    /// <summary>
    /// The position here is the kind number that Make switches on, so the two must keep the same
    /// order. The positions also matter in Run, where 6 and above means a board with altered masks.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "puzzle", "few givens", "one value changed", "random values", "empty or nearly empty", "nearly full",
        "candidates deleted", "candidates a buddy holds",
    ];

    public static int Run(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[1], out int n) || !int.TryParse(args[2], out int seed))
        {
            Console.Error.WriteLine("usage: Gridfarer.Bench " + Usage);
            return 1;
        }
        // The binding is added only when none exists yet, so one made earlier in the process stays
        // in force.
        if (!InjectorFactory.Instance.BindCache.ContainsKey(typeof(IAssetLoader)))
            InjectorFactory.Instance.Bind<IAssetLoader, AssetLoaderAdapter>();

        var random = new Random(seed);
        var grids = new SudokuGenerator(seed);
        // Counting has its own generator, apart from the one that makes the boards.
        var fast = new SudokuGenerator(seed);
        // Some seconds of the old search; the counts it gives up are reported, not compared.
        var legacy = new LegacyCounter { TryLimit = 2_000_000 };
        int gaveUp = 0;
        // The second index is the old counter's result, which therefore has to lie between 0 and
        // 2; 2 is printed as "several".
        var byKind = new int[Kinds.Length, 3];
        long fastTicks = 0;
        long legacyTicks = 0;
        int faults = 0;

        long started = Stopwatch.GetTimestamp();
        double slowestLegacy = 0;
        double slowestFast = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0 && i % 10000 == 0)
            {
                Console.WriteLine($"  {i} boards, {faults} differences, {Stopwatch.GetElapsedTime(started).TotalSeconds:F0} s");
            }
            // Kinds take turns, so each gets an equal share to within one board: board 13 is kind
            // 5, nearly full.
            int kind = i % Kinds.Length;
            // A full grid from which Make keeps some digits; kinds 0 and 3 ignore it and make
            // their own.
            int[] grid = grids.generateSudoku(false, null, 81)!.getValues().ToArray();
            (int[] values, Sudoku2? board) = Make(kind, grid, random, grids);
            board ??= Boards(values);

            var checks = new List<(string way, Action fastRun, Action legacyRun)>();
            // Plain digits cannot carry altered masks, so kinds 6 and 7 are compared only as
            // boards.
            if (kind < 6)
            {
                string text = Text(values, random);
                checks.Add(("values", () => fast.solve(values), () => legacy.Solve(values)));
                checks.Add(("text", () => fast.solve(text), () => legacy.Solve(text)));
            }
            checks.Add(("board", () => fast.solve(board), () => legacy.Solve(board)));
            foreach ((string way, Action fastRun, Action legacyRun) in checks)
            {
                // Holds the old counter's total before this run, so that subtracting it further
                // down gives the milliseconds of this run alone.
                double legacyBefore = Stopwatch.GetElapsedTime(0, legacyTicks).TotalMilliseconds;
                long start = Stopwatch.GetTimestamp();
                legacyRun();
                long ticks = Stopwatch.GetTimestamp() - start;
                legacyTicks += ticks;
                slowestLegacy = Math.Max(slowestLegacy, Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds);
                start = Stopwatch.GetTimestamp();
                fastRun();
                // From here on ticks is the fast counter's time, which the messages below rely on.
                ticks = Stopwatch.GetTimestamp() - start;
                fastTicks += ticks;
                slowestFast = Math.Max(slowestFast, Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds);
                double legacyMs = Stopwatch.GetElapsedTime(0, legacyTicks).TotalMilliseconds - legacyBefore;
                if (legacyMs > 1000)
                {
                    Console.WriteLine($"  slow board ({Kinds[kind]}, {way}): legacy {legacyMs:F0} ms, fast "
                        + $"{Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds:F1} ms: {string.Concat(values)}");
                }
                int count = fast.getSolutionCount();
                if (legacy.GaveUp)
                {
                    gaveUp++;
                    Console.WriteLine($"  the old counter gave up ({Kinds[kind]}, {way}), fast {count} in "
                        + $"{Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds:F1} ms: {string.Concat(values)}");
                    continue;
                }
                // With no solution there is no grid to compare. With several, both counters must
                // still have found the same one first.
                bool same = count == legacy.Count
                    && (count == 0 || fast.getSolution().AsSpan().SequenceEqual(legacy.Solution));
                // Every kind is run as a board, so tallying that way alone counts each board once
                // instead of up to three times.
                if (way == "board") byKind[kind, legacy.Count]++;
                if (same) continue;
                // All differences are counted, but only the first ten are printed.
                if (++faults <= 10)
                {
                    Console.WriteLine($"DIFFERENT ({Kinds[kind]}, {way}): legacy {legacy.Count} {string.Concat(legacy.Solution)}, "
                        + $"fast {count} {string.Concat(fast.getSolution())}");
                    Console.WriteLine("  values " + string.Concat(values) + (kind >= 6 ? " masks " + Masks(board) : ""));
                }
            }
        }

        Console.WriteLine($"counters: {n} boards, {faults} differences, {gaveUp} counts the old counter gave up; counting time legacy "
            + $"{Stopwatch.GetElapsedTime(0, legacyTicks).TotalMilliseconds:F0} ms (slowest {slowestLegacy:F1} ms), "
            + $"fast {Stopwatch.GetElapsedTime(0, fastTicks).TotalMilliseconds:F0} ms (slowest {slowestFast:F1} ms)");
        for (int k = 0; k < Kinds.Length; k++)
        {
            Console.WriteLine($"  {Kinds[k]}: none {byKind[k, 0]}, one {byKind[k, 1]}, several {byKind[k, 2]}");
        }
        // Counts that were given up do not affect the exit code.
        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// The board is null for kinds 0 to 5, which tells the caller to build it from the values. For
    /// kinds 6 and 7 it holds the same digits as the values, with changed candidates.
    /// </summary>
    private static (int[] values, Sudoku2? board) Make(int kind, int[] grid, Random random, SudokuGenerator grids)
    {
        switch (kind)
        {
            case 0:
            {
                // A generated puzzle, thinned out anywhere from minimal to nearly full.
                Sudoku2 puzzle = grids.generateSudoku(false, null, random.Next(0, 70))!;
                return (puzzle.getValues().ToArray(), null);
            }
            case 1:
                return (Keep(grid, random.Next(12, 36), random), null);
            case 2:
            {
                int[] values = Keep(grid, random.Next(17, 60), random);
                // At least 17 digits were kept, so a filled cell is found.
                int cell = Array.FindIndex(values, v => v != 0);
                // Moves the digit on by 1 to 8 places, wrapping after 9, so it never stays the
                // same. A 9 with a draw of 0 becomes 1, and a 4 with a draw of 7 becomes 1 + 11 %
                // 9 = 3.
                values[cell] = 1 + (values[cell] + random.Next(0, 8)) % 9;
                return (values, null);
            }
            case 3:
            {
                var values = new int[81];
                int placed = random.Next(1, 30);
                // A cell may be drawn twice, so placed is an upper bound. Nothing keeps the digits
                // consistent, so many of these boards can break the rules.
                for (int j = 0; j < placed; j++) values[random.Next(81)] = random.Next(1, 10);
                return (values, null);
            }
            case 4:
                return (Keep(grid, random.Next(0, 8), random), null);
            case 5:
                return (Keep(grid, random.Next(70, 82), random), null);
            case 6:
            {
                // The solver's masks with some candidates gone, the solution's among them now and then.
                int[] values = Keep(grid, random.Next(20, 50), random);
                Sudoku2 board = Boards(values);
                // One rate for the whole board, below 0.3, so some boards lose hardly any
                // candidates and others nearly a third.
                double rate = random.NextDouble() * 0.3;
                for (int cell = 0; cell < 81; cell++)
                {
                    if (values[cell] != 0) continue;
                    // The copy keeps the loop independent of the candidates it deletes.
                    foreach (int d in board.getAllCandidates(cell).ToArray())
                    {
                        if (random.NextDouble() < rate) board.delCandidate(cell, d);
                    }
                }
                return (values, board);
            }
            default:
            {
                // Masks that also keep digits a buddy holds, as copied pencil marks can.
                int[] values = Keep(grid, random.Next(20, 60), random);
                Sudoku2 board = Boards(values);
                int extra = random.Next(1, 20);
                for (int j = 0; j < extra; j++)
                {
                    int cell = random.Next(81);
                    // Draws that hit a filled cell are skipped, so extra is an upper bound.
                    if (values[cell] == 0) board.setCandidate(cell, random.Next(1, 10));
                }
                return (values, board);
            }
        }
    }

    /// <summary>
    /// Shuffles the 81 cell numbers and copies the digits at the first count of them, leaving the
    /// others 0. No cell is drawn twice, so a full grid gives exactly count givens, at most 81.
    /// </summary>
    private static int[] Keep(int[] grid, int count, Random random)
    {
        var values = new int[81];
        int[] order = Enumerable.Range(0, 81).ToArray();
        random.Shuffle(order);
        for (int j = 0; j < Math.Min(count, 81); j++) values[order[j]] = grid[order[j]];
        return values;
    }

    private static Sudoku2 Boards(int[] values)
    {
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++)
        {
            if (values[i] != 0) board.setCell(i, values[i], true);
        }
        return board;
    }

    /// <summary>The values as text, empty cells written as 0, '.' or another character, sometimes cut short.</summary>
    private static string Text(int[] values, Random random)
    {
        // One character stands for all the empty cells of a board; the four choices are equally
        // likely.
        char empty = ".0x "[random.Next(4)];
        string text = string.Concat(values.Select(v => v == 0 ? empty : (char)('0' + v)));
        if (random.Next(10) == 0)
        {
            // The cut falls right after the last digit, so only empty cells are lost and the
            // puzzle stays the same. Without any digit the index is -1 and the text becomes empty.
            int last = Array.FindLastIndex(values, v => v != 0);
            text = text[..(last + 1)];
        }
        return text;
    }

    /// <summary>
    /// One hexadecimal number per cell, in cell order, so the masks behind a difference can be read
    /// from the output.
    /// </summary>
    private static string Masks(Sudoku2 board) =>
        string.Join(",", Enumerable.Range(0, 81).Select(i => board.getCell(i).ToString("x")));
}
