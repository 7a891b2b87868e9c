using System.Numerics;
using Gridfarer.Hints;
using Gridfarer.Model;

namespace Gridfarer.Tests.Hints;

/// <summary>Where the drawn links of a step run: clear of the candidate discs, and of the board's digits where they can.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LinkRoutingTests : IDisposable
{
    private const float R = DrawObjectTemplates.DiscSize / 2f;

    private readonly HintScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static long Node(int cell, int digit, bool strong) => Chain.makeSEntry(cell, digit, strong);

    private List<DrawnLink> Draw(Sudoku2 board, SolutionStep step)
    {
        DrawStepPanelScript drawer = _scene.Drawer;
        drawer.sudoku = board;
        drawer.setStep(step);
        drawer.drawStepPage(0, 0, false, false, false, 1, 80, _scene.Panel);
        return HintDrawing.Links(_scene.Panel);
    }

    private List<Vector2> DiscCentres() =>
        HintDrawing.Discs(_scene.Panel).Select(d => _scene.Drawer.getCandKoord(d.Cell, d.Digit, 80)).ToList();

    /// <summary>
    /// Each link leaves its own discs at their rim and its head's tip touches the target's; no other disc
    /// lies under its line or its head.
    /// </summary>
    private static void AssertClearOfDiscs(List<DrawnLink> links, List<Vector2> discs, string what)
    {
        Assert.NotEmpty(links);
        foreach (DrawnLink link in links)
        {
            Vector2 s = discs.MinBy(q => Vector2.Distance(q, link.Line[0])), t = discs.MinBy(q => Vector2.Distance(q, link.Tip));
            string at = $"{what}: link {s} -> {t}";
            foreach (Vector2 q in discs)
            {
                bool own = q == s || q == t;
                // A straight link's ends are whole numbers, which may bring them half a unit nearer.
                float line = link.LineDistance(q), head = link.HeadDistance(q);
                Assert.True(line >= (own ? R - 1.5f : R + 1), $"{at}: its line runs {line:F1} from the disc at {q}");
                Assert.True(head >= (own ? R - 1 : R), $"{at}: its head lies {head:F1} from the disc at {q}");
            }
            Assert.InRange(Vector2.Distance(link.Tip, t), R - 1, R + 2);
        }
    }

    [Fact]
    public void TheHelpSamplesRemotePairRunsItsLinksBetweenTheDiscsNotUnderThem()
    {
        (Sudoku2 board, SolutionStep? step) = DrawStepPanelHelp.SampleStep();

        List<DrawnLink> links = Draw(board, step!);

        // r5c4 -2- r5c3 -1- r9c3 -2- r8c1: three links between cells.
        Assert.Equal(3, links.Count);
        AssertClearOfDiscs(links, DiscCentres(), "help sample");
    }

    public static TheoryData<SolutionType> ChainTypes =>
        new(HintPathSteps.ByType.Where(kv => kv.Value.Any(s => s.Step.chains.Count > 0) && !SolutionTypeClass.isKrakenFish(kv.Key)).Select(kv => kv.Key));

    [Theory]
    [MemberData(nameof(ChainTypes))]
    public void EveryChainOfTheHintPathsRunsItsLinksClearOfTheDiscs(SolutionType type)
    {
        foreach ((Sudoku2 board, SolutionStep step) in HintPathSteps.ByType[type].Where(s => s.Step.chains.Count > 0))
        {
            List<DrawnLink> links = Draw(board, step);
            if (links.Count > 0) AssertClearOfDiscs(links, DiscCentres(), step.ToString()!);
        }
    }

    [Fact]
    public void ALinkBackAlongAnEarlierOneBowsAwayFromItSoTheTwoReadApart()
    {
        DrawStepPanelScript drawer = _scene.Drawer;
        var p = new List<Vector2> { new(14, 300), new(334, 300) };
        drawer.points.Clear();
        drawer.points.AddRange(p);
        drawer.Router.Forget();

        drawer.drawArrow(new Graphics2D(), 0, 1, 25, p);
        drawer.drawArrow(new Graphics2D(), 1, 0, 25, p);

        List<DrawnLink> links = HintDrawing.Links(_scene.Panel);
        Assert.Equal(2, links.Count);
        Assert.Equal(2, links[0].Line.Length);
        // Away from the discs both links start and end at, the second keeps clear of the first.
        Vector2[] first = links[0].Line;
        foreach (Vector2 q in links[1].Ink())
        {
            if (Vector2.Distance(q, p[0]) < 30 || Vector2.Distance(q, p[1]) < 30) continue;
            Assert.True(HintDrawing.SegmentDistance(q, first[0], first[1]) >= 5, $"the second link runs along the first at {q}");
        }
    }

    /// <summary>An empty board without pencil marks, the given values set and the listed pencil marks shown.</summary>
    private static Sudoku2 Sparse((int Cell, int Digit)[] values, (int Cell, int Digit)[] marks)
    {
        var board = new Sudoku2();
        foreach ((int cell, int digit) in values) board.setCell(cell, digit, true);
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
            for (int d = 1; d <= 9; d++) board.setCandidate(cell, d, false);
        foreach ((int cell, int digit) in marks) board.setCandidate(cell, digit, true);
        board.setCellToUserCell();
        return board;
    }

    public static TheoryData<string, (int, int)[], (int, int)[], (int, int)[]> Crowded => new()
    {
        // A given between two fives of a row: the straight way crosses its digit.
        { "given on the way", [(1, 7)], [(0, 5), (2, 5), (3, 4)], [(0, 5), (2, 5)] },
        // A pencil mark in the middle of a diagonal from r1c1 to r3c3.
        { "pencil mark on a diagonal", [], [(0, 1), (20, 9), (10, 5), (10, 4)], [(0, 1), (20, 9)] },
        // Two pencil marks down the column between two twos.
        { "pencil marks down a column", [(28, 3)], [(0, 2), (9, 2), (18, 2), (27, 2), (9, 3)], [(0, 2), (27, 2)] },
        // A given right where the head of a straight link from r1c1 to r1c4 would sit.
        { "given under the head", [(2, 6)], [(0, 4), (3, 4), (1, 8)], [(0, 4), (3, 4)] },
    };

    [Theory]
    [MemberData(nameof(Crowded))]
    public void ALinkBendsAroundTheBoardsDigitsWhereAWayAroundExists(string why, (int, int)[] values, (int, int)[] marks,
        (int, int)[] chain)
    {
        Sudoku2 board = Sparse(values, marks);
        var step = new SolutionStep(SolutionType.X_CHAIN);
        step.addChain(0, chain.Length - 1, chain.Select((c, i) => Node(c.Item1, c.Item2, i % 2 == 0)).ToArray());
        DrawStepPanelScript drawer = _scene.Drawer;

        List<DrawnLink> links = Draw(board, step);

        var boxes = new List<GlyphBox>();
        foreach ((int cell, int _) in values) boxes.Add(new GlyphBox(drawer.getCandKoord(cell, 5, 80), DrawStepPanelScript.ValueGlyphHalf));
        foreach ((int cell, int digit) in marks.Except(chain))
            boxes.Add(new GlyphBox(drawer.getCandKoord(cell, digit, 80), DrawStepPanelScript.PencilGlyphHalf));
        DrawnLink link = Assert.Single(links);
        foreach (GlyphBox box in boxes)
            Assert.DoesNotContain(link.Ink(), p => box.Contains(p, 1.5f));
        AssertClearOfDiscs(links, DiscCentres(), why);
        Assert.All(link.Ink(), p => Assert.InRange(p.X, 0, 720));
        Assert.All(link.Ink(), p => Assert.InRange(p.Y, 0, 720));
    }
}
