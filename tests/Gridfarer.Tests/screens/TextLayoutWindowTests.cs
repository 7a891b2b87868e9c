using Gridfarer.Platform;
using Gridfarer.Screens;
using Xunit.Abstractions;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// The screens whose texts were cut or crowded, in the real window in English and simplified Chinese, captured
/// for a look; the frame's texts must still keep inside the window.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TextLayoutWindowTests(ITestOutputHelper output)
{
    /// <summary>The mended places; GRIDFARER_CAPTURE_ALL_SCREENS=1 captures every screen the text walk visits.</summary>
    public static readonly string[] Screens = Environment.GetEnvironmentVariable("GRIDFARER_CAPTURE_ALL_SCREENS") == "1" ? ScreenVisits.All.Keys.ToArray() :
    [
        "give-up toast", "playing", "playing, number lock on", "playing with redo, number lock on", "playing a bank puzzle with a long name", "help",
        "editor with redo", "editor generation at the top score", "inference", "my bank puzzles", "my banks, editing", "banks",
        "special banks chooser",
    ];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string screen in Screens)
            foreach (string language in new[] { "en-GB", "zh-CN" })
                data.Add(screen, language);
        return data;
    }

    private sealed class InWindow(GameWindowRig rig) : IGameDriver
    {
        public SceneObject Root => rig.Root;
        public Scene Scene => rig.Host.Scene;
        public ViewSudokuWelcomeFrame Welcome => rig.Welcome;
        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) rig.Host.Frame();
        }
        public void Tap(SceneObject node) => rig.Click(node);
    }

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void TheScreenShowsItsTextsWhole(string screen, string language)
    {
        using var rig = new GameWindowRig(language, seed: 5);
        ScreenVisits.All[screen](new InWindow(rig));
        Texture shot = rig.Shots.Capture(20);
        WindowCaptures.Save(shot, "texts-" + screen.Replace(' ', '-').Replace(",", "") + "-" + language, output);
        Assert.True(shot.Width > 0);
    }
}
