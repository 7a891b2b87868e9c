/*
 * Checks how a puzzle and a game in progress go to a database row and come back. A test builds a
 * board, saves it through the singleton manager, often changes the stored row with raw SQL, then
 * loads it into a blank board and compares. The fixture supplies the database, the log and the
 * recorded dialogs, while a fake rating replaces the solver so that loading an unrated row gives
 * known numbers. Manager, event dispatcher and annotation stack are shared by the process, so the
 * constructor and Dispose reset the latter two around a test.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Store;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they share
/// the singleton manager, the event listeners and the annotation stack. It also makes a new
/// instance per test, so the fixture and the fake rating start fresh.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PuzzleRowTests : IDisposable
{
    private readonly StoreFixture _store = new();
    private readonly FakeRating _rating = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture already exists when the fake is
    /// plugged into the manager. Listeners and annotations left by an earlier test are dropped
    /// here, or they could add events or marks to this one.
    /// </summary>
    public PuzzleRowTests()
    {
        EventDispatcher.ResetForTests();
        InferData.clearStack();
        Manager.Rating = _rating;
    }

    public void Dispose()
    {
        EventDispatcher.ResetForTests();
        InferData.clearStack();
        _store.Dispose();
    }

    private static UserLocalDataManager Manager => getInstance();

    /// <summary>
    /// Assert.Single makes this fail on no row as well as on two rows with the key, so a test that
    /// reads through it also proves that a second save did not add a duplicate.
    /// </summary>
    private static Dictionary<string, object?> StoredRow(string table, string key) =>
        Assert.Single(Manager.getRecordFieldsByKeyName(table, key));

    /// <summary>
    /// Gives nearly every saved property a value of its own, so a column written from or read into
    /// the wrong property shows up as a wrong number. It returns a new board on each call, which
    /// matters because saving can change the board it is given.
    /// </summary>
    private static Sudoku2 GameInProgress()
    {
        Sudoku2 board = PuzzleBoards.InTable(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME, PuzzleBoards.Givens);
        // Cells 0 and 10 are on the emptied diagonal, so they accept a digit. Cell 10 gets 9 where
        // the solution has 5: a wrong entry must be stored like a right one.
        board.setNakedValue(0, 1);
        board.setNakedValue(10, 9);
        // A pencil mark is one bit per digit, digit d at bit d - 1: 0b11 is digits 1 and 2 and is
        // stored as 3, while 1 << 8 is digit 9 and is stored as 256.
        board.userCells[4] = 0b11;
        board.userCells[80] = 1 << 8;
        // A circle key packs the digit in the low bits and the cell above them: digit 5 on cell 10
        // is 5 + 10 * 32 = 325, with colour 2 as the value. Cell colours are keyed by the plain
        // cell number.
        board.CurrentInferData.circleDic[5 | 10 << 5] = 2;
        board.CurrentInferData.gridColorDic[40] = 3;
        // The link key is 1 + 2 * 4096 + 1 * 524288 = 532481, and the value true marks the link as
        // strong.
        board.CurrentInferData.lineDic[1 | 2 << 12 | 1 << 19] = true;
        board.timerCount = 95;
        board.errorCount = 2;
        board.besttime = 700;
        board.usedtime = 800;
        board.finishedtime = 638700000000000000L;
        board.startnum = 2;
        return board;
    }

    /// <summary>Saves a game in progress, changes its stored row with the SQL, and loads the row into a new board.</summary>
    private Sudoku2 LoadedAfter(string sql)
    {
        // The board is saved as a new row in an empty table, so the SQL passed in needs no WHERE
        // clause to hit just this row. The result of the load is not checked here; tests judge the
        // returned board.
        Manager.SaveSudokuToDb(GameInProgress(), false);
        _store.Execute(sql);
        var loaded = new Sudoku2();
        Manager.sudokuReadFromDb(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME, loaded);
        return loaded;
    }

    [Fact]
    public void AGameInProgressIsStoredInItsRowForms()
    {
        Sudoku2 board = GameInProgress();
        // Taken before the save so that the time stamp made during it can be bracketed between two
        // clock readings.
        long before = DateTime.Now.Ticks;
        Manager.SaveSudokuToDb(board, false);

        Dictionary<string, object?> row = StoredRow(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME);
        Assert.Equal(PuzzleBoards.Givens, row[valuesorig]);
        // Progress is the full 81 characters, givens included, with 1 at cell 0 and 9 at cell 10
        // in place of their zeros.
        Assert.Equal("1" + PuzzleBoards.Givens[1..10] + "9" + PuzzleBoards.Givens[11..], row[valuesdoing]);
        Assert.Equal(PuzzleBoards.Givens.Select(c => c == '0' ? '0' : '1'), ((string)row[fixedValue]!).ToCharArray());
        // Five entries up to cell 4, 75 zeros for cells 5 to 79 and one for cell 80 make 81, each
        // closed by a semicolon.
        Assert.Equal("0;0;0;0;3;" + string.Concat(Enumerable.Repeat("0;", 75)) + "256;", row[userCells]);
        // Circles and cell colours share one column: circles stand before the bar, colours after
        // it.
        Assert.Equal("325:2;|40:3;", row[InfaDataCircle]);
        Assert.Equal("532481:1;", row[InfaDataLine]);
        // SQLite integers come back as long inside an object, and a boxed int does not equal a
        // boxed long, hence the L suffixes.
        Assert.Equal((450L, 2L, 95L, 2L, 4L), (row[score], row[level], row[timerCount], row[errorCount], row[state]));
        // The best time is stored in the column named by begintime, so 700 is expected there
        // although the board calls it besttime.
        Assert.Equal((800L, 700L, 2L), (row[usedtime], row[begintime], row[startnum]));
        Assert.Equal(638700000000000000L, row[finishedtime]);
        Assert.InRange((long)row[lasttime]!, before, DateTime.Now.Ticks);
        // The save also writes its stamp back to the board, so the board in memory and its row
        // agree on when it was last played.
        Assert.Equal(board.lasttime, row[lasttime]);
        Assert.Equal(("puzzle tempSudokuName", TEMP_SUDOKU_ITEM_TABLE, USER_BANK_ITEM_META_TABLE),
            (row[sudokuname], row[BANKNAME], row[metaTableName]));
    }

    [Fact]
    public void AGameInProgressComesBackWhole()
    {
        Sudoku2 saved = GameInProgress();
        Manager.SaveSudokuToDb(saved, false);

        var loaded = new Sudoku2();
        Assert.True(Manager.sudokuReadFromDb(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME, loaded));

        Assert.Equal(saved.getAllValueKey(), loaded.getAllValueKey());
        Assert.Equal(PuzzleBoards.Givens, loaded.getInitValueKey());
        Assert.Equal(saved.userCells, loaded.userCells);
        Assert.Equal(saved.CurrentInferData.circleDic, loaded.CurrentInferData.circleDic);
        Assert.Equal(saved.CurrentInferData.gridColorDic, loaded.CurrentInferData.gridColorDic);
        Assert.Equal(saved.CurrentInferData.lineDic, loaded.CurrentInferData.lineDic);
        Assert.Equal((95, 2, 4, 800, 700, 2), (loaded.timerCount, loaded.errorCount, loaded.state, loaded.usedtime,
            loaded.besttime, loaded.startnum));
        Assert.Equal((saved.lasttime, saved.finishedtime), (loaded.lasttime, loaded.finishedtime));
        Assert.Equal((450, 2), (loaded.score, loaded.difficultyLevel.ordinal));
        Assert.Equal((TEMP_SUDOKU_NAME, TEMP_SUDOKU_ITEM_TABLE, USER_BANK_ITEM_META_TABLE, "puzzle tempSudokuName"),
            (loaded.bankIndex, loaded.keyBankName, loaded.metaTableName, loaded.sudokuname));
        Assert.False(loaded.isFixed(0));
        Assert.True(loaded.isFixed(1));
        // The stored score is 450, not zero, so loading must not call the solver at all.
        Assert.Equal(0, _rating.Solved);
    }

    [Fact]
    public void AFinishedGameKeepsItsResultButNotItsProgress()
    {
        Sudoku2 board = GameInProgress();
        // State 3 is the finished state. Saving in it clears progress, clock, error count and
        // annotations, but keeps used time, best time, finish time and start count.
        board.state = 3;
        Manager.SaveSudokuToDb(board, false);

        Dictionary<string, object?> row = StoredRow(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME);
        Assert.Equal("", row[valuesdoing]);
        Assert.Equal((0L, 0L), (row[timerCount], row[errorCount]));
        // For a finished game the last-played time is taken from the finish time, not from the
        // clock.
        Assert.Equal(row[finishedtime], row[lasttime]);
        Assert.Equal(("|", ""), (row[InfaDataCircle], row[InfaDataLine]));
        // The clearing reaches the board passed in, not just the row, so a caller that still needs
        // the annotations or the clock must copy them before saving.
        Assert.Empty(board.CurrentInferData.circleDic);
        Assert.Empty(board.CurrentInferData.lineDic);
        Assert.Equal((0, 0), (board.timerCount, board.errorCount));

        var loaded = new Sudoku2();
        Manager.sudokuReadFromDb(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME, loaded);
        // With empty progress text the loader falls back to the givens, so a finished puzzle opens
        // ready to be played again.
        Assert.Equal(PuzzleBoards.Givens, loaded.getAllValueKey());
        Assert.Equal((3, 0, 0, 800, 700, 2), (loaded.state, loaded.timerCount, loaded.errorCount, loaded.usedtime,
            loaded.besttime, loaded.startnum));
    }

    [Fact]
    public void AFinishedRowLoadsWithAZeroClockWhateverItHolds()
    {
        // The save path would already have zeroed these columns, so SQL puts 50 and 4 back to
        // prove that the loader does its own reset for state 3.
        Sudoku2 loaded = LoadedAfter("UPDATE tempSudokuItemTable SET state = 3, timerCount = 50, errorCount = 4");
        Assert.Equal((3, 0, 0), (loaded.state, loaded.timerCount, loaded.errorCount));
    }

    [Fact]
    public void ASaveNeverBlanksAStoredName()
    {
        Manager.SaveSudokuToDb(GameInProgress(), false);
        Sudoku2 board = GameInProgress();
        // An empty name must be left out of the update rather than written, so the name from the
        // first save survives.
        board.sudokuname = "";
        board.metaTableName = null;
        board.keyBankName = TEMP_SUDOKU_ITEM_TABLE;
        Manager.SaveSudokuToDb(board, true);
        Assert.Equal("puzzle tempSudokuName", StoredRow(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME)[sudokuname]);
    }

    [Fact]
    public void ACustomGameInTheTemporaryRowDropsTheGeneratedMarker()
    {
        Sudoku2 generated = GameInProgress();
        generated.metaTableName = SYS_GENERAGE_MEETA_TABLE;
        Manager.SaveSudokuToDb(generated, false);

        Sudoku2 custom = GameInProgress();
        // Unlike the puzzle name, an empty meta table name is written in the temporary row.
        // Otherwise a custom game saved over a generated one would still carry the generated
        // marker.
        custom.metaTableName = "";
        Manager.SaveSudokuToDb(custom, false);
        Assert.Equal("", StoredRow(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME)[metaTableName]);
    }

    [Fact]
    public void ASavedRowIsMergedIntoTheCacheAndAnnounced()
    {
        Manager.SaveSudokuToDb(GameInProgress(), false);
        // The cached table is fetched once and held, so the checks below prove that the save
        // changes this very dictionary. The listener is added after the first save, so it sees
        // just the second one.
        var cached = LocalSaveDataHelper.getInstance().getStaticTableData(TEMP_SUDOKU_ITEM_TABLE, false, true);
        var changes = new List<object[]>();
        EventDispatcher.AddEventListener(UIEventType.cacheItemDataChange, args => changes.Add(args));

        Sudoku2 board = GameInProgress();
        board.state = 3;
        Manager.SaveSudokuToDb(board, true);

        Assert.Equal(3L, cached[TEMP_SUDOKU_NAME][state]);
        // Values merged into the cache must have the type a database read gives. An int here would
        // break code that casts the cached value to long.
        Assert.IsType<long>(cached[TEMP_SUDOKU_NAME][timerCount]);
        Assert.Equal("", cached[TEMP_SUDOKU_NAME][valuesdoing]);
        Assert.Equal([TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME], Assert.Single(changes));
    }

    [Fact]
    public void AFailedSaveLeavesTheCacheAlone()
    {
        var cached = LocalSaveDataHelper.getInstance().getStaticTableData(TEMP_SUDOKU_ITEM_TABLE, false, true);
        var changes = new List<object[]>();
        EventDispatcher.AddEventListener(UIEventType.cacheItemDataChange, args => changes.Add(args));
        // An update-only save of a row that does not exist writes nothing, so neither the merge
        // into the cache nor the event may follow.
        Manager.SaveSudokuToDb(GameInProgress(), true);
        Assert.Empty(cached);
        Assert.Empty(changes);
    }

    [Theory]
    [InlineData("x; DROP TABLE userFlashStateTable")]
    [InlineData("tempSudokuItemTable\"; DROP TABLE userFlashStateTable; --")]
    public void ABoardNamingATableThatIsNotOursWritesNothing(string table)
    {
        // Inserting and updating build different statements, so both are tried. The save gives up
        // without throwing, while the read at the end throws for the same name.
        foreach (bool isUpdate in new[] { false, true })
        {
            Sudoku2 board = GameInProgress();
            board.keyBankName = table;
            Manager.SaveSudokuToDb(board, isUpdate);
        }
        Assert.Equal(1L, _store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = 'userFlashStateTable'"));
        Assert.Equal(0L, _store.Scalar("SELECT COUNT(*) FROM tempSudokuItemTable"));
        Assert.Throws<Gridfarer.Store.Sqlite.RefusedNameException>(() =>
            Manager.sudokuReadFromDb(table, TEMP_SUDOKU_NAME, new Sudoku2()));
    }

    [Fact]
    public void ProgressEqualToTheGivensLoadsTheGivensOnly()
    {
        Sudoku2 loaded = LoadedAfter("UPDATE tempSudokuItemTable SET valuesdoing = valuesorig");
        Assert.Equal(PuzzleBoards.Givens, loaded.getAllValueKey());

        // Digits over givens are ignored; a wrong length or a stray character loads what can be read.
        _store.Execute("UPDATE tempSudokuItemTable SET valuesdoing = '5" + new string('7', 39) + "x'");
        loaded = new Sudoku2();
        Manager.sudokuReadFromDb(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME, loaded);
        Assert.Equal(5, loaded.values[0]);
        Assert.Equal(7, loaded.values[10]);
        Assert.Equal(PuzzleBoards.Givens[1] - '0', loaded.values[1]);
        Assert.Equal(0, loaded.values[77]);
    }

    [Fact]
    public void AnUnreadablePencilMarkListKeepsTheRestOfTheRow()
    {
        // Three entries instead of 81 make the whole list unreadable. The marks then become 81
        // zeros rather than a partly filled or null array, and the columns after it still load.
        Sudoku2 loaded = LoadedAfter("UPDATE tempSudokuItemTable SET userCells = '1;2;3;'");
        Assert.Equal(81, loaded.userCells.Length);
        Assert.All(loaded.userCells, mask => Assert.Equal(0, mask));
        Assert.Equal(95, loaded.timerCount);
    }

    [Theory]
    [InlineData(512, 0)]
    [InlineData(1023, 511)]
    [InlineData(-1, 511)]
    [InlineData(0b1_0000_0101, 0b1_0000_0101)]
    public void StoredPencilMarksKeepOnlyTheNineDigitBits(int stored, int loaded)
    {
        // Puts the value under test at cell 4, with 4 entries before it and 76 after. The low nine
        // bits survive: 512 is bit 9 alone and gives 0, 1023 loses that bit and gives 511, and -1
        // has every bit set and also gives 511.
        string marks = string.Concat(Enumerable.Repeat("0;", 4)) + stored + ";" + string.Concat(Enumerable.Repeat("0;", 76));
        Sudoku2 board = LoadedAfter("UPDATE tempSudokuItemTable SET userCells = '" + marks + "'");
        Assert.Equal(loaded, board.userCells[4]);
    }

    [Theory]
    [InlineData("circle colour outside the palette", "325:2;33:99;|40:3;", "532481:1;")]
    [InlineData("negative circle colour", "325:2;33:-1;|40:3;", "532481:1;")]
    [InlineData("circle on digit 0", "325:2;320:1;|40:3;", "532481:1;")]
    [InlineData("circle on digit 10", "325:2;330:1;|40:3;", "532481:1;")]
    [InlineData("circle on cell 81", "325:2;2597:1;|40:3;", "532481:1;")]
    [InlineData("circle key with stray bits", "325:2;4421:1;|40:3;", "532481:1;")]
    [InlineData("negative circle key", "325:2;-5:1;|40:3;", "532481:1;")]
    [InlineData("cell colour outside the palette", "325:2;|40:3;41:6;", "532481:1;")]
    [InlineData("negative cell colour", "325:2;|40:3;41:-1;", "532481:1;")]
    [InlineData("colour on cell 81", "325:2;|40:3;81:1;", "532481:1;")]
    [InlineData("colour on a negative cell", "325:2;|40:3;-1:1;", "532481:1;")]
    [InlineData("link to cell 81", "325:2;|40:3;", "532481:1;42475521:1;")]
    [InlineData("link from digit 10", "325:2;|40:3;", "532481:1;532490:0;")]
    [InlineData("link from digit 0", "325:2;|40:3;", "532481:1;532480:0;")]
    [InlineData("link key with stray bits", "325:2;|40:3;", "532481:1;67641345:1;")]
    [InlineData("link neither strong nor weak", "325:2;|40:3;", "532481:1;532482:7;")]
    [InlineData("negative link key", "325:2;|40:3;", "532481:1;-532481:1;")]
    public void AnAnnotationOutOfRangeIsDroppedWithALogLineAndTheRestLoads(string what, string circles, string links)
    {
        // Every case holds the three good annotations plus one bad entry. For example, 2597 is
        // digit 5 on cell 81 (81 * 32 + 5), one past the last cell, and 4421 is the good key 325
        // with 4096 added.
        Sudoku2 loaded = LoadedAfter("UPDATE tempSudokuItemTable SET InfaDataCircle = '" + circles + "', InfaDataLine = '" + links + "'");
        InferData data = loaded.CurrentInferData;
        Assert.Equal(new Dictionary<int, int> { [5 | 10 << 5] = 2 }, data.circleDic);
        Assert.Equal(new Dictionary<int, int> { [40] = 3 }, data.gridColorDic);
        Assert.Equal(new Dictionary<int, bool> { [1 | 2 << 12 | 1 << 19] = true }, data.lineDic);
        // Exactly one log line may report a drop. Assert.True is used so that a failure shows the
        // case description and the errors logged.
        Assert.True(_store.Log.Errors.Count(e => e.Contains("dropped", StringComparison.Ordinal)) == 1, what + ": " + string.Join(" | ", _store.Log.Errors));
        Assert.Equal(95, loaded.timerCount);
    }

    [Fact]
    public void ANumberColumnHoldingTextReadsAsZeroAndTheRestOfTheRowLoads()
    {
        // SQLite can keep text in a number column, and 1e99 is far too large for an int. All three
        // read as 0, with no exception to stop the remaining columns.
        Sudoku2 loaded = LoadedAfter("UPDATE tempSudokuItemTable SET errorCount = 'lots', finishedtime = 'soon', startnum = 1e99");
        Assert.Equal((0, 0L, 0), (loaded.errorCount, loaded.finishedtime, loaded.startnum));
        Assert.Equal((95, 700, 3), (loaded.timerCount, loaded.besttime, loaded.userCells[4]));
    }

    [Fact]
    public void AMissingRowLoadsNothing()
    {
        var board = new Sudoku2();
        // The loader reports an absent key by returning false and leaves the board untouched, so
        // the bank index is still null.
        Assert.False(Manager.sudokuReadFromDb(TEMP_SUDOKU_ITEM_TABLE, "nobody", board));
        Assert.Null(board.bankIndex);
    }

    [Fact]
    public void AnUnratedRowIsRatedWhileItLoads()
    {
        // A score of 0 marks a row as unrated and triggers one solver run during the load. Its
        // result replaces the stored level as well: 1 becomes 3.
        Sudoku2 loaded = LoadedAfter("UPDATE tempSudokuItemTable SET score = 0, level = 1");
        Assert.Equal((1234, 3), (loaded.score, loaded.difficultyLevel.ordinal));
        Assert.Equal(1, _rating.Solved);
        Assert.Empty(_store.Dialogs.Notices);
    }

    [Theory]
    [InlineData(SudokuStatus.MULTIPLE_SOLUTIONS, true, "multisolutionsAlert")]
    [InlineData(SudokuStatus.INVALID, true, "nosolutionsAlert")]
    [InlineData(SudokuStatus.VALID, false, "nosolutionsAlertStep")]
    public void ARowThatCannotBeRatedKeepsItsStoredRatingAfterANotice(SudokuStatus status, bool solves, string notice)
    {
        _rating.Status = status;
        _rating.Solves = solves;
        // The rating can fail on the solution count or, for a valid puzzle, on the solver finding
        // no way through. In both cases one notice is shown and the stored level 4 stays, with the
        // score still 0.
        Sudoku2 loaded = LoadedAfter("UPDATE tempSudokuItemTable SET score = 0, level = 4");

        Assert.Equal((0, 4), (loaded.score, loaded.difficultyLevel.ordinal));
        Language language = Language.getInstance();
        Assert.Equal((language.GetValue("alertTitleTips"), language.GetValue(notice)), Assert.Single(_store.Dialogs.Notices));
    }

    [Theory]
    [InlineData(SudokuStatus.EMPTY, null)]
    [InlineData(SudokuStatus.VALID, null)]
    [InlineData(SudokuStatus.INVALID, "nosolutionsAlert")]
    [InlineData(SudokuStatus.MULTIPLE_SOLUTIONS, "multisolutionsAlert")]
    [InlineData(SudokuStatus.LESS_THAN_17, "lessThan17Alert")]
    [InlineData(SudokuStatus.VALUE_CONFLICT, "conflictsolutionsAlert")]
    [InlineData(SudokuStatus.IS_FULL, "isCustomerFullAlert")]
    public void EachBadStatusHasItsNotice(SudokuStatus status, string? key)
    {
        _rating.Status = status;
        Assert.Equal(status, Manager.checkSolutionStatus(new Sudoku2()));
        if (key == null) Assert.Empty(_store.Dialogs.Notices);
        else Assert.Equal(Language.getInstance().GetValue(key), Assert.Single(_store.Dialogs.Notices).Content);
        // The comparison above looks up the same key on both sides, so it would also pass on a
        // placeholder text. This line demands that the text is not the word "empty".
        Assert.NotEqual("empty", Language.getInstance().GetValue(key ?? "alertTitleTips"));
    }

    [Fact]
    public void RatingWorksOnACopy()
    {
        Sudoku2 board = PuzzleBoards.InTable(TEMP_SUDOKU_ITEM_TABLE, TEMP_SUDOKU_NAME, PuzzleBoards.Givens);
        board.score = 0;
        // The solver writes score and level into the board it receives, so evaluateScore has to
        // hand it a copy; the caller's board keeps score 0.
        Sudoku2? rated = Manager.evaluateScore(board);
        Assert.NotNull(rated);
        Assert.NotSame(board, rated);
        Assert.Equal((1234, 0), (rated!.score, board.score));
    }
}
