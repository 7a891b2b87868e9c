/*
 * Checks the text panel's rules as plain string functions, with no window or scene. The rules
 * follow a text's way through the panel: MyValidate judges one typed character, Append picks what
 * a larger insert contributes, Reflow breaks long lines, and ConfirmOf and ZeroFilledOf pad the
 * result to a full grid. Each test feeds one function a literal text and compares the whole
 * answer.
 */
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

/// <summary>The text panel's rules on their own: the typing check, what an append takes, the re-flow, the confirm string.</summary>
public sealed class CustomTextRulesTests
{
    private const string Row = "530070000";
    private static readonly string Puzzle = string.Concat(Enumerable.Repeat(Row, 9));

    /// <summary>
    /// A result of '\0' means the character is refused. Eight breaks still admit a ninth, but with
    /// nine in place another break is refused even at index 0. A digit is then refused at the end,
    /// index 18, yet accepted at index 0, inside the first line.
    /// </summary>
    [Theory]
    [InlineData("", 0, '7', '7')]
    [InlineData("12", 2, 'a', '0')]
    [InlineData("12", 2, '?', '0')]
    [InlineData("12", 2, '\uFF15', '0')]
    [InlineData("12", 2, '\r', '\0')]
    [InlineData("12", 2, '\n', '\n')]
    [InlineData("1\n2\n3\n4\n5\n6\n7\n8\n9", 17, '\n', '\n')]
    [InlineData("1\n2\n3\n4\n5\n6\n7\n8\n9\n", 0, '\n', '\0')]
    [InlineData("1\n2\n3\n4\n5\n6\n7\n8\n9\n", 18, '5', '\0')]
    [InlineData("1\n2\n3\n4\n5\n6\n7\n8\n9\n", 18, 'x', '\0')]
    [InlineData("1\n2\n3\n4\n5\n6\n7\n8\n9\n", 0, '5', '5')]
    public void TheTypingCheckKeepsDigitsAndBreaksTurnsOtherCharactersIntoZeroAndStopsAfterNineBreaks(string text, int index, char typed, char inserted) =>
        Assert.Equal(inserted, TextCustomerInputScript.MyValidate(text, index, typed));

    /// <summary>
    /// Eighty digits are one short, and a break after the fortieth splits 81 digits into runs of 40
    /// and 41.
    /// </summary>
    public static TheoryData<string> TextsWithoutARun => new() { "x", Puzzle[..80], Puzzle[..40] + "\r\n" + Puzzle[40..] };

    [Theory]
    [MemberData(nameof(TextsWithoutARun))]
    public void AnAppendWithoutARunOf81DigitsIsTakenAsItIs(string text) => Assert.Equal(text, MyInputField.Append(text));

    /// <summary>
    /// "{0}7" makes a run of 82 digits, of which the first 81 are taken. In "12 {0} 4567" the
    /// shorter runs on either side are passed over.
    /// </summary>
    [Theory]
    [InlineData("puzzle: {0} (from a book)")]
    [InlineData("{0}")]
    [InlineData("{0}7")]
    [InlineData("12 {0} 4567")]
    public void AnAppendHoldingARunOf81DigitsTakesJustTheFirstRun(string around) =>
        Assert.Equal(Puzzle, MyInputField.Append(string.Format(around, Puzzle)));

    [Fact]
    public void NinetyRowsOfNineTypedInOneLineAreBrokenIntoNineLinesWithAFinalBreak() =>
        Assert.Equal(string.Join("\n", Enumerable.Repeat(Row, 9)) + "\n", TextCustomerInputScript.Reflow(Puzzle));

    /// <summary>
    /// Null means there was nothing to break. The count starts again after each break, so in
    /// "12\n1234567891" only the second line is split.
    /// </summary>
    [Theory]
    [InlineData("123456789", null)]
    [InlineData("1234567890", "123456789\n0")]
    [InlineData("12\n1234567891", "12\n123456789\n1")]
    [InlineData("12345678912345678912", "123456789\n123456789\n12")]
    public void ALineGrowingPastNineCharactersIsBrokenBeforeItsTenth(string text, string? flowed) =>
        Assert.Equal(flowed, TextCustomerInputScript.Reflow(text));

    /// <summary>
    /// Each line is padded on its own: "12", "3" and "456" give 27 characters, and the six absent
    /// lines give 54 zeros more.
    /// </summary>
    [Theory]
    [InlineData("12\n3\n456", "120000000300000000456000000")]
    [InlineData("", "")]
    [InlineData("987654321", "987654321")]
    public void TheConfirmStringPadsEachOfTheNineLinesWithZero(string text, string start)
    {
        string confirm = TextCustomerInputScript.ConfirmOf(text);
        Assert.Equal(81, confirm.Length);
        Assert.StartsWith(start, confirm);
        Assert.Equal(new string('0', 81 - start.Length), confirm[start.Length..]);
    }

    [Fact]
    public void FillZeroWritesNineFullLinesEachEndingInABreak() =>
        Assert.Equal("120000000\n" + string.Concat(Enumerable.Repeat("000000000\n", 7)) + "900000000\n",
            TextCustomerInputScript.ZeroFilledOf("12\n\n\n\n\n\n\n\n9"));
}
