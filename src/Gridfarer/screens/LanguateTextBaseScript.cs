using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// A fixed text localised from its object's name: the part before the first '_' is the text key, and a second
/// part ("fix", "cell", "white", "inputgray", "black") picks the colour role the text is painted in.
/// </summary>
public class LanguateTextBaseScript : BaseColorSetScript
{
    public Text? contentText;
    public SINGLE_COLOR_NAME textColorName = SINGLE_COLOR_NAME.FIX_VALUE_COLOR;

    public override void OnStart()
    {
        contentText = GetComponent<Text>();
        if (contentText == null) return;
        string[] parts = contentText.sceneObject.name.Split('_');
        string value = Localise(parts[0]);
        if (value != Language.EMPTY) contentText.text = value;
        if (parts.Length == 2 && RoleOfWord(parts[1]) is SINGLE_COLOR_NAME role) textColorName = role;
    }

    /// <summary>The text of a key with its escaped line breaks and "&amp;eq" marks turned into what they stand for.</summary>
    public static string Localise(string key) =>
        Language.getInstance().GetValue(key).Replace("\\n", "\n", StringComparison.Ordinal).Replace("&eq", "=", StringComparison.Ordinal);

    public static SINGLE_COLOR_NAME? RoleOfWord(string word) => word switch
    {
        "fix" => SINGLE_COLOR_NAME.FIX_VALUE_COLOR,
        "cell" => SINGLE_COLOR_NAME.CELL_VALUE_COLOR,
        "white" => SINGLE_COLOR_NAME.WHITE_COLOR,
        "inputgray" => SINGLE_COLOR_NAME.INPUT_GRAY,
        "black" => SINGLE_COLOR_NAME.BLACK_COLOR,
        _ => null,
    };

    public override void setColor(object[]? args)
    {
        if (contentText != null) contentText.color = ThemeColor.Of(textColorName);
    }
}
