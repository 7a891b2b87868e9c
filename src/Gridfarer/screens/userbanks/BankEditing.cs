using System.Collections;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// What the bank and puzzle editors do to the stored rows: delete the ticked rows one per frame, move a row
/// into another's place or to the top, rename one. Rows are addressed by their key, so a filtered list moves the
/// rows the player sees; the new order is saved for the whole table in one transaction.
/// </summary>
public static class BankEditing
{
    /// <summary>
    /// The rows with the entry at <paramref name="from"/> moved into the place of the entry at <paramref name="onto"/>:
    /// dragged down it lands just after that entry, dragged up just before it, so the first and last places are reached.
    /// </summary>
    public static List<T> MoveOnto<T>(IReadOnlyList<T> rows, int from, int onto)
    {
        var list = new List<T>(rows);
        T moved = list[from];
        list.RemoveAt(from);
        list.Insert(onto, moved);
        return list;
    }

    /// <summary>The rows with the entry at <paramref name="from"/> moved to the front.</summary>
    public static List<T> MoveToTop<T>(IReadOnlyList<T> rows, int from)
    {
        var list = new List<T>(rows);
        T moved = list[from];
        list.RemoveAt(from);
        list.Insert(0, moved);
        return list;
    }

    /// <summary>The table's rows in their stored order, from the cache.</summary>
    public static Dictionary<string, object?>[] OrderedRows(string table) =>
        LocalSaveDataHelper.getInstance().getStaticTableDataArr(table, false, true);

    public static string KeyOf(IReadOnlyDictionary<string, object?> row) =>
        Convert.ToString(row.GetValueOrDefault(UserLocalDataManager.KEY_NAME), CultureInfo.InvariantCulture) ?? "";

    private static int IndexOfKey(Dictionary<string, object?>[] rows, string key) =>
        Array.FindIndex(rows, r => KeyOf(r) == key);

    public enum OrderResult { Unchanged, Saved, Failed }

    /// <summary>Moves the dragged row into the target row's place; a failed save shows the order notice.</summary>
    public static OrderResult MoveOntoByKey(string table, string draggedKey, string targetKey)
    {
        if (draggedKey == targetKey) return OrderResult.Unchanged;
        return Reorder(table, rows =>
        {
            int from = IndexOfKey(rows, draggedKey), onto = IndexOfKey(rows, targetKey);
            return from < 0 || onto < 0 ? null : MoveOnto(rows, from, onto);
        });
    }

    /// <summary>Moves the row to the top; nothing when it is first already.</summary>
    public static OrderResult PutOnTopByKey(string table, string key) =>
        Reorder(table, rows =>
        {
            int from = IndexOfKey(rows, key);
            return from <= 0 ? null : MoveToTop(rows, from);
        });

    private static OrderResult Reorder(string table, Func<Dictionary<string, object?>[], List<Dictionary<string, object?>>?> move)
    {
        List<Dictionary<string, object?>>? order;
        try
        {
            order = move(OrderedRows(table));
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("the order could not be read: " + e.Message);
            return OrderFailed();
        }
        if (order == null) return OrderResult.Unchanged;
        return UserLocalDataManager.getInstance().updateItemOrder(table, order) ? OrderResult.Saved : OrderFailed();
    }

    private static OrderResult OrderFailed()
    {
        Language language = Language.getInstance();
        DialogManager.getInstance().ShowDialog(language.GetValueByEnum(LanguageEnum.orderTitleTxt),
            language.GetValueByEnum(LanguageEnum.orderFailTxt), DIALOG_TYPE.NOTICE_TYPE, alignment: TextAnchor.MiddleLeft);
        return OrderResult.Failed;
    }

    /// <summary>Writes a new shown name into the row with the key; false when nothing was written.</summary>
    public static bool Rename(string table, string key, string nameColumn, string name) =>
        // Update only: a row deleted meanwhile must not come back holding nothing but a name.
        UserLocalDataManager.getInstance().inserOrUpdateTableRecordByKeyNameSync(table,
            new Dictionary<string, object?> { [UserLocalDataManager.KEY_NAME] = key, [nameColumn] = name }, true);

    public static bool IsTicked(IReadOnlyDictionary<string, object?> row, string flag) => row.GetValueOrDefault(flag) is true;

