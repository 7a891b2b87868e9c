/*
 * Supplies the per-bank statistics list with its data and fills its reused rows. Start creates the
 * row objects under the GridAndLoop on the same node, updateItemData swaps in the banks of a meta
 * table, and updateBankItem writes one bank into one row.
 */
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>Feeds the banks of a meta table into the per-bank statistics list; unlike the browser's feeders it reloads at once.</summary>
public class StatisticGridAndLoopHeplerScript : RecycledListFeeder<StatisticItemScript>
{
    public const string ItemPrefix = "firstcCassItem_";


    protected override void Start()
    {
        GridAndLoop? list = GetComponent<GridAndLoop>();
        if (list == null) return;
        MakeRows(list, ItemPrefix);
        gridAndLoop = list;
        list.RePosition(true);
        OnStart();
    }

    public virtual void OnStart() { }

    public void updateItemData(string metaTable, bool refreshCache)
    {
        itemData = BankRows.Read(metaTable, refreshCache) ?? [];
        // Before Start has set gridAndLoop, the rows are stored but no list is laid out.
        if (gridAndLoop == null) return;
        gridAndLoop.dataNum = itemData.Length;
        gridAndLoop.RePosition(true);
    }

    public override void updateBankItem(SceneObject item, int wrapIndex, int realIndex)
    {
        if (!Fills(wrapIndex, realIndex)) return;
        Dictionary<string, object?> row = itemData![realIndex];
        // wrapIndex picks the reused row object, realIndex the bank.
        StatisticItemScript script = itemScripts[wrapIndex];
        string show = RowValues.Text(row, UserLocalDataManager.BANKSHOWNAME);
        string title = Language.getInstance().GetValue(show);
        // A name without a translation is shown as stored.
        if (script.bigTitle != null) script.bigTitle.text = title == Language.EMPTY ? show : title;
        script.cacluate(row);
    }
}
