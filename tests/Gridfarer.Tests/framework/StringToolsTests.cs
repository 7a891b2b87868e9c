/*
 * Pins down what the static StringTools helpers return, mainly for edge cases, with tables of
 * inputs and expected results. The helpers work on their arguments alone, except for the cipher,
 * which reads the static encryptKey; its test saves that key and puts it back.
 */
using Gridfarer.Framework;

namespace Gridfarer.Tests.Framework;

public sealed class StringToolsTests
{
    /// <summary>
    /// "x*" matches "abc" with an empty text at position 0, and such a match counts as none. In
    /// "a1b22" only the first run of digits, "1", is returned.
    /// </summary>
    [Theory]
    [InlineData("abc", "x*", null)]
    [InlineData("", "a", null)]
    [InlineData("abc", "", null)]
    [InlineData("a1b22", "[0-9]+", "1")]
    public void FirstMatchIsNullForEmptyArgumentsAndEmptyMatches(string text, string pattern, string? expected)
    {
        Assert.Equal(expected, StringTools.GetFirstMatch(text, pattern));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("x", "")]
    [InlineData("7", "7")]
    [InlineData("1|2|3\n", "1|2|3")]
    [InlineData("\uFEFF1.2\r\n", "1.2\r")]
    [InlineData("12", "12")]
    public void TrimInvisibleByteDropsAtMostOneNonDigitAtEachEnd(string text, string expected)
    {
        Assert.Equal(expected, StringTools.trimInvisiblByte(text));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("0123456789", true)]
    [InlineData("12a", false)]
    [InlineData("1\u0663", false)]
    public void IsNumericAcceptsOnlyAsciiDigits(string text, bool expected)
    {
        Assert.Equal(expected, StringTools.IsNumeric(text));
    }

    [Theory]
    [InlineData("ab\ncd", true, false)]
    [InlineData("ab\rcd", false, true)]
    [InlineData("abcd", false, false)]
    public void LineBreakTests(string text, bool lf, bool cr)
    {
        Assert.Equal(lf, StringTools.IsNewLineN(text));
        Assert.Equal(cr, StringTools.IsNewLineR(text));
    }

    /// <summary>
    /// Compared as text, "10" would sort before "9". An empty local version asks for the update,
    /// while "1.0" against "1" does not.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", true)]
    [InlineData("1.2.9", "1.2.10", false)]
    [InlineData("1.0", "", true)]
    [InlineData("1.0", "1", false)]
    [InlineData("2", "1.9.9", true)]
    public void NeedUpdateComparesPartsAsNumbers(string remote, string local, bool expected)
    {
        Assert.Equal(expected, StringTools.isNeedUpdata(remote, local));
    }

    /// <summary>
    /// Differs from isNeedUpdata in one case: "1.0" counts as newer than "1" here.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1", true)]
    [InlineData("1", "1.0", false)]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.2", "1.2", false)]
    public void CompareVerTreatsAnExtraPartAsNewer(string a, string b, bool expected)
    {
        Assert.Equal(expected, StringTools.CompareVer(a, b));
    }

    [Fact]
    public void VersionPartsThatAreNoNumbersRaise()
    {
        Assert.Throws<FormatException>(() => StringTools.isNeedUpdata("1.x", "1.0"));
    }

    /// <summary>
    /// In "{0}{0}{2}" both {0} become x, and {2}, which has no argument, vanishes instead of
    /// raising as string.Format would.
    /// </summary>
    [Theory]
    [InlineData("a {0} b {1}", "a x b y")]
    [InlineData("only {1}", "only {1}")]
    [InlineData("{0}{0}{2}", "xx")]
    [InlineData("none", "none")]
    public void FormatFillsAsManyPlaceholdersAsItCounts(string text, string expected)
    {
        Assert.Equal(expected, StringTools.Format(text, "x", "y"));
    }

    [Theory]
    [InlineData("dir/file.tar.gz", "gz", "dir/file.tar")]
    [InlineData("file", null, "file")]
    public void ExtensionsAreTheTextAfterTheLastDot(string path, string? ext, string stripped)
    {
        Assert.Equal(ext, StringTools.GetExName(path));
        Assert.Equal(stripped, StringTools.RemoveExName(path));
    }

    [Fact]
    public void PlainTextHelpers()
    {
        Assert.Equal("abcd", StringTools.RemoveReturn("a\r\nb\rc\nd"));
        Assert.Equal("C:/game/data/x.txt", StringTools.ChangePathFormat(@"C:\game\data\x.txt"));
        Assert.Equal("ab3", StringTools.AppendString("a", "b", 3));
        Assert.Equal(["a", "", "b"], StringTools.SplitStr("a,,b", ',')!);
        // Empty text gives null rather than an empty array, while an empty part between two
        // separators is kept.
        Assert.Null(StringTools.SplitStr("", ','));
        Assert.Equal(0x6570, StringTools.String2Unicode("\u6570"));
        Assert.Equal([0x61, 0x6570], StringTools.String2Unicodes("a\u6570"));
        Assert.True(StringTools.IsNumber("-12.5"));
        Assert.False(StringTools.IsNumber("1e5"));
        // Only the blank and the non-ASCII character are escaped, the latter as its UTF-8 bytes;
        // the characters that structure the address stay.
        Assert.Equal("https://x.cn/a%20b?q=%E6%95%B0&r=1", StringTools.UrlEncode("https://x.cn/a b?q=\u6570&r=1"));
        // An empty replacement gives null, not the text with "b" taken out.
        Assert.Null(StringTools.Replace("abc", "b", ""));
        Assert.Equal("aXc", StringTools.Replace("abc", "b", "X"));
    }

    [Fact]
    public void TheTextCipherNeedsAConfiguredKey()
    {
        string? previous = StringTools.encryptKey;
        try
        {
            StringTools.encryptKey = null;
            Assert.Throws<InvalidOperationException>(() => StringTools.Encrypt("x"));

            StringTools.encryptKey = "abcd";
            // Only the round trip is checked, with ASCII and Chinese characters mixed, so the form
            // of the cipher text may change.
            string cipher = StringTools.Encrypt("\u6570\u72ec 9x9");
            Assert.NotEqual("\u6570\u72ec 9x9", cipher);
            Assert.Equal("\u6570\u72ec 9x9", StringTools.Decrypt(cipher));
        }
        finally
        {
            StringTools.encryptKey = previous;
        }
    }
}
