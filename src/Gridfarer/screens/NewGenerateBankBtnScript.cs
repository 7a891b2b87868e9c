namespace Gridfarer.Screens;

/// <summary>The new-game button: it shows the difficulty chooser.</summary>
public sealed class NewGenerateBankBtnScript : MainBankBtnScript
{
    public override void onClickHandler() => ViewSudokuWelcomeFrame.Instance?.newGameClick();
}
