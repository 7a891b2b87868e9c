/*
 * Pairs a cell index with a digit and gives the pair value equality, a hash and a sort order. The
 * equality members compare index and value, and both GetHashCode forms go through hashCode(). The
 * fields can be changed, so altering one while the object is a key in a hash set or dictionary
 * makes later lookups miss it.
 */
namespace Gridfarer.Model;

/// <summary>One candidate: a digit in a cell. Equal candidates have the same cell and digit.</summary>
public sealed class Candidate : IEqualityComparer<Candidate>, IEquatable<Candidate>, IComparable<Candidate>
{
    public int value;
    public int index;

    public Candidate() { }

    public Candidate(int index, int value)
    {
        this.index = index;
        this.value = value;
    }

    public bool Equals(Candidate? x, Candidate? y)
    {
        if (ReferenceEquals(x, y)) return true;
        if (x is null || y is null) return false;
        return x.index == y.index && x.value == y.value;
    }

    public int GetHashCode(Candidate obj) => obj.hashCode();

    public bool Equals(Candidate? other) => other is not null && index == other.index && value == other.value;

    public override bool Equals(object? obj) => Equals(obj as Candidate);

    public override int GetHashCode() => hashCode();

    /// <summary>
    /// Equal pairs hash alike, but different pairs may collide: index 29 with value 1 and index 0
    /// with value 2 both give 5945.
    /// </summary>
    public int hashCode() => index + value * 29 + 5887;

    /// <summary>By digit, then by cell.</summary>
    public int CompareTo(Candidate? other)
    {
        // A null sorts before any candidate.
        if (other is null) return 1;
        if (value != other.value) return value - other.value;
        return index - other.index;
    }

    public string toString() => index + "/" + value;

    public override string ToString() => toString();

    public Candidate clone() => new(index, value);

    public int getValue() => value;

    public void setValue(int value) => this.value = value;

    public int getIndex() => index;

    public void setIndex(int index) => this.index = index;
}
