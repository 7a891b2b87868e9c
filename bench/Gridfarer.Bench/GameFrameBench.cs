using System.Diagnostics;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Raylib_cs;

namespace Gridfarer.Bench;

/// <summary>
/// Frame time of the game itself in the window against a bare window of the same size in the same run: the
/// anchor draws a plain board straight with Raylib (a clear, the board, its lines and 81 digits), then the game
/// draws the board in play, a chain hint over it and the bank browser while it scrolls, each of its frames right
/// after a bare one. Every game frame is drawn in full, as when something changed. No frame cap; run under xvfb-run with a screen tall enough for
/// the height asked.
/// </summary>
public static class GameFrameBench
{
    public const string Usage = "gameframe [FRAMES] [HEIGHT]";

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 300;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1728;
        bool detail = args.Contains("pixels");
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("gameframe: skipped (no display; run under xvfb-run)");
            return 0;
        }
        string root = Directory.CreateTempSubdirectory("gridfarer-bench-").FullName;
        AppPaths.OverrideDataRoot(root);
        try
        {
            Preferences.SetInt(Ads.AgreeBtnScript.PrivacyPolicyKey, 1);
            // The first start's help screen would cover the board.
            InitConfig.firstOpenHelpEnabled = false;
            Application.targetFrameRate = 0;
            (Sudoku2 board, SolutionStep chain) = ChainStep();
            using var host = new WindowHost("bench", height: height, withAudio: false, vsync: false);
            host.DrawsEveryFrame = true;
            Console.WriteLine($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {frames} frames each, medians in ms");
            for (int i = 0; i < 60; i++) BareFrame();
            Result anchor = Measure(frames, () => { BareFrame(); return default; });
            Report("bare window, plain board", anchor);

            SceneObject start = GameWindow.BuildStartScene(host.Scene);
            Settle(host, 30);
            ViewSudokuWelcomeFrame welcome = start.GetComponentInChildren<ViewSudokuWelcomeFrame>(includeInactive: true)!;
            GlobalConstants.playingValidateSudoku2 = board;
            welcome.continueGameClick();
            Settle(host, 240);
            var pixels = new PixelCount(Raylib.GetRenderHeight() / Scene.DesignSize.Y);
            if (detail) pixels.Report("board in play", host.Scene, 25);
            Report("board in play", Measure(frames, host.TimedFrame, anchor));

            DrawStepPanelScript drawer = DrawStepPanelScript.Instance!;
            drawer.sudoku = board;
            drawer.setStep(chain);
            drawer.drawStepPage(0, 0, false, false, false, 1, 80, null);
            Settle(host, 60);
            if (detail) pixels.Report("chain hint drawn", host.Scene, 25);
            Report("chain hint drawn", Measure(frames, host.TimedFrame, anchor));
            drawer.drawClear();

            BankCanvasSingleScript browser = BankCanvasSingleScript.Instance!;
            browser.show(Store.UserLocalDataManager.SYS_BANK_ITEM_META_TABLE);
            browser.switchToSecondBank("sysBankItemMEDIUM0", "bench");
            Settle(host, 30);
            GridAndLoop list = browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!.gridAndLoop!;
            ScrollRect scroll = list.mScroll!;
            scroll.inertia = false;
            float direction = 1;
            FrameTimes Scrolling()
            {
                scroll.MoveContent(new Vector2(0, direction * 40));
                if (list.easeValue >= 1f) direction = -1;
                else if (list.easeValue <= 0f) direction = 1;
                return host.TimedFrame();
            }
            int warm = (int)(2 * list.dataNum * list.cell_y / 40) + 60;
            for (int i = 0; i < warm; i++) Scrolling();
            if (detail) pixels.Report("bank browser scrolling", host.Scene, 25);
            Report("bank browser scrolling", Measure(frames, Scrolling, anchor));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    /// <summary>The first step with a chain on the hint path of the corpus's first forcing-net puzzle.</summary>
    private static (Sudoku2, SolutionStep) ChainStep()
    {
        var solver = new SudokuSolver();
        foreach (string givens in SolverBench.ReadPuzzles(Path.Combine(AppContext.BaseDirectory, "corpus", "nets.txt")))
        {
            var board = new Sudoku2();
            board.setSudoku(givens);
            board.setCellToUserCell();
            for (int n = 0; n < 400; n++)
            {
                SolutionStep? step = solver.getHint(board, false);
                if (step == null) break;
                if (step.chains.Count > 0 && step.chains.Sum(c => c.end - c.start) >= 8) return (board, step);
                solver.doStepUser(board, step);
                board.setCellToUserCell();
            }
        }
        throw new InvalidOperationException("no chain step in the corpus");
    }

    private static readonly Raylib_cs.Color Paper = new(245, 242, 235, 255), Ink = new(40, 40, 60, 255), Line = new(90, 90, 110, 255);

    /// <summary>What a bare Raylib window draws for a board: a clear, the board, its lines and 81 digits.</summary>
    private static void BareFrame()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Paper);
        int size = w * 96 / 100, x0 = (w - size) / 2, y0 = h / 5, cell = size / 9;
        Raylib.DrawRectangle(x0, y0, size, size, Raylib_cs.Color.White);
        for (int i = 0; i <= 9; i++)
        {
            int t = i % 3 == 0 ? 3 : 1;
            Raylib.DrawRectangle(x0 + i * cell, y0, t, cell * 9, Line);
            Raylib.DrawRectangle(x0, y0 + i * cell, cell * 9, t, Line);
        }
        for (int c = 0; c < 81; c++)
            Raylib.DrawText(((c * 7) % 9 + 1).ToString(), x0 + c % 9 * cell + cell / 3, y0 + c / 9 * cell + cell / 5, cell * 3 / 5, Ink);
        Raylib.EndDrawing();
    }

    private static void Settle(WindowHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Frame();
    }

    private readonly record struct Result(double Total, double P95, double Update, double Draw, double End, double Cpu, double Bytes, double Summing,
        double Own = double.NaN, double Bare = double.NaN);

    /// <summary>
    /// Times <paramref name="frames"/> frames. Paired with the anchor, each game frame follows a bare one, so the
    /// two meet the same load on a shared machine and the game's own part is the median of their differences.
    /// </summary>
    private static Result Measure(int frames, Func<FrameTimes> frame, Result? anchor = null)
    {
        bool paired = anchor != null;
        var total = new double[frames];
        var bare = new double[frames];
        var own = new double[frames];
        var update = new double[frames];
        var draw = new double[frames];
        var end = new double[frames];
        var summing = new double[frames];
        long bytes = 0;
        var sw = new Stopwatch();
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            if (paired)
            {
                sw.Restart();
                BareFrame();
                bare[i] = sw.Elapsed.TotalMilliseconds;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            FrameTimes t = frame();
            total[i] = sw.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            own[i] = total[i] - bare[i];
            update[i] = t.Update;
            draw[i] = t.Draw;
            end[i] = t.End;
            summing[i] = t.Summing;
        }
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames - (anchor?.Cpu ?? 0);
        return new Result(Median(total), P95(total), Median(update), Median(draw), Median(end), cpuMs, bytes / (double)frames, Median(summing),
            paired ? Median(own) : double.NaN, paired ? Median(bare) : double.NaN);
    }

    private static void Report(string name, Result r)
    {
        string own = double.IsNaN(r.Own) ? "" : $", game's own part {r.Own:0.00} (bare frames beside it {r.Bare:0.00})";
        Console.WriteLine($"{name}: frame {r.Total:0.00} (p95 {r.P95:0.00}){own}; update {r.Update:0.00}, summing up and drawing calls {r.Draw:0.00} (summing up {r.Summing:0.00}), " +
                          $"end of frame, flush and swap {r.End:0.00}; CPU {r.Cpu:0.0} ms/frame (all threads), {r.Bytes:0} B/frame");
    }

    private static double Median(double[] v) => v.Order().ElementAt(v.Length / 2);

    private static double P95(double[] v) => v.Order().ElementAt(v.Length * 95 / 100);
}
