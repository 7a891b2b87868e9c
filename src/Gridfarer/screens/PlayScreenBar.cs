using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The themed parts of a board frame: the top bar's back button (left), the restart button of the playing
/// frame and the theme button (right), the painted page and texts, and the shading of alternate blocks.
/// </summary>
public static class PlayScreenBar
{
    public const string BackName = "ReturnToWelcome";
    public const string RenewName = "PlayGameRenewBtn";
    /// <summary>The share icon sits left of the theme icon, and left of the restart button where there is one.</summary>
    public const float ShareIconX = 225f;
    public const float ShareIconXWithRenew = 135f;
    public const string PlayingBankName = "sudokubankAndname";
    /// <summary>The line's room between the mistake count and the clock, which starts 130 right of the centre.</summary>
    public const float PlayingBankWidth = 240f;
    public const int PlayingBankMinSize = 14;

    /// <summary>The clock's centre: the right end of the row under the top bar, flush with the board.</summary>
    public static readonly System.Numerics.Vector2 ClockCentre =
        new(BoardLayout.BoardSize / 2 - TimerWidgetScript.Width / 2, BoardLayout.ScreenHeight / 2 - (BoardLayout.InfoRowTop + BoardLayout.InfoRowHeight / 2));

    /// <param name="withClock">The playing and inference frames show the game clock.</param>
    /// <param name="withRenew">The playing frame has the restart button and the solved panel.</param>
    public static void Decorate(ViewSudokuMainFrame frame, bool withRenew, bool withClock)
    {
        SceneObject root = frame.sceneObject;
        root.Find(BoardTemplates.FrameBackground)!.AddComponent<BackImageColorBaseScript>();
        SceneObject bar = root.Find(BoardTemplates.TopBarName)!;
        SceneObject back = UiBuild.IconButton(bar, BackName, nameof(AtlasIconName.longarrow), -315, 0);
        back.AddComponent<IconBtnBaseScrtipt>();
        back.GetComponent<Button>()!.onClick.AddListener(frame.returnToWelcomeClick);
        frame.returnToWelcome = back;
        if (withRenew)
        {
            SceneObject renew = UiBuild.IconButton(bar, RenewName, nameof(AtlasIconName.gameRenew), 225, 0);
            renew.AddComponent<RenewGameBtnScript>();
            frame.playGameRenewBtn = renew;
        }
        ColorIconBtnScript.Build(bar, 315, 0);
        ShareIconBtnScript.Build(bar, withRenew ? ShareIconXWithRenew : ShareIconX, 0);
        frame.difficultyTxt?.AddComponent<LanguateTextBaseScript>();
        // The playing state writes the error line with its count; only its colour follows the theme.
        if (frame.ErrorCountTxt != null) RoleColorScript.Paint(frame.ErrorCountTxt, SINGLE_COLOR_NAME.FIX_VALUE_COLOR);
        SceneObject board = root.Find(BoardTemplates.BoardName)!;
        BackGroundScript.Build(board);
        if (withClock)
            frame.timerWidgetScript = TimerWidgetScript.Build(root, ClockCentre.X, ClockCentre.Y, board, board.GetComponent<ViewSudokuPanel>());
        if (withRenew) PlayingBankLine(root);
        if (withRenew)
        {
            WinfxGoScript win = WinfxGoScript.Build(root);
            win.back2MainBtn?.GetComponent<Button>()?.onClick.AddListener(frame.winFxBackToMainPage);
            frame.winfxGoScript = win;
        }
    }

    /// <summary>The bank and name of the puzzle in play, in the middle of the row under the top bar.</summary>
    private static void PlayingBankLine(SceneObject root)
    {
        Text line = UiBuild.Label(root, PlayingBankName, "", ScreenStyle.SmallSize);
        line.sceneObject.CentredFromTop(BoardLayout.InfoRowTop, PlayingBankWidth, BoardLayout.InfoRowHeight);
        // A long bank or puzzle name wraps onto a second line and shrinks, rather than run under the clock.
        line.horizontalOverflow = HorizontalWrapMode.Wrap;
        line.verticalOverflow = VerticalWrapMode.Truncate;
        line.resizeTextForBestFit = true;
        line.resizeTextMaxSize = ScreenStyle.SmallSize;
        line.resizeTextMinSize = PlayingBankMinSize;
        RoleColorScript.Paint(line, SINGLE_COLOR_NAME.FIX_VALUE_COLOR, ListScreen.CaptionAlpha);
        line.AddComponent<SudokubankAndnameScript>();
    }
}
