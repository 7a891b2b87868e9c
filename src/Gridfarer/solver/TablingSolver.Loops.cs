/*
 * Searches the implication tables for nice loops and alternating inference chains (AICs) and turns
 * those that remove candidates into solution steps. getNiceLoops fills the tables or reuses the
 * last build, scans them for end nodes that form a loop or AIC with the premise, and rebuilds the
 * path by walking back-pointers. The deletions and the chain gather in globalStep, which
 * storeLoopStep clones into steps. The scratch sets, chain buffers and branch arrays are shared
 * fields, so one find must be worked through completely before the next begins.
 */
using Gridfarer.Model;

namespace Gridfarer.Solver;

public sealed partial class TablingSolver
{
    /// <summary>
    /// Returns the step that sorts first under SolutionStepComparator, or null when the search
    /// stored nothing.
    /// </summary>
    private SolutionStep? getNiceLoops()
    {
        initialize();
        steps = new List<SolutionStep>();
        doGetNiceLoops();
        if (steps.Count == 0) return null;
        SolutionStepComparator.solutionStepsSort(steps);
        return steps[0];
    }

    private void doGetNiceLoops()
    {
        takeBoard();
        // The map's values are indexes into steps, so it has to be emptied whenever steps starts
        // as a new list.
        deletesMap.Clear();
        // fillAllTables reads this flag for its mode, so it must be set before the call.
        chainsOnly = true;
        fillAllTables(false);
        checkNiceLoops(onTable);
        checkNiceLoops(offTable);
        // An AIC starts from a candidate taken as off and ends with one forced on, so the tables
        // with an on premise have nothing to offer here.
        checkAics(offTable);
    }

    /// <summary>
    /// Plain fill, then group and ALS nodes as switched on, then the closure of every table, or with
    /// <paramref name="all"/> false of those tables that can hold a loop or AIC (the others stay as filled).
    /// </summary>
    private void fillAllTables(bool all)
    {
        // The grouped loop search and the forcing chain search build the same tables; on an unchanged
        // board the second one reads what the first one built, expanding what it left out.
        int mode = (chainsOnly ? 1 : 0) | (withGroupNodes ? 2 : 0) | (withAlsNodes ? 4 : 0)
            | (chainsOnly ? 0 : Options.getInstance().anzTableLookAhead << 3);
        // The same board object can change in place, so the reference alone proves nothing; the
        // step number must match as well. The mode tells apart builds with different node kinds:
        // chains only with group nodes but no ALS nodes gives 1 + 2 = 3.
        if (builtMode == mode && builtStepNumber == finder.getStepNumber() && ReferenceEquals(builtBoard, sudoku))
        {
            // The reused build may have expanded just the loop tables, so a caller that needs the
            // full closure has the rest done now.
            if (all) expandAll();
            return;
        }
        // Marks the tables as matching no mode while they are rewritten. If a fill throws, the
        // next call builds again instead of reading half-filled tables.
        builtMode = -1;
        fillTables();
        if (withGroupNodes) fillTablesWithGroupNodes();
        if (withAlsNodes) fillTablesWithAls();
        markDirectEntries();
        markNoneExpanded();
        if (all || expandEveryTable) expandAll();
        else expandLoopTables();
        builtMode = mode;
        builtStepNumber = finder.getStepNumber();
        builtBoard = sudoku;
    }

    private void checkNiceLoops(TableEntry[] tables)
    {
        for (int i = 0; i < tables.Length; i++)
        {
            TableEntry table = tables[i];
            // A table left unexpanded holds no loop.
            if (table.index == 0 || !tableExpanded[table.id]) continue;
            int startCell = table.getCellIndex(0);
            // Entry 0 is the premise itself, so the search for a way back to its cell begins at 1.
            for (int k = 1; k < table.index; k++)
            {
                int entry = table.entries[k];
                if (Chain.getSNodeType(entry) == Chain.NORMAL_NODE && Chain.getSCellIndex(entry) == startCell)
                {
                    checkNiceLoop(table, k);
                }
            }
        }
    }

