using System.Collections;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// Runs a piece of code once after a delay, as a routine of a component the caller names; the task goes
/// with its host (destroyed, deactivated or stopped before the delay ends: it never runs). An instance is a
/// plain alarm counter that sums elapsed time.
/// </summary>
public sealed class TimerSchedule
{
    public delegate void Task();

    /// <summary>The host named by the latest <see cref="Schedule"/> or <see cref="StopSchedule"/>.</summary>
    public static Component? behaviour;

    public float alarmTime;
    public float currentTime;

    public TimerSchedule() { }

    public TimerSchedule(float alarmTime) => this.alarmTime = alarmTime;

    /// <summary>Calls <paramref name="task"/> once, <paramref name="delay"/> seconds from now, on a later frame.</summary>
    public static void Schedule(Component host, float delay, Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        behaviour = host;
        // An inactive host cannot run routines: the task is dropped, as the caller expects.
        if (host.IsDestroyed || !host.sceneObject.activeInHierarchy) return;
        host.StartRoutine(DelayedTask(delay, task));
    }

    /// <summary>Stops every routine of the host, scheduled tasks and others alike.</summary>
    public static void StopSchedule(Component host)
    {
        behaviour = host;
        if (host.IsDestroyed || !host.sceneObject.activeInHierarchy) return;
        host.StopAllRoutines();
    }

    private static IEnumerator DelayedTask(float delay, Task task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }

    /// <summary>Adds elapsed time; true (and the sum restarts at 0) once the sum passes the alarm period.</summary>
    public bool Tick(float time)
    {
        currentTime += time;
        if (currentTime > alarmTime)
        {
            currentTime = 0;
            return true;
        }
        return false;
    }

    public void Clear() => currentTime = 0;
}
