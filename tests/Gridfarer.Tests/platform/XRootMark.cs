using System.Runtime.InteropServices;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// A property on the X display's root window, set and read back on connections of its own: the server drops
/// it when it resets, so finding it again tells the server stayed up in between.
/// </summary>
internal static class XRootMark
{
    private const string X11 = "libX11.so.6";
    private const string Name = "GRIDFARER_TEST_MARK";
    private const long PropModeReplace = 0;
    private const long XA_CARDINAL = 6;

    public static void Set()
    {
        IntPtr display = Open();
        try
        {
            IntPtr atom = XInternAtom(display, Name, 0);
            IntPtr value = Environment.ProcessId; // Xlib hands 32-bit items as longs
            XChangeProperty(display, XDefaultRootWindow(display), atom, (IntPtr)XA_CARDINAL, 32, (int)PropModeReplace, ref value, 1);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Whether the mark is still there; it is removed either way.</summary>
    public static bool TakeBack()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try
        {
            IntPtr atom = XInternAtom(display, Name, 1);
            if (atom == IntPtr.Zero) return false;
            IntPtr root = XDefaultRootWindow(display);
            int status = XGetWindowProperty(display, root, atom, 0, 1, 1, IntPtr.Zero, out IntPtr type, out _, out IntPtr count, out _, out IntPtr data);
            if (data != IntPtr.Zero) XFree(data);
            XSync(display, 0);
            return status == 0 && type != IntPtr.Zero && count != IntPtr.Zero;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The top-level window with this title, or zero; read on a connection of its own.</summary>
    public static IntPtr FindTopWindow(string title)
    {
        IntPtr display = Open();
        try
        {
            return Quietly(() =>
            {
                foreach (IntPtr window in TopWindows(display))
                {
                    if (XFetchName(display, window, out IntPtr name) == 0 || name == IntPtr.Zero) continue;
                    string? found = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (found == title) return window;
                }
                return IntPtr.Zero;
            });
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Whether the server still has the window; once it has not, it has dealt with its client's leaving. No
    /// connection at all (a server in its reset) counts as gone.
    /// </summary>
    public static bool TopWindowExists(IntPtr window)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try
        {
            return TopWindows(display).Contains(window);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static List<IntPtr> TopWindows(IntPtr display)
    {
        var windows = new List<IntPtr>();
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out IntPtr children, out int count) == 0) return windows;
        for (int i = 0; i < count; i++) windows.Add(Marshal.ReadIntPtr(children, i * IntPtr.Size));
        if (children != IntPtr.Zero) XFree(children);
        return windows;
    }

    // Windows of other processes may go between the listing and the name's read: Xlib's own handler would
    // end the process on that error.
    private static T Quietly<T>(Func<T> read)
    {
        IntPtr previous = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(IgnoreErrors));
        try { return read(); }
        finally { XSetErrorHandler(previous); }
    }

    private delegate int ErrorHandler(IntPtr display, IntPtr error);
    private static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    private static IntPtr Open()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        return display != IntPtr.Zero ? display : throw new InvalidOperationException("no X display to mark");
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)]
    private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, ref IntPtr data, int count);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete,
        IntPtr reqType, out IntPtr actualType, out int actualFormat, out IntPtr count, out IntPtr bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);
}
