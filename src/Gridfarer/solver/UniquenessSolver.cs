/*
 * Finds solving steps from four-cell rectangles whose corners could swap two digits, and from a
 * board where all open cells but one are pairs. A request for a rectangle type passes through
 * PrepareSearch, which answers from cachedSteps or lets the search run. findUniquenessForStartCell
 * then builds rectangles, checkRect drops those already seen, and the test methods fill the shared
 * globalStep and hand it to Found. Found keeps a clone, either as the requested result or in the
 * cache for a later request. The tests read cand1, cand2 and indexe as shared state, so these must
 * be set before any test runs. The BUG+1 search uses neither the cache nor the rectangle state.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Deductions that rest on the puzzle having one solution: unique rectangles (tests 1 to 6), hidden and
/// avoidable rectangles and BUG+1. Boards whose uniqueness is not established get no step at all.
/// </summary>
public sealed class UniquenessSolver : AbstractSolver
{
    private const int MAX_RECTANGLES = 400;

    /// <summary>
    /// For unique rectangles, cand1 and cand2 are the two candidates of the start cell. For
    /// avoidable ones they are the solved values of the start cell and its partner.
    /// </summary>
    private int cand1;
    private int cand2;
    /// <summary>
    /// Corners of the current rectangle in the order start, partner, the cell facing start, the
    /// cell facing partner.
    /// </summary>
    private readonly int[] indexe = new int[4];
    /// <summary>
    /// Corners with no digit besides cand1 and cand2. Only the first twoCount entries are current,
    /// and twoCount plus additionalCount is 4 after initCheck.
    /// </summary>
    private readonly int[] twoCandidates = new int[4];
    private int twoCount;
    private readonly int[] additionalCandidates = new int[4];
    private int additionalCount;
    /// <summary>
    /// Sorted-corner keys of the rectangles examined since the last reset; only the first rectAnz
    /// entries count.
    /// </summary>
    private readonly int[] rectangles = new int[MAX_RECTANGLES];
    private int rectAnz;
    private readonly int[] tmpRect = new int[4];

    /// <summary>
    /// Steps met while another type was requested. Both rectangle families share this list and the
    /// rectangle keys, so a change of family has to clear both.
    /// </summary>
    private readonly List<SolutionStep> cachedSteps = new();
    private int stepNumber = -1;
    /// <summary>
    /// At most one of these two flags is set; it tells which family the cache and the rectangle
    /// keys belong to.
    /// </summary>
    private bool lastSearchWasUR;
    private bool lastSearchWasAR;
    private SolutionType requestedType;
    private SolutionStep? result;

    /// <summary>
    /// The unit holding the threefold digit for each kind of unit, or -1 while none is found.
    /// </summary>
    private readonly int[] bugConstraints = new int[3];
    /// <summary>
    /// Scratch step that is reset for each pattern, so whatever outlives the current test must be a
    /// clone.
    /// </summary>
    private readonly SolutionStep globalStep = new();
    private readonly SudokuSet tmpSet = new();
    private readonly SudokuSet tmpSet1 = new();

    // Test 3: the unit's cells that may join the two extra corners, and the chosen ones.
    private readonly int[] u3Cells = new int[9];
    private int u3Count;
    /// <summary>
    /// Works as the stack of the recursion: entry n is the cell picked at depth n, and deeper
    /// entries are leftovers. At most seven cells are candidates, as both extra corners lie in the
    /// unit.
    /// </summary>
    private readonly int[] u3Chosen = new int[9];
    private int[] u3Unit = [];
    private int u3Kind;

    public UniquenessSolver(SudokuStepFinder finder) : base(finder)
    {
        // Uniqueness arguments need a puzzle with one solution; avoidable rectangles also need valid givens.
        declare(type => isValid() ? getUniqueness(type) : null, SolutionType.UNIQUENESS_1, SolutionType.UNIQUENESS_2,
            SolutionType.UNIQUENESS_3, SolutionType.UNIQUENESS_4, SolutionType.UNIQUENESS_5, SolutionType.UNIQUENESS_6,
            SolutionType.HIDDEN_RECTANGLE);
        declare(_ => isValid() ? getBugPlus1() : null, SolutionType.BUG_PLUS_1);
        declare(type => isValid() && sudoku.getStatusGivens() == SudokuStatus.VALID ? getAvoidableRectangle(type) : null,
            SolutionType.AVOIDABLE_RECTANGLE_1, SolutionType.AVOIDABLE_RECTANGLE_2);
    }

    private bool isValid() => sudoku.getStatus() == SudokuStatus.VALID;

    /// <summary>
    /// Only removes candidates and never sets a cell; even BUG+1 just strips the tri-value cell
    /// down to its one remaining digit.
    /// </summary>
    protected override void performStep(SolutionStep step)
    {
        sudoku = finder.getSudoku();
        if (step.getCandidatesToDelete().Count == 0)
        {
            DebugEx.LogError("ERROR: No candidate to delete!");
            DebugEx.LogError(step.toString(2));
        }
        foreach (Candidate cand in step.getCandidatesToDelete())
        {
            // An absent candidate is logged as a sign that the step does not match the board, but
            // the deletion is still called.
            if (!sudoku.isCandidate(cand.index, cand.value))
            {
                DebugEx.LogError("ERROR: " + cand.index + "/" + cand.value);
                DebugEx.LogError(step.toString(2));
            }
            sudoku.delCandidate(cand.index, cand.value);
        }
    }

    // ---- request caching ----

    private SolutionStep? getUniqueness(SolutionType type)
    {
        // The flag must be read here before the lines below change it, since it decides whether
        // the cache still applies.
        if (!PrepareSearch(type, ref lastSearchWasUR, out SolutionStep? cached)) return cached;
        lastSearchWasUR = true;
        lastSearchWasAR = false;
        return getAllUniquenessInternal();
    }

    private SolutionStep? getAvoidableRectangle(SolutionType type)
    {
        if (!PrepareSearch(type, ref lastSearchWasAR, out SolutionStep? cached)) return cached;
        lastSearchWasUR = false;
        lastSearchWasAR = true;
        return getAllAvoidableRectangles();
    }

    /// <summary>
    /// False with the cached step when a search of the same family at this step number already met one of the
    /// type. Otherwise true: the search runs, afresh on a new step number, else skipping the rectangles seen.
    /// </summary>
    private bool PrepareSearch(SolutionType type, ref bool sameFamily, out SolutionStep? cached)
    {
        cached = null;
        requestedType = type;
        result = null;
        // Both conditions are needed: a new step number means the board may have changed, and the
        // other family's entries would hide rectangles from this search.
        if (finder.getStepNumber() == stepNumber && sameFamily)
        {
            foreach (SolutionStep step in cachedSteps)
            {
                if (step.getType() == type)
                {
                    cached = step;
                    return false;
                }
            }
            // The keys are kept on purpose, because steps of rectangles examined earlier in this
            // family were cached as they were met.
            return true;
        }
        stepNumber = finder.getStepNumber();
        cachedSteps.Clear();
        rectAnz = 0;
        return true;
    }

    /// <summary>Keeps a found step: true (search over) for the requested type, cached for later otherwise.</summary>
    private bool Found()
    {
        // A pattern whose eliminations are already gone is no step; the search goes on.
        if (globalStep.getCandidatesToDelete().Count == 0) return false;
        // The clone is needed because the next initStep wipes globalStep. The requested step goes
        // only to result and is not added to the cache.
        SolutionStep step = globalStep.clone();
        if (step.getType() == requestedType)
        {
            result = step;
            return true;
        }
        cachedSteps.Add(step);
        return false;
    }

    // ---- rectangles ----

    private SolutionStep? getAllUniquenessInternal()
    {
        short[] cells = sudoku.getCells();
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            // A pair cell fixes both rectangle digits, so each rectangle is looked for from a
            // corner holding exactly two candidates.
            if (sudoku.getValue(i) != 0 || Sudoku2.ANZ_VALUES[cells[i]] != 2) continue;
            int[] digits = Sudoku2.POSSIBLE_VALUES[cells[i]];
            cand1 = digits[0];
            cand2 = digits[1];
            if (findUniquenessForStartCell(i, false)) return result;
        }
        // Null means only that the requested type was not met; steps of other types found on the
        // way are now in cachedSteps.
        return null;
    }

    private SolutionStep? getAllAvoidableRectangles()
    {
        for (int i = 0; i < Sudoku2.LENGTH; i++)
        {
            // A given pins its digit, so a swap of two solutions can only involve cells that were
            // solved, not given.
            if (sudoku.getValue(i) == 0 || sudoku.isFixed(i)) continue;
            cand1 = sudoku.getValue(i);
            if (findUniquenessForStartCell(i, true)) return result;
        }
        return null;
    }

    /// <summary>Every new rectangle of the start cell; true when the requested step was found.</summary>
    private bool findUniquenessForStartCell(int start, bool avoidable)
    {
        bool allowMissing = Options.getInstance().allowUniquenessMissingCandidates;
        SudokuSet[] allowed = finder.getCandidatesAllowed();
        short[] cells = sudoku.getCells();
        int mask = cells[start];
        int startBlock = Sudoku2.getBlock(start);
        // The partner shares the start cell's block and also its line or column, which makes one
        // side of the rectangle.
        foreach (int partner in Sudoku2.BLOCKS[startBlock])
        {
            if (partner == start) continue;
            bool sameLine = Sudoku2.getLine(partner) == Sudoku2.getLine(start);
            if (!sameLine && Sudoku2.getCol(partner) != Sudoku2.getCol(start)) continue;
            if (avoidable)
            {
                if (sudoku.getValue(partner) == 0 || sudoku.isFixed(partner)) continue;
                cand2 = sudoku.getValue(partner);
            }
            else
            {
                if (sudoku.getValue(partner) != 0) continue;
                // With missing candidates allowed, a corner passes if both digits are in the
                // finder's allowed sets for it; otherwise it must still show both as candidates.
                if (allowMissing ? !AllowsBoth(allowed, partner) : (cells[partner] & mask) != mask) continue;
            }
            // The two units run at right angles to the first side, through start and partner.
            // Equal positions j in them face each other, so a sees start and b sees partner.
            int[] unitA = sameLine ? Sudoku2.COLS[Sudoku2.getCol(start)] : Sudoku2.LINES[Sudoku2.getLine(start)];
            int[] unitB = sameLine ? Sudoku2.COLS[Sudoku2.getCol(partner)] : Sudoku2.LINES[Sudoku2.getLine(partner)];
            for (int j = 0; j < 9; j++)
            {
                int a = unitA[j];
                int b = unitB[j];
                // The far side must lie in another block, so that the rectangle covers exactly two
                // blocks and swapping its digits leaves each row, column and block with the same
                // contents.
                if (Sudoku2.getBlock(a) == startBlock) continue;
                if (avoidable)
                {
                    if (!AcceptsAvoidable(a, b)) continue;
                }
                else if (allowMissing ? !(AllowsBoth(allowed, a) && AllowsBoth(allowed, b))
                    : (cells[a] & mask) != mask || (cells[b] & mask) != mask)
                {
                    continue;
                }
                // This comes after the filters because checkRect also records the rectangle; one
                // rejected earlier must stay open for another start cell with other digits.
                if (!checkRect(start, partner, a, b)) continue;
                indexe[0] = start;
                indexe[1] = partner;
                indexe[2] = a;
                indexe[3] = b;
                bool done = avoidable ? checkAvoidableRectangle(a, b) : checkURForStep();
                if (done) return true;
            }
        }
        return false;
    }

    private bool AllowsBoth(SudokuSet[] allowed, int cell) => allowed[cand1].contains(cell) && allowed[cand2].contains(cell);

    /// <summary>
    /// With start 4 and partner 7, the pattern is completed by a = 7 and b = 4. Accepted are one of
    /// these already solved and not given while the other is an open pair holding its digit, or
    /// both open pairs holding theirs.
    /// </summary>
    private bool AcceptsAvoidable(int a, int b)
    {
        bool aOpenPair = sudoku.getValue(a) == 0 && sudoku.getAnzCandidates(a) == 2;
        bool bOpenPair = sudoku.getValue(b) == 0 && sudoku.getAnzCandidates(b) == 2;
        if (sudoku.getValue(a) == cand2 && !sudoku.isFixed(a) && bOpenPair && sudoku.isCandidate(b, cand1)) return true;
        if (sudoku.getValue(b) == cand1 && !sudoku.isFixed(b) && aOpenPair && sudoku.isCandidate(a, cand2)) return true;
        return aOpenPair && bOpenPair && sudoku.isCandidate(a, cand2) && sudoku.isCandidate(b, cand1);
    }

    /// <summary>True for a rectangle not examined yet at this step number, which is then remembered.</summary>
    private bool checkRect(int i1, int i2, int i3, int i4)
    {
        tmpRect[0] = i1;
        tmpRect[1] = i2;
        tmpRect[2] = i3;
        tmpRect[3] = i4;
        // Sorting makes the key independent of which corner the search started from, so the same
        // four cells are not examined again from another corner.
        Array.Sort(tmpRect);
        int key = ((tmpRect[0] * 10 + tmpRect[1]) * 10 + tmpRect[2]) * 10 + tmpRect[3];
        for (int k = 0; k < rectAnz; k++)
        {
            if (rectangles[k] == key) return false;
        }
        // When the list is full the rectangle is still examined, but it is not remembered and may
        // be examined again.
        if (rectAnz < rectangles.Length) rectangles[rectAnz++] = key;
        else DebugEx.LogWarning("Find Uniqueness: No more space in rectangles!");
        return true;
    }

    /// <summary>
    /// Starts a new pattern from the current cand1, cand2 and indexe, discarding whatever
    /// globalStep held.
    /// </summary>
    private void initStep(SolutionType type)
    {
        globalStep.reset();
        globalStep.setType(type);
        globalStep.addValue(cand1);
        globalStep.addValue(cand2);
        foreach (int cell in indexe) globalStep.addIndex(cell);
    }

    private void initCheck()
    {
        int urMask = Sudoku2.MASKS[cand1] | Sudoku2.MASKS[cand2];
        twoCount = 0;
        additionalCount = 0;
        foreach (int cell in indexe)
        {
            // A corner that has lost one of the two digits also counts here, since only digits
            // outside the pair matter.
            if ((sudoku.getCell(cell) & ~urMask) == 0) twoCandidates[twoCount++] = cell;
            else additionalCandidates[additionalCount++] = cell;
        }
    }

    /// <summary>
    /// The check keeps absent candidates out of the step, which performStep would report as errors,
    /// and lets Found recognise an empty deduction.
    /// </summary>
    private void AddIfCandidate(int cell, int digit)
    {
        if (sudoku.isCandidate(cell, digit)) globalStep.addCandidateToDelete(cell, digit);
    }

    /// <summary>The unique-rectangle tests of the rectangle in <see cref="indexe"/>; true when the requested step was found.</summary>
    private bool checkURForStep()
    {
        initCheck();
        int urMask = Sudoku2.MASKS[cand1] | Sudoku2.MASKS[cand2];
        SudokuSet[] candidates = finder.getCandidates();
        // If three corners are down to 4 and 7, either digit in the fourth would allow two
        // solutions, so both leave it.
        if (twoCount == 3)
        {
            int extra = additionalCandidates[0];
            initStep(SolutionType.UNIQUENESS_1);
            AddIfCandidate(extra, cand1);
            AddIfCandidate(extra, cand2);
            return Found();
        }
        if (twoCount != 1 && twoCount != 2) return false;

        int extraMask = 0;
        tmpSet.setAll();
        for (int k = 0; k < additionalCount; k++)
        {
            int cell = additionalCandidates[k];
            extraMask |= sudoku.getCell(cell) & ~urMask;
            tmpSet.and(Sudoku2.buddies[cell]);
        }
        // Each extra corner has at least one further digit, so a single digit in the union means
        // that all of them hold just that one, x. One corner must be x to avoid the swap, hence x
        // leaves every cell that sees all extra corners.
        if (BitOperations.PopCount((uint)extraMask) == 1)
        {
            int x = Sudoku2.CAND_FROM_MASK[extraMask];
            bool diagonal = additionalCount == 3
                || (!SameLine(additionalCandidates[0], additionalCandidates[1]) && !SameCol(additionalCandidates[0], additionalCandidates[1]));
            initStep(diagonal ? SolutionType.UNIQUENESS_5 : SolutionType.UNIQUENESS_2);
            tmpSet.and(candidates[x]);
            for (int k = 0; k < tmpSet.size(); k++) globalStep.addCandidateToDelete(tmpSet.get(k), x);
            if (Found()) return true;
        }

        // With exactly two extra corners their position decides what applies: in a shared line or
        // column tests 3 and 4, on a diagonal test 6.
        if (twoCount == 2)
        {
            int e1 = Math.Min(additionalCandidates[0], additionalCandidates[1]);
            int e2 = Math.Max(additionalCandidates[0], additionalCandidates[1]);
            int u = (sudoku.getCell(e1) | sudoku.getCell(e2)) & ~urMask;
            if (SameLine(e1, e2) && checkUniqueness3(Sudoku2.LINE, Sudoku2.LINES[Sudoku2.getLine(e1)], u, e1, e2)) return true;
            if (SameCol(e1, e2) && checkUniqueness3(Sudoku2.COL, Sudoku2.COLS[Sudoku2.getCol(e1)], u, e1, e2)) return true;
            if (Sudoku2.getBlock(e1) == Sudoku2.getBlock(e2)
                && checkUniqueness3(Sudoku2.BLOCK, Sudoku2.BLOCKS[Sudoku2.getBlock(e1)], u, e1, e2)) return true;
            if (SameLine(e1, e2) || SameCol(e1, e2))
            {
                if (checkUniqueness4(e1, e2, candidates)) return true;
            }
            else if (checkUniqueness6(e1, e2, candidates))
            {
                return true;
            }
        }
        // Reached with one or two pair corners when no earlier test produced the requested type.
        return checkHiddenRectangle(candidates);
    }

    private static bool SameLine(int a, int b) => Sudoku2.getLine(a) == Sudoku2.getLine(b);

    private static bool SameCol(int a, int b) => Sudoku2.getCol(a) == Sudoku2.getCol(b);

    /// <summary>One UR digit only in the two extra corners of their line: the other leaves both.</summary>
    private bool checkUniqueness4(int e1, int e2, SudokuSet[] candidates)
    {
        // These common peers are the rest of the shared line or column, plus the rest of the block
        // if the corners share one.
        tmpSet.setAnd(Sudoku2.buddies[e1], Sudoku2.buddies[e2]);
        int delete;
        // If 4 has no place among these peers, one of the two corners must be 4. A 7 in the other
        // would complete the swappable pattern, so 7 goes from both.
        if (tmpSet.andEmpty(candidates[cand1])) delete = cand2;
        else if (tmpSet.andEmpty(candidates[cand2])) delete = cand1;
        else return false;
        initStep(SolutionType.UNIQUENESS_4);
        AddIfCandidate(e1, delete);
        AddIfCandidate(e2, delete);
        return Found();
    }

    /// <summary>One UR digit nowhere else in the rectangle's rows and columns: it leaves both diagonal extra corners.</summary>
    private bool checkUniqueness6(int e1, int e2, SudokuSet[] candidates)
    {
        tmpSet.clear();
        foreach (int cell in indexe)
        {
            tmpSet.or(Sudoku2.LINE_TEMPLATES[Sudoku2.getLine(cell)]);
            tmpSet.or(Sudoku2.COL_TEMPLATES[Sudoku2.getCol(cell)]);
        }
        foreach (int cell in indexe) tmpSet.remove(cell);
        int delete;
        // With 4 confined to the corners in both rows and both columns, it fills one diagonal. On
        // e1 and e2 it would force 7 into both pair corners and allow the swap, so here the
        // confined digit itself is removed, unlike in test 4.
        if (tmpSet.andEmpty(candidates[cand1])) delete = cand1;
        else if (tmpSet.andEmpty(candidates[cand2])) delete = cand2;
        else return false;
        initStep(SolutionType.UNIQUENESS_6);
        AddIfCandidate(e1, delete);
        AddIfCandidate(e2, delete);
        return Found();
    }

    /// <summary>
    /// From a corner holding only the UR digits: when one digit has no other place in the opposite cell's row
    /// and column, the opposite cell cannot hold the other digit.
    /// </summary>
    private bool checkHiddenRectangle(SudokuSet[] candidates)
    {
        // Two pair corners in one line or column are left to the other tests; past this point
        // there is a single pair corner or a diagonal pair.
        if (twoCount == 2 && (SameLine(twoCandidates[0], twoCandidates[1]) || SameCol(twoCandidates[0], twoCandidates[1]))) return false;
        for (int k = 0; k < twoCount; k++)
        {
            int corner = twoCandidates[k];
            int opposite = OppositeCorner(corner);
            int line = Sudoku2.getLine(opposite);
            int col = Sudoku2.getCol(opposite);
            for (int pass = 0; pass < 2; pass++)
            {
                int d = pass == 0 ? cand1 : cand2;
                int e = pass == 0 ? cand2 : cand1;
                tmpSet.setOr(Sudoku2.LINE_TEMPLATES[line], Sudoku2.COL_TEMPLATES[col]);
                foreach (int cell in indexe) tmpSet.remove(cell);
                // Say d is 4 and e is 7. With 7 in the opposite cell, its row and column must each
                // place 4 in their other corner, which leaves 7 for the pair corner and completes
                // the pattern. So 7 cannot stand there.
                if (!tmpSet.andEmpty(candidates[d])) continue;
                initStep(SolutionType.HIDDEN_RECTANGLE);
                AddIfCandidate(opposite, e);
                if (Found()) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A rectangle has just two lines and two columns, so the line and the column that differ from
    /// the corner's name the opposite cell.
    /// </summary>
    private int OppositeCorner(int corner)
    {
        int line = -1, col = -1;
        foreach (int cell in indexe)
        {
            if (Sudoku2.getLine(cell) != Sudoku2.getLine(corner)) line = Sudoku2.getLine(cell);
            if (Sudoku2.getCol(cell) != Sudoku2.getCol(corner)) col = Sudoku2.getCol(cell);
        }
        return Sudoku2.getIndex(line, col);
    }

    /// <summary>
    /// Test 3: the two extra corners act as one cell holding their extra digits; with more cells of the unit
    /// they form a locked set whose digits leave the unit's other cells.
    /// </summary>
    private bool checkUniqueness3(int kind, int[] unit, int u, int e1, int e2)
    {
        u3Count = 0;
        foreach (int cell in unit)
        {
            if (sudoku.getValue(cell) != 0 || Array.IndexOf(indexe, cell) >= 0) continue;
            // Cells with a rectangle digit are left out, so the locked set consists only of the
            // corners' extra digits and digits outside the pair.
            if (sudoku.isCandidate(cell, cand1) || sudoku.isCandidate(cell, cand2)) continue;
            u3Cells[u3Count++] = cell;
        }
        if (u3Count == 0) return false;
        u3Unit = unit;
        u3Kind = kind;
        return checkUniqueness3Recursive(0, 0, u, e1, e2);
    }

    private bool checkUniqueness3Recursive(int from, int chosen, int digits, int e1, int e2)
    {
        for (int k = from; k < u3Count; k++)
        {
            int cell = u3Cells[k];
            u3Chosen[chosen] = cell;
            int newDigits = digits | (ushort)sudoku.getCell(cell);
            // The cells picked so far number chosen + 1, and the two corners make it chosen + 3.
            // As the corners count as one cell, the set is locked when size is one more than the
            // digit count: extras 3 and 5 with one cell {3,5} give size 3 and 2 digits.
            int size = chosen + 3;
            // Such a set was already found by the line or column search, which runs first and adds
            // the block's eliminations itself.
            bool skip = u3Kind == Sudoku2.BLOCK && AllInOneLineOrCol(chosen + 1, e1, e2);
            if (!skip && size == BitOperations.PopCount((uint)newDigits) + 1 && checkUniqueness3Step(chosen + 1, newDigits, e1, e2)) return true;
            // Continuing from k + 1 yields each combination once, in unit order. Larger sets are
            // tried even after a match, since that match may have been empty or of a type not
            // requested.
            if (checkUniqueness3Recursive(k + 1, chosen + 1, newDigits, e1, e2)) return true;
        }
        return false;
    }

    private bool AllInOneLineOrCol(int chosen, int e1, int e2)
    {
        bool line = SameLine(e1, e2);
        bool col = SameCol(e1, e2);
        for (int k = 0; k < chosen; k++)
        {
            line &= SameLine(u3Chosen[k], e1);
            col &= SameCol(u3Chosen[k], e1);
        }
        return line || col;
    }

    private bool InSet(int cell, int chosen, int e1, int e2)
    {
        if (cell == e1 || cell == e2) return true;
        for (int k = 0; k < chosen; k++)
        {
            if (u3Chosen[k] == cell) return true;
        }
        return false;
    }

    private bool checkUniqueness3Step(int chosen, int digits, int e1, int e2)
    {
        initStep(SolutionType.UNIQUENESS_3);
        int[] setDigits = Sudoku2.POSSIBLE_VALUES[digits];
        AddLockedEliminations(u3Unit, chosen, setDigits, e1, e2);
        if (u3Kind != Sudoku2.BLOCK)
        {
            // A locked set of a line lying in one block locks the block as well.
            int block = Sudoku2.getBlock(e1);
            bool oneBlock = Sudoku2.getBlock(e2) == block;
            for (int k = 0; k < chosen; k++) oneBlock &= Sudoku2.getBlock(u3Chosen[k]) == block;
            // The fins added below record all candidates of the set itself, while eliminations
            // come only from cells outside it.
            if (oneBlock) AddLockedEliminations(Sudoku2.BLOCKS[block], chosen, setDigits, e1, e2);
        }
        if (globalStep.getCandidatesToDelete().Count == 0) return false;
        tmpSet1.clear();
        tmpSet1.add(e1);
        tmpSet1.add(e2);
        for (int k = 0; k < chosen; k++) tmpSet1.add(u3Chosen[k]);
        foreach (int d in setDigits)
        {
            for (int k = 0; k < tmpSet1.size(); k++)
            {
                if (sudoku.isCandidate(tmpSet1.get(k), d)) globalStep.addFin(tmpSet1.get(k), d);
            }
        }
        return Found();
    }

    private void AddLockedEliminations(int[] unit, int chosen, int[] setDigits, int e1, int e2)
    {
        foreach (int cell in unit)
        {
            if (sudoku.getValue(cell) != 0 || InSet(cell, chosen, e1, e2)) continue;
            foreach (int d in setDigits) AddIfCandidate(cell, d);
        }
    }

    /// <summary>An avoidable rectangle of two solved non-given cells; true when the requested step was found.</summary>
    private bool checkAvoidableRectangle(int a, int b)
    {
        if (sudoku.getValue(a) != 0 || sudoku.getValue(b) != 0)
        {
            initStep(SolutionType.AVOIDABLE_RECTANGLE_1);
            // With a solved as cand2, cand1 in b would complete the pattern of four swappable
            // solved cells, so b loses it; the other branch mirrors this.
            if (sudoku.getValue(a) != 0) AddIfCandidate(b, cand1);
            else AddIfCandidate(a, cand2);
            return Found();
        }
        int[] aDigits = sudoku.getAllCandidates(a);
        // Cell a is cand2 or x, and b is cand1 or x when both hold the same spare digit. One of
        // them must be x, so x leaves their common peers.
        int x = aDigits[0] != cand2 ? aDigits[0] : aDigits[1];
        if (!sudoku.isCandidate(b, x)) return false;
        initStep(SolutionType.AVOIDABLE_RECTANGLE_2);
        tmpSet1.setAnd(Sudoku2.buddies[a], Sudoku2.buddies[b]);
        tmpSet1.and(finder.getCandidates()[x]);
        for (int k = 0; k < tmpSet1.size(); k++) globalStep.addCandidateToDelete(tmpSet1.get(k), x);
        globalStep.addEndoFin(a, x);
        globalStep.addEndoFin(b, x);
        return Found();
    }

    // ---- BUG+1 ----

    /// <summary>
    /// All cells bivalue but one with three candidates, whose three-fold digit stands three times in exactly
    /// that cell's row, column and block: the cell must be that digit.
    /// </summary>
    private SolutionStep? getBugPlus1()
    {
        int triCell = -1;
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
        {
            int anz = sudoku.getAnzCandidates(cell);
            if (anz > 3) return null;
            // An open cell with a single candidate breaks the all-pairs grave the deduction rests on.
            if (anz < 2 && sudoku.getValue(cell) == 0) return null;
            if (anz == 3)
            {
                // A second cell with three candidates rules the pattern out, so triCell is the
                // only one when the loop ends.
                if (triCell >= 0) return null;
                triCell = cell;
            }
        }
        if (triCell < 0) return null;
        byte[][] free = sudoku.getFree();
        int bugValue = -1;
        Array.Fill(bugConstraints, -1);
        for (int unit = 0; unit < Sudoku2.ALL_UNITS.Length; unit++)
        {
            for (int d = 1; d <= 9; d++)
            {
                // A count of 0 passes, which is the case for a digit already placed in the unit.
                int count = free[unit][d];
                // A digit with one place in a house breaks the grave as well.
                if (count > 3 || count == 1) return null;
                if (count < 3) continue;
                // Integer division gives the kind of the unit: with nine units to a kind, unit 13
                // is of kind 1. Only one unit of each kind may have a threefold digit, and it must
                // be the same digit throughout.
                int kind = unit / Sudoku2.UNITS;
                if ((bugValue >= 0 && bugValue != d) || bugConstraints[kind] >= 0) return null;
                bugValue = d;
                bugConstraints[kind] = unit;
            }
        }
        if (bugValue < 0 || !sudoku.isCandidate(triCell, bugValue)) return null;
        int[] constraints = Sudoku2.CONSTRAINTS[triCell];
        for (int k = 0; k < 3; k++)
        {
            // A kind in which no digit stood three times still holds -1, so it fails here too.
            if (constraints[k] != bugConstraints[k]) return null;
        }
        // The step is filled by hand because initStep would add the rectangle's digits and
        // corners, which have no meaning here.
        globalStep.reset();
        globalStep.setType(SolutionType.BUG_PLUS_1);
        foreach (int d in sudoku.getAllCandidates(triCell))
        {
            if (d != bugValue) globalStep.addCandidateToDelete(triCell, d);
        }
        return globalStep.clone();
    }
}
