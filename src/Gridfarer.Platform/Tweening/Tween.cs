namespace Gridfarer.Platform;

/// <summary>
/// A value animated from its value at creation to a target over a duration, with an ease, loops, a delay and
/// a completion callback. Created through <see cref="Tweens"/>; runs on the scene's per-frame update after
/// Update. Ends by itself when done (completion callback first), or when killed or its node destroyed.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private float _elapsed;

    internal Tween(SceneObject? target, float duration, Action<float> apply)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        _apply = apply;
        IsPlaying = true;
    }

    public SceneObject? Target { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    /// <summary>Number of runs; -1 for endless.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; } = LoopType.Restart;
    public bool UsesUnscaledTime { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    /// <summary>Completed runs so far.</summary>
    public int CompletedLoops { get; private set; }

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopKind = type; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetUpdate(bool unscaledTime) { UsesUnscaledTime = unscaledTime; return this; }
    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    public void Pause() => IsPlaying = false;
    public void Play() { if (!IsKilled && !IsComplete) IsPlaying = true; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete) Complete();
        IsKilled = true;
        IsPlaying = false;
    }

    /// <summary>Jumps to the end value of the last run and calls the completion callback.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        bool backwards = LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        _apply(Easing.Evaluate(EaseType, backwards ? 0f : 1f));
        Finish();
    }

    /// <summary>Puts the value back to its start and pauses.</summary>
    public void Rewind()
    {
        if (IsKilled) return;
        _elapsed = 0;
        CompletedLoops = 0;
        IsComplete = false;
        IsPlaying = false;
        _apply(Easing.Evaluate(EaseType, 0f));
    }

    /// <summary>Rewinds and plays from the start.</summary>
    public void Restart()
    {
        Rewind();
        IsPlaying = true;
    }

    private void Finish()
    {
        IsComplete = true;
        IsPlaying = false;
        IsKilled = true;
        _onComplete?.Invoke();
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || IsKilled) return;
        _elapsed += dt;
        float active = _elapsed - Delay;
        if (active < 0) return;
        if (Duration <= 0)
        {
            Complete();
            return;
        }
        int run = (int)(active / Duration);
        if (Loops > 0 && run >= Loops)
        {
            CompletedLoops = Loops;
            Complete();
            return;
        }
        CompletedLoops = run;
        float t = (active - run * Duration) / Duration;
        if (LoopKind == LoopType.Yoyo && run % 2 == 1) t = 1 - t;
        _apply(Easing.Evaluate(EaseType, t));
    }
}

/// <summary>The running tweens of one scene.</summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(Scene scene) => _scene = scene;

    /// <summary>Tweens still running (killed ones leave the list on the next update).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in _tweens) if (!t.IsKilled) n++;
            return n;
        }
    }

    /// <summary>Whether a tween is playing (a paused one changes nothing).</summary>
    internal bool AnyPlaying
    {
        get
        {
            foreach (Tween t in _tweens) if (!t.IsKilled && t.IsPlaying) return true;
            return false;
        }
    }

    internal Tween Add(Tween t)
    {
        _tweens.Add(t);
        return t;
    }

    internal void Update()
    {
        if (_tweens.Count == 0) return;
        float scaled = _scene.Clock.DeltaTime, unscaled = _scene.Clock.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            try
            {
                t.Advance(t.UsesUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                t.Kill();
                PlatformLog.Error("tween on " + t.Target?.Path + " failed: " + e);
            }
        }
        _tweens.RemoveAll(static t => t.IsKilled);
    }

    /// <summary>The live tweens on a node.</summary>
    public void CollectOn(SceneObject target, List<Tween> into)
    {
        foreach (Tween t in _tweens)
            if (t.Target == target && !t.IsKilled) into.Add(t);
    }

    internal void KillAllOn(SceneObject target)
    {
        foreach (Tween t in _tweens)
            if (t.Target == target) t.Kill();
    }
}
