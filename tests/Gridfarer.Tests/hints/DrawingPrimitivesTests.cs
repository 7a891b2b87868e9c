/*
 * Checks the hint drawing layer from its object pool up to what ends on the panel. DrawObjectPool
 * keeps one waiting list per Stroke, Graphics2D takes objects from it for lines, curves, discs,
 * arrow heads and squares, and clearing a panel sends them back. Most tests draw through
 * Graphics2D and then read renderers, materials and positions off the scene's panel; others call
 * the pool or the Bezier arithmetic directly. The last test covers a bar drawn by a drag, which
 * goes through neither.
 */
using System.Numerics;
using Gridfarer.Hints;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Hints;

/// <summary>
/// The pool comes from getInstance and is shared, so these tests must not run beside others that
/// use it; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DrawingPrimitivesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so scene and Graphics2D are new each
    /// time. Field initialisers run in textual order: the scene exists before the pool is fetched.
    /// </summary>
    private readonly HintScene _scene = new();
    private readonly DrawObjectPool _pool = DrawObjectPool.getInstance();
    private readonly Graphics2D _g = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AnEmptyFreeListMakesANewObjectUnderThePanelAndAFullOneHandsOutTheLongestWaiting()
    {
        // The pool's sortingOrder is applied when an object is handed out: 80 here, and 141 later
        // for the same object.
        _pool.sortingOrder = 80;
        SceneObject first = _pool.unpool(Stroke.STRONGLINKSTROKE);
        SceneObject second = _pool.unpool(Stroke.STRONGLINKSTROKE);
        Assert.NotSame(first, second);
        Assert.Same(_scene.Panel, first.parent);
        Assert.Equal(80, first.GetComponent<LineRenderer>()!.sortingOrder);

        // Going back first makes this object the longest waiting, so the next unpool must return
        // it and leave only the second in the list.
        _pool.pool(first, Stroke.STRONGLINKSTROKE);
        _pool.pool(second, Stroke.STRONGLINKSTROKE);
        Assert.Same(_pool.rootNoDestroy, first.parent);
        Assert.False(first.activeInHierarchy);

        // Moves and turns the object while it waits, so the zero position and rotation below can
        // only come from a reset in unpool.
        first.localPosition = new Vector3(5, 5, 0);
        first.localRotationZ = 30;
        _pool.sortingOrder = 141;
        SceneObject again = _pool.unpool(Stroke.STRONGLINKSTROKE);
        Assert.Same(first, again);
        Assert.Equal([second], _pool.poolDic[Stroke.STRONGLINKSTROKE]);
        Assert.Same(_scene.Panel, again.parent);
        Assert.True(again.activeInHierarchy);
        Assert.Equal(Vector3.Zero, again.localPosition);
        Assert.Equal(0, again.localRotationZ);
        Assert.Equal(141, again.GetComponent<LineRenderer>()!.sortingOrder);
    }

    [Fact]
    public void AtMostThirtyObjectsOfAKindWaitAndTheThirtyFirstIsDestroyed()
    {
        // ToList takes all 31 objects before any goes back. Left lazy, the query would let each
        // turn of the loop reuse the object just returned.
        var discs = Enumerable.Range(0, 31).Select(_ => _pool.unpool(Stroke.CIRCLESTROLE)).ToList();
        foreach (SceneObject d in discs) _pool.pool(d, Stroke.CIRCLESTROLE);
        _scene.Host.Step();

        Assert.Equal(DrawObjectPool.MaxWaiting, _pool.poolDic[Stroke.CIRCLESTROLE].Count);
        // A full list keeps the first 30 in order and turns away the newcomer; it does not push
        // out the oldest.
        Assert.Equal(discs.Take(30), _pool.poolDic[Stroke.CIRCLESTROLE]);
        Assert.True(discs[30].IsDestroyed);
        Assert.All(discs.Take(30), d => Assert.False(d.IsDestroyed));
    }

    [Fact]
    public void ClearingAPanelGivesEveryKindBackToItsListAndClearingNothingDoesNothing()
    {
        // Two strengths for both line and curve make four objects; disc, arrow head and square
        // bring the count to seven.
        _g.IsStrong = true;
        _g.drawLine(0, 0, 80, 0);
        _g.drawBezier(0, 0, 10, 10, 70, 10, 80, 0);
        _g.IsStrong = false;
        _g.drawLine(0, 0, 80, 0);
        _g.drawBezier(0, 0, 10, 10, 70, 10, 80, 0);
        _g.fillOval(14, 14, Color.green, 1);
        _g.fillArrow(40, 40, 0);
        _g.fillRect(40, 40, Color.blue);
        Assert.Equal(7, _scene.Panel.childCount);

        _g.clear(null);
        Assert.Equal(7, _scene.Panel.childCount);
        _g.clear(_scene.Panel);

        Assert.Equal(0, _scene.Panel.childCount);
        // Walks the whole enum, so a Stroke value that no call above draws would fail here.
        foreach (Stroke kind in Enum.GetValues<Stroke>()) Assert.Single(_pool.poolDic[kind]);
    }

    /// <summary>
    /// The expected count is the chord divided by 25, rounded up, and at least 1: 25.5 gives 2, 130
    /// gives 5.2 and so 6, and 0 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(10f, 1)]
    [InlineData(25f, 1)]
    [InlineData(25.5f, 2)]
    [InlineData(100f, 4)]
    [InlineData(130f, 6)]
    public void ACurveIsSampledOnceEveryTwentyFiveUnitsOfItsChordAndNeverWithFewerThanThreePositions(float chord, int segmentsLessOne)
    {
        var start = new Vector3(0, 0, 0);
        var end = new Vector3(chord, 0, 0);
        BezierLineScript curve = _pool.unpool(Stroke.BEZIERSTRONGLINK).GetComponent<BezierLineScript>()!;

        // The control points rise 20 units even when the chord is 0, which shows that the distance
        // from start to end sets the count, not the length of the curve.
        int n = curve.setPoints(start, new Vector3(0, 20, 0), new Vector3(chord, 20, 0), end);

        Assert.Equal(segmentsLessOne, n);
        Assert.Equal(n + 1, curve.pointAmount);
        Assert.Equal(n + 2, curve.getPositionsCount());
        var positions = new Vector3[curve.getPositionsCount()];
        curve.GetPositions(positions);
        Assert.Equal(start, positions[0]);
        Assert.Equal(end, positions[^1]);
        // Samples are evenly spaced in t, not in distance. A chord of 100 gives n = 4, so six
        // positions at t = 0, 0.2, 0.4, 0.6, 0.8 and 1.
        for (int k = 0; k < positions.Length; k++)
            Assert.Equal(curve.bezier.GetPointAtTime(k / (float)(n + 1)).Y, positions[k].Y, 4);
        curve.elemiteTheLastPoint();
        Assert.Equal(n + 1, curve.getPositionsCount());
    }

    [Fact]
    public void TheBezierPointIsDeCasteljausAndTIsNotClamped()
    {
        var b = new Bezier { p0 = new(0, 0, 0), p1 = new(0, 30, 0), p2 = new(90, 30, 0), p3 = new(90, 0, 0) };

        // At t = 0.5 the two middle points weigh 0.375 each, so Y is 2 × 0.375 × 30 = 22.5.
        Assert.Equal(new Vector3(45, 22.5f, 0), b.GetPointAtTime(0.5f));
        Assert.Equal(b.p3, b.GetPointAtTime(1f));
        // Here Y comes to 90·t·(1 − t), so t = 1.5 gives 90 × 1.5 × −0.5 = −67.5. Clamping t to 1
        // would give 0.
        Assert.Equal(-67.5f, b.GetPointAtTime(1.5f).Y, 3);
    }

    [Fact]
    public void AStraightLinkGetsItsWholeNumberPointsWithYNegatedAndAWeakOneLaysItsDashByLength()
    {
        _g.setColor(Color.blue);
        _g.IsStrong = true;
        _g.drawLine(26, 14, 76, 54);
        _g.IsStrong = false;
        _g.drawLine(0, 0, 496, 0);

        StraightStrongLine strong = _scene.Panel.GetComponentInChildren<StraightStrongLine>()!;
        // Drawing coordinates grow downwards and panel coordinates upwards, hence 14 becomes −14.
        Assert.Equal(new Vector3(26, -14, 0), strong.Points[0]);
        Assert.Equal(new Vector3(76, -54, 0), strong.Points[1]);
        LineRenderer solid = strong.GetComponent<LineRenderer>()!;
        Assert.Equal(Color.blue, solid.startColor);
        Assert.Equal(4f, solid.startWidth);
        Assert.Equal(5400, solid.material!.renderQueue);

        LineRenderer dashed = _scene.Panel.GetComponentInChildren<StraightWeakLine>()!.GetComponent<LineRenderer>()!;
        Assert.Equal("weaklinelong/weaklinelong", dashed.material!.mainTexture!.Name);
        Assert.Equal(0.5f, dashed.material.mainTextureScale.X);
        // A weak link carries the link colour in its material and leaves the line white; the
        // strong one above carries it in the line's startColor.
        Assert.Equal(Color.blue, dashed.material.color);
        Assert.Equal(Color.white, dashed.startColor);
    }

    [Fact]
    public void ADiscTakesItsOwnColourWhileTheArrowHeadStaysRedWhateverTheLinkColour()
    {
        _g.setColor(Color.blue);
        _g.fillOval(40, 66, Color.green, 8);
        _g.fillArrow(100, 50, MathF.PI / 2);

        Disc disc = Assert.Single(HintDrawing.Discs(_scene.Panel));
        Assert.Equal(new Disc(0, 8, Color.green), disc);
        // The colour passed to fillOval applies to that disc only and must not replace the current
        // link colour.
        Assert.Equal(Color.blue, _g.CurrentColor);
        ArrowObjectScript head = _scene.Panel.GetComponentInChildren<ArrowObjectScript>()!;
        MeshRenderer mesh = head.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.red, mesh.material!.color);
        Assert.Equal(5500, mesh.material.renderQueue);
        Assert.Equal(new Vector3(100, -50, 10), head.sceneObject.localPosition);
        // Negating Y also reverses the sense of rotation, so π/2 arrives as −90 degrees.
        Assert.Equal(-90f, head.sceneObject.localRotationZ, 3);
        // The tip (16, 0) of a head turned a quarter clockwise on screen points down the panel.
        Vector2 tip = Vector2.Transform(new Vector2(16, 0), Matrix3x2.CreateRotation(head.sceneObject.localRotationZ * MathF.PI / 180));
        Assert.Equal(-16f, tip.Y, 3);
    }

    [Fact]
    public void DiscsAndSquaresDrawInTheirRenderQueuesAfterTheirFirstFrame()
    {
        _g.fillOval(14, 14, Color.green, 1);
        _g.fillRect(40, 40, Color.blue);
        // The render queues are read only after one frame has run, as the test's name says.
        _scene.Host.Step();

        Image disc = _scene.Panel.GetComponentInChildren<CircleObjectScript>()!.GetComponent<Image>()!;
        Image square = _scene.Panel.GetComponentInChildren<RectangleGridObjectScript>()!.GetComponent<Image>()!;
        Assert.Equal(5300, disc.RenderQueue);
        Assert.Equal(5300, disc.GetComponentInChildren<Text>()!.RenderQueue);
        Assert.Equal(2536, square.RenderQueue);
        Assert.Equal(new Vector2(40, -40), square.sceneObject.anchoredPosition);
        Assert.Equal(new Vector2(80, 80), square.sceneObject.size);
    }

    [Fact]
    public void ADragOverTheObjectDrawsABarFromThePressToThePointer()
    {
        var pad = new SceneObject("pad");
        pad.SetRect(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        pad.AddComponent<Image>();
        pad.AddComponent<DrawLineUseImage>();
        _scene.Host.Step();

        _scene.Host.Drag(new Vector2(-100, 0), new Vector2(100, 100));

        SceneObject bar = pad.Find("LineObj")!;
        Assert.Equal(new Vector2(-100, 0), new Vector2(bar.localPosition.X, bar.localPosition.Y));
        // From (−100, 0) to (100, 100) the bar is √(200² + 100²) ≈ 223.61 long and turned by
        // atan2(100, 200) ≈ 26.57 degrees.
        Assert.Equal(MathF.Sqrt(200 * 200 + 100 * 100), bar.size.X, 2);
        Assert.Equal(5f, bar.size.Y);
        Assert.Equal(MathF.Atan2(100, 200) * 180 / MathF.PI, bar.localRotationZ, 2);
        Assert.Equal(Color.red, bar.GetComponent<Image>()!.color);
    }
}