    /// <summary>
    /// Rebuilds the chain from the premise back to its own cell, then reads the deletions from two
    /// facts: whether the start and end digits agree, and whether the first and last links are
    /// strong. A combination outside the listed cases leaves the deletion list empty and is
    /// dropped.
    /// </summary>
    private void checkNiceLoop(TableEntry entry, int entryIndex)
    {
        if (entry.getDistance(entryIndex) <= 2) return;
        globalStep.reset();
        globalStep.setType(SolutionType.DISCONTINUOUS_NICE_LOOP);
        resetTmpChains();
        addChain(entry, entry.getCellIndex(entryIndex), entry.getCandidate(entryIndex), entry.isStrong(entryIndex), true);
        if (globalStep.getChains().Count == 0) return;
        Chain nlChain = globalStep.getChains()[0];
        // assembleChain has already turned down a last link that stays in the start cell; this
        // turns down a first link that does so.
        if (nlChain.end < 1 || Chain.getSCellIndex(nlChain.chain[0]) == Chain.getSCellIndex(nlChain.chain[1])) return;
        int nlChainLength = nlChain.getLength();

        int startIndex = entry.getCellIndex(0);
        int startCandidate = entry.getCandidate(0);
        int endCandidate = entry.getCandidate(entryIndex);
        bool firstLinkStrong = entry.isStrong(1);
        bool lastLinkStrong = entry.isStrong(entryIndex);
        // Premise on leads to the same digit off, so the premise contradicts itself and the digit
        // goes from the start cell.
        if (startCandidate == endCandidate && !firstLinkStrong && !lastLinkStrong)
        {
            addDeletion(startIndex, startCandidate);
        }
        else if (startCandidate == endCandidate && firstLinkStrong && lastLinkStrong)
        {
            // Premise off leads to the same digit on, so the digit must be true and the cell's
            // other candidates go.
            foreach (int d in sudoku.getAllCandidates(startIndex))
            {
                if (d != startCandidate) addDeletion(startIndex, d);
            }
        }
        else if (startCandidate != endCandidate && firstLinkStrong != lastLinkStrong)
        {
            // The digit on the weak side goes. With a weak first link on 3 and a strong last link
            // on 7, setting 3 would also set 7 in the same cell, so 3 is deleted.
            addDeletion(startIndex, firstLinkStrong ? endCandidate : startCandidate);
        }
        else if ((startCandidate == endCandidate && firstLinkStrong != lastLinkStrong)
            || (startCandidate != endCandidate && firstLinkStrong && lastLinkStrong)
            || (startCandidate != endCandidate && !firstLinkStrong && !lastLinkStrong
                && sudoku.getAnzCandidates(startIndex) == 2))
        {
            // The links alternate through the start cell too, so no single digit there is refuted;
            // instead, each weak link of the loop becomes a place where one of its two ends must
            // be true.
            globalStep.setType(SolutionType.CONTINUOUS_NICE_LOOP);
            collectContinuousEliminations(nlChain, startIndex, startCandidate, endCandidate,
                firstLinkStrong && lastLinkStrong);
        }
        if (globalStep.getCandidatesToDelete().Count == 0) return;
        // The type is refined after the deletions are known, because the choice between the two
        // grouped types depends on the type set above.
        if (isGrouped(nlChain))
        {
            globalStep.setType(globalStep.getType() == SolutionType.DISCONTINUOUS_NICE_LOOP
                ? SolutionType.GROUPED_DISCONTINUOUS_NICE_LOOP
                : SolutionType.GROUPED_CONTINUOUS_NICE_LOOP);
        }
        storeLoopStep(nlChainLength);
    }

