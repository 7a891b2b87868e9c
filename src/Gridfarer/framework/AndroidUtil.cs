using System.Globalization;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// The one place the game talks to the app's host activity. Each member is one call; switches and device
/// facts are asked afresh on every access. Members that only make sense on Android answer a fixed value
/// elsewhere without asking the activity.
/// </summary>
public static partial class AndroidUtil
{
    /// <summary>Channel that shares the plain screenshot instead of the composed card.</summary>
    public const string P4399 = "4399";

    private const int FLAG_FORCE_NOT_FULLSCREEN = 2048;
    private const int FLAG_FULLSCREEN = 1024;

    private static IHostActivity? obj_Activity;
    private static string? _fileDir;
    private static int _channelId = -1;
    private static string _qqAid = "";
    private static object? _helper;
    private static int newStatusBarValue;

    // A test's own activity, seen only by that test's flow, so tests running side by side keep the real one.
    private static readonly AsyncLocal<IHostActivity?> _scopedActivity = new();

    /// <summary>The host activity; setting it also forgets every answer kept from the old one.</summary>
    public static IHostActivity Activity
    {
        get => getActivity();
        set
        {
            obj_Activity = value;
            ForgetKeptAnswers();
        }
    }

    private static bool IsAndroid => OperatingSystem.IsAndroid();

    public static IHostActivity getActivity() => _scopedActivity.Value ?? (obj_Activity ??= new ConfigHostActivity());

    /// <summary>Answers from <paramref name="activity"/> in the calling flow only, until the scope is disposed.</summary>
    internal static IDisposable UseActivity(IHostActivity activity)
    {
        IHostActivity? previous = _scopedActivity.Value;
        _scopedActivity.Value = activity;
        ForgetKeptAnswers();
        return new Scope(() =>
        {
            _scopedActivity.Value = previous;
            ForgetKeptAnswers();
        });
    }

    private static void ForgetKeptAnswers()
    {
        _fileDir = null;
        _channelId = -1;
        _qqAid = "";
        _helper = null;
    }

    public static object? AndroidHelper => _helper ??= getActivity().CallObject("AndroidHelper");

    public static void ShowBannerView(object? view) => getActivity().Call("showBannerAdView", getActivity(), view);

    public static object? NewAdContainer() => getActivity().CallObject("newFrameLayout", getActivity());

    // Build and debug switches.

    /// <summary>1 on a debug build.</summary>
    public static int IsDebugTest => getActivity().CallInt("IsDebugTest");

    public static int IsDebugLayoutTest => getActivity().CallInt("IsDebugLayoutTest");

    public static int IsFPSDebugTest => getActivity().CallInt("IsFPSDebugTest");

    public static int isRADTest => getActivity().CallInt("isRADTest");

    public static int isRealAd => getActivity().CallInt("IsRealAd");

    // Build identity and channel.

    public static int GetVersionCode() => getActivity().CallInt("GetVersionCode");

    public static string GetVersionName() => IsAndroid ? getActivity().CallString("GetVersionName") ?? "" : "";

    public static string getPackageName() => IsAndroid ? getActivity().CallString("getPackageName") ?? "" : "";

    public static string getPlatformName => getActivity().CallString("GetPlatformName") ?? "";

    public static int getPlatformId => getActivity().CallInt("getPlatformId");

    /// <summary>The channel id of the app's meta-data, kept once it is not negative. A text that is no number throws.</summary>
    public static int GetChannelID()
    {
        if (_channelId >= 0) return _channelId;
        string text = getActivity().CallString("GetMetaDataValue", "game_php_channel_id") ?? "";
        _channelId = int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return _channelId;
    }

    public static string GetQQAid()
    {
        if (_qqAid.Length == 0)
        {
            string? answer = getActivity().CallString("GetMetaDataValue", "game_qq_aid");
            if (!string.IsNullOrEmpty(answer)) _qqAid = answer;
        }
        return _qqAid;
    }

    // Device facts.

    public static string getSpecicalDeviceUUID => getActivity().CallString("GetSpecicalDeviceUUID") ?? "";

