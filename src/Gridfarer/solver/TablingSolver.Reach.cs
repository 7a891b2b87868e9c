using System.Numerics;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// Which tables a loop search needs expanded. A table finds a loop only at a node of its premise's cell,
/// and an AIC only at a strong node that sees the premise as an AIC needs, in both cases no fewer than two
/// links from the premise. Every such node is reachable from one of the table's own consequences, so a
/// table none of whose own consequences reaches one finds nothing, and expanding it is left out. What each
/// node reaches is found once for all tables: the strongly connected parts of the graph of the tables' own
/// consequences, each with the set of nodes it reaches as a bit mask, sinks first.
/// </summary>
public sealed partial class TablingSolver
{
    // Per table id whether the table is expanded, and whether every table is.
    private bool[] tableExpanded = [];
    private bool allExpanded;

    /// <summary>Loop searches expand every table, as a check that the tables left out hold no loop.</summary>
    internal bool expandEveryTable;

    // The graph: nodes are the non-empty tables (by their premise), numbered densely.
    private int[] nodeOfTable = [];
    private int[] tableOfNode = [];
    private int nodeCount;
    private int words;
    // Per pool slot the node it leads to, -1 when its node has no table.
    private int[] poolTargets = [];

    // Tarjan's search, without recursion.
    private int[] visitIndex = [];
    private int[] lowLink = [];
    private int[] partOf = [];
    private int[] nodeStack = [];
    private bool[] onNodeStack = [];
    private int[] callNode = [];
    private int[] callSlot = [];
    private int partCount;
    // Per part the nodes it reaches in one link or more (its own among them when it is a cycle).
    private ulong[] partReach = [];
    private ulong[] tableReach = [];
    // Per digit the nodes of its on tables (strong nodes), so the ends an AIC needs are found among the
    // nodes reached instead of by trying every cell.
    private ulong[] strongNodes = [];

    /// <summary>Expands every table not expanded yet.</summary>
    private void expandAll()
    {
        if (allExpanded) return;
        int tables = 2 * CellDigit.COUNT;
        for (int id = 0; id < tables; id++)
        {
            if (tableExpanded[id]) continue;
            expandTable(id < CellDigit.COUNT ? onTable[id] : offTable[id - CellDigit.COUNT]);
            tableExpanded[id] = true;
        }
        allExpanded = true;
    }

    private void markNoneExpanded()
    {
        if (tableExpanded.Length < 2 * CellDigit.COUNT) tableExpanded = new bool[2 * CellDigit.COUNT];
        else Array.Clear(tableExpanded);
        allExpanded = false;
    }

    /// <summary>Expands the tables that can hold a loop or (off tables) an AIC; see the class.</summary>
    private void expandLoopTables()
    {
        buildReachGraph();
        findParts();
        for (int i = 0; i < CellDigit.COUNT; i++)
        {
            if (mayHoldLoop(i, false)) expand(i);
            if (mayHoldLoop(CellDigit.COUNT + i, true)) expand(CellDigit.COUNT + i);
        }
    }

    private void expand(int id)
    {
        expandTable(id < CellDigit.COUNT ? onTable[id] : offTable[id - CellDigit.COUNT]);
        tableExpanded[id] = true;
    }

    /// <summary>Nodes for the non-empty tables; per pool slot the node its entry leads to.</summary>
    private void buildReachGraph()
    {
        int tables = 2 * CellDigit.COUNT + extendedTableIndex;
        if (nodeOfTable.Length < tables)
        {
            nodeOfTable = new int[Math.Max(tables, 2 * nodeOfTable.Length)];
            tableOfNode = new int[nodeOfTable.Length];
        }
        nodeCount = 0;
        for (int id = 0; id < tables; id++)
        {
            if (directCount[id] < 0)
            {
                nodeOfTable[id] = -1;
                continue;
            }
            tableOfNode[nodeCount] = id;
            nodeOfTable[id] = nodeCount++;
        }
        words = (nodeCount + 63) >> 6;
        if (strongNodes.Length < 10 * words) strongNodes = new ulong[Math.Max(10 * words, 2 * strongNodes.Length)];
        Array.Clear(strongNodes, 0, 10 * words);
        for (int node = 0; node < nodeCount; node++)
        {
            int id = tableOfNode[node];
            if (id < CellDigit.COUNT) strongNodes[id % 10 * words + (node >> 6)] |= 1UL << node;
        }
        if (poolTargets.Length < directUsed) poolTargets = new int[Math.Max(directUsed, 2 * poolTargets.Length)];
        for (int p = 0; p < directUsed; p++)
        {
            int entry = (int)directPool[p];
            int id;
            if (Chain.getSNodeType(entry) != Chain.NORMAL_NODE)
            {
                id = extendedTableMap.TryGetValue(entry, out int extended) ? 2 * CellDigit.COUNT + extended : -1;
            }
            else
            {
                id = CellDigit.index(Chain.getSCellIndex(entry), Chain.getSCandidate(entry))
                    + (Chain.isSStrong(entry) ? 0 : CellDigit.COUNT);
            }
            poolTargets[p] = id < 0 ? -1 : nodeOfTable[id];
        }
    }

