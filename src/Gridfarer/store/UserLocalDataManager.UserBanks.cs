using System.Globalization;
using System.Text;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store.Sqlite;
using Microsoft.Data.Sqlite;

namespace Gridfarer.Store;

public sealed partial class UserLocalDataManager
{
    /// <summary>Where the store's notices go; the dialog screen replaces the logging stand-in.</summary>
    public IStoreDialogs Dialogs { get; set; } = new LoggedStoreDialogs();

    /// <summary>
    /// Creates a user bank: its own table and its meta row, together or not at all. A display name that a
    /// user bank already has is refused with a notice.
    /// </summary>
    public bool createUserSudokuTable(string tableNameInput)
    {
        var dictionary = new Dictionary<string, object?> { [BANKSHOWNAME] = tableNameInput };
        int existing = CountMatches(USER_BANK_ITEM_META_TABLE, dictionary, " AND ");
        if (existing == -1) return false;
        if (existing > 0)
        {
            ShowBankExistsNotice(tableNameInput);
            return false;
        }

        return InTransaction("", () =>
        {
            string tableName = FreeUserBankTableName();
            if (createTableIfNotExists(tableName, getBankTableFieldList) == TABLE_CRATE_STATE.CRATE_FAIL)
            {
                ShowBankExistsNotice(tableNameInput);
                return false;
            }
            dictionary[KEY_NAME] = tableName;
            dictionary[BANKSHOWNAME] = tableNameInput;
            dictionary[ITEMORDER] =
                LocalSaveDataHelper.getInstance().getStaticTableDataArr(USER_BANK_ITEM_META_TABLE, false, true).Length;
            return inserOrUpdateTableRecordByKeyNameSync(USER_BANK_ITEM_META_TABLE, dictionary, false);
        });
    }

    /// <summary>
    /// Drops a user bank's table and its meta row, together or not at all. The name comes from a stored meta
    /// row, so any other table, a shipped bank above all, is refused: it could never be installed again.
    /// </summary>
    public bool DropUserSudokuTable(string tableKeyName)
    {
        if (!TableNameGuard.IsUserBank(tableKeyName))
        {
            DebugEx.LogError("DropUserSudokuTable: not a user bank table, refused: " + tableKeyName);
            return false;
        }
        return InTransaction("", () =>
        {
            using (SqliteCommand command = NewCommand()) command.DropTable(tableKeyName);
            deleteTableRecordByKeyName(USER_BANK_ITEM_META_TABLE,
                new Dictionary<string, object?> { [KEY_NAME] = tableKeyName });
            return true;
        });
    }

    /// <summary>Writes places 0 to n-1 in list order; one row that cannot be written leaves every place as it was.</summary>
    public bool updateItemOrder(string bankTableNAme, IReadOnlyList<IReadOnlyDictionary<string, object?>> listItem) =>
        InTransaction("", () =>
        {
            var dictionary = new Dictionary<string, object?>();
            for (int i = 0; i < listItem.Count; i++)
            {
                dictionary[KEY_NAME] = listItem[i][KEY_NAME];
                dictionary[ITEMORDER] = i;
                if (!inserOrUpdateTableRecordByKeyNameSync(bankTableNAme, dictionary, true)) return false;
            }
            return true;
        });

    /// <summary>
    /// Whether a row matches every entry. A test that could not be made answers true: better to refuse a
    /// bank than to make a duplicate.
    /// </summary>
    public bool isAlreadyExistItem(string tableName, IReadOnlyDictionary<string, object?> valueDic) =>
        CountMatches(tableName, valueDic, " AND ") != 0;

