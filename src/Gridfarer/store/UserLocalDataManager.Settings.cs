using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;

namespace Gridfarer.Store;

/// <summary>
/// The settings, the free-use counters and the two puzzles in progress, kept as key rows of
/// "userFlashStateTable" and carried to and from the global state through a <see cref="UserLocalData"/>.
/// </summary>
public sealed partial class UserLocalDataManager
{
    public const string currentKeyItemName = "currentKeyItemName";
    public const string customerInputValues = "customerInputValues";
    public const string isFinishEdited = "isFinishEdited";
    public const string isAnswerEdited = "isAnswerEdited";
    public const string customerScore = "customerScore";
    public const string customerlevel = "customerlevel";
    public const string firstOpen = "firstOpen";
    public const string timerIsShow = "timerIsShow";
    public const string soundIsOn = "soundIsOn";
    public const string autoDelCandIsOn = "autoDelCandIsOn";
    public const string showRedoBtn = "showRedoBtn";
    public const string autoDetectError = "autoDetectError";
    public const string isHelpBtnNotShow = "isHelpBtnNotShow";
    public const string isInferBtnShow = "isInferBtnShow";
    public const string isLockNumBtnShow = "isLockNumBtnShow";
    public const string isHideUsedNum = "isHideUsedNum";
    public const string colorStyle = "colorStyle";
    public const string isValueBold = "isValueBold";
    public const string isCandidateBold = "isCandidateBold";
    public const string isSameValueShow = "isSameValueShow";
    public const string isBuddiesShow = "isBuddiesShow";
    public const string isGrid4Show = "isGrid4Show";
    public const string isFontBig = "isFontBig";
    public const string isAndroidNavigate = "isAndroidNavigate";
    public const string isCustomerScoreGen = "isCustomerScoreGen";
    public const string AdCountNewGame = "AdCountNewGame";
    public const string AdCountCustom = "AdCountCustom";
    public const string AdCountCandidateMiss = "AdCountCandidateMiss";
    public const string AdCountHints = "AdCountHints";
    public const string noUpdateTipBuilderVersion = "noUpdateTipBuilderVersion";
    public const string versionCode = "versionCode";

    public enum ArrayType
    {
        Short = 0,
        integer = 1,
        boolean = 2,
    }

    private enum SettingKind { Text, IntArray, Flag, Integer }

    /// <summary>The settings keys in the order every save writes them; "versionCode" comes last.</summary>
    private static readonly (string Key, SettingKind Kind, int Missing)[] SettingKeys =
    [
        (BANKNAME, SettingKind.Text, 0),
        (currentKeyItemName, SettingKind.Text, 0),
        (customerInputValues, SettingKind.IntArray, 0),
        (isFinishEdited, SettingKind.Flag, 0),
        (isAnswerEdited, SettingKind.Flag, 0),
        (customerScore, SettingKind.Integer, 0),
        (customerlevel, SettingKind.Integer, 0),
        (firstOpen, SettingKind.Flag, 0),
        (timerIsShow, SettingKind.Flag, 0),
        (soundIsOn, SettingKind.Flag, 0),
        (autoDelCandIsOn, SettingKind.Flag, 0),
        (showRedoBtn, SettingKind.Flag, 0),
        (autoDetectError, SettingKind.Flag, 0),
        (isHelpBtnNotShow, SettingKind.Flag, 0),
        (isInferBtnShow, SettingKind.Flag, 1),
        (isLockNumBtnShow, SettingKind.Flag, 1),
        (isHideUsedNum, SettingKind.Flag, 0),
        (colorStyle, SettingKind.Integer, 0),
        (isValueBold, SettingKind.Flag, 0),
        (isCandidateBold, SettingKind.Flag, 0),
        (isSameValueShow, SettingKind.Flag, 0),
        (isBuddiesShow, SettingKind.Flag, 0),
        (isGrid4Show, SettingKind.Flag, 0),
        (isFontBig, SettingKind.Flag, 0),
        (isAndroidNavigate, SettingKind.Flag, 0),
        (isCustomerScoreGen, SettingKind.Flag, 0),
        (AdCountNewGame, SettingKind.Integer, 0),
        (AdCountCustom, SettingKind.Integer, 0),
        (AdCountCandidateMiss, SettingKind.Integer, 0),
        (AdCountHints, SettingKind.Integer, 0),
        (noUpdateTipBuilderVersion, SettingKind.Integer, 0),
        (versionCode, SettingKind.Integer, 0),
    ];

