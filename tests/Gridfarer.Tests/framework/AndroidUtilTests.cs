/*
 * Checks how AndroidUtil answers through the installed activity, and what ConfigHostActivity
 * answers by itself. Most tests install an activity with UseActivity for the length of a using
 * block, read static members of AndroidUtil, and then compare results or the calls that
 * FakeHostActivity recorded. The members fall into groups: some return a fixed fallback without
 * asking, some ask on every read, and some keep a usable answer. Window changes are only posted
 * and take effect when the fake's UI thread is run. The activity, the data root and the log are
 * shared static state, so each change to them is scoped or undone.
 */
using System.Text;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Tests.Framework;

[Collection(GlobalStateCollection.Name)]
public class AndroidUtilTests
{
    /// <summary>
    /// Each row holds a name for the failure message, a reader and the expected fallback. Values
    /// are compared boxed, so the literal's type counts: a boxed 0 does not equal 0f or 0L.
    /// GetDCIMPath answers the text "null", not a null reference.
    /// </summary>
    public static TheoryData<string, Func<object>, object> OffAndroidAnswers => new()
    {
        { "getExternalFilesDir", () => AndroidUtil.getExternalFilesDir(), AppPaths.DataRoot },
        { "GetDCIMPath", () => AndroidUtil.GetDCIMPath(), "null" },
        { "isWifiNet", () => AndroidUtil.isWifiNet, 1 },
        { "wifiLevel", () => AndroidUtil.wifiLevel, 1 },
        { "netWorkType", () => AndroidUtil.netWorkType, 2 },
        { "GetScreenBrightness", () => AndroidUtil.GetScreenBrightness(), 1 },
        { "getScreenBrightness", () => AndroidUtil.getScreenBrightness(), 0f },
        { "GetVersionName", () => AndroidUtil.GetVersionName(), "" },
        { "getPackageName", () => AndroidUtil.getPackageName(), "" },
        { "imeiStr", () => AndroidUtil.imeiStr, "" },
        { "getIP", () => AndroidUtil.getIP, "" },
        { "GetMemInfo", () => AndroidUtil.GetMemInfo(), "" },
        { "GetUSS", () => AndroidUtil.GetUSS(), 0 },
        { "getUnixTimeByCalendar", () => AndroidUtil.getUnixTimeByCalendar(), 0L },
        { "batteryLevel", () => AndroidUtil.batteryLevel, 0 },
        { "isbatteryCharge", () => AndroidUtil.isbatteryCharge, 0 },
        { "getElectricValue", () => AndroidUtil.getElectricValue(), 0f },
        { "PSMGetDelayTime", () => AndroidUtil.PSMGetDelayTime(), 0f },
        { "GetDownLoadPath", () => AndroidUtil.GetDownLoadPath(), "" },
    };

    [Theory]
    [MemberData(nameof(OffAndroidAnswers))]
    public void AndroidOnlyMembersAnswerTheirFallbackWithoutAskingTheActivity(string member, Func<object> read, object expected)
    {
        var activity = new FakeHostActivity();
        using (AndroidUtil.UseActivity(activity))
        {
            Assert.Equal(expected, read());
            // The members without a result are called too; they must neither throw nor leave a
            // call on the activity.
            AndroidUtil.setScreenBrightness(0.5f);
            AndroidUtil.SetScreenBrightness(3);
            AndroidUtil.PSMStart();
            AndroidUtil.requireVerifyStoragePermissions();
            AndroidUtil.CopyLabelText("x");
            AndroidUtil.ReportMsg("x");
        }
        // Checked by hand and not with Assert.Empty, so that the message can name the member that
        // asked.
        Assert.True(activity.Calls.Count == 0, member + " asked the activity");
    }

