using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>The welcome screen's button to the puzzle author's collection.</summary>
public sealed class QuonBankBtnScript : MainBankBtnScript
{
    public override void onClickHandler() => BankCanvasSingleScript.Instance?.show(UserLocalDataManager.QUONMOOR_ITEM_META_TABLE);
}
