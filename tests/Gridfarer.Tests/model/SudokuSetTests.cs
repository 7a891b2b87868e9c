/*
 * Pins down SudokuSet, a set of the 81 cells kept as bits in two 64-bit words, with its base class
 * and two SudokuUtil helpers. Nearly all the sets are built by Of, changed by one or two
 * operations, then read back as raw words or as the ascending member list. The two views can
 * disagree, because word tests see bits that the member list leaves out. Reads are mixed in
 * between changes on purpose, so that a list built earlier would show up if it were kept too long.
 */
using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

public class SudokuSetTests
{
    private static SudokuSet Of(params int[] cells)
    {
        var s = new SudokuSet();
        foreach (int c in cells) s.add(c);
        return s;
    }

    /// <summary>
    /// Cells 0 to 63 are the bits of mask1 and cells 64 to 80 the low bits of mask2: cell 80 is bit
    /// 80 - 64 = 16, which is 0x10000.
    /// </summary>
    [Theory]
    [InlineData(0, 1UL, 0UL)]
    [InlineData(63, 0x8000000000000000UL, 0UL)]
    [InlineData(64, 0UL, 1UL)]
    [InlineData(80, 0UL, 0x10000UL)]
    public void AddPutsEachCellIntoItsWordAndBit(int cell, ulong m1, ulong m2)
    {
        var s = new SudokuSet();
        s.add(cell);
        Assert.Equal(m1, s.mask1);
        Assert.Equal(m2, s.mask2);
        Assert.True(s.contains(cell));
        // The neighbouring cell must stay out. For cell 64 that is 63, the last bit of the other
        // word; cell 0 has no lower neighbour, so 1 is asked instead.
        Assert.False(s.contains(cell == 0 ? 1 : cell - 1));
        s.remove(cell);
        Assert.True(s.isEmpty());
    }

    [Fact]
    public void FullSetAndComplementOfEmptyHoldAllEightyOneCells()
    {
        var all = new SudokuSet();
        all.setAll();
        Assert.Equal(81, all.size());
        Assert.Equal(80, all.get(80));
        var none = new SudokuSet();
        none.not();
        Assert.True(none.equals(all));
        Assert.Equal(81, none.size());
        Assert.Equal(Enumerable.Range(0, 81), none.getValues().Take(81));
    }

    [Fact]
    public void MemberListIsRebuiltAfterEveryChange()
    {
        var s = Of(5, 70, 3);
        Assert.Equal(new[] { 3, 5, 70 }, s.getValues().Take(s.size()));
        s.remove(5);
        s.add(64);
        Assert.Equal(3, s.size());
        Assert.Equal(new[] { 3, 64, 70 }, s.getValues().Take(3));
        // get counts through the members in ascending order, so index 1 of 3, 64, 70 is 64,
        // although 64 was added last.
        Assert.Equal(64, s.get(1));
        s.clear();
        Assert.Equal(0, s.size());
        s.add(80);
        Assert.Equal(80, s.get(0));
    }

    [Fact]
    public void OrNotBitsAboveTheBoardAreSeenByWordTestsButNeverAsMembers()
    {
        var s = new SudokuSet();
        var b = new SudokuSet(true);
        // The complement of a full set has no cell left, but the inversion also sets the bits of
        // the second word above cell 80, and orNot keeps them.
        s.orNot(b);
        Assert.Equal(0UL, s.mask1);
        Assert.Equal(~SudokuSetBase.MAX_MASK2, s.mask2);
        Assert.False(s.isEmpty());
        Assert.Equal(0, s.size());
        Assert.False(s.equals(new SudokuSet()));
        Assert.NotEqual(15123, s.hashCode());
        var limited = new SudokuSet(true);
        // Intersecting with a full set drops the stray bits, which makes isEmpty agree with size
        // again.
        limited.and(s);
        Assert.True(limited.isEmpty());
    }

