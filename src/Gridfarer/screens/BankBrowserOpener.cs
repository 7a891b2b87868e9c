using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>Where the play screen's back button leads for a stored puzzle: its bank in the browser.</summary>
public static class BankBrowserOpener
{
    /// <summary>
    /// Opens the bank at level 2 under the title; the user banks have a browser of their own, which this build
    /// does not have yet, so their puzzles go back to the welcome screen.
    /// </summary>
    public static void Open(string metaTable, string bankTable, string title)
    {
        if (metaTable == UserLocalDataManager.USER_BANK_ITEM_META_TABLE) return;
        BankCanvasSingleScript? browser = BankCanvasSingleScript.Instance;
        if (browser == null) return;
        browser.FirstBankName = metaTable;
        browser.switchToSecondBank(bankTable, title);
    }
}
