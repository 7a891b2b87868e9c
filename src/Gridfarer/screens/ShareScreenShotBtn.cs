using Gridfarer.Framework;

namespace Gridfarer.Screens;

/// <summary>The picture share of the share panel: the panel closes first, so the picture shows the screen under it.</summary>
public sealed class ShareScreenShotBtn : IconBtnBaseScrtipt
{
    public override void ClickHandler() => shareScreenShotFun();

    public void shareScreenShotFun()
    {
        ShareSelectPanelSingleScript.Instance?.hide();
        SocialShareManager.getInstance().goShare();
        SoundManager.Instance?.PlaySoundButton();
    }
}