    /// <summary>Flag fields paired with the switch they carry (the help button's is stored inverted).</summary>
    private static readonly (string Field, SWITCH_TYPE Switch)[] SwitchFields =
    [
        (timerIsShow, SWITCH_TYPE.TIMER),
        (soundIsOn, SWITCH_TYPE.SOUND_EFFECT),
        (autoDelCandIsOn, SWITCH_TYPE.AUTO_DELETE),
        (showRedoBtn, SWITCH_TYPE.REDO_BTN_SWITCH),
        (autoDetectError, SWITCH_TYPE.ERROR_COUNT),
        (isInferBtnShow, SWITCH_TYPE.IS_SHOW_INFERBTN_SWITCH),
        (isLockNumBtnShow, SWITCH_TYPE.IS_SHOW_LOCKNUM_SWITCH),
        (isHideUsedNum, SWITCH_TYPE.IS_HIDE_USED_NUM_SWITCH),
        (isValueBold, SWITCH_TYPE.VALUE_BOLD_SWITCH),
        (isCandidateBold, SWITCH_TYPE.CAD_BOLD_SWITCH),
        (isSameValueShow, SWITCH_TYPE.SAME_VALUE_SHOW_SWITCH),
        (isBuddiesShow, SWITCH_TYPE.BUDDY_SHOW_SWITCH),
        (isGrid4Show, SWITCH_TYPE.GRID_4_SHOW_SWITCH),
        (isFontBig, SWITCH_TYPE.FONT_BIG_SWITCH),
        (isAndroidNavigate, SWITCH_TYPE.ANDROID_NAVIGATE_SWITCH),
        (isCustomerScoreGen, SWITCH_TYPE.SHOW_CUSTMER_SCORE_SWITCH),
    ];

    /// <summary>Called after each settings row is written inside the save; tests use it to stop a save midway.</summary>
    internal Action<string>? settingsRowWritten;

    /// <summary>
    /// Saves the puzzle in play into its own row and writes all settings rows, in one transaction: a save cut
    /// off anywhere leaves the old game row and settings, or the new ones, never one of each.
    /// </summary>
    public void SerializeFlashData()
    {
        var record = new UserLocalData();
        Sudoku2? playing = GlobalConstants.playingValidateSudoku2;
        Dictionary<string, object?>? gameRow = null;
        if (playing != null)
        {
            gameRow = PuzzleRowOf(playing);
            record.currentBankName = playing.keyBankName;
            record.currentKeyItemName = playing.bankIndex;
        }
        Sudoku2? editing = GlobalConstants.editingValidateSudoku2;
        if (editing != null)
        {
            record.customerInputValues = editing.getCustomerValues();
            record.isFinishEdited = editing.isFinishEdited;
            record.isAnswerEdited = editing.isAnswerEdited;
            if (editing.isFinishEdited)
            {
                record.customerScore = editing.score;
                record.customerlevel = editing.difficultyLevel.ordinal;
                record.customerSolution = editing.solution;
            }
        }
        Dictionary<SWITCH_TYPE, bool> switches = GlobalConstants.switchDic;
        foreach ((string field, SWITCH_TYPE type) in SwitchFields) SetFlag(record, field, switches[type]);
        record.isHelpBtnNotShow = !switches[SWITCH_TYPE.HELP_BTN_SWITCH];
        record.firstOpen = GlobalConstants.firstOpen;
        record.AdCountNewGame = GlobalConstants.AdCountNewGame;
        record.AdCountCandidateMiss = GlobalConstants.AdCountCandidateMiss;
        record.AdCountHints = GlobalConstants.AdCountHints;
        record.noUpdateTipBuilderVersion = GlobalConstants.noUpdateTipBuilderVersion;
        record.AdCountCustom = 1;
        record.colorStyle = (int)GlobalConstants.colorStyle;
        record.versionCode = AndroidUtil.GetVersionCode();
        // The save point of the preferences too: a write of theirs that failed is tried again with it.
        Preferences.Save();
        if (createTableIfNotExists(USER_FLASH_STATE_TABLE, getUserFlashTableFieldList) == TABLE_CRATE_STATE.CRATE_FAIL)
        {
            SaveHealth.Failed(SaveHealth.Place.Database, "no settings table to save to");
            return;
        }
        string? gameTable = playing?.keyBankName;
        bool gameWritten = false;
        bool saved = InTransaction("SerializeFlashData: ", () =>
        {
            // A game row that is gone (its bank was deleted) must not cost the player their settings.
            if (gameTable != null) gameWritten = inserOrUpdateTableRecordByKeyNameSync(gameTable, gameRow!, true);
            if (gameTable != null && !gameWritten) DebugEx.LogError("SerializeFlashData: the game in play was not written");
            return WriteSettingsRows(USER_FLASH_STATE_TABLE, record);
        });
        // The cached row follows the database, so only a committed save reaches it.
        if (saved && gameWritten) LocalSaveDataHelper.getInstance().updateCacheItem(gameTable!, playing!.bankIndex ?? "", gameRow!);
    }

