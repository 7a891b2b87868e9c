using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// A button that sits with the number pad (pen, number lock, erase): a touch area with a small icon over a
/// label. Like the row buttons it sends "TAB_FUNCTION" and never acts on the board; a click also shakes
/// the icon.
/// </summary>
public class ViewFunctionButtonInNumBtn : Component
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
    public string iconName = "";
    /// <summary>The label text, already translated.</summary>
    public string labelName = "";
    public Image? iconImage;
    public Image? bgImage;
    public Text? label;
    public SceneObject? _touchContainer;
    /// <summary>The label's object.</summary>
    public SceneObject? txtGO;
    public Button? button;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake()
    {
        InjectorFactory.Instance.Inject(this);
        initData();
        addEventListener();
    }

    protected override void Start()
    {
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) colorSettingChange(args);
        });
        OnStart();
    }

    protected override void Update() => OnUpdate();

    public virtual void colorSettingChange(object[]? args)
    {
        if (label != null) label.color = GlobalConstants.FIX_VALUE_COLOR;
        if (iconImage != null) iconImage.color = ReflectionUtil.GetObjectStaticFieldValue(typeof(GlobalConstants), nameof(GlobalConstants.FIX_VALUE_COLOR));
        if (bgImage != null) bgImage.color = GlobalConstants.BACK_GROUND_COLOR;
    }

    public virtual void OnStart()
    {
        if (iconImage != null && LoadSprite(iconName) is Sprite icon) iconImage.sprite = icon;
        if (label != null) label.text = labelName;
        colorSettingChange(null);
    }

    public virtual void OnUpdate() { }

    /// <summary>Builds the touch area, icon and label once.</summary>
    public virtual void initData()
    {
        if (_touchContainer != null) return;
        _touchContainer = ViewFunctionButton.Child(sceneObject, ViewFunctionButton.TouchName, Vector2.Zero, TouchSize);
        bgImage = _touchContainer.AddComponent<Image>();
        button = _touchContainer.AddComponent<Button>();
        button.targetGraphic = bgImage;
        iconImage = ViewFunctionButton.Child(_touchContainer, ViewFunctionButton.IconName, new Vector2(0f, IconY), new Vector2(IconSize, IconSize))
            .AddComponent<Image>();
        iconImage.raycastTarget = false;
        label = ViewFunctionButton.MakeLabel(_touchContainer, new Vector2(0f, LabelY), LabelSize, bestFit: true);
        txtGO = label.sceneObject;
        addIconBaseScipt();
    }

    public virtual void addIconBaseScipt()
    {
        if (bgImage == null || sourceUISprite?.sprite == null) return;
        bgImage.sprite = sourceUISprite.sprite;
        bgImage.type = ImageType.Sliced;
    }

    public virtual void addEventListener() => button?.onClick.AddListener(onClickHandler);

    /// <summary>The sound, then the icon shakes sideways.</summary>
    public virtual void onClickHandler()
    {
        soundEffect();
        if (iconImage == null) return;
        SceneObject icon = iconImage.sceneObject;
        icon.RewindTweens();
        icon.MoveLocalXTo(ShakeX, ShakeTime).SetLoops(ShakeLoops, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    public virtual void soundEffect() => SoundManager.Instance?.PlaySoundButton();

    protected Sprite? LoadSprite(string name) =>
        name.Length == 0 ? null : iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, name);
}
