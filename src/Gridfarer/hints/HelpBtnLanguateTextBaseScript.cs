using Gridfarer.Framework;
using Gridfarer.Screens;

namespace Gridfarer.Hints;

/// <summary>A localised text of the help panels; English runs longer, so it takes a smaller size.</summary>
public sealed class HelpBtnLanguateTextBaseScript : LanguateTextBaseScript
{
    public const int EnglishSize = 24;

    public override void OnStart()
    {
        base.OnStart();
        if (contentText != null && Language.getInstance().language == Language.English) contentText.fontSize = EnglishSize;
    }
}
