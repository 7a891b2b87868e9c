using System.Runtime.CompilerServices;
using System.Text;

namespace Gridfarer.Model;

/// <summary>
/// A chain of a solution step: the window <see cref="start"/>..<see cref="end"/> (inclusive) over an array of
/// packed node entries. An entry holds the digit (bits 0-3), the strong-link bit (4), cell 1 (5-11), cell 2
/// (12-18), cell 3 (19-25) or, for an ALS node, a 14-bit ALS index over cells 2 and 3, and the node type
/// (26-29). Slots are 64-bit: a forcing net stores its side branches negated and closes each with
/// <see cref="BRANCH_END"/>, whose magnitude does not fit a 32-bit int. Every reader takes the magnitude first.
/// </summary>
public sealed class Chain
{
    public const int CAND_MASK = 0xf;
    public const int STRONG_MASK = 0x10;
    public const int INDEX1_MASK = 0xfe0;
    public const int INDEX1_OFFSET = 5;
    public const int INDEX2_MASK = 0x7f000;
    public const int INDEX2_OFFSET = 12;
    public const int INDEX3_MASK = 0x3f80000;
    public const int INDEX3_OFFSET = 19;
    public const int ALS_INDEX_MASK = 0x3fff000;
    public const int ALS_INDEX_OFFSET = 12;
    public const int MODE_MASK = 0x3c000000;
    public const int MODE_OFFSET = 26;
    public const int INDEX_MASK = 0x7f;
    public const int NO_INDEX = 127;
    /// <summary>Everything but the strong bit: entries equal under it are the same node.</summary>
    public const int EQUALS_MASK = 0x3fffffef;
    /// <summary>Everything but the node type.</summary>
    public const int MODE_DEL_MASK = unchecked((int)0xc3ffffff);
    public const int NORMAL_NODE_MASK = 0x0;
    public const int GROUP_NODE_MASK = 0x4000000;
    public const int ALS_NODE_MASK = 0x8000000;
    public const int NORMAL_NODE = 0;
    public const int GROUP_NODE = 1;
    public const int ALS_NODE = 2;
    /// <summary>Closes a side branch of a forcing net; decodes as a normal node with all fields 0.</summary>
    public const long BRANCH_END = int.MinValue;

    public static readonly string[] TYPE_NAMES = ["NORMAL_NODE", "GROUP_NODE", "ALS_NODE"];

    public int start;
    public int end;
    /// <summary>Cached length; -1 until computed.</summary>
    public int length = -1;
    public long[] chain;

    public Chain()
    {
        chain = [];
    }

    public Chain(int start, int end, long[] chain)
    {
        this.start = start;
        this.end = end;
        this.chain = chain;
        length = -1;
    }

    // ---- packed entries ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Magnitude(long entry)
    {
        long sign = entry >> 63;
        return (entry ^ sign) - sign;
    }

    public static int makeSEntry(int cell, int digit, bool strong)
    {
        int entry = digit | (cell << INDEX1_OFFSET);
        return strong ? entry | STRONG_MASK : entry;
    }

    public static int makeSEntry(int cell1, int cell2, int cell3, int digit, bool strong, int nodeType)
    {
        int entry = digit | (cell1 << INDEX1_OFFSET);
        if (strong) entry |= STRONG_MASK;
        if (nodeType == ALS_NODE) entry |= ALS_NODE_MASK;
        else if (nodeType == GROUP_NODE) entry |= GROUP_NODE_MASK;
        // An empty cell field reads 0 in a normal node but NO_INDEX in a group or ALS node.
        int empty = nodeType == NORMAL_NODE ? 0 : NO_INDEX;
        if (cell2 == -1) cell2 = empty;
        if (cell3 == -1) cell3 = empty;
        return entry | (cell2 << INDEX2_OFFSET) | (cell3 << INDEX3_OFFSET);
    }

    public static int makeSEntry(int cell, int digit, bool strong, int nodeType) =>
        makeSEntry(cell, 0, 0, digit, strong, nodeType);

    public static int makeSEntry(int cell, int alsIndex, int digit, bool strong, int nodeType) =>
        makeSEntry(cell, getSLowerAlsIndex(alsIndex), getSHigherAlsIndex(alsIndex), digit, strong, nodeType);

    public static int getSHigherAlsIndex(int alsIndex) => (alsIndex >> 7) & INDEX_MASK;

