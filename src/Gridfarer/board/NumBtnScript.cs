using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Board;

/// <summary>
/// One digit button of the number pad: its digit text, the pencil-mark dot, the lock icon and the dimming
/// mask, built under the button on creation. The digit is the fourth character of the object's name
/// ("Num1".."Num9"). The game states hide the buttons of digits that are used up.
/// </summary>
public class NumBtnScript : Component
{
    public const int DigitSize = 80;
    public const float MaskSize = 100f;
    public const float LockSize = 40f;
    public const float DotSize = 20f;

    /// <summary>The grey of a dot shown for a digit the selected cell has no pencil mark of.</summary>
    public static readonly Color UnmarkedDot = new(0.5f, 0.5f, 0.5f, 1f);

    public SudokuGameState? currentGameState;
    public Text? numText;
    public Image? pointImg;
    public Image? lockImg;
    public Image? maskImg;
    public Button? numBtn;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake() => Build();

    /// <summary>Builds the digit, mask, lock and dot once; later calls do nothing.</summary>
    private void Build()
    {
        if (pointImg != null) return;
        numBtn = GetComponent<Button>();
        InjectorFactory.Instance.Inject(this);

        var txtGo = new SceneObject("txtGo", sceneObject);
        txtGo.Stretch();
        numText = txtGo.AddComponent<Text>();
        string name = sceneObject.name;
        numText.text = name.Length > 3 ? name[3].ToString() : "";
        numText.font = initSetting.DigitFont;
        numText.fontSize = DigitSize;
        numText.color = GlobalConstants.CELL_VALUE_COLOR;
        numText.fontStyle = FontStyle.Normal;
        numText.alignment = TextAnchor.MiddleCenter;
        numText.horizontalOverflow = HorizontalWrapMode.Overflow;
        numText.verticalOverflow = VerticalWrapMode.Overflow;
        numText.resizeTextForBestFit = false;
        numText.supportRichText = false;
        numText.raycastTarget = false;

        // Pad buttons stand closer than the mask is wide; a wider mask would dim its neighbours' edges twice.
        Vector2 own = sceneObject.size;
        var mask = new Vector2(own.X > 0 ? Math.Min(MaskSize, own.X) : MaskSize, own.Y > 0 ? Math.Min(MaskSize, own.Y) : MaskSize);
        (maskImg, lockImg) = MaskAndLock(sceneObject, mask, Sprite(nameof(AtlasIconName.locking)));

        pointImg = Part(sceneObject, "pointImgObj", new Vector2(1f, 1f), new Vector2(DotSize, DotSize), new Vector2(-10f, -10f));
        pointImg.sprite = Sprite(nameof(AtlasIconName.circle));
        pointImg.color = ThemeColor.From(Options.ORANGE_COLOR);
        pointImg.sceneObject.SetActive(false);

        lockReset();
    }

    /// <summary>The dimming mask over the button's centre and the lock icon in its lower right corner, both hidden.</summary>
    internal static (Image Mask, Image Lock) MaskAndLock(SceneObject button, Vector2 maskSize, Sprite? lockSprite)
    {
        Image mask = Part(button, "maskGo", new Vector2(0.5f, 0.5f), maskSize, Vector2.Zero);
        UiBuild.SetSprite(mask, ScreenStyle.RoundRect);
        mask.color = ThemeColor.From(Options.MASK_COLOR);
        Image lockIcon = Part(button, "lockGo", new Vector2(1f, 0f), new Vector2(LockSize, LockSize), new Vector2(0f, 5f));
        lockIcon.sprite = lockSprite;
        lockIcon.color = ThemeColor.From(Options.SETTING_BLUE);
        HideLock(lockIcon, mask);
        return (mask, lockIcon);
    }

    /// <summary>An image of the size at the corner of the parent, offset by the position; it takes no pointer hits.</summary>
    private static Image Part(SceneObject parent, string name, Vector2 corner, Vector2 size, Vector2 position)
    {
        var node = new SceneObject(name, parent);
        node.SetRect(corner, size, corner);
        node.anchoredPosition = position;
        Image image = node.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    private Sprite? Sprite(string name) => iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, name);

    /// <summary>Shows or hides the pencil-mark dot; a shown dot turns grey.</summary>
    public void pointerShow(bool isShow)
    {
        Build();
        pointImg!.sceneObject.SetActive(isShow);
        if (isShow) pointImg.color = UnmarkedDot;
    }

    /// <summary>In lock mode: the lock icon on the locked digit, the mask on every other.</summary>
    public void setlock(bool isLock) => ShowLock(currentGameState, lockImg, maskImg, isLock);

    public void lockReset() => HideLock(lockImg, maskImg);

    /// <summary>In lock mode only: the lock icon on the locked choice, the mask on every other.</summary>
    internal static void ShowLock(SudokuGameState? state, Image? lockIcon, Image? mask, bool isLock)
    {
        if (state is not { lockNumState: GlobalConstants.LOCK_NUM_STATE.ON }) return;
        lockIcon?.sceneObject.SetActive(isLock);
        mask?.sceneObject.SetActive(!isLock);
    }

    internal static void HideLock(Image? lockIcon, Image? mask)
    {
        lockIcon?.sceneObject.SetActive(false);
        mask?.sceneObject.SetActive(false);
    }

    /// <summary>A hidden button shows no digit and takes no press.</summary>
    public void setHide(bool hide)
    {
        if (numText != null) numText.enabled = !hide;
        if (numBtn != null) numBtn.interactable = !hide;
    }

    /// <summary>Whether the button is hidden as used up.</summary>
    public bool IsHidden => numText is { enabled: false };

    public void pointerRed(Color colour)
    {
        if (pointImg != null) pointImg.color = colour;
    }

    public void setTextColor(Color colour)
    {
        if (numText != null) numText.color = colour;
    }
}
