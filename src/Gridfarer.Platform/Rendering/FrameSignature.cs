using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gridfarer.Platform;

/// <summary>
/// Sums up in one 64-bit value everything a frame hands the renderer: each graphic's place, clip, colours,
/// quads, glyphs, points and pictures (by identity and version). Two frames with the same value draw the same
/// pixels, so the window leaves a frame undrawn when its value is the one on screen. Anything that differs in
/// the smallest way (a moved pixel, a changed digit, a caret's blink, a tween's step) gives another value.
/// Each graphic's own value and the design-space box it can paint are kept too, so a host can find the part
/// of the screen two frames differ in.
/// </summary>
internal sealed class FrameSignature : IRenderer
{
    /// <summary>One graphic's drawing: its own value and the box (design units) it can paint in.</summary>
    internal readonly record struct Part(ulong Value, RectF Box);

    private const ulong Prime1 = 0x9E3779B185EBCA87UL, Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Start = 0x27D4EB2F165667C5UL;
    private ulong _hash;
    private ulong _frame;
    private Part[] _parts = new Part[256];
    private int _partCount;
    private int _width, _height;
    private Color _letterbox;

    public bool SkipsCoveredGraphics => true;

    /// <summary>The value of the frame last summed up.</summary>
    public ulong Value => _frame;

    /// <summary>The value of what the frame shares by all its graphics: the target's size, the colours cleared.</summary>
    public ulong Ground { get; private set; }

    /// <summary>The graphics' drawings of the frame last summed up, in draw order.</summary>
    public ReadOnlySpan<Part> Parts => _parts.AsSpan(0, _partCount);

    /// <summary>The pixel size drawn into and the colour around the design screen, part of every frame's value.</summary>
    public void SetTarget(int width, int height, Color letterbox)
    {
        _width = width;
        _height = height;
        _letterbox = letterbox;
    }

    public void BeginFrame(Color clearColor, RectF screen)
    {
        _hash = Start;
        Mix((ulong)(uint)_width << 32 | (uint)_height);
        Add(_letterbox);
        Add(clearColor);
        Add(screen);
        Ground = _hash;
        _frame = _hash;
        _partCount = 0;
    }

    public void EndFrame() { }

    // Each drawing is summed up on its own, then into the frame's value.
    private void BeginPart(ulong kind, in DrawContext ctx)
    {
        _hash = Start;
        Mix(kind);
        Add(ctx);
    }

    private void EndPart(in DrawContext ctx, RectF local, float margin)
    {
        RectF box = DrawList.WorldBox(local, ctx.World);
        box = new RectF(box.x - margin, box.y - margin, box.width + 2 * margin, box.height + 2 * margin);
        if (ctx.HasClip) box = box.Intersect(ctx.Clip);
        if (_partCount == _parts.Length) Array.Resize(ref _parts, _parts.Length * 2);
        _parts[_partCount++] = new Part(_hash, box);
        ulong part = _hash;
        _hash = _frame;
        Mix(part);
        _frame = _hash;
    }

    public void DrawImage(Graphic source, in DrawContext ctx, Texture? texture, ReadOnlySpan<TexturedQuad> quads, Color color)
    {
        BeginPart(1, ctx);
        Add(texture);
        AddSpan(quads);
        Add(color);
        RectF local = quads.Length > 0 ? quads[0].Local : default;
        foreach (TexturedQuad q in quads) local = Union(local, q.Local);
        EndPart(ctx, local, 1);
    }

    /// <summary>A text's placed glyphs summed up, with the layout they came from.</summary>
    internal struct GlyphsSummed
    {
        public int Serial;
        public ulong Value;
        public RectF Local;
        public float Size;
    }

    public void DrawText(Text source, in DrawContext ctx, Font font, ReadOnlySpan<GlyphPlacement> glyphs, Color color)
    {
        BeginPart(2, ctx);
        Mix(font.Serial);
        Mix((ulong)source.DrawnFontSize);
        // A text's glyphs change only with its layout: they are summed up once for each.
        GlyphsSummed summed;
        if (!source.IsLaidOut(glyphs)) summed = Sum(glyphs, source.DrawnFontSize);
        else if (source.GlyphsSummary.Serial == source.LayoutSerial) summed = source.GlyphsSummary;
        else source.GlyphsSummary = summed = Sum(glyphs, source.DrawnFontSize) with { Serial = source.LayoutSerial };
        Mix(summed.Value);
        Add(color);
        EndPart(ctx, summed.Local, summed.Size * 0.5f + 2);
    }

