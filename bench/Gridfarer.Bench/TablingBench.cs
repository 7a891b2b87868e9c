using System.Diagnostics;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// The chain and net searches on every board where a hint path of the puzzles in FILE needed a loop, AIC,
/// forcing chain or forcing net, and a whole hint (every row of the step table) on those boards.
/// </summary>
public static class TablingBench
{
    private static readonly (string Name, SolutionType Type, bool Als)[] Searches =
    {
        ("nice loops and AICs", SolutionType.NICE_LOOP, false),
        ("grouped loops and AICs", SolutionType.GROUPED_NICE_LOOP, false),
        ("forcing chains", SolutionType.FORCING_CHAIN, false),
        ("forcing nets", SolutionType.FORCING_NET, false),
        ("grouped loops, ALS nodes", SolutionType.GROUPED_NICE_LOOP, true),
        ("forcing chains, ALS nodes", SolutionType.FORCING_CHAIN, true),
        ("forcing nets, ALS nodes", SolutionType.FORCING_NET, true),
    };

    public static int Run(string[] args)
    {
        if (args.Length != 2) return Fail();
        List<Sudoku2> boards = HintPathBoards.Collect(
            File.ReadLines(args[1]).Where(l => l.Length == 81 && !l.StartsWith('#')), SolverBench.IsTabling);
        Console.WriteLine($"{boards.Count} boards");
        Options options = Options.getInstance();
        var finder = new SudokuStepFinder();
        var solver = new SudokuSolver();
        int sink = 0;
        foreach ((string name, SolutionType type, bool als) in Searches)
        {
            options.allowAlsInTablingChains = als;
            int found = 0;
            Measure(name, boards.Count, type == SolutionType.FORCING_NET ? 2 : 5, () =>
            {
                found = 0;
                foreach (Sudoku2 board in boards)
                {
                    finder.setSudoku(board);
                    if (finder.getStep(type) != null) found++;
                }
                sink += found;
            }, () => found);
        }
        options.allowAlsInTablingChains = false;
        Measure("a whole hint", boards.Count, 5, () =>
        {
            foreach (Sudoku2 board in boards) sink += solver.getHint(board, false) == null ? 0 : 1;
        }, () => boards.Count);
        return sink == int.MinValue ? 1 : 0;
    }

    private static int Fail()
    {
        Console.Error.WriteLine("usage: Gridfarer.Bench tabling FILE");
        return 1;
    }
    /// <summary>The best of a few rounds: the machine is shared, and the best round is the least disturbed.</summary>
    private static void Measure(string name, int boards, int rounds, Action work, Func<int> found)
    {
        work();
        double best = double.MaxValue;
        long bytes = 0;
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            work();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"{name,-26} {best / boards,9:F2} ms/search "
            + $"{bytes / ((double)boards * rounds) / 1024,9:F1} KiB/search  found on {found()}/{boards}");
    }
}
