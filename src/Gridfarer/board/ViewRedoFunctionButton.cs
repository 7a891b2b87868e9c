using Gridfarer.Framework;

namespace Gridfarer.Board;

/// <summary>Sends REDO: every state brings back the change it took back last; shown while the redo switch is on.</summary>
public sealed class ViewRedoFunctionButton : ViewFunctionButton
{
    public override void OnStart()
    {
        iconName = "redo";
        labelName = Language.getInstance().GetValue("redo_function_name");
        base.OnStart();
    }

    public override void onClickHandler()
    {
        base.onClickHandler();
        Send(GlobalConstants.FUN_BUTTON_NAME.REDO);
    }
}
