using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The debug build's one-tap solve: fills in the whole solution of the puzzle in play.</summary>
public sealed class OneKeyAnswerTestBtnScript : Component
{
    public ViewSudokuMainFrame? viewSudokuMainFrame;

    protected override void Start()
    {
        sceneObject.SetActive(iOSUtil.IsDebugTest == 1 || AndroidUtil.IsDebugTest == 1);
        GetComponent<Button>()?.onClick.AddListener(onclickHandle);
    }

    public void onclickHandle()
    {
        if (viewSudokuMainFrame?.currentGameState is PlayingGameState playing) playing.setAllAnswer();
    }
}
