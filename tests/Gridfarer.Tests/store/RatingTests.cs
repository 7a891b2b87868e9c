/*
 * Runs status checks and ratings against the real solver, where the puzzle-row tests use a fake.
 * Boards are derived from one known complete grid, so the number of solutions and the expected
 * solution follow from how cells were removed. Tests either pass a board straight to the manager
 * or store it, mark the row unrated with SQL and load it, which makes the loader rate it. Notices
 * end up in the fixture's dialog list, where an empty list means that nothing was reported.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Store;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

/// <summary>Rating and status checks with the game's own solver and solution counter.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RatingTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public RatingTests() => EventDispatcher.ResetForTests();

    public void Dispose()
    {
        EventDispatcher.ResetForTests();
        _store.Dispose();
    }

    private static UserLocalDataManager Manager => getInstance();

    /// <summary>Every 1 and 2 taken out: swapping them gives a second solution.</summary>
    private static readonly string TwoSolutions = new(PuzzleBoards.Solution.Select(c => c is '1' or '2' ? '0' : c).ToArray());

    /// <summary>
    /// The board is saved with its ready-made score of 450, so the score has to be zeroed in the
    /// row afterwards to make the load call the solver. The stored level is chosen by the caller to
    /// show whether the rating replaced it.
    /// </summary>
    private Sudoku2 LoadUnrated(string givens, int storedLevel)
    {
        Sudoku2 board = PuzzleBoards.InTable(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME, givens);
        Manager.SaveSudokuToDb(board, false);
        _store.Execute("UPDATE tempSudokuItemTable SET score = 0, level = " + storedLevel);
        var loaded = new Sudoku2();
        Manager.sudokuReadFromDb(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME, loaded);
        return loaded;
    }

    [Fact]
    public void AnUnratedRowGetsTheSolversRatingAndItsSolution()
    {
        Sudoku2 loaded = LoadUnrated(PuzzleBoards.Givens, 5);

        Assert.True(loaded.score > 0);
        // The row held level 5, so this level can have come from the solver alone.
        Assert.Equal(DifficultyType.VERYEASY, loaded.difficultyLevel.getType());
        Assert.True(loaded.isSolutionSet());
        Assert.Equal(PuzzleBoards.Solution, string.Concat(loaded.getSolutions()));
        // The solution is attached beside the puzzle; the cells themselves must still show the
        // givens.
        Assert.Equal(PuzzleBoards.Givens, loaded.getAllValueKey());
        Assert.Empty(_store.Dialogs.Notices);
    }

    [Fact]
    public void AnUnratedRowWithTwoSolutionsKeepsItsStoredLevelAfterTheNotice()
    {
        Sudoku2 loaded = LoadUnrated(TwoSolutions, 3);

        Assert.Equal((0, 3), (loaded.score, loaded.difficultyLevel.ordinal));
        Assert.Equal(Language.getInstance().GetValue("multisolutionsAlert"), Assert.Single(_store.Dialogs.Notices).Content);
    }

    /// <summary>
    /// The cases sit on the borders: 16 digits is one short of the 17 needed, and 81 zeros count as
    /// too few givens rather than as an empty board. The conflict case puts 1 in cells 0 and 1,
    /// which share a row.
    /// </summary>
    public static TheoryData<string, SudokuStatus, string?> Statuses() => new()
    {
        { PuzzleBoards.Givens, SudokuStatus.VALID, null },
        { TwoSolutions, SudokuStatus.MULTIPLE_SOLUTIONS, "multisolutionsAlert" },
        { new string('0', 81), SudokuStatus.LESS_THAN_17, "lessThan17Alert" },
        { PuzzleBoards.Solution[..16] + new string('0', 65), SudokuStatus.LESS_THAN_17, "lessThan17Alert" },
        { PuzzleBoards.Solution, SudokuStatus.IS_FULL, "isCustomerFullAlert" },
        { "11" + PuzzleBoards.Givens[2..], SudokuStatus.VALUE_CONFLICT, "conflictsolutionsAlert" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void TheStatusCheckCountsSolutionsAndNamesTheProblem(string values, SudokuStatus status, string? notice)
    {
        var board = new Sudoku2();
        board.setSudoku(values);
        Assert.Equal(status, Manager.checkSolutionStatus(board));
        if (notice == null) Assert.Empty(_store.Dialogs.Notices);
        else Assert.Equal(Language.getInstance().GetValue(notice), Assert.Single(_store.Dialogs.Notices).Content);
    }

    [Fact]
    public void EvaluatingGivesARatedCopyAndLeavesTheBoardUnrated()
    {
        var board = new Sudoku2();
        board.setSudoku(PuzzleBoards.Givens);
        Sudoku2? rated = Manager.evaluateScore(board);
        Assert.NotNull(rated);
        Assert.True(rated!.score > 0);
        Assert.Equal(0, board.score);
        // A blank board cannot be rated, and the result is then null, so callers must check it
        // before use.
        Assert.Null(Manager.evaluateScore(new Sudoku2()));
    }
}
