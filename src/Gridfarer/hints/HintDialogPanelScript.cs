using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Hints;

/// <summary>
/// The card of the paged-hint dialog: title, the caption of the page shown, previous and next, apply, and a
/// close button in the corner. Apply and close answer on the event bus; the card grows with its caption and,
/// under the board, keeps its top edge clear of the board.
/// </summary>
public sealed class HintDialogPanelScript : Component
{
    public const string CardName = "HintDialogPanel";
    public const string PreDoBtnName = "PreDoBtn";
    public const string NextDoBtnName = "NextDoBtn";
    public const string ApplyBtnName = "ApplyBtn";
    public const string CloseBtnName = "CloseBtn";
    public const string CloseGlyph = "\u00d7";

    // Layout of the card, in design units.
    public const float Width = ScreenStyle.DialogWidth;
    // Tight, as the shared dialog's hint-apply card: it has to fit between the board and a banner.
    private const float TopPad = 24f, TitleMin = 48f, TitleGap = 8f, ContentMin = 40f, ContentGap = 20f, BottomPad = 24f;
    private const float CloseSize = ScreenStyle.MinTap, CloseInset = 6f;
    private const float TitleWidth = Width - 2 * (CloseSize + CloseInset), ContentWidth = Width - 2 * 40f;
    private const float ButtonHeight = ScreenStyle.DialogButtonHeight, ButtonWidth = ScreenStyle.DialogButtonWidth;
    private const float ButtonOffset = (ButtonWidth + ScreenStyle.DialogButtonGap) / 2;
    private const int TitleSize = 36;

    public Button? preDoBtn;
    public Button? nextDoBtn;
    public Button? ApplyBtn;
    public Button? closeButton;
    public Text? titleText;
    public Text? ContentText;
    public DIALOG_TYPE dialogState = DIALOG_TYPE.NONE;
    // Kept as the dialog service's interface has them; nothing calls them.
    public Action? actionCallback;
    public Action? cancelCallback;

    private Image? _card;
    private double _colorListenId = -1;
    private float _anchorY;
    // The height of the tallest caption of the hint shown, so the card keeps one size from page to page.
    private float _captionFloor;

    protected override void Awake()
    {
        foreach (Text t in GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (t.sceneObject.name == "Title") titleText = t;
            else if (t.sceneObject.name == "Content") ContentText = t;
        }
        _card = GetComponent<Image>();
        preDoBtn ??= sceneObject.Find("Buttons/" + PreDoBtnName)?.GetComponent<Button>();
        nextDoBtn ??= sceneObject.Find("Buttons/" + NextDoBtnName)?.GetComponent<Button>();
        ApplyBtn ??= sceneObject.Find("Buttons/" + ApplyBtnName)?.GetComponent<Button>();
        closeButton ??= sceneObject.Find(CloseBtnName)?.GetComponent<Button>();
        preDoBtn?.onClick.AddListener(doPreBtn);
        nextDoBtn?.onClick.AddListener(doNextBtn);
        ApplyBtn?.onClick.AddListener(confirmBtnClick);
        closeButton?.onClick.AddListener(closeBtn);
        Language language = Language.getInstance();
        Caption(preDoBtn, language.GetValue(Language.hintPreviousText));
        Caption(nextDoBtn, language.GetValue(Language.hintNextText));
        Caption(ApplyBtn, language.GetValueByEnum(LanguageEnum.DialogPanel_Apply));
    }

