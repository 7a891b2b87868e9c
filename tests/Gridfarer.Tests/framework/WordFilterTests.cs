/*
 * Checks the word filter from dictionary building to text replacement. WordDictionaryFile.Build
 * turns words into linked nodes and hash tables, Serialize flattens them to bytes, and
 * WordFilter.loadData takes those bytes and serves replace, contain, replaceToRed and Search.
 * Other tests look at the tables directly, feed in damaged bytes, and compare the shipped
 * dictionary with the word list in the source tree. Filters are created afresh in each test, so no
 * loaded dictionary carries over.
 */
using System.Buffers.Binary;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

public sealed class WordFilterTests
{
    /// <summary>
    /// The constructor is not public, so reflection makes a private instance for the test. The
    /// words pass through the serialized form, so loading is exercised as well as matching.
    /// </summary>
    private static WordFilter FilterOf(params string[] words)
    {
        var filter = (WordFilter)Activator.CreateInstance(typeof(WordFilter), nonPublic: true)!;
        filter.loadData(new ByteArray(WordDictionaryFile.Serialize(WordDictionaryFile.Build(words))));
        return filter;
    }

    /// <summary>
    /// The longest match wins and scanning resumes after it: "xabcab" gives x, three stars for
    /// "abc", then two for "ab". Stopping at the shorter "ab" would give "x**c**".
    /// </summary>
    [Theory]
    [InlineData(new[] { "ab", "abc" }, "xabcab", "x*****")]
    [InlineData(new[] { "bc" }, "abcd", "a**d")]
    [InlineData(new[] { "bc" }, "", "")]
    [InlineData(new[] { "bc" }, "clean name", "clean name")]
    [InlineData(new[] { "\u50bb\u903c", "\u50bb" }, "\u6211\u50bb\u903c\u4e86", "\u6211**\u4e86")]
    public void ReplaceStarsTheLongestWordAtEachPosition(string[] words, string text, string expected)
    {
        Assert.Equal(expected, FilterOf(words).replace(text));
    }

    [Fact]
    public void WithoutADictionaryTextsComeBackUnchangedUntilOneArrives()
    {
        // A filter with nothing loaded must answer normally, and that early use must not stop a
        // later load from taking effect.
        var filter = (WordFilter)Activator.CreateInstance(typeof(WordFilter), nonPublic: true)!;
        Assert.Equal("abcd", filter.replace("abcd"));
        Assert.False(filter.contain("abcd"));

        filter.loadData(new ByteArray(WordDictionaryFile.Serialize(WordDictionaryFile.Build(["bc"]))));
        Assert.Equal("a**d", filter.replace("abcd"));
    }

    // Each check here is the first request after the load: none may rely on an earlier replace to parse the words.
    [Fact]
    public void EveryCheckWorksAsTheFirstRequestAfterTheLoad()
    {
        Assert.True(FilterOf("bc").contain("abcd"));
        Assert.False(FilterOf("bc").contain("xyz"));
        // The pair is the match's offset and length: "bc" starts at 1 in "abcd" and is 2 long.
        Assert.Equal([(1, 2)], FilterOf("bc").Search("abcd", WordFilter.DM_OUT_ALL).Select(m => (m.poff, m.len)));
    }

    [Fact]
    public void ReplaceToRedWrapsEachMatchedCharacter()
    {
        WordFilter filter = FilterOf("bc");

        Assert.True(filter.replaceToRed("abcd", out string red));
        // The tag goes around single characters, not the whole word, so a two-letter match yields
        // two font elements.
        Assert.Equal("a<font color='#ff0000'>b</font><font color='#ff0000'>c</font>d", red);
        Assert.False(filter.replaceToRed("xyz", out string clean));
        Assert.Equal("xyz", clean);
    }

    [Fact]
    public void SearchAllReportsEveryWordAtEveryStart()
    {
        // Overlaps are kept, unlike in replace: "ab" and "abc" both start at 0, and "bc" starts at
        // 1 inside them. Matches come ordered by start, shorter first.
        WordFilter filter = FilterOf("ab", "abc", "bc");

        var found = filter.Search("abc", WordFilter.DM_OUT_ALL).Select(m => (m.poff, m.len)).ToList();

        Assert.Equal([(0, 2), (0, 3), (1, 2)], found);
        // An unknown mode gives an empty result instead of an exception.
        Assert.Empty(filter.Search("abc", 99));
    }

    [Fact]
    public void CollidingFirstCharactersGrowTheRootTableUntilEveryWordIsFound()
    {
        // 'a' (97), 'b' (98) and 'c' (99) collide in tables of size 1; size 3 parts them, 97 and 100 share 3.
        string[] words = ["a1", "b2", "c3", "d4", "\u6570", "\u72ec"];
        WordFilterCfg cfg = WordDictionaryFile.Build(words);

        sufentry root = cfg.seinfo[cfg.entrance];
        // Slots are worked out with the final table size; any repeat would mean that two first
        // characters still collide and one word could not be reached.
        var slots = words.Select(w => WordFilterCfg.Slot(w[0], root.hashsize)).ToList();
        Assert.Equal(slots.Count, slots.Distinct().Count());
        Assert.All(words, w => Assert.True(cfg.SeekLemma(w)));
        // "a" is only the beginning of "a1", so reaching its node must not count as finding a
        // word.
        Assert.False(cfg.SeekLemma("a"));
    }

