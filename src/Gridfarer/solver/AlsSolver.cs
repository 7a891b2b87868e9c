/*
 * Searches the current board for four patterns made of almost locked sets and turns a hit into a
 * SolutionStep. The base class picks the search declared for a type; the search fetches the ALSes
 * from the finder, then either the links between them or, for Death Blossom, a table of petals per
 * cell. The shared tests write eliminations and markings into one reused step, which is cloned
 * when it is worth keeping. The chain search instead keeps compact records and builds a step for
 * the best one only. Working state lives in fields, so one instance can run only one search at a
 * time, and ALS numbers are valid only for the list collected last.
 */
using System.Numerics;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// ALS-XZ, ALS-XY-Wing, ALS-XY-Chain and Death Blossom, built on the ALSes and restricted commons the finder
/// collects for the current board.
/// </summary>
public sealed class AlsSolver : AbstractSolver
{
    /// <summary>The longest ALS chain, in restricted commons.</summary>
    public const int MAX_RC = 50;

    /// <summary>
    /// Shared by all instances and made by the first constructor that runs; it holds no state of
    /// its own.
    /// </summary>
    private static AlsComparator? alsComparator;

    /// <summary>
    /// Links, chain records and petals refer to an ALS by its position in this list, so they must
    /// be collected anew whenever the list is.
    /// </summary>
    private List<Als> alses = new();
    private List<RestrictedCommon> restrictedCommons = new();
    /// <summary>
    /// For ALS i, startIndices[i] up to but not including endIndices[i] is the stretch of
    /// restrictedCommons that the chain search walks from i.
    /// </summary>
    private int[] startIndices = [];
    private int[] endIndices = [];

    private readonly List<SolutionStep> steps = new();
    /// <summary>
    /// Built up in place and cloned for each result. It must be reset after a hit, or the next step
    /// would inherit its eliminations and fins.
    /// </summary>
    private readonly SolutionStep globalStep = new();
    // The step the shared tests write into: the reused one, or a chain step being built for keeps.
    private SolutionStep target;
    /// <summary>
    /// Finds an earlier result with the same eliminations. The stored value is a record number in
    /// the chain search and a position in steps in Death Blossom, so each search clears it first.
    /// </summary>
    private readonly EliminationKeys deletesMap = new();

    /// <summary>
    /// A stack of the links walked so far: chainIndex is both their number and the next free slot,
    /// and entries from there on are left over from other paths.
    /// </summary>
    private RestrictedCommon[] chain = new RestrictedCommon[MAX_RC];
    private int chainIndex = -1;
    private Als startAls = null!;
    private int startAlsIndex;
    private readonly AlsChainRecords chainRecords = new();
    /// <summary>
    /// These two belong to the latest successful FindEliminations call and have to be read before
    /// the next one.
    /// </summary>
    private int eliminationCount;
    private int eliminationIndexSum;
    /// <summary>
    /// Marks by ALS number who is already in the chain. It only grows, so it can be longer than the
    /// current list.
    /// </summary>
    private bool[] alsInChain = [];

    /// <summary>
    /// Scratch sets that the shared tests overwrite; nothing kept in them survives a call to one of
    /// those tests.
    /// </summary>
    private readonly SudokuSet tmpSet = new();
    private readonly SudokuSet tmpSet1 = new();

    /// <summary>
    /// One slot per cell, filled the first time a petal is found for it and then cleared and reused
    /// from board to board.
    /// </summary>
    private readonly RCForDeathBlossom?[] rcdb = new RCForDeathBlossom?[Sudoku2.LENGTH];
    private RCForDeathBlossom aktRcdb = null!;
    /// <summary>
    /// The cells of the petals chosen so far, while aktDBCandidates holds the digits that all those
    /// petals have in common.
    /// </summary>
    private readonly SudokuSet aktDBIndices = new();
    private int aktDBCandidates;
    /// <summary>
    /// Per stem digit, what its petal took out of aktDBCandidates, kept so that backtracking can
    /// put it back. Ten entries let the digits 1 to 9 be used as indices directly.
    /// </summary>
    private readonly int[] incDBCand = new int[10];
    /// <summary>
    /// The petal chosen for each stem digit as an ALS number, or -1 when the digit has none.
    /// </summary>
    private readonly int[] aktDBAls = new int[10];
    private readonly SudokuSet dbIndicesPerCandidate = new();
    private int maxDBCand;
    private int stemCellIndex;

    public AlsSolver(SudokuStepFinder finder) : base(finder)
    {
        declare(_ => forwardOnly().getAlsXZ(true), SolutionType.ALS_XZ);
        declare(_ => forwardOnly().getAlsXYWing(true), SolutionType.ALS_XY_WING);
        declare(_ => forwardOnly().findAlsXYChain(), SolutionType.ALS_XY_CHAIN);
        declare(_ => forwardOnly().getAlsDeathBlossom(true), SolutionType.DEATH_BLOSSOM);
        alsComparator ??= new AlsComparator();
        target = globalStep;
    }

