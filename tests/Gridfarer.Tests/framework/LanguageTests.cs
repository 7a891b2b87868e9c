/*
 * Covers Language from the choice of a table to the lookup of a text. LanguageTableTests checks
 * the pure steps, TableFor and Parse, on strings alone. LanguageLoadingTests installs a
 * FakeHostActivity through AndroidUtil.UseActivity, which supplies the device language and the
 * packaged files, and then constructs Language, which picks and reads its table at once. The
 * activity must therefore be in place before the constructor runs, and its scope is disposed
 * afterwards so that other tests do not see it.
 */
using System.Text;
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

public class LanguageTableTests
{
    /// <summary>
    /// A script tag outranks the region: zh-Hans-HK is simplified although zh-HK is traditional.
    /// Without a script the region decides, bare Chinese falls to the traditional table, and other
    /// languages, as well as an empty name, get English.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", Language.SimpleChinese)]
    [InlineData("zh-Hans-HK", Language.SimpleChinese)]
    [InlineData("zh-CN", Language.SimpleChinese)]
    [InlineData("zh_SG", Language.SimpleChinese)]
    [InlineData("ChineseSimplified", Language.SimpleChinese)]
    [InlineData("zh-Hant", Language.TraditionalChinese)]
    [InlineData("zh-Hant-CN", Language.TraditionalChinese)]
    [InlineData("zh-TW", Language.TraditionalChinese)]
    [InlineData("zh-HK", Language.TraditionalChinese)]
    [InlineData("zh", Language.TraditionalChinese)]
    [InlineData("Chinese", Language.TraditionalChinese)]
    [InlineData("ChineseTraditional", Language.TraditionalChinese)]
    [InlineData("ja-JP", Language.English)]
    [InlineData("en-US", Language.English)]
    [InlineData("zu", Language.English)]
    [InlineData("", Language.English)]
    public void DeviceLanguageChoosesTheTable(string culture, string table)
    {
        Assert.Equal(table, Language.TableFor(culture));
    }

    /// <summary>
    /// Keys and values are trimmed, a second '=' ends the value (x=1=2 gives 1), and the first of
    /// two equal keys wins. The doubled backslash in the C# text is one backslash in the line, so
    /// the parser must leave such sequences as they are.
    /// </summary>
    public static TheoryData<string, string, string> ParsedLines => new()
    {
        { "a = b", "a", "b" },
        { "  spaced key  =  spaced value  ", "spaced key", "spaced value" },
        { "x=1=2", "x", "1" },
        { "escaped=one\\ntwo &eq three", "escaped", "one\\ntwo &eq three" },
        { "blank=", "blank", "" },
        { "dup=first\ndup=second", "dup", "first" },
        { "no equals sign here\nafter=kept", "after", "kept" },
    };

    [Theory]
    [MemberData(nameof(ParsedLines))]
    public void TableLinesFollowTheFileRules(string text, string key, string value)
    {
        var table = Parse(text);
        Assert.Equal(value, table[key]);
    }

    [Fact]
    public void LinesWithoutAnEqualsSignAndBlankLinesAddNothing()
    {
        // Holds empty lines, a line of spaces only and a word without '=', with mixed line ends;
        // none may become an entry with an empty key or value.
        var table = Parse("\n\r\n   \nlonely\n\r");
        Assert.Empty(table);
    }

    [Fact]
    public void AllThreeLineEndsGiveTheSameTable()
    {
        // Each bar is replaced by the line end under test, so the double bar becomes a blank line.
        // The four entries include one with a second '=', whose value is 3 in each variant.
        const string lines = "one=1|two = 2|three=3=x||four=4";
        var lf = Parse(lines.Replace("|", "\n"));
        var cr = Parse(lines.Replace("|", "\r"));
        var crlf = Parse(lines.Replace("|", "\r\n"));
        var mixed = Parse("one=1\rtwo = 2\r\nthree=3=x\n\r\nfour=4");
        Assert.Equal(4, lf.Count);
        Assert.Equal(lf, cr);
        Assert.Equal(lf, crlf);
        Assert.Equal(lf, mixed);
    }

    private static Dictionary<string, string> Parse(string text)
    {
        var table = new Dictionary<string, string>();
        Language.Parse(text, table);
        return table;
    }
}

