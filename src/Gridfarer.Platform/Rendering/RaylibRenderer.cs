using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;

namespace Gridfarer.Platform;

/// <summary>
/// Draws the frame with Raylib: every graphic becomes textured quads or triangles in one batch, the design
/// screen scaled uniformly into the target and centred (letterboxed).
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private sealed class Gpu
    {
        // A copy of its own (id 0: none), for a large picture or one a line repeats.
        public Texture2D Own;
        // Or a place on a shared page: the picture's top-left pixel there.
        public AtlasPage? Page;
        public int X, Y;
        // Weak: a picture nothing else holds (an old screenshot, a font atlas that grew) may go, and its copy here with it.
        public required WeakReference<Texture> Owner;
        public bool Repeats;
        // What rectangles of the picture show (see-through, white, a white band), for the version they were read from.
        public readonly Dictionary<RectF, RegionPlan> Plans = new();
        public int PlansVersion = -1;
    }

    /// <summary>
    /// A shared picture holding many others side by side (the icons, discs and font pages), each with its edge
    /// pixels repeated one pixel out all round, so filtering at its edge reads what a clamped picture of its
    /// own would. A screen's texts and images then draw from one picture in a few draw calls, where each
    /// picture of its own cost one.
    /// </summary>
    private sealed class AtlasPage
    {
        public Texture2D Texture;
        public int Live;
        // The top of what is placed, as runs across the page's width, left to right.
        private readonly List<(int X, int Y, int W)> _skyline = new();

        public AtlasPage() => Reset();

        public void Reset()
        {
            _skyline.Clear();
            _skyline.Add((0, 0, PageSide));
        }

        /// <summary>Places a w x h box where its top lands lowest (leftmost on a tie).</summary>
        public bool TryPlace(int w, int h, out int x, out int y)
        {
            int best = -1;
            x = 0;
            y = int.MaxValue;
            for (int i = 0; i < _skyline.Count; i++)
            {
                int left = _skyline[i].X, right = left + w;
                if (right > PageSide) break;
                int top = 0;
                for (int j = i; j < _skyline.Count && _skyline[j].X < right; j++) top = Math.Max(top, _skyline[j].Y);
                if (top + h > PageSide || top >= y) continue;
                best = i;
                x = left;
                y = top;
            }
            if (best < 0) return false;
            int end = x + w;
            while (best < _skyline.Count && _skyline[best].X < end)
            {
                (int sx, int sy, int sw) = _skyline[best];
                if (sx + sw <= end)
                {
                    _skyline.RemoveAt(best);
                    continue;
                }
                _skyline[best] = (end, sy, sx + sw - end);
                break;
            }
            _skyline.Insert(best, (x, y + h, w));
            return true;
        }
    }

    /// <summary>Pictures up to this side share pages (a font page just fits); larger ones (screenshots) have their own.</summary>
    internal const int SharedMaxSide = 1024;
    private const int PageSide = 2048, MaxPages = 2;
    // A solid white block in each page's corner, for plain colour drawn between the pictures.
    private const int WhiteBlock = 6;

    /// <summary>How a picture's own coordinates (0-1) land on the one bound: identity, or its place on a page.</summary>
    private readonly record struct UvMap(float X, float Y, float Sx, float Sy)
    {
        public static readonly UvMap Identity = new(0, 0, 1, 1);
        public RectF Apply(in RectF uv) => new(X + uv.x * Sx, Y + uv.y * Sy, uv.width * Sx, uv.height * Sy);
    }

    private readonly List<AtlasPage> _pages = new();
    private byte[] _slot = Array.Empty<byte>();

    /// <summary>Frames between two looks for uploaded copies whose pictures are gone.</summary>
    private const int ReleaseInterval = 120;

    private readonly List<Gpu> _uploaded = new();
    private readonly QuadBatch _batch = new();
    private int _framesSinceRelease;
    private Texture? _white;
    private float _scale = 1, _offsetX, _offsetY;
    private RectF _screen;
    private bool _scissor;
    private RectF _scissorRect;
    // A part of the target the frame is limited to (pixels), or none: every clip is cut to it.
    private (int X, int Y, int W, int H)? _limit;
    private (int X, int Y, int W, int H) _applied;
    private int _targetWidth, _targetHeight;

    public bool SkipsCoveredGraphics => true;

    /// <summary>Pixel size of what is drawn into (the window or an off-screen target).</summary>
    public void SetTarget(int width, int height)
    {
        _targetWidth = Math.Max(1, width);
        _targetHeight = Math.Max(1, height);
    }

    /// <summary>Pixel rectangle the design screen occupies in the target.</summary>
    public RectF ViewportPixels(int width, int height)
    {
        float s = MathF.Min(width / Scene.DesignSize.X, height / Scene.DesignSize.Y);
        float w = Scene.DesignSize.X * s, h = Scene.DesignSize.Y * s;
        return new RectF((width - w) / 2, (height - h) / 2, w, h);
    }

    internal int UploadedCount => _uploaded.Count;

    /// <summary>
    /// Limits the next frames to a rectangle of the target's pixels (from its top-left corner), or lifts the
    /// limit: what falls outside is left as the target holds it.
    /// </summary>
    internal void LimitTo((int X, int Y, int W, int H)? pixels) => _limit = pixels;

    /// <summary>Frees the uploaded copies of pictures that have been collected.</summary>
    internal void ReleaseUnused()
    {
        _framesSinceRelease = 0;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            Gpu g = _uploaded[i];
            if (g.Owner.TryGetTarget(out _)) continue;
            if (g.Own.Id != 0) Raylib.UnloadTexture(g.Own);
            // A page whose pictures are all gone is filled again from its start.
            if (g.Page is { } page && --page.Live == 0)
            {
                page.Reset();
                page.TryPlace(WhiteBlock, WhiteBlock, out _, out _);
            }
            _uploaded.RemoveAt(i);
        }
    }

    public void BeginFrame(Color clearColor, RectF screen)
    {
        if (++_framesSinceRelease >= ReleaseInterval) ReleaseUnused();
        _screen = screen;
        RectF vp = ViewportPixels(_targetWidth, _targetHeight);
        _scale = vp.width / screen.width;
        _offsetX = vp.x;
        _offsetY = vp.y;
        Rlgl.DisableBackfaceCulling();
        _scissor = false;
        if (_limit != null) Scissor(Cut(((int)vp.x, (int)vp.y, (int)MathF.Ceiling(vp.width), (int)MathF.Ceiling(vp.height))));
        _batch.BeginFrame();
        if (clearColor.a <= 0) return;
        if (clearColor.a < 1)
        {
            Raylib.DrawRectangle((int)vp.x, (int)vp.y, (int)MathF.Ceiling(vp.width), (int)MathF.Ceiling(vp.height), ToRl(clearColor));
            return;
        }
        // An opaque background is a clear of the screen's pixels, far cheaper than a quad over them for a
        // software rasteriser.
        _batch.Flush();
        var area = Cut(((int)vp.x, (int)vp.y, (int)MathF.Ceiling(vp.width), (int)MathF.Ceiling(vp.height)));
        RlColor c = ToRl(clearColor);
        _batch.SetGround(c, new Vector2(area.X, area.Y), new Vector2(area.X + area.W, area.Y + area.H));
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (_limit == null && area == (0, 0, _targetWidth, _targetHeight))
        {
            // The whole target: a clear without a scissor, which a software rasteriser can do tile by tile.
            Rlgl.ClearScreenBuffers();
            return;
        }
        Raylib.BeginScissorMode(area.X, area.Y, area.W, area.H);
        Rlgl.ClearScreenBuffers();
        if (_limit != null) _applied = area;
        else Raylib.EndScissorMode();
    }

    private (int X, int Y, int W, int H) Cut((int X, int Y, int W, int H) r)
    {
        if (_limit is not { } l) return r;
        int x0 = Math.Max(r.X, l.X), y0 = Math.Max(r.Y, l.Y);
        int x1 = Math.Min(r.X + r.W, l.X + l.W), y1 = Math.Min(r.Y + r.H, l.Y + l.H);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // Within a limit the scissor is always on; a change of it ends the batch drawn under the old one.
    private void Scissor((int X, int Y, int W, int H) r)
    {
        if (r == _applied) return;
        _batch.Flush();
        Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);
        _applied = r;
    }

    public void EndFrame()
    {
        SetClip(false, default);
        _batch.EndFrame();
        _boundMap = UvMap.Identity;
        _boundWhite = null;
        if (_limit != null)
        {
            Raylib.EndScissorMode();
            _applied = (-1, -1, -1, -1);
        }
    }

    private Vector2 ToPixels(Vector2 design) =>
        new(_offsetX + (design.X - _screen.xMin) * _scale, _offsetY + (_screen.yMax - design.Y) * _scale);

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private void SetClip(bool on, RectF clip)
    {
        if (_limit is { } limit)
        {
            if (!on)
            {
                Scissor(limit);
                return;
            }
            Vector2 la = ToPixels(new Vector2(clip.xMin, clip.yMax)), lb = ToPixels(new Vector2(clip.xMax, clip.yMin));
            Scissor(Cut(((int)la.X, (int)la.Y, (int)MathF.Ceiling(lb.X - la.X), (int)MathF.Ceiling(lb.Y - la.Y))));
            return;
        }
        if (!on)
        {
            if (_scissor) { _batch.Flush(); Raylib.EndScissorMode(); _scissor = false; }
            return;
        }
        if (_scissor && clip.Equals(_scissorRect)) return;
        _batch.Flush();
        if (_scissor) Raylib.EndScissorMode();
        Vector2 a = ToPixels(new Vector2(clip.xMin, clip.yMax)), b = ToPixels(new Vector2(clip.xMax, clip.yMin));
        Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)MathF.Ceiling(b.X - a.X), (int)MathF.Ceiling(b.Y - a.Y));
        _scissor = true;
        _scissorRect = clip;
    }

    /// <summary>
    /// Where a picture is bound from and how its coordinates map there. Only lines repeat theirs (a dash), from
    /// a copy of their own; images clamp, or filtering would blend an edge with the opposite one.
    /// </summary>
    private (uint Id, UvMap Map, Vector2? White) Resolve(Texture t, bool repeat)
    {
        Gpu gpu = Upload(t);
        if (gpu.Page is { } page && !repeat)
        {
            var map = new UvMap((float)gpu.X / PageSide, (float)gpu.Y / PageSide, (float)t.Width / PageSide, (float)t.Height / PageSide);
            return (page.Texture.Id, map, new Vector2(WhiteBlock / 2f / PageSide, WhiteBlock / 2f / PageSide));
        }
        if (gpu.Own.Id == 0) gpu.Own = LoadOwn(t);
        if (gpu.Repeats != repeat)
        {
            // Quads already batched with this texture must draw with the wrap they were made for.
            _batch.Flush();
            Raylib.SetTextureWrap(gpu.Own, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            gpu.Repeats = repeat;
        }
        return (gpu.Own.Id, UvMap.Identity, repeat ? null : t.SolidWhiteAt);
    }

    private Gpu Upload(Texture t)
    {
        if (t.GpuHandle is Gpu g && t.UploadedVersion == t.Version) return g;
        if (t.GpuHandle is Gpu old)
        {
            int top = t.DirtyBottom > t.DirtyTop ? t.DirtyTop : 0;
            int bottom = t.DirtyBottom > t.DirtyTop ? t.DirtyBottom : t.Height;
            if (old.Page != null) WriteSlot(old.Page, old.X, old.Y, t, top, bottom);
            if (old.Own.Id != 0)
                fixed (byte* p = t.Pixels)
                    Raylib.UpdateTextureRec(old.Own, new Rectangle(0, top, t.Width, bottom - top), p + top * t.Width * 4);
            t.MarkUploaded();
            return old;
        }
        var gpu = new Gpu { Owner = new WeakReference<Texture>(t) };
        if (t.Width <= SharedMaxSide && t.Height <= SharedMaxSide && Place(t.Width + 2, t.Height + 2, out AtlasPage? page, out int x, out int y))
        {
            gpu.Page = page;
            gpu.X = x + 1;
            gpu.Y = y + 1;
            page.Live++;
            WriteSlot(page, gpu.X, gpu.Y, t, 0, t.Height);
        }
        else
        {
            gpu.Own = LoadOwn(t);
        }
        _uploaded.Add(gpu);
        t.GpuHandle = gpu;
        t.MarkUploaded();
        return gpu;
    }

    private static Texture2D LoadOwn(Texture t)
    {
        fixed (byte* p = t.Pixels)
        {
            var img = new RlImage { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    private bool Place(int w, int h, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AtlasPage? page, out int x, out int y)
    {
        foreach (AtlasPage p in _pages)
            if (p.TryPlace(w, h, out x, out y)) { page = p; return true; }
        page = null;
        x = y = 0;
        if (_pages.Count == MaxPages) return false;
        var fresh = new AtlasPage
        {
            Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, PageSide, PageSide, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = PageSide,
                Height = PageSide,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            },
        };
        Raylib.SetTextureFilter(fresh.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(fresh.Texture, TextureWrap.Clamp);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        fixed (byte* p = white) Raylib.UpdateTextureRec(fresh.Texture, new Rectangle(0, 0, WhiteBlock, WhiteBlock), p);
        fresh.TryPlace(WhiteBlock, WhiteBlock, out _, out _);
        _pages.Add(fresh);
        if (!fresh.TryPlace(w, h, out x, out y)) return false;
        page = fresh;
        return true;
    }

    /// <summary>
    /// Rows [top, bottom) of a picture into its place on a page, with its edge pixels repeated one pixel out:
    /// the side columns always, the row above or below when the first or last row is among them.
    /// </summary>
    private void WriteSlot(AtlasPage page, int x, int y, Texture t, int top, int bottom)
    {
        int w = t.Width, h = t.Height, pw = w + 2;
        int first = top == 0 ? -1 : top, last = bottom == h ? h : bottom - 1;
        int rows = last - first + 1;
        if (_slot.Length < pw * rows * 4) _slot = new byte[pw * rows * 4];
        Span<byte> padded = _slot;
        ReadOnlySpan<byte> src = t.Pixels;
        for (int r = 0; r < rows; r++)
        {
            int from = Math.Clamp(first + r, 0, h - 1) * w * 4;
            Span<byte> to = padded.Slice(r * pw * 4, pw * 4);
            src.Slice(from, w * 4).CopyTo(to.Slice(4));
            src.Slice(from, 4).CopyTo(to);
            src.Slice(from + (w - 1) * 4, 4).CopyTo(to.Slice((w + 1) * 4));
        }
        fixed (byte* p = _slot) Raylib.UpdateTextureRec(page.Texture, new Rectangle(x - 1, y + first, pw, rows), p);
    }

    private void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, RlColor c) =>
        _batch.Quad(p0, p1, p2, p3, uv0, uv1, uv2, uv3, c);

    /// <summary>A quad whose corners each have their own colour.</summary>
    private void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        RlColor c0, RlColor c1, RlColor c2, RlColor c3) =>
        _batch.Quad(p0, p1, p2, p3, uv0, uv1, uv2, uv3, c0, c1, c2, c3);

    /// <summary>A local rectangle through the world matrix to pixels, corners from the top-left going round.</summary>
    private (Vector2 Tl, Vector2 Bl, Vector2 Br, Vector2 Tr) Corners(in RectF r, in Matrix3x2 world) =>
        (ToPixels(Vector2.Transform(new Vector2(r.xMin, r.yMax), world)), ToPixels(Vector2.Transform(new Vector2(r.xMin, r.yMin), world)),
         ToPixels(Vector2.Transform(new Vector2(r.xMax, r.yMin), world)), ToPixels(Vector2.Transform(new Vector2(r.xMax, r.yMax), world)));

    private void LocalRect(in RectF r, in Matrix3x2 world, in RectF uv, RlColor c)
    {
        (Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr) = Corners(r, world);
        Quad(tl, bl, br, tr, new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMin, uv.yMax), new Vector2(uv.xMax, uv.yMax), new Vector2(uv.xMax, uv.yMin), c);
    }

    public void DrawImage(Graphic source, in DrawContext ctx, Texture? texture, ReadOnlySpan<TexturedQuad> quads, Color color)
    {
        SetClip(ctx.HasClip, ctx.Clip);
        RlColor c = ToRl(color);
        if (texture == null)
        {
            // Plain colour from whatever picture is bound, where it has a white point: no break in the batch.
            Vector2 w = BindPlain();
            foreach (TexturedQuad q in quads)
            {
                (Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr) = Corners(q.Local, ctx.World);
                _batch.PlainQuad(tl, bl, br, tr, w, c);
            }
        }
        else
        {
            Bind(texture);
            DrawPictureQuads(texture, quads, ctx.World, c);
        }
    }

    /// <summary>Quads of a picture's parts that it plans this cheaply; more come from a tiled image.</summary>
    private const int PlannedQuads = 16;

    /// <summary>Pixels from which a quad is worth reading its texels for.</summary>
    private const float PlannedArea = 32 * 32;

    /// <summary>
    /// An image's quads, which share no pixel, so they may go in any order. Parts that are see-through
    /// throughout are left out. Where an opaque image's white parts (a card's middle, the wide white band of
    /// each of its edges) add up to a large area, they are drawn first as plain opaque colour, and only the
    /// rest (its soft rim and corners) from the picture.
    /// </summary>
    private void DrawPictureQuads(Texture texture, ReadOnlySpan<TexturedQuad> quads, in Matrix3x2 world, RlColor c)
    {
        int n = quads.Length;
        Span<RegionPlan> plans = stackalloc RegionPlan[Math.Min(n, PlannedQuads)];
        float white = 0;
        for (int i = 0; i < plans.Length; i++)
        {
            float area = PixelArea(quads[i].Local, world);
            plans[i] = area >= PlannedArea ? Plan(texture, quads[i].UV) : RegionPlan.Textured;
            white += area * plans[i].WhiteShare;
        }
        bool opaque = n <= PlannedQuads && c.A == 255 && white >= QuadBatch.OpaqueArea;
        if (opaque)
        {
            for (int i = 0; i < n; i++)
            {
                RegionPlan plan = plans[i];
                if (plan.Kind is not (RegionKind.White or RegionKind.Band)) continue;
                (RectF band, _) = Part(quads[i], plan.From, plan.To, plan.Rows);
                (Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr) = Corners(band, world);
                _batch.OpaqueQuad(tl, bl, br, tr, c);
            }
        }
        for (int i = 0; i < n; i++)
        {
            TexturedQuad q = quads[i];
            RegionPlan plan = i < plans.Length ? plans[i] : RegionPlan.Textured;
            if (plan.Kind == RegionKind.Clear) continue;
            if (!opaque || plan.Kind == RegionKind.Textured)
            {
                LocalRect(q.Local, world, _boundMap.Apply(q.UV), c);
                continue;
            }
            if (plan.Kind == RegionKind.White) continue;
            // The band's two sides, each from the picture; the cuts are the band's own, so no pixel falls between.
            if (plan.From > 0)
            {
                (RectF local, RectF uv) = Part(q, 0, plan.From, plan.Rows);
                LocalRect(local, world, _boundMap.Apply(uv), c);
            }
            if (plan.To < 1)
            {
                (RectF local, RectF uv) = Part(q, plan.To, 1, plan.Rows);
                LocalRect(local, world, _boundMap.Apply(uv), c);
            }
        }
    }

    /// <summary>
    /// The part of a quad from <paramref name="from"/> to <paramref name="to"/> (fractions from its top, rows,
    /// or from its left, columns), with the picture's rectangle it shows. Local y grows upwards, v downwards.
    /// </summary>
    private static (RectF Local, RectF UV) Part(in TexturedQuad q, float from, float to, bool rows)
    {
        RectF l = q.Local, uv = q.UV;
        if (from <= 0 && to >= 1) return (l, uv);
        if (rows)
        {
            float top = from <= 0 ? l.yMax : l.yMax - from * l.height, bottom = to >= 1 ? l.yMin : l.yMax - to * l.height;
            float vTop = uv.yMin + from * uv.height, vBottom = to >= 1 ? uv.yMax : uv.yMin + to * uv.height;
            return (RectF.FromMinMax(l.xMin, bottom, l.xMax, top), RectF.FromMinMax(uv.xMin, vTop, uv.xMax, vBottom));
        }
        float left = from <= 0 ? l.xMin : l.xMin + from * l.width, right = to >= 1 ? l.xMax : l.xMin + to * l.width;
        float uLeft = uv.xMin + from * uv.width, uRight = to >= 1 ? uv.xMax : uv.xMin + to * uv.width;
        return (RectF.FromMinMax(left, l.yMin, right, l.yMax), RectF.FromMinMax(uLeft, uv.yMin, uRight, uv.yMax));
    }

    private float PixelArea(in RectF local, in Matrix3x2 world) =>
        MathF.Abs(local.width * local.height * (world.M11 * world.M22 - world.M12 * world.M21)) * _scale * _scale;

    /// <summary>Texels a plan reads when it cannot be kept: a picture asked of ever new rectangles (a fill growing).</summary>
    private const int UnkeptTexels = 64 * 1024;

    /// <summary>
    /// What a rectangle of the picture shows, read from its texels. Sliced shapes ask the same few rectangles
    /// every frame; each picture keeps its answers until it changes.
    /// </summary>
    private static RegionPlan Plan(Texture t, in RectF uv)
    {
        if (t.GpuHandle is not Gpu gpu) return RegionPlan.Textured;
        if (gpu.PlansVersion != t.Version)
        {
            gpu.Plans.Clear();
            gpu.PlansVersion = t.Version;
        }
        if (gpu.Plans.TryGetValue(uv, out RegionPlan plan)) return plan;
        bool keep = gpu.Plans.Count < 32;
        if (!keep && uv.width * t.Width * uv.height * t.Height > UnkeptTexels) return RegionPlan.Textured;
        plan = PictureRegions.Read(t.Pixels, t.Width, t.Height, uv);
        if (keep) gpu.Plans[uv] = plan;
        return plan;
    }

    // What the next quads sample: its coordinates for a picture's own, and a point of solid white in it, if any.
    private UvMap _boundMap = UvMap.Identity;
    private Vector2? _boundWhite;

    private void Bind(Texture texture, bool repeat = false)
    {
        (uint id, _boundMap, _boundWhite) = Resolve(texture, repeat);
        _batch.SetTexture(id);
    }

    /// <summary>Binds a picture to draw plain colour with (the one bound, when it can) and answers its white point.</summary>
    private Vector2 BindPlain()
    {
        if (_boundWhite is { } at) return at;
        Bind(_white ??= Texture.Solid("white", 4, 4, Color.white));
        return _boundWhite!.Value;
    }

    public void DrawText(Text source, in DrawContext ctx, Font font, ReadOnlySpan<GlyphPlacement> glyphs, Color color)
    {
        if (glyphs.Length == 0) return;
        SetClip(ctx.HasClip, ctx.Clip);
        // Pixels per unit of the text's own space: its glyphs come from the sheet rasterised at the size they show at.
        Matrix3x2 w = ctx.World;
        float pixelsPerUnit = _scale * MathF.Sqrt(MathF.Abs(w.M11 * w.M22 - w.M12 * w.M21));
        // An upright text puts each glyph's bitmap on whole pixels, so a glyph drawn at its own size stays as sharp as rasterised.
        bool upright = w.M12 == 0 && w.M21 == 0 && w.M11 > 0 && w.M22 > 0;
        float bold = source.DrawnFontSize * 0.035f;
        float sheetFor = float.NaN;
        Font.GlyphSheet? sheet = null;
        Texture? bound = null;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly GlyphPlacement g = ref glyphs[i];
            Glyph glyph;
            RectF local;
            if (g.Size > 0 && pixelsPerUnit > 0)
            {
                if (g.Size != sheetFor)
                {
                    sheetFor = g.Size;
                    sheet = font.AtPixelSize(g.Size * pixelsPerUnit);
                }
                glyph = sheet!.Get(font[g.GlyphIndex].Codepoint);
                if (glyph.Width <= 0) continue;
                float k = g.Size / sheet.PixelSize;
                float left = g.Origin.X + glyph.OffsetX * k, top = g.Origin.Y - glyph.OffsetY * k;
                if (upright)
                {
                    Vector2 corner = ToPixels(Vector2.Transform(new Vector2(left, top), w));
                    left += (MathF.Round(corner.X) - corner.X) / (_scale * w.M11);
                    top -= (MathF.Round(corner.Y) - corner.Y) / (_scale * w.M22);
                }
                local = new RectF(left, top - glyph.Height * k, glyph.Width * k, glyph.Height * k);
            }
            else
            {
                glyph = font[g.GlyphIndex];
                local = g.Local;
            }
            // Rasterising a glyph may have opened a new page: bind the one it is on.
            Texture atlas = font.Page(glyph.Page);
            if (!ReferenceEquals(atlas, bound) || atlas.UploadedVersion != atlas.Version)
            {
                Bind(atlas);
                bound = atlas;
            }
            RectF a = glyph.AtlasRect;
            float aw = atlas.Width, ah = atlas.Height;
            RectF uv = _boundMap.Apply(new RectF(a.x / aw, a.y / ah, a.width / aw, a.height / ah));
            Color gc = g.HasColor ? g.Color.WithAlpha(g.Color.a * color.a) : color;
            RlColor c = ToRl(gc);
            LocalRect(local, w, uv, c);
            if (g.Bold) LocalRect(new RectF(local.x + bold, local.y, local.width, local.height), w, uv, c);
        }
    }

    public void DrawLine(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> points, bool loop, float startWidth, float endWidth,
        Color startColor, Color endColor, Texture? texture, float repeat)
    {
        SetClip(ctx.HasClip, ctx.Clip);
        int n = points.Length;
        int segments = loop ? n : n - 1;
        float total = 0;
        for (int i = 0; i < segments; i++) total += Vector2.Distance(points[i], points[(i + 1) % n]);
        if (total <= 0) return;
        bool textured = texture != null;
        // A plain line takes its colour from the white point of the picture bound (no repeat: switching the
        // wrap would cut the batch).
        Vector2 plain = default;
        if (textured) Bind(texture!, repeat: true);
        else plain = BindPlain();
        float run = 0;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % n];
            float len = Vector2.Distance(a, b);
            if (len <= 0) continue;
            float t0 = run / total, t1 = (run + len) / total;
            run += len;
            float w0 = startWidth + (endWidth - startWidth) * t0, w1 = startWidth + (endWidth - startWidth) * t1;
            Vector2 dir = (b - a) / len, normal = new(-dir.Y, dir.X);
            // Untextured segments overlap by half a width at both ends, so corners of grid lines close.
            Vector2 a2 = textured ? a : a - dir * (w0 / 2), b2 = textured ? b : b + dir * (w1 / 2);
            Color c0 = Color.Lerp(startColor, endColor, t0), c1 = Color.Lerp(startColor, endColor, t1);
            Color cm = Color.Lerp(c0, c1, 0.5f);
            Vector2 p0 = ToPixels(Vector2.Transform(a2 + normal * (w0 / 2), ctx.World));
            Vector2 p1 = ToPixels(Vector2.Transform(a2 - normal * (w0 / 2), ctx.World));
            Vector2 p2 = ToPixels(Vector2.Transform(b2 - normal * (w1 / 2), ctx.World));
            Vector2 p3 = ToPixels(Vector2.Transform(b2 + normal * (w1 / 2), ctx.World));
            float u0 = t0 * repeat, u1 = t1 * repeat;
            RlColor rc = ToRl(cm);
            // The dash runs along a textured line; a plain one samples the white point throughout.
            Vector2 s0 = textured ? new Vector2(u0, 0) : plain, s1 = textured ? new Vector2(u0, 1) : plain;
            Vector2 e1 = textured ? new Vector2(u1, 1) : plain, e0 = textured ? new Vector2(u1, 0) : plain;
            Vector2 across = p0 - p1;
            if (MathF.Abs(across.X) < 0.01f || MathF.Abs(across.Y) < 0.01f)
            {
                Quad(p0, p1, p2, p3, s0, s1, e1, e0, rc);
                continue;
            }
            // A slanted segment gets edges that fade out over a pixel, or its sides would show stairs.
            Vector2 half = Vector2.Normalize(across) * MathF.Min(0.5f, across.Length() / 2);
            RlColor clear = rc with { A = 0 };
            Vector2 i0 = p0 - half, i1 = p1 + half, i2 = p2 + half, i3 = p3 - half;
            Quad(i0, i1, i2, i3, s0, s1, e1, e0, rc);
            Quad(p0 + half, i0, i3, p3 + half, s0, s0, e0, e0, clear, rc, rc, clear);
            Quad(i1, p1 - half, p2 - half, i2, s1, s1, e1, e1, rc, clear, clear, rc);
        }
    }

    public void DrawMesh(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles, Color color)
    {
        SetClip(ctx.HasClip, ctx.Clip);
        RlColor c = ToRl(color);
        Vector2 w = BindPlain();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            if ((uint)ia >= vertices.Length || (uint)ib >= vertices.Length || (uint)ic >= vertices.Length) continue;
            Vector2 a = ToPixels(Vector2.Transform(vertices[ia], ctx.World));
            Vector2 b = ToPixels(Vector2.Transform(vertices[ib], ctx.World));
            Vector2 d = ToPixels(Vector2.Transform(vertices[ic], ctx.World));
            // A degenerate quad draws the triangle inside the same batch as everything else.
            Quad(a, b, d, d, w, w, w, w, c);
        }
    }

    public void Dispose()
    {
        _batch.Dispose();
        foreach (Gpu g in _uploaded)
        {
            if (g.Own.Id != 0) Raylib.UnloadTexture(g.Own);
            // The pictures outlive the window; the next renderer uploads them afresh.
            if (g.Owner.TryGetTarget(out Texture? owner) && owner.GpuHandle == g) { owner.GpuHandle = null; owner.UploadedVersion = -1; }
        }
        _uploaded.Clear();
        foreach (AtlasPage page in _pages) Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
    }
}
