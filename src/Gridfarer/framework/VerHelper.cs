namespace Gridfarer.Framework;

/// <summary>Names the per-platform folder of the asset bundles.</summary>
public sealed class VerHelper
{
    public enum Platform
    {
        Android,
        IPhonePlayer,
        OSXPlayer,
        WindowsPlayer,
        Other,
    }

    private static VerHelper? _instance;

    public static VerHelper Instance => _instance ??= new VerHelper();

    /// <summary>
    /// The platform whose bundles are used. A desktop other than Windows or macOS plays the Android build,
    /// as the host activity stand-in answers for it.
    /// </summary>
    public static Platform RunningPlatform { get; set; } =
        OperatingSystem.IsIOS() ? Platform.IPhonePlayer
        : OperatingSystem.IsMacOS() ? Platform.OSXPlayer
        : OperatingSystem.IsWindows() ? Platform.WindowsPlayer
        : Platform.Android;

    public string? GetPlatformFolder() => GetPlatformFolderForAssetBundles(RunningPlatform);

    public string? GetPlatformFolderForAssetBundles(Platform platform) => platform switch
    {
        Platform.Android => "Android",
        Platform.IPhonePlayer => "iOS",
        Platform.OSXPlayer => "OSX",
        Platform.WindowsPlayer => "Windows",
        _ => null,
    };
}
