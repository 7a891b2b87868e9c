using System.Globalization;
using System.Numerics;

namespace Gridfarer.Platform.Ads;

/// <summary>
/// A full-window video ad on screen: the creative, a progress line along the top, the seconds left in a pill
/// at the top left and a close button at the top right. A rewarded ad can be closed at any time (closing
/// early forfeits the reward); a full-screen ad offers its close button once it may be skipped.
/// </summary>
public sealed class AdVideoView : Component
{
    /// <summary>Above every screen and dialog of the app; the app's toasts still show over it.</summary>
    public const int SortingOrder = 155;

    private static readonly Color Chrome = new(0f, 0f, 0f, 0.45f);
    private static readonly Color ChromeInk = new(1f, 1f, 1f, 1f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);

    internal sealed class Reports
    {
        public Action? Shown, Reward, Completed, Skipped, Closed, BarClicked;
        /// <summary>Seconds after the start at which <see cref="Reward"/> is reported; negative: never.</summary>
        public double RewardAt = -1;
    }

    private Reports _reports = new();
    private double _start;
    private double _duration;
    private double _skippableAfter;
    private bool _rewardSent, _completeSent;
    private bool _covering;
    private Text? _seconds;
    private Image? _progress;
    private SceneObject? _countdown;

    public AdFormat Format { get; private set; }
    public SceneObject? CloseButton { get; private set; }
    public SceneObject? Creative { get; private set; }

    /// <summary>Whole milliseconds since the ad opened, as the phone's clock would count them.</summary>
    public long ElapsedMs => (long)Math.Round((AdSdk.Now - _start) * 1000);
    public bool Completed => _completeSent;

    internal static AdVideoView Open(AdFormat format, double duration, double skippableAfter, Reports reports)
    {
        AdSdkHost host = AdSdk.EnsureHost();
        var root = new SceneObject(format == AdFormat.Rewarded ? "RewardVideoAd" : "FullScreenVideoAd", host.sceneObject);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        AdVideoView view = root.AddComponent<AdVideoView>();
        view.Format = format;
        view._reports = reports;
        view._duration = duration;
        view._skippableAfter = skippableAfter;
        view._start = AdSdk.Now;
        view.Build();
        host.Video = view;
        // The ad is an activity of its own over the app: the app loses the focus until it closes.
        view._covering = true;
        Application.Cover(root.scene, true);
        AdSdk.Post(() => reports.Shown?.Invoke());
        return view;
    }

    private void Build()
    {
        // The backdrop takes every tap, so nothing under the ad can be touched while it shows.
        var backdrop = new SceneObject("Backdrop", sceneObject);
        backdrop.Stretch();
        backdrop.AddComponent<Image>().color = Color.black;

        Creative = new SceneObject("Creative", sceneObject);
        Creative.Stretch();
        AdSdk.Creatives.BuildVideo(Creative, Format);
        var tap = new SceneObject("CreativeTap", sceneObject);
        tap.Stretch();
        Image tapArea = tap.AddComponent<Image>();
        tapArea.color = Color.clear;
        tap.AddComponent<Button>().onClick.AddListener(() => AdSdk.Post(() => _reports.BarClicked?.Invoke()));

        var track = Place(new SceneObject("Progress", sceneObject), 0, 0, Scene.DesignSize.X, 6, top: true);
        track.AddComponent<Image>().color = Track;
        var fill = new SceneObject("Fill", track);
        fill.Stretch();
        _progress = fill.AddComponent<Image>();
        _progress.color = ChromeInk;
        _progress.type = ImageType.Filled;
        _progress.fillAmount = 0;

        _countdown = Place(new SceneObject("Countdown", sceneObject), 30, 36, 112, 64, top: true);
        AdShapes.Shape(_countdown, 32, Chrome).raycastTarget = false;
        var secs = new SceneObject("Seconds", _countdown);
        secs.Stretch();
        _seconds = secs.AddComponent<Text>();
        _seconds.fontSize = 34;
        _seconds.color = ChromeInk;
        _seconds.alignment = TextAnchor.MiddleCenter;
        _seconds.raycastTarget = false;

        CloseButton = Place(new SceneObject("CloseButton", sceneObject), Scene.DesignSize.X - 30 - 72, 32, 72, 72, top: true);
        Image disc = AdShapes.Shape(CloseButton, 36, Chrome);
        CloseButton.AddComponent<Button>().targetGraphic = disc;
        CloseButton.GetComponent<Button>()!.onClick.AddListener(Close);
        foreach (float angle in new[] { 45f, -45f })
        {
            var bar = new SceneObject("Cross", CloseButton);
            bar.SetRect(new Vector2(0.5f, 0.5f), new Vector2(34, 4));
            bar.localRotationZ = angle;
            Image line = bar.AddComponent<Image>();
            line.color = ChromeInk;
            line.raycastTarget = false;
        }
        CloseButton.SetActive(Format == AdFormat.Rewarded || _skippableAfter <= 0);
        Refresh();
    }

    private static SceneObject Place(SceneObject node, float x, float y, float w, float h, bool top)
    {
        node.SetRect(new Vector2(0f, top ? 1f : 0f), new Vector2(w, h), new Vector2(0f, top ? 1f : 0f));
        node.anchoredPosition = new Vector2(x, top ? -y : y);
        return node;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        long ms = ElapsedMs;
        if (!_rewardSent && _reports.RewardAt >= 0 && ms >= (long)Math.Round(_reports.RewardAt * 1000))
        {
            _rewardSent = true;
            AdSdk.Post(() => _reports.Reward?.Invoke());
        }
        if (!_completeSent && ms >= (long)Math.Round(_duration * 1000))
        {
            _completeSent = true;
            AdSdk.Post(() => _reports.Completed?.Invoke());
            // A reward set for after the end comes with the end.
            if (!_rewardSent && _reports.RewardAt >= 0)
            {
                _rewardSent = true;
                AdSdk.Post(() => _reports.Reward?.Invoke());
            }
        }
        double left = Math.Max(0, _duration - ms / 1000.0);
        if (_seconds != null) _seconds.text = Math.Ceiling(left - 1e-9).ToString(CultureInfo.InvariantCulture);
        if (_countdown != null) _countdown.SetActive(!_completeSent);
        if (_progress != null) _progress.fillAmount = _duration <= 0 ? 1f : (float)Math.Min(1, ms / 1000.0 / _duration);
        if (CloseButton != null && !CloseButton.activeSelf && ms >= (long)Math.Round(_skippableAfter * 1000)) CloseButton.SetActive(true);
    }

    /// <summary>The player closes the ad: a full-screen ad closed before its end was skipped.</summary>
    public void Close()
    {
        if (IsDestroyed || sceneObject.IsDestroyed) return;
        Reports r = _reports;
        if (Format == AdFormat.FullScreen && !_completeSent) AdSdk.Post(() => r.Skipped?.Invoke());
        AdSdk.Post(() => r.Closed?.Invoke());
        if (AdSdk.EnsureHost().Video == this) AdSdk.EnsureHost().Video = null;
        Uncover();
        SceneObject.Destroy(sceneObject);
    }

    protected override void OnDestroy() => Uncover();

    private void Uncover()
    {
        if (!_covering) return;
        _covering = false;
        Application.Cover(sceneObject.scene, false);
    }
}
