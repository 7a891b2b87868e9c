using Gridfarer.Framework;

namespace Gridfarer.Screens;

/// <summary>The leaderboard button: this build has no leaderboard service, so it hides itself on its first frame.</summary>
public sealed class RankingBtnScript : BtnBaseScrtiptType2
{
    public override void OnStart() => sceneObject.SetActive(false);

    public override void ClickHandler()
    {
        SoundManager.Instance?.PlaySoundButton();
        DialogManager.getInstance().ShowFlowingTips(Language.getInstance().GetValue(Language.gameCenterOpenTips));
    }
}