    /// <summary>
    /// Asks before the ticked rows go, naming how many and warning when the game in play is among them; yes
    /// runs <paramref name="delete"/>, cancel nothing. With nothing ticked it says so instead.
    /// </summary>
    public static void ConfirmDelete(Dictionary<string, object?>[] rows, bool banks, Action delete)
    {
        string flag = banks ? BankConstants.editBankToggle : BankConstants.editItemToggle;
        Dictionary<string, object?>[] ticked = Array.FindAll(rows, r => IsTicked(r, flag));
        Language language = Language.getInstance();
        string title = language.GetValue(Language.deleteSelectedText);
        if (ticked.Length == 0)
        {
            DialogManager.getInstance().ShowDialog(title, language.GetValue(Language.deleteNothingTicked), DIALOG_TYPE.NOTICE_TYPE,
                alignment: TextAnchor.MiddleLeft);
            return;
        }
        string ask = string.Format(CultureInfo.InvariantCulture, language.GetValue(banks ? Language.deleteBanksAsk : Language.deleteItemsAsk), ticked.Length);
        if (Array.Exists(ticked, r => banks ? HoldsTheGameInPlay(r) : IsTheGameInPlay(r)))
            ask += "\n" + language.GetValue(Language.deleteGameInPlayWarning);
        DialogManager.getInstance().ShowDialog(title, ask, DIALOG_TYPE.YES_OR_CANCEl, delete, null,
            language.GetValue(Language.deleteBtnText), language.GetValue(nameof(LanguageEnum.DialogPanel_Cancel)), TextAnchor.MiddleLeft);
    }

    private static bool HoldsTheGameInPlay(IReadOnlyDictionary<string, object?> bank) =>
        GlobalConstants.playingValidateSudoku2 is { } playing && playing.keyBankName == KeyOf(bank);

    private static bool IsTheGameInPlay(IReadOnlyDictionary<string, object?> puzzle) =>
        GlobalConstants.playingValidateSudoku2 is { } playing && playing.bankIndex == KeyOf(puzzle)
        && playing.keyBankName == Text(puzzle, UserLocalDataManager.BANKNAME);

    /// <summary>
    /// Drops the ticked banks, one per frame; a bank that could not be dropped says so and keeps the game in
    /// play. At the end one tip names every bank that went, and the list reloads once.
    /// </summary>
    public static IEnumerator deleteBanksRoutine(Dictionary<string, object?>[] rows, Action reload)
    {
        var dropped = new List<string>();
        foreach (Dictionary<string, object?> row in rows)
        {
            if (!IsTicked(row, BankConstants.editBankToggle)) continue;
            string table = KeyOf(row);
            string name = Text(row, UserLocalDataManager.BANKSHOWNAME);
            bool gone = UserLocalDataManager.getInstance().DropUserSudokuTable(table);
            if (gone) dropped.Add(name);
            else Tip(Language.getInstance().GetValue(Language.delBankFailTip), name);
            if (gone && GlobalConstants.playingValidateSudoku2?.keyBankName == table) ForgetTheGameInPlay();
            yield return null;
        }
        if (dropped.Count > 0) Tip(DroppedTipOf(dropped), NameList(dropped));
        reload();
    }

    private static string DroppedTipOf(List<string> dropped) => dropped.Count == 1
        ? Language.getInstance().GetValueByEnum(LanguageEnum.delBankSussTip)
        : Language.getInstance().GetValue(Language.delBanksSussTip);

    /// <summary>Names in a row, set apart as the player's language writes a list.</summary>
    private static string NameList(List<string> names) =>
        string.Join(Language.getInstance().language == Language.English ? ", " : "、", names);

    /// <summary>Deletes the ticked puzzles, one per frame, each with its tip; the list reloads once when any went.</summary>
    public static IEnumerator deleteItemsRoutine(Dictionary<string, object?>[] rows, Action reload)
    {
        bool any = false;
        foreach (Dictionary<string, object?> row in rows)
        {
            if (!IsTicked(row, BankConstants.editItemToggle)) continue;
            any = true;
            string table = Text(row, UserLocalDataManager.BANKNAME);
            string key = KeyOf(row);
            bool deleted = DeleteRow(table, key);
            Language language = Language.getInstance();
            Tip(deleted ? language.GetValueByEnum(LanguageEnum.delBankItemSussTip) : language.GetValue(Language.delBankItemFailTip),
                Text(row, UserLocalDataManager.sudokuname));
            Sudoku2? playing = GlobalConstants.playingValidateSudoku2;
            if (deleted && playing != null && playing.bankIndex == key && playing.keyBankName == table)
                ForgetTheGameInPlay();
            yield return null;
        }
        if (any) reload();
    }

    private static bool DeleteRow(string table, string key)
    {
        try
        {
            UserLocalDataManager.getInstance().deleteTableRecordByKeyName(table,
                new Dictionary<string, object?> { [UserLocalDataManager.KEY_NAME] = key });
            return true;
        }
        catch (Exception e) when (StoreErrors.IsDatabaseError(e))
        {
            DebugEx.LogError("the puzzle was not deleted: " + e.Message);
            return false;
        }
    }

    /// <summary>The game in play went with its row: no continue button, and the home screen's line names no game.</summary>
    private static void ForgetTheGameInPlay()
    {
        GlobalConstants.playingValidateSudoku2 = null;
        ViewSudokuWelcomeFrame.Instance?.sudokubankAndnameInWelcomScript?.refresh();
    }

    private static void Tip(string prefix, string name) => DialogManager.getInstance().ShowFlowingTips(Language.Labelled(prefix, name));

    private static string Text(IReadOnlyDictionary<string, object?> row, string column) =>
        Convert.ToString(row.GetValueOrDefault(column), CultureInfo.InvariantCulture) ?? "";
}
