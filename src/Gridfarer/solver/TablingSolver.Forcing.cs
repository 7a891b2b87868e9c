/*
 * Finds forcing chains and nets by comparing filled implication tables. A contradiction arises
 * when one table's consequences cannot all hold, which refutes its premise; a verity arises when
 * tables whose premises include at least one true one agree on a placement or deletion. Each find
 * refills the shared globalStep through startContradiction or startVerity, gets its chains from
 * addChain, and goes to replaceOrCopyStep, which filters it, merges it by conclusion and stores it
 * in steps. That order must be kept, because the next find overwrites globalStep. The scratch sets
 * and entryList are likewise reused between checks.
 */
using Gridfarer.Model;

namespace Gridfarer.Solver;

public sealed partial class TablingSolver
{
    /// <summary>
    /// The tables must be filled before any check runs. conclusionMap holds positions in steps, so
    /// it is emptied before each run.
    /// </summary>
    private void doGetForcingChains()
    {
        takeBoard();
        deletesMap.Clear();
        conclusionMap.Clear();
        fillAllTables(true);
        // The memo is emptied after the tables are refilled and switched on only while the checks
        // run, which read the tables without adding nodes. The finally block switches it off even
        // when a check throws.
        chainMemo.Clear();
        memoUsed = 0;
        memoChains = true;
        try
        {
            checkForcingChains();
        }
        finally
        {
            memoChains = false;
        }
    }

    /// <summary>
    /// The order of the checks decides which find claims a conclusion first. With one chain per
    /// step, a later find of equal length does not displace it.
    /// </summary>
    private void checkForcingChains()
    {
        for (int t = 0; t < CellDigit.COUNT; t++)
        {
            checkOneChain(onTable[t]);
            checkOneChain(offTable[t]);
        }
        for (int t = 0; t < CellDigit.COUNT; t++) checkTwoChains(onTable[t], offTable[t]);
        checkAllChainsForHouse(null);
        checkAllChainsForHouse(Sudoku2.LINE_TEMPLATES);
        checkAllChainsForHouse(Sudoku2.COL_TEMPLATES);
        checkAllChainsForHouse(Sudoku2.BLOCK_TEMPLATES);
    }

    /// <summary>The premise is false: a placement premise loses its digit, a deletion premise gets it.</summary>
    private void startContradiction(TableEntry entry, int entity, int entityNumber)
    {
        globalStep.reset();
        globalStep.setType(SolutionType.FORCING_CHAIN_CONTRADICTION);
        int cell = entry.getCellIndex(0);
        int digit = entry.getCandidate(0);
        if (entry.isStrong(0))
        {
            globalStep.addCandidateToDelete(cell, digit);
        }
        else
        {
            globalStep.addIndex(cell);
            globalStep.addValue(digit);
        }
        // The entity tells where the contradiction shows, not what is concluded: a cell index for
        // cell contradictions, or the house's position in its template array for house
        // contradictions.
        globalStep.setEntity(entity);
        globalStep.setEntityNumber(entityNumber);
        resetTmpChains();
    }

    /// <summary>
    /// Tests one table for consequences that cannot hold together. Whatever the clash, the
    /// conclusion is the same, the negated premise; only the entity and the chains differ. An empty
    /// table has no premise at position 0 and is skipped.
    /// </summary>
    private void checkOneChain(TableEntry entry)
    {
        if (entry.index == 0) return;
        int premiseCell = entry.getCellIndex(0);
        int premiseDigit = entry.getCandidate(0);
        bool premiseSet = entry.isStrong(0);
        // The premise implies its own opposite: for example, placing 5 in cell 12 leads to 5 being
        // deleted from cell 12. A single chain proves it, ending in the node opposite to the
        // premise.
        if ((premiseSet && entry.isOff(premiseDigit, premiseCell)) || (!premiseSet && entry.isOn(premiseDigit, premiseCell)))
        {
            startContradiction(entry, Sudoku2.CELL, premiseCell);
            addChain(entry, premiseCell, premiseDigit, !premiseSet);
            replaceOrCopyStep();
        }

        for (int d = 0; d < 10; d++)
        {
            // A cell in both masks has the same digit placed and deleted, so two chains are
            // needed, one to each node. One cell per digit is reported, since further cells would
            // refute the same premise again.
            tmpSet.set(entry.onMask1(d) & entry.offMask1(d), entry.onMask2(d) & entry.offMask2(d));
            if (tmpSet.isEmpty()) continue;
            int cell = tmpSet.get(0);
            startContradiction(entry, Sudoku2.CELL, cell);
            addChain(entry, cell, d, false);
            addChain(entry, cell, d, true);
            replaceOrCopyStep();
        }

        // Two different digits placed in one cell. Starting d2 above d1 visits each of the 36
        // digit pairs once.
        for (int d1 = 1; d1 < 9; d1++)
        {
            for (int d2 = d1 + 1; d2 <= 9; d2++)
            {
                tmpSet.set(entry.onMask1(d1) & entry.onMask1(d2), entry.onMask2(d1) & entry.onMask2(d2));
                if (tmpSet.isEmpty()) continue;
                int cell = tmpSet.get(0);
                startContradiction(entry, Sudoku2.CELL, cell);
                addChain(entry, cell, d1, true);
                addChain(entry, cell, d2, true);
                replaceOrCopyStep();
            }
        }

        checkHouseSet(entry, Sudoku2.LINE_TEMPLATES, Sudoku2.LINE);
        checkHouseSet(entry, Sudoku2.COL_TEMPLATES, Sudoku2.COL);
        checkHouseSet(entry, Sudoku2.BLOCK_TEMPLATES, Sudoku2.BLOCK);

        checkEmptyCells(entry);

        checkHouseDel(entry, Sudoku2.LINE_TEMPLATES, Sudoku2.LINE);
        checkHouseDel(entry, Sudoku2.COL_TEMPLATES, Sudoku2.COL);
        checkHouseDel(entry, Sudoku2.BLOCK_TEMPLATES, Sudoku2.BLOCK);
    }

