using System.Globalization;
using Gridfarer.Framework;

namespace Gridfarer.Hints;

/// <summary>Captions and titles of the paged hints, from the language table.</summary>
internal static class IntuiHintText
{
    public static string Get(LanguageEnum key) => Language.getInstance().GetValueByEnum(key);

    public static string Format(LanguageEnum key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>The table keeps line breaks as a backslash and an n.</summary>
    public static string FormatWithBreaks(LanguageEnum key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key).Replace("\\n", "\n", StringComparison.Ordinal), args);

    public static HintActionData Action(HintActionType action, HintActionDataType data, int index, int page, int value = 0) =>
        new() { actionType = action, dataType = data, hintIndex = index, bornStep = page, value = value };
}
