using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Screens;

/// <summary>The restart button of the play screen: after a yes the puzzle starts afresh, givens kept.</summary>
public sealed class RenewGameBtnScript : IconBtnBaseScrtipt
{
    public override void ClickHandler()
    {
        Language language = Language.getInstance();
        DialogManager.getInstance().ShowDialog(language.GetValue(Language.alertTitleTips), language.GetValueByEnum(LanguageEnum.playGameRenew),
            DIALOG_TYPE.YES_OR_CANCEl, yesHandler);
    }

    public void yesHandler()
    {
        GlobalConstants.playingValidateSudoku2?.resetSudoku();
        EventDispatcher.DispatchEvent(UIEventType.CHANGE_STATE, [GameMode.PLAYING, true]);
    }
}
