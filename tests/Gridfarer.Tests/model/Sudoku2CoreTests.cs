/*
 * Tests the board class Sudoku2: its static house, buddy and mask tables, and the state that
 * placements and candidate changes keep in step. That state is made up of the values, the
 * candidate masks, the count of open places per house and digit, the number of unsolved cells and
 * the two queues of singles. Some tests go through setCell, while others write the arrays directly
 * and then call a rebuild method, which must bring the derived data back in line. Boards supplies
 * a solved grid, with the cells named in Load left open. The last tests cover the reduced copy for
 * backtracking, full cloning and memory use.
 */
using Gridfarer.Model;

namespace Gridfarer.Tests.Model;

[Collection(GlobalStateCollection.Name)]
public class Sudoku2CoreTests
{
    /// <summary>
    /// Only the first size() entries of the array from getValues belong to the set, so the rest is
    /// cut off.
    /// </summary>
    private static int[] Members(SudokuSet s) => s.getValues().Take(s.size()).ToArray();

    private static (int cell, int digit)[] Pending(SudokuSinglesQueue q)
    {
        var list = new List<(int, int)>();
        // The queue remembers the position of the walk itself, as getNextIndex takes no argument,
        // and -1 marks the end. Two walks over the same queue must therefore not be mixed.
        for (int p = q.getFirstIndex(); p != -1; p = q.getNextIndex()) list.Add((q.getIndex(p), q.getValue(p)));
        return list.ToArray();
    }

    /// <summary>
    /// The other tests take their expected digits from this grid, so a mistake in it would make
    /// their results meaningless.
    /// </summary>
    [Fact]
    public void FixtureGridIsASolution()
    {
        foreach (int[] house in Sudoku2.ALL_UNITS)
            Assert.Equal(Enumerable.Range(1, 9), house.Select(Boards.Solved).OrderBy(d => d));
    }

    [Fact]
    public void NewBoardIsEmptyWithAllCandidates()
    {
        var board = new Sudoku2();
        // 511 has the nine lowest bits set, one for each digit from 1 to 9, with digit d on bit d
        // - 1.
        Assert.All(board.cells, m => Assert.Equal(511, m));
        // Each entry of free belongs to a house and is indexed by digit. Index 0 stands for no
        // digit and stays 0.
        Assert.All(board.free, f => Assert.Equal(new byte[] { 0, 9, 9, 9, 9, 9, 9, 9, 9, 9 }, f));
        Assert.Equal(81, board.unsolvedCellsAnz);
        Assert.True(board.nsQueue.isEmpty());
        Assert.True(board.hsQueue.isEmpty());
        Assert.Equal(SudokuStatus.EMPTY, board.status);
        Assert.Same(Options.getInstance().getDifficultyLevel(0), board.difficultyLevel);
        Assert.NotNull(board.CurrentInferData);
    }

