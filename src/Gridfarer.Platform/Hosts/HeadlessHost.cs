using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>
/// Runs the scene without a window on a fake clock: tests step frames, inject pointer, keys and focus, and read
/// what was drawn from <see cref="Renderer"/>. Creating one makes its scene the current one.
/// </summary>
public sealed class HeadlessHost : IFrameSource, IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        Clock = new FakeClock();
        Scene = new Scene(Clock);
        Scene.Current = Scene;
        ScreenCapture.Source = this;
        Audio.Device = AudioDevice;
        Clipboard.UseMemory();
        Application.ResetQuit();
        Application.ResetFocus();
        Application.UrlOpener = uri => OpenedUrls.Add(uri.AbsoluteUri);
    }

    public FakeClock Clock { get; }
    public Scene Scene { get; }
    public RecordingRenderer Renderer { get; } = new();
    public SilentAudioDevice AudioDevice { get; } = new();
    public List<string> OpenedUrls { get; } = new();
    /// <summary>Seconds each stepped frame advances the clock by.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs frames, each advancing the clock by <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepFrame(FrameTime);
    }

    /// <summary>Runs one frame that advances the clock by <paramref name="seconds"/>.</summary>
    public void StepFrame(float seconds)
    {
        Clock.Advance(seconds);
        Scene.RunFrame(Renderer);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(1, frames));
    }

    // ---- pointer (design units: origin at the screen centre, y upwards) ----

    public void PointerDown(Vector2 p) => Scene.Input.Pointer(new PointerInput(PointerKind.Down, p));
    public void PointerMove(Vector2 p) => Scene.Input.Pointer(new PointerInput(PointerKind.Move, p));
    public void PointerUp(Vector2 p) => Scene.Input.Pointer(new PointerInput(PointerKind.Up, p));
    public void Scroll(Vector2 p, float amount) => Scene.Input.Pointer(new PointerInput(PointerKind.Scroll, p, 0, amount));

    /// <summary>Press and release at one point, then one frame.</summary>
    public void Tap(Vector2 p)
    {
        PointerDown(p);
        PointerUp(p);
        Step();
    }

    /// <summary>Taps the centre of a node's rectangle.</summary>
    public void Tap(SceneObject node) => Tap(CentreOf(node));

    /// <summary>Press at one point, move in <paramref name="steps"/> frames to another, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp(to);
        Step();
    }

    public static Vector2 CentreOf(SceneObject node) => node.TransformPoint(node.rect.center);

    // ---- keys, focus, quit ----

    public void PressKey(KeyCode key)
    {
        Scene.Input.KeyPress(key);
        Step();
    }

    public void TypeText(string text)
    {
        Scene.Input.TypeText(text);
        Step();
    }

    public void SetFocus(bool focused)
    {
        Application.SetWindowFocus(Scene, focused);
    }

    public void Quit() => Scene.SendApplicationQuit();

    // ---- capture: no pixels here, a picture of the clear colour stands in ----

    public Texture? ReadFrame() => Texture.Solid("screenshot", Screen.width, Screen.height, Scene.BackgroundColor);

    public Texture? RenderOffscreen(SceneObject? root, int width, int height) =>
        width > 0 && height > 0 ? Texture.Solid("offscreen", width, height, Color.clear) : null;

    public void Dispose()
    {
        Scene.DestroyAll();
        if (ScreenCapture.Source == this) ScreenCapture.Source = null;
        Clipboard.UseWindow();
        if (Scene.Current == Scene) Scene.Current = new Scene(new SystemClock());
    }
}
