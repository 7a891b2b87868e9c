/*
 * Tests the title window at two levels: the page layout as plain arithmetic, and a real window
 * whose pixels are read back. The window test draws a few frames, captures the last one and
 * compares colours inside and around the title box, then repeats a smaller check after a resize.
 * Captured images are unmanaged memory that the caller of the capture helper must unload.
 */
using System.Text;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace Gridfarer.Tests;

[Collection(GlobalStateCollection.Name)]
public class TitleWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The page keeps its 750:1334 shape and the tighter side sets the scale. At 1000x667 the
    /// height limits it to 375 wide, leaving (1000 - 375) / 2 = 312.5 on the left; at 750x2000 the
    /// width limits it, leaving (2000 - 1334) / 2 = 333 above.
    /// </summary>
    [Theory]
    [InlineData(375, 667, 375f, 667f, 0f, 0f)]
    [InlineData(750, 1334, 750f, 1334f, 0f, 0f)]
    [InlineData(1000, 667, 375f, 667f, 312.5f, 0f)]
    [InlineData(750, 2000, 750f, 1334f, 0f, 333f)]
    public void ThePortraitPageFitsAndCentresInAnyWindow(int w, int h, float pageW, float pageH, float x, float y)
    {
        Rectangle page = TitleWindow.PageRect(w, h);
        Assert.Equal(pageW, page.Width, 0.01f);
        Assert.Equal(pageH, page.Height, 0.01f);
        Assert.Equal(x, page.X, 0.01f);
        Assert.Equal(y, page.Y, 0.01f);
    }

    [WindowFact]
    public void TheWindowShowsTheChineseTitleAndCopiesToTheClipboard()
    {
        string shot = Path.Combine(Path.GetTempPath(), "gridfarer-title-window.png");
        // The usings unwind in reverse, so the window closes before the activity is given back.
        using (AndroidUtil.UseActivity(new ConfigHostActivity()))
        using (TitleWindow window = TitleWindow.Open())
        {
            Assert.True(Raylib.IsWindowReady(), "the window did not open");
            Assert.Equal(Language.getInstance().GetValue(Language.appName), window.Title);
            // At least one character must lie in the CJK Unified Ideographs block, so a title in
            // Latin letters alone fails.
            Assert.Contains(window.Title.EnumerateRunes(), r => r.Value is >= 0x4E00 and <= 0x9FFF);
            // One glyph per requested codepoint, and a texture other than the default font's, show
            // that the window loaded a font of its own.
            Assert.Equal(window.Codepoints.Length, window.Font.GlyphCount);
            Assert.NotEqual(Raylib.GetFontDefault().Texture.Id, window.Font.Texture.Id);

            Image screen = DrawFramesAndCapture(window, 5);
            try
            {
                Raylib.ExportImage(screen, shot);
                output.WriteLine("screenshot: " + shot);
                AssertTitleDrawn(screen, window.TitleRect());
            }
            finally
            {
                Raylib.UnloadImage(screen);
            }

            // Dragged wider than tall: the page shrinks to the height and the sides show the margin.
            Raylib.SetWindowSize(900, 500);
            // At 900x500 the page is about 281 wide and starts near x = 309, so column 5 falls in
            // the margin and column 312 just inside the page.
            Image wide = DrawFramesAndCapture(window, 5);
            try
            {
                Assert.Equal(900, wide.Width);
                Rectangle page = TitleWindow.PageRect(wide.Width, wide.Height);
                Assert.True(Near(Raylib.GetImageColor(wide, 5, 250), TitleWindow.MarginColor));
                Assert.True(Near(Raylib.GetImageColor(wide, (int)page.X + 3, 250), TitleWindow.PageColor));
                Rectangle title = window.TitleRect();
                Assert.True(title.X > page.X && title.X + title.Width < page.X + page.Width);
            }
            finally
            {
                Raylib.UnloadImage(wide);
            }

            Assert.Equal(1, AndroidUtil.copyTextToClipboard("数独 123"));
            Assert.Equal("数独 123", Clipboard.GetText());
        }
        // Checked after the using block, because disposing the window is what has to close it.
        Assert.False(Raylib.IsWindowReady());
    }

    private static Image DrawFramesAndCapture(TitleWindow window, int frames)
    {
        Image screen = default;
        for (int frame = 1; frame <= frames; frame++)
        {
            Raylib.BeginDrawing();
            window.Draw();
            // Only the last frame is read, before EndDrawing swaps the buffers; the earlier ones
            // let the window settle.
            if (frame == frames)
            {
                // Drawing is batched until the frame ends; flush it so the read sees this frame.
                Rlgl.DrawRenderBatchActive();
                screen = Raylib.LoadImageFromScreen();
            }
            Raylib.EndDrawing();
        }
        return screen;
    }

    private static void AssertTitleDrawn(Image screen, Rectangle title)
    {
        // The capture must have the opening size, half the design size, since the title box is
        // used as pixel coordinates in it.
        Assert.Equal(TitleWindow.DesignWidth / 2, screen.Width);
        Assert.Equal(TitleWindow.DesignHeight / 2, screen.Height);
        Assert.True(title.Width > 40 && title.Height > 20, "title box " + title.Width + "x" + title.Height);

        int ink = 0, area = 0;
        for (int y = (int)title.Y; y < (int)(title.Y + title.Height); y++)
        {
            for (int x = (int)title.X; x < (int)(title.X + title.Width); x++)
            {
                area++;
                // Counts pixels close to the title colour; more than a tenth of the box must
                // match, so an empty box or a few stray pixels fail.
                if (Near(Raylib.GetImageColor(screen, x, y), TitleWindow.TitleColor)) ink++;
            }
        }
        // Four dense CJK glyphs cover a good part of their box; the page around them stays plain.
        Assert.True(ink > area / 10, "title pixels: " + ink + " of " + area);
        // The bands below and above the title must be plain page; the 4 pixel gap leaves room for
        // soft glyph edges.
        Assert.Equal(0, CountInk(screen, 0, (int)(title.Y + title.Height) + 4, screen.Width, screen.Height));
        Assert.Equal(0, CountInk(screen, 0, 0, screen.Width, (int)title.Y - 4));
        Assert.True(Near(Raylib.GetImageColor(screen, 3, 3), TitleWindow.PageColor));
    }

    /// <summary>
    /// Samples every second pixel in both directions, about a quarter of the area, with x1 and y1
    /// exclusive. An empty range counts as 0.
    /// </summary>
    private static int CountInk(Image screen, int x0, int y0, int x1, int y1)
    {
        int ink = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (!Near(Raylib.GetImageColor(screen, x, y), TitleWindow.PageColor)) ink++;
        return ink;
    }

    /// <summary>
    /// Each colour channel may differ by up to 23, which allows for blending and rounding; alpha is
    /// ignored.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) < 24 && Math.Abs(a.G - b.G) < 24 && Math.Abs(a.B - b.B) < 24;
}
