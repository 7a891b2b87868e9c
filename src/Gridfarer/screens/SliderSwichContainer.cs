/*
 * Picks a row's background sprite from switchPos and tints it with a theme colour; onInit has to
 * supply the loader before OnStart asks it for the sprite.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The background of one settings row, nine-sliced: the first and last rows of a group have rounded outer corners.</summary>
public sealed class SliderSwichContainer : BaseColorSetScript
{
    public SWITCH_POS switchPos = SWITCH_POS.MIDDLE;
    public Image? sliderSwitchImage;

    [Inject]
    public IAssetLoader? iAssetLoader { get; set; }

    public override void onInit() => InjectorFactory.Instance.Inject(this);

    public override void OnStart()
    {
        sliderSwitchImage = GetComponent<Image>();
        if (sliderSwitchImage == null) return;
        // switchPos is read only here, so it must be set before OnStart runs; a later change does
        // not swap the sprite. If no sprite loads, the image keeps the one it has but is still
        // drawn sliced.
        string sprite = switchPos switch
        {
            SWITCH_POS.TOP => "topRoundedRt",
            SWITCH_POS.BOTTOM => nameof(AtlasIconName.bottomRoundRT),
            _ => nameof(AtlasIconName.buttonRetangle),
        };
        if (iAssetLoader?.LoadUISprite(GlobalConstants.assetbundleName, sprite) is Sprite s) sliderSwitchImage.sprite = s;
        sliderSwitchImage.type = ImageType.Sliced;
    }

    public override void setColor(object[]? args)
    {
        if (sliderSwitchImage != null) sliderSwitchImage.color = ThemeColor.Of(SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR);
    }
}
