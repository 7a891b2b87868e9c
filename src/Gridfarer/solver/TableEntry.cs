using System.Runtime.CompilerServices;
using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// One implication table: the premise at position 0 and everything it implies, each node packed like a
/// chain entry, with up to five back-pointers and the distance from the premise in one 64-bit word.
/// Plain nodes are also indexed by cell and digit, so lookups and resets cost only the entries in use.
/// </summary>
/// <remarks>
/// The word of a node in <see cref="retIndices"/>, most significant bit on the left:
/// <code>
///   63  62  61  60 ...... 52  51 .. 42  41 .. 32  31 .. 22  21 .. 12  11 ...... 0
/// +---+---+---+------------+----------+----------+----------+----------+-----------+
/// | X | O | E |  distance  |  ret 5   |  ret 4   |  ret 3   |  ret 2   |   ret 1   |
/// +---+---+---+------------+----------+----------+----------+----------+-----------+
/// </code>
/// ret 1 (12 bits) is the position of the node this one follows from, the largest of the back-pointers;
/// ret 2-5 (10 bits each) are the further nodes a conclusion needs all of, such as the other deletions behind
/// a net's single (0 = unused; a pointer too large for its field is stored as 0). distance (9 bits) counts
/// the links from the premise plus the penalties of ALS nodes. E (<see cref="EXPANDED"/>) marks a node taken
/// in from another table: ret 1 then names that table, an on table when O (<see cref="ON_TABLE"/>) is set,
/// an extended table when X (<see cref="EXTENDED_TABLE"/>) is set, else an off table.
/// </remarks>
public sealed class TableEntry
{
    public const ulong EXPANDED = 1UL << 61;
    public const ulong ON_TABLE = 1UL << 62;
    public const ulong EXTENDED_TABLE = 1UL << 63;

    /// <summary>ret 1: the lowest 12 bits.</summary>
    public const ulong RET1_MASK = 0xFFF;
    public const int RET1_MAX = 4095;
    /// <summary>ret 2 starts here; ret 3, 4 and 5 follow every <see cref="RET_OTHER_BITS"/> bits.</summary>
    public const int RET2_OFFSET = 12;
    public const int RET_OTHER_BITS = 10;
    public const ulong RET_OTHER_MASK = 0x3FF;
    public const int RET_OTHER_MAX = 1023;
    private const int DIST_OFFSET = 52;
    private const ulong DIST_MASK = 0x1FFUL << DIST_OFFSET;
    // One slot per plain node: cell, set or deleted, digit.
    private const int PLAIN_KEYS = Sudoku2.LENGTH * 20;

    public int index;
    /// <summary>Which table this is in its solver (on tables, off tables, then extended tables).</summary>
    internal int id;
    /// <summary>End of the table's own consequences: expansion only appends behind it.</summary>
    internal int directEnd;
    // Grown on demand up to the capacity and then kept: most tables never need the full length.
    public int[] entries;
    public ulong[] retIndices;
    private readonly int maxLength;
    // Per digit the cells placed (words 4d, 4d + 1) and deleted (4d + 2, 4d + 3) in this table, plain nodes
    // only. One small array rather than twenty set objects: a reset clears it in a single pass.
    private readonly ulong[] cellMasks = new ulong[40];
    // Positions of group and ALS nodes (the last one of a node that is there twice); plain nodes use
    // plainIndices. Both are filled only when a position is looked up, up to the table's end then: most
    // tables are never asked, and writing the positions of every node as it came was most of the cost of
    // filling them.
    private readonly Dictionary<int, int> indices = new();
    // Position + 1 of each plain node, 0 when absent.
    private readonly short[] plainIndices = new short[PLAIN_KEYS];
    // Positions before these are in the plain index and in the map of the others.
    private int indexedPlain;
    private int indexedOther;

    public TableEntry() : this(Options.getInstance().maxTableEntryLength)
    {
    }

    public TableEntry(int capacity)
    {
        maxLength = capacity;
        int initial = Math.Min(capacity, 64);
        entries = new int[initial];
        retIndices = new ulong[initial];
    }

    public int capacity => maxLength;

    private void grow()
    {
        int length = Math.Min(maxLength, entries.Length * 2);
        Array.Resize(ref entries, length);
        Array.Resize(ref retIndices, length);
    }

    /// <summary>
    /// Empties the table. Entries, words and plain positions behind <see cref="index"/> are never read (a
    /// plain position counts only while its node is in the cell sets) and are overwritten as the table
    /// grows again, so only the sets and the map of compound nodes are cleared.
    /// </summary>
    public void reset()
    {
        // An empty table's masks are clear already: only adding a node sets them, and it moves the end.
        if (index == 0) return;
        index = 0;
        directEnd = 0;
        indexedPlain = 0;
        indexedOther = 0;
        if (indices.Count > 0) indices.Clear();
        Array.Clear(cellMasks);
    }

    /// <summary>Brings the index of plain positions up to the table's end.</summary>
    private void catchUpPlain()
    {
        for (int i = indexedPlain; i < index; i++)
        {
            int entry = entries[i];
            if (Chain.getSNodeType(entry) == Chain.NORMAL_NODE) plainIndices[plainKey(entry)] = (short)(i + 1);
        }
        indexedPlain = index;
    }

