/*
 * Fills the first-level list from one meta table: updateItemData records the request, Reload reads
 * the rows and sizes the list, and updateBankItem binds one reused row.
 */
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>Feeds the bank list of one meta table into its recycled list of twelve reused rows.</summary>
public class BankFirstGridAndLoopHeplerScript : BankListFeeder<BankFristClassItemScript>
{
    public const string ItemPrefix = "firstcCassItem_";

    protected override string RowPrefix => ItemPrefix;

    public void updateItemData(string name, bool refresh)
    {
        bankname = name;
        refreshCache = refresh;
        itemDataDirty = true;
    }

    protected override void Reload()
    {
        // With no table named, the earlier rows and list length stay; a failed read below gives an
        // empty list instead.
        if (string.IsNullOrEmpty(bankname)) return;
        itemData = BankRows.Read(bankname, refreshCache) ?? [];
        if (gridAndLoop == null) return;
        gridAndLoop.dataNum = itemData.Length;
        gridAndLoop.RePosition();
    }

    public override void updateBankItem(SceneObject item, int wrapIndex, int realIndex)
    {
        if (!Fills(wrapIndex, realIndex)) return;
        Dictionary<string, object?> row = itemData![realIndex];
        BankFristClassItemScript script = itemScripts[wrapIndex];
        // Must be set before cacluate, which counts by this key; a reused row would otherwise
        // count its previous bank.
        script.keyBankName = RowValues.Text(row, UserLocalDataManager.KEY_NAME);
        script.setBigTitle(RowValues.Text(row, UserLocalDataManager.BANKSHOWNAME));
        script.cacluate();
    }
}
