using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Screens;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Ads;

/// <summary>
/// The privacy agreement shown at the start until the player agrees: a card with the two documents to open,
/// "decline and quit" and "agree". Each document opens as a scrollable text over it. The same privacy text
/// also stands in for the host's own privacy screen of the privacy entry.
/// </summary>
public static class PrivacyAgreementPanel
{
    public const string Name = "PrivacyAgreementPanel";
    public const string PolicyScreenName = "PrivacyPolicyScreen";
    /// <summary>Over the start cover and the real-name screen (the agreement comes first), under the toasts.</summary>
    public const int SortingOrder = RealNameVerifiedScript.SortingOrder + 1;
    public const string HostPrivacyCall = "showIndependentPrivacy";

    private const float CardWidth = ScreenStyle.DialogWidth, Inner = CardWidth - 80f;
    private const float LinkWidth = 260f, LinkHeight = 64f;
    private const float ViewWidth = 670f, ViewHeight = 1120f;

    private static SceneObject? _panel;

    /// <summary>The panel waits for the player's answer; the ads do not start before it is given.</summary>
    public static bool IsWaiting => _panel is { IsDestroyed: false } p && p.scene == Scene.Current && p.activeInHierarchy;

    public static bool Agreed => Preferences.GetInt(AgreeBtnScript.PrivacyPolicyKey, 0) == 1;

    /// <summary>Builds the panel under <paramref name="parent"/>, shown only while the agreement is not stored.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var root = new SceneObject(Name, parent);
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        UiBuild.Layer(root, "Mask", new Color(0f, 0f, 0f, ScreenStyle.DimAlpha), hits: true);

        Text intro = UiBuild.Label(root, "PrivacyIntro", Text(Language.privacyIntro), ScreenStyle.LabelSize, TextAnchor.UpperLeft, 0, 0, Inner, 100);
        intro.lineSpacing = 1.15f;
        float introHeight = intro.preferredHeight;
        const float top = 40, titleH = 56, gap = 24;
        float height = top + titleH + gap + introHeight + 36 + LinkHeight + 44 + ScreenStyle.DialogButtonHeight + 40;
        float cardTop = height / 2; // the card is centred on the screen; its top edge in the root's space

        SceneObject card = UiBuild.Node(root, "PrivacyPanel", 0, 0, CardWidth, height);
        Image cardImage = card.AddComponent<Image>();
        UiBuild.SetSprite(cardImage, ScreenStyle.RoundRect);
        cardImage.raycastTarget = true;
        RoleColorScript.Paint(cardImage, SINGLE_COLOR_NAME.NORMAL_COLOR);
        card.SetSiblingIndex(1);

        Text title = UiBuild.Label(root, "PrivacyTitle", Text(Language.privacyTitle), ScreenStyle.DialogTitleSize, TextAnchor.MiddleCenter,
            0, cardTop - top - titleH / 2, Inner, titleH);
        title.fontStyle = FontStyle.Bold;
        RoleColorScript.Paint(title, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        intro.sceneObject.anchoredPosition = new Vector2(0, cardTop - top - titleH - gap - introHeight / 2);
        intro.sceneObject.SetSize(Inner, introHeight);
        RoleColorScript.Paint(intro, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);

        float linkY = cardTop - top - titleH - gap - introHeight - 36 - LinkHeight / 2;
        SceneObject policyView = BuildTextView(root, "ScrollViewPrivatepolicy", Language.privacyPolicyTitle, Language.privacyPolicyText);
        SceneObject serviceView = BuildTextView(root, "ScrollViewServiceprotocol", Language.serviceProtocolTitle, Language.serviceProtocolText);
        Link<PrivatepolicylBtnScript>(root, "PrivatepolicylBtn", Language.privacyPolicyLink, -LinkWidth / 2 - 12, linkY).scrollViewPrivatepolicy = policyView;
        Link<ServiceprotoclBtnScript>(root, "ServiceprotoclBtn", Language.serviceProtocolLink, LinkWidth / 2 + 12, linkY).scrollViewServiceprotocol = serviceView;

        float buttonY = -cardTop + 40 + ScreenStyle.DialogButtonHeight / 2;
        float dx = ScreenStyle.DialogButtonWidth / 2 + ScreenStyle.DialogButtonGap / 2;
        NotAgreeBtnScript decline = Button<NotAgreeBtnScript>(root, "NotAgreeBtn", Language.privacyDisagree, -dx, buttonY);
        decline.imageColorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
        decline.textColorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
        Button<AgreeBtnScript>(root, "AgreeBtn", Language.privacyAgree, dx, buttonY);

        // The documents open over everything else of the panel.
        policyView.SetAsLastSibling();
        serviceView.SetAsLastSibling();
        root.SetActive(!Agreed);
        _panel = root;
        if (AndroidUtil.getActivity() is ConfigHostActivity host) host.RegisterScreen(HostPrivacyCall, () => ShowPolicyScreen(parent));
        return root;
    }

