using System.Diagnostics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Gridfarer.Store;

namespace Gridfarer.Bench;

/// <summary>
/// The start of the game and its new games: process start to the welcome screen's first frame (the game run
/// as its own process in a window, first start and a later start), the first-start install of the packaged
/// database, and new games per level as the welcome screen's routine makes them (one attempt per frame, on
/// the headless host), from the choice to the game on the board.
/// </summary>
public static class StartupBench
{
    public const string Usage = "startup [STARTS] [GAMES] [SEED]";
    /// <summary>The line the game writes once its first frame is in the window.</summary>
    private const string FirstFrameLine = GameWindow.ReadyLine;

    public static int Run(string[] args)
    {
        int starts = args.Length > 1 && int.TryParse(args[1], out int s) ? s : 10;
        int games = args.Length > 2 && int.TryParse(args[2], out int g) ? g : 10;
        int seed = args.Length > 3 && int.TryParse(args[3], out int sd) ? sd : 1;
        if (starts > 0)
        {
            ProcessStarts(starts);
            Install(starts * 5);
        }
        if (games > 0) NewGames(games, seed);
        return 0;
    }

    private static string Report(string name, List<double> ms)
    {
        double[] sorted = ms.Order().ToArray();
        return $"{name}: {sorted.Length} runs, ms: median {Percentile(sorted, 0.5):F1}, p95 {Percentile(sorted, 0.95):F1}, max {sorted[^1]:F1}";
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static string NewRoot() => Directory.CreateTempSubdirectory("gridfarer-bench-").FullName;

    // ---- process start to the first frame ----

    private static void ProcessStarts(int runs)
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("process start: skipped (no display; run under xvfb-run)");
            return;
        }
        (string game, string kind) = GameToTime();
        Console.WriteLine($"process start: {game} ({kind})");
        var first = new List<double>();
        var later = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            string root = NewRoot();
            double a = TimeToFirstFrame(game, root);
            double b = TimeToFirstFrame(game, root);
            Directory.Delete(root, recursive: true);
            // The first pair warms the disk cache and is left out.
            if (i == 0) continue;
            first.Add(a);
            later.Add(b);
        }
        Console.WriteLine(Report("process start to the first welcome frame, first start", first));
        Console.WriteLine(Report("process start to the first welcome frame, later start", later));
    }

    /// <summary>
    /// The game as the play script runs it (its ahead-of-time build in artifacts/game, made by scripts/play),
    /// else the bench's own copy, compiled by the JIT as it runs.
    /// </summary>
    private static (string Path, string Kind) GameToTime()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Gridfarer.sln"))) continue;
            string built = Path.Combine(dir.FullName, "artifacts", "game", "Gridfarer.dll");
            if (File.Exists(built)) return (built, "the play script's ReadyToRun build");
            break;
        }
        return (Path.Combine(AppContext.BaseDirectory, "Gridfarer.dll"), "the bench's copy, JIT-compiled; run scripts/play once for the ReadyToRun build");
    }

    /// <summary>Starts the game on a data root and times it until the first frame's line; the game is then stopped.</summary>
    private static double TimeToFirstFrame(string game, string root)
    {
        var info = new ProcessStartInfo("dotnet", [game])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["GRIDFARER_DATA"] = root;
        var sw = Stopwatch.StartNew();
        using Process process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double ms = double.NaN;
        while (process.StandardOutput.ReadLine() is string line)
        {
            if (!line.StartsWith(FirstFrameLine, StringComparison.Ordinal)) continue;
            ms = sw.Elapsed.TotalMilliseconds;
            break;
        }
        process.Kill();
        process.WaitForExit();
        return ms;
    }

    // ---- the install of the packaged database ----

    private static void Install(int runs)
    {
        var install = new List<double>();
        var open = new List<double>();
        string before = AppPaths.DataRoot;
        for (int i = 0; i < runs + 2; i++)
        {
            string root = NewRoot();
            AppPaths.OverrideDataRoot(root);
            UserLocalDataManager.ResetForTests();
            var sw = Stopwatch.StartNew();
            UserLocalDataManager.getInstance().StartOpenDb(null);
            double a = sw.Elapsed.TotalMilliseconds;
            UserLocalDataManager.ResetForTests();
            sw.Restart();
            UserLocalDataManager.getInstance().StartOpenDb(null);
            double b = sw.Elapsed.TotalMilliseconds;
            UserLocalDataManager.ResetForTests();
            Directory.Delete(root, recursive: true);
            if (i < 2) continue;
            install.Add(a);
            open.Add(b);
        }
        AppPaths.OverrideDataRoot(before);
        long size = new FileInfo(Path.Combine(AppPaths.AssetRoot, UserLocalDataManager.DATABASENAME)).Length;
        Console.WriteLine(Report($"first start: install ({size / 1024} KiB) and open the database", install));
        Console.WriteLine(Report("later start: open the installed database", open));
    }

    // ---- new games ----

    private const double FrameMs = 1000.0 / 60.0;

    /// <summary>
    /// New games chosen on the welcome screen, one per seed and level, with the headless host paced as the window
    /// is: each frame waits for the next 60 Hz tick, so the wall time is what a player waits and a search that
    /// makes one attempt per frame shows its frame-rate cap.
    /// </summary>
    private static void NewGames(int games, int seed)
    {
        string root = NewRoot();
        AppPaths.OverrideDataRoot(root);
        UserLocalDataManager.ResetForTests();
        using var host = new HeadlessHost();
        GameWindow.BuildStartScene(host.Scene);
        host.Step(2);
        ViewSudokuWelcomeFrame welcome = host.Scene.FindObjectOfType<ViewSudokuWelcomeFrame>()!;
        Console.WriteLine($"new games: {games} seeds from {seed} per level, frames paced at 60 Hz");
        Console.WriteLine("| level | frames median | p90 | max | wall s median | p90 | max | longest generating frame ms | attempts per game |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        for (int level = 0; level < NewGamePanelScript.LevelButtonNames.Length; level++)
        {
            string button = NewGamePanelScript.LevelButtonNames[level];
            var frames = new List<double>();
            var walls = new List<double>();
            double longest = 0;
            int attempts = 0;
            // The first game of each level, on a seed of its own, warms the solver's code paths of that level.
            for (int i = -1; i < games; i++)
            {
                welcome.mainframScript?.returnToWelcomeClick();
                host.Step();
                SudokuGeneratorFactory.getDefaultGeneratorInstance().setSeed(i < 0 ? seed + 1_000_000 : seed + i);
                var wall = Stopwatch.StartNew();
                var frame = Stopwatch.StartNew();
                EventDispatcher.DispatchEvent(UIEventType.NEW_GAME_CHOSE, [button]);
                // The longest frame that still generates: the last frame also builds the board and saves the game.
                double slowest = welcome.NewGameRoutine != null ? frame.Elapsed.TotalMilliseconds : 0;
                int count = 0;
                while (welcome.NewGameRoutine != null)
                {
                    double tick = (count + 1) * FrameMs;
                    double wait = tick - wall.Elapsed.TotalMilliseconds;
                    if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
                    frame.Restart();
                    host.Step();
                    if (welcome.NewGameRoutine != null) slowest = Math.Max(slowest, frame.Elapsed.TotalMilliseconds);
                    count++;
                }
                if (i < 0) continue;
                frames.Add(count);
                walls.Add(wall.Elapsed.TotalSeconds);
                longest = Math.Max(longest, slowest);
                attempts += welcome.newGameTryNum;
            }
            double[] f = frames.Order().ToArray();
            double[] w = walls.Order().ToArray();
            DifficultyLevel l = Options.DEFAULT_DIFFICULTY_LEVELS[level];
            Console.WriteLine($"| {l.getName()} | {Percentile(f, 0.5):F0} | {Percentile(f, 0.9):F0} | {f[^1]:F0} | " +
                $"{Percentile(w, 0.5):F2} | {Percentile(w, 0.9):F2} | {w[^1]:F2} | {longest:F1} | {attempts / (double)games:F1} |");
        }
        UserLocalDataManager.ResetForTests();
        Directory.Delete(root, recursive: true);
    }
}