    /// <summary>Every search of this solver collects the restricted commons one way only.</summary>
    private AlsSolver forwardOnly()
    {
        // The setting lives in the finder, not here, so it is set before each search and not just
        // once in the constructor.
        finder.setRcOnlyForward(true);
        return this;
    }

    private SolutionStep? findAlsXYChain()
    {
        if (chain.Length != MAX_RC) chain = new RestrictedCommon[MAX_RC];
        return getAlsXYChain();
    }


    public SolutionStep? getAlsXZ(bool onlyOne)
    {
        steps.Clear();
        collectAllAlses();
        collectAllRestrictedCommons(Options.getInstance().allowAlsOverlap);
        // With onlyOne this is the first hit in search order, unsorted. Otherwise the call returns
        // null and leaves its hits in steps, from which FirstSorted picks.
        SolutionStep? step = getAlsXZInt(onlyOne);
        return onlyOne ? step : FirstSorted();
    }

    public SolutionStep? getAlsXYWing(bool onlyOne)
    {
        steps.Clear();
        collectAllAlses();
        collectAllRestrictedCommons(Options.getInstance().allowAlsOverlap);
        SolutionStep? step = getAlsXYWingInt(onlyOne);
        return onlyOne ? step : FirstSorted();
    }

    /// <summary>Every chain is collected; the best by <see cref="AlsComparator"/> is returned.</summary>
    public SolutionStep? getAlsXYChain()
    {
        steps.Clear();
        collectAllAlses();
        collectAllRestrictedCommons(Options.getInstance().allowAlsOverlap);
        getAlsXYChainInt();
        if (chainRecords.Count == 0) return null;
        // Only now is a full step made; until here the chains exist as records.
        SolutionStep step = BuildChainStep(BestChainRecord());
        steps.Add(step);
        return step;
    }

    public SolutionStep? getAlsDeathBlossom(bool onlyOne)
    {
        steps.Clear();
        collectAllAlses();
        // Death Blossom needs no restricted commons: a petal is tied to the stem through the cells
        // that see its digit.
        collectAllRCsForDeathBlossom();
        SolutionStep? step = getAlsDeathBlossomInt(onlyOne);
        return onlyOne ? step : FirstSorted();
    }

    private SolutionStep? FirstSorted()
    {
        if (steps.Count == 0) return null;
        // List.Sort is not stable, so steps the comparator calls equal may come out in either
        // order.
        steps.Sort(alsComparator);
        return steps[0];
    }

    private void collectAllAlses() => alses = finder.getAlses();

    private void collectAllRestrictedCommons(bool allowOverlap)
    {
        // Needs the current alses. The two index arrays are fetched afterwards because they
        // describe the list this call returns.
        restrictedCommons = finder.getRestrictedCommons(alses, allowOverlap);
        startIndices = finder.getStartIndices();
        endIndices = finder.getEndIndices();
    }

    // ---- ALS-XZ ----

    private SolutionStep? getAlsXZInt(bool onlyOne)
    {
        globalStep.reset();
        foreach (RestrictedCommon rc in restrictedCommons)
        {
            // Takes a pair only in the direction from the lower to the higher ALS number, so it is
            // not reported a second time from the other side.
            if (rc.als2 < rc.als1) continue;
            Als als1 = alses[rc.als1];
            Als als2 = alses[rc.als2];
            checkCandidatesToDelete(als1, als2, rc.cand1);
            if (rc.cand2 != 0)
            {
                // With two link digits each is left out in turn. Linked by 3 and 7, the first test
                // drops 3 and may eliminate 7, and this one drops 7 and may eliminate 3.
                checkCandidatesToDelete(als1, als2, rc.cand2);
                // The locked test looks only at the digits of its first ALS, hence two calls with
                // the sets swapped. Both results are stored first because joining the calls with
                // || would skip the second after a success.
                bool lockedOne = checkDoublyLinkedAls(als1, als2, rc.cand1, rc.cand2);
                bool lockedTwo = checkDoublyLinkedAls(als2, als1, rc.cand1, rc.cand2);
                if (lockedOne || lockedTwo) globalStep.fins.Clear();
            }
            // No reset is needed on this path: the tests add fins only together with an
            // elimination, so the step is still empty.
            if (globalStep.candidatesToDelete.Count == 0) continue;
            globalStep.setType(SolutionType.ALS_XZ);
            globalStep.addAls(als1.indices, als1.candidates);
            globalStep.addAls(als2.indices, als2.candidates);
            addRestrictedCommonToStep(als1, als2, rc.cand1, false);
            if (rc.cand2 != 0) addRestrictedCommonToStep(als1, als2, rc.cand2, false);
            // The caller must get a copy, since globalStep is overwritten by the next search.
            SolutionStep step = globalStep.clone();
            if (onlyOne) return step;
            steps.Add(step);
            globalStep.reset();
        }
        return null;
    }

