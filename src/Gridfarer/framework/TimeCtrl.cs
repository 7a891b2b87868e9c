/*
 * Keeps timers in dictionaries keyed by id and calls their handlers from OnUpdate, which Tick
 * drives. Registration only queues a TimeCtrlData in addList and returns its id; OnUpdate moves
 * the queue into the tables, applies delList, samples both clocks, then runs DeadlinePass and the
 * second, millisecond and minute passes. Deadlines are compared with frameTime, which is system
 * time plus the server shift, while periods are measured on the engine clock. A timer's entries
 * share one id across the tables, and Remove clears them together.
 */
using System.Diagnostics;
using System.Globalization;

namespace Gridfarer.Framework;

/// <summary>
/// The timer scheduler: deadline and count-down handlers and periodic handlers per second, millisecond
/// tick or minute, keyed by numeric ids, on a clock that can be shifted to a server's time. Registrations
/// and removals wait for the next tick, so handlers may add and remove timers freely.
/// </summary>
public sealed class TimeCtrl
{
    public delegate void CompleteHandler(double id);

    /// <summary>
    /// The argument left is the whole number of units until the timer's deadline, in the unit of
    /// the pass that makes the call; a timer without a deadline gets 0.
    /// </summary>
    public delegate void EveryHandle(double id, double left);

    private static readonly Stopwatch RunClock = Stopwatch.StartNew();

    /// <summary>The engine's real time since start in seconds; a host or a test may swap it.</summary>
    public static Func<double> EngineRealtime { get; set; } = () => RunClock.Elapsed.TotalSeconds;

    private static TimeCtrl? _instance;

    public static TimeCtrl Instance => _instance ??= new TimeCtrl();

    private Dictionary<double, CompleteHandler> completeHandles = new();
    private Dictionary<double, double> completeTimes = new();
    private Dictionary<double, EveryHandle> everySecondHandles = new();
    private Dictionary<double, EveryHandle> everyMillisecondHandles = new();
    private Dictionary<double, EveryHandle> everyMinuteHandles = new();
    /// <summary>
    /// Period and elapsed sum per id, counted in the unit of the timer's table. A deadline timer
    /// with an every-handler has no period entry, and CheckPeriod then takes 1.
    /// </summary>
    private Dictionary<double, double> everyHandleTimesMax = new();
    private Dictionary<double, double> everyHandleTimes = new();
    private Dictionary<double, TimeCtrlData> addList = new();
    private List<double> delList = new();

    private double timeDifference;
    private double lastTime;
    private double lastMillisecond;
    private double lastMinute;
    private double timeId;
    private bool isInit;
    private bool isSetServerTime;
    private double frameTime;
    private double localFrameTime;
    public double updateId = -1;

    private readonly List<double> checkCompleteRemoveList = new();
    private double checkCompleteCt = -1;

    // Ids of the pass being walked: a handler may remove timers at once, which must not upset the walk.
    private readonly List<double> _passIds = new();
    private readonly List<double> _failedIds = new();

    private TimeCtrl() { }

    /// <summary>
    /// Does nothing while no instance exists, so ticking alone never creates one.
    /// </summary>
    public static void Tick() => _instance?.OnUpdate();

    public static void DisposeClass()
    {
        if (_instance == null) return;
        _instance.Clear();
        _instance = null;
    }

    // ---- clock ----

    public double GetSysTime() => TimeHelper.GetSystemTime();

    public double GetEngineTime() => EngineRealtime() * 1000;

    public double GetNowTimeMs()
    {
        if (!isInit) Init();
        return GetSysTime() + timeDifference;
    }

    public double GetNowTime() => GetNowTimeMs() / 1000;

    public double GetFrameTime()
    {
        if (!isInit) Init();
        return frameTime;
    }

    public void SetServerTime(double t) => WriteServerTime(t);

    /// <summary>
    /// The argument is in milliseconds. With a server time 5,000 ahead of the system,
    /// timeDifference becomes 5,000 and GetNowTimeMs runs that far ahead. Due times are stored as
    /// absolute values, so if there was no shift before, pending count-downs are reached 5 seconds
    /// sooner as well.
    /// </summary>
    public void WriteServerTime(double t)
    {
        if (!isInit) Init();
        if (!isSetServerTime)
        {
            lastTime = 0;
            lastMillisecond = 0;
            lastMinute = 0;
            isSetServerTime = true;
        }
        timeDifference = t - GetSysTime();
        // Refreshed at once, so count-downs registered before the next tick start from the shifted
        // clock.
        frameTime = GetNowTimeMs();
    }

