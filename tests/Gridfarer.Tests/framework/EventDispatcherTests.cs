/*
 * Fixes the rules of EventDispatcher: listener order, ids, changes made in the middle of a
 * dispatch, nesting depth, error handling and the queue for the main thread. Most tests register
 * listeners that append to _calls and then compare the whole list, so order and repetition are
 * checked together. Dispatcher, scheduler and clock are static, so the constructor and Dispose
 * both reset them and the class runs in the global state collection. A closing test covers the
 * names UIEventType gives to enum values.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class EventDispatcherTests : IDisposable
{
    private readonly List<string> _calls = new();

    // The drain's 15 ms budget reads the scheduler's wall clock; a real one lets a busy machine end a drain early.
    private DateTime _wall = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private readonly Func<DateTime> _oldWall = TimeHelper.LocalNow;

    public EventDispatcherTests()
    {
        // The lambda reads the field on each call, so a test moves time forward just by assigning
        // _wall.
        TimeHelper.LocalNow = () => _wall;
        TimeCtrl.DisposeClass();
        EventDispatcher.ResetForTests();
    }

    public void Dispose()
    {
        EventDispatcher.ResetForTests();
        TimeCtrl.DisposeClass();
        // The real clock returns last, after dispatcher and scheduler have been reset under the
        // fixed one.
        TimeHelper.LocalNow = _oldWall;
    }

    /// <summary>
    /// The returned listener ignores its arguments and notes only its name, which turns _calls into
    /// a trace of who ran and when.
    /// </summary>
    private EventBack Record(string name) => _ => _calls.Add(name);

    [Fact]
    public void ListenersRunInRegistrationOrderEvenAfterRemovals()
    {
        double a = EventDispatcher.AddEventListener("X", Record("a"));
        EventDispatcher.AddEventListener("X", Record("b"));
        EventDispatcher.RemoveEventListener("X", a);
        // Added straight after a removal on purpose: a plain Dictionary would reuse the freed slot
        // and enumerate c, b, d.
        EventDispatcher.AddEventListener("X", Record("c"));
        EventDispatcher.AddEventListener("X", Record("d"));

        EventDispatcher.DispatchEvent("X");

        Assert.Equal(["b", "c", "d"], _calls);
    }

    [Fact]
    public void IdsKeepRisingAcrossRemovals()
    {
        double first = EventDispatcher.AddEventListener("X", Record("a"));
        EventDispatcher.RemoveEventListener("X", first);
        double second = EventDispatcher.AddEventListener("X", Record("a"));

        // The count starts at 1 after the reset, and a freed id is not handed out again, so a
        // stale id cannot remove a newer listener.
        Assert.Equal([1d, 2d], [first, second]);
        Assert.False(EventDispatcher.HasEventListener("X", first));
        Assert.True(EventDispatcher.HasEventListener("X", second));
    }

    [Fact]
    public void AListenerAddedDuringADispatchHearsOnlyLaterDispatches()
    {
        bool added = false;
        EventDispatcher.AddEventListener("X", _ =>
        {
            _calls.Add("a");
            // Without this guard each dispatch would add another late listener and the second
            // expected list would no longer hold.
            if (added) return;
            added = true;
            EventDispatcher.AddEventListener("X", Record("late"));
        });

        EventDispatcher.DispatchEvent("X");
        Assert.Equal(["a"], _calls);

        EventDispatcher.DispatchEvent("X");
        Assert.Equal(["a", "a", "late"], _calls);
    }

    [Fact]
    public void ANestedDispatchCallsAPendingListenerAfterTheRegisteredOnes()
    {
        // Trace: the outer X calls A, which dispatches Y; Y adds C to X and dispatches X again.
        // That inner pass calls A and then the pending C, and the outer pass ends without calling
        // C a second time.
        bool nested = false;
        EventDispatcher.AddEventListener("X", _ =>
        {
            _calls.Add("A");
            if (nested) return;
            nested = true;
            EventDispatcher.DispatchEvent("Y");
        });
        EventDispatcher.AddEventListener("Y", _ =>
        {
            EventDispatcher.AddEventListener("X", Record("C"));
            EventDispatcher.DispatchEvent("X");
        });

        EventDispatcher.DispatchEvent("X");
        Assert.Equal(["A", "A", "C"], _calls);

        // The nested flag stays true, so A no longer dispatches Y. C is now an ordinary listener
        // and runs once.
        _calls.Clear();
        EventDispatcher.DispatchEvent("X");
        Assert.Equal(["A", "C"], _calls);
    }

    [Fact]
    public void AListenerRemovingItselfIsSilencedAtOnceAndGoneAfterwards()
    {
        double self = 0;
        int depth = 0;
        // The lambda captures the variable and not its value, so it sees the id assigned once
        // registration has returned.
        self = EventDispatcher.AddEventListener("X", _ =>
        {
            _calls.Add("self");
            EventDispatcher.RemoveEventListener("X", self);
        });
        EventDispatcher.AddEventListener("X", _ =>
        {
            _calls.Add("other");
            // Only the first call dispatches again. In that inner pass the first listener is
            // already silent although the outer dispatch is still running, which gives self,
            // other, other.
            if (depth++ == 0) EventDispatcher.DispatchEvent("X");
        });

        EventDispatcher.DispatchEvent("X");
        Assert.Equal(["self", "other", "other"], _calls);
        Assert.False(EventDispatcher.HasEventListener("X", self));
    }

    [Fact]
    public void AnAddThenARemoveInOneDispatchLeavesNothing()
    {
        EventDispatcher.AddEventListener("X", _ =>
        {
            // The id is usable at once, even inside a dispatch, and removing by it must also
            // cancel an addition that is still waiting to take effect.
            double id = EventDispatcher.AddEventListener("Z", Record("z"));
            EventDispatcher.RemoveEventListener("Z", id);
        });

        EventDispatcher.DispatchEvent("X");
        EventDispatcher.DispatchEvent("Z");

        Assert.Empty(_calls);
    }

    [Fact]
    public void FiftyNestedDispatchesRunAndTheFiftyFirstIsRefused()
    {
        using var log = new ServiceTestLog();
        int depth = 0;
        int deepest = 0;
        EventDispatcher.AddEventListener("deep", _ =>
        {
            depth++;
            deepest = Math.Max(deepest, depth);
            // Each level makes one further dispatch. Levels 1 to 50 reach the listener, and the
            // next is refused with a single log line, so deepest stops at 50.
            EventDispatcher.DispatchEvent("deep");
            depth--;
        });

        EventDispatcher.DispatchEvent("deep");

        Assert.Equal(50, deepest);
        Assert.Equal(["----------dispatchCount>50-----------:deep"], log.Errors);
        // The depth count has to unwind completely, including for the refused call, or later
        // dispatches would hit the limit too early.
        Assert.False(EventDispatcher.IsDispatching);
    }

    [Fact]
    public void AThrowingListenerIsLoggedOnceAndTheOthersStillRun()
    {
        using var log = new ServiceTestLog();
        EventDispatcher.AddEventListener("X", Record("before"));
        EventDispatcher.AddEventListener("X", _ => throw new InvalidOperationException("boom"));
        EventDispatcher.AddEventListener("X", Record("after"));

        EventDispatcher.DispatchEvent("X");

        Assert.Equal(["before", "after"], _calls);
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("DispatchEvent error:System.InvalidOperationException: boom", error);
        // Looks for a stack frame, so the log must carry the exception's full text and not just
        // its message.
        Assert.Contains(" at ", error);
        Assert.False(EventDispatcher.IsDispatching);
    }

    [Fact]
    public void AbsentOrEmptyArgumentsArriveAsOneSharedEmptyArray()
    {
        var seen = new List<object[]>();
        // Keeps the arrays themselves, so identity can be compared as well as content.
        EventDispatcher.AddEventListener("X", args => seen.Add(args));

        EventDispatcher.DispatchEvent("X");
        EventDispatcher.DispatchEvent("X", []);
        EventDispatcher.DispatchEvent("X", ["level", 3]);

        Assert.Empty(seen[0]);
        Assert.Same(seen[0], seen[1]);
        Assert.Equal(["level", 3], seen[2]);
    }

    [Fact]
    public void RemovingOrDispatchingUnknownNamesDoesNothing()
    {
        EventDispatcher.RemoveEventListener("nobody", 42);
        EventDispatcher.DispatchEvent("nobody");
        Assert.False(EventDispatcher.IsDispatching);
    }

    [Fact]
    public void TheMainThreadQueueWaitsForTheDrain()
    {
        EventDispatcher.AddEventListener("Q", args => _calls.Add((string)args[0]));
        var worker = new Thread(() =>
        {
            EventDispatcher.DispatchEventMainThread("Q", ["one"]);
            EventDispatcher.DispatchEventMainThread("Q", ["two"]);
        });
        worker.Start();
        // Joining first guarantees that both events are queued, so the empty list proves that
        // queuing alone calls no listener.
        worker.Join();
        Assert.Empty(_calls);

        EventDispatcher.OnUpdate();

        Assert.Equal(["one", "two"], _calls);
        Assert.Equal(0, EventDispatcher.MainThreadQueueLength);
    }

    [Fact]
    public void ADrainPastItsBudgetLeavesTheRestAtTheHeadForTheNextOne()
    {
        EventDispatcher.AddEventListener("Q", args =>
        {
            _calls.Add((string)args[0]);
            // One call costs 16 ms on the fake clock, just over the 15 ms budget, so each drain
            // delivers a single event: one, then two, with three still waiting. The budget is
            // checked between events and does not cut a listener short.
            _wall = _wall.AddMilliseconds(16);
        });
        foreach (string name in new[] { "one", "two", "three" }) EventDispatcher.DispatchEventMainThread("Q", [name]);

        EventDispatcher.OnUpdate();
        Assert.Equal(["one"], _calls);
        Assert.Equal(2, EventDispatcher.MainThreadQueueLength);

        EventDispatcher.OnUpdate();
        Assert.Equal(["one", "two"], _calls);
    }

    [Fact]
    public void DumpNamesOnlyCrowdedEvents()
    {
        // Six listeners are enough to be listed and one is not. Each listed event takes a line of
        // its own, as name:count.
        for (int i = 0; i < 6; i++) EventDispatcher.AddEventListener("crowded", Record("c"));
        EventDispatcher.AddEventListener("quiet", Record("q"));

        Assert.Equal("dump event:\ncrowded:6\n", EventDispatcher.Dump());
    }

    /// <summary>
    /// The strings must match the enum members letter for letter, spelling included. A value with
    /// no member, such as 99, gives null, whereas ToString would give the number.
    /// </summary>
    [Theory]
    [InlineData(UIEventTypeEnum.VALUE_BLOD_CHANGE, "VALUE_BLOD_CHANGE")]
    [InlineData(UIEventTypeEnum.SHOW_CUSTMER_SCORE_CHANGE, "SHOW_CUSTMER_SCORE_CHANGE")]
    [InlineData((UIEventTypeEnum)99, null)]
    public void SwitchEventsAreNamedByTheirMember(UIEventTypeEnum value, string? name)
    {
        Assert.Equal(name, UIEventType.getEnumName(value));
    }
}
