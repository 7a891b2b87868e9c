namespace Gridfarer.Platform;

/// <summary>What the game asks of the app's host activity.</summary>
public interface IHostActivity
{
    int GetIntSwitch(string name);
    string GetText(string name);
    string GetSystemLanguage();

    /// <summary>Bytes of a file in the packaged asset folder; throws when there is none.</summary>
    byte[] GetAssetBytes(string name);
}