    // ---- ALS-XY-Wing ----

    private SolutionStep? getAlsXYWingInt(bool onlyOne)
    {
        bool allowOverlap = Options.getInstance().allowAlsOverlap;
        globalStep.reset();
        for (int i = 0; i < restrictedCommons.Count; i++)
        {
            RestrictedCommon rc1 = restrictedCommons[i];
            // Starting after i visits each pair of links once.
            for (int j = i + 1; j < restrictedCommons.Count; j++)
            {
                RestrictedCommon rc2 = restrictedCommons[j];
                // Two single-digit links with the same digit make no wing. If either has a second
                // digit the pair goes on to the pivot test.
                if (rc1.cand2 == 0 && rc2.cand2 == 0 && rc1.cand1 == rc2.cand1) continue;
                if (!FindPivot(rc1, rc2, out int pivot, out int outer1, out int outer2)) continue;
                Als a = alses[outer1];
                Als b = alses[outer2];
                Als c = alses[pivot];
                // Checks the two outer sets against each other; overlap between linked sets was
                // already governed by the same option when the links were collected.
                if (!allowOverlap && a.indices.intersects(b.indices)) continue;
                tmpSet.setOr(a.indices, b.indices);
                // The union equals one of the sets exactly when it contains the other, and such a
                // nested pair is passed over.
                if (tmpSet.equals(a.indices) || tmpSet.equals(b.indices)) continue;
                // Leaves out up to four link digits. A cand2 of 0 needs no special case because
                // the test ignores values below 1.
                checkCandidatesToDelete(a, b, rc1.cand1, rc1.cand2, rc2.cand1, rc2.cand2, null);
                if (globalStep.candidatesToDelete.Count == 0) continue;
                globalStep.setType(SolutionType.ALS_XY_WING);
                globalStep.addAls(a.indices, a.candidates);
                globalStep.addAls(b.indices, b.candidates);
                globalStep.addAls(c.indices, c.candidates);
                addRestrictedCommonToStep(a, c, rc1.cand1, false);
                if (rc1.cand2 != 0) addRestrictedCommonToStep(a, c, rc1.cand2, false);
                addRestrictedCommonToStep(b, c, rc2.cand1, false);
                if (rc2.cand2 != 0) addRestrictedCommonToStep(b, c, rc2.cand2, false);
                SolutionStep step = globalStep.clone();
                if (onlyOne) return step;
                steps.Add(step);
                globalStep.reset();
            }
        }
        return null;
    }

    /// <summary>The ALS the two links share (the pivot) and the other end of each; false unless exactly one is shared.</summary>
    private static bool FindPivot(RestrictedCommon rc1, RestrictedCommon rc2, out int pivot, out int outer1, out int outer2)
    {
        pivot = outer1 = outer2 = -1;
        // The same two ALSes in either direction share both ends, so no single pivot could be
        // named.
        bool sameLink = (rc1.als1 == rc2.als1 && rc1.als2 == rc2.als2) || (rc1.als1 == rc2.als2 && rc1.als2 == rc2.als1);
        if (sameLink) return false;
        // Exactly one end can match from here on. Links 4-7 and 7-9 match on the third comparison
        // and give pivot 7 with outer sets 4 and 9; with no match the pivot stays -1.
        if (rc1.als1 == rc2.als1) (pivot, outer1, outer2) = (rc1.als1, rc1.als2, rc2.als2);
        else if (rc1.als1 == rc2.als2) (pivot, outer1, outer2) = (rc1.als1, rc1.als2, rc2.als1);
        else if (rc1.als2 == rc2.als1) (pivot, outer1, outer2) = (rc1.als2, rc1.als1, rc2.als2);
        else if (rc1.als2 == rc2.als2) (pivot, outer1, outer2) = (rc1.als2, rc1.als1, rc2.als1);
        return pivot >= 0;
    }

    // ---- ALS-XY-Chain ----

    private void getAlsXYChainInt()
    {
        deletesMap.Clear();
        chainRecords.Clear();
        // Enlarged only when the board has more ALSes than any before; the loop clears just the
        // part in use.
        if (alsInChain.Length < alses.Count) alsInChain = new bool[alses.Count];
        for (int start = 0; start < alses.Count; start++)
        {
            startAls = alses[start];
            startAlsIndex = start;
            chainIndex = 0;
            Array.Clear(alsInChain, 0, alses.Count);
            alsInChain[start] = true;
            getAlsXYChainRecursive(start, null);
        }
    }

