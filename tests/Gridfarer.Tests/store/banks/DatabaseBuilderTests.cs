/*
 * Runs the database builder through a harness and reads the finished tables back to check which
 * rows it writes. A test may first create tables, override ratings or change bank arrays; it then
 * calls RunBuild, whose result is the number of rows written in each frame, and compares the
 * stored rows with the bank classes in code. The last three tests also exercise the duplicate
 * check and the replacement of collection puzzles. Two of them change bank arrays that are static,
 * so they put the content back in a finally block; otherwise later tests would see the altered
 * puzzles.
 */
using System.Globalization;
using Gridfarer.Store.Banks;
using Gridfarer.Store.Repair;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store.Banks;

[Collection(GlobalStateCollection.Name)]
public sealed class DatabaseBuilderTests : IDisposable
{
    private readonly BuilderHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Flattens the level-to-tables dictionary in its own order. The meta table is compared with
    /// this sequence, so the order matters as well as the names.
    /// </summary>
    private static IEnumerable<string> SystemTables() => SYSTEM_BANK_NAMEDIC.Values.SelectMany(pair => pair);

    private static IEnumerable<string> CollectionTables() => CreateDataDb.QUONMOOR_BANK_NAMEDIC.Values.SelectMany(t => t);

    [Fact]
    public void ABuildFromNothingWritesEveryShippedRowOnePerFrame()
    {
        // One number per frame; the sum is the total of rows written and the position tells when.
        List<int> perFrame = _harness.RunBuild();

        Assert.All(perFrame, rows => Assert.InRange(rows, 0, 1));
        // The system part is 12 meta rows plus 12 tables of 300 puzzles, 3612. The collection part
        // is 20 meta rows plus 20 tables of 300, 6020.
        Assert.Equal(3612 + 6020, perFrame.Sum());
        Assert.Equal(1, perFrame[0]);
        List<Dictionary<string, object?>> sysMeta = _harness.Rows(SYS_BANK_ITEM_META_TABLE);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (long)i), sysMeta.Select(r => (long)r[ITEMORDER]!));
        Assert.Equal(SystemTables(), sysMeta.Select(r => (string)r[KEY_NAME]!));
        Assert.Equal(sysMeta.Select(r => r[KEY_NAME]), sysMeta.Select(r => r[BANKSHOWNAME]));
        // Two tables share a level, so the expected levels run 0, 0, 1, 1 and so on up to 5, 5.
        Assert.Equal(Enumerable.Range(0, 6).SelectMany(k => new long[] { k, k }), sysMeta.Select(r => (long)r[level]!));
        List<Dictionary<string, object?>> quonMeta = _harness.Rows(QUONMOOR_ITEM_META_TABLE);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (long)i), quonMeta.Select(r => (long)r[ITEMORDER]!));
        Assert.Equal(CollectionTables(), quonMeta.Select(r => (string)r[KEY_NAME]!));
        foreach (string table in SystemTables().Concat(CollectionTables()))
        {
            // Keys restart at 0 in each table and are stored as text, so they are compared as
            // strings in invariant form.
            Assert.Equal(Enumerable.Range(0, 300).Select(i => i.ToString(CultureInfo.InvariantCulture)),
                _harness.Rows(table).Select(r => (string)r[KEY_NAME]!));
        }
        Assert.Equal(0, _harness.Count(USER_BANK_ITEM_META_TABLE));
        Assert.Equal(0, _harness.Count(TEMP_SUDOKU_ITEM_TABLE));
        Assert.Equal(0, _harness.Count(USER_FLASH_STATE_TABLE));
        Assert.False(_harness.TableExists(LEVEL_STATISTIC_TABLE));
        // The info text is overwritten as rows are made, so what remains describes the last one:
        // level 4, bank 3, puzzle 299.
        Assert.StartsWith("quon--create--suss-->difficultyInt:4 bankIndex:3 score:", _harness.Builder.infoTxtStr);
        Assert.EndsWith(" i:299", _harness.Builder.infoTxtStr);
    }

    [Fact]
    public void PuzzleThreeHundredOpensTheSecondTableOfItsLevel()
    {
        _harness.RunBuild();

        List<Dictionary<string, object?>> rows = _harness.Rows("sysBankItemHARD1");
        // Puzzles are numbered through the level from 0 and cut into tables of 300, so number 300
        // is row 0 of table 1.
        string puzzle300 = HardSudokuBanks.getInstance().getSudokuItemStr(300);
        Dictionary<string, object?> first = rows[0];
        Assert.Equal("0", first[KEY_NAME]);
        // The display name counts from 1 while the key counts from 0; key 17 further down likewise
        // carries the name 18.
        Assert.Equal("1", first[sudokuname]);
        Assert.Equal(0L, first[ITEMORDER]);
        Assert.Equal(puzzle300, first[valuesorig]);
        Assert.Equal(valueStringToFixString(puzzle300), first[fixedValue]);
        Assert.Equal("sysBankItemHARD1", first[BANKNAME]);
        Assert.Equal(SYS_BANK_ITEM_META_TABLE, first[metaTableName]);
        Assert.Equal((long)QuickRating.ScoreOf(puzzle300), first[score]);
        Assert.Equal(2L, first[level]);
        foreach (string column in new[] { valuesdoing, valuesolution, userCells, InfaDataCircle, InfaDataLine })
            Assert.Equal("", first[column]);
        foreach (string column in new[] { state, usedtime, timerCount, errorCount, begintime, lasttime, finishedtime, startnum })
            Assert.Equal(0L, first[column]);
        // Row 299 of the second table is puzzle 300 + 299 = 599, the last one of the level.
        Assert.Equal(("299", HardSudokuBanks.getInstance().getSudokuItemStr(599)), ((string)rows[299][KEY_NAME]!, (string)rows[299][valuesorig]!));
        Dictionary<string, object?> collection = _harness.Rows("quonmoorBankItemMEDIUM2")[17];
        Assert.Equal(("17", "18", QuonmoorSudokus.getQuonSudoku(2, 2, 17), QUONMOOR_ITEM_META_TABLE),
            ((string)collection[KEY_NAME]!, (string)collection[sudokuname]!, (string)collection[valuesorig]!, (string)collection[metaTableName]!));
    }

    [Fact]
    public void ASecondBuildOverTheFinishedFileWritesNothing()
    {
        _harness.RunBuild();
        // Closing the store between the runs makes the second build start from the finished file
        // and not from a connection left open.
        getInstance().closeDb();
        List<int> second = _harness.RunBuild();

        Assert.Equal(0, second.Sum());
        // A repeated insert would show here as more than 300 rows.
        Assert.Equal(300, _harness.Count("sysBankItemEXTREME1"));
    }

    [Fact]
    public void AnExistingMetaTableGetsNoRowsWhileMissingLevelTablesAreFilled()
    {
        _harness.CreateTable(SYS_BANK_ITEM_META_TABLE, meta: true);
        _harness.RunBuild();

        // Whether the table exists decides, not whether it holds rows: the empty one made above
        // stays empty.
        Assert.Equal(0, _harness.Count(SYS_BANK_ITEM_META_TABLE));
        Assert.All(SystemTables(), t => Assert.Equal(300, _harness.Count(t)));
        Assert.Equal(20, _harness.Count(QUONMOOR_ITEM_META_TABLE));
    }

    [Fact]
    public void AMissingMetaTableOverExistingLevelTablesGetsOnlyItsTwelveRows()
    {
        // Creates the twelve puzzle tables without rows, so only the system meta table is missing.
        foreach (string table in SystemTables()) _harness.CreateTable(table, meta: false);
        List<int> perFrame = _harness.RunBuild();

        Assert.Equal(12, _harness.Count(SYS_BANK_ITEM_META_TABLE));
        Assert.All(SystemTables(), t => Assert.Equal(0, _harness.Count(t)));
        // The 3600 system puzzle rows fall away. What remains is 12 system meta rows and the full
        // collection part of 6020.
        Assert.Equal(12 + 6020, perFrame.Sum());
        // The meta rows come before the collection is started, one in each of the first twelve
        // frames.
        Assert.Equal(Enumerable.Repeat(1, 12), perFrame.Take(12));
    }

    [Fact]
    public void ALevelWhoseSecondTableExistsKeepsAnEmptyFirstTable()
    {
        // The two tables of a system level are filled together or not at all. With EASY1 present,
        // EASY0 is still created but gets no rows, while MEDIUM is filled as usual.
        _harness.CreateTable("sysBankItemEASY1", meta: false);
        _harness.RunBuild();

        Assert.True(_harness.TableExists("sysBankItemEASY0"));
        Assert.Equal(0, _harness.Count("sysBankItemEASY0"));
        Assert.Equal(0, _harness.Count("sysBankItemEASY1"));
        Assert.Equal(300, _harness.Count("sysBankItemMEDIUM0"));
    }

    [Fact]
    public void AnExistingCollectionTableIsTheOnlyBankPassedOver()
    {
        // Collection tables are judged one by one, unlike the pairs of the system levels, so the
        // other 19 of the 20 are filled.
        _harness.CreateTable("quonmoorBankItemHARD2", meta: false);
        _harness.RunBuild();

        Assert.Equal(0, _harness.Count("quonmoorBankItemHARD2"));
        Assert.Equal(19, CollectionTables().Count(t => _harness.Count(t) == 300));
    }

    [Fact]
    public void ARowKeepsTheRatedLevelAndAnUnratablePuzzleIsLeftOutWithALogLine()
    {
        string veryEasy0 = VeryEasySudokuBanks.getInstance().getSudokuItemStr(0);
        string medium5 = MediumSudokuBanks.getInstance().getSudokuItemStr(5);
        // Overrides are looked up by the puzzle text; null makes that puzzle count as one that
        // cannot be rated.
        _harness.Rating.Overrides[veryEasy0] = 5;
        _harness.Rating.Overrides[medium5] = null;
        _harness.RunBuild();

        Assert.Equal(5L, _harness.Rows("sysBankItemVERYEASY0")[0][level]);
        // The meta row keeps the level of its bank, 0, although a puzzle inside the table was
        // rated 5.
        Assert.Equal(0L, _harness.Rows(SYS_BANK_ITEM_META_TABLE)[0][level]);
        Assert.Equal(299, _harness.Count("sysBankItemMEDIUM0"));
        // The skipped puzzle leaves a gap: key 5 is missing and the puzzles after it keep their
        // own numbers.
        Assert.DoesNotContain(_harness.Rows("sysBankItemMEDIUM0"), r => (string)r[KEY_NAME]! == "5");
        Assert.Contains("sys--create--error-->difficultyInt:2 i:5", _harness.Store.Log.Errors);
    }

    [Fact]
    public void TheDuplicateCheckFindsNoRepeatInTheCollection()
    {
        _harness.Builder.infoTxt = new Gridfarer.Platform.SceneObject("info", _harness.Host.Scene).AddComponent<Gridfarer.Platform.Text>();
        _harness.Builder.checkQuonmoorDupicate();
        _harness.Host.Step(100);

        Assert.Equal("duplicateNum:0", _harness.Builder.infoTxt.text);
        Assert.Empty(_harness.Builder.DuplicateItems);
    }

    [Fact]
    public void TheDuplicateCheckPointsEachLaterCopyAtTheFirst()
    {
        // This is the live array the check reads, not a copy, so an assignment to it plants a
        // duplicate.
        string[] bank = QuonmoorSudokus.QUONMOOR_BANK_ITEMDIC[2][0];
        string saved = bank[17];
        try
        {
            // Puts puzzle 4 of level 0, bank 1 into level 2, bank 0 at index 17. The scan meets
            // level 0 first, so the level 2 entry is the one reported as the copy.
            bank[17] = QuonmoorSudokus.getQuonSudoku(0, 1, 4);
            _harness.Builder.checkQuonmoorDupicate();

            CreateDataDb.DulicateItem item = Assert.Single(_harness.Builder.DuplicateItems);
            // Keys read level_bank_index: the copy is 2_0_17 and points at 0_1_4.
            Assert.Equal(("2_0_17", "0_1_4", "quonmoorBankItemMEDIUM0", 17), (item.key, item.targetKey, item.bankName, item.itemindex));
        }
        finally
        {
            bank[17] = saved;
        }
    }

    [Fact]
    public void TheReplacementPutsTheRepairTextsIntoTheNextBuild()
    {
        string[] unfair0 = QuonmoorSudokus.QUONMOOR_BANK_ITEMDIC[4][0];
        // A repair row is text split by colons, with the table name, the index and the puzzle as
        // its first three fields.
        string[] repairRows = new DuplicateQuonmoor().targetItem.Where(r => r.StartsWith("quonmoorBankItemUNFAIR0:", StringComparison.Ordinal)).ToArray();
        try
        {
            // Blanking the entries first means the right texts can reach the database only through
            // the replacement.
            foreach (string row in repairRows) unfair0[int.Parse(row.Split(':')[1], CultureInfo.InvariantCulture)] = "0";
            _harness.Builder.replaceQuonmoorDupicate();
            _harness.RunBuild();

            Dictionary<string, string> stored = _harness.Rows("quonmoorBankItemUNFAIR0").ToDictionary(r => (string)r[KEY_NAME]!, r => (string)r[valuesorig]!);
            // Without this count, an empty selection would let the loop below pass without
            // comparing anything.
            Assert.Equal(5, repairRows.Length);
            foreach (string row in repairRows) Assert.Equal(row.Split(':')[2], stored[row.Split(':')[1]]);
        }
        finally
        {
            // Refills the static bank that the test blanked and the replacement rewrote.
            QuonmoorLv5.initLv_0();
        }
    }

}
