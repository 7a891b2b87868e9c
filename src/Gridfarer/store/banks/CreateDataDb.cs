using System.Collections;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store.Repair;

namespace Gridfarer.Store.Banks;

/// <summary>
/// The developer tool that fills the database with the shipped banks: the system banks, the collection and
/// their meta tables, every puzzle rated on the way. Its long jobs are routines on the start-up component
/// that write one row per frame; a table that already exists keeps what it holds, so a second build over a
/// finished file writes nothing. It also checks the collection for repeated puzzles and can take the repair
/// table's puzzles into one collection bank in memory.
/// </summary>
public sealed class CreateDataDb : Component
{
    public const string QUONMOOR_BANK_ITEM_ = "quonmoorBankItem";

    /// <summary>Collection level (0-4) to its four table names, bank 0 to 3.</summary>
    public static readonly IReadOnlyDictionary<int, string[]> QUONMOOR_BANK_NAMEDIC = BuildQuonmoorNames();

    private static CreateDataDb? instance;

    /// <summary>Shows the last progress text of a build and the count of a duplicate check.</summary>
    public Text? infoTxt;

    /// <summary>The last progress or error text of a build routine.</summary>
    public string infoTxtStr = "";

    /// <summary>
    /// The component the routines run on: the scene's start-up component unless one is set here, and the
    /// builder's own component in a scene without one (the command-line build).
    /// </summary>
    public Component? routineHost;

    /// <summary>Rows written by builds since the component was made; the command line shows it as progress.</summary>
    public int RowsWritten { get; private set; }

    /// <summary>Whether a build has started and not yet ended.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>One repeated puzzle of the collection and where it first occurs.</summary>
    public sealed class DulicateItem(string key, string targetKey, string valueOrig, string bankName, int itemindex)
    {
        public string key = key;
        public string targetKey = targetKey;
        public string valueOrig = valueOrig;
        public string bankName = bankName;
        public int itemindex = itemindex;
    }

    /// <summary>The repeats the last duplicate check found.</summary>
    public List<DulicateItem> DuplicateItems { get; private set; } = new();

    public static CreateDataDb getInstance() => instance ??= new CreateDataDb();

    protected override void Awake() => instance = this;

    private Component Host => routineHost ?? (Component?)InitConfig.Instance ?? this;

    private static UserLocalDataManager Manager => UserLocalDataManager.getInstance();

    // ----- build

    public void openAndPreCrate()
    {
        IsBuilding = true;
        // The file being filled lacks shipped tables until the build ends: it is no damaged database.
        Manager.StartOpenDb(opendbCallBack, setAsideDamage: false);
    }

    public void opendbCallBack(bool isSucc)
    {
        createUserTableIfNotExist();
        createTempTableIfNotExist();
        Host.StartRoutine(createSudokuDBIfNotExist());
    }

    public void createUserTableIfNotExist() =>
        Manager.createTableIfNotExists(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, UserLocalDataManager.getBankMetaTableFieldList);

    public void createTempTableIfNotExist() =>
        Manager.createTableIfNotExists(UserLocalDataManager.TEMP_SUDOKU_ITEM_TABLE, UserLocalDataManager.getBankTableFieldList);

    public IEnumerator createSudokuDBIfNotExist()
    {
        yield return Host.StartRoutine(createStaticDataDBIfNotExist());
        yield return Host.StartRoutine(createQuonmoorDBIfNotExist());
        IsBuilding = false;
    }

    public IEnumerator createStaticDataDBIfNotExist()
    {
        var queueDbCommands = new Queue<DBCommandData>();
        if (CreatedNow(UserLocalDataManager.SYS_BANK_ITEM_META_TABLE, UserLocalDataManager.getBankMetaTableFieldList))
        {
            for (int k = 0; k <= 5; k++)
            {
                for (int j = 0; j < 2; j++)
                {
                    queueDbCommands.Enqueue(MetaRow(UserLocalDataManager.SYS_BANK_ITEM_META_TABLE,
                        UserLocalDataManager.SYSTEM_BANK_NAMEDIC[k][j], k, 2 * k + j));
                }
            }
        }
        yield return WriteOnePerFrame(queueDbCommands, SystemRows());
    }

    public IEnumerator createQuonmoorDBIfNotExist()
    {
        var queueDbCommands = new Queue<DBCommandData>();
        if (CreatedNow(UserLocalDataManager.QUONMOOR_ITEM_META_TABLE, UserLocalDataManager.getBankMetaTableFieldList))
        {
            for (int k = 0; k < BuiltInBanks.CollectionLevels; k++)
            {
                for (int j = 0; j < BuiltInBanks.CollectionBanksPerLevel; j++)
                {
                    queueDbCommands.Enqueue(MetaRow(UserLocalDataManager.QUONMOOR_ITEM_META_TABLE,
                        QUONMOOR_BANK_NAMEDIC[k][j], k, 4 * k + j));
                }
            }
        }
        yield return WriteOnePerFrame(queueDbCommands, CollectionRows());
    }

