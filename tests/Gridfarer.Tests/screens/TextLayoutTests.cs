using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// Every screen and dialog in every language the game ships, walked text by text: no text wider than its box,
/// cut off, off the window, off its backdrop or over a neighbour.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TextLayoutTests
{
    public static readonly string[] Languages = ["en-GB", "zh-CN", "zh-TW"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string screen in ScreenVisits.All.Keys)
            foreach (string language in Languages)
                data.Add(screen, language);
        return data;
    }

    private sealed class Headless(GameScene game) : IGameDriver
    {
        public SceneObject Root => game.Root;
        public Scene Scene => game.Host.Scene;
        public ViewSudokuWelcomeFrame Welcome => game.Welcome;
        public void Step(int frames) => game.Host.Step(frames);
        public void Tap(SceneObject node) => game.Host.Tap(node);
    }

    public static TheoryData<string, string> Rows()
    {
        var data = new TheoryData<string, string>();
        foreach (string screen in new[] { "playing, number lock on", "playing with redo, number lock on", "editor with redo", "editor with redo, number lock on", "inference" })
            foreach (string language in Languages)
                data.Add(screen, language);
        return data;
    }

    /// <summary>
    /// A button row's pads are drawn in the page colour one after another: a tile or a lock-mode mask that
    /// reaches under the next button's pad is cut off flat by it. And the last switch keeps off the window's edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void NoTileOrMaskOfAButtonRowReachesUnderTheNextButtonOrTheWindowsEdge(string screen, string language)
    {
        Shown(screen, language, game =>
        {
            RecordingRenderer frame = game.Host.Renderer;
            var faults = new List<string>();
            foreach (var row in game.Root.GetComponentsInChildren<Gridfarer.Board.ViewFunctionButtonLists>())
            {
                SceneObject[] shown = Enumerable.Range(0, row.sceneObject.childCount).Select(row.sceneObject.GetChild)
                    .Where(b => b.activeInHierarchy).ToArray();
                for (int i = 0; i + 1 < shown.Length; i++)
                {
                    DrawRecord? pad = frame.Under(shown[i + 1]).Where(r => r.Kind == DrawKind.Image && r.SceneObject.name == "touchContainer")
                        .Cast<DrawRecord?>().FirstOrDefault();
                    if (pad is not DrawRecord drawn) continue;
                    RectF next = drawn.Bounds;
                    // A switch queued above the row is drawn over the next pad, not under it.
                    foreach (DrawRecord r in frame.Under(shown[i]).Where(r => r.Kind == DrawKind.Image && !Plain(r, frame.ClearColor)
                        && r.Source.RenderQueue <= Material.DefaultUiQueue))
                        if (r.Bounds.xMax > next.xMin + 0.5f && r.Bounds.Overlaps(next))
                            faults.Add(r.SceneObject.Path + " reaches under " + shown[i + 1].name);
                }
                foreach (DrawRecord r in frame.Under(row.sceneObject).Where(r => r.Kind == DrawKind.Image && !Plain(r, frame.ClearColor)))
                    if (r.Bounds.xMax > Scene.DesignSize.X / 2 - 10 || r.Bounds.xMin < -Scene.DesignSize.X / 2 + 10)
                        faults.Add(r.SceneObject.Path + " at the window's edge");
            }
            Assert.True(faults.Count == 0, screen + " in " + language + ":\n" + string.Join("\n", faults));
        });
    }

    /// <summary>Whether an image is drawn in the page colour (a button's invisible pad).</summary>
    private static bool Plain(DrawRecord r, Color page) =>
        MathF.Abs(r.Color.r - page.r) + MathF.Abs(r.Color.g - page.g) + MathF.Abs(r.Color.b - page.b) < 0.06f || r.Color.a < 0.05f;

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTextFitsItsBoxAndKeepsOffItsNeighbours(string screen, string language)
    {
        Shown(screen, language, game =>
        {
            List<string> offenders = TextLayoutWalker.Offenders(game.Host.Renderer);
            Assert.True(offenders.Count == 0, screen + " in " + language + ":\n" + string.Join("\n", offenders));
        });
    }

    /// <summary>Opens the screen as the game does, in the language, lets it settle, and hands the game to the check.</summary>
    private static void Shown(string screen, string language, Action<GameScene> check)
    {
        Func<string> device = Language.DeviceLanguage;
        Language.DeviceLanguage = () => language;
        Language.ResetForTests();
        try
        {
            using var game = new GameScene();
            game.Host.Step(30);
            ScreenVisits.All[screen](new Headless(game));
            game.Host.Step(30);
            check(game);
        }
        finally
        {
            Language.DeviceLanguage = device;
            Language.ResetForTests();
        }
    }
}
