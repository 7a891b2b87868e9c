using System.Diagnostics;
using System.Numerics;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// Time to build the overlay of one step (discs, links, arrow heads) on the headless host, for every step of
/// the puzzles' hint paths as the play screen draws them: each drawing replaces the one before in the same
/// panel, so the pool recycles objects. The solver's time is not included.
/// </summary>
public static class HintDrawBench
{
    public const string Usage = "hintdraw FILE...";

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Gridfarer.Bench " + Usage);
            return 1;
        }
        var steps = new List<(Sudoku2 Board, SolutionStep Step)>();
        foreach (string file in args.Skip(1)) steps.AddRange(Collect(SolverBench.ReadPuzzles(file)));

        using var host = new HeadlessHost();
        DrawObjectTemplates.Register();
        var panel = new SceneObject("HintPanel");
        panel.SetRect(new Vector2(0.5f, 0.5f), new Vector2(720, 720), new Vector2(0, 1));
        DrawStepPanelScript drawer = DrawStepPanelScript.Instance!;
        void Draw((Sudoku2 Board, SolutionStep Step) s)
        {
            drawer.setStep(s.Step);
            drawer.sudoku = s.Board;
            drawer.drawStepPage(0, 0, false, false, false, 1.0, 80, panel);
        }

        // One untimed round, so the figures leave out the JIT and the pool's first objects.
        foreach (var s in steps) Draw(s);
        host.Step();
        var times = new double[steps.Count];
        var slowest = new Dictionary<SolutionType, double>();
        long objects = 0, mostObjects = 0;
        var watch = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps.Count; i++)
        {
            watch.Restart();
            Draw(steps[i]);
            times[i] = watch.Elapsed.TotalMilliseconds;
            SolutionType type = steps[i].Step.type;
            slowest[type] = Math.Max(slowest.GetValueOrDefault(type), times[i]);
            objects += panel.childCount;
            mostObjects = Math.Max(mostObjects, panel.childCount);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Report("hintdraw", times);
        Console.WriteLine($"objects per drawing {objects / (double)steps.Count:F1} (max {mostObjects}); allocated {bytes / (double)steps.Count / 1024:F1} KiB per drawing");
        Report("  steps with chains or sets", times.Where((_, i) => steps[i].Step.chains.Count > 0 || steps[i].Step.alses.Count > 0).ToArray());
        Console.WriteLine("slowest types: " + string.Join(", ",
            slowest.OrderByDescending(kv => kv.Value).Take(6).Select(kv => $"{kv.Key} {kv.Value:F3}")));
        return 0;
    }

    /// <summary>Every step of each puzzle's hint path with the board it was found on.</summary>
    private static List<(Sudoku2, SolutionStep)> Collect(List<string> puzzles)
    {
        var steps = new List<(Sudoku2, SolutionStep)>();
        var solver = new SudokuSolver();
        foreach (string givens in puzzles)
        {
            var board = new Sudoku2();
            board.setSudoku(givens);
            board.setCellToUserCell();
            for (int n = 0; n < 400; n++)
            {
                SolutionStep? step = solver.getHint(board, false);
                if (step == null) break;
                steps.Add((board.clone(), step));
                solver.doStepUser(board, step);
                board.setCellToUserCell();
            }
        }
        return steps;
    }

    private static void Report(string name, double[] times)
    {
        double[] sorted = (double[])times.Clone();
        Array.Sort(sorted);
        Console.WriteLine($"{name}: {sorted.Length} steps, per drawing ms: median {Percentile(sorted, 0.5):F3}, p95 {Percentile(sorted, 0.95):F3}, " +
            $"p99 {Percentile(sorted, 0.99):F3}, max {sorted[^1]:F3}");
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
