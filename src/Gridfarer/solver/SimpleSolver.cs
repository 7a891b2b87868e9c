/*
 * Finds steps of the basic techniques and carries them out on the board. Singles come from queues
 * the board keeps, whose entries are checked again before use; the other searches scan houses in
 * the order blocks, rows, columns, using candidate masks and the counts in free. Subset searches
 * collect fitting cells or digits of a house in scratch arrays, try their combinations and hand a
 * hit to createSubsetStep, which rejects it when it deletes nothing. Naked and locked searches
 * share a cache, valid for one step number. Scratch fields are shared too, so an instance can run
 * only one search at a time.
 */
using System.Numerics;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Full houses, hidden and naked singles (read from the board's singles queues), locked candidates,
/// locked pairs and triples, and naked and hidden subsets (scans of the 27 houses).
/// </summary>
public sealed class SimpleSolver : AbstractSolver
{
    /// <summary>
    /// Positions of a cell's three houses within Sudoku2.CONSTRAINTS[cell]; constraint and
    /// sameConstraint use the same order, so the values cannot be changed alone.
    /// </summary>
    private const int ROW = 0;
    private const int COLUMN = 1;
    private const int BLOCK = 2;

    /// <summary>
    /// Naked and Locked run the same cell scan; the value decides which of the two results
    /// createSubsetStep returns and which it puts in the cache. Hidden switches it to deleting
    /// inside the subset.
    /// </summary>
    private enum SubsetSearch
    {
        Hidden,
        Naked,
        Locked,
    }

    private readonly SolutionStep globalStep = new();
    /// <summary>
    /// Target list of the collecting searches, swapped for a fresh one by beginCollecting and put
    /// back by endCollecting.
    /// </summary>
    private List<SolutionStep> steps = new();
    /// <summary>
    /// Subset steps met by a search that wanted the other kind, naked or locked. They describe the
    /// board at cachedStepsNumber and are dropped by the next search that finds no match among
    /// them.
    /// </summary>
    private readonly List<SolutionStep> cachedSteps = new();
    private int cachedStepsNumber = -1;

    /// <summary>
    /// Filled by noteConstraints: constraint[k] is the first cell's house of kind k, and means a
    /// shared house only while sameConstraint[k] is true.
    /// </summary>
    private readonly bool[] sameConstraint = new bool[3];
    private readonly int[] constraint = new int[3];
    /// <summary>
    /// One array per subset size, because createSubsetStep takes the size from the array's length.
    /// </summary>
    private readonly int[] indices2 = new int[2];
    private readonly int[] indices3 = new int[3];
    private readonly int[] indices4 = new int[4];
    /// <summary>
    /// Cells of the current house that could belong to a naked subset; only the first count entries
    /// are current, the rest are left from earlier houses.
    /// </summary>
    private readonly int[] tmpArr1 = new int[9];
    private readonly int[] tmpDigits = new int[9];
    /// <summary>
    /// Per digit, a bit for each position in the house where it can still go. Only digits listed in
    /// tmpDigits for the current house have a current entry.
    /// </summary>
    private readonly int[] ipcMask = new int[10];
    private readonly bool[] singleFound = new bool[Sudoku2.LENGTH];

    public SimpleSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => findFullHouse(false), SolutionType.FULL_HOUSE);
        declare(_ => findHiddenSingle(), SolutionType.HIDDEN_SINGLE);
        // A hidden single is asked for as one type and found as the kind of its house.
        declare(null, SolutionType.HIDDEN_SINGLE_ROW, SolutionType.HIDDEN_SINGLE_COL, SolutionType.HIDDEN_SINGLE_BLOCK);
        declare(_ => findNakedSingle(), SolutionType.NAKED_SINGLE);
        declare(_ => findHiddenXle(2), SolutionType.HIDDEN_PAIR);
        declare(_ => findHiddenXle(3), SolutionType.HIDDEN_TRIPLE);
        declare(_ => findHiddenXle(4), SolutionType.HIDDEN_QUADRUPLE);
        declare(_ => findNakedXle(2, false), SolutionType.NAKED_PAIR);
        declare(_ => findNakedXle(3, false), SolutionType.NAKED_TRIPLE);
        declare(_ => findNakedXle(4, false), SolutionType.NAKED_QUADRUPLE);
        declare(_ => findNakedXle(2, true), SolutionType.LOCKED_PAIR);
        declare(_ => findNakedXle(3, true), SolutionType.LOCKED_TRIPLE);
        // This search receives the requested type, as the general type covers both variants while
        // the numbered ones each restrict it to one.
        declare(findLockedCandidates, SolutionType.LOCKED_CANDIDATES, SolutionType.LOCKED_CANDIDATES_1,
            SolutionType.LOCKED_CANDIDATES_2);
    }

    /// <summary>
    /// Only singles place a value; every other step just removes candidates. A newly declared type
    /// that sets a cell needs its own case here, or it would fall through to the deletion branch.
    /// </summary>
    protected override void performStep(SolutionStep step)
    {
        sudoku = finder.getSudoku();
        switch (step.getType())
        {
            case SolutionType.FULL_HOUSE:
            case SolutionType.HIDDEN_SINGLE:
            case SolutionType.HIDDEN_SINGLE_ROW:
            case SolutionType.HIDDEN_SINGLE_COL:
            case SolutionType.HIDDEN_SINGLE_BLOCK:
            case SolutionType.NAKED_SINGLE:
                sudoku.setCell(step.getIndices()[0], step.getValues()[0]);
                break;
            default:
                deleteCandidates(step);
                break;
        }
    }

    public List<SolutionStep> findAllFullHouses()
    {
        sudoku = finder.getSudoku();
        List<SolutionStep> saved = beginCollecting();
        // In collecting mode the return value is null and the results arrive through steps.
        findFullHouse(true);
        return endCollecting(saved);
    }

    public List<SolutionStep> findAllNakedSingles()
    {
        sudoku = finder.getSudoku();
        List<SolutionStep> saved = beginCollecting();
        // Rebuilds the board's derived data first, so that the queue is read in a state matching
        // the cells.
        sudoku.rebuildInternalData();
        SudokuSinglesQueue queue = sudoku.getNsQueue();
        for (int p = queue.getFirstIndex(); p != -1; p = queue.getNextIndex())
        {
            int cell = queue.getIndex(p);
            if (sudoku.getValue(cell) == 0) steps.Add(singleStep(SolutionType.NAKED_SINGLE, cell, queue.getValue(p)));
        }
        return endCollecting(saved);
    }

    public List<SolutionStep> findAllHiddenSingles()
    {
        sudoku = finder.getSudoku();
        List<SolutionStep> saved = beginCollecting();
        Array.Clear(singleFound);
        sudoku.rebuildInternalData();
        byte[][] free = sudoku.getFree();
        SudokuSinglesQueue queue = sudoku.getHsQueue();
        for (int p = queue.getFirstIndex(); p != -1; p = queue.getNextIndex())
        {
            int cell = queue.getIndex(p);
            int digit = queue.getValue(p);
            // A cell can be queued more than once. It is marked only once a step has been
            // recorded, so an entry failing the count test below does not hide a later one for the
            // same cell.
            if (sudoku.getValue(cell) != 0 || singleFound[cell]) continue;
            int[] houses = Sudoku2.CONSTRAINTS[cell];
            // free[house][digit] counts the cells of a house that can still take the digit. A
            // count of 1 in any of the three houses proves the single; the step keeps the general
            // type whichever house it was.
            if (free[houses[ROW]][digit] == 1 || free[houses[COLUMN]][digit] == 1 || free[houses[BLOCK]][digit] == 1)
            {
                steps.Add(singleStep(SolutionType.HIDDEN_SINGLE, cell, digit));
                singleFound[cell] = true;
            }
        }
        return endCollecting(saved);
    }

    /// <summary>A collecting search fills a fresh list and leaves the solver's own list as it was.</summary>
    private List<SolutionStep> beginCollecting()
    {
        List<SolutionStep> saved = steps;
        steps = new List<SolutionStep>();
        return saved;
    }

    /// <summary>
    /// Must follow beginCollecting with the list it returned, otherwise the solver's own list is
    /// lost. The result comes back sorted and not in queue order.
    /// </summary>
    private List<SolutionStep> endCollecting(List<SolutionStep> saved)
    {
        List<SolutionStep> found = steps;
        steps = saved;
        SolutionStepComparator.solutionStepsSort(found);
        return found;
    }

    private static SolutionStep singleStep(SolutionType type, int cell, int digit)
    {
        var step = new SolutionStep(type);
        step.addValue(digit);
        step.addIndex(cell);
        return step;
    }

    /// <summary>
    /// The last open cell of a house has one candidate left, so the naked singles queue holds the
    /// cells to look at. With all set, hits go to steps and the method returns null; otherwise the
    /// first hit is returned.
    /// </summary>
    private SolutionStep? findFullHouse(bool all)
    {
        byte[][] free = sudoku.getFree();
        SudokuSinglesQueue queue = sudoku.getNsQueue();
        for (int p = queue.getFirstIndex(); p != -1; p = queue.getNextIndex())
        {
            int cell = queue.getIndex(p);
            if (sudoku.getValue(cell) != 0) continue;
            int digit = queue.getValue(p);
            foreach (int house in Sudoku2.CONSTRAINTS[cell])
            {
                if (!isLastOpenCell(free[house], digit)) continue;
                SolutionStep step = singleStep(SolutionType.FULL_HOUSE, cell, digit);
                if (!all) return step;
                steps.Add(step);
                // One step per cell is enough, even when it completes its row and its block at
                // once.
                break;
            }
        }
        return null;
    }

    /// <summary>
    /// Looks at digits instead of cells: when no other digit has a place left in the house, only
    /// this one is missing. If digit 4 is tested and 7 still has a count of 2, the house is not
    /// full yet.
    /// </summary>
    private static bool isLastOpenCell(byte[] houseFree, int digit)
    {
        for (int d = 1; d <= 9; d++)
        {
            if (d != digit && houseFree[d] != 0) return false;
        }
        return true;
    }

    private SolutionStep? findHiddenSingle()
    {
        SudokuSinglesQueue queue = sudoku.getHsQueue();
        int p = queue.getSingle();
        if (p == -1) return null;
        int cell = queue.getIndex(p);
        int digit = queue.getValue(p);
        if (sudoku.getValue(cell) != 0) return null;
        byte[][] free = sudoku.getFree();
        int[] houses = Sudoku2.CONSTRAINTS[cell];
        // The block is tested first, so a digit that is unique in both its block and its row is
        // reported as the block kind. performStep treats all these kinds alike.
        if (free[houses[BLOCK]][digit] == 1) return singleStep(SolutionType.HIDDEN_SINGLE_BLOCK, cell, digit);
        if (free[houses[ROW]][digit] == 1) return singleStep(SolutionType.HIDDEN_SINGLE_ROW, cell, digit);
        if (free[houses[COLUMN]][digit] == 1) return singleStep(SolutionType.HIDDEN_SINGLE_COL, cell, digit);
        return null;
    }

    private SolutionStep? findNakedSingle()
    {
        SudokuSinglesQueue queue = sudoku.getNsQueue();
        // Entries whose cell has been filled in the meantime are passed over until an open cell
        // turns up or the queue gives -1.
        for (int p = queue.getSingle(); p != -1; p = queue.getSingle())
        {
            int cell = queue.getIndex(p);
            if (sudoku.getValue(cell) == 0) return singleStep(SolutionType.NAKED_SINGLE, cell, queue.getValue(p));
        }
        return null;
    }

    /// <summary>
    /// The general type tries blocks first and goes on to rows and columns only when they give
    /// nothing.
    /// </summary>
    private SolutionStep? findLockedCandidates(SolutionType type)
    {
        if (type != SolutionType.LOCKED_CANDIDATES_2)
        {
            SolutionStep? step = findLockedCandidatesInKind(Sudoku2.FIRST_BLOCK_HOUSE, true);
            // For the first variant the block result is final, even when it is null.
            if (step != null || type == SolutionType.LOCKED_CANDIDATES_1) return step;
        }
        return findLockedCandidatesInKind(Sudoku2.FIRST_LINE_HOUSE, false)
            ?? findLockedCandidatesInKind(Sudoku2.FIRST_COL_HOUSE, false);
    }

    /// <summary>Houses <paramref name="firstHouse"/> to +8: a digit confined to one intersection with another house.</summary>
    private SolutionStep? findLockedCandidatesInKind(int firstHouse, bool blocks)
    {
        byte[][] free = sudoku.getFree();
        short[] cells = sudoku.getCells();
        for (int house = firstHouse; house < firstHouse + Sudoku2.UNITS; house++)
        {
            int[] houseCells = Sudoku2.ALL_UNITS[house];
            for (int digit = 1; digit <= 9; digit++)
            {
                int n = free[house][digit];
                // An intersection has three cells, so four or more places cannot be confined to
                // one, and a single place is a hidden single.
                if (n != 2 && n != 3) continue;
                short mask = Sudoku2.MASKS[digit];
                bool first = true;
                foreach (int cell in houseCells)
                {
                    if ((cells[cell] & mask) == 0) continue;
                    noteConstraints(cell, first);
                    first = false;
                }
                int target;
                if (blocks)
                {
                    // A count above n means the other house has places outside this one, so there
                    // is something to delete: 2 places in the block and 4 in the row leave 2
                    // deletions. Two or more cells of a block cannot share both row and column, so
                    // at most one branch fits.
                    if (sameConstraint[ROW] && free[constraint[ROW]][digit] > n) target = constraint[ROW];
                    else if (sameConstraint[COLUMN] && free[constraint[COLUMN]][digit] > n) target = constraint[COLUMN];
                    else continue;
                }
                else
                {
                    if (sameConstraint[BLOCK] && free[constraint[BLOCK]][digit] > n) target = constraint[BLOCK];
                    else continue;
                }
                // Telling rows from columns by comparison relies on row houses being numbered
                // below column houses.
                return lockedCandidatesStep(blocks ? SolutionType.LOCKED_CANDIDATES_1 : SolutionType.LOCKED_CANDIDATES_2,
                    house, target, digit, blocks ? BLOCK : house < Sudoku2.FIRST_COL_HOUSE ? ROW : COLUMN);
            }
        }
        return null;
    }

    /// <summary>
    /// Walking the target house alone is enough, since all places of the digit in the source lie in
    /// it: cells also in the source form the pattern, and the others lose the digit. The entity
    /// recorded is the source house.
    /// </summary>
    private SolutionStep lockedCandidatesStep(SolutionType type, int source, int target, int digit, int sourceKind)
    {
        short[] cells = sudoku.getCells();
        short mask = Sudoku2.MASKS[digit];
        globalStep.reset();
        globalStep.setType(type);
        globalStep.addValue(digit);
        globalStep.setEntity(Sudoku2.CONSTRAINT_TYPE_FROM_CONSTRAINT[source]);
        globalStep.setEntityNumber(Sudoku2.CONSTRAINT_NUMBER_FROM_CONSTRAINT[source]);
        foreach (int cell in Sudoku2.ALL_UNITS[target])
        {
            if ((cells[cell] & mask) == 0) continue;
            if (Sudoku2.CONSTRAINTS[cell][sourceKind] == source) globalStep.addIndex(cell);
            else globalStep.addCandidateToDelete(cell, digit);
        }
        return globalStep.clone();
    }

    /// <summary>Tracks which houses all cells seen so far share (the first cell's row, column and block).</summary>
    private void noteConstraints(int cell, bool first)
    {
        int[] houses = Sudoku2.CONSTRAINTS[cell];
        for (int k = 0; k < 3; k++)
        {
            if (first)
            {
                constraint[k] = houses[k];
                sameConstraint[k] = true;
            }
            else if (houses[k] != constraint[k])
            {
                // A flag is only ever cleared here. Each new group of cells therefore has to start
                // with first set to true, or it inherits the outcome of the previous one.
                sameConstraint[k] = false;
            }
        }
    }

    /// <summary>
    /// Serves both the naked and the locked searches. Either kind may run first for a board, and
    /// what it finds of the other kind waits in the cache.
    /// </summary>
    private SolutionStep? findNakedXle(int size, bool lockedOnly)
    {
        SolutionType wanted = lockedOnly
            ? size == 2 ? SolutionType.LOCKED_PAIR : SolutionType.LOCKED_TRIPLE
            : nakedType(size);
        // The number must match because cached deletions fit only the board they were found on.
        // Matching by type also separates sizes, so a cached locked pair does not answer a request
        // for a triple.
        if (cachedSteps.Count > 0 && cachedStepsNumber == finder.getStepNumber())
        {
            foreach (SolutionStep cached in cachedSteps)
            {
                if (cached.getType() == wanted) return cached;
            }
        }
        // Without a match the cache starts over; the scan below refills it with the hits of the
        // other kind.
        cachedSteps.Clear();
        cachedStepsNumber = finder.getStepNumber();
        SubsetSearch search = lockedOnly ? SubsetSearch.Locked : SubsetSearch.Naked;
        SolutionStep? step = findNakedXleInKind(Sudoku2.FIRST_BLOCK_HOUSE, size, search);
        // A locked subset always lies in a block.
        if (step != null || lockedOnly) return step;
        return findNakedXleInKind(Sudoku2.FIRST_LINE_HOUSE, size, search)
            ?? findNakedXleInKind(Sudoku2.FIRST_COL_HOUSE, size, search);
    }

    private static SolutionType nakedType(int size) => size switch
    {
        2 => SolutionType.NAKED_PAIR,
        3 => SolutionType.NAKED_TRIPLE,
        _ => SolutionType.NAKED_QUADRUPLE,
    };

    private static SolutionType hiddenType(int size) => size switch
    {
        2 => SolutionType.HIDDEN_PAIR,
        3 => SolutionType.HIDDEN_TRIPLE,
        _ => SolutionType.HIDDEN_QUADRUPLE,
    };

    /// <summary>
    /// Collects candidate cells house by house and leaves the combining to the method for the size.
    /// A subset that deletes nothing, or is of the other kind, comes back as null and the scan goes
    /// on.
    /// </summary>
    private SolutionStep? findNakedXleInKind(int firstHouse, int size, SubsetSearch search)
    {
        short[] cells = sudoku.getCells();
        for (int house = firstHouse; house < firstHouse + Sudoku2.UNITS; house++)
        {
            int count = 0;
            foreach (int cell in Sudoku2.ALL_UNITS[house])
            {
                int anz = Sudoku2.ANZ_VALUES[cells[cell]];
                // Filled cells have an empty mask and drop out at 0. A cell with more than size
                // candidates would push the union past size, while one with a single candidate may
                // take part.
                if (anz >= 1 && anz <= size) tmpArr1[count++] = cell;
            }
            if (count < size) continue;
            SolutionStep? step = size switch
            {
                2 => nakedPairs(cells, count, search),
                3 => nakedTriples(cells, count, search),
                _ => nakedQuadruples(cells, count, search),
            };
            if (step != null) return step;
        }
        return null;
    }

    private SolutionStep? nakedPairs(short[] cells, int count, SubsetSearch search)
    {
        for (int i1 = 0; i1 < count - 1; i1++)
        {
            int m1 = (ushort)cells[tmpArr1[i1]];
            for (int i2 = i1 + 1; i2 < count; i2++)
            {
                int m2 = m1 | (ushort)cells[tmpArr1[i2]];
                // Exactly two digits are needed: {1,2} with {1,2} passes, {1,2} with {1,3} has
                // three, and two cells both holding only {1} have one.
                if (Sudoku2.ANZ_VALUES[m2] != 2) continue;
                indices2[0] = tmpArr1[i1];
                indices2[1] = tmpArr1[i2];
                SolutionStep? step = createSubsetStep(indices2, m2, nakedType(2), search);
                if (step != null) return step;
            }
        }
        return null;
    }

    private SolutionStep? nakedTriples(short[] cells, int count, SubsetSearch search)
    {
        for (int i1 = 0; i1 < count - 2; i1++)
        {
            int m1 = (ushort)cells[tmpArr1[i1]];
            for (int i2 = i1 + 1; i2 < count - 1; i2++)
            {
                int m2 = m1 | (ushort)cells[tmpArr1[i2]];
                // A union only grows, so a pair already above three digits cannot lead to a
                // triple. No cell needs all three: {1,2}, {2,3} and {1,3} together give {1,2,3}.
                if (Sudoku2.ANZ_VALUES[m2] > 3) continue;
                for (int i3 = i2 + 1; i3 < count; i3++)
                {
                    int m3 = m2 | (ushort)cells[tmpArr1[i3]];
                    if (Sudoku2.ANZ_VALUES[m3] != 3) continue;
                    indices3[0] = tmpArr1[i1];
                    indices3[1] = tmpArr1[i2];
                    indices3[2] = tmpArr1[i3];
                    SolutionStep? step = createSubsetStep(indices3, m3, nakedType(3), search);
                    if (step != null) return step;
                }
            }
        }
        return null;
    }

    private SolutionStep? nakedQuadruples(short[] cells, int count, SubsetSearch search)
    {
        for (int i1 = 0; i1 < count - 3; i1++)
        {
            int m1 = (ushort)cells[tmpArr1[i1]];
            for (int i2 = i1 + 1; i2 < count - 2; i2++)
            {
                int m2 = m1 | (ushort)cells[tmpArr1[i2]];
                // Same cut as for triples, repeated after the third cell: {1,2} with {3,4} has
                // four digits and goes on, {1,2} with {3,4,5} has five and stops.
                if (Sudoku2.ANZ_VALUES[m2] > 4) continue;
                for (int i3 = i2 + 1; i3 < count - 1; i3++)
                {
                    int m3 = m2 | (ushort)cells[tmpArr1[i3]];
                    if (Sudoku2.ANZ_VALUES[m3] > 4) continue;
                    for (int i4 = i3 + 1; i4 < count; i4++)
                    {
                        int m4 = m3 | (ushort)cells[tmpArr1[i4]];
                        if (Sudoku2.ANZ_VALUES[m4] != 4) continue;
                        indices4[0] = tmpArr1[i1];
                        indices4[1] = tmpArr1[i2];
                        indices4[2] = tmpArr1[i3];
                        indices4[3] = tmpArr1[i4];
                        SolutionStep? step = createSubsetStep(indices4, m4, nakedType(4), search);
                        if (step != null) return step;
                    }
                }
            }
        }
        return null;
    }

    private SolutionStep? findHiddenXle(int size)
    {
        return findHiddenXleInKind(Sudoku2.FIRST_BLOCK_HOUSE, size) ?? findHiddenXleInKind(Sudoku2.FIRST_LINE_HOUSE, size)
            ?? findHiddenXleInKind(Sudoku2.FIRST_COL_HOUSE, size);
    }

    /// <summary>
    /// Works from digits to cells: it notes where each rare digit can go, and hiddenCombinations
    /// then looks for digits that share as many positions as there are digits.
    /// </summary>
    private SolutionStep? findHiddenXleInKind(int firstHouse, int size)
    {
        short[] cells = sudoku.getCells();
        byte[][] free = sudoku.getFree();
        for (int house = firstHouse; house < firstHouse + Sudoku2.UNITS; house++)
        {
            int[] houseCells = Sudoku2.ALL_UNITS[house];
            int open = 0;
            foreach (int cell in houseCells)
            {
                if (cells[cell] != 0) open++;
            }
            // With exactly size open cells the subset would take up the whole rest of the house,
            // leaving no other digits to delete.
            if (open <= size) continue;
            int digits = 0;
            for (int d = 1; d <= 9; d++)
            {
                int n = free[house][d];
                // Placed digits have a count of 0, and a digit with more than size places cannot
                // fit into size cells.
                if (n < 1 || n > size) continue;
                int positions = 0;
                int mask = Sudoku2.MASKS[d];
                for (int pos = 0; pos < 9; pos++)
                {
                    // A digit possible at positions 0 and 4 gets 1 + 16 = 17.
                    if ((cells[houseCells[pos]] & mask) != 0) positions |= 1 << pos;
                }
                ipcMask[d] = positions;
                tmpDigits[digits++] = d;
            }
            if (digits < size) continue;
            SolutionStep? step = hiddenCombinations(houseCells, digits, size);
            if (step != null) return step;
        }
        return null;
    }

    /// <summary>
    /// Tries combinations of two, three or four digits in rising order, joining position masks and
    /// digit masks side by side. At the wanted size it calls tryHidden and continues, so the deeper
    /// loops are entered only for larger sizes.
    /// </summary>
    private SolutionStep? hiddenCombinations(int[] houseCells, int digits, int size)
    {
        for (int i1 = 0; i1 < digits; i1++)
        {
            int d1 = tmpDigits[i1];
            for (int i2 = i1 + 1; i2 < digits; i2++)
            {
                int d2 = tmpDigits[i2];
                int p2 = ipcMask[d1] | ipcMask[d2];
                if (size == 2)
                {
                    SolutionStep? step = tryHidden(houseCells, p2, (ushort)Sudoku2.MASKS[d1] | (ushort)Sudoku2.MASKS[d2], 2, indices2);
                    if (step != null) return step;
                    continue;
                }
                for (int i3 = i2 + 1; i3 < digits; i3++)
                {
                    int d3 = tmpDigits[i3];
                    int p3 = p2 | ipcMask[d3];
                    int m3 = (ushort)Sudoku2.MASKS[d1] | (ushort)Sudoku2.MASKS[d2] | (ushort)Sudoku2.MASKS[d3];
                    if (size == 3)
                    {
                        SolutionStep? step = tryHidden(houseCells, p3, m3, 3, indices3);
                        if (step != null) return step;
                        continue;
                    }
                    for (int i4 = i3 + 1; i4 < digits; i4++)
                    {
                        int d4 = tmpDigits[i4];
                        SolutionStep? step = tryHidden(houseCells, p3 | ipcMask[d4], m3 | (ushort)Sudoku2.MASKS[d4], 4, indices4);
                        if (step != null) return step;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The digits are locked when their joint positions number exactly size: two digits both at 17
    /// cover 2 cells and form a pair, while 17 and 18 cover 3 and do not. That test also guarantees
    /// that subsetCells is filled completely and not overrun.
    /// </summary>
    private SolutionStep? tryHidden(int[] houseCells, int positions, int digitMask, int size, int[] subsetCells)
    {
        if (BitOperations.PopCount((uint)positions) != size) return null;
        int k = 0;
        for (int pos = 0; pos < 9; pos++)
        {
            if ((positions & (1 << pos)) != 0) subsetCells[k++] = houseCells[pos];
        }
        return createSubsetStep(subsetCells, digitMask, hiddenType(size), SubsetSearch.Hidden);
    }

    /// <summary>
    /// Builds the step of a subset, or null when it deletes nothing. A naked pair or triple that also
    /// deletes in a second house it shares with the block is locked; the search that did not ask for its
    /// kind keeps it in the cache for the search that will.
    /// </summary>
    private SolutionStep? createSubsetStep(int[] subsetCells, int digitMask, SolutionType type, SubsetSearch search)
    {
        short[] cells = sudoku.getCells();
        globalStep.reset();
        globalStep.setType(type);
        for (int i = 0; i < subsetCells.Length; i++) noteConstraints(subsetCells[i], i == 0);

        bool hidden = search == SubsetSearch.Hidden;
        int housesWithDeletions = 0;
        if (hidden)
        {
            foreach (int cell in subsetCells)
            {
                // The subset cells must hold the subset digits, so everything else in them goes;
                // other cells of the house cannot contain those digits.
                foreach (int d in Sudoku2.POSSIBLE_VALUES[cells[cell] & ~digitMask]) globalStep.addCandidateToDelete(cell, d);
            }
        }
        else
        {
            // A naked subset clears its digits from each house that all its cells share, which can
            // be a line and a block at once.
            int firstBlock = Sudoku2.CONSTRAINTS[subsetCells[0]][BLOCK];
            for (int k = 0; k < 3; k++)
            {
                if (!sameConstraint[k]) continue;
                bool counted = false;
                foreach (int cell in Sudoku2.ALL_UNITS[constraint[k]])
                {
                    if (Array.IndexOf(subsetCells, cell) >= 0) continue;
                    int common = cells[cell] & digitMask;
                    if (common == 0) continue;
                    foreach (int d in Sudoku2.POSSIBLE_VALUES[common]) globalStep.addCandidateToDelete(cell, d);
                    // A cell of the line that lies in the subset's block is already covered by the
                    // block. Counting it for the line too would make one deletion look like two
                    // houses: a pair whose only deletion is the third intersection cell counts
                    // once and stays an ordinary pair.
                    if (k == BLOCK || Sudoku2.CONSTRAINTS[cell][BLOCK] != firstBlock) counted = true;
                }
                if (counted) housesWithDeletions++;
            }
        }
        // To the callers null means the same as no subset, so they carry on with the next
        // combination.
        if (globalStep.getCandidatesToDelete().Count == 0) return null;

        // All cells lie in one block and one line, and each of the two loses candidates. Four
        // cells cannot fit in such an intersection, so quadruples keep their type.
        bool locked = !hidden && subsetCells.Length <= 3 && housesWithDeletions >= 2
            && sameConstraint[BLOCK] && (sameConstraint[ROW] || sameConstraint[COLUMN]);
        if (locked) globalStep.setType(subsetCells.Length == 2 ? SolutionType.LOCKED_PAIR : SolutionType.LOCKED_TRIPLE);
        foreach (int cell in subsetCells) globalStep.addIndex(cell);
        foreach (int d in Sudoku2.POSSIBLE_VALUES[digitMask]) globalStep.addValue(d);
        SolutionStep step = globalStep.clone();

        if (hidden) return step;
        bool wantLocked = search == SubsetSearch.Locked;
        // The type may have changed to locked above, so the step is returned only if that is what
        // was asked for. Otherwise it is kept and the search continues as if nothing had been
        // found.
        if (locked == wantLocked) return step;
        cachedSteps.Add(step);
        return null;
    }
}