    /// <summary>
    /// The house tables as the solvers read them: 27 houses of nine distinct cells, every cell in exactly one row,
    /// one column and one block (a three by three square), and every table agreeing on which.
    /// </summary>
    [Fact]
    public void EveryCellLiesInOneRowOneColumnAndOneSquareBlockInEveryTable()
    {
        Assert.Equal(27, Sudoku2.ALL_UNITS.Length);
        // Houses 0 to 8 are the rows, 9 to 17 the columns and 18 to 26 the blocks; the number
        // within its kind runs from 1 to 9.
        for (int house = 0; house < 27; house++)
        {
            int[] cells = Sudoku2.ALL_UNITS[house];
            Assert.Equal(9, cells.Distinct().Count());
            Assert.Equal(cells.OrderBy(c => c), Members(Sudoku2.ALL_CONSTRAINTS_TEMPLATES[house]));
            Assert.Equal(Sudoku2.ALL_CONSTRAINTS_TEMPLATES[house].mask1, Sudoku2.ALL_CONSTRAINTS_TEMPLATES_M1[house]);
            Assert.Equal(house < 9 ? Sudoku2.LINE : house < 18 ? Sudoku2.COL : Sudoku2.BLOCK, Sudoku2.CONSTRAINT_TYPE_FROM_CONSTRAINT[house]);
            Assert.Equal(house % 9 + 1, Sudoku2.CONSTRAINT_NUMBER_FROM_CONSTRAINT[house]);
        }
        // The rows-and-blocks table skips the columns.
        for (int h = 0; h < 18; h++) Assert.Same(Sudoku2.ALL_UNITS[h < 9 ? h : h + 9], Sudoku2.LINE_BLOCK_UNITS[h]);
        foreach (int[] block in Sudoku2.BLOCKS)
        {
            // Three different rows with a distance of 2 between the first and the last must be
            // neighbours, and the same goes for the columns. Together with nine distinct cells
            // this makes a block a full square.
            Assert.Equal(3, block.Select(Sudoku2.getLine).Distinct().Count());
            Assert.Equal(3, block.Select(Sudoku2.getCol).Distinct().Count());
            Assert.Equal(2, block.Max(Sudoku2.getLine) - block.Min(Sudoku2.getLine));
            Assert.Equal(2, block.Max(Sudoku2.getCol) - block.Min(Sudoku2.getCol));
        }
        for (int cell = 0; cell < 81; cell++)
        {
            // Cell 40 has row 4, column 4 and block 3 * 1 + 1 = 4, so its houses are 4, 13 and 22.
            int row = cell / 9, col = cell % 9, block = 3 * (row / 3) + col / 3;
            Assert.Equal(new[] { row, 9 + col, 18 + block }, Sudoku2.ALL_UNITS.Select((h, i) => (h, i)).Where(p => p.h.Contains(cell)).Select(p => p.i));
            Assert.Equal(new[] { row, 9 + col, 18 + block }, Sudoku2.CONSTRAINTS[cell]);
            Assert.Equal(block, Sudoku2.getBlock(cell));
            Assert.Contains(cell, Sudoku2.LINES[row]);
            Assert.Contains(cell, Sudoku2.COLS[col]);
            Assert.Contains(cell, Sudoku2.BLOCKS[block]);
        }
    }

    /// <summary>Every candidate mask: the digits it holds in ascending order, how many, and the lowest.</summary>
    [Fact]
    public void TheMaskTablesListTheDigitsOfEveryMask()
    {
        for (int mask = 0; mask <= Sudoku2.MAX_MASK; mask++)
        {
            // For mask 17, bits 0 and 4 are set, so the digits are 1 and 5, the count is 2 and the
            // lowest is 1. Mask 0 gives an empty list, 0 and 0.
            int[] digits = Enumerable.Range(1, 9).Where(d => (mask & Sudoku2.MASKS[d]) != 0).ToArray();
            Assert.Equal(digits, Sudoku2.POSSIBLE_VALUES[mask]);
            Assert.Equal(digits.Length, Sudoku2.ANZ_VALUES[mask]);
            Assert.Equal(digits.Length == 0 ? 0 : digits[0], Sudoku2.CAND_FROM_MASK[mask]);
        }
    }

