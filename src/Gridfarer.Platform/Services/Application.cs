using System.Diagnostics;

namespace Gridfarer.Platform;

/// <summary>The app as a whole: quitting, frame pacing, focus and opening web pages.</summary>
public static class Application
{
    /// <summary>How a checked web address is handed to the desktop; hosts and tests may swap it.</summary>
    public static Action<Uri> UrlOpener { get; set; } = OpenWithDesktop;

    // Set from a signal handler's thread too, and read by the frame loop.
    private static volatile bool _quitRequested;
    public static bool QuitRequested => _quitRequested;
    public static int targetFrameRate { get; set; } = 60;
    public static bool isFocused { get; internal set; } = true;

    private static bool _windowFocused = true;
    private static int _covers;

    /// <summary>
    /// The host's word on its window's focus. The app has the focus while its window has it and nothing of
    /// the system's own covers it; the scene is told either way.
    /// </summary>
    internal static void SetWindowFocus(Scene scene, bool focused)
    {
        _windowFocused = focused;
        isFocused = focused && _covers == 0;
        scene.SendApplicationFocus(isFocused);
    }

    /// <summary>
    /// Something of the system's own over the whole app (a full-screen ad) takes the focus while it shows, as
    /// another activity does on a phone, and gives it back when the last of them goes. The scene is told of
    /// each change.
    /// </summary>
    internal static void Cover(Scene scene, bool covered)
    {
        bool before = isFocused;
        _covers = Math.Max(0, _covers + (covered ? 1 : -1));
        isFocused = _windowFocused && _covers == 0;
        if (isFocused != before) scene.SendApplicationFocus(isFocused);
    }

    /// <summary>A new host starts focused and uncovered.</summary>
    internal static void ResetFocus()
    {
        _windowFocused = true;
        _covers = 0;
        isFocused = true;
    }
    public static bool runInBackground { get; set; } = true;
    public static string platform => "Desktop";
    public static string persistentDataPath => AppPaths.DataRoot;

    /// <summary>Whether the machine has a network at all (not whether a given server answers).</summary>
    public static NetworkReachability internetReachability => ReachabilityProbe();

    /// <summary>How <see cref="internetReachability"/> is found out; tests swap it for a fixed answer.</summary>
    public static Func<NetworkReachability> ReachabilityProbe { get; set; } = ProbeInterfaces;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => _quitRequested = true;

    internal static void ResetQuit() => _quitRequested = false;

    /// <summary>
    /// Opens an http or https address in the desktop's browser; anything else is refused (false). The address
    /// goes to the opener as one argument, never through a shell.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            PlatformLog.Warning("refused to open a non-web address");
            return false;
        }
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            PlatformLog.Error("could not open " + uri.Host + ": " + e.Message);
            return false;
        }
    }

    private static NetworkReachability ProbeInterfaces()
    {
        try
        {
            return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static void OpenWithDesktop(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using Process? p = Process.Start(psi);
    }
}

/// <summary>How the machine reaches the internet, as far as it knows.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>The screen as the game sees it: always the design size, the window letterboxes it.</summary>
public static class Screen
{
    public static int width => (int)Scene.DesignSize.X;
    public static int height => (int)Scene.DesignSize.Y;
    /// <summary>Size of the drawn area in real pixels.</summary>
    public static int pixelWidth { get; internal set; } = (int)Scene.DesignSize.X;
    public static int pixelHeight { get; internal set; } = (int)Scene.DesignSize.Y;
    /// <summary>A desktop window has no notch: the safe area is the whole screen.</summary>
    public static RectF safeArea => new(0, 0, width, height);
    /// <summary>Accepted and ignored: a desktop does not dim the game.</summary>
    public static int sleepTimeout { get; set; }
    /// <summary>Whether the window covers the whole monitor (borderless); the window applies it on its next frame.</summary>
    public static bool fullScreen { get; set; }
}

/// <summary>Rendering quality switches the start-up sets; the window keeps one quality, vertical sync is a window flag.</summary>
public static class QualitySettings
{
    public static int vSyncCount { get; set; } = 1;
    public static int antiAliasing { get; set; } = 4;
    public static int GetQualityLevel() => _level;
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => _level = Math.Max(0, level);
    private static int _level = 2;
}
