using System.Numerics;

namespace Gridfarer.Platform;

public enum DrawKind { Image, Text, Line, Mesh }

/// <summary>One drawing call of a frame as the recording renderer kept it (bounds in design units).</summary>
public readonly record struct DrawRecord(DrawKind Kind, Graphic Source, int Order, RectF Bounds, Color Color,
    string? Text, string? TextureName, int PointStart, int PointCount, RectF? Clip)
{
    public SceneObject SceneObject => Source.sceneObject;
}

/// <summary>
/// Keeps what each frame asked to draw, in draw order, so tests can ask what is on screen and where. Its
/// storage is reused from frame to frame.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawRecord> _records = new();
    private readonly List<Vector2> _points = new();

    public IReadOnlyList<DrawRecord> Records => _records;
    public Color ClearColor { get; private set; }
    public int FramesDrawn { get; private set; }

    public void BeginFrame(Color clearColor, RectF screen)
    {
        _records.Clear();
        _points.Clear();
        ClearColor = clearColor;
    }

    public void EndFrame() => FramesDrawn++;

    private static RectF? ClipOf(in DrawContext ctx) => ctx.HasClip ? ctx.Clip : null;

    public void DrawImage(Graphic source, in DrawContext ctx, Texture? texture, ReadOnlySpan<TexturedQuad> quads, Color color)
    {
        RectF box = quads[0].Local;
        foreach (TexturedQuad q in quads) box = box.Encapsulate(q.Local.min).Encapsulate(q.Local.max);
        string? name = source is Image { sprite: not null } img ? img.sprite!.name : texture?.Name;
        _records.Add(new DrawRecord(DrawKind.Image, source, ctx.Order, DrawList.WorldBox(box, ctx.World), color, null, name, 0, 0, ClipOf(ctx)));
    }

    public void DrawText(Text source, in DrawContext ctx, Font font, ReadOnlySpan<GlyphPlacement> glyphs, Color color)
    {
        RectF box;
        if (glyphs.Length == 0) box = new RectF(ctx.Rect.center.X, ctx.Rect.center.Y, 0, 0);
        else
        {
            box = glyphs[0].Local;
            foreach (GlyphPlacement g in glyphs) box = box.Encapsulate(g.Local.min).Encapsulate(g.Local.max);
        }
        Color shown = color;
        if (glyphs.Length > 0 && glyphs[0].HasColor) shown = glyphs[0].Color.WithAlpha(glyphs[0].Color.a * color.a);
        _records.Add(new DrawRecord(DrawKind.Text, source, ctx.Order, DrawList.WorldBox(box, ctx.World), shown, source.text, null, 0, 0, ClipOf(ctx)));
    }

    public void DrawLine(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> points, bool loop, float startWidth, float endWidth,
        Color startColor, Color endColor, Texture? texture, float repeat)
    {
        int start = KeepPoints(points, ctx.World, out RectF box);
        _records.Add(new DrawRecord(DrawKind.Line, source, ctx.Order, box, startColor, null, texture?.Name, start, points.Length, ClipOf(ctx)));
    }

    public void DrawMesh(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles, Color color)
    {
        int start = KeepPoints(vertices, ctx.World, out RectF box);
        _records.Add(new DrawRecord(DrawKind.Mesh, source, ctx.Order, box, color, null, null, start, vertices.Length, ClipOf(ctx)));
    }

    /// <summary>Stores the points in design space; answers where they start and their bounds.</summary>
    private int KeepPoints(ReadOnlySpan<Vector2> points, in Matrix3x2 world, out RectF box)
    {
        int start = _points.Count;
        Vector2 first = Vector2.Transform(points[0], world);
        box = new RectF(first.X, first.Y, 0, 0);
        foreach (Vector2 p in points)
        {
            Vector2 w = Vector2.Transform(p, world);
            _points.Add(w);
            box = box.Encapsulate(w);
        }
        return start;
    }

    /// <summary>The design-space points of a line or mesh record.</summary>
    public Vector2[] PointsOf(in DrawRecord r)
    {
        var result = new Vector2[r.PointCount];
        _points.CopyTo(r.PointStart, result, 0, r.PointCount);
        return result;
    }

    public IEnumerable<DrawRecord> OfKind(DrawKind kind) => _records.Where(r => r.Kind == kind);

    /// <summary>The first drawn text equal to <paramref name="text"/>, or null.</summary>
    public DrawRecord? FindText(string text)
    {
        foreach (DrawRecord r in _records)
            if (r.Kind == DrawKind.Text && r.Text == text) return r;
        return null;
    }

    /// <summary>Records drawn by the node or its descendants.</summary>
    public IEnumerable<DrawRecord> Under(SceneObject node) => _records.Where(r => r.SceneObject.IsChildOf(node));

    /// <summary>The topmost record whose bounds hold a design-space point.</summary>
    public DrawRecord? TopmostAt(Vector2 point)
    {
        for (int i = _records.Count - 1; i >= 0; i--)
            if (_records[i].Bounds.Contains(point)) return _records[i];
        return null;
    }
}
