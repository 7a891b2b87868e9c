using Gridfarer.Framework;
using Gridfarer.Model;

namespace Gridfarer.Board;

/// <summary>
/// The number-lock switch of one frame: sends [LOCK_NUM, ON] or [LOCK_NUM, OFF]; the state stores the mode
/// and the number pad marks the locked digit. "LOCK_STATE_OFF" for this button's mode switches it off.
/// </summary>
public sealed class ViewNumLockFunctionButton : ViewSwitchFunctionButton
{
    public const string LOCK_ON = SWITCH_ON;
    public const string LOCK_OFF = SWITCH_OFF;

    public GlobalConstants.LOCK_NUM_STATE _currentState = GlobalConstants.LOCK_NUM_STATE.OFF;
    /// <summary>The mode of the frame the button belongs to, set in the scene.</summary>
    public GameMode _currentGameMode = GameMode.PLAYING;

    protected override bool IsOn
    {
        get => _currentState == GlobalConstants.LOCK_NUM_STATE.ON;
        set => _currentState = value ? GlobalConstants.LOCK_NUM_STATE.ON : GlobalConstants.LOCK_NUM_STATE.OFF;
    }

    protected override GlobalConstants.FUN_BUTTON_NAME Code => GlobalConstants.FUN_BUTTON_NAME.LOCK_NUM;

    protected override object StateValue(bool on) => on ? GlobalConstants.LOCK_NUM_STATE.ON : GlobalConstants.LOCK_NUM_STATE.OFF;

    public override void OnStart()
    {
        iconName = "suo";
        labelName = Language.getInstance().GetValueByEnum(LanguageEnum.numlock_function_name);
        base.OnStart();
        EventDispatcher.AddEventListener(UIEventType.LOCK_STATE_OFF, args =>
        {
            if (!IsDestroyed) lockStateOff(args);
        });
    }

    /// <summary>Only for this button's own mode.</summary>
    public void lockStateOff(object[] args)
    {
        GameMode? mode = args switch
        {
            [GameMode m, ..] => m,
            [int i, ..] => (GameMode)i,
            _ => null,
        };
        if (mode == _currentGameMode) TurnOff();
    }
}
