/*
 * Checks how the statistics and settings files of the legacy format are read and carried into the
 * database. Tests build records, write them with LegacyRecordWriter to the paths the manager looks
 * at, call one of its DeSerialize methods and then inspect rows, global state, notices and the
 * error log. The statistics file has a twin at a second path, which is tried when the main file is
 * absent or damaged. Damaged and foreign files are covered too, with RowsSnapshot taken before and
 * after to show that system bank progress stayed as it was. The event dispatcher and global
 * constants are static, so they are reset around each test.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Store;
using Gridfarer.Store.Legacy;
using static Gridfarer.Store.UserLocalDataManager;

namespace Gridfarer.Tests.Store.Legacy;

[Collection(GlobalStateCollection.Name)]
public sealed class LegacyMigrationTests : IDisposable
{
    private readonly StoreFixture _store = new();

    /// <summary>
    /// The reset here does not rely on earlier tests having cleaned up the static state; Dispose
    /// does the same for the tests that follow.
    /// </summary>
    public LegacyMigrationTests()
    {
        EventDispatcher.ResetForTests();
        GlobalConstants.ResetStateForTests();
    }

    public void Dispose()
    {
        GlobalConstants.ResetStateForTests();
        EventDispatcher.ResetForTests();
        _store.Dispose();
    }

    private static UserLocalDataManager Manager => getInstance();

    /// <summary>
    /// Builds a statistics record for one level. The state array reaches just to the highest index
    /// given: an entry at 607 makes 608 items, and no entries make one. Items not named get state
    /// 2, which the migration ignores, so only the listed ones can change rows.
    /// </summary>
    private static UserStatisticData Statistics(int level, params (int Index, int State, int Time)[] entries)
    {
        int length = entries.Length == 0 ? 1 : entries.Max(e => e.Index) + 1;
        var items = new BankStateItem?[length];
        // A new item per slot; one shared object would also change the form of the written record,
        // since references to it would repeat.
        for (int i = 0; i < length; i++) items[i] = new BankStateItem { state = 2, time = 0 };
        foreach ((int index, int state, int time) in entries) items[index] = new BankStateItem { state = state, time = time };
        return new UserStatisticData
        {
            statisticsDic = new() { [level] = new() { [0] = 100, [4] = 7 } },
            allTotalScore = 5000,
            bankItemStatesDic = new() { [level] = items },
            bankStatickDic = new() { [level] = new() { [0] = 12 } },
        };
    }

    private void WriteFile(string path, object record) => File.WriteAllBytes(path, LegacyRecordWriter.ToBytes(record));

    /// <summary>
    /// Fails when the key has no row and also when it has more than one.
    /// </summary>
    private Dictionary<string, object?> Row(string table, string key) => Assert.Single(Manager.getRecordFieldsByKeyName(table, key));

    /// <summary>
    /// Gives a text such as sysBankItemEASY0:300/0 for each system table, with row count and sum of
    /// states. SUM is null on an empty table, hence IFNULL. Added or removed rows and changes in
    /// the state total show up; other columns are not part of it.
    /// </summary>
    private string RowsSnapshot() => string.Join("|", SYSTEM_BANK_NAMEDIC.Values.SelectMany(t => t).Select(t =>
        t + ":" + _store.Scalar("SELECT COUNT(*) || '/' || IFNULL(SUM(state), 0) FROM \"" + t + "\"")));

    [Fact]
    public void WithoutLegacyFilesNothingIsLoggedOrWritten()
    {
        string before = RowsSnapshot();
        Manager.DeSerializeStatisticData();

        Assert.Null(Manager.DeSerializeFlashDataFromFile());
        Assert.Equal(before, RowsSnapshot());
        Assert.Empty(_store.Log.Errors);
    }

    /// <summary>
    /// The index runs through the whole level. The key is the remainder by 300 and the quotient
    /// picks the table, held at the second one: 299 stays in EASY0, 300 becomes key 0 of EASY1, and
    /// 607 becomes key 7 of EASY1.
    /// </summary>
    [Theory]
    [InlineData(0, "sysBankItemEASY0", "0")]
    [InlineData(299, "sysBankItemEASY0", "299")]
    [InlineData(300, "sysBankItemEASY1", "0")]
    [InlineData(599, "sysBankItemEASY1", "299")]
    [InlineData(607, "sysBankItemEASY1", "7")]
    public void AFinishedEntryMarksItsRowFinished(int index, string table, string key)
    {
        WriteFile(Manager.USER_STATISTIC_DATA_PATH, Statistics(1, (index, 3, 1800)));
        // The finishing time is stamped during the migration, so it can only be checked to lie
        // between two clock readings.
        long before = DateTime.Now.Ticks;
        Manager.DeSerializeStatisticData();

        Dictionary<string, object?> row = Row(table, key);
        Assert.Equal(3L, row[state]);
        Assert.Equal(1800L, row[usedtime]);
        // 1800 seconds is still within the limit for three stars.
        Assert.Equal(3L, row[startnum]);
        Assert.InRange((long)row[finishedtime]!, before, DateTime.Now.Ticks);
        Assert.Empty(_store.Log.Errors);
    }

    /// <summary>
    /// Both limits are inclusive: up to 1800 seconds gives three stars, up to 3600 two, and
    /// anything longer one. Zero and negative times fall into the first group.
    /// </summary>
    [Theory]
    [InlineData(1800, 3)]
    [InlineData(1801, 2)]
    [InlineData(3600, 2)]
    [InlineData(3601, 1)]
    [InlineData(0, 3)]
    [InlineData(-20, 3)]
    public void StarsFollowTheSolvingTime(int seconds, int stars)
    {
        WriteFile(Manager.USER_STATISTIC_DATA_PATH, Statistics(1, (0, 3, seconds)));
        Manager.DeSerializeStatisticData();

        Assert.Equal((long)stars, Row("sysBankItemEASY0", "0")[startnum]);
    }

    [Fact]
    public void EntriesThatAreNotFinishedChangeNothing()
    {
        string before = RowsSnapshot();
        // Covers the states on both sides of 3, the only value that counts as finished.
        WriteFile(Manager.USER_STATISTIC_DATA_PATH, Statistics(3, (0, 0, 10), (1, 1, 10), (2, 2, 10), (3, 4, 10)));
        Manager.DeSerializeStatisticData();

        Assert.Equal(before, RowsSnapshot());
    }

    [Fact]
    public void AFinishedEntryWithoutARowAddsOneWithOnlyItsOwnColumns()
    {
        // Removes the shipped row so that the migration has to insert instead of update.
        _store.Execute("DELETE FROM sysBankItemHARD0 WHERE keyname = '7'");
        WriteFile(Manager.USER_STATISTIC_DATA_PATH, Statistics(3, (7, 3, 4000)));
        Manager.DeSerializeStatisticData();

        Dictionary<string, object?> row = Row("sysBankItemHARD0", "7");
        // State, time and stars come from the entry; 4000 seconds is past 3600 and earns one star.
        // The puzzle text and score are not filled in from the bank, so they hold the column
        // defaults.
        Assert.Equal((3L, 4000L, 1L, "", 0L), ((long)row[state]!, (long)row[usedtime]!, (long)row[startnum]!, (string)row[valuesorig]!, (long)row[score]!));
    }

    [Fact]
    public void TheTwinStandsInForAMissingMainFile()
    {
        // Only the twin is written, so the mark on the row can have come from nowhere else.
        WriteFile(Manager.USER_STATISTIC_DATA_TEMP_PATH, Statistics(0, (5, 3, 60)));
        Manager.DeSerializeStatisticData();

        Assert.Equal(3L, Row("sysBankItemVERYEASY0", "5")[state]);
    }

    [Fact]
    public void ADamagedMainFileLogsOnceAndTheTwinIsUsed()
    {
        byte[] sound = LegacyRecordWriter.ToBytes(Statistics(0, (5, 3, 60)));
        // Half of a sound record breaks off inside the data, so reading fails after a proper
        // start.
        File.WriteAllBytes(Manager.USER_STATISTIC_DATA_PATH, sound[..(sound.Length / 2)]);
        File.WriteAllBytes(Manager.USER_STATISTIC_DATA_TEMP_PATH, sound);
        Manager.DeSerializeStatisticData();

        // The failure of the main file is logged once, and reading the twin adds nothing to the
        // log.
        Assert.Single(_store.Log.Errors);
        Assert.Equal(3L, Row("sysBankItemVERYEASY0", "5")[state]);
    }

    [Fact]
    public void AVersionCodeRowKeepsTheFilesUnread()
    {
        // Once this row exists, the database counts as migrated and the files are no longer looked
        // at.
        Manager.inserOrUpdateTableRecordByKeyNameSync(USER_FLASH_STATE_TABLE,
            new Dictionary<string, object?> { [KEY_NAME] = versionCode, [INTEGER_VALUE] = 22 }, false);
        // Three bytes are no valid record. Had either file been opened, the log would hold an
        // error, so the empty log below shows that both were left alone.
        File.WriteAllBytes(Manager.USER_STATISTIC_DATA_PATH, [1, 2, 3]);
        File.WriteAllBytes(Manager.USER_STATISTIC_DATA_TEMP_PATH, [1, 2, 3]);
        string before = RowsSnapshot();
        Manager.DeSerializeStatisticData();

        Assert.Empty(_store.Log.Errors);
        Assert.Equal(before, RowsSnapshot());
    }

    [Fact]
    public void TheStatisticsOtherThanBankProgressNeverReachTheDatabase()
    {
        UserStatisticData statistics = Statistics(2, (4, 3, 100));
        WriteFile(Manager.USER_STATISTIC_DATA_PATH, statistics);

        // Reading the record directly first shows that the totals really were in the file;
        // otherwise their absence from the database would prove nothing.
        UserStatisticData read = Manager.DeSerializeStatisticDatafromFile()!;
        Assert.Equal(100, read.statisticsDic![2][0]);
        Assert.Equal(12, read.bankStatickDic![2][0]);
        Assert.Equal(5000, read.allTotalScore);
        Manager.DeSerializeStatisticData();
        // The count comes back as long, and 1 would mean that the table had been created.
        Assert.False(_store.Scalar("SELECT COUNT(*) FROM sqlite_master WHERE name = 'levelStatisticTable'") is 1L);
        Assert.Equal(0L, _store.Scalar("SELECT COUNT(*) FROM sysBankItemAMetaTable WHERE BESTTIME <> 0 OR FINISHCOUNT <> 0"));
    }

    [Fact]
    public void ASettingsRecordRoundTripsThroughTheFileForm()
    {
        // The arrays hold values that change with the position, so shifted or swapped elements
        // would be noticed.
        var record = new UserLocalData
        {
            values = Enumerable.Range(0, 81).Select(i => i % 10).ToArray(),
            userCells = Enumerable.Range(0, 81).Select(i => (short)(i * 3)).ToArray(),
            fixedValue = Enumerable.Range(0, 81).Select(i => i % 2 == 0).ToArray(),
            level = 4, currentBankIndex = 301, timerCount = 77, errorCount = 2, soundIsOn = true,
            currentBankName = "sysBankItemUNFAIR1", initialState = null, isHideUsedNum = true,
        };
        record.currentInferData.circleDic[1234] = 3;
        record.currentInferData.lineDic[99] = true;
        record.currentInferData.gridColorDic[40] = 2;
        Manager.SerializeUserData(record, Manager.USERDATA_PATH, Manager.USERDATA_TEMP_PATH);

        // Serializing writes the same bytes to both paths, which is what lets the twin replace the
        // main file.
        Assert.Equal(File.ReadAllBytes(Manager.USERDATA_TEMP_PATH), File.ReadAllBytes(Manager.USERDATA_PATH));
        UserLocalData read = Manager.DeSerializeFlashDataFromFile()!;
        Assert.Equal(record.values, read.values);
        Assert.Equal(record.userCells, read.userCells);
        Assert.Equal(record.fixedValue, read.fixedValue);
        Assert.Null(read.cells);
        Assert.Equal((4, 301, 77, 2, true, true, false), (read.level, read.currentBankIndex, read.timerCount, read.errorCount, read.soundIsOn, read.isHideUsedNum, read.isGrid4Show));
        Assert.Equal("sysBankItemUNFAIR1", read.currentBankName);
        // A null text is written as null and comes back as null, not as an empty string.
        Assert.Null(read.initialState);
        Assert.Equal(3, read.currentInferData.circleDic[1234]);
        Assert.True(read.currentInferData.lineDic[99]);
        Assert.Equal(2, read.currentInferData.gridColorDic[40]);
    }

    [Fact]
    public void MembersTheFileLacksReadAsZeroNotAsConstructorDefaults()
    {
        // Working on the object tree allows members to be left out or added, which a plain
        // settings object could not express.
        NrbfObject settings = LegacyRecordWriter.Settings(new UserLocalData());
        settings.Members.RemoveAll(m => m.Name is "AdCountHints" or "isInferBtnShow" or "currentInferData" or "timerIsShow");
        // A member the reader does not know must be passed over and not make the file invalid.
        settings.Add("aMemberOfANewerRelease", NrbfKind.Int32, 5);
        WriteFile(Manager.USERDATA_PATH, settings);

        UserLocalData read = Manager.DeSerializeFlashDataFromFile()!;
        // Absent members end up as 0, false or null because the values a new UserLocalData would
        // set are not applied to what is read.
        Assert.Equal((0, false, false), (read.AdCountHints, read.isInferBtnShow, read.timerIsShow));
        // This member was left in the file, so it keeps the value it was written with.
        Assert.Equal(1, read.AdCountNewGame);
        Assert.Null(read.currentInferData);
    }

    [Fact]
    public void ABankIndexBelowZeroRestoresNoPuzzle()
    {
        // The other fields describe a complete game, so the negative index alone is what stops it
        // from being restored.
        WriteFile(Manager.USERDATA_PATH, new UserLocalData
        {
            currentBankIndex = -1, level = 2, values = new int[81], currentBankName = "sysBankItemMEDIUM0", currentKeyItemName = "4",
        });
        Manager.DeSerializeFlashData();

        Assert.Null(GlobalConstants.playingValidateSudoku2);
        Assert.Empty(_store.Log.Errors);
    }

    /// <summary>
    /// These names select the damage in Spoiled. The first three alter the object tree before it is
    /// written, the last three alter the finished bytes.
    /// </summary>
    public static TheoryData<string> HostileStatistics => new()
    {
        "wrong nested class", "wrong enum class", "huge array", "truncated", "garbage", "oversized",
    };

    /// <summary>A statistics file spoiled the named way; its finished entry would mark row 5 of VERYEASY0.</summary>
    private static byte[] Spoiled(string how)
    {
        NrbfObject root = LegacyRecordWriter.Statistics(Statistics(0, (5, 3, 60)));
        // Walks from the record through the dictionary to its key-value pairs. Statistics was
        // given one level, so pair 0 is that level and its item 5 is the finished entry.
        NrbfObject dictionary = (NrbfObject)root.Members.Single(m => m.Name == "bankItemStatesDic").Value!;
        var pairs = (List<NrbfObject>)dictionary.Members.Single(m => m.Name == "KeyValuePairs").Value!;
        var states = (List<NrbfObject?>)pairs[0].Members.Single(m => m.Name == "value").Value!;
        switch (how)
        {
            case "wrong nested class":
                // Only the class name changes while the members stay as they were, so the name
                // alone has to get the file refused.
                states[5]!.ClassName = "System.Windows.Data.ObjectDataProvider";
                break;
            case "wrong enum class":
                ((NrbfObject)states[5]!.Members[0].Value!).ClassName = "sudokuModel.sudoku.SomethingElse";
                break;
            case "huge array":
                // Entries 0 to 5 plus 5000 nulls make 5006 items, far more than the 600 puzzles of
                // a level.
                states.AddRange(Enumerable.Repeat<NrbfObject?>(null, 5000));
                break;
        }
        byte[] bytes = LegacyRecordWriter.ToBytes(root);
        // "truncated" loses the last 40 bytes, "garbage" keeps 30 bytes of the start and continues
        // with 200 meaningless ones, and "oversized" adds zeros up to more than the size limit
        // behind a sound record.
        return how switch
        {
            "truncated" => bytes[..(bytes.Length - 40)],
            "garbage" => [.. bytes[..30], .. Enumerable.Repeat((byte)0x7F, 200)],
            "oversized" => [.. bytes, .. new byte[(int)LegacyRecordReader.MaxFileBytes]],
            _ => bytes,
        };
    }

    [Theory]
    [MemberData(nameof(HostileStatistics))]
    public void AHostileStatisticsFileIsRefusedWithALogLineAndNothingWritten(string how)
    {
        string before = RowsSnapshot();
        // No twin is written, so the single log line belongs to this file and no other source can
        // change the rows.
        File.WriteAllBytes(Manager.USER_STATISTIC_DATA_PATH, Spoiled(how));
        Manager.DeSerializeStatisticData();

        Assert.Single(_store.Log.Errors);
        Assert.Equal(before, RowsSnapshot());
    }

    [Fact]
    public void AnArrayLengthBeyondTheStreamIsRefused()
    {
        var record = new UserLocalData { values = new int[81] };
        byte[] bytes = LegacyRecordWriter.ToBytes(record);
        // The values array is the first Int32 primitive array: record 15, id, length 81, type 8.
        int at = IndexOf(bytes, [15], BitConverter.GetBytes(81), [8]);
        // Skips the one-byte record type and the four-byte id to reach the length, then claims the
        // largest possible int. The bytes that follow still hold 81 values.
        BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, at + 5);
        File.WriteAllBytes(Manager.USERDATA_PATH, bytes);

        Assert.Null(Manager.DeSerializeFlashDataFromFile());
        Assert.Single(_store.Log.Errors);
    }

    [Fact]
    public void ABoardArrayOfAnotherLengthIsRefused()
    {
        // The record itself is well formed; only the board size is wrong, and the log line has to
        // name the expected 81 cells.
        WriteFile(Manager.USERDATA_PATH, new UserLocalData { values = new int[80] });

        Assert.Null(Manager.DeSerializeFlashDataFromFile());
        Assert.Contains("81", Assert.Single(_store.Log.Errors));
    }

    [Fact]
    public void AFileOfAnotherRecordFailsTheClassTestWithoutTryingTheTwin()
    {
        // The main file can be read without error but holds settings, not statistics. The type
        // test therefore throws to the caller, and the finished entry in the twin never reaches
        // its row.
        WriteFile(Manager.USER_STATISTIC_DATA_PATH, new UserLocalData());
        WriteFile(Manager.USER_STATISTIC_DATA_TEMP_PATH, Statistics(0, (5, 3, 60)));
        string before = RowsSnapshot();

        Assert.Throws<InvalidCastException>(Manager.DeSerializeStatisticData);
        Assert.Equal(before, RowsSnapshot());
    }

    [Fact]
    public void ALevelWithoutSystemBanksEndsTheMigrationAfterTheRowsBeforeIt()
    {
        UserStatisticData statistics = Statistics(0, (1, 3, 60));
        // System banks exist for levels 0 to 5, so the table lookup for level 6 throws. Level 0
        // comes first in the dictionary and its row has been written by then; it is not rolled
        // back.
        statistics.bankItemStatesDic![6] = [new BankStateItem { state = 3, time = 5 }];
        WriteFile(Manager.USER_STATISTIC_DATA_PATH, statistics);

        Assert.Throws<KeyNotFoundException>(Manager.DeSerializeStatisticData);
        Assert.Equal(3L, Row("sysBankItemVERYEASY0", "1")[state]);
    }

    /// <summary>
    /// The three cases fail at different points: after reading, when opening the file, and in the
    /// middle of writing rows.
    /// </summary>
    [Theory]
    [InlineData("a file of another record")]
    [InlineData("a folder in the file's place")]
    [InlineData("a level without system banks")]
    public void TheLegacySettingsAndGameInPlayAreAdoptedWhenTheStatisticsCannotBeRead(string how)
    {
        switch (how)
        {
            case "a file of another record":
                WriteFile(Manager.USER_STATISTIC_DATA_PATH, new UserLocalData());
                break;
            case "a folder in the file's place":
                // A folder occupies the path, so the file cannot be opened although something with
                // its name exists.
                Directory.CreateDirectory(Manager.USER_STATISTIC_DATA_PATH);
                break;
            default:
                UserStatisticData statistics = Statistics(0, (1, 3, 60));
                statistics.bankItemStatesDic![6] = [new BankStateItem { state = 3, time = 5 }];
                WriteFile(Manager.USER_STATISTIC_DATA_PATH, statistics);
                break;
        }
        // The board has the digits 1 to 9 down its first column and zeros elsewhere: cell 0 gets
        // 1, cell 9 gets 2 and cell 72 gets 9. No digit repeats in a row, column or block.
        WriteFile(Manager.USERDATA_PATH, new UserLocalData
        {
            level = 0, currentBankIndex = 5, values = Enumerable.Range(0, 81).Select(i => i % 9 == 0 ? 1 + i / 9 : 0).ToArray(),
            timerCount = 42, colorStyle = (int)COLOR_SETTING_TYPE.BROWN, soundIsOn = true,
        });
        Manager.Rating = new FakeRating();

        // Unlike the direct calls in the tests above, this entry point must not let the exception
        // out; it goes on to the settings file and tells the player with one notice.
        Manager.DeSerializeAllUserData();

        Assert.Equal(COLOR_SETTING_TYPE.BROWN, GlobalConstants.colorStyle);
        Sudoku2 playing = Assert.IsType<Sudoku2>(GlobalConstants.playingValidateSudoku2);
        Assert.Equal(("sysBankItemVERYEASY0", "5", 42), (playing.keyBankName, playing.bankIndex, playing.timerCount));
        Assert.Equal(Language.getInstance().GetValue(Language.legacyPartlyReadAlert), Assert.Single(_store.Dialogs.Notices).Content);
        // Tried with the readable parts, the migration is done: the next start reads the database only.
        Assert.True(Manager.isTableValid(USER_FLASH_STATE_TABLE, versionCode));
    }

    /// <summary>
    /// Finds a primitive array record by its type byte, length and element type, leaving out the id
    /// because its value is not known. It throws when nothing matches, so a test cannot go on to
    /// patch the wrong place.
    /// </summary>
    private static int IndexOf(byte[] bytes, params byte[][] parts)
    {
        byte[] pattern = parts.SelectMany(p => p).ToArray();
        // A match spans the pattern plus the four id bytes, 6 + 4 = 10 here, and the bound keeps
        // the slice below inside the array.
        for (int i = 0; i + pattern.Length + 4 <= bytes.Length; i++)
        {
            if (bytes[i] != pattern[0]) continue;
            // record type, then any id, then length and primitive type
            if (bytes.AsSpan(i + 5, 5).SequenceEqual(pattern.AsSpan(1))) return i;
        }
        throw new InvalidOperationException("pattern not found");
    }
}
