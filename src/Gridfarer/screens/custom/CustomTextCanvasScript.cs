/*
 * Builds the text-entry panel from code and opens or closes it on request. RegisterTemplate hands
 * Build to the asset loader, and Build assembles the mask, card, field and button row under the
 * root, ending with the root inactive. One TextCustomerInputScript on the card owns the text
 * rules, and the three buttons share it. The icon in the editor's top bar calls show and then sets
 * the text, while the confirm button reads the digits, hides the panel and passes them to the
 * board.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;
using Color = Gridfarer.Platform.Color;

namespace Gridfarer.Screens;

/// <summary>
/// The panel where a puzzle is typed or pasted as text: the nine-line field with its fill-zero, clear and
/// confirm buttons, over the editor. A tap beside the card closes it and keeps the text.
/// </summary>
public sealed class CustomTextCanvasScript : SingletonPattern<CustomTextCanvasScript>
{
    public const string TemplateBundle = "prefabs/singleton/customtextcanvasscript";
    public const string CardName = "CustomTextCard";
    public const string FieldName = "CustomTextField";
    public const string ConfirmName = "ConfirmBtn";
    public const string ClearName = "ClearAllBtn";
    public const string FillZeroName = "FillZeroBtn";

    private const float CardWidth = 660f, CardHeight = 1000f;
    /// <summary>
    /// The field spans 200 to 820 of the 1000-high card. These numbers are fixed, so the hint above
    /// must end before 200 and the button row must start after 820.
    /// </summary>
    private const float FieldWidth = 400f, FieldHeight = 620f, FieldTop = 200f;
    private const int DigitSize = 44;
    private const float SmallButtonWidth = 180f;

    public TextCustomerInputScript? textCustomerInputScript;

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(CustomTextCanvasScript), Build));

    private static void Build(SceneObject root)
    {
        root.Stretch();
        root.AddComponent<Canvas>().sortingOrder = (int)CANVAS_SORTING_ORDER.SudokuBank_CANVAS_ORDER_3;
        UiBuild.Full(root, "customTextMask").AddComponent<MaskBackGroundScript>();
        SceneObject card = BankUi.Card(root, CardName, CardWidth, CardHeight);
        float pad = ScreenStyle.Spacing + 10;
        Text title = BankUi.Caption(card, Language.customTextInputTitle + "_fix", ScreenStyle.DialogTitleSize);
        title.fontStyle = FontStyle.Bold;
        title.sceneObject.CentredFromTop(pad, CardWidth - 2 * ScreenStyle.Padding, BankUi.TitleHeight);
        Text hint = BankUi.Caption(card, Language.customTextInputHint + "_fix", ScreenStyle.SmallSize);
        hint.sceneObject.CentredFromTop(pad + BankUi.TitleHeight + 6, CardWidth - 2 * pad, 80);
        hint.lineSpacing = 1.1f;

        SceneObject box = UiBuild.Node(card, FieldName).CentredFromTop(FieldTop, FieldWidth, FieldHeight);
        Image boxImage = box.AddComponent<Image>();
        UiBuild.SetSprite(boxImage, ScreenStyle.RoundRect);
        boxImage.raycastTarget = true;
        box.AddComponent<RectMask>();
        MyInputField field = box.AddComponent<MyInputField>();
        field.targetGraphic = boxImage;
        field.tintTransition = false;
        Text digits = UiBuild.Label(box, "Text_white", "", DigitSize, TextAnchor.UpperLeft, 0, 0,
            FieldWidth - 2 * ScreenStyle.Spacing, FieldHeight - 2 * ScreenStyle.Padding);
        // Lines must not wrap by width, because a row of the puzzle ends where the text holds a
        // line break, and Reflow puts those in. RectMask cuts off what runs past the box.
        digits.horizontalOverflow = HorizontalWrapMode.Overflow;
        digits.lineSpacing = 1.0f;
        digits.AddComponent<LanguateTextBaseScript>();
        field.textComponent = digits;

        float buttonsTop = CardHeight - pad - BankUi.ButtonHeight;
        // The centres lie at -200, 0 and 200, which leaves 20 between buttons 180 wide. The outer
        // edges reach 290 from the middle, inside the card's half width of 330.
        float[] x = [-(SmallButtonWidth + 20), 0, SmallButtonWidth + 20];
        SceneObject fill = BankUi.Button<FillZeroBtn>(card, FillZeroName, Language.customTextFillZero, SmallButtonWidth, BankUi.ButtonHeight, primary: false);
        fill.CentredFromTop(buttonsTop, SmallButtonWidth, BankUi.ButtonHeight, x[0]);
        SceneObject clear = BankUi.Button<ClearAllBtn>(card, ClearName, Language.customTextClear, SmallButtonWidth, BankUi.ButtonHeight, primary: false);
        clear.CentredFromTop(buttonsTop, SmallButtonWidth, BankUi.ButtonHeight, x[1]);
        SceneObject confirm = BankUi.Button<ConfirmBtn>(card, ConfirmName, Language.customTextConfirm, SmallButtonWidth, BankUi.ButtonHeight);
        confirm.CentredFromTop(buttonsTop, SmallButtonWidth, BankUi.ButtonHeight, x[2]);

        // Added once the field is below the card, since its Awake searches the children when
        // inputFiled is still null.
        TextCustomerInputScript input = card.AddComponent<TextCustomerInputScript>();
        input.inputFiled = field;
        input.background = boxImage;
        CustomTextCanvasScript panel = root.AddComponent<CustomTextCanvasScript>();
        panel.textCustomerInputScript = input;
        // Must run after the three buttons are made: without this reference their clicks change no
        // text.
        foreach (EditorTextButton button in card.GetComponentsInChildren<EditorTextButton>(includeInactive: true))
            button.textCustomerInputScript = input;
        root.SetActive(false);
    }

    /// <summary>
    /// The object is activated before the field takes focus. The text is left alone here, so the
    /// caller sets it afterwards.
    /// </summary>
    public void show()
    {
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
        textCustomerInputScript?.inputFiled?.ActivateInputField();
    }

    public void hide() => sceneObject.SetActive(false);
}
