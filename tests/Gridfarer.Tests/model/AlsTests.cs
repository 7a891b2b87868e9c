using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

public class AlsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 6)]
    [InlineData(5, 8)]
    public void ChainPenaltyGrowsWithTheNumberOfDigits(int digits, int penalty)
    {
        Assert.Equal(penalty, Als.getChainPenalty(digits));
    }

    [Fact]
    public void PenaltyOfTheRecordComesFromItsDigitsAndIsCached()
    {
        var cells = new SudokuSet();
        cells.add(0);
        cells.add(1);
        var als = new Als(cells, 0b111);
        Assert.Equal(-1, als.chainPenalty);
        Assert.Equal(4, als.getChainPenalty());
        als.candidates = 0b1;
        Assert.Equal(4, als.getChainPenalty());
    }

    [Fact]
    public void RecordsWithTheSameCellsAreEqualWhateverTheirDigits()
    {
        var cells = new SudokuSet();
        cells.add(3);
        cells.add(70);
        var a = new Als(cells, 0b11);
        var b = new Als(cells, 0b1110000);
        cells.add(4);
        Assert.False(a.indices.contains(4));
        Assert.True(a.Equals(b));
        Assert.True(a.Equals(a, b));
        Assert.Equal(a.GetHashCode(a), b.hashCode());
        Assert.Equal(unchecked(15620 + 71 * 8 + 64), a.hashCode());
        Assert.False(a.Equals(new Als(cells, 0b11)));
        Assert.Single(new HashSet<Als>(new[] { a, b }, a));
    }
}
