using System.Numerics;
using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>
/// Feeds the puzzles of one bank table, filtered by state, into its recycled list, and remembers the scroll
/// position of every bank and filter for as long as the screen lives.
/// </summary>
public class BankSecondGridAndLoopHeplerScript : BankListFeeder<BankSecondClassItemScript>
{
    public const string ItemPrefix = "secondCassItem_";

    public BANK_TOGGLE bankToggle = BANK_TOGGLE.ALL;
    /// <summary>Shown over the list while the bank or filter has no puzzle, so an empty page is not taken for a fault.</summary>
    public Text? emptyText;
    public readonly Dictionary<string, Dictionary<BANK_TOGGLE, float>> toggleEasePointDic = new();

    private double _toggleListenId;

    protected override string RowPrefix => ItemPrefix;

    protected override void OnList(GridAndLoop list) => list.mScroll?.onValueChanged.AddListener(scrollValueChange);

    public override void OnStart() =>
        _toggleListenId = EventDispatcher.AddEventListener(UIEventType.sysToggleChange, toggleChangeHandler);

    protected override void OnDestroy()
    {
        if (_toggleListenId > 0) EventDispatcher.RemoveEventListener(UIEventType.sysToggleChange, _toggleListenId);
    }

    public virtual void toggleChangeHandler(object[] args)
    {
        if (args.Length == 0 || args[0] is not BANK_TOGGLE toggle) return;
        bankToggle = toggle;
        itemDataDirty = true;
    }

    public void updateItemData(string name, bool refresh, BANK_TOGGLE toggle)
    {
        bankname = name;
        refreshCache = refresh;
        bankToggle = toggle;
        itemDataDirty = true;
    }

    protected override void Reload()
    {
        Dictionary<string, object?>[] rows = BankRows.Read(bankname, refreshCache) ?? [];
        itemData = bankToggle == BANK_TOGGLE.ALL ? rows : Array.FindAll(rows, r => RowValues.Int(r, UserLocalDataManager.state) == StateOf(bankToggle));
        if (emptyText != null) emptyText.enabled = itemData.Length == 0;
        if (gridAndLoop == null) return;
        gridAndLoop.dataNum = itemData.Length;
        if (!toggleEasePointDic.TryGetValue(bankname, out Dictionary<BANK_TOGGLE, float>? byFilter))
            toggleEasePointDic[bankname] = byFilter = new Dictionary<BANK_TOGGLE, float> { [bankToggle] = 0f };
        if (!byFilter.ContainsKey(bankToggle)) byFilter[bankToggle] = 0f;
        // A list still coasting from the last filter would carry its motion into this one.
        gridAndLoop.mScroll?.StopMovement();
        gridAndLoop.easeValue = PlaceIn(gridAndLoop, byFilter[bankToggle]);
        gridAndLoop.RePosition();
    }

    /// <summary>The stored state the filter keeps; -1 keeps nothing (ALL does not filter).</summary>
    public static int StateOf(BANK_TOGGLE toggle) => toggle switch
    {
        BANK_TOGGLE.NOTSTART => BankCounts.StateNotBegun,
        BANK_TOGGLE.DOING => BankCounts.StateDoing,
        BANK_TOGGLE.FINISH => BankCounts.StateFinished,
        _ => -1,
    };

    /// <summary>Every move of the list is remembered under the bank and the filter shown.</summary>
    public void scrollValueChange(Vector2 position)
    {
        if (string.IsNullOrEmpty(bankname) || gridAndLoop == null) return;
        if (!toggleEasePointDic.TryGetValue(bankname, out Dictionary<BANK_TOGGLE, float>? byFilter))
            toggleEasePointDic[bankname] = byFilter = new Dictionary<BANK_TOGGLE, float>();
        byFilter[bankToggle] = PlaceIn(gridAndLoop, gridAndLoop.easeValue);
    }

    /// <summary>
    /// A remembered place held to the list it is used on: a list that fits its view has only its start, where
    /// the view reads as "at the end", and that end would be a blank page for the next, longer list.
    /// </summary>
    public static float PlaceIn(GridAndLoop list, float place) => list.FitsView ? 0f : Math.Clamp(place, 0f, 1f);

    public override void updateBankItem(SceneObject item, int wrapIndex, int realIndex)
    {
        if (Fills(wrapIndex, realIndex)) itemScripts[wrapIndex].setValues(itemData![realIndex]);
    }
}