    /// <summary>Unsolved cells where the premise deletes every candidate and places nothing.</summary>
    private void checkEmptyCells(TableEntry entry)
    {
        // Works by elimination in tmpSet1, because the finder's set of empty cells is shared and
        // must not change.
        tmpSet1.set(finder.getEmptyCells());
        // Each pass removes the cells that digit d can still fill, so a cell must fail for all
        // nine digits to remain. With candidates 2 and 7 both deleted and nothing placed, a cell
        // stays; if 7 is not deleted, the pass for 7 removes it.
        for (int d = 1; d <= 9; d++)
        {
            // Still possible: a candidate at the start that the premise does not delete, or a placement.
            tmpSet1.set(tmpSet1.mask1 & ~((candidates[d].mask1 & ~entry.offMask1(d)) | entry.onMask1(d)),
                tmpSet1.mask2 & ~((candidates[d].mask2 & ~entry.offMask2(d)) | entry.onMask2(d)));
        }
        if (tmpSet1.isEmpty()) return;
        for (int i = 0; i < tmpSet1.size(); i++)
        {
            int cell = tmpSet1.get(i);
            startContradiction(entry, Sudoku2.CELL, cell);
            foreach (int d in sudoku.getAllCandidates(cell)) addChain(entry, cell, d, false);
            replaceOrCopyStep();
        }
    }

    /// <summary>
    /// A house may hold a digit once, so two or more placements of it in one house refute the
    /// premise. Every such cell gets its own chain, so three placements give three chains.
    /// </summary>
    private void checkHouseSet(TableEntry entry, SudokuSet[] houseSets, int entityTyp)
    {
        for (int d = 1; d <= 9; d++)
        {
            for (int h = 0; h < houseSets.Length; h++)
            {
                tmpSet.set(entry.onMask1(d) & houseSets[h].mask1, entry.onMask2(d) & houseSets[h].mask2);
                if (tmpSet.size() < 2) continue;
                startContradiction(entry, entityTyp, h);
                for (int i = 0; i < tmpSet.size(); i++) addChain(entry, tmpSet.get(i), d, true);
                replaceOrCopyStep();
            }
        }
    }

    /// <summary>
    /// Refutes a premise that deletes a digit from all its cells in a house. The cells come from
    /// the finder's allowed sets, which ignore earlier eliminations, so the table itself must
    /// delete the digit from each of them, including those where the board no longer has the
    /// candidate.
    /// </summary>
    private void checkHouseDel(TableEntry entry, SudokuSet[] houseSets, int entityTyp)
    {
        SudokuSet[] allowed = finder.getCandidatesAllowed();
        for (int d = 1; d <= 9; d++)
        {
            for (int h = 0; h < houseSets.Length; h++)
            {
                tmpSet.setAnd(allowed[d], houseSets[h]);
                // The empty test has to come first: once a digit is placed in a house no cell is
                // left for it there, and an empty set would pass both mask tests and be reported
                // as a contradiction.
                if (tmpSet.isEmpty() || (tmpSet.mask1 & ~entry.offMask1(d)) != 0 || (tmpSet.mask2 & ~entry.offMask2(d)) != 0) continue;
                startContradiction(entry, entityTyp, h);
                for (int i = 0; i < tmpSet.size(); i++) addChain(entry, tmpSet.get(i), d, false);
                replaceOrCopyStep();
            }
        }
    }

