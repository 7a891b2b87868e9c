/*
 * Checks the sprites that widgets fetch by name through UiBuild.Icon by reading their texture
 * pixels. One theory runs over the icon enum's names and NamedSprites together and judges colour,
 * body and edges. The others check the nine-slice borders and the thickness of an outline.
 */
using System.Numerics;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class IconAtlasTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Sprites the widgets ask for by name besides the numbered ones.</summary>
    public static readonly string[] NamedSprites =
    [
        "undo", "redo", "Hints", "pen", "erase", "finish", "apply", "renew", "cleanScreen", "infer", "on", "off",
        "pause", "weakline", "strongline", "topRoundedRt", "star", "starEmpty", "cup", "statistic",
        ScreenStyle.RoundRectLine, ScreenStyle.Pill, ScreenStyle.PillLine, ScreenStyle.RingLine, ScreenStyle.ToggleCheck, ScreenStyle.Bar,
    ];

    /// <summary>
    /// The enum member none is left out; a name added to the enum is tested without a change here.
    /// </summary>
    public static TheoryData<string> AllSprites =>
        new(Enum.GetNames<AtlasIconName>().Where(n => n != nameof(AtlasIconName.none)).Concat(NamedSprites));

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void EverySpriteTheWidgetsNameIsAWhiteShapeWithCleanEdges(string name)
    {
        Sprite? sprite = UiBuild.Icon(name);
        Assert.NotNull(sprite);
        Texture t = sprite!.texture;
        int opaque = 0, partial = 0, coloured = 0;
        for (int i = 0; i < t.Width * t.Height; i++)
        {
            // A pixel takes four bytes with alpha last, so pixel 2 has its alpha at index 11.
            byte a = t.Pixels[i * 4 + 3];
            if (a == 255) opaque++;
            else if (a > 0) partial++;
            // Colour is checked on fully clear pixels too, so a dark but invisible pixel also
            // fails.
            if (t.Pixels[i * 4] != 255 || t.Pixels[i * 4 + 1] != 255 || t.Pixels[i * 4 + 2] != 255) coloured++;
        }
        // White everywhere (the widgets tint it), a solid body, and anti-aliased edges (if any) that are a thin rim only.
        Assert.Equal(0, coloured);
        // For a 64 by 64 texture the body needs more than 4096 / 60 = 68 solid pixels. With a body
        // of 1000, fewer than 2256 pixels may be partly clear.
        Assert.True(opaque > t.Width * t.Height / 60, name + ": almost no body");
        Assert.True(partial < opaque * 2 + t.Width * 4, name + ": edges " + partial + " against body " + opaque);
    }

    [Theory]
    [InlineData("roundretangle", 24f)]
    [InlineData("roundRectLine", 24f)]
    [InlineData("button", 18f)]
    [InlineData("topRoundedRt", 24f)]
    [InlineData("bottomRoundRT", 24f)]
    [InlineData("pill", 40f)]
    [InlineData("bar", 6f)]
    public void TheRoundedShapesAreNineSlicedAroundTheirCorners(string name, float border)
    {
        Sprite sprite = UiBuild.Icon(name)!;
        Assert.Equal(new Vector4(border, border, border, border), sprite.border);
        // The corner pixel lies outside the rounding (clear), the middle inside (solid), on the filled shapes.
        if (name is "roundretangle" or "pill" or "bar" or "button")
        {
            Assert.Equal(0, sprite.texture.GetPixel(0, 0).A8);
            Assert.Equal(255, sprite.texture.GetPixel(sprite.texture.Width / 2, sprite.texture.Height / 2).A8);
        }
    }

    [Fact]
    public void AHairlineOutlineIsTwoUnitsWide()
    {
        Texture t = UiBuild.Icon(ScreenStyle.RoundRectLine)!.texture;
        int y = t.Height / 2, ink = 0;
        // Half a row crosses just the left line. Summed alpha over 255 gives its width with soft
        // pixels counted in part: 128 + 255 + 127 = 510 makes 2.
        for (int x = 0; x < t.Width / 2; x++) ink += t.GetPixel(x, y).A8;
        Assert.InRange(ink / 255f, 1.8f, 2.2f);
    }
}