/// <summary>
/// Tests in one xUnit collection do not run side by side, which matters here because the activity
/// and the shared Language instance are process-wide.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class LanguageLoadingTests
{
    private static readonly string[] Tables = [Language.SimpleChinese, Language.TraditionalChinese, Language.English];

    private static FakeHostActivity ActivityWithTables(string deviceLanguage)
    {
        var activity = new FakeHostActivity { SystemLanguage = deviceLanguage };
        // Each table names itself under "which", so a lookup shows which file was really read,
        // apart from what the language field claims.
        foreach (string table in Tables)
            activity.Assets["language/" + table + ".txt"] = Encoding.UTF8.GetBytes("which=" + table + "\r\nexitGameTxt=Leave?\r\n");
        return activity;
    }

    [Theory]
    [InlineData("zh-Hans", Language.SimpleChinese)]
    [InlineData("zh-Hant", Language.TraditionalChinese)]
    [InlineData("zh", Language.TraditionalChinese)]
    [InlineData("ja", Language.English)]
    public void TheDeviceLanguagesTableIsReadFromThePackagedAssets(string device, string table)
    {
        FakeHostActivity activity = ActivityWithTables(device);
        using (AndroidUtil.UseActivity(activity))
        {
            var language = new Language();

            Assert.Equal(table, language.language);
            Assert.Equal(table, language.GetValue("which"));
            // The complete call list is compared, so a second read, or a try at another table
            // first, fails the test.
            Assert.Equal([("getAssetBytes", new object?[] { "language/" + table + ".txt" })],
                activity.Calls.Select(c => (c.Method, c.Args)));
        }
    }

    [Fact]
    public void AByteOrderMarkIsNotPartOfTheFirstKey()
    {
        var activity = new FakeHostActivity { SystemLanguage = "en" };
        // Left in the text, the mark would become the first character of the first key, and the
        // lookup of appName would answer "empty".
        activity.Assets["language/English.txt"] = [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("appName=Gridfarer")];
        using (AndroidUtil.UseActivity(activity))
        {
            Assert.Equal("Gridfarer", new Language().GetValue(Language.appName));
        }
    }

    [Fact]
    public void LookupsOfMissingKeysAndEnumMembersGoThroughTheTable()
    {
        using (AndroidUtil.UseActivity(ActivityWithTables("en")))
        {
            var language = new Language();

            Assert.Equal("empty", language.GetValue("noSuchKey"));
            // The enumeration member's name serves as the key. resetAlertTxt is a member too, but
            // this small table has no row for it, so it gets the same "empty" as an unknown key.
            Assert.Equal("Leave?", language.GetValueByEnum(LanguageEnum.exitGameTxt));
            Assert.Equal("empty", language.GetValueByEnum(LanguageEnum.resetAlertTxt));
        }
    }

    [Fact]
    public void AMissingTableLeavesEveryLookupEmptyAndLogsTheReadFailure()
    {
        using CapturingLogSink log = CapturingLogSink.Install();
        using (AndroidUtil.UseActivity(new FakeHostActivity { SystemLanguage = "en" }))
        {
            var language = new Language();

            // The constructor must survive the failed read: it throws nothing and leaves an empty
            // dictionary, while the log keeps the path and the exception's type.
            Assert.Empty(language.languageDic);
            Assert.Equal("empty", language.GetValue(Language.appName));
        }
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("ReadAssetFile language/English.txt,error:", error);
        Assert.Contains(nameof(FileNotFoundException), error);
    }

    [Fact]
    public void StepNamesAreLookedUpWithoutTheirClassPrefix()
    {
        // The run's own table: whatever language it is, the lookup must strip every prefix first.
        string title = Language.getInstance().GetValue(Language.appName);
        Assert.NotEqual("empty", title);
        Assert.Equal(title, Language.getSolutionStepName("SolutionStep.appName"));
        // A step without a text answers with its own stripped name, not with "empty" as GetValue
        // does.
        Assert.Equal("NO_SUCH_STEP", Language.getSolutionStepName("SolutionStep.NO_SUCH_STEP"));
        // The prefix goes wherever it occurs, not only at the start: removing it twice from this
        // text leaves A and B joined.
        Assert.Equal("AB", Language.getSolutionStep("SolutionStep.ASolutionStep.B"));
    }

    [Fact]
    public void PlainFilePathsAreReadAndMissingOnesGiveTheEmptyText()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "t.txt");
        // Encoding.UTF8 writes a byte order mark here, so the equality below also shows that
        // readString drops it.
        File.WriteAllText(path, "k=中文", Encoding.UTF8);

        Assert.Equal("k=中文", Language.readString(path));
        Assert.Equal("", Language.readString(Path.Combine(folder.Path, "missing.txt")));
    }

    /// <summary>
    /// The Latin colon gets a space before the value, the full-width one gets none, and an empty
    /// value adds no trailing space.
    /// </summary>
    [Theory]
    [InlineData("Deleted bank:", "Sunday", "Deleted bank: Sunday")]
    [InlineData("删除题库：", "周末", "删除题库：周末")]
    [InlineData("Time:", "", "Time:")]
    public void ALabelKeepsItsValueApartOnlyAfterALatinColon(string label, string value, string shown) =>
        Assert.Equal(shown, Language.Labelled(label, value));
}
