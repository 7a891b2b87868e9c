using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// The way into the inference mode and back: sends [INFER, ON] from the playing frame and [INFER, OFF]
/// from the inference frame. Its state is fixed by the frame it sits in and shows as an on/off switch.
/// </summary>
public sealed class ViewInferFunctionButton : ViewFunctionButton
{
    public const string INFER_ON = "on";
    public const string INFER_OFF = "off";
    public const string SwitchName = "imageOnOffSwitch";
    public const float SwitchSize = 64f;
    // Up and to the right of the icon, with the icon moved left to make room: the switch covers none of it.
    public static readonly Vector2 SwitchPosition = new(46f, 24f);
    public static readonly Vector2 IconPosition = new(-14f, 0f);

    /// <summary>Set in the scene and never changed.</summary>
    public GlobalConstants.INFER_STATE _currentState = GlobalConstants.INFER_STATE.OFF;
    public Image? _OnOffSwitch;
    public SceneObject? _imageGO;

    public override void initData()
    {
        base.initData();
        if (_touchContainer == null || _imageGO != null) return;
        if (image != null) image.sceneObject.anchoredPosition = IconPosition;
        _imageGO = Child(_touchContainer, SwitchName, SwitchPosition, new Vector2(SwitchSize, SwitchSize));
        _OnOffSwitch = _imageGO.AddComponent<Image>();
        // The switch reaches past the button's own slot into the next button's touch area, which comes later in
        // the row: a queue of its own keeps it drawn, and tapped, above that neighbour.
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
        iconName = "infer";
        labelName = Language.getInstance().GetValue("infer_function_name");
        base.OnStart();
        if (_OnOffSwitch != null) _OnOffSwitch.sprite = LoadSprite(_currentState == GlobalConstants.INFER_STATE.ON ? INFER_ON : INFER_OFF);
    }

    public override void onClickHandler()
    {
        soundEffect();
        inferClick();
    }

    /// <summary>Asks the frame's state to enter or leave the inference mode; the states act on the code alone.</summary>
    public void inferClick() => Send(GlobalConstants.FUN_BUTTON_NAME.INFER,
        _currentState == GlobalConstants.INFER_STATE.ON ? GlobalConstants.INFER_STATE.OFF : GlobalConstants.INFER_STATE.ON);
}