    private void collectContinuousEliminations(Chain nlChain, int startIndex, int startCandidate, int endCandidate,
        bool bothStrong)
    {
        long[] nodes = nlChain.chain;
        int end = nlChain.end;
        for (int i = 0; i <= end; i++)
        {
            long node = nodes[i];
            if (i == 0)
            {
                // With two strong links of different digits meeting in the start cell, one of the
                // two digits must be true there, so the others go. In the other continuous cases
                // the start cell gives nothing by itself.
                if (!bothStrong) continue;
                foreach (int d in sudoku.getAllCandidates(startIndex))
                {
                    if (d != startCandidate && d != endCandidate) addDeletion(startIndex, d);
                }
                continue;
            }
            int cell = Chain.getSCellIndex(node);
            int prevCell = Chain.getSCellIndex(nodes[i - 1]);
            // Looks for a cell that is entered and left by strong links. If 4 is turned on here, 9
            // off in the same cell and 9 on in the next, the cell must hold 4 or 9, so candidates
            // 1, 4, 6, 9 lose 1 and 6. The bound keeps both look-ahead reads inside the chain.
            if (Chain.isSStrong(node) && cell != prevCell && i <= end - 2)
            {
                long next = nodes[i + 1];
                long afterNext = nodes[i + 2];
                if (!Chain.isSStrong(next) && Chain.getSCellIndex(next) == cell && Chain.isSStrong(afterNext)
                    && Chain.getSCellIndex(afterNext) != cell)
                {
                    int keep1 = Chain.getSCandidate(node);
                    int keep2 = Chain.getSCandidate(afterNext);
                    foreach (int d in sudoku.getAllCandidates(cell))
                    {
                        if (d != keep1 && d != keep2) addDeletion(cell, d);
                    }
                }
            }
            else if (!Chain.isSStrong(node) && cell != prevCell)
            {
                // A weak link between cells: in a continuous loop one of its ends holds digit u,
                // so u can go from cells that see both ends.
                int u = Chain.getSCandidate(node);
                // The link digit picks an ALS end's cells; a cell or group end does not depend on it.
                Chain.getSNodeBuddies(nodes[i - 1], u, alses, tmpSet);
                Chain.getSNodeBuddies(node, u, alses, tmpSet1);
                tmpSet.and(tmpSet1);
                // tmpSetC still holds the cells of this loop, left there by buildChain when
                // checkNiceLoop called addChain. Another chain build in between would make this
                // spare the wrong cells.
                tmpSet.andNot(tmpSetC);
                tmpSet.remove(startIndex);
                tmpSet.and(candidates[u]);
                for (int j = 0; j < tmpSet.size(); j++) addDeletion(tmpSet.get(j), u);
                if (Chain.getSNodeType(node) == Chain.ALS_NODE) collectAlsNodeEliminations(nlChain, i, u);
            }
        }
    }

    /// <summary>The digits a loop's ALS node locks besides the link digits lose their buddies.</summary>
    private void collectAlsNodeEliminations(Chain nlChain, int i, int u)
    {
        int alsIndex = Chain.getSAlsIndex(nlChain.chain[i]);
        if (alsIndex >= alses.Count) return;
        Als als = alses[alsIndex];
        // Bit d stands for digit d, numbered apart from Sudoku2.MASKS. The mask collects the
        // digits through which the loop leaves the ALS. If the next node sets 5 in a cell with
        // candidates 2, 5, 8, it is left through 2 and 8, and the mask is 4 + 256 = 260.
        int xMask = 0;
        bool nextStrong = false;
        int nextCell = -1;
        if (i + 1 <= nlChain.end)
        {
            long next = nlChain.chain[i + 1];
            nextCell = Chain.getSCellIndex(next);
            nextStrong = Chain.isSStrong(next);
            if (nextStrong)
            {
                foreach (int d in sudoku.getAllCandidates(nextCell))
                {
                    if (d != Chain.getSCandidate(next)) xMask |= 1 << d;
                }
            }
            else
            {
                xMask = 1 << Chain.getSCandidate(next);
            }
        }
        for (int d = 1; d <= 9; d++)
        {
            if ((als.candidates & Sudoku2.MASKS[d]) == 0 || d == u) continue;
            SudokuSet? buddies = als.buddiesPerCandidat[d];
            if (buddies == null) continue;
            // A digit that plays no part in leaving the ALS is locked inside it, so it goes from
            // the cells in buddiesPerCandidat for that digit.
            if ((xMask & (1 << d)) == 0)
            {
                tmpSet2.setAnd(buddies, candidates[d]);
                for (int j = 0; j < tmpSet2.size(); j++) addDeletion(tmpSet2.get(j), d);
            }
            else if (nextStrong)
            {
                // An exit digit lies either in the ALS or in the next cell, so a cell must see
                // both to lose it. When the next node is weak, the exit digit is left to the weak
                // link handling of the caller.
                tmpSet2.setAnd(buddies, candidates[d]);
                tmpSet2.and(Sudoku2.buddies[nextCell]);
                for (int j = 0; j < tmpSet2.size(); j++) addDeletion(tmpSet2.get(j), d);
            }
        }
    }

