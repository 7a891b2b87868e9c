/*
 * Opens a window, draws the same full-window quads in several ways and prints the time each way
 * takes per frame and per layer. Run sets up two textures and a shader, then calls Frame for each
 * way in turn and stores the times in the list at the same position as the way. The first way
 * draws no quads, and its median is the base subtracted from the others. The textures and the
 * shader need the window's graphics context, so they are loaded after it opens and released before
 * it closes.
 */
using System.Diagnostics;
using Gridfarer.Platform;
using Raylib_cs;

namespace Gridfarer.Bench;

/// <summary>
/// What a pixel costs the software rasteriser by how it is drawn: LAYERS opaque quads over the whole window each
/// frame, the colour taken from a white picture as the game's plain shapes are, with blending on or off and the
/// picture filtered bilinearly or by nearest pixel, or from the corners alone with no picture, as the game's
/// opaque runs are. The ways are taken in turn, round after round, so a change
/// of load falls on each alike; each is reported less the same frame with nothing drawn.
/// </summary>
public static class FillBench
{
    public const string Usage = "fill [LAYERS] [HEIGHT]";

    public static int Run(string[] args)
    {
        // The first argument is the command name. A layer count or height that is missing or does
        // not parse falls back to its default.
        int layers = args.Length > 1 && int.TryParse(args[1], out int l) ? l : 4;
        int height = args.Length > 2 && int.TryParse(args[2], out int h) ? h : 1728;
        if (!WindowHost.DisplayAvailable)
        {
            Console.WriteLine("fill: skipped (no display; run under xvfb-run)");
            // A machine without a display counts as a skipped run, not a failure, so the exit code
            // is 0.
            return 0;
        }
        // The width follows from the height, so the window keeps the proportions of the game's
        // design size.
        int width = (int)MathF.Round(height * Scene.DesignSize.X / Scene.DesignSize.Y);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "fill");
        try
        {
            Raylib_cs.Image white = Raylib.GenImageColor(64, 64, Raylib_cs.Color.White);
            // Both textures hold the same pixels and differ only in the filter set below, so any
            // gap between their times comes from filtering.
            Texture2D smooth = Raylib.LoadTextureFromImage(white), sharp = Raylib.LoadTextureFromImage(white);
            Raylib.UnloadImage(white);
            Raylib.SetTextureFilter(smooth, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(sharp, TextureFilter.Point);
            // The shader passes the corner colour through and samples no texture, which is what
            // makes the "no picture" ways free of any lookup.
            _flat = Raylib.LoadShaderFromMemory(
                "#version 330\nin vec3 vertexPosition; in vec4 vertexColor; out vec4 fragColor; uniform mat4 mvp;\n" +
                "void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }\n",
                "#version 330\nin vec4 fragColor; out vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n");
            (string Name, int Layers, bool Blend, Texture2D Texture)[] ways =
            [
                ("nothing drawn", 0, true, smooth),
                ("no blending, no picture", layers, false, default),
                ("blending, no picture", layers, true, default),
                ("blending, bilinear", layers, true, smooth),
                ("blending, nearest", layers, true, sharp),
                ("no blending, bilinear", layers, false, smooth),
                ("no blending, nearest", layers, false, sharp),
            ];
            var times = ways.Select(_ => new List<double>()).ToArray();
            var sw = new Stopwatch();
            // Round 0 warms up and is not recorded, which leaves 11 rounds of 40 frames, or 440
            // times, for each way.
            for (int round = 0; round < 12; round++)
                for (int w = 0; w < ways.Length; w++)
                    for (int f = 0; f < 40; f++)
                    {
                        sw.Restart();
                        Frame(width, height, ways[w].Layers, ways[w].Blend, ways[w].Texture);
                        if (round > 0) times[w].Add(sw.Elapsed.TotalMilliseconds);
                    }
            double floor = Median(times[0]);
            Console.WriteLine($"window {width}x{height}, {layers} opaque layers over it, ms per frame: median (p10)");
            for (int w = 0; w < ways.Length; w++)
            {
                // With a base of 2 ms, a median of 6 ms and 4 layers, this prints 1.00 per layer.
                string per = w == 0 ? "" : $"; per layer {(Median(times[w]) - floor) / layers:0.00}";
                Console.WriteLine($"{ways[w].Name}: {Median(times[w]):0.00} ({P10(times[w]):0.00}){per}");
            }
            Raylib.UnloadTexture(smooth);
            Raylib.UnloadTexture(sharp);
            Raylib.UnloadShader(_flat);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Frame(int width, int height, int layers, bool blend, Texture2D texture)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(245, 242, 235, 255));
        // A default texture has Id 0, which marks the ways without a picture. The empty frame
        // passes a real texture and no layers, so it skips the shader.
        bool flat = texture.Id == 0 && layers > 0;
        if (flat) Raylib.BeginShaderMode(_flat);
        if (!blend) Rlgl.DisableColorBlend();
        Rlgl.SetTexture(texture.Id);
        for (int i = 0; i < layers; i++)
        {
            // The shade runs through 80, 120, 160 and 200 and then starts again, so neighbouring
            // layers differ.
            byte shade = (byte)(80 + i * 40 % 160);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(shade, 200, 255, 255);
            // All corners sample the middle of the white picture, so the result is the plain
            // vertex colour. The corners run counter-clockwise, the side raylib treats as facing
            // the viewer.
            Rlgl.TexCoord2f(0.5f, 0.5f); Rlgl.Vertex2f(0, 0);
            Rlgl.TexCoord2f(0.5f, 0.5f); Rlgl.Vertex2f(0, height);
            Rlgl.TexCoord2f(0.5f, 0.5f); Rlgl.Vertex2f(width, height);
            Rlgl.TexCoord2f(0.5f, 0.5f); Rlgl.Vertex2f(width, 0);
            Rlgl.End();
        }
        // The quads are only queued until now. They have to be drawn before blending is turned
        // back on, or the ways without blending would be drawn with it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (!blend) Rlgl.EnableColorBlend();
        if (flat) Raylib.EndShaderMode();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Set by Run once the window is open, and read by Frame.
    /// </summary>
    private static Shader _flat;

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: index 220 of 440. The list
    /// must not be empty.
    /// </summary>
    private static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);

    /// <summary>
    /// The value a tenth of the way up the sorted times, index 44 of 440, shows the cost with
    /// little disturbance from other load.
    /// </summary>
    private static double P10(List<double> v) => v.Order().ElementAt(v.Count / 10);
}
