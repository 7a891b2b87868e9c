/*
 * Plays a generated easy puzzle in a real window and checks both the model and the captured
 * pixels. One wrong digit comes first, then the right digits up to the last open cell, and the
 * last digit is held back so that the unfinished board can be captured. The finishing digit then
 * opens the solved panel, whose stars, cup and lines are checked before the way back to the
 * welcome screen. No undo is used, so the board fetched at the start stays the one in play.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Solver;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Board;

/// <summary>The real game in the real window: a generated puzzle played through the playing state to its solved panel.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlayWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Runs once for each pair of language and theme from the rig, and both go into the names of
    /// the saved captures.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(GameWindowRig.ThreeLanguages), MemberType = typeof(GameWindowRig))]
    public void AGeneratedPuzzlePlayedToItsLastDigitShowsTheSolvedPanel(string language, COLOR_SETTING_TYPE theme)
    {
        using var rig = new GameWindowRig(language, theme, seed: 11);
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        ViewSudokuWelcomeFrame welcome = rig.Welcome;
        // The count of wrong digits depends on this switch, so it is set before the game begins.
        GlobalConstants.switchDic[SWITCH_TYPE.ERROR_COUNT] = true;
        rig.NewGame(NewGamePanelScript.EasyBtnName);

        PlayingMainFrame frame = rig.Frame;
        PlayingGameState state = frame.playingState!;
        Sudoku2 puzzle = GlobalConstants.playingValidateSudoku2!;
        // Cells run from 0 to 80; those not fixed are the ones to fill, in ascending order.
        int[] open = Enumerable.Range(0, 81).Where(c => !puzzle.isFixed(c)).ToArray();
        // The cell must be selected first, because the digit goes to the selected cell. The frame
        // afterwards lets the window draw the change.
        void Enter(int cell, int digit)
        {
            state.OnPointerClick(cell);
            frame.setSelectedCellNumber(digit);
            host.Frame();
        }

        // One wrong digit first: the error line counts it in red and the cell shows it in the wrong colour.
        Enter(open[0], puzzle.getSolution(open[0]) % 9 + 1);
        Texture wrong = shots.Capture();
        WindowCaptures.Save(wrong, "play-one-error-" + language + "-" + theme.ToString().ToLowerInvariant(), output);
        Assert.Equal(1, puzzle.errorCount);
        Assert.True(WindowShots.Shows(wrong, frame.ErrorCountTxt!.sceneObject, new Color(1f, 0f, 0f), 70), "a red count");
        Color wrongColour = GlobalConstants.WRONG_VALUE_COLOR;
        SceneObject firstCell = frame._viewSudokuPanel!._sudokuCellItemList[open[0]].sceneObject;
        Assert.True(WindowShots.Shows(wrong, firstCell, wrongColour, 60), "the wrong digit");

        // The range leaves out only the last open cell. It includes the first, whose wrong digit
        // is replaced here.
        foreach (int cell in open[..^1]) Enter(cell, puzzle.getSolution(cell));
        Assert.NotEqual(PlayingGameState.STATE_FINISHED, puzzle.state);
        state.OnPointerClick(open[^1]);
        Texture last = shots.Capture();
        WindowCaptures.Save(last, "play-last-cell-" + language + "-" + theme.ToString().ToLowerInvariant(), output);
        Assert.False(frame.winfxGoScript!.sceneObject.activeSelf);

        frame.setSelectedCellNumber(puzzle.getSolution(open[^1]));
        Assert.Equal(PlayingGameState.STATE_FINISHED, puzzle.state);
        WinfxGoScript panel = frame.winfxGoScript;
        SceneObject cup = panel.singleVfxController!.glodCupObject!;
        // The cup grows into view, so the capture waits, for at most 5 seconds, until its scale
        // has all but reached 1.
        Assert.True(shots.RunUntil(() => cup.activeSelf && cup.localScale.X >= 0.999f, 5f), "the cup comes after the stars");
        Texture shot = shots.Capture();
        WindowCaptures.Save(shot, "play-solved-" + language + "-" + theme.ToString().ToLowerInvariant(), output);

        // Played in well under half an hour: three stars.
        starFxController fx = panel.GetComponentInChildren<starFxController>()!;
        Color orange = ThemeColor.From(Options.ORANGE_COLOR);
        for (int i = 0; i < 3; i++) Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(fx.starFX[i])), orange, 30), "star " + i);
        // The sample is taken 40 units off the centre of the cup.
        Color cupCentre = WindowShots.At(shot, WindowShots.Centre(cup) + new Vector2(0, 40));
        Assert.True(WindowShots.Near(cupCentre, SingleVfxController.CupTints[1], 60), "the easy level's cup " + cupCentre);
        foreach (Text line in new[] { panel.showLevelContent!, panel.showScoreContent!, panel.showTimeContent!, panel.showBestTimeContent! })
            Assert.True(WindowShots.InkIn(shot, line.sceneObject, GlobalConstants.NORMAL_COLOR) > 10, line.sceneObject.name);
        // The panel's texts are compared with the board's own values, so the pixels only have to
        // show that something was drawn.
        Assert.Equal(puzzle.score.ToString(), panel.showScoreContent!.text);
        Assert.Equal(TimerWidgetScript.Format(puzzle.usedtime), panel.showTimeContent!.text);
        Assert.True(WindowShots.Near(WindowShots.At(shot, WindowShots.Centre(panel.back2MainBtn!) + new Vector2(-250, 0)), GlobalConstants.CELL_VALUE_COLOR),
            "back button");

        // The back button leaves the panel for the welcome screen.
        frame.winFxBackToMainPage();
        host.Frame();
        Assert.False(panel.sceneObject.activeSelf);
        Assert.True(welcome.sceneObject.activeSelf);
    }
}
