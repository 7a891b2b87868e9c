using System.Numerics;
using Gridfarer.Framework;

namespace Gridfarer.Hints;

/// <summary>A dashed curved link; the dash is laid by the straight distance between its ends.</summary>
public class BezierWeakLine : BezierLineScript
{
    protected override void Awake()
    {
        InjectorFactory.Instance.Inject(this);
        lineRenderer = LinkLines.Prepare(this, LinkLines.DashMaterial(iAssetLoader));
    }

    public override int setPoints(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end)
    {
        int n = base.setPoints(start, control1, control2, end);
        if (lineRenderer != null) LinkLines.SetRepeat(lineRenderer, Vector3.Distance(start, end) / LinkLines.DashSpriteLength);
        return n;
    }
}
