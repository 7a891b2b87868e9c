using Gridfarer.Framework;
using Gridfarer.Store.Legacy;

namespace Gridfarer.Store;

public sealed partial class UserLocalDataManager
{
    /// <summary>Carries the finished puzzles of an older release's statistics file into the bank tables.</summary>
    public void DeSerializeStatisticData()
    {
        if (isTableValid(USER_FLASH_STATE_TABLE, versionCode)) return;
        UserStatisticData? statistics = DeSerializeStatisticDatafromFile();
        if (statistics != null) serilizeStaticDataToDB(statistics);
    }

    /// <summary>The statistics record of the main file, or of its twin when the main one gives nothing.</summary>
    public UserStatisticData? DeSerializeStatisticDatafromFile() =>
        AsRecord<UserStatisticData>(DeSerializeUserData(USER_STATISTIC_DATA_PATH) ?? DeSerializeUserData(USER_STATISTIC_DATA_TEMP_PATH));

    /// <summary>The settings record of the main file, or of its twin when the main one gives nothing.</summary>
    public UserLocalData? DeSerializeFlashDataFromFile() =>
        AsRecord<UserLocalData>(DeSerializeUserData(USERDATA_PATH) ?? DeSerializeUserData(USERDATA_TEMP_PATH));

    /// <summary>
    /// The root record of one legacy file; null when there is no file, or after one log line when it cannot
    /// be decoded. A file that exists but cannot be opened is the caller's failure.
    /// </summary>
    public object? DeSerializeUserData(string dataPath)
    {
        if (Directory.Exists(dataPath)) throw new IOException("a folder stands where the legacy file " + dataPath + " belongs");
        if (!File.Exists(dataPath)) return null;
        using var stream = new FileStream(dataPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return LegacyRecordReader.Read(stream);
        }
        catch (Exception e) when (LegacyRecordReader.IsDecodeFailure(e))
        {
            DebugEx.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Marks the finished system puzzles of the record as finished rows, with their time and stars.</summary>
    public void serilizeStaticDataToDB(UserStatisticData userStatisticData)
    {
        if (userStatisticData.bankItemStatesDic == null) return;
        foreach ((int levelKey, BankStateItem?[]? entries) in userStatisticData.bankItemStatesDic)
        {
            if (!SYSTEM_BANK_NAMEDIC.TryGetValue(levelKey, out string[]? tables))
                throw new KeyNotFoundException("legacy statistics name a level without system banks: " + levelKey);
            if (entries == null) throw new InvalidDataException("legacy statistics have no entries for level " + levelKey);
            for (int i = 0; i < entries.Length; i++)
            {
                BankStateItem entry = entries[i] ?? throw new InvalidDataException("legacy statistics miss entry " + i + " of level " + levelKey);
                if (entry.state != StateFinished) continue;
                var row = new Dictionary<string, object?>
                {
                    [KEY_NAME] = i % BANK_MAX_ITEM_COUNT,
                    [state] = StateFinished,
                    [finishedtime] = DateTime.Now.Ticks,
                    [usedtime] = entry.time,
                    [startnum] = StarsFor(entry.time),
                };
                inserOrUpdateTableRecordByKeyNameSync(i < BANK_MAX_ITEM_COUNT ? tables[0] : tables[1], row, false);
            }
        }
    }

    /// <summary>Writes a record in the legacy file form: the twin first, then a complete copy over the main file.</summary>
    public void SerializeUserData(object userData, string desPath, string tempPath)
    {
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write))
        {
            try
            {
                LegacyRecordWriter.Write(stream, userData);
            }
            catch (Exception e) when (e is IOException or ArgumentException)
            {
                DebugEx.LogError("SerializeUserData:" + e.Message);
                return;
            }
        }
        try
        {
            File.Copy(tempPath, desPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("SerializeUserData:" + e.Message);
        }
    }

    public void SerializeUserTestData() { }

    public void DeSerializeTestData() { }

    /// <summary>Three stars up to half an hour, two up to an hour, one beyond.</summary>
    internal static int StarsFor(int seconds)
    {
        float x = seconds / 1800f;
        return x <= 1 ? 3 : x <= 2 ? 2 : 1;
    }

    /// <summary>The record of the expected class; another class is a failure the start-up load reports.</summary>
    private static T? AsRecord<T>(object? decoded) where T : class => decoded switch
    {
        null => null,
        T record => record,
        ForeignRecord foreign => throw new InvalidCastException("a legacy file holds a " + foreign.ClassName + ", not a " + typeof(T).Name),
        _ => throw new InvalidCastException("a legacy file holds a " + decoded.GetType().Name + ", not a " + typeof(T).Name),
    };
}
