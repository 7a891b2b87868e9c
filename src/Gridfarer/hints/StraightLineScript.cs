using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>A straight link between two points; this base draws nothing.</summary>
public class StraightLineScript : Component, IDrawInferInterface
{
    protected LineRenderer? lineRenderer;
    protected readonly Vector3[] points = new Vector3[2];

    public virtual void setSortingOrder(int order)
    {
        if (lineRenderer != null) lineRenderer.sortingOrder = order;
    }

    public virtual void setPoints(Vector3 start, Vector3 end) { }

    public virtual void setColor(Color c) { }

    /// <summary>The two positions last handed to the renderer.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    protected void Place(Vector3 start, Vector3 end)
    {
        points[0] = start;
        points[1] = end;
        lineRenderer?.SetPositions(points);
    }
}