    private static GlyphsSummed Sum(ReadOnlySpan<GlyphPlacement> glyphs, float drawnSize)
    {
        ulong value = Start;
        AddSpan(ref value, glyphs);
        // Glyphs are placed from the sheet rasterised for the size shown, a little off their measured boxes.
        RectF local = glyphs.Length > 0 ? glyphs[0].Local : default;
        float size = drawnSize;
        foreach (GlyphPlacement g in glyphs)
        {
            local = Union(local, g.Local);
            if (g.Size > 0) local = Union(local, new RectF(g.Origin.X, g.Origin.Y - g.Size * 1.5f, g.Size * 1.5f, g.Size * 1.5f));
            size = MathF.Max(size, g.Size);
        }
        return new GlyphsSummed { Value = value, Local = local, Size = size };
    }

    public void DrawLine(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> points, bool loop, float startWidth, float endWidth,
        Color startColor, Color endColor, Texture? texture, float repeat)
    {
        BeginPart(3, ctx);
        AddSpan(points);
        Mix(loop ? 1UL : 0UL);
        Add(new Vector4(startWidth, endWidth, repeat, 0));
        Add(startColor);
        Add(endColor);
        Add(texture);
        EndPart(ctx, Bounds(points), MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)) + 2);
    }

    public void DrawMesh(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles, Color color)
    {
        BeginPart(4, ctx);
        AddSpan(vertices);
        AddSpan(triangles);
        Add(color);
        EndPart(ctx, Bounds(vertices), 2);
    }

    private static RectF Union(in RectF a, in RectF b) =>
        RectF.FromMinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    private static RectF Bounds(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return default;
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return RectF.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    // A drawing's place, opacity and clip, summed up in one go.
    private struct Placing
    {
        public Matrix3x2 World;
        public RectF Rect;
        public float Alpha, HasClip;
        public RectF Clip;
    }

    private void Add(in DrawContext ctx)
    {
        var placing = new Placing { World = ctx.World, Rect = ctx.Rect, Alpha = ctx.Alpha, HasClip = ctx.HasClip ? 1 : 0 };
        if (ctx.HasClip) placing.Clip = ctx.Clip;
        Add(placing);
    }

    private void Add(Texture? texture)
    {
        if (texture == null) { Mix(0); return; }
        Mix(texture.Serial);
        Mix((ulong)(uint)texture.Version);
    }

    private void Add<T>(T value) where T : unmanaged => AddSpan(new ReadOnlySpan<T>(in value));

    private void AddSpan<T>(ReadOnlySpan<T> values) where T : unmanaged => AddSpan(ref _hash, values);

    private static void AddSpan<T>(ref ulong hash, ReadOnlySpan<T> values) where T : unmanaged
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(values);
        Mix(ref hash, (ulong)bytes.Length);
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(bytes);
        int i = 0;
        if (words.Length >= 8)
        {
            // Four lanes side by side: a word's multiplies need not wait for the word before's.
            ulong a = Prime1, b = Prime2, c = Start, d = ~Start;
            for (; i + 4 <= words.Length; i += 4)
            {
                a = Round(a, words[i]);
                b = Round(b, words[i + 1]);
                c = Round(c, words[i + 2]);
                d = Round(d, words[i + 3]);
            }
            Mix(ref hash, a);
            Mix(ref hash, b);
            Mix(ref hash, c);
            Mix(ref hash, d);
        }
        for (; i < words.Length; i++) Mix(ref hash, words[i]);
        int rest = bytes.Length & 7;
        if (rest == 0) return;
        ulong tail = 0;
        for (int k = 0; k < rest; k++) tail |= (ulong)bytes[bytes.Length - rest + k] << (8 * k);
        Mix(ref hash, tail);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Round(ulong lane, ulong value) => BitOperations.RotateLeft(lane + value * Prime2, 31) * Prime1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Mix(ulong value) => Mix(ref _hash, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Mix(ref ulong hash, ulong value) => hash = BitOperations.RotateLeft(hash ^ (value * Prime2), 31) * Prime1;
}
