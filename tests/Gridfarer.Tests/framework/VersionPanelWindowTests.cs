/*
 * Draws the forced, optional and up-to-date version panels in a real window and checks the
 * captured pixels. For each language, a loopback HTTPS server returns the row's version text,
 * UpdateTipsPanel.Create builds the checker against that mirror, and frames are pumped until the
 * check ends. The settings case then starts a second check by hand. The screenshot is saved before
 * the colour, ink and layout assertions, so a failed assertion still leaves a picture to look at.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Screens;
using Xunit.Abstractions;

namespace Gridfarer.Tests.Framework;

/// <summary>The three version panels in the real window, each answered by a loopback mirror.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VersionPanelWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The installed version code is answered as 118 below: the second field of the first two rows
    /// is higher (130 and 120), and the third row equals it. The optional row carries markup-like
    /// text in its notes.
    /// </summary>
    public static TheoryData<string, string, int, bool> Cases => new()
    {
        { "forced", "43|130|https://dl.example/gridfarer.apk|https://dl2.example/gridfarer.apk|1. 修复了启动时的问题\n2. 提升了提示速度", 1, false },
        { "optional", "42|120|https://dl.example/gridfarer.apk|https://dl2.example/gridfarer.apk|新增了五种颜色主题和更多题库。\n<b>不是富文本</b>", 0, false },
        { "uptodate", "42|118|https://dl.example/gridfarer.apk||", 3, true },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void EachPanelIsDrawnAsACardWithItsButtons(string kind, string file, int theme, bool fromSettings)
    {
        foreach (string language in new[] { "zh-CN", "zh-TW", "en-GB" })
        {
            using var f = new ScreenFixture(language, window: true);
            f.Activity.Answers["GetVersionCode"] = 118;
            f.Activity.Answers["IsDebugTest"] = 0;
            f.ApplyTheme((COLOR_SETTING_TYPE)theme);
            using var server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ => new(200, file));
            VersionCheck check;
            // The mirror list is overridden just while Create runs, so the checker has to pick up
            // its mirrors there.
            using (ServiceSettings.Use(new ServiceSettings { VersionMirrors = [server.BaseAddress + "m/"] }))
                check = UpdateTipsPanel.Create(f.Root);
            // The server's certificate is issued by the test root, so this trust must be set
            // before frames are pumped.
            check.trust = TlsTrust.OnlyRoots(TestCertificates.Root);
            // At least one frame runs even if isChecking is still false, and 200 frames is the
            // ceiling, so a check that hangs ends in a failed assertion instead of an endless
            // loop.
            for (int frame = 0; frame < 200 && (frame == 0 || check.isChecking); frame++)
            {
                f.Window!.Frame();
                if (check.pendingRequest is Task<string?> pending) SpinWait.SpinUntil(() => pending.IsCompleted, TimeSpan.FromSeconds(10));
            }
            if (fromSettings)
            {
                // The first check has to finish before this one starts, or the loop below could
                // watch the wrong request.
                check.startCheckVersion(true);
                for (int frame = 0; frame < 200 && check.isChecking; frame++)
                {
                    f.Window!.Frame();
                    if (check.pendingRequest is Task<string?> pending) SpinWait.SpinUntil(() => pending.IsCompleted, TimeSpan.FromSeconds(10));
                }
            }
            Assert.True(check.updateTipsPanel!.activeInHierarchy, kind + " panel shown");
            Texture shot = new WindowShots(f.Window!).Capture();
            WindowCaptures.Save(shot, "version-" + kind + "-" + language, output);

            SceneObject card = check.updateTipsPanel.Find("UpdatePanel")!;
            Vector2 centre = WindowShots.Centre(card);
            Assert.True(WindowShots.Near(WindowShots.At(shot, centre + new Vector2(-290, 0)), GlobalConstants.NORMAL_COLOR, 20), "card colour");
            Color page = GlobalConstants.BACK_GROUND_COLOR;
            float keep = 1 - ScreenStyle.DimAlpha;
            // The dim layer is expected to scale each page channel by 1 - DimAlpha, sampled near a
            // corner outside the card.
            Assert.True(WindowShots.Near(WindowShots.At(shot, new Vector2(-360, -640)), new Color(page.r * keep, page.g * keep, page.b * keep, 1f)), "page dimmed");
            foreach (SceneObject? button in new[] { check.goUpdateBtn, check.backUpUpdateBtn, check.notipanymoreBtn, check.remindLaterBtn, check.closeBtn })
            {
                if (button == null || !button.activeSelf) continue;
                // Sampled 105 left of the centre; this fill must differ from the card colour and
                // then serves as the background when caption ink is counted.
                Color fill = WindowShots.At(shot, WindowShots.Centre(button) + new Vector2(-105, 0));
                Assert.False(WindowShots.Near(fill, GlobalConstants.NORMAL_COLOR, 6), button.name + " drawn");
                Assert.True(WindowShots.InkIn(shot, button.GetComponentInChildren<Text>()!.sceneObject, fill) > 10, button.name + " caption");
                Assert.True(Inside(card, button), button.name + " inside the card");
            }
            Assert.True(WindowShots.InkIn(shot, check.updateContest!.sceneObject, GlobalConstants.NORMAL_COLOR) > 40, "message ink");
            Assert.True(Inside(card, check.updateContest.sceneObject) && Inside(card, check.updateNotes!.sceneObject), "texts inside the card");
        }
    }

    private static bool Inside(SceneObject outer, SceneObject inner)
    {
        Span<Vector2> a = stackalloc Vector2[4], b = stackalloc Vector2[4];
        outer.GetWorldCorners(a);
        inner.GetWorldCorners(b);
        // Corners 0 and 2 are taken as the minimum and maximum, which holds for unrotated
        // rectangles; half a unit of rounding is tolerated.
        return b[0].X >= a[0].X - 0.5f && b[0].Y >= a[0].Y - 0.5f && b[2].X <= a[2].X + 0.5f && b[2].Y <= a[2].Y + 0.5f;
    }
}