    /// <summary>
    /// Walks depth first through the links leaving alsIndex. On return chainIndex and alsInChain
    /// are as they were on entry, which lets the caller simply try its next link.
    /// </summary>
    private void getAlsXYChainRecursive(int alsIndex, RestrictedCommon? lastRC)
    {
        if (chainIndex >= chain.Length) return;
        bool firstTry = true;
        for (int k = startIndices[alsIndex]; k < endIndices[alsIndex]; k++)
        {
            RestrictedCommon rc = restrictedCommons[k];
            // A link is taken only if checkRC accepts it after the previous one and its far ALS is
            // not in the chain yet, which keeps the chain from closing on itself.
            if (chainIndex >= chain.Length || !rc.checkRC(lastRC, firstTry) || alsInChain[rc.als2]) continue;
            chain[chainIndex++] = rc;
            alsInChain[rc.als2] = true;
            // Three links join four ALSes. A path of two links has the three sets that the XY-Wing
            // search handles, so it is not tested here.
            if (chainIndex >= 3) checkAlsXYChain(alses[rc.als2]);
            getAlsXYChainRecursive(rc.als2, rc);
            // Undoes the step just taken, in reverse order, so the next link starts from the same
            // chain.
            alsInChain[rc.als2] = false;
            chainIndex--;
            if (lastRC == null)
            {
                // A first link with two digits is walked once for each digit.
                if (rc.cand2 != 0 && firstTry)
                {
                    // Stepping k back cancels the loop's increment. A two-digit link at k = 12 is
                    // walked with firstTry true, then at 12 again with it false, and then the loop
                    // goes on to 13.
                    firstTry = false;
                    k--;
                }
                else
                {
                    firstTry = true;
                }
            }
        }
    }

    /// <summary>
    /// Tests the chain's two end ALSes. A chain that eliminates something is kept as a compact record (one per
    /// set of eliminations, the one with fewest cells); only the best record becomes a step.
    /// </summary>
    private void checkAlsXYChain(Als endAls)
    {
        // A digit used by the first or last link cannot be eliminated through the ends, so both
        // links' digits are masked out.
        int excluded = DigitsInUse(chain[0]) | DigitsInUse(chain[chainIndex - 1]);
        if (!FindEliminations(startAls, endAls, excluded)) return;
        int cells = ChainAlsCellCount();
        // Without the option each eliminating chain is recorded, even when another has the same
        // eliminations, and deletesMap is not consulted.
        if (!Options.getInstance().onlyOneAlsPerStep)
        {
            chainRecords.Add(startAlsIndex, chain, chainIndex, eliminationCount, eliminationIndexSum, cells);
            return;
        }
        // Looks up the key that FindEliminations has just built; a negative result means these
        // eliminations are new.
        int slot = deletesMap.Find();
        if (slot < 0)
        {
            // Stores the count before Add raises it, so the value is the number the new record is
            // about to get.
            deletesMap.Store(chainRecords.Count);
            chainRecords.Add(startAlsIndex, chain, chainIndex, eliminationCount, eliminationIndexSum, cells);
        }
        else if (cells < chainRecords.Cells(deletesMap.GetValue(slot)))
        {
            // Only the chain and its cell count change; the eliminations are the same by
            // definition of the key. With equal cell counts the earlier chain stays.
            chainRecords.Replace(deletesMap.GetValue(slot), startAlsIndex, chain, chainIndex, cells);
        }
    }

    /// <summary>
    /// The record that sorts first: more eliminations, then (for different eliminations) the lower index sum, then
    /// fewer ALSes and fewer cells; on a tie the one found first.
    /// </summary>
    private int BestChainRecord()
    {
        // Needs at least one record, which getAlsXYChain checks beforehand.
        int best = 0;
        for (int r = 1; r < chainRecords.Count; r++)
        {
            if (ChainRecordComesFirst(r, best)) best = r;
        }
        return best;
    }

    private bool ChainRecordComesFirst(int a, int b)
    {
        // The number of eliminations decides alone when it differs: a chain with 4 beats one with
        // 3 whatever their sums. Each comparison is strict, so a full tie returns false and keeps
        // the earlier record.
        if (chainRecords.Eliminations(a) != chainRecords.Eliminations(b)) return chainRecords.Eliminations(a) > chainRecords.Eliminations(b);
        if (!chainRecords.SameEliminations(a, b)) return chainRecords.IndexSum(a) < chainRecords.IndexSum(b);
        if (chainRecords.Length(a) != chainRecords.Length(b)) return chainRecords.Length(a) < chainRecords.Length(b);
        return chainRecords.Cells(a) < chainRecords.Cells(b);
    }

