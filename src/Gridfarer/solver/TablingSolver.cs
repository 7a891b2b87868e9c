using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Nice loops, AICs, forcing chains and forcing nets, read from implication tables: for every candidate an
/// on table (what follows when it is placed) and an off table (what follows when it is removed).
/// Tables and chain buffers are made once and reused; a search resets only the entries it used.
/// </summary>
public sealed partial class TablingSolver : AbstractSolver
{
    public const int MAX_REC_DEPTH = 50;
    private const int MAX_BRANCHES = 200;
    private const int MAX_TMP_CHAINS = 9;

    private bool chainsOnly = true;
    private bool withGroupNodes;
    private bool withAlsNodes;

    private readonly int maxTableEntryLength;
    private TableEntry[] onTable = [];
    private TableEntry[] offTable = [];
    private readonly List<TableEntry> extendedTable = new();
    private readonly Dictionary<int, int> extendedTableMap = new();
    private int extendedTableIndex;
    // Every table's own consequences in one pool, see markDirectEntries; indexed by table id.
    private long[] directPool = new long[1 << 12];
    private int directUsed;
    private int[] directStart = [];
    private int[] directCount = [];
    private int[] directMin = [];
    private bool[] directPlain = [];
    private bool initialized;
    // What the tables were last built for: search mode, the finder's step number and its board.
    private int builtMode = -1;
    private int builtStepNumber;
    private Sudoku2? builtBoard;

    private List<SolutionStep> steps = new();
    private readonly SolutionStep globalStep = new(SolutionType.HIDDEN_SINGLE);
    private readonly EliminationKeys deletesMap = new();
    // Found loops are kept apart by the name of their kind, so kinds that share a name share a key.
    private readonly Dictionary<string, int> stepNameIds = new();
    private readonly Dictionary<int, int> conclusionMap = new();

    // Net building works on a private board, so the finder's board (the player's) is never touched.
    private readonly Sudoku2 savedSudoku = new();
    private readonly Sudoku2 workSudoku = new();
    private readonly int[] singleCells = new int[2 * Sudoku2.LENGTH];
    private readonly int[] singleDigits = new int[2 * Sudoku2.LENGTH];
    private readonly bool[] singleNaked = new bool[2 * Sudoku2.LENGTH];
    // The house a hidden single was found in: an earlier single of the same pass can empty it.
    private readonly int[] singleHouses = new int[2 * Sudoku2.LENGTH];
    private readonly bool[] hiddenFound = new bool[Sudoku2.LENGTH];
    private readonly int[][] retIndices = new int[MAX_REC_DEPTH][];

    // The cells holding each digit when the search started (the main finder's cache).
    private SudokuSet[] candidates = [];

    private readonly int[] chain;
    private int chainIndex;
    private readonly int[][] mins = new int[MAX_BRANCHES][];
    private readonly int[] minIndexes = new int[MAX_BRANCHES];
    private int actMin;
    private readonly int[] tmpChain;
    private readonly Chain[] tmpChains = new Chain[MAX_TMP_CHAINS];
    private int tmpChainsIndex;
    // Set when a chain of the working step did not fit the buffers; such a step is not stored.
    private bool chainOverflow;
    private const int CHAIN_OVERFLOW = -1;
    // Chains already rebuilt in this forcing search, by table and target node, as slices of one buffer.
    private bool memoChains;
    private readonly Dictionary<long, long> chainMemo = new();
    private int[] memoBuffer = new int[1 << 14];
    private int memoUsed;
    private readonly SudokuSet lassoSet = new();
    private readonly SudokuSet tmpSetC = new();

    private readonly SudokuSet tmpSet = new();
    private readonly SudokuSet tmpSet1 = new();
    private readonly SudokuSet tmpSet2 = new();
    private readonly SudokuSet[] tmpOnSets = new SudokuSet[10];
    private readonly SudokuSet[] tmpOffSets = new SudokuSet[10];
    private readonly List<TableEntry> entryList = new(10);
    private readonly Dictionary<int, int> chainAlses = new();
    private readonly SudokuSet[] alsEliminations = new SudokuSet[10];
    private List<GroupNode> groupNodes = new();
    private List<Als> alses = new();

