/*
 * Puts a banner over the real start scene and sends the same events that the settings send for
 * theme and brightness. WithBanner starts the game with a quick ad network and returns once the
 * banner is on screen. The theme test reads colours directly from the banner's graphics, while the
 * brightness test compares places in the draw list.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;
using Gridfarer.Screens;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Ads;

/// <summary>The banner over the real start scene follows the theme and the brightness the moment they change.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BannerThemeTests
{
    private static GameScene WithBanner()
    {
        // Created without starting, because the network settings have to be in place when the game
        // starts its ads; they are set after the reset for the same reason.
        var game = new GameScene(start: false);
        AdManager.ResetForTests();
        AdNetworkSettings network = AdRig.Quick();
        network.StartDelay = 0.1;
        network.Rewarded.LoadDelay = network.Banner.LoadDelay = 0.2;
        AdSdk.Settings = network;
        game.Start();
        Assert.True(game.StepUntil(() => AdManager.adobjectInit, 3000), "ads started");
        // Asked for directly, which saves waiting for the banner that the start-up chain shows
        // later.
        AdManager.Instance.ShowBanner();
        Assert.True(game.StepUntil(() => AdSdk.BannerOnScreen != null, 600), "banner shown");
        return game;
    }

    private static Color ColourOf(string path) => AdSdk.BannerOnScreen!.Creative!.Find(path)!.GetComponent<Graphic>()!.color;

    [Theory]
    [InlineData(COLOR_SETTING_TYPE.BLACK)]
    [InlineData(COLOR_SETTING_TYPE.PINK)]
    public void AThemeChangeRepaintsTheBannerAtOnce(COLOR_SETTING_TYPE theme)
    {
        using GameScene game = WithBanner();
        try
        {
            EventDispatcher.DispatchEvent(UIEventType.COLOR_SETTING_CHANGE, [theme]);
            // No frame is stepped after the event, so the repaint must happen while it is
            // dispatched. The expected colours are read after the event too, so they belong to the
            // new theme.
            Assert.Equal(GlobalConstants.NORMAL_COLOR, ColourOf("Content"));
            Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, ColourOf("Content/AppName"));
            Assert.Equal(GlobalConstants.CELL_VALUE_COLOR, ColourOf("Content/Action"));
        }
        finally
        {
            AdManager.ResetForTests();
        }
    }

    [Fact]
    public void TheBrightnessLayerDimsTheBannerToo()
    {
        using GameScene game = WithBanner();
        try
        {
            EventDispatcher.DispatchEvent(UIEventType.BRIGHTNESS_SETTING_CHANGE, [0.5f]);
            // The draw list is read next, so a frame is stepped first to bring it up to date with
            // the new mask.
            game.Host.Step();
            DrawList list = game.Host.Scene.DrawList;
            // Single throws unless the graphic is drawn exactly once, so a missing mask or banner
            // fails here. A higher index is drawn later and so lies on top.
            int Index(Graphic g) => Enumerable.Range(0, list.Count).Single(i => list.At(i).Graphic == g);
            Image mask = MaskCanvasScript.Instance!.brightNessMask!;
            Assert.Equal(0.5f, mask.color.a, 3);
            Assert.True(Index(mask) > Index(AdSdk.BannerOnScreen!.Creative!.Find("Content")!.GetComponent<Graphic>()!), "the dimming lies over the banner");
        }
        finally
        {
            // Runs before the game is disposed, as the using declaration stands outside the try
            // block.
            AdManager.ResetForTests();
        }
    }
}
