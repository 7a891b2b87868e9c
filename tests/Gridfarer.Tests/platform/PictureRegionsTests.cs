using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// Which part of a picture's rectangle the window draws as plain colour or leaves out: only where every texel
/// bilinear filtering can reach (the rectangle and one texel round it) is opaque white, or see-through.
/// </summary>
public sealed class PictureRegionsTests
{
    private const int Side = 12;

    // A 12x12 picture, white, with the texels a case names changed; a rectangle in texels, as (x, y, w, h).
    public static TheoryData<string, string, int[], string, float, float, bool> Cases => new()
    {
        { "white throughout", "white", new[] { 4, 4, 4, 4 }, "White", 0f, 1f, true },
        // The edge texel is read again past the picture's edge, so a rectangle there is white to its edge.
        { "white up to the picture's edge", "white", new[] { 0, 0, 4, 12 }, "White", 0f, 1f, true },
        { "see-through throughout", "clear", new[] { 4, 4, 4, 4 }, "Clear", 0f, 1f, true },
        // One opaque texel next to the rectangle is reached by filtering at its edge.
        { "see-through beside an opaque texel", "clear, opaque at 8,5", new[] { 4, 4, 4, 4 }, "Textured", 0f, 1f, true },
        // Soft top rows 0-1: rows 2-4 white, so the band runs from texel row 3 to the bottom, a quarter down.
        { "a soft rim along the top", "soft rows 0-1", new[] { 4, 0, 4, 4 }, "Band", 0.75f, 1f, true },
        { "a soft rim along the left", "soft columns 0-1", new[] { 0, 4, 4, 4 }, "Band", 0.75f, 1f, false },
        // A red texel one outside the rectangle's bottom stops the band a texel short of that row.
        { "colour just below the rectangle", "red at 5,8", new[] { 4, 2, 4, 6 }, "Band", 0f, 5f / 6, true },
        // A red stripe across the middle leaves two bands; the larger one, above it, is taken.
        { "a stripe across the middle", "red row 7", new[] { 0, 0, 12, 12 }, "Band", 0f, 6f / 12, true },
        { "colour throughout", "red", new[] { 4, 4, 4, 4 }, "Textured", 0f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARectangleIsPlainOnlyWhereFilteringReachesNothingElse(string why, string picture, int[] box, string kind,
        float from, float to, bool rows)
    {
        byte[] rgba = Picture(picture);
        var uv = new RectF(box[0] / (float)Side, box[1] / (float)Side, box[2] / (float)Side, box[3] / (float)Side);
        RegionPlan plan = PictureRegions.Read(rgba, Side, Side, uv);
        Assert.True(plan.Kind.ToString() == kind, $"{why}: {plan}");
        if (plan.Kind != RegionKind.Band) return;
        Assert.True(plan.Rows == rows && Math.Abs(plan.From - from) < 1e-4 && Math.Abs(plan.To - to) < 1e-4, $"{why}: {plan}");
    }

    private static byte[] Picture(string what)
    {
        var px = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                (byte r, byte g, byte b, byte a) = what switch
                {
                    "clear" => ((byte)255, (byte)255, (byte)255, (byte)0),
                    "clear, opaque at 8,5" => x == 8 && y == 5 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)255, (byte)255, (byte)255, (byte)0),
                    "soft rows 0-1" => ((byte)255, (byte)255, (byte)255, y < 2 ? (byte)128 : (byte)255),
                    "soft columns 0-1" => ((byte)255, (byte)255, (byte)255, x < 2 ? (byte)128 : (byte)255),
                    "red at 5,8" => x == 5 && y == 8 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)255, (byte)255, (byte)255, (byte)255),
                    "red row 7" => y == 7 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)255, (byte)255, (byte)255, (byte)255),
                    "red" => ((byte)255, (byte)0, (byte)0, (byte)255),
                    _ => ((byte)255, (byte)255, (byte)255, (byte)255),
                };
                int i = (y * Side + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, a);
            }
        return px;
    }
}
