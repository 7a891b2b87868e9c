/*
 * Turns a settings or statistics record into a tree of NrbfObject nodes, then encodes that tree as
 * MS-NRBF bytes. Write picks the builder and hands the finished tree to a new Encoder; ToBytes
 * does the same into memory. The builders only describe class names, member kinds and values,
 * while the Encoder chooses record types and object ids. It writes the root depth first, queues
 * the pair arrays it meets, then drains the queue, so its id counter and queue belong to one
 * stream. Names, kinds and system flags must agree when a tree is built, since the Encoder does
 * not cross-check them.
 */
using System.Text;
using Gridfarer.Board;

namespace Gridfarer.Store.Legacy;

/// <summary>
/// Writes records in the older release's file form: an MS-NRBF stream with the app's classes in one library
/// and dictionaries as the system library's generic dictionary with its key-value array.
/// </summary>
internal static class LegacyRecordWriter
{
    /// <summary>
    /// Serves both as the name in the stream's library record and, through AppType, inside generic
    /// type arguments, so both places name the same assembly.
    /// </summary>
    public const string AppLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// Appended to system types only where they stand as generic arguments; a system class record
    /// carries no library, so its outer name goes without it.
    /// </summary>
    private const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string Int32Type = "System.Int32, " + SystemLibrary;
    private const string BooleanType = "System.Boolean, " + SystemLibrary;

    /// <summary>
    /// Must differ from the root's id 1 and from the ids the Encoder hands out, which start at 3.
    /// </summary>
    private const int LibraryId = 2;

    public static void Write(Stream stream, object record)
    {
        // Conversion comes before the first byte is written, so a record of another type raises
        // ArgumentException and leaves the stream untouched.
        NrbfObject root = record switch
        {
            UserLocalData settings => Settings(settings),
            UserStatisticData statistics => Statistics(statistics),
            NrbfObject raw => raw,
            _ => throw new ArgumentException("not a legacy record: " + record.GetType().Name, nameof(record)),
        };
        new Encoder(stream).WriteRoot(root);
    }

    public static byte[] ToBytes(object record)
    {
        using var stream = new MemoryStream();
        Write(stream, record);
        return stream.ToArray();
    }

    // ----- the records as objects

