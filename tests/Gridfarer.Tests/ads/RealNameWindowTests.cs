/*
 * Opens the real-name screen in a real window and checks pictures of it, once per language and
 * theme pair. Each run replaces the network probe, the clock and the identity check with fixed
 * answers, then captures the screen twice: freshly opened with a name typed, and again after a
 * refused try, when the countdown shows. Checks read single points for fill colours and measure
 * ink against a background colour for text. The probe and the stored try count outlive the screen,
 * so both are put back at the end.
 */
using System.Numerics;
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;

namespace Gridfarer.Tests.Ads;

/// <summary>The real-name screen in the real window: as it opens, and waiting after a failed try.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealNameWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Four runs rather than the full product: each theme appears once, and zh-CN comes twice, with
    /// GREEN and with BLACK.
    /// </summary>
    public static TheoryData<string, COLOR_SETTING_TYPE> Cases => new()
    {
        { "zh-CN", COLOR_SETTING_TYPE.GREEN },
        { "zh-TW", COLOR_SETTING_TYPE.PINK },
        { "en-GB", COLOR_SETTING_TYPE.BLUE },
        { "zh-CN", COLOR_SETTING_TYPE.BLACK },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void TheScreenShowsItsFieldsButtonsAndTheWaitAfterAFailedTry(string language, COLOR_SETTING_TYPE theme)
    {
        // The probe is static, so the old one is kept for the finally block; otherwise later tests
        // would see a network that is reachable whatever they set up.
        Func<NetworkReachability> probe = Application.ReachabilityProbe;
        Application.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        // A try count left in the preferences would change where the screen starts, so it is
        // removed before the run and again after it.
        Preferences.DeleteKey(RealNameVerifiedScript.NameCodeVerifiedTryTimes);
        try
        {
            using var f = new ScreenFixture(language, window: true);
            f.ApplyTheme(theme);
            var shots = new WindowShots(f.Window!);
            RealNameVerifiedScript s = RealNameVerifiedScript.Create(f.Root);
            s.networkClock = () => Task.FromResult(new DateTime(2025, 6, 10, 9, 0, 0));
            // Both replacements must be set before show. The service answers at once with
            // error_code 0 but isok false: the call itself succeeds and the identity is refused.
            s.identityService = (_, _) => Task.FromResult<NameCodeResult?>(new NameCodeResult { error_code = 0, result = new Result { isok = false } });
            s.show(null);
            string name = "realname-" + language + "-" + theme.ToString().ToLowerInvariant();

            s.nameInput!.text = "张三丰";
            Texture opened = shots.Capture(settleFrames: 40); // past the first data reset
            WindowCaptures.Save(opened, name + "-open", output);
            Color page = GlobalConstants.BACK_GROUND_COLOR;
            Assert.True(WindowShots.Near(WindowShots.At(opened, new Vector2(-360, 600)), page), "page colour");
            foreach (SceneObject node in new[] { s.nameInput.sceneObject, s.codeInput!.sceneObject })
            {
                // Sampled 260 units right of the box's centre, with a tolerance of 16 around
                // white.
                Assert.True(WindowShots.Near(WindowShots.At(opened, WindowShots.Centre(node) + new Vector2(260, 0)), GlobalConstants.WHITE_COLOR, 16),
                    node.name + " box");
            }
            Assert.True(WindowShots.InkIn(opened, s.nameInput.textComponent!.sceneObject, GlobalConstants.WHITE_COLOR) > 20, "typed name");
            Assert.True(WindowShots.InkIn(opened, s.codeInput.placeholder!.sceneObject, GlobalConstants.WHITE_COLOR) > 20, "placeholder");
            Color confirm = WindowShots.At(opened, WindowShots.Centre(s.confirmBtn!.sceneObject) + new Vector2(-250, 0));
            Assert.True(WindowShots.Near(confirm, GlobalConstants.CELL_VALUE_COLOR), "confirm button in the accent colour " + confirm);
            // The exit button's own fill, read from the picture 250 units left of its centre,
            // serves as the background, so the caption check holds in each theme without naming a
            // colour.
            Assert.True(WindowShots.InkIn(opened, s.exitBtn!.GetComponentInChildren<Text>()!.sceneObject,
                WindowShots.At(opened, WindowShots.Centre(s.exitBtn.sceneObject) + new Vector2(-250, 0))) > 20, "exit caption");

            s.codeInput.text = "11010519491231002X";
            s.confirmClick();
            // Ten frames pass between the click and the second picture, so the refused answer can
            // reach the screen and the countdown can be drawn.
            for (int i = 0; i < 10; i++) f.Window!.Frame();
            Texture waiting = shots.Capture();
            WindowCaptures.Save(waiting, name + "-waiting", output);
            Assert.True(s.countDownWidget!.sceneObject.activeInHierarchy);
            Assert.True(WindowShots.InkIn(waiting, s.countDownWidget.counterTxt!.sceneObject,
                WindowShots.At(waiting, WindowShots.Centre(s.countDownWidget.sceneObject) + new Vector2(-250, 0))) > 20, "countdown text");
            Assert.True(WindowShots.InkIn(waiting, s.resultTxtTips!.sceneObject, page) > 40, "tip text");
        }
        finally
        {
            Preferences.DeleteKey(RealNameVerifiedScript.NameCodeVerifiedTryTimes);
            Application.ReachabilityProbe = probe;
        }
    }
}