    /// <summary>
    /// The first entry is the method name the activity is asked by, which can differ in case from
    /// the member: isRealAd asks for "IsRealAd". The answer 7 for isRADTest shows that the number
    /// is passed on as it is and not reduced to 0 or 1.
    /// </summary>
    public static TheoryData<string, Func<object>, object> AskedSwitches => new()
    {
        { "IsDebugTest", () => AndroidUtil.IsDebugTest, 1 },
        { "IsDebugLayoutTest", () => AndroidUtil.IsDebugLayoutTest, 1 },
        { "IsFPSDebugTest", () => AndroidUtil.IsFPSDebugTest, 1 },
        { "isRADTest", () => AndroidUtil.isRADTest, 7 },
        { "IsRealAd", () => AndroidUtil.isRealAd, 1 },
        { "GetVersionCode", () => AndroidUtil.GetVersionCode(), 42 },
        { "GetPlatformName", () => AndroidUtil.getPlatformName, "YingYongBao" },
        { "getPlatformId", () => AndroidUtil.getPlatformId, 1 },
        { "GetSpecicalDeviceUUID", () => AndroidUtil.getSpecicalDeviceUUID, "uuid" },
        { "GetUmpDeviceIdentifiersstr", () => AndroidUtil.getUmpDeviceIdentifiersstr, "ump" },
        { "GetCpuInfo", () => AndroidUtil.GetCpuInfo(), "cpu" },
        { "iSShowPrivacyPolicy", () => AndroidUtil.iSShowPrivacyPolicy, 1 },
        { "iSShowIndependentPrivacyPolicy", () => AndroidUtil.iSShowIndependentPrivacyPolicy, 1 },
        { "iSShowTaptapPrivacyPolicy", () => AndroidUtil.iSShowTaptapPrivacyPolicy, 1 },
        { "iSAgeTip", () => AndroidUtil.iSAgeTip, 1 },
        { "isNeedNameCodeVerifed", () => AndroidUtil.isNeedNameCodeVerifed, 1 },
        { "iSTaptapAntiAddiction", () => AndroidUtil.iSTaptapAntiAddiction, 1 },
        { "isCanShareOther", () => AndroidUtil.isCanShareOther(), true },
        { "isTCRewardAdReady", () => AndroidUtil.isTCRewardAdReady(), true },
        { "isGooglePlayServicesAvailable", () => AndroidUtil.isGooglePlayServicesAvailable(), true },
    };

    [Theory]
    [MemberData(nameof(AskedSwitches))]
    public void SwitchesAndBuildFactsAreAskedOfTheActivityOnEveryRead(string method, Func<object> read, object answer)
    {
        var activity = new FakeHostActivity();
        activity.Answers[method] = answer;
        using (AndroidUtil.UseActivity(activity))
        {
            Assert.Equal(answer, read());
            // The second read must reach the activity again, which gives the count of 2 below; a
            // kept answer would give 1.
            Assert.Equal(answer, read());
        }
        Assert.Equal(2, activity.CallCount(method));
    }

    [Fact]
    public void AMissingAssetIsLoggedOnceAndReadsAsNull()
    {
        using CapturingLogSink log = CapturingLogSink.Install();
        using (AndroidUtil.UseActivity(new FakeHostActivity()))
        {
            Assert.Null(AndroidUtil.ReadAssetFile("language/Klingon.txt"));
        }
        // Single fails on no error as well as on two. Only the start of the line is compared,
        // because the text of a thrown exception goes on with its stack trace.
        string line = Assert.Single(log.Errors);
        Assert.StartsWith("ReadAssetFile language/Klingon.txt,error:System.IO.FileNotFoundException: no asset language/Klingon.txt", line);
    }

