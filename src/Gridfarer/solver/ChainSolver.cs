/*
 * Finds chains which prove that their first or last candidate is true, so that the digit can leave
 * the cells seeing both. FindBest runs one kind of search: getAllLinks fills the link table,
 * getChains starts a walk on each usable strong link, getChain follows it with its own stack, and
 * the check methods turn fitting ends into steps, of which the first after sorting is returned.
 * The walk, the scratch sets and the step under construction live in fields that the next search
 * overwrites, so searches on one instance must not overlap. One-digit searches also remember the
 * digits that gave nothing.
 */
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// X-Chains, XY-Chains, Remote Pairs and Turbot Fish: a depth-first walk over a flat table of links that
/// alternates strong and weak links from a start candidate that is taken as false.
/// </summary>
public sealed class ChainSolver : AbstractSolver
{
    /// <summary>
    /// Two entries per cell, because XY-Chains and remote pairs enter a cell on one digit and leave
    /// it on the other.
    /// </summary>
    public const int MAX_CHAIN_LENGTH = 2 * Sudoku2.LENGTH;

    private const int X_CHAIN = 0;
    private const int XY_CHAIN = 1;
    private const int REMOTE_PAIR = 2;
    private const int TURBOT_FISH = 4;

    /// <summary>
    /// Room for the worst case: 81 cells × 9 digits × 21 links is 15,309.
    /// </summary>
    private const int MAX_LINKS = 20000;

    private readonly int[] links = new int[MAX_LINKS];
    /// <summary>
    /// The links of a node are links[startIndices[node]] up to, but not including,
    /// links[endIndices[node]]; equal values mean that it has none.
    /// </summary>
    private readonly int[] startIndices = new int[CellDigit.COUNT];
    private readonly int[] endIndices = new int[CellDigit.COUNT];
    private int lastStepNumber = -1;
    /// <summary>
    /// True while the table holds the one-digit links. An XY-Chain or remote pair search resets it,
    /// which forces the next one-digit search to rebuild.
    /// </summary>
    private bool turbotOrXSeen;

    /// <summary>
    /// The current path: entry 0 is the start candidate and entry i the node reached by the i-th
    /// link. Odd entries are reached by strong links, even ones by weak links.
    /// </summary>
    private readonly long[] chain = new long[MAX_CHAIN_LENGTH];
    private int stackLevel;
    /// <summary>
    /// Runs parallel to chain: stack[i] holds the links still to try from chain[i]. Level 0 is not
    /// opened, since getChains picks the first link itself.
    /// </summary>
    private readonly StackEntry[] stack = new StackEntry[MAX_CHAIN_LENGTH];
    /// <summary>
    /// Cells already on the path, kept so that the walk does not cross itself.
    /// </summary>
    private readonly SudokuSet chainSet = new();
    private int chainMaxLength;

    private int startIndex;
    private int startCandidate;
    private int startCandidate2;
    /// <summary>
    /// Candidate mask of the start cell; a remote pair may only step to cells with exactly this
    /// mask.
    /// </summary>
    private short rpCell;
    /// <summary>
    /// Cells that see the start cell and hold startCandidate; startCellSet2 is the same for
    /// startCandidate2. Intersecting with the buddies of the chain's end gives the eliminations.
    /// </summary>
    private readonly SudokuSet startCellSet = new();
    private readonly SudokuSet startCellSet2 = new();

    private readonly List<SolutionStep> steps = new();

    // Per one-digit kind (X-Chain, turbot fish) and digit: the candidates and chain length of the last
    // search that found no chain of that digit.
    private readonly ulong[] emptyInputs = new ulong[20 * 3];
    private readonly bool[] emptyKnown = new bool[20];
    private readonly bool[] skipDigit = new bool[10];
    private readonly bool[] foundDigit = new bool[10];
    /// <summary>
    /// Maps a set of eliminations to the length of the shortest chain found for it in the current
    /// search.
    /// </summary>
    private readonly EliminationKeys deletesMap = new();
    private readonly SolutionStep globalStep = new();
    private readonly SudokuSet checkBuddies = new();
    private readonly SudokuSet rpCand1 = new();
    private readonly SudokuSet rpCand2 = new();
    private readonly SudokuSet rpTmp = new();

