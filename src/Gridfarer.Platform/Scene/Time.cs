namespace Gridfarer.Platform;

/// <summary>Frame time of the current scene, as the game's components read it.</summary>
public static class Time
{
    /// <summary>The fixed step of <see cref="Component.FixedUpdate"/>.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the game time advances by, so a stall does not run hundreds of fixed steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static SceneClock Clock => Scene.Current.Clock;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => Clock.InFixedStep ? FixedStep : Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime => FixedStep;
    /// <summary>Scaled seconds since the scene started.</summary>
    public static float time => (float)Clock.GameTime;
    public static float unscaledTime => (float)Clock.UnscaledTime;
    /// <summary>Seconds of real time since the scene started, stalls included.</summary>
    public static float realtimeSinceStartup => (float)Clock.RealTime;
    public static int frameCount => Clock.FrameCount;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }
}

/// <summary>The time bookkeeping of one scene.</summary>
public sealed class SceneClock
{
    private readonly IClock _source;
    private readonly double _start;
    private double _last;
    private double _fixedAccumulator;

    public SceneClock(IClock source)
    {
        _source = source;
        _start = _last = source.Now;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Unlike the frame times, not cut at <see cref="Time.MaximumDeltaTime"/> a frame.</summary>
    public double RealTime => _source.Now - _start;
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    internal bool InFixedStep { get; set; }

    /// <summary>Starts a frame: reads the clock and answers how many fixed steps are due.</summary>
    internal int BeginFrame()
    {
        double now = _source.Now;
        float raw = (float)Math.Max(0, now - _last);
        _last = now;
        UnscaledDeltaTime = Math.Min(raw, Time.MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
        _fixedAccumulator += DeltaTime;
        int steps = 0;
        // A small tolerance keeps 0.02 s frames from losing a step to rounding.
        while (_fixedAccumulator + 1e-7 >= Time.FixedStep)
        {
            _fixedAccumulator -= Time.FixedStep;
            steps++;
        }
        return steps;
    }
}
