namespace Gridfarer.Platform.Ads;

/// <summary>
/// What the network's ads show. The SDK draws the frame around an ad (countdown, close and "not interested"
/// buttons); the creative inside it comes from here, so the app can serve its own house ads.
/// </summary>
public abstract class AdCreativeProvider
{
    /// <summary>Fills <paramref name="content"/> (stretched over the window) with a full-window ad.</summary>
    public abstract void BuildVideo(SceneObject content, AdFormat format);

    /// <summary>How many creatives a banner rotates through.</summary>
    public virtual int BannerCreativeCount => 1;

    /// <summary>Fills <paramref name="content"/> (the banner's rectangle) with creative number <paramref name="creative"/>.</summary>
    public abstract void BuildBanner(SceneObject content, int creative);

    /// <summary>The reasons a player can give for not wanting a banner, in the player's language.</summary>
    public virtual IReadOnlyList<string> DislikeReasons => ["Not interested"];

    /// <summary>The caption of the button that closes the reasons without choosing one.</summary>
    public virtual string DislikeCancel => "Cancel";
}

/// <summary>The creatives used until the app hands in its own: a plain card that says it is an ad.</summary>
public sealed class PlainAdCreatives : AdCreativeProvider
{
    private static readonly Color Page = new(0.16f, 0.18f, 0.22f, 1f);
    private static readonly Color Ink = new(0.92f, 0.93f, 0.95f, 1f);

    public override void BuildVideo(SceneObject content, AdFormat format) => Fill(content, 72);

    public override void BuildBanner(SceneObject content, int creative) => Fill(content, 40);

    private static void Fill(SceneObject content, int size)
    {
        var page = new SceneObject("Page", content);
        page.Stretch();
        page.AddComponent<Image>().color = Page;
        var label = new SceneObject("Label", content);
        label.Stretch();
        Text text = label.AddComponent<Text>();
        text.text = "AD";
        text.fontSize = size;
        text.color = Ink;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
    }
}
