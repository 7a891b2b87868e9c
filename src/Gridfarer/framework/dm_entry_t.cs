namespace Gridfarer.Framework;

/// <summary>A trie node of the banned-word dictionary.</summary>
public struct dm_entry_t
{
    /// <summary>The UTF-16 code unit on the edge into this node.</summary>
    public int value;

    /// <summary>The word ending here (index into the word list), or -1.</summary>
    public int lemma_pos;

    /// <summary>This node's child table (index into the table list), or -1.</summary>
    public int suffix_pos;
}