    public static string getUmpDeviceIdentifiersstr => getActivity().CallString("GetUmpDeviceIdentifiersstr") ?? "";

    public static string imeiStr => IsAndroid ? getActivity().CallString("deviceUniqueIdentifier") ?? "" : "";

    public static string getIP => IsAndroid ? getActivity().CallString("GetIP") ?? "" : "";

    public static string GetMemInfo() => IsAndroid ? getActivity().CallString("GetMemInfo") ?? "" : "";

    public static int GetUSS() => IsAndroid ? getActivity().CallInt("GetUss") : 0;

    public static string GetCpuInfo() => getActivity().CallString("GetCpuInfo") ?? "";

    public static long getUnixTimeByCalendar() => IsAndroid ? getActivity().CallLong("getUnixTimeByCalendar") : 0;

    // Battery, network and screen brightness.

    public static int batteryLevel => IsAndroid ? getActivity().CallInt("batterylevel") : 0;

    public static int isbatteryCharge => IsAndroid ? getActivity().CallInt("batteryChargeing") : 0;

    public static float getElectricValue() => IsAndroid ? getActivity().CallFloat("getElectricValue") : 0f;

    public static int isWifiNet => IsAndroid ? getActivity().CallInt("wifiBo") : 1;

    public static int wifiLevel => IsAndroid ? getActivity().CallInt("wifiRssi") : 1;

    public static int netWorkType => IsAndroid ? getActivity().CallInt("getNetworkClass") : 2;

    public static float getScreenBrightness() => IsAndroid ? getActivity().CallFloat("getScreenBrightness") : 0f;

    public static void setScreenBrightness(float val)
    {
        if (IsAndroid) getActivity().Call("PSMScreenBrightness", val);
    }

    public static int GetScreenBrightness() => IsAndroid ? getActivity().CallInt("GetScreenBrightness") : 1;

    public static void SetScreenBrightness(int val)
    {
        if (IsAndroid) getActivity().Call("SetScreenBrightness", val);
    }

    public static void PSMDelayTime(float tm)
    {
        if (IsAndroid) getActivity().Call("PSMDelayTime", tm);
    }

    public static float PSMGetDelayTime() => IsAndroid ? getActivity().CallFloat("PSWGetDelayTime") : 0f;

    public static void PSMStart()
    {
        if (IsAndroid) getActivity().Call("PSMStart");
    }

    public static void PSMEnd()
    {
        if (IsAndroid) getActivity().Call("PSMEnd");
    }

    // Folders and packed files.

    /// <summary>The activity's external files folder; elsewhere the game's own data folder.</summary>
    public static string getExternalFilesDir() =>
        IsAndroid ? getActivity().CallString("getExternalFilesDir") ?? "" : AppPaths.DataRoot;

    public static string getFileDir()
    {
        if (string.IsNullOrEmpty(_fileDir)) _fileDir = getActivity().CallString("getFileDir");
        return _fileDir ?? "";
    }

    public static string GetDownLoadPath() => IsAndroid ? getActivity().CallString("GetDownloadPath") ?? "" : "";

    public static string GetDCIMPath() => IsAndroid ? getActivity().CallString("GetDCIMPath") ?? "" : "null";

    public static void RefreshFile(string filename)
    {
        if (IsAndroid) getActivity().Call("RefreshFile", filename);
    }

    /// <summary>Bytes of a file packed with the app (a path inside the asset folder), or null (logged) when it cannot be read.</summary>
    public static byte[]? ReadAssetFile(string fileName)
    {
        try
        {
            return getActivity().GetAssetBytes(fileName);
        }
        catch (Exception e)
        {
            // Whatever the activity's side throws, callers take null as "nothing loaded".
            DebugEx.LogError("ReadAssetFile " + fileName + ",error:" + e);
            return null;
        }
    }

    /// <summary>Bytes of a packaged asset; off Android read from the asset folder next to the binary.</summary>
    public static byte[]? GetStreamAssetByte(string path)
    {
        if (IsAndroid)
        {
            try
            {
                return getActivity().CallBytes("getFromAssetss", path);
            }
            catch (Exception e)
            {
                DebugEx.LogError(e.Message);
                return null;
            }
        }
        string? full = AppPaths.ResolveAsset(path);
        return full == null ? null : ReadFileOrNull(full);
    }

