using System.Text;

namespace Gridfarer.Framework;

/// <summary>
/// Replaces banned words in names the player types. The dictionary bytes are handed over at start-up and
/// parsed on the first filtering request, so start-up only pays for inflating them.
/// </summary>
public sealed class WordFilter
{
    public const int DM_DENTRY_NULL = -1;
    public const int DM_DENTRY_FIRST = -2;
    public const int DM_SUFENTRY_NULL = -1;
    public const int DM_LEMMA_NULL = -1;
    public const int DM_COMMON_NULL = -1;
    public const int DM_OUT_FMM = 1;
    public const int DM_OUT_ALL = 2;
    public const int DM_OUT_CONTAIN = 3;
    public const string DEFAULT_REPLACEMENT = "*";
    public const int DM_DEFAULT_SEBUFSIZE = 1024000;

    private static WordFilter? _instance;

    private WordFilterCfg? cfg;
    private ByteArray? data;
    private bool loadComplete;
    private bool readComplete;
    private readonly Stack<Lemma> lemmaPool = new();

    public static WordFilter Instance => _instance ??= new WordFilter();

    public static void Dispose() => _instance = null;

    public bool LoadComplete => loadComplete;

    public bool ReadComplete => readComplete;

    /// <summary>Keeps the inflated dictionary for parsing on the first request.</summary>
    public void loadData(ByteArray bytes)
    {
        data = bytes;
        loadComplete = true;
    }

    public void loadCfg(WordFilterCfg trie)
    {
        cfg = trie;
        readComplete = true;
    }

    /// <summary>Builds a new trie from a word list.</summary>
    public void LoadDict(IEnumerable<string> words) => loadCfg(WordDictionaryFile.Build(words));

    /// <summary>The text with every character of every banned word found (longest first) replaced by "*".</summary>
    public string replace(string str)
    {
        EnsureParsed();
        if (cfg == null || str.Length == 0) return str;
        List<Lemma> matches = Search(str, DM_OUT_FMM);
        if (matches.Count == 0) return str;
        var text = new StringBuilder(str.Length);
        int copied = 0;
        foreach (Lemma match in matches)
        {
            text.Append(str, copied, match.poff - copied);
            text.Append('*', match.len);
            copied = match.poff + match.len;
            lemmaPool.Push(match);
        }
        text.Append(str, copied, str.Length - copied);
        return text.ToString();
    }

    public bool contain(string str)
    {
        EnsureParsed();
        if (cfg == null) return false;
        List<Lemma> matches = Search(str, DM_OUT_CONTAIN);
        bool found = matches.Count > 0;
        foreach (Lemma match in matches) lemmaPool.Push(match);
        return found;
    }

    /// <summary>
    /// Like <see cref="replace"/>, but wraps each matched character in a red font tag. Without a trie it answers
    /// true with an empty result: no dictionary, not a clean text.
    /// </summary>
    public bool replaceToRed(string str, out string result)
    {
        EnsureParsed();
        if (cfg == null)
        {
            result = "";
            return true;
        }
        List<Lemma> matches = Search(str, DM_OUT_FMM);
        var text = new StringBuilder(str.Length);
        int copied = 0;
        foreach (Lemma match in matches)
        {
            text.Append(str, copied, match.poff - copied);
            for (int i = match.poff; i < match.poff + match.len; i++)
                text.Append("<font color='#ff0000'>").Append(str[i]).Append("</font>");
            copied = match.poff + match.len;
            lemmaPool.Push(match);
        }
        text.Append(str, copied, str.Length - copied);
        result = text.ToString();
        return matches.Count > 0;
    }

    /// <summary>The matches of the banned words in a text, by forward maximum matching, all of them, or the first.</summary>
    public List<Lemma> Search(string text, int mode)
    {
        EnsureParsed();
        var matches = new List<Lemma>();
        if (cfg == null) return matches;
        if (mode == DM_OUT_FMM)
        {
            int i = 0;
            while (i < text.Length)
            {
                (Lemma? word, int length) = LongestAt(text, i);
                if (word == null)
                {
                    i++;
                    continue;
                }
                matches.Add(Match(word, i, length));
                i += length;
            }
        }
        else if (mode == DM_OUT_ALL || mode == DM_OUT_CONTAIN)
        {
            for (int j = 0; j < text.Length; j++)
            {
                int node = DM_DENTRY_FIRST;
                for (int k = j; k < text.Length; k++)
                {
                    node = cfg.SeekEntry(node, text[k]);
                    if (node < 0) break;
                    Lemma? word = cfg.LemmaAt(node);
                    if (word == null) continue;
                    matches.Add(Match(word, j, k - j + 1));
                    if (mode == DM_OUT_CONTAIN) return matches;
                }
            }
        }
        return matches;
    }

    private (Lemma? word, int length) LongestAt(string text, int start)
    {
        Lemma? found = null;
        int length = 0;
        int node = DM_DENTRY_FIRST;
        for (int k = start; k < text.Length; k++)
        {
            node = cfg!.SeekEntry(node, text[k]);
            if (node < 0) break;
            Lemma? word = cfg.LemmaAt(node);
            if (word == null) continue;
            found = word;
            length = k - start + 1;
        }
        return (found, length);
    }

    // The match length is the walked depth, not the stored length: a damaged record cannot make a match overrun.
    private Lemma Match(Lemma word, int start, int length)
    {
        Lemma match = lemmaPool.Count > 0 ? lemmaPool.Pop() : new Lemma();
        match.prop = word.prop;
        match.len = length;
        match.poff = start;
        return match;
    }

    private void EnsureParsed()
    {
        if (readComplete || data == null) return;
        cfg = WordDictionaryFile.Read(data);
        data = null;
        readComplete = true;
    }
}
