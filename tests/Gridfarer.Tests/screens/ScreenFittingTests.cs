/*
 * Checks the fitting arithmetic with plain numbers and no scene: Fit of the canvas and the camera,
 * and Compute of the safe area, take screen facts and return their results. The expected values
 * follow from a design size of 750 x 1334.
 */
using Gridfarer.Screens;

namespace Gridfarer.Tests.Screens;

public sealed class ScreenFittingTests
{
    /// <summary>
    /// 2340 / 1080 = 2.17 is above 1.75, so the width decides: match 0 and 1080 / 750 = 1.44. 1024
    /// / 768 = 1.33 is below it, so the height decides with match 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2340f, 0f, 1.44f)]
    [InlineData(768f, 1024f, 1f, 1024f / 1334f)]
    [InlineData(750f, 1334f, 0f, 1f)]
    public void TheCanvasFollowsTheWidthFromALongToShortRatioOf175(float w, float h, float match, float ratio)
    {
        (float m, float r) = CanvasScaleHandler.Fit(w, h);
        Assert.Equal(match, m);
        Assert.Equal(ratio, r, 4);
    }

    /// <summary>
    /// The size is half the visible height, 1334 / 2 = 667. At 1080 x 2340 that height would show
    /// under 750 units across, so the size grows to 750 x 2340 / 1080 / 2 = 812.5, given as 813.
    /// </summary>
    [Theory]
    [InlineData(750f, 1334f, 1f, 667f)]
    [InlineData(1080f, 2340f, 0f, 813f)]
    [InlineData(1600f, 1000f, 1f, 667f)]
    public void TheCameraKeepsTheDesignHeightUnlessTheScreenIsNarrower(float w, float h, float match, float size)
    {
        (float m, float s) = CameraScaler.Fit(w, h);
        Assert.Equal(match, m);
        Assert.Equal(size, s);
    }

    [Fact]
    public void APhoneWithoutInsetsGetsAFortyUnitTopMarginAndRoomForTheBanner()
    {
        var phone = new AdjustLayoutForSafeArea.ScreenFacts(1080, 2340, 0, 2340, 440, HasStatusBar: true);
        // 165 pixels / 1.44 = 114.58 units for the banner, and the top margin of 40 units is 57.6
        // pixels / 1.44.
        AdjustLayoutForSafeArea.Fitting fit = AdjustLayoutForSafeArea.Compute(phone, 1.44f, withBanner: true);
        Assert.Equal(3, fit.Resolution);
        Assert.Equal(165f, fit.BannerPixels);
        Assert.Equal(114.58f, fit.BannerHeight, 2);
        Assert.Equal(57.6f, fit.TopSafeArea, 3);
        Assert.Equal(40f, fit.TopMargin, 3);
        Assert.Equal(114.58f, fit.BottomMargin, 2);
    }

    [Fact]
    public void TheDesktopWindowHasNoInsetsAndReservesNoBannerUntilOneShows()
    {
        var window = new AdjustLayoutForSafeArea.ScreenFacts(708, 1259, 0, 1259, 0, HasStatusBar: false);
        AdjustLayoutForSafeArea.Fitting fit = AdjustLayoutForSafeArea.Compute(window, 708f / 750f, withBanner: false);
        Assert.Equal((0f, 0f), (fit.TopMargin, fit.BottomMargin));
        // Without a density the banner allowance is 100 pixels.
        Assert.Equal(100f, fit.BannerPixels);
        // The same window with a banner reserves 100 / 0.944 = 105.93 units.
        Assert.Equal(100f / (708f / 750f), AdjustLayoutForSafeArea.Compute(window, 708f / 750f, withBanner: true).BottomMargin, 3);
    }
}
