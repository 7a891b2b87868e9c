using System.Collections;
using System.Globalization;
using Gridfarer.Ads;
using Gridfarer.Hints;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Gridfarer.Store;

namespace Gridfarer.Framework;

/// <summary>
/// The start-up component of the start scene: it hides the splash, runs the real-name gate of the regulated
/// market, and once the gate has passed starts the first-open help and the ad compliance chain. It also
/// hosts routines that must go on whatever screen is shown.
/// </summary>
public sealed class InitConfig : Component
{
    public const string GameStartCount = "GameStartCount";
    /// <summary>Settings of the host: the address of the reachability probe and the app's client id at the store.</summary>
    public const string ProbeUrlSetting = "realNameProbeUrl";
    public const string ClientIdSetting = "storeClientId";
    public const string RealNameTitle = "实名认证";
    public const string NeedNetworkText = "实名认证需要允许网络连接";
    public const string MustVerifyText = "完成实名认证才可正常使用";
    public const float HelpDelay = 1f;
    public const float ProbeRetryDelay = 0.5f;

    public static InitConfig? instance;

    /// <summary>
    /// Whether a first start opens the help; a run that drives other screens (the test suite) turns it off so
    /// the page does not cover them.
    /// </summary>
    public static bool firstOpenHelpEnabled = true;

    /// <summary>The hidden object carrying the ad workers, handed to the ad manager once the gate passed.</summary>
    public SceneObject? adObject;
    /// <summary>The app's own real-name screen, asked whether a verification is stored.</summary>
    public IRealNameVerified? realNameVerifiedScript;
    /// <summary>Covers the screen until the gate has passed.</summary>
    public SceneObject? startGameMask;
    /// <summary>The gate is open; the start-up routine waits for it.</summary>
    public bool isRealNameVerified;
    public string testUrl;
    public string tapSussVerified;
    public string taptapAntiAddIdentifier;
    public string userIdentifier = "";
    public string clientId;

    private StoreKit? _storeKit;
    private NetworkProbe? _probe;

    public InitConfig()
    {
        // Before any other component runs, so every model object built from here on gets its loader.
        Bootstrap.Init();
        testUrl = AndroidUtil.getActivity().GetText(ProbeUrlSetting);
        clientId = AndroidUtil.getActivity().GetText(ClientIdSetting);
        tapSussVerified = "tapSussVerified";
        taptapAntiAddIdentifier = "taptapAntiAddIdentifier";
    }

