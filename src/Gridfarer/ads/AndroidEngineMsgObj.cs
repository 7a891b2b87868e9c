using Gridfarer.Platform;

namespace Gridfarer.Ads;

/// <summary>Receives the host's permission messages by method name.</summary>
public sealed class AndroidEngineMsgObj : Component
{
    public const string ExternalStorage = "EXTERNAL_STORAGE";

    public RealNameVerifiedScript? realNameVerifiedScript;

    /// <summary>A granted storage permission reads the day's tries again.</summary>
    public void PermissionGranted(string msg)
    {
        if (msg == ExternalStorage) realNameVerifiedScript?.resetData(false);
    }

    public void PermissionDenied(string msg) { }
}
