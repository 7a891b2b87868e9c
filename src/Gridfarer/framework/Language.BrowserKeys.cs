/*
 * Ties the settings, bank browser and statistics screens to their entries in the language table.
 * The constants are plain lookup keys for GetValue, so the device language changes the text found
 * and never the key. When a table repeats one of these keys, Parse keeps the first value, and a
 * later line cannot override it.
 */
namespace Gridfarer.Framework;

// The text keys of the settings, the bank browser and the statistics screens. The names of the meta tables
// and the shown names of the built-in banks are keys too; they come out of the database.
public sealed partial class Language
{
    public const string settingTitle = "settingTitle";
    public const string settingGroupGame = "settingGroupGame";
    public const string settingGroupBoard = "settingGroupBoard";
    public const string settingGroupButtons = "settingGroupButtons";
    public const string settingGroupOther = "settingGroupOther";
    /// <summary>
    /// The switch keys start with a capital, unlike their neighbours; the dictionary compares case,
    /// so fontBigSwitchTxt would not be found.
    /// </summary>
    public const string FontBigSwitchTxt = "FontBigSwitchTxt";
    public const string InferBtnShowSwitchTxt = "InferBtnShowSwitchTxt";
    public const string LockNumBtnShowSwitchTxt = "LockNumBtnShowSwitchTxt";
    public const string HideUsedNumSwitchTxt = "HideUsedNumSwitchTxt";
    public const string CustomerScoreSwitchTxt = "CustomerScoreSwitchTxt";
    public const string NavigateSwitchTxt = "NavigateSwitchTxt";
    public const string updateCheckText = "updateCheckText";
    public const string rankingText = "rankingText";
    public const string emptyPuzzleFilterText = "emptyPuzzleFilterText";
    /// <summary>
    /// The database supplies these names as well, so the spelling must agree there, here and in the
    /// language tables.
    /// </summary>
    public const string sysBankItemAMetaTable = "sysBankItemAMetaTable";
    public const string quonmoorBankItemAMetaTable = "quonmoorBankItemAMetaTable";
    public const string userBankItemAMetaTable = "userBankItemAMetaTable";
    public const string bankFilterAll = "bankFilterAll";
    public const string bankFilterNotStart = "bankFilterNotStart";
    public const string bankFilterDoing = "bankFilterDoing";
    public const string bankFilterFinish = "bankFilterFinish";
    public const string replaceDuplicateBtnText = "replaceDuplicateBtnText";
    public const string statisticBankTitle = "statisticBankTitle";
    public const string statisticLevelTitle = "statisticLevelTitle";
    public const string statisticAvgScoreTitle = "statisticAvgScoreTitle";
    /// <summary>
    /// Written with a small t in time, unlike statisticAvgScoreTitle; the table key must match that
    /// exactly.
    /// </summary>
    public const string statisticAvgtimeTitle = "statisticAvgtimeTitle";
    public const string statisticWinCountTitle = "statisticWinCountTitle";
    public const string statisticResetText = "statisticResetText";
}
