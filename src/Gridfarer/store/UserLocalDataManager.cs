using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store;

/// <summary>
/// The one access point to the user database: the file and its opening, the schema, keyed rows, user banks,
/// puzzle rows and settings. Every call runs synchronously on the main thread.
/// </summary>
public sealed partial class UserLocalDataManager : CommonObject
{
    public const string DATABASENAME = "gridfarerdb";

    public const string USER_FLASH_STATE_TABLE = "userFlashStateTable";
    public const string LEVEL_STATISTIC_TABLE = "levelStatisticTable";
    public const string SYS_BANK_ITEM_META_TABLE = "sysBankItemAMetaTable";
    public const string SYS_BANK_ITEM_ = "sysBankItem";
    public const string QUONMOOR_ITEM_META_TABLE = "quonmoorBankItemAMetaTable";
    public const string USER_BANK_ITEM_META_TABLE = "userBankItemAMetaTable";
    public const string USER_BANK_ITEM_ = "userBankItem";
    public const string TEMP_SUDOKU_ITEM_TABLE = "tempSudokuItemTable";
    public const string TEMP_SUDOKU_NAME = "tempSudokuName";
    public const string USER_SUDOKU_ITEM_ = "userSudokuItem";
    /// <summary>Names no table: the meta table name that marks a generated game.</summary>
    public const string SYS_GENERAGE_MEETA_TABLE = "sysGenerageMateTable";
    public const int BANK_MAX_ITEM_COUNT = 300;

    public const string VERYEASY = "VERYEASY";
    public const string EASY = "EASY";
    public const string MEDIUM = "MEDIUM";
    public const string HARD = "HARD";
    public const string UNFAIR = "UNFAIR";
    public const string EXTREME = "EXTREME";

    public const char SPLIT_SING = ';';
    public const char SPLIT_SING_MAOHAO = ':';
    public const char SPLOT_STNG_FENGE = '|';

    // Settings table columns.
    public const string KEY_NAME = "keyname";
    public const string TXT_VALUE = "txtvalue";
    public const string INTEGER_VALUE = "integervalue";
    public const string REAL_VALUE = "realvalue";
    public const string BLOB_VALUE = "blobvalue";
    public const string NULL_VALUE = "nullvalue";

    // Bank, meta and statistics columns.
    public const string sudokuname = "sudokuname";
    public const string BANKNAME = "BANKNAME";
    public const string metaTableName = "metaTableName";
    public const string ITEMORDER = "ITEMORDER";
    public const string fixedValue = "fixedValue";
    public const string valuesorig = "valuesorig";
    public const string valuesdoing = "valuesdoing";
    public const string valuesolution = "valuesolution";
    public const string userCells = "userCells";
    public const string InfaDataCircle = "InfaDataCircle";
    public const string InfaDataLine = "InfaDataLine";
    public const string score = "score";
    public const string level = "level";
    public const string timerCount = "timerCount";
    public const string errorCount = "errorCount";
    public const string state = "state";
    public const string usedtime = "usedtime";
    public const string begintime = "begintime";
    public const string lasttime = "lasttime";
    public const string finishedtime = "finishedtime";
    public const string startnum = "startnum";
    public const string BANKSHOWNAME = "BANKSHOWNAME";
    public const string BESTTIME = "BESTTIME";
    public const string AVGTIME = "AVGTIME";
    public const string BESTSCORE = "BESTSCORE";
    public const string AVGSCORE = "AVGSCORE";
    public const string TOTLESCORE = "TOTLESCORE";
    public const string NOTSTARTNUM = "NOTSTARTNUM";
    public const string DOINGNUM = "DOINGNUM";
    public const string FINISHCOUNT = "FINISHCOUNT";
    public const string BEGINNUM = "BEGINNUM";
    public const string WINNUM = "WINNUM";
    public const string WINRATE = "WINRATE";
    public const string WEEKWINRATE = "WEEKWINRATE";
    public const string CONTINUEWIN = "CONTINUEWIN";
    public const string BESTCONTINUEWIN = "BESTCONTINUEWIN";
    public const string NOERRORWIN = "NOERRORWIN";

    private const string QuonmoorBankItemPrefix = "quonmoorBankItem";

    /// <summary>Level number to the two tables of that system bank level (puzzles 0-299 and 300-599).</summary>
    public static readonly IReadOnlyDictionary<int, string[]> SYSTEM_BANK_NAMEDIC = BuildSystemBankNames();

    private static readonly string[] LevelNames = [VERYEASY, EASY, MEDIUM, HARD, UNFAIR, EXTREME];

    private static UserLocalDataManager? instance;

    public SqliteHelper? sqliteHelper;
    private Action<bool>? _opendataCallBack;

    public readonly string USERDATA_PATH;
    public readonly string USERDATA_TEMP_PATH;
    public readonly string USER_STATISTIC_DATA_PATH;
    public readonly string USER_STATISTIC_DATA_TEMP_PATH;

    public enum TABLE_CRATE_STATE
    {
        NEW_CRATE_SUSS = 0,
        ALREADY_EXIST = 1,
        CRATE_FAIL = 2,
    }

