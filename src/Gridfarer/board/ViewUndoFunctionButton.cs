/*
 * Sets the icon and the localised label before the base start runs; a click runs the base handler
 * first and then sends the UNDO code.
 */
using Gridfarer.Framework;

namespace Gridfarer.Board;

/// <summary>Sends UNDO: every state takes back its last change.</summary>
public sealed class ViewUndoFunctionButton : ViewFunctionButton
{
    public override void OnStart()
    {
        iconName = "undo";
        labelName = Language.getInstance().GetValue("undo_function_name");
        base.OnStart();
    }

    public override void onClickHandler()
    {
        base.onClickHandler();
        Send(GlobalConstants.FUN_BUTTON_NAME.UNDO);
    }
}