    /// <summary>Brings the map of group and ALS node positions up to the table's end.</summary>
    private void catchUpOther()
    {
        for (int i = indexedOther; i < index; i++)
        {
            int entry = entries[i];
            if (Chain.getSNodeType(entry) != Chain.NORMAL_NODE) indices[entry] = i;
        }
        indexedOther = index;
    }

    /// <summary>Whether the table holds the plain node.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool holdsPlainNode(int entry) => holdsPlain(entry);

    /// <summary>The cells whose digit is set in this table.</summary>
    public void getOnSet(int cand, SudokuSetBase target) => target.set(cellMasks[4 * cand], cellMasks[4 * cand + 1]);

    /// <summary>The cells whose digit is deleted in this table.</summary>
    public void getOffSet(int cand, SudokuSetBase target) => target.set(cellMasks[4 * cand + 2], cellMasks[4 * cand + 3]);

    public ulong onMask1(int cand) => cellMasks[4 * cand];
    public ulong onMask2(int cand) => cellMasks[4 * cand + 1];
    public ulong offMask1(int cand) => cellMasks[4 * cand + 2];
    public ulong offMask2(int cand) => cellMasks[4 * cand + 3];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool isOn(int cand, int cell) => contains(4 * cand, cell);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool isOff(int cand, int cell) => contains(4 * cand + 2, cell);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool contains(int word, int cell) =>
        cell >= 64 ? (cellMasks[word + 1] & (1UL << (cell - 64))) != 0 : (cellMasks[word] & (1UL << cell)) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void addCell(int word, int cell)
    {
        if (cell >= 64) cellMasks[word + 1] |= 1UL << (cell - 64);
        else cellMasks[word] |= 1UL << cell;
    }

    public void addEntry(int cellIndex, int cand, bool set) =>
        addEntry(cellIndex, -1, -1, Chain.NORMAL_NODE, cand, set, 0, 0, 0, 0, 0, 0);

    public void addEntry(int cellIndex, int cand, bool set, int reverseIndex) =>
        addEntry(cellIndex, -1, -1, Chain.NORMAL_NODE, cand, set, reverseIndex, 0, 0, 0, 0, 0);

    public void addEntry(int cellIndex, int cand, bool set, int ri1, int ri2, int ri3, int ri4, int ri5) =>
        addEntry(cellIndex, -1, -1, Chain.NORMAL_NODE, cand, set, ri1, ri2, ri3, ri4, ri5, 0);

    public void addEntry(int cellIndex, int cand, int penalty, bool set) =>
        addEntry(cellIndex, -1, -1, Chain.NORMAL_NODE, cand, set, 0, 0, 0, 0, 0, penalty);

    /// <summary>An ALS node: the index goes low 7 bits into the second cell field, high 7 bits into the third.</summary>
    public void addEntry(int cellIndex1, int alsIndex, int nodeType, int cand, bool set, int penalty) =>
        addEntry(cellIndex1, Chain.getSLowerAlsIndex(alsIndex), Chain.getSHigherAlsIndex(alsIndex), nodeType, cand, set,
            0, 0, 0, 0, 0, penalty);

    public void addEntry(int cellIndex1, int cellIndex2, int cellIndex3, int nodeType, int cand, bool set,
        int ri1, int ri2, int ri3, int ri4, int ri5, int penalty)
    {
        if (index >= maxLength) return;
        if (nodeType == Chain.NORMAL_NODE && contains(4 * cand + (set ? 0 : 2), cellIndex1)) return;
        int entry = Chain.makeSEntry(cellIndex1, cellIndex2, cellIndex3, cand, set, nodeType);
        if (index == entries.Length) grow();
        entries[index] = entry;
        retIndices[index] = makeSRetIndex(ri1, ri2, ri3, ri4, ri5);
        if (ri1 < maxLength) setDistance(index, getDistance(ri1) + 1);
        if (nodeType == Chain.NORMAL_NODE) addCell(4 * cand + (set ? 0 : 2), cellIndex1);
        if (penalty != 0) setDistance(index, getDistance(index) + penalty);
        index++;
    }

    /// <summary>Appends a node as it stands (used by expansion); the caller sets word and flags.</summary>
    internal void appendRaw(int entry, ulong retIndex)
    {
        if (index == entries.Length) grow();
        entries[index] = entry;
        retIndices[index] = retIndex;
        if (Chain.getSNodeType(entry) == Chain.NORMAL_NODE)
        {
            int cand = entry & Chain.CAND_MASK;
            int cell = (entry >> Chain.INDEX1_OFFSET) & Chain.INDEX_MASK;
            addCell(4 * cand + ((entry & Chain.STRONG_MASK) != 0 ? 0 : 2), cell);
        }
        index++;
    }

