using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>Where the play screen's back button leads for a stored puzzle: its bank in the browser.</summary>
public static class BankBrowserOpener
{
    /// <summary>Opens the bank at level 2 under the title; a user bank opens in the user banks' own browser.</summary>
    public static void Open(string metaTable, string bankTable, string title)
    {
        if (metaTable == UserLocalDataManager.USER_BANK_ITEM_META_TABLE)
        {
            SelfBankCanvasSingleScript.Instance?.switchToSecondBank(bankTable, title);
            return;
        }
        BankCanvasSingleScript? browser = BankCanvasSingleScript.Instance;
        if (browser == null) return;
        browser.FirstBankName = metaTable;
        browser.switchToSecondBank(bankTable, title);
    }
}
