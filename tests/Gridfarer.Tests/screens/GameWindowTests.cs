/*
 * Plays from the welcome screen to a generated board by clicking in a live window, then judges the
 * result from captured pixels and from the puzzle in GlobalConstants.playingValidateSudoku2. Each
 * test builds its own GameWindowRig and waits for the title to fade in before its first capture.
 * From there a click changes the screen, a capture records it, and WindowShots compares colours at
 * points or counts ink inside an object's area. The first test follows one hard game to a selected
 * cell; the second checks the captions in two further languages.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

/// <summary>The real game in the real window, on an empty data root, played with the pointer as a player would.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The null-forgiving operator only silences the compiler: a missing name still yields null and
    /// fails where the result is used. TitleFadedIn calls the rig's version directly because there
    /// a missing object is an acceptable answer.
    /// </summary>
    private static SceneObject Find(SceneObject node, string name) => GameWindowRig.Find(node, name)!;

    /// <summary>
    /// A missing title or CanvasGroup gives null, which does not match the pattern, so the result
    /// is false and polling simply goes on. An alpha of 0.98 is also false; only a completed fade
    /// counts.
    /// </summary>
    private static bool TitleFadedIn(SceneObject root) =>
        GameWindowRig.Find(root, WelcomeScreen.TitleName)?.GetComponent<CanvasGroup>() is { alpha: >= 1f };

    /// <summary>The darkest pixel within three units across a line that runs through the point.</summary>
    private static Color Darkest(Texture shot, Vector2 p)
    {
        // Thirteen offsets from -3 to 3 are tried along both axes, so the line is found whether it
        // runs upright or across, even if it is drawn slightly off the expected place. Darkness is
        // the sum of the three channels: black at 0 beats a mid grey at 384.
        Color best = WindowShots.At(shot, p);
        for (float d = -3; d <= 3; d += 0.5f)
        {
            foreach (Vector2 q in new[] { p + new Vector2(d, 0), p + new Vector2(0, d) })
            {
                Color c = WindowShots.At(shot, q);
                if (c.R8 + c.G8 + c.B8 < best.R8 + best.G8 + best.B8) best = c;
            }
        }
        return best;
    }

    [WindowFact]
    public void ANewGameChosenWithThePointerIsDrawnOnTheBoardWithItsLinesAndGivens()
    {
        using var rig = new GameWindowRig(seed: 7, settleFrames: 0);
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        SceneObject root = rig.Root;
        Assert.True(shots.RunUntil(() => TitleFadedIn(root), 3f), "the title fades in");
        Texture welcomeShot = shots.Capture();
        WindowCaptures.Save(welcomeShot, "game-welcome", output);
        ViewSudokuWelcomeFrame welcome = rig.Welcome;
        SceneObject newGame = Find(root, WelcomeScreen.NewGameButtonName);
        Assert.True(WindowShots.InkIn(welcomeShot, Find(root, WelcomeScreen.TitleName), GlobalConstants.BACK_GROUND_COLOR) > 100, "title ink");
        // Sampled 240 units left of the centre, where the button's own colour shows instead of its
        // caption.
        Assert.True(WindowShots.Near(WindowShots.At(welcomeShot, WindowShots.Centre(newGame) + new Vector2(-240, 0)), GlobalConstants.CELL_VALUE_COLOR),
            "new-game button colour");

        WindowShots.Click(host, newGame);
        Assert.True(welcome.newGameCanvas!.activeSelf);
        WindowCaptures.Save(shots.Capture(), "game-level-chooser", output);
        WindowShots.Click(host, Find(root, NewGamePanelScript.HardBtnName));
        // The routine field becomes null when generation ends. The limit of 3000 frames turns a
        // generation that never finishes into a failure at the next assertion instead of a hang.
        for (int i = 0; i < 3000 && welcome.NewGameRoutine != null; i++) host.Frame();
        Assert.Null(welcome.NewGameRoutine);
        // The animated grid takes about a second.
        for (int i = 0; i < 90; i++) host.Frame();
        Texture shot = shots.Capture();
        WindowCaptures.Save(shot, "game-board-hard", output);

        Sudoku2 playing = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(3, playing.difficultyLevel.getOrdinal());
        ViewSudokuPanel board = welcome.MainframScripts[0]._viewSudokuPanel!;
        // The points below assume a board 720 units wide with cells of 80. The frame then lies at
        // -360, a box line at 120 and the first thin line at -280. The heights 20, -20 and 300
        // keep the samples clear of the crossing lines at 40, -40 and 280.
        Vector2 centre = WindowShots.Centre(board.sceneObject);
        Color cell = GlobalConstants.NORMAL_COLOR;
        // The frame and the box lines are black; a thin cell line is grey; between lines the cell colour.
        Assert.True(WindowShots.Near(Darkest(shot, centre + new Vector2(-360, 20)), GlobalConstants.BOLD_COLOR, 40), "frame line");
        Assert.True(WindowShots.Near(Darkest(shot, centre + new Vector2(120, -20)), GlobalConstants.BOLD_COLOR, 40), "box line");
        Color thin = Darkest(shot, centre + new Vector2(-280, 300));
        // Being near the grey is not enough, because a dark line could fall within that tolerance;
        // the second condition rules out a box line.
        Assert.True(WindowShots.Near(thin, GlobalConstants.NORMAL_THIN_COLOR, 50) && !WindowShots.Near(thin, GlobalConstants.BOLD_COLOR, 40),
            "cell line " + thin);
        for (int i = 0; i < 81; i++)
        {
            SceneObject node = board._sudokuCellItemList[i].sceneObject;
            int ink = WindowShots.InkIn(shot, node, cell);
            // Only givens are held to an ink count; the index and count in the message show which
            // cell failed.
            if (playing.isFixed(i)) Assert.True(ink > 40, "given " + i + " drawn, ink " + ink);
        }
        // The first cell that is not a given. Its centre is sampled before the click, because
        // selecting the cell changes its colour.
        SceneObject open = board._sudokuCellItemList[Enumerable.Range(0, 81).First(i => !playing.isFixed(i))].sceneObject;
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(open)), cell), "an open cell is empty");

        WindowShots.Click(host, open);
        Texture selected = shots.Capture();
        WindowCaptures.Save(selected, "game-board-selected", output);
        Assert.True(WindowShots.Near(WindowShots.At(selected, WindowShots.Centre(open)), GlobalConstants.SELECT_CELL_COLOR), "selected cell");
    }

    [WindowTheory]
    [InlineData("en-GB")]
    [InlineData("zh-TW")]
    public void TheWelcomeScreenAndTheChooserReadInEachLanguage(string language)
    {
        using var rig = new GameWindowRig(language, settleFrames: 0);
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        SceneObject root = rig.Root;
        Assert.True(shots.RunUntil(() => TitleFadedIn(root), 3f), "the title fades in");
        Texture welcome = shots.Capture();
        WindowCaptures.Save(welcome, "game-welcome-" + language, output);
        WindowShots.Click(host, Find(root, WelcomeScreen.NewGameButtonName));
        Texture chooser = shots.Capture();
        WindowCaptures.Save(chooser, "game-level-chooser-" + language, output);

        // The caption's object is named after its language key plus "_white", so one key finds
        // both the label and the text expected in it.
        Text caption = Find(root, Language.newGameText + "_white").GetComponent<Text>()!;
        Assert.Equal(Language.getInstance().GetValue(Language.newGameText), caption.text);
        // The caption is looked for in the capture taken before the click, and the level names in
        // the one taken after it. The background is the button colour, not that of the screen.
        Assert.True(WindowShots.InkIn(welcome, caption.sceneObject, GlobalConstants.CELL_VALUE_COLOR) > 20, "caption ink");
        foreach (string name in NewGamePanelScript.LevelButtonNames)
        {
            Text level = Find(root, name).GetComponentInChildren<Text>()!;
            // The level names are not compared with the language table, only required to differ
            // from Language.EMPTY and to leave ink on their buttons.
            Assert.NotEqual(Language.EMPTY, level.text);
            Assert.True(WindowShots.InkIn(chooser, level.sceneObject, GlobalConstants.CELL_VALUE_COLOR) > 10, name + " ink");
        }
    }
}
