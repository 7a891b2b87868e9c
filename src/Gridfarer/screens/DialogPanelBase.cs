using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// What the dialog and the alert panel share: the title, the wrapped content, the confirm and cancel buttons
/// with their two positions, the callbacks of a yes-or-cancel question, and the theme painting. The panel
/// grows with its content; the buttons keep their place above its bottom edge.
/// </summary>
public abstract class DialogPanelBase : Component
{
    // Answer codes sent with "ALERTPANEL_CONFIRM" and "ALERTPANEL_CANCEL".
    public const string ALERTPANEL_HINT_CONFIRM = "ALERTPANEL_HINT_CONFIRM";
    public const string ALERTPANEM_HINT_APPLY = "ALERTPANEM_HINT_APPLY";
    public const string ALERTPANEL_EDIT_FINISH_CONFIRM = "ALERTPANEL_EDIT_FINISH_CONFIRM";
    public const string ALERTPANEL_EDIT_RENEW_CONFIRM = "ALERTPANEL_EDIT_RENEW_CONFIRM";
    public const string ALERTPANEL_EDIT_ERROROVER_CONFIRM = "ALERTPANEL_EDIT_ERROROVER_CONFIRM";
    public const string ALERTPANEL_EDIT_ERROROVER_NEWGAME = "ALERTPANEL_EDIT_ERROROVER_NEWGAME";
    public const string ALERTPANEL_CANCEL = "ALERTPANEL_CANCEL";

    // Layout of the card, in design units.
    public const float Width = ScreenStyle.DialogWidth;
    private const float ContentWidth = Width - 80f;
    /// <summary>The buttons lie this far below the origin of their positions.</summary>
    private const float ButtonDrop = 100f;

    /// <summary>The card's vertical spacing: the usual one, and a tighter one for the strip between the board and a banner.</summary>
    private readonly record struct Spacing(float TopPad, float TitleHeight, float TitleGap, float MinContent, float ContentGap, float BottomPad);

    private static readonly Spacing Usual = new(40f, 56f, 20f, 72f, 44f, 40f);
    private static readonly Spacing Tight = new(18f, 44f, 6f, 40f, 14f, 18f);

    public Text? titleText;
    public Text? ContentText;
    public Button? confirmBtn;
    public Button? cancelBtn;
    public SceneObject? confirmTrans;
    public Vector2 confirmCenter;
    public Vector2 confirmNormal;
    /// <summary>The tighter spacing, for a hint-apply card that has to fit between the board and a banner.</summary>
    public bool compact;
    /// <summary>A compact card whose content would make it taller than this takes a smaller type, down to the pencil marks' size.</summary>
    public float roomHeight = float.PositiveInfinity;
    private const int SmallestBody = ScreenStyle.CandidateSize;
    public Action? actionCallback;
    public Action? cancelCallback;
    public Text? DialogConfirmBtnText;
    public Text? DialogCanelBtnText;
    public Image? DialogConfirmBtnImage;
    public Image? DialogCanelBtnImage;
    public DIALOG_TYPE dialogState = DIALOG_TYPE.NONE;
    public double colorListenId;

    private Image? _card;

    protected override void Awake()
    {
        confirmCenter = new Vector2(0, -100);
        confirmNormal = new Vector2(-138, -100);
        foreach (Text t in GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (t.sceneObject.name == "Title") titleText = t;
            else if (t.sceneObject.name == "Content") ContentText = t;
        }
        confirmBtn = sceneObject.Find("Buttons/ConfirmBtn")?.GetComponent<Button>();
        cancelBtn = sceneObject.Find("Buttons/CancelBtn")?.GetComponent<Button>();
        confirmTrans = confirmBtn?.sceneObject;
        DialogConfirmBtnText = confirmBtn?.GetComponentInChildren<Text>(includeInactive: true);
        DialogCanelBtnText = cancelBtn?.GetComponentInChildren<Text>(includeInactive: true);
        DialogConfirmBtnImage = confirmBtn?.GetComponent<Image>();
        DialogCanelBtnImage = cancelBtn?.GetComponent<Image>();
        _card = GetComponent<Image>();
        confirmBtn?.onClick.AddListener(confirmBtnClick);
        cancelBtn?.onClick.AddListener(cancelBtnClick);
        Language language = Language.getInstance();
        SetCaption(DialogConfirmBtnText, language.GetValueByEnum(LanguageEnum.DialogPanel_Confirm));
        SetCaption(DialogCanelBtnText, language.GetValueByEnum(LanguageEnum.DialogPanel_Cancel));
    }

