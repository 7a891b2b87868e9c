using System.Numerics;

namespace Gridfarer.Platform;

public enum ImageType { Simple, Sliced, Filled, Tiled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>A sprite (or plain colour when it has none) filling the node's rectangle.</summary>
public class Image : Graphic
{
    private TexturedQuad[] _quads = new TexturedQuad[9];

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public bool preserveAspect { get; set; }
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Shown part for <see cref="ImageType.Filled"/>, 0-1 from the left or bottom.</summary>
    public float fillAmount { get; set; } = 1f;

    /// <summary>Sizes the node to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) sceneObject.SetSize(sprite.NativeSize.X, sprite.NativeSize.Y);
    }

    public override void Render(IRenderer renderer, in DrawContext ctx)
    {
        Color c = EffectiveColor(ctx, color);
        if (c.a <= 0f) return;
        Texture? tex = sprite?.texture ?? material?.mainTexture;
        RectF uv = sprite?.UV ?? new RectF(0, 0, 1, 1);
        RectF r = ctx.Rect;
        int n;
        if (sprite != null && type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            n = Slice(r, sprite, uv);
            // A sliced image squeezed to nothing (an empty progress fill) has no part left to draw.
            if (n == 0) return;
        }
        else if (sprite != null && type == ImageType.Tiled && sprite.NativeSize.X > 0)
        {
            n = Tile(r, sprite.NativeSize.X, uv);
            if (n == 0) return;
        }
        else
        {
            if (preserveAspect && sprite != null) r = Fit(r, sprite.NativeSize);
            if (type == ImageType.Filled) (r, uv) = Fill(r, uv);
            _quads[0] = new TexturedQuad(r, uv);
            n = 1;
        }
        renderer.DrawImage(this, ctx, tex, _quads.AsSpan(0, n), c);
    }

    /// <summary>
    /// Whether the image fills its whole rectangle with opaque colour: a plain colour (a picture may have
    /// clear pixels), neither cut down nor see-through.
    /// </summary>
    internal bool PaintsOpaquely(in DrawContext ctx, out Color painted)
    {
        painted = EffectiveColor(ctx, color);
        // A kind of image of its own may draw otherwise.
        if (GetType() != typeof(Image) || sprite != null || material?.mainTexture != null) return false;
        if (type == ImageType.Filled && fillAmount < 1f) return false;
        return painted.a >= 1f;
    }

    /// <summary>
    /// Whether every pixel the image paints takes exactly its colour, opaque, blended only by the picture's own
    /// alpha: plain colour, or a picture white all over (whatever its alpha) tinted with an opaque colour.
    /// </summary>
    internal bool PaintsOnlyItsColour(in DrawContext ctx, out Color painted)
    {
        painted = EffectiveColor(ctx, color);
        if (GetType() != typeof(Image) || painted.a < 1f) return false;
        Texture? tex = sprite?.texture ?? material?.mainTexture;
        return tex == null || tex.IsWhite;
    }

    private static RectF Fit(RectF r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0) return r;
        float s = MathF.Min(r.width / native.X, r.height / native.Y);
        Vector2 size = native * s;
        return new RectF(r.center.X - size.X / 2, r.center.Y - size.Y / 2, size.X, size.Y);
    }

    private (RectF, RectF) Fill(RectF r, RectF uv)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (fillMethod == FillMethod.Horizontal)
            return (new RectF(r.x, r.y, r.width * f, r.height), new RectF(uv.x, uv.y, uv.width * f, uv.height));
        // v runs downwards while y runs upwards: the bottom part of the sprite is the end of its v range.
        return (new RectF(r.x, r.y, r.width, r.height * f), new RectF(uv.x, uv.y + uv.height * (1 - f), uv.width, uv.height * f));
    }

    /// <summary>
    /// Repeats the sprite along the rectangle's width at its natural width, stretched to the rectangle's
    /// height; the last copy is cut where the rectangle ends.
    /// </summary>
    private int Tile(RectF r, float tileWidth, RectF uv)
    {
        if (r.width <= 0 || r.height <= 0) return 0;
        int count = (int)MathF.Ceiling(r.width / tileWidth);
        if (_quads.Length < count) _quads = new TexturedQuad[count];
        for (int i = 0; i < count; i++)
        {
            float x0 = r.xMin + i * tileWidth;
            float w = MathF.Min(tileWidth, r.xMax - x0);
            _quads[i] = new TexturedQuad(new RectF(x0, r.yMin, w, r.height), new RectF(uv.x, uv.y, uv.width * (w / tileWidth), uv.height));
        }
        return count;
    }

    private int Slice(RectF r, Sprite s, RectF uv)
    {
        // Borders in sprite pixels become design units one to one, shrunk when the rectangle is too small.
        Vector4 b = s.border / s.pixelsPerUnit;
        float scaleX = b.X + b.Z > r.width && b.X + b.Z > 0 ? r.width / (b.X + b.Z) : 1f;
        float scaleY = b.Y + b.W > r.height && b.Y + b.W > 0 ? r.height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.xMin, r.xMin + b.X * scaleX, r.xMax - b.Z * scaleX, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b.Y * scaleY, r.yMax - b.W * scaleY, r.yMax];
        float tw = s.texture.Width, th = s.texture.Height;
        Span<float> us = [uv.xMin, uv.xMin + s.border.X / tw, uv.xMax - s.border.Z / tw, uv.xMax];
        // v of the bottom row is the largest.
        Span<float> vs = [uv.yMax, uv.yMax - s.border.Y / th, uv.yMin + s.border.W / th, uv.yMin];
        int n = 0;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                _quads[n++] = new TexturedQuad(RectF.FromMinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]),
                    RectF.FromMinMax(us[i], vs[j + 1], us[i + 1], vs[j]));
            }
        return n;
    }
}
