using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The scene data of the special banks' chooser: a card over a dim page with its title, one button for the
/// built-in banks and one for the collection (each with a line on what it holds), and close last.
/// </summary>
public static class SpecialBankChooser
{
    public const string CardName = "specialBankCard";
    public const string CloseName = "closeBtn";
    public const float ChoiceWidth = 520f;
    public const float ChoiceHeight = 130f;
    public const float ChoiceGap = 20f;
    public const float CloseHeight = 90f;
    private const float TitleHeight = 60f;
    public const float CardTop = 460f;
    private const float TipAlpha = 0.8f;

    public static void Build(SceneObject root)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.SpecialSudoku_CANVAS_ORDER;
        // A tap beside the card closes the chooser, as its close button does.
        UiBuild.Full(root, "specialBankMask").AddComponent<MaskBackGroundScript>();

        float pad = ScreenStyle.Spacing;
        float choicesTop = pad + TitleHeight + 24;
        float closeTop = choicesTop + 2 * ChoiceHeight + ChoiceGap + pad;
        float height = closeTop + CloseHeight + pad;
        // Below the welcome screen's title and subtitle, over its launch buttons.
        SceneObject card = UiBuild.Node(root, CardName).CentredFromTop(CardTop, ScreenStyle.CardWidth, height);
        Image face = card.AddComponent<Image>();
        UiBuild.SetSprite(face, ScreenStyle.RoundRect);
        face.raycastTarget = true;
        card.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.NORMAL_COLOR;

        Text title = UiBuild.Label(card, Language.specialBankTitle + "_fix", "", ScreenStyle.DialogTitleSize);
        title.sceneObject.CentredFromTop(pad, ScreenStyle.CardWidth - 2 * ScreenStyle.Padding, TitleHeight);
        title.AddComponent<LanguateTextBaseScript>();

        Choice(card, WelcomeScreen.SysBankName, Language.sysBankItemAMetaTable, Language.specialBankSysTip, choicesTop)
            .AddComponent<SysBankBtnScript>();
        Choice(card, WelcomeScreen.QuonBankName, Language.quonmoorBankItemAMetaTable, Language.specialBankQuonTip,
            choicesTop + ChoiceHeight + ChoiceGap).AddComponent<QuonBankBtnScript>();

        SceneObject close = UiBuild.Node(card, CloseName).CentredFromTop(closeTop, ChoiceWidth, CloseHeight);
        Image closeFace = close.AddComponent<Image>();
        UiBuild.SetSprite(closeFace, ScreenStyle.RoundRect);
        Button closeButton = UiBuild.Tappable(close);
        Text caption = UiBuild.Label(close, Language.cancelText + "_fix", "", ScreenStyle.ButtonTextSize, TextAnchor.MiddleCenter, 0, 0,
            ChoiceWidth - 2 * ScreenStyle.Padding, CloseHeight);
        caption.AddComponent<LanguateTextBaseScript>();
        Secondary(close);

        SepecialSudokuCanvasSingleScript chooser = root.AddComponent<SepecialSudokuCanvasSingleScript>();
        chooser.closeBtn = closeButton;
        root.SetActive(false);
    }

    /// <summary>
    /// A launch button of the chooser, in the main colour: the bank's name over a quieter line on what it
    /// holds. Its button is the child named name + "Button", as on the welcome screen.
    /// </summary>
    private static SceneObject Choice(SceneObject card, string name, string captionKey, string tipKey, float top)
    {
        SceneObject node = UiBuild.Node(card, name).CentredFromTop(top, ChoiceWidth, ChoiceHeight);
        SceneObject button = UiBuild.Node(node, name + "Button");
        button.Stretch();
        Image face = button.AddComponent<Image>();
        UiBuild.SetSprite(face, ScreenStyle.RoundRect);
        UiBuild.Tappable(button);
        float textWidth = ChoiceWidth - 2 * ScreenStyle.Padding;
        // The name first: the button's painter colours the first text it finds.
        Text caption = UiBuild.Label(button, captionKey + "_white", "", ScreenStyle.ButtonTextSize, TextAnchor.MiddleCenter);
        caption.sceneObject.CentredFromTop(20, textWidth, 50);
        caption.AddComponent<LanguateTextBaseScript>();
        Text tip = ListScreen.RuntimeText(button, tipKey + "_white", ScreenStyle.SmallSize, TextAnchor.MiddleCenter, ScreenStyle.Padding, 74,
            textWidth, 36, SINGLE_COLOR_NAME.WHITE_COLOR, TipAlpha);
        tip.text = LanguateTextBaseScript.Localise(tipKey);
        button.AddComponent<BtnBaseScrtipt>();
        return node;
    }

    /// <summary>The quieter look of the welcome screen's launch buttons: the buddy shade with the main text colour.</summary>
    private static void Secondary(SceneObject button)
    {
        BtnBaseScrtipt paint = button.AddComponent<BtnBaseScrtipt>();
        paint.imageColorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
        paint.textColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
    }
}
