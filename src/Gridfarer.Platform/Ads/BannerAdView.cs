/*
 * Puts an ExpressBannerAd on screen and runs its rotation and dislike dialog. Open replaces the
 * previous banner, sets the ad and start time, then has Build lay out the creative and close
 * button; CloseFor takes the banner down again. Update picks the creative from the time elapsed
 * and FillCreative rebuilds its content, which Repaint also does on demand. OpenDislike and
 * ChooseDislike work as a pair around DislikePanel, whose null state means no dialog is open.
 * Listener calls are handed to AdSdk.Post instead of being made directly.
 */
using System.Numerics;

namespace Gridfarer.Platform.Ads;

/// <summary>
/// The banner on screen: a strip along the bottom of the window holding the creative at twice the slot's
/// express size, rotating creatives at the slide interval, with a small close button that asks the player
/// why they do not want it.
/// </summary>
public sealed class BannerAdView : Component
{
    /// <summary>Over the app's screens and dialogs, as a view of the platform's own; under full-window ads.</summary>
    public const int SortingOrder = 148;
    /// <summary>Height of the strip in design units.</summary>
    public const float StripHeight = 100f;

    private static readonly Color Strip = new(0f, 0f, 0f, 0.06f);
    private static readonly Color Chrome = new(0f, 0f, 0f, 0.35f);
    private static readonly Color ChromeInk = new(1f, 1f, 1f, 1f);
    private static readonly Color Card = new(1f, 1f, 1f, 1f);
    private static readonly Color CardInk = new(0.2f, 0.2f, 0.22f, 1f);
    private static readonly Color Hairline = new(0f, 0f, 0f, 0.1f);

    private double _shownAt;
    private int _creativeIndex;

    public ExpressBannerAd? Ad { get; private set; }
    public SceneObject? Creative { get; private set; }
    public SceneObject? DislikeButton { get; private set; }
    public SceneObject? DislikePanel { get; private set; }
    public int CreativeIndex => _creativeIndex;

    internal static void Open(ExpressBannerAd ad, float x, float y)
    {
        AdSdkHost host = AdSdk.EnsureHost();
        // The host keeps a single banner reference, so an older view has to be destroyed before
        // Banner is overwritten below, or nothing would be left to close it by.
        if (host.Banner is { IsDestroyed: false } old) SceneObject.Destroy(old.sceneObject);
        var root = new SceneObject("BannerAd", host.sceneObject);
        root.SetRect(new Vector2(0.5f, 0f), new Vector2(Scene.DesignSize.X, StripHeight), new Vector2(0.5f, 0f));
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<Image>().color = Strip;
        BannerAdView view = root.AddComponent<BannerAdView>();
        // Ad must be set before Build, which reads the slot's size from it.
        view.Ad = ad;
        view._shownAt = AdSdk.Now;
        view.Build(x, y);
        host.Banner = view;
    }

    internal static void CloseFor(ExpressBannerAd ad)
    {
        // Compares the ad first, so releasing an ad whose banner was already replaced leaves the
        // newer banner alone.
        if (AdSdk.BannerOnScreen is { } view && view.Ad == ad)
        {
            AdSdk.EnsureHost().Banner = null;
            SceneObject.Destroy(view.sceneObject);
        }
    }

    private void Build(float x, float y)
    {
        AdSlot slot = Ad!.Slot;
        // The scale comes from the height alone: a 320 by 50 slot gives 100 / 50 = 2, so 640 by
        // 100, while a height of 90 gives about 1.11. Width is capped at the design width. A zero
        // height gives scale 1 and h = 0, which the fallback below turns into the full strip
        // height; a zero width likewise becomes the full design width.
        float scale = slot.ExpressHeight > 0 ? StripHeight / slot.ExpressHeight : 1f;
        float w = Math.Min(Scene.DesignSize.X, slot.ExpressWidth * scale), h = Math.Min(StripHeight, slot.ExpressHeight * scale);
        Creative = new SceneObject("Creative", sceneObject);
        Creative.SetRect(new Vector2(0.5f, 1f), new Vector2(w > 0 ? w : Scene.DesignSize.X, h > 0 ? h : StripHeight), new Vector2(0.5f, 1f));
        // Positive y points up in the layout, so the caller's downward offset is negated.
        Creative.anchoredPosition = new Vector2(x, -y);
        Creative.AddComponent<Image>().color = Color.clear;
        // The listener is read at click time, so one set after the banner opened still hears the
        // click.
        Creative.AddComponent<Button>().onClick.AddListener(() => { IExpressAdInteractionListener? l = Ad?.Interaction; AdSdk.Post(() => l?.OnAdClicked()); });
        FillCreative();

        DislikeButton = new SceneObject("DislikeButton", Creative);
        DislikeButton.SetRect(new Vector2(1f, 1f), new Vector2(40, 40), new Vector2(1f, 1f));
        DislikeButton.anchoredPosition = new Vector2(-4, -4);
        Image disc = AdShapes.Shape(DislikeButton, 20, Chrome);
        DislikeButton.AddComponent<Button>().targetGraphic = disc;
        DislikeButton.GetComponent<Button>()!.onClick.AddListener(OpenDislike);
        foreach (float angle in new[] { 45f, -45f })
        {
            var bar = new SceneObject("Cross", DislikeButton);
            bar.SetRect(new Vector2(0.5f, 0.5f), new Vector2(20, 3));
            bar.localRotationZ = angle;
            Image line = bar.AddComponent<Image>();
            line.color = ChromeInk;
            line.raycastTarget = false;
        }
    }

