using System.Globalization;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>Feeds the banks of a meta table into the per-bank statistics list; unlike the browser's feeders it reloads at once.</summary>
public class StatisticGridAndLoopHeplerScript : Component
{
    public const string ItemPrefix = "firstcCassItem_";

    public GridAndLoop? gridAndLoop;
    public SceneTemplate? itemCassItem;
    public int reuseItemNum = 12;
    public StatisticItemScript[] itemScripts = [];
    public Dictionary<string, object?>[]? itemData;

    protected override void Start()
    {
        GridAndLoop? list = GetComponent<GridAndLoop>();
        if (list == null) return;
        list.dataNum = itemData?.Length ?? 0;
        list.onInitializeItem = updateBankItem;
        itemScripts = new StatisticItemScript[reuseItemNum];
        for (int i = 0; i < reuseItemNum && itemCassItem != null; i++)
        {
            SceneObject copy = SceneObject.Instantiate(itemCassItem, sceneObject);
            copy.name = ItemPrefix + i.ToString(CultureInfo.InvariantCulture);
            itemScripts[i] = copy.GetComponent<StatisticItemScript>()!;
        }
        gridAndLoop = list;
        list.RePosition(true);
        OnStart();
    }

    public virtual void OnStart() { }

    public void updateItemData(string metaTable, bool refreshCache)
    {
        itemData = BankRows.Read(metaTable, refreshCache) ?? [];
        if (gridAndLoop == null) return;
        gridAndLoop.dataNum = itemData.Length;
        gridAndLoop.RePosition(true);
    }

    public virtual void updateBankItem(SceneObject item, int wrapIndex, int realIndex)
    {
        if (itemData == null || realIndex >= itemData.Length || wrapIndex >= itemScripts.Length) return;
        Dictionary<string, object?> row = itemData[realIndex];
        StatisticItemScript script = itemScripts[wrapIndex];
        string show = RowValues.Text(row, UserLocalDataManager.BANKSHOWNAME);
        string title = Language.getInstance().GetValue(show);
        if (script.bigTitle != null) script.bigTitle.text = title == Language.EMPTY ? show : title;
        script.cacluate(row);
    }
}
