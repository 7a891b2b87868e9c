using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>Where and how one graphic is drawn this frame.</summary>
public readonly struct DrawContext
{
    public DrawContext(Matrix3x2 world, RectF rect, float alpha, RectF clip, bool hasClip, int order)
    {
        World = world; Rect = rect; Alpha = alpha; Clip = clip; HasClip = hasClip; Order = order;
    }

    /// <summary>The graphic's own space to design space.</summary>
    public Matrix3x2 World { get; }
    /// <summary>The graphic's rectangle in its own space.</summary>
    public RectF Rect { get; }
    /// <summary>Product of the group opacities above the graphic.</summary>
    public float Alpha { get; }
    /// <summary>Design-space rectangle outside which nothing shows (masks of scroll views).</summary>
    public RectF Clip { get; }
    public bool HasClip { get; }
    /// <summary>Position in this frame's draw order.</summary>
    public int Order { get; }
}

/// <summary>A rectangle of a graphic's own space filled with a rectangle of a texture (v downwards).</summary>
public readonly record struct TexturedQuad(RectF Local, RectF UV);

/// <summary>One placed glyph of a laid-out text, in the text's own space.</summary>
/// <remarks>
/// A glyph without <paramref name="HasColor"/> takes the text's colour; one inside a colour tag keeps its own.
/// <paramref name="Local"/> is the glyph's box as measured at the font's base size; <paramref name="Origin"/>
/// (the pen at the top of the line box) and <paramref name="Size"/> (its font size) let a renderer place the
/// glyph rasterised at another size.
/// </remarks>
public readonly record struct GlyphPlacement(int GlyphIndex, RectF Local, Color Color, bool HasColor, bool Bold,
    System.Numerics.Vector2 Origin = default, float Size = 0);

/// <summary>
/// Draws the frame's graphics, already in draw order. The window renderer turns them into triangles; the
/// recording renderer keeps what was asked so tests can read it.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// Whether graphics wholly under an opaque full-screen one may be left out of the frame. The window's
    /// renderer pays for every pixel it fills and says yes; the recording renderer keeps everything.
    /// </summary>
    bool SkipsCoveredGraphics => false;

    void BeginFrame(Color clearColor, RectF screen);
    void EndFrame();

    /// <summary>An image's quads, which share no pixel, so a renderer may draw them in any order.</summary>
    void DrawImage(Graphic source, in DrawContext ctx, Texture? texture, ReadOnlySpan<TexturedQuad> quads, Color color);

    void DrawText(Text source, in DrawContext ctx, Font font, ReadOnlySpan<GlyphPlacement> glyphs, Color color);

    /// <summary>A polyline in the source's own space; the texture runs along it, repeated <paramref name="repeat"/> times.</summary>
    void DrawLine(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> points, bool loop, float startWidth, float endWidth,
        Color startColor, Color endColor, Texture? texture, float repeat);

    /// <summary>Triangles in the source's own space.</summary>
    void DrawMesh(Graphic source, in DrawContext ctx, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<int> triangles, Color color);
}