    public static NrbfObject Settings(UserLocalData d)
    {
        // Members reach the stream in the order of these calls. Each kind must fit its field's
        // type, because the Encoder casts: an Int16Array member needs a short[], an Int32Array
        // member an int[]. Null arrays and strings become null records. currentInferData names its
        // class even when null, because a member's type is written ahead of its value.
        return new NrbfObject(LegacyRecordReader.SettingsClass)
            .Add("cells", NrbfKind.Int16Array, d.cells)
            .Add("userCells", NrbfKind.Int16Array, d.userCells)
            .Add("values", NrbfKind.Int32Array, d.values)
            .Add("solution", NrbfKind.Int32Array, d.solution)
            .Add("fixedValue", NrbfKind.BooleanArray, d.fixedValue)
            .Add("unsolvedCellsAnz", NrbfKind.Int32, d.unsolvedCellsAnz)
            .Add("solutionSet", NrbfKind.Boolean, d.solutionSet)
            .Add("score", NrbfKind.Int32, d.score)
            .Add("level", NrbfKind.Int32, d.level)
            .Add("initialState", NrbfKind.String, d.initialState)
            .Add("status", NrbfKind.Int32, d.status)
            .Add("statusGivens", NrbfKind.Int32, d.statusGivens)
            .Add("customerInputValues", NrbfKind.Int32Array, d.customerInputValues)
            .Add("isFinishEdited", NrbfKind.Boolean, d.isFinishEdited)
            .Add("currentInferData", NrbfKind.Object, d.currentInferData == null ? null : Infer(d.currentInferData),
                LegacyRecordReader.InferDataClass)
            .Add("timerCount", NrbfKind.Int32, d.timerCount)
            .Add("timerIsShow", NrbfKind.Boolean, d.timerIsShow)
            .Add("soundIsOn", NrbfKind.Boolean, d.soundIsOn)
            .Add("firstOpen", NrbfKind.Boolean, d.firstOpen)
            .Add("AdCountNewGame", NrbfKind.Int32, d.AdCountNewGame)
            .Add("AdCountCustom", NrbfKind.Int32, d.AdCountCustom)
            .Add("AdCountCandidateMiss", NrbfKind.Int32, d.AdCountCandidateMiss)
            .Add("AdCountHints", NrbfKind.Int32, d.AdCountHints)
            .Add("currentBankIndex", NrbfKind.Int32, d.currentBankIndex)
            .Add("noUpdateTipBuilderVersion", NrbfKind.Int32, d.noUpdateTipBuilderVersion)
            .Add("colorStyle", NrbfKind.Int32, d.colorStyle)
            .Add("isValueBold", NrbfKind.Boolean, d.isValueBold)
            .Add("isCandidateBold", NrbfKind.Boolean, d.isCandidateBold)
            .Add("isSameValueShow", NrbfKind.Boolean, d.isSameValueShow)
            .Add("isBuddiesShow", NrbfKind.Boolean, d.isBuddiesShow)
            .Add("isGrid4Show", NrbfKind.Boolean, d.isGrid4Show)
            .Add("isFontBig", NrbfKind.Boolean, d.isFontBig)
            .Add("isAndroidNavigate", NrbfKind.Boolean, d.isAndroidNavigate)
            .Add("isCustomerScoreGen", NrbfKind.Boolean, d.isCustomerScoreGen)
            .Add("autoDelCandIsOn", NrbfKind.Boolean, d.autoDelCandIsOn)
            .Add("showRedoBtn", NrbfKind.Boolean, d.showRedoBtn)
            .Add("errorCount", NrbfKind.Int32, d.errorCount)
            .Add("autoDetectError", NrbfKind.Boolean, d.autoDetectError)
            .Add("isAnswerEdited", NrbfKind.Boolean, d.isAnswerEdited)
            .Add("customerScore", NrbfKind.Int32, d.customerScore)
            .Add("customerlevel", NrbfKind.Int32, d.customerlevel)
            .Add("customerSolution", NrbfKind.Int32Array, d.customerSolution)
            .Add("versionCode", NrbfKind.Int32, d.versionCode)
            .Add("isHelpBtnNotShow", NrbfKind.Boolean, d.isHelpBtnNotShow)
            .Add("currentBankName", NrbfKind.String, d.currentBankName)
            .Add("currentKeyItemName", NrbfKind.String, d.currentKeyItemName)
            .Add("isInferBtnShow", NrbfKind.Boolean, d.isInferBtnShow)
            .Add("isLockNumBtnShow", NrbfKind.Boolean, d.isLockNumBtnShow)
            .Add("isHideUsedNum", NrbfKind.Boolean, d.isHideUsedNum);
    }

    /// <summary>
    /// The same type strings go to Dictionary, Pair and DictionaryName, so the declared class of
    /// each member equals the name of the object stored in it. The three dictionaries are
    /// enumerated without a null check and must be set; an empty one gives an empty pair array.
    /// </summary>
    private static NrbfObject Infer(InferData infer) => new NrbfObject(LegacyRecordReader.InferDataClass)
        .Add("circleDic", NrbfKind.Object, Dictionary(Int32Type, Int32Type, infer.circleDic.Select(e => Pair(Int32Type, Int32Type,
            new NrbfMember("key", NrbfKind.Int32, e.Key), new NrbfMember("value", NrbfKind.Int32, e.Value)))), DictionaryName(Int32Type, Int32Type))
        .Add("lineDic", NrbfKind.Object, Dictionary(Int32Type, BooleanType, infer.lineDic.Select(e => Pair(Int32Type, BooleanType,
            new NrbfMember("key", NrbfKind.Int32, e.Key), new NrbfMember("value", NrbfKind.Boolean, e.Value)))), DictionaryName(Int32Type, BooleanType))
        .Add("gridColorDic", NrbfKind.Object, Dictionary(Int32Type, Int32Type, infer.gridColorDic.Select(e => Pair(Int32Type, Int32Type,
            new NrbfMember("key", NrbfKind.Int32, e.Key), new NrbfMember("value", NrbfKind.Int32, e.Value)))), DictionaryName(Int32Type, Int32Type));

