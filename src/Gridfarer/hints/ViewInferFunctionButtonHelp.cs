using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>The help's copy of the inference button with its on/off switch; the switch shows the template's state only.</summary>
public sealed class ViewInferFunctionButtonHelp : ViewFunctionButtonHelp
{
    public bool isOn;
    public Image? imageOnOffSwitch;

    public override void initData()
    {
        base.initData();
        // Placed as on the live button: the icon moves left and the switch sits up and right, clear of it.
        if (imageGO != null) imageGO.sceneObject.anchoredPosition += new Vector2(ViewInferFunctionButton.IconPosition.X, 0);
        imageOnOffSwitch = Child(touchContainer!, "imageOnOffSwitch", ViewInferFunctionButton.SwitchPosition.X, ViewInferFunctionButton.SwitchPosition.Y)
            .AddComponent<Image>();
        imageOnOffSwitch.raycastTarget = true;
    }

    public override void OnStart()
    {
        iconName = "infer";
        labelName = Label("infer_function_name");
        base.OnStart();
        ShowSwitch("off");
        if (isOn) ShowSwitch("on");
    }

    public override void colorSettingChange(object[]? args)
    {
        base.colorSettingChange(args);
        if (imageOnOffSwitch != null) imageOnOffSwitch.color = GlobalConstants.CELL_VALUE_COLOR;
    }

    private void ShowSwitch(string sprite)
    {
        if (imageOnOffSwitch != null && iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, sprite) is Sprite s) imageOnOffSwitch.sprite = s;
    }
}
