using Gridfarer.Framework;

namespace Gridfarer.Board;

/// <summary>Sends EDIT_ERASE_ALL: the editing state erases every entry of the edited puzzle.</summary>
public sealed class ViewEditorEraseAllFunctionButton : ViewFunctionButton
{
    public override void OnStart()
    {
        iconName = "cleanScreen";
        labelName = Language.getInstance().GetValue("edit_eraseall_function_name");
        base.OnStart();
    }

    public override void onClickHandler()
    {
        base.onClickHandler();
        Send(GlobalConstants.FUN_BUTTON_NAME.EDIT_ERASE_ALL);
    }

    public override void soundEffect() => SoundManager.Instance?.PlaySoundErase();
}
