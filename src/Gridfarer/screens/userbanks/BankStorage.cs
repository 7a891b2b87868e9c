using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// Stores the puzzle finished in the editor into a user bank, last in its order and not begun. A full bank,
/// a puzzle the bank holds already (same digits or same name) and any failure while storing each end with their notice.
/// </summary>
public static class BankStorage
{
    public enum Outcome
    {
        /// <summary>Stored; the store screen closes.</summary>
        Stored,
        /// <summary>Refused with a notice (full, duplicate, nothing to store); the store screen stays.</summary>
        Refused,
        /// <summary>Storing failed; the bank is as it was and the store screen closes after the notice.</summary>
        Failed,
    }

    public static int MaxItems => UserLocalDataManager.BANK_MAX_ITEM_COUNT;

    public static Outcome putIntoBank(string bankTable, string shownName)
    {
        Language language = Language.getInstance();
        Sudoku2? puzzle = GlobalConstants.editingValidateSudoku2;
        if (puzzle == null) return Outcome.Refused;
        // What the puzzle was bound to, and the row once written: a failure further on puts both back.
        (string? bankIndex, string? keyBankName, string? metaTableName) bound = (puzzle.bankIndex, puzzle.keyBankName, puzzle.metaTableName);
        Dictionary<string, object?>? written = null;
        try
        {
            Dictionary<string, object?>[] rows = LocalSaveDataHelper.getInstance().getStaticTableDataArr(bankTable, false, true);
            if (rows.Length >= MaxItems)
            {
                Notice(LanguageEnum.addItemTobankMaxTip, shownName, MaxItems.ToString(CultureInfo.InvariantCulture));
                return Outcome.Refused;
            }
            // The givens, never the values: a shown answer must not be stored as the puzzle.
            string values = puzzle.getInitValueKey();
            string name = puzzle.sudokuname ?? "";
            var probe = new Dictionary<string, object?>
            {
                [UserLocalDataManager.valuesorig] = values,
                [UserLocalDataManager.sudokuname] = name,
            };
            if (UserLocalDataManager.getInstance().isAlreandyExistSudokuItem(bankTable, probe, out string existing))
            {
                Notice(LanguageEnum.addItemTobankExistTip, shownName, existing);
                return Outcome.Refused;
            }
            string key = UserLocalDataManager.USER_SUDOKU_ITEM_ + CommonUtil.GetTimeStamp();
            var row = new Dictionary<string, object?>
            {
                [UserLocalDataManager.valuesorig] = values,
                [UserLocalDataManager.sudokuname] = name,
                [UserLocalDataManager.KEY_NAME] = key,
                [UserLocalDataManager.fixedValue] = UserLocalDataManager.valueStringToFixString(values),
                [UserLocalDataManager.BANKNAME] = bankTable,
                [UserLocalDataManager.metaTableName] = UserLocalDataManager.USER_BANK_ITEM_META_TABLE,
                [UserLocalDataManager.level] = (long)puzzle.difficultyLevel.getOrdinal(),
                [UserLocalDataManager.score] = (long)puzzle.score,
                [UserLocalDataManager.ITEMORDER] = (long)rows.Length,
            };
            // The write takes the key out of the dictionary it is given.
            if (!UserLocalDataManager.getInstance().inserOrUpdateTableRecordByKeyNameSync(bankTable, new Dictionary<string, object?>(row), false))
                return Fail(shownName, "the puzzle row was not written into " + bankTable);
            written = row;
            puzzle.bankIndex = key;
            puzzle.keyBankName = bankTable;
            puzzle.metaTableName = UserLocalDataManager.USER_BANK_ITEM_META_TABLE;
            DialogManager.getInstance().ShowFlowingTips(string.Format(CultureInfo.InvariantCulture,
                language.GetValueByEnum(LanguageEnum.addItemTobankSussTip), shownName));
            LocalSaveDataHelper.getInstance().getStaticTableDataArr(bankTable, true, true);
            return Outcome.Stored;
        }
        // Whatever went wrong (the database, a bad puzzle, a bad text), the player gets the one notice and the
        // bank is left as it was.
        catch (Exception e)
        {
            (puzzle.bankIndex, puzzle.keyBankName, puzzle.metaTableName) = bound;
            if (written != null) Undo(bankTable, written);
            return Fail(shownName, e.Message);
        }
    }

    private static void Undo(string bankTable, Dictionary<string, object?> written)
    {
        try
        {
            UserLocalDataManager.getInstance().deleteTableRecordByKeyName(bankTable, written);
            LocalSaveDataHelper.getInstance().getStaticTableDataArr(bankTable, true, true);
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError(e.Message);
        }
    }

    private static Outcome Fail(string shownName, string message)
    {
        DebugEx.LogError(message);
        Notice(LanguageEnum.addItemTobankFailTip, shownName);
        return Outcome.Failed;
    }

    private static void Notice(LanguageEnum content, params object[] args)
    {
        Language language = Language.getInstance();
        string format = language.GetValueByEnum(content).Replace("\\n", "\n", StringComparison.Ordinal);
        DialogManager.getInstance().ShowDialog(language.GetValueByEnum(LanguageEnum.addItemTobankTitle),
            string.Format(CultureInfo.InvariantCulture, format, args), DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
    }
}
