using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// One digit button of the number pad: its digit text, the pencil-mark dot, the lock icon and the dimming mask.
/// The game states hide the buttons of digits that are used up.
/// </summary>
public class NumBtnScript : Component
{
    /// <summary>The grey of a dot shown for a digit the selected cell has no pencil mark of.</summary>
    public static readonly Color UnmarkedDot = new(0.5f, 0.5f, 0.5f, 1f);

    public SudokuGameState? currentGameState;
    public Text? numText;
    public Image? pointImg;
    public Image? lockImg;
    public Image? maskImg;
    public Button? numBtn;

    /// <summary>Shows or hides the pencil-mark dot; a shown dot turns grey.</summary>
    public virtual void pointerShow(bool isShow)
    {
        if (pointImg == null) return;
        pointImg.sceneObject.SetActive(isShow);
        if (isShow) pointImg.color = UnmarkedDot;
    }

    public void pointerRed(Color colour)
    {
        if (pointImg != null) pointImg.color = colour;
    }

    public void setTextColor(Color colour)
    {
        if (numText != null) numText.color = colour;
    }

    /// <summary>In lock mode: the lock icon on the locked digit, the mask on every other.</summary>
    public void setlock(bool isLock)
    {
        if (currentGameState is not { lockNumState: Framework.GlobalConstants.LOCK_NUM_STATE.ON }) return;
        lockImg?.sceneObject.SetActive(isLock);
        maskImg?.sceneObject.SetActive(!isLock);
    }

    public void lockReset()
    {
        lockImg?.sceneObject.SetActive(false);
        maskImg?.sceneObject.SetActive(false);
    }

    /// <summary>A hidden button shows no digit and takes no press.</summary>
    public void setHide(bool hide)
    {
        if (numText != null) numText.enabled = !hide;
        if (numBtn != null) numBtn.interactable = !hide;
    }

    /// <summary>Whether the button is hidden as used up.</summary>
    public bool IsHidden => numText is { enabled: false };
}
