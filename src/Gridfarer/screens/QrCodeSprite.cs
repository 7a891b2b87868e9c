using Gridfarer.Platform;
using QRCoder;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>The QR code of a link as a sprite: dark modules on white, with the standard quiet zone.</summary>
public static class QrCodeSprite
{
    /// <summary>Pixels per module: crisp when the code is shown at about 150 units.</summary>
    public const int ModulePixels = 8;

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>The sprite of the link's code; null for no link.</summary>
    public static Sprite? Of(string link)
    {
        if (string.IsNullOrEmpty(link)) return null;
        lock (Cache)
        {
            if (Cache.TryGetValue(link, out Sprite? known)) return known;
            bool[,] modules = Modules(link);
            var sprite = new Sprite("qr", Render(modules, ModulePixels, Color.black, Color.white));
            Cache[link] = sprite;
            return sprite;
        }
    }

    /// <summary>The code's modules, quiet zone included, [row, column]; true is dark.</summary>
    public static bool[,] Modules(string text)
    {
        using var generator = new QRCodeGenerator();
        using QRCodeData data = generator.CreateQrCode(text, QRCodeGenerator.ECCLevel.M);
        int n = data.ModuleMatrix.Count;
        var modules = new bool[n, n];
        for (int row = 0; row < n; row++)
            for (int col = 0; col < n; col++)
                modules[row, col] = data.ModuleMatrix[row][col];
        return modules;
    }

    public static Texture Render(bool[,] modules, int scale, Color dark, Color light)
    {
        int n = modules.GetLength(0), size = n * scale;
        var texture = new Texture("qr", size, size);
        byte[] px = texture.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Color c = modules[y / scale, x / scale] ? dark : light;
                int i = (y * size + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R8, c.G8, c.B8, c.A8);
            }
        }
        return texture;
    }
}
