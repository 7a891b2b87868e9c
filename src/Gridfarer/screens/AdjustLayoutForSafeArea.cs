using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// Pulls a frame's top edge below the status bar or notch and lifts its bottom edge above the bottom inset
/// and the banner. On the desktop the safe area is the whole window and there is no status bar; the banner's
/// room is kept only once a banner is shown.
/// </summary>
public class AdjustLayoutForSafeArea : SceneHandler
{
    public const int BANNER_SIZE_DP = 55;
    public const float STATUS_SIZE_IN_1334 = 40f;
    /// <summary>Fewer banner pixels than this are never reserved.</summary>
    public const float MinBannerPixels = 100f;

    /// <summary>Set by the banner once it shows, so the frames fitted afterwards leave room for it.</summary>
    public static bool bannerShown;

    public SceneObject? rectT;
    public float ratio = 2f;
    public float bottomSafeArea;
    public float topSafeArea;
    public int resolution = 2;
    public float bannerHeight = 55f;
    public float bannerHeightMobile = 55f;
    public Vector2 offSetMax;
    public Vector2 offSetMin;
    public float ratioTablet = 1.5f;
    public float devWidth = 750f;
    public float devHeight = 1334f;

    protected override void Awake()
    {
        rectT = sceneObject;
        offSetMin = OffsetMin(sceneObject);
        offSetMax = OffsetMax(sceneObject);
    }

    protected override void Start()
    {
        childStart();
        initHeight();
        _ = AndroidUtil.IsDebugTest;
    }

    public virtual void childStart() { }

    /// <summary>What one fitting reads of the screen.</summary>
    public readonly record struct ScreenFacts(float Width, float Height, float SafeBottom, float SafeHeight, float Dpi, bool HasStatusBar);

    /// <summary>What one fitting decides: insets and banner in pixels, and the two margins in units.</summary>
    public readonly record struct Fitting(float TopSafeArea, float BottomSafeArea, int Resolution, float BannerPixels, float BannerHeight,
        float TopMargin, float BottomMargin);

    /// <summary>The fitting of a portrait screen: the top inset (40 units where a phone reports none) and the banner.</summary>
    public static Fitting Compute(ScreenFacts screen, float ratio, bool withBanner)
    {
        float bottom = screen.SafeBottom;
        float top = screen.Height - (bottom + screen.SafeHeight);
        if (top < 2f) top = screen.HasStatusBar ? ratio * STATUS_SIZE_IN_1334 : 0f;
        int res = screen.Dpi > 0 ? (int)MathF.Ceiling(screen.Dpi / 160f) : 0;
        float bannerPixels = MathF.Max(BANNER_SIZE_DP * res, MinBannerPixels);
        float banner = bannerPixels / ratio;
        float bottomMargin = bottom / ratio + (withBanner ? banner : 0f);
        return new Fitting(top, bottom, res, bannerPixels, banner, top / ratio, bottomMargin);
    }

    public virtual void initHeight()
    {
        rectT = sceneObject;
        ratio = CanvasScaleHandler.devHeightRatio;
        // The desktop's safe area is the whole window as it is now: a window resized since the first read
        // must not turn the difference into an inset.
        var facts = new ScreenFacts(Screen.pixelWidth, Screen.pixelHeight, 0f, Screen.pixelHeight, 0f, HasStatusBar: false);
        Fitting fit = Compute(facts, ratio, bannerShown);
        bottomSafeArea = fit.BottomSafeArea;
        topSafeArea = fit.TopSafeArea;
        resolution = fit.Resolution;
        GetResolutionSafe();
        UpdateUI();
        // Traces for fitting work, written only with the debug switch on: every fitter writes them at each fit.
        string who = GetType().Name;
        DebugEx.Log(who, "resolution", resolution);
        DebugEx.Log(who, "screen", Screen.pixelWidth, Screen.pixelHeight);
        DebugEx.Log(who, "safeArea", CanvasScaleHandler.safeAreaWeight, CanvasScaleHandler.safeAreaHeight);
        DebugEx.Log(who, "bottomSafeArea", bottomSafeArea, "topSafeArea", topSafeArea, "ratio", ratio, "bannerHeight", bannerHeight);
    }

    /// <summary>The banner's height in units for the density: 55 pixels per density step, never under 100 pixels.</summary>
    public void GetResolutionSafe()
    {
        float pixels = MathF.Max(BANNER_SIZE_DP * resolution, MinBannerPixels);
        bannerHeight = bannerHeightMobile = pixels / ratio;
    }

