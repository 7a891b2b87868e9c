/*
 * Checks that settings, the remembered puzzle and the edited puzzle survive a save and a later
 * load through the userFlashStateTable table of a real SQLite file. A typical test sets the static
 * GlobalConstants, calls SerializeFlashData, perhaps alters rows with raw SQL, resets the statics
 * to imitate a new start, and then calls DeSerializeAllUserData. Without that reset the old values
 * would still be in memory and a round trip would prove nothing. StoreFixture supplies the
 * database, the log and the dialogs, while the manager comes from getInstance and shares the
 * statics with other tests. Further tests cover damaged rows and tables, interrupted saves and
 * records of an older release.
 */
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Store;
using Microsoft.Data.Sqlite;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because these tests change
/// process-wide statics that SqlLayerTests and others in the collection could otherwise disturb.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SettingsTableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the store exists by the time the
    /// manager is first touched there.
    /// </summary>
    private readonly StoreFixture _store = new();

    public SettingsTableTests()
    {
        ResetGlobals();
        Manager.Rating = new FakeRating();
    }

    public void Dispose()
    {
        // Statics outlive the test instance, which xUnit creates anew for each case, so they are
        // cleared on the way out as well as on the way in.
        ResetGlobals();
        _store.Dispose();
    }

    /// <summary>
    /// The instance is asked for on each use and not kept in a field, so after
    /// UserLocalDataManager.ResetForTests a test does not go on using one it fetched earlier.
    /// </summary>
    private static UserLocalDataManager Manager => getInstance();

    private static void ResetGlobals()
    {
        GlobalConstants.ResetStateForTests();
        GlobalConstants.ResetSwitchesForTests();
        EventDispatcher.ResetForTests();
    }

    /// <summary>
    /// SQLite returns COUNT(*) as a boxed long, and unboxing needs that exact type; a cast straight
    /// to int would throw.
    /// </summary>
    private long SettingsRows() => (long)_store.Scalar("SELECT COUNT(*) FROM userFlashStateTable")!;

    /// <summary>
    /// Key and column are pasted into the SQL, so pass only constants of the tests. Integer columns
    /// come back as long, which is why expected values are written 0L or 1L, and a stored NULL
    /// comes back as DBNull.Value.
    /// </summary>
    private object? Stored(string key, string column = INTEGER_VALUE) =>
        _store.Scalar("SELECT " + column + " FROM userFlashStateTable WHERE keyname = '" + key + "'");

    /// <summary>
    /// Writes a real row to the temporary table, so that the remembered table name and key have
    /// something to lead to at load. With the default state 4 the puzzle is resumed; state 3 is the
    /// finished case, which is not.
    /// </summary>
    private static Sudoku2 SavedBankPuzzle(string key = "5", int state = 4)
    {
        Sudoku2 board = PuzzleBoards.InTable(TEMP_SUDOKU_ITEM_TABLE, key, PuzzleBoards.Givens);
        board.state = state;
        board.timerCount = 61;
        Manager.SaveSudokuToDb(board, false);
        return board;
    }

    private static void ChangeEverySetting()
    {
        Dictionary<SWITCH_TYPE, bool> switches = GlobalConstants.switchDic;
        // The keys are copied with ToList first, so the dictionary is not written to while its own
        // key collection is being enumerated.
        foreach (SWITCH_TYPE type in switches.Keys.ToList()) switches[type] = !switches[type];
        GlobalConstants.firstOpen = false;
        GlobalConstants.AdCountNewGame = 0;
        GlobalConstants.AdCountCandidateMiss = 1;
        GlobalConstants.AdCountHints = 0;
        GlobalConstants.noUpdateTipBuilderVersion = 31;
        GlobalConstants.colorStyle = COLOR_SETTING_TYPE.BROWN;
    }

    [Fact]
    public void SettingsAndBothPuzzlesComeBackAtTheNextStart()
    {
        Sudoku2 playing = SavedBankPuzzle();
        GlobalConstants.playingValidateSudoku2 = playing;
        // The row was saved with 61 and the timer moves to 77 only in memory, so finding 77 in the
        // table below proves that SerializeFlashData writes the playing puzzle too, not just the
        // pointer to it.
        playing.timerCount = 77;
        var editing = new Sudoku2();
        editing.setSudoku(PuzzleBoards.Givens);
        editing.isFinishEdited = true;
        editing.isAnswerEdited = true;
        editing.score = 900;
        editing.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[4];
        GlobalConstants.editingValidateSudoku2 = editing;
        ChangeEverySetting();
        // A copy is needed because switchDic is live state that the reset and the load may change
        // in place, which would make the later comparison meaningless.
        Dictionary<SWITCH_TYPE, bool> expected = new(GlobalConstants.switchDic);

        Manager.SerializeFlashData();
        // A full save leaves 32 rows whether or not there are puzzles, so a newly stored setting
        // means raising this number wherever it is asserted.
        Assert.Equal(32, SettingsRows());
        Assert.Equal(77L, _store.Scalar("SELECT timerCount FROM tempSudokuItemTable WHERE keyname = '5'"));

        ResetGlobals();
        Manager.DeSerializeAllUserData();

        Assert.Equal(expected, GlobalConstants.switchDic);
        Assert.False(GlobalConstants.firstOpen);
        // AdCountNewGame was saved as 0 yet comes back as 1, while the other three return as saved
        // (1, 0 and 31). A load is therefore not an exact mirror of a save.
        Assert.Equal((1, 1, 0, 31), (GlobalConstants.AdCountNewGame, GlobalConstants.AdCountCandidateMiss,
            GlobalConstants.AdCountHints, GlobalConstants.noUpdateTipBuilderVersion));
        Assert.Equal(COLOR_SETTING_TYPE.BROWN, GlobalConstants.colorStyle);

        Sudoku2 restored = Assert.IsType<Sudoku2>(GlobalConstants.playingValidateSudoku2);
        Assert.Equal(("5", TEMP_SUDOKU_ITEM_TABLE, 77), (restored.bankIndex, restored.keyBankName, restored.timerCount));

        Sudoku2 edited = Assert.IsType<Sudoku2>(GlobalConstants.editingValidateSudoku2);
        Assert.Equal(editing.getCustomerValues(), edited.getCustomerValues());
        Assert.True(edited.isFinishEdited && edited.isAnswerEdited);
        // The level travels as its ordinal: entry 4 of the default levels was set above, and
        // ordinal 4 is read back together with the score of 900.
        Assert.Equal((900, 4), (edited.score, edited.difficultyLevel.ordinal));
    }

    /// <summary>
    /// The puzzle rows are written even when there is no puzzle, with NULL or zero in them, so the
    /// row count stays at 32 and the load that follows reads them as no puzzle at all.
    /// </summary>
    [Fact]
    public void ASaveWithoutPuzzlesWritesEmptyPointers()
    {
        Manager.SerializeFlashData();
        Assert.Equal(32, SettingsRows());
        Assert.Equal(DBNull.Value, Stored(BANKNAME, TXT_VALUE));
        Assert.Equal(DBNull.Value, Stored(currentKeyItemName, TXT_VALUE));
        Assert.Equal("", Stored(customerInputValues, TXT_VALUE));
        Assert.Equal((0L, 0L, 0L, 0L), (Stored(isFinishEdited), Stored(isAnswerEdited), Stored(customerScore),
            Stored(customerlevel)));
        Assert.Equal(1L, Stored(AdCountCustom));
        Assert.Equal((long)AndroidUtil.GetVersionCode(), Stored(versionCode));

        Manager.DeSerializeAllUserData();
        Assert.Null(GlobalConstants.playingValidateSudoku2);
        Assert.Null(GlobalConstants.editingValidateSudoku2);
    }

    /// <summary>
    /// One versionCode row is enough for the load to treat the table as saved settings and to apply
    /// a fallback for what is absent. Those fallbacks differ from the starting values: TIMER starts
    /// true but falls back to false, and AdCountHints starts at 2 but falls back to 0.
    /// </summary>
    [Fact]
    public void MissingRowsTakeTheirOwnDefaultsNotTheStartingValues()
    {
        _store.Execute("INSERT INTO userFlashStateTable (keyname, integervalue) VALUES ('versionCode', 22)");
        Manager.DeSerializeAllUserData();

        Dictionary<SWITCH_TYPE, bool> switches = GlobalConstants.switchDic;
        Assert.False(switches[SWITCH_TYPE.TIMER]);
        Assert.False(switches[SWITCH_TYPE.AUTO_DELETE]);
        Assert.False(switches[SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH]);
        Assert.True(switches[SWITCH_TYPE.HELP_BTN_SWITCH]);
        Assert.True(switches[SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH]);
        Assert.True(switches[SWITCH_TYPE.IS_SHOW_LOCKNUM_SWITCH]);
        Assert.False(GlobalConstants.firstOpen);
        Assert.Equal((1, 0, 0), (GlobalConstants.AdCountNewGame, GlobalConstants.AdCountCandidateMiss,
            GlobalConstants.AdCountHints));
    }

    /// <summary>
    /// With no rows at all the load keeps the starting values instead of the missing-row fallbacks,
    /// and it does not write rows of its own.
    /// </summary>
    [Fact]
    public void AFreshInstallAppliesNothing()
    {
        Manager.DeSerializeAllUserData();
        Assert.True(GlobalConstants.switchDic[SWITCH_TYPE.TIMER]);
        Assert.True(GlobalConstants.firstOpen);
        Assert.Equal(2, GlobalConstants.AdCountHints);
        Assert.Equal(0, SettingsRows());
    }

    /// <summary>
    /// Only values above two are cut: 5 and 3 load as 0, 2 stays 2, and -1 passes through unchanged
    /// because there is no lower bound. Both counters follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    [InlineData(-1, -1)]
    public void FreeUseCountersAboveTwoComeBackAsZero(int stored, int loaded)
    {
        GlobalConstants.AdCountHints = stored;
        GlobalConstants.AdCountCandidateMiss = stored;
        Manager.SerializeFlashData();
        ResetGlobals();
        Manager.DeSerializeAllUserData();
        Assert.Equal((loaded, loaded), (GlobalConstants.AdCountHints, GlobalConstants.AdCountCandidateMiss));
    }

    [Fact]
    public void OnlyAStoredOneIsTrue()
    {
        // The save comes first because the UPDATE statements below change nothing unless the rows
        // already exist.
        Manager.SerializeFlashData();
        _store.Execute("UPDATE userFlashStateTable SET integervalue = 2 WHERE keyname = 'timerIsShow'");
        // This row holds the opposite of its switch, so a stored 1 turns HELP_BTN_SWITCH off. In
        // timerIsShow a 2 is not taken as true, so TIMER is off as well.
        _store.Execute("UPDATE userFlashStateTable SET integervalue = 1 WHERE keyname = 'isHelpBtnNotShow'");
        Manager.DeSerializeAllUserData();
        Assert.False(GlobalConstants.switchDic[SWITCH_TYPE.TIMER]);
        Assert.False(GlobalConstants.switchDic[SWITCH_TYPE.HELP_BTN_SWITCH]);
    }

    /// <summary>
    /// The pointer still leads to an existing row, but its state of 3 keeps the load from resuming
    /// it. The pointer itself stays at 5, since loading does not clear it.
    /// </summary>
    [Fact]
    public void AFinishedRememberedPuzzleIsNotPlayedAgain()
    {
        GlobalConstants.playingValidateSudoku2 = SavedBankPuzzle(state: 3);
        Manager.SerializeFlashData();
        ResetGlobals();
        Manager.DeSerializeAllUserData();
        Assert.Null(GlobalConstants.playingValidateSudoku2);
        Assert.Equal("5", Stored(currentKeyItemName, TXT_VALUE));
    }

    [Fact]
    public void AGoneRememberedPuzzleLeavesTheOtherSettingsLoading()
    {
        GlobalConstants.playingValidateSudoku2 = SavedBankPuzzle();
        GlobalConstants.AdCountHints = 1;
        Manager.SerializeFlashData();
        // The pointer row survives while the puzzle it names is gone. The hint count of 1 then
        // shows that loading carried on, as it equals neither the starting 2 nor the missing-row
        // fallback 0.
        _store.Execute("DELETE FROM tempSudokuItemTable");
        ResetGlobals();
        Manager.DeSerializeAllUserData();
        Assert.Null(GlobalConstants.playingValidateSudoku2);
        Assert.Equal(1, GlobalConstants.AdCountHints);
    }

    /// <summary>
    /// The stored BANKNAME is used as a table name when the puzzle is looked up, and SQL cannot
    /// bind a table name as a parameter, so the text has to be checked before it goes into a
    /// statement.
    /// </summary>
    [Theory]
    [InlineData("x; DROP TABLE userFlashStateTable")]
    [InlineData("tempSudokuItemTable WHERE 1=1; DROP TABLE tempSudokuItemTable; --")]
    public void AStoredTableNameHoldingSqlIsRefusedAndNothingElseHappens(string table)
    {
        GlobalConstants.playingValidateSudoku2 = SavedBankPuzzle();
        GlobalConstants.AdCountHints = 1;
        Manager.SerializeFlashData();
        // Binding the text as a parameter stores it exactly as given, quotes and semicolons
        // included. The side connection closes at the end of the block, before the load begins.
        using (SqliteConnection side = _store.OpenSide())
        using (SqliteCommand command = side.CreateCommand())
        {
            command.CommandText = "UPDATE userFlashStateTable SET txtvalue = @t WHERE keyname = 'BANKNAME'";
            command.Parameters.AddWithValue("@t", table);
            command.ExecuteNonQuery();
        }
        ResetGlobals();

        Manager.DeSerializeAllUserData();

        Assert.Null(GlobalConstants.playingValidateSudoku2);
        Assert.Equal(1, GlobalConstants.AdCountHints);
        // Both tables still hold their rows, 32 settings and one puzzle, so neither DROP TABLE was
        // run.
        Assert.Equal(32, SettingsRows());
        Assert.Equal(1L, _store.Scalar("SELECT COUNT(*) FROM tempSudokuItemTable"));
        Assert.Contains(_store.Log.Errors, line => line.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing score does not stop the restore: the finished flag and the givens return, and the
    /// score stays 0.
    /// </summary>
    [Fact]
    public void AnEditedPuzzleWithoutAScoreComesBackWithGivensOnly()
    {
        var editing = new Sudoku2();
        editing.setSudoku(PuzzleBoards.Givens);
        editing.isFinishEdited = true;
        GlobalConstants.editingValidateSudoku2 = editing;
        Manager.SerializeFlashData();
        ResetGlobals();
        Manager.DeSerializeAllUserData();

        Sudoku2 edited = Assert.IsType<Sudoku2>(GlobalConstants.editingValidateSudoku2);
        Assert.True(edited.isFinishEdited);
        Assert.Equal(0, edited.score);
        Assert.True(edited.isFixed(1));
    }

    /// <summary>
    /// The replaced text has just three entries and one is not a number, so the load gives up on
    /// the puzzle and leaves null instead of throwing. An empty board is enough to start from,
    /// because its values are overwritten anyway.
    /// </summary>
    [Fact]
    public void AnUnreadableEditedPuzzleIsNotRestored()
    {
        GlobalConstants.editingValidateSudoku2 = new Sudoku2();
        Manager.SerializeFlashData();
        _store.Execute("UPDATE userFlashStateTable SET txtvalue = '1;2;x;' WHERE keyname = 'customerInputValues'");
        ResetGlobals();
        Manager.DeSerializeAllUserData();
        Assert.Null(GlobalConstants.editingValidateSudoku2);
    }

    /// <summary>
    /// The ordinals 7 and -1 match no level, so the saved score of 450 is dropped to 0 along with
    /// the level. The finished flag and the givens do not depend on the level and are kept.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AFinishedEditedPuzzleWithAnUnknownLevelComesBackUnrated(int storedLevel)
    {
        var editing = new Sudoku2();
        editing.setSudoku(PuzzleBoards.Givens);
        editing.isFinishEdited = true;
        editing.score = 450;
        editing.difficultyLevel = Options.DEFAULT_DIFFICULTY_LEVELS[2];
        GlobalConstants.editingValidateSudoku2 = editing;
        Manager.SerializeFlashData();
        _store.Execute("UPDATE userFlashStateTable SET integervalue = " + storedLevel + " WHERE keyname = 'customerlevel'");
        ResetGlobals();
        Manager.DeSerializeAllUserData();

        Sudoku2 edited = Assert.IsType<Sudoku2>(GlobalConstants.editingValidateSudoku2);
        Assert.True(edited.isFinishEdited);
        Assert.Equal(0, edited.score);
        Assert.True(edited.isFixed(1));
    }

    [Fact]
    public void AnEditedPuzzleWithADigitAboveNineIsNotRestored()
    {
        var editing = new Sudoku2();
        editing.setSudoku(PuzzleBoards.Givens);
        GlobalConstants.editingValidateSudoku2 = editing;
        Manager.SerializeFlashData();
        // Only the text before the first semicolon is replaced, so a list beginning 5;3;0; would
        // become 12;3;0; with the same number of entries. The range of the digit is then the one
        // thing that can cause the refusal.
        _store.Execute("UPDATE userFlashStateTable SET txtvalue = '12;' || substr(txtvalue, instr(txtvalue, ';') + 1) " +
            "WHERE keyname = 'customerInputValues'");
        ResetGlobals();
        Manager.DeSerializeAllUserData();
        Assert.Null(GlobalConstants.editingValidateSudoku2);
    }

    /// <summary>
    /// Each case gives a key, a column, the SQL literal that damages it and the value the next save
    /// must write. 1099511627776 is 2 to the power 40, too large for a 32-bit int, and 2.5 stays a
    /// real number even in an integer column. The fallback belongs to the key, hence 1 for
    /// isInferBtnShow and 0 for colorStyle.
    /// </summary>
    [Theory]
    [InlineData(colorStyle, INTEGER_VALUE, "NULL", 0L)]
    [InlineData(colorStyle, INTEGER_VALUE, "'lots'", 0L)]
    [InlineData(colorStyle, INTEGER_VALUE, "1099511627776", 0L)]
    [InlineData(colorStyle, INTEGER_VALUE, "X'0102'", 0L)]
    [InlineData(colorStyle, INTEGER_VALUE, "2.5", 0L)]
    [InlineData(isInferBtnShow, INTEGER_VALUE, "'yes'", 1L)]
    [InlineData(customerScore, INTEGER_VALUE, "-9223372036854775808", 0L)]
    [InlineData(BANKNAME, TXT_VALUE, "X'0102'", null)]
    public void ADamagedRowFallsBackAloneAndTheNextSaveKeepsTheOthers(string key, string column, string sqlValue,
        object? resaved)
    {
        // The reference snapshot is taken after a save, a load and a second save, because a load
        // changes some values (AdCountNewGame goes from 0 to 1). Comparing with the first save
        // would report differences that have nothing to do with the damage.
        ChangeEverySetting();
        Manager.SerializeFlashData();
        ResetGlobals();
        Manager.DeSerializeAllUserData();
        Manager.SerializeFlashData();
        Dictionary<string, object?> healthy = SettingsSnapshot(_store.DbPath);
        // The value goes in without quotes because it is already a complete SQL literal, such as
        // NULL or X'0102'.
        _store.Execute("UPDATE userFlashStateTable SET " + column + " = " + sqlValue + " WHERE keyname = '" + key + "'");
        // Clearing the log here lets the check below demand exactly one error, which must name the
        // damaged key.
        _store.Log.Clear();

        ResetGlobals();
        Manager.DeSerializeAllUserData();
        Manager.SerializeFlashData();

        Assert.Contains(key, Assert.Single(_store.Log.Errors), StringComparison.Ordinal);
        Dictionary<string, object?> after = SettingsSnapshot(_store.DbPath);
        (object text, object number) = ((object, object))after[key]!;
        // The null in the test data means SQL NULL, since an attribute argument cannot hold
        // DBNull.Value.
        Assert.Equal(resaved ?? DBNull.Value, column == TXT_VALUE ? text : number);
        // The damaged key has been checked by itself, so it is taken out of both snapshots and the
        // remaining 31 rows must match exactly.
        after.Remove(key);
        healthy.Remove(key);
        Assert.Equal(healthy, after);
    }

    /// <summary>
    /// Pairs a label with the SQL that does the damage. In the second case the TEXT column turns
    /// the copied integers into text by itself; a BLOB column converts nothing, so the third case
    /// needs the explicit CAST to end up with text as well.
    /// </summary>
    public static TheoryData<string, string> DamagedSettingsTables() => new()
    {
        { "missing", "DROP TABLE userFlashStateTable" },
        {
            "integer column of text type",
            "CREATE TABLE damaged AS SELECT * FROM userFlashStateTable; DROP TABLE userFlashStateTable; " +
            "CREATE TABLE userFlashStateTable (keyname TEXT NOT NULL PRIMARY KEY, txtvalue TEXT, integervalue TEXT, " +
            "realvalue REAL, blobvalue BLOB, nullvalue NULL); INSERT INTO userFlashStateTable SELECT * FROM damaged; DROP TABLE damaged"
        },
        {
            "integer column of no type",
            "CREATE TABLE damaged AS SELECT * FROM userFlashStateTable; DROP TABLE userFlashStateTable; " +
            "CREATE TABLE userFlashStateTable (keyname TEXT NOT NULL PRIMARY KEY, txtvalue TEXT, integervalue BLOB, " +
            "realvalue REAL, blobvalue BLOB, nullvalue NULL); INSERT INTO userFlashStateTable SELECT keyname, txtvalue, " +
            "CAST(integervalue AS TEXT), realvalue, blobvalue, nullvalue FROM damaged; DROP TABLE damaged"
        },
    };

    [Theory]
    [MemberData(nameof(DamagedSettingsTables))]
    public void ADamagedSettingsTableIsRepairedKeepingWhatCanBeReadAndSettingsPersistAgain(string what, string damage)
    {
        ChangeEverySetting();
        Manager.SerializeFlashData();
        Dictionary<SWITCH_TYPE, bool> saved = new(GlobalConstants.switchDic);
        // The damage is found when the database is opened at a start.
        UserLocalDataManager.ResetForTests();
        _store.Execute(damage);
        ReopenAndLoad();
        // Only the dropped table loses its values. In the other two cases the numbers are still
        // there as text, so BROWN and the switches must come back.
        bool keptValues = what != "missing";
        // A lost table is told; one mended with every value kept needs no word to the player, only a log line.
        Assert.True(_store.Dialogs.Notices.Count == (keptValues ? 0 : 1), what + ": " + string.Join(" | ", _store.Dialogs.Notices));
        Assert.Contains(_store.Log.Errors, e => e.Contains("settings table", StringComparison.Ordinal));
        Assert.Equal(keptValues ? COLOR_SETTING_TYPE.BROWN : COLOR_SETTING_TYPE.GREEN, GlobalConstants.colorStyle);
        if (keptValues) Assert.Equal(saved, GlobalConstants.switchDic);

        // Settings persist from here on: what the player sets now comes back at the next start.
        GlobalConstants.colorStyle = COLOR_SETTING_TYPE.PINK;
        Manager.SerializeFlashData();
        UserLocalDataManager.ResetForTests();
        ReopenAndLoad();
        Assert.Equal(COLOR_SETTING_TYPE.PINK, GlobalConstants.colorStyle);
        // Checks that the repair also restored the declared column type and not just the values.
        // Lower-casing makes the check independent of how the declaration is written.
        Assert.Equal("integer", _store.Scalar("SELECT type FROM pragma_table_info('userFlashStateTable') WHERE name = 'integervalue'")?.ToString()?.ToLowerInvariant());
    }

    /// <summary>
    /// Plays one start of the program. Call UserLocalDataManager.ResetForTests first, or the
    /// database is not opened afresh. Notices and log are emptied so that the caller sees just what
    /// this start produced, and Dialogs and Rating are set before opening because the manager may
    /// be a new instance.
    /// </summary>
    private void ReopenAndLoad()
    {
        ResetGlobals();
        _store.Dialogs.Notices.Clear();
        _store.Log.Clear();
        Manager.Dialogs = _store.Dialogs;
        Manager.Rating = new FakeRating();
        // Stays null if the callback does not run, and Assert.True fails on null as well as on
        // false. The callback must therefore have run by the time StartOpenDb returns.
        bool? opened = null;
        Manager.StartOpenDb(ok => opened = ok);
        Assert.True(opened);
        Manager.DeSerializeAllUserData();
    }

    /// <summary>Saves once with the defaults, then changes every setting for a second save.</summary>
    private Dictionary<string, object?> SaveDefaultsThenChange()
    {
        // This first save also creates the rows, so the second save by the caller updates existing
        // ones.
        Manager.SerializeFlashData();
        Dictionary<string, object?> before = SettingsSnapshot(_store.DbPath);
        ChangeEverySetting();
        return before;
    }

    /// <summary>
    /// Reads through a connection of its own, so it sees committed data only and also works on a
    /// copied database. Pooling is off so that disposing really releases the file. Each value is a
    /// tuple of text and integer, which compares by content.
    /// </summary>
    private static Dictionary<string, object?> SettingsSnapshot(string path)
    {
        using var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT keyname, txtvalue, integervalue FROM userFlashStateTable";
        var rows = new Dictionary<string, object?>();
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read()) rows[reader.GetString(0)] = (reader.GetValue(1), reader.GetValue(2));
        return rows;
    }

    [Fact]
    public void ASaveThatFailsMidwayLeavesTheOldSettingsWhole()
    {
        Dictionary<string, object?> before = SaveDefaultsThenChange();
        // The trigger fires on UPDATE only, so it depends on the rows made by the first save.
        // RAISE(ABORT) undoes just the failing statement; the rows updated before it return to
        // their old values only if the whole save is one transaction that is rolled back.
        _store.Execute("CREATE TRIGGER failing BEFORE UPDATE ON userFlashStateTable WHEN NEW.keyname = 'isInferBtnShow' " +
                       "BEGIN SELECT RAISE(ABORT, 'disk trouble'); END");

        Manager.SerializeFlashData();

        Assert.Equal(before, SettingsSnapshot(_store.DbPath));
        Assert.Contains(_store.Log.Errors, line => line.Contains("isInferBtnShow", StringComparison.Ordinal));
    }

    [Fact]
    public void AProcessKilledMidSaveLeavesTheOldGameAndSettingsTogether()
    {
        Sudoku2 playing = SavedBankPuzzle();
        GlobalConstants.playingValidateSudoku2 = playing;
        // The puzzle is remembered before this first save, so the old state on disk includes its
        // pointer and a timer of 61. The 99 set next exists only in memory until the second save.
        Dictionary<string, object?> before = SaveDefaultsThenChange();
        playing.timerCount = 99;
        using var crash = new TempFolder();
        string crashedDb = Path.Combine(crash.Path, DATABASENAME);
        // What a kill leaves on disk is the database file and its journal as they are at that moment.
        Manager.settingsRowWritten = key =>
        {
            // The hook is called while the save is still under way, so copying at this key catches
            // the transaction half done.
            if (key != isInferBtnShow) return;
            File.Copy(_store.DbPath, crashedDb);
            // SQLite looks for the journal under the database name plus -journal, so the copy must
            // follow the same pattern to be found.
            if (File.Exists(_store.DbPath + "-journal")) File.Copy(_store.DbPath + "-journal", crashedDb + "-journal");
        };
        Manager.SerializeFlashData();
        Manager.settingsRowWritten = null;

        // Shows that the hook reached its key; otherwise the checks on the copy would have nothing
        // to examine.
        Assert.True(File.Exists(crashedDb));
        // Opening the copy makes SQLite roll back the unfinished transaction from the journal,
        // which brings the old rows back.
        Assert.Equal(before, SettingsSnapshot(crashedDb));
        // The copy has 61 with the old settings and the live file has 99 with the new ones, so the
        // puzzle row and the settings rows are committed together.
        Assert.Equal(61L, TimerCountIn(crashedDb));
        Assert.NotEqual(before, SettingsSnapshot(_store.DbPath));
        Assert.Equal(99L, TimerCountIn(_store.DbPath));
    }

    private static object? TimerCountIn(string path)
    {
        using var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT timerCount FROM tempSudokuItemTable WHERE keyname = '5'";
        return command.ExecuteScalar();
    }

    /// <summary>
    /// A system bank table holds 300 puzzles, so the index splits into table number and key: 299 is
    /// key 299 of table 0, 300 is key 0 of table 1, and 450 gives 450 / 300 = 1 with remainder 150.
    /// The level picks the name part, 0 for VERYEASY and 2 for MEDIUM.
    /// </summary>
    [Theory]
    [InlineData(0, 299, "sysBankItemVERYEASY0", "299")]
    [InlineData(0, 300, "sysBankItemVERYEASY1", "0")]
    [InlineData(2, 450, "sysBankItemMEDIUM1", "150")]
    public void AnOlderReleasesRecordPointsAtItsSystemBankRow(int level, int index, string table, string key)
    {
        var record = new UserLocalData { level = level, currentBankIndex = index, AdCountHints = 1 };
        Assert.Equal((table, key), Manager.AdoptLegacySettings(record));
        Assert.Equal(32, SettingsRows());
        Assert.Equal(table, Stored(BANKNAME, TXT_VALUE));
        Assert.Equal(key, Stored(currentKeyItemName, TXT_VALUE));
        Assert.Equal(22L, Stored(versionCode));
    }

    /// <summary>
    /// Covers an index below zero, levels on both sides of the range, and index 600, which would
    /// need a third table of 300. Nothing is written, so a later load finds an empty table and
    /// keeps the starting values.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(6, 5)]
    [InlineData(-1, 5)]
    [InlineData(0, 600)]
    public void AnOlderReleasesRecordWithoutAPuzzleOfTheBanksWritesNothing(int level, int index)
    {
        var record = new UserLocalData { level = level, currentBankIndex = index };
        Assert.Equal((null, null), Manager.AdoptLegacySettings(record));
        Assert.Equal(0, SettingsRows());
    }
}