    public static byte[]? LoadByteByFile(string path) => ReadFileOrNull(path);

    private static byte[]? ReadFileOrNull(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugEx.LogError(e.Message);
            return null;
        }
    }

    // Privacy, real-name and cross-promotion switches.

    public static int iSShowPrivacyPolicy => getActivity().CallInt("iSShowPrivacyPolicy");

    public static int iSShowIndependentPrivacyPolicy => getActivity().CallInt("iSShowIndependentPrivacyPolicy");

    public static void showIndependentPrivacy() => getActivity().Call("showIndependentPrivacy");

    public static int iSShowTaptapPrivacyPolicy => getActivity().CallInt("iSShowTaptapPrivacyPolicy");

    public static int iSAgeTip => getActivity().CallInt("iSAgeTip");

    public static int isNeedNameCodeVerifed => getActivity().CallInt("isNeedNameCodeVerifed");

    public static int iSTaptapAntiAddiction => getActivity().CallInt("iSTaptapAntiAddiction");

    /// <summary>1 when the host wants the app's own real-name screen at the gate instead of the store's kit.</summary>
    public static int isAppRealNameScreen => getActivity().CallInt("isAppRealNameScreen");

    public static void requireVerifyStoragePermissions()
    {
        if (IsAndroid) getActivity().Call("requireVerifyStoragePermissions");
    }

    public static bool isCanShareOther() => getActivity().CallBool("isCanShareOther");

    // Sharing, clipboard and app control.

    public static void socialSharing(string body, string url, string imageDataString, string subject) =>
        getActivity().Call("SocialSharing", body, url, imageDataString, subject);

    /// <summary>1 when the text was put on the clipboard.</summary>
    public static int copyTextToClipboard(string str2paste) => getActivity().CallInt("copyTextToClipboard", str2paste);

    public static void CopyLabelText(string msg)
    {
        if (IsAndroid) getActivity().Call("CopyLabelText", msg, getActivity());
    }

    public static void HideSplashScreen() => getActivity().Call("hideSplash");

    public static void ShowStatusBar() => setStatusBarValue(FLAG_FORCE_NOT_FULLSCREEN);

    public static void HideStatusBar() => setStatusBarValue(FLAG_FULLSCREEN);

    public static void setStatusBarLight(int val) => getActivity().Call("setStatusBarLight", val);

    public static void ShowExit()
    {
        if (IsAndroid) getActivity().Call("ShowExit");
    }

    public static void Restart() => getActivity().Call("Restart");

    public static void TestCrash()
    {
        if (IsAndroid) getActivity().Call("TestCrash");
    }

    public static void ReportMsg(string msg)
    {
        if (IsAndroid) getActivity().Call("ReportError", msg);
    }

    // Calls of an earlier ad integration.

    public static void initADs() => getActivity().Call("initADs");

    public static void createAndLoadTCRewardVideoAd() => getActivity().Call("createAndLoadTCRewardVideoAd");

    public static bool isTCRewardAdReady() => getActivity().CallBool("isTCRewardAdReady");

    public static void showTCRewardVideoAd() => getActivity().Call("showTCRewardVideoAd");

    public static bool isGooglePlayServicesAvailable() => getActivity().CallBool("isGooglePlayServicesAvailable");

    /// <summary>The device language as the platform reports it.</summary>
    public static string GetSystemLanguage() => getActivity().GetSystemLanguage();

    /// <summary>
    /// The flag value crosses to the activity's UI thread through one field; when several changes are posted
    /// before the UI thread runs them, each runs with the value stored last.
    /// </summary>
    private static void setStatusBarValue(int value)
    {
        Volatile.Write(ref newStatusBarValue, value);
        getActivity().RunOnUiThread(setStatusBarValueInThread);
    }

    private static void setStatusBarValueInThread()
    {
        int value = Volatile.Read(ref newStatusBarValue);
        getActivity().SetWindowFlags(value, value);
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
