namespace Gridfarer.Framework;

// The text keys of the hint dialog and the hint request.
public sealed partial class Language
{
    public const string hintPreviousText = "hintPreviousText";
    public const string hintNextText = "hintNextText";
    public const string alertNoHintStep = "alertNoHintStep";
}
