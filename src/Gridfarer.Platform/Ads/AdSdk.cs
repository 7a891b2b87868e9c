using System.Collections.Concurrent;

namespace Gridfarer.Platform.Ads;

/// <summary>
/// The ad SDK of the desktop build: a simulated network that answers loads after the configured delay,
/// fills or fails as <see cref="Settings"/> say, and shows its ads in the window (full-window videos with a
/// countdown and a close button, a banner strip at the bottom). Its clock is the scene's real time, so a
/// fake clock drives it in tests. Listener notifications are queued and handed to the main thread by the
/// SDK's own frame step; the start callback is called from that step directly.
/// </summary>
public static class AdSdk
{
    public const int ErrorNotStarted = 40030;
    public const int ErrorEmptyCodeId = 40006;
    public const int ErrorNoFill = 20001;
    public const int ErrorNetwork = 40001;

    private static AdNetworkSettings? _settings;
    private static readonly ConcurrentQueue<Action> MainThread = new();
    private static readonly List<Timer> Timers = new();
    private static long _timerSeq;
    private static AdSdkHost? _host;
    private static readonly Dictionary<AdFormat, int> Requests = new();

    private readonly record struct Timer(double Due, long Seq, Action Action);

    /// <summary>The network's behaviour; read from the platform configuration on first use.</summary>
    public static AdNetworkSettings Settings
    {
        get => _settings ??= AdNetworkSettings.Load();
        set => _settings = value;
    }

    /// <summary>What the ads show; the app hands in its own creatives.</summary>
    public static AdCreativeProvider Creatives { get; set; } = new PlainAdCreatives();

    public static AdSdkConfig? Config { get; private set; }
    public static bool IsStarted { get; private set; }

    /// <summary>The load requests made per format since the start of the run.</summary>
    public static int RequestCount(AdFormat format) => Requests.GetValueOrDefault(format);

    /// <summary>The full-window ad on screen, if any.</summary>
    public static AdVideoView? VideoOnScreen => _host is { IsDestroyed: false } h ? h.Video : null;

    /// <summary>The banner on screen, if any.</summary>
    public static BannerAdView? BannerOnScreen => _host is { IsDestroyed: false } h ? h.Banner : null;

    public static void Init(AdSdkConfig config) => Config = config;

    /// <summary>Starts the SDK; <paramref name="callback"/> gets (success, message) after the start delay.</summary>
    public static void Start(Action<bool, string> callback)
    {
        if (Config == null)
        {
            After(0, () => callback(false, "the SDK was started before it was initialised"));
            return;
        }
        After(Settings.StartDelay, () =>
        {
            IsStarted = !Settings.StartFails;
            callback(IsStarted, IsStarted ? "started" : "start failed (simulated)");
        });
    }

    public static void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener) =>
        Load(AdFormat.Rewarded, slot, () => Settings.Rewarded, (code, message) => listener.OnError(code, message), f =>
        {
            var ad = new RewardVideoAd(slot, f);
            listener.OnRewardVideoAdLoad(ad);
            listener.OnRewardVideoCached(ad);
        });

    public static void LoadBannerExpressAd(AdSlot slot, IExpressBannerAdListener listener) =>
        Load(AdFormat.Banner, slot, () => Settings.Banner, (code, message) => listener.OnError(code, message),
            f => listener.OnBannerAdLoad(new ExpressBannerAd(slot, f)));

    public static void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener) =>
        Load(AdFormat.FullScreen, slot, () => Settings.FullScreen, (code, message) => listener.OnError(code, message), f =>
        {
            var ad = new FullScreenVideoAd(slot, f);
            listener.OnFullScreenVideoAdLoad(ad);
            listener.OnFullScreenVideoCached(ad);
        });

    // The answer follows the settings in force when it comes, so a test can change them while a load runs.
    private static void Load(AdFormat format, AdSlot slot, Func<AdFormatSettings> settings, Action<int, string> error,
        Action<AdFormatSettings> filled)
    {
        int request = Requests[format] = Requests.GetValueOrDefault(format) + 1;
        After(settings().LoadDelay, () =>
        {
            AdFormatSettings f = settings().Copy();
            bool fails = f.Failure != AdFailure.None && (f.FailTimes < 0 || request <= f.FailTimes);
            if (!fails) f.Failure = AdFailure.None;
            if (!IsStarted) Post(() => error(ErrorNotStarted, "the SDK has not started"));
            else if (slot.CodeId.Length == 0) Post(() => error(ErrorEmptyCodeId, "the ad slot has no code id"));
            else if (f.Failure == AdFailure.NoFill) Post(() => error(ErrorNoFill, "no ad to show (no fill)"));
            else if (f.Failure == AdFailure.LoadError) Post(() => error(ErrorNetwork, "the ad request failed"));
            else if (f.Failure != AdFailure.NoAnswer) Post(() => filled(f));
        });
    }

    /// <summary>The SDK's own logging, for developers.</summary>
    public static void Log(string tag, string message) => PlatformLog.Info("[AdSdk] " + tag + ": " + message);

    /// <summary>Hands a notification to the main thread; safe from any thread.</summary>
    public static void Post(Action notification)
    {
        MainThread.Enqueue(notification);
        EnsureHost();
    }

    /// <summary>Forgets everything: settings, configuration, start, pending answers and views (tests).</summary>
    public static void Reset()
    {
        _settings = null;
        Creatives = new PlainAdCreatives();
        Config = null;
        IsStarted = false;
        Requests.Clear();
        lock (Timers) Timers.Clear();
        MainThread.Clear();
        if (_host is { IsDestroyed: false }) SceneObject.Destroy(_host.sceneObject);
        _host = null;
    }

    internal static double Now => Scene.Current.Clock.RealTime;

    internal static void After(double seconds, Action action)
    {
        AdSdkHost host = EnsureHost();
        lock (Timers) Timers.Add(new Timer(host.scene.Clock.RealTime + seconds, _timerSeq++, action));
    }

    internal static AdSdkHost EnsureHost()
    {
        if (_host is { IsDestroyed: false } h && h.scene == Scene.Current) return h;
        // A new scene (a new test host) starts without the old scene's pending answers.
        lock (Timers) Timers.Clear();
        MainThread.Clear();
        var root = new SceneObject("AdSdk", Scene.Current);
        root.Stretch();
        root.DontDestroyOnLoad();
        _host = root.AddComponent<AdSdkHost>();
        return _host;
    }

    /// <summary>Runs the timers that are due, then the queued notifications; once per frame.</summary>
    internal static void Pump(double now)
    {
        // Called every frame: a frame with nothing due makes no garbage.
        List<Timer>? due = null;
        lock (Timers)
        {
            foreach (Timer t in Timers)
                if (t.Due <= now) (due ??= new List<Timer>()).Add(t);
            if (due != null) Timers.RemoveAll(t => t.Due <= now);
        }
        if (due != null)
        {
            due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
            foreach (Timer t in due) Run(t.Action);
        }
        int pending = MainThread.Count;
        for (int i = 0; i < pending && MainThread.TryDequeue(out Action? notify); i++) Run(notify);
    }

    // A listener that throws is the app's fault; the SDK logs it and goes on with the others.
    private static void Run(Action notification)
    {
        try
        {
            notification();
        }
        catch (Exception e)
        {
            PlatformLog.Error("ad SDK listener threw: " + e);
        }
    }
}

public enum AdFormat { Rewarded, Banner, FullScreen }
