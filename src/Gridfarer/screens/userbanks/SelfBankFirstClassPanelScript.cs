using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>Level 1 of the user banks: the list of banks, reloaded whenever it shows, the way back and the bank editor.</summary>
public sealed class SelfBankFirstClassPanelScript : Component
{
    public Button? backToFirstBtn;
    public Button? editBankBtn;
    public SelfBankFirstGridAndLoopHeplerScript? selfBankFirstGridAndLoopHeplerScript;
    /// <summary>Shown in place of the list while there is no bank.</summary>
    public Text? emptyText;

    protected override void Start()
    {
        backToFirstBtn?.onClick.AddListener(() => SelfBankCanvasSingleScript.Instance?.hide());
        editBankBtn?.onClick.AddListener(() =>
        {
            SelfBankCanvasSingleScript.Instance?.hide();
            SelfDelAndMoveBankCanvasSingleScript.Instance?.show();
        });
    }

    protected override void OnEnable() => Reload();

    public void Show()
    {
        sceneObject.SetActive(true);
        Reload();
    }

    public void Hide() => sceneObject.SetActive(false);

    private void Reload() => selfBankFirstGridAndLoopHeplerScript?.updateItemData(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, true);

    protected override void LateUpdate() => EmptyListText.Follow(emptyText, selfBankFirstGridAndLoopHeplerScript?.itemData);
}

/// <summary>The line of an empty list shows exactly while the list's rows, once read, are none.</summary>
public static class EmptyListText
{
    public static void Follow(Text? text, Array? rows)
    {
        if (text == null || rows == null) return;
        bool empty = rows.Length == 0;
        if (text.sceneObject.activeSelf != empty) text.sceneObject.SetActive(empty);
    }
}
