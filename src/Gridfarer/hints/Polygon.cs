namespace Gridfarer.Hints;

/// <summary>A polygon the drawing facade accepts and ignores.</summary>
public sealed class Polygon
{
    public void reset() { }

    public void addPoint(int x, int y) { }
}