    /// <summary>
    /// Portrait: the top margin below the top inset, the bottom margin above the bottom inset and the banner.
    /// Landscape: the same insets go to the right and left margins. The banner's room is kept once one shows.
    /// </summary>
    public void UpdateUI()
    {
        float banner = bannerShown ? bannerHeight : 0f;
        if (Screen.pixelHeight >= Screen.pixelWidth)
        {
            SetOffsetMax(sceneObject, new Vector2(offSetMax.X, -topSafeArea / ratio));
            SetOffsetMin(sceneObject, new Vector2(offSetMin.X, bottomSafeArea / ratio + banner));
        }
        else
        {
            SetOffsetMax(sceneObject, new Vector2(-topSafeArea / ratio, offSetMax.Y));
            SetOffsetMin(sceneObject, new Vector2(bottomSafeArea / ratio, offSetMin.Y + banner));
        }
    }

    // ---- developer tools, called from nowhere in the game ----

    /// <summary>The density factor of the phones whose screen size is known, in place of the reported dpi.</summary>
    public void ConvertResolution()
    {
        int longSide = Math.Max(Screen.pixelWidth, Screen.pixelHeight);
        int shortSide = Math.Min(Screen.pixelWidth, Screen.pixelHeight);
        resolution = ResolutionOf(longSide, shortSide) ?? resolution;
        GetResolutionSafe();
        UpdateUI();
    }

    /// <summary>The density factor of a known phone screen (long side, short side in pixels), or null.</summary>
    public static int? ResolutionOf(int longSide, int shortSide) => (longSide, shortSide) switch
    {
        (1334, 750) or (1792, 828) or (2048, 1536) => 2,
        (2208, 1242) or (2436, 1125) or (2688, 1242) or (2532, 1170) or (2778, 1284) or (2540, 1080) => 3,
        (2960, 1440) or (2560, 1440) => 4,
        _ => null,
    };

    private int _repeatCount;

    /// <summary>Counts its calls and logs the count with the safe area's height, to watch the height settle.</summary>
    public void RepeatingSomething()
    {
        _repeatCount++;
        DebugEx.LogImportant(GetType().Name, "RepeatingSomething", _repeatCount, "safeAreaHeight", CanvasScaleHandler.safeAreaHeight);
    }

    /// <summary>The size the game is drawn at, in pixels: on the desktop the window's drawn area.</summary>
    public static Vector2 GetMainGameViewSize() => new(Screen.pixelWidth, Screen.pixelHeight);

    public static Vector2 OffsetMin(SceneObject node) => node.anchoredPosition - node.sizeDelta * node.pivot;

    public static Vector2 OffsetMax(SceneObject node) => node.anchoredPosition + node.sizeDelta * (Vector2.One - node.pivot);

    public static void SetOffsetMin(SceneObject node, Vector2 min)
    {
        Vector2 max = OffsetMax(node);
        node.sizeDelta = max - min;
        node.anchoredPosition = min + node.sizeDelta * node.pivot;
    }

    public static void SetOffsetMax(SceneObject node, Vector2 max)
    {
        Vector2 min = OffsetMin(node);
        node.sizeDelta = max - min;
        node.anchoredPosition = min + node.sizeDelta * node.pivot;
    }
}

/// <summary>The welcome frame's fitting, done again after 1 s and 2 s.</summary>
public sealed class WelcomeFrameAdjustLayoutForSafeArea : AdjustLayoutForSafeArea
{
    public override void childStart()
    {
        Invoke(nameof(initHeight), 1f);
        Invoke(nameof(initHeight), 2f);
    }
}

/// <summary>The inference frame's fitting, done again after 1 s and 2 s; the frame then records its positions anew.</summary>
public sealed class InterMainFrameAdjustLayoutForSafeArea : AdjustLayoutForSafeArea
{
    public override void childStart()
    {
        Invoke(nameof(initHeight), 1f);
        Invoke(nameof(initHeight), 2f);
    }

    public override void initHeight()
    {
        base.initHeight();
        Board.ViewSudokuMainFrame? frame = GetComponent<Board.ViewSudokuMainFrame>();
        frame?.setFarWayPosition();
        frame?.setCurrentPosition();
    }
}
