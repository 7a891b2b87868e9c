using System.Globalization;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// Feeds the bank list of one meta table into its recycled list: twelve reused rows, reloaded at the end of a
/// frame in which the data were marked dirty, so several changes in one frame cost one reload.
/// </summary>
public class BankFirstGridAndLoopHeplerScript : Component
{
    public const string ItemPrefix = "firstcCassItem_";

    public GridAndLoop? gridAndLoop;
    public SceneTemplate? itemCassItem;
    public int reuseItemNum = 12;
    public BankFristClassItemScript[] itemScripts = [];
    public Dictionary<string, object?>[]? itemData;
    public bool itemDataDirty;
    public string bankname = "";
    public bool refreshCache;

    protected override void Start()
    {
        gridAndLoop = GetComponent<GridAndLoop>();
        if (gridAndLoop == null) return;
        gridAndLoop.dataNum = itemData?.Length ?? 0;
        gridAndLoop.onInitializeItem = updateBankItem;
        itemScripts = new BankFristClassItemScript[reuseItemNum];
        for (int i = 0; i < reuseItemNum && itemCassItem != null; i++)
        {
            SceneObject copy = SceneObject.Instantiate(itemCassItem, sceneObject);
            copy.name = ItemPrefix + i.ToString(CultureInfo.InvariantCulture);
            itemScripts[i] = copy.GetComponent<BankFristClassItemScript>()!;
        }
        gridAndLoop.RePosition();
        OnStart();
    }

    public virtual void OnStart() { }

    public void updateItemData(string name, bool refresh)
    {
        bankname = name;
        refreshCache = refresh;
        itemDataDirty = true;
    }

    protected override void LateUpdate()
    {
        if (!itemDataDirty) return;
        itemDataDirty = false;
        Reload();
    }

    private void Reload()
    {
        if (string.IsNullOrEmpty(bankname)) return;
        itemData = BankRows.Read(bankname, refreshCache) ?? [];
        if (gridAndLoop == null) return;
        gridAndLoop.dataNum = itemData.Length;
        gridAndLoop.RePosition();
    }

    public virtual void updateBankItem(SceneObject item, int wrapIndex, int realIndex)
    {
        if (itemData == null || realIndex >= itemData.Length || wrapIndex >= itemScripts.Length) return;
        Dictionary<string, object?> row = itemData[realIndex];
        BankFristClassItemScript script = itemScripts[wrapIndex];
        script.keyBankName = RowValues.Text(row, UserLocalDataManager.KEY_NAME);
        script.setBigTitle(RowValues.Text(row, UserLocalDataManager.BANKSHOWNAME));
        script.cacluate();
    }
}
