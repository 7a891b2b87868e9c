namespace Gridfarer.Framework;

/// <summary>A platform's own answer for the data folder.</summary>
public interface IFileUtilNew_PlatformData
{
    string InternalGetPersistentDataPath();
}