    /// <summary>
    /// Two of the dictionaries nest another dictionary and go through LevelCounters; the third maps
    /// a level to an array of states. A null dictionary, or a null array inside a pair, is kept as
    /// a null member value.
    /// </summary>
    public static NrbfObject Statistics(UserStatisticData s)
    {
        string level = AppType(LegacyRecordReader.DifficultyTypeClass);
        string states = AppType(LegacyRecordReader.BankStateClass + "[]");
        // This dictionary type is itself a generic argument of the outer one, so it needs the
        // system library appended. LevelCounters declares its value member with the same name
        // without that suffix.
        string scores = DictionaryName(AppType(LegacyRecordReader.ScoreStaticClass), Int32Type) + ", " + SystemLibrary;
        string counters = DictionaryName(AppType(LegacyRecordReader.BankStaticClass), Int32Type) + ", " + SystemLibrary;
        return new NrbfObject(LegacyRecordReader.StatisticsClass)
            .Add("statisticsDic", NrbfKind.Object, s.statisticsDic == null ? null
                : LevelCounters(s.statisticsDic, LegacyRecordReader.ScoreStaticClass, scores), DictionaryName(level, scores))
            .Add("allTotalScore", NrbfKind.Int32, s.allTotalScore)
            .Add("singleBestScoreLocal", NrbfKind.Int32, s.singleBestScoreLocal)
            .Add("singleBestScoreUpload", NrbfKind.Int32, s.singleBestScoreUpload)
            .Add("bankItemStatesDic", NrbfKind.Object, s.bankItemStatesDic == null ? null
                : Dictionary(level, states, s.bankItemStatesDic.Select(e => Pair(level, states,
                    new NrbfMember("key", NrbfKind.Object, Enum(LegacyRecordReader.DifficultyTypeClass, e.Key), LegacyRecordReader.DifficultyTypeClass),
                    new NrbfMember("value", NrbfKind.ObjectArray, e.Value?.Select(BankState).ToList())))), DictionaryName(level, states))
            .Add("bankStatickDic", NrbfKind.Object, s.bankStatickDic == null ? null
                : LevelCounters(s.bankStatickDic, LegacyRecordReader.BankStaticClass, counters), DictionaryName(level, counters));
    }

    /// <summary>
    /// A null item stays null and keeps its slot, so the positions of the other items do not shift.
    /// </summary>
    private static NrbfObject? BankState(BankStateItem? item) => item == null ? null
        : new NrbfObject(LegacyRecordReader.BankStateClass)
            .Add("state", NrbfKind.Object, Enum(LegacyRecordReader.BankItemStateClass, item.state), LegacyRecordReader.BankItemStateClass)
            .Add("time", NrbfKind.Int32, item.time);

    /// <summary>
    /// innerName must be the library-qualified name of the inner dictionary built from the same
    /// counterClass, because it becomes the value type in the outer names. One level with two
    /// counters gives one outer pair whose value is a dictionary of two pairs.
    /// </summary>
    private static NrbfObject LevelCounters(Dictionary<int, Dictionary<int, int>> dic, string counterClass, string innerName)
    {
        string level = AppType(LegacyRecordReader.DifficultyTypeClass);
        string counter = AppType(counterClass);
        return Dictionary(level, innerName, dic.Select(e => Pair(level, innerName,
            new NrbfMember("key", NrbfKind.Object, Enum(LegacyRecordReader.DifficultyTypeClass, e.Key), LegacyRecordReader.DifficultyTypeClass),
            new NrbfMember("value", NrbfKind.Object, Dictionary(counter, Int32Type, e.Value.Select(c => Pair(counter, Int32Type,
                new NrbfMember("key", NrbfKind.Object, Enum(counterClass, c.Key), counterClass),
                new NrbfMember("value", NrbfKind.Int32, c.Value)))), DictionaryName(counter, Int32Type)))));
    }

    /// <summary>
    /// An enum value is stored as an object of the enum's class with the single member value__. The
    /// number is not checked against the enum's defined values.
    /// </summary>
    public static NrbfObject Enum(string className, int value) => new NrbfObject(className).Add("value__", NrbfKind.Int32, value);

    /// <summary>A generic dictionary with the members the system library's dictionary stores.</summary>
    public static NrbfObject Dictionary(string keyType, string valueType, IEnumerable<NrbfObject> pairs)
    {
        // The lazy query runs once here: the count is needed for Version and HashSize, and
        // WritePairArray casts the value to this list type.
        List<NrbfObject> list = pairs.ToList();
        string comparer = "System.Collections.Generic.ObjectEqualityComparer`1[[" + keyType + "]]";
        // HashSize is 0 for an empty dictionary and 3 for any other, whatever its size, since the
        // reading dictionary grows as pairs are inserted. Five pairs give Version 5 and HashSize
        // 3.
        return new NrbfObject(DictionaryName(keyType, valueType), systemClass: true)
            .Add("Version", NrbfKind.Int32, list.Count)
            .Add("Comparer", NrbfKind.Object, new NrbfObject(comparer, systemClass: true), comparer)
            .Add("HashSize", NrbfKind.Int32, list.Count == 0 ? 0 : 3)
            .Add("KeyValuePairs", NrbfKind.PairArray, list, PairName(keyType, valueType));
    }

