using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The layout numbers and the small builders the user-bank screens and the editor's tools share: cards,
/// themed captions, rounded buttons, one-line input boxes. Positions "from the top" are measured from the
/// parent's top-left corner with y downwards.
/// </summary>
public static class BankUi
{
    public const float CardWidth = ScreenStyle.DialogWidth;
    public const float FieldHeight = 90f;
    public const int FieldTextSize = 32;
    public const float ButtonHeight = ScreenStyle.DialogButtonHeight;
    public const float ButtonWidth = ScreenStyle.DialogButtonWidth;
    /// <summary>Half the distance between the centres of two buttons side by side.</summary>
    public const float ButtonPairOffset = 138f;
    public const float TitleHeight = 60f;
    public const float RowHeight = 120f;
    public const float RowGap = 16f;
    public const float ListWidth = 690f;
    /// <summary>The object name of a button's caption.</summary>
    public const string CaptionName = "caption";

    /// <summary>A rounded card in the panel colour that takes the taps falling on it.</summary>
    public static SceneObject Card(SceneObject parent, string name, float width, float height)
    {
        SceneObject card = UiBuild.Node(parent, name, 0, 0, width, height);
        Image image = card.AddComponent<Image>();
        UiBuild.SetSprite(image, ScreenStyle.RoundRect);
        image.raycastTarget = true;
        card.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.NORMAL_COLOR;
        return card;
    }

    /// <summary>A text localised from its object name (key, then an optional colour word), centred by default.</summary>
    public static Text Caption(SceneObject parent, string name, int size, TextAnchor align = TextAnchor.MiddleCenter)
    {
        Text label = UiBuild.Label(parent, name, "", size, align);
        label.AddComponent<LanguateTextBaseScript>();
        return label;
    }

    /// <summary>
    /// A rounded button with a localised caption: the main colour with white text, or the secondary look (the
    /// buddy shade with the main text colour). Returns the button's node, placed by the caller.
    /// </summary>
    public static SceneObject Button(SceneObject parent, string name, string textKey, float width, float height, bool primary = true,
        int textSize = ScreenStyle.ButtonTextSize) =>
        Button<BtnBaseScrtipt>(parent, name, textKey, width, height, primary, textSize);

    /// <summary>The same button painted and clicked by a button script of its own.</summary>
    public static SceneObject Button<T>(SceneObject parent, string name, string textKey, float width, float height, bool primary = true,
        int textSize = ScreenStyle.ButtonTextSize) where T : BtnBaseScrtipt, new()
    {
        SceneObject node = UiBuild.Node(parent, name, 0, 0, width, height);
        Image image = node.AddComponent<Image>();
        UiBuild.SetSprite(image, ScreenStyle.RoundRect);
        UiBuild.Tappable(node);
        // The caption's text is set here (keys may hold '_'); the button's painter colours it.
        UiBuild.Label(node, CaptionName, LanguateTextBaseScript.Localise(textKey), textSize, TextAnchor.MiddleCenter, 0, 0,
            width - 2 * ScreenStyle.Padding, height);
        T paint = node.AddComponent<T>();
        if (!primary)
        {
            paint.imageColorName = SINGLE_COLOR_NAME.SELECTED_BUDDY_COLOR;
            paint.textColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;
        }
        return node;
    }

    /// <summary>A white rounded one-line input box with its placeholder text, outlined in the theme's shade.</summary>
    public static InputField Field(SceneObject parent, string name, string placeholderKey, float width, float height = FieldHeight)
    {
        SceneObject box = UiBuild.Node(parent, name, 0, 0, width, height);
        Image boxImage = box.AddComponent<Image>();
        UiBuild.SetSprite(boxImage, ScreenStyle.RoundRect);
        boxImage.raycastTarget = true;
        box.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.WHITE_COLOR;
        SceneObject outline = UiBuild.Full(box, "outline");
        Image line = outline.AddComponent<Image>();
        line.raycastTarget = false;
        UiBuild.SetSprite(line, ScreenStyle.RoundRectLine);
        outline.AddComponent<BackImageColorBaseScript>().colorName = SINGLE_COLOR_NAME.SAME_VALUE_GRAY;
        InputField input = box.AddComponent<InputField>();
        input.targetGraphic = boxImage;
        float textWidth = width - 2 * ScreenStyle.Padding - 10;
        Text text = UiBuild.Label(box, "Text_black", "", FieldTextSize, TextAnchor.MiddleLeft, 0, 0, textWidth, height);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.AddComponent<LanguateTextBaseScript>();
        Text placeholder = Caption(box, placeholderKey + "_inputgray", FieldTextSize, TextAnchor.MiddleLeft);
        placeholder.sceneObject.SetSize(textWidth, height);
        input.textComponent = text;
        input.placeholder = placeholder;
        return input;
    }
}
