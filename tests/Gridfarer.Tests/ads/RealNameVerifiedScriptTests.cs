/*
 * Tests the real-name screen in two classes. The first replaces the clock and identity service
 * with delegates and checks local validation, tries and waits, the stored record and the
 * permission path; the second runs a whole verification over loopback servers and searches the log
 * for personal data. The usual path is to create the screen, set both delegates, call `show`, then
 * alternate input with frames, waiting for `pendingNetwork` before a frame so that its result can
 * be picked up. Preferences, the reachability probe and the device clock are static, so they are
 * set or cleared per test and restored afterwards.
 */
using Gridfarer.Ads;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Tests.Screens;

namespace Gridfarer.Tests.Ads;

/// <summary>The real-name screen on the headless host, with a time source and an identity service of each test's choosing.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealNameVerifiedScriptTests : IDisposable
{
    private const string Adult = "11010519491231002X";
    private const string Name = "张三丰";
    private static readonly DateTime Today = new(2025, 6, 10, 9, 30, 0, DateTimeKind.Local);

    private readonly ScreenFixture _f = new("zh-CN");
    private readonly Func<NetworkReachability> _probe = Application.ReachabilityProbe;
    /// <summary>
    /// Saved along with the probe when the instance is created, before the constructor body or a
    /// test replaces either, so `Dispose` can restore them.
    /// </summary>
    private readonly Func<DateTime> _deviceClock = TimeHelper.LocalNow;
    /// <summary>
    /// Read again on every clock call, so a test can move the day while the screen is open.
    /// </summary>
    private DateTime _networkDay = Today;
    /// <summary>
    /// Answers are handed out in order, and an empty queue gives null, which the screen treats as a
    /// failed request. A test that expects an answer must queue it before confirming.
    /// </summary>
    private readonly Queue<NameCodeResult?> _answers = new();
    private readonly List<(string Number, string Name)> _asked = new();
    private bool _verified;

    public RealNameVerifiedScriptTests()
    {
        Application.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        Preferences.DeleteKey(RealNameVerifiedScript.NameCodeVerifiedTryTimes);
    }

    public void Dispose()
    {
        Preferences.DeleteKey(RealNameVerifiedScript.NameCodeVerifiedTryTimes);
        Application.ReachabilityProbe = _probe;
        TimeHelper.LocalNow = _deviceClock;
        _f.Dispose();
    }

    private HeadlessHost Host => _f.Host;

    private static NameCodeResult Answer(int errorCode, bool isok) => new() { error_code = errorCode, result = new Result { isok = isok } };

    /// <summary>The screen as the gate shows it, run past its first data reset.</summary>
    private RealNameVerifiedScript Show()
    {
        RealNameVerifiedScript s = RealNameVerifiedScript.Create(_f.Root);
        // Both delegates are in place before `show`, because showing the screen starts the reading
        // of the day.
        s.networkClock = () => Task.FromResult(_networkDay);
        s.identityService = (number, name) =>
        {
            _asked.Add((number, name));
            return Task.FromResult(_answers.Count > 0 ? _answers.Dequeue() : null);
        };
        s.show(() => _verified = true);
        // Runs past the delayed reset, which would otherwise fall into the middle of a test's own
        // input.
        Settle(s, RealNameVerifiedScript.ResetDelay + 0.1f);
        return s;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of the fake clock, waiting for each network call in flight.</summary>
    private void Settle(RealNameVerifiedScript s, float seconds = 0.1f)
    {
        // Rounds up to whole frames and runs at least two even for a very short time, so the
        // effect of a tap and of its network answer have frames to appear in.
        int frames = Math.Max(2, (int)MathF.Ceiling(seconds / Host.FrameTime));
        for (int i = 0; i < frames; i++)
        {
            // The wait is in real time and does not advance the fake clock. Without it a frame
            // could run before the task is done, and the result would depend on thread timing.
            if (s.pendingNetwork is Task t) SpinWait.SpinUntil(() => t.IsCompleted, TimeSpan.FromSeconds(10));
            Host.Step();
        }
    }

    /// <summary>
    /// Writes the fields directly, taps the button and settles, so that on return the answer has
    /// been applied to the tip, the countdown and the record.
    /// </summary>
    private void Confirm(RealNameVerifiedScript s, string number, string name = Name)
    {
        s.codeInput!.text = number;
        s.nameInput!.text = name;
        Host.Tap(s.confirmBtn!.sceneObject);
        Settle(s);
    }

    private static string Tip(RealNameVerifiedScript s) => s.resultTxtTips!.text;

    /// <summary>
    /// Both parts are needed: during a countdown the button is hidden, while after the last try of
    /// the day it is visible but disabled.
    /// </summary>
    private static bool ConfirmReady(RealNameVerifiedScript s) => s.confirmBtn!.sceneObject.activeInHierarchy && s.confirmBtn.interactable;

    /// <summary>
    /// Null when the preference holds no record, which is how the tests see that no try was
    /// counted.
    /// </summary>
    private static VerifedNameCodeInfo? Stored() =>
        VerifedNameCodeInfo.FromSealedJson(Preferences.GetString(RealNameVerifiedScript.NameCodeVerifiedTryTimes));

    /// <summary>
    /// These checks come before the service is asked, so a typing mistake costs none of the day's
    /// three tries. Two empty fields give both tips in one text, and the button stays ready for
    /// another go. The sixth of the digits in 20070611 makes the person 18 one day after `Today`.
    /// </summary>
    [Theory]
    [InlineData("110105194912310021", Name, "身份证有误，请输入正确身份证")]
    [InlineData("11010519491231002", Name, "身份证有误，请输入正确身份证")]
    [InlineData(Adult, "Zhang San", "姓名有误，请输入正确姓名")]
    [InlineData(Adult, "·张三", "姓名有误，请输入正确姓名")]
    [InlineData("110105200706110025", Name, "暂时谢绝未成年人进入")] // 18 tomorrow
    [InlineData(" ", Name, "请输入身份证号码")]
    [InlineData(Adult, "  ", "请输入姓名")]
    [InlineData("", "", "请输入姓名\n请输入身份证号码")]
    public void LocalCheckFailuresShowTheirTipAndCountNoTry(string number, string name, string tip)
    {
        RealNameVerifiedScript s = Show();
        Confirm(s, number, name);
        Assert.Equal(tip, Tip(s));
        Assert.True(ConfirmReady(s));
        Assert.Empty(_asked);
        Assert.Null(Stored());
    }

    [Fact]
    public void AdulthoodIsCountedOnTheCalendarOfTheNetworkDay()
    {
        // Five minutes into the 18th birthday: the date alone decides, so the request must already
        // go out.
        _networkDay = new DateTime(2025, 6, 10, 0, 5, 0, DateTimeKind.Local);
        _answers.Enqueue(Answer(0, true));
        RealNameVerifiedScript s = Show();
        Confirm(s, "11010520070610002X"); // 18 today
        Assert.Equal([("11010520070610002X", Name)], _asked);
    }

    [Fact]
    public void TheNumberAndNameAreTrimmedAndTypedIntoTheFields()
    {
        _answers.Enqueue(Answer(0, true));
        RealNameVerifiedScript s = Show();
        Host.Tap(s.codeInput!.sceneObject);
        Host.TypeText(" 11010519491231002x ");
        Host.Tap(s.nameInput!.sceneObject);
        Host.TypeText(" 张三丰 ");
        Host.Tap(s.confirmBtn!.sceneObject);
        Settle(s);
        // Only the surrounding spaces are removed; the lower-case x is accepted and passed on as
        // typed.
        Assert.Equal([("11010519491231002x", Name)], _asked);
    }

    [Fact]
    public void ASuccessHidesTheScreenStoresTheRecordAndOpensTheGateFromThenOn()
    {
        _answers.Enqueue(Answer(0, true));
        RealNameVerifiedScript s = Show();
        Assert.False(s.isSussVerifed());
        Confirm(s, Adult);

        Assert.False(s.sceneObject.activeSelf);
        Assert.True(_verified);
        Assert.True(Stored()!.isSussVerifed);
        Assert.Equal("实名匹配成功", Toast.instance!.messageTransform!.GetComponent<Text>()!.text);
        // A newly created screen that was never shown reports success from the stored record
        // alone, which is what the gate relies on at the next start.
        Assert.True(RealNameVerifiedScript.Create(_f.Root).isSussVerifed()); // the next start
    }

    /// <summary>
    /// The first failure costs a wait of 60 s, the second 120 s, and the third ends the day without
    /// a countdown. An unknown number (206501) and a mismatch (0 with `isok` false) show different
    /// tips but count alike.
    /// </summary>
    [Fact]
    public void FailedTriesWaitOneThenTwoMinutesAndTheThirdEndsTheDayAlsoAfterARestart()
    {
        _answers.Enqueue(Answer(206501, false));
        _answers.Enqueue(Answer(0, false));
        _answers.Enqueue(Answer(0, false));
        RealNameVerifiedScript s = Show();
        CountDownWidget countdown = s.countDownWidget!;

        Confirm(s, Adult);
        Assert.Equal("无法查询到该姓名与身份证号\n（今日剩余2次认证次数）", Tip(s));
        Assert.False(s.confirmBtn!.sceneObject.activeSelf);
        Assert.True(countdown.sceneObject.activeSelf);
        Assert.Equal("60 秒后可认证", countdown.counterTxt!.text);
        Settle(s, 30f);
        Assert.Equal("30 秒后可认证", countdown.counterTxt.text);
        // Together with the 30 s before it this makes 60.1 s, just past the end of the wait.
        Settle(s, 30.1f);
        Assert.False(countdown.sceneObject.activeSelf);
        Assert.True(ConfirmReady(s));
        Assert.Equal(1, Stored()!.trytimes);

        Confirm(s, Adult);
        Assert.Equal("姓名与身份证号不匹配\n（今日剩余1次认证次数）", Tip(s));
        Assert.Equal("120 秒后可认证", countdown.counterTxt.text);
        Settle(s, 119f);
        Assert.False(ConfirmReady(s));
        Settle(s, 1.1f);
        Assert.True(ConfirmReady(s));

        Confirm(s, Adult);
        Assert.Equal("姓名与身份证号不匹配\n（今日剩余0次认证次数）\n今日 3 次实名认证次数已使用完，请明日再试", Tip(s));
        Assert.False(countdown.sceneObject.activeSelf);
        Assert.True(s.confirmBtn.sceneObject.activeSelf);
        Assert.False(s.confirmBtn.interactable);
        Assert.Equal(3, Stored()!.trytimes);

        // The old screen goes first, so only the new one is left to show the state read back from
        // the record.
        SceneObject.Destroy(s.sceneObject);
        RealNameVerifiedScript again = Show(); // a restart on the same day
        Assert.False(again.confirmBtn!.interactable);
        Assert.Equal("今日 3 次实名认证次数已使用完，请明日再试", Tip(again));
        Host.Tap(again.confirmBtn.sceneObject);
        Settle(again);
        // The tap on the disabled button must not have reached the service: the count is still
        // that of the three earlier tries.
        Assert.Equal(3, _asked.Count);
    }

    /// <summary>
    /// The record holds three used tries, and the network day is 2025-06-10. Year, month and day
    /// are compared together, so the same day of another year clears the tries. The stored hour,
    /// 23:00, is later than the 9:30 of the network clock and makes no difference on the same date.
    /// </summary>
    [Theory]
    [InlineData(2025, 6, 11, true)] // the next day
    [InlineData(2024, 6, 10, true)] // the same date a year before is another day
    [InlineData(2025, 6, 10, false)]
    public void TheTriesOfADayStartAgainOnAnotherFullDate(int year, int month, int day, bool ready)
    {
        var stored = new VerifedNameCodeInfo { timestamp = new DateTime(year, month, day, 23, 0, 0).Ticks, trytimes = 3 };
        Preferences.SetString(RealNameVerifiedScript.NameCodeVerifiedTryTimes, stored.ToSealedJson());
        RealNameVerifiedScript s = Show();
        Assert.Equal(ready, s.confirmBtn!.interactable);
        Assert.Equal(ready ? 0 : 3, s.tryTimes);
    }

    [Fact]
    public void TheExitButtonQuitsTheGame()
    {
        RealNameVerifiedScript s = Show();
        Assert.False(Application.QuitRequested);
        Host.Tap(s.exitBtn!.sceneObject);
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// The service was asked once but gave no verdict, so the try is not charged, no record is
    /// written and the player may confirm again at once.
    /// </summary>
    [Fact]
    public void AFailedRequestCountsNoTry()
    {
        _answers.Enqueue(null);
        RealNameVerifiedScript s = Show();
        Confirm(s, Adult);
        Assert.Equal("认证请求失败，请检查网络后重试或稍后再试", Tip(s));
        Assert.True(ConfirmReady(s));
        Assert.Null(Stored());
        Assert.Single(_asked);
    }

    [Fact]
    public void WithoutANetworkTheTipSaysSoAndTheDeviceClockGivesTheDay()
    {
        Application.ReachabilityProbe = () => NetworkReachability.NotReachable;
        TimeHelper.LocalNow = () => new DateTime(2025, 6, 12, 8, 0, 0);
        // A decoy: if the screen still asked the network clock, the date below would be in 1999.
        _networkDay = new DateTime(1999, 1, 1);
        RealNameVerifiedScript s = Show();
        Assert.StartsWith("实名认证需要打开网络", Tip(s), StringComparison.Ordinal);
        Assert.Equal(new DateTime(2025, 6, 12), s.dateTimeNow.Date);
    }

    [Fact]
    public void AnEditedRecordDoesNotPassTheGate()
    {
        // The seal is made for a record without success; the replacement then changes the text and
        // leaves the seal as it was, so the two no longer belong together.
        string forged = new VerifedNameCodeInfo { timestamp = Today.Ticks, trytimes = 0, isSussVerifed = false }.ToSealedJson()
            .Replace("\"isSussVerifed\":false", "\"isSussVerifed\":true", StringComparison.Ordinal);
        Preferences.SetString(RealNameVerifiedScript.NameCodeVerifiedTryTimes, forged);
        Assert.False(RealNameVerifiedScript.Create(_f.Root).isSussVerifed());
    }

    [Fact]
    public void AGrantedStoragePermissionReadsTheDayAgain()
    {
        var stored = new VerifedNameCodeInfo { timestamp = Today.Ticks, trytimes = 3 };
        Preferences.SetString(RealNameVerifiedScript.NameCodeVerifiedTryTimes, stored.ToSealedJson());
        RealNameVerifiedScript s = Show();
        var receiver = new SceneObject("AndroidEngineMsgObj", _f.Root).AddComponent<AndroidEngineMsgObj>();
        receiver.realNameVerifiedScript = s;
        Assert.False(s.confirmBtn!.interactable);

        _networkDay = Today.AddDays(1);
        // Neither a denied storage permission nor a grant of another one may trigger a new
        // reading, although the network day has already moved on.
        receiver.PermissionDenied(AndroidEngineMsgObj.ExternalStorage);
        receiver.PermissionGranted("CAMERA");
        Settle(s);
        Assert.Equal(Today.Date, s.dateTimeNow.Date);
        receiver.PermissionGranted(AndroidEngineMsgObj.ExternalStorage);
        Settle(s);
        Assert.Equal(Today.AddDays(1).Date, s.dateTimeNow.Date);
        // The new reading does more than update the date: a new day also gives the tries back.
        Assert.Equal(0, s.tryTimes);
    }

    [Fact]
    public void TheRecordCopyInTheFilesFolderIsReadBeforeThePreference()
    {
        RealNameVerifiedScript s = Show();
        string path = Path.Combine(AndroidUtil.getExternalFilesDir(), RealNameVerifiedScript.localnamecodefile);
        try
        {
            s.setSaveDataStrPermission("{\"a\":1}");
            Assert.Equal("{\"a\":1}", s.getSaveDataStrPermission());
            // The general read returns the text that was written only through the files-folder
            // path, so that copy takes precedence over the preference.
            Assert.Equal("{\"a\":1}", s.getSaveDataStr());
            File.Delete(path);
            s.setSaveDataStr("{\"b\":2}");
            // Saving through the general path after the file was deleted must make the new text
            // readable through the files-folder path too.
            Assert.Equal("{\"b\":2}", s.getSaveDataStrPermission());
        }
        finally
        {
            // A copy left behind would be read ahead of the preference by later tests, so it is
            // removed even when an assertion fails.
            File.Delete(path);
        }
    }

    /// <summary>
    /// In the first number the seventeenth digit is 3, so the result is true; in the second it is
    /// 2, so false. Blank and 15-character input gives false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("110105194912310031", true)]
    [InlineData("110105194912310021", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData("110105491231002", false)] // no seventeenth character
    public void GenderIsTheSeventeenthDigitsParity(string number, bool odd) => Assert.Equal(odd, Show().GetGenderByIdCard(number));
}

/// <summary>A whole verification against the loopback time server and identity service, with the log kept.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealNameVerificationLogTests : IDisposable
{
    /// <summary>
    /// Far from the 2001 date used as the device clock below, so the check of `dateTimeNow` proves
    /// that the time came over the network.
    /// </summary>
    private static readonly DateTime ServerUtc = new(2025, 6, 10, 1, 30, 0, DateTimeKind.Utc);
    private readonly ScreenFixture _f = new("zh-CN");
    private readonly Func<NetworkReachability> _probe = Application.ReachabilityProbe;

    public RealNameVerificationLogTests()
    {
        Application.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        Preferences.DeleteKey(RealNameVerifiedScript.NameCodeVerifiedTryTimes);
    }

    public void Dispose()
    {
        Preferences.DeleteKey(RealNameVerifiedScript.NameCodeVerifiedTryTimes);
        Application.ReachabilityProbe = _probe;
        _f.Dispose();
    }

    [Fact]
    public void TheLogOfAWholeVerificationHoldsNeitherNameNumberNorSecret()
    {
        using var log = CapturingLogSink.Install();
        using var clock = new LoopbackSntpServer(request => LoopbackSntpServer.GoodReply(request, ServerUtc));
        string[] bodies =
        [
            "",
            "{\"error_code\":0,\"reason\":\"成功\",\"result\":{\"realname\":\"张三丰\",\"idcard\":\"11010519491231002X\",\"isok\":false}}",
            "{\"error_code\":0,\"reason\":\"成功\",\"result\":{\"realname\":\"张三丰\",\"idcard\":\"11010519491231002X\",\"isok\":true}}",
        ];
        // Starts at -1, so the first increment gives 0: request 0 gets the 500, and requests 1 and
        // 2 read the body at their own index. `Interlocked` keeps the count right if the server
        // calls the handler from other threads.
        int asked = -1;
        using var service = new LoopbackHttpsServer(TestCertificates.IssuedByRoot, _ =>
        {
            int n = Interlocked.Increment(ref asked);
            return n == 0 ? new(500, "{\"realname\":\"张三丰\"}") : new(200, bodies[n]);
        });
        ServiceSettings account = IDCodeAndNameVerifeidApiTests.Account(service.BaseAddress);
        var trust = TlsTrust.OnlyRoots(TestCertificates.Root);

        RealNameVerifiedScript s = RealNameVerifiedScript.Create(_f.Root);
        s.networkClock = () => NetTime.GetNetworkTime(clock.Address, () => new DateTime(2001, 1, 1), NetTime.ReceiveTimeoutMs);
        s.identityService = (number, name) => IDCodeAndNameVerifeidApi.doGet(number, name, account, trust, TimeSpan.FromSeconds(5));
        bool verified = false;
        s.show(() => verified = true);
        Run(s, 1f);
        Assert.Equal(ServerUtc.ToLocalTime(), s.dateTimeNow);

        for (int attempt = 0; attempt < 3; attempt++)
        {
            s.codeInput!.text = IDCodeAndNameVerifeidApiTests.Number;
            s.nameInput!.text = IDCodeAndNameVerifeidApiTests.Name;
            s.confirmClick();
            // The second attempt is a counted failure that starts a 60 s wait, so 61 s must pass
            // before the third can go through; the first fails in transport and brings no wait.
            Run(s, attempt == 1 ? 61f : 0.5f);
        }

        Assert.True(verified);
        Assert.Equal(3, service.Requests.Count);
        // Only the mismatch counts: neither the 500 nor the final success adds a try.
        Assert.Equal(1, VerifedNameCodeInfo.FromSealedJson(s.getSaveDataStr())!.trytimes);
        string all = string.Join("\n", log.Infos.Concat(log.Warnings).Concat(log.Errors));
        // Shows that the log was really captured, so the searches below do not pass on an empty
        // text.
        Assert.Contains("real-name verification passed", all, StringComparison.Ordinal);
        // Besides the full values the list holds the start of the percent-encoded name and the
        // first 14 digits of the number, which catches a logged address or a shortened number.
        foreach (string secret in new[]
                 {
                     IDCodeAndNameVerifeidApiTests.Name, IDCodeAndNameVerifeidApiTests.Number, IDCodeAndNameVerifeidApiTests.Secret,
                     IDCodeAndNameVerifeidApiTests.AppCode, IDCodeAndNameVerifeidApiTests.AppKey, "%E5%BC%A0", "11010519491231",
                 })
            Assert.DoesNotContain(secret, all, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Waits in real time for a network call in flight before each step, since these calls go over
    /// real sockets while the fake clock stands still.
    /// </summary>
    private void Run(RealNameVerifiedScript s, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / _f.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (s.pendingNetwork is Task t) SpinWait.SpinUntil(() => t.IsCompleted, TimeSpan.FromSeconds(10));
            _f.Host.Step();
        }
    }
}
