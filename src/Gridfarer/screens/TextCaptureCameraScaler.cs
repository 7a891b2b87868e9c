using System.Collections;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The share card's camera: the capture canvas ("TextCaptureCanvas") with the screenshot above a banner that
/// carries the game's name, an invitation and the QR code of the download link. The canvas never shows on
/// the screen; it is rendered off screen on demand into a picture of the screen's size.
/// </summary>
public sealed class TextCaptureCameraScaler : Component
{
    public const string CanvasName = "TextCaptureCanvas";
    public const string TopImageName = "topImage";
    public const string BannerName = "captureBanner";
    public const string YingYongBao = "YingYongBao";

    private static TextCaptureCameraScaler? instance;

    public Texture? rt;
    public Image? topImage;
    public SceneObject? iOSQRCodeObject, googlePlayQRCodeObject, androidQRCodeObject, yingYongBaoQRCodeObject;
    public float devWidth = 750f, devHeight = 1334f;
    public float captureWidth = 750f, captureHeight = 210f;
    public bool awakeInit;
    public Texture? screenShot;
    /// <summary>The canvas's match rule and the camera's half height, as the main camera's.</summary>
    public float canvasMatch, orthographicSize;
    /// <summary>What the theme paints on the card: page, banner and banner texts.</summary>
    public Image? page, banner;
    public Text? bannerTitle, bannerText;

    public static TextCaptureCameraScaler? Instance
    {
        get
        {
            if (instance is not { IsDestroyed: false }) instance = FindObjectOfType<TextCaptureCameraScaler>();
            instance?.setup();
            return instance;
        }
    }