    private static NrbfObject Pair(string keyType, string valueType, NrbfMember key, NrbfMember value)
    {
        var pair = new NrbfObject(PairName(keyType, valueType), systemClass: true);
        pair.Members.Add(key);
        pair.Members.Add(value);
        return pair;
    }

    private static string DictionaryName(string keyType, string valueType) =>
        "System.Collections.Generic.Dictionary`2[[" + keyType + "],[" + valueType + "]]";

    /// <summary>
    /// Gives the element type without array brackets; WritePairArray uses it as it is, and
    /// WriteAdditionalInfo appends the brackets for the member's type.
    /// </summary>
    private static string PairName(string keyType, string valueType) =>
        "System.Collections.Generic.KeyValuePair`2[[" + keyType + "],[" + valueType + "]]";

    private static string AppType(string className) => className + ", " + AppLibrary;

    // ----- the stream

    /// <summary>
    /// Puts objects into MS-NRBF records. Nested objects and plain arrays are written in place; a dictionary's
    /// key-value array is referenced and written after the object, as the format requires of typed arrays.
    /// </summary>
    private sealed class Encoder(Stream stream)
    {
        /// <summary>
        /// BinaryWriter's little-endian integers and length-prefixed UTF-8 strings are the forms
        /// the format uses. The caller keeps ownership of the stream, which stays open.
        /// </summary>
        private readonly BinaryWriter _out = new(stream, Encoding.UTF8, leaveOpen: true);
        /// <summary>
        /// Pair arrays whose ids are already referenced in the stream but whose records are still
        /// to be written.
        /// </summary>
        private readonly Queue<(int Id, NrbfMember Member)> _deferred = new();
        private int _nextId = 3;

        public void WriteRoot(NrbfObject root)
        {
            // Stream header of 17 bytes: record type 0, root id 1, header id -1, version 1.0.
            _out.Write((byte)0);
            _out.Write(1);
            _out.Write(-1);
            _out.Write(1);
            _out.Write(0);
            // The library record has to precede the first class record that refers to its id.
            _out.Write((byte)12);
            _out.Write(LibraryId);
            _out.Write(AppLibrary);
            // The id must match the root id in the header. Writing a pair array can queue more of
            // them, as inner dictionaries do, so the loop runs until the queue is empty.
            WriteObject(root, 1);
            while (_deferred.TryDequeue(out (int Id, NrbfMember Member) next)) WritePairArray(next.Id, next.Member);
            _out.Write((byte)11);
            _out.Flush();
        }

        /// <summary>
        /// The format wants all names, then all type bytes, then all additional info, then the
        /// values, so these loops cannot be merged. Nested values recurse, so the tree must have no
        /// cycles, and a node used twice is written twice under different ids.
        /// </summary>
        private void WriteObject(NrbfObject o, int? id = null)
        {
            _out.Write(o.SystemClass ? (byte)4 : (byte)5);
            _out.Write(id ?? _nextId++);
            _out.Write(o.ClassName);
            _out.Write(o.Members.Count);
            foreach (NrbfMember m in o.Members) _out.Write(m.Name);
            foreach (NrbfMember m in o.Members) _out.Write(BinaryTypeOf(m));
            foreach (NrbfMember m in o.Members) WriteAdditionalInfo(m);
            if (!o.SystemClass) _out.Write(LibraryId);
            foreach (NrbfMember m in o.Members) WriteValue(m);
        }

        /// <summary>
        /// Codes of the format: 0 primitive, 1 string, 3 system class, 4 app class, 5 object array,
        /// 7 primitive array. A pair array counts as a system class because its element type is
        /// one.
        /// </summary>
        private static byte BinaryTypeOf(NrbfMember m) => m.Kind switch
        {
            NrbfKind.Int32 or NrbfKind.Int16 or NrbfKind.Boolean => 0,
            NrbfKind.String => 1,
            NrbfKind.Int32Array or NrbfKind.Int16Array or NrbfKind.BooleanArray => 7,
            NrbfKind.ObjectArray => 5,
            NrbfKind.PairArray => 3,
            _ => IsSystemName(m.DeclaredClass) ? (byte)3 : (byte)4,
        };

