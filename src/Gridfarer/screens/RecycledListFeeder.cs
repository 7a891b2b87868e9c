using System.Globalization;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// What the feeders of the recycled lists share: a few reused rows copied from a row template, each showing
/// the data row its list scrolls under it.
/// </summary>
public abstract class RecycledListFeeder<TRow> : Component where TRow : Component
{
    public GridAndLoop? gridAndLoop;
    public SceneTemplate? itemCassItem;
    public int reuseItemNum = 12;
    public TRow[] itemScripts = [];
    public Dictionary<string, object?>[]? itemData;

    /// <summary>Fills the reused row at <paramref name="wrapIndex"/> with data row <paramref name="realIndex"/>.</summary>
    public abstract void updateBankItem(SceneObject item, int wrapIndex, int realIndex);

    /// <summary>
    /// Points the list at the data and at <see cref="updateBankItem"/>, and makes the reused rows from the
    /// template, named by the prefix and their number.
    /// </summary>
    protected void MakeRows(GridAndLoop list, string prefix)
    {
        list.dataNum = itemData?.Length ?? 0;
        list.onInitializeItem = updateBankItem;
        itemScripts = new TRow[reuseItemNum];
        for (int i = 0; i < reuseItemNum && itemCassItem != null; i++)
        {
            SceneObject copy = SceneObject.Instantiate(itemCassItem, sceneObject);
            copy.name = prefix + i.ToString(CultureInfo.InvariantCulture);
            itemScripts[i] = copy.GetComponent<TRow>()!;
        }
    }

    /// <summary>Whether the reused row and the data row both exist.</summary>
    protected bool Fills(int wrapIndex, int realIndex) =>
        itemData != null && realIndex < itemData.Length && wrapIndex < itemScripts.Length;
}

/// <summary>
/// A feeder of the bank browser's lists: it reloads at the end of a frame in which its data were marked
/// dirty, so several changes in one frame cost one reload.
/// </summary>
public abstract class BankListFeeder<TRow> : RecycledListFeeder<TRow> where TRow : Component
{
    public bool itemDataDirty;
    public string bankname = "";
    public bool refreshCache;

    /// <summary>The name of the reused rows, before their number.</summary>
    protected abstract string RowPrefix { get; }

    protected override void Start()
    {
        gridAndLoop = GetComponent<GridAndLoop>();
        if (gridAndLoop == null) return;
        OnList(gridAndLoop);
        MakeRows(gridAndLoop, RowPrefix);
        gridAndLoop.RePosition();
        OnStart();
    }

    /// <summary>The list was found, its rows are not made yet.</summary>
    protected virtual void OnList(GridAndLoop list) { }

    public virtual void OnStart() { }

    protected override void LateUpdate()
    {
        if (!itemDataDirty) return;
        itemDataDirty = false;
        Reload();
    }

    /// <summary>Reads the rows again and lays the list out for them.</summary>
    protected abstract void Reload();
}