    protected override void Start()
    {
        setColor(null);
        colorListenId = EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args => setColor(args));
    }

    protected override void OnDestroy()
    {
        if (colorListenId > 0) EventDispatcher.RemoveEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, colorListenId);
    }

    public abstract void confirmBtnClick();
    public abstract void cancelBtnClick();

    /// <summary>Hides the canvas the panel lives on.</summary>
    protected abstract void HideOwner();

    public void setTitle(string title)
    {
        if (titleText != null) titleText.text = title;
    }

    public void setContent(string content)
    {
        if (ContentText == null) return;
        ContentText.text = content;
        Relayout();
    }

    public void contentAlign(TextAnchor alignment)
    {
        if (ContentText != null) ContentText.alignment = alignment;
    }

    public void setDialogState(DIALOG_TYPE state) => dialogState = state;
    public void setActionCallBack(Action? callback) => actionCallback = callback;
    public void setCancelCallBack(Action? callback) => cancelCallback = callback;
    public DIALOG_TYPE getDialogType() => dialogState;

    /// <summary>Cancel caption, cancel shown, confirm left of it: the layout of most configurations.</summary>
    internal void NormalButtons(string cancelCaption)
    {
        SetCaption(DialogCanelBtnText, cancelCaption);
        cancelBtn?.sceneObject.SetActive(true);
        if (confirmTrans != null) confirmTrans.anchoredPosition = confirmNormal;
    }

    internal void ConfirmAlone()
    {
        cancelBtn?.sceneObject.SetActive(false);
        if (confirmTrans != null) confirmTrans.anchoredPosition = confirmCenter;
    }

    internal void SetConfirmCaption(string caption) => SetCaption(DialogConfirmBtnText, caption);

    internal void PlaceAt(Vector2 position) => sceneObject.anchoredPosition = position;

    private static void SetCaption(Text? caption, string text)
    {
        if (caption != null) caption.text = text;
    }

    /// <summary>Sizes the card to its content: the title on top, the content below it, the buttons at the bottom.</summary>
    public void Relayout()
    {
        Spacing m = compact ? Tight : Usual;
        float fixedPart = m.TopPad + m.TitleHeight + m.TitleGap + m.ContentGap + ScreenStyle.DialogButtonHeight + m.BottomPad;
        // The content wraps at the card's inner width, so it is measured at that width.
        ContentText?.sceneObject.CentredFromTop(m.TopPad + m.TitleHeight + m.TitleGap, ContentWidth, m.MinContent);
        if (ContentText != null) ContentText.fontSize = ScreenStyle.BodySize;
        float content = MathF.Max(m.MinContent, ContentText?.preferredHeight ?? 0f);
        while (compact && ContentText != null && fixedPart + content > roomHeight && ContentText.fontSize > SmallestBody)
        {
            ContentText.fontSize -= 2;
            content = MathF.Max(m.MinContent, ContentText.preferredHeight);
        }
        float height = fixedPart + content;
        sceneObject.SetSize(Width, height);
        titleText?.sceneObject.CentredFromTop(m.TopPad, ContentWidth, m.TitleHeight);
        ContentText?.sceneObject.CentredFromTop(m.TopPad + m.TitleHeight + m.TitleGap, ContentWidth, content);
        SceneObject? buttons = confirmTrans?.parent;
        if (buttons != null) buttons.anchoredPosition = new Vector2(0, ButtonOrigin(m));
    }

    /// <summary>How far above the card's bottom edge the origin of the button positions lies.</summary>
    private static float ButtonOrigin(Spacing m) => m.BottomPad + ScreenStyle.DialogButtonHeight / 2 + ButtonDrop;

    public virtual void setColor(object[]? args)
    {
        var white = new Color(1f, 1f, 1f, 1f);
        if (DialogConfirmBtnText != null) DialogConfirmBtnText.color = white;
        if (DialogCanelBtnText != null) DialogCanelBtnText.color = white;
        Color accent = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        if (DialogConfirmBtnImage != null) DialogConfirmBtnImage.color = accent;
        if (DialogCanelBtnImage != null) DialogCanelBtnImage.color = accent;
        if (_card != null) _card.color = ThemeColor.Of(SINGLE_COLOR_NAME.NORMAL_COLOR);
        Color ink = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (titleText != null) titleText.color = ink;
        if (ContentText != null) ContentText.color = ink;
    }

    private int _shows;

    /// <summary>Counts the panel's showings: its manager calls this each time it shows the panel.</summary>
    internal void CountShowing() => _shows++;

    /// <summary>
    /// Calls a callback when there is one, then hides the panel's canvas, unless the callback showed the next
    /// dialog on this panel: that one stays.
    /// </summary>
    protected void CallAndHide(Action? callback)
    {
        int shows = _shows;
        callback?.Invoke();
        if (_shows == shows) HideOwner();
    }

    // ---- template ----

    public const string OutlineName = "Outline";

    /// <summary>A hairline round the card in the ink colour, faint: the edge of a card over an undimmed screen.</summary>
    public static Image Outline(SceneObject card)
    {
        Image outline = UiBuild.Picture(card, OutlineName, ScreenStyle.RoundRectLine);
        outline.sceneObject.Stretch();
        RoleColorScript.Paint(outline, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, 0.2f);
        return outline;
    }

    /// <summary>
    /// The dialog layer: a dim layer over the whole screen that swallows taps, and the card with its title,
    /// content and the two buttons. With the marker, a small "AD" badge sits on the confirm button's corner.
    /// </summary>
    internal static SceneObject BuildLayer(SceneObject root, CANVAS_SORTING_ORDER layer, bool withAdMarker, out Image? adMarker)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)layer;
        UiBuild.Layer(root, "Mask", new Color(0f, 0f, 0f, ScreenStyle.DimAlpha), hits: true);
        SceneObject card = UiBuild.Node(root, "DialogPanel", 0, 0, Width, 360);
        Image cardImage = card.AddComponent<Image>();
        UiBuild.SetSprite(cardImage, ScreenStyle.RoundRect);
        cardImage.raycastTarget = true;
        // Shown when the screen behind is not dimmed (a hint over the board): the card then needs an edge.
        Outline(card).sceneObject.SetActive(false);
        Text title = UiBuild.Label(card, "Title", "", ScreenStyle.DialogTitleSize);
        title.fontStyle = FontStyle.Bold;
        Text content = UiBuild.Label(card, "Content", "", ScreenStyle.BodySize);
        content.lineSpacing = 1.1f;
        SceneObject buttons = new("Buttons", card);
        buttons.SetRect(new Vector2(0.5f, 0f), new Vector2(Width, 0));
        buttons.anchoredPosition = new Vector2(0, ButtonOrigin(Usual));
        SceneObject confirm = UiBuild.CaptionButton(buttons, "ConfirmBtn", "", -138, -100, ScreenStyle.DialogButtonWidth, ScreenStyle.DialogButtonHeight);
        UiBuild.CaptionButton(buttons, "CancelBtn", "", 138, -100, ScreenStyle.DialogButtonWidth, ScreenStyle.DialogButtonHeight);
        adMarker = null;
        if (withAdMarker)
        {
            float x = ScreenStyle.DialogButtonWidth / 2 - 22, y = ScreenStyle.DialogButtonHeight / 2 - 6;
            adMarker = UiBuild.Picture(confirm, "advertiseAdImg", ScreenStyle.Pill, x, y, 64, 34);
            adMarker.color = ThemeColor.From(Model.Options.ORANGE_COLOR);
            Text ad = UiBuild.Label(adMarker.sceneObject, "adText", "AD", 20, TextAnchor.MiddleCenter, 0, 0, 64, 34);
            ad.fontStyle = FontStyle.Bold;
            ad.color = new Color(1f, 1f, 1f, 1f);
        }
        return card;
    }
}
