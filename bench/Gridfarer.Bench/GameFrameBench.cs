using System.Diagnostics;
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;
using Gridfarer.Screens;

namespace Gridfarer.Bench;

/// <summary>
/// Frame time of the game itself in the window: the start scene built as the game builds it, a new easy game
/// chosen on the welcome screen, then idle frames on the board, and again once the ad banner shows under it.
/// No frame cap; run under xvfb-run. Each frame is split into the scene's update, the drawing calls and the
/// end of the frame (Raylib's flush and swap, where a software rasteriser does its work).
/// </summary>
public static class GameFrameBench
{
    public const string Usage = "gameframe [FRAMES] [HEIGHT]";

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 300;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1000;
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("gameframe: skipped (no display; run under xvfb-run)");
            return 0;
        }
        string root = Directory.CreateTempSubdirectory("gridfarer-bench-").FullName;
        AppPaths.OverrideDataRoot(root);
        try
        {
            Preferences.SetInt(AgreeBtnScript.PrivacyPolicyKey, 1);
            // The first start's help screen would cover the board.
            InitConfig.firstOpenHelpEnabled = false;
            AdSdk.Settings = new AdNetworkSettings
            {
                StartDelay = 0.1,
                Banner = new AdFormatSettings { LoadDelay = 0.2 },
                Rewarded = new AdFormatSettings { LoadDelay = 0.2, Duration = 15 },
            };
            Application.targetFrameRate = 0;
            using var host = new WindowHost("bench", height: height, withAudio: false, vsync: false);
            Settle(host, 30);
            Measure("empty window", host, frames);
            SceneObject start = GameWindow.BuildStartScene(host.Scene);
            Settle(host, 30);
            ViewSudokuWelcomeFrame welcome = start.GetComponentInChildren<ViewSudokuWelcomeFrame>(includeInactive: true)!;
            Tap(host, Find(start, WelcomeScreen.NewGameButtonName));
            Tap(host, Find(start, NewGamePanelScript.EasyBtnName));
            RunUntil(host, () => welcome.NewGameRoutine == null, 60);
            Settle(host, 120);
            Console.WriteLine($"window {Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()}");
            Measure("board", host, frames);
            RunUntil(host, () => AdManager.adobjectInit, 10);
            AdManager.Instance.ShowBanner();
            if (!RunUntil(host, () => AdSdk.BannerOnScreen != null, 10)) Console.WriteLine("banner: not shown");
            Settle(host, 60);
            Measure("board with the banner", host, frames);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    private static void Settle(WindowHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Frame();
    }

    private static bool RunUntil(WindowHost host, Func<bool> done, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            host.Frame();
        }
        return true;
    }

    private static void Tap(WindowHost host, SceneObject node)
    {
        var p = HeadlessHost.CentreOf(node);
        host.Scene.Input.Pointer(new PointerInput(PointerKind.Down, p));
        host.Scene.Input.Pointer(new PointerInput(PointerKind.Up, p));
        Settle(host, 2);
    }

    private static SceneObject Find(SceneObject node, string name) =>
        FindIn(node, name) ?? throw new InvalidOperationException("no " + name + " in the scene");

    private static SceneObject? FindIn(SceneObject node, string name)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            SceneObject child = node.GetChild(i);
            if (child.name == name) return child;
            if (FindIn(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    private static void Measure(string name, WindowHost host, int frames)
    {
        var total = new double[frames];
        var update = new double[frames];
        var draw = new double[frames];
        var end = new double[frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int gcs = GC.CollectionCount(0);
        var sw = new Stopwatch();
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            FrameTimes t = host.TimedFrame();
            total[i] = sw.Elapsed.TotalMilliseconds;
            update[i] = t.Update;
            draw[i] = t.Draw;
            end[i] = t.End;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        Console.WriteLine($"CPU {cpuMs:0.0} ms/frame (all threads)");
        gcs = GC.CollectionCount(0) - gcs;
        Console.WriteLine($"{name}: {frames} frames, ms/frame median {Median(total):0.0}, p95 {P95(total):0.0}; " +
                          $"update {Median(update):0.00}, drawing calls {Median(draw):0.00}, flush and swap {Median(end):0.00}; " +
                          $"{bytes / (double)frames:0} B/frame, {gcs} collections");
    }

    private static double Median(double[] v) => v.Order().ElementAt(v.Length / 2);

    private static double P95(double[] v) => v.Order().ElementAt(v.Length * 95 / 100);
}
