using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Hints;

/// <summary>A headless scene with a drawing panel over the board, and readers of what the panel holds.</summary>
internal sealed class HintScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly SceneObject Panel;

    public HintScene()
    {
        DrawStepPanelScript.ResetForTests();
        Panel = HintDrawing.NewPanel();
        DrawObjectPool pool = DrawObjectPool.getInstance();
        pool.drawStepPanel = Panel;
        pool.sortingOrder = 0;
    }

    public DrawStepPanelScript Drawer => DrawStepPanelScript.Instance!;

    public void Dispose()
    {
        Host.Dispose();
        AssetLoader2.Dispose();
        DrawStepPanelScript.ResetForTests();
        EventDispatcher.ResetForTests();
    }
}

internal readonly record struct Disc(int Cell, int Digit, Color Color);

internal readonly record struct Head(Vector2 At, float Degrees);

/// <summary>A drawn link: the points of its line and the three corners of its head, in panel coordinates.</summary>
internal sealed record DrawnLink(Vector2[] Line, Vector2 BaseLeft, Vector2 BaseRight, Vector2 Tip)
{
    /// <summary>The closest the line comes to a point.</summary>
    public float LineDistance(Vector2 q) =>
        Enumerable.Range(0, Line.Length - 1).Min(i => HintDrawing.SegmentDistance(q, Line[i], Line[i + 1]));

    /// <summary>The closest the head comes to a point; 0 inside it.</summary>
    public float HeadDistance(Vector2 q)
    {
        static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Cross(q, BaseLeft, BaseRight), d2 = Cross(q, BaseRight, Tip), d3 = Cross(q, Tip, BaseLeft);
        if (!((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0))) return 0;
        return new[] { HintDrawing.SegmentDistance(q, BaseLeft, BaseRight), HintDrawing.SegmentDistance(q, BaseRight, Tip),
            HintDrawing.SegmentDistance(q, Tip, BaseLeft) }.Min();
    }

    /// <summary>Points every unit along the line, and a grid over the head.</summary>
    public IEnumerable<Vector2> Ink()
    {
        for (int i = 0; i + 1 < Line.Length; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(Line[i], Line[i + 1])));
            for (int k = 0; k <= steps; k++) yield return Vector2.Lerp(Line[i], Line[i + 1], k / (float)steps);
        }
        for (int a = 0; a <= 8; a++)
            for (int b = 0; a + b <= 8; b++)
                yield return BaseLeft + (BaseRight - BaseLeft) * (a / 8f) + (Tip - BaseLeft) * (b / 8f);
    }
}

internal static class HintDrawing
{
    /// <summary>A 720-unit board panel with its pivot on the board's top-left corner.</summary>
    public static SceneObject NewPanel(SceneObject? parent = null)
    {
        SceneObject panel = parent == null ? new SceneObject("HintPanel") : new SceneObject("HintPanel", parent);
        panel.SetRect(new Vector2(0.5f, 0.5f), new Vector2(720, 720), new Vector2(0, 1));
        panel.anchoredPosition = new Vector2(-360, 360);
        return panel;
    }

    /// <summary>The discs under the panel, read back as (cell, digit) from their place.</summary>
    public static List<Disc> Discs(SceneObject panel) =>
        panel.GetComponentsInChildren<CircleObjectScript>().Select(c =>
        {
            Vector2 p = new(c.sceneObject.anchoredPosition.X, -c.sceneObject.anchoredPosition.Y);
            int col = (int)(p.X / 80), row = (int)(p.Y / 80);
            int ix = (int)MathF.Round((p.X - col * 80 - 14) / 26), iy = (int)MathF.Round((p.Y - row * 80 - 14) / 26);
            int digit = 1 + ix + 3 * iy;
            Assert.Equal(digit.ToString(), c.sceneObject.GetComponentInChildren<Text>()!.text);
            return new Disc(row * 9 + col, digit, c.GetComponent<Image>()!.color);
        }).ToList();

    public static List<Head> Heads(SceneObject panel) =>
        panel.GetComponentsInChildren<ArrowObjectScript>()
            .Select(a => new Head(new Vector2(a.sceneObject.localPosition.X, -a.sceneObject.localPosition.Y), -a.sceneObject.localRotationZ))
            .ToList();

    /// <summary>Straight links as their two points in panel coordinates (y down).</summary>
    public static List<(Vector2 From, Vector2 To, bool Strong)> Straights(SceneObject panel) =>
        panel.GetComponentsInChildren<StraightLineScript>()
            .Select(l => (Panel(l.Points[0]), Panel(l.Points[1]), l is StraightStrongLine)).ToList();

    /// <summary>Curved links as their drawn positions in panel coordinates.</summary>
    public static List<(Vector2[] Points, bool Strong)> Curves(SceneObject panel) =>
        panel.GetComponentsInChildren<BezierLineScript>()
            .Select(b => (b.GetComponent<LineRenderer>()!.Positions.ToArray().Select(Panel).ToArray(), b is BezierStrongLine)).ToList();

    public static Vector2 Panel(Vector3 local) => new(local.X, -local.Y);

    /// <summary>
    /// Every link with its head, in drawing order (each link's object comes right before its head's): the
    /// points its renderer draws and the head's corners, in panel coordinates.
    /// </summary>
    public static List<DrawnLink> Links(SceneObject panel)
    {
        var links = new List<DrawnLink>();
        Vector2[]? line = null;
        for (int i = 0; i < panel.childCount; i++)
        {
            SceneObject child = panel.GetChild(i);
            if (child.GetComponent<StraightLineScript>() is { } straight)
                line = [Panel(straight.Points[0]), Panel(straight.Points[1])];
            else if (child.GetComponent<BezierLineScript>() is { } curve)
                line = curve.GetComponent<LineRenderer>()!.Positions.ToArray().Select(Panel).ToArray();
            else if (child.GetComponent<ArrowObjectScript>() != null)
            {
                Assert.NotNull(line);
                float a = -child.localRotationZ * MathF.PI / 180;
                Vector2 at = new(child.localPosition.X, -child.localPosition.Y), d = new(MathF.Cos(a), MathF.Sin(a));
                Vector2 side = ArrowObjectScript.HalfBase * new Vector2(-d.Y, d.X);
                links.Add(new DrawnLink(line!, at + side, at - side, at + ArrowObjectScript.Length * d));
                line = null;
            }
        }
        return links;
    }

    public static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float f = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(q, a + f * ab);
    }

    public static Color Of(Gridfarer.Model.Color c) => new(c.r, c.g, c.b, c.a);
}
