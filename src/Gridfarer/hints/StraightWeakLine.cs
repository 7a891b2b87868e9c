/*
 * Draws a link with a dash material whose repeat count is reset each time the points change.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A dashed straight link; the dash keeps its pitch whatever the length.</summary>
public class StraightWeakLine : StraightLineScript
{
    [Inject(InjectType.SINGLETON)]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake()
    {
        // Injection comes first because the dash material is built from the injected loader.
        InjectorFactory.Instance.Inject(this);
        lineRenderer = LinkLines.Prepare(this, LinkLines.DashMaterial(iAssetLoader));
    }

    public override void setPoints(Vector3 start, Vector3 end)
    {
        Place(start, end);
        // The count may be fractional: a link 1.5 sprite lengths long repeats the dash 1.5 times.
        if (lineRenderer != null) LinkLines.SetRepeat(lineRenderer, Vector3.Distance(start, end) / LinkLines.DashSpriteLength);
    }

    public override void setColor(Color c)
    {
        if (lineRenderer != null) LinkLines.Paint(lineRenderer, c, ends: false);
    }
}
