using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

public sealed class FontAtlasTests
{
    [Fact]
    public void AGlyphAsTallAsTheLastRowOfAPageStaysOnThePage()
    {
        Font font = Font.FromFile(Path.Combine(AppPaths.AssetRoot, "fonts", "DejaVuSans.ttf"));
        byte[] ink = new byte[1000 * 200];
        // Eleven full-width rows of 71 put the next row's top at 893: a glyph of 118 fits there, but the row
        // it opens is kept 132 tall, and a glyph of that height then goes into it.
        for (int i = 0; i < 11; i++) font.Place(1000, 71, ink);
        font.Place(10, 118, ink);
        (int page, RectF place) = font.Place(10, 132, ink);
        Assert.True(place.y + place.height <= 1024, $"page {page}: rows {place.y} to {place.y + place.height}");
    }
}
