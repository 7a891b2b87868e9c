using System.Runtime.InteropServices;

namespace Gridfarer.Platform;

/// <summary>What a rectangle of a picture shows, as far as drawing it cheaply goes.</summary>
internal enum RegionKind : byte
{
    /// <summary>Anything else: drawn from the picture.</summary>
    Textured,
    /// <summary>Every texel filtering can reach is fully see-through: drawn, it changes no pixel.</summary>
    Clear,
    /// <summary>Every texel filtering can reach is opaque white: it shows its tint as a plain colour.</summary>
    White,
    /// <summary>A band across it, whole rows or whole columns, is opaque white; the rest is drawn from the picture.</summary>
    Band,
}

/// <summary>
/// A rectangle's kind, and for a band where it lies: from <see cref="From"/> to <see cref="To"/>, fractions
/// of the rectangle from its top (rows, v growing downwards) or from its left (columns).
/// </summary>
internal readonly record struct RegionPlan(RegionKind Kind, float From = 0, float To = 1, bool Rows = true)
{
    public static readonly RegionPlan Textured = new(RegionKind.Textured);

    /// <summary>The share of the rectangle that is plain white.</summary>
    public float WhiteShare => Kind == RegionKind.White ? 1 : Kind == RegionKind.Band ? To - From : 0;
}

/// <summary>
/// Reads which part of a picture's rectangle needs the picture at all. A sliced card's edges are a thin soft
/// rim and a wide band of white; drawn as plain colour without blending, that band costs a software
/// rasteriser about two thirds of what blending it from the picture does, and a see-through middle (an
/// outline's) costs nothing left out.
/// </summary>
internal static class PictureRegions
{
    private const uint OpaqueWhite = 0xFFFFFFFFu;

    /// <summary>
    /// The plan for <paramref name="uv"/> (fractions of the picture, v downwards) of an RGBA picture. A texel
    /// counts when bilinear filtering anywhere on the rectangle can reach it: the rectangle and one texel round
    /// it, clamped to the picture, so a band stops a texel short of anything that is not white.
    /// </summary>
    public static RegionPlan Read(ReadOnlySpan<byte> rgba, int width, int height, in RectF uv)
    {
        if (width <= 0 || height <= 0 || !(uv.width > 0) || !(uv.height > 0)) return RegionPlan.Textured;
        ReadOnlySpan<uint> texels = MemoryMarshal.Cast<byte, uint>(rgba);
        if (texels.Length < width * height) return RegionPlan.Textured;
        float u0 = uv.xMin * width, u1 = uv.xMax * width, v0 = uv.yMin * height, v1 = uv.yMax * height;
        int x0 = Math.Max(0, (int)MathF.Floor(u0) - 1), x1 = Math.Min(width - 1, (int)MathF.Ceiling(u1));
        int y0 = Math.Max(0, (int)MathF.Floor(v0) - 1), y1 = Math.Min(height - 1, (int)MathF.Ceiling(v1));
        if (x0 > x1 || y0 > y1) return RegionPlan.Textured;

        bool clear = true;
        for (int y = y0; y <= y1 && clear; y++)
            foreach (uint t in texels.Slice(y * width + x0, x1 - x0 + 1))
                if ((t & 0xFF000000u) != 0) { clear = false; break; }
        if (clear) return new RegionPlan(RegionKind.Clear);

        (int rowFirst, int rowLast) = LongestWhiteRun(texels, width, x0, x1, y0, y1, rows: true);
        (int colFirst, int colLast) = LongestWhiteRun(texels, width, x0, x1, y0, y1, rows: false);
        // Texels first..last white: a band from first + 1 to last in texel units reaches only them.
        // Past the picture's edge, filtering reads the edge texel again: a run reaching the edge reaches past it.
        (float rFrom, float rTo) = Share(Past(rowFirst, y0, (int)MathF.Floor(v0) - 1), Past(rowLast, y1, (int)MathF.Ceiling(v1)), v0, v1);
        (float cFrom, float cTo) = Share(Past(colFirst, x0, (int)MathF.Floor(u0) - 1), Past(colLast, x1, (int)MathF.Ceiling(u1)), u0, u1);
        if (rTo - rFrom >= 1 && cTo - cFrom >= 1) return new RegionPlan(RegionKind.White);
        if (rTo <= rFrom && cTo <= cFrom) return RegionPlan.Textured;
        return rTo - rFrom >= cTo - cFrom
            ? new RegionPlan(RegionKind.Band, rFrom, rTo, Rows: true)
            : new RegionPlan(RegionKind.Band, cFrom, cTo, Rows: false);
    }

    private static int Past(int index, int clamped, int unclamped) => index == clamped && index != unclamped && index >= 0 ? unclamped : index;

    private static (float From, float To) Share(int first, int last, float start, float end)
    {
        if (last < first) return (0, 0);
        float from = MathF.Max(first + 1, start), to = MathF.Min(last, end);
        if (to <= from) return (0, 0);
        return ((from - start) / (end - start), (to - start) / (end - start));
    }

    /// <summary>The longest run of whole rows (or columns) of the box that are opaque white; none ends before it starts.</summary>
    private static (int First, int Last) LongestWhiteRun(ReadOnlySpan<uint> texels, int width, int x0, int x1, int y0, int y1, bool rows)
    {
        int bestFirst = -1, bestLast = -2, runFirst = -1;
        int from = rows ? y0 : x0, to = rows ? y1 : x1;
        for (int i = from; i <= to; i++)
        {
            bool white = rows ? !texels.Slice(i * width + x0, x1 - x0 + 1).ContainsAnyExcept(OpaqueWhite) : WhiteColumn(texels, width, i, y0, y1);
            if (!white)
            {
                runFirst = -1;
                continue;
            }
            if (runFirst < 0) runFirst = i;
            if (i - runFirst > bestLast - bestFirst) (bestFirst, bestLast) = (runFirst, i);
        }
        return (bestFirst, bestLast);
    }

    private static bool WhiteColumn(ReadOnlySpan<uint> texels, int width, int x, int y0, int y1)
    {
        for (int y = y0; y <= y1; y++)
            if (texels[y * width + x] != OpaqueWhite) return false;
        return true;
    }
}
