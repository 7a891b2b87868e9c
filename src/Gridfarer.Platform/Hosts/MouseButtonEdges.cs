namespace Gridfarer.Platform;

/// <summary>
/// Turns the left button as the window library sees it once a frame into pointer downs and ups, and puts
/// back what that polling cannot see: a press and release (or a release and a new press) that both come
/// between two frames leave the polled state as it was. The window system's own button events, counted
/// separately, tell that they happened. Those counts may arrive a frame before or after the polled state
/// changes, so a difference is trusted only once it has lasted two frames; then each missed pair is
/// replayed and the counts start again from zero, which also forgets events the window never got.
/// </summary>
internal sealed class MouseButtonEdges
{
    private int _presses;
    private int _releases;
    private int _unsettledFrames;

    /// <summary>
    /// One frame: <paramref name="pressed"/> and <paramref name="released"/> are the polled edges of this
    /// frame, <paramref name="down"/> the polled state, <paramref name="rawPresses"/> and
    /// <paramref name="rawReleases"/> the window system's button events counted since the last frame.
    /// The pointer events to send, in order, go to <paramref name="output"/>.
    /// </summary>
    public void Frame(bool pressed, bool released, bool down, int rawPresses, int rawReleases, List<PointerKind> output)
    {
        _presses += rawPresses;
        _releases += rawReleases;
        if (pressed)
        {
            output.Add(PointerKind.Down);
            _presses--;
        }
        if (released)
        {
            output.Add(PointerKind.Up);
            _releases--;
        }
        if (_presses == 0 && _releases == 0)
        {
            _unsettledFrames = 0;
            return;
        }
        if (++_unsettledFrames < 2) return;
        int missed = Math.Min(_presses, _releases);
        for (int i = 0; i < missed; i++)
        {
            // Held now: the button was let go and pressed again in between; up now: a whole click.
            output.Add(down ? PointerKind.Up : PointerKind.Down);
            output.Add(down ? PointerKind.Down : PointerKind.Up);
        }
        _presses = _releases = 0;
        _unsettledFrames = 0;
    }
}
