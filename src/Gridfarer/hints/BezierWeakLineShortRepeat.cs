using System.Numerics;
using Gridfarer.Framework;

namespace Gridfarer.Hints;

/// <summary>A dashed curved link that repeats the whole dash sprite once per sample segment.</summary>
public class BezierWeakLineShortRepeat : BezierLineScript
{
    protected override void Awake()
    {
        InjectorFactory.Instance.Inject(this);
        lineRenderer = LinkLines.Prepare(this, LinkLines.DashMaterial(iAssetLoader));
    }

    public override int setPoints(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end)
    {
        int n = base.setPoints(start, control1, control2, end);
        if (lineRenderer != null) LinkLines.SetRepeat(lineRenderer, n);
        return n;
    }
}
