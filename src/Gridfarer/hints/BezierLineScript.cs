using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A curved link: a cubic Bezier curve sampled about every 25 units of its chord.</summary>
public class BezierLineScript : Component, IDrawInferInterface
{
    /// <summary>Straight distance covered by one sample segment.</summary>
    public const float SampleSpacing = 25f;

    public int pointAmount = 20;
    public readonly Bezier bezier = new();
    protected LineRenderer? lineRenderer;
    private Vector3[] _samples = new Vector3[24];

    [Inject(InjectType.SINGLETON)]
    public IAssetLoader? iAssetLoader { get; set; }

    public virtual void setSortingOrder(int order)
    {
        if (lineRenderer != null) lineRenderer.sortingOrder = order;
    }

    /// <summary>Samples the curve into n + 2 positions, n = ceiling(chord / 25) and at least 1; answers n.</summary>
    public virtual int setPoints(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end)
    {
        int n = SegmentsLessOne(Vector3.Distance(start, end));
        pointAmount = n + 1;
        bezier.p0 = start;
        bezier.p1 = control1;
        bezier.p2 = control2;
        bezier.p3 = end;
        int count = n + 2;
        if (_samples.Length < count) _samples = new Vector3[Math.Max(count, _samples.Length * 2)];
        float step = 1f / (n + 1);
        for (int k = 0; k < count - 1; k++) _samples[k] = bezier.GetPointAtTime(k * step);
        _samples[count - 1] = bezier.GetPointAtTime(1f);
        lineRenderer?.SetPositions(_samples.AsSpan(0, count));
        return n;
    }

    /// <summary>n for a chord: the curve is drawn as n + 1 segments.</summary>
    public static int SegmentsLessOne(float chord) => Math.Max(1, (int)MathF.Ceiling(chord / SampleSpacing));

    public virtual void setColor(Color c)
    {
        if (lineRenderer != null) LinkLines.Paint(lineRenderer, c, ends: true);
    }

    /// <summary>Copies the renderer's positions (local space) into <paramref name="into"/>; answers how many.</summary>
    public virtual int GetPositions(Vector3[] into)
    {
        if (lineRenderer == null) return 0;
        ReadOnlySpan<Vector3> p = lineRenderer.Positions;
        int n = Math.Min(p.Length, into.Length);
        p[..n].CopyTo(into);
        return n;
    }

    public int getPositionsCount() => lineRenderer?.positionCount ?? 0;

    /// <summary>Drops the last position, so an arrow head can sit on the curve's end.</summary>
    public void elemiteTheLastPoint()
    {
        if (lineRenderer != null && lineRenderer.positionCount > 0) lineRenderer.positionCount--;
    }
}
