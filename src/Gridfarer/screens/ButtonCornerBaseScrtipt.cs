using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A button drawn with the nine-sliced "button" sprite in one colour role.</summary>
public class ButtonCornerBaseScrtipt : Component
{
    public SINGLE_COLOR_NAME colorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
    public Image? image;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake() => InjectorFactory.Instance.Inject(this);

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image != null)
        {
            Sprite? sprite = iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, nameof(AtlasIconName.button));
            if (sprite != null) image.sprite = sprite;
            image.type = ImageType.Sliced;
        }
        setColor(null);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) setColor(args);
        });
        GetComponent<Button>()?.onClick.AddListener(ClickHandler);
        OnStart();
    }

    public virtual void setColor(object[]? args)
    {
        if (image != null) image.color = ThemeColor.Of(colorName);
    }

    public virtual void OnStart() { }
    public virtual void ClickHandler() { }
}
