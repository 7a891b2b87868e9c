using Gridfarer.Framework;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Xunit.Abstractions;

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
}
