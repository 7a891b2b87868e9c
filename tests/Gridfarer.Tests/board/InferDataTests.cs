/*
 * Checks the player's drawing layer of candidate circles, links and cell colours: how its keys are
 * packed, what drawing twice does, what each clear removes and when an undo snapshot is pushed.
 * The undo and redo stacks are static and shared by all instances, so they are emptied before and
 * after each test. Many tests read those stacks directly, where Pop and Peek give null once they
 * are empty.
 */
using Gridfarer.Board;

namespace Gridfarer.Tests.Board;

[Collection(GlobalStateCollection.Name)]
public sealed class InferDataTests : IDisposable
{
    public InferDataTests() => InferData.clearStack();

    public void Dispose() => InferData.clearStack();

    /// <summary>
    /// The digit takes the low 5 bits and the cell starts at bit 5, so cell 80 with digit 9 gives
    /// 80 * 32 + 9 = 2569.
    /// </summary>
    [Theory]
    [InlineData(80, 9, 2569)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 5, 37)]
    public void CircleKeysPackDigitAndCell(int cell, int cand, int key)
    {
        var data = new InferData();
        Assert.Equal(key, data.getFirstKey(cell, cand));
        Assert.Equal(cell, data.getFirstIndex(key));
        Assert.Equal(cand, data.getFirstCand(key));
    }

    [Fact]
    public void LinkKeysCarryBothEnds()
    {
        var data = new InferData();
        data.makeLine(80, 9, 3, 4, true);
        int key = data.lineDic.Keys.Single();
        // The second digit starts at bit 12 and the second cell at bit 19, which makes 2569 +
        // 16384 + 1572864 = 1591817. The low 12 bits are therefore the circle key of the first
        // end.
        Assert.Equal(9 | 80 << 5 | 4 << 12 | 3 << 19, key);
        Assert.Equal((80, 9, 3, 4), (data.getFirstIndex(key), data.getFirstCand(key), data.getSecondIndex(key), data.getSecondCand(key)));
        Assert.Equal(data.getFirstKey(80, 9), key & 0xFFF);
    }

    [Fact]
    public void CirclesToggleAndRecolour()
    {
        var data = new InferData();
        // The result says whether the circle is there afterwards: a new colour replaces the old
        // one and gives true, while the same colour again removes the circle and gives false.
        Assert.True(data.makeCircle(4, 2, 1));
        Assert.True(data.makeCircle(4, 2, 3));
        Assert.Equal(3, data.circleDic[data.getFirstKey(4, 2)]);
        Assert.False(data.makeCircle(4, 2, 3));
        Assert.Empty(data.circleDic);
        // every call pushed a snapshot, taken before its change
        Assert.Single(InferData.undoInferStack.Pop()!.circleDic);
        Assert.Equal(1, InferData.undoInferStack.Pop()!.circleDic.Values.Single());
        Assert.Empty(InferData.undoInferStack.Pop()!.circleDic);
        Assert.Null(InferData.undoInferStack.Pop());
    }

    [Fact]
    public void WhiteCellColourMeansNone()
    {
        var data = new InferData();
        // Colour 5 is not stored. It gives true on a cell that had no colour, but false further
        // down, where it takes an existing colour away.
        Assert.True(data.makeGridColor(7, 5));
        Assert.Empty(data.gridColorDic);
        Assert.True(data.makeGridColor(7, 2));
        Assert.True(data.makeGridColor(7, 1));
        Assert.False(data.makeGridColor(7, 5));
        Assert.Empty(data.gridColorDic);
        data.makeGridColor(7, 2);
        Assert.False(data.makeGridColor(7, 2));
    }

    [Fact]
    public void LinksSwitchKindAndAreNeverRemovedByDrawing()
    {
        var data = new InferData();
        data.makeLine(0, 1, 1, 1, true);
        data.makeLine(0, 1, 1, 1, false);
        // The same two ends in the opposite order make a different key, so this is a second link,
        // while the call before it just changed the first one's kind.
        data.makeLine(1, 1, 0, 1, true);
        Assert.Equal(2, data.lineDic.Count);
        Assert.False(data.lineDic[InferData.LineKey(0, 1, 1, 1)]);
    }

    [Fact]
    public void ClearingACandidateRemovesItsCircleAndLinksOnly()
    {
        var data = new InferData();
        data.makeCircle(10, 3, 0);
        data.makeCircle(10, 4, 0);
        data.makeLine(10, 3, 20, 3, true);
        // The candidate is the first end of one link and the second end of the other, and both
        // must go.
        data.makeLine(20, 3, 10, 3, false);
        data.makeLine(10, 4, 20, 4, false);
        data.makeGridColor(10, 1);
        // Drops the snapshots of the setup calls, so the one popped below can only come from the
        // clear.
        InferData.clearStack();
        data.clearCellAndCand(10, 3);
        Assert.Equal(new[] { data.getFirstKey(10, 4) }, data.circleDic.Keys);
        Assert.Equal(new[] { InferData.LineKey(10, 4, 20, 4) }, data.lineDic.Keys);
        Assert.Single(data.gridColorDic);
        Assert.NotNull(InferData.undoInferStack.Pop());
        // Nothing is left to remove, so this second clear must push no snapshot.
        data.clearCellAndCand(10, 3);
        Assert.Null(InferData.undoInferStack.Peek());
    }

    [Fact]
    public void ClearingACellRemovesEverythingAroundIt()
    {
        var data = new InferData();
        data.makeCircle(10, 3, 0);
        data.makeCircle(11, 3, 0);
        // Cell 10 is only the second end here, and with a different digit from the circle's, yet
        // clearing the cell still removes the link.
        data.makeLine(11, 3, 10, 5, true);
        data.makeGridColor(10, 1);
        data.clearCell(10);
        Assert.Equal(new[] { data.getFirstKey(11, 3) }, data.circleDic.Keys);
        Assert.Empty(data.lineDic);
        Assert.Empty(data.gridColorDic);
    }

    [Fact]
    public void ClearAllPushesOnlyWhenSomethingIsThereAndResetEmptiesTheStacks()
    {
        var data = new InferData();
        data.clearAll();
        Assert.Null(InferData.undoInferStack.Peek());
        data.makeCircle(1, 1, 1);
        // Gives the redo stack an entry, so that reset has something to empty there too.
        InferData.redoInferStack.Push(new InferData());
        data.clearAll();
        Assert.Empty(data.circleDic);
        Assert.Single(InferData.undoInferStack.Peek()!.circleDic);
        data.makeCircle(1, 1, 1);
        data.reset();
        Assert.Empty(data.circleDic);
        Assert.Null(InferData.undoInferStack.Peek());
        Assert.Null(InferData.redoInferStack.Peek());
    }

    [Fact]
    public void CloneSharesNothing()
    {
        var data = new InferData();
        data.makeCircle(1, 1, 1);
        data.makeLine(1, 1, 2, 2, true);
        data.makeGridColor(3, 0);
        InferData copy = data.clone();
        // Emptying the source's dictionaries would show in the copy if it held the same ones.
        data.circleDic.Clear();
        data.lineDic.Clear();
        data.gridColorDic.Clear();
        Assert.Single(copy.circleDic);
        Assert.Single(copy.lineDic);
        Assert.Single(copy.gridColorDic);
    }

    [Fact]
    public void CellCirclesAreFoundByDigit()
    {
        var data = new InferData();
        data.makeCircle(5, 2, 4);
        data.makeCircle(5, 9, 8);
        // The same digit and colour in another cell, which must not appear in the result for cell
        // 5.
        data.makeCircle(6, 2, 4);
        Assert.Equal(new Dictionary<int, int> { [2] = 4, [9] = 8 }, data.getCellCircles(5));
    }

    [Fact]
    public void SampleDrawingsKeepNoUndo()
    {
        var sample = new DrawCircleAndLineData();
        Assert.True(sample.makeCircle(3, 3, 0));
        sample.makeLine(3, 3, 4, 4, true);
        Assert.True(sample.containsCircle(3, 3));
        Assert.Null(InferData.undoInferStack.Peek());
        // Cloning a sample turns it into a full drawing, with the links carried over and no cell
        // colours.
        InferData converted = sample.clone();
        Assert.Single(converted.lineDic);
        Assert.Empty(converted.gridColorDic);
        sample.clearCellAndCand(3, 3);
        Assert.Empty(sample.circleDic);
        Assert.Empty(sample.lineDic);
    }
}
