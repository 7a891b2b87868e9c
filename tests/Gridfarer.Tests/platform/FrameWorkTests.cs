/*
 * Covers the time the scene reports until its routines and tweens next need a frame, and the order
 * and number of Start, Update and LateUpdate calls. The host advances a fixed 0.1 s for each step,
 * so waits and call counts can be worked out by hand. Routines are started on a probe component
 * and the scene is then asked for the remaining seconds; for the callbacks, counters are compared
 * before and after a change to the node tree.
 */
using System.Collections;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// What the scene tells a host that slows down on a still screen (when its timed work next needs a frame), and
/// the per-frame callbacks, which the scene gathers again only when its nodes or components change.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FrameWorkTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yields once and ends, so the routine is over as soon as its one wait is. A null wait means
    /// the next frame.
    /// </summary>
    private static IEnumerator Wait(object? wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Infinity means that no timed work is waiting and 0 that the very next frame is needed. The
    /// range from 1.9 to 2.0 allows for one frame of 0.1 s.
    /// </summary>
    public static TheoryData<string, double, double> Waits => new()
    {
        { "nothing", double.PositiveInfinity, double.PositiveInfinity },
        { "next frame", 0, 0 },
        { "end of frame", 0, 0 },
        { "2 s", 1.9, 2.0 },
        { "2 s real time", 1.9, 2.0 },
        { "2 s with the clock stopped", double.PositiveInfinity, double.PositiveInfinity },
        { "a condition", double.PositiveInfinity, double.PositiveInfinity },
        { "2 s and the next frame", 0, 0 },
        { "a tween", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void TheSceneTellsWhenItsTimedWorkNextNeedsAFrame(string what, double atLeast, double atMost)
    {
        var owner = new SceneObject("owner").AddComponent<Probe>();
        _host.Step();
        switch (what)
        {
            case "next frame": owner.StartRoutine(Wait(null)); break;
            case "end of frame": owner.StartRoutine(Wait(WaitForEndOfFrame.Instance)); break;
            case "2 s": owner.StartRoutine(Wait(new WaitForSeconds(2))); break;
            case "2 s real time": owner.StartRoutine(Wait(new WaitForSecondsRealtime(2))); break;
            case "2 s with the clock stopped":
                owner.StartRoutine(Wait(new WaitForSeconds(2)));
                // A scaled wait makes no progress while the clock stands still, so no number of
                // seconds would be right and infinity is expected.
                Time.timeScale = 0;
                break;
            case "a condition": owner.StartRoutine(Wait(new WaitUntil(() => false))); break;
            // The earliest need decides: of 2 s and 0 the answer is 0.
            case "2 s and the next frame":
                owner.StartRoutine(Wait(new WaitForSeconds(2)));
                owner.StartRoutine(Wait(null));
                break;
            case "a tween": owner.sceneObject.ScaleTo(2f, 1f); break;
        }
        try
        {
            double next = _host.Scene.SecondsToNextTimedWork();
            Assert.InRange(next, atLeast, atMost);
        }
        finally
        {
            // The time scale is static, so a clock left at 0 would also stop the waits of tests
            // that run later.
            Time.timeScale = 1;
        }
    }

    [Fact]
    public void ATimedWaitCountsDownAndTheSceneRestsOnceItIsOver()
    {
        var owner = new SceneObject("owner").AddComponent<Probe>();
        owner.StartRoutine(Wait(new WaitForSeconds(1)));
        // Five steps use up 0.5 s of the 1 s wait. Six more bring it to 1.1 s, past the end, and
        // nothing timed is left.
        _host.Step(5);
        Assert.InRange(_host.Scene.SecondsToNextTimedWork(), 0.45, 0.55);
        _host.Step(6);
        Assert.Equal(double.PositiveInfinity, _host.Scene.SecondsToNextTimedWork());
    }

    private sealed class Counter : Component
    {
        public int Updates, LateUpdates;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    /// <summary>A component with no per-frame callback of its own, on its own node under a parent.</summary>
    private sealed class Quiet : Component;

    /// <summary>
    /// The count is two updates before the change plus those in the two frames after it: 4 when the
    /// counter keeps running, 2 when it stops at once, 3 when it is destroyed and still gets one
    /// more frame.
    /// </summary>
    [Theory]
    [InlineData("node deactivated", 2)]
    [InlineData("parent deactivated", 2)]
    [InlineData("component disabled", 2)]
    [InlineData("component destroyed", 3)] // destruction comes at the end of the next frame
    [InlineData("node destroyed", 3)]
    [InlineData("moved under an inactive parent", 2)]
    [InlineData("moved to the root", 4)]
    [InlineData("moved first among its siblings", 4)]
    [InlineData("a quiet component added beside it", 4)]
    public void EveryChangeOfTheScenesShapeReachesTheNextFramesCallbacks(string change, int updates)
    {
        var parent = new SceneObject("parent");
        var sibling = new SceneObject("sibling", parent);
        var node = new SceneObject("node", parent);
        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        Counter counter = node.AddComponent<Counter>();
        // Gives the node a neighbour with a component, so that moving the node first really
        // changes the order.
        sibling.AddComponent<Quiet>();
        _host.Step(2);
        Assert.Equal(2, counter.Updates);
        switch (change)
        {
            case "node deactivated": node.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "component disabled": counter.enabled = false; break;
            case "component destroyed": Component.Destroy(counter); break;
            case "node destroyed": SceneObject.Destroy(node); break;
            case "moved under an inactive parent": node.SetParent(inactive); break;
            case "moved to the root": node.SetParent(null); break;
            case "moved first among its siblings": node.SetAsFirstSibling(); break;
            case "a quiet component added beside it": node.AddComponent<Quiet>(); break;
        }
        _host.Step(2);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(updates, counter.LateUpdates);

        // And back: what stopped starts again in the next frame.
        switch (change)
        {
            case "node deactivated": node.SetActive(true); break;
            case "parent deactivated": parent.SetActive(true); break;
            case "component disabled": counter.enabled = true; break;
            // The node stays under its new parent; waking that parent has to be enough to bring
            // the counter back.
            case "moved under an inactive parent": inactive.SetActive(true); break;
            // The destroyed counters cannot come back and the others never stopped, so there is
            // nothing to undo.
            default: return;
        }
        _host.Step();
        Assert.Equal(3, counter.Updates);
    }

    [Fact]
    public void ComponentsAddedDuringAFrameStartAndUpdateFromTheNextInHierarchyOrder()
    {
        var log = new List<string>();
        var root = new SceneObject("root");
        var first = new SceneObject("first", root).AddComponent<Probe>();
        first.Log = log;
        first.Tag = "first";
        _host.Step();
        log.Clear();
        var late = new SceneObject("late", root).AddComponent<Probe>();
        late.Log = log;
        late.Tag = "late";
        var early = new SceneObject("early", root).AddComponent<Probe>();
        // Created last but moved to the front, so the order of creation and the order in the tree
        // give different results.
        early.sceneObject.SetAsFirstSibling();
        early.Log = log;
        early.Tag = "early";
        // Drops whatever was logged while the components were being added, leaving only the next
        // frame's calls. In that frame both new components start before any component updates.
        log.Clear();
        _host.Step();
        Assert.Equal(["early:Start", "late:Start", "early:Update", "first:Update", "late:Update"],
            log.Where(l => l.EndsWith(":Start") || l.EndsWith(":Update")).ToList());
    }
}
