/*
 * Checks the queue of found singles, an array of cell and digit pairs with a put and a get cursor.
 * Taking or walking entries yields array indices, which getIndex and getValue turn into cell and
 * digit, and -1 means nothing is left. With fills a queue and Pending lists what has not been
 * taken yet.
 */
using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

public class SudokuSinglesQueueTests
{
    private static SudokuSinglesQueue With(params (int cell, int digit)[] entries)
    {
        var q = new SudokuSinglesQueue();
        foreach (var (cell, digit) in entries) q.addSingle(cell, digit);
        return q;
    }

    private static (int, int)[] Pending(SudokuSinglesQueue q)
    {
        var list = new List<(int, int)>();
        for (int p = q.getFirstIndex(); p != -1; p = q.getNextIndex()) list.Add((q.getIndex(p), q.getValue(p)));
        return list.ToArray();
    }

    [Fact]
    public void TakingTheLastEntryRewindsTheQueue()
    {
        SudokuSinglesQueue q = With((7, 3));
        Assert.Equal(0, q.getSingle());
        Assert.Equal(0, q.testGetIndex());
        Assert.Equal(0, q.testPutIndex());
        Assert.True(q.isEmpty());
        // The cursors are back at 0, yet the slot still holds its entry: a caller gets only the
        // index from getSingle and reads the cell afterwards.
        Assert.Equal(7, q.getIndex(0));
        Assert.Equal(-1, q.getSingle());
    }

    [Fact]
    public void EntriesComeOutInOrderAndTheWalkConsumesNothing()
    {
        SudokuSinglesQueue q = With((1, 1), (2, 2), (3, 3));
        Assert.Equal(0, q.getSingle());
        Assert.Equal(new[] { (2, 2), (3, 3) }, Pending(q));
        Assert.Equal(new[] { (2, 2), (3, 3) }, Pending(q));
        Assert.Equal(1, q.getSingle());
        Assert.Equal(2, q.getSingle());
        Assert.Equal(-1, q.getFirstIndex());
    }

    [Fact]
    public void DeletingRemovesTheFirstMatchingPendingEntry()
    {
        SudokuSinglesQueue q = With((10, 4), (40, 7), (10, 5), (44, 7));
        q.deleteNakedSingle(10);
        Assert.Equal(new[] { (40, 7), (10, 5), (44, 7) }, Pending(q));
        // Columns are houses 9 to 17 and blocks 18 to 26. Cells 40 and 44 share row 4, so only the
        // column or block tells the two 7s apart.
        q.deleteHiddenSingle(8 + 9, 7); // column 8 holds cell 44, not cell 40
        Assert.Equal(new[] { (40, 7), (10, 5) }, Pending(q));
        q.deleteHiddenSingle(18 + 4, 7); // block 4 holds cell 40
        Assert.Equal(new[] { (10, 5) }, Pending(q));
        q.deleteNakedSingle(99);
        // Three of four entries are gone and the put cursor has moved down with them; cell 99
        // matched nothing and changed nothing.
        Assert.Equal(1, q.testPutIndex());
    }

    [Fact]
    public void CopyTakesEntriesAndCursors()
    {
        SudokuSinglesQueue src = With((1, 1), (2, 2));
        src.getSingle();
        var copy = new SudokuSinglesQueue();
        copy.set(src);
        // Added after the copy was made, so it would appear in the copy if the two queues shared
        // their entries.
        src.addSingle(3, 3);
        Assert.Equal(new[] { (2, 2) }, Pending(copy));
        Assert.Equal("Singles Queue START\r\n   2/2\r\nSingles Queue END\r\n", copy.toString());
    }

    [Fact]
    public void RoomForEveryHouseAndDigit()
    {
        var q = new SudokuSinglesQueue();
        // 27 houses times 9 digits make 243 entries.
        for (int i = 0; i < 243; i++) q.addSingle(i % 81, i % 9 + 1);
        Assert.Equal(243, q.testPutIndex());
        Assert.Equal(242 % 81, q.getIndex(242));
    }
}