    /// <summary>Rebuilds the recorded chain and makes its step.</summary>
    private SolutionStep BuildChainStep(int record)
    {
        // Must come first: link objects are reused along many paths with different digits, and
        // Restore puts back the actualRC values this chain had. UseDigits below reads them.
        chainIndex = chainRecords.Restore(record, chain);
        startAls = alses[chainRecords.StartAls(record)];
        Als endAls = alses[chain[chainIndex - 1].als2];
        globalStep.reset();
        UseDigits(chain[0], out int x1, out int x2);
        UseDigits(chain[chainIndex - 1], out int y1, out int y2);
        // Repeats the test of FindEliminations, this time writing eliminations and fins into the
        // step, so both methods have to follow the same rule.
        checkCandidatesToDelete(startAls, endAls, x1, x2, y1, y2, null);
        globalStep.setType(SolutionType.ALS_XY_CHAIN);
        globalStep.addAls(startAls.indices, startAls.candidates);
        for (int i = 0; i < chainIndex; i++)
        {
            RestrictedCommon rc = chain[i];
            Als previous = alses[rc.als1];
            Als next = alses[rc.als2];
            globalStep.addAls(next.indices, next.candidates);
            // Cloned because the digits in use on the shared link object can be changed again by a
            // later Restore.
            globalStep.addRestrictedCommon(rc.clone());
            // Bit 1 of actualRC stands for cand1 and bit 2 for cand2, so a value of 3 marks both
            // digits.
            if ((rc.actualRC & 1) != 0) addRestrictedCommonToStep(previous, next, rc.cand1, true);
            if ((rc.actualRC & 2) != 0) addRestrictedCommonToStep(previous, next, rc.cand2, true);
        }
        SolutionStep step = globalStep.clone();
        globalStep.reset();
        return step;
    }

    /// <summary>
    /// Adds up the sizes of the sets, so a cell lying in two overlapping ALSes counts twice. Sets
    /// of 2, 3, 2 and 4 cells give 11.
    /// </summary>
    private int ChainAlsCellCount()
    {
        int count = startAls.indices.size();
        for (int i = 0; i < chainIndex; i++) count += alses[chain[i].als2].indices.size();
        return count;
    }

    /// <summary>
    /// Digit d becomes bit d - 1: digits 3 and 7 give 4 + 64 = 68. A digit of 0 sets nothing.
    /// </summary>
    private static int DigitsInUse(RestrictedCommon rc)
    {
        UseDigits(rc, out int d1, out int d2);
        int mask = 0;
        if (d1 > 0) mask |= 1 << (d1 - 1);
        if (d2 > 0) mask |= 1 << (d2 - 1);
        return mask;
    }

    /// <summary>
    /// Translates actualRC into digits, with 0 for none. For cand1 = 3 and cand2 = 7 the value 2
    /// gives (7, 0) and the value 3 gives (3, 7).
    /// </summary>
    private static void UseDigits(RestrictedCommon rc, out int d1, out int d2)
    {
        (d1, d2) = rc.actualRC switch
        {
            1 => (rc.cand1, 0),
            2 => (rc.cand2, 0),
            3 => (rc.cand1, rc.cand2),
            _ => (0, 0),
        };
    }

    /// <summary>
    /// Whether the two ALSes eliminate anything outside the excluded digits; the eliminations become the
    /// current key of <see cref="deletesMap"/>. Works on masks only, for the chain search.
    /// </summary>
    private bool FindEliminations(Als als1, Als als2, int excludedMask)
    {
        int common = als1.candidates & als2.candidates & ~excludedMask;
        // Leaves early when the two buddy sets share no cell, which relies on the per-digit sets
        // lying within them.
        if (common == 0 || als1.buddies!.andEmpty(als2.buddies!)) return false;
        bool found = false;
        eliminationCount = 0;
        eliminationIndexSum = 0;
        foreach (int d in Sudoku2.POSSIBLE_VALUES[common])
        {
            tmpSet.setAnd(als1.buddiesPerCandidat[d]!, als2.buddiesPerCandidat[d]!);
            if (tmpSet.isEmpty()) continue;
            // The key is started at the first digit that eliminates something, so a fruitless test
            // does not begin one.
            if (!found) deletesMap.Begin();
            found = true;
            deletesMap.Add(d, tmpSet);
            // The same sum the step's elimination list gives, in the order the step lists them.
            for (int k = 0; k < tmpSet.size(); k++)
            {
                // The term depends on the elimination's position in the list, so the count is
                // passed before it is raised.
                eliminationIndexSum += SolutionStep.indexSummeTerm(eliminationCount, tmpSet.get(k), d);
                eliminationCount++;
            }
        }
        // Passes the finished key to the records now, because Add copies whichever key was set
        // last.
        if (found) chainRecords.SetKey(deletesMap);
        return found;
    }

    // ---- Death Blossom ----

    private void collectAllRCsForDeathBlossom()
    {
        // Empties the records of the previous board but keeps their arrays; slots that are still
        // null are skipped.
        foreach (RCForDeathBlossom? record in rcdb) record?.clear();
        for (int i = 0; i < alses.Count; i++)
        {
            Als als = alses[i];
            foreach (int d in Sudoku2.POSSIBLE_VALUES[als.candidates & Sudoku2.MAX_MASK])
            {
                // Walked bit by bit: the ALS sets are new for every board and would each build a member list.
                SudokuSet buddies = als.buddiesPerCandidat[d]!;
                // Each round takes the lowest set bit as the cell and m &= m - 1 removes it:
                // binary 10100 yields cells 2 and 4. The second mask continues at cell 64.
                for (ulong m = buddies.mask1; m != 0; m &= m - 1) AddPetal(BitOperations.TrailingZeroCount(m), i, d);
                for (ulong m = buddies.mask2; m != 0; m &= m - 1) AddPetal(64 + BitOperations.TrailingZeroCount(m), i, d);
            }
        }
    }