    protected override void Awake()
    {
        instance ??= this;
        setup();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The one-time set-up: the camera's fit and the QR code of the language's store; the target waits for the first capture.</summary>
    private void setup()
    {
        if (awakeInit) return;
        awakeInit = true;
        (canvasMatch, orthographicSize) = CameraScaler.Fit(Screen.pixelWidth, Screen.pixelHeight, devWidth, devHeight);
        bool chinese = Language.getInstance().language == Language.SimpleChinese;
        androidQRCodeObject?.SetActive(chinese);
        googlePlayQRCodeObject?.SetActive(!chinese);
    }

    public static void disable() => Instance?.sceneObject.SetActive(false);

    public void debugShow(bool show)
    {
        sceneObject.SetActive(show);
        sceneObject.GetComponent<OffscreenLayer>()!.enabled = !show;
    }

    /// <summary>The banner strip at the bottom of the design area, in screen pixels from the top.</summary>
    public RectF getCaptureMainRect()
    {
        RectF main = CameraScaler.Instance?.getMainRect() ?? new RectF(0, 0, Screen.pixelWidth, Screen.pixelHeight);
        float scale = main.width / devWidth;
        return new RectF(main.x, main.y + main.height - captureHeight * scale, captureWidth * scale, captureHeight * scale);
    }

    /// <summary>Composes the card into a picture, then hands it to <paramref name="completion"/> a frame boundary later.</summary>
    public IEnumerator captureTextRoutine(Action<Texture?>? completion)
    {
        googlePlayQRCodeObject?.SetActive(false);
        yingYongBaoQRCodeObject?.SetActive(false);
        androidQRCodeObject?.SetActive(false);
        bool yyb = AndroidUtil.getPlatformName == YingYongBao;
        (yyb ? yingYongBaoQRCodeObject : androidQRCodeObject)?.SetActive(true);
        sceneObject.SetActive(true);
        paint();
        RectF source = CameraScaler.Instance?.getMainRect2() ?? new RectF(0, 0, Screen.pixelWidth, Screen.pixelHeight);
        int w = (int)MathF.Ceiling(source.width), h = (int)MathF.Ceiling(source.height);
        if (rt == null || rt.Width != w || rt.Height != h) rt = w > 0 && h > 0 ? Texture.Solid("captureTarget", w, h, Color.clear) : null;
        screenShot = rt == null ? null : ScreenCapture.RenderOffscreen(sceneObject, w, h);
        yield return WaitForEndOfFrame.Instance;
        completion?.Invoke(screenShot);
        sceneObject.SetActive(false);
    }

    /// <summary>The card in the theme of the moment.</summary>
    private void paint()
    {
        if (page != null) page.color = ThemeColor.Of(SINGLE_COLOR_NAME.BACK_GROUND_COLOR);
        if (banner != null) banner.color = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        if (bannerTitle != null) bannerTitle.color = ThemeColor.Of(SINGLE_COLOR_NAME.WHITE_COLOR);
        if (bannerText != null) bannerText.color = ThemeColor.Of(SINGLE_COLOR_NAME.WHITE_COLOR);
    }

    // ---- the card ----

    private const float Margin = 30f, QrBox = 170f, QrSize = 154f;

    /// <summary>Builds the capture canvas under <paramref name="parent"/>, active until the welcome screen's first frame.</summary>
    public static TextCaptureCameraScaler Build(SceneObject parent)
    {
        var root = new SceneObject(CanvasName, parent);
        root.Stretch();
        root.AddComponent<OffscreenLayer>();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Base_CANVAS_ORDER;
        TextCaptureCameraScaler capture = root.AddComponent<TextCaptureCameraScaler>();
        capture.page = root.AddComponent<Image>();

        float shotHeight = ScreenStyle.DesignHeight - capture.captureHeight - 2 * Margin;
        SceneObject area = UiBuild.Node(root, "screenShotArea").CentredFromTop(Margin, ScreenStyle.DesignWidth - 2 * Margin, shotHeight);
        capture.topImage = UiBuild.Picture(area, TopImageName, null, 0, 0, ScreenStyle.DesignWidth - 2 * Margin, shotHeight);

        SceneObject strip = UiBuild.Node(root, BannerName).CentredFromTop(ScreenStyle.DesignHeight - capture.captureHeight, capture.captureWidth, capture.captureHeight);
        capture.banner = strip.AddComponent<Image>();
        float textWidth = capture.captureWidth - 3 * Margin - QrBox;
        Language language = Language.getInstance();
        capture.bannerTitle = UiBuild.Label(strip, "captureTitle", language.GetValue(Language.appName), ScreenStyle.TitleSize, TextAnchor.MiddleLeft);
        capture.bannerTitle.sceneObject.FromTop(Margin, 34, textWidth, 60);
        string invitation = string.Format(CultureInfo.InvariantCulture, LanguateTextBaseScript.Localise(Language.shareCaptureText),
            language.GetValue(Language.appName), language.GetValue(Language.appSearchName));
        capture.bannerText = UiBuild.Label(strip, "captureText", invitation, ScreenStyle.SmallSize, TextAnchor.UpperLeft);
        capture.bannerText.sceneObject.FromTop(Margin, 104, textWidth, 80);

        Image qrCard = UiBuild.Picture(strip, "qrCodeCard", ScreenStyle.RoundRect, capture.captureWidth / 2 - Margin - QrBox / 2, 0, QrBox, QrBox);
        qrCard.color = Color.white;
        Sprite? code = QrCodeSprite.Of(iOSUtil.url);
        capture.iOSQRCodeObject = QrObject(qrCard.sceneObject, "iOSQRCode", code, false);
        capture.googlePlayQRCodeObject = QrObject(qrCard.sceneObject, "googlePlayQRCode", code, false);
        capture.androidQRCodeObject = QrObject(qrCard.sceneObject, "androidQRCode", code, true);
        capture.yingYongBaoQRCodeObject = QrObject(qrCard.sceneObject, "yingYongBaoQRCode", code, false);
        // Without a download link there is nothing to scan.
        qrCard.sceneObject.SetActive(code != null);
        return capture;
    }

    private static SceneObject QrObject(SceneObject card, string name, Sprite? code, bool active)
    {
        Image image = UiBuild.Picture(card, name, null, 0, 0, QrSize, QrSize);
        image.sprite = code;
        image.sceneObject.SetActive(active);
        return image.sceneObject;
    }
}
