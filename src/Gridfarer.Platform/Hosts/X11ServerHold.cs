using System.Runtime.InteropServices;

namespace Gridfarer.Platform;

/// <summary>
/// Keeps a connection of our own to the X server open for the rest of the process. An X server resets when
/// its last client leaves (xvfb-run's does, having no -noreset), so closing a window and opening the next one
/// raced the reset: the new window either could not connect at all or lost its connection half-way through
/// setting up, and both end the process in native code. Holding a connection means closing a window never
/// leaves the server without clients. The server still sends this connection the events every client gets
/// (keyboard and pointer mapping changes); <see cref="Drain"/> reads them so they do not pile up.
/// </summary>
internal static unsafe class X11ServerHold
{
    private const string X11 = "libX11.so.6";
    /// <summary>Size of Xlib's event union.</summary>
    private const int EventSize = 192;

    private static readonly object Gate = new();
    private static IntPtr _display;
    private static bool _tried;

    /// <summary>Whether a connection is held.</summary>
    public static bool Held => _display != IntPtr.Zero;

    /// <summary>Opens the held connection the first time it is asked for, where the window goes to an X server.</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            if (_tried) return;
            _tried = true;
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
            try
            {
                _display = XOpenDisplay(IntPtr.Zero);
                if (_display == IntPtr.Zero) PlatformLog.Warning("no connection of our own to the X server; a second window may fail to open");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                PlatformLog.Warning("no connection of our own to the X server: " + e.Message);
            }
        }
    }

    /// <summary>Reads and drops what the server sent the held connection.</summary>
    public static void Drain()
    {
        if (_display == IntPtr.Zero) return;
        lock (Gate)
        {
            byte* ev = stackalloc byte[EventSize];
            while (XPending(_display) > 0) XNextEvent(_display, (IntPtr)ev);
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
}