    /// <summary>
    /// Unlike a contradiction, a verity concludes the node the tables share, not the opposite of a
    /// premise.
    /// </summary>
    private void startVerity(int cell, int digit, bool set)
    {
        globalStep.reset();
        globalStep.setType(SolutionType.FORCING_CHAIN_VERITY);
        if (set)
        {
            globalStep.addIndex(cell);
            globalStep.addValue(digit);
        }
        else
        {
            globalStep.addCandidateToDelete(cell, digit);
        }
        resetTmpChains();
    }

    /// <summary>
    /// The two tables start from the same candidate being true and being false. One of these must
    /// hold, so a node found in both tables holds in either case.
    /// </summary>
    private void checkTwoChains(TableEntry on, TableEntry off)
    {
        if (on.index == 0 || off.index == 0) return;
        int premiseCell = on.getCellIndex(0);
        for (int d = 1; d <= 9; d++)
        {
            tmpSet.set(on.onMask1(d) & off.onMask1(d), on.onMask2(d) & off.onMask2(d));
            // Agreements about the premise's own cell are left out, for placements here and for
            // deletions below.
            tmpSet.remove(premiseCell);
            for (int i = 0; i < tmpSet.size(); i++)
            {
                int cell = tmpSet.get(i);
                startVerity(cell, d, true);
                addChain(on, cell, d, true);
                addChain(off, cell, d, true);
                replaceOrCopyStep();
            }
        }
        for (int d = 1; d <= 9; d++)
        {
            tmpSet.set(on.offMask1(d) & off.offMask1(d), on.offMask2(d) & off.offMask2(d));
            tmpSet.remove(premiseCell);
            for (int i = 0; i < tmpSet.size(); i++)
            {
                int cell = tmpSet.get(i);
                startVerity(cell, d, false);
                addChain(on, cell, d, false);
                addChain(off, cell, d, false);
                replaceOrCopyStep();
            }
        }
    }

    /// <summary>
    /// Gathers on tables of which one premise must be true: all candidates of an unsolved cell when
    /// houseSets is null, otherwise all cells of a house that can still take a digit.
    /// </summary>
    private void checkAllChainsForHouse(SudokuSet[]? houseSets)
    {
        if (houseSets == null)
        {
            for (int cell = 0; cell < Sudoku2.LENGTH; cell++)
            {
                if (sudoku.getValue(cell) != 0) continue;
                entryList.Clear();
                foreach (int d in sudoku.getAllCandidates(cell)) entryList.Add(onTable[CellDigit.index(cell, d)]);
                checkEntryList(entryList);
            }
            return;
        }
        for (int h = 0; h < houseSets.Length; h++)
        {
            for (int d = 1; d <= 9; d++)
            {
                tmpSet1.setAnd(houseSets[h], candidates[d]);
                if (tmpSet1.isEmpty()) continue;
                entryList.Clear();
                for (int i = 0; i < tmpSet1.size(); i++) entryList.Add(onTable[CellDigit.index(tmpSet1.get(i), d)]);
                checkEntryList(entryList);
            }
        }
    }

    /// <summary>
    /// Intersects the masks of all tables, so a bit survives only if each table holds that node. If
    /// three tables all delete 7 from cell 30, that deletion is stored with three chains. An empty
    /// table has clear masks and therefore prevents any conclusion, while a list of one table
    /// yields all of its nodes.
    /// </summary>
    private void checkEntryList(List<TableEntry> list)
    {
        if (list.Count == 0) return;
        for (int d = 1; d <= 9; d++)
        {
            ulong on1 = list[0].onMask1(d), on2 = list[0].onMask2(d), off1 = list[0].offMask1(d), off2 = list[0].offMask2(d);
            for (int i = 1; i < list.Count; i++)
            {
                on1 &= list[i].onMask1(d);
                on2 &= list[i].onMask2(d);
                off1 &= list[i].offMask1(d);
                off2 &= list[i].offMask2(d);
            }
            tmpOnSets[d].set(on1, on2);
            tmpOffSets[d].set(off1, off2);
        }
        for (int d = 1; d <= 9; d++)
        {
            SudokuSet on = tmpOnSets[d];
            for (int i = 0; i < on.size(); i++)
            {
                int cell = on.get(i);
                startVerity(cell, d, true);
                foreach (TableEntry entry in list) addChain(entry, cell, d, true);
                replaceOrCopyStep();
            }
            SudokuSet off = tmpOffSets[d];
            for (int i = 0; i < off.size(); i++)
            {
                int cell = off.get(i);
                startVerity(cell, d, false);
                foreach (TableEntry entry in list) addChain(entry, cell, d, false);
                replaceOrCopyStep();
            }
        }
    }

