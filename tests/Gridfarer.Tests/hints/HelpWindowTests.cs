/*
 * Opens the game along its first-start path, waits for the help page to appear and checks it by
 * the pixels of captured frames. The theory runs once for each row of language and theme; a run
 * looks at the top of the page, scrolls to the circle picker, then to the end, with a fresh
 * capture at each stop. Expected places come from the drawing panel's own candidate coordinates,
 * moved to the corner of the board on screen. The flag that opens the help is static, so the
 * finally block clears it.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Hints;

/// <summary>The help page in the real window: the sample board with its drawn remote pair, and the copies further down.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HelpWindowTests(ITestOutputHelper output)
{
    [WindowTheory]
    [MemberData(nameof(GameWindowRig.ThreeLanguages), MemberType = typeof(GameWindowRig))]
    public void TheHelpPageShowsTheSampleBoardWithTheRemotePairDrawnAndItsCaption(string language, COLOR_SETTING_TYPE theme)
    {
        try
        {
            // The flag must be set before the game starts, hence the callback. With no settling
            // frames the wait below begins right at the start.
            using var rig = new GameWindowRig(language, theme, settleFrames: 0, beforeStart: () => InitConfig.firstOpenHelpEnabled = true);
            WindowShots shots = rig.Shots;
            // The first start opens the help a second after the start.
            Assert.True(shots.RunUntil(() => HelperCanvasSingleScript.Instance?.helpPanelScript?.helperCanvas?.activeInHierarchy == true, 4f),
                "the help opens by itself");
            Texture shot = shots.Capture(10);
            string tag = language + "-" + theme.ToString().ToLowerInvariant();
            WindowCaptures.Save(shot, "help-top-" + tag, output);

            HelpPanelScript panel = HelperCanvasSingleScript.Instance!.helpPanelScript!;
            SudokuPanelHelp board = panel.helperCanvas!.GetComponentInChildren<SudokuPanelHelp>()!;
            // The two eliminated candidates of r8c4 carry the drawn step's deletion discs.
            DrawStepPanelScript drawer = DrawStepPanelScript.Instance!;
            // Screen points count y upwards, candidate points count it downwards from the board's
            // corner. Half of the 720-unit board, 360, leads from its centre to that corner, and
            // each candidate's y is negated before it is added.
            Vector2 topLeft = WindowShots.Centre(board.sceneObject) + new Vector2(-360, 360);
            Color delete = ThemeColor.From(Options.HINT_CANDIDATE_DELETE_BACK_COLOR);
            foreach (int digit in new[] { 1, 2 })
            {
                // Cells count from 0, row by row: 66 is 7 * 9 + 3, the eighth row's fourth cell.
                Vector2 k = drawer.getCandKoord(66, digit, DrawStepPanelScript.CELLSIZE);
                Vector2 at = topLeft + new Vector2(k.X, -k.Y);
                Color c = Nearest(shot, at, delete);
                Assert.True(WindowShots.Near(c, delete, 40), "deletion disc of " + digit + " in r8c4: " + c);
            }
            int givens = 0;
            foreach (Text given in board.givens)
                if (WindowShots.InkIn(shot, given.sceneObject, GlobalConstants.NORMAL_COLOR) > 10) givens++;
            Assert.True(givens >= 35, "givens drawn: " + givens);
            Assert.True(WindowShots.InkIn(shot, panel.remoteHintTxt!.sceneObject, GlobalConstants.BACK_GROUND_COLOR) > 20, "caption");

            ScrollRect scroll = panel.helperCanvas.GetComponentInChildren<ScrollRect>()!;
            scroll.verticalNormalizedPosition = 0.45f;
            WindowCaptures.Save(shots.Capture(), "help-controls-" + tag, output);
            // The inference row and the circle picker in view: each swatch in its colour, as the frame shows it.
            CircleBlocksScriptHelp picker = panel.helperCanvas.GetComponentInChildren<CircleBlocksScriptHelp>()!;
            // Scrolls on in steps of 0.05 until the picker's centre is within 400 units of the
            // middle height. The frame after each step lets the content move before its place is
            // read again.
            for (float at = 0.45f; at > 0 && MathF.Abs(WindowShots.Centre(picker.sceneObject).Y) > 400; at -= 0.05f)
            {
                scroll.verticalNormalizedPosition = at;
                rig.Host.Frame();
            }
            Texture tools = shots.Capture();
            WindowCaptures.Save(tools, "help-inference-tools-" + tag, output);
            Assert.Equal(9, picker.blocks.Count);
            foreach (Image swatch in picker.blocks)
                Assert.True(WindowShots.Near(WindowShots.At(tools, WindowShots.Centre(swatch.sceneObject)), swatch.color, 12), swatch.sceneObject.name);
            scroll.verticalNormalizedPosition = 0f;
            Texture bottom = shots.Capture();
            WindowCaptures.Save(bottom, "help-inference-" + tag, output);
            SudokuPanelHelp inferBoard = panel.helperCanvas.GetComponentsInChildren<SudokuPanelHelp>()[1];
            // Measured only after the last scroll, because the board's place on screen moves with
            // the page.
            Vector2 inferTopLeft = WindowShots.Centre(inferBoard.sceneObject) + new Vector2(-360, 360);
            // r5c3's circled five: the disc shows a colour other than the cell's.
            Vector2 five = drawer.getCandKoord(38, 5, DrawStepPanelScript.CELLSIZE);
            Color circled = WindowShots.At(bottom, inferTopLeft + new Vector2(five.X, -five.Y));
            Assert.False(WindowShots.Near(circled, GlobalConstants.NORMAL_COLOR, 20), "circled candidate " + circled);
        }
        finally
        {
            // Reached after the rig is disposed, and after a failed assert too, so that later
            // tests do not inherit the flag.
            InitConfig.firstOpenHelpEnabled = false;
        }
    }

    /// <summary>The pixel nearest in colour to <paramref name="want"/> within four units of a point.</summary>
    private static Color Nearest(Texture shot, Vector2 p, Color want)
    {
        Color best = WindowShots.At(shot, p);
        // Adds up the three channel differences and leaves alpha out: (200, 40, 40) against (190,
        // 45, 40) gives 15.
        int Dist(Color c) => Math.Abs(c.R8 - want.R8) + Math.Abs(c.G8 - want.G8) + Math.Abs(c.B8 - want.B8);
        // Tries a square of 9 by 9 points, because the exact point may fall on the digit's glyph
        // instead of the disc around it. The strict comparison keeps the earlier pixel on a tie,
        // beginning with the centre.
        for (float dy = -4; dy <= 4; dy += 1)
            for (float dx = -4; dx <= 4; dx += 1)
            {
                Color c = WindowShots.At(shot, p + new Vector2(dx, dy));
                if (Dist(c) < Dist(best)) best = c;
            }
        return best;
    }
}
