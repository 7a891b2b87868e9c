using Gridfarer.Screens;

namespace Gridfarer.Board;

/// <summary>The share button of the solved panel.</summary>
public sealed class WinShareIconBtnScript : IconBtnBaseScrtipt
{
    /// <summary>Set by the share manager: shares the solved result; until then the button does nothing.</summary>
    public static Action? goShare;

    public override void ClickHandler() => winShareBtnClick();

    public void winShareBtnClick() => goShare?.Invoke();
}
