namespace Gridfarer.Hints;

/// <summary>A curve shape the drawing facade accepts but never draws; curves go through <see cref="Bezier"/>.</summary>
public sealed class CubicCurve2D
{
    public void setCurve(double x1, double y1, double cx1, double cy1, double cx2, double cy2, double x2, double y2) =>
        throw new NotImplementedException();

    public PathIterator getPathIterator() => throw new NotImplementedException();
}