    public void serilizeUserFlashDataInternal(UserLocalData userData)
    {
        if (createTableIfNotExists(USER_FLASH_STATE_TABLE, getUserFlashTableFieldList) == TABLE_CRATE_STATE.CRATE_FAIL)
            return;
        serilizeFlashDataToDb(USER_FLASH_STATE_TABLE, userData);
    }

    /// <summary>
    /// Writes the record's rows in key order, all in one transaction: a save that fails or is cut off midway
    /// leaves the previous settings whole, never rows of two different saves.
    /// </summary>
    public bool serilizeFlashDataToDb(string table, UserLocalData userData) =>
        InTransaction("serilizeFlashDataToDb: ", () => WriteSettingsRows(table, userData));

    /// <summary>Writes the record's rows in key order inside the caller's transaction; false at the first row not written.</summary>
    private bool WriteSettingsRows(string table, UserLocalData userData)
    {
        foreach ((string key, SettingKind kind, _) in SettingKeys)
        {
            if (!WriteSetting(table, userData, key, kind))
            {
                DebugEx.LogError("serilizeFlashDataToDb: the settings row " + key + " was not written; nothing saved");
                return false;
            }
            settingsRowWritten?.Invoke(key);
        }
        return true;
    }

    public bool inserOrUpdateTableRecordByKeyNameInteger(string table, UserLocalData userData, string key) =>
        WriteSettingRow(table, key, INTEGER_VALUE,
            Convert.ToInt32(CommonUtil.getObjectValue(key, userData), CultureInfo.InvariantCulture));

    public bool inserOrUpdateTableRecordByKeyNameBool(string table, UserLocalData userData, string key) =>
        WriteSettingRow(table, key, INTEGER_VALUE, CommonUtil.getObjectValue(key, userData) is true ? 1 : 0);

    public bool inserOrUpdateTableRecordByKeyNameArray2String(string table, UserLocalData userData, string key,
        ArrayType arrayType)
    {
        string text = CommonUtil.getObjectValue(key, userData) switch
        {
            short[] shorts when arrayType == ArrayType.Short => shortArrToString(shorts),
            int[] ints when arrayType == ArrayType.integer => intArrToString(ints),
            bool[] flags when arrayType == ArrayType.boolean => boolArrToString(flags),
            _ => "",
        };
        return WriteSettingRow(table, key, TXT_VALUE, text);
    }

    /// <summary>
    /// The start-up load: legacy statistics first (while the table has no marker row), then the settings. A
    /// legacy file that cannot be read whole does not cost the player the other one: each part gives what it
    /// can, the player is told once, and the marker row is written only once the readable parts were tried.
    /// </summary>
    public void DeSerializeAllUserData()
    {
        bool partLost = false;
        try
        {
            DeSerializeStatisticData();
        }
        catch (Exception e) when (IsLegacyFailure(e))
        {
            DebugEx.LogError("DeSerializeAllUserData: the legacy statistics could not be read whole: " + e.Message);
            partLost = true;
        }
        try
        {
            DeSerializeFlashData();
        }
        catch (Exception e) when (IsLegacyFailure(e))
        {
            DebugEx.LogError("DeSerializeAllUserData: the legacy settings could not be read: " + e.Message);
            partLost = true;
        }
        if (!partLost) return;
        Language language = Language.getInstance();
        Dialogs.ShowNotice(language.GetValue(Language.alertTitleTips), language.GetValue(Language.legacyPartlyReadAlert));
    }

    // What a legacy file that exists but cannot be read, or names what no bank has, throws.
    private static bool IsLegacyFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidCastException or InvalidDataException or KeyNotFoundException;

    public void DeSerializeFlashData()
    {
        UserLocalData record;
        string? table;
        string? key;
        if (isTableValid(USER_FLASH_STATE_TABLE, versionCode))
        {
            record = deSerilizeFlashDataFromDb();
            table = record.currentBankName;
            key = record.currentKeyItemName;
        }
        else
        {
            UserLocalData? legacy = DeSerializeFlashDataFromFile();
            if (legacy == null) return;
            record = legacy;
            (table, key) = AdoptLegacySettings(record);
        }
        RestorePlayedPuzzle(table, key);
        RestoreEditedPuzzle(record);
        ApplySettings(record);
    }

