/*
 * Stands in for a drawing renderer and adds up areas instead of painting. Report renders the scene
 * into this object, and the Draw methods turn each drawing into an area and a bounding box, which
 * Add books under the drawing's order and kind. The order and box travel through fields, so a Draw
 * method has to set them before it calls Add, which then ends that drawing. Report finally
 * compares the stored boxes with the opaque rectangles gathered on the way, to show how much is
 * painted and then hidden.
 */
using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Bench;

/// <summary>
/// Counts the pixels a frame's drawings cover at a window size, as the window's renderer would be handed them
/// (covered graphics left out the same way): each quad, glyph, line segment and triangle by its area in
/// pixels, cut to its clip and the screen. Overlaps count every time, as the rasteriser fills them.
/// </summary>
internal sealed class PixelCount : IRenderer
{
    /// <summary>
    /// Pixels per scene unit along one axis, so areas are multiplied by it twice: at 1.5, a quad of
    /// 100 by 100 units counts as 22,500 pixels.
    /// </summary>
    private readonly float _scale;
    private RectF _screen;

    public PixelCount(float scale) => _scale = scale;

    public bool SkipsCoveredGraphics => true;

    public double Total { get; private set; }
    public double Cleared { get; private set; }
    public Color ClearColor { get; private set; }
    public readonly List<(string What, double Pixels)> Drawings = new();
    /// <summary>
    /// One entry per drawing, in step with Drawings. The boxes stay in scene units while Pixels is
    /// already scaled, so Report uses the boxes only for comparisons and ratios.
    /// </summary>
    private readonly List<(int Order, RectF Box, double Pixels, string What)> _boxes = new();
    private RectF _box;
    /// <summary>
    /// False until the current drawing has added its first box; Grow then replaces _box instead of
    /// extending the previous drawing's.
    /// </summary>
    private bool _any;

    /// <summary>
    /// Widens the current drawing's box by one more piece. The margin is added after the transform,
    /// so it is in world units, and the result is cut to the clip but not to the screen.
    /// </summary>
    private void Grow(RectF local, in DrawContext ctx, float margin = 0)
    {
        RectF b = DrawList.WorldBox(local, ctx.World);
        b = RectF.FromMinMax(b.xMin - margin, b.yMin - margin, b.xMax + margin, b.yMax + margin);
        if (ctx.HasClip) b = Cut(b, ctx.Clip);
        _box = _any ? RectF.FromMinMax(MathF.Min(_box.xMin, b.xMin), MathF.Min(_box.yMin, b.yMin), MathF.Max(_box.xMax, b.xMax), MathF.Max(_box.yMax, b.yMax)) : b;
        _any = true;
    }

    public void BeginFrame(Color clearColor, RectF screen)
    {
        _screen = screen;
        Total = 0;
        Drawings.Clear();
        _boxes.Clear();
        _covers.Clear();
        _kinds.Clear();
        // A fully transparent clear colour counts as no clearing at all.
        Cleared = clearColor.a > 0 ? screen.width * screen.height * _scale * _scale : 0;
        ClearColor = clearColor;
    }

    public void EndFrame() { }

    private readonly Dictionary<string, (double Px, int Quads, int N)> _kinds = new();

    private void Add(Graphic source, string kind, double units, Color color, int quads)
    {
        double px = units * _scale * _scale;
        Total += px;
        // Only the first word of the kind is kept, so images of different textures share one row,
        // with translucent ones apart: "image" and "image translucent".
        string k = kind.Split(' ')[0] + (color.a < 1 ? " translucent" : "");
        // For a new kind the lookup leaves zeros in was, so the first drawing needs no case of its
        // own.
        _kinds.TryGetValue(k, out var was);
        _kinds[k] = (was.Px + px, was.Quads + quads, was.N + 1);
        // Report takes this text apart again by its leading word, its spaces and the "RGBA" in the
        // colour's text, so a change of format has to be made there as well.
        string what = $"{kind} {source.sceneObject.Path} {color}";
        Drawings.Add((what, px));
        _boxes.Add((_order, _box, px, what));
        _any = false;
    }

