using System.Diagnostics;
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Bench;

/// <summary>
/// Frame time and bytes allocated per frame while a 300-puzzle bank of the bank browser scrolls, over the
/// shipped database in a fresh data root: the list moves a fixed distance every frame, down to the end and
/// back, so its twelve rows keep wrapping and being bound to other puzzles; on the headless host, or with
/// "window" in the window. The whole list is scrolled through once before measuring.
/// </summary>
public static class BrowserBench
{
    public const string Usage = "browser [FRAMES] [UNITS_PER_FRAME] [window]";

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 1200;
        float step = args.Length > 2 && float.TryParse(args[2], out float s) ? s : 40f;
        bool inWindow = args.Length > 3 && args[3] == "window";
        if (inWindow && !WindowHost.DisplayAvailable)
        {
            Console.WriteLine("window: skipped (no display; run under xvfb-run)");
            return 0;
        }
        string root = Directory.CreateTempSubdirectory("gridfarer-bench-").FullName;
        AppPaths.OverrideDataRoot(root);
        try
        {
            // One host per process: the screens are built once per run.
            if (!inWindow)
            {
                using var host = new HeadlessHost();
                Measure("headless", host.Scene, () => host.Step(), frames, step);
            }
            else
            {
                Application.targetFrameRate = 0;
                using var window = new WindowHost("bench", height: 900, withAudio: false, vsync: false);
                Measure("window", window.Scene, window.Frame, frames, step);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    private static void Measure(string name, Scene scene, Action frame, int frames, float step)
    {
        Store.UserLocalDataManager.ResetForTests();
        GameWindow.BuildStartScene(scene);
        for (int i = 0; i < 10; i++) frame();
        BankCanvasSingleScript browser = BankCanvasSingleScript.Instance!;
        browser.show(Store.UserLocalDataManager.SYS_BANK_ITEM_META_TABLE);
        browser.switchToSecondBank("sysBankItemMEDIUM0", "bench");
        for (int i = 0; i < 5; i++) frame();
        GridAndLoop list = browser.banksecondClassPanelScript!.bankSecondGridAndLoopHeplerScript!.gridAndLoop!;
        ScrollRect scroll = list.mScroll!;
        scroll.inertia = false;

        // Once through the list and back: every puzzle bound, every glyph drawn once.
        float direction = 1;
        void Move()
        {
            scroll.MoveContent(new Vector2(0, direction * step));
            if (list.easeValue >= 1f) direction = -1;
            else if (list.easeValue <= 0f) direction = 1;
        }
        int warm = (int)(2 * list.dataNum * list.cell_y / step) + 60;
        for (int i = 0; i < warm; i++)
        {
            Move();
            frame();
        }

        var times = new double[frames];
        var sw = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Move();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        Console.WriteLine($"{name}: {frames} frames scrolling {step} units each, median {times[frames / 2]:0.000} ms, " +
                          $"p95 {times[frames * 95 / 100]:0.000} ms, max {times[^1]:0.000} ms, {bytes / (double)frames:0.#} B/frame");
        DebugEx.Log("browser bench done", name);
    }
}