    /// <summary>A new record from the settings rows; a missing row gives the value the key table names.</summary>
    public UserLocalData deSerilizeFlashDataFromDb()
    {
        var record = new UserLocalData();
        foreach ((string key, SettingKind kind, int missing) in SettingKeys)
        {
            switch (kind)
            {
                case SettingKind.Text:
                    string text = deSerilizeDataFromDbString(USER_FLASH_STATE_TABLE, TXT_VALUE, key);
                    if (key == BANKNAME) record.currentBankName = text;
                    else CommonUtil.setObjectValue(key, record, text);
                    break;
                case SettingKind.IntArray:
                    CommonUtil.setObjectValue(key, record,
                        deSerilizeDataFromDbIntegerArr(USER_FLASH_STATE_TABLE, TXT_VALUE, key));
                    break;
                case SettingKind.Flag:
                    CommonUtil.setObjectValue(key, record,
                        deSerilizeDataFromDbInt(USER_FLASH_STATE_TABLE, INTEGER_VALUE, key, missing) == 1);
                    break;
                default:
                    CommonUtil.setObjectValue(key, record,
                        deSerilizeDataFromDbInt(USER_FLASH_STATE_TABLE, INTEGER_VALUE, key, missing));
                    break;
            }
        }
        return record;
    }

    /// <summary>The stored text; the empty text when there is no row, a NULL, or (logged) a value that is no text.</summary>
    public string deSerilizeDataFromDbString(string table, string column, string key)
    {
        switch (getRecordSingleField(table, column, key))
        {
            case string text:
                return text;
            case null or DBNull:
                return "";
            case var other:
                DebugEx.LogError("deSerilizeDataFromDbString: settings row " + key + " holds " + other.GetType().Name +
                                 ", not text; it takes its default");
                return "";
        }
    }

    /// <summary>
    /// The stored integer, or the default when there is no row. A damaged row (NULL, text, a real, a blob or a
    /// number beyond 32 bits) takes the default too, with a log line, so one bad row cannot stop the others.
    /// </summary>
    public int deSerilizeDataFromDbInt(string table, string column, string key, int defaultValue)
    {
        object? value = getRecordSingleField(table, column, key);
        if (value == null) return defaultValue;
        if (value is long number and >= int.MinValue and <= int.MaxValue) return (int)number;
        DebugEx.LogError("deSerilizeDataFromDbInt: settings row " + key + " holds " +
                         (value is DBNull ? "NULL" : value.GetType().Name + " " + Convert.ToString(value, CultureInfo.InvariantCulture)) +
                         ", not an integer; it takes its default " + defaultValue);
        return defaultValue;
    }

    public bool deSerilizeDataFromDbBool(string table, string column, string key, bool defaultValue) =>
        deSerilizeDataFromDbInt(table, column, key, defaultValue ? 1 : 0) == 1;

    public int[]? deSerilizeDataFromDbIntegerArr(string table, string column, string key) =>
        ArrayOrNull(key, deSerilizeDataFromDbString(table, column, key), getIntArrFormString);

    public short[]? deSerilizeDataFromDbShortArr(string table, string column, string key) =>
        ArrayOrNull(key, deSerilizeDataFromDbString(table, column, key), getShortArrFormString);

    public bool[]? deSerilizeDataFromDbBoolArr(string table, string column, string key) =>
        ArrayOrNull(key, deSerilizeDataFromDbString(table, column, key), getBoolArrFormString);

    /// <summary>
    /// A legacy record names its puzzle by level and position: write the settings rows it implies (the
    /// marker row among them) and its game in play, and answer the table and key to restore.
    /// </summary>
    internal (string? Table, string? Key) AdoptLegacySettings(UserLocalData record)
    {
        // The file is outside input: a position or level no system bank has names no puzzle at all.
        if (record.currentBankIndex < 0 || record.currentBankIndex >= 2 * BANK_MAX_ITEM_COUNT ||
            !SYSTEM_BANK_NAMEDIC.TryGetValue(record.level, out string[]? tables))
            return (null, null);
        record.currentBankName = tables[record.currentBankIndex < BANK_MAX_ITEM_COUNT ? 0 : 1];
        record.currentKeyItemName = (record.currentBankIndex % BANK_MAX_ITEM_COUNT).ToString(CultureInfo.InvariantCulture);
        serilizeFlashDataToDb(USER_FLASH_STATE_TABLE, record);
        if (record.values != null)
        {
            var board = new Sudoku2();
            board.setFromUserData(record);
            SaveSudokuToDb(board, true);
        }
        return (record.currentBankName, record.currentKeyItemName);
    }

