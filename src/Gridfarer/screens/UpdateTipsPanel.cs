/*
 * Builds the version check together with its panel and fits the panel to what it has to show.
 * Build makes the nodes, hands the texts and buttons to VersionCheck and registers Relayout as its
 * panelShown callback. Relayout reads those texts and the buttons' active flags back, stacks the
 * parts from the card's top down and sizes the card last, so texts and visibility must be set
 * before it runs.
 */
using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The version check's panel, drawn like the shared dialog: a dim layer, a card with the title, the message,
/// the version file's notes, and up to two rows of buttons (the download links; mute and remind-later, or
/// close). The card grows with its texts and only the rows in use take room.
/// </summary>
public sealed class UpdateTipsPanel : BaseColorSetScript
{
    private const float Width = ScreenStyle.DialogWidth;
    private const float ContentWidth = Width - 80f;
    private const float TopPad = 40f, TitleHeight = 56f, Gap = 20f, NotesGap = 16f, ButtonsGap = 40f, RowGap = 24f, BottomPad = 40f;
    /// <summary>
    /// Tallest box the notes get; in it best fit may shrink their text from size 26 down to 18.
    /// </summary>
    private const float MaxNotes = 330f;
    private const int NotesSize = 26;
    /// <summary>
    /// Button centres at minus and plus this value leave exactly DialogButtonGap between the two
    /// buttons.
    /// </summary>
    private const float ButtonX = (ScreenStyle.DialogButtonWidth + ScreenStyle.DialogButtonGap) / 2;

    public VersionCheck? check;
    public Image? card;
    public Text? title;
    public Image? mask;

    /// <summary>Builds the version check with its hidden panel under <paramref name="parent"/> (the start scene).</summary>
    public static VersionCheck Create(SceneObject parent)
    {
        VersionCheck? check = null;
        // The callback hands its result out through the local, so the non-null return below relies
        // on Instantiate running the callback before it returns.
        SceneObject.Instantiate(new SceneTemplate(nameof(VersionCheck), root => check = Build(root)), parent);
        return check!;
    }

    private static VersionCheck Build(SceneObject root)
    {
        root.name = nameof(VersionCheck);
        root.Stretch();
        SceneObject panelRoot = UiBuild.Full(root, "updateTipsPanel");
        panelRoot.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.Dialog_CANVAS_ORDER_2;
        Image mask = UiBuild.Layer(panelRoot, "Mask", new Color(0f, 0f, 0f, ScreenStyle.DimAlpha), hits: true);
        SceneObject cardNode = UiBuild.Node(panelRoot, "UpdatePanel", 0, 0, Width, 400);
        Image card = cardNode.AddComponent<Image>();
        UiBuild.SetSprite(card, ScreenStyle.RoundRect);
        card.raycastTarget = true;
        Text title = UiBuild.Label(cardNode, "Title", LanguateTextBaseScript.Localise(Language.versionPanelTitle), ScreenStyle.DialogTitleSize);
        title.fontStyle = FontStyle.Bold;
        Text content = UiBuild.Label(cardNode, "updateContest", "", ScreenStyle.BodySize);
        // Label turns rich text off and only the message turns it back on, so markup in the notes
        // is shown as plain characters.
        content.supportRichText = true;
        content.lineSpacing = 1.1f;
        Text notes = UiBuild.Label(cardNode, "updateNotes", "", NotesSize, TextAnchor.UpperLeft);
        notes.lineSpacing = 1.1f;
        notes.resizeTextForBestFit = true;
        notes.resizeTextMinSize = 18;
        notes.resizeTextMaxSize = NotesSize;

        VersionCheck check = root.AddComponent<VersionCheck>();
        check.updateTipsPanel = panelRoot;
        check.updateContest = content;
        check.updateNotes = notes;
        check.goUpdateBtn = Button(cardNode, "goUpdateBtn", Language.versionGoUpdate, quiet: false);
        check.backUpUpdateBtn = Button(cardNode, "backUpUpdateBtn", Language.versionGoUpdateBackUp, quiet: false);
        check.notipanymoreBtn = Button(cardNode, "notipanymoreBtn", Language.versionNoMoreTips, quiet: true);
        check.remindLaterBtn = Button(cardNode, "remindLaterBtn", Language.versionRemindLater, quiet: true);
        check.closeBtn = Button(cardNode, "closeBtn", Language.versionClose, quiet: true);

        UpdateTipsPanel panel = cardNode.AddComponent<UpdateTipsPanel>();
        panel.check = check;
        panel.card = card;
        panel.title = title;
        panel.mask = mask;
        check.panelShown = panel.Relayout;
        return check;
    }

