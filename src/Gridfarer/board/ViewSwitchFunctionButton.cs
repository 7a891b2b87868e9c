using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// A number-row button that is a switch (pen, number lock): the label moves to the left and an on/off
/// switch sits beside it; a click flips the button's own state and tells the frame's state the new one.
/// </summary>
public abstract class ViewSwitchFunctionButton : ViewFunctionButtonInNumBtn
{
    public const string SWITCH_ON = "on";
    public const string SWITCH_OFF = "off";
    public const string SwitchName = "imageOnOffSwitch";
    public const float SwitchSize = 64f;
    // A little further apart than the pen's original place, so a long label never touches the switch.
    public static readonly Vector2 LabelPosition = new(-30f, -35f);
    public static readonly Vector2 SwitchPosition = new(32f, -35f);

    public Image? _OnOffSwitch;
    public SceneObject? _imageGO;

    /// <summary>Whether the switch is on.</summary>
    protected abstract bool IsOn { get; set; }

    /// <summary>The code the switch sends with its new state.</summary>
    protected abstract GlobalConstants.FUN_BUTTON_NAME Code { get; }

    /// <summary>The switch's own enumeration value for on or off, as it is sent.</summary>
    protected abstract object StateValue(bool on);

    public override void initData()
    {
        if (_touchContainer != null) return;
        base.initData();
        if (txtGO != null) txtGO.anchoredPosition = LabelPosition;
        _imageGO = ViewFunctionButton.Child(_touchContainer!, SwitchName, SwitchPosition, new Vector2(SwitchSize, SwitchSize));
        _OnOffSwitch = _imageGO.AddComponent<Image>();
        // In a full row the switch reaches into the next button's pad, drawn later in the page colour: a queue
        // of its own keeps it whole, above that pad.
        _OnOffSwitch.material = new Material { renderQueue = Material.DefaultUiQueue + 1 };
        // The switch follows the theme's entry colour, so it shows on the page in every theme.
        RoleColorScript.Paint(_OnOffSwitch, SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
    }

    public override void addEventListener()
    {
        base.addEventListener();
        if (_imageGO != null) EventListener.Get(_imageGO).onClick = _ => onClickHandler();
    }

    public override void OnStart()
    {
        base.OnStart();
        ShowSwitch(false);
    }

    public override void onClickHandler()
    {
        base.onClickHandler();
        IsOn = !IsOn;
        ShowSwitch(IsOn);
        Send(IsOn);
    }

    /// <summary>Switches off from outside (a frame change): sends OFF only when it was on.</summary>
    protected void TurnOff()
    {
        if (!IsOn) return;
        IsOn = false;
        ShowSwitch(false);
        Send(false);
    }

    protected void ShowSwitch(bool on)
    {
        if (_OnOffSwitch != null) _OnOffSwitch.sprite = LoadSprite(on ? SWITCH_ON : SWITCH_OFF);
    }

    private void Send(bool on) => EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [Code, StateValue(on)]);
}