    [Fact]
    public void PackagedAssetsComeFromTheAssetFolderNextToTheBinary()
    {
        // Reads the expected bytes straight from disk, so the result is not compared with another
        // path through AndroidUtil.
        byte[] expected = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "language", "English.txt"));
        using (AndroidUtil.UseActivity(new ConfigHostActivity()))
        {
            Assert.Equal(expected, AndroidUtil.ReadAssetFile("language/English.txt"));
            Assert.Equal(expected, AndroidUtil.GetStreamAssetByte("language/English.txt"));
            Assert.Null(AndroidUtil.GetStreamAssetByte("language/none.txt"));
        }
    }

    /// <summary>
    /// The names climb out directly, climb out after entering a folder, are rooted, or are empty.
    /// In "language/../../Gridfarer.dll" the first ".." returns to the asset folder and the second
    /// leaves it.
    /// </summary>
    [Theory]
    [InlineData("../Gridfarer.dll")]
    [InlineData("language/../../Gridfarer.dll")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void AssetNamesNeverReachOutsideTheAssetFolder(string name)
    {
        using CapturingLogSink log = CapturingLogSink.Install();
        using (AndroidUtil.UseActivity(new ConfigHostActivity()))
        {
            Assert.Null(AndroidUtil.ReadAssetFile(name));
            Assert.Null(AndroidUtil.GetStreamAssetByte(name));
        }
        // The ArgumentException shows that the name was refused, whereas a missing file gives
        // FileNotFoundException. Two reads leave a single error: ReadAssetFile logs it and
        // GetStreamAssetByte just returns null.
        Assert.StartsWith("ReadAssetFile " + name + ",error:System.ArgumentException", Assert.Single(log.Errors));
    }

    [Fact]
    public void KeptAnswersAreAskedAgainOnlyWhileEmptyOrNegative()
    {
        var activity = new FakeHostActivity();
        using (AndroidUtil.UseActivity(activity))
        {
            // The activity has no answers yet, so both members return empty text, and empty text
            // is not kept.
            Assert.Equal("", AndroidUtil.getFileDir());
            Assert.Equal("", AndroidUtil.GetQQAid());
            activity.Answers["getFileDir"] = "/files";
            activity.Answers["GetMetaDataValue"] = "123";

            Assert.Equal("/files", AndroidUtil.getFileDir());
            Assert.Equal("123", AndroidUtil.GetQQAid());
            // The channel id comes from the same metadata method, parsed from text to a number.
            Assert.Equal(123, AndroidUtil.GetChannelID());
            activity.Answers["getFileDir"] = "/elsewhere";
            activity.Answers["GetMetaDataValue"] = "456";

            // The activity now answers differently, but the usable answers from the second round
            // were kept.
            Assert.Equal("/files", AndroidUtil.getFileDir());
            Assert.Equal("123", AndroidUtil.GetQQAid());
            Assert.Equal(123, AndroidUtil.GetChannelID());
        }
        // The first call got an empty answer, the second got "/files", and the third read did not
        // ask.
        Assert.Equal(2, activity.CallCount("getFileDir"));
        // The app id follows the same pattern with two requests. The channel id was first read
        // when "123" was already set, so one request was enough.
        Assert.Equal(["game_qq_aid", "game_qq_aid", "game_php_channel_id"],
            activity.Calls.Where(c => c.Method == "GetMetaDataValue").Select(c => (string)c.Args[0]!));
    }

    [Fact]
    public void AChannelIdThatIsNoNumberReachesTheCallerAndIsAskedAgain()
    {
        var activity = new FakeHostActivity();
        // A negative id is returned to the caller but not kept, so the next read asks again.
        activity.Answers["GetMetaDataValue"] = "-1";
        using (AndroidUtil.UseActivity(activity))
        {
            Assert.Equal(-1, AndroidUtil.GetChannelID());
            activity.Answers["GetMetaDataValue"] = "channel";
            // The parse failure is not turned into a default. It leaves nothing kept either, so
            // the read after it asks again and gets 8.
            Assert.Throws<FormatException>(() => AndroidUtil.GetChannelID());
            activity.Answers["GetMetaDataValue"] = "8";
            Assert.Equal(8, AndroidUtil.GetChannelID());
        }
    }

    [Fact]
    public void ShowingTheStatusBarSetsItsFlagWithoutClearingTheFullScreenFlag()
    {
        var activity = new FakeHostActivity();
        using (AndroidUtil.UseActivity(activity))
        {
            AndroidUtil.HideStatusBar();
            // Runs the posted change before the next one is made, so each is applied with its own
            // value.
            activity.RunUiThread();
            AndroidUtil.ShowStatusBar();
            activity.RunUiThread();
        }
        Assert.Equal([(1024, 1024), (2048, 2048)], activity.FlagCalls);
        // The first bit is still set after the second call: 1024 | 2048 is 3072, where a replaced
        // value would leave 2048 alone.
        Assert.Equal(1024 | 2048, activity.WindowFlags);
    }

    [Fact]
    public void ChangesPostedBeforeTheUiThreadRunsAllApplyTheLastValue()
    {
        var activity = new FakeHostActivity();
        using (AndroidUtil.UseActivity(activity))
        {
            AndroidUtil.ShowStatusBar();
            AndroidUtil.HideStatusBar();
            // Nothing reaches the window until the UI thread runs.
            Assert.Empty(activity.FlagCalls);
            activity.RunUiThread();
        }
        // Both posted changes look up the wanted value when they run, not when they are posted.
        // Show followed by hide therefore applies the hide value twice, and 2048 never appears.
        Assert.Equal([(1024, 1024), (1024, 1024)], activity.FlagCalls);
    }

    [Fact]
    public void CallsWithoutAnswerReachTheActivityWithTheirArguments()
    {
        var activity = new FakeHostActivity();
        using (AndroidUtil.UseActivity(activity))
        {
            AndroidUtil.socialSharing("body", "https://example.org/app", "aGk=", "ShareOrSave");
            AndroidUtil.setStatusBarLight(0);
            AndroidUtil.HideSplashScreen();
            AndroidUtil.showIndependentPrivacy();
        }
        // Compares names, arguments and order in one list. A call without arguments leaves nothing
        // after the bar.
        Assert.Equal(
            ["SocialSharing|body,https://example.org/app,aGk=,ShareOrSave", "setStatusBarLight|0", "hideSplash|", "showIndependentPrivacy|"],
            activity.Calls.Select(c => c.Method + "|" + string.Join(",", c.Args)));
    }

    [Fact]
    public void WithoutAWindowThereIsNoClipboardToCopyTo()
    {
        using (AndroidUtil.UseActivity(new ConfigHostActivity()))
        {
            // With this activity the copy reports 0 and does not throw.
            Assert.Equal(0, AndroidUtil.copyTextToClipboard("530070000600195000098000060800060003400803001700020006060000280000419005000080079"));
        }
    }
}

