/*
 * Checks the ALS record: its chain penalty, its equality and hash, and the cell sets it derives
 * per digit. Digits are a bit mask in which bit 0 stands for digit 1, so 0b111 means digits 1 to
 * 3. The per-digit sets exist only after computeFields has been given the board's cells for each
 * digit.
 */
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
        // A value of -1 means the penalty has not been worked out. The first call stores 4 for
        // three digits, so cutting the mask to one digit afterwards still gives 4, not 0.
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
        // Changing the set after construction must not reach a or b, which therefore need their
        // own copy of it.
        cells.add(4);
        Assert.False(a.indices.contains(4));
        Assert.True(a.Equals(b));
        Assert.True(a.Equals(a, b));
        Assert.Equal(a.GetHashCode(a), b.hashCode());
        Assert.Equal(unchecked(15620 + 71 * 8 + 64), a.hashCode());
        Assert.False(a.Equals(new Als(cells, 0b11)));
        Assert.Single(new HashSet<Als>(new[] { a, b }, a));
    }

    [Fact]
    public void FieldsComeFromTheCellsPerDigitOfTheBoard()
    {
        // Cells 0 and 1 (r1c1, r1c2) with digits 1-3; 1 also sits in r1c6, r2c1 and r5c5, 2 in r9c2, 3 in r1c3.
        var perDigit = new SudokuSet[10];
        for (int d = 0; d < 10; d++) perDigit[d] = new SudokuSet();
        foreach (int cell in new[] { 0, 5, 9, 40 }) perDigit[1].add(cell);
        foreach (int cell in new[] { 1, 73 }) perDigit[2].add(cell);
        foreach (int cell in new[] { 0, 1, 2 }) perDigit[3].add(cell);
        perDigit[4].add(3);
        var cells = new SudokuSet();
        cells.add(0);
        cells.add(1);
        var als = new Als(cells, 0b111);

        als.computeFields(perDigit);

        Assert.Equal([0], Cells(als.indicesPerCandidat[1]));
        // Cell 0 is the only ALS cell with digit 1. Cell 5 shares its row and cell 9 its column,
        // while cell 40 sees neither.
        Assert.Equal([5, 9], Cells(als.buddiesPerCandidat[1]));
        Assert.Equal([0, 5, 9], Cells(als.buddiesAlsPerCandidat[1]));
        Assert.Equal([73], Cells(als.buddiesPerCandidat[2]));
        // A digit in both cells is seen only by cells that see both.
        Assert.Equal([0, 1], Cells(als.indicesPerCandidat[3]));
        Assert.Equal([2], Cells(als.buddiesPerCandidat[3]));
        // Digit 4 is on the board at cell 3 but not in the mask, so its entry stays null and cell
        // 3 is absent from the union below.
        Assert.Null(als.indicesPerCandidat[4]);
        Assert.Equal([2, 5, 9, 73], Cells(als.buddies));
    }

    private static int[] Cells(SudokuSet? set) => Enumerable.Range(0, 81).Where(i => set!.contains(i)).ToArray();
}
