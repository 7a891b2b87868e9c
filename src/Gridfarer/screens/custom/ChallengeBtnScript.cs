using Gridfarer.Board;
using Gridfarer.Framework;

namespace Gridfarer.Screens;

/// <summary>Plays the finished puzzle: a shown solution is taken off first, then the editor hands the puzzle over.</summary>
public sealed class ChallengeBtnScript : ButtonCornerBaseScrtipt
{
    public ViewSudokuPanel? _viewSudokuPanel;

    public override void ClickHandler()
    {
        _viewSudokuPanel?.currentGameState?.resetFix();
        EventDispatcher.DispatchEvent(UIEventType.ALERTPANEL_CONFIRM, [DialogPanelBase.ALERTPANEL_EDIT_FINISH_CONFIRM]);
    }
}
