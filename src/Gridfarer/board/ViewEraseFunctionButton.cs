using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// The eraser of the number row. It sends nothing itself: the number pad listens to its button and either
/// sends [ERASE] or, in lock mode, locks the eraser, which then shows the lock icon (or the mask while
/// another choice is locked). Its own click makes no sound; the icon still shakes.
/// </summary>
public sealed class ViewEraseFunctionButton : ViewFunctionButtonInNumBtn
{
    public SudokuGameState? currentGameState;
    public Image? lockImg;
    public Image? maskImg;

    public override void initData()
    {
        if (_touchContainer != null) return;
        base.initData();
        (maskImg, lockImg) = NumBtnScript.MaskAndLock(sceneObject, new Vector2(NumBtnScript.MaskSize, NumBtnScript.MaskSize),
            LoadSprite(nameof(AtlasIconName.locking)));
    }

    /// <summary>The touch area's button, built first if needed; the number pad adds its erase handler to it.</summary>
    public Button? getButton()
    {
        if (iAssetLoader == null) InjectorFactory.Instance.Inject(this);
        initData();
        return button;
    }

    public override void OnStart()
    {
        iconName = "erase";
        labelName = Language.getInstance().GetValue("erase_function_name");
        base.OnStart();
    }

    /// <summary>In lock mode: the lock icon when the eraser is the locked choice, the mask when it is not.</summary>
    public void setlock(bool isLock) => NumBtnScript.ShowLock(currentGameState, lockImg, maskImg, isLock);

    public void lockReset() => NumBtnScript.HideLock(lockImg, maskImg);

    public override void soundEffect() { }
}
