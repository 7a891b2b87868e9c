/*
 * Shows one difficulty level's name, win count and average time in texts found among the object's
 * children. Awake binds the texts by object name and writes the level name once; setLevelInfo
 * fills in the numbers and can be called again to redraw them. Called before Awake, it finds no
 * bound texts and shows nothing.
 */
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>One level's panel of the per-level statistics: games won and their average time.</summary>
public sealed class LevelPanelScript : Component
{
    public const string TitleName = "titleTxt";
    public const string CountName = "titleCount";
    public const string AvgTimeTitleName = "statisticAvgtimeTitle_fix";
    public const string AvgTimeName = "bestTimeContentTxt";

    /// <summary>
    /// Must be set before Awake, which alone writes the title; a later change alters only the
    /// numbers setLevelInfo looks up.
    /// </summary>
    public DifficultyType keyLevel;
    public Text? titleTxt, titleCount, statisticAvgtimeTitle_fix, bestTimeContentTxt;

    protected override void Awake()
    {
        foreach (Text text in GetComponentsInChildren<Text>(includeInactive: true))
        {
            // Renaming a child object leaves its field null, and later writes skip it silently.
            switch (text.sceneObject.name)
            {
                case TitleName: titleTxt = text; break;
                case CountName: titleCount = text; break;
                case AvgTimeTitleName: statisticAvgtimeTitle_fix = text; break;
                case AvgTimeName: bestTimeContentTxt = text; break;
            }
        }
        if (titleTxt != null) titleTxt.text = RowValues.LevelName((int)keyLevel);
    }

    /// <summary>The level's row of the cached statistics table; no table or no row shows no wins in no time.</summary>
    public void setLevelInfo()
    {
        // Starting from zeros lets a missing row overwrite figures from an earlier call.
        string time = RowValues.Duration(0), count = "0";
        Dictionary<string, Dictionary<string, object?>>? rows = BankRows.ReadByKey(UserLocalDataManager.LEVEL_STATISTIC_TABLE, refresh: false, ordered: false);
        // Rows are keyed by the enum's number as text, so a level of value 2 reads row "2".
        if (rows != null && rows.TryGetValue(((int)keyLevel).ToString(CultureInfo.InvariantCulture), out Dictionary<string, object?>? row))
        {
            time = RowValues.Duration(RowValues.Long(row, UserLocalDataManager.AVGTIME));
            count = RowValues.Long(row, UserLocalDataManager.FINISHCOUNT).ToString(CultureInfo.InvariantCulture);
        }
        if (bestTimeContentTxt != null) bestTimeContentTxt.text = time;
        if (titleCount != null) titleCount.text = count;
    }
}
