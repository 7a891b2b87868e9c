namespace Gridfarer.Platform;

/// <summary>
/// Turns the window library's queue of key presses into the scene's key downs and ups. Polling a key's state
/// once a frame misses a key pressed and let go between two frames, and a key pressed twice shows once; the
/// queue keeps every press. A scene frame tells only whether a key went down in it, so a second press of the
/// same key waits for the next frame, and the presses behind it too, to keep their order.
/// </summary>
internal sealed class KeyPresses
{
    private readonly Queue<KeyCode> _pending = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _thisFrame = new();
    private readonly List<KeyCode> _scratch = new();

    /// <summary>
    /// One frame: <paramref name="pressed"/> are the keys pressed since the last frame, in order, and
    /// <paramref name="isDown"/> tells whether a key is held now. The events to send, in order, go to
    /// <paramref name="output"/> (true for a key going down).
    /// </summary>
    public void Frame(ReadOnlySpan<KeyCode> pressed, Func<KeyCode, bool> isDown, List<(KeyCode Key, bool Down)> output)
    {
        foreach (KeyCode k in pressed) _pending.Enqueue(k);
        _thisFrame.Clear();
        while (_pending.TryPeek(out KeyCode k) && _thisFrame.Add(k))
        {
            _pending.Dequeue();
            // Pressed again while we still count it held: it was let go in between.
            if (_held.Remove(k)) output.Add((k, false));
            output.Add((k, true));
            _held.Add(k);
        }
        _scratch.Clear();
        foreach (KeyCode k in _held)
        {
            // A key with another press waiting was let go before it, whatever it is now.
            if (!isDown(k) || _pending.Contains(k)) _scratch.Add(k);
        }
        foreach (KeyCode k in _scratch)
        {
            _held.Remove(k);
            output.Add((k, false));
        }
    }
}
