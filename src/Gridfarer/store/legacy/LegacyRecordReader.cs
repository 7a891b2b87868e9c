/*
 * Decodes an NRBF stream and copies two known record kinds into the program's own data objects,
 * member by member and by name. Read chooses the branch from the root's class name; Statistics and
 * Settings then build the result with the small accessors at the end, while dictionaries go
 * through Pairs, which checks their type and size. A missing plain member turns into zero, false
 * or null, but a wrong shape throws. No state is kept between calls, and a failure part way
 * through returns nothing, since each result is handed over only when complete.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;
using Gridfarer.Board;

namespace Gridfarer.Store.Legacy;

/// <summary>
/// Reads the records of an older release's data files from their MS-NRBF object graphs. Only the class and
/// member names of those records are looked at: no type is ever resolved from the stream, and anything but
/// the expected shapes (board arrays of 81 entries, bounded dictionaries and lists) refuses the file.
/// </summary>
internal static class LegacyRecordReader
{
    /// <summary>
    /// These names are compared whole with those stored in the file, namespace included, so they
    /// must stay as they are even if the matching C# types are renamed or moved.
    /// </summary>
    public const string StatisticsClass = "UserStatisticData";
    public const string SettingsClass = "UserLocalData";
    public const string BankStateClass = "BankStateItem";
    public const string InferDataClass = "InferData";
    public const string DifficultyTypeClass = "sudokuModel.sudoku.DifficultyType";
    public const string BankItemStateClass = "sudokuModel.sudoku.BankItemState";
    public const string ScoreStaticClass = "sudokuModel.sudoku.SCORE_STATIC";
    public const string BankStaticClass = "sudokuModel.sudoku.BANK_STATIC";
    public const string DictionaryClass = "System.Collections.Generic.Dictionary`2";

    /// <summary>The largest legacy file read; the real ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    public const int BoardLength = 81;
    /// <summary>
    /// Bounds the levels of a dictionary and also the counters inside each level.
    /// </summary>
    private const int MaxLevels = 16;
    private const int MaxBankEntries = 4096;
    private const int MaxAnnotations = 8192;

    /// <summary>
    /// The root record of a file: a <see cref="UserLocalData"/>, a <see cref="UserStatisticData"/>, or a
    /// <see cref="ForeignRecord"/> naming another root class. A stream that cannot be decoded into one of these
    /// throws; <see cref="IsDecodeFailure"/> tells those failures apart.
    /// </summary>
    public static object Read(Stream stream)
    {
        // Length throws on a stream that cannot seek, so only seekable ones are measured. The
        // limit is 1,048,576 bytes, and a file of exactly that size is still read.
        if (stream.CanSeek && stream.Length > MaxFileBytes)
            throw new LegacyFormatException("legacy file of " + stream.Length + " bytes is too large");
        // The stream stays open afterwards; closing it is left to the caller.
        SerializationRecord root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        // A root that is not an object, such as a bare array or string, has no class name to give,
        // so its record type is reported instead.
        if (root is not ClassRecord record) return new ForeignRecord(root.RecordType.ToString());
        // An unknown root class is returned by name rather than thrown, so the caller can tell a
        // foreign file from a damaged one.
        return record.TypeName.FullName switch
        {
            StatisticsClass => Statistics(record),
            SettingsClass => Settings(record),
            string other => new ForeignRecord(other),
        };
    }

    /// <summary>The failures of a damaged, cut short or hostile stream.</summary>
    public static bool IsDecodeFailure(Exception e) =>
        e is System.Runtime.Serialization.SerializationException or LegacyFormatException or EndOfStreamException
            or NotSupportedException or InvalidCastException or InvalidOperationException or FormatException
            or OverflowException or ArgumentException or KeyNotFoundException or System.Text.DecoderFallbackException;

    /// <summary>
    /// Both counter dictionaries and the bank states stay null when the file lacks them, which
    /// keeps "not recorded" apart from "recorded but empty".
    /// </summary>
    private static UserStatisticData Statistics(ClassRecord record) => new()
    {
        statisticsDic = LevelCounters(record, "statisticsDic", ScoreStaticClass),
        allTotalScore = Int(record, "allTotalScore"),
        singleBestScoreLocal = Int(record, "singleBestScoreLocal"),
        singleBestScoreUpload = Int(record, "singleBestScoreUpload"),
        bankItemStatesDic = BankStates(record),
        bankStatickDic = LevelCounters(record, "bankStatickDic", BankStaticClass),
    };

    /// <summary>
    /// Each string must match the member name in the file, so uneven spellings such as
    /// "customerlevel" belong to the format and cannot be tidied.
    /// </summary>
    private static UserLocalData Settings(ClassRecord r)
    {
        // A file's record starts from zeros, not from the constructor's defaults: a missing member stays 0.
        var data = (UserLocalData)RuntimeHelpers.GetUninitializedObject(typeof(UserLocalData));
        // The type argument must match the stored element type: an Int32 array under "cells" is
        // refused, not converted.
        data.cells = Board<short>(r, "cells");
        data.userCells = Board<short>(r, "userCells");
        data.values = Board<int>(r, "values");
        data.solution = Board<int>(r, "solution");
        data.fixedValue = Board<bool>(r, "fixedValue");
        data.unsolvedCellsAnz = Int(r, "unsolvedCellsAnz");
        data.solutionSet = Bool(r, "solutionSet");
        data.score = Int(r, "score");
        data.level = Int(r, "level");
        data.initialState = Text(r, "initialState");
        data.status = Int(r, "status");
        data.statusGivens = Int(r, "statusGivens");
        data.customerInputValues = Board<int>(r, "customerInputValues");
        data.isFinishEdited = Bool(r, "isFinishEdited");
        // Infer returns null when the file has no such record; the exclamation mark only quiets
        // the null check, so readers of this field can still meet null.
        data.currentInferData = Infer(r)!;
        data.timerCount = Int(r, "timerCount");
        data.timerIsShow = Bool(r, "timerIsShow");
        data.soundIsOn = Bool(r, "soundIsOn");
        data.firstOpen = Bool(r, "firstOpen");
        data.AdCountNewGame = Int(r, "AdCountNewGame");
        data.AdCountCustom = Int(r, "AdCountCustom");
        data.AdCountCandidateMiss = Int(r, "AdCountCandidateMiss");
        data.AdCountHints = Int(r, "AdCountHints");
        data.currentBankIndex = Int(r, "currentBankIndex");
        data.noUpdateTipBuilderVersion = Int(r, "noUpdateTipBuilderVersion");
        data.colorStyle = Int(r, "colorStyle");
        data.isValueBold = Bool(r, "isValueBold");
        data.isCandidateBold = Bool(r, "isCandidateBold");
        data.isSameValueShow = Bool(r, "isSameValueShow");
        data.isBuddiesShow = Bool(r, "isBuddiesShow");
        data.isGrid4Show = Bool(r, "isGrid4Show");
        data.isFontBig = Bool(r, "isFontBig");
        data.isAndroidNavigate = Bool(r, "isAndroidNavigate");
        data.isCustomerScoreGen = Bool(r, "isCustomerScoreGen");
        data.autoDelCandIsOn = Bool(r, "autoDelCandIsOn");
        data.showRedoBtn = Bool(r, "showRedoBtn");
        data.errorCount = Int(r, "errorCount");
        data.autoDetectError = Bool(r, "autoDetectError");
        data.isAnswerEdited = Bool(r, "isAnswerEdited");
        data.customerScore = Int(r, "customerScore");
        data.customerlevel = Int(r, "customerlevel");
        data.customerSolution = Board<int>(r, "customerSolution");
        data.versionCode = Int(r, "versionCode");
        data.isHelpBtnNotShow = Bool(r, "isHelpBtnNotShow");
        data.currentBankName = Text(r, "currentBankName");
        data.currentKeyItemName = Text(r, "currentKeyItemName");
        data.isInferBtnShow = Bool(r, "isInferBtnShow");
        data.isLockNumBtnShow = Bool(r, "isLockNumBtnShow");
        data.isHideUsedNum = Bool(r, "isHideUsedNum");
        return data;
    }

    private static InferData? Infer(ClassRecord record)
    {
        // A missing member and a stored null are treated alike, and both give null rather than an
        // empty InferData.
        ClassRecord? infer = record.HasMember("currentInferData") ? record.GetClassRecord("currentInferData") : null;
        if (infer == null) return null;
        Expect(infer, InferDataClass);
        var data = new InferData();
        // Assigning through the indexer lets a repeated key overwrite the earlier value, where Add
        // would throw.
        foreach ((ClassRecord pair, _) in Pairs(infer, "circleDic", MaxAnnotations)) data.circleDic[pair.GetInt32("key")] = pair.GetInt32("value");
        foreach ((ClassRecord pair, _) in Pairs(infer, "lineDic", MaxAnnotations)) data.lineDic[pair.GetInt32("key")] = pair.GetBoolean("value");
        foreach ((ClassRecord pair, _) in Pairs(infer, "gridColorDic", MaxAnnotations)) data.gridColorDic[pair.GetInt32("key")] = pair.GetInt32("value");
        return data;
    }

    private static Dictionary<int, BankStateItem?[]?>? BankStates(ClassRecord record)
    {
        // Pairs yields nothing for a missing dictionary and for an empty one alike, so the missing
        // case has to be settled first.
        if (!HasDictionary(record, "bankItemStatesDic")) return null;
        var result = new Dictionary<int, BankStateItem?[]?>();
        foreach ((ClassRecord pair, _) in Pairs(record, "bankItemStatesDic", MaxLevels))
        {
            // The key is an enum stored as an object; its number becomes the level in the result.
            int level = EnumValue(pair.GetClassRecord("key"), DifficultyTypeClass);
            ArrayRecord? array = pair.GetArrayRecord("value");
            if (array == null)
            {
                // A level stored without an array keeps its key with a null value, so it differs
                // from a level that is absent.
                result[level] = null;
                continue;
            }
            // The length is compared with the cap before GetArray builds the array, so an
            // oversized list is refused without that allocation.
            if (array is not SZArrayRecord<SerializationRecord> items || items.Length > MaxBankEntries)
                throw new LegacyFormatException("bank states of level " + level + " are not a list of at most " + MaxBankEntries);
            // Order and length are preserved and null entries stay null, so an entry keeps the
            // index it had in the file.
            result[level] = items.GetArray().Select(BankState).ToArray();
        }
        return result;
    }

    private static BankStateItem? BankState(SerializationRecord? item)
    {
        if (item == null) return null;
        if (item is not ClassRecord record) throw new LegacyFormatException("a bank state is not an object");
        Expect(record, BankStateClass);
        // A missing time becomes 0 here, because the initializer replaces the class's own default
        // of the largest Int32. A missing state also gives 0, but a state that is present and null
        // throws in EnumValue.
        return new BankStateItem
        {
            state = record.HasMember("state") ? EnumValue(record.GetClassRecord("state"), BankItemStateClass) : 0,
            time = Int(record, "time"),
        };
    }

    /// <summary>
    /// Flattens a dictionary of dictionaries with enum keys into plain numbers: an outer key of 2
    /// whose inner dictionary maps counter 1 to 7 gives result[2][1] = 7.
    /// </summary>
    private static Dictionary<int, Dictionary<int, int>>? LevelCounters(ClassRecord record, string member, string counterClass)
    {
        if (!HasDictionary(record, member)) return null;
        var result = new Dictionary<int, Dictionary<int, int>>();
        foreach ((ClassRecord pair, _) in Pairs(record, member, MaxLevels))
        {
            var counters = new Dictionary<int, int>();
            // The outer pair acts as the owner here, since its "value" member is itself a
            // dictionary; if that is null, the level gets an empty set of counters.
            foreach ((ClassRecord inner, _) in Pairs(pair, "value", MaxLevels))
                counters[EnumValue(inner.GetClassRecord("key"), counterClass)] = inner.GetInt32("value");
            result[EnumValue(pair.GetClassRecord("key"), DifficultyTypeClass)] = counters;
        }
        return result;
    }

    private static bool HasDictionary(ClassRecord record, string member) =>
        record.HasMember(member) && record.GetClassRecord(member) != null;

    /// <summary>The key-value pairs of a dictionary member; a missing or empty dictionary has none.</summary>
    private static IEnumerable<(ClassRecord Pair, int Index)> Pairs(ClassRecord owner, string member, int cap)
    {
        // As an iterator, this runs its checks only once a caller starts enumerating, and a broken
        // entry throws after the ones before it were already yielded.
        ClassRecord? dictionary = owner.HasMember(member) ? owner.GetClassRecord(member) : null;
        if (dictionary == null) yield break;
        if (!IsGeneric(dictionary.TypeName, DictionaryClass))
            throw new LegacyFormatException(member + " is a " + dictionary.TypeName.FullName + ", not a dictionary");
        // Dictionary leaves this member out when it was serialized without ever holding an entry,
        // so its absence means empty, not damaged.
        if (!dictionary.HasMember("KeyValuePairs")) yield break;
        ArrayRecord? pairs = dictionary.GetArrayRecord("KeyValuePairs");
        if (pairs == null) yield break;
        // The cap is tested on the recorded length, before GetArray creates the entries.
        if (pairs is not SZArrayRecord<SerializationRecord> list || list.Length > cap)
            throw new LegacyFormatException(member + " is not a dictionary of at most " + cap + " entries");
        SerializationRecord?[] items = list.GetArray();
        for (int i = 0; i < items.Length; i++)
        {
            // The pattern also rejects a null entry.
            if (items[i] is not ClassRecord pair) throw new LegacyFormatException(member + " holds a broken entry");
            yield return (pair, i);
        }
    }

    /// <summary>
    /// Only the generic definition is compared, so dictionaries of any key and value types pass;
    /// the types are tested later, when each pair's key and value are read.
    /// </summary>
    private static bool IsGeneric(TypeName name, string definition) =>
        name.IsConstructedGenericType && name.GetGenericTypeDefinition().FullName == definition;

    /// <summary>
    /// A boxed enum is stored as an object whose single member "value__" holds its number. The
    /// class name is checked first, so a number from another enum cannot pass for this one.
    /// </summary>
    private static int EnumValue(ClassRecord? record, string enumClass)
    {
        if (record == null) throw new LegacyFormatException("a missing " + enumClass);
        Expect(record, enumClass);
        return record.GetInt32("value__");
    }

    private static void Expect(ClassRecord record, string className)
    {
        if (record.TypeName.FullName != className)
            throw new LegacyFormatException("expected " + className + ", found " + record.TypeName.FullName);
    }

    /// <summary>A board array of exactly 81 entries, or null when the member is missing or null.</summary>
    private static T[]? Board<T>(ClassRecord record, string member) where T : unmanaged
    {
        if (!record.HasMember(member)) return null;
        ArrayRecord? array = record.GetArrayRecord(member);
        if (array == null) return null;
        // The type and length are tested together before the copy is made: 80 or 82 entries refuse
        // the whole file instead of being padded or trimmed.
        if (array is not SZArrayRecord<T> values || values.Length != BoardLength)
            throw new LegacyFormatException(member + " is not an array of " + BoardLength + " " + typeof(T).Name + " values");
        return values.GetArray();
    }

    /// <summary>
    /// HasMember is asked first because GetInt32 throws for a name the record does not hold; the
    /// two accessors below follow the same pattern.
    /// </summary>
    private static int Int(ClassRecord record, string member) => record.HasMember(member) ? record.GetInt32(member) : 0;

    private static bool Bool(ClassRecord record, string member) => record.HasMember(member) && record.GetBoolean(member);

    private static string? Text(ClassRecord record, string member) => record.HasMember(member) ? record.GetString(member) : null;
}

/// <summary>A file whose root object is of a class the migration does not read.</summary>
internal sealed record ForeignRecord(string ClassName);