    private void AddPetal(int cell, int als, int digit) => (rcdb[cell] ??= new RCForDeathBlossom()).addAlsForCandidate(als, digit);

    private SolutionStep? getAlsDeathBlossomInt(bool onlyOne)
    {
        deletesMap.Clear();
        globalStep.reset();
        globalStep.setType(SolutionType.DEATH_BLOSSOM);
        for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
        {
            if (sudoku.getValue(cell) != 0) continue;
            RCForDeathBlossom? record = rcdb[cell];
            // Each candidate of the stem cell needs at least one petal. Candidates 2, 5 and 9 make
            // the mask 274; with petals for 2 and 5 only, candMask is 18 and the cell is skipped.
            if (record == null || record.candMask == 0 || record.candMask != sudoku.getCell(cell)) continue;
            stemCellIndex = cell;
            aktRcdb = record;
            maxDBCand = 0;
            for (int d = 1; d <= 9; d++)
            {
                // Keeps the highest digit that has a petal, which is where the recursion ends and
                // tests the blossom.
                if (record.indices[d] > 0) maxDBCand = d;
            }
            aktDBIndices.clear();
            // Begins with all nine digits because no petal has narrowed them yet.
            aktDBCandidates = Sudoku2.MAX_MASK;
            Array.Fill(aktDBAls, -1);
            SolutionStep? step = checkAlsDeathBlossomRecursive(1, onlyOne);
            if (onlyOne && step != null) return step;
        }
        return null;
    }

    /// <summary>
    /// Chooses one petal per stem digit in ascending order, one digit per level. Each choice is
    /// undone before the next is tried, and a non-null result comes back only with onlyOne.
    /// </summary>
    private SolutionStep? checkAlsDeathBlossomRecursive(int digit, bool onlyOne)
    {
        if (digit > maxDBCand) return null;
        // The digit is not a candidate of the stem, so it gets no petal and the next one is tried.
        if (aktRcdb.indices[digit] == 0)
        {
            aktDBAls[digit] = -1;
            return checkAlsDeathBlossomRecursive(digit + 1, onlyOne);
        }
        bool allowOverlap = Options.getInstance().allowAlsOverlap;
        for (int k = 0; k < aktRcdb.indices[digit]; k++)
        {
            int alsIndex = aktRcdb.alsPerCandidate[digit][k];
            Als als = alses[alsIndex];
            if (!allowOverlap && als.indices.intersects(aktDBIndices)) continue;
            // Without a digit shared by all petals so far nothing could be eliminated, so this
            // branch is cut off.
            if ((als.candidates & aktDBCandidates) == 0) continue;
            aktDBAls[digit] = alsIndex;
            // Has to be taken before the next line narrows the set. From {1, 4, 7} a petal with
            // {1, 4, 5} removes 7; the later OR turns {1, 4} back into {1, 4, 7}.
            incDBCand[digit] = aktDBCandidates & ~als.candidates;
            aktDBCandidates &= als.candidates;
            aktDBIndices.or(als.indices);
            if (digit < maxDBCand)
            {
                SolutionStep? found = checkAlsDeathBlossomRecursive(digit + 1, onlyOne);
                if (onlyOne && found != null) return found;
            }
            else
            {
                SolutionStep? found = checkBlossom(onlyOne);
                if (found != null) return found;
            }
            aktDBCandidates |= incDBCand[digit];
            aktDBIndices.andNot(als.indices);
        }
        return null;
    }

