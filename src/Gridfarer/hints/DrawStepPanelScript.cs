using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Color = Gridfarer.Model.Color;

namespace Gridfarer.Hints;

/// <summary>
/// Draws a solver step over the board: a coloured disc for every candidate with a role in the step, and a
/// routed arrow for every link of its chains (solid strong, dashed weak, curved around other marked
/// candidates). Also draws the inference annotations of a board and the help screen's samples. A target
/// panel lies over the board with its pivot on the board's top-left corner; panel coordinates run x right
/// and y down from there, one cell 80 units.
/// </summary>
public sealed class DrawStepPanelScript : SingletonPattern<DrawStepPanelScript>
{
    public const int CELLSIZE = 80;
    public const int DELTA = 1;
    public const int CANDIDATE_HALF_WIDTH = 13;

    private const long SeparatorMark = int.MinValue;

    public Sudoku2? sudoku;
    public SolutionStep? step;
    public int chainIndex = -1;
    public readonly List<int> alsToShow = new();
    public readonly List<Vector2> points = new(600);
    public readonly Graphics2D g2 = new();
    public int delta = DELTA;
    public int startSX;
    public int startSY;
    public float ddy = 25f;
    public readonly CubicCurve2D cubicCurve = new();

    private readonly List<Vector2> _linkPoints = new();
    private readonly bool[] _hasDisc = new bool[Sudoku2.LENGTH * 10];
    private LinkRouter? _router;

    /// <summary>Plans every link around the discs in <see cref="points"/> and the digits in <see cref="glyphs"/>.</summary>
    public LinkRouter Router => _router ??= new LinkRouter(points);

    /// <summary>The board's digits a step's links keep clear of where they can; empty for annotations.</summary>
    public List<GlyphBox> glyphs => Router.glyphs;

    public void setSudoku(Sudoku2 board) => sudoku = board;

    public void setStep(SolutionStep? newStep)
    {
        step = newStep;
        setChainInStep(-1);
    }

    /// <summary>
    /// Selects which chain is shown, -1 for all. For a kraken fish index 0 is the fish alone and index k its
    /// chain k - 1. The almost locked sets used as nodes of the selected chain are noted for colouring.
    /// </summary>
    public void setChainInStep(int index)
    {
        if (step == null) index = -1;
        else
        {
            if (SolutionTypeClass.isKrakenFish(step.type) && index >= 0) index--;
            if (index >= 0 && index > step.chains.Count - 1) index = -1;
        }
        chainIndex = index;
        alsToShow.Clear();
        if (index == -1 || step == null) return;
        Chain chain = step.chains[index];
        for (int i = chain.start; i <= chain.end; i++)
        {
            if (Chain.getSNodeType(chain.chain[i]) == Chain.ALS_NODE) alsToShow.Add(Chain.getSAlsIndex(chain.chain[i]));
        }
    }

    /// <summary>Draws <see cref="step"/> over <see cref="sudoku"/>; only allBlack, sortingOrder and the target act.</summary>
    public void drawStepPage(int totalWidth, int totalHeight, bool isPrint, bool withBorder, bool allBlack, double scale,
        int sortingOrder, SceneObject? drawInObject)
    {
        SceneObject target = drawInObject ?? CachedSceneObject;
        g2.clear(target);
        DrawObjectPool pool = DrawObjectPool.getInstance();
        pool.sortingOrder = sortingOrder;
        pool.drawStepPanel = target;
        DrawDiscs();
        if (step == null || step.chains.Count == 0) return;
        FillChainObstacles();
        for (int k = 0; k < step.chains.Count; k++)
        {
            if (IsChainShown(k)) drawChain(g2, step.chains[k], CELLSIZE, ddy, allBlack);
        }
    }

    /// <summary>Clears the last target drawn into.</summary>
    public void drawClear() => g2.clear(DrawObjectPool.getInstance().drawStepPanel);

    /// <summary>The inference annotations of a board: circled candidates, cell colours and links.</summary>
    public void drawInferData(InferData data, int sortingOrder, SceneObject? drawInObject)
    {
        PrepareAnnotations(sortingOrder, drawInObject);
        foreach (int key in data.lineDic.Keys) AddLineEnds(key);
        DrawCircles(data.circleDic);
        foreach ((int cell, int colour) in data.gridColorDic)
        {
            Vector2 centre = getCandKoord(cell, 5, CELLSIZE);
            g2.fillRect(centre.X, centre.Y, HintColors.ToPlatform(Options.INFER_GRID_COLORS[colour]));
        }
        DrawLinks(data.lineDic);
    }

