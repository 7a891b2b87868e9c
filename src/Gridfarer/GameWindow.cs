using Gridfarer.Framework;
using System.Runtime.InteropServices;
using Gridfarer.Platform;

namespace Gridfarer;

/// <summary>
/// The game in its window: the engine's log lines go to the game's log, the start scene is built and the
/// window host runs it until the player closes the window.
/// </summary>
public static class GameWindow
{
    public static int Run()
    {
        using IDisposable log = GameLogSink.Install(AppPaths.DataRoot);
        RouteEngineLog();
        Task warmUp = StartupWarmUp.Begin();
        using var host = new WindowHost(Language.getInstance().GetValue(Language.appName), WindowHost.FitToScreen);
        warmUp.Wait();
        BuildStartScene(host.Scene);
        // A terminal's Ctrl+C, a closed terminal or the session's end quits as the window's close does, so the
        // game in play and the settings are saved.
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using PosixSignalRegistration hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal);
        host.Frame();
        SayReady();
        host.Run();
        return 0;
    }

    /// <summary>The line written to standard output once the first frame is in the window.</summary>
    public const string ReadyLine = "Gridfarer ready";

    // Straight to standard output, not through the log: scripts and tests wait on it whatever the log shows.
    private static void SayReady()
    {
        Console.Out.WriteLine(ReadyLine);
        Console.Out.Flush();
    }

    /// <summary>How long a second quit signal leaves the save the first one started before the process ends anyway.</summary>
    public static readonly TimeSpan SecondSignalBound = TimeSpan.FromSeconds(5);

    private static int _forcedExitArmed;

    private static void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (!Application.QuitRequested)
        {
            Application.Quit();
            return;
        }
        // A second signal (a session's end sends several) must not cut the save short; a game stuck in its
        // quit still ends once the bound has passed.
        if (Interlocked.Exchange(ref _forcedExitArmed, 1) == 1) return;
        int status = 128 + SignalNumber(context.Signal);
        new Thread(() =>
        {
            Thread.Sleep(SecondSignalBound);
            Console.Error.WriteLine("Gridfarer: the save at quit did not finish in time; ending without it");
            Environment.Exit(status);
        })
        { IsBackground = true, Name = "quit bound" }.Start();
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };

    public static void RouteEngineLog()
    {
        PlatformLog.InfoSink = m => DebugEx.Log(m);
        PlatformLog.WarningSink = m => DebugEx.LogWarning(m);
        PlatformLog.ErrorSink = m => DebugEx.LogError(m);
    }

    /// <summary>
    /// The scene the game starts in: the sound effects, the toast and the drawing templates, which live for
    /// the whole run, and the start scene itself (start-up, frames, welcome screen).
    /// </summary>
    public static SceneObject BuildStartScene(Scene scene)
    {
        scene.BackgroundColor = GlobalConstants.BACK_GROUND_COLOR;
        var root = new SceneObject("StartScene", scene);
        root.Stretch();
        SoundManager.Create(root);
        Toast.Create(root);
        Hints.DrawObjectTemplates.Register();
        Screens.StartScene.Build(root);
        return root;
    }
}