    /// <summary>Builds the creative on screen again, as the app's look changed under it.</summary>
    public void Repaint() => FillCreative();

    private void FillCreative()
    {
        if (Creative == null) return;
        var content = Creative.Find("Content");
        // Removed at once, so the old content is gone before a new object of the same name is
        // added.
        if (content != null) SceneObject.DestroyImmediate(content);
        content = new SceneObject("Content", Creative);
        content.Stretch();
        // Index 0 keeps rebuilt content behind the close button, which is a later sibling.
        content.SetSiblingIndex(0);
        AdSdk.Creatives.BuildBanner(content, _creativeIndex);
    }

    protected override void Update()
    {
        int interval = Ad?.SlideIntervalMs ?? 0;
        int count = AdSdk.Creatives.BannerCreativeCount;
        // Also keeps zero out of the division and the remainder below; the current creative simply
        // stays.
        if (interval <= 0 || count <= 1) return;
        // Worked out from total time, not counted up, so a long frame skips ahead correctly. With
        // a 5000 ms interval and 3 creatives, 12.4 s gives 12400 / 5000 = 2, and 15 s gives 3 % 3
        // = 0. Rounding stops a value just under a boundary from being cut down a millisecond.
        int due = (int)((long)Math.Round((AdSdk.Now - _shownAt) * 1000) / interval % count);
        if (due == _creativeIndex) return;
        _creativeIndex = due;
        FillCreative();
    }

    /// <summary>Opens the "not interested" reasons above the banner.</summary>
    public void OpenDislike()
    {
        if (DislikePanel != null || Ad == null) return;
        IDislikeInteractionCallback? callback = Ad.Dislike;
        AdSdk.Post(() => callback?.OnShow());
        IReadOnlyList<string> reasons = AdSdk.Creatives.DislikeReasons;
        const float rowH = 76, cardW = 520;
        // One row more than the reasons, for cancel: 4 reasons make 5 * 76 = 380.
        float cardH = (reasons.Count + 1) * rowH;
        DislikePanel = new SceneObject("DislikePanel", sceneObject);
        DislikePanel.SetRect(new Vector2(0.5f, 1f), new Vector2(cardW, cardH), new Vector2(0.5f, 0f));
        DislikePanel.anchoredPosition = new Vector2(0, 12);
        // A hairline edge keeps the white card apart from a light page.
        var edge = new SceneObject("Edge", DislikePanel);
        // Reaches 2 units past the card on each side, hence the corner value of 22 against the
        // card's 20.
        edge.SetRect(new Vector2(0.5f, 0.5f), new Vector2(cardW + 4, cardH + 4));
        AdShapes.Shape(edge, 22, Hairline).raycastTarget = false;
        var face = new SceneObject("Face", DislikePanel);
        face.Stretch();
        AdShapes.Shape(face, 20, Card);
        for (int i = 0; i <= reasons.Count; i++)
        {
            // The click handler needs its own copy: the loop variable is shared, and would read
            // reasons.Count + 1 in every handler once the loop ends.
            int index = i;
            bool cancel = i == reasons.Count;
            var row = new SceneObject(cancel ? "DislikeCancel" : "DislikeReason" + i, DislikePanel);
            row.SetRect(new Vector2(0.5f, 1f), new Vector2(cardW, rowH), new Vector2(0.5f, 1f));
            row.anchoredPosition = new Vector2(0, -i * rowH);
            row.AddComponent<Image>().color = Color.clear;
            row.AddComponent<Button>().onClick.AddListener(() => ChooseDislike(cancel ? -1 : index));
            if (i > 0)
            {
                var line = new SceneObject("Line", row);
                line.SetRect(new Vector2(0.5f, 1f), new Vector2(cardW - 40, 2), new Vector2(0.5f, 1f));
                Image l = line.AddComponent<Image>();
                l.color = Hairline;
                l.raycastTarget = false;
            }
            var label = new SceneObject("Label", row);
            label.Stretch();
            Text text = label.AddComponent<Text>();
            text.text = cancel ? AdSdk.Creatives.DislikeCancel : reasons[i];
            text.fontSize = 30;
            text.color = cancel ? new Color(CardInk.r, CardInk.g, CardInk.b, 0.6f) : CardInk;
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
        }
    }

    /// <summary>The player picks a reason (its index) or cancels (-1).</summary>
    public void ChooseDislike(int reason)
    {
        // Without an open panel nothing is reported, so a second pick on the same panel is
        // ignored.
        if (DislikePanel == null || Ad == null) return;
        IDislikeInteractionCallback? callback = Ad.Dislike;
        IReadOnlyList<string> reasons = AdSdk.Creatives.DislikeReasons;
        SceneObject.Destroy(DislikePanel);
        // Cleared so that OpenDislike can build a new panel. The banner itself stays up until its
        // ad is disposed or another banner opens.
        DislikePanel = null;
        // Any index outside the list counts as a cancel, not only -1.
        if (reason < 0 || reason >= reasons.Count)
        {
            AdSdk.Post(() => callback?.OnCancel());
            return;
        }
        string value = reasons[reason];
        AdSdk.Post(() => callback?.OnSelected(reason, value, false));
    }
}
