using Gridfarer.Framework;

namespace Gridfarer.Board;

/// <summary>
/// The pen switch: sends [PEN, ON] or [PEN, OFF]; the playing state turns pencil marks and the pad's dots on
/// or off. "PEN_STATE_OFF" switches every pen button that is on off again.
/// </summary>
public sealed class ViewPenFunctionButton : ViewSwitchFunctionButton
{
    public const string PEN_ON = SWITCH_ON;
    public const string PEN_OFF = SWITCH_OFF;

    public GlobalConstants.PEN_STATE _currentState = GlobalConstants.PEN_STATE.OFF;

    protected override bool IsOn
    {
        get => _currentState == GlobalConstants.PEN_STATE.ON;
        set => _currentState = value ? GlobalConstants.PEN_STATE.ON : GlobalConstants.PEN_STATE.OFF;
    }

    protected override GlobalConstants.FUN_BUTTON_NAME Code => GlobalConstants.FUN_BUTTON_NAME.PEN;

    protected override object StateValue(bool on) => on ? GlobalConstants.PEN_STATE.ON : GlobalConstants.PEN_STATE.OFF;

    public override void OnStart()
    {
        iconName = "pen";
        labelName = Language.getInstance().GetValue("pen_function_name");
        base.OnStart();
        EventDispatcher.AddEventListener(UIEventType.PEN_STATE_OFF, args =>
        {
            if (!IsDestroyed) penStateOff(args);
        });
    }

    public void penStateOff(object[] args) => TurnOff();
}