    public TablingSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => getLoops(false), SolutionType.NICE_LOOP, SolutionType.CONTINUOUS_NICE_LOOP,
            SolutionType.DISCONTINUOUS_NICE_LOOP, SolutionType.AIC);
        declare(_ => getLoops(true), SolutionType.GROUPED_NICE_LOOP, SolutionType.GROUPED_CONTINUOUS_NICE_LOOP,
            SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP, SolutionType.GROUPED_AIC);
        declare(_ => getForcing(true), SolutionType.FORCING_CHAIN, SolutionType.FORCING_CHAIN_CONTRADICTION,
            SolutionType.FORCING_CHAIN_VERITY);
        declare(_ => getForcing(false), SolutionType.FORCING_NET, SolutionType.FORCING_NET_CONTRADICTION,
            SolutionType.FORCING_NET_VERITY);
        maxTableEntryLength = Options.getInstance().maxTableEntryLength;
        chain = new int[maxTableEntryLength];
        tmpChain = new int[maxTableEntryLength];
        for (int i = 0; i < MAX_BRANCHES; i++) mins[i] = new int[maxTableEntryLength];
        for (int i = 0; i < MAX_TMP_CHAINS; i++) tmpChains[i] = new Chain(0, 0, new long[maxTableEntryLength]);
        for (int i = 0; i < MAX_REC_DEPTH; i++) retIndices[i] = new int[5];
        for (int i = 0; i < 10; i++)
        {
            tmpOnSets[i] = new SudokuSet();
            tmpOffSets[i] = new SudokuSet();
            alsEliminations[i] = new SudokuSet();
        }
    }

    private void initialize()
    {
        if (!initialized)
        {
            onTable = new TableEntry[CellDigit.COUNT];
            offTable = new TableEntry[CellDigit.COUNT];
            for (int i = 0; i < CellDigit.COUNT; i++)
            {
                onTable[i] = new TableEntry(maxTableEntryLength) { id = i };
                offTable[i] = new TableEntry(maxTableEntryLength) { id = CellDigit.COUNT + i };
            }
            initialized = true;
        }
    }

    /// <summary>Plain loops and AICs, or grouped ones (with ALS nodes when the options allow them).</summary>
    private SolutionStep? getLoops(bool grouped)
    {
        withGroupNodes = grouped;
        withAlsNodes = grouped && Options.getInstance().allowAlsInTablingChains;
        return getNiceLoops();
    }

    private SolutionStep? getForcing(bool chains)
    {
        steps.Clear();
        withGroupNodes = true;
        withAlsNodes = Options.getInstance().allowAlsInTablingChains;
        initialize();
        chainsOnly = chains;
        doGetForcingChains();
        if (steps.Count == 0) return null;
        if (chains) SolutionStepComparator.solutionStepsSort(steps);
        TablingComparator.solutionStepsSort(steps);
        return steps[0];
    }

    /// <summary>Loops and chains remove candidates; a forcing step places its values when it has any.</summary>
    protected override void performStep(SolutionStep step)
    {
        sudoku = finder.getSudoku();
        if (step.getType() is >= SolutionType.FORCING_CHAIN and <= SolutionType.FORCING_NET_VERITY && step.getValues().Count > 0)
        {
            for (int i = 0; i < step.getIndices().Count; i++) sudoku.setCell(step.getIndices()[i], step.getValues()[i]);
        }
        else
        {
            deleteCandidates(step);
        }
    }

    public SolutionStep? getForcingChains()
    {
        sudoku = finder.getSudoku();
        return getForcing(true);
    }

    public SolutionStep? getForcingNets()
    {
        sudoku = finder.getSudoku();
        return getForcing(false);
    }

    /// <summary>Fills and expands the tables of the finder's board as a search would, without checking them.</summary>
    internal void buildTables(bool chains, bool groups, bool alsNodes)
    {
        initialize();
        takeBoard();
        chainsOnly = chains;
        withGroupNodes = groups;
        withAlsNodes = alsNodes;
        fillAllTables(true);
    }

    internal TableEntry getOnTable(int cell, int digit) => onTable[CellDigit.index(cell, digit)];

    internal TableEntry getOffTable(int cell, int digit) => offTable[CellDigit.index(cell, digit)];

    internal IReadOnlyList<GroupNode> getGroupNodesOfLastFill() => groupNodes;

    public void resetTmpChains()
    {
        for (int i = 0; i < MAX_TMP_CHAINS; i++) tmpChains[i].reset();
        tmpChainsIndex = 0;
        chainOverflow = false;
    }

    /// <summary>The finder's board and its per-digit candidate sets, as they stand at the start of a search.</summary>
    private void takeBoard()
    {
        sudoku = finder.getSudoku();
        candidates = finder.getCandidates();
    }

    // ---------------------------------------------------------------- filling

    private void fillTables()
    {
        for (int i = 0; i < CellDigit.COUNT; i++)
        {
            onTable[i].reset();
            offTable[i].reset();
        }
        extendedTableMap.Clear();
        extendedTableIndex = 0;
        if (chainsOnly) fillChainTables();
        else fillNetTables();
    }

    private void fillChainTables()
    {
        byte[][] free = sudoku.getFree();
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
        {
            if (sudoku.getValue(cell) != 0) continue;
            int[] cands = sudoku.getAllCandidates(cell);
            bool bivalue = cands.Length == 2;
            int[] houses = Sudoku2.CONSTRAINTS[cell];
            foreach (int d in cands)
            {
                int t = CellDigit.index(cell, d);
                TableEntry on = onTable[t];
                TableEntry off = offTable[t];
                on.addEntry(cell, d, true);
                off.addEntry(cell, d, false);
                foreach (int e in cands)
                {
                    if (e == d) continue;
                    on.addEntry(cell, e, false);
                    if (bivalue) off.addEntry(cell, e, true);
                }
                foreach (int house in houses)
                {
                    int f = free[house][d];
                    if (f <= 1) continue;
                    tmpSet.setAnd(candidates[d], Sudoku2.ALL_CONSTRAINTS_TEMPLATES[house]);
                    tmpSet.remove(cell);
                    if (tmpSet.isEmpty()) continue;
                    for (int i = 0; i < tmpSet.size(); i++)
                    {
                        int c = tmpSet.get(i);
                        on.addEntry(c, d, false);
                        if (f == 2) off.addEntry(c, d, true);
                    }
                }
            }
        }
    }

    private void fillNetTables()
    {
        savedSudoku.set(sudoku);
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
        {
            if (savedSudoku.getValue(cell) != 0) continue;
            foreach (int d in savedSudoku.getAllCandidates(cell))
            {
                int t = CellDigit.index(cell, d);
                workSudoku.setBS(savedSudoku);
                getTableEntry(onTable[t], cell, d, true);
                workSudoku.setBS(savedSudoku);
                getTableEntry(offTable[t], cell, d, false);
            }
        }
    }

    private void getTableEntry(TableEntry entry, int cellIndex, int cand, bool set)
    {
        if (set)
        {
            setCell(cellIndex, cand, entry, false, false, -1);
        }
        else
        {
            workSudoku.delCandidate(cellIndex, cand);
            entry.addEntry(cellIndex, cand, false);
            if (workSudoku.getAnzCandidates(cellIndex) == 1)
            {
                setCell(cellIndex, Sudoku2.CAND_FROM_MASK[workSudoku.getCell(cellIndex)], entry, false, true, -1);
            }
        }
        int passes = Options.getInstance().anzTableLookAhead;
        for (int pass = 0; pass < passes; pass++)
        {
            int found = collectSingles();
            if (found == 0) break;
            for (int i = 0; i < found; i++)
            {
                setCell(singleCells[i], singleDigits[i], entry, true, singleNaked[i], singleHouses[i]);
            }
        }
    }

    /// <summary>
    /// All naked singles of the working board in cell order, then all hidden singles in house and digit
    /// order (one per cell), as the singles finder lists them; into reused arrays.
    /// </summary>
    private int collectSingles()
    {
        workSudoku.rebuildInternalData();
        int n = 0;
        SudokuSinglesQueue naked = workSudoku.getNsQueue();
        for (int p = naked.getFirstIndex(); p != -1; p = naked.getNextIndex())
        {
            int cell = naked.getIndex(p);
            if (workSudoku.getValue(cell) != 0 || n >= singleCells.Length) continue;
            singleCells[n] = cell;
            singleDigits[n] = naked.getValue(p);
            singleHouses[n] = -1;
            singleNaked[n++] = true;
        }
        Array.Clear(hiddenFound);
        byte[][] free = workSudoku.getFree();
        SudokuSinglesQueue hidden = workSudoku.getHsQueue();
        for (int p = hidden.getFirstIndex(); p != -1; p = hidden.getNextIndex())
        {
            int cell = hidden.getIndex(p);
            int digit = hidden.getValue(p);
            if (workSudoku.getValue(cell) != 0 || hiddenFound[cell] || n >= singleCells.Length) continue;
            int[] houses = Sudoku2.CONSTRAINTS[cell];
            int house = free[houses[0]][digit] == 1 ? houses[0]
                : free[houses[1]][digit] == 1 ? houses[1]
                : free[houses[2]][digit] == 1 ? houses[2] : -1;
            if (house < 0) continue;
            hiddenFound[cell] = true;
            singleCells[n] = cell;
            singleDigits[n] = digit;
            singleHouses[n] = house;
            singleNaked[n++] = false;
        }
        return n;
    }

    /// <summary>
    /// Places the digit in the table and on the working board. A hidden single takes its back-pointers
    /// from the house it was found in; otherwise the house with the fewest places for the digit is used.
    /// </summary>
    private void setCell(int cellIndex, int cand, TableEntry entry, bool getRetIndices, bool nakedSingle, int hiddenHouse)
    {
        tmpSet.set(candidates[cand]);
        tmpSet.remove(cellIndex);
        tmpSet.and(Sudoku2.buddies[cellIndex]);
        short cellMask = workSudoku.getCell(cellIndex);
        int[] houses = Sudoku2.CONSTRAINTS[cellIndex];
        byte[][] free = workSudoku.getFree();
        int house = free[houses[1]][cand] < free[houses[0]][cand] ? houses[1] : houses[0];
        if (free[houses[2]][cand] < free[house][cand]) house = houses[2];
        if (hiddenHouse >= 0) house = hiddenHouse;
        if (workSudoku.getValue(cellIndex) == 0) placeOnWorkBoard(cellIndex, cand);

        int[] ri = retIndices[0];
        Array.Clear(ri);
        if (getRetIndices)
        {
            if (nakedSingle)
            {
                int n = 0;
                foreach (int e in savedSudoku.getAllCandidates(cellIndex))
                {
                    if (e == cand) continue;
                    if (n < ri.Length) ri[n++] = entry.getEntryIndex(cellIndex, false, e);
                }
            }
            else
            {
                getRetIndicesForHouse(cellIndex, cand, Sudoku2.ALL_CONSTRAINTS_TEMPLATES[house], entry);
            }
        }
        entry.addEntry(cellIndex, cand, true, ri[0], ri[1], ri[2], ri[3], ri[4]);
        // When the placement was already there (the same single found twice), its consequences hang on it.
        int p = entry.getEntryIndex(cellIndex, true, cand);
        for (int i = 0; i < tmpSet.size(); i++) entry.addEntry(tmpSet.get(i), cand, false, p);
        foreach (int e in Sudoku2.POSSIBLE_VALUES[cellMask])
        {
            if (e != cand) entry.addEntry(cellIndex, e, false, p);
        }
    }

    /// <summary>
    /// Places the digit on the working board and keeps its house counts exact, without the full rebuild a
    /// board placement does: the singles scan rebuilds once per pass, and within a pass only the counts
    /// (which house a hidden single came from) are read.
    /// </summary>
    private void placeOnWorkBoard(int cellIndex, int cand)
    {
        short[] cells = workSudoku.cells;
        byte[][] free = workSudoku.free;
        int[] houses = Sudoku2.CONSTRAINTS[cellIndex];
        foreach (int e in Sudoku2.POSSIBLE_VALUES[cells[cellIndex]])
        {
            free[houses[0]][e]--;
            free[houses[1]][e]--;
            free[houses[2]][e]--;
        }
        workSudoku.values[cellIndex] = cand;
        cells[cellIndex] = 0;
        short mask = Sudoku2.MASKS[cand];
        SudokuSet buddies = Sudoku2.buddies[cellIndex];
        for (int i = 0; i < buddies.size(); i++)
        {
            int buddy = buddies.get(i);
            if ((cells[buddy] & mask) == 0) continue;
            cells[buddy] &= (short)~mask;
            int[] buddyHouses = Sudoku2.CONSTRAINTS[buddy];
            free[buddyHouses[0]][cand]--;
            free[buddyHouses[1]][cand]--;
            free[buddyHouses[2]][cand]--;
        }
    }

    private void getRetIndicesForHouse(int cellIndex, int cand, SudokuSet houseSet, TableEntry entry)
    {
        int[] ri = retIndices[0];
        tmpSet1.setAnd(houseSet, candidates[cand]);
        int n = 0;
        for (int i = 0; i < tmpSet1.size() && n < ri.Length; i++)
        {
            int x = tmpSet1.get(i);
            if (x != cellIndex) ri[n++] = entry.getEntryIndex(x, false, cand);
        }
    }

    // ---------------------------------------------------------------- expansion

    /// <summary>
    /// Marks where each table's own consequences end, before any table grows by expansion, and copies
    /// them into one flat pool (node and distance), with per table its slice, whether all its nodes are
    /// plain and their shortest distance: expansion then reads a few kilobytes instead of a table object
    /// and its arrays per merge. A table's own part never changes while the tables are expanded.
    /// </summary>
    private void markDirectEntries()
    {
        int tables = 2 * CellDigit.COUNT + extendedTableIndex;
        if (directStart.Length < tables)
        {
            int length = Math.Max(tables, directStart.Length * 2);
            directStart = new int[length];
            directCount = new int[length];
            directMin = new int[length];
            directPlain = new bool[length];
        }
        directUsed = 0;
        for (int i = 0; i < onTable.Length; i++) markDirect(onTable[i]);
        for (int i = 0; i < offTable.Length; i++) markDirect(offTable[i]);
        for (int i = 0; i < extendedTableIndex; i++) markDirect(extendedTable[i]);
    }

    private void markDirect(TableEntry table)
    {
        int id = table.id;
        table.directEnd = table.index;
        if (table.index == 0)
        {
            directCount[id] = -1;
            return;
        }
        int count = table.index - 1;
        if (directUsed + count > directPool.Length) Array.Resize(ref directPool, Math.Max(directPool.Length * 2, directUsed + count));
        directStart[id] = directUsed;
        directCount[id] = count;
        bool plain = true;
        int min = 0;
        for (int k = 1; k < table.index; k++)
        {
            int entry = table.entries[k];
            int distance = table.getDistance(k);
            if (Chain.getSNodeType(entry) != Chain.NORMAL_NODE) plain = false;
            if (k == 1 || distance < min) min = distance;
            directPool[directUsed++] = (long)distance << 32 | (uint)entry;
        }
        directPlain[id] = plain;
        directMin[id] = min;
    }

    /// <summary>
    /// Takes into the table, in turn for each node it holds (those it takes in included), the source
    /// table's own consequences it does not hold yet, each with the source as its back-pointer; a node it
    /// holds already keeps the shorter distance. Reads nothing but the table and the pool, so the tables
    /// can be expanded in any order, or only some of them.
    /// </summary>
    private void expandTable(TableEntry dest)
    {
        long[] pool = directPool;
        if (dest.index == 0) return;
        // No distance in the table exceeds this, so a merge none of whose distances is shorter can only
        // append: then the nodes already there need no lookup.
        int maxDistance = 0;
        for (int k = 0; k < dest.index; k++) maxDistance = Math.Max(maxDistance, dest.getDistance(k));
        for (int j = 1; j < dest.index && !dest.isFull(); j++)
        {
            int entry = dest.entries[j];
            int id;
            ulong flags;
            int srcIndex;
            if (Chain.getSNodeType(entry) != Chain.NORMAL_NODE)
            {
                if (!extendedTableMap.TryGetValue(entry, out srcIndex)) continue;
                id = 2 * CellDigit.COUNT + srcIndex;
                flags = TableEntry.EXPANDED | TableEntry.EXTENDED_TABLE;
            }
            else
            {
                srcIndex = CellDigit.index(Chain.getSCellIndex(entry), Chain.getSCandidate(entry));
                if (Chain.isSStrong(entry))
                {
                    id = srcIndex;
                    flags = TableEntry.EXPANDED | TableEntry.ON_TABLE;
                }
                else
                {
                    id = CellDigit.COUNT + srcIndex;
                    flags = TableEntry.EXPANDED;
                }
            }
            int count = directCount[id];
            // ret 1 names the source table; one whose number does not fit cannot be named.
            if (count < 0 || srcIndex > TableEntry.RET1_MAX) continue;
            int b = dest.getDistance(j);
            ulong word = (uint)srcIndex | flags;
            // Only the source's own consequences are merged; they come before anything it took in.
            int start = directStart[id];
            int end = start + count;
            if (directPlain[id] && b + directMin[id] >= maxDistance)
            {
                for (int p = start; p < end; p++)
                {
                    int srcEntry = (int)pool[p];
                    if (dest.holdsPlainNode(srcEntry) || dest.isFull()) continue;
                    int n = (int)(pool[p] >> 32) + b;
                    dest.appendRaw(srcEntry, word);
                    dest.setDistance(dest.index - 1, n);
                    if (n > maxDistance) maxDistance = n;
                }
                continue;
            }
            for (int p = start; p < end; p++)
            {
                int n = (int)(pool[p] >> 32) + b;
                int srcEntry = (int)pool[p];
                // A plain node that is there and no shorter this way needs no lookup of its position.
                if (n >= maxDistance && Chain.getSNodeType(srcEntry) == Chain.NORMAL_NODE && dest.holdsPlainNode(srcEntry)) continue;
                int q = dest.findEntry(srcEntry);
                if (q >= 0)
                {
                    if (dest.isExpanded(q) && n < dest.getDistance(q))
                    {
                        dest.retIndices[q] = word;
                        dest.setDistance(q, n);
                    }
                }
                else if (!dest.isFull())
                {
                    dest.appendRaw(srcEntry, word);
                    dest.setDistance(dest.index - 1, n);
                    if (n > maxDistance) maxDistance = n;
                }
            }
        }
    }

    /// <summary>The extended table at the position, emptied, or a new one appended.</summary>
    private TableEntry getNextExtendedTableEntry(int tableIndex)
    {
        if (tableIndex < extendedTable.Count)
        {
            TableEntry entry = extendedTable[tableIndex];
            entry.reset();
            return entry;
        }
        var created = new TableEntry(maxTableEntryLength) { id = 2 * CellDigit.COUNT + tableIndex };
        extendedTable.Add(created);
        return created;
    }

    // ---------------------------------------------------------------- debug text

    /// <summary>A node as text (a cell or group with "=" or "&lt;&gt;" and the digit, or an ALS), for messages about a table.</summary>
    public string printTableEntry(int entry)
    {
        int type = Chain.getSNodeType(entry);
        string where = type switch
        {
            Chain.GROUP_NODE => SolutionStep.getCompactCellPrint(Chain.getSCellIndex(entry), Chain.getSCellIndex2(entry),
                Chain.getSCellIndex3(entry)),
            Chain.ALS_NODE => Chain.getSAlsIndex(entry) < alses.Count
                ? "ALS:" + SolutionStep.getAls(alses[Chain.getSAlsIndex(entry)])
                : "ALS:" + Chain.getSAlsIndex(entry),
            _ => SolutionStep.getCellPrint(Chain.getSCellIndex(entry), false),
        };
        return where + (Chain.isSStrong(entry) ? "=" : "<>") + Chain.getSCandidate(entry);
    }
}
