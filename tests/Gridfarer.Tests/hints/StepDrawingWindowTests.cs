using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Hints;

/// <summary>Steps of the harness's hint paths drawn over the game's board in the real window, captured and read back.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StepDrawingWindowTests(ITestOutputHelper output)
{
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
        using var w = new HintGameWindow("zh-CN", COLOR_SETTING_TYPE.GREEN);
        w.Play(picked.Board);
        // Drawn as the playing state draws a hint: into the drawing panel's own object over the board.
        DrawStepPanelScript drawer = DrawStepPanelScript.Instance!;
        drawer.sudoku = picked.Board;
        drawer.setStep(picked.Step);
        drawer.drawStepPage(0, 0, false, false, false, 1, 80, null);

        Texture shot = w.Shots.Capture();
        WindowCaptures.Save(shot, "step-drawing-" + name + "-" + picked.Step.type, output);
        output.WriteLine(picked.Step.ToString());
        new StepPixels(shot).AssertDrawn(drawer.CachedSceneObject, withChains: picked.Step.chains.Count > 0);
    }

    /// <summary>
    /// The boxes links are routed around hold the digits as the board draws them: a given's ink in the box
    /// around its cell's centre, a pencil mark's in the box around its spot.
    /// </summary>
    [WindowFact]
    public void TheDigitBoxesLinksKeepClearOfHoldTheBoardsDigitsAsDrawn()
    {
        PathStep picked = Pick([SolutionType.DISCONTINUOUS_NICE_LOOP, SolutionType.AIC]);
        using var w = new HintGameWindow("en-GB", COLOR_SETTING_TYPE.BLUE);
        w.Play(picked.Board);
        Texture shot = w.Shots.Capture();
        WindowCaptures.Save(shot, "digit-boxes", output);
        DrawStepPanelScript drawer = DrawStepPanelScript.Instance!;
        Sudoku2 board = w.Playing;
        int givens = 0, marks = 0;
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
        {
            if (board.getValue(cell) != 0)
            {
                if (!board.isFixed(cell)) continue;
                AssertInkInside(shot, drawer.getCandKoord(cell, 5, 80), 36, DrawStepPanelScript.ValueGlyphHalf, GlobalConstants.FIX_VALUE_COLOR, "given in cell " + cell);
                givens++;
                continue;
            }
            foreach (int digit in board.getAllUserCandidates(cell))
            {
                AssertInkInside(shot, drawer.getCandKoord(cell, digit, 80), 10, DrawStepPanelScript.PencilGlyphHalf, GlobalConstants.CANDIDATE_COLOR, $"pencil mark {digit} in cell {cell}");
                marks++;
            }
        }
        Assert.True(givens > 17 && marks > 40, $"{givens} givens, {marks} pencil marks looked at");
    }

    /// <summary>Within <paramref name="search"/> units of a panel point, the ink of the colour lies in the box (a unit and a half of slack, one pixel).</summary>
    private static void AssertInkInside(Texture shot, Vector2 centre, float search, Vector2 half, Color ink, string what)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (float y = -search; y <= search; y += 0.5f)
            for (float x = -search; x <= search; x += 0.5f)
            {
                if (!WindowShots.Near(WindowShots.At(shot, StepPixels.PanelPoint(centre + new Vector2(x, y))), ink, 40)) continue;
                lo = Vector2.Min(lo, new Vector2(x, y));
                hi = Vector2.Max(hi, new Vector2(x, y));
            }
        Assert.True(lo.X <= hi.X, what + ": no ink found");
        Vector2 slack = half + new Vector2(1.5f);
        Assert.True(lo.X >= -slack.X && lo.Y >= -slack.Y && hi.X <= slack.X && hi.Y <= slack.Y,
            $"{what}: ink from {lo} to {hi}, box half {half}");
    }
}
