/*
 * Checks what the player does to a board: entering digits, toggling pencil marks, restarting, and
 * having the entries judged against the rules and the solution. Most tests build a board from the
 * solved fixture grid with chosen holes, act through the setUser methods, and compare the player's
 * marks in userCells with the solver's in cells. Verdicts depend on whether setSolution was
 * called, so several tests cover both situations. The last ones load a board from a UserLocalData
 * record.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Store;
using HS = Gridfarer.Framework.GlobalConstants.HINT_STATE;

namespace Gridfarer.Tests.Model;

[Collection(GlobalStateCollection.Name)]
public sealed class Sudoku2UserTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test. The switches are static, so an AUTO_DELETE value set by
    /// one test would otherwise carry over into the next.
    /// </summary>
    public void Dispose() => GlobalConstants.ResetSwitchesForTests();

    /// <summary>
    /// The holes are left empty, and the solution is stored so that wrong values and missing marks
    /// can be detected.
    /// </summary>
    private static Sudoku2 Solvable(params int[] holes)
    {
        Sudoku2 board = Boards.Load(holes);
        board.setSolution(Boards.SolvedGrid());
        return board;
    }

    /// <summary>
    /// Setting a mark removes the digit in the cell. The return value tells whether the mark is now
    /// present, so the second identical call returns false. The solver's mask is back at 511, all
    /// nine candidates, as the board is empty again.
    /// </summary>
    [Fact]
    public void PencilMarkOnAFilledCellClearsItAndToggles()
    {
        var board = new Sudoku2();
        board.setUserCell(4, 6);
        Assert.True(board.setUserCandidate(4, 2));
        Assert.Equal(0, board.values[4]);
        Assert.True(board.isCandidateUser(4, 2));
        Assert.False(board.setUserCandidate(4, 2));
        Assert.Equal(0, board.userCells[4]);
        Assert.Equal(511, board.cells[4]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AutoDeleteDecidesWhetherBuddiesLoseTheMark(bool autoDelete)
    {
        GlobalConstants.switchDic[SWITCH_TYPE.AUTO_DELETE] = autoDelete;
        var board = new Sudoku2();
        // Each cell starts with marks 1 and 4, mask 1 + 8 = 9. Mark 1 is the control that must
        // survive whatever the switch says.
        for (int i = 0; i < 81; i++) board.setUserCandidateMask(i, (short)(Sudoku2.MASKS[4] | Sudoku2.MASKS[1]));
        board.setUserCell(10, 4);
        Assert.Equal(0, board.userCells[10]);
        Assert.Equal(4, board.values[10]);
        for (int i = 0; i < 81; i++)
        {
            if (i == 10) continue;
            bool lost = autoDelete && Sudoku2.buddies[10].contains(i);
            Assert.Equal(!lost, board.isCandidateUser(i, 4));
            Assert.True(board.isCandidateUser(i, 1));
        }
        // Entering 0 empties the cell and its own marks but takes nothing from its buddies. Cell
        // 12 shares row 1 with cell 10, so it has already lost the 4 when the switch is on (mask
        // 1) and still has both marks otherwise (9).
        board.setUserCell(11, 0);
        Assert.Equal(0, board.userCells[11]);
        Assert.Equal(autoDelete ? 1 : 9, board.userCells[12]);
    }

    [Fact]
    public void RestartKeepsOnlyTheGivens()
    {
        Sudoku2 board = Boards.Load(0, 1, 2);
        board.setUserCell(0, Boards.Solved(0));
        board.setUserCandidate(1, 3);
        board.resetSudoku();
        Assert.Equal(0, board.values[0]);
        Assert.Equal(0, board.userCells[1]);
        Assert.Equal(Boards.Solved(3), board.values[3]);
        // The solver's candidates are rebuilt as well: the other eight cells of column 0 are
        // givens, which leaves one digit for cell 0.
        Assert.Equal(Sudoku2.MASKS[Boards.Solved(0)], board.cells[0]);
        Assert.Equal(78, board.getFixNumber());
        Assert.Equal(78, board.getValueNumber());
    }

    /// <summary>
    /// Each copy replaces the whole target, empty masks included, which is why cell 6 drops to 0 in
    /// the solver's marks. Mask 0b101 stands for digits 1 and 3.
    /// </summary>
    [Fact]
    public void MarksCopyBothWaysBetweenPlayerAndSolver()
    {
        var board = new Sudoku2();
        board.setUserCandidateMask(5, 0b101);
        board.setUserCellToCell();
        Assert.Equal(0b101, board.cells[5]);
        Assert.Equal(0, board.cells[6]);
        board.cells[6] = 0b10;
        board.setCellToUserCell();
        Assert.Equal(0b10, board.userCells[6]);
        Assert.Equal(new[] { 1, 3 }, board.getAllUserCandidates(5));
        Assert.True(board.isCandidate(6, 2, true));
    }

    [Fact]
    public void FullBoardWithoutSolutionIsSolvedOnlyWithoutClashes()
    {
        Sudoku2 board = Boards.Load();
        Assert.True(board.isCorretSolved());
        Assert.False(board.isFinishButError());
        // Repeats the digit of cell 1 in the same row. The clash alone makes the full board wrong;
        // the error count stays 0 because there is no solution to compare with.
        board.setNakedValue(0, board.values[1]);
        Assert.False(board.isCorretSolved());
        Assert.True(board.isFinishButError());
        Assert.Equal(0, board.errorValueCount());
    }

    [Fact]
    public void WrongValuesAgainstTheSolution()
    {
        Sudoku2 board = Solvable(0, 1);
        // An empty cell counts as wrong once a solution is known, yet a board with holes is not
        // "finished with errors".
        Assert.True(board.isWrongValue(0));
        Assert.False(board.isFinishButError());
        // Swapping the two digits fills the board with exactly two wrong cells.
        board.setUserCell(0, Boards.Solved(1));
        board.setUserCell(1, Boards.Solved(0));
        Assert.True(board.isFinishButError());
        Assert.False(board.isCorretSolved());
        Assert.Equal(2, board.errorValueCount());
        board.setUserCell(0, Boards.Solved(0));
        board.setUserCell(1, Boards.Solved(1));
        Assert.True(board.isCorretSolved());
    }

    /// <summary>
    /// Wrong values and rule-breaking marks fail the check with ERROR alone. Marks that are merely
    /// incomplete pass, but add CANDIDATE_MISS to the ready state.
    /// </summary>
    public static TheoryData<string, bool, HS> CheckCases => new()
    {
        { "marks right", true, HS.READY_TO_GET_HINT },
        { "one wrong value", false, HS.ERROR },
        { "mark a buddy holds", false, HS.ERROR },
        { "marks lack the solution digit", true, HS.CANDIDATE_MISS | HS.READY_TO_GET_HINT },
        { "no marks at all", true, HS.CANDIDATE_MISS | HS.READY_TO_GET_HINT },
    };

    [Theory]
    [MemberData(nameof(CheckCases))]
    public void CheckOfThePlayersEntriesSetsTheHintState(string situation, bool ok, HS state)
    {
        // cells 9 and 29 hold the digit of cell 3 in block 0 and column 2, so emptying them makes it legal in cell 2
        int[] holes = { 0, 1, 2, 3, 9, 29 };
        Sudoku2 board = Solvable(holes);
        // Starts with a stale flag: the check must clear it, or the "marks right" case would still
        // report missing candidates.
        board.currentHintState = HS.CANDIDATE_MISS;
        foreach (int c in holes) board.setUserCandidateMask(c, Sudoku2.MASKS[Boards.Solved(c)]);
        switch (situation)
        {
            case "one wrong value": board.setUserCell(0, Boards.Solved(1)); break;
            // Cell 4 is a given in the same row, so its digit cannot stand in cell 0. The right
            // mark stays there too, and the check must still fail.
            case "mark a buddy holds": board.setUserCandidate(0, Boards.Solved(4)); break;
            // Cell 2 keeps only a mark that breaks no rule but is not its solution digit, which
            // separates a missing candidate from an error.
            case "marks lack the solution digit": board.setUserCandidateMask(2, Sudoku2.MASKS[Boards.Solved(3)]); break;
            case "no marks at all": board.setUserCandidateMask(3, 0); break;
        }
        Assert.Equal(ok, board.checkSudokuUser());
        Assert.Equal(state, board.currentHintState);
    }

    /// <summary>
    /// With no solution set, duplicates in a row are still found. Once they are gone the board is
    /// ready, and its lack of marks is not reported.
    /// </summary>
    [Fact]
    public void ClashingValuesAreErrorsEvenWithoutASolution()
    {
        var board = new Sudoku2();
        board.setUserCell(0, 3);
        board.setUserCell(1, 3);
        Assert.False(board.checkSudokuUser());
        Assert.Equal(HS.ERROR, board.currentHintState);
        board.setUserCell(1, 4);
        Assert.True(board.checkSudokuUser());
        Assert.Equal(HS.READY_TO_GET_HINT, board.currentHintState);
    }

    /// <summary>
    /// Without a solution the two methods do not mirror each other: no cell is reported as missing
    /// a mark, yet checkUserCands still returns false. With one, it turns true as soon as the only
    /// hole carries its solution digit.
    /// </summary>
    [Fact]
    public void MissingCandidatesNeedASolution()
    {
        var board = new Sudoku2();
        Assert.False(board.isMissingCandidateUser(0));
        Assert.False(board.checkUserCands());
        Sudoku2 solvable = Solvable(0);
        Assert.True(solvable.isMissingCandidateUser(0));
        Assert.False(solvable.checkUserCands());
        solvable.setUserCandidate(0, Boards.Solved(0));
        Assert.True(solvable.checkUserCands());
    }

    [Fact]
    public void CustomerValuesAreTheGivensOnly()
    {
        Sudoku2 board = Boards.Load(0, 1);
        board.setUserCell(0, Boards.Solved(0));
        int[] givens = board.getCustomerValues();
        Assert.Equal(0, givens[0]);
        Assert.Equal(Boards.Solved(2), givens[2]);
        // The result is an array of its own, so it can leave out the player's digits without
        // touching the board's values.
        Assert.NotSame(board.values, givens);
    }

    /// <summary>
    /// The board takes over the record's arrays instead of copying them, so a later write to the
    /// record shows on the board. Code that reuses a record after loading must allow for that.
    /// </summary>
    [Fact]
    public void LegacyRecordLendsItsArraysToTheBoard()
    {
        var record = new UserLocalData
        {
            currentKeyItemName = "item7",
            currentBankName = "sysBankItemA",
            userCells = new short[81],
            values = new int[81],
            fixedValue = new bool[81],
            errorCount = 2,
            timerCount = 300,
            score = 1234,
            level = 3,
        };
        var board = new Sudoku2();
        board.setFromUserData(record);
        record.values[5] = 9;
        Assert.Equal(9, board.values[5]);
        Assert.Same(record.currentInferData, board.CurrentInferData);
        // The item name fills both bankIndex and sudokuname, and the metadata table name is the
        // bank name with MetaTable appended.
        Assert.Equal(("item7", "item7", "sysBankItemA", "sysBankItemAMetaTable"),
            (board.bankIndex, board.sudokuname, board.keyBankName, board.metaTableName));
        Assert.Equal((2, 300, 1234, 4), (board.errorCount, board.timerCount, board.score, board.state));
        Assert.Same(Options.DEFAULT_DIFFICULTY_LEVELS[3], board.difficultyLevel);
    }

    /// <summary>
    /// The input array itself becomes the board's values. Nonzero cells are flagged as givens,
    /// while a flag set earlier, as on the empty cell 40, is kept and not reset.
    /// </summary>
    [Fact]
    public void CustomInputDigitsBecomeGivens()
    {
        var input = new int[81];
        input[0] = 5;
        input[80] = 3;
        var board = new Sudoku2();
        board.setIsFixed(40, true);
        board.setCustomerInputValues(new UserLocalData { customerInputValues = input });
        Assert.Same(input, board.values);
        Assert.True(board.isFixed(0) && board.isFixed(80) && board.isFixed(40));
        Assert.False(board.isFixed(1));
    }
}
