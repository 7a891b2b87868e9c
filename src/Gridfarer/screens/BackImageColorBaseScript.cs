/*
 * Paints an image in a theme colour at Start and again after each colour-setting event. Set
 * colorName and iconName before Start reads them. Subclasses hook in through OnStart, which runs
 * last, ClickHandler, which is wired only if the node has a button, and setColor.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>A background image painted in one colour role, optionally with a nine-sliced sprite of the icon atlas.</summary>
public class BackImageColorBaseScript : Component
{
    public SINGLE_COLOR_NAME colorName = SINGLE_COLOR_NAME.BACK_GROUND_COLOR;
    public AtlasIconName iconName = AtlasIconName.none;
    public Image? bgImage;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    protected override void Awake() => InjectorFactory.Instance.Inject(this);

    protected override void Start()
    {
        // The node's own image wins over one in its children, inactive ones included; with
        // neither, painting does nothing.
        bgImage = GetComponent<Image>() ?? GetComponentInChildren<Image>(includeInactive: true);
        if (bgImage != null && iconName != AtlasIconName.none)
        {
            Sprite? sprite = iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, iconName.ToString());
            if (sprite != null) bgImage.sprite = sprite;
            bgImage.type = ImageType.Sliced;
        }
        setColor(null);
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            // The event can arrive after this component is destroyed, so the handler checks before
            // painting.
            if (!IsDestroyed) setColor(args);
        });
        Button? button = GetComponent<Button>();
        button?.onClick.AddListener(ClickHandler);
        OnStart();
    }

    public virtual void OnStart() { }
    public virtual void ClickHandler() { }

    public virtual void setColor(object[]? args)
    {
        if (bgImage != null) bgImage.color = ThemeColor.Of(colorName);
    }
}