    /// <summary>
    /// A sample of circles and links; a link end without a circle gains a grey one in the data itself, so the
    /// same data draws the same picture again.
    /// </summary>
    public void drawCustomCirlceAndLine(DrawCircleAndLineData data, int sortingOrder, SceneObject? drawInObject)
    {
        PrepareAnnotations(sortingOrder, drawInObject);
        foreach (int key in data.lineDic.Keys)
        {
            AddLineEnds(key);
            int s = InferData.FirstIndex(key), sc = InferData.FirstCand(key);
            int t = InferData.SecondIndex(key), tc = InferData.SecondCand(key);
            if (!data.containsCircle(s, sc)) data.makeCircle(s, sc, (int)INFER_COLOR_INDEX.COLOR_GRAY);
            if (!data.containsCircle(t, tc)) data.makeCircle(t, tc, (int)INFER_COLOR_INDEX.COLOR_GRAY);
        }
        DrawCircles(data.circleDic);
        DrawLinks(data.lineDic);
    }

    public void setColor(Graphics2D g, bool allBlack, Color c) =>
        g.setColor(allBlack ? new Platform.Color(0, 0, 0, 1) : HintColors.ToPlatform(c));

    /// <summary>The centre of a digit's candidate spot: 14, 40 or 66 units into the cell on each axis.</summary>
    public Vector2 getCandKoord(int cellIndex, int digit, int cellSize)
    {
        int w = (cellSize - 2 * delta) / 3;
        int row = Sudoku2.getLine(cellIndex), col = Sudoku2.getCol(cellIndex);
        float x = startSX + CELLSIZE * col + ((digit - 1) % 3) * w + w / 2f + 1;
        float y = startSY + CELLSIZE * row + ((digit - 1) / 3) * w + w / 2f + 1;
        return new Vector2(x, y);
    }

    public int getX(int row, int col) => startSX + CELLSIZE * col;

    public int getY(int row, int col) => startSY + CELLSIZE * row;

    public void adjustEndPoints(ref Vector2 p1, ref Vector2 p2, double angle, float ddyValue)
    {
        double c = Math.Cos(angle), s = Math.Sin(angle);
        p1 += new Vector2((int)(c * (ddyValue / 2 + 2)), (int)(s * (ddyValue / 2 + 2)));
        p2 -= new Vector2((int)(c * (ddyValue / 2 + 8)), (int)(s * (ddyValue / 2 + 8)));
    }

    public Vector2 rotatePoint(Vector2 centre, Vector2 p, double angle)
    {
        double c = Math.Cos(angle), s = Math.Sin(angle);
        double dx = p.X - centre.X, dy = p.Y - centre.Y;
        return new Vector2((float)(centre.X + c * dx - s * dy), (float)(centre.Y + s * dx + c * dy));
    }

    // ---- discs ----

    private void DrawDiscs()
    {
        Sudoku2 board = sudoku ?? throw new InvalidOperationException("the board to draw on is not set");
        Array.Clear(_hasDisc);
        for (int cell = 0; cell < board.values.Length; cell++)
        {
            for (int digit = 1; digit <= 9; digit++)
            {
                if (!board.isCandidate(cell, digit, false)) continue;
                Color c = DiscColor(cell, digit);
                if (!HintColors.IsDrawn(c)) continue;
                Vector2 spot = getCandKoord(cell, digit, CELLSIZE);
                g2.fillOval(spot.X, spot.Y, HintColors.ToPlatform(c), digit);
                _hasDisc[cell * 10 + digit] = true;
            }
        }
    }

    /// <summary>A pencil mark's digit and a cell value's digit as drawn on the board, half width and half height.</summary>
    public static readonly Vector2 PencilGlyphHalf = new(6, 8), ValueGlyphHalf = new(17, 23);

    /// <summary>
    /// The board's digits without a disc: cell values, and the pencil marks of empty cells (the player's and
    /// the solver's, since either may be on show).
    /// </summary>
    private void FillGlyphs(Sudoku2 board)
    {
        glyphs.Clear();
        for (int cell = 0; cell < board.values.Length; cell++)
        {
            if (board.getValue(cell) != 0)
            {
                glyphs.Add(new GlyphBox(getCandKoord(cell, 5, CELLSIZE), ValueGlyphHalf));
                continue;
            }
            for (int digit = 1; digit <= 9; digit++)
            {
                if (_hasDisc[cell * 10 + digit] || !(board.isCandidate(cell, digit) || board.isCandidateUser(cell, digit))) continue;
                glyphs.Add(new GlyphBox(getCandKoord(cell, digit, CELLSIZE), PencilGlyphHalf));
            }
        }
    }

