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

    /// <summary>
    /// Reads and drops what the server sent the held connection; answers whether one of the watched windows
    /// was exposed, mapped or reshaped since the last call (its picture must be drawn again).
    /// </summary>
    public static bool Drain()
    {
        if (_display == IntPtr.Zero) return false;
        bool exposed = false;
        lock (Gate)
        {
            byte* ev = stackalloc byte[EventSize];
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, (IntPtr)ev);
                exposed |= *(int*)ev is Expose or MapNotify or ConfigureNotify;
            }
        }
        return exposed;
    }

    /// <summary>
    /// Asks for the exposure events of this process's top windows (found by the process id the window library
    /// puts on them), so <see cref="Drain"/> can tell when another window stops covering the game's.
    /// </summary>
    public static void WatchWindowsOfThisProcess()
    {
        if (_display == IntPtr.Zero) return;
        lock (Gate)
        {
            IntPtr atom = XInternAtom(_display, "_NET_WM_PID", 1);
            if (atom == IntPtr.Zero) return;
            // Another client's window may go while it is looked at: such errors are ignored, not fatal.
            IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
            try
            {
                Watch(XDefaultRootWindow(_display), atom, Environment.ProcessId, 0);
                XSync(_display, 0);
            }
            finally
            {
                XSetErrorHandler(previous);
            }
        }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private static void Watch(IntPtr window, IntPtr pidAtom, int pid, int depth)
    {
        if (XQueryTree(_display, window, out _, out _, out IntPtr children, out uint count) == 0) return;
        try
        {
            for (int i = 0; i < count; i++)
            {
                IntPtr child = ((IntPtr*)children)[i];
                if (PidOf(child, pidAtom) == pid) XSelectInput(_display, child, ExposureMask | StructureNotifyMask);
                // A window manager puts each window in a frame of its own.
                else if (depth < 2) Watch(child, pidAtom, pid, depth + 1);
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static long PidOf(IntPtr window, IntPtr pidAtom)
    {
        int status = XGetWindowProperty(_display, window, pidAtom, 0, 1, 0, (IntPtr)XA_CARDINAL, out _, out int format,
            out IntPtr items, out _, out IntPtr data);
        try
        {
            // Xlib hands 32-bit items as longs.
            return status == 0 && format == 32 && items != IntPtr.Zero && data != IntPtr.Zero ? *(long*)data : -1;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    private const int Expose = 12, MapNotify = 19, ConfigureNotify = 22;
    private const long ExposureMask = 1L << 15, StructureNotifyMask = 1L << 17;
    private const long XA_CARDINAL = 6;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XSelectInput(IntPtr display, IntPtr window, long mask);
    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);
}
