using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Board;

/// <summary>
/// What both families of function buttons share: a touch area with an icon over a label, built when the
/// button is created, repainted on the theme's second stage, and a click that plays the button sound.
/// The families differ in their sizes, their icon field and how they paint the touch area.
/// </summary>
public abstract class FunctionButtonBase : Component
{
    public string iconName = "";
    /// <summary>The label text, already translated.</summary>
    public string labelName = "";
    public Text? label;
    public SceneObject? _touchContainer;
    public Button? button;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    /// <summary>The image the icon's sprite goes on.</summary>
    protected abstract Image? IconImage { get; }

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

    /// <summary>Repaints the label; the argument is the theme event's, or null.</summary>
    public virtual void colorSettingChange(object[]? args)
    {
        if (label != null) label.color = GlobalConstants.FIX_VALUE_COLOR;
    }

    public virtual void OnStart()
    {
        if (IconImage is Image icon && LoadSprite(iconName) is Sprite sprite) icon.sprite = sprite;
        if (label != null) label.text = labelName;
        colorSettingChange(null);
    }

    public virtual void OnUpdate() { }

    /// <summary>Builds the touch area, icon and label once.</summary>
    public abstract void initData();

    public abstract void addIconBaseScipt();

    public virtual void addEventListener() => button?.onClick.AddListener(onClickHandler);

    public virtual void onClickHandler() => soundEffect();

    public virtual void soundEffect() => SoundManager.Instance?.PlaySoundButton();

    protected Sprite? LoadSprite(string name) =>
        name.Length == 0 ? null : iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, name);

    /// <summary>
    /// The touch area at the position with its background and button, the icon in it and the label under the
    /// icon; sets <see cref="_touchContainer"/>, <see cref="button"/> and <see cref="label"/>.
    /// </summary>
    protected (Image Background, Image Icon) BuildTouchArea(Vector2 position, Vector2 size, Vector2 iconPosition, float iconSize,
        float labelY, int labelSize, bool bestFit)
    {
        _touchContainer = ViewFunctionButton.Child(sceneObject, ViewFunctionButton.TouchName, position, size);
        Image background = _touchContainer.AddComponent<Image>();
        button = _touchContainer.AddComponent<Button>();
        button.targetGraphic = background;
        Image icon = ViewFunctionButton.Child(_touchContainer, ViewFunctionButton.IconName, iconPosition, new Vector2(iconSize, iconSize))
            .AddComponent<Image>();
        label = ViewFunctionButton.MakeLabel(_touchContainer, new Vector2(0f, labelY), labelSize, bestFit);
        return (background, icon);
    }
}
