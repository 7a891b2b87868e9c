using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>
/// A large button of a frame's function row: a touch area with the icon over a short label. A click sends
/// "TAB_FUNCTION" with the button's code (the concrete buttons); the button never acts on the board itself.
/// The widgets are built when the button is created and follow the theme.
/// </summary>
public class ViewFunctionButton : Component
{
    public const string TouchName = "touchContainer";
    public const string IconName = "iconGo";
    public const string LabelName = "txtGo";
    public static readonly Vector2 TouchSize = new(100f, 85f);
    public const float TouchY = 8f;
    public const float IconSize = 75f;
    public const float LabelY = -54f;
    public const int LabelSize = 24;

    public string iconName = "";
    /// <summary>The label text, already translated.</summary>
    public string labelName = "";
    /// <summary>The colour role of the icon.</summary>
    public SINGLE_COLOR_NAME iconColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
    public Image? image;
    public Image? bgimage;
    public Text? label;
    public SceneObject? _touchContainer;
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

    /// <summary>Repaints the label; the argument is the theme event's, or null.</summary>
    public virtual void colorSettingChange(object[]? args)
    {
        if (label != null) label.color = GlobalConstants.FIX_VALUE_COLOR;
    }

    public virtual void OnStart()
    {
        if (image != null && LoadSprite(iconName) is Sprite icon) image.sprite = icon;
        if (label != null) label.text = labelName;
        colorSettingChange(null);
    }

    public virtual void OnUpdate() { }

    public virtual void initData()
    {
        if (_touchContainer != null) return;
        _touchContainer = Child(sceneObject, TouchName, new Vector2(0f, TouchY), TouchSize);
        bgimage = _touchContainer.AddComponent<Image>();
        button = _touchContainer.AddComponent<Button>();
        button.targetGraphic = bgimage;
        image = Child(_touchContainer, IconName, Vector2.Zero, new Vector2(IconSize, IconSize)).AddComponent<Image>();
        label = MakeLabel(_touchContainer, new Vector2(0f, LabelY), LabelSize, bestFit: false);
        addIconBaseScipt();
    }

    /// <summary>The themed icon base paints the background, the icon in its role and the label.</summary>
    public virtual void addIconBaseScipt()
    {
        if (_touchContainer == null) return;
        IconBtnBaseScrtipt painter = _touchContainer.AddComponent<IconBtnBaseScrtipt>();
        painter.colorName = iconColorName;
    }

    public virtual void addEventListener() => button?.onClick.AddListener(onClickHandler);

    public virtual void onClickHandler() => soundEffect();

    public virtual void soundEffect() => SoundManager.Instance?.PlaySoundButton();

    protected Sprite? LoadSprite(string name) =>
        name.Length == 0 ? null : iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, name);

    /// <summary>Sends "TAB_FUNCTION" with the payload.</summary>
    protected static void Send(params object[] payload) => EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, payload);

    /// <summary>A child centred in its parent at the position, of the size.</summary>
    internal static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var node = new SceneObject(name, parent);
        node.SetRect(new Vector2(0.5f, 0.5f), size);
        node.anchoredPosition = position;
        return node;
    }

    /// <summary>The 64 x 64 label under the icon: placeholder text, centred, overflowing, no pointer hits.</summary>
    internal static Text MakeLabel(SceneObject parent, Vector2 position, int size, bool bestFit)
    {
        Text text = Child(parent, LabelName, position, new Vector2(64f, 64f)).AddComponent<Text>();
        text.text = "9";
        text.font = Font.Default;
        text.fontSize = size;
        text.color = Platform.Color.black;
        text.fontStyle = FontStyle.Normal;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.resizeTextForBestFit = bestFit;
        if (bestFit)
        {
            text.resizeTextMinSize = 10;
            text.resizeTextMaxSize = size;
        }
        text.supportRichText = false;
        text.raycastTarget = false;
        return text;
    }
}
