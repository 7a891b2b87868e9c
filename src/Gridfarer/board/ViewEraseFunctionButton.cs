using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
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
        maskImg = Part("maskGo", new Vector2(0.5f, 0.5f), new Vector2(NumBtnScript.MaskSize, NumBtnScript.MaskSize), Vector2.Zero);
        UiBuild.SetSprite(maskImg, ScreenStyle.RoundRect);
        maskImg.color = ThemeColor.From(Options.MASK_COLOR);
        lockImg = Part("lockGo", new Vector2(1f, 0f), new Vector2(NumBtnScript.LockSize, NumBtnScript.LockSize), new Vector2(0f, 5f));
        lockImg.sprite = LoadSprite(nameof(AtlasIconName.locking));
        lockImg.color = ThemeColor.From(Options.SETTING_BLUE);
    }

    private Image Part(string name, Vector2 corner, Vector2 size, Vector2 position)
    {
        var node = new SceneObject(name, sceneObject);
        node.SetRect(corner, size, corner);
        node.anchoredPosition = position;
        Image image = node.AddComponent<Image>();
        image.raycastTarget = false;
        node.SetActive(false);
        return image;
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
    public void setlock(bool isLock)
    {
        if (currentGameState is not { lockNumState: GlobalConstants.LOCK_NUM_STATE.ON }) return;
        lockImg?.sceneObject.SetActive(isLock);
        maskImg?.sceneObject.SetActive(!isLock);
    }

    public void lockReset()
    {
        lockImg?.sceneObject.SetActive(false);
        maskImg?.sceneObject.SetActive(false);
    }

    public override void soundEffect() { }
}