    /// <summary>A text of whole seconds since the epoch as the culture's short date.</summary>
    public string GetAddTime(string timeStamp)
    {
        // Seven zeros turn seconds into ticks of 100 ns: "86400" becomes 864,000,000,000, one day
        // after startTime. Text that is no whole number, or gives one too large for a long,
        // throws.
        long ticks = long.Parse(timeStamp + "0000000", CultureInfo.InvariantCulture);
        return TimeHelper.startTime.AddTicks(ticks).ToShortDateString();
    }

    // ---- registration ----

    public double SetDeadLine(double deadLine, CompleteHandler? completeHandle, EveryHandle? everyHandle = null) =>
        AddDeadLine(deadLine * 1000, completeHandle, everyHandle);

    public double SetDeadLineStr(string deadLineStr, CompleteHandler? completeHandle, EveryHandle? everyHandle = null) =>
        AddDeadLine(double.Parse(deadLineStr, CultureInfo.InvariantCulture) * 1000, completeHandle, everyHandle);

    public double SetDeadLineMs(double deadLine, CompleteHandler? completeHandle, EveryHandle? everyHandle = null) =>
        AddDeadLine(deadLine, completeHandle, everyHandle);

    public double SetDeadLineMsStr(string deadLineStr, CompleteHandler? completeHandle, EveryHandle? everyHandle = null) =>
        AddDeadLine(double.Parse(deadLineStr, CultureInfo.InvariantCulture), completeHandle, everyHandle);

    /// <summary>Fires <paramref name="completeHandle"/> once the clock passes <paramref name="deadLine"/> (ms).</summary>
    public double AddDeadLine(double deadLine, CompleteHandler? completeHandle, EveryHandle? everyHandle = null)
    {
        if (!isInit) Init();
        // The result -1 stands for no timer; real ids start at 1. A deadline already past is
        // accepted and fires on the next tick.
        if (completeHandle == null || deadLine < 0) return -1;
        return Register(TimeEventType.deadLine, deadLine, completeHandle, everyHandle, 1);
    }

    public double SetCountDown(double sec, CompleteHandler? completeHandle, EveryHandle? everyHandle = null) =>
        AddCountDown(sec, completeHandle, everyHandle);

    public double AddCountDown(double sec, CompleteHandler? completeHandle, EveryHandle? everyHandle = null)
    {
        if (!isInit) Init();
        if (completeHandle == null) return -1;
        // Counts from frameTime, the clock as last sampled, not from the moment of the call. A
        // negative sec gives a due time already past, which fires on the next tick.
        return Register(TimeEventType.countDown, frameTime + sec * 1000, completeHandle, everyHandle, 1);
    }

    public double SetCountDownMs(double ms, CompleteHandler? completeHandle, EveryHandle? everyHandle = null) =>
        AddCountDownMs(ms, completeHandle, everyHandle);

    public double AddCountDownMs(double ms, CompleteHandler? completeHandle, EveryHandle? everyHandle = null)
    {
        if (!isInit) Init();
        if (completeHandle == null) return -1;
        // The separate type only matters for everyHandle, which goes to the millisecond table here
        // and to the second table for AddCountDown.
        return Register(TimeEventType.countDownMs, frameTime + ms, completeHandle, everyHandle, 1);
    }

    public double SetEverySecond(EveryHandle? everyHandle) => AddSecond(everyHandle, 1);
    public double SetEverySecondByTime(EveryHandle? everyHandle, double t) => AddSecond(everyHandle, t);
    /// <summary>
    /// The period t is in seconds, but the pass runs at most once a second: with sums of 1, 2 and
    /// 3, a period of 2.5 fires on the third pass, and a period of 0 fires on each pass.
    /// </summary>
    public double AddSecond(EveryHandle? everyHandle, double t = 1) => AddEvery(TimeEventType.sec, everyHandle, t);

    public double SetEveryMs(EveryHandle? everyHandle) => AddMs(everyHandle, 1);
    public double SetEveryMsByTime(EveryHandle? everyHandle, double t) => AddMs(everyHandle, t);
    public double AddMs(EveryHandle? everyHandle, double t = 1) => AddEvery(TimeEventType.ms, everyHandle, t);

