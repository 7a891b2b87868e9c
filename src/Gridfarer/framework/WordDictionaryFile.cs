using System.Buffers.Binary;

namespace Gridfarer.Framework;

/// <summary>
/// The layout of the banned-word dictionary "essword.dat": a zlib stream of little-endian 32-bit integers
/// holding the trie's nodes, child tables and words. Each record starts with an integer the reader skips.
/// </summary>
public static class WordDictionaryFile
{
    private const int RecordInts = 4;

    /// <summary>Builds a trie from words; blank lines and surrounding spaces are ignored.</summary>
    public static WordFilterCfg Build(IEnumerable<string> words, int sebufsize = WordFilter.DM_DEFAULT_SEBUFSIZE)
    {
        WordFilterCfg cfg = WordFilterCfg.CreateEmpty(sebufsize);
        foreach (string raw in words)
        {
            string word = raw.Trim();
            if (word.Length > 0) cfg.AddLemma(word, 0);
        }
        return cfg;
    }

    /// <summary>The inflated file content of a trie (compacted first, so replaced tables are not written).</summary>
    public static byte[] Serialize(WordFilterCfg cfg)
    {
        cfg.ResizeInfo();
        var ints = new List<int> { cfg.dentry.Count };
        for (int i = 0; i < cfg.dentry.Count; i++)
            ints.AddRange([i, cfg.dentry[i].value, cfg.dentry[i].lemma_pos, cfg.dentry[i].suffix_pos]);
        ints.Add(cfg.seinfo.Count);
        for (int i = 0; i < cfg.seinfo.Count; i++)
        {
            sufentry table = cfg.seinfo[i];
            ints.AddRange([i, table.hashsize, table.backsepos, table.hashList.Count]);
            ints.AddRange(table.hashList);
        }
        ints.Add(cfg.sebufsize);
        ints.Add(cfg.lmlist.Count);
        for (int i = 0; i < cfg.lmlist.Count; i++)
            ints.AddRange([i, cfg.lmlist[i].prop, cfg.lmlist[i].len, cfg.lmlist[i].poff]);
        ints.Add(cfg.entrance);

        var bytes = new byte[ints.Count * 4];
        for (int i = 0; i < ints.Count; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), ints[i]);
        return bytes;
    }

    /// <summary>The packaged file for a word list: the serialized trie, zlib-compressed.</summary>
    public static byte[] Write(IEnumerable<string> words) => ZlibUtil.Compress(Serialize(Build(words)))!;

    /// <summary>
    /// Reads an inflated dictionary. Counts that the remaining bytes cannot hold mark the file as damaged: it is
    /// logged and an empty trie (no root table) comes back, which matches nothing.
    /// </summary>
    public static WordFilterCfg Read(ByteArray data)
    {
        var cfg = new WordFilterCfg();
        int nodes = data.readInt();
        if (!Fits(data, nodes, RecordInts)) return Damaged("node count " + nodes);
        for (int i = 0; i < nodes; i++)
        {
            data.readInt();
            cfg.dentry.Add(new dm_entry_t { value = data.readInt(), lemma_pos = data.readInt(), suffix_pos = data.readInt() });
        }

        int tables = data.readInt();
        if (!Fits(data, tables, RecordInts)) return Damaged("table count " + tables);
        for (int i = 0; i < tables; i++)
        {
            data.readInt();
            var table = new sufentry { hashsize = data.readInt(), backsepos = data.readInt() };
            int slots = data.readInt();
            if (!Fits(data, slots, 1)) return Damaged("slot count " + slots);
            table.hashList.Capacity = slots;
            for (int s = 0; s < slots; s++) table.hashList.Add(data.readInt());
            cfg.seinfo.Add(table);
        }

        cfg.sebufsize = data.readInt();
        int words = data.readInt();
        if (!Fits(data, words, RecordInts)) return Damaged("word count " + words);
        for (int i = 0; i < words; i++)
        {
            data.readInt();
            cfg.lmlist.Add(new Lemma { prop = data.readInt(), len = data.readInt(), poff = data.readInt() });
        }
        cfg.entrance = data.readInt();
        return cfg;
    }

    private static bool Fits(ByteArray data, int count, int intsEach) =>
        count >= 0 && (long)count * intsEach * 4 <= data.size;

    private static WordFilterCfg Damaged(string what)
    {
        DebugEx.LogError("essword.dat damaged: " + what);
        return new WordFilterCfg();
    }
}
