using System.Numerics;
using System.Runtime.InteropServices;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// The mouse of the X display driven from a test through the server's test extension, as xdotool drives it:
/// the events reach the window the way a player's mouse does. <see cref="Click"/> sends the press and the
/// release back to back, so both arrive between two frames.
/// </summary>
internal sealed class XTestPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private IntPtr _display;

    private XTestPointer(IntPtr display) => _display = display;

    /// <summary>Why a pointer cannot be driven here, or null when it can.</summary>
    public static string? Unavailable
    {
        get
        {
            using XTestPointer? probe = TryOpen();
            return probe == null ? "no X display with the test extension to drive the mouse" : null;
        }
    }

    public static XTestPointer? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        // Our connections come and go; the held one keeps the server from resetting in between.
        X11ServerHold.Ensure();
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            return new XTestPointer(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves the pointer onto a point of the window's design screen.</summary>
    public void MoveTo(WindowHost host, Vector2 design)
    {
        Vector2 p = host.WindowPosition + host.WindowPointOf(design);
        MoveToDesktop((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    public void MoveToDesktop(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    public void Press() => Button(true);

    public void Release() => Button(false);

    /// <summary>A press and its release sent together, quicker than any frame.</summary>
    public void Click()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XSync(_display, 0);
    }

    private void Button(bool press)
    {
        XTestFakeButtonEvent(_display, 1, press ? 1 : 0, 0);
        XSync(_display, 0);
    }

    /// <summary>
    /// Presses and lets go of each key in turn, all at once (quicker than a frame): <paramref name="keys"/> are
    /// characters whose key symbol is their own code, digits and lower-case letters.
    /// </summary>
    public void TapKeys(string keys)
    {
        foreach (char c in keys)
        {
            byte code = XKeysymToKeycode(_display, (IntPtr)c);
            // A millisecond apart: a release and a press at the same moment read as the key repeating.
            XTestFakeKeyEvent(_display, code, 1, 1);
            XTestFakeKeyEvent(_display, code, 0, 1);
        }
        XSync(_display, 0);
    }

    /// <summary>Control held down while <paramref name="key"/> (a digit or lower-case letter) is tapped, as for a paste.</summary>
    public void TapWithControl(char key)
    {
        byte control = XKeysymToKeycode(_display, (IntPtr)ControlLeft);
        byte code = XKeysymToKeycode(_display, (IntPtr)key);
        XTestFakeKeyEvent(_display, control, 1, 1);
        XTestFakeKeyEvent(_display, code, 1, 1);
        XTestFakeKeyEvent(_display, code, 0, 1);
        XTestFakeKeyEvent(_display, control, 0, 1);
        XSync(_display, 0);
    }

    private const int ControlLeft = 0xffe3;

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(Xtst)] private static extern int XTestQueryExtension(IntPtr display, out int ev, out int err, out int major, out int minor);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
}
