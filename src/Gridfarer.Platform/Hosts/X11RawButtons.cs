using System.Runtime.InteropServices;

namespace Gridfarer.Platform;

/// <summary>Left-button presses and releases the window system reported since the last call.</summary>
internal interface IRawButtonSource : IDisposable
{
    (int Presses, int Releases) Drain(bool pointerOverWindow);

    /// <summary>Waits until any key, button or pointer movement arrives, or the time is up.</summary>
    void WaitForInput(TimeSpan timeout);
}

/// <summary>
/// The pointer buttons as the X server reports them, on a connection of our own: raw input events on the
/// root window (input extension 2.2, so they come during the window's own button grab too). Only events
/// while the pointer is over the game's window count. Physical buttons are mapped to logical ones as the
/// server's pointer mapping says, so a left-handed mapping counts the same button the window sees.
/// Where there is no X server or no input extension, <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed unsafe class X11RawButtons : IRawButtonSource
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int MappingNotify = 34;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XI_RawKeyPress = 13;
    private const int XI_RawKeyRelease = 14;
    private const int XI_RawMotion = 17;
    private const int XIAllMasterDevices = 1;
    /// <summary>Size of Xlib's event union.</summary>
    private const int EventSize = 192;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _map = new byte[32];
    private int _mapLength;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        ReadMapping();
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Fail(display, "no input extension");
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
                return Fail(display, "input extension older than 2.2");
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            // Keys and movement only wake a host that waits for input (see WaitForInput); Drain passes over them.
            foreach (int other in new[] { XI_RawKeyPress, XI_RawKeyRelease, XI_RawMotion })
                bits[other >> 3] |= (byte)(1 << (other & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = (IntPtr)bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0) return Fail(display, "raw button events refused");
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            PlatformLog.Warning("quick clicks may be lost: " + e.Message);
            return null;
        }
    }

    private static X11RawButtons? Fail(IntPtr display, string why)
    {
        XCloseDisplay(display);
        PlatformLog.Warning("quick clicks may be lost: " + why);
        return null;
    }

    public (int Presses, int Releases) Drain(bool pointerOverWindow)
    {
        if (_display == IntPtr.Zero) return (0, 0);
        int presses = 0, releases = 0;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, (IntPtr)ev);
            int type = *(int*)ev;
            if (type == MappingNotify)
            {
                ReadMapping();
                continue;
            }
            // XGenericEventCookie: extension at 32, evtype at 36, data at 48.
            if (type != GenericEvent || *(int*)(ev + 32) != _opcode || XGetEventData(_display, (IntPtr)ev) == 0) continue;
            int evtype = *(int*)(ev + 36);
            // XIRawEvent: detail (the physical button) at 56.
            int button = LogicalButton(*(int*)(*(byte**)(ev + 48) + 56));
            XFreeEventData(_display, (IntPtr)ev);
            if (button != 1 || !pointerOverWindow) continue;
            if (evtype == XI_RawButtonPress) presses++;
            else if (evtype == XI_RawButtonRelease) releases++;
        }
        return (presses, releases);
    }

    public void WaitForInput(TimeSpan timeout)
    {
        if (_display == IntPtr.Zero)
        {
            Thread.Sleep(timeout);
            return;
        }
        // Events already read off the connection would not wake the poll.
        if (XPending(_display) > 0) return;
        var fd = new PollFd { fd = XConnectionNumber(_display), events = PollIn };
        poll(ref fd, 1, (int)Math.Ceiling(timeout.TotalMilliseconds));
    }

    private int LogicalButton(int physical) => physical >= 1 && physical <= _mapLength ? _map[physical - 1] : physical;

    private void ReadMapping()
    {
        fixed (byte* map = _map) _mapLength = Math.Clamp(XGetPointerMapping(_display, map, _map.Length), 0, _map.Length);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int fd;
        public short events;
        public short revents;
    }

    [DllImport("libc", SetLastError = true)] private static extern int poll(ref PollFd fds, ulong count, int timeout);
    [DllImport(X11)] private static extern int XConnectionNumber(IntPtr display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