    /// <summary>
    /// Whether a row of the bank matches any entry (same givens or same name); <paramref name="foundName"/> is
    /// then that row's "sudokuname", which may be empty. Database errors reach the caller.
    /// </summary>
    public bool isAlreandyExistSudokuItem(string tableName, IReadOnlyDictionary<string, object?> valueDic,
        out string foundName)
    {
        (string condition, Dictionary<string, object?> param) = MatchCondition(valueDic, " OR ");
        using SqliteCommand command = NewCommand();
        using SqliteDataReader? reader = command.SelectSingleCol(tableName, sudokuname, condition, param);
        bool found = false;
        object? name = null;
        while (reader != null && reader.Read())
        {
            found = true;
            name = reader[sudokuname];
        }
        foundName = name is null or DBNull ? "" : Convert.ToString(name, CultureInfo.InvariantCulture) ?? "";
        return found;
    }

    /// <summary>Matching rows, or -1 (logged) when they could not be counted.</summary>
    private int CountMatches(string tableName, IReadOnlyDictionary<string, object?> valueDic, string joiner)
    {
        try
        {
            (string condition, Dictionary<string, object?> param) = MatchCondition(valueDic, joiner);
            using SqliteCommand command = NewCommand();
            return command.RowsOfRecord(tableName, condition, param);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError(e.Message);
            return -1;
        }
    }

    private static (string Condition, Dictionary<string, object?> Param) MatchCondition(
        IReadOnlyDictionary<string, object?> valueDic, string joiner)
    {
        var condition = new StringBuilder();
        var param = new Dictionary<string, object?>();
        int i = 0;
        foreach ((string column, object? value) in valueDic)
        {
            if (i > 0) condition.Append(joiner);
            string name = "@_match" + i.ToString(CultureInfo.InvariantCulture);
            condition.Append(SqlIdentifier.Column(column)).Append(" = ").Append(name);
            param[name] = Convert.ToString(value, CultureInfo.InvariantCulture);
            i++;
        }
        return (condition.ToString(), param);
    }

    /// <summary>
    /// "userBankItem" + the time stamp; two banks made within one millisecond take the next free number,
    /// so a new bank never lands in another bank's table.
    /// </summary>
    private string FreeUserBankTableName()
    {
        long stamp = long.Parse(CommonUtil.GetTimeStamp(), CultureInfo.InvariantCulture);
        using SqliteCommand command = NewCommand();
        while (command.TableExists(USER_BANK_ITEM_ + stamp.ToString(CultureInfo.InvariantCulture))) stamp++;
        return USER_BANK_ITEM_ + stamp.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowBankExistsNotice(string name)
    {
        Language language = Language.getInstance();
        Dialogs.ShowNotice(language.GetValueByEnum(LanguageEnum.addbankTitle),
            string.Format(CultureInfo.InvariantCulture, language.GetValueByEnum(LanguageEnum.addbankExistTip), name));
    }

    /// <summary>
    /// Runs the work in one transaction on the connection: its true commits, its false rolls back. A database
    /// error is logged, after <paramref name="logPrefix"/>, and rolls back too. True only when committed.
    /// </summary>
    private bool InTransaction(string logPrefix, Func<bool> work)
    {
        SqliteTransaction? transaction = null;
        _transactionDepth++;
        try
        {
            transaction = Connection().BeginTransaction();
            if (!work())
            {
                transaction.Rollback();
                return false;
            }
            transaction.Commit();
            SaveHealth.Succeeded(SaveHealth.Place.Database);
            return true;
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError(logPrefix + e.Message);
            StoreErrors.WriteFailed(e);
            TryRollback(transaction);
            return false;
        }
        finally
        {
            _transactionDepth--;
            transaction?.Dispose();
        }
    }

    // Writes inside a transaction count as saved only once it commits.
    private int _transactionDepth;

    private SqliteConnection Connection() =>
        sqliteHelper?.Connection ?? throw new InvalidOperationException("the database is not open");

    private static void TryRollback(SqliteTransaction? transaction)
    {
        if (transaction?.Connection == null) return;
        try { transaction.Rollback(); }
        catch (SqliteException e) { DebugEx.LogError(e.Message); }
    }
}
