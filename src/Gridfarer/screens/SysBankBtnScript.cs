using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>The welcome screen's button to the built-in banks.</summary>
public sealed class SysBankBtnScript : MainBankBtnScript
{
    public override void onClickHandler() => BankCanvasSingleScript.Instance?.show(UserLocalDataManager.SYS_BANK_ITEM_META_TABLE);
}
