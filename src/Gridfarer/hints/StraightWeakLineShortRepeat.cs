/*
 * Awake stores one dashed renderer in both the private field and the inherited one, so Place and
 * the overrides here act on the same line.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A dashed straight link that repeats the whole dash sprite once per 25 units.</summary>
public class StraightWeakLineShortRepeat : StraightLineScript
{
    private LineRenderer? _line;

    [Inject(InjectType.SINGLETON)]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake()
    {
        InjectorFactory.Instance.Inject(this);
        _line = LinkLines.Prepare(this, LinkLines.DashMaterial(iAssetLoader));
        lineRenderer = _line;
    }

    public override void setSortingOrder(int order)
    {
        if (_line != null) _line.sortingOrder = order;
    }

    public override void setPoints(Vector3 start, Vector3 end)
    {
        Place(start, end);
        // The count is whole, rounded down and at least 1: a length of 60 gives 2 repeats, and 10
        // gives 1 instead of 0.
        if (_line != null) LinkLines.SetRepeat(_line, Math.Max(1, (int)(Vector3.Distance(start, end) / 25f)));
    }

    public override void setColor(Color c)
    {
        if (_line != null) LinkLines.Paint(_line, c, ends: false);
    }
}
