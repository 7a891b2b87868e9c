namespace Gridfarer.Framework;

#pragma warning disable CS8981 // the dictionary's own record name, kept as the other trie records are
/// <summary>A collision-free child table of one trie node.</summary>
public sealed class sufentry
{
    public int hashsize;

    /// <summary>The node owning this table, -2 for the root.</summary>
    public int backsepos;

    /// <summary>Node indexes by slot, -1 for an empty slot.</summary>
    public List<int> hashList = new();
}
#pragma warning restore CS8981
