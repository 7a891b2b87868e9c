using System.Numerics;
using Gridfarer.Framework;

namespace Gridfarer.Hints;

/// <summary>A digit on the board that a link should leave readable: a pencil mark or a cell's value, as a box.</summary>
public readonly record struct GlyphBox(Vector2 Centre, Vector2 Half)
{
    public bool Contains(Vector2 p, float pad) =>
        MathF.Abs(p.X - Centre.X) <= Half.X + pad && MathF.Abs(p.Y - Centre.Y) <= Half.Y + pad;
}

/// <summary>
/// Plans the way of one link between two candidate discs. The way never runs under another disc when
/// any way avoids it, and covers as few of the board's other digits as it can: straight first, then curves
/// bowing a little more each time, left of the way before right. Each curve leaves and reaches its discs at
/// their rim, turned towards its bow, and the arrow's tip touches the target disc.
/// </summary>
public sealed class LinkRouter
{
    public const float DiscRadius = DrawObjectTemplates.DiscSize / 2f;
    /// <summary>A straight link starts this far beyond its first centre and stops this far short of the last.</summary>
    public const float StartInset = 12f, EndInset = 18f;
    /// <summary>A curve meets its discs a hair outside their rim.</summary>
    public const float RimGap = 0.5f;
    /// <summary>How far the curve runs on under the head, so no gap shows between them.</summary>
    public const float UnderHead = 4f;
    /// <summary>
    /// The curves tried, mildest first: how steeply the curve leaves its first disc and reaches its last
    /// (degrees off the straight way, positive to its left on the screen, negative to its right, so opposite
    /// signs make an S), and how long its handles are against a third of the chord.
    /// </summary>
    public static readonly (float Leave, float Reach, float Handle)[] Curves = BuildCurves();

    private static (float, float, float)[] BuildCurves()
    {
        float[] angles = [20f, 40f, 65f, 90f, -20f, -40f, -65f, -90f];
        var all = new List<(float, float, float)>();
        foreach (float handle in (ReadOnlySpan<float>)[0.8f, 1.6f])
            foreach (float a in angles)
                foreach (float b in angles) all.Add((a, b, handle));
        return all.OrderBy(c => MathF.Abs(c.Item1) + MathF.Abs(c.Item2) + 40 * c.Item3 + (MathF.Sign(c.Item1) != MathF.Sign(c.Item2) ? 40 : 0))
            .ThenBy(c => MathF.Abs(c.Item1 - c.Item2)).ThenBy(c => c.Item1 < 0).ToArray();
    }

    private const float DiscCost = 1000f;
    /// <summary>The shortest line worth drawing in front of a head.</summary>
    private const float MinLine = 8f;

    /// <summary>Centres of the discs drawn; the two ends of a link are among them.</summary>
    public readonly List<Vector2> discs;
    public readonly List<GlyphBox> glyphs = new();
    public float boardSize = DrawObjectTemplates.BoardSize;

    private readonly Vector2[] _line = new Vector2[64];
    private readonly List<GlyphBox> _near = new();
    private readonly List<(Vector2 A, Vector2 B)> _drawn = new(), _nearDrawn = new();

    public LinkRouter(List<Vector2> discs) => this.discs = discs;

    private static float LineHalfWidth => GlobalConstants.LINE_INFER_THICKNESS / 2f;

    /// <summary>The way from the disc at <paramref name="s"/> to the one at <paramref name="t"/>.</summary>
    public LinkRoute Plan(Vector2 s, Vector2 t, float ddy)
    {
        // No curve strays further than this from the box around its ends.
        const float span = 160f;
        Vector2 lo = Vector2.Min(s, t) - new Vector2(span), hi = Vector2.Max(s, t) + new Vector2(span);
        _near.Clear();
        foreach (GlyphBox g in glyphs)
        {
            if (g.Centre.X >= lo.X && g.Centre.Y >= lo.Y && g.Centre.X <= hi.X && g.Centre.Y <= hi.Y) _near.Add(g);
        }
        LinkRoute best = default;
        float bestCost = float.MaxValue;
        LinkRoute straight = Straight(s, t);
        // A short link is always curved, so its head does not sit straight on its tail.
        if (2 * ddy <= Vector2.Distance(straight.Start, straight.End))
        {
            bestCost = Cost(straight, s, t, _near, float.MaxValue);
            best = straight;
            if (bestCost == 0) return best;
        }
        foreach ((float leave, float reach, float handle) in Curves)
        {
            LinkRoute curve = Curve(s, t, leave, reach, handle);
            float cost = Cost(curve, s, t, _near, bestCost);
            if (cost >= bestCost) continue;
            best = curve;
            bestCost = cost;
            if (cost == 0) return best;
        }
        return best;
    }

