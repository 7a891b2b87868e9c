namespace Gridfarer.Hints;

/// <summary>The segment walk of a <see cref="CubicCurve2D"/>; never used.</summary>
public sealed class PathIterator
{
    public bool isDone() => throw new NotImplementedException();

    public int currentSegment(double[] coords) => throw new NotImplementedException();

    public void next() => throw new NotImplementedException();
}
