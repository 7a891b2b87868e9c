/*
 * Draws the solver steps held in HintPathSteps.ByType through the drawing panel and checks the
 * scene objects that result. Each step type is one theory case. Within a case the steps are drawn
 * in turn into the same panel, and the discs are compared with the board's candidates and with the
 * cells CellsOf gathers from the step. A separate fact checks that the table holds the technique
 * types the two corpora list, because a type missing from the table would simply yield no case.
 */
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Tests.Solver;

namespace Gridfarer.Tests.Hints;

/// <summary>Every step type the solver produces on the harness's hint paths, drawn by the step drawing panel.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StepDrawingCorpusTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each case, so each type starts with its own scene, while the
    /// steps of one type share it.
    /// </summary>
    private readonly HintScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public static TheoryData<SolutionType> StepTypes => new(HintPathSteps.ByType.Keys);

    /// <summary>The cells a step names in any role: its own, eliminations, fins, colours, sets and chain nodes.</summary>
    private static HashSet<int> CellsOf(SolutionStep step)
    {
        var cells = new HashSet<int>(step.indices);
        foreach (List<Candidate> list in new[] { step.candidatesToDelete, step.cannibalistic, step.fins, step.endoFins })
            cells.UnionWith(list.Select(c => c.index));
        cells.UnionWith(step.colorCandidates.Keys);
        foreach (AlsInSolutionStep als in step.alses) cells.UnionWith(als.indices);
        foreach (Chain chain in step.chains)
        {
            for (int i = chain.start; i <= chain.end; i++)
            {
                long e = chain.chain[i];
                // The branch marker decodes as cell 0, so without this skip r1c1 would count as a
                // cell of the step.
                if (e == Chain.BRANCH_END) continue;
                cells.Add(Chain.getSCellIndex(e));
                // Only group nodes keep cells in the second and third fields. In a normal node
                // these read as 0, and in an ALS node they hold the ALS index. A group of two
                // cells has -1 as its third.
                if (Chain.getSNodeType(e) != Chain.GROUP_NODE) continue;
                if (Chain.getSCellIndex2(e) != -1) cells.Add(Chain.getSCellIndex2(e));
                if (Chain.getSCellIndex3(e) != -1) cells.Add(Chain.getSCellIndex3(e));
            }
        }
        return cells;
    }

    [Theory]
    [MemberData(nameof(StepTypes))]
    public void EveryStepOfTheTypeDrawsOnlyCandidatesOfItsOwnCells(SolutionType type)
    {
        DrawStepPanelScript drawer = _scene.Drawer;
        foreach ((Sudoku2 board, SolutionStep step) in HintPathSteps.ByType[type])
        {
            drawer.sudoku = board;
            drawer.setStep(step);
            drawer.drawStepPage(0, 0, false, false, false, 1, 80, _scene.Panel);

            HashSet<int> cells = CellsOf(step);
            List<Disc> discs = HintDrawing.Discs(_scene.Panel);
            Assert.NotEmpty(discs);
            foreach (Disc d in discs)
            {
                Assert.True(board.isCandidate(d.Cell, d.Digit), $"{step}: disc {d.Digit} in cell {d.Cell} is no candidate");
                Assert.True(cells.Contains(d.Cell), $"{step}: disc {d.Digit} in cell {d.Cell} lies outside the step");
            }
            foreach (Candidate c in step.candidatesToDelete)
                Assert.Contains(discs, d => d.Cell == c.index && d.Digit == c.value);
            if (step.chains.Count > 0 && !SolutionTypeClass.isKrakenFish(type))
                Assert.NotEmpty(HintDrawing.Heads(_scene.Panel));
            // Discs, heads, straight links and curved links must add up to the child count, so an
            // object of another kind on the panel fails here.
            Assert.Equal(_scene.Panel.childCount, discs.Count + HintDrawing.Heads(_scene.Panel).Count
                + HintDrawing.Straights(_scene.Panel).Count + HintDrawing.Curves(_scene.Panel).Count);

            // Selects one chain at a time, the first three at most, and redraws. The discs must
            // still lie in cells of the whole step.
            for (int k = 0; k < step.chains.Count && k < 3; k++)
            {
                drawer.setChainInStep(k);
                drawer.drawStepPage(0, 0, false, false, false, 1, 80, _scene.Panel);
                Assert.All(HintDrawing.Discs(_scene.Panel), d => Assert.Contains(d.Cell, cells));
            }
        }
    }

    [Fact]
    public void TheTableCoversTheTechniquesTheCorporaAreKnownToNeed()
    {
        var expected = new HashSet<SolutionType>(PatternCorpus.Techniques.Concat(ChainCorpus.Techniques))
        {
            SolutionType.FULL_HOUSE, SolutionType.HIDDEN_SINGLE_BLOCK, SolutionType.NAKED_SINGLE,
            SolutionType.CONTINUOUS_NICE_LOOP, SolutionType.DISCONTINUOUS_NICE_LOOP, SolutionType.AIC,
            SolutionType.GROUPED_AIC, SolutionType.FORCING_CHAIN_CONTRADICTION, SolutionType.FORCING_NET_CONTRADICTION,
        };
        // The difference runs one way: extra types in the table are accepted, and a missing one is
        // named in the failure.
        Assert.Empty(expected.Except(HintPathSteps.ByType.Keys));
    }
}
