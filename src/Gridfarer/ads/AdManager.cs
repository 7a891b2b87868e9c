using System.Collections;
using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Platform.Ads;

namespace Gridfarer.Ads;

/// <summary>
/// The one entry point of advertising. It runs the start-up compliance chain (consent region, tracking
/// permission, SDK start, consent check), counts the app's starts, starts the ad SDK, wakes the hidden ad
/// object that carries the workers, shows the banner 10 s after the SDK is ready, and hands the game
/// features' rewarded requests to the rewarded-ad manager.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public const string GameStartCountKey = "GameStartCount";
    public const string ConsentVerifiedKey = "consentVerified";
    public const string ConsentAllowedKey = "consentAllowed";
    public const string UserLocationVerifiedKey = "userLocationVerified";
    public const string UserLocationKey = "userLocation";
    public const float BannerDelay = 10f;

    public AdSettings? adSettings;
    public AdNetworkSelection selectedAdNetwork;
    public bool hasInitialised;
    public AdHelper? adBehaviour;
    public Type? adComponentType;
    public string rewardedVideoTag = "";
    public float lastInterstitialShownTime = -60;
    public readonly string adcustomerIdentifier = "adcustomerIdentifier";
    public bool consentVerified, consentAllowed, consentCheckAttempted;

    private SceneObject? _adObject;
    private bool _isGDPR_Verified, _isIDFA_Verified, _complianceStarted;

    private static bool _adobjectInit;
    private static Scene? _adobjectScene;

    /// <summary>
    /// Set when the hidden ad object has started its managers; rewarded and interstitial ads need it. It
    /// belongs to the scene it was set in, so a new scene (a new test host) starts without ads.
    /// </summary>
    public static bool adobjectInit
    {
        get => _adobjectInit && _adobjectScene == Scene.Current;
        set
        {
            _adobjectInit = value;
            _adobjectScene = Scene.Current;
        }
    }

    public static event Action? OnSdkInitialisedEvent;
    public static event Action? OnBannerLoadedEvent;
    public static event Action<string>? OnBannerLoadFailedEvent;
    public static event Action? OnInterstitialLoadedEvent;
    public static event Action<string>? OnInterstitialLoadFailedEvent;
    public static event Action? OnInterstitialShownEvent;
    public static event Action? OnInterstitialClosedEvent;
    public static event Action? OnRewardedLoadedEvent;
    public static event Action<string>? OnRewardedLoadFailedEvent;
    public static event Action? OnRewardedShownEvent;
    public static event Action<string>? OnRewardedClosedEvent;
    public static event Action<string>? OnRewardedAdRewardedEvent;
    public static event Action<bool, bool>? OnConsentVerifiedEvent;

    /// <summary>The settings, read on the first frame (or on first need, when asked earlier).</summary>
    public AdSettings Settings => adSettings ??= AdSettings.Load();

    /// <summary>Where the ad managers run their routines: the general settings component (the manager itself in a bare scene).</summary>
    public static Component RoutineHost =>
        initSetting.instance is { IsDestroyed: false } host && host.scene == Scene.Current ? host : Instance;

    /// <summary>The hidden ad object handed over at the start, or null before.</summary>
    public SceneObject? adObject => _adObject;
    public bool ComplianceStarted => _complianceStarted;

    protected override void Start() => adSettings ??= AdSettings.Load();

    // ---- entry points ----

    /// <summary>Starts the compliance chain once per run; later calls do nothing.</summary>
    public void StartComplianceAndInit(SceneObject? adObject)
    {
        if (_complianceStarted) return;
        _complianceStarted = true;
        _adObject = adObject;
        StartRoutine(RunComplianceChain());
    }

    /// <summary>
    /// A game feature asks for a rewarded ad. <paramref name="successActionCallBack"/> is called at most once,
    /// on the main thread, on the frame after a valid reward, always with true and <paramref name="adType"/>.
    /// Without ads the player is told so and nothing is called.
    /// </summary>
    public void ShowRewardedWithCallBack(string adType, Action<bool, string> successActionCallBack)
    {
        if (adobjectInit && Settings.adsEnabled && Settings.rewardedAdsEnabled)
        {
            AdManagement.getInstance().UserChoseToWatchAd(adType, successActionCallBack);
            return;
        }
        DebugEx.LogWarning("AdManager rewarded ad unavailable for " + adType);
        AdMessages.ShowKey(Language.advertisementUnavailable, AdMessages.ShortTime);
    }

    public void ShowBanner()
    {
        if (Settings.adsEnabled && Settings.bannerAdsEnabled && adBehaviour != null) adBehaviour.ShowBanner();
    }

    public void HideBanner()
    {
        if (Settings.adsEnabled && Settings.bannerAdsEnabled && adBehaviour != null) adBehaviour.HideBanner();
    }

    public bool IsInterstitialCanShow() =>
        Settings.adsEnabled && Settings.interstitialAdsEnabled && InterstitialGateOpen() && adBehaviour != null && adBehaviour.IsInterstitialAvailable();

    public bool IsInterstitialAvailable() =>
        adobjectInit && Settings.adsEnabled && Settings.interstitialAdsEnabled && adBehaviour != null && adBehaviour.IsInterstitialAvailable();

    public void ShowInterstitial(Action<bool>? closeCallBack)
    {
        if (Settings.adsEnabled && Settings.interstitialAdsEnabled && InterstitialGateOpen()) adBehaviour?.ShowInterstitial(closeCallBack);
    }

    public bool IsRewardedAvailable() =>
        Settings.adsEnabled && Settings.rewardedAdsEnabled && adBehaviour != null && adBehaviour.IsRewardedAvailable();

    public void ShowRewardedWithTag(string tag)
    {
        rewardedVideoTag = tag;
        if (Settings.adsEnabled && Settings.rewardedAdsEnabled) adBehaviour?.ShowRewarded();
    }

    /// <summary>Closed while an interstitial was shown less than the settings' delay ago; the first one always passes.</summary>
    public bool InterstitialGateOpen() =>
        !(lastInterstitialShownTime > 0 && Time.realtimeSinceStartup - lastInterstitialShownTime < Settings.delayBetweenIngerstitials);

    // ---- event raisers ----

    public void OnSdkInitialised() => OnSdkInitialisedEvent?.Invoke();
    public void OnBannerLoaded() => OnBannerLoadedEvent?.Invoke();
    public void OnBannerLoadFailed(string reason) => OnBannerLoadFailedEvent?.Invoke(reason);
    public void OnInterstitialLoaded() => OnInterstitialLoadedEvent?.Invoke();
    public void OnInterstitialLoadFailed(string reason) => OnInterstitialLoadFailedEvent?.Invoke(reason);

    public void OnInterstitialShown()
    {
        DebugEx.LogImportant("AdManager-->OnInterstitialShown");
        lastInterstitialShownTime = Time.realtimeSinceStartup;
        OnInterstitialShownEvent?.Invoke();
    }

    public void OnInterstitialClosed() => OnInterstitialClosedEvent?.Invoke();
    public void OnRewardedLoaded() => OnRewardedLoadedEvent?.Invoke();
    public void OnRewardedLoadFailed(string reason) => OnRewardedLoadFailedEvent?.Invoke(reason);
    public void OnRewardedShown() => OnRewardedShownEvent?.Invoke();
    public void OnRewardedClosed() => OnRewardedClosedEvent?.Invoke(rewardedVideoTag);
    public void OnRewardedAdRewarded() => OnRewardedAdRewardedEvent?.Invoke(rewardedVideoTag);

    // ---- the compliance chain ----

    private IEnumerator RunComplianceChain()
    {
        // The host's privacy agreement comes before anything of the ads.
        yield return new WaitWhile(() => PrivacyAgreementPanel.IsWaiting);
        DebugEx.LogImportant("AdManager RunComplianceChain start tm:", Seconds());
        TimerSchedule.Schedule(this, 1f, StartGDPR);
        yield return new WaitUntil(() => _isGDPR_Verified);
        DebugEx.LogImportant("AdManager GDPR完成 tm:", Seconds());
        RequestIDFA();
        yield return new WaitUntil(() => _isIDFA_Verified);
        DebugEx.LogImportant("AdManager IDFA完成 tm:", Seconds());
        InitAds();
        VerifyConsent();
    }

    private static string Seconds() => Time.realtimeSinceStartup.ToString("0.###", CultureInfo.InvariantCulture);

    public void StartGDPR() => OnGDPRCallback(iOSUtil.isNeedGDPR() ? "notSupportedPlatform" : "notNeedGdpr");

    public void OnGDPRCallback(string result)
    {
        DebugEx.LogImportant("AdManager gdprCallback:" + result);
        _isGDPR_Verified = true;
    }

    public void RequestIDFA()
    {
        int count = Preferences.GetInt(GameStartCountKey, 0);
        Preferences.SetInt(GameStartCountKey, count + 1);
        if (count != 0) OnIDFAResult("0");
        else iOSUtil.requestIDFA(OnIDFAResult);
    }

    public void OnIDFAResult(string result)
    {
        _isIDFA_Verified = true;
        DebugEx.LogImportant("AdManager requestIDFAResult " + result);
    }

    // ---- consent ----

    public void VerifyConsent()
    {
        if (Preferences.HasKey(ConsentVerifiedKey))
        {
            consentVerified = true;
            consentAllowed = Preferences.GetInt(ConsentAllowedKey, 0) != 0;
            OnConsentVerificationCompleted();
        }
        else if (!consentCheckAttempted)
        {
            GetUserConsent();
        }
    }

    public void GetUserConsent()
    {
        // No consent dialog exists in this build: a build that requires one never initialises its ads.
        if (Settings.enableConsent && Settings.consentSelection != ConsentSelection.NotRequired) return;
        if (Settings.enableConsent) consentVerified = true;
        Preferences.SetInt(ConsentVerifiedKey, 1);
        Preferences.SetInt(ConsentAllowedKey, 0);
        OnConsentVerificationCompleted();
    }

    public void SetConsentStatus(bool allowed)
    {
        Preferences.SetInt(ConsentVerifiedKey, 1);
        Preferences.SetInt(ConsentAllowedKey, allowed ? 1 : 0);
        OnConsentVerificationCompleted();
    }

    public void OnConsentVerificationCompleted()
    {
        consentVerified = Preferences.HasKey(ConsentVerifiedKey);
        consentAllowed = Preferences.GetInt(ConsentAllowedKey, 0) != 0;
        OnConsentVerifiedEvent?.Invoke(consentVerified, consentAllowed);
        if (Settings.adsEnabled) Initialise();
    }

    public void Initialise()
    {
        if (hasInitialised) return;
        selectedAdNetwork = Settings.selectedAdNetwork;
        AddRequiredComponent(selectedAdNetwork);
        TimerSchedule.Schedule(this, 0.1f, InitializeAdNetwork);
        hasInitialised = true;
    }

    public void AddRequiredComponent(AdNetworkSelection network)
    {
        if (network != AdNetworkSelection.Custom || !Settings.adsEnabled) return;
        adBehaviour = sceneObject.AddComponent<CustomAdManager>();
        adComponentType = typeof(CustomAdManager);
    }

    public void InitializeAdNetwork()
    {
        if (Settings.adsEnabled) adBehaviour?.InitializeAdNetwork();
    }

    /// <summary>Who the consent-region request trusts; tests name their own root.</summary>
    internal TlsTrust consentTrust = TlsTrust.System;

    /// <summary>The consent-region request under way, if any.</summary>
    internal Task<string>? pendingConsentRequest;

    /// <summary>
    /// Asks the consent-region service where the player is. Nothing calls it in this build: consent is settled
    /// without a dialog. Whatever the answer, the region is taken as one that needs consent.
    /// </summary>
    public IEnumerator GetUserLocation()
    {
        consentCheckAttempted = true;
        string endpoint = Settings.ConsentEndpoint;
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            DebugEx.LogWarning("AdManager no https consent endpoint configured");
            OnConsentVerificationCompleted();
            yield break;
        }
        using HttpClient client = consentTrust.CreateClient(TimeSpan.FromSeconds(10), followRedirects: false, maxAnswerBytes: 4096);
        Task<string> request = FetchConsent(client, uri);
        pendingConsentRequest = request;
        yield return new WaitUntil(() => request.IsCompleted);
        pendingConsentRequest = null;
        if (!request.IsCompletedSuccessfully)
        {
            DebugEx.LogWarning("AdManager consent request failed: " + request.Exception?.GetBaseException().Message);
            OnConsentVerificationCompleted();
            yield break;
        }
        ConsentResponse response;
        try
        {
            response = System.Text.Json.JsonSerializer.Deserialize<ConsentResponse>(request.Result) ?? new ConsentResponse();
        }
        catch (System.Text.Json.JsonException)
        {
            response = new ConsentResponse();
        }
        response.is_request_in_eea_or_unknown = true;
        Preferences.SetInt(UserLocationVerifiedKey, 1);
        Preferences.SetInt(UserLocationKey, 1);
        GetUserConsent();
    }

    private static async Task<string> FetchConsent(HttpClient client, Uri uri)
    {
        using HttpResponseMessage answer = await client.GetAsync(uri).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    // ---- the SDK start ----

    public void InitAds()
    {
        if (!iOSUtil.isChineseCNY())
        {
            ActivateAdObjectAndShowBanner();
            return;
        }
        AdSdk.Creatives = new HouseAdCreatives();
        AdSdk.Init(new AdSdkConfig
        {
            AppId = Settings.AppId,
            AppName = Settings.AppName,
            UseMediation = true,
            Debug = AndroidUtil.IsDebugTest == 1 || iOSUtil.IsDebugTest == 1,
            ThemeStatus = 0,
            AllowShowNotify = true,
            SupportMultiProcess = false,
            DirectDownloadNetworkTypes = [4, 3, 5],
            Mediation = GetMediationConfig(),
            Privacy = GetPrivacyConfiguration(),
        });
        AdSdk.Start(OnAdSdkInitCallback);
    }

    public MediationConfig GetMediationConfig() => new()
    {
        CustomLocalConfig = Settings.MediationLocalConfig,
        Age = 18,
        Gender = "male",
        Channel = Settings.SegmentChannel,
        SubChannel = Settings.SegmentSubChannel,
        UserValueGroup = Settings.SegmentUserValueGroup,
        UserId = GetAdCustomerIdentifier(),
        CustomInfo = new Dictionary<string, string> { ["customKey"] = "customValue" },
    };

    public PrivacyConfig GetPrivacyConfiguration() => new()
    {
        CanUsePhoneState = false,
        CanUseLocation = false,
        CanUseMessages = true,
        Latitude = 39.4,
        Longitude = 115.7,
        UserPrivacy = new Dictionary<string, string>
        {
            ["motion_info"] = "1",
            ["bum_limit_personal_cpus"] = "0",
            ["installUninstallListen"] = "1",
        },
        ProgrammaticRecommend = false,
        CanUseOaid = false,
        LimitPersonalAds = false,
        CustomAppList = Settings.CustomAppList,
        CustomDevImeis = [GetAdCustomerIdentifier(), "imei22222"],
    };

    /// <summary>The identifier the ad network knows this install by: made once (Unix milliseconds, then a random number) and kept.</summary>
    public string GetAdCustomerIdentifier()
    {
        string id = Preferences.HasKey(adcustomerIdentifier) ? Preferences.GetString(adcustomerIdentifier) : "";
        if (id.Length == 0)
        {
            id = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture)
                + Random.Shared.Next(10000, 10000000).ToString(CultureInfo.InvariantCulture);
            Preferences.SetString(adcustomerIdentifier, id);
        }
        // An install identifier: written to the log of debug builds only.
        DebugEx.Log("getAdCustomerIdentifier:" + id);
        return id;
    }

    public void OnAdSdkInitCallback(bool success, string message)
    {
        DebugEx.LogImportant("AdManager ad SDK start success:" + success + " message:" + message);
        ActivateAdObjectAndShowBanner();
    }

    public void ActivateAdObjectAndShowBanner()
    {
        _adObject?.SetActive(true);
        TimerSchedule.Schedule(this, BannerDelay, DelayedShowBanner);
    }

    public void DelayedShowBanner()
    {
        DebugEx.LogImportant("showBanner()-1");
        ShowBanner();
    }

    /// <summary>Forgets the run's ad state: the SDK, the managers, the workers' marks and every event listener (tests).</summary>
    internal static void ResetForTests()
    {
        AdSdk.Reset();
        AdManagement.ResetForTests();
        BannerAdAdManagement.ResetForTests();
        InterialAdManagement.ResetForTests();
        AdCSJJHRewardAdScript.ResetForTests();
        AdCSJJHBannerAdScript.ResetForTests();
        AdCSJJHNewInterstitialAdScript.ResetForTests();
        adobjectInit = false;
        instance = null;
        OnSdkInitialisedEvent = null;
        OnBannerLoadedEvent = null;
        OnBannerLoadFailedEvent = null;
        OnInterstitialLoadedEvent = null;
        OnInterstitialLoadFailedEvent = null;
        OnInterstitialShownEvent = null;
        OnInterstitialClosedEvent = null;
        OnRewardedLoadedEvent = null;
        OnRewardedLoadFailedEvent = null;
        OnRewardedShownEvent = null;
        OnRewardedClosedEvent = null;
        OnRewardedAdRewardedEvent = null;
        OnConsentVerifiedEvent = null;
    }
}
