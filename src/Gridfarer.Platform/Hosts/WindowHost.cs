using System.Numerics;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Gridfarer.Platform;

/// <summary>
/// Runs the scene in a Raylib window at 60 frames a second: the mouse is the pointer, Escape the back key,
/// closing the window quits. The design screen is scaled to fit the window and centred.
/// </summary>
public sealed unsafe class WindowHost : IFrameSource, IDisposable
{
    private static readonly (KeyboardKey Raylib, KeyCode Game)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End), (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.C, KeyCode.C),
        (KeyboardKey.V, KeyCode.V), (KeyboardKey.X, KeyCode.X), (KeyboardKey.A, KeyCode.A),
        (KeyboardKey.Zero, KeyCode.Alpha0), (KeyboardKey.One, KeyCode.Alpha1), (KeyboardKey.Two, KeyCode.Alpha2),
        (KeyboardKey.Three, KeyCode.Alpha3), (KeyboardKey.Four, KeyCode.Alpha4), (KeyboardKey.Five, KeyCode.Alpha5),
        (KeyboardKey.Six, KeyCode.Alpha6), (KeyboardKey.Seven, KeyCode.Alpha7), (KeyboardKey.Eight, KeyCode.Alpha8),
        (KeyboardKey.Nine, KeyCode.Alpha9), (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2),
        (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F4, KeyCode.F4),
    ];

    private static readonly Dictionary<KeyboardKey, KeyCode> GameKeys = Keys.ToDictionary(k => k.Raylib, k => k.Game);
    private static readonly Dictionary<KeyCode, KeyboardKey> RaylibKeys = Keys.ToDictionary(k => k.Game, k => k.Raylib);
    private static readonly Func<KeyCode, bool> IsKeyDown = k => Raylib.IsKeyDown(RaylibKeys[k]);

    private readonly KeyPresses _keyPresses = new();
    private readonly List<(KeyCode Key, bool Down)> _keyEvents = new();
    private readonly RaylibRenderer _renderer = new();
    private readonly FrameSignature _signature = new();
    private ulong _shownLook;
    // The first frame, and any after the window was exposed, is drawn whatever it looks like.
    private bool _mustDraw = true;
    private bool _backBufferCurrent;
    private long _nextFrameAt;
    // The picture on screen drawing by drawing, for finding what a changed frame changed.
    private FrameSignature.Part[] _shownParts = new FrameSignature.Part[256];
    private int _shownPartCount;
    private ulong _shownGround;
    // Our own copy of the picture on screen, kept for drawing small changes over it.
    private RenderTexture2D _canvas;
    private int _canvasWidth, _canvasHeight;
    private bool _canvasValid;
    private ulong _canvasLook;
    private readonly IAudioDevice _audio;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private readonly MouseButtonEdges _buttonEdges = new();
    private readonly List<PointerKind> _buttonKinds = new();
    private readonly IRawButtonSource? _rawButtons;
    private bool _focused = true;
    private int _appliedFrameRate;
    private bool _fullScreen;
    private bool _disposed;

    /// <summary>Whether a window can be opened here (an X11 display that is up, or a Wayland display is set).</summary>
    public static bool DisplayAvailable =>
        X11DisplayUp(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// A local X display (":57", "unix:57.0") is up when its server's socket exists: the native window code
    /// crashes the process on a display that is set but gone, so it must not be tried. A display on another
    /// host is taken on trust.
    /// </summary>
    internal static bool X11DisplayUp(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        if (host is not ("" or "unix")) return true;
        string number = display[(colon + 1)..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return false;
        return File.Exists("/tmp/.X11-unix/X" + number);
    }

    /// <summary>Share of the monitor's height a window opened with <see cref="FitToScreen"/> takes.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The height that asks for a window fitted to the monitor (nine tenths of its height).</summary>
    public const int FitToScreen = 0;

    /// <param name="height">Window height in pixels, or <see cref="FitToScreen"/>; the width follows the design aspect.</param>
    public WindowHost(string title, int height = 800, bool withAudio = true, bool vsync = true)
    {
        if (!DisplayAvailable) throw new InvalidOperationException("no display to open a window on");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        int width = (int)MathF.Round(Math.Max(height, 400) * Scene.DesignSize.X / Scene.DesignSize.Y);
        // With a connection of ours held, the X server stays up between one window's close and the next's open;
        // a display that still does not answer gets two more tries before the host gives up.
        X11ServerHold.Ensure();
        for (int attempt = 1; ; attempt++)
        {
            Raylib.InitWindow(width, Math.Max(height, 400), title);
            if (Raylib.IsWindowReady()) break;
            if (attempt == 3) throw new InvalidOperationException("the window could not be opened");
            PlatformLog.Warning("the window did not open; trying again");
            Thread.Sleep(50);
        }
        Raylib.SetWindowMinSize(150, 267);
        if (height <= FitToScreen) OpenAtMonitorShare();
        else FitToMonitor(height);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Components created before the first frame (the canvas scale) read the drawn area's size.
        RectF viewport = _renderer.ViewportPixels(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Screen.pixelWidth = (int)viewport.width;
        Screen.pixelHeight = (int)viewport.height;
        _appliedFrameRate = Application.targetFrameRate;
        // The host paces its frames itself.
        Raylib.SetTargetFPS(0);
        Scene = new Scene(new SystemClock());
        Scene.Current = Scene;
        ScreenCapture.Source = this;
        Application.ResetQuit();
        Application.ResetFocus();
        Clipboard.UseWindow();
        _audio = withAudio ? RaylibAudioDevice.Open() : new SilentAudioDevice();
        Audio.Device = _audio;
        // Raylib polls the buttons once a frame; the window system's own events bring back quick clicks.
        _rawButtons = X11RawButtons.TryOpen();
        X11ServerHold.WatchWindowsOfThisProcess();
    }

    public Scene Scene { get; }
    internal RaylibRenderer Renderer => _renderer;

    // A window taller than the screen it opens on is shrunk to nine tenths of the screen's height.
    private static void FitToMonitor(int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenHeight <= 0 || height <= screenHeight * 0.9f) return;
        int h = (int)(screenHeight * 0.9f);
        Raylib.SetWindowSize((int)MathF.Round(h * Scene.DesignSize.X / Scene.DesignSize.Y), h);
    }
    // The monitor is known only once a window exists: it opens small and then takes its share, centred.
    private static void OpenAtMonitorShare()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenHeight = Raylib.GetMonitorHeight(monitor), screenWidth = Raylib.GetMonitorWidth(monitor);
        if (screenHeight <= 0) return;
        int h = (int)(screenHeight * MonitorShare);
        int w = (int)MathF.Round(h * Scene.DesignSize.X / Scene.DesignSize.Y);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (screenWidth - w) / 2), Math.Max(0, (screenHeight - h) / 2));
        // The new size reaches the render size through the window events.
        Raylib.PollInputEvents();
    }

    /// <summary>The black band colour around the design screen when the window has another shape.</summary>
    public Color LetterboxColor { get; set; } = Color.black;

    /// <summary>Runs frames until the window is closed or the game quits, then tells the scene it quits.</summary>
    public void Run()
    {
        RunWhile(static () => true);
        Scene.SendApplicationQuit();
    }

    /// <summary>The window's loop while <paramref name="more"/> says so (asked before each frame).</summary>
    internal void RunWhile(Func<bool> more)
    {
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested && more())
        {
            Frame();
            WaitWhileStill();
        }
    }

    /// <summary>Frames in a row that looked like the one on screen before the loop slows down.</summary>
    internal const int StillFramesBeforeSlowing = 5;

    /// <summary>
    /// Longest a still screen goes without a frame: components may change the picture in their own callbacks
    /// (those that know when ask for their frame, see <see cref="Scene.RequestFrameIn"/>).
    /// </summary>
    internal static readonly TimeSpan StillTick = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// On a screen that has stayed still for a while, with no tween running and no routine waiting frame by
    /// frame, the loop waits for input, up to the next timed wait of a routine or <see cref="StillTick"/>,
    /// before the next frame. Tests step frames themselves and never wait here.
    /// </summary>
    private void WaitWhileStill()
    {
        if (StillFrames < StillFramesBeforeSlowing || _appliedFrameRate <= 0) return;
        double period = 1.0 / _appliedFrameRate;
        double wait = Math.Min(StillTick.TotalSeconds, Scene.SecondsToNextTimedWork()) - period;
        if (wait <= 0.001) return;
        TimeSpan timeout = TimeSpan.FromSeconds(wait);
        if (_rawButtons != null) _rawButtons.WaitForInput(timeout);
        else Thread.Sleep(timeout);
        _nextFrameAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// One whole frame: input, update, drawing, end-of-frame work, then the wait for the next frame. The frame is
    /// summed up first and drawn only when it would look different from the one on screen (or the window was
    /// exposed or resized): a still screen costs the update and the summing up, not the filling of every pixel.
    /// </summary>
    public void Frame()
    {
        if (Application.targetFrameRate != _appliedFrameRate) _appliedFrameRate = Application.targetFrameRate;
        if (Screen.fullScreen != _fullScreen)
        {
            // The design screen stays portrait and letterboxed on the monitor's shape.
            _fullScreen = Screen.fullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _backBufferCurrent = false;
        // Once a frame, right before it reads them: the window system's events since the last frame, a wait
        // between frames included.
        Raylib.PollInputEvents();
        PollInput();
        Scene.Update();
        long updated = System.Diagnostics.Stopwatch.GetTimestamp();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        _signature.SetTarget(width, height, LetterboxColor);
        Scene.Render(_signature);
        ulong look = _signature.Value;
        long summed = System.Diagnostics.Stopwatch.GetTimestamp();
        if (DrawsEveryFrame || _mustDraw || look != _shownLook) DrawChanged(width, height);
        RectF vp = _renderer.ViewportPixels(width, height);
        Screen.pixelWidth = (int)vp.width;
        Screen.pixelHeight = (int)vp.height;
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        // End-of-frame work (a screenshot) reads the back buffer before it is shown.
        Scene.EndFrame();
        if (_backBufferCurrent)
        {
            // The end of the window library's frame without its event poll (at the frame's start here) and its wait.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            StillFrames = look == _shownLook && !_mustDraw ? StillFrames + 1 : 0;
            _shownLook = look;
            _mustDraw = false;
            FramesDrawn++;
        }
        else
        {
            StillFrames++;
        }
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        LastFrameTimes = new FrameTimes(Ms(start, updated), Ms(updated, drawn), Ms(drawn, end), Ms(updated, summed));
        WaitForNextFrame();
    }

    /// <summary>Share of the design screen up to which a change is drawn over the kept picture rather than afresh.</summary>
    internal const float SmallChangeShare = 0.35f;

    /// <summary>
    /// Draws a frame that differs from the one on screen. A small change (a clock's digits, a caret) is drawn
    /// over the picture kept in a canvas of our own, limited to the part that changed, and the canvas is then
    /// copied to the back buffer; a large one (animation, a new screen) is drawn afresh straight into the
    /// back buffer, and the canvas is filled again when the next small change comes.
    /// </summary>
    private void DrawChanged(int width, int height)
    {
        if (!DrawsEveryFrame && !_mustDraw && _signature.Ground == _shownGround && ChangedBox(out RectF box) &&
            box.width * box.height <= SmallChangeShare * Scene.DesignSize.X * Scene.DesignSize.Y)
        {
            DrawCanvas(width, height, _canvasValid && _canvasWidth == width && _canvasHeight == height ? PixelsOf(box, width, height) : null);
            ShowCanvas();
        }
        else
        {
            DrawBackBuffer();
        }
        _shownGround = _signature.Ground;
        ReadOnlySpan<FrameSignature.Part> parts = _signature.Parts;
        if (_shownParts.Length < parts.Length) _shownParts = new FrameSignature.Part[parts.Length * 2];
        parts.CopyTo(_shownParts);
        _shownPartCount = parts.Length;
    }

    /// <summary>
    /// The design-space box holding every drawing that differs from the frame on screen, in both its old and
    /// new place: the drawings alike at the start and at the end of the draw order are passed over, and between
    /// them, when both frames have as many, each is compared with the one in its place. A pixel outside every
    /// such box is covered by the same drawings in the same order in both frames, so it keeps its colour.
    /// </summary>
    private bool ChangedBox(out RectF box)
    {
        box = default;
        ReadOnlySpan<FrameSignature.Part> now = _signature.Parts, was = _shownParts.AsSpan(0, _shownPartCount);
        int head = 0;
        while (head < now.Length && head < was.Length && now[head].Value == was[head].Value) head++;
        int tail = 0;
        while (tail < now.Length - head && tail < was.Length - head && now[^(tail + 1)].Value == was[^(tail + 1)].Value) tail++;
        now = now[head..^tail];
        was = was[head..^tail];
        bool any = false;
        void Add(in RectF r, ref RectF into)
        {
            if (r.width <= 0 || r.height <= 0) return;
            into = any ? RectF.FromMinMax(MathF.Min(into.xMin, r.xMin), MathF.Min(into.yMin, r.yMin), MathF.Max(into.xMax, r.xMax), MathF.Max(into.yMax, r.yMax)) : r;
            any = true;
        }
        bool pairwise = now.Length == was.Length;
        for (int i = 0; i < now.Length; i++)
            if (!pairwise || now[i].Value != was[i].Value) Add(now[i].Box, ref box);
        for (int i = 0; i < was.Length; i++)
            if (!pairwise || now[i].Value != was[i].Value) Add(was[i].Box, ref box);
        // Nothing to draw but a change of order among drawings that paint nothing.
        if (!any) box = new RectF(0, 0, 0, 0);
        return true;
    }

    /// <summary>A design-space box as whole pixels of the target, a pixel wider all round, inside the drawn area.</summary>
    private (int X, int Y, int W, int H) PixelsOf(RectF box, int width, int height)
    {
        RectF vp = _renderer.ViewportPixels(width, height);
        float s = vp.width / Scene.DesignSize.X;
        RectF screen = Scene.ScreenRect;
        float x0 = vp.x + (box.xMin - screen.xMin) * s, x1 = vp.x + (box.xMax - screen.xMin) * s;
        float y0 = vp.y + (screen.yMax - box.yMax) * s, y1 = vp.y + (screen.yMax - box.yMin) * s;
        int ix0 = Math.Max((int)vp.x, (int)MathF.Floor(x0) - 1), iy0 = Math.Max((int)vp.y, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min((int)MathF.Ceiling(vp.xMax), (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min((int)MathF.Ceiling(vp.yMax), (int)MathF.Ceiling(y1) + 1);
        return (ix0, iy0, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
    }

    /// <summary>Draws the frame into the canvas: all of it, or only within <paramref name="limit"/> over what it holds.</summary>
    private void DrawCanvas(int width, int height, (int X, int Y, int W, int H)? limit)
    {
        if (_canvasWidth != width || _canvasHeight != height)
        {
            if (_canvasWidth > 0) Raylib.UnloadRenderTexture(_canvas);
            _canvas = Raylib.LoadRenderTexture(width, height);
            _canvasWidth = width;
            _canvasHeight = height;
            limit = null;
        }
        Raylib.BeginTextureMode(_canvas);
        if (limit == null) Raylib.ClearBackground(new Raylib_cs.Color(LetterboxColor.R8, LetterboxColor.G8, LetterboxColor.B8, (byte)255));
        _renderer.SetTarget(width, height);
        _renderer.LimitTo(limit);
        try
        {
            Scene.RenderAgain(_renderer);
        }
        finally
        {
            _renderer.LimitTo(null);
            Raylib.EndTextureMode();
        }
        _canvasValid = true;
        _canvasLook = _signature.Value;
        PartialFramesDrawn += limit != null ? 1 : 0;
    }

    /// <summary>The canvas copied to the back buffer, pixel for pixel.</summary>
    private void ShowCanvas()
    {
        Raylib.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _canvas.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, _canvasWidth, _canvasHeight, 0, 0, _canvasWidth, _canvasHeight, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        _backBufferCurrent = true;
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // Not in the binding's own list with its arguments.
    [System.Runtime.InteropServices.DllImport("raylib")]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth,
        int dstHeight, int bufferMask);

    /// <summary>Frames drawn over the kept picture, limited to what changed.</summary>
    internal int PartialFramesDrawn { get; private set; }

    /// <summary>Draws this frame's picture into the back buffer, all of it: the buffer may hold any older frame.</summary>
    private void DrawBackBuffer()
    {
        _canvasValid = false;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(LetterboxColor.R8, LetterboxColor.G8, LetterboxColor.B8, (byte)255));
        _renderer.SetTarget(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Scene.RenderAgain(_renderer);
        _backBufferCurrent = true;
    }

    // A sleep rather than the window library's wait, which spins through the last part of each frame.
    private void WaitForNextFrame()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_appliedFrameRate <= 0)
        {
            _nextFrameAt = now;
            return;
        }
        long period = System.Diagnostics.Stopwatch.Frequency / _appliedFrameRate;
        // A late frame starts the count again rather than rushing the next ones to catch up.
        _nextFrameAt = Math.Max(_nextFrameAt + period, now);
        long left = _nextFrameAt - now;
        if (left > 0) Thread.Sleep(TimeSpan.FromTicks(left * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency));
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>How long the last frame's parts took (the bench reads them).</summary>
    internal FrameTimes LastFrameTimes { get; private set; }

    /// <summary>Draws every frame in full even when nothing changed (the frame-time bench measures drawn frames).</summary>
    internal bool DrawsEveryFrame { get; set; }

    /// <summary>Frames drawn and shown since the window opened; the others looked like the one on screen.</summary>
    internal int FramesDrawn { get; private set; }

    /// <summary>Frames in a row, up to the last, that looked like the one on screen and were not drawn.</summary>
    internal int StillFrames { get; private set; }

    /// <summary>One frame, and how long its parts took.</summary>
    internal FrameTimes TimedFrame()
    {
        Frame();
        return LastFrameTimes;
    }

    private Vector2 MouseInDesign()
    {
        Vector2 m = Raylib.GetMousePosition();
        RectF vp = _renderer.ViewportPixels(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float s = vp.width / Scene.DesignSize.X;
        RectF screen = Scene.ScreenRect;
        return new Vector2(screen.xMin + (m.X - vp.x) / s, screen.yMax - (m.Y - vp.y) / s);
    }

    /// <summary>Where a point of the design screen lies in the window, in the window's pixels from its top-left corner.</summary>
    public Vector2 WindowPointOf(Vector2 design)
    {
        RectF vp = _renderer.ViewportPixels(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float s = vp.width / Scene.DesignSize.X;
        RectF screen = Scene.ScreenRect;
        return new Vector2(vp.x + (design.X - screen.xMin) * s, vp.y + (screen.yMax - design.Y) * s);
    }

    /// <summary>The window's top-left corner on the desktop.</summary>
    public Vector2 WindowPosition => Raylib.GetWindowPosition();

    /// <summary>Whether the window's own button events are read, so clicks quicker than a frame are kept.</summary>
    public bool KeepsQuickClicks => _rawButtons != null;

    private void PollInput()
    {
        if (X11ServerHold.Drain()) _mustDraw = true;
        InputState input = Scene.Input;
        Vector2 pos = MouseInDesign();
        if (pos != _lastMouse)
        {
            input.Pointer(new PointerInput(PointerKind.Move, pos));
            _lastMouse = pos;
        }
        (int presses, int releases) = _rawButtons?.Drain(Raylib.IsCursorOnScreen()) ?? (0, 0);
        _buttonKinds.Clear();
        _buttonEdges.Frame(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left), presses, releases, _buttonKinds);
        foreach (PointerKind kind in _buttonKinds) input.Pointer(new PointerInput(kind, pos));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Pointer(new PointerInput(PointerKind.Scroll, pos, 0, wheel));
        // Presses come from the window library's queue, so quick typing loses none.
        Span<KeyCode> pressed = stackalloc KeyCode[32];
        int count = 0;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (count < pressed.Length && GameKeys.TryGetValue((KeyboardKey)k, out KeyCode game)) pressed[count++] = game;
        _keyEvents.Clear();
        _keyPresses.Frame(pressed[..count], IsKeyDown, _keyEvents);
        foreach ((KeyCode key, bool down) in _keyEvents)
        {
            if (down) input.KeyDown(key);
            else input.KeyUp(key);
        }
        for (int ch = Raylib.GetCharPressed(); ch > 0; ch = Raylib.GetCharPressed())
            input.TypeText(char.ConvertFromUtf32(ch));
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.SetWindowFocus(Scene, focused);
        }
    }

    public Texture? ReadFrame()
    {
        // A frame left undrawn because it looked like the last one is drawn now: the back buffer holds an older one.
        if (!_backBufferCurrent)
        {
            if (_canvasValid && _canvasLook == _signature.Value && _canvasWidth == Raylib.GetRenderWidth() && _canvasHeight == Raylib.GetRenderHeight())
                ShowCanvas();
            else DrawBackBuffer();
        }
        Rlgl.DrawRenderBatchActive();
        RlImage img = Raylib.LoadImageFromScreen();
        try
        {
            Texture? full = ToTexture(img, "screenshot");
            if (full == null) return null;
            RectF vp = _renderer.ViewportPixels(full.Width, full.Height);
            return Crop(full, (int)vp.x, (int)vp.y, (int)vp.width, (int)vp.height);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public Texture? RenderOffscreen(SceneObject? root, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        Rlgl.DrawRenderBatchActive();
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        var renderer = new RaylibRenderer();
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            renderer.SetTarget(width, height);
            Scene.DrawList.Build(root);
            renderer.BeginFrame(root == null ? Scene.BackgroundColor : Color.clear, Scene.ScreenRect);
            Scene.DrawList.Draw(renderer);
            renderer.EndFrame();
            Raylib.EndTextureMode();
            RlImage img = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render targets come back bottom row first.
                Raylib.ImageFlipVertical(ref img);
                return ToTexture(img, "offscreen");
            }
            finally
            {
                Raylib.UnloadImage(img);
            }
        }
        finally
        {
            renderer.Dispose();
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static Texture? ToTexture(RlImage img, string name)
    {
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) return null;
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[img.Width * img.Height * 4];
        new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels);
        return new Texture(name, img.Width, img.Height, pixels);
    }

    private static Texture Crop(Texture t, int x, int y, int w, int h)
    {
        x = Math.Clamp(x, 0, t.Width - 1);
        y = Math.Clamp(y, 0, t.Height - 1);
        w = Math.Clamp(w, 1, t.Width - x);
        h = Math.Clamp(h, 1, t.Height - y);
        if (x == 0 && y == 0 && w == t.Width && h == t.Height) return t;
        var result = new Texture(t.Name, w, h);
        for (int row = 0; row < h; row++)
            Array.Copy(t.Pixels, ((y + row) * t.Width + x) * 4, result.Pixels, row * w * 4, w * 4);
        return result;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Scene.DestroyAll();
        _renderer.Dispose();
        if (_canvasWidth > 0) Raylib.UnloadRenderTexture(_canvas);
        if (_audio is IDisposable d) d.Dispose();
        _rawButtons?.Dispose();
        Audio.Device = new SilentAudioDevice();
        if (ScreenCapture.Source == this) ScreenCapture.Source = null;
        if (Scene.Current == Scene) Scene.Current = new Scene(new SystemClock());
        Raylib.CloseWindow();
    }
}

/// <summary>
/// Milliseconds of one window frame: input and the scene's update; the summing up and the drawing calls; the
/// end-of-frame work and Raylib's flush and swap (or its event poll when nothing was drawn); and of the second
/// part, the summing up alone.
/// </summary>
internal readonly record struct FrameTimes(double Update, double Draw, double End, double Summing);