    /// <summary>The colour of a candidate's disc: every matching role replaces the one before, so the last wins.</summary>
    private Color DiscColor(int cell, int digit)
    {
        Color c = default;
        SolutionStep? s = step;
        if (s == null) return c;
        Options o = Options.getInstance();
        if (s.indices.Contains(cell) && s.values.Contains(digit)) c = o.hintCandidateBackColor;
        int als = s.getAlsIndex(cell, chainIndex);
        if (als != -1 && IsAlsShown(als)) c = o.hintCandidateAlsBackColors[als % o.hintCandidateAlsBackColors.Length];
        for (int k = 0; k < s.chains.Count; k++)
        {
            if (!IsChainShown(k)) continue;
            Chain chain = s.chains[k];
            for (int i = chain.start; i <= chain.end; i++)
            {
                long e = chain.chain[i];
                if (e == SeparatorMark || Chain.getSCandidate(e) != digit || !IsNodeCell(e, cell)) continue;
                c = Chain.isSStrong(e) ? o.hintCandidateBackColor : o.hintCandidateFinBackColor;
            }
        }
        if (Holds(s.fins, cell, digit)) c = o.hintCandidateFinBackColor;
        if (Holds(s.endoFins, cell, digit)) c = o.hintCandidateEndoFinBackColor;
        if (s.values.Contains(digit) && s.colorCandidates.TryGetValue(cell, out int colour)) c = o.coloringColors[colour];
        if (Holds(s.candidatesToDelete, cell, digit)) c = o.hintCandidateDeleteBackColor;
        if (Holds(s.cannibalistic, cell, digit)) c = o.hintCandidateCannibalisticBackColor;
        return c;
    }

    private static bool IsNodeCell(long entry, int cell) => Chain.getSNodeType(entry) switch
    {
        Chain.NORMAL_NODE => Chain.getSCellIndex(entry) == cell,
        Chain.GROUP_NODE => Chain.getSCellIndex(entry) == cell || Chain.getSCellIndex2(entry) == cell || Chain.getSCellIndex3(entry) == cell,
        _ => false,
    };

    private static bool Holds(List<Candidate> list, int cell, int digit)
    {
        foreach (Candidate c in list)
        {
            if (c.index == cell && c.value == digit) return true;
        }
        return false;
    }

    private bool IsKraken => step != null && SolutionTypeClass.isKrakenFish(step.type);

    /// <summary>A kraken fish shows a chain only when one is selected; other steps show all or the selected one.</summary>
    private bool IsChainShown(int k) => IsKraken ? chainIndex != -1 && chainIndex == k : chainIndex == -1 || chainIndex == k;

    private bool IsAlsShown(int als) => (chainIndex == -1 && !IsKraken) || (chainIndex != -1 && alsToShow.Contains(als));

    // ---- links ----

    /// <summary>
    /// What links are routed around: every disc drawn (the shown chains' nodes, the eliminations and the shown
    /// sets' candidates among them), and the board's other digits.
    /// </summary>
    private void FillChainObstacles()
    {
        SolutionStep s = step!;
        points.Clear();
        for (int i = 0; i < _hasDisc.Length; i++)
        {
            if (_hasDisc[i]) points.Add(getCandKoord(i / 10, i % 10, CELLSIZE));
        }
        FillGlyphs(sudoku!);
        Router.Forget();
        for (int k = 0; k < s.chains.Count; k++)
        {
            if (!IsChainShown(k)) continue;
            Chain chain = s.chains[k];
            for (int i = chain.start; i <= chain.end; i++)
            {
                long e = chain.chain[i];
                if (e == SeparatorMark) continue;
                int digit = Chain.getSCandidate(e);
                points.Add(getCandKoord(Chain.getSCellIndex(e), digit, CELLSIZE));
                if (Chain.getSNodeType(e) != Chain.GROUP_NODE) continue;
                int second = Chain.getSCellIndex2(e), third = Chain.getSCellIndex3(e);
                if (second != -1) points.Add(getCandKoord(second, digit, CELLSIZE));
                if (third != -1) points.Add(getCandKoord(third, digit, CELLSIZE));
            }
        }
        foreach (Candidate c in s.candidatesToDelete) points.Add(getCandKoord(c.index, c.value, CELLSIZE));
        for (int a = 0; a < s.alses.Count; a++)
        {
            if (!IsAlsShown(a)) continue;
            foreach (int cell in s.alses[a].indices)
            {
                foreach (int digit in sudoku!.getAllCandidates(cell)) points.Add(getCandKoord(cell, digit, CELLSIZE));
            }
        }
    }

