using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// An icon button: a rounded background in the page colour, an icon in one colour role and an optional label
/// in the main text colour. With fewer than two images it paints only what it has.
/// </summary>
public class IconBtnBaseScrtipt : ThemedButtonBase
{
    public SINGLE_COLOR_NAME colorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
    public AtlasIconName iconName = AtlasIconName.none;
    public Image? bgImage;
    public Image? iconImage;
    public Text? label;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake() => InjectorFactory.Instance.Inject(this);

    protected override void Start()
    {
        Image[] images = GetComponentsInChildren<Image>(includeInactive: true);
        if (images.Length >= 2)
        {
            bgImage = images[0];
            iconImage = images[1];
            Sprite? bg = LoadSprite(nameof(AtlasIconName.roundretangle));
            if (bg != null)
            {
                bgImage.sprite = bg;
                bgImage.type = ImageType.Sliced;
            }
            if (iconName != AtlasIconName.none && LoadSprite(iconName.ToString()) is Sprite icon) iconImage.sprite = icon;
        }
        label = GetComponentInChildren<Text>(includeInactive: true);
        StartThemed(setColor);
    }

    private Sprite? LoadSprite(string name) => iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, name);

    public virtual void setColor(object[]? args)
    {
        if (label != null) label.color = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (iconImage != null) iconImage.color = ThemeColor.Of(colorName);
        if (bgImage != null) bgImage.color = ThemeColor.Of(SINGLE_COLOR_NAME.BACK_GROUND_COLOR);
    }
}
