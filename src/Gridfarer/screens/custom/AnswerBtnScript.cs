using Gridfarer.Ads;
using Gridfarer.Board;
using Gridfarer.Framework;
using Gridfarer.Model;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// Shows the finished puzzle's solution. The first time it costs a rewarded ad (the badge says so); once
/// unlocked it shows at once, also on later visits.
/// </summary>
public sealed class AnswerBtnScript : ButtonCornerBaseScrtipt
{
    public const string AdImgName = "AdImg";

    public ViewSudokuPanel? _viewSudokuPanel;
    private Image? _adImg;

    public Image? adImg => _adImg ??= sceneObject.Find(AdImgName)?.GetComponent<Image>();

    private static Sudoku2? Edited => GlobalConstants.editingValidateSudoku2;

    private static bool Unlocked => Edited is { isAnswerEdited: true };

    public override void OnStart()
    {
        if (!Unlocked) RefreshAdImg();
        else showAnswer(true, nameof(AD_TYPE.CUSOMER_ANSWER));
    }

    protected override void OnEnable() => RefreshAdImg();

    private void RefreshAdImg() => adImg?.sceneObject.SetActive(!Unlocked);

    public override void ClickHandler()
    {
        if (Unlocked) showAnswer(true, nameof(AD_TYPE.CUSOMER_ANSWER));
        else AdManager.Instance.ShowRewardedWithCallBack(nameof(AD_TYPE.CUSOMER_ANSWER), showAnswer);
    }

    /// <summary>The ad's callback: with a valid reward the solution fills every open cell and stays unlocked.</summary>
    public void showAnswer(bool getReward, string adType)
    {
        Sudoku2? sudoku = Edited;
        if (!getReward || sudoku == null) return;
        if (sudoku.score <= 0 && UserLocalDataManager.getInstance().checkSolutionStatus(sudoku) != SudokuStatus.VALID) return;
        _viewSudokuPanel?.currentGameState?.setAnswerNumbers();
        sudoku.isAnswerEdited = true;
        RefreshAdImg();
    }
}
