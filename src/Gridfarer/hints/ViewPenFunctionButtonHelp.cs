using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>
/// The help's copy of the pen button: a tap on it or on its switch plays the button's sound and shake and
/// flips the switch picture; the game's pen mode is not touched and nothing is sent.
/// </summary>
public sealed class ViewPenFunctionButtonHelp : ViewFunctionButtonInNumBtn
{
    public const string SwitchOn = "on", SwitchOff = "off";
    private const float SwitchX = 36f, LabelRowY = -40f, SwitchSize = 64f;
    /// <summary>The size the other copies' labels have, so this one matches them where it has the room.</summary>
    private const int LabelMaxSize = 30;

    public GlobalConstants.PEN_STATE _currentState = GlobalConstants.PEN_STATE.ON;
    public Image? imageOnOffSwitch;

    public override void initData()
    {
        base.initData();
        imageOnOffSwitch = ViewFunctionButton.Child(_touchContainer!, "imageOnOffSwitch", new Vector2(SwitchX, LabelRowY), new Vector2(SwitchSize, SwitchSize))
            .AddComponent<Image>();
        if (txtGO != null && label != null)
        {
            // The label has the room from the button's left edge to the switch, less a gap, and shrinks to fit it.
            float left = -sceneObject.size.X / 2f, right = SwitchX - SwitchSize / 2f - ViewFunctionButtonHelp.LabelGap;
            txtGO.sizeDelta = new Vector2(right - left, txtGO.sizeDelta.Y);
            txtGO.anchoredPosition = new Vector2((left + right) / 2f, LabelRowY);
            label.resizeTextForBestFit = true;
            label.fontSize = label.resizeTextMaxSize = LabelMaxSize;
            label.resizeTextMinSize = 14;
        }
        imageOnOffSwitch.raycastTarget = true;
    }

    public override void OnStart()
    {
        iconName = "pen";
        labelName = Language.getInstance().GetValue("pen_function_name");
        base.OnStart();
        setPenOn();
    }

    public override void colorSettingChange(object[]? args)
    {
        base.colorSettingChange(args);
        if (imageOnOffSwitch != null) imageOnOffSwitch.color = GlobalConstants.CELL_VALUE_COLOR;
    }

    public override void addEventListener()
    {
        base.addEventListener();
        if (imageOnOffSwitch != null) EventListener.Get(imageOnOffSwitch.sceneObject).onClick += _ => onClickHandlerPen();
    }

    public override void onClickHandler()
    {
        base.onClickHandler();
        if (_currentState == GlobalConstants.PEN_STATE.ON) setPenOff();
        else setPenOn();
    }

    public void onClickHandlerPen() => onClickHandler();

    public void setPenOn()
    {
        _currentState = GlobalConstants.PEN_STATE.ON;
        ShowSwitch(SwitchOn);
    }

    public void setPenOff()
    {
        _currentState = GlobalConstants.PEN_STATE.OFF;
        ShowSwitch(SwitchOff);
    }

    private void ShowSwitch(string sprite)
    {
        if (imageOnOffSwitch != null && LoadSprite(sprite) is Sprite s) imageOnOffSwitch.sprite = s;
    }
}
