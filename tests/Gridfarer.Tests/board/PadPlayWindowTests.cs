using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Gridfarer.Tests.Platform;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;

namespace Gridfarer.Tests.Board;

/// <summary>
/// The real game in the real window played with the display's mouse, as a player clicks: a new very easy
/// game, one pencil mark, one wrong digit taken back with undo, and every digit from the pad to the solved panel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PadPlayWindowTests(ITestOutputHelper output)
{
    private static SceneObject Find(SceneObject node, string name) => GameWindowRig.Find(node, name)!;

    [PointerWindowFact]
    public void AVeryEasyGameIsPlayedToTheSolvedPanelWithTheMouse()
    {
        using XTestPointer mouse = XTestPointer.TryOpen()!;
        using var rig = new GameWindowRig(seed: 3, settleFrames: 0);
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Frame();
                // Lets the display deliver the pointer's events between frames, as a real frame's time does.
                Thread.Sleep(4);
            }
        }
        // Quick clicks, as xdotool sends them; the undo is a slow press held over several frames.
        void Click(SceneObject node, bool slow = false)
        {
            mouse.MoveTo(host, HeadlessHost.CentreOf(node));
            Frames(2);
            if (slow)
            {
                mouse.Press();
                Frames(4);
                mouse.Release();
            }
            else
            {
                mouse.Click();
            }
            Frames(4);
        }
        SceneObject root = rig.Root;
        Frames(10);
        ViewSudokuWelcomeFrame welcome = rig.Welcome;

        Click(Find(root, WelcomeScreen.NewGameButtonName));
        Assert.True(welcome.newGameCanvas!.activeSelf, "the level chooser opened");
        Click(Find(root, NewGamePanelScript.VeryEasyBtnName));
        for (int i = 0; i < 3000 && (welcome.NewGameRoutine != null || welcome.sceneObject.activeSelf); i++) host.Frame();
        Frames(90);
        var frame = (PlayingMainFrame)welcome.MainframScripts[0];
        Sudoku2 puzzle = GlobalConstants.playingValidateSudoku2!;
        ViewNumberButtonListWithBtn pad = frame.viewNumberButtonListWithBtn!;
        SceneObject Cell(int i) => frame._viewSudokuPanel!._sudokuCellItemList[i].sceneObject;
        SceneObject Digit(int d) => pad.BtnScripts[d - 1].sceneObject;
        SceneObject Touch<T>() where T : Component => Find(frame.sceneObject, typeof(T).Name).Find(ViewFunctionButton.TouchName)!;
        int[] open = Enumerable.Range(0, 81).Where(c => !puzzle.isFixed(c)).ToArray();

        // A pencil mark with the pen: its dot on the pad turns orange.
        Click(Touch<ViewPenFunctionButton>());
        int marked = open[0], mark = puzzle.getSolution(open[0]);
        Click(Cell(marked));
        Click(Digit(mark));
        Assert.True(puzzle.isCandidateUser(marked, mark), "the pencil mark");
        Assert.Equal(0, puzzle.getValue(marked));
        Texture penShot = shots.Capture();
        WindowCaptures.Save(penShot, "pad-play-pencil-mark", output);
        Assert.True(WindowShots.Near(WindowShots.At(penShot, HeadlessHost.CentreOf(pad.BtnScripts[mark - 1].pointImg!.sceneObject)),
            ThemeColor.From(Options.ORANGE_COLOR), 40), "the orange dot of the marked digit");
        Click(Touch<ViewPenFunctionButton>());

        // A wrong digit, taken back with undo.
        int wrongCell = open[1], wrong = puzzle.getSolution(open[1]) % 9 + 1;
        Click(Cell(wrongCell));
        Click(Digit(wrong));
        Assert.Equal(wrong, puzzle.getValue(wrongCell));
        Click(Touch<ViewUndoFunctionButton>(), slow: true);
        puzzle = GlobalConstants.playingValidateSudoku2!;
        Assert.Equal(0, puzzle.getValue(wrongCell));
        Assert.True(puzzle.isCandidateUser(marked, mark), "the undo took back only the wrong digit");

        foreach (int cell in open)
        {
            Click(Cell(cell));
            Click(Digit(puzzle.getSolution(cell)));
            puzzle = GlobalConstants.playingValidateSudoku2!;
            Assert.Equal(puzzle.getSolution(cell), puzzle.getValue(cell));
        }
        Assert.Equal(PlayingGameState.STATE_FINISHED, puzzle.state);
        WinfxGoScript panel = frame.winfxGoScript!;
        SceneObject cup = panel.singleVfxController!.glodCupObject!;
        Assert.True(shots.RunUntil(() => cup.activeSelf && cup.localScale.X >= 0.999f, 5f), "the solved panel with its cup");
        Texture solved = shots.Capture();
        WindowCaptures.Save(solved, "pad-play-solved", output);
        Assert.True(WindowShots.InkIn(solved, panel.showScoreContent!.sceneObject, GlobalConstants.NORMAL_COLOR) > 10, "the panel's score line");

        // Its back button, clicked, leaves for the welcome screen.
        Click(panel.back2MainBtn!);
        Assert.True(welcome.sceneObject.activeSelf);
    }
}
