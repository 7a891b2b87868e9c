using System.Globalization;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// One bank's figures: finished out of all, a progress bar growing to that share, the average score and the
/// average time of the finished puzzles. The figures are kept in the shared meta row until it is reloaded.
/// A puzzle counts as finished once a finish time was recorded, even when it was started again since.
/// </summary>
public sealed class StatisticItemScript : Component
{
    public Text? bigTitle;
    public Text? finishContent;
    public Text? avescoreContent;
    public Text? avgtimeContent;
    public SliderTween? sliderTween;
    public Dictionary<string, object?>? bankDic;
    public Dictionary<string, object?>[] itemDataArr = [];

    public void cacluate(Dictionary<string, object?> row)
    {
        bankDic = row;
        itemDataArr = BankRows.Read(RowValues.Text(row, UserLocalDataManager.KEY_NAME), refresh: false) ?? [];
        int finished = getFinishedCount();
        if (finishContent != null)
            finishContent.text = finished.ToString(CultureInfo.InvariantCulture) + "/" + itemDataArr.Length.ToString(CultureInfo.InvariantCulture);
        sliderTween?.SetArguments(finished, itemDataArr.Length, 1f);
        if (avescoreContent != null) avescoreContent.text = getStaticScoreAverage();
        if (avgtimeContent != null) avgtimeContent.text = getStaticTimeAverage();
    }

    private static bool Finished(Dictionary<string, object?> puzzle) => RowValues.Long(puzzle, UserLocalDataManager.finishedtime) > 0;

    public int getFinishedCount()
    {
        if (bankDic == null) return 0;
        if (bankDic.GetValueOrDefault(BankConstants.statisticFinishCount) is int cached) return cached;
        int count = 0;
        foreach (Dictionary<string, object?> puzzle in itemDataArr)
            if (Finished(puzzle)) count++;
        bankDic[BankConstants.statisticFinishCount] = count;
        return count;
    }

    public string getStaticScoreAverage()
    {
        if (bankDic == null) return "0";
        if (bankDic.GetValueOrDefault(BankConstants.statisticScoreAverage) is int cached) return cached.ToString(CultureInfo.InvariantCulture);
        long sum = 0;
        int count = 0;
        foreach (Dictionary<string, object?> puzzle in itemDataArr)
        {
            if (!Finished(puzzle)) continue;
            sum += RowValues.Long(puzzle, UserLocalDataManager.score);
            count++;
        }
        int average = count == 0 ? 0 : (int)(sum / count);
        bankDic[BankConstants.statisticScoreAverage] = average;
        return average.ToString(CultureInfo.InvariantCulture);
    }

    public string getStaticTimeAverage()
    {
        if (bankDic == null) return RowValues.Duration(0);
        if (bankDic.GetValueOrDefault(BankConstants.statisticTimeAverage) is string cached) return cached;
        long sum = 0;
        int count = 0;
        foreach (Dictionary<string, object?> puzzle in itemDataArr)
        {
            if (!Finished(puzzle)) continue;
            sum += RowValues.Long(puzzle, UserLocalDataManager.usedtime);
            count++;
        }
        // Nothing finished shows no time in the same form as every other time.
        string text = RowValues.Duration(count == 0 ? 0 : sum / count);
        bankDic[BankConstants.statisticTimeAverage] = text;
        return text;
    }
}
