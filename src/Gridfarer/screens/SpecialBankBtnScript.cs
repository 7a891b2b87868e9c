namespace Gridfarer.Screens;

/// <summary>The welcome screen's button to the special banks: it opens their chooser.</summary>
public sealed class SpecialBankBtnScript : MainBankBtnScript
{
    public override void onClickHandler() => SepecialSudokuCanvasSingleScript.Instance?.show();
}
