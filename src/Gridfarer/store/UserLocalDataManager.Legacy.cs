namespace Gridfarer.Store;

public sealed partial class UserLocalDataManager
{
    /// <summary>Carries the finished puzzles of an older release's statistics file into the bank tables.</summary>
    /// <remarks>No reader for the older files exists yet, so there is nothing to migrate.</remarks>
    public void DeSerializeStatisticData()
    {
    }

    /// <summary>The settings record of an older release's settings file; null when there is none.</summary>
    /// <remarks>No reader for the older files exists yet, so there is nothing to migrate.</remarks>
    public UserLocalData? DeSerializeFlashDataFromFile() => null;
}
