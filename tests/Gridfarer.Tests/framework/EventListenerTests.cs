/*
 * Drives a scene button with simulated pointer input through a headless host and checks which
 * callbacks the listener relays and in what order. The constructor builds the button, hooks the
 * four callbacks so that they append to one shared list, and steps the host once before a test
 * body runs. Two further tests use the same host to check scene helpers, and Dispose resets the
 * helpers' static state before the host goes.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public sealed class EventListenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();
    private readonly EventListener _listener;

    public EventListenerTests()
    {
        var button = new SceneObject("button");
        button.SetRect(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        button.AddComponent<Image>();
        _listener = EventListener.Get(button);
        Assert.Same(_listener, EventListener.Get(button));
        _listener.onDown = _ => _calls.Add("down");
        _listener.onUp = _ => _calls.Add("up");
        _listener.onClick = _ => _calls.Add("click");
        _listener.onRepeat = pressed => _calls.Add("repeat:" + pressed);
        _host.Step();
    }

    public void Dispose()
    {
        SceneUtil.ResetForTests();
        _host.Dispose();
    }

    [Fact]
    public void ATapRelaysDownUpAndClickAndEndsThePress()
    {
        _host.Tap(Vector2.Zero);

        Assert.Equal(["down", "repeat:False", "up", "click"], _calls);
    }

    [Fact]
    public void AHeldPressReportsTheLongPressOnceAndItsEnd()
    {
        _host.PointerDown(Vector2.Zero);
        // Ten steps with the pointer held are enough for the long press to be reported. The
        // release then adds "repeat:False" ahead of "up" and "click".
        _host.Step(10);
        _host.PointerUp(Vector2.Zero);
        _host.Step();

        Assert.Equal(["down", "repeat:True", "repeat:False", "up", "click"], _calls);
    }

    [Fact]
    public void LeavingTheButtonEndsThePressAsWell()
    {
        _host.PointerDown(Vector2.Zero);
        _host.Step();
        // The exit is raised by hand while the pointer is still down. The ten steps after it would
        // bring "repeat:True" if the press were still being timed.
        _listener.OnPointerExit(new PointerEventData());
        _host.Step(10);

        Assert.Equal(["down", "repeat:False"], _calls);
    }

    [Fact]
    public void KeptObjectsShareOneKeeper()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");

        SceneUtil.AddToNoDestroy(a);
        SceneUtil.AddToNoDestroy(b);

        Assert.Same(a.parent, b.parent);
        Assert.Equal("nodestroy", a.parent!.name);
        Assert.True(a.parent.KeepAcrossScenes);
        Assert.Single(_host.Scene.Roots, r => r.name == "nodestroy");
    }

    [Fact]
    public void SetActiveSelfChangesOnlyWhatDiffers()
    {
        var node = new SceneObject("node");
        CommonUtil.SetActiveSelf(node, false);
        Assert.False(node.activeSelf);
        CommonUtil.SetActiveSelf(node, false);
        CommonUtil.SetActiveSelf(node, true);
        Assert.True(node.activeSelf);
    }
}
