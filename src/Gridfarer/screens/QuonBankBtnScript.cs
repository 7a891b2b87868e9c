using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>The chooser's button to the puzzle author's collection; the chooser closes behind it.</summary>
public sealed class QuonBankBtnScript : MainBankBtnScript
{
    public override void onClickHandler()
    {
        BankCanvasSingleScript.Instance?.show(UserLocalDataManager.QUONMOOR_ITEM_META_TABLE);
        SepecialSudokuCanvasSingleScript.Existing?.hide();
    }
}
