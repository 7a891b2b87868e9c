using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>The share button of the solved panel: shares a picture of the solved board.</summary>
public sealed class WinShareIconBtnScript : IconBtnBaseScrtipt
{
    public override void ClickHandler() => winShareBtnClick();

    public void winShareBtnClick() => SocialShareManager.getInstance().goShare();
}
