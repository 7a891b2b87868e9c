using System.Numerics;

namespace Gridfarer.Hints;

/// <summary>A cubic Bezier curve through four control points.</summary>
public sealed class Bezier
{
    public Vector3 p0, p1, p2, p3;

    /// <summary>The point at <paramref name="t"/> by de Casteljau's three interpolations; t is not clamped.</summary>
    public Vector3 GetPointAtTime(float t)
    {
        float s = 1f - t;
        Vector3 q0 = p0 * s + p1 * t, q1 = p1 * s + p2 * t, q2 = p2 * s + p3 * t;
        Vector3 r0 = q0 * s + q1 * t, r1 = q1 * s + q2 * t;
        return r0 * s + r1 * t;
    }

    /// <summary>The same point for a plane curve.</summary>
    public static Vector2 At(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float s = 1f - t;
        Vector2 q0 = p0 * s + p1 * t, q1 = p1 * s + p2 * t, q2 = p2 * s + p3 * t;
        Vector2 r0 = q0 * s + q1 * t, r1 = q1 * s + q2 * t;
        return r0 * s + r1 * t;
    }
}
