using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Hints;

/// <summary>Steps of the harness's hint paths drawn over a board in the real window, captured and read back.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StepDrawingWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Color Red = new(1, 0, 0, 1);

    public void Dispose()
    {
        AssetLoader2.Dispose();
        DrawStepPanelScript.ResetForTests();
        EventDispatcher.ResetForTests();
    }

    /// <summary>The step of the first listed type found on the paths, the one with the most links.</summary>
    private static PathStep Pick(SolutionType[] types) =>
        types.Where(HintPathSteps.ByType.ContainsKey).SelectMany(t => HintPathSteps.ByType[t])
            .OrderByDescending(s => s.Step.chains.Sum(c => c.end - c.start)).ThenByDescending(s => s.Step.alses.Count).First();

    [WindowTheory]
    [InlineData("chain", new[] { SolutionType.DISCONTINUOUS_NICE_LOOP, SolutionType.AIC, SolutionType.CONTINUOUS_NICE_LOOP })]
    [InlineData("fish", new[] { SolutionType.FINNED_SWORDFISH, SolutionType.FINNED_X_WING, SolutionType.SWORDFISH })]
    [InlineData("als", new[] { SolutionType.ALS_XY_WING, SolutionType.ALS_XZ })]
    public void AStepDrawnOverTheBoardShowsItsDiscsAndArrowsInTheWindow(string name, SolutionType[] types)
    {
        PathStep picked = Pick(types);
        DrawStepPanelScript.ResetForTests();
        using var host = new WindowHost("step drawing", height: 1000, withAudio: false, vsync: false);
        host.Scene.BackgroundColor = Color.FromBytes(250, 246, 238);
        DrawObjectTemplates.Register();
        SceneObject board = PlainBoard.Build(host.Scene, picked.Board);
        SceneObject panel = new("HintPanel", board);
        panel.Stretch();
        panel.pivot = new Vector2(0, 1);
        DrawStepPanelScript drawer = DrawStepPanelScript.Instance!;
        drawer.sudoku = picked.Board;
        drawer.setStep(picked.Step);
        drawer.drawStepPage(0, 0, false, false, false, 1, 80, panel);

        Texture shot = Capture(host);
        WindowCaptures.Save(shot, "step-drawing-" + name + "-" + picked.Step.type, output);
        output.WriteLine(picked.Step.ToString());

        var px = new Pixels(shot);
        List<CircleObjectScript> discs = panel.GetComponentsInChildren<CircleObjectScript>().ToList();
        Assert.NotEmpty(discs);
        foreach (CircleObjectScript disc in discs)
        {
            Vector2 at = PanelPoint(disc.sceneObject.anchoredPosition * new Vector2(1, -1));
            Color fill = disc.GetComponent<Image>()!.color;
            Assert.True(px.Share(at, 9, fill) > 0.35f, $"disc at {at} in {fill}: {px.Share(at, 9, fill):P0}");
        }
        List<ArrowObjectScript> heads = panel.GetComponentsInChildren<ArrowObjectScript>().ToList();
        if (picked.Step.chains.Count > 0) Assert.NotEmpty(heads);
        foreach (ArrowObjectScript head in heads)
        {
            float a = -head.sceneObject.localRotationZ * MathF.PI / 180;
            Vector2 basePoint = new(head.sceneObject.localPosition.X, -head.sceneObject.localPosition.Y);
            Vector2 inside = PanelPoint(basePoint + 5 * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            Assert.True(px.Near(inside, 1, Red), "arrow head at " + basePoint);
        }
        foreach (StraightLineScript line in panel.GetComponentsInChildren<StraightLineScript>())
        {
            float share = px.ShareAlong(PanelPoint(HintDrawing.Panel(line.Points[0])), PanelPoint(HintDrawing.Panel(line.Points[1])), Red);
            Assert.True(share > (line is StraightStrongLine ? 0.8f : 0.3f), $"straight link {line.Points[0]} {share:P0}");
        }
        foreach (BezierLineScript curve in panel.GetComponentsInChildren<BezierLineScript>())
        {
            Vector3[] p = curve.GetComponent<LineRenderer>()!.Positions.ToArray();
            float share = Enumerable.Range(0, p.Length - 1).Average(i => px.ShareAlong(PanelPoint(HintDrawing.Panel(p[i])), PanelPoint(HintDrawing.Panel(p[i + 1])), Red));
            Assert.True(share > (curve is BezierStrongLine ? 0.8f : 0.25f), $"curved link from {p[0]} {share:P0}");
        }
    }

    /// <summary>A panel point (x right, y down from the board's top-left corner) in design units.</summary>
    private static Vector2 PanelPoint(Vector2 p) => DrawObjectTemplates.BoardTopLeft + new Vector2(p.X, -p.Y);

    private static Texture Capture(WindowHost host)
    {
        Texture? shot = null;
        var catcher = new SceneObject("catcher", host.Scene).AddComponent<FrameCatcher>();
        for (int i = 0; i < 3; i++) host.Frame();
        catcher.Arm(t => shot = t);
        host.Frame();
        Assert.NotNull(shot);
        return shot!;
    }

    private sealed class FrameCatcher : Component
    {
        public void Arm(Action<Texture?> got) => StartRoutine(Catch(got));

        private static System.Collections.IEnumerator Catch(Action<Texture?> got)
        {
            yield return WaitForEndOfFrame.Instance;
            got(ScreenCapture.CaptureScreenshotAsTexture());
        }
    }

    /// <summary>Reads a capture in design units.</summary>
    private sealed class Pixels(Texture shot)
    {
        private (int X, int Y) Px(Vector2 d) =>
            ((int)(shot.Width / 2f + d.X * shot.Width / 750f), (int)(shot.Height / 2f - d.Y * shot.Height / 1334f));

        private static bool Close(Color a, Color b) =>
            Math.Abs(a.R8 - b.R8) < 45 && Math.Abs(a.G8 - b.G8) < 45 && Math.Abs(a.B8 - b.B8) < 45;

        public bool Near(Vector2 d, int radius, Color c)
        {
            (int x, int y) = Px(d);
            for (int dy = -radius; dy <= radius; dy++)
                for (int dx = -radius; dx <= radius; dx++)
                    if (Close(shot.GetPixel(x + dx, y + dy), c)) return true;
            return false;
        }

        /// <summary>The share of pixels in a square of half-side <paramref name="r"/> units that show the colour.</summary>
        public float Share(Vector2 centre, float r, Color c)
        {
            int hit = 0, all = 0;
            for (float y = -r; y <= r; y += 1.5f)
                for (float x = -r; x <= r; x += 1.5f)
                {
                    if (x * x + y * y > r * r) continue;
                    (int px, int py) = Px(centre + new Vector2(x, y));
                    all++;
                    if (Close(shot.GetPixel(px, py), c)) hit++;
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
    }
}
