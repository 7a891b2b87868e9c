using System.Numerics;

namespace Gridfarer.Hints;

/// <summary>
/// One planned link in panel coordinates: a straight line or a cubic curve as drawn, and its arrow head,
/// placed by the base centre and pointing along <see cref="HeadAngle"/> (radians, y down).
/// </summary>
public readonly record struct LinkRoute(bool Curved, Vector2 Start, Vector2 Control1, Vector2 Control2, Vector2 End,
    Vector2 HeadBase, float HeadAngle)
{
    public Vector2 HeadDirection => new(MathF.Cos(HeadAngle), MathF.Sin(HeadAngle));

    public Vector2 HeadTip => HeadBase + ArrowObjectScript.Length * HeadDirection;

    /// <summary>The head's three corners: the two ends of its base and its tip.</summary>
    public (Vector2 Left, Vector2 Right, Vector2 Tip) HeadCorners
    {
        get
        {
            Vector2 d = HeadDirection, side = ArrowObjectScript.HalfBase * new Vector2(-d.Y, d.X);
            return (HeadBase + side, HeadBase - side, HeadTip);
        }
    }

    /// <summary>The points the link's renderer is given: two for a straight line, the curve's samples otherwise.</summary>
    public int Polyline(Span<Vector2> into)
    {
        if (!Curved)
        {
            into[0] = Start;
            into[1] = End;
            return 2;
        }
        int n = BezierLineScript.SegmentsLessOne(Vector2.Distance(Start, End));
        int count = n + 2;
        float step = 1f / (n + 1);
        for (int k = 0; k < count - 1; k++) into[k] = Bezier.At(Start, Control1, Control2, End, k * step);
        into[count - 1] = End;
        return count;
    }
}
