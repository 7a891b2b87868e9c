using System.Numerics;

namespace Gridfarer.Platform.Ads;

/// <summary>The few soft shapes the ad chrome is drawn with: white rounded rectangles, nine-sliced, tinted by their image.</summary>
internal static class AdShapes
{
    private static readonly Dictionary<int, Sprite> Made = new();

    /// <summary>A rounded rectangle of corner radius <paramref name="radius"/>; at twice the radius square it is a disc.</summary>
    public static Sprite Rounded(int radius)
    {
        lock (Made)
        {
            if (Made.TryGetValue(radius, out Sprite? s)) return s;
            int size = 2 * radius + 2;
            var px = new byte[size * size * 4];
            float lo = radius, hi = size - radius;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float cx = x + 0.5f, cy = y + 0.5f;
                    float dx = MathF.Max(0, MathF.Max(lo - cx, cx - hi)), dy = MathF.Max(0, MathF.Max(lo - cy, cy - hi));
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                    int i = (y * size + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = (byte)MathF.Round(a * 255);
                }
            s = new Sprite("adRounded" + radius, new Texture("adRounded" + radius, size, size, px), border: new Vector4(radius));
            Made[radius] = s;
            return s;
        }
    }

    public static Image Shape(SceneObject node, int radius, Color color)
    {
        Image image = node.AddComponent<Image>();
        image.sprite = Rounded(radius);
        image.type = ImageType.Sliced;
        image.color = color;
        return image;
    }
}
