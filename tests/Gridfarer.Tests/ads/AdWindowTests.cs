/*
 * Plays the ads in a real window and judges them by captured pixels and measured text. The first
 * test starts a game, shows the banner, opens a rewarded ad over both and closes it early. The
 * second needs no running ad chain: it builds the video, the banner and the privacy panel
 * directly, once for each language. Each capture is also saved as a picture through the test
 * output. The ad state is static, so the order of opening and closing decides what a capture
 * shows.
 */
using System.Numerics;
using Gridfarer.Ads;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Ads;

/// <summary>The ads in the real window: over and under the board of a game in play, and in every language.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AdWindowTests(ITestOutputHelper output)
{
    private static SceneObject? Find(SceneObject node, string name) => GameWindowRig.Find(node, name);

    /// <summary>
    /// Corners 0 and 2 are taken as diagonal opposites; the minimum and maximum of their heights
    /// give bottom and top whichever of the two comes first. Y grows upwards.
    /// </summary>
    private static (float Bottom, float Top) Vertical(SceneObject node)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GetWorldCorners(c);
        return (MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].Y, c[2].Y));
    }

    [WindowFact]
    public void TheRewardedAdCoversTheBoardAndTheBannerSitsUnderIt()
    {
        // Handed to the rig as beforeStart, so that the short delays are in place before the game
        // starts its ads. Start takes 0.1 s and each load 0.2 s, which keeps the waits in the real
        // window short.
        void QuickAds()
        {
            AdNetworkSettings network = AdRig.Quick();
            network.StartDelay = 0.1;
            network.Rewarded.LoadDelay = network.Banner.LoadDelay = 0.2;
            AdSdk.Settings = network;
        }
        using var rig = new GameWindowRig(seed: 11, beforeStart: QuickAds);
        WindowHost host = rig.Host;
        WindowShots shots = rig.Shots;
        SceneObject root = rig.Root;
        ViewSudokuWelcomeFrame welcome = rig.Welcome;
        WindowShots.Click(host, Find(root, WelcomeScreen.NewGameButtonName)!);
        Assert.True(welcome.newGameCanvas!.activeSelf);
        WindowShots.Click(host, Find(root, NewGamePanelScript.EasyBtnName)!);
        Assert.True(shots.RunUntil(() => welcome.NewGameRoutine == null, 60), "new game made");
        for (int i = 0; i < 90; i++) host.Frame();
        // Both conditions matter: the rewarded ad is expected on screen directly after it is asked
        // for below, with no frame in between, and that needs a video that has already loaded.
        Assert.True(shots.RunUntil(() => AdManager.adobjectInit && AdCSJJHRewardAdScript.rewardVideoAdLoadSuccess, 10), "ads started");

        // The banner, as 10 s after the start; asked for at once here.
        AdManager.Instance.ShowBanner();
        Assert.True(shots.RunUntil(() => AdSdk.BannerOnScreen != null, 5), "banner shown");
        Texture withBanner = shots.Capture();
        WindowCaptures.Save(withBanner, "ads-banner-under-board", output);
        ViewSudokuPanel board = welcome.MainframScripts[0]._viewSudokuPanel!;
        BannerAdView banner = AdSdk.BannerOnScreen!;
        // With Y upwards, lying under the board means that the banner's top edge is no higher than
        // the board's bottom edge; touching edges pass.
        Assert.True(Vertical(banner.sceneObject).Top <= Vertical(board.sceneObject).Bottom, "the banner lies under the board");
        SceneObject action = banner.Creative!.Find("Content/Action")!;
        Assert.True(WindowShots.Near(WindowShots.At(withBanner, WindowShots.Centre(action) + new Vector2(-40, 0)), GlobalConstants.CELL_VALUE_COLOR, 20),
            "banner call to action");
        // Ink counts guard against text that exists in the scene but is not drawn: more than 20
        // pixels near the text colour for the name, and more than 400 for the whole board.
        Assert.True(WindowShots.InkIn(withBanner, banner.Creative.Find("Content/AppName")!, GlobalConstants.NORMAL_COLOR) > 20, "banner name");
        Assert.True(WindowShots.InkIn(withBanner, board.sceneObject, GlobalConstants.NORMAL_COLOR) > 400, "the board still shows");

        var calls = new List<string>();
        AdManager.Instance.ShowRewardedWithCallBack("HINT", (_, type) => calls.Add(type));
        Assert.NotNull(AdSdk.VideoOnScreen);
        Texture withAd = shots.Capture(30);
        WindowCaptures.Save(withAd, "ads-rewarded-over-board", output);
        AdVideoView view = AdSdk.VideoOnScreen!;
        // The middle of the screen at y = 607, near the top, has to show the hero band within a
        // colour tolerance of 20.
        Assert.True(WindowShots.Near(WindowShots.At(withAd, new Vector2(0, 667 - 60)), GlobalConstants.CELL_VALUE_COLOR, 20), "the hero band");
        // y = -637 is near the bottom edge, where the banner was; the ad's own background colour
        // there shows that the ad is drawn above the banner.
        Assert.True(WindowShots.Near(WindowShots.At(withAd, new Vector2(0, -667 + 30)), GlobalConstants.BACK_GROUND_COLOR, 12), "the ad covers the banner");
        Assert.True(WindowShots.InkIn(withAd, view.Creative!.Find("AppName")!, GlobalConstants.CELL_VALUE_COLOR) > 100, "the game's name");
        // Sampled 20 units off the button's centre in both directions. If the disc were not drawn,
        // the band's colour would show through and the check below would fail.
        Color close = WindowShots.At(withAd, WindowShots.Centre(view.CloseButton!) + new Vector2(20, 20));
        Assert.False(WindowShots.Near(close, GlobalConstants.CELL_VALUE_COLOR, 6), "the close button's disc");

        // The ad has been open for about 30 captured frames of its 15 seconds, so this close comes
        // before the reward is earned.
        WindowShots.Click(host, view.CloseButton!);
        Texture closed = shots.Capture(20);
        WindowCaptures.Save(closed, "ads-rewarded-closed-early", output);
        Assert.Null(AdSdk.VideoOnScreen);
        // An early close does not call back with false; it does not call back at all, and the
        // toast is the only answer the player gets.
        Assert.Empty(calls);
        Assert.True(Toast.instance!.isShowing, "the player is told that nothing was paid");
    }

    public static TheoryData<string> Languages => new() { "zh-CN", "zh-TW", "en-GB" };

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void TheHouseAdTheBannerAndThePrivacyAgreementReadInEveryLanguage(string language)
    {
        using var f = new ScreenFixture(language, window: true);
        AdManager.ResetForTests();
        try
        {
            var shots = new WindowShots(f.Window!);
            // Set after the reset and before the first view opens, so that both the video and the
            // banner below take their content from the house ads in the language of the fixture.
            AdSdk.Creatives = new HouseAdCreatives();
            AdVideoView video = AdVideoView.Open(AdFormat.Rewarded, 15, 0, new AdVideoView.Reports());
            Texture ad = shots.Capture();
            WindowCaptures.Save(ad, "ads-house-rewarded-" + language, output);
            foreach (string name in new[] { "AppName", "Tagline", "Feature0", "Feature1", "Feature2", "RewardNote", "AdBadge" })
            {
                SceneObject node = Find(video.Creative!, name)!;
                Text text = node.GetComponentInChildren<Text>()!;
                // These texts may wrap, so a long translation shows up as extra height; one unit
                // of slack is allowed. The call to action and the banner line are compared by
                // width instead, as they have to fit on one line.
                Assert.True(text.preferredHeight <= text.sceneObject.size.Y + 1, name + " fits: " + text.text);
            }
            Text act = Find(video.Creative!, "ActionText")!.GetComponent<Text>()!;
            Assert.True(act.preferredWidth <= act.sceneObject.size.X, "the call to action fits");
            Assert.True(WindowShots.InkIn(ad, Find(video.Creative!, "Feature1")!, GlobalConstants.BACK_GROUND_COLOR) > 20, "feature ink");
            // The video covers the banner's place, so it has to go before the banner is captured.
            video.Close();

            var slot = new AdSlot { CodeId = "test", ExpressWidth = 320, ExpressHeight = 50, SlideIntervalSeconds = 30 };
            // Built by hand from a slot, without the manager or a load request, so the banner can
            // be shown at once and no SDK start is needed.
            var bannerAd = new ExpressBannerAd(slot, new AdFormatSettings());
            bannerAd.ShowExpressAd(0, 0);
            BannerAdView banner = AdSdk.BannerOnScreen!;
            // Opened before the capture so that one picture serves both checks: the banner line,
            // which is measured and not read from pixels, and the white text of the first dislike
            // reason.
            banner.OpenDislike();
            Texture strip = shots.Capture();
            WindowCaptures.Save(strip, "ads-banner-" + language, output);
            Text line = banner.Creative!.Find("Content/Line")!.GetComponent<Text>()!;
            Assert.True(line.preferredWidth <= line.sceneObject.size.X, "the banner line fits: " + line.text);
            Assert.True(WindowShots.InkIn(strip, banner.DislikePanel!.Find("DislikeReason0")!, new Color(1, 1, 1, 1)) > 10, "a reason to choose");
            bannerAd.Dispose();

            SceneObject panel = PrivacyAgreementPanel.Build(f.Root);
            panel.SetActive(true);
            Texture privacy = shots.Capture();
            WindowCaptures.Save(privacy, "privacy-" + language, output);
            SceneObject card = panel.Find("PrivacyPanel")!;
            foreach (string name in new[] { "PrivacyTitle", "PrivacyIntro", "PrivatepolicylBtn", "ServiceprotoclBtn", "NotAgreeBtn", "AgreeBtn" })
            {
                (float bottom, float top) = Vertical(panel.Find(name)!);
                (float cardBottom, float cardTop) = Vertical(card);
                // Catches a translation or layout that pushes a title or button above or below the
                // card; the edges themselves count as inside.
                Assert.True(bottom >= cardBottom && top <= cardTop, name + " inside the card");
            }
            foreach (string button in new[] { "PrivatepolicylBtn", "ServiceprotoclBtn", "NotAgreeBtn", "AgreeBtn" })
            {
                Text caption = panel.Find(button)!.GetComponentInChildren<Text>()!;
                Assert.True(caption.preferredWidth <= caption.sceneObject.size.X, button + " caption fits: " + caption.text);
            }
            // The policy text is hidden until now; this capture is only saved for looking at, with
            // no check on its content.
            panel.Find("ScrollViewPrivatepolicy")!.SetActive(true);
            WindowCaptures.Save(shots.Capture(), "privacy-policy-" + language, output);
        }
        finally
        {
            // Runs after a failed check too, so that an open video or banner and the chosen
            // creatives do not reach the next language.
            AdManager.ResetForTests();
        }
    }
}
