namespace Gridfarer.Platform;

/// <summary>
/// Whether the game's saves reach the disk. A place that cannot be written (a read-only folder, a full disk,
/// a lock) reports each failed save here and keeps its state in memory for the next save point; the player is
/// told once that their progress is not being saved, and once every place has saved again the warning is
/// cleared, so a later failure tells them again.
/// </summary>
public static class SaveHealth
{
    public enum Place { Database, Preferences }

    private static readonly object Gate = new();
    private static readonly HashSet<Place> FailingPlaces = new();
    private static bool _told;
    private static Action? _tellPlayer;

    /// <summary>
    /// Shows the player the notice. Set by the game once it can show one; failures before that are told
    /// as soon as it is set.
    /// </summary>
    public static Action? TellPlayer
    {
        get { lock (Gate) return _tellPlayer; }
        set
        {
            bool tellNow;
            lock (Gate)
            {
                _tellPlayer = value;
                tellNow = value != null && FailingPlaces.Count > 0 && !_told;
                if (tellNow) _told = true;
            }
            if (tellNow) value!();
        }
    }

    /// <summary>Whether some place's last save failed.</summary>
    public static bool Failing
    {
        get { lock (Gate) return FailingPlaces.Count > 0; }
    }

    /// <summary>Whether the player has been told of the failures going on.</summary>
    public static bool Told
    {
        get { lock (Gate) return _told; }
    }

    public static void Failed(Place place, string detail)
    {
        Action? tell = null;
        lock (Gate)
        {
            if (FailingPlaces.Add(place)) PlatformLog.Error("saves to the " + Name(place) + " fail, progress is kept in memory: " + detail);
            if (!_told && _tellPlayer != null)
            {
                _told = true;
                tell = _tellPlayer;
            }
        }
        tell?.Invoke();
    }

    public static void Succeeded(Place place)
    {
        lock (Gate)
        {
            if (!FailingPlaces.Remove(place)) return;
            PlatformLog.Warning("saves to the " + Name(place) + " work again");
            if (FailingPlaces.Count == 0) _told = false;
        }
    }

    /// <summary>Forgets the failures and the notice's sink (tests).</summary>
    public static void ResetForTests()
    {
        lock (Gate)
        {
            FailingPlaces.Clear();
            _told = false;
            _tellPlayer = null;
        }
    }

    private static string Name(Place place) => place == Place.Database ? "database" : "preferences";
}