    /// <summary>
    /// Filters the end nodes cheaply, so that checkAic rebuilds a chain just for pairs that can
    /// delete something. An end in the start cell is skipped, as checkNiceLoops covers it.
    /// </summary>
    private void checkAics(TableEntry[] tables)
    {
        for (int i = 0; i < tables.Length; i++)
        {
            TableEntry table = tables[i];
            if (table.index == 0 || !tableExpanded[table.id]) continue;
            int s = table.getCellIndex(0);
            int c = table.getCandidate(0);
            for (int k = 1; k < table.index; k++)
            {
                int entry = table.entries[k];
                if (Chain.getSNodeType(entry) != Chain.NORMAL_NODE || !Chain.isSStrong(entry)) continue;
                int t = Chain.getSCellIndex(entry);
                if (t == s) continue;
                int e = Chain.getSCandidate(entry);
                if (c == e)
                {
                    // One of the two ends holds c, so cells seeing both can lose it. A pair with
                    // fewer than two such cells is passed over, and checkAic applies the same
                    // limit.
                    tmpSet.setAnd(Sudoku2.buddies[s], Sudoku2.buddies[t]);
                    tmpSet.and(candidates[c]);
                    if (tmpSet.size() < 2) continue;
                }
                else if (!Sudoku2.buddies[s].contains(t) || !sudoku.isCandidate(t, c) || !sudoku.isCandidate(s, e))
                {
                    continue;
                }
                checkAic(table, k);
            }
        }
    }

    /// <summary>
    /// Collects the deletions first and rebuilds the chain only if there are some, since the
    /// rebuild is the costly part. A chain that crosses itself yields no chain and ends the check.
    /// </summary>
    private void checkAic(TableEntry entry, int entryIndex)
    {
        if (entry.getDistance(entryIndex) <= 2) return;
        globalStep.reset();
        globalStep.setType(SolutionType.AIC);
        int s = entry.getCellIndex(0);
        int c = entry.getCandidate(0);
        int t = entry.getCellIndex(entryIndex);
        int e = entry.getCandidate(entryIndex);
        if (c == e)
        {
            tmpSet.setAnd(Sudoku2.buddies[s], Sudoku2.buddies[t]);
            tmpSet.and(candidates[c]);
            if (tmpSet.size() > 1)
            {
                for (int i = 0; i < tmpSet.size(); i++) addDeletion(tmpSet.get(i), c);
            }
        }
        else
        {
            // Either s holds c or t holds e, and the cells see each other. With 3 in s or 7 in t,
            // both cases rule out 7 in s and 3 in t.
            if (sudoku.isCandidate(s, e)) addDeletion(s, e);
            if (sudoku.isCandidate(t, c)) addDeletion(t, c);
        }
        if (globalStep.getCandidatesToDelete().Count == 0) return;
        resetTmpChains();
        addChain(entry, t, e, true, false, true);
        if (globalStep.getChains().Count == 0) return;
        Chain aic = globalStep.getChains()[0];
        if (isGrouped(aic)) globalStep.setType(SolutionType.GROUPED_AIC);
        storeLoopStep(aic.getLength());
    }

    /// <summary>
    /// Ignores digits that are no longer candidates and pairs already listed, so callers may offer
    /// overlapping sets and can take an empty list to mean no progress.
    /// </summary>
    private void addDeletion(int cell, int digit)
    {
        if (!sudoku.isCandidate(cell, digit)) return;
        foreach (Candidate cand in globalStep.getCandidatesToDelete())
        {
            if (cand.index == cell && cand.value == digit) return;
        }
        globalStep.addCandidateToDelete(cell, digit);
    }

    private static bool isGrouped(Chain chain)
    {
        for (int i = chain.start; i <= chain.end; i++)
        {
            if (Chain.getSNodeType(chain.chain[i]) != Chain.NORMAL_NODE) return true;
        }
        return false;
    }

