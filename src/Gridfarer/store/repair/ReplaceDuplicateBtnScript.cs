using System.Collections;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Store.Repair;

/// <summary>
/// The repair button of the collection: on its first frame it compares the stored givens of the rows the
/// replacement table names and shows itself only when one differs; confirmed, it overwrites every differing
/// row as a fresh, unplayed puzzle with the table's givens, level and score.
/// </summary>
public sealed class ReplaceDuplicateBtnScript : Component
{
    /// <summary>The whole texts of the replacement rows whose stored givens differ; null before the first check.</summary>
    public List<string>? duplicateItemList;

    /// <summary>The dialog, toast and bank browser the repair talks to.</summary>
    public IRepairUi Ui { get; set; } = new DialogRepairUi();

    private static UserLocalDataManager Manager => UserLocalDataManager.getInstance();

    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(onClickHandler);
        StartRoutine(collectDuplicate());
    }

    /// <summary>The check; all of it runs in the routine's first step, so a click finds a complete list.</summary>
    public IEnumerator collectDuplicate()
    {
        var rows = new List<string>(new DuplicateQuonmoor().targetItem);
        duplicateItemList = new List<string>();
        if (CollectDiffering(rows, duplicateItemList)) sceneObject.SetActive(duplicateItemList.Count > 0);
        yield return null;
    }

    public void onClickHandler()
    {
        Language language = Language.getInstance();
        int count = duplicateItemList?.Count ?? 0;
        string content = string.Format(CultureInfo.InvariantCulture,
            language.GetValueByEnum(LanguageEnum.replaceDuplicateContent), count);
        Ui.Confirm(language.GetValueByEnum(LanguageEnum.replaceDuplicateTitle), content, onClickHandlerDo);
    }

    public void onClickHandlerDo()
    {
        foreach (string row in duplicateItemList ?? [])
        {
            string[] fields = row.Split(UserLocalDataManager.SPLIT_SING_MAOHAO);
            string table = fields[0], keyname = fields[1], givens = fields[2];
            Dictionary<string, object?> values = FreshRow(keyname, givens,
                int.Parse(fields[3], CultureInfo.InvariantCulture), int.Parse(fields[4], CultureInfo.InvariantCulture));
            if (!Manager.inserOrUpdateTableRecordByKeyNameSync(table, values, true)) continue;
            if (GlobalConstants.playingValidateSudoku2 is { } playing && playing.keyBankName == table
                && playing.bankIndex == keyname)
                GlobalConstants.playingValidateSudoku2 = null;
            LocalSaveDataHelper.getInstance().updateCacheItem(table, keyname, values);
        }
        Ui.ShowFlowingTips(Language.getInstance().GetValueByEnum(LanguageEnum.replaceDuplicateComplete));
        Ui.ShowBankBrowser(UserLocalDataManager.QUONMOOR_ITEM_META_TABLE);
        StartRoutine(collectDuplicate());
    }

    /// <summary>
    /// Appends the rows whose stored givens differ; false when a read fails (no row, or a database error),
    /// which ends the check there with the rows found so far.
    /// </summary>
    private static bool CollectDiffering(List<string> rows, List<string> differing)
    {
        foreach (string row in rows)
        {
            string[] fields = row.Split(UserLocalDataManager.SPLIT_SING_MAOHAO);
            Dictionary<string, object?>[] stored;
            try
            {
                stored = Manager.getRecordFieldsByKeyName(fields[0], fields[1]);
            }
            catch (Exception e) when (StoreErrors.IsDatabaseError(e))
            {
                DebugEx.LogError(e.Message);
                return false;
            }
            if (stored.Length == 0)
            {
                DebugEx.LogError("ReplaceDuplicateBtnScript: no row " + fields[1] + " in " + fields[0]);
                return false;
            }
            string givens = Convert.ToString(stored[0].GetValueOrDefault(UserLocalDataManager.valuesorig),
                CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(givens, fields[2], StringComparison.Ordinal)) differing.Add(row);
        }
        return true;
    }

    /// <summary>The columns of an unplayed puzzle with the table's givens; the key only selects the row.</summary>
    private static Dictionary<string, object?> FreshRow(string keyname, string givens, int level, int score) => new()
    {
        [UserLocalDataManager.KEY_NAME] = keyname,
        [UserLocalDataManager.valuesorig] = givens,
        [UserLocalDataManager.fixedValue] = UserLocalDataManager.valueStringToFixString(givens),
        [UserLocalDataManager.level] = level,
        [UserLocalDataManager.score] = score,
        [UserLocalDataManager.valuesdoing] = "",
        [UserLocalDataManager.valuesolution] = "",
        [UserLocalDataManager.userCells] = "",
        [UserLocalDataManager.InfaDataCircle] = "",
        [UserLocalDataManager.InfaDataLine] = "",
        [UserLocalDataManager.timerCount] = 0,
        [UserLocalDataManager.errorCount] = 0,
        [UserLocalDataManager.state] = 0,
        [UserLocalDataManager.usedtime] = 0,
        [UserLocalDataManager.begintime] = 0,
        [UserLocalDataManager.lasttime] = 0L,
        [UserLocalDataManager.finishedtime] = 0L,
        [UserLocalDataManager.startnum] = 0,
    };
}
