using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The one-line fields where a player names a bank or a puzzle. A name fits a list row: it is capped in
/// length, and characters the rows cannot show (control characters, line breaks, pictographs outside the
/// basic plane such as emoji) are refused as they are typed or pasted.
/// </summary>
public static class NameInput
{
    public const int MaxLength = 16;

    public static void Configure(InputField field)
    {
        field.lineType = LineType.SingleLine;
        field.contentType = ContentType.Standard;
        field.characterLimit = MaxLength;
        field.onValidateInput = Validate;
    }

    public static char Validate(string text, int index, char added) =>
        char.IsControl(added) || char.IsSurrogate(added) || added is '\u2028' or '\u2029' ? '\0' : added;

    /// <summary>A name as stored: no white space around it; the empty text when nothing else is left.</summary>
    public static string Clean(string? typed) => (typed ?? "").Trim();
}
