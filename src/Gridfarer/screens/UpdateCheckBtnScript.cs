using Gridfarer.Framework;

namespace Gridfarer.Screens;

/// <summary>
/// Asks the download mirrors for a newer version and always shows the answer, an up-to-date one too. Hidden
/// on a game store's channel, which updates the game itself, and where no mirror is configured, since there
/// is nothing to ask then.
/// </summary>
public sealed class UpdateCheckBtnScript : BtnBaseScrtiptType2
{
    /// <summary>The distribution channel of a game store.</summary>
    public const int StoreChannelId = 1;

    public override void OnStart()
    {
        bool storeChannel = AndroidUtil.getPlatformId == StoreChannelId;
        bool noMirror = VersionCheck.Instance is not { resBaseUrls.Count: > 0 };
        sceneObject.SetActive(!storeChannel && !noMirror);
    }

    public override void ClickHandler() => VersionCheck.Instance?.startCheckVersion(true);
}
