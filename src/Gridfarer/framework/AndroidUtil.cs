using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>The one place the game talks to the app's host activity.</summary>
public static partial class AndroidUtil
{
    /// <summary>The host activity stand-in; tests may swap it.</summary>
    public static IHostActivity Activity { get; set; } = new ConfigHostActivity();

    /// <summary>1 on a debug build; asked afresh on every access.</summary>
    public static int IsDebugTest => Activity.GetIntSwitch("isDebugTest");

    public static string GetSystemLanguage() => Activity.GetSystemLanguage();

    /// <summary>Bytes of a packaged asset, or null (logged) when it cannot be read.</summary>
    public static byte[]? ReadAssetFile(string fileName)
    {
        try
        {
            return Activity.GetAssetBytes(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugEx.LogError("ReadAssetFile " + fileName + ",error:" + e);
            return null;
        }
    }
}
