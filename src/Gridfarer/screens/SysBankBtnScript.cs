using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>The chooser's button to the built-in banks; the chooser closes behind them.</summary>
public sealed class SysBankBtnScript : MainBankBtnScript
{
    public override void onClickHandler()
    {
        BankCanvasSingleScript.Instance?.show(UserLocalDataManager.SYS_BANK_ITEM_META_TABLE);
        SepecialSudokuCanvasSingleScript.Existing?.hide();
    }
}
