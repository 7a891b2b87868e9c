/*
 * Does set algebra in place: the operations overwrite this set's words from those of their
 * arguments, while the queries only compare words. The operations also clear initialized, which
 * tells SudokuSet to rebuild its member list the next time members are asked for. Emptiness,
 * equality and hash read both words in full, so a bit left above cell 80 by orNot counts there
 * until it is masked off.
 */
using System.Numerics;
using System.Text;

namespace Gridfarer.Model;

/// <summary>
/// A set of board cells as two words: bits 0-63 of <see cref="mask1"/> are cells 0-63, bits 0-16 of
/// <see cref="mask2"/> are cells 64-80. Every operation is a few word operations and allocates nothing.
/// </summary>
public class SudokuSetBase
{
    /// <summary>
    /// Entry i has only bit i set; both words share the table, the second after subtracting 64 from
    /// the cell.
    /// </summary>
    public static readonly ulong[] MASKS = BuildMasks();
    public const ulong MAX_MASK1 = ulong.MaxValue;
    /// <summary>
    /// Seventeen ones, for the 81 - 64 = 17 cells of the second word.
    /// </summary>
    public const ulong MAX_MASK2 = 0x1FFFF;

    /// <summary>
    /// SudokuSet.isCovered writes these words directly and then clears initialized itself.
    /// </summary>
    public ulong mask1;
    public ulong mask2;

    /// <summary>In a <see cref="SudokuSet"/>: the member list matches the two words.</summary>
    public bool initialized = true;

    public SudokuSetBase() { }

    public SudokuSetBase(bool full)
    {
        if (full) setAll();
    }

    public SudokuSetBase(SudokuSetBase init)
    {
        set(init);
    }

    /// <summary>
    /// Cell 80 goes to bit 80 - 64 = 16 of mask2. The value is not checked against 80, and adding a
    /// member again leaves the words as they were.
    /// </summary>
    public void add(int value)
    {
        if (value >= 64) mask2 |= MASKS[value - 64];
        else mask1 |= MASKS[value];
        initialized = false;
    }

    public void remove(int value)
    {
        if (value >= 64) mask2 &= ~MASKS[value - 64];
        else mask1 &= ~MASKS[value];
        initialized = false;
    }

    public void set(SudokuSetBase set)
    {
        mask1 = set.mask1;
        mask2 = set.mask2;
        initialized = false;
    }

    /// <summary>
    /// Replaces the old contents; duplicates collapse into one bit, and an empty array gives an
    /// empty set.
    /// </summary>
    public void set(int[] data)
    {
        mask1 = 0;
        mask2 = 0;
        foreach (int value in data) add(value);
        initialized = false;
    }

    public void set(ulong m1, ulong m2)
    {
        mask1 = m1;
        mask2 = m2;
        initialized = false;
    }

    /// <summary>Takes a small bit set (a candidate mask shifted so that bit d means digit d).</summary>
    public void set(int data)
    {
        // The widening extends the sign, so data must not be negative or the high bits fill with
        // ones. For example, 36 is binary 100100 and gives the members 2 and 5.
        mask1 = (ulong)(long)data;
        mask2 = 0;
        initialized = false;
    }

    public void setAll()
    {
        mask1 = MAX_MASK1;
        mask2 = MAX_MASK2;
        initialized = false;
    }

    /// <summary>
    /// Virtual because SudokuSet must also reset its member count.
    /// </summary>
    public virtual void clear()
    {
        mask1 = 0;
        mask2 = 0;
        initialized = false;
    }

    public void or(SudokuSetBase set)
    {
        mask1 |= set.mask1;
        mask2 |= set.mask2;
        initialized = false;
    }

    /// <summary>Complements both words in full: bits above cell 80 get set, the caller masks them off.</summary>
    public void orNot(SudokuSetBase set)
    {
        mask1 |= ~set.mask1;
        mask2 |= ~set.mask2;
        initialized = false;
    }

    public void and(SudokuSetBase set)
    {
        mask1 &= set.mask1;
        mask2 &= set.mask2;
        initialized = false;
    }

    public void andNot(SudokuSetBase set)
    {
        mask1 &= ~set.mask1;
        mask2 &= ~set.mask2;
        initialized = false;
    }

    public void not()
    {
        mask1 = ~mask1;
        // Without the mask the 47 unused high bits would turn on, and the complement of a full set
        // would not be empty.
        mask2 = ~mask2 & MAX_MASK2;
        initialized = false;
    }

    public void orAndAnd(SudokuSetBase s1, SudokuSetBase s2)
    {
        mask1 |= s1.mask1 & s2.mask1;
        mask2 |= s1.mask2 & s2.mask2;
        initialized = false;
    }

    /// <summary>
    /// Either argument may be this set, since each word is read before it is overwritten.
    /// </summary>
    public void setAnd(SudokuSetBase s1, SudokuSetBase s2)
    {
        mask1 = s1.mask1 & s2.mask1;
        mask2 = s1.mask2 & s2.mask2;
        initialized = false;
    }

