/*
 * Tests how a puzzle leaves the game, as digit text on the clipboard or as a picture handed to the
 * platform's share call or saved to a folder. Text, sizing and texture helpers are called
 * directly. Picture tests build a small scene with ShareScene, start a share with RunShare and
 * step frames, then read the calls the fixture's activity recorded. The last tests drive the real
 * panel by taps and the share sheet by raw data. Screenshot source, encoded picture, data root and
 * toast are static state, so a test sets what it needs before it shares.
 */
using System.Numerics;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Board;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Tests.Screens;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. These need that, because
/// they write statics such as iOSUtil.imageDataString, ScreenCapture.Source and AppPaths.DataRoot,
/// which a test running beside them would see.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShareTests
{
    /// <summary>
    /// Row by row from the top left, 0 for an open cell: index 0 is the given 5 of r1c1, indexes 1
    /// and 2 are the open cells r1c2 and r1c3 that the entry test fills.
    /// </summary>
    private const string Sample = "500900060006302900009000001000050009650093874090000003975684132068030490430009086";

    /// <summary>
    /// Builds a new board on each call, so entries and pencil marks set by one test case do not
    /// reach the next.
    /// </summary>
    private static Sudoku2 SampleBoard()
    {
        var board = new Sudoku2();
        board.setSudoku(Sample);
        return board;
    }

    /// <summary>
    /// Gives null both when no toast exists and when one exists but is hidden, so old text left in
    /// a hidden toast cannot satisfy a test.
    /// </summary>
    private static string? ToastText() =>
        Toast.instance is { isShowing: true } t ? t.messageTransform!.GetComponent<Text>()!.text : null;

    [Fact]
    public void TheGivensAreEightyOneDigitsOrNineLinesOfNineEachEndingInALineFeed()
    {
        Sudoku2 board = SampleBoard();
        Assert.Equal(Sample, SharePaste2ClipBoardScript.ClipboardText(board, withEntries: false, ninePerLine: false));
        string lines = SharePaste2ClipBoardScript.ClipboardText(board, withEntries: false, ninePerLine: true);
        // Nine lines of nine digits and a line feed make 9 * 10 = 90 characters; the last line
        // ends in a line feed too, otherwise it would be 89.
        Assert.Equal(90, lines.Length);
        Assert.Equal(Enumerable.Range(0, 9).Select(r => Sample.Substring(r * 9, 9) + "\n"), lines.Chunk(10).Select(c => new string(c)));
    }

    /// <summary>
    /// The four cases cross both switches, so line breaking is shown not to change which digits are
    /// copied.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void EntriesAreCopiedOnlyWhenAskedForAndPencilMarksNever(bool withEntries, bool ninePerLine)
    {
        Sudoku2 board = SampleBoard();
        // r1c2 takes an entry; r1c3 only pencil marks.
        Assert.True(board.setCell(1, 1));
        // Two marks, 2 and 7, stand in r1c3, and the text must still hold 0 at index 2.
        board.setUserCandidate(2, 2);
        board.setUserCandidate(2, 7);
        // Line feeds are taken out first so that string index equals cell index in both layouts;
        // the length with them is checked separately at the end.
        string text = SharePaste2ClipBoardScript.ClipboardText(board, withEntries, ninePerLine).Replace("\n", "", StringComparison.Ordinal);
        Assert.Equal(81, text.Length);
        Assert.Equal(withEntries ? '1' : '0', text[1]);
        Assert.Equal('0', text[2]);
        // With index 1 cut from both strings, the other 80 characters must match the givens
        // exactly, so an entry may change its own cell and nothing else.
        Assert.Equal(Sample.Remove(1, 1), text.Remove(1, 1));
        Assert.Equal(ninePerLine ? 90 : 81, SharePaste2ClipBoardScript.ClipboardText(board, withEntries, ninePerLine).Length);
    }

    /// <summary>
    /// The picture is 1080 by 1920, a ratio of 0.5625. In a 600 by 800 parent the height limits it:
    /// 800 * 0.5625 = 450 wide. In 600 by 1200 the width limits it: 600 / 0.5625 = 1066.67 high,
    /// which still fits. The third parent has the picture's own size.
    /// </summary>
    [Theory]
    [InlineData(600, 800, 450, 800)]
    [InlineData(600, 1200, 600, 1066.67)]
    [InlineData(1080, 1920, 1080, 1920)]
    public void AScreenshotFillsItsParentInOneDirectionAndKeepsItsShape(float pw, float ph, float w, float h)
    {
        using var f = new ScreenFixture();
        SceneObject parent = UiBuild.Node(f.Root, "parent", 0, 0, pw, ph);
        Image image = UiBuild.Picture(parent, "shot", null, 0, 0, 10, 10);
        iOSUtil.AdjustRawImageSize(image, 1080, 1920);
        Assert.Equal(w, image.sceneObject.rect.width, 0.01f);
        Assert.Equal(h, image.sceneObject.rect.height, 0.01f);
    }

    [Fact]
    public void TheIosSideAnswersItsFixedValuesAndTheTrackingAnswerComesBeforeTheCallReturns()
    {
        // No frame is stepped between the request and the check, so the "1" can come only from a
        // callback run inside the call itself.
        string? answer = null;
        iOSUtil.requestIDFA(a => answer = a);
        Assert.Equal("1", answer);
        Assert.Equal("zh-Hans", iOSUtil.getCurIOSLang());
        Assert.True(iOSUtil.isChineseCNY());
        Assert.False(iOSUtil.isNeedGDPR());
        Assert.Equal(0, iOSUtil.IsDebugTest);
    }

    /// <summary>
    /// The widths 2 and 4 leave (4 - 2) / 2 = 1 column free on each side of the top picture, and
    /// the heights add up to 1 + 2 = 3. Row 0 is the upper row, so its alpha reads 0, 255, 255, 0,
    /// and row 2 belongs to the bottom picture.
    /// </summary>
    [Fact]
    public void MergingStacksTheTopPictureCentredAboveTheBottomOne()
    {
        Texture top = Texture.Solid("top", 2, 1, Color.red);
        Texture bottom = Texture.Solid("bottom", 4, 2, Color.blue);
        Texture merged = iOSUtil.mergeTexture(top, bottom);
        Assert.Equal((4, 3), (merged.Width, merged.Height));
        Assert.Equal(new[] { 0, 255, 255, 0 }, Enumerable.Range(0, 4).Select(x => (int)merged.GetPixel(x, 0).A8));
        Assert.Equal(Color.red.R8, merged.GetPixel(1, 0).R8);
        Assert.Equal(Color.blue.B8, merged.GetPixel(0, 2).B8);
        Texture half = iOSUtil.ScaleTexture(bottom, 0.5f);
        Assert.Equal((2, 1), (half.Width, half.Height));
        // A scale of 1 hands back the same object, not a copy, so a caller that changes or
        // releases the result does so to its source as well.
        Assert.Same(bottom, iOSUtil.ScaleTexture(bottom, 1f));
    }

    /// <summary>A headless scene with the settings component (whose object runs the share) and the capture canvas.</summary>
    private static (ScreenFixture F, TextCaptureCameraScaler Capture) ShareScene(string channel = "official")
    {
        // The caller owns the returned fixture and must dispose it. Channel name and store link
        // are set before the components are built and the first frame runs, so start-up code that
        // reads them gets this test's values.
        var f = new ScreenFixture();
        f.Activity.Answers["GetPlatformName"] = channel;
        f.Activity.Settings[iOSUtil.StoreUrlSetting] = "https://gridfarer.example.com/download";
        // The encoded picture is static and outlives a scene; clearing it keeps a picture from an
        // earlier test from being taken for this one's.
        iOSUtil.imageDataString = null;
        new SceneObject("settings", f.Root).AddComponent<initSetting>();
        TextCaptureCameraScaler capture = TextCaptureCameraScaler.Build(f.Root);
        f.Host.Step();
        return (f, capture);
    }

    /// <summary>The frames a share takes: the screenshot at a frame's end, the card at the next.</summary>
    private static void RunShare(ScreenFixture f)
    {
        SocialShareManager.getInstance().goShare();
        f.Host.Step(3);
    }

    [Theory]
    [InlineData("official")]
    [InlineData("4399")]
    public void ThePictureGoesToTheShareSheetWithTheTextTheLinkAndTheSubject(string channel)
    {
        (ScreenFixture f, TextCaptureCameraScaler capture) = ShareScene(channel);
        using (f)
        {
            // The headless host's screenshot is the page colour, its off-screen render clear (black in a JPEG).
            f.Host.Scene.BackgroundColor = new Color(0.2f, 0.8f, 0.3f, 1f);
            RunShare(f);
            (string method, object?[] args) = Assert.Single(f.Activity.Calls, c => c.Method == "SocialSharing");
            // The recorded arguments come in the order text, link, base64 picture, subject.
            Assert.Equal(Language.getInstance().GetValue(Language.shareToSocailText), args[0]);
            Assert.Equal("https://gridfarer.example.com/download", args[1]);
            Assert.Equal("ShareOrSave", args[3]);
            byte[] jpeg = Convert.FromBase64String((string)args[2]!);
            Assert.Equal(".jpg", ShareSheet.PictureExtension(jpeg));
            Texture picture = Texture.Decode("shared", jpeg, ".jpg")!;
            Assert.Equal((Screen.pixelWidth, Screen.pixelHeight), (picture.Width, picture.Height));
            Color middle = picture.GetPixel(picture.Width / 2, picture.Height / 2);
            // The centre pixel tells which picture was sent. On the second channel it has the page
            // colour, so the plain screenshot went out; on the first it must differ, because there
            // the off-screen card was sent. The tolerance of 8 allows for JPEG loss.
            Assert.Equal(channel == "4399", WindowShots.Near(middle, f.Host.Scene.BackgroundColor, 8));
            Assert.False(capture.sceneObject.activeSelf, "the capture canvas is put away again");
            Assert.Null(ToastText());
        }
    }

    /// <summary>A host that draws frames but can read none of them back.</summary>
    private sealed class BlindSource : IFrameSource
    {
        public Texture? ReadFrame() => null;
        public Texture? RenderOffscreen(SceneObject? root, int width, int height) => null;
    }

    /// <summary>Reads a blank frame and notes whether the ad banner was drawn in it.</summary>
    private sealed class BannerWatchingSource : IFrameSource
    {
        /// <summary>
        /// Gets one entry per frame read, so the list shows how many reads a share made as well as
        /// the banner's state in each.
        /// </summary>
        public readonly List<bool> BannerShownAtRead = new();

        public Texture? ReadFrame()
        {
            // With no banner at all the comparison gives false, the same as for a hidden one, so
            // the test also checks afterwards that the banner exists and is active.
            BannerShownAtRead.Add(Gridfarer.Platform.Ads.AdSdk.BannerOnScreen?.sceneObject.activeInHierarchy == true);
            return new Texture("frame", Screen.pixelWidth, Screen.pixelHeight);
        }

        public Texture? RenderOffscreen(SceneObject? root, int width, int height) => new Texture("card", width, height);
    }

    [Fact]
    public void TheSharedScreenshotLeavesTheAdBannerOutAndTheBannerStaysOnScreen()
    {
        (ScreenFixture f, _) = ShareScene();
        using (f)
        {
            var slot = new Gridfarer.Platform.Ads.AdSlot { CodeId = "test", ExpressWidth = 320, ExpressHeight = 50, SlideIntervalSeconds = 30 };
            new Gridfarer.Platform.Ads.ExpressBannerAd(slot, new Gridfarer.Platform.Ads.AdFormatSettings()).ShowExpressAd(0, 0);
            f.Host.Step();
            var source = new BannerWatchingSource();
            ScreenCapture.Source = source;
            RunShare(f);
            // One entry, and it is false: the share read a single frame, and the banner was out of
            // it at that moment.
            Assert.Equal([false], source.BannerShownAtRead);
            Assert.Equal(1, f.Activity.CallCount("SocialSharing"));
            Assert.True(Gridfarer.Platform.Ads.AdSdk.BannerOnScreen!.sceneObject.activeInHierarchy);
        }
    }

    [Fact]
    public void AShareWhoseCaptureDidNotArriveFailsWithANoticeAndNeverSendsTheOlderPicture()
    {
        (ScreenFixture f, _) = ShareScene();
        using (f)
        {
            // The first share succeeds on purpose: it fills imageDataString, so there is an older
            // picture that the second share could wrongly send.
            RunShare(f);
            Assert.Equal(1, f.Activity.CallCount("SocialSharing"));
            Assert.NotNull(iOSUtil.imageDataString);
            ScreenCapture.Source = new BlindSource();
            RunShare(f);
            // The count is still 1 after the second share, so the failed capture led to a notice
            // and not to another call.
            Assert.Equal(1, f.Activity.CallCount("SocialSharing"));
            Assert.Equal(Language.getInstance().GetValue(Language.shareFailText), ToastText());
        }
    }

    [Fact]
    public void TheQrCodeOfTheChannelShowsOnTheCard()
    {
        (ScreenFixture f, TextCaptureCameraScaler capture) = ShareScene("YingYongBao");
        using (f)
        {
            RunShare(f);
            Assert.True(capture.yingYongBaoQRCodeObject!.activeSelf);
            Assert.False(capture.androidQRCodeObject!.activeSelf);
            Assert.False(capture.googlePlayQRCodeObject!.activeSelf);
            Sprite code = capture.androidQRCodeObject.GetComponent<Image>()!.sprite!;
            // Asking for the same link again yields the very sprite on the card, so the code is
            // looked up by its link and shared between users.
            Assert.Same(QrCodeSprite.Of(iOSUtil.url), code);
            // Version 3 at level M holds the link: 29 modules and the quiet zone of four on each side.
            Assert.Equal(37, QrCodeSprite.Modules("https://gridfarer.example.com/download").GetLength(0));
            Assert.Equal(37 * QrCodeSprite.ModulePixels, code.texture.Width);
        }
    }

    [Fact]
    public void OnTheWelcomeScreenThePanelOffersOnlyThePictureAndASecondTapClosesIt()
    {
        // The whole game is built here, not the small share scene, because the panel's contents
        // depend on the screen it is opened from.
        using var game = new GameScene();
        game.Host.Step();
        SceneObject icon = game.Find(WelcomeScreen.TopBarName)!.GetComponentInChildren<ShareIconBtnScript>()!.sceneObject;
        game.Host.Tap(icon);
        ShareSelectPanelSingleScript panel = ShareSelectPanelSingleScript.Instance!;
        Assert.True(panel.sceneObject.activeInHierarchy);
        Assert.False(panel.clipboardSection!.activeSelf);
        // The bubble's top edge sits 35 units under the icon's bottom edge.
        float iconBottom = HeadlessHost.CentreOf(icon).Y - icon.rect.height / 2;
        // Y grows upwards, so half the height is added to a centre for the top edge and subtracted
        // for the bottom edge.
        float bubbleTop = HeadlessHost.CentreOf(panel.bubble!).Y + panel.bubble!.rect.height / 2;
        Assert.Equal(iconBottom - ShareIconBtnScript.PanelGap, bubbleTop, 0.01f);
        game.Host.Tap(icon);
        Assert.False(panel.sceneObject.activeSelf);
    }

    [Fact]
    public void InPlayThePanelCopiesTheBoardToTheClipboardAndSharesAPictureSavedAsAFile()
    {
        // Cells 0, 1 and 2 start open and cell 0 is then solved by hand. With own entries
        // included, the copied text must equal a board whose holes are just 1 and 2.
        using var table = new PlayTable([0, 1, 2]);
        table.Enter(0, Model.Boards.Solved(0));
        table.Game.Host.Step();
        SceneObject icon = table.Frame.GetComponentInChildren<ShareIconBtnScript>()!.sceneObject;
        table.Game.Host.Tap(icon);
        ShareSelectPanelSingleScript panel = ShareSelectPanelSingleScript.Instance!;
        Assert.True(panel.clipboardSection!.activeSelf);
        SharePaste2ClipBoardScript clipboard = panel.GetComponentInChildren<SharePaste2ClipBoardScript>()!;
        table.Game.Host.Tap(clipboard.includeSelfFillToggle!.sceneObject);
        table.Game.Host.Tap(clipboard.autolineToggle!.sceneObject);
        table.Game.Host.Tap(clipboard.paste2ClipBoadrBtn!.sceneObject);

        string expected = SharePaste2ClipBoardScript.autoLineString(Model.Boards.WithHoles(1, 2));
        Assert.Equal(expected, Clipboard.GetText());
        Assert.False(panel.sceneObject.activeSelf);
        Assert.Equal(Language.getInstance().GetValueByEnum(LanguageEnum.paste2clipboard), ToastText());

        table.Game.Host.StepSeconds(3);
        table.Game.Host.Tap(icon);
        table.Game.Host.Tap(panel.GetComponentInChildren<ShareScreenShotBtn>()!.sceneObject);
        table.Game.Host.Step(3);
        Assert.False(panel.sceneObject.activeSelf);
        // Single fails on no file and on two, so one tap must save exactly one picture.
        string saved = Assert.Single(Directory.GetFiles(ShareSheet.Folder));
        Assert.Equal(Path.Combine(table.Game.DataRoot, "screenshots"), Path.GetDirectoryName(saved));
        Assert.EndsWith(".jpg", saved, StringComparison.Ordinal);
        // The toast names the path relative to the data root, with a forward slash on any
        // platform.
        Assert.Equal(string.Format(Language.getInstance().GetValue(Language.shareSavedText), "screenshots/" + Path.GetFileName(saved)), ToastText());
    }

    [Fact]
    public void TheShareSheetRefusesDataThatIsNoPicture()
    {
        using var folder = new TempFolder();
        // The data root is static, so the old one is kept and put back in the finally block even
        // when a check fails.
        string previous = AppPaths.DataRoot;
        AppPaths.OverrideDataRoot(folder.Path);
        try
        {
            Assert.Null(ShareSheet.SaveBase64Picture("not base64!", DateTime.Now));
            // Valid base64 is not enough: the decoded bytes must begin like a picture kind the
            // sheet accepts, and a GIF header is refused with null, as are broken base64 and null.
            Assert.Null(ShareSheet.SaveBase64Picture(Convert.ToBase64String("GIF89a"u8.ToArray()), DateTime.Now));
            Assert.Null(ShareSheet.SaveBase64Picture(null, DateTime.Now));
            byte[] png = ScreenCapture.EncodeToPNG(Texture.Solid("p", 2, 2, Color.white));
            var at = new DateTime(2026, 5, 1, 12, 30, 5);
            string first = ShareSheet.SaveBase64Picture(Convert.ToBase64String(png), at)!;
            // Same data and same second give the same base name, so the second file gets "-2" and
            // the first is not overwritten. The extension follows the bytes, PNG here.
            string second = ShareSheet.SaveBase64Picture(Convert.ToBase64String(png), at)!;
            Assert.Equal("20260501-123005.png", Path.GetFileName(first));
            Assert.Equal("20260501-123005-2.png", Path.GetFileName(second));
            Assert.Equal(png, File.ReadAllBytes(second));
        }
        finally
        {
            AppPaths.OverrideDataRoot(previous);
        }
    }
}
