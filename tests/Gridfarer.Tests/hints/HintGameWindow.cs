using Gridfarer.Framework;
using Gridfarer.Screens;

namespace Gridfarer.Tests.Hints;

/// <summary>The game window of <see cref="GameWindowRig"/> with the hint button's command at hand.</summary>
internal sealed class HintGameWindow(string language, COLOR_SETTING_TYPE theme) : GameWindowRig(language, theme)
{
    /// <summary>The hint button's command, as the button sends it once it has spent a free hint.</summary>
    public void AskHint()
    {
        EventDispatcher.DispatchEvent(UIEventType.TAB_FUNCTION, [GlobalConstants.FUN_BUTTON_NAME.HINTS]);
        Host.Frame();
    }
}
