using System.Collections;
using System.Globalization;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;
using Gridfarer.Screens;

namespace Gridfarer.Framework;

/// <summary>
/// The iOS side of the platform bridge and the owner of the picture share. This build answers every native
/// iOS question with a fixed value; the share takes a screenshot, lays it on the capture canvas with the
/// QR banner, renders that card and hands it as a Base64 JPEG to the host's share sheet.
/// </summary>
public sealed class iOSUtil : Component
{
    /// <summary>The platform setting holding the store page sent with every share (and shown as the QR code).</summary>
    public const string StoreUrlSetting = "shareStoreUrl";
    public const string ShareSubject = "ShareOrSave";
    public const string ScreenShotFileName = "ScreensShot.png";

    public static string url = StoreUrl();
    public static string imagePath = "";
    public static string? imageDataString;
    public static IEnumerator? m_takeScreenShotRoutine;
    public static IEnumerator? m_takeCaptureTextRoutine;

    /// <summary>What the two completions of one capture run share.</summary>
    public sealed class CaptureState
    {
        public Texture? topScaleTexture;
        public float scaleFactor = 1f;
    }

    protected override void Start()
    {
        url = StoreUrl();
        imagePath = Path.Combine(FileUtilNew.GetPersisitPath(), ScreenShotFileName);
    }

