/*
 * Checks the life of nodes and components on a headless host: callback order, activation,
 * destruction, template copies, the clock, and how rectangles are placed. Most tests build a small
 * tree, give its probes a shared list through AddProbe, step the host and compare the list. The
 * list is often cleared between steps so that an assertion sees the callbacks of one action only.
 * Each test gets its own host, which Dispose releases.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class SceneLifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The list is swapped in after AddComponent returns. On an active node Awake and OnEnable have
    /// already run and are missing from it; on an inactive node they have not run yet and will be
    /// recorded.
    /// </summary>
    private Probe AddProbe(SceneObject o, List<string> log, string tag = "")
    {
        Probe p = o.AddComponent<Probe>();
        p.Log = log;
        p.Tag = tag;
        return p;
    }

    [Fact]
    public void CallbacksComeInEngineOrderAcrossFrames()
    {
        var log = new List<string>();
        var node = new SceneObject("n");
        Probe p = node.AddComponent<Probe>();
        p.Log = log;
        // Awake and OnEnable ran inside AddComponent, before the log was swapped in.
        Assert.Empty(log);
        _host.Step();
        Assert.Equal(["Start", "Update", "LateUpdate"], log);
        log.Clear();
        _host.Step();
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate"], log); // the second sixtieth completes a fixed step
    }

    [Fact]
    public void AComponentOnAnInactiveNodeWakesOnlyWhenTheNodeBecomesActive()
    {
        var log = new List<string>();
        var parent = new SceneObject("p");
        // The parent is switched off before the child exists, so the probe is added to a node that
        // has never been active in the hierarchy.
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        AddProbe(child, log);
        _host.Step();
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], log);
        _host.Step();
        // FixedUpdate is filtered out because its presence depends on the time accumulated so far,
        // which is not what this test is about.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], log.Where(l => l != "FixedUpdate"));
        log.Clear();
        parent.SetActive(false);
        Assert.Equal(["OnDisable"], log);
        Assert.False(child.activeInHierarchy);
        // Switching the parent off leaves the child's own flag set; only the combined state
        // changes.
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameChildrenIncluded()
    {
        var log = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        AddProbe(parent, log, "p");
        AddProbe(child, log, "c");
        _host.Step();
        log.Clear();
        SceneObject.Destroy(parent);
        // Destroy only marks the node, so it is still whole until the host finishes a frame.
        Assert.False(parent.IsDestroyed);
        _host.Step();
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Contains("p:OnDisable", log);
        Assert.Contains("c:OnDestroy", log);
        // IndexOf gives -1 for a missing entry, so this comparison means something only because
        // the presence of "p:OnDisable" is asserted above.
        Assert.True(log.IndexOf("p:OnDisable") < log.IndexOf("p:OnDestroy"));
        Assert.DoesNotContain(parent, _host.Scene.Roots);
    }

    private sealed class DestroysOnDestroy : Component
    {
        public SceneObject? Other;
        /// <summary>
        /// Asks for another destruction while the host is already carrying out the first one.
        /// </summary>
        protected override void OnDestroy() => SceneObject.Destroy(Other);
    }

    [Fact]
    public void WhatADestroyedComponentDestroysGoesAtTheEndOfTheSameFrame()
    {
        var log = new List<string>();
        var popup = new SceneObject("popup");
        AddProbe(popup, log);
        var owner = new SceneObject("owner");
        owner.AddComponent<DestroysOnDestroy>().Other = popup;
        _host.Step();
        SceneObject.Destroy(owner);
        // One step has to remove both: the owner, and the popup that is marked only during the
        // owner's OnDestroy.
        _host.Step();
        Assert.True(popup.IsDestroyed);
        log.Clear();
        _host.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void ChildLookupsOnANodeUnderAnInactiveParentSkipItUnlessAskedFor()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.AddComponent<Text>();
        parent.SetActive(false);
        // The child's own flag is still on; it is the inactive parent that hides it from the
        // search.
        Assert.Null(child.GetComponentInChildren<Text>());
        Assert.Empty(child.GetComponentsInChildren<Text>());
        Assert.NotNull(child.GetComponentInChildren<Text>(includeInactive: true));
        Assert.Single(child.GetComponentsInChildren<Text>(includeInactive: true));
    }

    [Fact]
    public void ATemplateCopyWakesOnlyAfterItsWholeTreeIsBuilt()
    {
        var log = new List<string>();
        // Starts at -1 so that an Awake that never ran can be told from one that saw no children.
        int childrenSeenInAwake = -1;
        var template = new SceneTemplate("Panel", root =>
        {
            // This component is added before the label exists, so an Awake run straight away would
            // count 0 children instead of 1.
            root.AddComponent<AwakeCounter>().OnAwake = c => childrenSeenInAwake = c.sceneObject.childCount;
            new SceneObject("Label", root).AddComponent<Text>().text = "x";
        });
        SceneObject copy = SceneObject.Instantiate(template);
        Assert.Equal("Panel", copy.name);
        Assert.Equal(1, childrenSeenInAwake);
        Assert.NotNull(copy.Find("Label")?.GetComponent<Text>());
    }

    private sealed class AwakeCounter : Component
    {
        public Action<AwakeCounter>? OnAwake;
        protected override void Awake() => OnAwake?.Invoke(this);
    }

    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.03f, 1)]
    [InlineData(0.5f, 16)] // a long frame is cut to a third of a second
    public void FixedStepsFollowTheClockInTwentiethsOfASecond(float frame, int expected)
    {
        // The expected counts fit a step of 0.02 s: 0.1 s holds five, 0.03 s holds one with 0.01 s
        // left over, and a third of a second holds sixteen.
        var log = new List<string>();
        AddProbe(new SceneObject("n"), log);
        // A frame of no length lets the probe start without moving the clock, so the next frame's
        // steps come from its own length alone.
        _host.StepFrame(0f);
        log.Clear();
        _host.StepFrame(frame);
        Assert.Equal(expected, log.Count(l => l == "FixedUpdate"));
    }

    [Fact]
    public void AStallAdvancesGameTimeByAThirdOfASecondButRealTimeFully()
    {
        _host.StepFrame(0f);
        // Both clocks are read after the empty frame, so the differences below cover just the
        // stall of two seconds.
        float game = Time.time, real = Time.realtimeSinceStartup;
        _host.StepFrame(2f);
        Assert.Equal(Time.MaximumDeltaTime, Time.time - game, 4);
        Assert.Equal(2f, Time.realtimeSinceStartup - real, 4);
    }

    [Fact]
    public void FocusAndQuitReachActiveComponents()
    {
        var log = new List<string>();
        AddProbe(new SceneObject("a"), log, "a");
        var off = new SceneObject("b");
        AddProbe(off, log, "b");
        off.SetActive(false);
        _host.Step();
        log.Clear();
        _host.SetFocus(false);
        _host.Quit();
        // Node b is inactive and gets neither callback, and the tags show that both entries came
        // from a.
        Assert.Equal(["a:Focus False", "a:Quit"], log);
    }

    [Fact]
    public void ChildRectanglesFollowAnchorsPivotAndParent()
    {
        var panel = new SceneObject("panel");
        // Centred anchors and an offset of 100 put the panel's centre at (0, 100); half of 720
        // then gives a left edge at -360 and a top edge at 460.
        panel.SetRect(new Vector2(0.5f, 0.5f), new Vector2(720, 720));
        panel.anchoredPosition = new Vector2(0, 100);
        var cell = new SceneObject("cell", panel);
        // Anchor and pivot are both the top-left corner, so the anchored position is the offset
        // from the panel's top-left to the cell's: -360 + 80 and 460 - 160.
        cell.SetRect(new Vector2(0, 1), new Vector2(80, 80), new Vector2(0, 1));
        cell.anchoredPosition = new Vector2(80, -160);
        Span<Vector2> corners = stackalloc Vector2[4];
        cell.GetWorldCorners(corners);
        // Panel top-left is (-360, 460); the cell starts one column right and two rows down.
        Assert.Equal(new Vector2(-280, 300), corners[1]);
        // Index 1 is the top-left corner and index 3 the bottom-right, 80 further right and 80
        // lower.
        Assert.Equal(new Vector2(-200, 220), corners[3]);
        var fill = new SceneObject("fill", panel);
        fill.Stretch();
        Assert.Equal(new Vector2(720, 720), fill.size);
        // Sets the place in the world directly, whatever the anchors gave before, so the cell's
        // local origin must map to the world's origin.
        cell.position = new Vector3(0, 0, 0);
        Assert.Equal(Vector2.Zero, cell.TransformPoint(Vector2.Zero));
    }
}