    /// <summary>The privacy text on its own, as the host's privacy screen; built on first use.</summary>
    public static SceneObject ShowPolicyScreen(SceneObject parent)
    {
        SceneObject? screen = parent.IsDestroyed ? null : parent.Find(PolicyScreenName);
        if (screen == null)
        {
            screen = new SceneObject(PolicyScreenName, parent);
            screen.Stretch();
            screen.AddComponent<Canvas>().sortingOrder = SortingOrder;
            SceneObject view = BuildTextView(screen, "ScrollViewPrivatepolicy", Language.privacyPolicyTitle, Language.privacyPolicyText);
            // Here "back" closes the whole screen, not only the text inside it.
            view.SetActive(true);
            view.Find("PolicyBackBtn")!.SetParent(screen, worldPositionStays: true);
        }
        screen.SetActive(true);
        return screen;
    }

    private static string Text(string key) => LanguateTextBaseScript.Localise(key);

    private static T Link<T>(SceneObject root, string name, string key, float x, float y) where T : BtnBaseScrtipt, new()
    {
        SceneObject node = UiBuild.CaptionButton(root, name, Text(key), x, y, LinkWidth, LinkHeight, ScreenStyle.LabelSize, ScreenStyle.PillLine);
        T script = node.AddComponent<T>();
        script.textColorName = SINGLE_COLOR_NAME.CELL_VALUE_COLOR;
        return script;
    }

    private static T Button<T>(SceneObject root, string name, string key, float x, float y) where T : BtnBaseScrtipt, new()
    {
        SceneObject node = UiBuild.CaptionButton(root, name, Text(key), x, y, ScreenStyle.DialogButtonWidth, ScreenStyle.DialogButtonHeight,
            ScreenStyle.LabelSize);
        return node.AddComponent<T>();
    }

    /// <summary>A document: a tall card with its title, the text in a scroll view and "back", hidden until opened.</summary>
    private static SceneObject BuildTextView(SceneObject parent, string name, string titleKey, string textKey)
    {
        SceneObject view = UiBuild.Full(parent, name);
        UiBuild.Layer(view, "Mask", new Color(0f, 0f, 0f, ScreenStyle.DimAlpha), hits: true);
        SceneObject card = UiBuild.Node(view, "Card", 0, 0, ViewWidth, ViewHeight);
        Image cardImage = card.AddComponent<Image>();
        UiBuild.SetSprite(cardImage, ScreenStyle.RoundRect);
        cardImage.raycastTarget = true;
        RoleColorScript.Paint(cardImage, SINGLE_COLOR_NAME.NORMAL_COLOR);
        Text title = UiBuild.Label(card, "Title", Text(titleKey), ScreenStyle.DialogTitleSize);
        title.sceneObject.CentredFromTop(36, ViewWidth - 80, 56);
        title.fontStyle = FontStyle.Bold;
        RoleColorScript.Paint(title, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);

        const float scrollTop = 116, scrollBottom = 40 + 88 + 30;
        float scrollHeight = ViewHeight - scrollTop - scrollBottom, textWidth = ViewWidth - 80;
        SceneObject scrollView = new SceneObject("ScrollView", card).CentredFromTop(scrollTop, textWidth, scrollHeight);
        Image hits = scrollView.AddComponent<Image>();
        hits.color = Color.clear;
        scrollView.AddComponent<RectMask>();
        SceneObject content = new SceneObject("Content", scrollView).CentredFromTop(0, textWidth, 100);
        Text body = UiBuild.Label(content, "Text", Text(textKey), ScreenStyle.LabelSize, TextAnchor.UpperLeft, 0, 0, textWidth, 100);
        body.lineSpacing = 1.2f;
        body.sceneObject.Stretch();
        float bodyHeight = MathF.Max(scrollHeight, body.preferredHeight + 20);
        content.SetSize(textWidth, bodyHeight);
        RoleColorScript.Paint(body, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        ScrollRect scroll = scrollView.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;

        SceneObject back = UiBuild.CaptionButton(view, "PolicyBackBtn", Text(Language.privacyBack), 0,
            -ViewHeight / 2 + 40 + ScreenStyle.DialogButtonHeight / 2, ScreenStyle.DialogButtonWidth, ScreenStyle.DialogButtonHeight);
        back.AddComponent<BtnCloseScript>();
        view.SetActive(false);
        return view;
    }
}
