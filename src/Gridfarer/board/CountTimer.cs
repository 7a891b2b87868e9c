using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// An interval timer advanced in the fixed time step while it is enabled (it is created disabled): after an
/// optional delay it ticks every interval, and a counting timer completes after its number of ticks.
/// </summary>
public sealed class CountTimer : Component
{
    public delegate void TimerCallback(CountTimer timer);

    // Fixed steps of 0.02 s do not add up to whole seconds exactly; a tick due within this is taken.
    private const double Slack = 1e-6;

    public float delay;
    public float interval = 1f;
    /// <summary>Ticks after which the timer completes; 0 or less runs for ever.</summary>
    public int repeatCount;
    public bool autoDestory = true;
    /// <summary>Seconds run while enabled; kept in double so hours of play do not lose the fixed steps.</summary>
    public double currentTime;
    public int currentCount;
    public double lastTime;
    public readonly ActionEvent onIntervalEvent = new();
    public readonly ActionEvent onCompleteEvent = new();
    public TimerCallback? onIntervalCall;
    public TimerCallback? onCompleteCall;

    protected override void Awake() => enabled = false;

    public void reset()
    {
        currentTime = 0;
        currentCount = 0;
        lastTime = 0;
    }

    public void stop() => enabled = false;

    public void resume() => enabled = true;

    protected override void FixedUpdate()
    {
        addInterval(Time.fixedDeltaTime);
        // The next tick's frame, so a still screen's slower loop shows it on time (a fixed step late at most).
        if (enabled && Time.timeScale > 0)
            scene.RequestFrameIn((Math.Max(delay, lastTime + interval) - currentTime) / Time.timeScale + Time.fixedDeltaTime);
    }

    public void addInterval(float dt)
    {
        currentTime += dt;
        if (currentTime + Slack < delay || currentTime - lastTime + Slack < interval) return;
        lastTime = currentTime;
        int before = currentCount;
        currentCount++;
        if (repeatCount <= 0)
        {
            if (before == int.MaxValue - 1)
            {
                currentTime = 0;
                currentCount = 0;
                lastTime = 0;
            }
        }
        else if (currentCount >= repeatCount)
        {
            enabled = false;
            onCompleteCall?.Invoke(this);
            onCompleteEvent.Invoke();
            if (autoDestory && !enabled) Destroy(this);
            return;
        }
        onIntervalCall?.Invoke(this);
        onIntervalEvent.Invoke();
    }
}