    /// <summary>
    /// Makes the remembered puzzle the one in play unless it is finished. A row that is gone (its bank was
    /// deleted) or a table name that is refused leaves no puzzle in play; the other settings still load.
    /// </summary>
    private void RestorePlayedPuzzle(string? table, string? key)
    {
        if (string.IsNullOrEmpty(table) || string.IsNullOrEmpty(key)) return;
        var board = new Sudoku2();
        try
        {
            if (!sudokuReadFromDb(table, key, board))
            {
                DebugEx.LogError("DeSerializeFlashData: the puzzle in play is gone: " + key);
                return;
            }
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("DeSerializeFlashData: the puzzle in play cannot be read: " + e.Message);
            return;
        }
        if (board.state != StateFinished) GlobalConstants.playingValidateSudoku2 = board;
    }

    private static void RestoreEditedPuzzle(UserLocalData record)
    {
        if (record.customerInputValues == null) return;
        // The board trusts its digits; a damaged row must not reach it.
        if (Array.Exists(record.customerInputValues, digit => digit is < 0 or > 9))
        {
            DebugEx.LogError("DeSerializeFlashData: the edited puzzle holds a digit outside 0-9 and is not restored");
            return;
        }
        var board = new Sudoku2();
        GlobalConstants.editingValidateSudoku2 = board;
        board.setCustomerInputValues(record);
        board.isFinishEdited = record.isFinishEdited;
        board.isAnswerEdited = record.isAnswerEdited;
        if (!record.isFinishEdited || record.customerScore <= 0) return;
        if (record.customerlevel < 0 || record.customerlevel >= Options.DEFAULT_DIFFICULTY_LEVELS.Length)
        {
            DebugEx.LogError("DeSerializeFlashData: unknown level " + record.customerlevel + " of the edited puzzle; it stays unrated");
            return;
        }
        board.score = record.customerScore;
        board.difficultyLevel = Options.getInstance().getDifficultyLevel(record.customerlevel);
        board.rebuildAllCandidates();
        getInstance().Rating.ValidSolution(board);
    }

    private static void ApplySettings(UserLocalData record)
    {
        // Switch values go straight into the table: no event is sent, the screens read them when shown.
        Dictionary<SWITCH_TYPE, bool> switches = GlobalConstants.switchDic;
        foreach ((string field, SWITCH_TYPE type) in SwitchFields)
            switches[type] = CommonUtil.getObjectValue(field, record) is true;
        switches[SWITCH_TYPE.HELP_BTN_SWITCH] = !record.isHelpBtnNotShow;

        GlobalConstants.firstOpen = record.firstOpen;
        if (record.AdCountCandidateMiss > 2) record.AdCountCandidateMiss = 0;
        if (record.AdCountHints > 2) record.AdCountHints = 0;
        GlobalConstants.AdCountCandidateMiss = record.AdCountCandidateMiss;
        GlobalConstants.AdCountHints = record.AdCountHints;
        GlobalConstants.AdCountNewGame = 1;
        GlobalConstants.noUpdateTipBuilderVersion = record.noUpdateTipBuilderVersion;
        GlobalConstants.colorStyle = (COLOR_SETTING_TYPE)record.colorStyle;
    }

    private bool WriteSetting(string table, UserLocalData userData, string key, SettingKind kind) => kind switch
    {
        SettingKind.Text => WriteSettingRow(table, key, TXT_VALUE,
            key == BANKNAME ? userData.currentBankName : userData.currentKeyItemName),
        SettingKind.IntArray => inserOrUpdateTableRecordByKeyNameArray2String(table, userData, key, ArrayType.integer),
        SettingKind.Flag => inserOrUpdateTableRecordByKeyNameBool(table, userData, key),
        _ => inserOrUpdateTableRecordByKeyNameInteger(table, userData, key),
    };

    private bool WriteSettingRow(string table, string key, string column, object? value) =>
        inserOrUpdateTableRecordByKeyNameSync(table, new Dictionary<string, object?> { [KEY_NAME] = key, [column] = value },
            false);

    private static void SetFlag(UserLocalData record, string field, bool value) =>
        CommonUtil.setObjectValue(field, record, value);

    private static T[]? ArrayOrNull<T>(string key, string text, Func<string, T[]?> read)
    {
        if (text.Length == 0) return null;
        T[]? list = read(text);
        if (list == null) DebugEx.LogError("settings row " + key + " holds no list of 81 numbers; it takes its default");
        return list;
    }
}