    /// <summary>
    /// Writes the oldest queued row and waits a frame, each frame; when the queue runs dry the next bank row
    /// is built, rated and queued first. The first frame already builds the first bank row.
    /// </summary>
    private IEnumerator WriteOnePerFrame(Queue<DBCommandData> queue, IEnumerator<DBCommandData> rows)
    {
        if (rows.MoveNext()) queue.Enqueue(rows.Current);
        while (queue.Count > 0)
        {
            DBCommandData command = queue.Dequeue();
            Manager.inserOrUpdateTableRecordByKeyNameSync(command.keyTableName, command.valueDic, false);
            RowsWritten++;
            yield return null;
            if (queue.Count == 0 && rows.MoveNext()) queue.Enqueue(rows.Current);
        }
    }

    /// <summary>The rows of the system levels whose two tables are both created now.</summary>
    private IEnumerator<DBCommandData> SystemRows()
    {
        for (int k = 0; k <= 5; k++)
        {
            string[] tables = UserLocalDataManager.SYSTEM_BANK_NAMEDIC[k];
            if (!CreatedNow(tables[0], UserLocalDataManager.getBankTableFieldList)) continue;
            if (!CreatedNow(tables[1], UserLocalDataManager.getBankTableFieldList)) continue;
            SystemSudokuBanks bank = SystemBank(k);
            for (int i = 0; i < BuiltInBanks.SystemBankSize; i++)
            {
                string text = bank.getSudokuItemStr(i);
                if (string.IsNullOrEmpty(text)) continue;
                string table = i < UserLocalDataManager.BANK_MAX_ITEM_COUNT ? tables[0] : tables[1];
                Dictionary<string, object?> row = BankRow(i % UserLocalDataManager.BANK_MAX_ITEM_COUNT, text, table,
                    UserLocalDataManager.SYS_BANK_ITEM_META_TABLE);
                row[UserLocalDataManager.level] = k;
                if (!Rate(row, text))
                {
                    Fail("sys--create--error-->difficultyInt:" + k + " i:" + i);
                    continue;
                }
                Show("sys--create--suss-->difficultyInt:" + k + " score:" + row[UserLocalDataManager.score] + " i:" + i);
                yield return new DBCommandData(table, row, false, null);
            }
        }
    }

    /// <summary>The rows of the collection banks whose tables are created now.</summary>
    private IEnumerator<DBCommandData> CollectionRows()
    {
        for (int k = 0; k < BuiltInBanks.CollectionLevels; k++)
        {
            for (int b = 0; b < BuiltInBanks.CollectionBanksPerLevel; b++)
            {
                string table = QUONMOOR_BANK_NAMEDIC[k][b];
                if (!CreatedNow(table, UserLocalDataManager.getBankTableFieldList)) continue;
                for (int i = 0; i < BuiltInBanks.CollectionBankSize; i++)
                {
                    string text = QuonmoorSudokus.getQuonSudoku(k, b, i);
                    if (string.IsNullOrEmpty(text)) continue;
                    Dictionary<string, object?> row = BankRow(i, text, table, UserLocalDataManager.QUONMOOR_ITEM_META_TABLE);
                    if (!Rate(row, text))
                    {
                        Fail("quon--create--error-->difficultyInt:" + k + " bankIndex:" + b + " i:" + i);
                        continue;
                    }
                    Show("quon--create--suss-->difficultyInt:" + k + " bankIndex:" + b + " score:"
                         + row[UserLocalDataManager.score] + " i:" + i);
                    yield return new DBCommandData(table, row, false, null);
                }
            }
        }
    }

    private static SystemSudokuBanks SystemBank(int level) => level switch
    {
        0 => VeryEasySudokuBanks.getInstance(),
        1 => EasySudokuBanks.getInstance(),
        2 => MediumSudokuBanks.getInstance(),
        3 => HardSudokuBanks.getInstance(),
        4 => UnfairSudokuBanks.getInstance(),
        _ => ExtremeSudokuBanks.getInstance(),
    };

    private static bool CreatedNow(string table, Func<List<string>> fields) =>
        Manager.createTableIfNotExists(table, fields) == UserLocalDataManager.TABLE_CRATE_STATE.NEW_CRATE_SUSS;

    private static DBCommandData MetaRow(string metaTable, string table, int level, int order) =>
        new(metaTable, new Dictionary<string, object?>
        {
            [UserLocalDataManager.KEY_NAME] = table,
            [UserLocalDataManager.BANKSHOWNAME] = table,
            [UserLocalDataManager.level] = level,
            [UserLocalDataManager.ITEMORDER] = order,
        }, false, null);

