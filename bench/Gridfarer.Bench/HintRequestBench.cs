using System.Diagnostics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// A hint request end to end, as the hint button makes it on the playing frame: the board check, the two
/// solver calls, the filled-in pencil marks, the step drawn or the paged hint built, the dialog, and the
/// frame that shows it, for every hint of the puzzles' hint paths. The player writes no pencil marks, so
/// every request fills them all in. Applying a hint is not timed.
/// </summary>
public static class HintRequestBench
{
    public const string Usage = "hintrequest FILE...";

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Gridfarer.Bench " + Usage);
            return 1;
        }
        using var host = new HeadlessHost();
        PlayingMainFrame frame = BuildFrame(host);
        var walk = new Walk(host, frame);
        SolverBench.WarmUp(SolverBench.ReadPuzzles(args[1]).Take(3).ToList(), board => walk.Run(board, null));
        foreach (string file in args.Skip(1))
        {
            var times = new List<Timed>();
            foreach (string puzzle in SolverBench.ReadPuzzles(file))
            {
                var board = new Sudoku2();
                board.setSudoku(puzzle);
                walk.Run(board, times);
            }
            Console.WriteLine(Path.GetFileName(file) + ":");
            Report("  request", times.Select(t => t.Request));
            Report("  request and its frame", times.Select(t => t.Request + t.Frame));
            Report("  paged singles", times.Where(t => t.Paged).Select(t => t.Request + t.Frame));
            Report("  drawn steps", times.Where(t => !t.Paged).Select(t => t.Request + t.Frame));
            Console.WriteLine("  slowest: " + string.Join(", ", times.GroupBy(t => t.Type)
                .Select(g => (g.Key, Ms: g.Max(t => t.Request + t.Frame))).OrderByDescending(x => x.Ms).Take(5)
                .Select(x => $"{x.Key} {x.Ms:F1}")));
        }
        return 0;
    }

    private readonly record struct Timed(double Request, double Frame, bool Paged, SolutionType Type);

    /// <summary>One playing frame with its board and state, built as the start scene builds it, on screen.</summary>
    private static PlayingMainFrame BuildFrame(HeadlessHost host)
    {
        BoardTemplates.Register();
        DrawObjectTemplates.Register();
        HintOverlayTemplates.Register();
        PlayingMainFrame? frame = null;
        SceneObject.Instantiate(new SceneTemplate("Bench", root =>
        {
            root.Stretch();
            frame = BoardTemplates.BuildFrame<PlayingMainFrame, PlayingGameState>(root, root, (f, s) => f.playingState = s);
        }));
        host.Step();
        frame!.setMySelfActive(true);
        frame.setGameState(GameMode.PLAYING);
        return frame;
    }

    private sealed class Walk(HeadlessHost host, PlayingMainFrame frame)
    {
        private readonly PlayingGameState _state = frame.playingState!;
        private readonly Stopwatch _watch = new();

        /// <summary>Hint after hint to the last open cell, each applied as the player's confirm applies it.</summary>
        public void Run(Sudoku2 board, List<Timed>? times)
        {
            SudokuGeneratorFactory.getDefaultGeneratorInstance().validSolution(board);
            GlobalConstants.playingValidateSudoku2 = board;
            frame.repaint();
            // The last cell is left open: a finished puzzle would be saved, and there is no store here.
            for (int n = 0; n < 400 && board.getValueNumber() < Sudoku2.LENGTH - 1; n++)
            {
                _watch.Restart();
                _state.getHint();
                double request = _watch.Elapsed.TotalMilliseconds;
                _watch.Restart();
                host.Step();
                double shown = _watch.Elapsed.TotalMilliseconds;
                SolutionStep? step = _state.currentHintStep;
                if (step == null) return;
                bool paged = HintDialogManager.getInstance().IsShowing;
                times?.Add(new Timed(request, shown, paged, step.type));
                _state.onConfirmAlertClick([DialogPanelBase.ALERTPANEM_HINT_APPLY]);
                HintDialogManager.getInstance().HideDialog();
            }
        }
    }

    private static void Report(string name, IEnumerable<double> times)
    {
        double[] sorted = times.Order().ToArray();
        if (sorted.Length == 0) return;
        Console.WriteLine($"{name}: {sorted.Length} hints, ms: median {SolverBench.Percentile(sorted, 0.5):F2}, p95 {SolverBench.Percentile(sorted, 0.95):F2}, " +
            $"p99 {SolverBench.Percentile(sorted, 0.99):F2}, max {sorted[^1]:F2}");
    }
}
