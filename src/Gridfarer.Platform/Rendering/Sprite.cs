using System.Numerics;

namespace Gridfarer.Platform;

/// <summary>A rectangle of a texture drawn as an image, with optional nine-slice borders (in pixels).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF? rect = null, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }
    public Texture texture { get; }
    /// <summary>Pixel rectangle inside the texture, y downwards from the top row.</summary>
    public RectF rect { get; }
    /// <summary>Nine-slice borders: left, bottom, right, top.</summary>
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    /// <summary>The sprite's natural size in design units.</summary>
    public Vector2 NativeSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The sprite's rectangle as texture coordinates (0-1, v downwards).</summary>
    public RectF UV => new(rect.x / texture.Width, rect.y / texture.Height, rect.width / texture.Width, rect.height / texture.Height);

    public override string ToString() => "Sprite(" + name + ")";
}