    public double SetEveryMinute(EveryHandle? everyHandle) => AddMinute(everyHandle, 1);
    public double SetEveryMinuteByTime(EveryHandle? everyHandle, double t) => AddMinute(everyHandle, t);
    public double AddMinute(EveryHandle? everyHandle, double t = 1) => AddEvery(TimeEventType.minute, everyHandle, t);

    public double GetTimeId() => ++timeId;

    /// <summary>Removes a timer at the next tick; from now on no pass calls it.</summary>
    public void RemoveTime(double id) => delList.Add(id);

    /// <summary>Removes a timer at once.</summary>
    public void Remove(double id)
    {
        completeHandles.Remove(id);
        completeTimes.Remove(id);
        everySecondHandles.Remove(id);
        everyMillisecondHandles.Remove(id);
        everyMinuteHandles.Remove(id);
        everyHandleTimesMax.Remove(id);
        everyHandleTimes.Remove(id);
        addList.Remove(id);
    }

    /// <summary>Drops every timer, the ones waiting for the next tick too, and restarts ids at 1.</summary>
    public void Clear()
    {
        // Init leaves addList alone, hence the next line. It also drops the server shift, so
        // SetServerTime is needed again, and because ids restart, an id kept from before may name
        // a new timer.
        Init();
        addList = new Dictionary<double, TimeCtrlData>();
    }

    private double AddEvery(int type, EveryHandle? everyHandle, double t)
    {
        if (!isInit) Init();
        if (everyHandle == null) return -1;
        return Register(type, 0, null, everyHandle, t);
    }

    private double Register(int type, double deadLine, CompleteHandler? complete, EveryHandle? every, double t)
    {
        double id = ++timeId;
        addList[id] = new TimeCtrlData
        {
            type = type, deadLine = deadLine, completeHandle = complete, everyHandle = every, id = id, t = t,
        };
        return id;
    }

    private void Init()
    {
        completeHandles = new Dictionary<double, CompleteHandler>();
        completeTimes = new Dictionary<double, double>();
        everySecondHandles = new Dictionary<double, EveryHandle>();
        everyMillisecondHandles = new Dictionary<double, EveryHandle>();
        everyMinuteHandles = new Dictionary<double, EveryHandle>();
        everyHandleTimesMax = new Dictionary<double, double>();
        everyHandleTimes = new Dictionary<double, double>();
        delList = new List<double>();
        timeId = 0;
        timeDifference = 0;
        lastTime = 0;
        lastMillisecond = 0;
        lastMinute = 0;
        // Must be set before GetNowTimeMs below, which calls Init while this is false and would
        // recurse without end.
        isInit = true;
        isSetServerTime = false;
        frameTime = GetNowTimeMs();
    }

    // ---- tick ----

    public void OnUpdate()
    {
        if (!isInit) Init();
        ApplyAdds();
        // An id both registered and removed since the last tick is dropped here, before a pass
        // could call it.
        ApplyRemovals();
        frameTime = GetNowTimeMs();
        localFrameTime = GetEngineTime();
        // Runs before the periodic passes, so an expired timer is gone before its every-handler
        // would be given a negative time left.
        DeadlinePass();
        // The mark moves only when a pass runs, so the elapsed time covers the whole gap: 2,300 ms
        // since the last pass adds 2.3 seconds to each timer's sum in a single pass.
        if (everySecondHandles.Count > 0 && localFrameTime - lastTime >= 1000)
        {
            PeriodicPass(everySecondHandles, localFrameTime - lastTime, 1000);
            lastTime = localFrameTime;
        }
        if (everyMillisecondHandles.Count > 0 && localFrameTime - lastMillisecond > 0)
        {
            PeriodicPass(everyMillisecondHandles, localFrameTime - lastMillisecond, 1);
            lastMillisecond = localFrameTime;
        }
        if (everyMinuteHandles.Count > 0 && localFrameTime - lastMinute >= 60000)
        {
            PeriodicPass(everyMinuteHandles, localFrameTime - lastMinute, 60000);
            lastMinute = localFrameTime;
        }
    }

