namespace Gridfarer.Platform;

/// <summary>
/// A picture held in memory as 8-bit RGBA rows, top row first. The window renderer uploads it on first use
/// and again whenever <see cref="Version"/> moves.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
    }

    private static long _serials;

    public string Name { get; }
    /// <summary>This picture's own number, never shared with another in the process.</summary>
    internal ulong Serial { get; } = (ulong)Interlocked.Increment(ref _serials);
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Moves on every change of the pixels; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }
    /// <summary>Changed rows since the last upload, or (0,0) when only a full upload will do.</summary>
    internal int DirtyTop { get; private set; }
    internal int DirtyBottom { get; private set; }
    /// <summary>A point (0-1, v downwards) where the picture is solid white all round, for plain colour, or null.</summary>
    internal System.Numerics.Vector2? SolidWhiteAt { get; set; }
    /// <summary>The renderer's own handle for the uploaded copy.</summary>
    internal object? GpuHandle { get; set; }
    internal int UploadedVersion { get; set; } = -1;

    private int _whiteVersion = -1;
    private bool _white;

    /// <summary>Whether every pixel is white, whatever its alpha (a shape to tint): looked at once per version.</summary>
    internal bool IsWhite
    {
        get
        {
            if (_whiteVersion == Version) return _white;
            _white = true;
            for (int i = 0; i < Pixels.Length && _white; i += 4)
                _white = Pixels[i] == 255 && Pixels[i + 1] == 255 && Pixels[i + 2] == 255;
            _whiteVersion = Version;
            return _white;
        }
    }

    /// <summary>Tells the renderer that rows [top, bottom) changed.</summary>
    public void MarkChanged(int top = 0, int bottom = -1)
    {
        if (bottom < 0) bottom = Height;
        if (UploadedVersion == Version) { DirtyTop = top; DirtyBottom = bottom; }
        else { DirtyTop = Math.Min(DirtyTop, top); DirtyBottom = Math.Max(DirtyBottom, bottom); }
        Version++;
    }

    internal void MarkUploaded()
    {
        UploadedVersion = Version;
        DirtyTop = DirtyBottom = 0;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A texture of one colour (a white one is what plain colour images draw with).</summary>
    public static Texture Solid(string name, int width, int height, Color c)
    {
        var t = new Texture(name, width, height);
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            t.Pixels[i] = c.R8; t.Pixels[i + 1] = c.G8; t.Pixels[i + 2] = c.B8; t.Pixels[i + 3] = c.A8;
        }
        if (c.R8 == 255 && c.G8 == 255 && c.B8 == 255 && c.A8 == 255) t.SolidWhiteAt = new System.Numerics.Vector2(0.5f, 0.5f);
        return t;
    }

    /// <summary>Decodes a PNG (or another format the image loader reads), or null when the bytes are no picture.</summary>
    public static Texture? Decode(string name, byte[] fileBytes, string extension = ".png") =>
        ImageCodec.Decode(name, fileBytes, extension);

    public override string ToString() => "Texture(" + Name + " " + Width + "x" + Height + ")";
}
