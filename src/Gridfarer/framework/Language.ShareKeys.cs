namespace Gridfarer.Framework;

// The text keys of the share panel, the share card and the share sheet's notices.
public sealed partial class Language
{
    public const string sharePictureText = "sharePictureText";
    public const string shareCopyText = "shareCopyText";
    public const string shareSplitLineText = "shareSplitLineText";
    public const string shareIncludeFillText = "shareIncludeFillText";
    public const string shareSavedText = "shareSavedText";
    public const string shareFailText = "shareFailText";
    public const string moreGamesText = "moreGamesText";
}
