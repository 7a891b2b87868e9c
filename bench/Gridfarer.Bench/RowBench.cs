using System.Diagnostics;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// Where a rating's time goes: the rating walk of every puzzle (each enabled row of the step table asked in
/// order until one finds a step, which is then performed), with the time of every ask summed per row.
/// Prints the rows by total time, with asks, finds, the slowest single ask and the bytes allocated per ask.
/// </summary>
public static class RowBench
{
    public const string Usage = "rows FILE";

    public static int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Gridfarer.Bench " + Usage);
            return 1;
        }
        List<string> puzzles = SolverBench.ReadPuzzles(args[1]);
        StepConfig[] rows = Options.getInstance().solverSteps;
        var total = new double[rows.Length];
        var slowest = new double[rows.Length];
        var asked = new long[rows.Length];
        var found = new long[rows.Length];
        var bytes = new long[rows.Length];
        var solver = new SudokuSolver();
        SudokuStepFinder finder = solver.getStepFinder();
        double all = 0;
        foreach (string puzzle in puzzles)
        {
            var board = new Sudoku2();
            board.setSudoku(puzzle);
            solver.setSudoku(board);
            for (int n = 0; n < 1000 && !board.isSolved(); n++)
            {
                SolutionStep? step = null;
                for (int i = 0; i < rows.Length && step == null; i++)
                {
                    if (!rows[i].isEnabled()) continue;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    step = finder.getStep(rows[i].getType());
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    bytes[i] += GC.GetAllocatedBytesForCurrentThread() - before;
                    total[i] += ms;
                    all += ms;
                    slowest[i] = Math.Max(slowest[i], ms);
                    asked[i]++;
                    if (step != null) found[i]++;
                }
                if (step == null) break;
                finder.doStep(step);
            }
        }
        Console.WriteLine($"rows: {puzzles.Count} puzzles, {all:F0} ms in the searches");
        Console.WriteLine("row | total ms | share | asks | found | slowest ask ms | KiB per ask");
        foreach (int i in Enumerable.Range(0, rows.Length).Where(i => asked[i] > 0).OrderByDescending(i => total[i]).Take(30))
        {
            Console.WriteLine($"{rows[i].getType()} | {total[i]:F0} | {100 * total[i] / all:F1}% | {asked[i]} | {found[i]} | {slowest[i]:F2} | {bytes[i] / 1024.0 / asked[i]:F1}");
        }
        return 0;
    }
}
