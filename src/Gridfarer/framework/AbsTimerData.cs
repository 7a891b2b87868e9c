namespace Gridfarer.Framework;

/// <summary>A callable with its stored arguments, as kept in a timer list.</summary>
public abstract class AbsTimerData
{
    private int m_nInterval;
    private uint m_nTimerId;
    private ulong m_unNextTick;

    public int NInterval { get => m_nInterval; set => m_nInterval = value; }
    public uint NTimerId { get => m_nTimerId; set => m_nTimerId = value; }
    public ulong UnNextTick { get => m_unNextTick; set => m_unNextTick = value; }

    public abstract void DoAction();

    /// <summary>The stored callable; storing one of another kind stores nothing.</summary>
    public abstract Delegate? Action { get; set; }

    public virtual string GetDebugInfo()
    {
        Delegate? action = Action;
        if (action == null) return "null action";
        return "target:" + (action.Target?.ToString() ?? "") + ",method:" + action.Method;
    }
}
