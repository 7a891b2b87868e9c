/*
 * Checks delayed tasks that run as routines on a scene component, and the separate alarm counter
 * that its caller ticks by hand. A headless host with frames of 0.1 s replaces real time, so
 * delays turn into counts of steps.
 */
using System.Collections;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class TimerScheduleTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly Host _hostComponent = new SceneObject("host").AddComponent<Host>();

    private sealed class Host : Component { }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ATaskRunsOnceOnTheFrameItsDelayEndsNeverInsideSchedule()
    {
        int runs = 0;
        TimerSchedule.Schedule(_hostComponent, 0f, () => runs++);
        Assert.Equal(0, runs);
        _host.Step();
        Assert.Equal(1, runs);
        // Four frames make 0.4 s, too early for 0.5 s. Five more leave room for rounding and for
        // the frame on which the routine starts.
        TimerSchedule.Schedule(_hostComponent, 0.5f, () => runs++);
        _host.Step(4);
        Assert.Equal(1, runs);
        _host.Step(5);
        Assert.Equal(2, runs);
        Assert.Same(_hostComponent, TimerSchedule.behaviour);
    }

    [Fact]
    public void AnInactiveHostDropsTheTaskSilently()
    {
        using var log = CapturingLogSink.Install();
        _hostComponent.sceneObject.SetActive(false);
        bool ran = false;
        TimerSchedule.Schedule(_hostComponent, 0f, () => ran = true);
        // Active again before any frame runs, so the task must have been dropped inside Schedule
        // and not merely held back.
        _hostComponent.sceneObject.SetActive(true);
        _host.Step(3);
        Assert.False(ran);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void StopScheduleStopsEveryRoutineOfTheHost()
    {
        bool ran = false, otherRan = false;
        // Would end within the five frames below if it were not stopped, though it was not started
        // through TimerSchedule.
        IEnumerator Other() { yield return null; yield return null; otherRan = true; }
        TimerSchedule.Schedule(_hostComponent, 0.2f, () => ran = true);
        _hostComponent.StartRoutine(Other());
        TimerSchedule.StopSchedule(_hostComponent);
        _host.Step(5);
        Assert.False(ran);
        Assert.False(otherRan);
    }

    [Fact]
    public void TheAlarmCounterFiresOnlyPastItsPeriodAndDropsTheOvershoot()
    {
        var alarm = new TimerSchedule(1.0f);
        Assert.False(alarm.Tick(0.5f));
        // The sum is now exactly 1.0, which is not yet past the period. The next 0.25 fires, and
        // the counter goes to 0 instead of keeping the 0.25 left over.
        Assert.False(alarm.Tick(0.5f));
        Assert.True(alarm.Tick(0.25f));
        Assert.Equal(0f, alarm.currentTime);
        alarm.Tick(0.7f);
        alarm.Clear();
        // Without Clear the sum would be 0.7 + 0.7 = 1.4 and the alarm would fire.
        Assert.False(alarm.Tick(0.7f));
    }
}
