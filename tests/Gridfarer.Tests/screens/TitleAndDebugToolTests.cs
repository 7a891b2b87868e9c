/*
 * Tests the title picture and text together with the small tools around the game: the frame-rate
 * and layout overlays, the promotion buttons, the one-tap solver and finger drawing. Most tests
 * build a ScreenFixture; the developer tools need a whole PlayTable with a configuration file.
 * Where a platform answer or setting decides the outcome, it is put in place before the first
 * frame, then frames are stepped and the result is read from the nodes. Theory rows cover the
 * allowed and the refused case in one body, which returns early when there is nothing left to tap.
 */
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class TitleAndDebugToolTests
{
    /// <summary>
    /// The Taiwan row matters most: its device language is Chinese too, yet its code is TW, so it
    /// must get the other picture.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "CN", ImageTitleScript.ChineseSprite)]
    [InlineData("zh-TW", "TW", ImageTitleScript.OtherSprite)]
    [InlineData("en-GB", "EN", ImageTitleScript.OtherSprite)]
    public void TheTitlePictureWaitsForTheTextsThenShowsTheChinesePictureOnlyForCn(string device, string code, string sprite)
    {
        using var f = new ScreenFixture(device);
        Image image = UiBuild.Picture(f.Root, "title", null);
        ImageTitleScript title = image.AddComponent<ImageTitleScript>();
        title.titileCN = UiBuild.Icon(ImageTitleScript.ChineseSprite);
        title.titileEN = UiBuild.Icon(ImageTitleScript.OtherSprite);
        // This frame runs before the texts are loaded, so the picture must still be transparent
        // and without a sprite.
        f.Host.Step();
        CanvasGroup group = image.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);
        Assert.Null(image.sprite);
        // No frame is stepped after this call, so the picture has to react while the texts are
        // being initialised.
        LocalizationService.Initialize();
        Assert.Equal(code, LocalizationService.CurrentLanguageCode);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(sprite, image.sprite!.name);
    }

    [Fact]
    public void TheTitleTextShowsAMomentAfterTheFirstFrameInItsSizeAndFadesIn()
    {
        // With frames of 0.02 s, two steps take about 0.04 s and the text must still be hidden;
        // another 0.05 s brings it to about 0.09 s, by when it must show.
        using var f = new ScreenFixture(frameTime: 0.02f);
        Text text = UiBuild.Label(f.Root, "appName", "格子行者", 120);
        CanvasGroup group = text.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        text.sceneObject.SetActive(false);
        // The script sits on a node of its own, which stays active while the text it is to reveal
        // is switched off.
        new SceneObject("titleHost", f.Root).AddComponent<TitleScript>().txtTitle = text;
        f.Host.Step(2);
        Assert.False(text.sceneObject.activeSelf);
        f.Host.StepSeconds(0.05f);
        Assert.True(text.sceneObject.activeSelf);
        Assert.Equal(TitleScript.TitleFontSize, text.fontSize);
        f.Host.StepSeconds(TitleScript.FadeTime);
        Assert.Equal(1f, group.alpha, 0.001f);
    }

    /// <summary>
    /// The limit lies half a frame below the target: for 60 it is 59.5, so 59.4 is red while 59.6
    /// still counts as green.
    /// </summary>
    [Theory]
    [InlineData(60f, 60, true)]
    [InlineData(59.4f, 60, false)]
    [InlineData(59.6f, 60, true)]
    public void TheFrameRateIsGreenAtTheTargetAndRedHalfAFrameBelowIt(float fps, int target, bool green)
    {
        using var f = new ScreenFixture();
        ShowFPS overlay = new SceneObject("fps", f.Root).AddComponent<ShowFPS>();
        // Fixes the start of the measuring interval at 10 s, so the tick times below are exact
        // offsets from it.
        overlay.f_LastInterval = 10f;
        // For 59.4 this gives 59 frames. The first 58 ticks fall inside the first half second and
        // must not refresh; the 59th comes at 59 / 59.4, about 0.993 s, and 59 frames over that
        // time give 59.4 again.
        int frames = (int)MathF.Round(fps);
        for (int i = 1; i < frames; i++) Assert.False(overlay.Tick(10f + 0.5f * i / frames, target));
        // The whole count over one second refreshes once the half second has passed.
        Assert.True(overlay.Tick(10f + frames / fps, target));
        Assert.Equal(fps, overlay.f_Fps, 0.01f);
        Assert.Equal(green ? new Color(0f, 0.3f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), overlay.textColor);
        string[] lines = overlay.info.Split('\n');
        // Each line is cut just after its colon, so the labels and their order are checked while
        // the machine's own values are left out.
        Assert.Equal(["FPS:", "Quality:", "CPU:", "graphics:", "vSyncCount:", "refreshRate:", "TFR:", "wh:"],
            lines.Take(8).Select(l => l[..(l.IndexOf(':') + 1)]));
        Assert.StartsWith("FPS:" + (int)MathF.Round(fps), lines[0], StringComparison.Ordinal);
        Assert.Matches(@"^\d+\.\d$", lines[^1]);
        // Eight labelled lines and the bare number make nine, so the line with the old size must
        // be absent until oldW and oldH are set.
        Assert.Equal(9, lines.Length);
        overlay.oldW = 1080;
        overlay.oldH = 1920;
        Assert.Contains("owh:1080,1920", overlay.BuildInfo(target).Split('\n'));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TheLayoutTestButtonTogglesTheOverlayOnlyWithTheLayoutSwitchOn(int layoutSwitch)
    {
        using var f = new ScreenFixture();
        // The answer must be in place before the first frame, after which the overlay and the
        // button are expected to have followed it.
        f.Activity.Answers["IsDebugLayoutTest"] = layoutSwitch;
        var root = new SceneObject("debug", f.Root);
        TestLayoutImage overlay = UiBuild.Full(root, "layout").AddComponent<TestLayoutImage>();
        SceneObject button = UiBuild.CaptionButton(root, "testlayoutBtn", "Layout", 0, 0, 140, 60);
        button.AddComponent<testlayoutBtnScript>();
        f.Host.Step();
        Assert.Equal(layoutSwitch == 1, overlay.enabled);
        Assert.Equal(layoutSwitch == 1, button.activeSelf);
        // The overlay fills its parent, so it must not take pointer hits, or it could swallow the
        // taps meant for the button.
        Assert.False(overlay.raycastTarget);
        // With the switch off the button is hidden, so there is nothing to tap.
        if (layoutSwitch == 0) return;
        f.Host.Tap(button);
        Assert.False(overlay.enabled);
        f.Host.Tap(button);
        Assert.True(overlay.enabled);
    }

    /// <summary>
    /// Only the first row meets both conditions. The second withholds the permission from a good
    /// address; the last three grant it but give an address that is not https.
    /// </summary>
    public static TheoryData<bool, string, bool> PromotionCases => new()
    {
        { true, "https://store.example.com/game/2", true },
        { false, "https://store.example.com/game/2", false },
        { true, "http://store.example.com/game/2", false },
        { true, "javascript:alert(1)", false },
        { true, "", false },
    };

    [Theory]
    [MemberData(nameof(PromotionCases))]
    public void APromotionButtonOpensOnlyItsHttpsPageAndOnlyWhereLinksToOtherAppsAreAllowed(bool canShareOther, string url, bool shown)
    {
        using var f = new ScreenFixture();
        f.Activity.Answers["isCanShareOther"] = canShareOther;
        // Only slot 2 gets an address, so at most one button of the row can show.
        f.Activity.Settings[CrossPromotionBtnScript.UrlSetting(2)] = url;
        f.Activity.Settings[CrossPromotionBtnScript.TitleSetting(2)] = "Kakuro";
        SceneObject row = CrossPromotionBtnScript.BuildRow(f.Root, 1150);
        Image banner = UiBuild.Picture(f.Root, "banner", null);
        banner.AddComponent<buttonBannerScript>();
        f.Host.Step(2);
        CrossPromotionBtnScript[] visible = row.GetComponentsInChildren<CrossPromotionBtnScript>();
        Assert.Equal(shown ? 1 : 0, visible.Length);
        // The row's heading must come and go with its buttons, so that it never stands over an
        // empty row.
        Assert.Equal(shown, row.Find(Language.moreGamesText + "_fix")!.activeSelf);
        // The banner depends on the permission alone: in the row with a plain http address it
        // stays enabled although no button shows.
        Assert.Equal(canShareOther, banner.enabled);
        if (!shown) return;
        Assert.Equal("Kakuro", visible[0].GetComponentInChildren<Text>()!.text);
        f.Host.Tap(visible[0].sceneObject);
        Assert.Equal([url], f.Host.OpenedUrls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TheDeveloperToolsExistOnlyInADebugBuildAndTheOneTapSolveFillsTheSolution(int debug)
    {
        // Using declarations are disposed in reverse order, so the table closes before the folder
        // it was given as data root is deleted.
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "config"));
        // Written before the table is created, so that the game already finds the flag when it
        // starts.
        File.WriteAllText(Path.Combine(folder.Path, "config", "platform.json"), "{ \"IsDebugTest\": " + debug + " }");
        using IDisposable scope = AndroidUtil.UseActivity(new ConfigHostActivity());
        using var table = new PlayTable([0, 1, 2, 40], dataRoot: folder.Path);
        SceneObject canvas = table.Game.Find(DebugTools.CanvasName)!;
        Assert.Equal(debug == 1, canvas.GetComponentInChildren<ShowFPS>() != null);
        Assert.Equal(debug == 1, table.Game.Find("fingerDrawing") != null);
        // Inactive nodes are included because without the debug flag this button still exists,
        // only switched off, and a plain search would come back empty.
        SceneObject solve = table.Frame.GetComponentInChildren<OneKeyAnswerTestBtnScript>(includeInactive: true)!.sceneObject;
        Assert.Equal(debug == 1, solve.activeSelf);
        if (debug == 0) return;
        table.Game.Host.Tap(solve);
        Assert.Equal(Model.Boards.SolvedText(), table.Playing.getAllValueKey());
    }

    [Fact]
    public void FingerDrawingPaintsTheStrokeIntoAScreenSizedPictureOnRelease()
    {
        using var f = new ScreenFixture();
        Image canvas = UiBuild.Full(f.Root, "finger").AddComponent<Image>();
        DrawLine pen = canvas.AddComponent<DrawLine>();
        f.Host.Step();
        // The stroke runs level through the centre of the screen, which is why the middle pixel is
        // the one expected to be painted.
        f.Host.Drag(new System.Numerics.Vector2(-100, 0), new System.Numerics.Vector2(100, 0), steps: 4);
        f.Host.Step();
        Texture picture = canvas.sprite!.texture;
        Assert.Equal((Screen.width, Screen.height), (picture.Width, picture.Height));
        // The stroke runs across the middle row; rows count from the top in the picture.
        Assert.Equal(255, picture.GetPixel(Screen.width / 2, Screen.height / 2).A8);
        // A pixel 40 rows away must stay fully transparent: only the stroke is painted, not the
        // whole picture.
        Assert.Equal(0, picture.GetPixel(Screen.width / 2, Screen.height / 2 + 40).A8);
        // The collected points must be gone once the stroke is painted, or the next stroke would
        // carry the old ones along.
        Assert.Empty(pen.mousePoints);
    }
}