    /// <summary>Eliminates the digits common to all petals that are not stem digits; the step with onlyOne, else null.</summary>
    private SolutionStep? checkBlossom(bool onlyOne)
    {
        SudokuSet[] candidates = finder.getCandidates();
        foreach (int z in Sudoku2.POSSIBLE_VALUES[aktDBCandidates & Sudoku2.MAX_MASK])
        {
            // A digit with a petal of its own belongs to the stem and is not an elimination digit.
            if (aktDBAls[z] != -1) continue;
            dbIndicesPerCandidate.clear();
            for (int d = 1; d <= maxDBCand; d++)
            {
                // Collects the cells of z across all petals, since an elimination has to hold
                // whichever petal ends up containing z.
                if (aktDBAls[d] != -1) dbIndicesPerCandidate.or(alses[aktDBAls[d]].indicesPerCandidat[z]!);
            }
            Sudoku2.getBuddies(dbIndicesPerCandidate, tmpSet);
            // Takes out the petals' own cells and the stem, then keeps only cells where z is still
            // a candidate.
            tmpSet.andNot(aktDBIndices);
            tmpSet.remove(stemCellIndex);
            tmpSet.and(candidates[z]);
            for (int k = 0; k < tmpSet.size(); k++) globalStep.addCandidateToDelete(tmpSet.get(k), z);
        }
        // Nothing but the type has been set on the step so far, so it can go straight to the next
        // combination.
        if (globalStep.candidatesToDelete.Count == 0) return null;
        globalStep.addIndex(stemCellIndex);
        for (int d = 1; d <= 9; d++)
        {
            if (aktDBAls[d] == -1) continue;
            Als petal = alses[aktDBAls[d]];
            SudokuSet withDigit = petal.indicesPerCandidat[d]!;
            for (int k = 0; k < withDigit.size(); k++) globalStep.addFin(withDigit.get(k), d);
            globalStep.addFin(stemCellIndex, d);
            globalStep.addAls(petal.indices, petal.candidates);
            globalStep.addRestrictedCommon(new RestrictedCommon(0, 0, d, 0, 1));
        }
        if (Options.getInstance().onlyOneAlsPerStep)
        {
            deletesMap.Begin();
            deletesMap.Add(globalStep.candidatesToDelete);
            int slot = deletesMap.Find();
            if (slot >= 0)
            {
                int position = deletesMap.GetValue(slot);
                // A blossom with fewer ALS cells takes over the same position, so the positions
                // held in deletesMap remain valid.
                if (globalStep.getAlsesIndexCount() < steps[position].getAlsesIndexCount()) steps[position] = globalStep.clone();
                ResetBlossomStep();
                return null;
            }
            // With onlyOne the step is returned and not listed, so there would be no position to
            // store.
            if (!onlyOne) deletesMap.Store(steps.Count);
        }
        SolutionStep step = globalStep.clone();
        if (onlyOne) return step;
        steps.Add(step);
        ResetBlossomStep();
        return null;
    }

    private void ResetBlossomStep()
    {
        // The type is set once before the search, so it has to be put back after each reset.
        globalStep.reset();
        globalStep.setType(SolutionType.DEATH_BLOSSOM);
    }

    // ---- shared tests ----

    public void checkCandidatesToDelete(Als als1, Als als2, int restr1) =>
        checkCandidatesToDelete(als1, als2, restr1, -1, -1, -1, null);

    /// <summary>
    /// Same test with no cells barred from elimination.
    /// </summary>
    public void checkCandidatesToDelete(Als als1, Als als2, int restr1, int restr2, int restr3, int restr4) =>
        checkCandidatesToDelete(als1, als2, restr1, restr2, restr3, restr4, null);

    /// <summary>
    /// Adds the eliminations of two ALSes: a digit common to both that is not one of the link digits is removed
    /// from every cell that sees all its cells in both ALSes; fins mark those ALS cells. -1 and 0: no digit.
    /// </summary>
    public void checkCandidatesToDelete(Als als1, Als als2, int restr1, int restr2, int restr3, int restr4, SudokuSet? forbiddenIndices)
    {
        // Sets with {2, 5, 8} and {2, 5, 9} linked by 5 share {2, 5}; the link digit drops out and
        // only 2 is tested.
        int common = als1.candidates & als2.candidates;
        if (restr1 > 0) common &= ~Sudoku2.MASKS[restr1];
        if (restr2 > 0) common &= ~Sudoku2.MASKS[restr2];
        if (restr3 > 0) common &= ~Sudoku2.MASKS[restr3];
        if (restr4 > 0) common &= ~Sudoku2.MASKS[restr4];
        if (common == 0 || als1.buddies!.andEmpty(als2.buddies!)) return;
        foreach (int d in Sudoku2.POSSIBLE_VALUES[common])
        {
            tmpSet.setAnd(als1.buddiesPerCandidat[d]!, als2.buddiesPerCandidat[d]!);
            // Removes barred cells before the emptiness check, so a digit left with no cell adds
            // no fins either.
            if (forbiddenIndices != null) tmpSet.andNot(forbiddenIndices);
            if (tmpSet.isEmpty()) continue;
            for (int k = 0; k < tmpSet.size(); k++) target.addCandidateToDelete(tmpSet.get(k), d);
            tmpSet1.setOr(als1.indicesPerCandidat[d]!, als2.indicesPerCandidat[d]!);
            for (int k = 0; k < tmpSet1.size(); k++) target.addFin(tmpSet1.get(k), d);
        }
    }

