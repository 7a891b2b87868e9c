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

    /// <summary>Whether the button shows: off a store's channel and with a mirror to ask.</summary>
    public static bool Shown =>
        AndroidUtil.getPlatformId != StoreChannelId && VersionCheck.Instance is { resBaseUrls.Count: > 0 };

    public override void OnStart() => sceneObject.SetActive(Shown);

    public override void ClickHandler() => VersionCheck.Instance?.startCheckVersion(true);
}