    /// <summary>
    /// The arrows of one chain. A negative entry belongs to a net branch: the link into it starts at the
    /// remembered branch origin rather than the entry before it.
    /// </summary>
    public void drawChain(Graphics2D g, Chain chain, int cellSize, float ddyValue, bool allBlack)
    {
        long[] e = chain.chain;
        _linkPoints.Clear();
        for (int i = 0; i <= chain.end; i++)
        {
            if (i < chain.start) _linkPoints.Add(Vector2.Zero);
            else
            {
                long m = Math.Abs(e[i]);
                _linkPoints.Add(getCandKoord(Chain.getSCellIndex(m), Chain.getSCandidate(m), cellSize));
            }
        }
        if (chain.start >= chain.end) return;
        int branch = 0;
        for (int i = chain.start; i < chain.end; i++)
        {
            long from = e[i], to = e[i + 1];
            if (to == SeparatorMark) continue;
            int origin;
            if (from > 0)
            {
                origin = i;
                if (to < 0) branch = i;
            }
            else if (from == 0) origin = i;
            else if (from == SeparatorMark) origin = to == 0 ? i : branch;
            else origin = to > 0 ? branch : i;
            if (Chain.getSCellIndex(Math.Abs(e[origin])) == Chain.getSCellIndex(Math.Abs(to))) continue;
            setColor(g, allBlack, Options.getInstance().arrowColor);
            g.IsStrong = Chain.isSStrong(Math.Abs(to));
            drawArrow(g, origin, i + 1, ddyValue, _linkPoints);
        }
    }

    /// <summary>
    /// One link from P[index1] to P[index2] with its head, on the way the router finds: straight when it is
    /// free and long enough, else a curve around the discs and digits in the way.
    /// </summary>
    public void drawArrow(Graphics2D g, int index1, int index2, float ddyValue, List<Vector2> p)
    {
        LinkRoute route = Router.Plan(p[index1], p[index2], ddyValue);
        Router.Remember(route);
        if (route.Curved)
        {
            g.drawBezier(route.Start.X, route.Start.Y, route.Control1.X, route.Control1.Y,
                route.Control2.X, route.Control2.Y, route.End.X, route.End.Y);
        }
        else
        {
            g.drawLine((int)MathF.Round(route.Start.X), (int)MathF.Round(route.Start.Y),
                (int)MathF.Round(route.End.X), (int)MathF.Round(route.End.Y));
        }
        g.fillArrow(route.HeadBase.X, route.HeadBase.Y, route.HeadAngle);
    }

    // ---- annotations ----

    private void PrepareAnnotations(int sortingOrder, SceneObject? drawInObject)
    {
        // The options fill the class-wide palettes of circles and cell colours when they are made.
        Options.getInstance();
        SceneObject target = drawInObject ?? CachedSceneObject;
        DrawObjectPool pool = DrawObjectPool.getInstance();
        pool.sortingOrder = sortingOrder;
        pool.drawStepPanel = target;
        g2.clear(target);
        points.Clear();
        glyphs.Clear();
        Router.Forget();
    }

    private void AddLineEnds(int key)
    {
        points.Add(getCandKoord(InferData.FirstIndex(key), InferData.FirstCand(key), CELLSIZE));
        points.Add(getCandKoord(InferData.SecondIndex(key), InferData.SecondCand(key), CELLSIZE));
    }

    private void DrawCircles(Dictionary<int, int> circles)
    {
        foreach ((int key, int colour) in circles)
        {
            Platform.Color c = HintColors.ToPlatform(Options.CIRCLE_COLORING_COLORS[colour]);
            g2.setColor(c);
            int cell = InferData.FirstIndex(key), digit = InferData.FirstCand(key);
            Vector2 spot = getCandKoord(cell, digit, CELLSIZE);
            points.Add(spot);
            g2.fillOval(spot.X, spot.Y, c, digit);
        }
    }

    /// <summary>Every link of an annotation set, two digits of one cell included.</summary>
    private void DrawLinks(Dictionary<int, bool> lines)
    {
        g2.setColor(HintColors.ToPlatform(Options.getInstance().arrowColor));
        foreach ((int key, bool strong) in lines)
        {
            _linkPoints.Clear();
            _linkPoints.Add(getCandKoord(InferData.FirstIndex(key), InferData.FirstCand(key), CELLSIZE));
            _linkPoints.Add(getCandKoord(InferData.SecondIndex(key), InferData.SecondCand(key), CELLSIZE));
            g2.IsStrong = strong;
            drawArrow(g2, 0, 1, ddy, _linkPoints);
        }
    }
}
