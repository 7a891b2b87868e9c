using System.Numerics;
using Gridfarer.Platform;

namespace Gridfarer.Framework;

/// <summary>
/// Short floating messages, one at a time from a queue: each shows for its time, then takes one second to
/// fade away before the next one comes.
/// </summary>
public sealed class Toast : Component
{
    /// <summary>Seconds the hide animation takes.</summary>
    public const float HideTime = 1f;
    public const float ShowTime = 0.2f;
    /// <summary>Drawn above every screen.</summary>
    public const int SortingOrder = 160;
    /// <summary>Height of the message's centre above the bottom edge: near the lower third.</summary>
    public const float BottomOffset = 400f;
    /// <summary>Widest a message line gets before it wraps: the pill then keeps clear of the window's edges.</summary>
    public const float MaxTextWidth = 650f;
    /// <summary>Room the pill leaves around its text, across and (for a wrapped text) down.</summary>
    public const float Margin = 30f;
    public const float PillHeight = 80f;

    public static Toast? instance;

    public sealed class AToast
    {
        public string msg = "";
        public float time;
    }

    public SceneObject? backgroundTransform;
    public SceneObject? messageTransform;
    public bool isShowing;
    public readonly Queue<AToast> queue = new();
    public string lastMsg = "";

    private CanvasGroup? _group;
    private bool _show;

    /// <summary>The "show" parameter of the toast's animation: true plays the show animation, false the hide one.</summary>
    public bool ShowParameter => _show;

    /// <summary>Builds the toast near the bottom of the screen under <paramref name="parent"/>.</summary>
    public static Toast Create(SceneObject parent)
    {
        var node = new SceneObject("Toast", parent);
        node.Stretch();
        node.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var bg = new SceneObject("Background", node);
        bg.SetRect(new Vector2(0.5f, 0f), new Vector2(300, PillHeight));
        bg.anchoredPosition = new Vector2(0, BottomOffset);
        Image bgImage = bg.AddComponent<Image>();
        // A rounded pill; without the icon atlas a plain rectangle stands in.
        if (AssetLoaderAdapter.Instance.LoadUISprite(GlobalConstants.assetbundleName, "pill") is Sprite pill)
        {
            bgImage.sprite = pill;
            bgImage.type = ImageType.Sliced;
        }
        bgImage.raycastTarget = false;
        var msg = new SceneObject("Message", node);
        msg.SetRect(new Vector2(0.5f, 0f), new Vector2(MaxTextWidth, PillHeight));
        msg.anchoredPosition = new Vector2(0, BottomOffset);
        Text text = msg.AddComponent<Text>();
        text.fontSize = 32;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.raycastTarget = false;
        Toast toast = node.AddComponent<Toast>();
        toast.backgroundTransform = bg;
        toast.messageTransform = msg;
        toast.SetEnabled(false);
        return toast;
    }

    protected override void Awake()
    {
        instance = this;
        _group = sceneObject.GetOrAddComponent<CanvasGroup>();
        _group.blocksRaycasts = false;
        SetEnabled(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Queues a message unless an equal one is already waiting, then shows the oldest when free.</summary>
    public void ShowMessage(string msg, float time)
    {
        foreach (AToast waiting in queue)
            if (string.Equals(waiting.msg, msg, StringComparison.Ordinal)) return;
        queue.Enqueue(new AToast { msg = msg, time = time });
        ShowOldestToast();
    }

    public void ShowOldestToast()
    {
        if (queue.Count == 0 || isShowing) return;
        Show(queue.Dequeue());
    }

    public void Show(AToast toast)
    {
        SetMessage(toast.msg);
        SetEnabled(true);
        Animate(true);
        TimerSchedule.Schedule(this, toast.time, Hide);
        isShowing = true;
    }

    public void Hide()
    {
        Animate(false);
        TimerSchedule.Schedule(this, HideTime, CompleteHiding);
    }

    public void CompleteHiding()
    {
        SetEnabled(false);
        isShowing = false;
        ShowOldestToast();
    }

    private void Animate(bool show)
    {
        _show = show;
        if (_group == null) return;
        sceneObject.KillTweens();
        if (show) _group.alpha = 0f;
        _group.FadeTo(show ? 1f : 0f, show ? ShowTime : HideTime).SetEase(show ? Ease.OutQuad : Ease.InQuad);
    }

    public void SetMessage(string text)
    {
        Text? label = messageTransform?.GetComponent<Text>();
        if (label == null) return;
        label.text = text;
        // The theme's ink as the pill and its page colour as the text: dark on light themes, light on the dark one.
        label.color = GlobalConstants.NORMAL_COLOR;
        if (backgroundTransform?.GetComponent<Image>() is Image pill) pill.color = GlobalConstants.FIX_VALUE_COLOR.WithAlpha(0.88f);
        // Once the new text is laid out, the background takes its width plus a margin; a text too long for one
        // line wraps, and the pill grows down to hold its lines.
        TimerSchedule.Schedule(this, 0f, () =>
        {
            if (backgroundTransform == null || messageTransform == null) return;
            float height = MathF.Max(PillHeight, label.preferredHeight + Margin);
            messageTransform.SetSize(MaxTextWidth, height);
            backgroundTransform.SetSize(MathF.Min(label.preferredWidth, MaxTextWidth) + Margin, height);
        });
    }

    /// <summary>Shows or hides the toast's parts; the toast's own object stays active so its delayed steps run.</summary>
    public void SetEnabled(bool enabled)
    {
        for (int i = 0; i < sceneObject.childCount; i++) sceneObject.GetChild(i).SetActive(enabled);
    }
}