    /// <summary>Keeps the first step for each set of eliminations unless a later one has a shorter chain.</summary>
    private void storeLoopStep(int chainLength)
    {
        // Sorted and without repeats, as the kept step holds them.
        List<Candidate> deletions = globalStep.getCandidatesToDelete();
        deletions.Sort();
        globalStep.eliminateDoubleCandidatesToDelete();
        string name = globalStep.getStepName();
        if (!stepNameIds.TryGetValue(name, out int nameId))
        {
            // Names get dense numbers in order of first use, so that a name fits into the numeric
            // tag below.
            nameId = stepNameIds.Count;
            stepNameIds[name] = nameId;
        }
        deletesMap.Begin();
        deletesMap.Add(deletions);
        // The name and the siamese flag join the deletions in the key, so finds of different kinds
        // do not displace each other. Name number 3 with the flag set gives 7.
        deletesMap.SetTag((ulong)nameId << 1 | (globalStep.isSiamese ? 1UL : 0UL));
        int slot = deletesMap.Find();
        // On equal length the earlier step wins.
        if (slot >= 0 && steps[deletesMap.GetValue(slot)].getChainLength() <= chainLength) return;
        // The longer step stays in steps; only the map moves on to the new index, so later finds
        // are measured against the shorter chain.
        if (slot >= 0) deletesMap.SetValue(slot, steps.Count);
        else deletesMap.Store(steps.Count);
        // Must come before adjustChains, which rewrites ALS indexes inside the chains: they should
        // change in the step's own copies, not in the reused buffers. The clone comes last so that
        // it takes the finished chains.
        copyChainsOfGlobalStep();
        adjustChains(globalStep);
        steps.Add(globalStep.clone());
    }

    /// <summary>The step's chains become exact-size copies of the buffers, so clones stay small.</summary>
    private void copyChainsOfGlobalStep()
    {
        List<Chain> chains = globalStep.getChains();
        for (int i = 0; i < chains.Count; i++) chains[i] = exactCopy(chains[i]);
    }

    private static Chain exactCopy(Chain source)
    {
        // Both ends are inclusive, and the copy is rebased to 0: a chain running from 2 to 6
        // becomes five entries, 0 to 4.
        int length = source.end - source.start + 1;
        var entries = new long[length];
        Array.Copy(source.chain, source.start, entries, 0, length);
        return new Chain(0, length - 1, entries);
    }

    // ---------------------------------------------------------------- chain rebuild

    private void addChain(TableEntry entry, int cellIndex, int cand, bool set) =>
        addChain(entry, cellIndex, cand, set, false, false);

    private void addChain(TableEntry entry, int cellIndex, int cand, bool set, bool isNiceLoop) =>
        addChain(entry, cellIndex, cand, set, isNiceLoop, false);

    /// <summary>
    /// Rebuilds the chain from the premise to the node and appends it to the working step. Loops and AICs
    /// that cross themselves, and chains that do not fit the buffers, are dropped.
    /// </summary>
    private void addChain(TableEntry entry, int cellIndex, int cand, bool set, bool isNiceLoop, bool isAic)
    {
        if (tmpChainsIndex >= MAX_TMP_CHAINS)
        {
            chainOverflow = true;
            return;
        }
        bool lasso = isNiceLoop || isAic;
        // Loops and AICs bypass the memo. They have their own crossing checks, and the loop
        // deletions need tmpSetC freshly filled, which a memo hit would not do.
        bool memo = !lasso && memoChains;
        long key = 0;
        int length;
        if (memo)
        {
            // A forcing search asks for the same chain of a table many times, once per way a premise fails.
            key = ((long)entry.id << 32) | (uint)Chain.makeSEntry(cellIndex, cand, set);
            if (chainMemo.TryGetValue(key, out long slot))
            {
                // The cast takes the low half, the length; the high half is the offset into
                // memoBuffer.
                length = (int)slot;
                if (length > 0) Array.Copy(memoBuffer, (int)(slot >> 32), tmpChain, 0, length);
            }
            else
            {
                length = assembleChain(entry, cellIndex, cand, set, false, false);
                chainMemo[key] = rememberChain(length);
            }
        }
        else
        {
            length = assembleChain(entry, cellIndex, cand, set, isNiceLoop, isAic);
        }
        if (length == CHAIN_OVERFLOW)
        {
            chainOverflow = true;
            return;
        }
        if (length <= 0) return;
        Chain target = tmpChains[tmpChainsIndex++];
        for (int i = 0; i < length; i++) target.chain[i] = tmpChain[i];
        target.start = 0;
        target.end = length - 1;
        target.resetLength();
        globalStep.addChain(target);
    }

