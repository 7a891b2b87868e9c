/*
 * Checks what DrawStepPanelScript draws over the board for a solving step: candidate discs, chain
 * arrows and annotation shapes. Most tests build a SolutionStep, hand it over with setStep, render
 * it with drawStepPage, and read the resulting scene objects back through HintDrawing as discs,
 * heads, straights and curves. Others call drawArrow directly, with the drawer's points list as
 * obstacles, or draw annotation data that needs no step. The fixture's scene supplies the drawer
 * and the default panel, and expected colours come from the shared Options instance.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Hints;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Hints;

[Collection(GlobalStateCollection.Name)]
public sealed class DrawStepPanelTests : IDisposable
{
    private readonly HintScene _scene = new();
    private readonly DrawStepPanelScript _drawer;
    private readonly Options _o = Options.getInstance();

    public DrawStepPanelTests()
    {
        _drawer = _scene.Drawer;
        // A new board still has all nine candidates in each cell, so a disc missing in a test is
        // due to the step and not to the board.
        _drawer.sudoku = new Sudoku2();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The step must be set before the page is drawn, since drawStepPage takes it from the drawer
    /// and not as an argument.
    /// </summary>
    private void Draw(SolutionStep? step, bool allBlack = false)
    {
        _drawer.setStep(step);
        _drawer.drawStepPage(0, 0, false, false, allBlack, 1, 80, _scene.Panel);
    }

    private static long Node(int cell, int digit, bool strong) => Chain.makeSEntry(cell, digit, strong);

    /// <summary>An empty board whose only candidates are the listed ones.</summary>
    private static Sudoku2 OnlyCandidates(params (int Cell, int Digit)[] candidates)
    {
        // A new board starts with its candidates on, so they are all switched off before the
        // listed ones are switched back on.
        var board = new Sudoku2();
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
            for (int d = 1; d <= 9; d++) board.setCandidate(cell, d, false);
        foreach ((int cell, int digit) in candidates) board.setCandidate(cell, digit, true);
        return board;
    }

    /// <summary>
    /// Spots lie 26 apart, at 14, 40 and 66 in the cell. Cell 10 is row 1, column 1, and digit 6 is
    /// the third spot of the middle row, so x = 80 + 66 = 146 and y = 80 + 40 = 120.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 14, 14)]
    [InlineData(0, 5, 40, 40)]
    [InlineData(0, 9, 66, 66)]
    [InlineData(0, 3, 66, 14)]
    [InlineData(0, 7, 14, 66)]
    [InlineData(10, 6, 146, 120)]
    [InlineData(80, 2, 680, 654)]
    public void CandidateSpotsCentreAtFourteenFortyAndSixtySixInsideTheirCell(int cell, int digit, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), _drawer.getCandKoord(cell, digit, 80));
        // The cell origin steps by 80 whatever size is asked for.
        Assert.Equal(_drawer.getCandKoord(cell, 1, 80) - new Vector2(14, 14), _drawer.getCandKoord(cell, 1, 50) - new Vector2(9, 9));
    }

    /// <summary>One step whose candidates carry overlapping roles, each row naming one candidate and the colour it must show.</summary>
    private static SolutionStep RolesStep()
    {
        // Each cell from 1 to 5 stacks roles to settle one question of precedence; cell 0 has the
        // plain step role and cell 6 a colour alone.
        var step = new SolutionStep(SolutionType.ALS_XY_WING);
        step.addIndex(0);
        step.addValue(1);
        step.addFin(1, 1);
        step.addCandidateToDelete(1, 1);
        step.addFin(2, 1);
        step.addCandidateToDelete(2, 1);
        step.addCannibalistic(2, 1);
        step.addFin(4, 2);
        step.addEndoFin(4, 2);
        // The second argument is a colour number, not a digit: cell 5 shows coloringColors[3] on
        // digit 1. Cell 6 has colour 2, and its digit 2 must stay bare.
        step.addColorCandidate(5, 3);
        step.addFin(5, 1);
        step.addColorCandidate(6, 2);
        var als = new AlsInSolutionStep();
        als.addIndex(3);
        als.addCandidate(1);
        als.addCandidate(2);
        step.addAls(als);
        // Cell 3 belongs to both sets, yet its digit 2 keeps the first set's colour. This set
        // lists no candidates, so its other cell, 7, is coloured for digits such as 4 that it
        // never named.
        var second = new AlsInSolutionStep();
        second.addIndex(3);
        second.addIndex(7);
        step.addAls(second);
        // A strong node in the set's cell, a weak node outside any role; the last matching entry wins.
        step.addChain(0, 3, [Node(3, 1, true), Node(8, 1, false), Node(8, 1, true), Node(9, 1, false)]);
        return step;
    }

    public static TheoryData<int, int, string> RoleRows => new()
    {
        { 0, 1, "step cell and digit" },
        { 0, 2, "none" },
        { 1, 1, "elimination over fin" },
        { 2, 1, "cannibalistic over everything" },
        { 3, 1, "chain node over set" },
        { 3, 2, "set" },
        { 7, 4, "second set" },
        { 4, 2, "endo fin over fin" },
        { 5, 1, "colouring over fin" },
        { 6, 2, "none" },
        { 8, 1, "strong node" },
        { 9, 1, "weak node" },
        { 10, 1, "none" },
    };

    /// <summary>
    /// Roles share colours: strong chain nodes use the step's own colour and weak ones the fin
    /// colour. The fallback is not compared, because "none" rows only check that no disc exists.
    /// </summary>
    private Color Expected(string role) => HintDrawing.Of(role switch
    {
        "step cell and digit" or "chain node over set" or "strong node" => _o.hintCandidateBackColor,
        "elimination over fin" => _o.hintCandidateDeleteBackColor,
        "cannibalistic over everything" => _o.hintCandidateCannibalisticBackColor,
        "set" => _o.hintCandidateAlsBackColors[0],
        "second set" => _o.hintCandidateAlsBackColors[1],
        "endo fin over fin" => _o.hintCandidateEndoFinBackColor,
        "colouring over fin" => _o.coloringColors[3],
        "weak node" => _o.hintCandidateFinBackColor,
        _ => default,
    });

    [Theory]
    [MemberData(nameof(RoleRows))]
    public void ADiscTakesTheColourOfTheLastRoleInTheRulesOrder(int cell, int digit, string role)
    {
        Draw(RolesStep());

        List<Disc> discs = HintDrawing.Discs(_scene.Panel);
        Disc[] here = discs.Where(d => d.Cell == cell && d.Digit == digit).ToArray();
        // Single also proves that overlapping roles give one disc, not several stacked on each
        // other.
        if (role == "none") Assert.Empty(here);
        else Assert.Equal(Expected(role), Assert.Single(here).Color);
    }

    [Fact]
    public void OnlySolverCandidatesGetDiscsAndTheAlmostLockedSetPaletteWrapsAround()
    {
        // Six sets on cells 20 to 25 name no candidates, so they cover whatever is left in their
        // cells: 6 × 9 discs, less the one candidate removed from cell 25.
        var step = new SolutionStep(SolutionType.DEATH_BLOSSOM);
        for (int a = 0; a < 6; a++)
        {
            var als = new AlsInSolutionStep();
            als.addIndex(20 + a);
            step.addAls(als);
        }
        _drawer.sudoku!.delCandidate(25, 4);

        Draw(step);

        List<Disc> discs = HintDrawing.Discs(_scene.Panel);
        Assert.Equal(6 * 9 - 1, discs.Count);
        Assert.DoesNotContain(new Disc(25, 4, HintDrawing.Of(_o.hintCandidateAlsBackColors[1])), discs);
        // Cell 25 belongs to the set with index 5 and shows colour 1 again, so the palette index
        // wraps instead of running off the end.
        Assert.Equal(HintDrawing.Of(_o.hintCandidateAlsBackColors[1]), discs.First(d => d.Cell == 25).Color);
        Assert.Empty(HintDrawing.Heads(_scene.Panel));
    }

    [Fact]
    public void WithoutAStepTheTargetIsClearedAndNothingIsDrawn()
    {
        Draw(RolesStep());
        Assert.NotEmpty(HintDrawing.Discs(_scene.Panel));

        Draw(null);

        // Drawing without a step still has to clear the target first, or the discs of the previous
        // step would stay on the board.
        Assert.Equal(0, _scene.Panel.childCount);
    }

    [Fact]
    public void AChainDrawsOneArrowPerLinkBetweenCellsInTheArrowColourOrBlack()
    {
        // 0 -> 2 along row 1 (weak), a link inside cell 2 (not drawn), then a strong one down to cell 29.
        var step = new SolutionStep(SolutionType.X_CHAIN);
        step.addChain(0, 3, [Node(0, 1, true), Node(2, 1, false), Node(2, 5, false), Node(29, 5, true)]);
        step.addCandidateToDelete(1, 1);
        // The board keeps just the five candidates the step names, so few discs surround the links
        // under test.
        _drawer.sudoku = OnlyCandidates((0, 1), (1, 1), (2, 1), (2, 5), (29, 5));

        Draw(step);

        Assert.Equal(2, HintDrawing.Heads(_scene.Panel).Count);
        // The elimination lies on the straight way from cell 0 to cell 2, so that link is curved.
        (Vector2[] points, bool strong) = Assert.Single(HintDrawing.Curves(_scene.Panel));
        Assert.False(strong);
        var (from, to, isStrong) = Assert.Single(HintDrawing.Straights(_scene.Panel));
        Assert.True(isStrong);
        // The spots of digit 5 in cells 2 and 29 are at (200, 40) and (200, 280). The shaft starts
        // 12 after the first and stops 18 before the second: 40 + 12 = 52 and 280 - 18 = 262. Its
        // strong style comes from the node it leads to.
        Assert.Equal(new Vector2(200, 52), from);
        Assert.Equal(new Vector2(200, 262), to);
        Assert.Equal(Color.red, _scene.Panel.GetComponentInChildren<StraightStrongLine>()!.GetComponent<LineRenderer>()!.startColor);
        Assert.Equal(Color.red, _scene.Panel.GetComponentInChildren<BezierWeakLine>()!.GetComponent<LineRenderer>()!.material!.color);
        // The first spot is centred at x = 14, so the curve begins to the right of the centre,
        // towards its target.
        Assert.True(points[0].X > 14);

        Draw(step, allBlack: true);
        Assert.Equal(Color.black, _scene.Panel.GetComponentInChildren<StraightStrongLine>()!.GetComponent<LineRenderer>()!.startColor);
        // allBlack recolours the shaft alone; the head keeps its red.
        Assert.Equal(Color.red, _scene.Panel.GetComponentInChildren<ArrowObjectScript>()!.GetComponent<MeshRenderer>()!.material!.color);
    }

    [Fact]
    public void ANetBranchStartsAtTheRememberedOriginAndASeparatorDrawsNoLink()
    {
        // 0 -> 10 -> (branch) 20, 30 from 10 again; the separator ends the branch and the next link starts at 10.
        long[] entries = [Node(0, 1, true), Node(10, 1, false), -Node(20, 1, true), -Node(30, 2, false), Chain.BRANCH_END, Node(40, 3, true)];
        var step = new SolutionStep(SolutionType.FORCING_NET_VERITY);
        step.addChain(0, entries.Length - 1, entries);

        Draw(step);

        // Links: 0->10, 10->20 (branch opens), 20->30, separator skipped, 10->40.
        Vector2 c10 = _drawer.getCandKoord(10, 1, 80), c40 = _drawer.getCandKoord(40, 3, 80);
        Assert.Equal(4, HintDrawing.Heads(_scene.Panel).Count);
        // The last link must leave cell 10's disc and end on the rim of cell 40's disc, 13 from
        // its centre. Had the origin been forgotten, no link would join these two.
        Assert.Contains(HintDrawing.Links(_scene.Panel),
            l => Vector2.Distance(l.Line[0], c10) < 14 && MathF.Abs(Vector2.Distance(l.Tip, c40) - 13) < 1.5f);
    }

    /// <summary>
    /// What counts is the shaft left after trimming 12 at the start and 18 at the end. A distance
    /// of 80 leaves 50 and stays straight, while 79 leaves 49 and curves. An obstacle forces a
    /// curve at any of the lengths tried.
    /// </summary>
    [Theory]
    [InlineData(80f, false, false, "straight at fifty")]
    [InlineData(79f, false, true, "short: curved")]
    [InlineData(86f, true, true, "blocked, short")]
    [InlineData(160f, true, true, "blocked long link")]
    [InlineData(160f, false, false, "long and free")]
    public void ALinkIsCurvedWhenShortOrBlockedAndItsHeadTouchesTheTargetDisc(float length, bool blocked, bool curved, string why)
    {
        _drawer.points.Clear();
        // The two ends are put among the points as well, as they would be on a board, so a link
        // must not treat its own ends as obstacles.
        var p = new List<Vector2> { new(14, 40), new(14 + length, 40) };
        _drawer.points.AddRange(p);
        Vector2 between = new(14 + length / 2, 40);
        if (blocked) _drawer.points.Add(between);
        var g = new Graphics2D();
        g.IsStrong = true;

        _drawer.drawArrow(g, 0, 1, 25, p);

        var curves = HintDrawing.Curves(_scene.Panel);
        Assert.True(curved == (curves.Count == 1), why);
        DrawnLink link = Assert.Single(HintDrawing.Links(_scene.Panel));
        // Straight or curved, the tip stops 13 from the target's centre, on the disc's rim.
        Assert.Equal(13f, Vector2.Distance(link.Tip, p[1]), 0.5f);
        if (!curved)
        {
            var (from, to, _) = Assert.Single(HintDrawing.Straights(_scene.Panel));
            Assert.Equal(new Vector2(26, 40), from);
            Assert.Equal(new Vector2(14 + length - 18, 40), to);
            Head head = Assert.Single(HintDrawing.Heads(_scene.Panel));
            // The head is placed 16 / 1.5, about 10.67, behind the end of the shaft. For a length
            // of 160 the shaft ends at 156 and the head sits near 145.33.
            Assert.Equal(14 + length - 18 - 16 / 1.5f, head.At.X, 3);
            Assert.Equal(0f, head.Degrees, 3);
            return;
        }
        // A curve starts on the first disc's rim and bows clear of a disc in its way.
        Assert.Equal(13f, Vector2.Distance(link.Line[0], p[0]), 0.5f);
        // The line and the head have separate clearances from the obstacle's centre, since a curve
        // could clear it while its head still covered the disc.
        if (blocked) Assert.True(link.LineDistance(between) > 14.5f && link.HeadDistance(between) > 12.5f, why);
    }

    /// <summary>
    /// Halves go to the even neighbour. A start at 0.5 gives 12.5, so 12, and an end of 102.5, so
    /// 102; a start at 1.5 gives 13.5, so 14; a start at 2.5 gives 14.5, so 14 again. Rounding
    /// halves upwards would turn the first and last rows into 13 and 15.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 12, 102)]
    [InlineData(1.5f, 14, 104)]
    [InlineData(2.5f, 14, 104)]
    public void StraightLinkEndsRoundHalfwayValuesToTheEvenNeighbour(float startX, int from, int to)
    {
        _drawer.points.Clear();
        var p = new List<Vector2> { new(startX, 40), new(startX + 120, 40) };
        var g = new Graphics2D();

        _drawer.drawArrow(g, 0, 1, 25, p);

        var (a, b, _) = Assert.Single(HintDrawing.Straights(_scene.Panel));
        Assert.Equal(from, a.X);
        Assert.Equal(to, b.X);
    }

    [Fact]
    public void AnObstacleBesideTheLinkOrOnItsEndsDoesNotBendIt()
    {
        // At x = 134 this link passes through y = 54, so the point at (134, 74) lies about 19 to
        // the side, and (300, 54) lies past the far end. Neither may bend it.
        var p = new List<Vector2> { new(14, 14), new(254, 94) };
        _drawer.points.Clear();
        _drawer.points.AddRange([p[0], p[1], new Vector2(134, 74), new Vector2(300, 54)]);

        _drawer.drawArrow(new Graphics2D(), 0, 1, 25, p);

        Assert.Single(HintDrawing.Straights(_scene.Panel));
        _drawer.drawClear();
        // This point is the exact middle of the link, so the same ends now need a curve.
        _drawer.points.Add(new Vector2(134, 54));
        _drawer.drawArrow(new Graphics2D(), 0, 1, 25, p);
        Assert.Single(HintDrawing.Curves(_scene.Panel));
    }

    /// <summary>
    /// The two chains and the set use cells apart from the fish in cell 40, so a disc in cell 0, 50
    /// or 72 shows which part was drawn.
    /// </summary>
    private static SolutionStep Kraken()
    {
        var step = new SolutionStep(SolutionType.KRAKEN_FISH_TYPE_1);
        step.addIndex(40);
        step.addValue(5);
        step.addChain(0, 1, [Node(0, 1, true), Node(8, 1, false)]);
        step.addChain(0, 1, [Node(72, 2, true), Node(80, 2, false)]);
        var als = new AlsInSolutionStep();
        als.addIndex(50);
        step.addAls(als);
        return step;
    }

    [Fact]
    public void AKrakenFishShowsNoChainUntilOneIsSelectedAndIndexZeroIsTheFishAlone()
    {
        SolutionStep step = Kraken();
        Draw(step);
        Assert.Empty(HintDrawing.Heads(_scene.Panel));
        Assert.DoesNotContain(HintDrawing.Discs(_scene.Panel), d => d.Cell is 0 or 50);

        // For this type the numbers are one higher than the chain index: 1 selects chain 0, while
        // 0 means the fish alone and is stored as -1. Number 3 exceeds the two chains and also
        // becomes -1.
        _drawer.setChainInStep(1);
        _drawer.drawStepPage(0, 0, false, false, false, 1, 80, _scene.Panel);
        Assert.Equal(0, _drawer.chainIndex);
        Assert.Single(HintDrawing.Heads(_scene.Panel));
        Assert.Contains(HintDrawing.Discs(_scene.Panel), d => d.Cell == 0 && d.Digit == 1);
        Assert.DoesNotContain(HintDrawing.Discs(_scene.Panel), d => d.Cell == 72);

        _drawer.setChainInStep(0);
        Assert.Equal(-1, _drawer.chainIndex);
        _drawer.setChainInStep(3);
        Assert.Equal(-1, _drawer.chainIndex);
    }

    [Fact]
    public void SelectingAChainPastTheLastShowsAllAndSelectingOneNotesItsSetNodes()
    {
        var step = new SolutionStep(SolutionType.AIC);
        step.addChain(0, 1, [Node(0, 1, true), Node(8, 1, false)]);
        step.addChain(0, 2, [Node(72, 2, true), Chain.makeSEntry(73, 1, 2, false, Chain.ALS_NODE), Node(80, 2, false)]);
        _drawer.setStep(step);

        // An AIC counts from zero, so with two chains 2 is already past the end and falls back to
        // -1, meaning all of them.
        _drawer.setChainInStep(2);
        Assert.Equal(-1, _drawer.chainIndex);
        _drawer.setChainInStep(1);
        // The second chain holds one set node, made with 1 as its second argument, and selecting
        // the chain records that number.
        Assert.Equal([1], _drawer.alsToShow);
        // Setting a step discards the recorded set numbers, even when it is the same step object,
        // so a selection has to come after setStep.
        _drawer.setStep(step);
        Assert.Empty(_drawer.alsToShow);
    }

    [Fact]
    public void InferenceAnnotationsDrawCirclesCellColoursAndEveryLinkEvenInsideOneCell()
    {
        // Both ends of the line are in cell 0. A step's chain would skip such a link, but
        // annotations must draw it.
        var data = new InferData();
        data.makeCircle(0, 1, 0);
        data.makeCircle(0, 2, 8);
        data.makeGridColor(40, 2);
        data.makeLine(0, 1, 0, 2, false);

        _drawer.drawInferData(data, 0, _scene.Panel);

        List<Disc> discs = HintDrawing.Discs(_scene.Panel);
        // Colour number 0 takes the first circle colour, while 8 comes out as plain grey.
        Assert.Equal([new Disc(0, 1, HintDrawing.Of(Options.CIRCLE_COLORING_COLORS[0])), new Disc(0, 2, new Color(0.5f, 0.5f, 0.5f, 1))],
            discs.OrderBy(d => d.Digit));
        RectangleGridObjectScript square = _scene.Panel.GetComponentInChildren<RectangleGridObjectScript>()!;
        // Cell 40 is row 4, column 4, so its centre is 4 × 80 + 40 = 360 on both axes. The
        // anchored y is negative because scene objects count upwards while board coordinates count
        // downwards.
        Assert.Equal(new Vector2(360, -360), square.sceneObject.anchoredPosition);
        Assert.Equal(HintDrawing.Of(Options.INFER_GRID_COLORS[2]), square.GetComponent<Image>()!.color);
        // Spots 26 apart: the link is a small curve from one disc's rim over to the other's.
        Assert.Single(HintDrawing.Curves(_scene.Panel));
        DrawnLink link = Assert.Single(HintDrawing.Links(_scene.Panel));
        Vector2 one = _drawer.getCandKoord(0, 1, 80), two = _drawer.getCandKoord(0, 2, 80);
        // Discs of radius 13 whose centres are 26 apart just touch, which leaves no room for a
        // straight shaft between their rims.
        Assert.Equal(13f, Vector2.Distance(link.Line[0], one), 0.5f);
        Assert.Equal(13f, Vector2.Distance(link.Tip, two), 0.5f);
    }

    [Fact]
    public void ASampleLinkEndWithoutACircleGainsAGreyOneInTheDataSoItDrawsTheSameAgain()
    {
        var data = new DrawCircleAndLineData();
        // Only the start of the line gets a circle here; the end at cell 20, digit 5 has none
        // until the first draw.
        data.makeCircle(0, 1, 0);
        data.makeLine(0, 1, 20, 5, true);

        _drawer.drawCustomCirlceAndLine(data, 141, _scene.Panel);
        List<Disc> first = HintDrawing.Discs(_scene.Panel);
        _drawer.drawCustomCirlceAndLine(data, 141, _scene.Panel);

        // Drawing writes the missing circle into the data itself, so callers see their data
        // changed. The second draw finds it there and must give the same two discs, not a third.
        Assert.True(data.containsCircle(20, 5));
        Assert.Equal(2, first.Count);
        Assert.Contains(new Disc(20, 5, new Color(0.5f, 0.5f, 0.5f, 1)), first);
        Assert.Equal(first.OrderBy(d => d.Cell), HintDrawing.Discs(_scene.Panel).OrderBy(d => d.Cell));
        // The number passed to the draw call ends up as the sorting order of the arrow head.
        Assert.Equal(141, _scene.Panel.GetComponentInChildren<ArrowObjectScript>()!.GetComponent<MeshRenderer>()!.sortingOrder);
        Assert.Empty(_scene.Panel.GetComponentsInChildren<RectangleGridObjectScript>());
    }

    [Fact]
    public void ClearingTakesBackTheLastTargetsObjectsAndLeavesOtherTargetsAlone()
    {
        SceneObject help = HintDrawing.NewPanel();
        Draw(RolesStep());
        // The second target becomes the current one, and switching to it must not remove what the
        // first panel shows.
        _drawer.drawStepPage(0, 0, false, false, false, 1, 141, help);

        _drawer.drawClear();

        Assert.Equal(0, help.childCount);
        Assert.NotEqual(0, _scene.Panel.childCount);
    }
}
