using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A picture-share button that is only a button: its first frame hooks the click.</summary>
public sealed class WinShareScreenShotBtn : Component
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(shareScreenShotFun);

    public void shareScreenShotFun()
    {
        SocialShareManager.getInstance().goShare();
        SoundManager.Instance?.PlaySoundButton();
    }
}
