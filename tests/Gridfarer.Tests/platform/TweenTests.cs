/*
 * Checks tweens on a scene object under a headless host with a fixed 0.1 s frame, so a count of
 * steps converts straight into tween time. The scene tests start a tween, step the host and read
 * the animated property between steps, then use the scene's tween count to see that finished or
 * orphaned tweens are gone. The easing theory needs no steps and calls the curve directly at both
 * ends.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in written order, so the host exists before the node is created
    /// without naming a scene.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly SceneObject _node = new("node");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AMoveFollowsItsEaseAndEndsExactlyOnTargetWithOneCallback()
    {
        int completed = 0;
        _node.MoveLocalXTo(100, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Five frames are 0.5 s, half of the linear run. The six after them pass the end, so the
        // value must stop at 100.
        _host.Step(5);
        Assert.Equal(50, _node.localPosition.X, 3);
        _host.Step(6);
        Assert.Equal(100, _node.localPosition.X, 3);
        Assert.Equal(1, completed);
        Assert.Equal(0, _host.Scene.Tweens.Count);
    }

    [Fact]
    public void APingPongLoopGoesThereAndBackPerRun()
    {
        // Each loop is one leg of 0.2 s, or two frames: 10 after the first leg, 5 halfway back, 0
        // after the second. Four legs, an even number, end at the start.
        _node.MoveLocalXTo(10, 0.2f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo);
        _host.Step(2);
        Assert.Equal(10, _node.localPosition.X, 3);
        _host.Step(1);
        Assert.Equal(5, _node.localPosition.X, 3);
        _host.Step(1);
        Assert.Equal(0, _node.localPosition.X, 3);
        _host.Step(10);
        Assert.Equal(0, _node.localPosition.X, 3);
        Assert.Equal(0, _host.Scene.Tweens.Count);
    }

    [Fact]
    public void RewindPutsTheStartBackAndKillStopsWhereItIs()
    {
        _node.localPosition = new Vector3(520, 0, 0);
        _node.MoveLocalXTo(-240, 0.5f).SetEase(Ease.OutBack);
        _host.Step(2);
        Assert.NotEqual(520, _node.localPosition.X);
        Assert.Equal(1, _node.RewindTweens());
        Assert.Equal(520, _node.localPosition.X, 3);

        _node.ScaleTo(2f, 1f).SetEase(Ease.Linear);
        // Halfway from 1 to 2 is 1.5; without the kill the next five frames would carry the scale
        // on to 2.
        _host.Step(5);
        _node.KillTweens();
        _host.Step(5);
        Assert.Equal(1.5f, _node.localScale.X, 3);
    }

    [Fact]
    public void ADelayedFadeWaitsThenFadesAndDestroyingTheNodeKillsIt()
    {
        Image img = _node.AddComponent<Image>();
        img.FadeTo(0f, 0.4f).SetDelay(0.2f).SetEase(Ease.Linear);
        // Two frames use up the delay and two more cover half the fade, so 0.2 s is still to run
        // when the node is destroyed.
        _host.Step(2);
        Assert.Equal(1f, img.color.a, 3);
        _host.Step(2);
        Assert.Equal(0.5f, img.color.a, 3);
        SceneObject.Destroy(_node);
        _host.Step();
        Assert.Equal(0, _host.Scene.Tweens.Count);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutCubic)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }
}