    private int _order;

    /// <summary>
    /// Returns the area in square units and also records the order and grows the box, so it has to
    /// be called once for every quad.
    /// </summary>
    private double RectArea(RectF local, in DrawContext ctx)
    {
        _order = ctx.Order;
        Grow(local, ctx);
        Matrix3x2 w = ctx.World;
        // Without rotation or skew the world box is the quad itself and can be cut exactly to
        // screen and clip.
        if (w.M12 == 0 && w.M21 == 0)
        {
            RectF box = DrawList.WorldBox(local, w);
            box = Cut(box, _screen);
            if (ctx.HasClip) box = Cut(box, ctx.Clip);
            return box.width * box.height;
        }
        // A turned or skewed quad is counted whole, without cutting, as its local area times the
        // determinant: 10 by 4 units at double scale gives 40 * 4 = 160.
        return MathF.Abs(local.width * local.height * (w.M11 * w.M22 - w.M12 * w.M21));
    }

    private static RectF Cut(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that don't meet collapse to zero size. Without the clamp, two that miss each
        // other on both axes would have a negative width and height, whose product is a positive
        // area.
        return RectF.FromMinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private readonly List<(int Order, RectF Box)> _covers = new();

    public void DrawImage(Graphic source, in DrawContext ctx, Texture? texture, ReadOnlySpan<TexturedQuad> quads, Color color)
    {
        // Only an unrotated image that paints opaquely counts as a cover, since Report treats
        // covers as solid, upright rectangles.
        if (source is Image image && ctx.World.M12 == 0 && ctx.World.M21 == 0 && image.PaintsOpaquely(ctx, out _))
        {
            RectF b = DrawList.WorldBox(ctx.Rect, ctx.World);
            _covers.Add((ctx.Order, ctx.HasClip ? Cut(b, ctx.Clip) : b));
        }
        double a = 0;
        foreach (TexturedQuad q in quads) a += RectArea(q.Local, ctx);
        Add(source, texture == null ? "plain" : "image " + texture.Name, a, color, quads.Length);
    }

    public void DrawText(Text source, in DrawContext ctx, Font font, ReadOnlySpan<GlyphPlacement> glyphs, Color color)
    {
        double a = 0;
        // A glyph counts by its whole quad, not by the shape of its ink.
        foreach (GlyphPlacement g in glyphs) a += RectArea(g.Local, ctx);
        Add(source, "text", a, color, glyphs.Length);
    }

    public void DrawLine(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> points, bool loop, float startWidth, float endWidth,
        Color startColor, Color endColor, Texture? texture, float repeat)
    {
        double len = 0;
        // A closed line has one segment more than an open one; the modulo below leads it from the
        // last point back to the first.
        int n = points.Length, segments = loop ? n : n - 1;
        _order = ctx.Order;
        foreach (Vector2 pt in points) Grow(new RectF(pt.X, pt.Y, 0, 0), ctx, MathF.Max(startWidth, endWidth));
        // Each segment is lengthened by the mean width: two points 80 apart at width 2 give 82,
        // and so 164 square units. Nothing is cut to clip or screen.
        for (int i = 0; i < segments; i++) len += Vector2.Distance(points[i], points[(i + 1) % n]) + (startWidth + endWidth) / 2;
        // The root of the determinant is the mean scale along one axis; multiplying by it twice
        // below scales length and width.
        float det = MathF.Sqrt(MathF.Abs(ctx.World.M11 * ctx.World.M22 - ctx.World.M12 * ctx.World.M21));
        Add(source, "line", len * (startWidth + endWidth) / 2 * det * det, startColor, segments * 3);
    }

    public void DrawMesh(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles, Color color)
    {
        double a = 0;
        _order = ctx.Order;
        foreach (Vector2 pt in vertices) Grow(new RectF(pt.X, pt.Y, 0, 0), ctx, 1);
        // Stops before an incomplete last triple of indices.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector2 p = vertices[triangles[i]], q = vertices[triangles[i + 1]], r = vertices[triangles[i + 2]];
            // Half the cross product of two edges, made positive so that the winding doesn't
            // matter: (0,0), (4,0), (0,3) gives 12 / 2 = 6.
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        float det = MathF.Abs(ctx.World.M11 * ctx.World.M22 - ctx.World.M12 * ctx.World.M21);
        Add(source, "mesh", a * det, color, triangles.Length / 3);
    }

    /// <summary>Prints the frame's pixels against the window's and its largest drawings.</summary>
    public void Report(string name, Scene scene, int top)
    {
        // Summed up first, as the window does before it draws.
        scene.Render(new FrameSignature());
        // Fills the totals and lists that everything below reads.
        scene.RenderAgain(this);
        double window = _screen.width * _screen.height * _scale * _scale;
        Console.WriteLine($"  {name}: {Drawings.Count} drawings fill {Total / 1e6:0.00} Mpx over a {Cleared / 1e6:0.00} Mpx clear " +
                          $"({(Total + Cleared) / window:0.00} x the window)");
        // Drawings wholly or partly inside a later opaque plain rectangle.
        List<(int Order, RectF Box)> covers = _covers;
        double hidden = 0, under = 0;
        foreach (var d in _boxes)
        {
            // Pixels of a drawing under later opaque rectangles (overlaps among those counted once per rectangle).
            double area = d.Box.width * d.Box.height, part = 0;
            // A box without area is skipped, as the share divides by it.
            if (area > 0)
                foreach (var c in covers)
                    if (c.Order > d.Order) { RectF o = Cut(d.Box, c.Box); part += o.width * o.height / area; }
            // Shares of several covers are added and capped at the whole drawing: 0.6 and 0.3
            // count as 0.9 even where they overlap, and 0.6 twice counts as 1.
            under += Math.Min(1, part) * d.Pixels;
            // Here a single later rectangle has to contain the whole box, so a drawing hidden by
            // two halves counts only in the partial sum. The break keeps it from being added
            // twice.
            foreach (var c in covers)
                if (c.Order > d.Order && c.Box.xMin <= d.Box.xMin && c.Box.yMin <= d.Box.yMin && c.Box.xMax >= d.Box.xMax && c.Box.yMax >= d.Box.yMax)
                {
                    hidden += d.Pixels;
                    break;
                }
        }
        Console.WriteLine($"    wholly covered by a later opaque rectangle: {hidden / 1e3:0} kpx; under later opaque rectangles in part: {under / 1e3:0} kpx");
        Console.WriteLine($"    cleared to {ClearColor}");
        // Sprites and plain shapes by colour: those in the cleared colour paint nothing where nothing is under them.
        foreach (var g in Drawings.Where(d => !d.What.StartsWith("text") && !d.What.StartsWith("line")).GroupBy(d => d.What[(d.What.IndexOf("RGBA"))..])
                     .OrderByDescending(g => g.Sum(d => d.Pixels)).Take(6))
            Console.WriteLine($"    in {g.Key}: {g.Count()} drawings, {g.Sum(d => d.Pixels) / 1e3:0} kpx, e.g. {g.First().What.Split(' ')[1]}");
        foreach (var (k, v) in _kinds.OrderByDescending(k => k.Value.Px))
            Console.WriteLine($"    {k}: {v.N} drawings, {v.Quads} quads, {v.Px / 1e3:0} kpx");
        foreach (var (what, px) in Drawings.OrderByDescending(d => d.Pixels).Take(top))
            Console.WriteLine($"    {px / 1e3,8:0} kpx  {what}");
    }
}