    public static int getSLowerAlsIndex(int alsIndex) => alsIndex & INDEX_MASK;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int getSCandidate(long entry) => (int)(Magnitude(entry) & CAND_MASK);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool isSStrong(long entry) => (Magnitude(entry) & STRONG_MASK) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int getSCellIndex(long entry) => (int)((Magnitude(entry) >> INDEX1_OFFSET) & INDEX_MASK);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int getSCellIndex2(long entry)
    {
        int cell = (int)((Magnitude(entry) >> INDEX2_OFFSET) & INDEX_MASK);
        return cell == NO_INDEX ? -1 : cell;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int getSCellIndex3(long entry)
    {
        int cell = (int)((Magnitude(entry) >> INDEX3_OFFSET) & INDEX_MASK);
        return cell == NO_INDEX ? -1 : cell;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int getSAlsIndex(long entry) => (int)((Magnitude(entry) & ALS_INDEX_MASK) >> ALS_INDEX_OFFSET);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int getSNodeType(long entry) => (int)((Magnitude(entry) & MODE_MASK) >> MODE_OFFSET);

    public static int setSStrong(int entry, bool strong) => strong ? entry | STRONG_MASK : entry & ~STRONG_MASK;

    /// <summary>Sets or clears the strong bit; a negated entry stays negated.</summary>
    public static long setSStrong(long entry, bool strong)
    {
        long magnitude = Magnitude(entry);
        magnitude = strong ? magnitude | STRONG_MASK : magnitude & ~(long)STRONG_MASK;
        return entry < 0 ? -magnitude : magnitude;
    }

    /// <summary>Replaces the ALS index field; a negated entry stays negated.</summary>
    public static long replaceSAlsIndex(long entry, int newAlsIndex)
    {
        long magnitude = Magnitude(entry);
        magnitude = (magnitude & ~(long)ALS_INDEX_MASK) | (((long)newAlsIndex << ALS_INDEX_OFFSET) & ALS_INDEX_MASK);
        return entry < 0 ? -magnitude : magnitude;
    }

    /// <summary>
    /// The cells that see the node: the buddies of a cell, the common buddies of a group, or for an ALS node
    /// the cells outside the ALS that hold the digit and see all its ALS cells holding it.
    /// </summary>
    public static void getSNodeBuddies(long entry, int digit, List<Als> alses, SudokuSet set)
    {
        switch (getSNodeType(entry))
        {
            case NORMAL_NODE:
                set.set(Sudoku2.buddies[getSCellIndex(entry)]);
                break;
            case GROUP_NODE:
                set.setAnd(Sudoku2.buddies[getSCellIndex(entry)], Sudoku2.buddies[getSCellIndex2(entry)]);
                int cell3 = getSCellIndex3(entry);
                if (cell3 != -1) set.and(Sudoku2.buddies[cell3]);
                break;
            case ALS_NODE:
                set.set(alses[getSAlsIndex(entry)].buddiesPerCandidat[digit]!);
                break;
            default:
                set.clear();
                break;
        }
    }

    public static string toString(long entry)
    {
        if (entry == BRANCH_END) return "MIN";
        var text = new StringBuilder();
        if (entry < 0) text.Append('-');
        int type = getSNodeType(entry);
        text.Append(type < TYPE_NAMES.Length ? TYPE_NAMES[type] : type.ToString()).Append('/');
        if (type == ALS_NODE)
        {
            text.Append(getSAlsIndex(entry)).Append('/');
        }
        else
        {
            text.Append(getSCellIndex3(entry)).Append('/').Append(getSCellIndex2(entry)).Append('/');
        }
        text.Append(getSCellIndex(entry)).Append('/').Append(isSStrong(entry) ? "True" : "False")
            .Append('/').Append(getSCandidate(entry));
        return text.ToString();
    }

    // ---- the chain ----

    public Chain clone() => new(start, end, (long[])chain.Clone()) { length = length };

    public void reset()
    {
        start = 0;
        end = 0;
        length = -1;
    }

    public void resetLength() => length = -1;

    public int getLength()
    {
        if (length == -1) length = calculateLength(null);
        return length;
    }

    /// <summary>The cached length; the first call of either form fixes it until <see cref="resetLength"/>.</summary>
    public int getLength(List<AlsInSolutionStep>? alses)
    {
        if (length == -1) length = calculateLength(alses);
        return length;
    }

    /// <summary>One per node; an ALS node adds its penalty (2.5 when the ALS are unknown, 5 when out of the list).</summary>
    public int calculateLength(List<AlsInSolutionStep>? alses)
    {
        double sum = 0;
        for (int i = start; i <= end; i++)
        {
            sum += 1;
            if (getSNodeType(chain[i]) != ALS_NODE) continue;
            if (alses == null)
            {
                sum += 2.5;
                continue;
            }
            int alsIndex = getSAlsIndex(chain[i]);
            sum += alsIndex < alses.Count ? alses[alsIndex].getChainPenalty() : 5;
        }
        return (int)sum;
    }

    public int getStart() => start;
    public void setStart(int start) => this.start = start;
    public int getEnd() => end;
    public void setEnd(int end) => this.end = end;
    public long[] getChain() => chain;
    public void setChain(long[] chain) => this.chain = chain;

    public void setEntry(int position, long entry) => chain[position] = entry;

    public void setEntry(int position, int cell, int digit, bool strong) => chain[position] = makeSEntry(cell, digit, strong);

    public int getCellIndex(int position) => getSCellIndex(chain[position]);

    public int getCandidate(int position) => getSCandidate(chain[position]);

    public bool isStrong(int position) => isSStrong(chain[position]);

    public int getNodeType(int position) => getSNodeType(chain[position]);

    public void getNodeBuddies(int position, SudokuSet set, List<Als> alses) =>
        getSNodeBuddies(chain[position], getCandidate(position), alses, set);

    public void replaceAlsIndex(int position, int newAlsIndex) => chain[position] = replaceSAlsIndex(chain[position], newAlsIndex);

    public string toString()
    {
        var text = new StringBuilder();
        for (int i = start; i <= end; i++) text.Append(toString(chain[i])).Append(' ');
        return text.ToString();
    }

    public override string ToString() => toString();
}
