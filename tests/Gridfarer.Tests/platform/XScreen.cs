using System.Runtime.InteropServices;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// What the X display shows, read from the server on a connection of its own (not the game's back buffer), and
/// a plain window of another client put over the screen and taken away again.
/// </summary>
internal static class XScreen
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;

    /// <summary>The colour the display shows at a point of the root window.</summary>
    public static Color At(int x, int y)
    {
        IntPtr display = Open();
        try
        {
            IntPtr image = XGetImage(display, XDefaultRootWindow(display), x, y, 1, 1, ~0UL, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException("the display gave no image");
            try
            {
                ulong p = XGetPixel(image, 0, 0);
                return Color.FromBytes((byte)(p >> 16), (byte)(p >> 8), (byte)p);
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Maps a window of another client over the whole screen, then unmaps and destroys it.</summary>
    public static void CoverAndUncover()
    {
        IntPtr display = Open();
        try
        {
            IntPtr root = XDefaultRootWindow(display);
            IntPtr cover = XCreateSimpleWindow(display, root, 0, 0, 4000, 4000, 0, 0, 0);
            XMapRaised(display, cover);
            XSync(display, 0);
            Thread.Sleep(100);
            XUnmapWindow(display, cover);
            XDestroyWindow(display, cover);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static IntPtr Open()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        return display != IntPtr.Zero ? display : throw new InvalidOperationException("no X display");
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
    [DllImport(X11)]
    private static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border,
        ulong borderColour, ulong background);
    [DllImport(X11)] private static extern int XMapRaised(IntPtr display, IntPtr window);
    [DllImport(X11)] private static extern int XUnmapWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
}
