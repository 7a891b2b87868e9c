using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>A small rounded button in the accent colour with a white caption.</summary>
public class RoundCornerBtnBaseScrtipt : Component
{
    public const int CaptionSize = 21;

    public Image? image;
    public Text? label;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake() => InjectorFactory.Instance.Inject(this);

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image != null)
        {
            Sprite? sprite = iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, nameof(AtlasIconName.roundretangle));
            if (sprite != null) image.sprite = sprite;
            image.type = ImageType.Sliced;
        }
        label = GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.fontSize = CaptionSize;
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
        if (label != null) label.color = new Color(1f, 1f, 1f, 1f);
        if (image != null) image.color = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
    }

    public virtual void OnStart() { }
    public virtual void ClickHandler() { }
}