    private static Dictionary<string, object?> BankRow(int n, string text, string table, string metaTable) => new()
    {
        [UserLocalDataManager.KEY_NAME] = n.ToString(CultureInfo.InvariantCulture),
        [UserLocalDataManager.sudokuname] = (n + 1).ToString(CultureInfo.InvariantCulture),
        [UserLocalDataManager.ITEMORDER] = n,
        [UserLocalDataManager.state] = 0,
        [UserLocalDataManager.usedtime] = 0,
        [UserLocalDataManager.valuesorig] = text,
        [UserLocalDataManager.fixedValue] = UserLocalDataManager.valueStringToFixString(text),
        [UserLocalDataManager.BANKNAME] = table,
        [UserLocalDataManager.metaTableName] = metaTable,
        [UserLocalDataManager.level] = 0,
        [UserLocalDataManager.score] = 0,
    };

    /// <summary>Puts the rated level and score into the row; false when the puzzle cannot be rated.</summary>
    private static bool Rate(Dictionary<string, object?> row, string text)
    {
        Sudoku2? rated = RatedCopy(text);
        if (rated == null) return false;
        row[UserLocalDataManager.level] = rated.difficultyLevel.ordinal;
        row[UserLocalDataManager.score] = rated.score;
        return true;
    }

    private static Sudoku2? RatedCopy(string text)
    {
        var board = new Sudoku2();
        board.setSudoku(text);
        return Manager.evaluateScore(board);
    }

    private void Show(string text)
    {
        infoTxtStr = text;
        if (infoTxt != null) infoTxt.text = text;
    }

    private void Fail(string text)
    {
        Show(text);
        DebugEx.LogError(text);
    }

    // ----- duplicate check and replacement

    public void checkQuonmoorDupicate() => Host.StartRoutine(checkQuonmoorDupicateRoutine());

    public void replaceQuonmoorDupicate() => Host.StartRoutine(replaceQuonmoorDupicateRoutine());

    public IEnumerator checkQuonmoorDupicateRoutine()
    {
        var positions = new Dictionary<string, string>();
        var items = new List<DulicateItem>();
        for (int level = 0; level < BuiltInBanks.CollectionLevels; level++)
        {
            for (int bank = 0; bank < BuiltInBanks.CollectionBanksPerLevel; bank++)
            {
                for (int index = 0; index < BuiltInBanks.CollectionBankSize; index++)
                {
                    string text = QuonmoorSudokus.getQuonSudoku(level, bank, index);
                    string position = level + "_" + bank + "_" + index;
                    if (positions.TryGetValue(text, out string? first))
                        items.Add(new DulicateItem(position, first, text, QUONMOOR_BANK_NAMEDIC[level][bank], index));
                    else
                        positions[text] = position;
                }
            }
        }
        DuplicateItems = items;
        if (infoTxt != null) infoTxt.text = "duplicateNum:" + items.Count;

        var itemSrot = new List<string>(new DuplicateQuonmoor().targetItem);
        itemSrot.Sort(StringComparer.InvariantCulture);
        foreach (string row in itemSrot)
        {
            string[] fields = row.Split(UserLocalDataManager.SPLIT_SING_MAOHAO);
            Sudoku2? rated = RatedCopy(fields[2]);
            if (rated == null)
                DebugEx.LogError("checkQuonmoorDupicat-->bankName:" + fields[0] + " bankIndex:" + fields[1]);
            else
                DebugEx.Log(row + ":" + rated.difficultyLevel.ordinal + ":" + rated.score);
            yield return null;
        }
    }

    public IEnumerator replaceQuonmoorDupicateRoutine()
    {
        string[] texts = QuonmoorSudokus.QUONMOOR_BANK_ITEMDIC[4][0];
        foreach (string row in new DuplicateQuonmoor().targetItem)
        {
            string[] fields = row.Split(UserLocalDataManager.SPLIT_SING_MAOHAO);
            if (fields[0] == QUONMOOR_BANK_NAMEDIC[4][0])
                texts[int.Parse(fields[1], CultureInfo.InvariantCulture)] = fields[2];
        }
        yield break;
    }

    private static Dictionary<int, string[]> BuildQuonmoorNames()
    {
        var names = new Dictionary<int, string[]>();
        for (int level = 0; level < BuiltInBanks.CollectionLevels; level++)
        {
            names[level] = Enumerable.Range(0, BuiltInBanks.CollectionBanksPerLevel)
                .Select(bank => QUONMOOR_BANK_ITEM_ + BuiltInBanks.LevelNames[level] + bank.ToString(CultureInfo.InvariantCulture))
                .ToArray();
        }
        return names;
    }
}
