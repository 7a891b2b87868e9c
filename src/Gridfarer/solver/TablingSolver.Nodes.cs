/*
 * Extends the implication tables with nodes for groups of cells and for ALSes. Each such node gets
 * an extended table, found again through extendedTableMap by its premise entry, and links into it
 * are added to the plain on and off tables. fillTables has to run first, because it empties the
 * plain tables and resets the extended index. The group step comes before the ALS step, which
 * reads groupsByDigit and looks up the group tables. The tmpSet fields and alsEliminations are
 * shared scratch, valid only until the next fill.
 */
using Gridfarer.Model;

namespace Gridfarer.Solver;

public sealed partial class TablingSolver
{
    /// <summary>
    /// Indexed by kind of house: 0 line, 1 column, 2 block. Both arrays describe only the group
    /// currently handled and are cleared for each one.
    /// </summary>
    private readonly int[] groupHouseCount = new int[3];
    private readonly GroupNode?[] groupHouseFirst = new GroupNode?[3];
    // The group nodes of each digit, in list order.
    private readonly List<GroupNode>[] groupsByDigit = Enumerable.Range(0, 10).Select(_ => new List<GroupNode>()).ToArray();

    /// <summary>Registers a new extended table with the node as its premise and returns it.</summary>
    private TableEntry addExtendedTable(int cell1, int cell2, int cell3, int nodeType, int cand, bool set)
    {
        TableEntry table = getNextExtendedTableEntry(extendedTableIndex);
        table.addEntry(cell1, cell2, cell3, nodeType, cand, set, 0, 0, 0, 0, 0, 0);
        // The premise is entry 0 and serves as the key; the index is raised only afterwards, so
        // the stored value is the table's position in extendedTable.
        extendedTableMap[table.entries[0]] = extendedTableIndex;
        extendedTableIndex++;
        return table;
    }

    private static void addGroupEntry(TableEntry table, GroupNode g, bool set) =>
        table.addEntry(g.index1, g.index2, g.index3, Chain.GROUP_NODE, g.cand, set, 0, 0, 0, 0, 0, 0);

    private void fillTablesWithGroupNodes()
    {
        groupNodes = GroupNode.getGroupNodes(finder);
        foreach (List<GroupNode> list in groupsByDigit) list.Clear();
        foreach (GroupNode g in groupNodes) groupsByDigit[g.cand].Add(g);
        for (int i = 0; i < groupNodes.Count; i++)
        {
            GroupNode g = groupNodes[i];
            int d = g.cand;
            TableEntry onEntry = addExtendedTable(g.index1, g.index2, g.index3, Chain.GROUP_NODE, d, true);
            TableEntry offEntry = addExtendedTable(g.index1, g.index2, g.index3, Chain.GROUP_NODE, d, false);

            // Leaves the candidates of d that see the whole group: the group being on removes
            // them, and any one of them being on turns the group off.
            tmpSet.setAnd(g.buddies, candidates[d]);
            if (!tmpSet.isEmpty())
            {
                for (int j = 0; j < tmpSet.size(); j++)
                {
                    int c = tmpSet.get(j);
                    onEntry.addEntry(c, d, false);
                    addGroupEntry(onTable[CellDigit.index(c, d)], g, false);
                }
                // With a single candidate left in the block besides the group, one of the two must
                // hold d. If d has three places in the block and the group covers two, the third
                // is placed when the group is off.
                tmpSet1.setAnd(tmpSet, Sudoku2.BLOCK_TEMPLATES[g.block]);
                if (tmpSet1.size() == 1) addGroupStrongLink(g, offEntry, tmpSet1.get(0));
                // A line of -1 means the group lies in a column, so the column template is used
                // instead.
                tmpSet1.setAnd(tmpSet, g.line != -1 ? Sudoku2.LINE_TEMPLATES[g.line] : Sudoku2.COL_TEMPLATES[g.col]);
                if (tmpSet1.size() == 1) addGroupStrongLink(g, offEntry, tmpSet1.get(0));
            }

            Array.Clear(groupHouseCount);
            Array.Clear(groupHouseFirst);
            foreach (GroupNode h in groupsByDigit[d])
            {
                // Groups that share a cell, such as a row group and a column group crossing in a
                // block, do not exclude each other and get no link.
                if (ReferenceEquals(h, g) || h.indices.intersects(g.indices)) continue;
                if (g.line != -1 && g.line == h.line) noteGroupInHouse(onEntry, h, 0);
                if (g.col != -1 && g.col == h.col) noteGroupInHouse(onEntry, h, 1);
                if (g.block == h.block) noteGroupInHouse(onEntry, h, 2);
            }
            for (int kind = 0; kind < 3; kind++)
            {
                GroupNode? h = groupHouseFirst[kind];
                // A count of 1 also proves that g has a line or column of that kind, so the
                // template index below is never -1.
                if (groupHouseCount[kind] != 1 || h == null) continue;
                SudokuSet house = kind switch
                {
                    0 => Sudoku2.LINE_TEMPLATES[g.line],
                    1 => Sudoku2.COL_TEMPLATES[g.col],
                    _ => Sudoku2.BLOCK_TEMPLATES[g.block],
                };
                tmpSet1.setAnd(house, candidates[d]);
                tmpSet2.setOr(g.indices, h.indices);
                // h follows from g being off only if the two cover every place for d in the house.
                // With five places, three in g and two in h, the link is made; a sixth place
                // elsewhere prevents it. The opposite link is written when h takes its turn as g.
                if (tmpSet2.contains(tmpSet1)) addGroupEntry(offEntry, h, true);
            }
        }
    }

