/*
 * Checks the text forms in which a board's lists and annotations are stored in a row. The
 * functions under test are static conversions, so no fixture or shared state is needed. Lists hold
 * 81 entries, each closed by a semicolon, and annotations are key:value pairs closed the same way.
 * Writers must give the exact stored text, and readers must cope with damaged text by returning
 * null for a list or skipping a bad pair.
 */
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

public sealed class RowCodecTests
{
    /// <summary>
    /// Closes every entry with a semicolon, so splitting the result gives one piece more than
    /// count, the last one empty.
    /// </summary>
    private static string Entries(int count, string entry = "0") => string.Concat(Enumerable.Repeat(entry + ";", count));

    [Fact]
    public void PencilMarkListsHaveOneTerminatedEntryPerCell()
    {
        var marks = new short[81];
        // 81 entries of one digit and one semicolon make 162 characters.
        Assert.Equal(162, shortArrToString(marks).Length);
        Assert.Equal(Entries(81), shortArrToString(marks));

        marks[0] = 0b11;
        Assert.Equal("3;" + Entries(80), shortArrToString(marks));
        Assert.Equal(marks, getShortArrFormString(shortArrToString(marks)));
    }

    [Fact]
    public void IntegerAndFlagListsRoundTrip()
    {
        // The values run from -1 to 8 and repeat, so a negative number makes the round trip too.
        int[] values = Enumerable.Range(0, 81).Select(i => i % 10 - 1).ToArray();
        bool[] flags = Enumerable.Range(0, 81).Select(i => i % 3 == 0).ToArray();
        Assert.StartsWith("-1;0;1;2;", intArrToString(values), StringComparison.Ordinal);
        Assert.StartsWith("1;0;0;1;", boolArrToString(flags), StringComparison.Ordinal);
        Assert.Equal(values, getIntArrFormString(intArrToString(values)));
        Assert.Equal(flags, getBoolArrFormString(boolArrToString(flags)));
    }

    /// <summary>
    /// What counts is the number of pieces after splitting at semicolons. The first 81 must all be
    /// numbers, so 80 terminated entries fail on the empty last piece, while 80 entries plus an
    /// unterminated one pass.
    /// </summary>
    public static TheoryData<string, bool> ListLengths() => new()
    {
        { Entries(79), false },                      // 80 pieces
        { Entries(80), false },                      // 81 pieces, the last one empty
        { Entries(81), true },
        { Entries(82, "5"), true },                  // the first 81 count
        { Entries(80, "5") + "5", true },            // no terminator after the last entry
        { Entries(40) + "x;" + Entries(40), false }, // not a number
        { "", false },
    };

    [Theory]
    [MemberData(nameof(ListLengths))]
    public void NumberListsNeedEightyOneReadablePieces(string text, bool readable)
    {
        int[]? ints = getIntArrFormString(text);
        short[]? shorts = getShortArrFormString(text);
        Assert.Equal(readable, ints != null);
        Assert.Equal(readable, shorts != null);
        if (readable) Assert.Equal(81, ints!.Length);
    }

    [Fact]
    public void AFlagListOfEightyEntriesReadsItsLastFlagAsFalse()
    {
        // Flags are read more leniently than numbers: the empty 81st piece is simply not a 1, so
        // it becomes false. With 79 entries there are just 80 pieces and the result is null.
        bool[]? flags = getBoolArrFormString(Entries(80, "1"));
        Assert.NotNull(flags);
        Assert.True(flags![79]);
        Assert.False(flags[80]);
        Assert.Null(getBoolArrFormString(Entries(79, "1")));
    }

    [Fact]
    public void AnnotationTextsHaveTheirStoredForm()
    {
        var circles = new Dictionary<int, int> { [5 | 10 << 5] = 2 };
        Assert.Equal("325:2;|", CircleAndColourText(circles, new Dictionary<int, int>()));
        // The bar is written even when both sides are empty, so a row without annotations holds
        // "|" rather than an empty text.
        Assert.Equal("|", CircleAndColourText(new Dictionary<int, int>(), new Dictionary<int, int>()));
        Assert.Equal("325:2;|40:3;", CircleAndColourText(circles, new Dictionary<int, int> { [40] = 3 }));

        int key = 1 | 2 << 12 | 1 << 19;
        Assert.Equal("532481:1;", LinkText(new Dictionary<int, bool> { [key] = true }));
        Assert.Equal("532481:0;", LinkText(new Dictionary<int, bool> { [key] = false }));
        Assert.Equal("", LinkText(new Dictionary<int, bool>()));
    }

    [Theory]
    [InlineData("325:2;|40:3;", new[] { 325, 2 }, new[] { 40, 3 })]
    [InlineData("325:2;", new[] { 325, 2 }, new int[0])]
    [InlineData("|", new int[0], new int[0])]
    [InlineData("", new int[0], new int[0])]
    [InlineData("325:2:1;x:1;7;|40:y;41:1;", new int[0], new[] { 41, 1 })]
    public void CircleAndColourTextsReadBack(string text, int[] circle, int[] colour)
    {
        // Both readers get the same text and take their own side of the bar. In the last case
        // three parts, a key that is no number and an entry without a colon are skipped, yet 41:1
        // after a bad neighbour still loads.
        Assert.Equal(Pairs(circle), getCircleInferDataFromString(text));
        Assert.Equal(Pairs(colour), getGridColorDataFromString(text));
    }

    [Fact]
    public void OnlyAOneMakesALinkStrong()
    {
        // A well-formed pair is kept whatever its value text, so 11:true loads as a weak link.
        // Entries without exactly two parts, such as 13 and 14:1:1, are dropped.
        Dictionary<int, bool> links = getLineInferDataFromString("10:1;11:true;12:0;13;14:1:1;;");
        Assert.Equal(new Dictionary<int, bool> { [10] = true, [11] = false, [12] = false }, links);
        Assert.Empty(getLineInferDataFromString(""));
    }

    /// <summary>
    /// Just the character 0 counts as an empty cell. In "9.0" the dot is therefore marked as a
    /// given, so empty cells must be written as zeros before the mask is made.
    /// </summary>
    [Theory]
    [InlineData("120", "110")]
    [InlineData("000", "000")]
    [InlineData("", "")]
    [InlineData("9.0", "110")]
    public void AGivenMaskMarksEveryNonZeroCharacter(string values, string mask) =>
        Assert.Equal(mask, valueStringToFixString(values));

    /// <summary>
    /// Attributes cannot carry dictionaries, so the cases list keys and values in turn: { 325, 2 }
    /// becomes 325 -&gt; 2. The array must have an even length.
    /// </summary>
    private static Dictionary<int, int> Pairs(int[] flat)
    {
        var pairs = new Dictionary<int, int>();
        for (int i = 0; i < flat.Length; i += 2) pairs[flat[i]] = flat[i + 1];
        return pairs;
    }
}
