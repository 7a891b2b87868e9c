using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>Shapes the cells draw, made in code once: white so that the image's colour tints them.</summary>
public static class CellSprites
{
    private static Sprite? _disc;

    /// <summary>An anti-aliased disc filling its square, behind a highlighted pencil mark.</summary>
    public static Sprite CandidateDisc => _disc ??= new Sprite("candidateDisc", Disc(64, 1f));

    /// <summary>A white disc of <paramref name="size"/> pixels; the edge fades over one pixel.</summary>
    internal static Texture Disc(int size, float margin)
    {
        var texture = new Texture("disc" + size, size, size);
        byte[] p = texture.Pixels;
        float centre = size / 2f;
        float radius = centre - margin;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - centre, dy = y + 0.5f - centre;
                float coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                p[i] = p[i + 1] = p[i + 2] = 255;
                p[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