    // ---------------------------------------------------------------- storing

    private void replaceOrCopyStep()
    {
        // Returning here drops the find before it can claim a place in conclusionMap.
        if (chainOverflow) return;
        // The type must be settled first, because both the filter below and the conclusion key
        // depend on it. Without chainsOnly, only finds that became nets go on.
        adjustType(globalStep);
        SolutionType type = globalStep.getType();
        if (!chainsOnly && (type == SolutionType.FORCING_CHAIN_CONTRADICTION || type == SolutionType.FORCING_CHAIN_VERITY))
        {
            return;
        }
        adjustChains(globalStep);
        if (Options.getInstance().onlyOneChainPerStep)
        {
            int key = conclusionKey(globalStep);
            // The stored position stays right only while steps is appended to and not reordered
            // during the run. A known conclusion is replaced only by a strictly shorter find.
            if (conclusionMap.TryGetValue(key, out int position))
            {
                SolutionStep stored = steps[position];
                if (stored.getChainLength() > globalStep.getChainLength()) replaceStep(globalStep, stored);
                return;
            }
            conclusionMap[key] = steps.Count;
        }
        copyChainsOfGlobalStep();
        steps.Add(globalStep.clone());
    }

    /// <summary>
    /// Every forcing step concludes one placement or one deletion; with its type that is what its elimination
    /// or placement text tells apart, without building the text for each of the many finds.
    /// </summary>
    private static int conclusionKey(SolutionStep step)
    {
        // The low 11 bits take the candidate index, bit 11 tells placement from deletion, and the
        // type sits above. For candidate index 130 the low 12 bits are 2178 for a placement and
        // 130 for a deletion. The index must stay below 2048 or it would run into bit 11.
        bool set = step.getIndices().Count > 0;
        int cell = set ? step.getIndices()[0] : step.getCandidatesToDelete()[0].index;
        int digit = set ? step.getValues()[0] : step.getCandidatesToDelete()[0].value;
        return ((int)step.getType() << 12) | (set ? 1 << 11 : 0) | CellDigit.index(cell, digit);
    }

    private static void adjustType(SolutionStep step)
    {
        // Calling this twice does no harm, since the net types match neither case.
        if (!step.isNet()) return;
        if (step.getType() == SolutionType.FORCING_CHAIN_CONTRADICTION) step.setType(SolutionType.FORCING_NET_CONTRADICTION);
        else if (step.getType() == SolutionType.FORCING_CHAIN_VERITY) step.setType(SolutionType.FORCING_NET_VERITY);
    }

    /// <summary>The stored step takes the new one's content in place (same conclusion, shorter chains).</summary>
    private static void replaceStep(SolutionStep src, SolutionStep dest)
    {
        adjustType(src);
        dest.setType(src.getType());
        if (src.getIndices().Count > 0)
        {
            for (int i = 0; i < src.getIndices().Count && i < dest.getIndices().Count; i++)
            {
                dest.getIndices()[i] = src.getIndices()[i];
                dest.getValues()[i] = src.getValues()[i];
            }
        }
        else
        {
            for (int i = 0; i < src.getCandidatesToDelete().Count && i < dest.getCandidatesToDelete().Count; i++)
            {
                dest.getCandidatesToDelete()[i] = src.getCandidatesToDelete()[i].clone();
            }
        }
        if (src.getAlses().Count > 0)
        {
            dest.getAlses().Clear();
            foreach (AlsInSolutionStep als in src.getAlses()) dest.getAlses().Add(als.clone());
        }
        dest.getEndoFins().Clear();
        foreach (Candidate fin in src.getEndoFins()) dest.getEndoFins().Add(fin.clone());
        dest.setEntity(src.getEntity());
        dest.setEntityNumber(src.getEntityNumber());
        List<Chain> destChains = dest.getChains();
        List<Chain> srcChains = src.getChains();
        // The source chains belong to the reused globalStep, so copies are stored. Existing slots
        // are overwritten, extra chains appended and surplus ones cut: two new chains over three
        // old ones leave two.
        for (int i = 0; i < srcChains.Count; i++)
        {
            Chain copy = exactCopy(srcChains[i]);
            if (i < destChains.Count) destChains[i] = copy;
            else destChains.Add(copy);
        }
        if (destChains.Count > srcChains.Count) destChains.RemoveRange(srcChains.Count, destChains.Count - srcChains.Count);
    }
}