    private void ApplyAdds()
    {
        if (addList.Count == 0) return;
        foreach (TimeCtrlData data in addList.Values)
        {
            switch (data.type)
            {
                case TimeEventType.deadLine:
                case TimeEventType.countDown:
                case TimeEventType.countDownMs:
                    completeHandles[data.id] = data.completeHandle!;
                    completeTimes[data.id] = data.deadLine;
                    if (data.everyHandle != null)
                    {
                        var table = data.type == TimeEventType.countDownMs ? everyMillisecondHandles : everySecondHandles;
                        table[data.id] = data.everyHandle;
                    }
                    break;
                case TimeEventType.sec:
                case TimeEventType.ms:
                case TimeEventType.minute:
                    var every = data.type == TimeEventType.sec ? everySecondHandles
                        : data.type == TimeEventType.ms ? everyMillisecondHandles : everyMinuteHandles;
                    every[data.id] = data.everyHandle!;
                    everyHandleTimes[data.id] = 0;
                    everyHandleTimesMax[data.id] = data.t;
                    break;
            }
        }
        addList = new Dictionary<double, TimeCtrlData>();
    }

    private void ApplyRemovals()
    {
        if (delList.Count == 0) return;
        List<double> ids = delList;
        delList = new List<double>();
        foreach (double id in ids) Remove(id);
    }

    private void DeadlinePass()
    {
        if (completeHandles.Count == 0) return;
        checkCompleteRemoveList.Clear();
        checkCompleteCt = -1;
        // The passes share this list, so a handler must not call OnUpdate itself: refilling the
        // list would break the foreach that is running.
        _passIds.Clear();
        _passIds.AddRange(completeHandles.Keys);
        foreach (double id in _passIds)
        {
            // The tables are cleaned only on the next tick, so this test is what honours a
            // RemoveTime made during this one.
            if (delList.Contains(id)) continue;
            if (!completeHandles.TryGetValue(id, out CompleteHandler? handler)) continue;
            if (!completeTimes.TryGetValue(id, out double due)) continue;
            checkCompleteCt = due;
            // A timer due at exactly frameTime waits for a later tick.
            if (frameTime <= due) continue;
            try
            {
                handler(id);
            }
            catch (Exception e)
            {
                // A handler that keeps failing would otherwise fail and log on every frame.
                DebugEx.LogError(e.Message);
            }
            // Reached after a failure too, so a deadline timer is called once at most. The removal
            // below takes its every-handler away as well.
            checkCompleteRemoveList.Add(id);
        }
        foreach (double id in checkCompleteRemoveList) Remove(id);
    }

    private void PeriodicPass(Dictionary<double, EveryHandle> handles, double elapsed, double unit)
    {
        _passIds.Clear();
        _passIds.AddRange(handles.Keys);
        _failedIds.Clear();
        foreach (double id in _passIds)
        {
            if (delList.Contains(id)) continue;
            if (!handles.TryGetValue(id, out EveryHandle? handle)) continue;
            // With due at 90,500, frameTime at 88,000 and a unit of 1000 this is 2.5, which
            // CheckPeriod floors to 2.
            double left = completeTimes.TryGetValue(id, out double due) ? (due - frameTime) / unit : 0;
            if (!CheckPeriod(id, handle, left, elapsed / unit)) _failedIds.Add(id);
        }
        // An every-handler that throws costs the whole timer, its completion handler included.
        foreach (double id in _failedIds) Remove(id);
    }

    /// <summary>
    /// Adds the elapsed units to the timer's sum and calls the handler when the sum reaches the
    /// period, a single time however many periods fit. Returns false only when the handler threw.
    /// </summary>
    private bool CheckPeriod(double id, EveryHandle handle, double left, double added)
    {
        double sum = (everyHandleTimes.TryGetValue(id, out double soFar) ? soFar : 0) + added;
        double period = everyHandleTimesMax.TryGetValue(id, out double max) ? max : 1;
        if (period > sum)
        {
            everyHandleTimes[id] = sum;
            return true;
        }
        // The sum restarts from 0 without carrying the excess: with a period of 3 and steps of 1.2
        // the sums are 1.2, 2.4 and 3.6, and the extra 0.6 is dropped.
        everyHandleTimes.Remove(id);
        try
        {
            handle(id, Math.Floor(left));
            return true;
        }
        catch (Exception e)
        {
            DebugEx.LogError(e.Message);
            return false;
        }
    }
}
