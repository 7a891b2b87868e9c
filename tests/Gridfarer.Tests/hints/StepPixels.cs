using System.Numerics;
using Gridfarer.Hints;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Hints;

/// <summary>Reads a capture in design units (centre origin, y up) for the drawn discs, arrow heads and links.</summary>
internal sealed class StepPixels(Texture shot)
{
    public static readonly Color Red = new(1, 0, 0, 1);

    private (int X, int Y) Px(Vector2 d) =>
        ((int)(shot.Width / 2f + d.X * shot.Width / 750f), (int)(shot.Height / 2f - d.Y * shot.Height / 1334f));

    public static bool Close(Color a, Color b) =>
        Math.Abs(a.R8 - b.R8) < 45 && Math.Abs(a.G8 - b.G8) < 45 && Math.Abs(a.B8 - b.B8) < 45;

    public Color At(Vector2 d)
    {
        (int x, int y) = Px(d);
        return shot.GetPixel(Math.Clamp(x, 0, shot.Width - 1), Math.Clamp(y, 0, shot.Height - 1));
    }

    public bool Near(Vector2 d, int radius, Color c)
    {
        (int x, int y) = Px(d);
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (Close(shot.GetPixel(x + dx, y + dy), c)) return true;
        return false;
    }

    /// <summary>The share of pixels in a disc of radius <paramref name="r"/> units that show the colour.</summary>
    public float Share(Vector2 centre, float r, Color c)
    {
        int hit = 0, all = 0;
        for (float y = -r; y <= r; y += 1.5f)
            for (float x = -r; x <= r; x += 1.5f)
            {
                if (x * x + y * y > r * r) continue;
                all++;
                if (Close(At(centre + new Vector2(x, y)), c)) hit++;
            }
        return hit / (float)all;
    }

    /// <summary>The share of points along a segment with the colour within a pixel of them.</summary>
    public float ShareAlong(Vector2 from, Vector2 to, Color c)
    {
        int steps = Math.Max(2, (int)(Vector2.Distance(from, to) / 2));
        int hit = 0;
        for (int i = 0; i <= steps; i++)
            if (Near(Vector2.Lerp(from, to, i / (float)steps), 1, c)) hit++;
        return hit / (float)(steps + 1);
    }

    /// <summary>A panel point (x right, y down from the board's top-left corner) in design units.</summary>
    public static Vector2 PanelPoint(Vector2 p) => DrawObjectTemplates.BoardTopLeft + new Vector2(p.X, -p.Y);

    /// <summary>
    /// Every disc of the drawing shows its colour, every arrow head is red just inside its base, and every link
    /// is red along its length (solid ones almost all the way, dashed ones in part).
    /// </summary>
    public void AssertDrawn(SceneObject panel, bool withChains)
    {
        List<CircleObjectScript> discs = panel.GetComponentsInChildren<CircleObjectScript>().ToList();
        Assert.NotEmpty(discs);
        foreach (CircleObjectScript disc in discs)
        {
            Vector2 at = PanelPoint(disc.sceneObject.anchoredPosition * new Vector2(1, -1));
            Color fill = disc.GetComponent<Image>()!.color;
            Assert.True(Share(at, 9, fill) > 0.35f, $"disc at {at} in {fill}: {Share(at, 9, fill):P0}");
        }
        List<ArrowObjectScript> heads = panel.GetComponentsInChildren<ArrowObjectScript>().ToList();
        if (withChains) Assert.NotEmpty(heads);
        foreach (ArrowObjectScript head in heads)
        {
            float a = -head.sceneObject.localRotationZ * MathF.PI / 180;
            Vector2 basePoint = new(head.sceneObject.localPosition.X, -head.sceneObject.localPosition.Y);
            Vector2 inside = PanelPoint(basePoint + 5 * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            Assert.True(Near(inside, 1, Red), "arrow head at " + basePoint);
        }
        foreach (StraightLineScript line in panel.GetComponentsInChildren<StraightLineScript>())
        {
            float share = ShareAlong(PanelPoint(HintDrawing.Panel(line.Points[0])), PanelPoint(HintDrawing.Panel(line.Points[1])), Red);
            Assert.True(share > (line is StraightStrongLine ? 0.8f : 0.3f), $"straight link {line.Points[0]} {share:P0}");
        }
        foreach (BezierLineScript curve in panel.GetComponentsInChildren<BezierLineScript>())
        {
            Vector3[] p = curve.GetComponent<LineRenderer>()!.Positions.ToArray();
            float share = Enumerable.Range(0, p.Length - 1)
                .Average(i => ShareAlong(PanelPoint(HintDrawing.Panel(p[i])), PanelPoint(HintDrawing.Panel(p[i + 1])), Red));
            Assert.True(share > (curve is BezierStrongLine ? 0.8f : 0.25f), $"curved link from {p[0]} {share:P0}");
        }
    }
}
