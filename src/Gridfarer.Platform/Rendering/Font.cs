using System.Runtime.InteropServices;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Gridfarer.Platform;

/// <summary>One glyph of a font, measured in pixels of the size it was rasterised at; its bitmap is
/// <paramref name="AtlasRect"/> of the font's atlas page <paramref name="Page"/>.</summary>
public readonly record struct Glyph(int Codepoint, float Advance, float OffsetX, float OffsetY, float Width, float Height, RectF AtlasRect,
    int Page = 0);

/// <summary>
/// A TrueType font whose glyphs are rasterised on first use, so any text (Chinese included) can be measured
/// and drawn without listing its characters beforehand. Layout measures at <see cref="BaseSize"/>; drawing
/// takes the glyphs rasterised at the pixel size they show at (<see cref="AtPixelSize"/>), so large text stays
/// as sharp as small. Measuring needs no window. An optional second face serves the wide scripts (from U+2E80
/// on: CJK, full-width forms), because the CJK face carries no Latin letters or digits.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>Pixel size the layout measures at.</summary>
    public const int BaseSize = 48;

    /// <summary>
    /// The pixel sizes glyphs are rasterised at: every whole size up to <see cref="BaseSize"/>, then 3% apart. A
    /// text is drawn from the smallest one at least as large as it shows, so it is never enlarged and shrunk
    /// by at most that; sizes in between (a text being scaled) share one, so an animation rasterises a few
    /// sizes, not one per frame.
    /// </summary>
    internal static readonly int[] PixelSizes = MakePixelSizes();

    private static int[] MakePixelSizes()
    {
        var sizes = new List<int>();
        for (int s = 8; s <= BaseSize; s++) sizes.Add(s);
        while (sizes[^1] < 320) sizes.Add((int)MathF.Ceiling(sizes[^1] * 1.03f));
        return sizes.ToArray();
    }

    private const int PageSize = 1024;
    private const int Padding = 2;

    private static Font? _default;

    private readonly Dictionary<int, int> _index = new();
    private readonly List<Glyph> _glyphs = new();
    private readonly Face _narrow, _wide;
    private readonly GlyphSheet _base;
    private readonly GlyphSheet?[] _sheets = new GlyphSheet?[PixelSizes.Length];
    private readonly List<Texture> _pages = new();
    /// <summary>Rows of glyphs on each page: top, height, how far along they are filled.</summary>
    private readonly List<List<(int Y, int Height, int X)>> _shelves = new();

    /// <summary>Codepoints from here on are drawn with the wide face.</summary>
    public const int FirstWideCodepoint = 0x2E80;

    private sealed class Face
    {
        public IntPtr Data;
        public int Size;

        public Face(byte[]? bytes)
        {
            if (bytes is not { Length: > 0 }) return;
            Size = bytes.Length;
            Data = Marshal.AllocHGlobal(Size);
            Marshal.Copy(bytes, 0, Data, Size);
        }

        public bool Loaded => Data != IntPtr.Zero;
    }

    private Font(string name, byte[]? narrow, byte[]? wide)
    {
        Name = name;
        _narrow = new Face(narrow);
        _wide = wide == null ? _narrow : new Face(wide);
        _base = new GlyphSheet(this, BaseSize);
        _sheets[Array.IndexOf(PixelSizes, BaseSize)] = _base;
    }

    public string Name { get; }
    /// <summary>This font's own number, never shared with another in the process.</summary>
    internal ulong Serial { get; } = (ulong)Interlocked.Increment(ref _serials);
    private static long _serials;
    /// <summary>The atlas page a glyph's bitmap is on (white, with the coverage as alpha); a new page is added when one fills.</summary>
    public Texture Page(int page) => _pages[page];

    /// <summary>How many atlas pages there are.</summary>
    public int PageCount => _pages.Count;
    public int GlyphCount => _glyphs.Count;

    /// <summary>The game's font (the packaged Latin and CJK faces), loaded on first use.</summary>
    public static Font Default
    {
        get
        {
            // A font that could not be read is tried again once the asset folder has moved (tests move it).
            if (_default == null || (!_default.Complete && _defaultRoot != AppPaths.AssetRoot))
            {
                _defaultRoot = AppPaths.AssetRoot;
                _default = FromFiles(Path.Combine(_defaultRoot, "fonts", "DejaVuSans.ttf"),
                    Path.Combine(_defaultRoot, "fonts", "DroidSansFallbackFull.ttf"));
            }
            return _default;
        }
        set => _default = value;
    }

    private static string? _defaultRoot;

    /// <summary>Whether every face was read.</summary>
    public bool Complete => _narrow.Loaded && _wide.Loaded;

    public static Font FromFile(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), ReadFace(path), null);

    /// <summary>A font of a Latin face and a face for the wide scripts.</summary>
    public static Font FromFiles(string narrowPath, string widePath) =>
        new(System.IO.Path.GetFileNameWithoutExtension(narrowPath), ReadFace(narrowPath), ReadFace(widePath));

    private static byte[]? ReadFace(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Error("font " + path + " unreadable, its texts are measured roughly and not drawn: " + e.Message);
            return null;
        }
    }

    /// <summary>A glyph measured at <see cref="BaseSize"/>, by its index.</summary>
    public Glyph this[int index] => _glyphs[index];

    /// <summary>The glyph index of a codepoint, rasterising it first when it is new.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_index.TryGetValue(codepoint, out int i)) return i;
        i = _glyphs.Count;
        _glyphs.Add(_base.Get(codepoint));
        _index[codepoint] = i;
        return i;
    }

    /// <summary>Advance of a codepoint at the given pixel size.</summary>
    public float Advance(int codepoint, float size) => _glyphs[GlyphIndex(codepoint)].Advance * size / BaseSize;

    /// <summary>The glyphs rasterised for text shown <paramref name="pixels"/> pixels high (the font size on screen).</summary>
    public GlyphSheet AtPixelSize(float pixels)
    {
        // A hair over a size still takes that size: layout arithmetic should not cost a sharper sheet.
        int k = Array.BinarySearch(PixelSizes, (int)MathF.Ceiling(pixels * 0.99f));
        if (k < 0) k = Math.Min(~k, PixelSizes.Length - 1);
        return _sheets[k] ??= new GlyphSheet(this, PixelSizes[k]);
    }

    /// <summary>The glyphs of the font at one pixel size, rasterised on first use into the font's atlas pages.</summary>
    public sealed class GlyphSheet
    {
        private readonly Font _font;
        private readonly Dictionary<int, Glyph> _glyphs = new();
        private readonly int[] _one = new int[1];

        internal GlyphSheet(Font font, int pixelSize)
        {
            _font = font;
            PixelSize = pixelSize;
        }

        public int PixelSize { get; }

        /// <summary>A glyph measured in this sheet's pixels, rasterised first when it is new.</summary>
        public Glyph Get(int codepoint)
        {
            if (_glyphs.TryGetValue(codepoint, out Glyph g)) return g;
            g = Rasterise(codepoint);
            _glyphs[codepoint] = g;
            return g;
        }

        private unsafe Glyph Rasterise(int codepoint)
        {
            Face face = codepoint >= FirstWideCodepoint ? _font._wide : _font._narrow;
            if (!face.Loaded) return new Glyph(codepoint, codepoint < FirstWideCodepoint ? PixelSize * 0.55f : PixelSize, 0, 0, 0, 0, default);
            _one[0] = codepoint;
            fixed (int* cps = _one)
            {
                GlyphInfo* infos = Raylib.LoadFontData((byte*)face.Data, face.Size, PixelSize, cps, 1, FontType.Default);
                if (infos == null) return new Glyph(codepoint, PixelSize * 0.5f, 0, 0, 0, 0, default);
                try
                {
                    GlyphInfo gi = infos[0];
                    int w = gi.Image.Width, h = gi.Image.Height;
                    if (w <= 0 || h <= 0 || gi.Image.Data == null || IsBlank((byte*)gi.Image.Data, w * h))
                        return new Glyph(codepoint, gi.AdvanceX, gi.OffsetX, gi.OffsetY, 0, 0, default);
                    (int page, RectF place) = _font.Place(w, h, new ReadOnlySpan<byte>(gi.Image.Data, w * h));
                    return new Glyph(codepoint, gi.AdvanceX, gi.OffsetX, gi.OffsetY, w, h, place, page);
                }
                finally
                {
                    Raylib.UnloadFontData(infos, 1);
                }
            }
        }

        private static unsafe bool IsBlank(byte* p, int n)
        {
            for (int i = 0; i < n; i++) if (p[i] != 0) return false;
            return true;
        }
    }

    /// <summary>
    /// Copies a grey glyph bitmap onto an atlas page as white with alpha and answers where. Glyphs go on a row
    /// of about their own height, so glyphs of many sizes share the pages without much waste.
    /// </summary>
    internal (int Page, RectF Place) Place(int w, int h, ReadOnlySpan<byte> gray)
    {
        int stride = w;
        w = Math.Min(w, PageSize - 2 * Padding);
        h = Math.Min(h, PageSize - 2 * Padding);
        for (int page = 0; ; page++)
        {
            if (page == _pages.Count)
            {
                _pages.Add(WhiteClear("font-atlas:" + Name + ":" + page, PageSize, PageSize));
                _shelves.Add(new List<(int, int, int)>());
            }
            List<(int Y, int Height, int X)> shelves = _shelves[page];
            int chosen = -1;
            for (int i = 0; i < shelves.Count; i++)
            {
                var s = shelves[i];
                if (s.Height >= h && s.Height <= h + h / 4 + 2 && s.X + w + Padding <= PageSize) { chosen = i; break; }
            }
            if (chosen < 0)
            {
                int top = shelves.Count == 0 ? Padding : shelves[^1].Y + shelves[^1].Height + Padding;
                // The row is kept a little taller than this glyph, for the glyphs of about its size that follow;
                // all of it must be on the page.
                int height = h + h / 8;
                if (top + height + Padding > PageSize) continue;
                shelves.Add((top, height, shelves.Count == 0 ? FirstRowStart : Padding));
                chosen = shelves.Count - 1;
            }
            var shelf = shelves[chosen];
            int x0 = shelf.X, y0 = shelf.Y;
            shelves[chosen] = (shelf.Y, shelf.Height, shelf.X + w + Padding);
            Texture atlas = _pages[page];
            byte[] px = atlas.Pixels;
            for (int y = 0; y < h; y++)
            {
                int row = ((y0 + y) * PageSize + x0) * 4;
                for (int x = 0; x < w; x++) px[row + x * 4 + 3] = gray[y * stride + x];
            }
            atlas.MarkChanged(y0, y0 + h);
            return (page, new RectF(x0, y0, w, h));
        }
    }

    /// <summary>Where the page's first row of glyphs starts: clear of the solid white corner, so filtering never reaches it.</summary>
    private const int FirstRowStart = 6;

    // White under zero alpha, so filtering at glyph edges blends towards the text colour, not black. A solid
    // white corner of 2x2 pixels lets plain colour be drawn from the same page, with no change of picture
    // between a text and the plain shapes around it.
    private static Texture WhiteClear(string name, int width, int height)
    {
        var t = new Texture(name, width, height);
        byte[] p = t.Pixels;
        for (int i = 0; i < p.Length; i += 4) p[i] = p[i + 1] = p[i + 2] = 255;
        foreach (int corner in new[] { 0, 1, width, width + 1 }) p[corner * 4 + 3] = 255;
        t.SolidWhiteAt = new System.Numerics.Vector2(1f / width, 1f / height);
        return t;
    }

    public void Dispose()
    {
        foreach (Face f in new[] { _narrow, _wide })
        {
            if (f.Loaded) Marshal.FreeHGlobal(f.Data);
            f.Data = IntPtr.Zero;
        }
    }
}