    /// <summary>The configured store link; only an https address counts, anything else is no link.</summary>
    public static string StoreUrl()
    {
        string configured = AndroidUtil.getActivity().GetText(StoreUrlSetting);
        return Uri.TryCreate(configured, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : "";
    }

    // ---- fixed answers of this build ----

    public static int IsDebugTest => 0;
    public static int IsFPSDebugTest => 0;
    public static int IsDebugLayoutTest => 0;

    public static bool isNeedGDPR() => false;

    public static bool isChineseCNY() => true;

    public static void requestIDFA(Action<string> callback) => callback("1");

    public static void inAppEvaluate() { }

    public static void setStatusBarLight(int val) { }

    public static string getCurIOSLang() => "zh-Hans";

    public static float getScaleFactor() => 0f;

    public static bool isTCRewardAdReady() => false;

    public static void copyTextToClipboard(string targetString) { }
    public static void createAndLoadTCRewardVideoAd() { }
    public static void showTCRewardVideoAd() { }
    public static void goToProductPage(string appid) { }
    public static void setBannerHeight(float val) { }
    public static void loadOpenAd() { }
    public static void presentOpenAd() { }

    public static string specicalDeviceUUID() => AndroidUtil.getSpecicalDeviceUUID is { Length: > 0 } id ? id : "";

    public static string umpDeviceIdentifiers() => AndroidUtil.getUmpDeviceIdentifiersstr is { Length: > 0 } id ? id : "";

    public static bool isRealAd() => AndroidUtil.isRealAd != 0;

    // ---- capture and share ----

    /// <summary>Starts the picture share on the settings component, which lives for the whole run.</summary>
    public static void ShareTest()
    {
        if (initSetting.instance is not { IsDestroyed: false } host)
        {
            DebugEx.LogError("share: no settings component to run on");
            return;
        }
        host.StartRoutine(captureScreenToShare());
    }

    /// <summary>Screenshot, then the share card with it, then the share sheet.</summary>
    public static IEnumerator captureScreenToShare()
    {
        initSetting host = initSetting.instance!;
        var state = new CaptureState();
        TextCaptureCameraScaler? capture = TextCaptureCameraScaler.Instance;
        capture?.sceneObject.SetActive(true);
        m_takeScreenShotRoutine = takeScreenShot(texture =>
        {
            state.topScaleTexture = texture;
            if (capture?.topImage is Image top && texture != null)
            {
                top.sprite = new Sprite("screenshot", texture);
                AdjustRawImageSize(top, texture.Width, texture.Height);
            }
        });
        m_takeCaptureTextRoutine = capture?.captureTextRoutine(card => shareCard(state, card));
        yield return host.StartRoutine(m_takeScreenShotRoutine);
        if (m_takeCaptureTextRoutine != null) host.StartRoutine(m_takeCaptureTextRoutine);
        else shareCard(state, null);
    }

    /// <summary>
    /// The card is ready: the card (or, on the channel that wants it, the bare screenshot) goes to the share
    /// sheet. A capture that did not arrive fails with a notice; an older picture is never sent in its place.
    /// </summary>
    private static void shareCard(CaptureState state, Texture? card)
    {
        Texture? picture = AndroidUtil.getPlatformName == AndroidUtil.P4399 ? state.topScaleTexture : card;
        if (card == null || picture == null)
        {
            DebugEx.LogError("share: the capture did not arrive");
            DialogManager.getInstance().ShowFlowingTips(Language.getInstance().GetValue(Language.shareFailText));
            return;
        }
        AttachImage(picture);
        string text = Language.getInstance().GetValue(Language.shareToSocailText);
        SocialShareManager.getInstance().watchShareSheet();
        AndroidUtil.socialSharing(text, url, imageDataString ?? "", ShareSubject);
    }

    /// <summary>Waits for the frame to be drawn, then reads the whole screen.</summary>
    public static IEnumerator takeScreenShot(Action<Texture?> done)
    {
        // The banner is the ad network's own view laid over the game, never part of the game's picture:
        // it is left out of the frame that is read.
        SceneObject? banner = AdSdk.BannerOnScreen?.sceneObject;
        bool hideBanner = banner is { activeSelf: true };
        if (hideBanner) banner!.SetActive(false);
        yield return WaitForEndOfFrame.Instance;
        RectF rect = CameraScaler.Instance?.getMainRect2() ?? new RectF(0, 0, Screen.pixelWidth, Screen.pixelHeight);
        Texture? shot = ScreenCapture.CaptureScreenshotAsTexture();
        if (hideBanner && !banner!.IsDestroyed) banner.SetActive(true);
        int w = (int)MathF.Ceiling(rect.width), h = (int)MathF.Ceiling(rect.height);
        if (shot != null && w > 0 && h > 0 && (shot.Width != w || shot.Height != h)) shot = Crop(shot, w, h);
        done(shot);
    }

    /// <summary>The picture as Base64 (RFC 4648) of its JPEG; null for no picture.</summary>
    public static void AttachImage(Texture? texture) =>
        imageDataString = texture == null ? null : Convert.ToBase64String(ScreenCapture.EncodeToJPG(texture));

    /// <summary>Fits the image inside its parent for a picture of the given size, keeping its shape.</summary>
    public static void AdjustRawImageSize(Image image, float width, float height)
    {
        SceneObject? parent = image.sceneObject.parent;
        if (parent == null || height <= 0) return;
        System.Numerics.Vector2 fitted = FitSize(width, height, parent.rect.width, parent.rect.height);
        image.sceneObject.SetSize(fitted.X, fitted.Y);
    }

    /// <summary>The size a width x height picture takes inside a pw x ph parent: it fills one direction.</summary>
    public static System.Numerics.Vector2 FitSize(float width, float height, float pw, float ph)
    {
        float r = width / height;
        return pw / ph > r ? new(r * ph, ph) : new(pw, pw / r);
    }

    /// <summary>The top picture stacked above the bottom one, centred across.</summary>
    public static Texture mergeTexture(Texture textureTop, Texture textureBottom)
    {
        int width = textureBottom.Width, height = textureTop.Height + textureBottom.Height;
        var merged = new Texture("merged", width, height);
        int x = (textureBottom.Width - textureTop.Width) / 2;
        for (int row = 0; row < textureTop.Height; row++)
        {
            int from = Math.Max(0, -x), count = Math.Min(textureTop.Width - from, width - Math.Max(0, x));
            if (count > 0)
                Array.Copy(textureTop.Pixels, (row * textureTop.Width + from) * 4, merged.Pixels, (row * width + Math.Max(0, x)) * 4, count * 4);
        }
        Array.Copy(textureBottom.Pixels, 0, merged.Pixels, textureTop.Height * width * 4, textureBottom.Pixels.Length);
        return merged;
    }

    /// <summary>
    /// The picture scaled by <paramref name="factor"/> with bilinear samples; 1 keeps it, 0 gives the
    /// engine's black picture.
    /// </summary>
    public static Texture ScaleTexture(Texture source, float factor)
    {
        if (factor == 1f) return source;
        if (factor == 0f) return Texture.Solid("black", 4, 4, Color.black);
        int w = Math.Max(1, (int)Math.Round(source.Width * (double)factor, MidpointRounding.ToEven));
        int h = Math.Max(1, (int)Math.Round(source.Height * (double)factor, MidpointRounding.ToEven));
        var scaled = new Texture(source.Name, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Bilinear(source, x / (float)w, y / (float)h, scaled.Pixels.AsSpan((y * w + x) * 4, 4));
        return scaled;
    }

    private static void Bilinear(Texture t, float u, float v, Span<byte> into)
    {
        float fx = u * t.Width - 0.5f, fy = v * t.Height - 0.5f;
        int x0 = Math.Clamp((int)MathF.Floor(fx), 0, t.Width - 1), y0 = Math.Clamp((int)MathF.Floor(fy), 0, t.Height - 1);
        int x1 = Math.Min(x0 + 1, t.Width - 1), y1 = Math.Min(y0 + 1, t.Height - 1);
        float ax = Math.Clamp(fx - x0, 0f, 1f), ay = Math.Clamp(fy - y0, 0f, 1f);
        for (int c = 0; c < 4; c++)
        {
            float top = t.Pixels[(y0 * t.Width + x0) * 4 + c] * (1 - ax) + t.Pixels[(y0 * t.Width + x1) * 4 + c] * ax;
            float bottom = t.Pixels[(y1 * t.Width + x0) * 4 + c] * (1 - ax) + t.Pixels[(y1 * t.Width + x1) * 4 + c] * ax;
            into[c] = (byte)Math.Clamp(MathF.Round(top * (1 - ay) + bottom * ay), 0, 255);
        }
    }

    private static Texture Crop(Texture t, int w, int h)
    {
        w = Math.Min(w, t.Width);
        h = Math.Min(h, t.Height);
        var result = new Texture(t.Name, w, h);
        for (int row = 0; row < h; row++) Array.Copy(t.Pixels, row * t.Width * 4, result.Pixels, row * w * 4, w * 4);
        return result;
    }

    // ---- capture variants kept for developers: nothing in the game starts them ----

    /// <summary>The screenshot scaled above the card, one picture, shared.</summary>
    public static IEnumerator captureScreenToShareOld() => captureOld(toDisk: false);

    /// <summary>As the share, but the card is written to the data folder instead of shared.</summary>
    public static IEnumerator captureScreenToDisk()
    {
        initSetting host = initSetting.instance!;
        var state = new CaptureState();
        TextCaptureCameraScaler? capture = TextCaptureCameraScaler.Instance;
        capture?.sceneObject.SetActive(true);
        m_takeScreenShotRoutine = takeScreenShot(texture => state.topScaleTexture = texture);
        m_takeCaptureTextRoutine = capture?.captureTextRoutine(card =>
        {
            if (card != null) WriteCapture(card, state.scaleFactor);
        });
        yield return host.StartRoutine(m_takeScreenShotRoutine);
        if (m_takeCaptureTextRoutine != null) host.StartRoutine(m_takeCaptureTextRoutine);
    }

    /// <summary>The scaled screenshot above the card, written to the data folder.</summary>
    public static IEnumerator captureScreenToDiskOld() => captureOld(toDisk: true);

    private static IEnumerator captureOld(bool toDisk)
    {
        initSetting host = initSetting.instance!;
        var state = new CaptureState();
        m_takeScreenShotRoutine = takeScreenShot(texture => state.topScaleTexture = texture);
        m_takeCaptureTextRoutine = TextCaptureCameraScaler.Instance?.captureTextRoutine(card =>
        {
            if (card == null || state.topScaleTexture is not Texture shot) return;
            if (!toDisk && AndroidUtil.getPlatformName == AndroidUtil.P4399)
            {
                ShareOut(shot);
                return;
            }
            state.scaleFactor = (shot.Height - card.Height) / (float)shot.Height;
            Texture merged = mergeTexture(ScaleTexture(shot, state.scaleFactor), card);
            if (toDisk) WriteCapture(merged, state.scaleFactor);
            else ShareOut(merged);
        });
        yield return host.StartRoutine(m_takeScreenShotRoutine);
        if (m_takeCaptureTextRoutine != null) host.StartRoutine(m_takeCaptureTextRoutine);
    }

    private static void ShareOut(Texture picture)
    {
        AttachImage(picture);
        AndroidUtil.socialSharing(Language.getInstance().GetValue(Language.shareToSocailText), url, imageDataString ?? "", ShareSubject);
    }

    private static void WriteCapture(Texture picture, float factor)
    {
        string path = Path.Combine(FileUtilNew.GetPersisitPath(), "screenShot" + factor.ToString(CultureInfo.InvariantCulture) + ".jpg");
        try
        {
            File.WriteAllBytes(path, ScreenCapture.EncodeToJPG(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("capture not written: " + e.Message);
        }
    }

    /// <summary>A full-screen PNG written to <see cref="imagePath"/>, read back and kept as Base64.</summary>
    public static IEnumerator ShareScreenShot()
    {
        yield return new WaitForSeconds(1f);
        yield return WaitForEndOfFrame.Instance;
        if (ScreenCapture.CaptureScreenshotAsTexture() is not Texture shot || imagePath.Length == 0) yield break;
        try
        {
            File.WriteAllBytes(imagePath, ScreenCapture.EncodeToPNG(shot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError("screenshot not written: " + e.Message);
            yield break;
        }
        yield return new WaitForSeconds(1f);
        byte[]? bytes = AndroidUtil.LoadByteByFile(imagePath);
        if (bytes != null && Texture.Decode("screenshot", bytes) is Texture loaded)
            imageDataString = Convert.ToBase64String(ScreenCapture.EncodeToPNG(loaded));
    }
}