/// <summary>
/// Tests ConfigHostActivity with its shipped answers, with a platform.json in the data root that
/// replaces some of them, with one that cannot be parsed, and with method names it does not know.
/// Tests that move the data root must move it back, since AppPaths holds it for the whole process.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class ConfigHostActivityTests
{
    [Fact]
    public void TheShippedAnswersAreThoseOfAReleaseBuildForTheChineseMarket()
    {
        // Uses the data root as it stands, so a platform.json there that sets any of these answers
        // would make the test fail.
        var activity = new ConfigHostActivity();
        using (AndroidUtil.UseActivity(activity))
        {
            Assert.Equal(0, AndroidUtil.IsDebugTest);
            Assert.Equal(0, AndroidUtil.IsDebugLayoutTest);
            Assert.Equal(0, AndroidUtil.IsFPSDebugTest);
            Assert.Equal(0, AndroidUtil.isRADTest);
            Assert.Equal(1, AndroidUtil.isRealAd);
            // The desktop asks for no real-name verification unless a setting says so.
            Assert.Equal(0, AndroidUtil.isNeedNameCodeVerifed);
            Assert.Equal(1, AndroidUtil.iSShowPrivacyPolicy);
            // A lower bound, so raising the version does not break the test.
            Assert.True(AndroidUtil.GetVersionCode() >= 1);
            Assert.Equal(0, AndroidUtil.GetChannelID());
            Assert.Equal("zh-Hans", AndroidUtil.GetSystemLanguage());
            Assert.Equal(AppPaths.DataRoot, AndroidUtil.getFileDir());
            Assert.Equal(0, AndroidUtil.getPlatformId);
            Assert.NotEqual(AndroidUtil.P4399, AndroidUtil.getPlatformName);
        }
    }

    [Fact]
    public void AFileInTheDataRootOverridesSingleAnswers()
    {
        string before = AppPaths.DataRoot;
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "config"));
        // Sets two numbers or names by method name and the language under the key systemLanguage.
        // isNeedNameCodeVerifed is left out on purpose, so that the check below can show it
        // keeping its shipped 0.
        File.WriteAllText(Path.Combine(folder.Path, "config", "platform.json"),
            "{ \"IsDebugTest\": 1, \"GetPlatformName\": \"4399\", \"systemLanguage\": \"en-GB\" }", Encoding.UTF8);
        // Redirected before the activity is created, so the file is found whether it is read at
        // construction or at the first question.
        AppPaths.OverrideDataRoot(folder.Path);
        try
        {
            using (AndroidUtil.UseActivity(new ConfigHostActivity()))
            {
                Assert.Equal(1, AndroidUtil.IsDebugTest);
                Assert.Equal(AndroidUtil.P4399, AndroidUtil.getPlatformName);
                Assert.Equal("en-GB", AndroidUtil.GetSystemLanguage());
                Assert.Equal(0, AndroidUtil.isNeedNameCodeVerifed);
            }
        }
        finally
        {
            // Runs before the using declaration deletes the folder, so the data root no longer
            // points there when the folder goes.
            AppPaths.OverrideDataRoot(before);
        }
    }

    [Fact]
    public void ABrokenOverrideKeepsTheShippedAnswers()
    {
        string before = AppPaths.DataRoot;
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "config"));
        // The JSON stops after the comma. Its one complete entry says 1, yet the answer below is
        // 0: a file that does not parse is dropped as a whole and does not throw.
        File.WriteAllText(Path.Combine(folder.Path, "config", "platform.json"), "{ \"IsDebugTest\": 1, ");
        AppPaths.OverrideDataRoot(folder.Path);
        try
        {
            var activity = new ConfigHostActivity();
            Assert.Equal(0, activity.CallInt("IsDebugTest"));
            Assert.Equal(0, activity.CallInt("isNeedNameCodeVerifed"));
        }
        finally
        {
            AppPaths.OverrideDataRoot(before);
        }
    }

    [Fact]
    public void UnknownMethodsAnswerTheNeutralValueOfTheirType()
    {
        var activity = new ConfigHostActivity();
        Assert.Equal(0, activity.CallInt("noSuchMethod"));
        Assert.Equal(0L, activity.CallLong("noSuchMethod"));
        Assert.Equal(0f, activity.CallFloat("noSuchMethod"));
        Assert.False(activity.CallBool("noSuchMethod"));
        // Text and object calls answer null and not empty text, so callers of CallString must be
        // ready for null.
        Assert.Null(activity.CallString("noSuchMethod"));
        // Here the unknown part is the metadata key passed as the argument, and it answers null in
        // the same way.
        Assert.Null(activity.CallString("GetMetaDataValue", "no_such_key"));
        Assert.Null(activity.CallObject("noSuchMethod"));
    }
}
