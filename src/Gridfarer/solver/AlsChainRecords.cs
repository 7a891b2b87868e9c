using Gridfarer.Model;

namespace Gridfarer.Solver;

/// <summary>
/// The ALS chains a search keeps, as flat arrays: start ALS, links with the digits they use, the eliminations'
/// key, count and index sum, and the ALS cell count. Growing is the only allocation, and it stops once the
/// arrays are large enough for the boards met.
/// </summary>
internal sealed class AlsChainRecords
{
    private const int WORDS = EliminationKeys.WORDS;

    private int[] startAls = new int[64];
    private int[] linkFrom = new int[64];
    private int[] linkLength = new int[64];
    private int[] eliminations = new int[64];
    private int[] indexSums = new int[64];
    private int[] cells = new int[64];
    private ulong[] keys = new ulong[64 * WORDS];
    private RestrictedCommon[] links = new RestrictedCommon[1024];
    private int[] linkDigits = new int[1024];
    private int linksUsed;
    private readonly ulong[] pendingKey = new ulong[WORDS];

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        linksUsed = 0;
        // Drop the references to the finder's links of the last board.
        Array.Clear(links);
    }

    /// <summary>The eliminations of the next record to add.</summary>
    public void SetKey(EliminationKeys key) => key.Current.CopyTo(pendingKey);

    public void Add(int start, RestrictedCommon[] chain, int length, int eliminationCount, int indexSum, int cellCount)
    {
        if (Count == startAls.Length) Grow();
        int r = Count++;
        eliminations[r] = eliminationCount;
        indexSums[r] = indexSum;
        pendingKey.CopyTo(keys.AsSpan(r * WORDS, WORDS));
        Replace(r, start, chain, length, cellCount);
    }

    /// <summary>Gives record <paramref name="r"/> another chain with the same eliminations.</summary>
    public void Replace(int r, int start, RestrictedCommon[] chain, int length, int cellCount)
    {
        if (linksUsed + length > links.Length)
        {
            Array.Resize(ref links, links.Length * 2);
            Array.Resize(ref linkDigits, linkDigits.Length * 2);
        }
        startAls[r] = start;
        linkFrom[r] = linksUsed;
        linkLength[r] = length;
        cells[r] = cellCount;
        for (int i = 0; i < length; i++)
        {
            links[linksUsed] = chain[i];
            linkDigits[linksUsed++] = chain[i].actualRC;
        }
    }

    /// <summary>Writes the record's links back into <paramref name="chain"/> with the digits they used; returns their number.</summary>
    public int Restore(int r, RestrictedCommon[] chain)
    {
        for (int i = 0; i < linkLength[r]; i++)
        {
            chain[i] = links[linkFrom[r] + i];
            chain[i].actualRC = linkDigits[linkFrom[r] + i];
        }
        return linkLength[r];
    }

    public int StartAls(int r) => startAls[r];

    public int Eliminations(int r) => eliminations[r];

    public int IndexSum(int r) => indexSums[r];

    /// <summary>Number of ALSes: one more than the links.</summary>
    public int Length(int r) => linkLength[r] + 1;

    public int Cells(int r) => cells[r];

    public bool SameEliminations(int a, int b) => keys.AsSpan(a * WORDS, WORDS).SequenceEqual(keys.AsSpan(b * WORDS, WORDS));

    private void Grow()
    {
        int size = startAls.Length * 2;
        Array.Resize(ref startAls, size);
        Array.Resize(ref linkFrom, size);
        Array.Resize(ref linkLength, size);
        Array.Resize(ref eliminations, size);
        Array.Resize(ref indexSums, size);
        Array.Resize(ref cells, size);
        Array.Resize(ref keys, size * WORDS);
    }
}