    [Fact]
    public void AlgebraWorksPerWord()
    {
        var a = Of(1, 2, 70);
        var b = Of(2, 3, 70, 80);
        var c = new SudokuSet();
        c.setAnd(a, b);
        Assert.Equal(new[] { 2, 70 }, c.getValues().Take(c.size()));
        c.setOr(a, b);
        Assert.Equal(5, c.size());
        var d = a.clone();
        d.andNot(b);
        Assert.Equal(new[] { 1 }, d.getValues().Take(d.size()));
        var e = Of(9);
        // Adds the cells common to both arguments to what is already there: 9 joined by 2 and 70.
        e.orAndAnd(a, b);
        Assert.Equal(new[] { 2, 9, 70 }, e.getValues().Take(e.size()));
        Assert.True(c.contains(a));
        Assert.False(a.contains(c));
        // True when the intersection equals the set it is called on, which makes it a subset test:
        // a lies within c, but c also has 3 and 80.
        Assert.True(a.andEquals(c));
        Assert.False(c.andEquals(a));
        Assert.True(Of(4, 71).andEmpty(a));
        Assert.True(SudokuSetBase.andEmpty(Of(4), Of(5)));
        Assert.False(a.andNotEquals(b));
    }

    [Fact]
    public void IntersectsAddsTheSharedMembersOnlyToWordsThatShareAny()
    {
        var a = Of(1, 2);
        var b = Of(2, 3);
        var c = Of(75);
        // The member list is marked as built before the call. Since intersects adds to c, it has
        // to clear that mark, or getValues would go on giving 75 alone.
        c.initialize();
        Assert.True(a.intersects(b, c));
        Assert.False(c.isInitialized());
        Assert.Equal(new[] { 2, 75 }, c.getValues().Take(c.size()));
        Assert.False(Of(70).intersects(Of(71), c));
    }

    [Fact]
    public void IsCoveredWritesTheFinsWordByWordAndKeepsTheOtherWord()
    {
        var fish = Of(1, 2, 66);
        var cover = Of(1, 2);
        var fins = Of(5, 70);
        Assert.False(fish.isCovered(cover, fins));
        // the low word had no difference, so cell 5 stays; the high word is overwritten
        Assert.Equal(new[] { 5, 66 }, fins.getValues().Take(fins.size()));
        Assert.True(Of(1).isCovered(cover, new SudokuSet()));
    }

    [Fact]
    public void SmallBitSetFormSignExtendsIntoTheFirstWord()
    {
        var s = new SudokuSet();
        s.set(0x202);
        Assert.Equal(0x202UL, s.mask1);
        Assert.Equal(new[] { 1, 9 }, s.getValues().Take(s.size()));
        // As a 64-bit value -1 has all its bits set, so the first word fills up completely while
        // the second stays 0.
        s.set(-1);
        Assert.Equal(ulong.MaxValue, s.mask1);
        Assert.Equal(0UL, s.mask2);
        s.set(new[] { 0, 80 });
        Assert.Equal(2, s.size());
    }

    /// <summary>
    /// The numbers fit 71 * (71 * 3 + low) + high, where each word is folded to 32 bits: empty
    /// gives 15123, cell 0 adds 71, cell 32 folds onto the same bit as cell 0, and cell 64 adds 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 15123)]
    [InlineData(new[] { 0 }, 15123 + 71)]
    [InlineData(new[] { 32 }, 15123 + 71)]
    [InlineData(new[] { 64 }, 15124)]
    public void HashCodeFoldsEachWord(int[] cells, int expected)
    {
        Assert.Equal(expected, Of(cells).hashCode());
    }

    /// <summary>
    /// The last part is the two words in hexadecimal: cells 0 and 4 make 0x11, cell 64 makes 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "empty!", "empty!")]
    [InlineData(new[] { 0, 4, 64 }, "0 4 64 11/1", "Length:3 0 4 64 11/1")]
    public void DebugTexts(int[] cells, string baseText, string setText)
    {
        var s = Of(cells);
        Assert.Equal(baseText, new SudokuSetBase(s).ToString());
        Assert.Equal(setText, s.ToString());
    }

    [Theory]
    [InlineData(5, 2, 10)]
    [InlineData(9, 0, 1)]
    [InlineData(7, 7, 1)]
    [InlineData(24, 1, 24)]
    [InlineData(81, 4, 1663740)]
    [InlineData(34, 17, 2333606220)]
    [InlineData(3, 5, 0)]
    public void CombinationsAreExactAndSaturate(int n, int k, long expected)
    {
        // 34 over 17 is 2333606220, more than an int holds, so the expected value is a long and is
        // cut to int.MaxValue here.
        Assert.Equal((int)Math.Min(expected, int.MaxValue), SudokuUtil.combinations(n, k));
    }

    [Fact]
    public void ClearStepListEmptiesAListAndIgnoresNull()
    {
        SudokuUtil.clearStepList<object>(null);
        var list = new List<object> { new(), new() };
        SudokuUtil.clearStepList(list);
        Assert.Empty(list);
    }
}