    /// <summary>The straight way: its head's tip stops a hair outside the target disc.</summary>
    public static LinkRoute Straight(Vector2 s, Vector2 t)
    {
        Vector2 u = Direction(s, t);
        Vector2 from = s + StartInset * u, to = t - EndInset * u;
        Vector2 d = to - from;
        float angle = MathF.Atan2(d.Y, d.X);
        Vector2 head = to - ArrowObjectScript.Length / 1.5f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new LinkRoute(false, from, from, to, to, head, angle);
    }

    /// <summary>
    /// A curve that leaves the first disc <paramref name="leave"/> degrees off the straight way and reaches the
    /// last one <paramref name="reach"/> degrees off it (positive to the left of the way on the screen), each
    /// time straight out of the disc's rim, so it never runs back under its own discs.
    /// </summary>
    public static LinkRoute Curve(Vector2 s, Vector2 t, float leave, float reach, float handle)
    {
        Vector2 u = Direction(s, t);
        Vector2 n = new(u.Y, -u.X);
        float r = DiscRadius + RimGap, a = leave * MathF.PI / 180, b = reach * MathF.PI / 180;
        Vector2 outS = MathF.Cos(a) * u + MathF.Sin(a) * n, outT = -MathF.Cos(b) * u + MathF.Sin(b) * n;
        Vector2 from = s + r * outS, tip = t + r * outT;
        float h = handle * Math.Clamp(Vector2.Distance(from, tip) / 3, 14f, 90f);
        Vector2 c1 = from + h * outS, c2 = tip + h * outT;
        Vector2 headBase = Bezier.At(from, c1, c2, tip, Reach(from, c1, c2, tip, ArrowObjectScript.Length));
        Vector2 hd = tip - headBase;
        float angle = hd.LengthSquared() > 0 ? MathF.Atan2(hd.Y, hd.X) : MathF.Atan2(-outT.Y, -outT.X);
        // Only the part up to a little under the head is drawn.
        float cut = Reach(from, c1, c2, tip, ArrowObjectScript.Length - UnderHead);
        (Vector2 p1, Vector2 p2, Vector2 end) = Left(from, c1, c2, tip, cut);
        return new LinkRoute(true, from, p1, p2, end, headBase, angle);
    }

    /// <summary>
    /// What a way costs: every disc other than its ends that it runs over weighs far more than every digit
    /// it covers, and leaving the board counts as one digit.
    /// </summary>
    public float Cost(LinkRoute route, Vector2 s, Vector2 t) => Cost(route, s, t, glyphs, float.MaxValue);

    // Counting stops once the cost reaches the bound: such a way is not taken anyway.
    private float Cost(LinkRoute route, Vector2 s, Vector2 t, List<GlyphBox> boxes, float bound)
    {
        int count = route.Polyline(_line);
        ReadOnlySpan<Vector2> line = _line.AsSpan(0, count);
        (Vector2 l, Vector2 rt, Vector2 tip) = route.HeadCorners;
        float cost = 0;
        foreach (Vector2 q in discs)
        {
            bool end = q == s || q == t;
            // A link's own discs: it may touch their rim, not cross them.
            float clear = end ? DiscRadius - 1f : DiscRadius + LineHalfWidth + 0.5f;
            bool under = Distance(line, q) < clear;
            if (!under && !(end && q == t)) under = DistanceToTriangle(q, l, rt, tip) < (end ? DiscRadius - 0.5f : DiscRadius);
            if (!under && q == t) under = Vector2.Distance(tip, t) < DiscRadius - 1f || Inside(t, l, rt, tip);
            if (under) cost += DiscCost;
            if (cost >= bound) return cost;
        }
        foreach (GlyphBox g in boxes)
        {
            if (Covers(line, g) || HeadCovers(g, l, rt, tip)) cost += 1;
            if (cost >= bound) return cost;
        }
        if (RunsAlongAnother(line)) cost += 1;
        // A head with hardly any line behind it reads as no link at all.
        float length = 0;
        for (int i = 0; i + 1 < line.Length; i++) length += Vector2.Distance(line[i], line[i + 1]);
        if (length < MinLine) cost += DiscCost;
        bool off = !OnBoard(l) || !OnBoard(rt) || !OnBoard(tip);
        foreach (Vector2 p in line) off |= !OnBoard(p);
        if (off) cost += 1;
        return cost;
    }

    /// <summary>Forgets the links drawn so far, before a new drawing.</summary>
    public void Forget() => _drawn.Clear();

    /// <summary>Notes a drawn link, so later ones keep from running along it.</summary>
    public void Remember(LinkRoute route)
    {
        int count = route.Polyline(_line);
        for (int i = 0; i + 1 < count; i++) _drawn.Add((_line[i], _line[i + 1]));
        _drawn.Add((route.HeadBase, route.HeadTip));
    }

