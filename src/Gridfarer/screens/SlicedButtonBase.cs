using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>What the two corner button bases share: their own image drawn nine-sliced with one sprite of the icon atlas.</summary>
public abstract class SlicedButtonBase : ThemedButtonBase
{
    public Image? image;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    /// <summary>The atlas sprite the image is drawn with.</summary>
    protected abstract AtlasIconName Sprite { get; }

    protected override void Awake() => InjectorFactory.Instance.Inject(this);

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image != null)
        {
            Sprite? sprite = iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, Sprite.ToString());
            if (sprite != null) image.sprite = sprite;
            image.type = ImageType.Sliced;
        }
        FindParts();
        StartThemed(setColor);
    }

    /// <summary>Finds what else the button paints, after its image.</summary>
    protected virtual void FindParts() { }

    public abstract void setColor(object[]? args);
}