    /// <summary>The largest back-pointer moves into the widest field; values that do not fit become 0.</summary>
    public static ulong makeSRetIndex(long index1, long index2, long index3, long index4, long index5)
    {
        if (index1 > RET1_MAX) index1 = 0;
        if (index2 > RET_OTHER_MAX) index2 = 0;
        if (index3 > RET_OTHER_MAX) index3 = 0;
        if (index4 > RET_OTHER_MAX) index4 = 0;
        if (index5 > RET_OTHER_MAX) index5 = 0;
        if (index1 < index2) (index1, index2) = (index2, index1);
        if (index1 < index3) (index1, index3) = (index3, index1);
        if (index1 < index4) (index1, index4) = (index4, index1);
        if (index1 < index5) (index1, index5) = (index5, index1);
        return (ulong)index1 | ((ulong)index2 << RET2_OFFSET) | ((ulong)index3 << (RET2_OFFSET + RET_OTHER_BITS))
            | ((ulong)index4 << (RET2_OFFSET + 2 * RET_OTHER_BITS)) | ((ulong)index5 << (RET2_OFFSET + 3 * RET_OTHER_BITS));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int getDistance(int index) => (int)((retIndices[index] & DIST_MASK) >> DIST_OFFSET);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void setDistance(int index, int distance) =>
        retIndices[index] = (retIndices[index] & ~DIST_MASK) | (((ulong)distance << DIST_OFFSET) & DIST_MASK);

    public int getEntry(int index) => entries[index];

    /// <summary>Position of a plain node, 0 when the table does not hold it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int getEntryIndex(int cellIndex, bool set, int cand) =>
        getPlainIndex(Chain.makeSEntry(cellIndex, cand, set));

    /// <summary>Position of an entry value the table holds; 0 when it does not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int getEntryIndex(int entry)
    {
        if (Chain.getSNodeType(entry) == Chain.NORMAL_NODE) return getPlainIndex(entry);
        if (indexedOther < index) catchUpOther();
        return indices.TryGetValue(entry, out int position) ? position : 0;
    }

    /// <summary>Position of an entry value, or -1 when absent (the premise is at 0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int findEntry(int entry)
    {
        if (Chain.getSNodeType(entry) == Chain.NORMAL_NODE) return holdsPlain(entry) ? plainPosition(entry) : -1;
        if (indexedOther < index) catchUpOther();
        return indices.TryGetValue(entry, out int position) ? position : -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int getPlainIndex(int entry) => holdsPlain(entry) ? plainPosition(entry) : 0;

    /// <summary>The position of a plain node the table holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int plainPosition(int entry)
    {
        if (indexedPlain < index) catchUpPlain();
        return plainIndices[plainKey(entry)] - 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int plainKey(int entry) =>
        ((entry >> Chain.INDEX1_OFFSET) & Chain.INDEX_MASK) * 20 + ((entry & Chain.STRONG_MASK) != 0 ? 10 : 0)
        + (entry & Chain.CAND_MASK);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool holdsPlain(int entry)
    {
        return contains(4 * (entry & Chain.CAND_MASK) + ((entry & Chain.STRONG_MASK) != 0 ? 0 : 2),
            (entry >> Chain.INDEX1_OFFSET) & Chain.INDEX_MASK);
    }

    public bool isFull() => index == maxLength;

    public int getCellIndex(int index) => Chain.getSCellIndex(entries[index]);

    public bool isStrong(int index) => Chain.isSStrong(entries[index]);

    public int getCandidate(int index) => Chain.getSCandidate(entries[index]);

    public int getNodeType(int index) => Chain.getSNodeType(entries[index]);

    public static int getSRetIndexAnz(ulong retIndex)
    {
        int anz = 1;
        retIndex >>= RET2_OFFSET;
        for (int i = 0; i < 4; i++)
        {
            if ((retIndex & RET_OTHER_MASK) != 0) anz++;
            retIndex >>= RET_OTHER_BITS;
        }
        return anz;
    }

    public int getRetIndexAnz(int index) => getSRetIndexAnz(retIndices[index]);

    /// <summary>Pointer 1 (which 0), pointers 2-5 (which 1-4) or the distance (which 5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int getSRetIndex(ulong retIndex, int which)
    {
        if (which == 0) return (int)(retIndex & RET1_MASK);
        if (which == 5) return (int)((retIndex & DIST_MASK) >> DIST_OFFSET);
        return (int)((retIndex >> (RET2_OFFSET + RET_OTHER_BITS * (which - 1))) & RET_OTHER_MASK);
    }

    public int getRetIndex(int index, int which) => getSRetIndex(retIndices[index], which);

    public bool isExpanded(int index) => (retIndices[index] & EXPANDED) != 0;

    public void setExpanded(int index) => retIndices[index] |= EXPANDED;

    public bool isOnTable(int index) => (retIndices[index] & ON_TABLE) != 0;

    public void setOnTable(int index) => retIndices[index] |= ON_TABLE;

    public bool isExtendedTable(int index) => (retIndices[index] & EXTENDED_TABLE) != 0;

    public void setExtendedTable(int index) => retIndices[index] |= EXTENDED_TABLE;

    public void setExtendedTable() => retIndices[index - 1] |= EXTENDED_TABLE;
}
