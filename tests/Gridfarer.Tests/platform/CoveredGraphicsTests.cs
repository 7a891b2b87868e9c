/*
 * Checks which graphics a renderer may skip without changing the picture. Each case builds a small
 * scene that differs in one respect, steps the headless host once so that the draw list is made,
 * and then asks about that list. The first theory looks at the index of the last full-screen
 * cover, the second at what reaches a renderer that asks for covered graphics to be skipped. Later
 * siblings are drawn over earlier ones, so the order in which nodes are created matters.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Platform;

/// <summary>
/// The window's renderer starts each frame at the last opaque full-screen background: whatever lies under it
/// cannot show. Starting there when the background does not hide everything would leave things out.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CoveredGraphicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public enum Cover { Opaque, SeeThrough, FadedGroup, Picture, PartlyFilled, SmallerThanTheScreen, Rotated }

    [Theory]
    [InlineData(Cover.Opaque, true)]
    [InlineData(Cover.SeeThrough, false)]
    [InlineData(Cover.FadedGroup, false)]
    [InlineData(Cover.Picture, false)]
    [InlineData(Cover.PartlyFilled, false)]
    [InlineData(Cover.SmallerThanTheScreen, false)]
    [InlineData(Cover.Rotated, false)]
    public void OnlyAnOpaqueFullScreenBackgroundHidesWhatLiesUnderIt(Cover kind, bool hides)
    {
        // Created before the frame, so it is drawn first and lies under the background.
        var under = new SceneObject("previous frame");
        under.Stretch();
        Image previous = under.AddComponent<Image>();
        previous.color = Color.red;
        var frame = new SceneObject("frame");
        frame.Stretch();
        Image background = frame.AddComponent<Image>();
        background.color = kind == Cover.SeeThrough ? new Color(1, 1, 1, 0.9f) : Color.white;
        // The image's own colour stays opaque white here; only the group above it makes it
        // see-through, so looking at the colour alone would wrongly count it as a cover.
        if (kind == Cover.FadedGroup) frame.AddComponent<CanvasGroup>().alpha = 0.5f;
        // Even a picture whose pixels are all opaque white does not count as a cover.
        if (kind == Cover.Picture) background.sprite = new Sprite("picture", Texture.Solid("picture", 4, 4, Color.white));
        if (kind == Cover.PartlyFilled) { background.type = ImageType.Filled; background.fillAmount = 0.5f; }
        // Two units less in height, centred, leave a strip of one unit open at the top and at the
        // bottom.
        if (kind == Cover.SmallerThanTheScreen) frame.SetRect(new Vector2(0.5f, 0.5f), Scene.DesignSize - new Vector2(0, 2));
        if (kind == Cover.Rotated) frame.localRotationZ = 2;
        var label = new SceneObject("label", frame).AddComponent<Text>();
        label.text = "5";
        _host.Step();

        DrawList list = _host.Scene.DrawList;
        int cover = list.LastScreenCover();
        // Single throws unless the graphic is in the list exactly once, so this also checks that a
        // hidden graphic stays listed and is only passed over by index.
        int Index(Graphic g) => Enumerable.Range(0, list.Count).Single(i => list.At(i).Graphic == g);
        Assert.Equal(hides, Index(previous) < cover);
        if (hides) Assert.Same(background, list.At(cover).Graphic);
        // What is drawn over the background always is.
        Assert.True(Index(label) > cover);
    }

    public enum Cell
    {
        OnTheGround, UnderAnEarlierText, OverAGroundCell, OverABlueSquare, ClippedOffTheSquare, AnotherColour,
        SeeThrough, FadedGroup, WhitePicture, WhiteShapeWithClearParts, ColouredPicture, PartlyOffTheScreen,
    }

    /// <summary>
    /// An image in the colour the screen is cleared to (plain, or a white picture tinted with it), with nothing
    /// drawn under it, changes no pixel: the window leaves it out. Anything under it, or any colour or
    /// see-through tint of its own, draws it.
    /// </summary>
    [Theory]
    [InlineData(Cell.OnTheGround, true)]
    [InlineData(Cell.UnderAnEarlierText, false)]
    [InlineData(Cell.OverAGroundCell, true)]
    [InlineData(Cell.OverABlueSquare, false)]
    [InlineData(Cell.ClippedOffTheSquare, true)]
    [InlineData(Cell.AnotherColour, false)]
    [InlineData(Cell.SeeThrough, false)]
    [InlineData(Cell.FadedGroup, false)]
    [InlineData(Cell.WhitePicture, true)]
    [InlineData(Cell.WhiteShapeWithClearParts, true)]
    [InlineData(Cell.ColouredPicture, false)]
    [InlineData(Cell.PartlyOffTheScreen, false)]
    public void APlainImageInTheGroundsColourOverNothingElseIsLeftOut(Cell kind, bool leftOut)
    {
        // The full-screen image in this colour is what the screen gets cleared to, as the check of
        // window.Cleared confirms; the cell is then compared with that ground.
        Color page = Color.FromBytes(247, 250, 242);
        var frame = new SceneObject("frame");
        frame.Stretch();
        frame.AddComponent<Image>().color = page;
        // Makes a 100 by 100 plain image centred at an offset from its parent's middle.
        SceneObject Square(string name, SceneObject parent, Vector2 at, Color colour)
        {
            var node = new SceneObject(name, parent);
            node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            node.anchoredPosition = at;
            node.AddComponent<Image>().color = colour;
            return node;
        }
        SceneObject parent = frame;
        // The text is an earlier sibling in the same place as the cell, so leaving the cell out
        // would let the digit show through.
        if (kind == Cell.UnderAnEarlierText)
        {
            var label = new SceneObject("label", frame);
            label.SetRect(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            Text five = label.AddComponent<Text>();
            five.fontSize = 40;
            five.alignment = TextAnchor.MiddleCenter;
            five.text = "5";
        }
        // Overlaps the cell but has the ground's colour and nothing under it, so it changes no
        // pixel either and must not count as something to hide.
        if (kind == Cell.OverAGroundCell) Square("ground cell", frame, new Vector2(40, 40), page);
        // The blue square reaches from 30 to 130 across. A cell in the middle of the frame ends at
        // 50, so the two overlap by 20 units.
        if (kind is Cell.OverABlueSquare or Cell.ClippedOffTheSquare) Square("blue", frame, new Vector2(80, 0), Color.FromBytes(40, 110, 220));
        if (kind == Cell.ClippedOffTheSquare)
        {
            // The mask keeps the cell's left half, clear of the square's left edge at 30.
            parent = new SceneObject("mask", frame);
            parent.SetRect(new Vector2(0.5f, 0.5f), new Vector2(40, 200));
            parent.anchoredPosition = new Vector2(-30, 0);
            parent.AddComponent<RectMask>();
        }
        if (kind == Cell.FadedGroup)
        {
            parent = new SceneObject("faded", frame);
            parent.Stretch();
            parent.AddComponent<CanvasGroup>().alpha = 0.5f;
        }
        // Centred on the right edge of the screen, so half of the cell lies outside; such a cell
        // is expected to be drawn.
        Vector2 at = kind == Cell.PartlyOffTheScreen ? new Vector2(Scene.DesignSize.X / 2, 0) : Vector2.Zero;
        SceneObject cellNode = Square("cell", parent, at, page);
        Image cell = cellNode.GetComponent<Image>()!;
        // One step of blue away from the page, 241 instead of 242, is enough to have the cell
        // drawn.
        if (kind == Cell.AnotherColour) cell.color = Color.FromBytes(247, 250, 241);
        if (kind == Cell.SeeThrough) cell.color = page.WithAlpha(0.99f);
        if (kind is Cell.WhitePicture or Cell.WhiteShapeWithClearParts or Cell.ColouredPicture)
        {
            var picture = Texture.Solid("shape", 4, 4, Color.white);
            // Pixels holds four bytes each, red, green, blue and alpha. Bytes 3 and 7 are the
            // alpha of the first two pixels: clear parts show the ground, tinted white gives the
            // ground's colour, so nothing changes. Byte 4, in the next case, is the red of the
            // second pixel, which the tint no longer turns into the page's colour.
            if (kind == Cell.WhiteShapeWithClearParts) picture.Pixels[3] = picture.Pixels[7] = 0;
            if (kind == Cell.ColouredPicture) picture.Pixels[4] = 200;
            cell.sprite = new Sprite("shape", picture);
        }
        _host.Step();

        // As the window does it: summed up first, then drawn by a renderer that pays for every pixel.
        var summing = new FrameSignature();
        _host.Scene.Render(summing);
        var window = new DrawnGraphics();
        _host.Scene.RenderAgain(window);
        Assert.Equal(page, window.Cleared);
        Assert.Equal(!leftOut, window.Drawn.Contains(cell));
        // The summing up sees the cell either way, and the recording renderer of headless tests draws it.
        Assert.Contains(_host.Renderer.Records, r => r.Source == cell);
        // The sum has one part fewer than the recording in every case, so it does not depend on
        // whether the cell is left out.
        Assert.Equal(_host.Renderer.Records.Count - 1, summing.Parts.Length);
    }

    /// <summary>
    /// Stands in for the window's renderer: it notes the clear colour and the source of every draw
    /// call, and paints nothing.
    /// </summary>
    private sealed class DrawnGraphics : IRenderer
    {
        public readonly List<Graphic> Drawn = new();
        public Color Cleared;
        /// <summary>
        /// Asks the scene to leave out what cannot be seen. With false the cell would be expected
        /// in Drawn in every case.
        /// </summary>
        public bool SkipsCoveredGraphics => true;
        public void BeginFrame(Color clearColor, RectF screen) => Cleared = clearColor;
        public void EndFrame() { }
        public void DrawImage(Graphic source, in DrawContext ctx, Texture? texture, ReadOnlySpan<TexturedQuad> quads, Color color) => Drawn.Add(source);
        public void DrawText(Text source, in DrawContext ctx, Font font, ReadOnlySpan<GlyphPlacement> glyphs, Color color) => Drawn.Add(source);
        public void DrawLine(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> points, bool loop, float startWidth, float endWidth,
            Color startColor, Color endColor, Texture? texture, float repeat) => Drawn.Add(source);
        public void DrawMesh(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles, Color color) =>
            Drawn.Add(source);
    }
}
