namespace Gridfarer.Hints;

/// <summary>The kinds of pooled drawing objects.</summary>
public enum Stroke
{
    STRONGLINKSTROKE = 0,
    WEAKLINKSTROKE = 1,
    ARROWSTROKE = 2,
    CIRCLESTROLE = 3,
    BEZIERSTRONGLINK = 4,
    BEZIERWEAKLINK = 5,
    RECTANGLE_GRID = 6,
}
