using System.Numerics;

namespace Gridfarer.Model;

/// <summary>
/// An almost locked set: n cells of one house whose candidates hold n + 1 digits. The per-digit sets are
/// filled by the collecting code once the set is found; until then they are null.
/// </summary>
public partial class Als : IEquatable<Als>, IEqualityComparer<Als>
{
    public SudokuSet indices;
    public short candidates;
    public SudokuSet?[] indicesPerCandidat = new SudokuSet?[10];
    public SudokuSet?[] buddiesPerCandidat = new SudokuSet?[10];
    public SudokuSet?[] buddiesAlsPerCandidat = new SudokuSet?[10];
    public SudokuSet? buddies;
    public int chainPenalty = -1;

    public Als(SudokuSet indices, short candidates)
    {
        this.indices = new SudokuSet(indices);
        this.candidates = candidates;
    }

    /// <summary>The length penalty of an ALS with <paramref name="n"/> digits in a chain.</summary>
    public static int getChainPenalty(int n)
    {
        if (n == 0 || n == 1) return 0;
        if (n == 2) return 1;
        return 2 * n - 2;
    }

    public int getChainPenalty()
    {
        if (chainPenalty < 0) chainPenalty = getChainPenalty(BitOperations.PopCount((uint)(ushort)candidates));
        return chainPenalty;
    }

    /// <summary>Two ALS are the same when they cover the same cells; the digits are not compared.</summary>
    public bool Equals(Als? other) =>
        other != null && indices.mask1 == other.indices.mask1 && indices.mask2 == other.indices.mask2;

    public bool Equals(Als? x, Als? y)
    {
        if (ReferenceEquals(x, y)) return true;
        return x != null && x.Equals(y);
    }

    public int GetHashCode(Als obj) => obj.hashCode();

    public override bool Equals(object? obj) => obj is Als other && Equals(other);

    public override int GetHashCode() => hashCode();

    public int hashCode()
    {
        // A record read back from elsewhere may lack its cells.
        SudokuSet? cells = indices;
        if (cells == null) return 497;
        int h1 = (int)(uint)cells.mask1 ^ (int)(uint)(cells.mask1 >> 32);
        int h2 = (int)(uint)cells.mask2 ^ (int)(uint)(cells.mask2 >> 32);
        return unchecked(15620 + 71 * h1 + h2);
    }
}
