using System.Collections;

namespace Gridfarer.Platform;

/// <summary>
/// One suspendable routine. Yield null (or any other value) for the next frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/> or
/// <see cref="WaitForEndOfFrame"/>, a nested <see cref="IEnumerator"/> (run to its end first) or another
/// <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private double _deadline;
    private int _yieldFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    internal bool WaitsForEndOfFrame => _wait is WaitForEndOfFrame;

    public void Stop() => IsDone = true;

    /// <summary>Whether the current wait is over; sets up deadlines the first time a wait is seen.</summary>
    internal bool Ready(SceneClock clock, bool endOfFrame)
    {
        // Yielded during this frame (started from Update or a click): every wait but the end of frame resumes later.
        if (!endOfFrame && clock.FrameCount == _yieldFrame && _wait is not WaitForEndOfFrame) return false;
        switch (_wait)
        {
            case null: return !endOfFrame;
            case WaitForEndOfFrame: return endOfFrame;
            case WaitForSeconds: return !endOfFrame && clock.GameTime >= _deadline;
            case WaitForSecondsRealtime: return !endOfFrame && clock.UnscaledTime >= _deadline;
            case WaitUntil u: return !endOfFrame && u.Condition();
            case WaitWhile w: return !endOfFrame && !w.Condition();
            case Routine r: return !endOfFrame && r.IsDone;
            default: return !endOfFrame;
        }
    }

    /// <summary>
    /// Seconds of real time until the current wait can be over: 0 for the next frame or its end, the time left
    /// for a timed wait, infinity for a stopped game clock, a condition or another routine (these turn on what
    /// other code does; a host that slows down on a still screen checks them at its own tick).
    /// </summary>
    internal double SecondsToResume(SceneClock clock) => _wait switch
    {
        WaitForSeconds => clock.TimeScale > 0 ? Math.Max(0, (_deadline - clock.GameTime) / clock.TimeScale) : double.PositiveInfinity,
        WaitForSecondsRealtime => Math.Max(0, _deadline - clock.UnscaledTime),
        Routine or WaitUntil or WaitWhile => double.PositiveInfinity,
        _ => 0,
    };

    /// <summary>Runs the routine up to its next yield; false when it has ended.</summary>
    internal bool Advance(SceneClock clock)
    {
        while (!IsDone && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            _wait = yielded;
            _yieldFrame = clock.FrameCount;
            if (yielded is WaitForSeconds s) _deadline = clock.GameTime + s.Seconds;
            else if (yielded is WaitForSecondsRealtime rt) _deadline = clock.UnscaledTime + rt.Seconds;
            return true;
        }
        IsDone = true;
        return false;
    }
}

/// <summary>The routines of one scene, resumed in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (!owner.sceneObject.activeInHierarchy || owner.IsDestroyed)
        {
            PlatformLog.Warning("routine not started: " + owner.sceneObject.Path + " is inactive");
            return null;
        }
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (Routine r in _routines)
            if (r.Owner.sceneObject == obj) r.Stop();
    }

    /// <summary>Seconds until the first of the routines can resume (see <see cref="Routine.SecondsToResume"/>).</summary>
    internal double SecondsToNextResume()
    {
        double next = double.PositiveInfinity;
        foreach (Routine r in _routines)
        {
            if (r.IsDone) continue;
            next = Math.Min(next, r.SecondsToResume(_scene.Clock));
            if (next <= 0) return 0;
        }
        return next;
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    internal void Resume(bool endOfFrame)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsDone) continue;
            if (!r.Owner.sceneObject.activeInHierarchy || r.Owner.IsDestroyed) { r.Stop(); continue; }
            if (r.Ready(_scene.Clock, endOfFrame)) Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private static void Step(Routine r)
    {
        try
        {
            r.Advance(r.Owner.scene.Clock);
        }
        catch (Exception e)
        {
            // A failing routine ends alone; the frame and the other routines go on.
            r.Stop();
            PlatformLog.Error("routine of " + r.Owner + " failed: " + e);
        }
    }
}
