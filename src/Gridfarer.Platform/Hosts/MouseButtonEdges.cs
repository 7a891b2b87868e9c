namespace Gridfarer.Platform;

/// <summary>
/// Turns the left button as the window library sees it once a frame into pointer downs and ups, and puts
/// back what that polling cannot see: a press and release (or a release and a new press) that both come
/// between two frames leave the polled state as it was. The window system's own button events, counted
/// separately, tell that they happened. The two sources do not agree frame by frame: either may see an
/// event a frame or two before the other. So what is kept is the balance of the window system's events
/// over the polled edges, and only a balance that has stayed the same for a frame is acted on: each
/// missed pair is replayed once. A balance the polled edges are ahead in waits for the late events
/// instead of being dropped, which would replay them as a second click when they come; a balance
/// nothing settles within a few frames is forgotten (events one side never got).
/// </summary>
internal sealed class MouseButtonEdges
{
    /// <summary>Frames an unmatched balance is kept before it counts as events one side never got.</summary>
    private const int ForgetAfterFrames = 8;

    private int _presses;
    private int _releases;
    private int _quietFrames;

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
            _quietFrames = 0;
            return;
        }
        if (rawPresses != 0 || rawReleases != 0 || pressed || released)
        {
            _quietFrames = 0;
            return;
        }
        if (++_quietFrames >= ForgetAfterFrames)
        {
            _presses = _releases = 0;
            _quietFrames = 0;
            return;
        }
        int missed = Math.Min(_presses, _releases);
        for (int i = 0; i < missed; i++)
        {
            // Held now: the button was let go and pressed again in between; up now: a whole click.
            output.Add(down ? PointerKind.Up : PointerKind.Down);
            output.Add(down ? PointerKind.Down : PointerKind.Up);
        }
        if (missed <= 0) return;
        _presses -= missed;
        _releases -= missed;
    }
}
