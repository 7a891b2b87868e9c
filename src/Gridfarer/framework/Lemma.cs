namespace Gridfarer.Framework;

/// <summary>A banned word, or a match of one in a searched text.</summary>
public sealed class Lemma
{
    public int prop;
    public int len;

    /// <summary>Where a match starts in the searched text.</summary>
    public int poff;

    public Lemma Clone() => new() { prop = prop, len = len, poff = poff };

    public void CopyTo(Lemma other)
    {
        other.prop = prop;
        other.len = len;
        other.poff = poff;
    }
}
