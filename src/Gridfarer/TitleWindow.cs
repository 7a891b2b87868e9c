using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Raylib_cs;

namespace Gridfarer;

/// <summary>
/// The game's window until the scene engine draws the screens: the app title on a portrait page of
/// 750x1334 design units, scaled to fit the window and centred, whatever size the player drags it to.
/// </summary>
public sealed class TitleWindow : IDisposable
{
    public const int DesignWidth = 750;
    public const int DesignHeight = 1334;

    /// <summary>Title size and the height of its centre line, in design units.</summary>
    private const int TitleSize = 120;
    private const float TitleCentreY = 520;

    public static readonly Color PageColor = new(250, 246, 238, 255);
    public static readonly Color TitleColor = new(34, 68, 122, 255);
    public static readonly Color MarginColor = new(46, 46, 52, 255);

    private bool _disposed;

    public string Title { get; }
    public Font Font { get; }

    /// <summary>The characters the font was loaded with: only those the title needs.</summary>
    public int[] Codepoints { get; }

    private TitleWindow(string title, Font font, int[] codepoints)
    {
        Title = title;
        Font = font;
        Codepoints = codepoints;
    }

    /// <summary>Opens the window at half the design size with the title from the text table.</summary>
    public static TitleWindow Open(int width = DesignWidth / 2, int height = DesignHeight / 2)
    {
        string title = Language.getInstance().GetValue(Language.appName);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(DesignWidth / 5, DesignHeight / 5);
        Raylib.SetTargetFPS(60);
        // Only closing the window quits; Escape is left for the back key of the screens to come.
        Raylib.SetExitKey(KeyboardKey.Null);

        int[] codepoints = title.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        string fontPath = Path.Combine(AppPaths.AssetRoot, "fonts", "DroidSansFallbackFull.ttf");
        if (!File.Exists(fontPath)) DebugEx.LogError("font missing: " + fontPath);
        Font font = Raylib.LoadFontEx(fontPath, TitleSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new TitleWindow(title, font, codepoints);
    }

    /// <summary>Runs until the player closes the window.</summary>
    public static int Run()
    {
        using TitleWindow window = Open();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            window.Draw();
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>The design page in window pixels: as large as fits, centred.</summary>
    public static Rectangle PageRect(int screenWidth, int screenHeight)
    {
        float scale = Math.Min(screenWidth / (float)DesignWidth, screenHeight / (float)DesignHeight);
        float w = DesignWidth * scale, h = DesignHeight * scale;
        return new Rectangle((screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
    }

    /// <summary>Where the title lands in window pixels for the current window size.</summary>
    public Rectangle TitleRect()
    {
        Rectangle page = PageRect(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float scale = page.Width / DesignWidth;
        float size = TitleSize * scale;
        Vector2 measured = Raylib.MeasureTextEx(Font, Title, size, 0);
        return new Rectangle(
            page.X + (page.Width - measured.X) / 2,
            page.Y + TitleCentreY * scale - measured.Y / 2,
            measured.X,
            measured.Y);
    }

    /// <summary>Draws one frame; the caller brackets it with BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(MarginColor);
        Rectangle page = PageRect(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawRectangleRec(page, PageColor);
        Rectangle title = TitleRect();
        Raylib.DrawTextEx(Font, Title, new Vector2(title.X, title.Y), title.Height, 0, TitleColor);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadFont(Font);
        Raylib.CloseWindow();
    }
}