    public ChainSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => getXChains(), SolutionType.X_CHAIN);
        declare(_ => getXYChains(), SolutionType.XY_CHAIN);
        declare(_ => getRemotePairs(), SolutionType.REMOTE_PAIR);
        declare(_ => getTurbotChains(), SolutionType.TURBOT_FISH);
        // The entries are created once and refilled by Open, so the walk itself allocates nothing.
        for (int i = 0; i < stack.Length; i++) stack[i] = new StackEntry();
    }


    public SolutionStep? getXChains() => FindBest(X_CHAIN);

    public SolutionStep? getXYChains() => FindBest(XY_CHAIN);

    public SolutionStep? getRemotePairs() => FindBest(REMOTE_PAIR);

    public SolutionStep? getTurbotChains() => FindBest(TURBOT_FISH);

    private SolutionStep? FindBest(int kind)
    {
        steps.Clear();
        bool oneDigit = kind == X_CHAIN || kind == TURBOT_FISH;
        // XY-Chains and remote pairs use two digits, so a result for one digit alone says nothing
        // about them and no digit may stay marked from an earlier search.
        if (!oneDigit) Array.Clear(skipDigit);
        else if (skipKnownEmptyDigits(kind)) return null;
        getChains(kind);
        if (oneDigit) storeEmptyDigits(kind);
        if (steps.Count == 0) return null;
        SolutionStepComparator.solutionStepsSort(steps);
        return steps[0];
    }

    /// <summary>
    /// Builds the link table: for every node (cell, digit) the range of links leaving it. X-Chains and
    /// turbot fish share one table per step number.
    /// </summary>
    private void getAllLinks(int kind)
    {
        bool xKind = kind == X_CHAIN || kind == TURBOT_FISH;
        // The step number stands for the state of the board: while it is unchanged, a table built
        // for X-Chains also serves turbot fish and the reverse.
        if (xKind && turbotOrXSeen && lastStepNumber == finder.getStepNumber()) return;
        turbotOrXSeen = xKind;
        lastStepNumber = finder.getStepNumber();
        bool bivalueOnly = kind == XY_CHAIN || kind == REMOTE_PAIR;
        bool unitStrong = kind == X_CHAIN || kind == TURBOT_FISH;
        short[] cells = sudoku.getCells();
        byte[][] free = sudoku.getFree();
        int count = 0;
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
        {
            short mask = cells[cell];
            // Skipped cells keep old ranges from an earlier build. This does no harm, because no
            // link leads to such a cell and getChains applies the same filter to its starts.
            if (mask == 0) continue;
            int anz = Sudoku2.ANZ_VALUES[mask];
            if (bivalueOnly && anz != 2) continue;
            for (int d = 1; d <= 9; d++)
            {
                int node = CellDigit.index(cell, d);
                // Set even when the digit is not a candidate, so that the node gets an empty range
                // instead of an old one.
                startIndices[node] = count;
                if ((mask & Sudoku2.MASKS[d]) != 0)
                {
                    if (anz == 2)
                    {
                        if (kind != X_CHAIN && kind != TURBOT_FISH)
                        {
                            // In a cell with two candidates, one being false makes the other true,
                            // hence a strong link. It is added before the links to other cells.
                            int other = Sudoku2.CAND_FROM_MASK[mask & ~Sudoku2.MASKS[d]];
                            AddLink(ref count, Chain.makeSEntry(cell, other, true));
                        }
                    }
                    int[] constraints = Sudoku2.CONSTRAINTS[cell];
                    for (int c = 0; c < constraints.Length; c++)
                    {
                        int house = constraints[c];
                        // With exactly two places for the digit in a house, one being false makes
                        // the other true. For the two-digit kinds links between cells are stored
                        // as weak, and only the link inside a cell is strong.
                        bool strong = unitStrong && free[house][d] == 2;
                        bool block = c == 2;
                        foreach (int other in Sudoku2.ALL_UNITS[house])
                        {
                            if (other == cell || (cells[other] & Sudoku2.MASKS[d]) == 0) continue;
                            // The block's cells in the cell's row or column were linked by the line already.
                            if (block && (Sudoku2.getLine(other) == Sudoku2.getLine(cell) || Sudoku2.getCol(other) == Sudoku2.getCol(cell))) continue;
                            if (kind == REMOTE_PAIR && cells[other] != mask) continue;
                            if (kind == XY_CHAIN && Sudoku2.ANZ_VALUES[cells[other]] != 2) continue;
                            AddLink(ref count, Chain.makeSEntry(other, d, strong));
                        }
                    }
                }
                endIndices[node] = count;
            }
        }
    }

    private void AddLink(ref int count, int link)
    {
        // A full table would drop further links; a node has at most 21 (its bivalue partner and 20 buddies).
        if (count < links.Length) links[count++] = link;
    }

    /// <summary>
    /// Marks the digits whose candidates, and the chain length, are as they were when the last search of
    /// this kind found no chain for them: an X-Chain or turbot fish walks one digit's candidates only, so
    /// it would find none again. True when that holds for every digit.
    /// </summary>
    private bool skipKnownEmptyDigits(int kind)
    {
        SudokuSet[] candidates = finder.getCandidates();
        int length = maxChainLength(kind);
        bool all = true;
        for (int d = 1; d <= 9; d++)
        {
            // X-Chains use keys 1-9 and turbot fish 11-19, each with three slots: both candidate
            // masks and the length limit. The limit is compared too, because a longer one may
            // reach chains that were cut off before.
            int key = (kind == X_CHAIN ? 0 : 10) + d;
            skipDigit[d] = emptyKnown[key] && emptyInputs[key * 3] == candidates[d].mask1
                && emptyInputs[key * 3 + 1] == candidates[d].mask2 && emptyInputs[key * 3 + 2] == (ulong)length;
            all &= skipDigit[d];
            foundDigit[d] = false;
        }
        return all;
    }

    /// <summary>
    /// Must run after getChains, which sets chainMaxLength and, through checkXChain, foundDigit.
    /// Skipped digits already have their entry.
    /// </summary>
    private void storeEmptyDigits(int kind)
    {
        SudokuSet[] candidates = finder.getCandidates();
        for (int d = 1; d <= 9; d++)
        {
            if (skipDigit[d] || foundDigit[d]) continue;
            int key = (kind == X_CHAIN ? 0 : 10) + d;
            emptyInputs[key * 3] = candidates[d].mask1;
            emptyInputs[key * 3 + 1] = candidates[d].mask2;
            emptyInputs[key * 3 + 2] = (ulong)chainMaxLength;
            emptyKnown[key] = true;
        }
    }

    private static int maxChainLength(int kind)
    {
        Options options = Options.getInstance();
        int length = MAX_CHAIN_LENGTH - 1;
        if (options.restrictChainSize) length = options.restrictChainLength;
        // A turbot fish is exactly strong, weak, strong, so its 3 links override the option. The
        // clamp below keeps the last index inside the chain and stack arrays.
        if (kind == TURBOT_FISH) length = 3;
        return Math.Clamp(length, 1, MAX_CHAIN_LENGTH - 1);
    }

    private void getChains(int kind)
    {
        getAllLinks(kind);
        chainMaxLength = maxChainLength(kind);
        deletesMap.Clear();
        SudokuSet[] candidates = finder.getCandidates();
        short[] cells = sudoku.getCells();
        bool bivalueOnly = kind == XY_CHAIN || kind == REMOTE_PAIR;
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
        {
            short mask = cells[cell];
            if (sudoku.getValue(cell) != 0 || mask == 0) continue;
            if (bivalueOnly && Sudoku2.ANZ_VALUES[mask] != 2) continue;
            foreach (int cand in Sudoku2.POSSIBLE_VALUES[mask])
            {
                if (skipDigit[cand]) continue;
                int node = CellDigit.index(cell, cand);
                for (int li = startIndices[node]; li < endIndices[node]; li++)
                {
                    int link = links[li];
                    if (!Chain.isSStrong(link)) continue;
                    int linkCell = Chain.getSCellIndex(link);
                    int linkCand = Chain.getSCandidate(link);
                    // The first link must stay in the cell for the two-digit kinds and on the
                    // digit for the others.
                    if (bivalueOnly ? linkCell != cell : linkCand != cand) continue;
                    startIndex = cell;
                    startCandidate = cand;
                    startCandidate2 = bivalueOnly ? linkCand : 0;
                    rpCell = mask;
                    startCellSet.setAnd(Sudoku2.buddies[cell], candidates[cand]);
                    if (startCandidate2 != 0) startCellSet2.setAnd(Sudoku2.buddies[cell], candidates[startCandidate2]);
                    chain[0] = Chain.makeSEntry(cell, cand, false);
                    chain[1] = link;
                    stackLevel = 1;
                    // The first link was strong, so the next one must act as weak, and strongOnly
                    // starts as false.
                    stack[1].Open(linkCell, linkCand, false, startIndices[CellDigit.index(linkCell, linkCand)], endIndices[CellDigit.index(linkCell, linkCand)]);
                    chainSet.clear();
                    chainSet.add(cell);
                    getChain(kind);
                }
            }
        }
    }

    private void getChain(int kind)
    {
        short[] cells = sudoku.getCells();
        while (true)
        {
            StackEntry entry = stack[stackLevel];
            if (entry.aktIndex >= entry.endIndex)
            {
                // All links of this level are used up, so the walk steps back. Reaching level 0
                // means that every path from this first link was tried.
                stackLevel--;
                if (stackLevel <= 0) return;
                // The level now on top added its cell when it was left; its next link starts again
                // without it.
                chainSet.remove(stack[stackLevel].cellIndex);
                continue;
            }
            int link = links[entry.aktIndex++];
            bool strong = Chain.isSStrong(link);
            if (entry.strongOnly && !strong) continue;
            int target = Chain.getSCellIndex(link);
            int digit = Chain.getSCandidate(link);
            if (target == entry.cellIndex && digit == entry.candidate) continue;
            switch (kind)
            {
                case X_CHAIN:
                case TURBOT_FISH:
                    if (digit != entry.candidate) continue;
                    break;
                case XY_CHAIN:
                    if (Sudoku2.ANZ_VALUES[cells[target]] != 2 || (strong && target != entry.cellIndex)) continue;
                    break;
                case REMOTE_PAIR:
                    if (cells[target] != rpCell || (strong && target != entry.cellIndex)) continue;
                    break;
            }
            // The start cell is exempt, so a chain may close on it. If a strong link leads back
            // there, the start being false would make it true, so every cell that sees it can lose
            // the digit.
            if (target != startIndex && chainSet.contains(target)) continue;
            chainSet.add(entry.cellIndex);
            // A strong link may also serve as a weak one. The flag is cleared in the local copy
            // only, so the path records its actual role and the table stays unchanged.
            if (!entry.strongOnly && strong)
            {
                link = Chain.setSStrong(link, false);
                strong = false;
            }
            stackLevel++;
            chain[stackLevel] = link;
            // Ending by a strong link on the start digit means that if the start is false, the end
            // is true. One of the two therefore holds the digit.
            if (stackLevel > 1 && strong && digit == startCandidate)
            {
                checkBuddies.setAnd(startCellSet, Sudoku2.buddies[target]);
                if (!checkBuddies.isEmpty())
                {
                    switch (kind)
                    {
                        case X_CHAIN:
                            checkXChain(checkBuddies, SolutionType.X_CHAIN, true);
                            break;
                        case XY_CHAIN:
                            checkXChain(checkBuddies, SolutionType.XY_CHAIN, true);
                            break;
                        case REMOTE_PAIR:
                            // Each cell takes two entries, so four cells end at entry 7. The start
                            // digit recurs after strong links at entries 3, 7, 11 and so on; entry
                            // 3 is only two cells. Eliminations of just the other digit turn up
                            // when the walk starts with that digit.
                            if (stackLevel >= 7) checkRemotePairs(checkBuddies, target);
                            break;
                        case TURBOT_FISH:
                            if (stackLevel == 3) checkXChain(checkBuddies, SolutionType.TURBOT_FISH, false);
                            break;
                    }
                }
            }
            if (stackLevel < chainMaxLength && target != startIndex)
            {
                // The requirement flips with each level: after a weak link only a strong one may
                // follow, after a strong one any link used as weak.
                stack[stackLevel].Open(target, digit, !stack[stackLevel - 1].strongOnly,
                    startIndices[CellDigit.index(target, digit)], endIndices[CellDigit.index(target, digit)]);
            }
            else
            {
                // A chain back at its start, or at its length limit, is tested but not extended.
                stack[stackLevel].Open(target, digit, false, 0, 0);
            }
        }
    }

    /// <summary>X-Chain, XY-Chain or turbot fish: the start digit leaves every cell that sees both ends.</summary>
    private void checkXChain(SudokuSet eliminations, SolutionType type, bool dropRepeats)
    {
        // Set before the repeat test, so that the digit is not stored as empty.
        foundDigit[startCandidate] = true;
        // Turbot fish all have the same length and are kept without this test, so the same
        // eliminations can appear in several steps.
        if (dropRepeats && IsRepeat(eliminations, null)) return;
        globalStep.reset();
        globalStep.setType(type);
        globalStep.addValue(startCandidate);
        for (int i = 0; i < eliminations.size(); i++) globalStep.addCandidateToDelete(eliminations.get(i), startCandidate);
        AddChainAndKeep();
    }

    /// <summary>
    /// A remote pair of four cells eliminates both digits from the cells seeing both ends; a longer one from
    /// the cells seeing any two of its cells an odd number of steps of three or more apart.
    /// </summary>
    private void checkRemotePairs(SudokuSet eliminations, int endCell)
    {
        SudokuSet[] candidates = finder.getCandidates();
        if (stackLevel == 7)
        {
            // The argument is the shared checkBuddies set, so it is copied here; the other branch
            // reuses that set as scratch space and no longer needs the argument.
            rpCand1.set(eliminations);
            rpCand2.setAnd(startCellSet2, Sudoku2.buddies[endCell]);
        }
        else
        {
            rpCand1.clear();
            rpCand2.clear();
            for (int i = 0; i <= stackLevel; i += 2)
            {
                int cell1 = Chain.getSCellIndex(chain[i]);
                // Cells sit at even entries, so +6 is three cells on and +4 two more. With six
                // cells (stackLevel 11) the pairs are 0-3, 0-5, 1-4 and 2-5, counting cells from
                // 0. Such cells hold opposite digits, so a cell seeing both can have neither.
                for (int j = i + 6; j <= stackLevel; j += 4)
                {
                    int cell2 = Chain.getSCellIndex(chain[j]);
                    rpTmp.setAnd(Sudoku2.buddies[cell1], Sudoku2.buddies[cell2]);
                    checkBuddies.setAnd(rpTmp, candidates[startCandidate]);
                    rpCand1.or(checkBuddies);
                    checkBuddies.setAnd(rpTmp, candidates[startCandidate2]);
                    rpCand2.or(checkBuddies);
                }
            }
        }
        if (IsRepeat(rpCand1, rpCand2)) return;
        globalStep.reset();
        globalStep.setType(SolutionType.REMOTE_PAIR);
        globalStep.addValue(startCandidate);
        globalStep.addValue(startCandidate2);
        for (int i = 0; i < rpCand1.size(); i++) globalStep.addCandidateToDelete(rpCand1.get(i), startCandidate);
        for (int i = 0; i < rpCand2.size(); i++) globalStep.addCandidateToDelete(rpCand2.get(i), startCandidate2);
        AddChainAndKeep();
    }

    /// <summary>
    /// True when a chain no longer than this one already made the same eliminations; otherwise this chain's
    /// length is remembered for them.
    /// </summary>
    private bool IsRepeat(SudokuSet first, SudokuSet? second)
    {
        deletesMap.Begin();
        deletesMap.Add(startCandidate, first);
        if (second != null) deletesMap.Add(startCandidate2, second);
        int slot = deletesMap.Find();
        // At equal length the chain found first wins. A shorter one only updates the length; the
        // longer step stays in the list and the sort in FindBest decides between them.
        if (slot >= 0 && deletesMap.GetValue(slot) <= stackLevel) return true;
        if (slot >= 0) deletesMap.SetValue(slot, stackLevel);
        else deletesMap.Store(stackLevel);
        return false;
    }

    private void AddChainAndKeep()
    {
        // The path array and globalStep are reused for the next chain, so the step gets its own
        // array of entries 0 to stackLevel and the list gets a clone.
        long[] entries = new long[stackLevel + 1];
        Array.Copy(chain, entries, stackLevel + 1);
        globalStep.addChain(0, stackLevel, entries);
        steps.Add(globalStep.clone());
    }

    /// <summary>One level of the walk: its node, whether the next link must be strong, and the links left to try.</summary>
    private sealed class StackEntry
    {
        public int cellIndex;
        public int candidate;
        public bool strongOnly;
        /// <summary>
        /// Position in the link table of the next link to try; it moves on before the link is
        /// examined, so a rejected link is not tried again. Once it reaches endIndex the level is
        /// finished.
        /// </summary>
        public int aktIndex;
        public int endIndex;

        public void Open(int cell, int cand, bool strongOnlyNext, int from, int to)
        {
            cellIndex = cell;
            candidate = cand;
            strongOnly = strongOnlyNext;
            aktIndex = from;
            endIndex = to;
        }
    }
}