    [Fact]
    public void CompactionDropsReplacedTablesAndKeepsEveryWord()
    {
        string[] words = ["ab", "ac", "ad", "ae", "ba", "bb", "bc", "ca"];
        // The small buffer and the shared first letters make tables outgrow their space, which
        // leaves replaced ones behind for the compaction to remove.
        WordFilterCfg cfg = WordDictionaryFile.Build(words, sebufsize: 2);

        Assert.All(words, w => Assert.True(cfg.SeekLemma(w)));
        Assert.True(cfg.ResizeInfo());
        // One root table plus one for each first letter a, b and c.
        Assert.Equal(1 + 3, cfg.seinfo.Count);
        Assert.All(words, w => Assert.True(cfg.SeekLemma(w)));
    }

    public static TheoryData<string, byte[]> DamagedDictionaries()
    {
        byte[] good = WordDictionaryFile.Serialize(WordDictionaryFile.Build(["bc", "\u50bb\u903c"]));
        // Overwrites one 32-bit integer in a copy, so the cases stay independent; the index counts
        // integers, not bytes.
        byte[] Patched(int intIndex, int value)
        {
            byte[] copy = (byte[])good.Clone();
            BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(intIndex * 4), value);
            return copy;
        }
        int nodes = BinaryPrimitives.ReadInt32LittleEndian(good);
        // The data starts with the node count, followed by four integers per node, so the tables
        // begin at 1 + nodes * 4. In a node, the third integer is the lemma and the fourth the
        // child table; the last integer of the data is the entrance.
        int firstTable = 1 + nodes * 4;
        var cases = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "huge node count", Patched(0, int.MaxValue) },
            { "negative node count", Patched(0, -5) },
            { "entrance out of range", Patched(good.Length / 4 - 1, 77) },
            { "child table out of range", Patched(1 + 3, 1000) },
            { "lemma out of range", Patched(1 + 2, 1000) },
            { "slot names a missing node", Patched(firstTable + 4, 5000) },
            { "negative slot count", Patched(firstTable + 3, -1) },
            { "zero table size", Patched(firstTable + 1, 0) },
        };
        // The fixed seed keeps the noise cases the same from run to run, so a failing one can be
        // repeated by its number.
        var random = new Random(7);
        for (int i = 0; i < 20; i++)
        {
            byte[] noisy = (byte[])good.Clone();
            for (int k = 0; k < 6; k++) noisy[random.Next(noisy.Length)] = (byte)random.Next(256);
            cases.Add("noise " + i, noisy);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedDictionaries))]
    public void ADamagedDictionaryNeverBreaksTheFilter(string what, byte[] content)
    {
        using var log = new ServiceTestLog();
        var filter = (WordFilter)Activator.CreateInstance(typeof(WordFilter), nonPublic: true)!;
        filter.loadData(new ByteArray(content));

        string result = filter.replace("abcd \u6211\u50bb\u903c\u4e86");

        // Noise may leave a dictionary that still matches something, so the text itself is not
        // compared. Stars replace characters one for one, so the length must hold in any case.
        Assert.Equal("abcd \u6211\u50bb\u903c\u4e86".Length, result.Length);
        // Loading must count as finished even when the content is unusable.
        Assert.True(filter.ReadComplete, what);
        // These two calls have no expected result; they only must not throw.
        filter.contain("bcbc");
        filter.Search("\u50bb\u903c bc", WordFilter.DM_OUT_ALL);
    }

    private static readonly string WordListPath = Path.Combine(RepoRoot(), "src", "Gridfarer", "framework", "essword.words.txt");
    private static readonly string ShippedPath = Path.Combine(RepoRoot(), "assets", "language", "essword.dat");

    private static string RepoRoot()
    {
        // Climbs from the test binaries until the solution file turns up. GetDirectoryName returns
        // null above the drive root, which ends the loop and leads to the exception.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Gridfarer.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Blank lines and lines starting with # are skipped; the rest is used as it stands, without
    /// trimming.
    /// </summary>
    private static string[] WordList() =>
        File.ReadAllLines(WordListPath).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();

    /// <summary>
    /// The packaged dictionary must be the one the word list gives. After editing the list, run this test once
    /// with GRIDFARER_WRITE_ESSWORD=1 to write the file.
    /// </summary>
    [Fact]
    public void TheShippedDictionaryIsBuiltFromTheWordList()
    {
        if (Environment.GetEnvironmentVariable("GRIDFARER_WRITE_ESSWORD") == "1")
            File.WriteAllBytes(ShippedPath, WordDictionaryFile.Write(WordList()));

        // The comparison is made on decompressed bytes, so a different compression of the same
        // dictionary still passes.
        byte[]? shipped = ZlibUtil.Decompress(File.ReadAllBytes(ShippedPath));

        Assert.Equal(WordDictionaryFile.Serialize(WordDictionaryFile.Build(WordList())), shipped);
    }

    [Fact]
    public void ThePackagedDictionaryFiltersThroughTheWelcomeScreensRoad()
    {
        // This reads the copy under the application's asset root, not the one in the source tree,
        // so it also shows that the asset reaches the place the program loads from.
        byte[] packed = File.ReadAllBytes(Path.Combine(AppPaths.AssetRoot, "language", "essword.dat"));
        var filter = (WordFilter)Activator.CreateInstance(typeof(WordFilter), nonPublic: true)!;
        filter.loadData(new ByteArray(ZlibUtil.Decompress(packed)));

        Assert.Equal("\u6211\u7684**\u9898\u5e93", filter.replace("\u6211\u7684\u50bb\u903c\u9898\u5e93"));
        Assert.Equal("My **** bank", filter.replace("My shit bank"));
        // An ordinary phrase must come back untouched, which guards against list entries that are
        // too broad.
        Assert.Equal("\u56f0\u96be\u9898", filter.replace("\u56f0\u96be\u9898"));
    }
}
