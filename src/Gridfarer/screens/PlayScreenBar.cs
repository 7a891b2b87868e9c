using Gridfarer.Board;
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

    public static void Decorate(ViewSudokuMainFrame frame, bool withRenew)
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
        frame.difficultyTxt?.AddComponent<LanguateTextBaseScript>();
        frame.ErrorCountTxt?.AddComponent<LanguateTextBaseScript>();
        BackGroundScript.Build(root.Find(BoardTemplates.BoardName)!);
    }
}
