/*
 * Checks the table that stores chain nodes in order of entry, each with its distance from the
 * premise and a packed word of back pointers to earlier entries. The tests fill small tables
 * through the addEntry overloads and read them back by position, by node and through the on and
 * off masks. The premise goes in first, at index 0, and later entries refer to it by that index.
 */
using Gridfarer.Model;
using Gridfarer.Solver;

namespace Gridfarer.Tests.Solver;

public sealed class TableEntryTests
{
    [Theory]
    // The largest pointer moves into the wide first field; the rest keep the exchange order.
    [InlineData(3, 7, 1, 0, 0, 7, 3, 1, 0, 0)]
    [InlineData(9, 4, 6, 2, 8, 9, 4, 6, 2, 8)]
    [InlineData(1, 2, 3, 4, 5, 5, 1, 2, 3, 4)]
    // Values that do not fit their field are dropped before the exchange.
    [InlineData(5000, 2000, 5, 0, 0, 5, 0, 0, 0, 0)]
    [InlineData(4095, 1023, 1024, 0, 0, 4095, 1023, 0, 0, 0)]
    public void BackPointersKeepTheLargestInTheFirstField(int i1, int i2, int i3, int i4, int i5,
        int p1, int p2, int p3, int p4, int p5)
    {
        ulong word = TableEntry.makeSRetIndex(i1, i2, i3, i4, i5);

        Assert.Equal([p1, p2, p3, p4, p5], Enumerable.Range(0, 5).Select(w => TableEntry.getSRetIndex(word, w)));
        Assert.Equal(0, TableEntry.getSRetIndex(word, 5));
        // The first field is counted even when it is 0, the others when they are set: 5000, 2000,
        // 5 packs to 5, 0, 0 and counts as 1.
        Assert.Equal(1 + new[] { p2, p3, p4, p5 }.Count(p => p != 0), TableEntry.getSRetIndexAnz(word));
    }

    [Fact]
    public void DistancesCountFromThePremiseAndAddPenalties()
    {
        var table = new TableEntry(10);
        table.addEntry(10, 3, true);
        table.addEntry(11, 3, false, 0);
        table.addEntry(20, 3, true, 1);
        table.addEntry(12, 3, 4, false);

        // The premise has distance 1 and each link adds 1. Cell 12 gets 6: 2 as a direct follower
        // of the premise, plus the penalty 4.
        Assert.Equal([1, 2, 3, 6], Enumerable.Range(0, 4).Select(table.getDistance));
        Assert.Equal(2, table.getEntryIndex(20, true, 3));
        // An absent node also gives 0, the index of the premise, so 0 alone does not prove a hit;
        // findEntry gives -1 instead.
        Assert.Equal(0, table.getEntryIndex(20, false, 3));
        Assert.True(table.isOn(3, 20));
        Assert.True(table.isOff(3, 11));
    }

    [Fact]
    public void APlainNodeEntersATableOnceButGroupNodesRepeat()
    {
        var table = new TableEntry(10);
        table.addEntry(10, 3, true);
        table.addEntry(11, 3, false, 0);
        table.addEntry(11, 3, false, 0);
        table.addEntry(0, 1, 2, Chain.GROUP_NODE, 3, false, 0, 0, 0, 0, 0, 0);
        table.addEntry(0, 1, 2, Chain.GROUP_NODE, 3, false, 0, 0, 0, 0, 0, 0);

        Assert.Equal(4, table.index);
        // A value written twice is found at its later position.
        Assert.Equal(3, table.getEntryIndex(Chain.makeSEntry(0, 1, 2, 3, false, Chain.GROUP_NODE)));
    }

    [Fact]
    public void AFullTableTakesNothingMoreAndResetEmptiesIt()
    {
        var table = new TableEntry(3);
        table.addEntry(10, 3, true);
        for (int cell = 11; cell < 20; cell++) table.addEntry(cell, 3, false, 0);

        // The premise and cells 11 and 12 fill the three places, so 13 to 19 are turned away and
        // must not reach the masks either.
        Assert.True(table.isFull());
        Assert.Equal(0, table.getEntryIndex(13, false, 3));
        Assert.False(table.isOff(3, 13));

        table.reset();

        Assert.Equal(0, table.index);
        Assert.True(table.onMask1(3) == 0 && table.offMask1(3) == 0);
        table.addEntry(12, 3, true);
        Assert.Equal(0, table.findEntry(Chain.makeSEntry(12, 3, true)));
        Assert.Equal(-1, table.findEntry(Chain.makeSEntry(11, 3, false)));
        Assert.Equal(1, table.getDistance(0));
    }

    [Fact]
    public void AlsNodesSplitTheirIndexOverTheCellFields()
    {
        var table = new TableEntry(4);
        table.addEntry(5, 300, Chain.ALS_NODE, 7, false, 4);

        int entry = table.getEntry(0);
        Assert.Equal(300, Chain.getSAlsIndex(entry));
        Assert.Equal(Chain.ALS_NODE, table.getNodeType(0));
        Assert.Equal(5, table.getCellIndex(0));
        // The premise's 1 plus the penalty 4.
        Assert.Equal(5, table.getDistance(0));
        Assert.True(table.onMask1(7) == 0 && table.offMask1(7) == 0);
    }
}
