using System.Runtime.InteropServices;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Gridfarer.Platform;

/// <summary>One glyph of a font, measured at <see cref="Font.BaseSize"/> pixels.</summary>
public readonly record struct Glyph(int Codepoint, float Advance, float OffsetX, float OffsetY, float Width, float Height, RectF AtlasRect);

/// <summary>
/// A TrueType font whose glyphs are rasterised on first use into one atlas texture, so any text (Chinese
/// included) can be measured and drawn without listing its characters beforehand. Measuring needs no window.
/// An optional second face serves the wide scripts (from U+2E80 on: CJK, full-width forms), because the CJK
/// face carries no Latin letters or digits.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 48;
    private const int Padding = 2;
    private const int AtlasWidth = 2048;

    private static Font? _default;

    private readonly Dictionary<int, int> _index = new();
    private readonly List<Glyph> _glyphs = new();
    private readonly int[] _one = new int[1];
    private readonly Face _narrow, _wide;
    private int _shelfX = Padding, _shelfY = Padding, _shelfHeight;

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
        Atlas = WhiteClear("font-atlas:" + name, 1024);
    }

    // White under zero alpha, so filtering at glyph edges blends towards the text colour, not black.
    private static Texture WhiteClear(string name, int height)
    {
        var t = new Texture(name, AtlasWidth, height);
        byte[] p = t.Pixels;
        for (int i = 0; i < p.Length; i += 4) p[i] = p[i + 1] = p[i + 2] = 255;
        return t;
    }

    public string Name { get; }
    /// <summary>The atlas the glyph rectangles point into; replaced by a taller one when full.</summary>
    public Texture Atlas { get; private set; }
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

    public Glyph this[int index] => _glyphs[index];

    /// <summary>The glyph index of a codepoint, rasterising it first when it is new.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_index.TryGetValue(codepoint, out int i)) return i;
        _one[0] = codepoint;
        Rasterise(_one);
        return _index[codepoint];
    }

    /// <summary>Advance of a codepoint at the given pixel size.</summary>
    public float Advance(int codepoint, float size) => _glyphs[GlyphIndex(codepoint)].Advance * size / BaseSize;

    private unsafe void Rasterise(int[] codepoints)
    {
        Face face = codepoints[0] >= FirstWideCodepoint ? _wide : _narrow;
        if (!face.Loaded)
        {
            foreach (int cp in codepoints) AddGlyph(new Glyph(cp, cp < 0x2E80 ? BaseSize * 0.55f : BaseSize, 0, 0, 0, 0, default));
            return;
        }
        fixed (int* cps = codepoints)
        {
            GlyphInfo* infos = Raylib.LoadFontData((byte*)face.Data, face.Size, BaseSize, cps, codepoints.Length, FontType.Default);
            if (infos == null)
            {
                foreach (int cp in codepoints) AddGlyph(new Glyph(cp, BaseSize * 0.5f, 0, 0, 0, 0, default));
                return;
            }
            try
            {
                for (int k = 0; k < codepoints.Length; k++)
                {
                    GlyphInfo gi = infos[k];
                    int w = gi.Image.Width, h = gi.Image.Height;
                    RectF place = default;
                    bool visible = w > 0 && h > 0 && gi.Image.Data != null && !IsBlank(gi.Image, w, h);
                    if (visible) place = Place(w, h, (byte*)gi.Image.Data);
                    AddGlyph(new Glyph(codepoints[k], gi.AdvanceX, gi.OffsetX, gi.OffsetY, visible ? w : 0, visible ? h : 0, place));
                }
            }
            finally
            {
                Raylib.UnloadFontData(infos, codepoints.Length);
            }
        }
    }

    private static unsafe bool IsBlank(RlImage img, int w, int h)
    {
        byte* p = (byte*)img.Data;
        for (int i = 0; i < w * h; i++) if (p[i] != 0) return false;
        return true;
    }

    private void AddGlyph(Glyph g)
    {
        _index[g.Codepoint] = _glyphs.Count;
        _glyphs.Add(g);
    }

    /// <summary>Copies a grey glyph bitmap into the atlas as white with alpha and answers its rectangle.</summary>
    private unsafe RectF Place(int w, int h, byte* gray)
    {
        if (_shelfX + w + Padding > AtlasWidth)
        {
            _shelfX = Padding;
            _shelfY += _shelfHeight + Padding;
            _shelfHeight = 0;
        }
        while (_shelfY + h + Padding > Atlas.Height) Grow();
        int x0 = _shelfX, y0 = _shelfY;
        byte[] px = Atlas.Pixels;
        for (int y = 0; y < h; y++)
        {
            int row = ((y0 + y) * AtlasWidth + x0) * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = gray[y * w + x];
            }
        }
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        Atlas.MarkChanged(y0, y0 + h);
        return new RectF(x0, y0, w, h);
    }

    private void Grow()
    {
        Texture bigger = WhiteClear(Atlas.Name, Atlas.Height * 2);
        Atlas.Pixels.CopyTo(bigger.Pixels, 0);
        Atlas = bigger;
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