    private void addGroupStrongLink(GroupNode g, TableEntry offEntry, int cell)
    {
        // The strong link is entered from both ends: group off places the cell, and cell off turns
        // the group on.
        offEntry.addEntry(cell, g.cand, true);
        addGroupEntry(offTable[CellDigit.index(cell, g.cand)], g, true);
    }

    private void noteGroupInHouse(TableEntry onEntry, GroupNode h, int kind)
    {
        addGroupEntry(onEntry, h, false);
        if (groupHouseCount[kind]++ == 0) groupHouseFirst[kind] = h;
    }

    /// <summary>ALS nodes: an ALS that loses all its cells of one digit locks its other digits.</summary>
    private void fillTablesWithAls()
    {
        alses = finder.getAlses(true);
        for (int a = 0; a < alses.Count; a++)
        {
            Als als = alses[a];
            foreach (int d in Sudoku2.POSSIBLE_VALUES[als.candidates])
            {
                if (!collectAlsEliminations(als, d)) continue;
                // The first cell holding d stands for the node. The same choice is made when
                // another ALS links here, so both build the same key.
                int entryCell = als.indicesPerCandidat[d]!.get(0);
                // The table may exist already, holding only its premise, if an earlier ALS linked
                // to this node.
                TableEntry alsEntry = getAlsTableEntry(entryCell, a, d) ?? addAlsTable(entryCell, a, d);
                int node = alsEntry.entries[0];
                addWaysIntoAls(als, a, d, entryCell, node);
                addAlsConsequences(als, a, alsEntry);
            }
        }
    }

    /// <summary>For every other digit e of the ALS, the cells outside it that would lose e; false when none would.</summary>
    private bool collectAlsEliminations(Als als, int d)
    {
        bool any = false;
        for (int e = 1; e <= 9; e++)
        {
            // Cleared even for digits skipped below, since later loops read all nine sets and
            // would otherwise see those of the previous call.
            alsEliminations[e].clear();
            if (e == d || (als.candidates & Sudoku2.MASKS[e]) == 0) continue;
            alsEliminations[e].setAnd(als.buddiesPerCandidat[e]!, candidates[e]);
            if (!alsEliminations[e].isEmpty()) any = true;
        }
        return any;
    }

    private TableEntry addAlsTable(int entryCell, int alsIndex, int cand)
    {
        TableEntry table = getNextExtendedTableEntry(extendedTableIndex);
        table.addEntry(entryCell, alsIndex, Chain.ALS_NODE, cand, false, 0);
        extendedTableMap[table.entries[0]] = extendedTableIndex;
        extendedTableIndex++;
        return table;
    }

