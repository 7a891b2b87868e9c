/*
 * Pins down the offline checks of `IdentityCardValidation`: the form of an identity number, the
 * age it implies on a given day and the form of a name. The rows feed pure calls with literal
 * values, so the tests share no state and need no set-up. Most number rows vary one base number,
 * 11010519491231002X, which makes it easier to see which rule a row exercises.
 */
using Gridfarer.Ads;

namespace Gridfarer.Tests.Ads;

public class IdentityCardValidationTests
{
    /// <summary>
    /// The weighted sum of the first 17 digits of the first row is 167 = 15 × 11 + 2, and remainder
    /// 2 maps to X. A 15-character number has a two-digit year read as 19xx, so 960229 is 29
    /// February 1996 and valid.
    /// </summary>
    [Theory]
    [InlineData("11010519491231002X")] // remainder 2: the check character is X, in either case
    [InlineData("11010519491231002x")]
    [InlineData("110105200701010025")]
    [InlineData("11010520080229002X")] // a leap day
    [InlineData("910105198001010023")] // the last province code of the table
    [InlineData("820105198001010021")]
    [InlineData("110105491231002")] // 15 characters: 1949-12-31, no check character
    [InlineData("110105960229002")] // 15 characters: 1996 was a leap year
    public void AcceptsWellFormedNumbers(string number) => Assert.True(IdentityCardValidation.CheckIdCard(number));

    /// <summary>
    /// The 18-character rows for province 10, month 13 and 30 February carry a matching check
    /// character, so only the named rule can refuse them: for province 10 the sum is 158, remainder
    /// 4, which maps to 8. `why` is the failure message of the assertion.
    /// </summary>
    [Theory]
    [InlineData("110105194912310021", "wrong check character")]
    [InlineData("11010519491231002Y", "letter other than X")]
    [InlineData("100105194912310028", "province 10 is not in the table")]
    [InlineData("110105194913310021", "month 13")]
    [InlineData("110105194902300020", "30 February")]
    [InlineData("010105194912310021", "leading zero")]
    [InlineData("1101051949123100２X", "a full-width digit")]
    [InlineData("1101051949123100X2", "X before the end")]
    [InlineData("110105491331002", "15 characters, month 13")]
    [InlineData("110105490230002", "15 characters, 30 February")]
    [InlineData("110105000229002", "15 characters: 1900 was no leap year")]
    [InlineData("100105491231002", "15 characters, province 10")]
    [InlineData("11010549123100X", "15 characters end in a digit")]
    [InlineData("1101051949123100", "16 characters")]
    [InlineData("11010519491231002X1", "19 characters")]
    [InlineData("", "empty")]
    public void RefusesMalformedNumbers(string number, string why) => Assert.False(IdentityCardValidation.CheckIdCard(number), why);

    [Fact]
    public void OnlyTheRightCheckCharacterOfElevenPasses()
    {
        const string first17 = "11010519491231002";
        // Tries the ten digits and both cases of X, and joins those that pass in the order tried,
        // so the comparison with "xX" also proves that no digit is accepted.
        string passing = string.Concat("0123456789xX".Where(c => IdentityCardValidation.CheckIdCard18(first17 + c)));
        Assert.Equal("xX", passing);
    }

    /// <summary>
    /// A year counts only once the birthday's month and day are reached: born 1949-12-31, on
    /// 2025-06-01 the difference of 76 drops to 75. In a common year a leap-day birthday is reached
    /// on 1 March. Blank input gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData("110105200706100028", "2025-06-09", 17)] // the day before the 18th birthday
    [InlineData("11010520070610002X", "2025-06-10", 18)] // the birthday itself
    [InlineData("11010520080229002X", "2026-02-28", 17)] // a leap-day birthday in a common year
    [InlineData("11010520080229002X", "2026-03-01", 18)]
    [InlineData("110105491231002", "2025-06-01", 75)] // 15 characters: born 1949
    [InlineData("   ", "2025-06-01", 0)]
    [InlineData("", "2025-06-01", 0)]
    public void AgeCountsCalendarYears(string number, string today, int age) =>
        Assert.Equal(age, IdentityCardValidation.AgeOn(number, DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The middle dot and the bullet share one limit of two and must stand singly between
    /// characters, so a leading, trailing or doubled one fails, as do spaces, Latin letters and
    /// digits.
    /// </summary>
    [Theory]
    [InlineData("张三", true)]
    [InlineData("欧阳娜娜", true)]
    [InlineData("阿依·买买提", true)] // one middle dot
    [InlineData("克里斯蒂娜•阿吉莱拉", true)] // one bullet
    [InlineData("米尔·阿依·古丽", true)] // two separators
    [InlineData("米尔·阿依•古丽", true)] // one of each
    [InlineData("米·尔·阿·依", false)] // three separators
    [InlineData("·张三", false)]
    [InlineData("张三·", false)]
    [InlineData("张··三", false)]
    [InlineData("张 三", false)]
    [InlineData("Zhang San", false)]
    [InlineData("张三a", false)]
    [InlineData("张三1", false)]
    [InlineData("", false)]
    [InlineData("·", false)]
    public void NamesAreCjkRunsJoinedByAtMostTwoSeparators(string name, bool valid) =>
        Assert.Equal(valid, IdentityCardValidation.CheckName(name));
}
