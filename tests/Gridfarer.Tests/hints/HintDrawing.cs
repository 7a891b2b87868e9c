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

    public static Color Of(Gridfarer.Model.Color c) => new(c.r, c.g, c.b, c.a);
}