    /// <summary>
    /// Tarjan's strongly connected parts; they come out sinks first, so when a part is closed the parts
    /// it leads to have their reach already.
    /// </summary>
    private void findParts()
    {
        if (visitIndex.Length < nodeCount)
        {
            int length = Math.Max(nodeCount, 2 * visitIndex.Length);
            visitIndex = new int[length];
            lowLink = new int[length];
            partOf = new int[length];
            nodeStack = new int[length];
            onNodeStack = new bool[length];
            callNode = new int[length];
            callSlot = new int[length];
        }
        if (partReach.Length < nodeCount * words) partReach = new ulong[Math.Max(nodeCount * words, 2 * partReach.Length)];
        if (tableReach.Length < words) tableReach = new ulong[Math.Max(words, 2 * tableReach.Length)];
        Array.Fill(visitIndex, -1, 0, nodeCount);
        int counter = 0;
        int stackTop = 0;
        partCount = 0;
        for (int root = 0; root < nodeCount; root++)
        {
            if (visitIndex[root] >= 0) continue;
            int depth = 0;
            callNode[0] = root;
            callSlot[0] = directStart[tableOfNode[root]];
            visitIndex[root] = lowLink[root] = counter++;
            nodeStack[stackTop++] = root;
            onNodeStack[root] = true;
            while (depth >= 0)
            {
                int node = callNode[depth];
                int id = tableOfNode[node];
                int end = directStart[id] + directCount[id];
                int slot = callSlot[depth];
                bool descended = false;
                while (slot < end)
                {
                    int next = poolTargets[slot++];
                    if (next < 0) continue;
                    if (visitIndex[next] < 0)
                    {
                        callSlot[depth] = slot;
                        depth++;
                        callNode[depth] = next;
                        callSlot[depth] = directStart[tableOfNode[next]];
                        visitIndex[next] = lowLink[next] = counter++;
                        nodeStack[stackTop++] = next;
                        onNodeStack[next] = true;
                        descended = true;
                        break;
                    }
                    if (onNodeStack[next] && visitIndex[next] < lowLink[node]) lowLink[node] = visitIndex[next];
                }
                if (descended) continue;
                if (lowLink[node] == visitIndex[node]) closePart(node, ref stackTop);
                depth--;
                if (depth >= 0)
                {
                    int parent = callNode[depth];
                    if (lowLink[node] < lowLink[parent]) lowLink[parent] = lowLink[node];
                }
            }
        }
    }

    /// <summary>Pops the part rooted at the node and sets what it reaches: its links' ends and their reach.</summary>
    private void closePart(int rootNode, ref int stackTop)
    {
        int part = partCount++;
        int first = stackTop;
        do
        {
            first--;
        }
        while (nodeStack[first] != rootNode);
        for (int i = first; i < stackTop; i++)
        {
            onNodeStack[nodeStack[i]] = false;
            partOf[nodeStack[i]] = part;
        }
        Span<ulong> reach = partReach.AsSpan(part * words, words);
        reach.Clear();
        for (int i = first; i < stackTop; i++)
        {
            int id = tableOfNode[nodeStack[i]];
            int end = directStart[id] + directCount[id];
            for (int slot = directStart[id]; slot < end; slot++)
            {
                int next = poolTargets[slot];
                if (next < 0) continue;
                reach[next >> 6] |= 1UL << next;
                int nextPart = partOf[next];
                if (nextPart == part) continue;
                ReadOnlySpan<ulong> further = partReach.AsSpan(nextPart * words, words);
                for (int w = 0; w < words; w++) reach[w] |= further[w];
            }
        }
        stackTop = first;
    }

