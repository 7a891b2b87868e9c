/*
 * Tests how the built-in puzzles are loaded and looked up. The system banks are singletons, one
 * per level, that fill their array of 600 on the first read, while QuonmoorSudokus keeps a static
 * dictionary from level to bank number to 300 puzzles. Because these statics outlive a test,
 * FreshSystemBanks clears the singletons where an unfilled bank is needed.
 */
using Gridfarer.Model;
using Gridfarer.Store.Banks;

namespace Gridfarer.Tests.Store.Banks;

[Collection(GlobalStateCollection.Name)]
public sealed class BuiltInBankTests
{
    /// <summary>
    /// Clearing the instance fields makes getInstance create new banks, as another test may have
    /// filled the old ones. The position in the returned array is the level, from 0 for very easy
    /// to 5 for extreme.
    /// </summary>
    private static SystemSudokuBanks[] FreshSystemBanks()
    {
        VeryEasySudokuBanks.instance = null;
        EasySudokuBanks.instance = null;
        MediumSudokuBanks.instance = null;
        HardSudokuBanks.instance = null;
        UnfairSudokuBanks.instance = null;
        ExtremeSudokuBanks.instance = null;
        return
        [
            VeryEasySudokuBanks.getInstance(), EasySudokuBanks.getInstance(), MediumSudokuBanks.getInstance(),
            HardSudokuBanks.getInstance(), UnfairSudokuBanks.getInstance(), ExtremeSudokuBanks.getInstance(),
        ];
    }

    [Fact]
    public void ABankFillsOnItsFirstReadAndOnlyItself()
    {
        SystemSudokuBanks[] banks = FreshSystemBanks();
        Assert.All(banks, b => Assert.Null(b.sudokus));
        Assert.Same(EasySudokuBanks.getInstance(), banks[1]);
        Assert.Equal(6, banks.Distinct().Count());

        string first = banks[1].getSudokuItemStr(0);
        string[] filled = banks[1].sudokus!;
        // The same string and the same array come back, so later reads do not load the bank again.
        Assert.Same(first, banks[1].getSudokuItemStr(0));
        Assert.Same(filled, banks[1].sudokus);
        Assert.Equal(600, filled.Length);
        Assert.Same(filled[599], banks[1].getSudokuItemStr(599));
        Assert.All(banks.Where((_, level) => level != 1), b => Assert.Null(b.sudokus));
    }

    /// <summary>
    /// The valid range is 0 to 599, so 600 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(600)]
    [InlineData(-1)]
    public void AnIndexOutsideTheBankFails(int index) =>
        Assert.Throws<IndexOutOfRangeException>(() => EasySudokuBanks.getInstance().getSudokuItemStr(index));

    [Fact]
    public void AnItemBoardHoldsTheGivensAndNothingElse()
    {
        SystemSudokuBanks bank = HardSudokuBanks.getInstance();
        string puzzle = bank.getSudokuItemStr(42);
        Sudoku2 board = bank.getSudokuItem(42);

        for (int cell = 0; cell < 81; cell++)
        {
            // Subtracting '0' turns the character into its digit, with 0 for an empty cell. Only
            // cells with a given may be fixed.
            Assert.Equal(puzzle[cell] - '0', board.getValue(cell));
            Assert.Equal(puzzle[cell] != '0', board.isFixed(cell));
        }
        // The board does not say which bank it came from, so a caller that needs this must record
        // it.
        Assert.Null(board.keyBankName);
        Assert.Null(board.bankIndex);
        // A second call returns another board, so changes to one do not reach the other.
        Assert.NotSame(board, bank.getSudokuItem(42));
    }

    [Fact]
    public void TheCollectionIsBuiltWholeOnItsFirstUse()
    {
        Assert.Equal("020003000001050090500082006009000020007060400050000700400570001030020800000300040",
            QuonmoorSudokus.getQuonSudoku(4, 0, 0));
        Assert.Equal(5, QuonmoorSudokus.QUONMOOR_BANK_ITEMDIC.Count);
        Assert.All(QuonmoorSudokus.QUONMOOR_BANK_ITEMDIC.Values, level =>
        {
            Assert.Equal([0, 1, 2, 3], level.Keys.Order());
            Assert.All(level.Values, bank => Assert.Equal(300, bank.Length));
        });
        Assert.Same(QuonmoorSudokus.QUONMOOR_BANK_ITEMDIC[0][0][299], QuonmoorSudokus.getQuonSudoku(0, 0, 299));
    }

    [Fact]
    public void LookupsOutsideTheCollectionFail()
    {
        // Level and bank number are dictionary keys while the index goes into an array, hence the
        // two kinds of exception.
        Assert.Throws<KeyNotFoundException>(() => QuonmoorSudokus.getQuonSudoku(5, 0, 0));
        Assert.Throws<KeyNotFoundException>(() => QuonmoorSudokus.getQuonSudoku(0, 4, 0));
        Assert.Throws<IndexOutOfRangeException>(() => QuonmoorSudokus.getQuonSudoku(0, 0, 300));
    }
}