    /// <summary>
    /// Stores the chain in one growing buffer and returns offset and length packed together.
    /// Offsets stay valid when the buffer is resized, which references into it would not.
    /// </summary>
    private long rememberChain(int length)
    {
        // Results without nodes are remembered too, with no offset. The unsigned cast keeps a
        // negative value within the low half, so casting back to int restores it.
        if (length <= 0) return (uint)length;
        if (memoUsed + length > memoBuffer.Length) Array.Resize(ref memoBuffer, Math.Max(memoBuffer.Length * 2, memoUsed + length));
        Array.Copy(tmpChain, 0, memoBuffer, memoUsed, length);
        long slot = ((long)memoUsed << 32) | (uint)length;
        memoUsed += length;
        return slot;
    }

    /// <summary>
    /// Rebuilds the chain from the premise to the node into <see cref="tmpChain"/>: its length, 0 when
    /// no chain is made (a loop or AIC that crosses itself) or <see cref="CHAIN_OVERFLOW"/>.
    /// </summary>
    private int assembleChain(TableEntry entry, int cellIndex, int cand, bool set, bool isNiceLoop, bool isAic)
    {
        buildChain(entry, cellIndex, cand, set);
        if (chainIndex == 0) return 0;
        bool lasso = isNiceLoop || isAic;
        if (lasso) lassoSet.clear();
        if (isNiceLoop && chainIndex >= 2 && Chain.getSCellIndex(chain[0]) == Chain.getSCellIndex(chain[1])) return 0;
        int j = 0;
        int s0 = Chain.getSCellIndex(chain[chainIndex - 1]);
        // buildChain wrote the target first, so reading backwards puts the premise at the front.
        for (int i = chainIndex - 1; i >= 0; i--)
        {
            int node = chain[i];
            if (lasso)
            {
                // The set lags one node behind: the previous node is added after this test. Two
                // neighbours may thus share a cell, as a link inside a cell needs, while a later
                // return to that cell drops the chain.
                if (lassoSet.contains(Chain.getSCellIndex(node))) return 0;
                if (i < chainIndex - 1)
                {
                    int prev = chain[i + 1];
                    // A loop has to come back to its start cell, so nodes in that cell are not
                    // recorded; an AIC must not, so for it they are.
                    if (Chain.getSCellIndex(prev) != s0 || isAic) addNodeCells(prev, lassoSet);
                }
            }
            if (j >= tmpChain.Length) return CHAIN_OVERFLOW;
            tmpChain[j++] = node;
            for (int k = 0; k < actMin; k++)
            {
                int length = minIndexes[k];
                // The last node of a branch is where it joins the main chain, so the branch is
                // written right after that node. A branch of one node has no join.
                if (length < 2 || mins[k][length - 1] != node) continue;
                if (j + length > tmpChain.Length) return CHAIN_OVERFLOW;
                // Branch nodes are negated to set them apart from the main chain. A branch a, b, n
                // joining at n is written as -b, -a and the end mark: three entries, which is what
                // the length check above reserves.
                for (int l = length - 2; l >= 0; l--) tmpChain[j++] = -mins[k][l];
                tmpChain[j++] = int.MinValue;
            }
        }
        return j;
    }

    private void addNodeCells(int node, SudokuSet set)
    {
        set.add(Chain.getSCellIndex(node));
        switch (Chain.getSNodeType(node))
        {
            case Chain.GROUP_NODE:
                set.add(Chain.getSCellIndex2(node));
                int cell3 = Chain.getSCellIndex3(node);
                if (cell3 != -1) set.add(cell3);
                break;
            case Chain.ALS_NODE:
                int alsIndex = Chain.getSAlsIndex(node);
                if (alsIndex < alses.Count) set.or(alses[alsIndex].indices);
                break;
        }
    }

    /// <summary>
    /// Fills chain with the main path, then mins with the side branches. The main walk has to
    /// finish first, because branches end where they meet a node of chain, found through tmpSetC
    /// and chainIndex. An unknown node leaves chainIndex at 0.
    /// </summary>
    private void buildChain(TableEntry entry, int cellIndex, int cand, bool set)
    {
        chainIndex = 0;
        int index = entry.findEntry(Chain.makeSEntry(cellIndex, cand, set));
        if (index < 0) return;
        for (int i = 0; i < actMin; i++) minIndexes[i] = 0;
        actMin = 0;
        tmpSetC.clear();
        chainIndex = buildChain(entry, index, chain, false, tmpSetC);
        for (int i = 0; i < actMin; i++)
        {
            // The branch head was stored as a node value, since its index may belong to another
            // table; here it is looked up again in the starting table.
            int q = entry.getEntryIndex(mins[i][0]);
            minIndexes[i] = buildChain(entry, q, mins[i], true, tmpSetC);
        }
    }

