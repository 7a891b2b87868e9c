/*
 * Compares the packaged language files with the keys that the code can ask for. CodeKeys gathers
 * these by reflection from Language and LanguageEnum, so a new constant or member is checked
 * without a change here. Parse runs the game's own parser over a file for the tests on texts,
 * while the line test reads the raw file, because the parser silently passes over the mistakes it
 * looks for.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

/// <summary>The packaged text tables: every key the code looks up is there, in all three languages, alike.</summary>
public partial class ShippedTextTableTests
{
    private static readonly string[] TableNames = [Language.English, Language.SimpleChinese, Language.TraditionalChinese];

    public static TheoryData<string> Tables => new(TableNames);

    /// <summary>The values of the key constants and the names of the enumeration members, "empty" left out.</summary>
    public static IEnumerable<string> CodeKeys()
    {
        // Takes both const and static readonly strings. The table names are string constants of
        // the same class but name files, not texts, so they are taken out; otherwise each table
        // would seem to lack them.
        IEnumerable<string> constants = typeof(Language)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string) && (f.IsLiteral || f.IsInitOnly))
            .Select(f => (string)f.GetValue(null)!)
            .Except(TableNames);
        // Distinct matters because a constant and an enumeration member may share a key, which
        // would otherwise count twice in the comparison of the Chinese tables.
        return constants.Concat(Enum.GetNames<LanguageEnum>()).Where(k => k != Language.EMPTY).Distinct();
    }

    private static string ReadTable(string name) =>
        File.ReadAllText(Path.Combine(AppPaths.AssetRoot, "language", name + ".txt"));

    private static Dictionary<string, string> Parse(string name)
    {
        var table = new Dictionary<string, string>();
        Language.Parse(ReadTable(name), table);
        return table;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryKeyTheCodeUsesHasAText(string name)
    {
        Dictionary<string, string> table = Parse(name);
        // A key with an empty value counts as missing too. The names are collected first, so one
        // failure lists the table's whole backlog.
        string[] missing = CodeKeys().Where(k => !table.TryGetValue(k, out string? v) || v.Length == 0).ToArray();
        Assert.True(missing.Length == 0, name + " lacks: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryLineIsAnEntryAndNoKeyRepeats(string name)
    {
        var seen = new HashSet<string>();
        // The two-character line end comes first, so it is taken as one break; split at "\r"
        // first, it would add an empty line and the reported line numbers would be too high.
        string[] lines = ReadTable(name).Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        for (int i = 0; i < lines.Length; i++)
        {
            // Only a truly empty line is passed over; one that holds just spaces fails the next
            // check for its missing '='.
            if (lines[i].Length == 0) continue;
            Assert.True(lines[i].Contains('='), name + " line " + (i + 1) + " has no '='");
            Assert.True(lines[i].Split('=').Length == 2, name + " line " + (i + 1) + " has a second '='");
            string key = lines[i].Split('=')[0].Trim();
            // Add returns false for a key already seen. The parser would keep the first text and
            // ignore the later one without a word.
            Assert.True(seen.Add(key), name + " repeats " + key);
        }
        // A table row for "empty" would make a missing text look found.
        Assert.DoesNotContain(Language.EMPTY, seen);
    }

    [Theory]
    [InlineData(Language.SimpleChinese)]
    [InlineData(Language.TraditionalChinese)]
    public void ChineseTablesAreWrittenInChineseAndHoldThePlaceholdersOfTheEnglishOne(string name)
    {
        Dictionary<string, string> english = Parse(Language.English);
        Dictionary<string, string> chinese = Parse(name);

        // One character from the CJK Unified Ideographs block is enough, so a name that also has
        // Latin letters passes.
        Assert.Contains(chinese[Language.appName].EnumerateRunes(), r => r.Value is >= 0x4E00 and <= 0x9FFF);
        foreach (string key in CodeKeys())
        {
            // Sets are compared, so a translation may reorder or repeat placeholders: {0} and {1}
            // match {1} and {0}, but leaving {1} out fails.
            Assert.True(Placeholders(english[key]).SetEquals(Placeholders(chinese[key])),
                name + " " + key + ": placeholders differ from English");
        }
    }

    [Fact]
    public void TheTwoChineseTablesAreNotOneCopied()
    {
        Dictionary<string, string> simple = Parse(Language.SimpleChinese);
        Dictionary<string, string> traditional = Parse(Language.TraditionalChinese);
        int differing = CodeKeys().Count(k => simple[k] != traditional[k]);
        // Many texts are the same in both scripts, so only more than half must differ; with 101
        // keys the division gives 50 and 51 differences are needed.
        Assert.True(differing > CodeKeys().Count() / 2, differing + " texts differ");
    }

    private static HashSet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Matches only a plain number in braces; a placeholder with a format, such as {0:N2}, is not
    /// seen by the comparison.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