    protected override void Start()
    {
        setColor(null);
        _colorListenId = EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, setColor);
    }

    protected override void OnDestroy()
    {
        if (_colorListenId >= 0) EventDispatcher.RemoveEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, _colorListenId);
    }

    private static void Caption(Button? button, string caption)
    {
        Text? label = button?.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.text = caption;
    }

    // ---- buttons ----

    public void doPreBtn() => HintDrawStepPanelScript.Instance?.doPreStep();

    public void doNextBtn() => HintDrawStepPanelScript.Instance?.doNextStep();

    /// <summary>Apply: the state's answer for the dialog shown, then the dialog goes.</summary>
    public void confirmBtnClick()
    {
        switch (dialogState)
        {
            case DIALOG_TYPE.HINT_APPLY_TYPE:
                EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEM_HINT_APPLY]);
                break;
            case DIALOG_TYPE.HINT_TIPS_TYPE:
                EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_HINT_CONFIRM]);
                break;
        }
        HintDialogManager.getInstance().HideDialog();
    }

    public void closeBtn()
    {
        string action = dialogState == DIALOG_TYPE.HINT_APPLY_TYPE ? DialogPanelBase.ALERTPANEM_HINT_APPLY : DialogPanelBase.ALERTPANEL_CANCEL;
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CANCEL, [action]);
        HintDialogManager.getInstance().HideDialog();
    }

    // ---- states ----

    /// <summary>Under the board, over the buttons and the number pad, so the hint on the board stays in view.</summary>
    public void hintApplyState()
    {
        dialogState = DIALOG_TYPE.HINT_APPLY_TYPE;
        Relayout();
    }

    public void hintTipeState()
    {
        dialogState = DIALOG_TYPE.HINT_TIPS_TYPE;
        PlaceAt(0f);
    }

    /// <summary>Previous and next shown, apply hidden.</summary>
    public void resetBtnState()
    {
        preDoBtn?.sceneObject.SetActive(true);
        nextDoBtn?.sceneObject.SetActive(true);
        ApplyBtn?.sceneObject.SetActive(false);
        LayoutButtons();
    }

    public void inFirstStep()
    {
        preDoBtn?.sceneObject.SetActive(false);
        LayoutButtons();
    }

    public void inLastStep()
    {
        nextDoBtn?.sceneObject.SetActive(false);
        ApplyBtn?.sceneObject.SetActive(true);
        LayoutButtons();
    }

    public DIALOG_TYPE getDialogType() => dialogState;
    public void setDialogState(DIALOG_TYPE state) => dialogState = state;
    public void setActionCallBack(Action? callback) => actionCallback = callback;
    public void setCancelCallBack(Action? callback) => cancelCallback = callback;

    public void setTitle(string title)
    {
        if (titleText == null) return;
        titleText.text = title;
        Relayout();
    }

    public void setContent(string content)
    {
        if (ContentText == null) return;
        ContentText.text = content;
        Relayout();
    }

    /// <summary>
    /// Makes room for the tallest of the hint's captions, so paging neither grows nor shrinks the card under
    /// the player's finger; the caption shown stays as it was. An empty list forgets the room.
    /// </summary>
    public void fitCaptions(IReadOnlyList<string> captions)
    {
        _captionFloor = 0f;
        if (ContentText == null) return;
        string shown = ContentText.text;
        ContentText.sceneObject.CentredFromTop(0f, ContentWidth, ContentMin);
        foreach (string caption in captions)
        {
            ContentText.text = caption;
            _captionFloor = MathF.Max(_captionFloor, ContentText.preferredHeight);
        }
        ContentText.text = shown;
        Relayout();
    }

    public void contentAlign(TextAnchor alignment)
    {
        if (ContentText != null) ContentText.alignment = alignment;
    }

    // ---- layout ----

    private void PlaceAt(float y)
    {
        _anchorY = y;
        Relayout();
    }

    /// <summary>The shown buttons of the bottom row side by side, in the order previous, next, apply; one alone is centred.</summary>
    private void LayoutButtons()
    {
        var shown = new List<SceneObject>(3);
        foreach (Button? b in new[] { preDoBtn, nextDoBtn, ApplyBtn })
        {
            if (b != null && b.sceneObject.activeSelf) shown.Add(b.sceneObject);
        }
        for (int i = 0; i < shown.Count; i++)
        {
            float x = shown.Count == 1 ? 0 : (i - (shown.Count - 1) / 2f) * 2 * ButtonOffset;
            shown[i].anchoredPosition = new Vector2(x, 0);
        }
    }

    /// <summary>Sizes the card to its title and caption and places it; under the board its top edge stays below the board.</summary>
    public void Relayout()
    {
        titleText?.sceneObject.CentredFromTop(TopPad, TitleWidth, TitleMin);
        float title = MathF.Max(TitleMin, titleText?.preferredHeight ?? 0f);
        float contentTop = TopPad + title + TitleGap;
        ContentText?.sceneObject.CentredFromTop(contentTop, ContentWidth, ContentMin);
        float content = MathF.Max(MathF.Max(ContentMin, _captionFloor), ContentText?.preferredHeight ?? 0f);
        float height = contentTop + content + ContentGap + ButtonHeight + BottomPad;
        sceneObject.SetSize(Width, height);
        titleText?.sceneObject.CentredFromTop(TopPad, TitleWidth, title);
        ContentText?.sceneObject.CentredFromTop(contentTop, ContentWidth, content);
        float y = dialogState == DIALOG_TYPE.HINT_APPLY_TYPE ? DialogManager.HintApplyY(height) : _anchorY;
        sceneObject.anchoredPosition = new Vector2(0, y);
    }

    public void setColor(object[]? args)
    {
        if (_card != null) _card.color = ThemeColor.Of(SINGLE_COLOR_NAME.NORMAL_COLOR);
        Color ink = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (titleText != null) titleText.color = ink;
        if (ContentText != null) ContentText.color = ink;
        Color accent = ThemeColor.Of(SINGLE_COLOR_NAME.CELL_VALUE_COLOR);
        var white = new Color(1f, 1f, 1f, 1f);
        foreach (Button? b in new[] { preDoBtn, nextDoBtn, ApplyBtn })
        {
            if (b == null) continue;
            if (b.GetComponent<Image>() is { } face) face.color = accent;
            if (b.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.color = white;
        }
        if (closeButton?.GetComponentInChildren<Text>(includeInactive: true) is { } cross) cross.color = ink.WithAlpha(0.7f);
    }

    // ---- template ----

    /// <summary>The card with its title, caption, the bottom row of buttons and the close button in the top-right corner.</summary>
    internal static void BuildCard(SceneObject layer)
    {
        SceneObject card = UiBuild.Node(layer, CardName, 0, 0, Width, 360);
        Image cardImage = card.AddComponent<Image>();
        UiBuild.SetSprite(cardImage, ScreenStyle.RoundRect);
        cardImage.raycastTarget = true;
        // The board behind is not dimmed: the card needs an edge.
        DialogPanelBase.Outline(card);
        Text title = UiBuild.Label(card, "Title", "", TitleSize);
        title.fontStyle = FontStyle.Bold;
        Text content = UiBuild.Label(card, "Content", "", ScreenStyle.BodySize);
        content.lineSpacing = 1.1f;
        var buttons = new SceneObject("Buttons", card);
        buttons.SetRect(new Vector2(0.5f, 0f), new Vector2(Width, ButtonHeight));
        buttons.anchoredPosition = new Vector2(0, BottomPad + ButtonHeight / 2);
        UiBuild.CaptionButton(buttons, PreDoBtnName, "", -ButtonOffset, 0, ButtonWidth, ButtonHeight);
        UiBuild.CaptionButton(buttons, NextDoBtnName, "", ButtonOffset, 0, ButtonWidth, ButtonHeight);
        UiBuild.CaptionButton(buttons, ApplyBtnName, "", ButtonOffset, 0, ButtonWidth, ButtonHeight);
        SceneObject close = UiBuild.Node(card, CloseBtnName);
        close.SetRect(new Vector2(1f, 1f), new Vector2(CloseSize, CloseSize));
        close.anchoredPosition = new Vector2(-CloseInset - CloseSize / 2, -CloseInset - CloseSize / 2);
        // A clear target of a full tap's size round the cross.
        close.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        UiBuild.Tappable(close);
        Text cross = UiBuild.Label(close, CloseBtnName + "Text", CloseGlyph, 48, TextAnchor.MiddleCenter, 0, 0, CloseSize, CloseSize);
        cross.font = initSetting.DigitFont;
        card.AddComponent<HintDialogPanelScript>();
    }
}