    /// <summary>
    /// Whether the table (on or off, by id) can hold a loop node, or for an off table an AIC end, two links
    /// or more from its premise: whether one is reached from its own consequences and is not one of them.
    /// </summary>
    private bool mayHoldLoop(int id, bool off)
    {
        int node = nodeOfTable[id];
        if (node < 0) return false;
        Span<ulong> reach = tableReach.AsSpan(0, words);
        reach.Clear();
        int end = directStart[id] + directCount[id];
        for (int slot = directStart[id]; slot < end; slot++)
        {
            int next = poolTargets[slot];
            if (next < 0) continue;
            ReadOnlySpan<ulong> further = partReach.AsSpan(partOf[next] * words, words);
            for (int w = 0; w < words; w++) reach[w] |= further[w];
        }
        // Only what lies further out counts: not the premise, not a plain node of its own consequences (a
        // plain node's node is its own table's, so the table is read no more).
        reach[node >> 6] &= ~(1UL << node);
        for (int slot = directStart[id]; slot < end; slot++)
        {
            int next = poolTargets[slot];
            if (next >= 0 && Chain.getSNodeType((int)directPool[slot]) == Chain.NORMAL_NODE) reach[next >> 6] &= ~(1UL << next);
        }
        int premise = off ? id - CellDigit.COUNT : id;
        int s = premise / 10;
        int c = premise % 10;
        // A node of the premise's cell: a loop.
        foreach (int d in sudoku.getAllCandidates(s))
        {
            if (reaches(reach, s, d, true) || reaches(reach, s, d, false)) return true;
        }
        if (!off) return false;
        // A strong node of another cell: an AIC, with the conditions the AIC check puts on its end. The same
        // digit needs two cells of it that see both ends; another digit an end that sees the premise.
        // Each is looked for among the strong nodes reached, of the digit in question.
        ulong candsM1 = candidates[c].getMask1();
        ulong candsM2 = candidates[c].getMask2();
        ulong sBuddiesM1 = Sudoku2.buddiesM1[s];
        ulong sBuddiesM2 = Sudoku2.buddiesM2[s];
        ReadOnlySpan<ulong> sameDigit = strongNodes.AsSpan(c * words, words);
        for (int w = 0; w < words; w++)
        {
            for (ulong bits = reach[w] & sameDigit[w]; bits != 0; bits &= bits - 1)
            {
                int t = tableOfNode[w * 64 + BitOperations.TrailingZeroCount(bits)] / 10;
                if (t == s || !inMask(candsM1, candsM2, t)) continue;
                int common = BitOperations.PopCount(sBuddiesM1 & Sudoku2.buddiesM1[t] & candsM1)
                    + BitOperations.PopCount(sBuddiesM2 & Sudoku2.buddiesM2[t] & candsM2);
                if (common >= 2) return true;
            }
        }
        ulong nearM1 = sBuddiesM1 & candsM1;
        ulong nearM2 = sBuddiesM2 & candsM2;
        foreach (int e in Sudoku2.POSSIBLE_VALUES[sudoku.getCell(s)])
        {
            if (e == c) continue;
            ReadOnlySpan<ulong> other = strongNodes.AsSpan(e * words, words);
            for (int w = 0; w < words; w++)
            {
                for (ulong bits = reach[w] & other[w]; bits != 0; bits &= bits - 1)
                {
                    int t = tableOfNode[w * 64 + BitOperations.TrailingZeroCount(bits)] / 10;
                    if (inMask(nearM1, nearM2, t) && (sudoku.getCell(t) & Sudoku2.MASKS[e]) != 0) return true;
                }
            }
        }
        return false;
    }

    private static bool inMask(ulong m1, ulong m2, int cell) =>
        cell < 64 ? (m1 & (1UL << cell)) != 0 : (m2 & (1UL << (cell - 64))) != 0;

    /// <summary>Whether the plain node's table is in the reach.</summary>
    private bool reaches(Span<ulong> reach, int cell, int digit, bool strong)
    {
        int node = nodeOfTable[CellDigit.index(cell, digit) + (strong ? 0 : CellDigit.COUNT)];
        return node >= 0 && (reach[node >> 6] & (1UL << node)) != 0;
    }
}