    /// <summary>Walks back-pointers from a node to the premise, writing the nodes target first.</summary>
    private int buildChain(TableEntry entry, int entryIndex, int[] actChain, bool isMin, SudokuSet chainSet)
    {
        int actChainIndex = 0;
        actChain[actChainIndex++] = entry.entries[entryIndex];
        if (entryIndex == 0 || actChain.Length < 2) return actChainIndex;
        TableEntry orgEntry = entry;
        bool expanded = false;
        while (true)
        {
            if (entry.isExpanded(entryIndex))
            {
                // An expanded entry was taken over from another table, and its word names that
                // table instead of a predecessor. The walk moves to the same node there and goes
                // on along that table's pointers.
                ulong word = entry.retIndices[entryIndex];
                int srcIndex = TableEntry.getSRetIndex(word, 0);
                TableEntry src = (word & TableEntry.EXTENDED_TABLE) != 0 ? extendedTable[srcIndex]
                    : (word & TableEntry.ON_TABLE) != 0 ? onTable[srcIndex] : offTable[srcIndex];
                entryIndex = src.getEntryIndex(entry.entries[entryIndex]);
                entry = src;
                expanded = true;
            }
            ulong ri = entry.retIndices[entryIndex];
            int next = TableEntry.getSRetIndex(ri, 0);
            int node = entry.entries[next];
            actChain[actChainIndex++] = node;
            if (!isMin)
            {
                // The target itself is not added, only the nodes behind it.
                addNodeCells(node, chainSet);
            }
            else if (chainSet.contains(Chain.getSCellIndex(node)) && mainChainHolds(node))
            {
                // The join node has already been written as the last entry, which assembleChain
                // relies on to place the branch.
                return actChainIndex;
            }
            if (!isMin)
            {
                for (int slot = 1; slot <= 4; slot++)
                {
                    // Slot 0 is the path being followed; the others hold further nodes this step
                    // depends on, each starting a branch. Zero marks an empty slot, and branches
                    // beyond MAX_BRANCHES are left out.
                    int p = TableEntry.getSRetIndex(ri, slot);
                    if (p == 0 || actMin >= MAX_BRANCHES) continue;
                    mins[actMin][0] = entry.entries[p];
                    minIndexes[actMin] = 1;
                    actMin++;
                }
            }
            entryIndex = next;
            if (expanded && entryIndex == 0)
            {
                // The other table's premise is reached, which is an ordinary node in the starting
                // table, so the walk resumes there towards the real premise.
                entryIndex = orgEntry.getEntryIndex(entry.entries[0]);
                entry = orgEntry;
                expanded = false;
            }
            // A full buffer also ends the walk, so the last node written need not be the premise.
            if (entryIndex == 0 || actChainIndex >= actChain.Length) return actChainIndex;
        }
    }

    /// <summary>
    /// Compares exact nodes, because sharing a cell with the main chain is not enough for a branch
    /// to join it.
    /// </summary>
    private bool mainChainHolds(int node)
    {
        for (int i = 0; i < chainIndex; i++)
        {
            if (chain[i] == node) return true;
        }
        return false;
    }

    /// <summary>Gives the step its own ALS list and points its ALS nodes into it.</summary>
    private void adjustChains(SolutionStep step)
    {
        chainAlses.Clear();
        // New entries are numbered after those the step already has. With none so far, solver ALS
        // 17 followed by 4 become 0 and 1, and a second node using 17 gets 0 again.
        int n = step.getAlses().Count;
        foreach (Chain c in step.getChains())
        {
            for (int i = c.start; i <= c.end; i++)
            {
                long node = c.chain[i];
                if (node == Chain.BRANCH_END || Chain.getSNodeType(node) != Chain.ALS_NODE) continue;
                int k = Chain.getSAlsIndex(node);
                if (!chainAlses.TryGetValue(k, out int mapped))
                {
                    if (k >= alses.Count) continue;
                    Als als = alses[k];
                    step.addAls(als.indices, als.candidates);
                    mapped = n++;
                    chainAlses[k] = mapped;
                }
                c.replaceAlsIndex(i, mapped);
            }
        }
    }
}
