namespace Gridfarer.Store.Legacy;

/// <summary>One system-bank puzzle's progress in the older statistics file.</summary>
public sealed class BankStateItem
{
    /// <summary>Locked 0, unlockable 1, unlocked 2, finished 3, in progress 4.</summary>
    public int state;

    /// <summary>The solving time in seconds; the older release started it at the largest Int32.</summary>
    public int time = int.MaxValue;
}