    /// <summary>
    /// Two ALSes linked by two digits are locked together: each of the first ALS's other digits leaves every
    /// cell outside the second ALS that sees all its cells. True when anything was eliminated.
    /// </summary>
    public bool checkDoublyLinkedAls(Als als1, Als als2, int rc1, int rc2)
    {
        bool found = false;
        foreach (int d in Sudoku2.POSSIBLE_VALUES[als1.candidates & Sudoku2.MAX_MASK])
        {
            // The link digits are left to checkCandidatesToDelete. For a set with {1, 3, 7} linked
            // by 3 and 7 only digit 1 is tested here.
            if (d == rc1 || d == rc2) continue;
            // Works on a copy in tmpSet, because the next line would otherwise alter the ALS's own
            // set.
            tmpSet.set(als1.buddiesPerCandidat[d]!);
            tmpSet.andNot(als2.indices);
            for (int k = 0; k < tmpSet.size(); k++)
            {
                target.addCandidateToDelete(tmpSet.get(k), d);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Marks the link digit in both ALSes; with a chain also the arrow between their two nearest cells.</summary>
    public void addRestrictedCommonToStep(Als als1, Als als2, int cand, bool withChain)
    {
        SudokuSet cells1 = als1.indicesPerCandidat[cand]!;
        SudokuSet cells2 = als2.indicesPerCandidat[cand]!;
        tmpSet.setOr(cells1, cells2);
        for (int k = 0; k < tmpSet.size(); k++) target.addEndoFin(tmpSet.get(k), cand);
        if (!withChain) return;
        int bestFrom = -1, bestTo = -1, bestDistance = int.MaxValue;
        for (int i = 0; i < cells1.size(); i++)
        {
            int from = cells1.get(i);
            for (int j = 0; j < cells2.size(); j++)
            {
                int to = cells2.get(j);
                int dr = Sudoku2.getLine(from) - Sudoku2.getLine(to);
                int dc = Sudoku2.getCol(from) - Sudoku2.getCol(to);
                // Squared distance in rows and columns is enough for comparing: one row and three
                // columns apart gives 1 + 9 = 10. On a tie the pair met first stays.
                int distance = dr * dr + dc * dc;
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    bestFrom = from;
                    bestTo = to;
                }
            }
        }
        long[] arrow = [Chain.makeSEntry(bestFrom, cand, false), Chain.makeSEntry(bestTo, cand, false)];
        target.addChain(0, 1, arrow);
    }

    /// <summary>For one possible stem cell: per digit, the ALSes (at most 100) whose digit cells it sees.</summary>
    private sealed class RCForDeathBlossom
    {
        private const int MAX_ALS_PER_CANDIDATE = 100;

        /// <summary>
        /// Has bit d - 1 set once digit d has a petal, the layout in which it is compared with the
        /// cell's candidates.
        /// </summary>
        public int candMask;
        public readonly int[][] alsPerCandidate = new int[10][];
        /// <summary>
        /// Number of petals per digit, and so also the next free place in that digit's array.
        /// </summary>
        public readonly int[] indices = new int[10];

        public RCForDeathBlossom()
        {
            for (int d = 0; d < 10; d++) alsPerCandidate[d] = new int[MAX_ALS_PER_CANDIDATE];
        }

        public void clear()
        {
            candMask = 0;
            // Resetting the counters is enough: old ALS numbers stay in the arrays but lie beyond
            // the counted range.
            Array.Clear(indices);
        }

        public void addAlsForCandidate(int als, int cand)
        {
            // ALSes past the limit are dropped without notice. The digit's bit in candMask is
            // already set by then.
            if (indices[cand] >= MAX_ALS_PER_CANDIDATE) return;
            alsPerCandidate[cand][indices[cand]++] = als;
            candMask |= 1 << (cand - 1);
        }
    }

    /// <summary>More eliminations first, then lower cells, then fewer and smaller ALSes, then the step type.</summary>
    public sealed class AlsComparator : IComparer<SolutionStep>
    {
        /// <summary>
        /// A negative result puts o1 first, and null sorts before any step.
        /// </summary>
        public int Compare(SolutionStep? o1, SolutionStep? o2)
        {
            if (ReferenceEquals(o1, o2)) return 0;
            if (o1 is null) return -1;
            if (o2 is null) return 1;
            int count1 = o1.candidatesToDelete.Count;
            int count2 = o2.candidatesToDelete.Count;
            // Operands are swapped to sort downwards: 5 eliminations against 3 gives -2, so the
            // larger step leads.
            if (count1 != count2) return count2 - count1;
            if (!o1.isEquivalent(o2))
            {
                // Reached only for equally many but different eliminations; the ALS counts below
                // decide between steps that eliminate the same.
                return SolutionStep.getIndexSumme(o1.candidatesToDelete) - SolutionStep.getIndexSumme(o2.candidatesToDelete);
            }
            int alsCount = o1.alses.Count - o2.alses.Count;
            if (alsCount != 0) return alsCount;
            int cellCount = o1.getAlsesIndexCount() - o2.getAlsesIndexCount();
            if (cellCount != 0) return cellCount;
            return SolutionTypeClass.compare(o1.type, o2.type);
        }
    }
}
