namespace Gridfarer.Framework;

/// <summary>
/// The character trie of banned words: nodes, child tables and words. Everything read from a dictionary file is
/// bounds-checked where it is used, so a damaged file can only make words go unmatched.
/// </summary>
public sealed class WordFilterCfg
{
    public const int DM_DENTRY_FIRST = -2;

    public List<dm_entry_t> dentry = new();
    public List<sufentry> seinfo = new();
    public List<Lemma> lmlist = new();
    public int entrance = -1;
    public int sebufsize = WordFilter.DM_DEFAULT_SEBUFSIZE;

    /// <summary>A new trie with an empty root table, ready for words.</summary>
    public static WordFilterCfg CreateEmpty(int sebufsize = WordFilter.DM_DEFAULT_SEBUFSIZE)
    {
        var cfg = new WordFilterCfg { sebufsize = sebufsize, entrance = 0 };
        cfg.seinfo.Add(new sufentry { hashsize = 1, backsepos = DM_DENTRY_FIRST, hashList = { -1 } });
        return cfg;
    }

    /// <summary>Slot of code unit c in a table of size h: c for 0, 0 for -1, else c mod h.</summary>
    public static int Slot(int c, int h) => h switch
    {
        0 => c,
        -1 => 0,
        _ => c % h,
    };

    /// <summary>The child of <paramref name="node"/> (-2: the root) on character c, or -1.</summary>
    public int SeekEntry(int node, int c)
    {
        int table = TableOf(node);
        if (table < 0 || table >= seinfo.Count) return -1;
        sufentry entry = seinfo[table];
        int slot = Slot(c, entry.hashsize);
        if (slot < 0 || slot >= entry.hashList.Count) return -1;
        int child = entry.hashList[slot];
        if (child < 0 || child >= dentry.Count) return -1;
        return dentry[child].value == c ? child : -1;
    }

    /// <summary>The word ending at a node, or null.</summary>
    public Lemma? LemmaAt(int node)
    {
        if (node < 0 || node >= dentry.Count) return null;
        int pos = dentry[node].lemma_pos;
        return pos >= 0 && pos < lmlist.Count ? lmlist[pos] : null;
    }

    /// <summary>Whether the whole word is in the trie.</summary>
    public bool SeekLemma(string word)
    {
        int node = DM_DENTRY_FIRST;
        foreach (char c in word)
        {
            node = SeekEntry(node, c);
            if (node < 0) return false;
        }
        return LemmaAt(node) != null;
    }

    /// <summary>Adds a word; an empty or known word is skipped. False when the insertion failed.</summary>
    public bool AddLemma(string word, int prop)
    {
        if (word.Length == 0 || SeekLemma(word)) return true;
        int node = DM_DENTRY_FIRST;
        foreach (char c in word)
        {
            node = InsertDentry(node, c);
            if (node < 0) return false;
        }
        dm_entry_t end = dentry[node];
        end.lemma_pos = lmlist.Count;
        dentry[node] = end;
        lmlist.Add(new Lemma { prop = prop, len = word.Length });
        return true;
    }

    /// <summary>The child of <paramref name="node"/> on c, created when missing; -1 when the tables cannot grow.</summary>
    public int InsertDentry(int node, int c)
    {
        int table = TableOf(node);
        if (table < 0)
        {
            if (seinfo.Count > sebufsize && !ResizeInfo()) return -1;
            seinfo.Add(new sufentry { hashsize = 1, backsepos = node, hashList = { -1 } });
            SetTableOf(node, seinfo.Count - 1);
            table = seinfo.Count - 1;
        }

        sufentry old = seinfo[table];
        int slot = Slot(c, old.hashsize);
        int occupant = old.hashList[slot];
        if (occupant >= 0 && dentry[occupant].value == c) return occupant;

        int created = dentry.Count;
        dentry.Add(new dm_entry_t { value = c, lemma_pos = -1, suffix_pos = -1 });
        if (occupant < 0)
        {
            old.hashList[slot] = created;
            return created;
        }

        var children = new List<int>();
        foreach (int child in old.hashList)
            if (child >= 0) children.Add(child);
        children.Add(created);
        for (int size = old.hashsize + 1; ; size++)
        {
            if (seinfo.Count > sebufsize && !ResizeInfo()) return -1;
            sufentry? grown = TryPlace(children, size, node);
            if (grown == null) continue;
            seinfo.Add(grown);
            SetTableOf(node, seinfo.Count - 1);
            return created;
        }
    }

    /// <summary>
    /// Drops the tables no node points at any more (replaced by grown ones), moving the rest down.
    /// False when a table names an owner that does not exist.
    /// </summary>
    public bool ResizeInfo()
    {
        int free = 0;
        for (int i = 0; i < seinfo.Count; i++)
        {
            sufentry table = seinfo[i];
            int owner = table.backsepos;
            if (owner != DM_DENTRY_FIRST && (owner < 0 || owner >= dentry.Count)) return false;
            if (TableOf(owner) != i) continue;
            seinfo[free] = table;
            SetTableOf(owner, free);
            free++;
        }
        seinfo.RemoveRange(free, seinfo.Count - free);
        if (free > sebufsize / 2) sebufsize *= 2;
        return true;
    }

    private sufentry? TryPlace(List<int> children, int size, int owner)
    {
        var slots = new List<int>(size);
        for (int i = 0; i < size; i++) slots.Add(-1);
        foreach (int child in children)
        {
            int slot = Slot(dentry[child].value, size);
            if (slots[slot] >= 0) return null;
            slots[slot] = child;
        }
        return new sufentry { hashsize = size, backsepos = owner, hashList = slots };
    }

    private int TableOf(int node)
    {
        if (node == DM_DENTRY_FIRST) return entrance;
        return node >= 0 && node < dentry.Count ? dentry[node].suffix_pos : -1;
    }

    private void SetTableOf(int node, int table)
    {
        if (node == DM_DENTRY_FIRST)
        {
            entrance = table;
            return;
        }
        dm_entry_t entry = dentry[node];
        entry.suffix_pos = table;
        dentry[node] = entry;
    }
}
