/*
 * Drives the timer service with two hand-moved clocks, so that no test has to wait in real time.
 * The constructor replaces the static clock functions and makes a fresh TimeCtrl; Advance then
 * moves both clocks and ticks. A new registration waits until a tick takes it up, which is why
 * several tests tick once before time moves.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class TimeCtrlTests : IDisposable
{
    private DateTime _wall = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private double _engineSeconds;
    /// <summary>
    /// Both old clock functions are read here, before the constructor body replaces them, so that
    /// Dispose can put them back.
    /// </summary>
    private readonly Func<DateTime> _oldWall = TimeHelper.LocalNow;
    private readonly Func<double> _oldEngine = TimeCtrl.EngineRealtime;
    private readonly TimeCtrl _timer;

    public TimeCtrlTests()
    {
        TimeHelper.LocalNow = () => _wall;
        TimeCtrl.EngineRealtime = () => _engineSeconds;
        // The old instance goes only after the clocks are replaced, so the new one starts on the
        // fake time.
        TimeCtrl.DisposeClass();
        _timer = TimeCtrl.Instance;
    }

    public void Dispose()
    {
        TimeCtrl.DisposeClass();
        TimeHelper.LocalNow = _oldWall;
        TimeCtrl.EngineRealtime = _oldEngine;
    }

    private void Advance(double seconds)
    {
        _wall = _wall.AddSeconds(seconds);
        _engineSeconds += seconds;
        TimeCtrl.Tick();
    }

    [Fact]
    public void ACountDownReportsWholeSecondsLeftAndFiresOnceAfterItsDueTime()
    {
        var left = new List<double>();
        int fired = 0;
        double id = _timer.SetCountDown(2, _ => fired++, (_, l) => left.Add(l));

        // Takes up the countdown at time zero. Five steps of 0.5 s then make 2.5 s: 1 is reported
        // as left after the first second, 0 after the next, and the handler fires once.
        TimeCtrl.Tick();
        for (int i = 0; i < 5; i++) Advance(0.5);

        Assert.Equal(1, fired);
        Assert.Equal([1d, 0d], left);
        TimeCtrl.Tick();
        _timer.Remove(id);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void APeriodicHandlerFiresOnceItsSummedSecondsReachThePeriod()
    {
        var fired = new List<double>();
        _timer.SetEverySecondByTime((_, l) => fired.Add(l), 3);
        TimeCtrl.Tick();

        for (int i = 0; i < 7; i++)
        {
            Advance(1);
            // After the second step only 2 of the 3 seconds are summed. In 7 seconds the period is
            // filled twice.
            if (i == 1) Assert.Empty(fired);
        }

        Assert.Equal([0d, 0d], fired);
    }

    [Fact]
    public void ATimerRemovedBeforeItsFirstTickNeverFires()
    {
        int fired = 0;
        double id = _timer.SetCountDownMs(0, _ => fired++);
        // Without the removal a delay of 0 would be due at once.
        _timer.RemoveTime(id);

        Advance(1);
        Advance(1);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedOnceAndRemoved()
    {
        using var log = new ServiceTestLog();
        int calls = 0;
        _timer.SetEverySecond((_, _) =>
        {
            calls++;
            throw new InvalidOperationException("tick failed");
        });
        // Both handlers come due in the first Advance. This one is registered last but logged
        // first, because deadlines run before the per-second handlers.
        _timer.SetCountDownMs(10, _ => throw new InvalidOperationException("due failed"));
        TimeCtrl.Tick();

        Advance(1);
        Advance(1);

        Assert.Equal(1, calls);
        Assert.Equal(["due failed", "tick failed"], log.Errors);
    }

    [Fact]
    public void ClearDropsWaitingRegistrationsAndRestartsIds()
    {
        int fired = 0;
        _timer.SetCountDownMs(0, _ => fired++);
        _timer.Clear();

        Advance(1);
        Assert.Equal(0, fired);
        // The number 1 shows that counting has started again.
        Assert.Equal(1, _timer.SetEverySecond((_, _) => { }));
    }

    [Fact]
    public void AddersRefuseMissingHandlersAndNegativeDeadlines()
    {
        Assert.Equal(-1, _timer.AddDeadLine(1000, null));
        Assert.Equal(-1, _timer.AddDeadLine(-1, _ => { }));
        Assert.Equal(-1, _timer.SetEveryMinute(null));
        // Refused calls return -1 and use up no id, so the first accepted one still gets 1.
        Assert.Equal(1, _timer.SetEveryMinute((_, _) => { }));
    }

    [Fact]
    public void ServerTimeShiftsTheClock()
    {
        _timer.SetServerTime(5_000_000);
        // Only the wall clock moves, by 250 ms, and the server time follows it: 5,000,000 + 250.
        _wall = _wall.AddMilliseconds(250);

        Assert.Equal(5_000_250, _timer.GetNowTimeMs(), 3);
    }

    [Fact]
    public void TimerRecordsRunTheirActionWithTheStoredArguments()
    {
        string? seen = null;
        var record = new TimerData<string, int> { m_arg1 = "x", m_arg2 = 2 };
        Assert.Equal("null action", record.GetDebugInfo());

        // An action whose signature does not fit the two type arguments is not stored, so the
        // property stays null.
        record.Action = new Action(() => { });
        Assert.Null(record.Action);
        record.Action = new Action<string, int>((s, n) => seen = s + n);
        record.DoAction();

        Assert.Equal("x2", seen);
        Assert.StartsWith("target:", record.GetDebugInfo());
    }
}
