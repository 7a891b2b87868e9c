using System.Diagnostics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;

namespace Gridfarer.Bench;

/// <summary>
/// CPU of the game on a still screen: the real game in its window at its opening size (nine tenths of the
/// screen's height) on a fresh data root, brought to one screen and then left alone, its frames run by the
/// window's own loop. CPU is the whole process (the rasteriser's threads included) over the measured
/// seconds, in percent of one core; the frames run and drawn and the median parts of a frame come with it.
/// </summary>
public static class IdleCpuBench
{
    public const string Usage = "idle welcome|agreement|board|solved [SECONDS]";

    public static int Run(string[] args)
    {
        string screen = args.Length > 1 ? args[1] : "welcome";
        double seconds = args.Length > 2 && double.TryParse(args[2], out double s) ? s : 10;
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("idle: skipped (no display; run under xvfb-run)");
            return 0;
        }
        string root = Directory.CreateTempSubdirectory("gridfarer-bench-").FullName;
        AppPaths.OverrideDataRoot(root);
        try
        {
            // The first start shows the agreement over the help page; every other screen is a later start's.
            if (screen != "agreement")
            {
                Preferences.SetInt(Ads.AgreeBtnScript.PrivacyPolicyKey, 1);
                InitConfig.firstOpenHelpEnabled = false;
            }
            GameWindow.RouteEngineLog();
            using var host = new WindowHost("bench", WindowHost.FitToScreen, withAudio: false);
            SceneObject start = GameWindow.BuildStartScene(host.Scene);
            RunFor(host, Settle);
            ViewSudokuWelcomeFrame welcome = start.GetComponentInChildren<ViewSudokuWelcomeFrame>(includeInactive: true)!;
            if (screen is "board" or "solved")
            {
                SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(11);
                EventDispatcher.DispatchEvent(UIEventType.NEW_GAME_CHOSE, [NewGamePanelScript.EasyBtnName]);
                var watch = Stopwatch.StartNew();
                while (welcome.NewGameRoutine != null && watch.Elapsed.TotalSeconds < 30) host.Frame();
                RunFor(host, 2);
            }
            if (screen == "solved")
            {
                var frame = (PlayingMainFrame)welcome.MainframScripts[0];
                PlayingGameState state = frame.playingState!;
                Sudoku2 puzzle = GlobalConstants.playingValidateSudoku2!;
                foreach (int cell in Enumerable.Range(0, 81).Where(c => !puzzle.isFixed(c)))
                {
                    state.OnPointerClick(cell);
                    frame.setSelectedCellNumber(puzzle.getSolution(cell));
                    host.Frame();
                }
                if (puzzle.state != PlayingGameState.STATE_FINISHED) Console.WriteLine("idle: the puzzle did not finish");
                // The stars, the cup and the light behind it come in over a few seconds, then rest.
                RunFor(host, 9);
            }
            Console.WriteLine($"window {Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()}");
            TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            int drawnBefore = host.FramesDrawn;
            int frames = RunFor(host, seconds);
            int drawn = host.FramesDrawn - drawnBefore;
            double used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            Console.WriteLine($"idle {screen}: {used / wall.Elapsed.TotalSeconds * 100:0.0}% of one core over {wall.Elapsed.TotalSeconds:0.0} s, " +
                              $"{frames} frames run, {drawn} drawn; {LastSplit}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    private static string LastSplit = "";

    /// <summary>
    /// Seconds the start scene runs before anything is chosen or measured: the start-up's own work and the
    /// runtime's recompiling of what it ran settle.
    /// </summary>
    private const double Settle = 5;

    private static int RunFor(WindowHost host, double seconds)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0;
        var update = new List<double>();
        var draw = new List<double>();
        var end = new List<double>();
        var sum = new List<double>();
        bool first = true;
        host.RunWhile(() =>
        {
            if (!first)
            {
                frames++;
                update.Add(host.LastFrameTimes.Update);
                draw.Add(host.LastFrameTimes.Draw);
                end.Add(host.LastFrameTimes.End);
                sum.Add(host.LastFrameTimes.Summing);
            }
            first = false;
            return watch.Elapsed.TotalSeconds < seconds;
        });
        update.Sort();
        draw.Sort();
        end.Sort();
        sum.Sort();
        LastSplit = $"median ms: update {update[frames / 2]:0.00}, summing up {sum[frames / 2]:0.00}, summing up and drawing {draw[frames / 2]:0.00}, end of frame and swap or events {end[frames / 2]:0.00}";
        return frames;
    }
}