    /// <summary>
    /// The button is made at the card's centre and gets its real place from Relayout. The quiet
    /// flag only picks which themed base is added to it.
    /// </summary>
    private static SceneObject Button(SceneObject card, string name, string captionKey, bool quiet)
    {
        SceneObject node = UiBuild.CaptionButton(card, name, LanguateTextBaseScript.Localise(captionKey), 0, 0,
            ScreenStyle.DialogButtonWidth, ScreenStyle.DialogButtonHeight);
        if (quiet) node.AddComponent<BtnBaseScrtiptType2>();
        else node.AddComponent<BtnBaseScrtipt>();
        return node;
    }

    /// <summary>Sizes the card to what is shown: title, message, notes when there are any, then the button rows.</summary>
    public void Relayout()
    {
        if (check == null) return;
        // y runs down from the card's top edge. With a message 40 high and no notes, the message
        // starts at 40 + 56 + 20 = 116 and ends at 156, the buttons start at 196, and with one row
        // the card is 236 plus the button height.
        float y = TopPad;
        title?.sceneObject.CentredFromTop(y, ContentWidth, TitleHeight);
        y += TitleHeight + Gap;
        y = PlaceText(check.updateContest, y, float.MaxValue);
        if (check.updateNotes is { } notes && notes.sceneObject.activeSelf) y = PlaceText(notes, y + NotesGap, MaxNotes);
        y += ButtonsGap;
        SceneObject?[][] rows =
        [
            [check.goUpdateBtn, check.backUpUpdateBtn],
            [check.notipanymoreBtn, check.remindLaterBtn, check.closeBtn],
        ];
        bool first = true;
        foreach (SceneObject?[] row in rows)
        {
            SceneObject[] shown = row.Where(b => b != null && b.activeSelf).Select(b => b!).ToArray();
            if (shown.Length == 0) continue;
            // The gap goes in front of a shown row that follows another, so a row with no active
            // button leaves no hole.
            if (!first) y += RowGap;
            for (int i = 0; i < shown.Length; i++)
            {
                // A lone button is centred; otherwise the first goes left and any other right, so
                // a row has places for two shown buttons at most.
                float x = shown.Length == 1 ? 0 : (i == 0 ? -ButtonX : ButtonX);
                shown[i].CentredFromTop(y, ScreenStyle.DialogButtonWidth, ScreenStyle.DialogButtonHeight, x);
            }
            y += ScreenStyle.DialogButtonHeight;
            first = false;
        }
        sceneObject.SetSize(Width, y + BottomPad);
        sceneObject.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Places a text at its measured height (at most <paramref name="max"/>) and gives the y below it.</summary>
    private static float PlaceText(Text? text, float y, float max)
    {
        if (text == null) return y;
        // This first placement sets the width, because the preferred height depends on where the
        // lines wrap.
        text.sceneObject.CentredFromTop(y, ContentWidth, 40f);
        // Kept from 40 up to max: with a max of 330, a measured 500 gives 330 and a measured 25
        // gives 40.
        float height = MathF.Min(max, MathF.Max(40f, text.preferredHeight));
        text.sceneObject.CentredFromTop(y, ContentWidth, height);
        return y + height;
    }

    public override void setColor(object[]? args)
    {
        if (card != null) card.color = ThemeColor.Of(SINGLE_COLOR_NAME.NORMAL_COLOR);
        Color ink = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (title != null) title.color = ink;
        // The message and notes are held by VersionCheck and reached through it; the buttons are
        // left out because each carries its own themed component.
        if (check?.updateContest != null) check.updateContest.color = ink;
        if (check?.updateNotes != null) check.updateNotes.color = ink;
    }
}
