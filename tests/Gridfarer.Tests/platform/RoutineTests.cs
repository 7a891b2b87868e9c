/*
 * Checks on which frame routines resume, how they end, and how delayed calls by name behave. The
 * constructor puts a probe on a node and steps once, so a test begins at frame 1 with an owner
 * that can run routines. The tests start iterators on that owner, step the headless host and
 * compare the frame numbers written to the log, or a flag the iterator sets.
 */
using System.Collections;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because Time and PlatformLog
/// are static and shared.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 s make deadlines easy to count: a wait of 0.25 s falls between the second and
    /// third frame.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly List<string> _log = new();
    private readonly Probe _owner;

    public RoutineTests()
    {
        _owner = new SceneObject("owner").AddComponent<Probe>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Logs before each yield and once more after the last resume, so a count of 2 with a null wait
    /// spans three frames: step 0, step 1, end.
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            _log.Add("step " + i + " at " + Time.frameCount);
            yield return wait;
        }
        _log.Add("end at " + Time.frameCount);
    }

    [Fact]
    public void ARoutineRunsToItsFirstYieldAtOnceThenOncePerFrame()
    {
        _owner.StartRoutine(Steps(null));
        Assert.Equal(["step 0 at 1"], _log);
        _host.Step(2);
        Assert.Equal(["step 0 at 1", "step 1 at 2", "end at 3"], _log);
    }

    [Theory]
    [InlineData(0f, 1)]     // a zero wait still resumes on the next frame
    [InlineData(0.25f, 3)]  // frames of 0.1 s: resumes on the third frame after, at 0.3 s
    [InlineData(1f, 10)]
    public void WaitForSecondsResumesOnTheFirstFrameAtOrPastTheDeadline(float seconds, int frames)
    {
        bool done = false;
        // The routine starts between frames and reaches its wait at once. For 0.25 s the steps to
        // 0.1 and 0.2 s must leave the flag false, and the step to 0.3 s must set it.
        _owner.StartRoutine(Wait(seconds, () => done = true));
        _host.Step(frames - 1);
        Assert.False(done);
        _host.Step();
        Assert.True(done);
    }

    private sealed class StartsInUpdate : Component
    {
        public Func<IEnumerator>? Body;
        protected override void Update()
        {
            // Body is cleared once used; otherwise each later Update would start another routine
            // and the frame list would grow past two.
            if (Body == null) return;
            StartRoutine(Body());
            Body = null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineStartedDuringAFrameWaitsForTheNextFrame(bool zeroSeconds)
    {
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(Time.frameCount);
            yield return zeroSeconds ? new WaitForSeconds(0) : null;
            frames.Add(Time.frameCount);
        }
        new SceneObject("starter").AddComponent<StartsInUpdate>().Body = Body;
        _host.Step(3);
        Assert.Equal(2, frames.Count);
        // A routine resumed within the frame that started it would give two equal numbers here.
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    [Fact]
    public void WaitUntilNestedRoutinesAndEndOfFrameResumeWhereTheyShould()
    {
        bool flag = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            // Runs as soon as Outer yields this iterator, in the same frame, which is why "flag"
            // and "inner" appear together after one step.
            order.Add("inner");
            yield return null;
            order.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            order.Add("flag");
            yield return Inner();
            order.Add("after inner");
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame " + _host.Renderer.FramesDrawn);
        }
        _owner.StartRoutine(Outer());
        _host.Step(3);
        Assert.Empty(order);
        flag = true;
        int drawn = _host.Renderer.FramesDrawn;
        _host.Step();
        Assert.Equal(["flag", "inner"], order);
        _host.Step();
        // The frame that reaches the end-of-frame wait resumes it once that frame is drawn.
        Assert.Equal(["flag", "inner", "inner done", "after inner", "end of frame " + (drawn + 2)], order);
    }

    [Fact]
    public void StoppingAllAndDeactivatingEndRoutines()
    {
        Routine? a = _owner.StartRoutine(Steps(null, 100));
        _owner.StopAllRoutines();
        _host.Step(3);
        Assert.True(a!.IsDone);
        Assert.Single(_log);

        _log.Clear();
        Routine? b = _owner.StartRoutine(Steps(null, 100));
        _owner.sceneObject.SetActive(false);
        _host.Step(3);
        Assert.True(b!.IsDone);
        // The single entry is the one StartRoutine wrote before returning; the three steps added
        // none of the other 99.
        Assert.Single(_log);
        Assert.Null(_owner.StartRoutine(Steps(null)));
    }

    [Fact]
    public void AFailingRoutineEndsAloneAndIsLogged()
    {
        var errors = new List<string>();
        // The sink is static, so it is put back in the finally block even when an assertion or a
        // step throws.
        Action<string> keep = PlatformLog.ErrorSink;
        PlatformLog.ErrorSink = errors.Add;
        try
        {
            // The yield comes first so that the exception is raised while the host steps, not
            // inside StartRoutine.
            IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
            _owner.StartRoutine(Bad());
            _owner.StartRoutine(Steps(null, 3));
            _host.Step(4);
        }
        finally
        {
            PlatformLog.ErrorSink = keep;
        }
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        // Started at frame 1 with three steps, the neighbour ends at frame 4, so the failure
        // neither stopped nor delayed it.
        Assert.Equal("end at 4", _log[^1]);
    }

    private sealed class Delayed : Component
    {
        public int Calls;
        /// <summary>
        /// Found only through the string given to Invoke, so renaming it means changing those
        /// strings too.
        /// </summary>
        private void HideSelf() => Calls++;
    }

    [Fact]
    public void ADelayedCallByNameRunsOnceAndCanBeCancelled()
    {
        Delayed d = new SceneObject("d").AddComponent<Delayed>();
        d.Invoke("HideSelf", 0.25f);
        Assert.True(d.IsInvoking("HideSelf"));
        _host.Step(3);
        Assert.Equal(1, d.Calls);
        d.Invoke("HideSelf", 0.25f);
        d.CancelInvoke("HideSelf");
        // Five frames make 0.5 s, well past the 0.25 s deadline, so a call that survived the
        // cancel would have shown up.
        _host.Step(5);
        Assert.Equal(1, d.Calls);
    }
}