    public UserLocalDataManager()
    {
        USERDATA_PATH = Path.Combine(AppPaths.DataRoot, "vellumdata");
        USERDATA_TEMP_PATH = Path.Combine(AppPaths.DataRoot, "vellumdatatemp");
        USER_STATISTIC_DATA_PATH = Path.Combine(AppPaths.DataRoot, "vellumStatisticdata");
        USER_STATISTIC_DATA_TEMP_PATH = Path.Combine(AppPaths.DataRoot, "vellumStatisticdatatemp");
    }

    public static UserLocalDataManager getInstance() => instance ??= new UserLocalDataManager();

    /// <summary>Closes the database and forgets the manager and the table cache, so a test starts from nothing.</summary>
    internal static void ResetForTests()
    {
        instance?.closeDb();
        instance = null;
        LocalSaveDataHelper.ResetForTests();
        SaveHealth.ResetForTests();
    }

    /// <summary>
    /// Installs (on the first start, or in place of a damaged file, which is kept aside and named in a notice)
    /// and opens the database; the callback hears the outcome once.
    /// </summary>
    public void StartOpenDb(Action<bool>? openCallBack) => StartOpenDb(openCallBack, setAsideDamage: true);

    /// <summary>
    /// The open with the damage check chosen: the database builder opens a file it is still filling, which
    /// lacks shipped tables by design and must be opened as it is.
    /// </summary>
    internal void StartOpenDb(Action<bool>? openCallBack, bool setAsideDamage)
    {
        // A second open replaces the holder; its connection is closed rather than left to leak.
        sqliteHelper?.Close();
        sqliteHelper = new SqliteHelper { SetAsideDamage = setAsideDamage };
        _opendataCallBack = openCallBack;
        sqliteHelper.StartOpenDb(DATABASENAME, opendbCallBack);
    }

    public void opendbCallBack(bool isSuss)
    {
        if (isSuss)
        {
            // The database builder opens a file it is still filling, and a file installed just now holds
            // nothing of the player's: only a file played on before can have lost its settings.
            if (sqliteHelper is { SetAsideDamage: true, InstalledNow: false }) CheckSettingsTable();
            createTableIfNotExists(USER_FLASH_STATE_TABLE, getUserFlashTableFieldList);
        }
        else DebugEx.LogError("无法连接本地数据库！！！！！，可走传统序列化流程");
        // The damaged file is gone from its place once moved aside, so the player hears of it at this start only.
        if (sqliteHelper?.DamagedFileKeptAs != null)
        {
            Language language = Language.getInstance();
            Dialogs.ShowNotice(language.GetValue(Language.alertTitleTips), language.GetValue(Language.dbDamagedAlert));
        }
        // From here the store's dialog can tell the player, of this failure and of any save's.
        SaveHealth.TellPlayer = TellSavesFail;
        if (!isSuss) SaveHealth.Failed(SaveHealth.Place.Database, "no database");
        _opendataCallBack?.Invoke(isSuss);
    }

    private static void TellSavesFail()
    {
        Language language = Language.getInstance();
        getInstance().Dialogs.ShowNotice(language.GetValue(Language.alertTitleTips), language.GetValue(Language.saveFailedAlert));
    }

    public void closeDb() => sqliteHelper?.Close();

    public TABLE_CRATE_STATE createTableIfNotExists(string tableName, Func<List<string>> getSettingFieldListFun)
    {
        if (sqliteHelper?.Connection == null) return TABLE_CRATE_STATE.CRATE_FAIL;
        try
        {
            using SqliteCommand command = NewCommand();
            if (command.TableExists(tableName)) return TABLE_CRATE_STATE.ALREADY_EXIST;
            command.CreateTable(tableName, getSettingFieldListFun());
            return TABLE_CRATE_STATE.NEW_CRATE_SUSS;
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError(e.Message);
            return TABLE_CRATE_STATE.CRATE_FAIL;
        }
    }

    public void createStatisticTable() => createTableIfNotExists(LEVEL_STATISTIC_TABLE, getStatsticTableFieldList);

    /// <summary>
    /// A command on the open connection; it joins the transaction open on the connection, if any.
    /// With no open database this is an <see cref="InvalidOperationException"/>.
    /// </summary>
    internal SqliteCommand NewCommand()
    {
        SqliteConnection connection = sqliteHelper?.Connection
            ?? throw new InvalidOperationException("the database is not open");
        return connection.CreateCommand();
    }

    internal static IEnumerable<string> QuonmoorTableNames()
    {
        for (int level = 0; level <= 4; level++)
        {
            for (int bank = 0; bank < 4; bank++)
                yield return QuonmoorBankItemPrefix + LevelNames[level] + bank.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static Dictionary<int, string[]> BuildSystemBankNames()
    {
        string[] names = [VERYEASY, EASY, MEDIUM, HARD, UNFAIR, EXTREME];
        var dic = new Dictionary<int, string[]>();
        for (int i = 0; i < names.Length; i++)
            dic[i] = [SYS_BANK_ITEM_ + names[i] + "0", SYS_BANK_ITEM_ + names[i] + "1"];
        return dic;
    }
}
