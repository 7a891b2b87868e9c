using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// A button that sits with the number pad (pen, number lock, erase): a touch area with a small icon over a
/// label. Like the row buttons it sends "TAB_FUNCTION" and never acts on the board; a click also shakes
/// the icon.
/// </summary>
public class ViewFunctionButtonInNumBtn : FunctionButtonBase
{
    public static readonly Vector2 TouchSize = new(119f, 110f);
    public const float IconSize = 55f;
    public const float IconY = 12f;
    public const float LabelY = -35f;
    public const int LabelSize = 22;
    public const float ShakeX = 10f;
    public const float ShakeTime = 0.2f;
    public const int ShakeLoops = 4;

    /// <summary>An image set in the scene whose sprite becomes the touch area's background.</summary>
    public Image? sourceUISprite;
    public Image? iconImage;
    public Image? bgImage;
    /// <summary>The label's object.</summary>
    public SceneObject? txtGO;

    protected override Image? IconImage => iconImage;

    public override void colorSettingChange(object[]? args)
    {
        base.colorSettingChange(args);
        if (iconImage != null) iconImage.color = ReflectionUtil.GetObjectStaticFieldValue(typeof(GlobalConstants), nameof(GlobalConstants.FIX_VALUE_COLOR));
        if (bgImage != null) bgImage.color = GlobalConstants.BACK_GROUND_COLOR;
    }

    public override void initData()
    {
        if (_touchContainer != null) return;
        (bgImage, iconImage) = BuildTouchArea(Vector2.Zero, TouchSize, new Vector2(0f, IconY), IconSize, LabelY, LabelSize, bestFit: true);
        iconImage.raycastTarget = false;
        txtGO = label!.sceneObject;
        addIconBaseScipt();
    }

    public override void addIconBaseScipt()
    {
        if (bgImage == null || sourceUISprite?.sprite == null) return;
        bgImage.sprite = sourceUISprite.sprite;
        bgImage.type = ImageType.Sliced;
    }

    /// <summary>The sound, then the icon shakes sideways.</summary>
    public override void onClickHandler()
    {
        soundEffect();
        if (iconImage == null) return;
        SceneObject icon = iconImage.sceneObject;
        icon.RewindTweens();
        icon.MoveLocalXTo(ShakeX, ShakeTime).SetLoops(ShakeLoops, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }
}