    public void setOr(SudokuSetBase s1, SudokuSetBase s2)
    {
        mask1 = s1.mask1 | s2.mask1;
        mask2 = s1.mask2 | s2.mask2;
        initialized = false;
    }

    public bool contains(int value) =>
        value >= 64 ? (mask2 & MASKS[value - 64]) != 0 : (mask1 & MASKS[value]) != 0;

    /// <summary>Every member of <paramref name="set"/> is a member of this set.</summary>
    public bool contains(SudokuSetBase set) => (set.mask1 & ~mask1) == 0 && (set.mask2 & ~mask2) == 0;

    public bool isEmpty() => mask1 == 0 && mask2 == 0;

    public bool equals(SudokuSetBase s) => mask1 == s.mask1 && mask2 == s.mask2;

    public bool intersects(SudokuSetBase set) => (mask1 & set.mask1) != 0 || (mask2 & set.mask2) != 0;

    /// <summary>As <see cref="intersects(SudokuSetBase)"/>, and adds the shared members to <paramref name="c"/>.</summary>
    public bool intersects(SudokuSetBase set, SudokuSetBase c)
    {
        bool any = false;
        ulong m1 = mask1 & set.mask1;
        if (m1 != 0)
        {
            // Earlier members of c are kept, so one collector can gather the overlaps of several
            // calls; the caller clears it first if needed.
            c.mask1 |= m1;
            c.initialized = false;
            any = true;
        }
        ulong m2 = mask2 & set.mask2;
        if (m2 != 0)
        {
            c.mask2 |= m2;
            c.initialized = false;
            any = true;
        }
        return any;
    }

    /// <summary>This set has no member outside <paramref name="set"/>.</summary>
    public bool andEquals(SudokuSetBase set) => (mask1 & ~set.mask1) == 0 && (mask2 & ~set.mask2) == 0;

    /// <summary>The two sets are disjoint.</summary>
    public bool andNotEquals(SudokuSetBase set) => (mask1 & set.mask1) == 0 && (mask2 & set.mask2) == 0;

    /// <summary>The two sets are disjoint.</summary>
    public bool andEmpty(SudokuSetBase set) => (mask1 & set.mask1) == 0 && (mask2 & set.mask2) == 0;

    public static bool andEmpty(SudokuSetBase s1, SudokuSetBase s2) =>
        (s1.mask1 & s2.mask1) == 0 && (s1.mask2 & s2.mask2) == 0;

    /// <summary>
    /// Folds each word to 32 bits by xor of its halves, then mixes them. The set {0} gives h1 = 1,
    /// h2 = 0 and 15123 + 71 = 15194. The value changes with the members, so a set must not be
    /// altered while it is a key in a hash table.
    /// </summary>
    public int hashCode()
    {
        int h1 = (int)(uint)mask1 ^ (int)(uint)(mask1 >> 32);
        int h2 = (int)(uint)mask2 ^ (int)(uint)(mask2 >> 32);
        return unchecked(15123 + 71 * h1 + h2);
    }

    /// <summary>
    /// Compares words alone, so a SudokuSet equals a plain base set with the same members, whatever
    /// the state of its list.
    /// </summary>
    public override bool Equals(object? obj) => obj is SudokuSetBase s && equals(s);

    public override int GetHashCode() => hashCode();

    public ulong getMask1() => mask1;
    public void setMask1(ulong mask1) => this.mask1 = mask1;
    public ulong getMask2() => mask2;
    public void setMask2(ulong mask2) => this.mask2 = mask2;
    public bool isInitialized() => initialized;
    public void setInitialized(bool initialized) => this.initialized = initialized;

    /// <summary>The word as lower-case hexadecimal without leading zeros.</summary>
    public static string pM(ulong mask) => mask.ToString("x");

    public override string ToString()
    {
        if (isEmpty()) return "empty!";
        var text = new StringBuilder();
        AppendMembers(text, mask1, mask2);
        text.Append(pM(mask1)).Append('/').Append(pM(mask2));
        return text.ToString();
    }

    /// <summary>
    /// Shared with SudokuSet.ToString; writes the cells in ascending order, each followed by a
    /// space.
    /// </summary>
    internal static void AppendMembers(StringBuilder text, ulong m1, ulong m2)
    {
        while (m1 != 0)
        {
            text.Append(BitOperations.TrailingZeroCount(m1)).Append(' ');
            // Clears the lowest set bit: 12 (binary 1100) yields cell 2, becomes 8, yields cell 3
            // and ends at 0.
            m1 &= m1 - 1;
        }
        m2 &= MAX_MASK2;
        while (m2 != 0)
        {
            text.Append(64 + BitOperations.TrailingZeroCount(m2)).Append(' ');
            m2 &= m2 - 1;
        }
    }

    private static ulong[] BuildMasks()
    {
        var masks = new ulong[64];
        // The shift needs 1UL, because an int shift would wrap at 32.
        for (int i = 0; i < 64; i++) masks[i] = 1UL << i;
        return masks;
    }
}
