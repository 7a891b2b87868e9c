using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Xunit.Abstractions;

namespace Gridfarer.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class WindowHostTests(ITestOutputHelper output)
{
    private static readonly Color Page = Color.FromBytes(250, 246, 238);
    private static readonly Color Ink = Color.FromBytes(20, 20, 60);
    private static readonly Color ButtonBlue = Color.FromBytes(40, 110, 220);
    private static readonly Color LineRed = Color.FromBytes(220, 30, 30);

    [WindowFact]
    public void ASmallSceneShowsItsTextsImagesButtonAndLineInTheWindow()
    {
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        Scene scene = host.Scene;
        scene.BackgroundColor = Page;
        Text chinese = Label("中文数独提示", new Vector2(0, 500));
        Text english = Label("Sudoku Hint", new Vector2(0, 380));
        var square = new SceneObject("square", scene);
        square.SetRect(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        square.anchoredPosition = new Vector2(-200, 100);
        square.AddComponent<Image>().sprite = new Sprite("checker", Checker());
        var buttonNode = new SceneObject("button", scene);
        buttonNode.SetRect(new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        buttonNode.anchoredPosition = new Vector2(150, 100);
        buttonNode.AddComponent<Image>().color = ButtonBlue;
        buttonNode.AddComponent<Button>();
        var line = new SceneObject("line", scene).AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 12;
        line.startColor = line.endColor = LineRed;
        line.SetPositions([new Vector3(-300, -200, 0), new Vector3(300, -200, 0), new Vector3(300, -400, 0)]);

        Texture? shot = null;
        var catcher = new SceneObject("catcher", scene).AddComponent<FrameCatcher>();
        for (int i = 0; i < 4; i++) host.Frame();
        catcher.Arm(t => shot = t);
        host.Frame();
        Assert.NotNull(shot);
        WindowCaptures.Save(shot!, "small-scene", output);

        // 667 pixels high for 1334 units: half a pixel per unit, origin at the centre.
        Assert.Equal(667, shot!.Height);
        (int X, int Y) Px(Vector2 design) => ((int)(shot.Width / 2f + design.X * shot.Width / 750f), (int)(shot.Height / 2f - design.Y * shot.Height / 1334f));
        Color At(Vector2 design) { var (x, y) = Px(design); return shot.GetPixel(x, y); }

        Assert.True(Near(At(new Vector2(0, -600)), Page), "page colour at the bottom");
        Assert.True(Near(At(new Vector2(150, 100)), ButtonBlue), "button");
        Assert.True(Near(At(new Vector2(0, -200)), LineRed), "horizontal part of the line");
        Assert.True(Near(At(new Vector2(300, -300)), LineRed), "vertical part of the line");
        // The 4x4 checker is stretched with filtering: greys of different shades, none of them the page.
        Color c1 = At(new Vector2(-275, 175)), c2 = At(new Vector2(-225, 175));
        Assert.True(!Near(c1, Page) && Math.Abs(c1.R8 - c2.R8) > 60, "checker image " + c1 + " " + c2);
        Assert.True(InkIn(shot, chinese) > 40, "Chinese text ink");
        Assert.True(InkIn(shot, english) > 40, "English text ink");

        Assert.True(Clipboard.TrySetText("数独 123"));
        Assert.Equal("数独 123", Clipboard.GetText());

        Texture? off = ScreenCapture.RenderOffscreen(buttonNode, 75, 133);
        Assert.NotNull(off);
        Assert.True(Near(off!.GetPixel(37 + 7, 66 - 5), ButtonBlue), "off-screen render of the button alone");
        Assert.Equal(0, off.GetPixel(2, 2).A8);
    }

    [WindowFact]
    public void AnOpaqueFullScreenBackgroundShowsInItsColourWithWhatLiesOverItAndNothingUnder()
    {
        // The window starts its frame at such a background and clears the screen in its colour.
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        var under = new SceneObject("previous screen", host.Scene);
        under.Stretch();
        under.AddComponent<Image>().color = LineRed;
        var frame = new SceneObject("frame", host.Scene);
        frame.Stretch();
        frame.AddComponent<Image>().color = ButtonBlue;
        var card = new SceneObject("card", frame);
        card.SetRect(new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        card.AddComponent<Image>().color = Ink;
        Texture? shot = null;
        var catcher = new SceneObject("catcher", host.Scene).AddComponent<FrameCatcher>();
        host.Frame();
        catcher.Arm(t => shot = t);
        host.Frame();
        Assert.NotNull(shot);
        Assert.True(Near(shot!.GetPixel(10, 10), ButtonBlue), "the background's colour in a corner: " + shot.GetPixel(10, 10));
        Assert.True(Near(shot.GetPixel(shot.Width / 2, shot.Height / 2), Ink), "the card over it");
        Assert.True(Near(shot.GetPixel(shot.Width - 3, shot.Height - 3), ButtonBlue), "the background's colour at the far corner");
    }

    [WindowFact]
    public void ASlantedLineHasSmoothEdgesAndAStraightOneCrispEdges()
    {
        // The window draws without multisampling: a slanted edge shows stairs unless the line fades it out.
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        var slanted = new SceneObject("slanted", host.Scene).AddComponent<LineRenderer>();
        slanted.startWidth = slanted.endWidth = 20;
        slanted.startColor = slanted.endColor = LineRed;
        slanted.SetPositions([new Vector3(-300, 0, 0), new Vector3(300, 200, 0)]);
        var straight = new SceneObject("straight", host.Scene).AddComponent<LineRenderer>();
        straight.startWidth = straight.endWidth = 20;
        straight.startColor = straight.endColor = LineRed;
        straight.SetPositions([new Vector3(-300, -300, 0), new Vector3(300, -300, 0)]);
        Texture? shot = null;
        var catcher = new SceneObject("catcher", host.Scene).AddComponent<FrameCatcher>();
        host.Frame();
        catcher.Arm(t => shot = t);
        host.Frame();
        Assert.NotNull(shot);

        // Down each column the slanted line crosses: pixels part way between the page and the line's red.
        int x0 = shot!.Width / 2 - 100, partial = 0, columns = 0;
        for (int x = x0; x < x0 + 200; x += 5, columns++)
        {
            for (int y = 0; y < shot.Height / 2; y++)
            {
                int g = shot.GetPixel(x, y).G8;
                if (g > LineRed.G8 + 40 && g < Page.G8 - 40) { partial++; break; }
            }
        }
        Assert.True(partial >= columns * 3 / 4, $"{partial} of {columns} columns with a blended edge pixel");
        // The straight line stays sharp: its rows are the page or the red, nothing between, off its ends.
        int mid = shot.Width / 2, blended = 0;
        for (int y = shot.Height / 2; y < shot.Height; y++)
        {
            int g = shot.GetPixel(mid, y).G8;
            if (g > LineRed.G8 + 40 && g < Page.G8 - 40) blended++;
        }
        Assert.True(blended <= 2, blended + " blended rows across the straight line");
    }

    [WindowFact]
    public void TheDisplayOutlivesAClosedWindowAndTheNextWindowDraws()
    {
        // An X server resets when its last client leaves (xvfb-run's does): a window opened during the reset
        // could not connect, or lost its connection half-way, and the test host died. A mark on the root
        // window lasts only as long as the server does not reset.
        string title = "window test " + Guid.NewGuid().ToString("N");
        IntPtr window;
        using (var first = new WindowHost(title, height: 400, withAudio: false, vsync: false))
        {
            first.Frame();
            XRootMark.Set();
            window = XRootMark.FindTopWindow(title);
        }
        Assert.NotEqual(IntPtr.Zero, window);
        // Once the server has let the window go it has dealt with its client's leaving, reset or not.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (XRootMark.TopWindowExists(window) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        Assert.False(XRootMark.TopWindowExists(window), "the closed window stayed on the server");
        Assert.True(XRootMark.TakeBack(), "the X server reset once the window closed");
        using var next = new WindowHost("window test", height: 400, withAudio: false, vsync: false);
        next.Scene.BackgroundColor = ButtonBlue;
        Texture? shot = null;
        var catcher = new SceneObject("catcher", next.Scene).AddComponent<FrameCatcher>();
        next.Frame();
        catcher.Arm(t => shot = t);
        next.Frame();
        Assert.NotNull(shot);
        Assert.True(Near(shot!.GetPixel(shot.Width / 2, shot.Height / 2), ButtonBlue), "the next window's frame");
    }

    [WindowTheory]
    [InlineData("H", 120, 2f)]
    [InlineData("田", 120, 2f)]
    [InlineData("8", 75, 1f)]
    public void TextIsAsSharpLargeAsSmall(string glyph, int fontSize, float scale)
    {
        // Glyphs used to be rasterised at one size and enlarged: a large one's edges spread over several pixels.
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Color.white;
        Text text = Label(glyph, Vector2.Zero);
        text.fontSize = fontSize;
        text.color = Color.black;
        text.sceneObject.SetSize(600, 300);
        text.sceneObject.localScale = new Vector3(scale, scale, 1);
        Texture? shot = null;
        var catcher = new SceneObject("catcher", host.Scene).AddComponent<FrameCatcher>();
        host.Frame();
        catcher.Arm(t => shot = t);
        host.Frame();
        WindowCaptures.Save(shot!, $"sharp-{fontSize}-x{scale}-{(int)glyph[0]:x}", output);
        RectF b = text.DrawnBounds();
        int solid = 0, edge = 0;
        int x0 = (int)(shot!.Width / 2f + b.xMin * shot.Width / 750f) - 2, x1 = (int)(shot.Width / 2f + b.xMax * shot.Width / 750f) + 2;
        int y0 = (int)(shot.Height / 2f - b.yMax * shot.Height / 1334f) - 2, y1 = (int)(shot.Height / 2f - b.yMin * shot.Height / 1334f) + 2;
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
            {
                int v = shot.GetPixel(x, y).R8;
                if (v < 40) solid++;
                else if (v < 215) edge++;
            }
        // A crisp edge is a pixel or so wide whatever the size; only small text has more edge than ink.
        output.WriteLine($"ink {solid}, edge {edge}");
        Assert.True(solid > 0, "the glyph is drawn");
        Assert.True(edge < solid * (fontSize * scale >= 100 ? 0.35f : 1.5f), $"edge pixels {edge} for {solid} of ink");
    }

    [WindowFact]
    public void APictureNoLongerDrawnOrReferencedLeavesTheGpu()
    {
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Frame();
        int before = host.Renderer.UploadedCount;
        ShowOnceAndDestroy(host);
        Assert.Equal(before + 1, host.Renderer.UploadedCount);
        // The frame that destroys the node still draws it; the one after draws without it.
        host.Frame();
        host.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.Renderer.ReleaseUnused();
        Assert.Equal(before, host.Renderer.UploadedCount);
    }

    [WindowFact]
    public void AnImageEdgeShowsOnlyItsOwnPixelsWhileALineRepeatsItsDash()
    {
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        // Top half clear, bottom half red: the top edge must not pick up the bottom rows.
        var half = new Texture("half", 4, 4);
        for (int i = 8; i < 16; i++) { half.Pixels[i * 4] = 220; half.Pixels[i * 4 + 3] = 255; }
        var node = new SceneObject("half", host.Scene);
        node.SetRect(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        node.AddComponent<Image>().sprite = new Sprite("half", half);
        var dash = Texture.Solid("dash", 4, 1, Color.white);
        dash.Pixels[2 * 4 + 3] = dash.Pixels[3 * 4 + 3] = 0;
        var line = new SceneObject("line", host.Scene).AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 20;
        line.startColor = line.endColor = LineRed;
        line.material = new Material { mainTexture = dash, mainTextureScale = new Vector2(10, 1) };
        line.SetPositions([new Vector3(-300, -500, 0), new Vector3(300, -500, 0)]);
        Texture shot = NextFrame(host);
        Color At(float x, float y) => PixelAt(shot, x, y);
        Assert.True(Near(At(0, 199), Page), "top edge of the image " + At(0, 199));
        Assert.True(Near(At(0, -150), Color.FromBytes(220, 0, 0)), "red half");
        int red = 0;
        for (float x = -290; x < 290; x += 4) if (Near(At(x, -500), LineRed)) red++;
        Assert.InRange(red, 40, 110);
    }

    [WindowFact]
    public void PicturesDrawnTogetherKeepTheirOrderTheirOwnEdgesAndTheirChanges()
    {
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        Color red = Color.FromBytes(220, 0, 0), blue = Color.FromBytes(0, 0, 220), green = Color.FromBytes(0, 200, 0);
        var redPicture = Texture.Solid("red", 8, 8, red);
        // Too wide to share a picture with the others, so it is drawn from one of its own.
        var bluePicture = Texture.Solid("blue", 1100, 4, blue);
        // Two rows of different colours: changing only the lower one must leave the upper one as it was.
        var changing = Texture.Solid("changing", 8, 8, green);
        void Square(string name, Texture picture, Vector2 at) => Box(host, name, at, new Vector2(200, 200)).sprite = new Sprite(name, picture);
        // Red, blue over it, red again over the blue only, and a blue far from all: drawing the last two with
        // the first ones of their colour must not put the second red under the blue.
        Square("a", redPicture, new Vector2(-200, 300));
        Square("b", bluePicture, new Vector2(-100, 300));
        Square("c", redPicture, new Vector2(0, 300));
        Square("d", bluePicture, new Vector2(200, -100));
        // Scaled up, a picture's edge shows only its own colour, whatever lies beside it where it is kept.
        Box(host, "big", new Vector2(-150, -250), new Vector2(300, 300)).sprite = new Sprite("changing", changing);
        // A blue on the green, so the blues after it draw last; spread over the screen, more of them than a draw
        // call keeps boxes for; then a red over the last of them: it must still land over it.
        void Small(string name, Texture picture, Vector2 at) => Box(host, name, at, new Vector2(100, 100)).sprite = new Sprite(name, picture);
        Small("on the green", bluePicture, new Vector2(-150, -250));
        foreach ((float x, float y) in new[] { (-300f, 550f), (300f, 550f), (-300f, -550f), (300f, -550f), (0f, -550f) })
            Small("spread", bluePicture, new Vector2(x, y));
        Small("x", redPicture, new Vector2(40, -550));
        Texture shot = NextFrame(host);
        Color At(float x, float y) => PixelAt(shot, x, y);
        Assert.True(Near(At(-250, 300), red), "a alone " + At(-250, 300));
        Assert.True(Near(At(-140, 300), blue), "b over a " + At(-140, 300));
        Assert.True(Near(At(-40, 300), red), "c over b " + At(-40, 300));
        Assert.True(Near(At(200, -100), blue), "d " + At(200, -100));
        Assert.True(Near(At(20, -550), red) && Near(At(-30, -550), blue), "x over the last blue " + At(20, -550));
        foreach ((float x, float y) in new[] { (-298f, -250f), (-2f, -250f), (-150f, -102f), (-150f, -398f) })
            Assert.True(Near(At(x, y), green), $"edge of the picture at ({x}, {y}) " + At(x, y));

        // Rows 4-7 turn blue: the next frame shows them so, and rows 0-3 stay green.
        for (int i = 32; i < 64; i++) { changing.Pixels[i * 4] = 0; changing.Pixels[i * 4 + 1] = 0; changing.Pixels[i * 4 + 2] = 220; }
        changing.MarkChanged(4, 8);
        shot = NextFrame(host);
        Assert.True(Near(At(-150, -180), green), "unchanged rows " + At(-150, -180));
        Assert.True(Near(At(-150, -320), blue), "changed rows " + At(-150, -320));
        Assert.True(Near(At(-150, -398), blue), "changed bottom edge " + At(-150, -398));
    }

    [WindowFact]
    public void LargeOpaqueShapesShowTheirColourAndWhatIsSeeThroughStillBlends()
    {
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        Color red = Color.FromBytes(200, 0, 0), green = Color.FromBytes(0, 160, 0);
        // A plain panel, half-white over part of it; a sliced rounded card, half-black over part of it.
        Box(host, "panel", new Vector2(0, 300), new Vector2(600, 500)).color = red;
        Box(host, "veil", new Vector2(200, 300), new Vector2(200, 200)).color = new Color(1, 1, 1, 0.5f);
        var card = new SceneObject("card", host.Scene);
        card.SetRect(new Vector2(0.5f, 0.5f), new Vector2(600, 400));
        card.anchoredPosition = new Vector2(0, -300);
        Gridfarer.Platform.Ads.AdShapes.Shape(card, 40, green);
        Box(host, "shade", new Vector2(200, -300), new Vector2(200, 200)).color = new Color(0, 0, 0, 0.5f);
        Texture shot = NextFrame(host);
        Color At(float x, float y) => PixelAt(shot, x, y);
        Assert.True(Near(At(-200, 300), red), "panel " + At(-200, 300));
        Assert.True(Near(At(200, 300), Color.FromBytes(228, 128, 128)), "veil over the panel " + At(200, 300));
        Assert.True(Near(At(-200, -300), green), "card " + At(-200, -300));
        Assert.True(Near(At(200, -300), Color.FromBytes(0, 80, 0)), "shade over the card " + At(200, -300));
        // Outside the card's rounded corner the page shows through; its straight side is solid to the edge.
        Assert.True(Near(At(-297, -103), Page), "outside the rounded corner " + At(-297, -103));
        Assert.True(Near(At(-296, -300), green), "the card's side " + At(-296, -300));
    }

    [WindowFact]
    public void ALargePictureThatIsNotWhiteThroughoutKeepsItsPixels()
    {
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        // White with a red band across the middle: only the band's rows are not white.
        var picture = Texture.Solid("banded", 8, 8, Color.white);
        for (int i = 24; i < 40; i++) { picture.Pixels[i * 4 + 1] = 0; picture.Pixels[i * 4 + 2] = 0; }
        Box(host, "banded", Vector2.Zero, new Vector2(720, 1300)).sprite = new Sprite("banded", picture);
        Texture shot = NextFrame(host);
        Color At(float x, float y) => PixelAt(shot, x, y);
        Assert.True(Near(At(0, 500), Color.white), "white top " + At(0, 500));
        Assert.True(Near(At(0, 0), Color.FromBytes(255, 0, 0)), "red band " + At(0, 0));
    }

    [WindowFact]
    public void ACardDrawnInPlainColourWhereItsPictureIsWhiteLooksAsDrawnFromThePicture()
    {
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        // A rounded shape whose edges fade over their outer two texels and whose corners are round, and an
        // outline with a see-through middle.
        var card = new Sprite("soft card", SoftShape(hollow: false), border: new Vector4(24));
        var outline = new Sprite("soft outline", SoftShape(hollow: true), border: new Vector4(24));
        // The same shapes twice, 640 units (320 pixels) apart: opaque above, so their white parts go as plain
        // colour, and a shade see-through below, drawn from the picture throughout.
        Color green = Color.FromBytes(20, 140, 60), blue = Color.FromBytes(30, 60, 200);
        foreach ((float y, float alpha) in new[] { (320f, 1f), (-320f, 254f / 255) })
        {
            Image shape = Box(host, "card", new Vector2(0, y), new Vector2(700, 600));
            shape.sprite = card;
            shape.type = ImageType.Sliced;
            shape.color = green.WithAlpha(alpha);
            Image ring = Box(host, "outline", new Vector2(100, y), new Vector2(500, 400));
            ring.sprite = outline;
            ring.type = ImageType.Sliced;
            ring.color = blue.WithAlpha(alpha);
        }
        Texture shot = NextFrame(host);
        int worst = 0, seen = 0;
        string where = "";
        // Each row of the upper half's shapes against the same row of the lower half's.
        for (int y = shot.Height / 2 - 320; y < shot.Height / 2; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                Color a = shot.GetPixel(x, y), b = shot.GetPixel(x, y + 320);
                int d = Math.Max(Math.Abs(a.R8 - b.R8), Math.Max(Math.Abs(a.G8 - b.G8), Math.Abs(a.B8 - b.B8)));
                if (d > worst) where = $" at {x},{y}: {a} against {b}";
                worst = Math.Max(worst, d);
                if (!Near(a, Page)) seen++;
            }
        Assert.True(seen > 80000, $"{seen} pixels of the shapes");
        Assert.True(worst <= 2, $"pixels differ by up to {worst}{where}");
    }

    [WindowFact]
    public void APanelInTheBackgroundsColourOnACardShowsAsDrawnAndHidesWhatIsUnderIt()
    {
        using var host = new WindowHost("window test", height: 667, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Page;
        Color green = Color.FromBytes(20, 140, 60), nearPage = Color.FromBytes(Page.R8, Page.G8, (byte)(Page.B8 + 1));
        var made = new List<SceneObject>();
        Image Made(Image i) { made.Add(i.sceneObject); return i; }
        // A large card with a page in the background's colour on it, and below it the same with the page a
        // shade off that colour, which nothing treats as the background.
        foreach ((float y, Color page) in new[] { (330f, Page), (-330f, nearPage) })
        {
            Made(Box(host, "card", new Vector2(0, y), new Vector2(700, 600))).color = green;
            Made(Box(host, "page", new Vector2(-40, y + 10), new Vector2(560, 520))).color = page;
        }
        Texture shot = NextFrame(host);
        int worst = 0;
        for (int y = shot.Height / 2 - 330; y < shot.Height / 2; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                Color a = shot.GetPixel(x, y), b = shot.GetPixel(x, y + 330);
                worst = Math.Max(worst, Math.Max(Math.Abs(a.R8 - b.R8), Math.Max(Math.Abs(a.G8 - b.G8), Math.Abs(a.B8 - b.B8))));
            }
        Assert.True(worst <= 1, $"pixels differ by up to {worst}");
        Assert.True(Near(PixelAt(shot, -40, 340), Page) && Near(PixelAt(shot, 330, 330), green), "page and card");

        // What the page hides stays hidden: a square drawn on the card before it, and one under the card.
        foreach (SceneObject o in made) SceneObject.Destroy(o);
        made.Clear();
        Made(Box(host, "under", new Vector2(-40, -330), new Vector2(100, 100))).color = Color.FromBytes(0, 0, 220);
        foreach (float y in new[] { 330f, -330f })
            Made(Box(host, "card", new Vector2(0, y), new Vector2(700, 600))).color = green;
        Made(Box(host, "on", new Vector2(-40, 330), new Vector2(100, 100))).color = Color.FromBytes(220, 0, 0);
        foreach (float y in new[] { 330f, -330f })
            Made(Box(host, "page", new Vector2(-40, y + 10), new Vector2(560, 520))).color = Page;
        shot = NextFrame(host);
        Assert.True(Near(PixelAt(shot, -40, 330), Page), "the square on the card " + PixelAt(shot, -40, 330));
        Assert.True(Near(PixelAt(shot, -40, -330), Page), "the square under the card " + PixelAt(shot, -40, -330));

        // A page as large as its card covers it all.
        foreach (SceneObject o in made) SceneObject.Destroy(o);
        Box(host, "card", new Vector2(0, 330), new Vector2(700, 600)).color = green;
        Box(host, "whole page", new Vector2(0, 330), new Vector2(700, 600)).color = Page;
        shot = NextFrame(host);
        Assert.True(Near(PixelAt(shot, 300, 600), Page), "the page as large as its card " + PixelAt(shot, 300, 600));
    }

    /// <summary>
    /// An 80-texel white rounded shape, its outline 12 texels wide when hollow, fading over two texels at
    /// every edge.
    /// </summary>
    private static Texture SoftShape(bool hollow)
    {
        const int side = 80;
        var t = new Texture(hollow ? "soft outline" : "soft card", side, side);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float dx = MathF.Max(0, MathF.Max(20 - (x + 0.5f), x + 0.5f - (side - 20)));
                float dy = MathF.Max(0, MathF.Max(20 - (y + 0.5f), y + 0.5f - (side - 20)));
                float outside = MathF.Sqrt(dx * dx + dy * dy) - 18;
                float a = Math.Clamp(1 - outside / 2, 0, 1);
                if (hollow) a = MathF.Min(a, Math.Clamp((outside + 12) / 2, 0, 1));
                int i = (y * side + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                t.Pixels[i + 3] = (byte)MathF.Round(a * 255);
            }
        return t;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void ShowOnceAndDestroy(WindowHost host)
    {
        var node = new SceneObject("picture", host.Scene);
        node.AddComponent<Image>().sprite = new Sprite("shot", Checker());
        host.Frame();
        SceneObject.Destroy(node);
    }

    private static Text Label(string s, Vector2 at)
    {
        var o = new SceneObject(s);
        o.SetRect(new Vector2(0.5f, 0.5f), new Vector2(700, 100));
        o.anchoredPosition = at;
        Text t = o.AddComponent<Text>();
        t.text = s;
        t.fontSize = 80;
        t.color = Ink;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    private static Texture Checker()
    {
        var t = new Texture("checker", 4, 4);
        for (int i = 0; i < 16; i++)
        {
            byte v = (byte)(((i % 4) + (i / 4)) % 2 == 0 ? 0 : 255);
            t.Pixels[i * 4] = t.Pixels[i * 4 + 1] = t.Pixels[i * 4 + 2] = v;
            t.Pixels[i * 4 + 3] = 255;
        }
        return t;
    }

    /// <summary>Pixels of the text's colour inside its drawn bounds.</summary>
    private static int InkIn(Texture shot, Text text, Color? ink = null)
    {
        RectF b = text.DrawnBounds();
        int count = 0;
        for (float y = b.yMin; y < b.yMax; y += 2)
            for (float x = b.xMin; x < b.xMax; x += 2)
            {
                int px = (int)(shot.Width / 2f + x * shot.Width / 750f), py = (int)(shot.Height / 2f - y * shot.Height / 1334f);
                if (px < 0 || py < 0 || px >= shot.Width || py >= shot.Height) continue;
                if (Near(shot.GetPixel(px, py), ink ?? Ink)) count++;
            }
        return count;
    }

    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R8 - b.R8) < 40 && Math.Abs(a.G8 - b.G8) < 40 && Math.Abs(a.B8 - b.B8) < 40;

    /// <summary>An image centred at a design-space point.</summary>
    private static Image Box(WindowHost host, string name, Vector2 at, Vector2 size)
    {
        var node = new SceneObject(name, host.Scene);
        node.SetRect(new Vector2(0.5f, 0.5f), size);
        node.anchoredPosition = at;
        return node.AddComponent<Image>();
    }

    /// <summary>A frame drawn, then a screenshot of the next one, taken at its end.</summary>
    private static Texture NextFrame(WindowHost host)
    {
        var catcher = new SceneObject("catcher", host.Scene).AddComponent<FrameCatcher>();
        host.Frame();
        Texture? shot = null;
        catcher.Arm(t => shot = t);
        host.Frame();
        SceneObject.Destroy(catcher.sceneObject);
        return shot ?? throw new InvalidOperationException("no screenshot");
    }

    /// <summary>The pixel of a screenshot at a design-space point (origin at the centre, y up).</summary>
    private static Color PixelAt(Texture shot, float x, float y) =>
        shot.GetPixel((int)(shot.Width / 2f + x * shot.Width / 750f), (int)(shot.Height / 2f - y * shot.Height / 1334f));

    /// <summary>Takes a screenshot at the end of the next frame, as a share routine does.</summary>
    private sealed class FrameCatcher : Component
    {
        public void Arm(Action<Texture?> got) => StartRoutine(Catch(got));

        private static System.Collections.IEnumerator Catch(Action<Texture?> got)
        {
            yield return WaitForEndOfFrame.Instance;
            got(ScreenCapture.CaptureScreenshotAsTexture());
        }
    }
}
