using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The title picture: the Chinese one for the "CN" language, the other one for every other; hidden until the texts are ready.</summary>
public sealed class ImageTitleScript : Component
{
    public const string ChineseSprite = "titleCN";
    public const string OtherSprite = "titleEN";

    public Sprite? titileCN;
    public Sprite? titileEN;
    private Image? _image;
    private CanvasGroup? _group;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _group = sceneObject.GetOrAddComponent<CanvasGroup>();
        _group.alpha = 0f;
        LocalizationService.Initialized += OnLocalizationInitialized;
        if (LocalizationService.IsInitialized) showTitle();
    }

    protected override void OnDestroy() => LocalizationService.Initialized -= OnLocalizationInitialized;

    public void OnLocalizationInitialized(string language, bool supported) => showTitle();

    public void showTitle()
    {
        if (_image != null) _image.sprite = LocalizationService.CurrentLanguageCode == "CN" ? titileCN : titileEN;
        if (_group != null) _group.alpha = 1f;
    }
}
