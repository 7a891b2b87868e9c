namespace Gridfarer.Platform;

/// <summary>A list of listeners a widget calls (a button's click, a toggle's change), in the order added.</summary>
public sealed class ActionEvent
{
    private readonly List<Action> _listeners = new();
    // What an invoke walks: a listener added or removed during a call takes effect from the next one, and a
    // steady list is walked without a copy per call.
    private Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) { _listeners.Add(a); _snapshot = null; }
    public void RemoveListener(Action a) { _listeners.Remove(a); _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke()
    {
        foreach (Action a in _snapshot ??= _listeners.ToArray()) a();
    }
}

/// <summary>A list of listeners called with a value.</summary>
public sealed class ActionEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) { _listeners.Add(a); _snapshot = null; }
    public void RemoveListener(Action<T> a) { _listeners.Remove(a); _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    // Scroll views call this on every frame they move.
    public void Invoke(T value)
    {
        foreach (Action<T> a in _snapshot ??= _listeners.ToArray()) a(value);
    }
}