    /// <summary>The published instance, else the first one in the scene (then published).</summary>
    public static InitConfig? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            instance = FindObjectOfType<InitConfig>();
            return instance;
        }
    }

    public StoreKit storeKit => _storeKit ??= new StoreKit(AndroidUtil.getActivity());

    public NetworkProbe networkProbe => _probe ??= new NetworkProbe(AndroidUtil.getActivity());

    protected override void Awake()
    {
        DebugEx.LogImportant("testload  InitConfig start tm:" + Seconds());
        instance = this;
    }

    protected override void Start()
    {
        AndroidUtil.HideSplashScreen();
        try
        {
            AndroidUtil.ShowStatusBar();
        }
        // The status bar is cosmetic: a host that refuses it does not stop the start.
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
        }
        StartRoutine(ShowPopups());
        systemInfo();
    }

    private static string Seconds() => Time.realtimeSinceStartup.ToString(CultureInfo.InvariantCulture);

    private void systemInfo()
    {
        const string api = "OpenGLCore";
        DebugEx.LogImportant("Current Graphics API: " + api);
        DebugEx.LogImportant(GraphicsApiLine(api));
    }

    public static string GraphicsApiLine(string api) => api switch
    {
        "Direct3D11" => "Using DirectX 11",
        "OpenGLES2" => "Using OpenGL ES 2.0",
        "OpenGLES3" => "Using OpenGL ES 3.0",
        "PlayStation4" => "Using PlayStation 4 Graphics API",
        "XboxOne" => "Using Xbox One Graphics API",
        "Metal" => "Using Metal (iOS/macOS)",
        "OpenGLCore" => "Using OpenGL Core",
        "Direct3D12" => "Using DirectX 12",
        "Vulkan" => "Using Vulkan",
        _ => "Unknown Graphics API",
    };

    private IEnumerator ShowPopups()
    {
        DebugEx.LogImportant("testload  ShowPopups:" + Seconds());
        startRealNameVerified();
        do
        {
            yield return null;
        }
        while (!isRealNameVerified);
        DebugEx.LogImportant("testload  实名认证弹窗完成:" + Seconds());
        startGameMask?.SetActive(false);
        Instance?.StartRoutine(firstOpenRoutine());
        AdManager.Instance.StartComplianceAndInit(adObject);
    }

    private static IEnumerator firstOpenRoutine()
    {
        if (!GlobalConstants.firstOpen || !firstOpenHelpEnabled) yield break;
        yield return new WaitForSeconds(HelpDelay);
        HelperCanvasSingleScript.Instance?.show();
        GlobalConstants.firstOpen = false;
        // Saved now, not only at quit: a run that ends without that save must not show the help again.
        UserLocalDataManager.getInstance().SerializeFlashData();
    }

    /// <summary>A player who has started the game before (the compliance chain counts starts).</summary>
    public static bool isANewPlayer() => Preferences.GetInt(GameStartCount, 0) == 0;

    /// <summary>The gate stops only a new player on a build that asks for verification and has none stored.</summary>
    public void startRealNameVerified()
    {
        isRealNameVerified = true;
        if (AndroidUtil.isNeedNameCodeVerifed != 1)
        {
            DebugEx.LogImportant("实名认证：原生层返回无需实名，跳过");
            return;
        }
        if (!isANewPlayer()) return;
        if (AndroidUtil.iSTaptapAntiAddiction != 1 && !iOSUtil.isChineseCNY()) return;
        if (realNameVerifiedScript?.isSussVerifed() == true) return;
        if (Preferences.HasKey(tapSussVerified)) return;
        isRealNameVerified = false;
        // The host may ask for the app's own screen in place of the store's kit; its success opens the gate.
        if (AndroidUtil.isAppRealNameScreen == 1 && realNameVerifiedScript != null)
        {
            realNameVerifiedScript.show(() => isRealNameVerified = true);
            return;
        }
        StartRoutine(CheckNetworkConnection());
    }

    private IEnumerator CheckNetworkConnection()
    {
        // The request finishes on a later frame.
        yield return null;
        if (networkProbe.Reachable(testUrl))
        {
            DebugEx.Log("Network connection is available.");
            TaptapAntiAddiction();
            yield break;
        }
        DebugEx.LogError("No network connection. Please check your internet settings.");
        ShowGateDialog(NeedNetworkText,
            () => TimerSchedule.Schedule(this, ProbeRetryDelay, () => StartRoutine(CheckNetworkConnection())),
            Application.Quit);
    }

    private void TaptapAntiAddiction()
    {
        userIdentifier = Preferences.HasKey(taptapAntiAddIdentifier) ? Preferences.GetString(taptapAntiAddIdentifier) : NewIdentifier();
        // The identifier is personal data: it is never written to the log.
        storeKit.InitLogin(clientId);
        storeKit.InitKit(clientId, accountSwitch: false, ageRangeShown: false, onKitResult);
        storeKit.Startup(userIdentifier, isStoreUser: false);
    }

    private string NewIdentifier()
    {
        string androidId = AndroidUtil.getActivity().CallString("android_id") ?? "";
        string made = androidId + Random.Shared.Next(10000, 10000000).ToString(CultureInfo.InvariantCulture);
        Preferences.SetString(taptapAntiAddIdentifier, made);
        return made;
    }

    private void onKitResult(int code, IReadOnlyDictionary<string, string>? extras)
    {
        string? description = extras != null && extras.TryGetValue("description", out string? d) ? d : null;
        DebugEx.Log("anti-addiction result " + code + (description != null ? " " + description : ""));
        if (code == StoreKit.LOGIN_SUCCESS)
        {
            Preferences.SetInt(tapSussVerified, 1);
            isRealNameVerified = true;
            DebugEx.Log("玩家登录后判断当前玩家可以进行游戏");
            return;
        }
        // Any other final answer offers a retry or quitting, so the player is never left behind the mask.
        // The retry answers on a later frame: the dialog closes after its callback, so a new one must come after.
        ShowGateDialog(MustVerifyText, () => StartRoutine(NextFrame(() => storeKit.Startup(userIdentifier, isStoreUser: false))), () =>
        {
            storeKit.Exit();
            Application.Quit();
        });
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    private static void ShowGateDialog(string text, Action confirm, Action cancel) =>
        DialogManager.getInstance().ShowDialog(RealNameTitle, text, DIALOG_TYPE.YES_OR_CANCEl, confirm, cancel);

    public static void ShowReviewPopup() { }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
