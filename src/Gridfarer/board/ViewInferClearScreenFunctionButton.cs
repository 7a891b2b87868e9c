/*
 * Sets its icon name and label before the base start-up runs, then on a click lets the base handle
 * the press first and sends one function code. It clears nothing itself; the receiver of the code
 * does.
 */
using Gridfarer.Framework;

namespace Gridfarer.Board;

/// <summary>Sends INFERCLEANSCREEN: the inference state clears the annotations of its current tool.</summary>
public sealed class ViewInferClearScreenFunctionButton : ViewFunctionButton
{
    public override void OnStart()
    {
        iconName = "cleanScreen";
        labelName = Language.getInstance().GetValue("inferClearScreen_function_name");
        base.OnStart();
    }

    public override void onClickHandler()
    {
        base.onClickHandler();
        Send(GlobalConstants.FUN_BUTTON_NAME.INFERCLEANSCREEN);
    }

    public override void soundEffect() => SoundManager.Instance?.PlaySoundClearScreen();
}
