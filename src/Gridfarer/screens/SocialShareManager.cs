using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>Starts the picture share; on the desktop it also tells the player where the share sheet put the picture.</summary>
public sealed class SocialShareManager
{
    private static SocialShareManager? _instance;

    public static SocialShareManager getInstance() => _instance ??= new SocialShareManager();

    public void goShare() => iOSUtil.ShareTest();

    /// <summary>The desktop share sheet saves the picture; its answer becomes a notice naming the file.</summary>
    public void watchShareSheet()
    {
        if (AndroidUtil.getActivity() is ConfigHostActivity host) host.ShareSheetDone = onShareSheetDone;
    }

    public static void onShareSheetDone(string? path)
    {
        Language language = Language.getInstance();
        if (path != null) DebugEx.Log("shared picture saved: " + path);
        string text = path == null
            ? language.GetValue(Language.shareFailText)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, language.GetValue(Language.shareSavedText), SavedName(path));
        DialogManager.getInstance().ShowFlowingTips(text);
    }

    /// <summary>The file as the player finds it in the data folder: "screenshots/" and its name (the full path is too long to read).</summary>
    public static string SavedName(string path) => ShareSheet.FolderName + "/" + Path.GetFileName(path);
}
