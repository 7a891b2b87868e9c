using System.Diagnostics;
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>Boards to time single searches on, and the timer the search benchmarks share.</summary>
internal static class HintPathBoards
{
    /// <summary>A puzzle file of bench/corpus, copied next to the benchmark; the harness tests read the same files.</summary>
    public static List<string> Corpus(string name) =>
        SolverBench.ReadPuzzles(Path.Combine(AppContext.BaseDirectory, "corpus", name));

    /// <summary>The boards just before each step of the puzzles' hint paths whose type <paramref name="keep"/> accepts.</summary>
    public static List<Sudoku2> Collect(IEnumerable<string> puzzles, Func<SolutionType, bool> keep)
    {
        var boards = new List<Sudoku2>();
        var solver = new SudokuSolver();
        foreach (string givens in puzzles)
        {
            var board = new Sudoku2();
            board.setSudoku(givens.Replace('.', '0'));
            for (int n = 0; n < 400; n++)
            {
                SolutionStep? step = solver.getHint(board, false);
                if (step == null) break;
                if (keep(step.getType())) boards.Add(board.clone());
                solver.doStepUser(board, step);
            }
        }
        return boards;
    }

    /// <summary>Mean time and allocation of one search over all boards, after one untimed round.</summary>
    public static void Measure(string name, int boards, int rounds, Action work, Func<string> note)
    {
        work();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) work();
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double searches = (double)boards * rounds;
        Console.WriteLine($"{name,-26} {watch.Elapsed.TotalMicroseconds / searches,10:F1} us/search "
            + $"{bytes / searches,8:F0} B/search{note()}");
    }

    /// <summary>Times one search per step type on every board; answers the finds so the work cannot be skipped.</summary>
    public static int MeasureEachType(SudokuStepFinder finder, List<Sudoku2> boards, IEnumerable<SolutionType> types)
    {
        int sink = 0;
        foreach (SolutionType type in types)
        {
            int found = 0;
            Measure(type.ToString(), boards.Count, 20, () =>
            {
                found = 0;
                foreach (Sudoku2 board in boards)
                {
                    finder.setSudoku(board);
                    if (finder.getStep(type) != null) found++;
                }
                sink += found;
            }, () => $"  found on {found}/{boards.Count}");
        }
        return sink;
    }
}
