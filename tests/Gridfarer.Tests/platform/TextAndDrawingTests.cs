/*
 * Checks text layout, glyph sizes and the recorded drawing on a headless host. MakeText builds a
 * text on its own centred node; the tests then read its layout or measurements directly, without
 * stepping a frame. The last two tests build a board and step the host, because they look at what
 * the renderer recorded and at what a frame allocates.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class TextAndDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The default size of 40 is relied on by the tests that compute heights and widths from 40.
    /// </summary>
    private static Text MakeText(string s, Vector2 size, int fontSize = 40)
    {
        var o = new SceneObject("text");
        o.SetRect(new Vector2(0.5f, 0.5f), size);
        Text t = o.AddComponent<Text>();
        t.text = s;
        t.fontSize = fontSize;
        return t;
    }

    [Theory]
    [InlineData(9.5f)]
    [InlineData(37.5f)]
    [InlineData(113f)]
    [InlineData(250f)]
    public void TextOnScreenIsDrawnFromGlyphsRasterisedAtItsSizeOrJustAbove(float pixels)
    {
        Font font = Font.Default;
        Font.GlyphSheet sheet = font.AtPixelSize(pixels);
        // For 250 pixels the sheet may be from 247.5 to 261 pixels; the extra 1 leaves room for
        // rounding up at small sizes, such as 9.5.
        Assert.InRange(sheet.PixelSize, pixels * 0.99f, pixels * 1.04f + 1);
        // A text being scaled passes through sizes a hair apart: they share the glyphs rasterised once.
        Assert.Same(sheet, font.AtPixelSize(pixels * 1.001f));
        foreach (int cp in new[] { 'M', '8', '数' })
        {
            // The two glyphs come from different sizes, so each advance is divided by its own size
            // before comparing, with a tenth allowed either way.
            Glyph big = sheet.Get(cp), measured = font[font.GlyphIndex(cp)];
            Assert.InRange(big.Advance / sheet.PixelSize, measured.Advance / Font.BaseSize * 0.9f, measured.Advance / Font.BaseSize * 1.1f);
            Assert.True(big.Width > 0 && big.Height > 0, "glyph " + cp + " has a bitmap");
        }
    }

    [Fact]
    public void ColourTagsColourTheirGlyphsAndVanishFromTheText()
    {
        Text t = MakeText("ab<color=#FF0000>cd</color>e", new Vector2(600, 100));
        ReadOnlySpan<GlyphPlacement> glyphs = t.GetLayout(t.sceneObject.rect);
        // Tags take no placement, so the five letters have indices 0 to 4, and c and d, the
        // coloured ones, are 2 and 3.
        Assert.Equal(5, glyphs.Length);
        Assert.Equal([false, false, true, true, false], glyphs.ToArray().Select(g => g.HasColor));
        Assert.Equal(Color.red, glyphs[2].Color);
        Assert.Equal("abcde", t.PlainText);
        t.supportRichText = false;
        // With rich text off the tags are ordinary characters, and each character of the raw
        // string gets a placement.
        Assert.Equal(t.text.Length, t.GetLayout(t.sceneObject.rect).Length);
    }

    [Theory]
    [InlineData("a<b>b</b>c", "abc")]
    [InlineData("a<size=20>b</size>c", "abc")]
    [InlineData("a<i>b</i>c", "a<i>b</i>c")]
    [InlineData("a<u>b</u>c", "a<u>b</u>c")]
    public void OnlyTheTagsThatAreDrawnLeaveTheText(string s, string plain)
    {
        Text t = MakeText(s, new Vector2(600, 100));
        Assert.Equal(plain, t.PlainText);
        // Tags that stay in the text are laid out like letters: "a<i>b</i>c" gives ten placements,
        // while "a<b>b</b>c" gives three.
        Assert.Equal(plain.Length, t.GetLayout(t.sceneObject.rect).Length);
    }

    [Fact]
    public void ChineseAndLatinTextIsMeasuredAndWrappedToTheRectangle()
    {
        Text t = MakeText("数独 Sudoku 提示", new Vector2(1000, 100));
        float oneLine = t.preferredWidth;
        Assert.InRange(oneLine, 200, 600);
        Assert.Equal(40 * Text.LineHeightFactor, t.preferredHeight, 2);
        // At 80% of its one-line width the text needs a second line, so the preferred height
        // doubles; it follows the rectangle's current width.
        t.sceneObject.SetSize(oneLine * 0.8f, 300);
        Assert.Equal(2 * 40 * Text.LineHeightFactor, t.preferredHeight, 2);
    }

    // Chinese breaks between any two characters, and between a Chinese character and a Latin one.
    [Theory]
    [InlineData("一二三四五六七八九十", 4.5f, "4 4 2")]
    [InlineData("一二三四五六七八九十", 3f, "3 3 3 1")]
    [InlineData("一二三四五六七八九十", 1f, "1 1 1 1 1 1 1 1 1 1")]
    [InlineData("一二ab三四", 2.5f, "2 3 1")]
    public void ChineseLinesHoldAsManyCharactersAsFit(string s, float widthInChars, string perLine)
    {
        Text t = MakeText(s, new Vector2(100, 800));
        // The width is given in Chinese characters at size 40. The extra 0.001 keeps a whole
        // number, such as 3, from losing its last character to rounding.
        t.sceneObject.SetSize(t.ResolvedFont.Advance('一', 40) * widthInChars + 0.001f, 800);
        RectF rect = t.sceneObject.rect;
        float lh = 40 * Text.LineHeightFactor;
        int[] counts = t.GetLayout(rect).ToArray().GroupBy(g => (int)((rect.yMax - g.Local.center.Y) / lh))
            .OrderBy(g => g.Key).Select(g => g.Count()).ToArray();
        // In the mixed case the Latin letters are narrower, so the second line has room for three
        // characters, a, b and one Chinese one, where the first holds two.
        Assert.Equal(perLine, string.Join(' ', counts));
    }

    [Fact]
    public void BestFitShrinksTheSizeUntilTheTextFits()
    {
        Text t = MakeText("Remaining hints", new Vector2(200, 60), fontSize: 60);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = 60;
        t.resizeTextMinSize = 10;
        // The fitted size is worked out during layout, so DrawnFontSize is read only after this
        // call.
        t.GetLayout(t.sceneObject.rect);
        Assert.InRange(t.DrawnFontSize, 10, 40);
    }

    [Fact]
    public void TheRecordingRendererSeesWhatIsDrawnInDrawOrder()
    {
        var board = new SceneObject("board");
        board.SetRect(new Vector2(0.5f, 0.5f), new Vector2(720, 720));
        Image bg = board.AddComponent<Image>();
        bg.material = new Material { renderQueue = 2510 };
        Text value = MakeText("5", new Vector2(80, 80), 60);
        // The text joins the board before the lines do but has the higher queue, 3000 against
        // 2990, so the expected order shows that the queue decides.
        value.sceneObject.SetParent(board, false);
        value.material = new Material { renderQueue = 3000 };
        value.alignment = TextAnchor.MiddleCenter;
        var lines = new SceneObject("grid", board).AddComponent<LineRenderer>();
        lines.material = new Material { renderQueue = 2990 };
        lines.SetPositions([new Vector3(-360, 360, 0), new Vector3(-360, -360, 0), new Vector3(360, -360, 0)]);
        var hidden = MakeText("hidden", new Vector2(100, 100));
        hidden.sceneObject.localPosition = new Vector3(100000, 0, 0); // frames are hidden off to the side
        _host.Step();
        IReadOnlyList<DrawRecord> r = _host.Renderer.Records;
        Assert.Equal([DrawKind.Image, DrawKind.Line, DrawKind.Text], r.Select(x => x.Kind));
        DrawRecord five = _host.Renderer.FindText("5")!.Value;
        // The value is centred on the board, which is itself centred, so its bounds must cover the
        // origin.
        Assert.True(five.Bounds.Contains(Vector2.Zero));
        Assert.Null(_host.Renderer.FindText("hidden"));
        Vector2[] points = _host.Renderer.PointsOf(r[1]);
        Assert.Equal(new Vector2(360, -360), points[2]);
    }

    [Fact]
    public void AnIdleSceneOfAFullBoardAllocatesNothingPerFrame()
    {
        var board = new SceneObject("board");
        board.SetRect(new Vector2(0.5f, 0.5f), new Vector2(720, 720));
        board.AddComponent<Image>();
        for (int cell = 0; cell < 81; cell++)
        {
            var c = new SceneObject("cell" + cell, board);
            c.SetRect(new Vector2(0, 1), new Vector2(80, 80), new Vector2(0, 1));
            // Cells run row by row from the top left: cell 10 is in column 1 of row 1, at (80,
            // -80).
            c.anchoredPosition = new Vector2(cell % 9 * 80, -(cell / 9) * 80);
            Text v = c.AddComponent<Text>();
            v.text = (cell % 9 + 1).ToString();
            v.fontSize = 60;
            v.alignment = TextAnchor.MiddleCenter;
            for (int d = 0; d < 9; d++)
            {
                var m = new SceneObject("cand" + d, c);
                m.SetRect(new Vector2(0, 1), new Vector2(26, 26), new Vector2(0.5f, 0.5f));
                // The pivot is the centre here, so the first digit sits 14 in from the corner;
                // digit index 5 is in column 2 of row 1, at (66, -40).
                m.anchoredPosition = new Vector2(14 + d % 3 * 26, -14 - d / 3 * 26);
                Text t = m.AddComponent<Text>();
                t.text = (d + 1).ToString();
                t.fontSize = 20;
                t.alignment = TextAnchor.MiddleCenter;
            }
        }
        // Thirty frames come first, to keep the cost of the first layouts and glyphs out of the
        // measured rounds.
        _host.Step(30);
        // A cost of the frame would show in every round; a one-off of the runtime (tiering) in one at most.
        var rounds = new long[3];
        for (int round = 0; round < rounds.Length; round++)
        {
            // The counter covers this thread only. The array for the results is created before the
            // first reading, so it is not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step(20);
            rounds[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Contains(0L, rounds);
        // One board image, 81 values and 81 times 9 small digits were all drawn, so the zero does
        // not come from an empty frame.
        Assert.Equal(1 + 81 + 729, _host.Renderer.Records.Count);
    }
}