    private void addWaysIntoAls(Als als, int a, int d, int entryCell, int node)
    {
        SudokuSet alsCells = als.indicesPerCandidat[d]!;
        // Placing d in any cell that sees all the ALS cells with d takes d out of the ALS.
        tmpSet.setAnd(als.buddiesPerCandidat[d]!, candidates[d]);
        for (int i = 0; i < tmpSet.size(); i++)
        {
            int c = tmpSet.get(i);
            onTable[CellDigit.index(c, d)].addEntry(entryCell, a, Chain.ALS_NODE, d, false, 0);
            foreach (GroupNode g in groupsByDigit[d])
            {
                if (!g.indices.contains(c) || g.indices.intersects(als.indices) || !g.buddies.contains(alsCells))
                {
                    continue;
                }
                if (!extendedTableMap.TryGetValue(g.entry(true), out int position)) continue;
                TableEntry groupOn = extendedTable[position];
                // A group is met once for each of its cells in tmpSet, so a group of three could
                // come up three times; the lookup keeps it to one entry.
                if (groupOn.findEntry(node) < 0) groupOn.addEntry(entryCell, a, Chain.ALS_NODE, d, false, 0);
            }
        }
    }

    private void addAlsConsequences(Als als, int a, TableEntry alsEntry)
    {
        int penalty = als.getChainPenalty();
        for (int e = 1; e <= 9; e++)
        {
            SudokuSet eliminated = alsEliminations[e];
            if (eliminated.isEmpty()) continue;
            for (int i = 0; i < eliminated.size(); i++) alsEntry.addEntry(eliminated.get(i), e, penalty, false);
            foreach (GroupNode g in groupsByDigit[e])
            {
                // A group is off only when every one of its cells loses e; losing some of them
                // proves nothing.
                if (eliminated.contains(g.indices))
                {
                    alsEntry.addEntry(g.index1, g.index2, g.index3, Chain.GROUP_NODE, e, false, 0, 0, 0, 0, 0, penalty);
                }
            }
        }
        for (int b = 0; b < alses.Count; b++)
        {
            Als other = alses[b];
            if (b == a || other.indices.intersects(als.indices)) continue;
            for (int e = 1; e <= 9; e++)
            {
                SudokuSet eliminated = alsEliminations[e];
                if (eliminated.isEmpty() || (other.candidates & Sudoku2.MASKS[e]) == 0) continue;
                SudokuSet otherCells = other.indicesPerCandidat[e]!;
                // The other ALS is locked only if all its cells with e are among the eliminations.
                if (!eliminated.contains(otherCells)) continue;
                int otherCell = otherCells.get(0);
                // Makes sure the target node has a table. The main loop fills it when it reaches
                // that ALS and digit; if it has passed them already, they had no eliminations and
                // the table keeps just its premise.
                if (getAlsTableEntry(otherCell, b, e) == null) addAlsTable(otherCell, b, e);
                alsEntry.addEntry(otherCell, b, Chain.ALS_NODE, e, false, penalty);
            }
        }
        SudokuSet buddies = als.buddies!;
        for (int i = 0; i < buddies.size(); i++)
        {
            int x = buddies.get(i);
            // Cells with two candidates are left out because fillChainTables already links the
            // loss of one to the placing of the other.
            if (sudoku.getValue(x) != 0 || sudoku.getAnzCandidates(x) == 2) continue;
            int mask = sudoku.getCell(x);
            for (int e = 1; e <= 9; e++)
            {
                if (alsEliminations[e].contains(x)) mask &= ~Sudoku2.MASKS[e];
            }
            // A cell with 2, 5 and 7 that loses 2 and 7 is left with 5, placed one step beyond the
            // eliminations, hence penalty + 1. A cell that loses everything has a count of 0 and
            // adds no entry.
            if (Sudoku2.ANZ_VALUES[mask] == 1) alsEntry.addEntry(x, Sudoku2.CAND_FROM_MASK[mask], penalty + 1, true);
        }
    }

    /// <summary>The extended table whose premise is the ALS node, or null when it has none yet.</summary>
    private TableEntry? getAlsTableEntry(int entryCellIndex, int alsIndex, int cand)
    {
        // Must be built from the same values addAlsTable passes to its premise, or the lookup
        // would miss and a second table be made.
        int entry = Chain.makeSEntry(entryCellIndex, alsIndex, cand, false, Chain.ALS_NODE);
        return extendedTableMap.TryGetValue(entry, out int position) ? extendedTable[position] : null;
    }
}
