using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// A map from a set of eliminations to a number, for searches that keep one step per set of eliminations.
/// A key is the eliminated cells of every digit as bit masks, so building and comparing keys allocates nothing.
/// </summary>
internal sealed class EliminationKeys
{
    public const int WORDS = 18;

    private readonly ulong[] current = new ulong[WORDS];
    private ulong[] keys = new ulong[WORDS * 64];
    private int[] values = new int[64];
    private int count;

    public void Clear() => count = 0;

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

    /// <summary>The slot of the current key, or -1 when it was never stored.</summary>
    public int Find()
    {
        ReadOnlySpan<ulong> key = current;
        for (int i = 0; i < count; i++)
        {
            if (key.SequenceEqual(keys.AsSpan(i * WORDS, WORDS))) return i;
        }
        return -1;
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
        values[count++] = value;
    }
}
