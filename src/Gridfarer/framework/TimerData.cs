/*
 * Binds a callback to up to three stored arguments, so code that holds only the AbsTimerData base
 * can fire it through DoAction without knowing its signature. The Action and Arg properties read
 * and write the same public fields that DoAction uses. Arguments are read when the timer fires, so
 * a change made after the action was set still reaches the callback.
 */
namespace Gridfarer.Framework;

// The four arities belong together: they differ only in the stored arguments.

public sealed class TimerData : AbsTimerData
{
    public Action? m_action;

    public override Delegate? Action { get => m_action; set => m_action = value as Action; }

    public override void DoAction() => m_action?.Invoke();
}

public sealed class TimerData<T1> : AbsTimerData
{
    public Action<T1>? m_action;
    public T1 m_arg1 = default!;

    public T1 Arg1 { get => m_arg1; set => m_arg1 = value; }

    /// <summary>
    /// A delegate of an incompatible type, such as a plain Action, becomes null in the cast, and
    /// DoAction then does nothing.
    /// </summary>
    public override Delegate? Action { get => m_action; set => m_action = value as Action<T1>; }

    public override void DoAction() => m_action?.Invoke(m_arg1);
}

public sealed class TimerData<T1, T2> : AbsTimerData
{
    public Action<T1, T2>? m_action;
    public T1 m_arg1 = default!;
    public T2 m_arg2 = default!;

    public T1 Arg1 { get => m_arg1; set => m_arg1 = value; }
    public T2 Arg2 { get => m_arg2; set => m_arg2 = value; }

    public override Delegate? Action { get => m_action; set => m_action = value as Action<T1, T2>; }

    public override void DoAction() => m_action?.Invoke(m_arg1, m_arg2);
}

public sealed class TimerData<T1, T2, T3> : AbsTimerData
{
    public Action<T1, T2, T3>? m_action;
    public T1 m_arg1 = default!;
    public T2 m_arg2 = default!;
    public T3 m_arg3 = default!;

    public T1 Arg1 { get => m_arg1; set => m_arg1 = value; }
    public T2 Arg2 { get => m_arg2; set => m_arg2 = value; }
    public T3 Arg3 { get => m_arg3; set => m_arg3 = value; }

    public override Delegate? Action { get => m_action; set => m_action = value as Action<T1, T2, T3>; }

    public override void DoAction() => m_action?.Invoke(m_arg1, m_arg2, m_arg3);
}