    [Fact]
    public void BuddiesAreTheTwentyCellsSharingAHouse()
    {
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 18, 19, 20, 27, 36, 45, 54, 63, 72 },
            Members(Sudoku2.buddies[0]));
        for (int i = 0; i < 81; i++)
        {
            // Eight cells from the row, eight from the column and the four of the block that lie
            // in neither.
            Assert.Equal(20, Sudoku2.buddies[i].size());
            Assert.False(Sudoku2.buddies[i].contains(i));
        }
    }

    /// <summary>
    /// Cells 64 and 80 lie in neighbouring rows but in different blocks. Each row meets the other
    /// cell's block in three cells, which gives 69 to 71 and 72 to 74.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 80 }, new[] { 8, 72 })]
    [InlineData(new[] { 0, 1 }, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 18, 19, 20 })]
    [InlineData(new[] { 0, 40 }, new[] { 4, 36 })]
    [InlineData(new[] { 64, 80 }, new[] { 69, 70, 71, 72, 73, 74 })]
    [InlineData(new[] { 0, 1, 40 }, new[] { 4 })]
    [InlineData(new[] { 0, 10, 40 }, new int[0])]
    public void CommonBuddiesSeeEveryGivenCell(int[] cells, int[] expected)
    {
        var input = new SudokuSet();
        foreach (int c in cells) input.add(c);
        var output = new SudokuSet();
        Sudoku2.getBuddies(input, output);
        Assert.Equal(expected, Members(output));
    }

    /// <summary>
    /// With no cell to restrict the result, each cell of the board qualifies, so callers must not
    /// expect an empty set for empty input.
    /// </summary>
    [Fact]
    public void CommonBuddiesOfNoCellsAreTheWholeBoard()
    {
        var output = new SudokuSet();
        Sudoku2.getBuddies(new SudokuSet(), output);
        Assert.Equal(81, output.size());
    }

    [Fact]
    public void PlacingADigitRemovesItFromTheTwentyBuddiesOnly()
    {
        var board = new Sudoku2();
        // The user's own marks hold digits 1 and 5 in cell 1, a buddy of cell 0, and digit 5 in
        // cell 40, which is none. Only the first may lose its 5.
        board.userCells[1] = 0b10001;
        board.userCells[40] = 0b10000;
        Assert.True(board.setCell(0, 5));
        for (int i = 0; i < 81; i++)
        {
            bool buddy = Sudoku2.buddies[0].contains(i);
            Assert.Equal(i == 0 ? 0 : buddy ? 511 & ~0x10 : 511, board.cells[i]);
        }
        Assert.Equal(1, board.userCells[1]);
        Assert.Equal(0x10, board.userCells[40]);
        Assert.Equal(80, board.unsolvedCellsAnz);
        Assert.Equal(0, board.free[0][5]);
        // Row 1 loses digit 5 in the three cells it shares with the block of cell 0, so 9 - 3 = 6
        // places remain.
        Assert.Equal(6, board.free[1][5]);
        Assert.Equal(0, board.free[0][0]);
    }

    [Fact]
    public void ClearingADigitGivesItBackOnlyWhereItIsLegal()
    {
        var board = new Sudoku2();
        board.setCell(0, 5);
        board.setCell(13, 5); // row 1, block 1: sees cells 3-5 and 9-11 among the buddies of cell 0
        Assert.True(board.setCell(0, 0));
        Assert.Equal(511, board.cells[0]);
        int[] regained = Sudoku2.buddies[0].getValues().Take(20).Where(c => board.isCandidate(c, 5)).ToArray();
        // Of the twenty buddies, 3 to 5 share a block with cell 13 and 9 to 11 share its row. They
        // still see a 5 and stay without it, which leaves fourteen.
        Assert.Equal(new[] { 1, 2, 6, 7, 8, 18, 19, 20, 27, 36, 45, 54, 63, 72 }, regained);
        Assert.Equal(80, board.unsolvedCellsAnz);
    }

    [Fact]
    public void PlacingOverAnotherDigitGivesTheBuddiesTheOldDigitBack()
    {
        var board = new Sudoku2();
        board.setCell(0, 5);
        Assert.True(board.setCell(0, 6));
        Assert.True(board.isCandidate(1, 5));
        Assert.False(board.isCandidate(1, 6));
        // Replacing a digit fills no further cell, so the count drops once, from 81 to 80, and not
        // twice.
        Assert.Equal(80, board.unsolvedCellsAnz);
    }

    [Fact]
    public void SettingTheSameValueAgainChangesNothing()
    {
        var board = new Sudoku2();
        board.setCell(10, 4, true);
        // The repeated call returns true before anything is changed, so its false for the fixed
        // flag does not take effect.
        Assert.True(board.setCell(10, 4, false));
        Assert.True(board.fixedValue[10]);
    }

    [Fact]
    public void PlacementThatEmptiesABuddyReportsItAndStillStands()
    {
        var board = new Sudoku2();
        board.cells[1] = Sudoku2.MASKS[5];
        // The false is a report and no refusal: the digit stays on the board and cell 1 is left
        // without candidates. A caller that does not want this state has to undo it.
        Assert.False(board.setCell(0, 5));
        Assert.Equal(5, board.values[0]);
        Assert.Equal(0, board.cells[1]);
    }

    [Fact]
    public void CandidateChangesTouchOnlyTheMask()
    {
        var board = new Sudoku2();
        Assert.True(board.delCandidate(3, 4));
        // Deleting a candidate that is already gone still gives true; false comes only when the
        // cell has no candidate left.
        Assert.True(board.delCandidate(3, 4));
        // The count stays at 9 although cell 3 has lost its 4, so free is out of step with the
        // masks until the data is rebuilt.
        Assert.Equal(9, board.free[0][4]);
        board.cells[3] = Sudoku2.MASKS[2];
        Assert.False(board.delCandidate(3, 2));
        Assert.True(board.setCandidate(3, 9));
        // 0x100 is digit 9 alone, which shows that the 2 was really removed even though
        // delCandidate returned false.
        Assert.Equal(0x100, board.cells[3]);
        Assert.False(board.isCandidate(3, 0));
    }

    [Fact]
    public void RebuildQueuesNakedAndHiddenSingles()
    {
        var board = new Sudoku2();
        board.cells[40] = Sudoku2.MASKS[7];
        // After this loop cell 40 is the only place for 7 in row 4. Its column and block still
        // have other places, so the hidden queue gets one entry and not three.
        foreach (int c in Sudoku2.LINES[4]) if (c != 40) board.delCandidate(c, 7);
        board.rebuildInternalData();
        Assert.Equal(new[] { (40, 7) }, Pending(board.nsQueue));
        Assert.Equal(new[] { (40, 7) }, Pending(board.hsQueue));
        Assert.Equal(1, board.free[4][7]);
    }

    [Fact]
    public void QueuesHoldEveryHouseDigitPairInHouseOrder()
    {
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++) board.cells[i] = Sudoku2.MASKS[Boards.Solved(i)];
        board.rebuildInternalData();
        (int cell, int digit)[] naked = Pending(board.nsQueue);
        (int cell, int digit)[] hidden = Pending(board.hsQueue);
        Assert.Equal(Enumerable.Range(0, 81).Select(i => (i, Boards.Solved(i))), naked);
        // 27 houses times 9 digits make 243 entries: a cell is queued again for each of its three
        // houses, without any removal of repeats.
        Assert.Equal(243, hidden.Length);
        var expected = new List<(int, int)>();
        for (int h = 0; h < 27; h++)
            for (int d = 1; d <= 9; d++)
                expected.Add((Sudoku2.ALL_UNITS[h].First(c => Boards.Solved(c) == d), d));
        Assert.Equal(expected, hidden);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RebuildCountsAndQueuesFollowTheMasks(int seed)
    {
        // A fixed seed gives the same board on each run, so a failure can be repeated.
        var random = new Random(seed);
        var board = new Sudoku2();
        for (int i = 0; i < 81; i++)
        {
            // About a quarter of the cells get a value with their mask left full, which the
            // rebuild has to clear. The other cells get one certain bit, so none is empty, and in
            // about a third of them it stays the only one, which makes enough naked singles. The
            // board need not be a legal position.
            if (random.Next(4) == 0) board.values[i] = random.Next(1, 10);
            else board.cells[i] = (short)(1 << random.Next(9) | (random.Next(3) == 0 ? 0 : random.Next(512)));
        }
        board.rebuildInternalData();

        var naked = new List<(int, int)>();
        for (int i = 0; i < 81; i++)
        {
            if (board.values[i] != 0) Assert.Equal(0, board.cells[i]);
            else if (Sudoku2.ANZ_VALUES[board.cells[i]] == 1) naked.Add((i, Sudoku2.POSSIBLE_VALUES[board.cells[i]][0]));
        }
        var hidden = new List<(int, int)>();
        for (int h = 0; h < 27; h++)
        {
            for (int d = 1; d <= 9; d++)
            {
                // The expected counts and singles are worked out by plain search from the masks,
                // in the same house and digit order that the queue must have.
                int[] holding = Sudoku2.ALL_UNITS[h].Where(c => board.isCandidate(c, d)).ToArray();
                Assert.Equal(holding.Length, board.free[h][d]);
                if (holding.Length == 1) hidden.Add((holding[0], d));
            }
            Assert.Equal(0, board.free[h][0]);
        }
        Assert.Equal(naked, Pending(board.nsQueue));
        Assert.Equal(hidden, Pending(board.hsQueue));
        Assert.Equal(board.values.Count(v => v == 0), board.unsolvedCellsAnz);
    }

    [Fact]
    public void SolvedFixtureFromTheLoaderHasNoSingles()
    {
        Sudoku2 board = Boards.Load();
        Assert.True(board.isSolved());
        Assert.True(board.nsQueue.isEmpty());
        Assert.True(board.checkValueConflicts());
        Assert.Equal(0, board.getUnsolvedCandidatesAnz());
    }

    [Fact]
    public void CandidateSetPutsDigitDOnBitD()
    {
        var board = new Sudoku2();
        board.cells[7] = (short)(Sudoku2.MASKS[1] | Sudoku2.MASKS[9]);
        var set = new SudokuSet();
        board.getCandidateSet(7, set);
        // The set uses bit d for digit d, while the cell mask uses bit d - 1. Digits 1 and 9 are
        // 0x101 in the mask and so 0x202 in the set.
        Assert.Equal(0x202UL, set.mask1);
    }

    [Fact]
    public void BuddyHoldingAValueIsFoundAndNoneGivesMinusOne()
    {
        var board = new Sudoku2();
        Assert.Equal(-1, board.isValidValueReturnBuddyIndex(10, 3));
        board.setCell(0, 3);
        board.setCell(73, 3);
        // The answer is the index of the cell that holds the value: 10 shares a block with cell 0,
        // and 64 shares a column and a block with cell 73.
        Assert.Equal(0, board.isValidValueReturnBuddyIndex(10, 3));
        Assert.Equal(73, board.isValidValueReturnBuddyIndex(64, 3));
        Assert.False(board.isValidValue(1, 3));
        Assert.Equal(511 & ~0x4, board.returnHintCandidates(1));
    }

    [Fact]
    public void ResetAndRebuildOfCandidatesFollowTheValues()
    {
        Sudoku2 board = Boards.Load(0, 1, 80);
        // The masks are spoiled by hand, once empty and once full, to show that the result is
        // worked out from the values and not from the old masks.
        board.cells[0] = 0;
        board.resetCandidates();
        Assert.Equal(Sudoku2.MASKS[Boards.Solved(0)], board.cells[0]);
        board.cells[1] = 511;
        board.rebuildAllCandidates();
        Assert.Equal(Sudoku2.MASKS[Boards.Solved(1)], board.cells[1]);
        Assert.Equal(3, board.unsolvedCellsAnz);
        Assert.Equal(new[] { (0, Boards.Solved(0)), (1, Boards.Solved(1)), (80, Boards.Solved(80)) }, Pending(board.nsQueue));
    }

    [Fact]
    public void CheckSudokuFindsContradictionsAndSolutionMismatches()
    {
        Sudoku2 board = Boards.Load(0, 1);
        Assert.True(board.checkSudoku());
        board.setSolution(Boards.SolvedGrid());
        Assert.True(board.checkSudoku());
        // The digit of cell 1 already stands elsewhere in column 0, so as a candidate of cell 0 it
        // contradicts the board.
        board.setCandidate(0, Boards.Solved(1));
        Assert.False(board.checkSudoku());
        board.delCandidate(0, Boards.Solved(1));
        // Now cell 0 has lost the digit of the solution as well, so the check must fail for a
        // missing candidate and not for a surplus one.
        board.delCandidate(0, Boards.Solved(0));
        Assert.False(board.checkSudoku());
        int[] wrong = Boards.SolvedGrid();
        // Turns the digit into the next one, with 9 becoming 1, so it is sure to differ from the
        // value on the board in cell 5.
        wrong[5] = wrong[5] % 9 + 1;
        board.setSolution(wrong);
        board.rebuildAllCandidates();
        Assert.False(board.checkSudoku());
    }

    [Fact]
    public void ValueConflictsAreSeen()
    {
        var board = new Sudoku2();
        board.setCell(0, 4);
        board.setCell(80, 4);
        Assert.True(board.checkValueConflicts());
        // Written straight into the array, past setCell. Cell 8 shares row 0 with cell 0 and
        // column 8 with cell 80, whereas those two cells do not see each other.
        board.values[8] = 4;
        Assert.False(board.checkValueConflicts());
    }

    [Theory]
    [InlineData(0, SudokuStatus.INVALID)]
    [InlineData(1, SudokuStatus.VALID)]
    [InlineData(2, SudokuStatus.MULTIPLE_SOLUTIONS)]
    public void StatusOfTheGivensFollowsTheSolutionCount(int count, SudokuStatus status)
    {
        var board = new Sudoku2();
        board.setStatusGivens(count);
        Assert.Equal(status, board.getStatusGivens());
    }

    [Fact]
    public void SolutionIsReadOnlyOnceSet()
    {
        var board = new Sudoku2();
        int[] grid = Boards.SolvedGrid();
        // Before a solution is set, the answer is 0 and not an exception.
        Assert.Equal(0, board.getSolution(5));
        board.setSolution(grid);
        // The board keeps the caller's array without copying it, so later writes to that array
        // change the solution of the board.
        Assert.Same(grid, board.getSolutions());
        Assert.Equal(grid[13], board.getSolution(1, 4));
    }

    [Fact]
    public void BacktrackingPathCopiesAndPlacesWithoutBookkeeping()
    {
        var src = new Sudoku2();
        src.setCell(0, 1);
        src.userCells[5] = 7;
        var dst = new Sudoku2();
        dst.nsQueue.addSingle(3, 3);
        dst.setBS(src);
        Assert.Equal(src.cells, dst.cells);
        Assert.Equal(1, dst.values[0]);
        // The reduced copy leaves the user's marks behind, and it empties a queue that held an
        // entry before.
        Assert.Equal(0, dst.userCells[5]);
        Assert.True(dst.nsQueue.isEmpty());
        dst.setCellBS(80, 9);
        Assert.Equal(9, dst.values[80]);
        Assert.False(dst.isCandidate(72, 9));
        Assert.True(dst.isCandidate(0 + 9, 9));
        // Two digits now stand on the board while the count says 80, so it must not be read as the
        // number of open cells after setCellBS.
        Assert.Equal(80, dst.unsolvedCellsAnz);
    }

    [Fact]
    public void CopyIsIndependentButSharesTheLevel()
    {
        Sudoku2 src = Boards.Load(0, 1, 2);
        src.setSolution(Boards.SolvedGrid());
        src.bankIndex = "k1";
        src.timerCount = 77;
        src.initialState = "init";
        src.CurrentInferData.makeCircle(0, 1, 2);
        Sudoku2 copy = src.clone();
        // From here on only the source changes. Each array the copy shared by mistake would show
        // the change in the checks below.
        src.setCell(0, Boards.Solved(0));
        src.userCells[2] = 3;
        src.solution[4] = 0;
        src.CurrentInferData.circleDic.Clear();
        Assert.Equal(0, copy.values[0]);
        Assert.Equal(0, copy.userCells[2]);
        Assert.Equal(Boards.Solved(4), copy.solution[4]);
        Assert.Equal(3, copy.unsolvedCellsAnz);
        Assert.Equal(3, Pending(copy.nsQueue).Length);
        Assert.Equal("k1", copy.bankIndex);
        Assert.Equal(77, copy.timerCount);
        Assert.Equal("init", copy.initialState);
        Assert.Single(copy.CurrentInferData.circleDic);
        // The level is the same object in both boards, in contrast to the arrays.
        Assert.Same(src.difficultyLevel, copy.difficultyLevel);
        Assert.NotSame(src.free[0], copy.free[0]);
    }

    [Fact]
    public void BoardUpdatesAllocateNothing()
    {
        Sudoku2 board = Boards.Load(0, 1, 2, 40, 80);
        var other = new Sudoku2();
        var set = new SudokuSet();
        var buddies = new SudokuSet();
        set.add(3);
        set.add(77);
        // The first call may allocate storage for the values, so it is made before measuring.
        set.getValues();
        void Work()
        {
            board.setCell(40, 0);
            board.setCell(40, Boards.Solved(40));
            board.delCandidate(0, 1);
            board.setCandidate(0, 1);
            board.rebuildAllCandidates();
            other.set(board);
            other.setBS(board);
            other.setCellBS(0, Boards.Solved(0));
            set.add(5);
            set.size();
            set.remove(5);
            set.getValues();
            Sudoku2.getBuddies(set, buddies);
        }
        // One unmeasured pass lets compilation on first use and buffers created on demand happen
        // outside the measurement.
        Work();
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Work();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
