/*
 * Runs the fitter on a real node of a headless scene and compares the node's offsets with
 * hand-worked numbers. Frame sets the static screen size, builds a node with margins, adds the
 * fitter and overrides its ratio and insets; a test then calls one of the fitter's methods and
 * reads back the banner height or the offsets. The screen size and bannerShown are static, so they
 * outlive a test: Dispose puts them back.
 */
using System.Numerics;
using Gridfarer.Platform;
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

/// <summary>The safe-area fitter on a frame: its banner height, both orientations, and its developer tools.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SafeAreaFitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in order, so this is read once the host exists and before Frame
    /// writes a test's size.
    /// </summary>
    private readonly (int W, int H) _screen = (Screen.pixelWidth, Screen.pixelHeight);

    public void Dispose()
    {
        (Screen.pixelWidth, Screen.pixelHeight) = _screen;
        // Two of the theories turn this static flag on; left set, it would carry over into later
        // tests.
        AdjustLayoutForSafeArea.bannerShown = false;
        _host.Dispose();
    }

    /// <summary>A frame of 700 x 1200 units with margins of its own, fitted by hand.</summary>
    private AdjustLayoutForSafeArea Frame(int width, int height, float ratio, float top, float bottom)
    {
        (Screen.pixelWidth, Screen.pixelHeight) = (width, height);
        var node = new SceneObject("frame", _host.Scene);
        node.Stretch();
        // Margins that differ from zero on both axes let the tests tell an offset that was kept
        // from one that was overwritten.
        node.sizeDelta = new Vector2(-50, -134);
        node.anchoredPosition = new Vector2(5, -7);
        // The ratio and insets are assigned after the component is added, so they replace whatever
        // it held, and the tests' numbers are in force when a method is called.
        AdjustLayoutForSafeArea fitter = node.AddComponent<AdjustLayoutForSafeArea>();
        (fitter.ratio, fitter.topSafeArea, fitter.bottomSafeArea) = (ratio, top, bottom);
        return fitter;
    }

    [Theory]
    [InlineData(1080, 2340, 3, 165f)]
    [InlineData(1080, 2340, 1, 100f)]
    [InlineData(1080, 2340, 0, 100f)]
    public void TheBannerIsFiftyFivePixelsPerDensityStepAndNeverUnderAHundred(int w, int h, int resolution, float pixels)
    {
        // The pixels are divided by the ratio: step 3 gives 165 / 1.44 = 114.583 units, while
        // steps 1 and 0 give 55 and 0 pixels, both raised to 100, so 69.444 units.
        AdjustLayoutForSafeArea fitter = Frame(w, h, 1.44f, 0, 0);
        fitter.resolution = resolution;
        fitter.GetResolutionSafe();
        Assert.Equal(pixels / 1.44f, fitter.bannerHeight, 3);
        Assert.Equal(fitter.bannerHeight, fitter.bannerHeightMobile);
    }

    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(2340, 1080, false)]
    public void PortraitInsetsGoToTheTopAndBottomAndLandscapeInsetsToTheRightAndLeft(int w, int h, bool portrait)
    {
        AdjustLayoutForSafeArea.bannerShown = true;
        AdjustLayoutForSafeArea fitter = Frame(w, h, 2f, top: 80, bottom: 40);
        // The fitter's stored offsets are read before UpdateUI, because they are the base for the
        // side that must stay as it was.
        Vector2 max = fitter.offSetMax, min = fitter.offSetMin;
        // Set by hand, so the expected numbers don't depend on the resolution.
        fitter.bannerHeight = 50;
        fitter.UpdateUI();
        Vector2 newMax = AdjustLayoutForSafeArea.OffsetMax(fitter.sceneObject), newMin = AdjustLayoutForSafeArea.OffsetMin(fitter.sceneObject);
        if (portrait)
        {
            // In portrait Y is replaced, not added to: 80 / 2 = 40 from the top and 40 / 2 = 20
            // plus the 50 of the banner from the bottom. X keeps its margin.
            Assert.Equal(new Vector2(max.X, -40), newMax);
            Assert.Equal(new Vector2(min.X, 20 + 50), newMin);
        }
        else
        {
            // In landscape the same 40 and 20 replace X, while the banner is still added at the
            // bottom, on top of the stored margin.
            Assert.Equal(new Vector2(-40, max.Y), newMax);
            Assert.Equal(new Vector2(20, min.Y + 50), newMin);
        }
    }

    [Theory]
    [InlineData(750, 1334, 2)]
    [InlineData(828, 1792, 2)]
    [InlineData(2048, 1536, 2)]
    [InlineData(1242, 2208, 3)]
    [InlineData(1125, 2436, 3)]
    [InlineData(1242, 2688, 3)]
    [InlineData(1170, 2532, 3)]
    [InlineData(1284, 2778, 3)]
    [InlineData(1080, 2540, 3)]
    [InlineData(1440, 2960, 4)]
    [InlineData(2560, 1440, 4)]
    [InlineData(1080, 2340, 7)]
    [InlineData(708, 1259, 7)]
    public void TheResolutionTableKnowsTheListedScreensEitherWayRoundAndLeavesOthersAsTheyWere(int w, int h, int resolution)
    {
        AdjustLayoutForSafeArea.bannerShown = true;
        AdjustLayoutForSafeArea fitter = Frame(w, h, 2f, top: 0, bottom: 0);
        // Seven is an answer none of the listed screens gives, so the last two rows can show that
        // an unlisted size leaves the field alone.
        fitter.resolution = 7;
        fitter.ConvertResolution();
        Assert.Equal(resolution, fitter.resolution);
        float banner = MathF.Max(55 * resolution, 100) / 2f;
        Assert.Equal(banner, fitter.bannerHeight, 3);
        // The frame was fitted again with the new banner.
        Vector2 min = AdjustLayoutForSafeArea.OffsetMin(fitter.sceneObject);
        // With zero insets, portrait drops the old bottom margin and leaves the banner alone,
        // while landscape adds the banner to it. For resolution 3 the banner is 165 / 2 = 82.5.
        Assert.Equal((h >= w ? 0 : fitter.offSetMin.Y) + banner, min.Y, 3);
    }

    [Fact]
    public void TheRepeatingToolLogsItsCountWithTheSafeAreaHeightAndTheViewSizeIsTheDrawnArea()
    {
        AdjustLayoutForSafeArea fitter = Frame(708, 1259, 1f, 0, 0);
        using CapturingLogSink log = CapturingLogSink.Install();
        fitter.RepeatingSomething();
        fitter.RepeatingSomething();
        Assert.Equal(2, log.Infos.Count(l => l.Contains("RepeatingSomething", StringComparison.Ordinal)));
        Assert.Contains("2", log.Infos.Last(), StringComparison.Ordinal);
        Assert.Contains(CanvasScaleHandler.safeAreaHeight.ToString(System.Globalization.CultureInfo.InvariantCulture), log.Infos.Last(),
            StringComparison.Ordinal);
        Assert.Equal(new Vector2(708, 1259), AdjustLayoutForSafeArea.GetMainGameViewSize());
    }
}