    /// <summary>
    /// Whether the line runs for a stretch right beside a link drawn before it (a crossing is fine), so
    /// that the two would read as one. Its ends, at discs that links share, do not count.
    /// </summary>
    private bool RunsAlongAnother(ReadOnlySpan<Vector2> line)
    {
        if (_drawn.Count == 0) return false;
        const float beside = 5f, step = 3f, ends = 14f;
        Vector2 lo = line[0], hi = line[0];
        foreach (Vector2 p in line)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        lo -= new Vector2(beside);
        hi += new Vector2(beside);
        _nearDrawn.Clear();
        foreach ((Vector2 a, Vector2 b) in _drawn)
        {
            if (MathF.Max(a.X, b.X) >= lo.X && MathF.Min(a.X, b.X) <= hi.X && MathF.Max(a.Y, b.Y) >= lo.Y && MathF.Min(a.Y, b.Y) <= hi.Y)
                _nearDrawn.Add((a, b));
        }
        if (_nearDrawn.Count == 0) return false;
        float total = 0;
        for (int i = 0; i + 1 < line.Length; i++) total += Vector2.Distance(line[i], line[i + 1]);
        int close = 0;
        float walked = 0;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            float len = Vector2.Distance(line[i], line[i + 1]);
            for (float at = 0; at < len; at += step)
            {
                float along = walked + at;
                if (along < ends || along > total - ends) continue;
                Vector2 p = Vector2.Lerp(line[i], line[i + 1], at / len);
                foreach ((Vector2 a, Vector2 b) in _nearDrawn)
                {
                    if (SegmentDistance(p, a, b) >= beside) continue;
                    if (++close >= 3) return true;
                    break;
                }
            }
            walked += len;
        }
        return false;
    }

    private bool OnBoard(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= boardSize && p.Y <= boardSize;

    private static Vector2 Direction(Vector2 s, Vector2 t)
    {
        Vector2 d = t - s;
        return d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.UnitX;
    }

    /// <summary>The curve parameter at which the curve comes within <paramref name="back"/> of its end.</summary>
    private static float Reach(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float back)
    {
        float lo = 0, hi = 1;
        if (Vector2.Distance(p0, p3) <= back) return 0;
        for (int i = 0; i < 24; i++)
        {
            float mid = (lo + hi) / 2;
            if (Vector2.Distance(Bezier.At(p0, p1, p2, p3, mid), p3) > back) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The controls and end of the part of the curve before <paramref name="t"/> (de Casteljau's split).</summary>
    private static (Vector2, Vector2, Vector2) Left(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        Vector2 a = Vector2.Lerp(p0, p1, t), b = Vector2.Lerp(p1, p2, t), c = Vector2.Lerp(p2, p3, t);
        Vector2 d = Vector2.Lerp(a, b, t), e = Vector2.Lerp(b, c, t);
        return (a, d, Vector2.Lerp(d, e, t));
    }

    private static float Distance(ReadOnlySpan<Vector2> line, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++) best = MathF.Min(best, SegmentDistance(q, line[i], line[i + 1]));
        return best;
    }

    public static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float f = len2 > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(q, a + f * ab);
    }

    private static float DistanceToTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Inside(q, a, b, c) ? 0 : MathF.Min(SegmentDistance(q, a, b), MathF.Min(SegmentDistance(q, b, c), SegmentDistance(q, c, a)));

    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(q, a, b), d2 = Cross(q, b, c), d3 = Cross(q, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Whether the line, as wide as it is drawn, touches the box.</summary>
    private static bool Covers(ReadOnlySpan<Vector2> line, GlyphBox g)
    {
        float pad = LineHalfWidth;
        Vector2 lo = g.Centre - g.Half - new Vector2(pad), hi = g.Centre + g.Half + new Vector2(pad);
        for (int i = 0; i + 1 < line.Length; i++)
        {
            if (SegmentHitsBox(line[i], line[i + 1], lo, hi)) return true;
        }
        return false;
    }

    /// <summary>Whether the segment from a to b meets the box from lo to hi (clipping against its slabs).</summary>
    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Vector2 lo, Vector2 hi)
    {
        float t0 = 0, t1 = 1;
        Vector2 d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float p = axis == 0 ? a.X : a.Y, dp = axis == 0 ? d.X : d.Y;
            float min = axis == 0 ? lo.X : lo.Y, max = axis == 0 ? hi.X : hi.Y;
            if (MathF.Abs(dp) < 1e-6f)
            {
                if (p < min || p > max) return false;
                continue;
            }
            float ta = (min - p) / dp, tb = (max - p) / dp;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static bool HeadCovers(GlyphBox g, Vector2 a, Vector2 b, Vector2 c)
    {
        if (Inside(g.Centre, a, b, c)) return true;
        for (int i = 0; i <= 4; i++)
        {
            float f = i / 4f;
            if (g.Contains(Vector2.Lerp(a, b, f), 0) || g.Contains(Vector2.Lerp(b, c, f), 0) || g.Contains(Vector2.Lerp(c, a, f), 0)) return true;
        }
        return false;
    }
}
