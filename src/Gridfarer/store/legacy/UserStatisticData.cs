namespace Gridfarer.Store.Legacy;

/// <summary>
/// The statistics record of an older release's statistics file. Levels, states and statistic kinds are the
/// enumeration ordinals the file stores. Only the bank progress is carried into the database.
/// </summary>
public sealed class UserStatisticData
{
    /// <summary>Level to statistic kind (best time, average time, ...) to value; read, not carried over.</summary>
    public Dictionary<int, Dictionary<int, int>>? statisticsDic;
    public int allTotalScore;
    public int singleBestScoreLocal;
    public int singleBestScoreUpload;

    /// <summary>Level to the progress through that level's 600 system puzzles; entries may be null.</summary>
    public Dictionary<int, BankStateItem?[]?>? bankItemStatesDic;

    /// <summary>Level to bank counter kind to value; read, not carried over.</summary>
    public Dictionary<int, Dictionary<int, int>>? bankStatickDic;
}
