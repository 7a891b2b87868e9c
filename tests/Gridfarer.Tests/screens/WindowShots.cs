using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Screens;

/// <summary>Frames of a real window for the screen tests: capture at the end of a frame, read pixels by design position.</summary>
public sealed class WindowShots
{
    public const int Height = 900;

    private readonly WindowHost _host;

    public WindowShots(WindowHost host) => _host = host;

    /// <summary>Runs a few frames (routines and first frames settle), then captures the next one.</summary>
    public Texture Capture(int settleFrames = 4)
    {
        for (int i = 0; i < settleFrames; i++) _host.Frame();
        Texture? shot = null;
        var catcher = new SceneObject("catcher", _host.Scene).AddComponent<FrameCatcher>();
        catcher.Arm(t => shot = t);
        _host.Frame();
        SceneObject.Destroy(catcher.sceneObject);
        Assert.NotNull(shot);
        return shot!;
    }

    /// <summary>Runs frames (on the real clock) until the condition holds or the seconds have passed.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            _host.Frame();
        }
        return true;
    }

    /// <summary>The pixel at a design position (centre origin, y up).</summary>
    public static Color At(Texture shot, Vector2 design)
    {
        int x = (int)(shot.Width / 2f + design.X * shot.Width / Scene.DesignSize.X);
        int y = (int)(shot.Height / 2f - design.Y * shot.Height / Scene.DesignSize.Y);
        return shot.GetPixel(Math.Clamp(x, 0, shot.Width - 1), Math.Clamp(y, 0, shot.Height - 1));
    }

    /// <summary>The centre of a node in design space.</summary>
    public static Vector2 Centre(SceneObject node) => HeadlessHost.CentreOf(node);

    /// <summary>A tap on the node's centre as the pointer gives it, and two frames for what it starts to show.</summary>
    public static void Click(WindowHost host, SceneObject node)
    {
        Vector2 p = HeadlessHost.CentreOf(node);
        host.Scene.Input.Pointer(new PointerInput(PointerKind.Down, p));
        host.Scene.Input.Pointer(new PointerInput(PointerKind.Up, p));
        host.Frame();
        host.Frame();
    }

    public static bool Near(Color a, Color b, int tolerance = 12) =>
        Math.Abs(a.R8 - b.R8) <= tolerance && Math.Abs(a.G8 - b.G8) <= tolerance && Math.Abs(a.B8 - b.B8) <= tolerance;

    /// <summary>Whether some pixel of the node's rectangle, sampled every <paramref name="step"/> units, is within the tolerance of the colour.</summary>
    public static bool Shows(Texture shot, SceneObject node, Color colour, int tolerance, float step = 1)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GetWorldCorners(c);
        for (float y = MathF.Min(c[0].Y, c[2].Y); y < MathF.Max(c[0].Y, c[2].Y); y += step)
        {
            for (float x = MathF.Min(c[0].X, c[2].X); x < MathF.Max(c[0].X, c[2].X); x += step)
                if (Near(At(shot, new Vector2(x, y)), colour, tolerance)) return true;
        }
        return false;
    }

    /// <summary>How many sampled pixels inside a node's rectangle differ clearly from a background colour.</summary>
    public static int InkIn(Texture shot, SceneObject node, Color background)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X);
        float y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        int ink = 0;
        for (float y = y0; y < y1; y += 2)
            for (float x = x0; x < x1; x += 2)
                if (!Near(At(shot, new Vector2(x, y)), background, 40)) ink++;
        return ink;
    }

    private sealed class FrameCatcher : Component
    {
        public void Arm(Action<Texture?> got) => StartRoutine(Catch(got));

        private static System.Collections.IEnumerator Catch(Action<Texture?> got)
        {
            yield return WaitForEndOfFrame.Instance;
            got(ScreenCapture.CaptureScreenshotAsTexture());
        }
    }
}
