/*
 * Runs the update panel's version check against a local HTTPS server. A test stores an answer for
 * each mirror name with Serve, Start builds the panel with those mirrors, and Finish steps frames
 * until the check is over; then the panel, the opened links and the received requests are
 * compared. A version file has five fields parted by "|": the forced level, the build number, two
 * download links and the notes. The mirrors are asked in order until one gives a usable file.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Framework;

/// <summary>The version check against loopback HTTPS mirrors started by each test.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VersionCheckTests : IDisposable
{
    /// <summary>
    /// The fake activity reports this build. The build differences in the expected texts are
    /// counted from it, such as 120 - 118 = 2.
    /// </summary>
    private const int InstalledBuild = 118;
    private readonly ScreenFixture _f = new("zh-CN");
    /// <summary>
    /// Answers by mirror name. The server may look one up while the test stores another, so both
    /// sides take the lock.
    /// </summary>
    private readonly Dictionary<string, LoopbackHttpsServer.Answer> _files = new();
    private readonly LoopbackHttpsServer _server;

    public VersionCheckTests()
    {
        _f.Activity.Answers["GetVersionCode"] = InstalledBuild;
        _f.Activity.Answers["IsDebugTest"] = 0;
        // Created here and not in a field initialiser, because an initialiser cannot refer to the
        // instance method Answer.
        _server = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, Answer);
    }

    private HeadlessHost _host => _f.Host;

    public void Dispose()
    {
        _server.Dispose();
        _f.Dispose();
    }

    private LoopbackHttpsServer.Answer Answer(LoopbackHttpsServer.Request request)
    {
        // "/a/ver_res.info?tm=1" splits into an empty part, "a" and the rest, so index 1 is the
        // mirror name. A name without a stored answer gets a 404.
        string mirror = request.Target.Split('/')[1];
        lock (_files) return _files.TryGetValue(mirror, out LoopbackHttpsServer.Answer? a) ? a : new(404, "");
    }

    /// <summary>
    /// Replaces an earlier answer for the same mirror, which lets a test publish a newer file
    /// between two checks.
    /// </summary>
    private void Serve(string mirror, string body, int status = 200, int delayMs = 0)
    {
        lock (_files) _files[mirror] = new(status, body, TimeSpan.FromMilliseconds(delayMs));
    }

    private string Mirror(string name) => _server.BaseAddress + name + "/";

    /// <summary>The version check of the start scene with its panel, run until its first check is over.</summary>
    private VersionCheck Start(params string[] mirrors)
    {
        VersionCheck check;
        // The mirror list only has to be in force while the panel is created; the check keeps its
        // own list in resBaseUrls.
        using (ServiceSettings.Use(new ServiceSettings { VersionMirrors = mirrors }))
            check = UpdateTipsPanel.Create(_f.Root);
        // Trust and timeout are set before Finish steps the first frame, so they hold for the
        // first request. The server's certificate is accepted only through the test root.
        check.trust = TlsTrust.OnlyRoots(TestCertificates.Root);
        check.requestTimeout = TimeSpan.FromMilliseconds(500);
        Finish(check);
        return check;
    }

    /// <summary>
    /// Frames pass without real time, but a request needs some. So each round steps one frame and,
    /// if a request is pending, waits up to 10 s for it. It returns once no request is pending and
    /// the check is over; 100 frames without that end are a failure.
    /// </summary>
    private void Finish(VersionCheck check)
    {
        for (int frame = 0; frame < 100; frame++)
        {
            _host.Step();
            if (check.pendingRequest is Task<string?> pending) SpinWait.SpinUntil(() => pending.IsCompleted, TimeSpan.FromSeconds(10));
            else if (!check.isChecking) return;
        }
        Assert.Fail("the version check did not end");
    }

    /// <summary>
    /// activeInHierarchy also needs every parent to be active, so a button on a closed panel counts
    /// as hidden, as does a missing node.
    /// </summary>
    private static bool Shown(SceneObject? node) => node != null && node.activeInHierarchy;

    private static void Click(SceneObject? button) => button!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void AForcedLevelAboveThisBuildsShowsTheForcedPanelThatCanStillBeClosed()
    {
        // The build number 100 is below the installed 118, so the forced level alone opens the
        // panel: 43 is above this build's 42.
        Serve("a", "43|100|https://dl.example/gridfarer.apk|https://dl2.example/gridfarer.apk|修复了若干问题");
        VersionCheck check = Start(Mirror("a"));

        Assert.True(Shown(check.updateTipsPanel));
        Assert.Equal("<color=#ff0000>\n有重要版本未更新！\n无法正常运行！\n请点击下载重新安装！\n</color>", check.updateContest!.text);
        Assert.Equal("修复了若干问题", check.updateNotes!.text);
        Assert.True(Shown(check.goUpdateBtn) && Shown(check.backUpUpdateBtn) && Shown(check.closeBtn));
        // A forced update offers neither muting nor a later reminder, only the two downloads and
        // the close button.
        Assert.False(Shown(check.notipanymoreBtn) || Shown(check.remindLaterBtn));

        Click(check.goUpdateBtn);
        Assert.Equal(["https://dl.example/gridfarer.apk"], _host.OpenedUrls);
        Click(check.closeBtn);
        Assert.False(Shown(check.updateTipsPanel));
    }

    [Fact]
    public void ANewerBuildShowsTheOptionalTipUntilMutedAndAgainForANewerOne()
    {
        Serve("a", "42|120|https://dl.example/a.apk|https://dl2.example/a.apk|notes");
        VersionCheck check = Start(Mirror("a"));

        Assert.True(Shown(check.updateTipsPanel));
        Assert.Equal("<color=#ff0000>\n当前版本F42V118,与最新版本相差了2个版本!\n请尽快更新!\n</color>", check.updateContest!.text);
        Assert.Equal(2, check.deltaVersion);
        Assert.True(Shown(check.notipanymoreBtn) && Shown(check.remindLaterBtn));
        Assert.False(Shown(check.closeBtn));
        Click(check.notipanymoreBtn);
        // Muting stores the offered build number rather than a plain yes or no, so a later build
        // can break through it.
        Assert.Equal(120, GlobalConstants.noUpdateTipBuilderVersion);
        Assert.False(Shown(check.updateTipsPanel));

        check.startCheckVersion(false); // a later start: muted
        Finish(check);
        Assert.False(Shown(check.updateTipsPanel));

        check.startCheckVersion(true); // from the settings: shown even when muted
        Finish(check);
        Assert.True(Shown(check.updateTipsPanel));
        Click(check.remindLaterBtn);
        // Asking for a later reminder also clears the mute that was set above.
        Assert.Equal(0, GlobalConstants.noUpdateTipBuilderVersion);

        // Muted at 120 again, but the mirror now offers 121, which is above the muted number. The
        // tip returns with 121 - 118 = 3 builds.
        GlobalConstants.noUpdateTipBuilderVersion = 120;
        Serve("a", "42|121|https://dl.example/a.apk|https://dl2.example/a.apk|notes");
        check.startCheckVersion(false);
        Finish(check);
        Assert.True(Shown(check.updateTipsPanel));
        Assert.Contains("相差了3个版本", check.updateContest.text, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEqualBuildShowsNothingOnStartAndTheUpToDateNoticeFromTheSettings()
    {
        // The second link and the notes are empty but their separators are there, so the file
        // still has five fields.
        Serve("a", "42|118|https://dl.example/a.apk||");
        VersionCheck check = Start(Mirror("a"));
        Assert.False(Shown(check.updateTipsPanel));

        check.startCheckVersion(true);
        Finish(check);
        Assert.True(Shown(check.updateTipsPanel));
        Assert.Equal("\n已是最新版本F42V118，无需更新\n", check.updateContest!.text);
        Assert.True(Shown(check.closeBtn));
        Assert.False(Shown(check.goUpdateBtn) || Shown(check.backUpUpdateBtn) || Shown(check.notipanymoreBtn) || Shown(check.remindLaterBtn));
        Assert.False(Shown(check.updateNotes!.sceneObject));
    }

    [Fact]
    public void A404ATimeoutAndAShortFileMoveOnToTheNextMirror()
    {
        Serve("a", "", status: 404);
        // The delay of 5 s is far beyond the 500 ms that Start allows a request, so this mirror
        // times out although its file is good.
        Serve("b", "42|120|https://dl.example/a.apk|x|n", delayMs: 5000);
        // Three fields instead of five: the answer arrives with status 200 and still counts as a
        // failure.
        Serve("c", "42|120|https://dl.example/a.apk");
        Serve("d", "42|119|https://dl.example/d.apk|https://dl2.example/d.apk|from d");
        VersionCheck check = Start(Mirror("a"), Mirror("b"), Mirror("c"), Mirror("d"));

        Assert.Equal(["a", "b", "c", "d"], _server.Requests.Select(r => r.Target.Split('/')[1]));
        // Each request has to carry a tm value made of digits only.
        Assert.All(_server.Requests, r => Assert.Matches(@"^/[a-d]/ver_res\.info\?tm=\d+$", r.Target));
        Assert.True(check.isCheckHotSuccess);
        Assert.Equal("from d", check.updateNotes!.text);
        Assert.Equal(4, check.retrycnt);
    }

    [Fact]
    public void WhenEveryMirrorFailsTheStartSaysNothingAndTheSettingsCheckSaysItCouldNotCheck()
    {
        Serve("a", "", status: 500);
        Serve("b", "");
        // No file is stored for "z", so this mirror fails too, even if the request gets through.
        VersionCheck check = Start(Mirror("a"), Mirror("b"), _server.BaseAddress.AbsoluteUri.Replace("127.0.0.1", "localhost") + "z/");

        Assert.False(Shown(check.updateTipsPanel));
        Assert.False(check.isChecking || check.isCheckHotSuccess);
        int asked = _server.Requests.Count;
        check.startCheckVersion(true);
        Finish(check);
        // The requests of one round are counted first instead of being assumed. Twice that number
        // shows that the second check went through the whole list again from the start.
        Assert.Equal(asked * 2, _server.Requests.Count);
        Assert.True(Shown(check.updateTipsPanel));
        Assert.Equal("\n" + Language.getInstance().GetValue(Language.versionCheckFailed) + "\n", check.updateContest!.text);
        Assert.True(Shown(check.closeBtn));
        Assert.False(Shown(check.goUpdateBtn) || Shown(check.backUpUpdateBtn) || Shown(check.notipanymoreBtn) || Shown(check.remindLaterBtn));
    }

    [Fact]
    public void ACheckAskedForWhileOneRunsDoesNothing()
    {
        Serve("a", "42|120|https://dl.example/a.apk|x|n", delayMs: 300);
        VersionCheck check;
        // Start cannot be used here, since it waits for the end of the check. The delay of 300 ms
        // keeps the first check running while the second is asked for.
        using (ServiceSettings.Use(new ServiceSettings { VersionMirrors = [Mirror("a")] }))
            check = UpdateTipsPanel.Create(_f.Root);
        check.trust = TlsTrust.OnlyRoots(TestCertificates.Root);
        _host.Step();
        Assert.True(check.isChecking);
        check.startCheckVersion(true);
        // The refused call leaves no trace: its wish to show the panel in any case is not carried
        // over to the running check.
        Assert.False(check.forceTip);
        Finish(check);
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void MirrorsAreHttpsOnlyAndNoneMeansNoCheck()
    {
        // None of these is an https address, so the list ends up empty. Finish returns after the
        // first frame because no check runs.
        VersionCheck check = Start("http://127.0.0.1:1/plain/", "ftp://127.0.0.1/x/", "not a url");
        Assert.Empty(check.resBaseUrls);
        Assert.False(check.isChecking);

        // A debug build reads from a debug folder below each mirror. The http address is dropped,
        // and a missing slash at the end is added before "debug/".
        Assert.Equal(["https://a.example/gridfarer/debug/", "https://b.example/debug/"],
            VersionCheck.Mirrors(["https://a.example/gridfarer/", "http://x.example/", "https://b.example"], debugBuild: true));
    }

    [Fact]
    public void AMirrorWithAnUntrustedCertificateCountsAsFailed()
    {
        using var stranger = new LoopbackHttpsServer(TestCertificates.SelfSigned, _ => new(200, "43|1|https://evil.example/x|https://evil.example/y|pwned"));
        Serve("a", "42|120|https://dl.example/a.apk|x|good");
        VersionCheck check = Start(stranger.BaseAddress + "s/", Mirror("a"));
        // The TLS handshake fails before anything is asked, so this server receives no request and
        // its file, which would force an update, is not read.
        Assert.Empty(stranger.Requests);
        Assert.Equal("good", check.updateNotes!.text);
    }

    [Fact]
    public void NotesAreShownAsPlainTextAndOnlyHttpsLinksOpen()
    {
        Serve("a", "42|120|http://dl.example/a.apk|https://dl2.example/a.apk|<color=#00ff00>free</color>\n<b>now</b>");
        VersionCheck check = Start(Mirror("a"));

        Assert.False(check.updateNotes!.supportRichText);
        Assert.Equal("<color=#00ff00>free</color>\n<b>now</b>", check.updateNotes.text);
        // The first link is plain http, so its button is hidden. Calling the handler directly
        // opens nothing either, which shows that the check does not rest on the hidden button.
        Assert.False(Shown(check.goUpdateBtn));
        Assert.True(Shown(check.backUpUpdateBtn));
        check.goUpdateClick();
        Assert.Empty(_host.OpenedUrls);
        Click(check.backUpUpdateBtn);
        Assert.Equal(["https://dl2.example/a.apk"], _host.OpenedUrls);
    }

    /// <summary>
    /// Blanks around fields are cut, and numbers may have a stray character at an end: "x43" is 43.
    /// What is no whole number, such as "abc" or "1.5", reads as 0. A debug build puts "debug/"
    /// before the file name, and a sixth field is ignored.
    /// </summary>
    [Theory]
    [InlineData(" 43\r|\t120 | https://a/gridfarer.apk |https://b/gridfarer.apk|line 1\nline 2", false, 43, 120, "https://a/gridfarer.apk", "line 1\nline 2")]
    [InlineData("x43|120x|https://a/gridfarer.apk|b|n", true, 43, 120, "https://a/debug/gridfarer.apk", "n")]
    [InlineData("abc|1.5|u|v|n", false, 0, 0, "u", "n")]
    [InlineData("42|120|u|v|n|extra", false, 42, 120, "u", "n")]
    public void VersionFileFieldsAreReadAsTheMirrorsWriteThem(string body, bool debug, int force, int build, string url, string notes)
    {
        VersionFile file = VersionFile.Parse(body, debug)!;
        Assert.Equal((force, build, url, notes), (file.forceVersion, file.buildVersion, file.updateUrl, file.versionContent));
    }

    /// <summary>
    /// Parse answers null rather than throwing, and one missing field is enough: "42|120|u|v" has
    /// four.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("42|120|u|v")]
    public void AFileWithFewerThanFiveFieldsIsNoVersionFile(string body) => Assert.Null(VersionFile.Parse(body, false));
}
