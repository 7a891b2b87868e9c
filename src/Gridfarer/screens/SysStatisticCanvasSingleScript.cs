/*
 * Runs the per-level statistics screen of generated games: opening, closing and resetting it. show
 * reloads the statistics table and then has each level panel update itself. The reset button only
 * asks; yesHandler does the writing once the player agrees, and then calls show again to bring the
 * cards up to date.
 */
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// The per-level statistics of generated games: for each level how many were won and their average time,
/// read afresh at every opening, with a reset that writes zeros for all six levels.
/// </summary>
public sealed class SysStatisticCanvasSingleScript : SingletonPattern<SysStatisticCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/sysstatisticcanvassinglescript";
    /// <summary>
    /// These are the key names of the table's records, one per level, matching the numbers 0 to 5
    /// that the cards are built with.
    /// </summary>
    public static readonly string[] LevelKeys = ["0", "1", "2", "3", "4", "5"];

    public Button? closeBtn;
    public Button? resetBtn;
    public LevelPanelScript[]? levelPanelScripts;

    public override void OnStart()
    {
        closeBtn?.onClick.AddListener(hide);
        resetBtn?.onClick.AddListener(resetBtnClick);
    }

    public void show()
    {
        sceneObject.SetActive(true);
        // The panels are looked up once, inactive ones included, and kept for later openings.
        levelPanelScripts ??= GetComponentsInChildren<LevelPanelScript>(includeInactive: true);
        // The returned rows are not used; the call is made for its refresh, so it has to come
        // before the panels update.
        BankRows.ReadByKey(UserLocalDataManager.LEVEL_STATISTIC_TABLE, refresh: true, ordered: false);
        foreach (LevelPanelScript panel in levelPanelScripts) panel.setLevelInfo();
    }

    public void hide() => sceneObject.SetActive(false);

    public void resetBtnClick()
    {
        Language language = Language.getInstance();
        // The language table holds a line break as a backslash and an n, which becomes a real one
        // here.
        string question = language.GetValueByEnum(LanguageEnum.resetAlertTxt).Replace("\\n", "\n", StringComparison.Ordinal);
        DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips), question,
            DIALOG_TYPE.YES_OR_CANCEl, yesHandler, null, null, null, TextAnchor.MiddleCenter);
    }

    public void yesHandler()
    {
        UserLocalDataManager manager = UserLocalDataManager.getInstance();
        foreach (string key in LevelKeys)
        {
            // The record is matched by KEY_NAME, so a level that has no record yet gets one with
            // zeros.
            manager.inserOrUpdateTableRecordByKeyNameSync(UserLocalDataManager.LEVEL_STATISTIC_TABLE, new Dictionary<string, object?>
            {
                [UserLocalDataManager.KEY_NAME] = key,
                [UserLocalDataManager.AVGTIME] = 0,
                [UserLocalDataManager.FINISHCOUNT] = 0,
            }, false);
        }
        show();
    }

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(SysStatisticCanvasSingleScript), StatisticTemplates.BuildPerLevel));
}