        /// <summary>
        /// Judges a member's declared class by name, while WriteObject goes by the object's
        /// SystemClass flag; the two must agree for the same object.
        /// </summary>
        private static bool IsSystemName(string? name) => name != null && name.StartsWith("System.", StringComparison.Ordinal);

        private void WriteAdditionalInfo(NrbfMember m)
        {
            // Strings and object arrays have no case because their type byte needs no further
            // detail. An array of primitives writes its element's code.
            switch (m.Kind)
            {
                case NrbfKind.Int32 or NrbfKind.Int32Array:
                    _out.Write((byte)8);
                    break;
                case NrbfKind.Int16 or NrbfKind.Int16Array:
                    _out.Write((byte)7);
                    break;
                case NrbfKind.Boolean or NrbfKind.BooleanArray:
                    _out.Write((byte)1);
                    break;
                case NrbfKind.PairArray:
                    _out.Write(m.DeclaredClass + "[]");
                    break;
                case NrbfKind.Object:
                    _out.Write(m.DeclaredClass ?? "System.Object");
                    if (!IsSystemName(m.DeclaredClass)) _out.Write(LibraryId);
                    break;
            }
        }

        private void WriteValue(NrbfMember m)
        {
            // Primitives are written bare, without a record byte, as their type is already known
            // to the reader. They return before the null test, so a null would become 0 or false.
            switch (m.Kind)
            {
                case NrbfKind.Int32: _out.Write(Convert.ToInt32(m.Value)); return;
                case NrbfKind.Int16: _out.Write(Convert.ToInt16(m.Value)); return;
                case NrbfKind.Boolean: _out.Write(Convert.ToBoolean(m.Value)); return;
            }
            if (m.Value == null)
            {
                // A null takes no id, so the counter does not move.
                _out.Write((byte)10);
                return;
            }
            switch (m.Kind)
            {
                case NrbfKind.String:
                    _out.Write((byte)6);
                    _out.Write(_nextId++);
                    _out.Write((string)m.Value);
                    break;
                case NrbfKind.Int32Array: PrimitiveArray((int[])m.Value, 8, (w, v) => w.Write(v)); break;
                case NrbfKind.Int16Array: PrimitiveArray((short[])m.Value, 7, (w, v) => w.Write(v)); break;
                case NrbfKind.BooleanArray: PrimitiveArray((bool[])m.Value, 1, (w, v) => w.Write(v)); break;
                case NrbfKind.Object: WriteObject((NrbfObject)m.Value); break;
                case NrbfKind.ObjectArray:
                {
                    var items = (List<NrbfObject?>)m.Value;
                    _out.Write((byte)16);
                    _out.Write(_nextId++);
                    _out.Write(items.Count);
                    foreach (NrbfObject? item in items)
                    {
                        if (item == null) _out.Write((byte)10);
                        else WriteObject(item);
                    }
                    break;
                }
                case NrbfKind.PairArray:
                {
                    // The id is reserved now and its record follows later. With all three
                    // statistics dictionaries set, the first takes 3, its comparer 4 and its pair
                    // array 5, the others take 6 to 11, and the first queued pair gets 12.
                    int id = _nextId++;
                    _out.Write((byte)9);
                    _out.Write(id);
                    _deferred.Enqueue((id, m));
                    break;
                }
            }
        }

        /// <summary>
        /// Writes the record under the id that WriteValue reserved, or the earlier reference would
        /// point to nothing. The fields are a single-dimensional array of rank 1, its length, and a
        /// system class as element type.
        /// </summary>
        private void WritePairArray(int id, NrbfMember m)
        {
            var items = (List<NrbfObject>)m.Value!;
            _out.Write((byte)7);
            _out.Write(id);
            _out.Write((byte)0);
            _out.Write(1);
            _out.Write(items.Count);
            _out.Write((byte)3);
            _out.Write(m.DeclaredClass!);
            foreach (NrbfObject item in items) WriteObject(item);
        }

        /// <summary>
        /// The element code must equal the one WriteAdditionalInfo wrote for the member. The
        /// delegate is needed because BinaryWriter has no Write for an open T. Three shorts take 16
        /// bytes: 10 of header and 6 of data; an empty array still writes its header and uses an
        /// id.
        /// </summary>
        private void PrimitiveArray<T>(T[] values, byte primitive, Action<BinaryWriter, T> write)
        {
            _out.Write((byte)15);
            _out.Write(_nextId++);
            _out.Write(values.Length);
            _out.Write(primitive);
            foreach (T value in values) write(_out, value);
        }
    }
}
