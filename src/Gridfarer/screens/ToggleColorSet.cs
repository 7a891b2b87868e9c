/*
 * Captions one toggle and paints it: OnStart picks a localised text and a font size by the
 * toggle's type, and setColor gives the label, the box and the check mark one shared theme colour.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>One labelled toggle of the inference tool chooser: its label by tool, painted in the main text colour.</summary>
public sealed class ToggleColorSet : BaseColorSetScript
{
    public INFER_RADIO_TYPE type;
    public Text? nameText;
    public Image? backGroundImg;
    public Image? checkMarkImg;

    public override void OnStart()
    {
        if (nameText == null) return;
        Language language = Language.getInstance();
        (string? text, int size) = type switch
        {
            INFER_RADIO_TYPE.STRONG_LINK => (language.GetValue(Language.stronglineText), 26),
            INFER_RADIO_TYPE.WEAK_LINE => (language.GetValue(Language.weaklineText), 26),
            INFER_RADIO_TYPE.CIRCLE => (language.GetValue(Language.circlecolorText), 26),
            INFER_RADIO_TYPE.ELIMATE => (language.GetValue(Language.eliminateText), 30),
            INFER_RADIO_TYPE.GRID_COLOR => (language.GetValueByEnum(LanguageEnum.interGridColorText), 26),
            _ => ((string?)null, nameText.fontSize),
        };
        // A type without a case gives a null text and ends here, so the label keeps the text and
        // size it already has.
        if (text == null) return;
        nameText.text = text;
        nameText.fontSize = size;
    }

    public override void setColor(object[]? args)
    {
        // Looked up at each call, so a repaint takes the colour of the theme then in force.
        Color ink = ThemeColor.Of(SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        if (nameText != null) nameText.color = ink;
        if (backGroundImg != null) backGroundImg.color = ink;
        if (checkMarkImg != null) checkMarkImg.color = ink;
    }
}
