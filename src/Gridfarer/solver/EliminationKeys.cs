using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// A map from a set of eliminations to a number, for searches that keep one step per set of eliminations.
/// A key is the eliminated cells of every digit as bit masks, and a tag word a search may use to keep
/// apart steps of different kinds, so building and comparing keys allocates nothing. Keys are found
/// through a hash table, as one search can store thousands.
/// </summary>
internal sealed class EliminationKeys
{
    public const int WORDS = 19;
    private const int TAG = WORDS - 1;

    private readonly ulong[] current = new ulong[WORDS];
    private ulong[] keys = new ulong[WORDS * 64];
    private int[] values = new int[64];
    private int count;
    // Slot + 1 of each stored key at its hash position (linear probing), 0 where free; never fuller than half.
    private int[] buckets = new int[128];

    public void Clear()
    {
        count = 0;
        Array.Clear(buckets);
    }

    /// <summary>The key being built.</summary>
    public ReadOnlySpan<ulong> Current => current;

    /// <summary>Starts a new key.</summary>
    public void Begin() => Array.Clear(current);

    public void Add(int digit, SudokuSetBase cells)
    {
        current[(digit - 1) * 2] |= cells.mask1;
        current[(digit - 1) * 2 + 1] |= cells.mask2;
    }

    public void Add(int cell, int digit)
    {
        if (cell < 64) current[(digit - 1) * 2] |= 1UL << cell;
        else current[(digit - 1) * 2 + 1] |= 1UL << (cell - 64);
    }

    public void Add(List<Candidate> candidates)
    {
        foreach (Candidate c in candidates) Add(c.index, c.value);
    }

    /// <summary>Sets the tag word of the current key.</summary>
    public void SetTag(ulong tag) => current[TAG] = tag;

    /// <summary>The slot of the current key, or -1 when it was never stored.</summary>
    public int Find()
    {
        ReadOnlySpan<ulong> key = current;
        int mask = buckets.Length - 1;
        for (int b = Hash(key) & mask; buckets[b] != 0; b = (b + 1) & mask)
        {
            int slot = buckets[b] - 1;
            if (key.SequenceEqual(keys.AsSpan(slot * WORDS, WORDS))) return slot;
        }
        return -1;
    }

    private static int Hash(ReadOnlySpan<ulong> key)
    {
        ulong h = 0;
        foreach (ulong word in key) h = (h ^ word) * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 40);
    }

    private void Index(int slot)
    {
        int mask = buckets.Length - 1;
        int b = Hash(keys.AsSpan(slot * WORDS, WORDS)) & mask;
        while (buckets[b] != 0) b = (b + 1) & mask;
        buckets[b] = slot + 1;
    }

    public int GetValue(int slot) => values[slot];

    public void SetValue(int slot, int value) => values[slot] = value;

    /// <summary>Stores the current key with its value.</summary>
    public void Store(int value)
    {
        if (count == values.Length)
        {
            Array.Resize(ref values, count * 2);
            Array.Resize(ref keys, count * 2 * WORDS);
        }
        current.CopyTo(keys, count * WORDS);
        values[count] = value;
        if (2 * (count + 1) > buckets.Length)
        {
            buckets = new int[buckets.Length * 2];
            for (int slot = 0; slot < count; slot++) Index(slot);
        }
        Index(count);
        count++;
    }
}
