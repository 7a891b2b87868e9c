using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>The bank editor: every user bank with its tick, put-on-top, rename and drag handle, and the delete button.</summary>
public sealed class SelfDelAndMoveBankCanvasSingleScript : SingletonPattern<SelfDelAndMoveBankCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/selfdelandmovebankcanvassinglescript";

    public SelfDelAndMoveBankFirstGridAndLoopHeplerScript? selfDelAndMoveBankFirstGridAndLoopHeplerScript;
    /// <summary>The list's scroll view.</summary>
    public SceneObject? scrollArea;
    /// <summary>The row shown under the finger while a row is dragged.</summary>
    public SceneObject? dragItem;

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(SelfDelAndMoveBankCanvasSingleScript), BankEditorTemplate.BuildBankEditor));

    /// <summary>Opens the editor, reloaded from the database (which also clears every tick); also its refresh after a change.</summary>
    public void show()
    {
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
        selfDelAndMoveBankFirstGridAndLoopHeplerScript?.updateItemData(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, true);
    }

    public void hide() => sceneObject.SetActive(false);
}

/// <summary>The bank editor's panel: back to the user banks.</summary>
public sealed class SelfDelAndMoveBankFirstClassPanelScript : Component
{
    public Button? backBtn;

    protected override void Start() => backBtn?.onClick.AddListener(() =>
    {
        SelfDelAndMoveBankCanvasSingleScript.Instance?.hide();
        SelfBankCanvasSingleScript.Instance?.show();
    });
}

/// <summary>The puzzle editor: the puzzles of one user bank, under the user banks' filter, with the same tools per row.</summary>
public sealed class SelfDelAndMoveItemCanvasSingleScript : SingletonPattern<SelfDelAndMoveItemCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/selfdelandmoveitemcanvassinglescript";

    public SelfDelAndMoveItemGridAndLoopHeplerScript? selfDelAndMoveItemGridAndLoopHeplerScript;
    public Button? backToBtn;
    public Text? TitleName;
    public string tableName = "";
    public SceneObject? scrollArea;
    public SceneObject? dragItem;

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(SelfDelAndMoveItemCanvasSingleScript), BankEditorTemplate.BuildItemEditor));

    public override void OnStart() => backToBtn?.onClick.AddListener(() =>
    {
        hide();
        SelfBankCanvasSingleScript.Instance?.resumeShow();
    });

    public void show(string table, string showBankName)
    {
        tableName = table;
        if (TitleName != null) TitleName.text = showBankName;
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
        selfDelAndMoveItemGridAndLoopHeplerScript?.updateItemData(table, true, CurrentFilter);
    }

    /// <summary>The filter the user banks show their puzzles under.</summary>
    public static BANK_TOGGLE CurrentFilter => SelfBankCanvasSingleScript.Instance?.bankToggleGroupScript?.bankToggle ?? BANK_TOGGLE.ALL;

    public void refreshShow() => show(tableName, TitleName?.text ?? "");

    public void hide() => sceneObject.SetActive(false);
}

/// <summary>Feeds the bank editor: a bank row with its tick as the shared row says; the delete button works here.</summary>
public sealed class SelfDelAndMoveBankFirstGridAndLoopHeplerScript : BankFirstGridAndLoopHeplerScript
{
    public Button? delSelectBtn;

    public override void OnStart() => delSelectBtn?.onClick.AddListener(delSelectBtnClick);

    /// <summary>Deletes the ticked banks one per frame on the start-up component, so it runs to its end on any screen.</summary>
    public void delSelectBtnClick()
    {
        Dictionary<string, object?>[] rows = (Dictionary<string, object?>[]?)itemData?.Clone() ?? [];
        BankEditing.ConfirmDelete(rows, banks: true, () => InitConfig.Instance?.StartRoutine(BankEditing.deleteBanksRoutine(rows,
            () => updateItemData(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, true))));
    }

    public override void updateBankItem(SceneObject item, int wrapIndex, int realIndex)
    {
        base.updateBankItem(item, wrapIndex, realIndex);
        if (Fills(wrapIndex, realIndex) && itemScripts[wrapIndex] is SelfDelAndMoveBankFristClassItemScript row) row.bind(itemData![realIndex]);
    }
}

/// <summary>Feeds the puzzle editor: a puzzle row with its tick as the shared row says; the delete button works here.</summary>
public sealed class SelfDelAndMoveItemGridAndLoopHeplerScript : BankSecondGridAndLoopHeplerScript
{
    public Button? delSelectBtn;

    public override void OnStart()
    {
        base.OnStart();
        delSelectBtn?.onClick.AddListener(delSelectBtnClick);
    }

    public void delSelectBtnClick()
    {
        Dictionary<string, object?>[] rows = (Dictionary<string, object?>[]?)itemData?.Clone() ?? [];
        string table = bankname;
        BankEditing.ConfirmDelete(rows, banks: false, () => InitConfig.Instance?.StartRoutine(BankEditing.deleteItemsRoutine(rows,
            () => updateItemData(table, true, SelfDelAndMoveItemCanvasSingleScript.CurrentFilter))));
    }

    public override void updateBankItem(SceneObject item, int wrapIndex, int realIndex)
    {
        base.updateBankItem(item, wrapIndex, realIndex);
        if (Fills(wrapIndex, realIndex) && itemScripts[wrapIndex] is SelfDelAndMoveSecondCassItemScript row) row.bind(itemData![realIndex]);
    }
}

/// <summary>A bank in the bank editor: its stored name, its counts and its tick; a tap on it opens nothing.</summary>
public sealed class SelfDelAndMoveBankFristClassItemScript : BankFristClassItemScript, IEditorRow
{
    public Toggle? selectToggle;
    public Dictionary<string, object?>? itemData { get; private set; }

    protected override void Start() => selectToggle?.onValueChanged.AddListener(on =>
    {
        if (itemData != null) itemData[BankConstants.editBankToggle] = on;
    });

    public override void goToSecondBtnClick() { }

    public override void setBigTitle(string name)
    {
        if (bigTitle != null) bigTitle.text = name;
    }

    public void bind(Dictionary<string, object?> row)
    {
        itemData = row;
        selectToggle?.SetIsOnWithoutNotify(BankEditing.IsTicked(row, BankConstants.editBankToggle));
    }
}

/// <summary>A puzzle in the puzzle editor: the bank row's face and its tick; a tap opens nothing and it follows no saves.</summary>
public sealed class SelfDelAndMoveSecondCassItemScript : BankSecondClassItemScript, IEditorRow
{
    public Toggle? selectToggle;
    public Dictionary<string, object?>? itemData { get; private set; }

    protected override void Start() => selectToggle?.onValueChanged.AddListener(on =>
    {
        if (itemData != null) itemData[BankConstants.editItemToggle] = on;
    });

    public void bind(Dictionary<string, object?> row)
    {
        itemData = row;
        selectToggle?.SetIsOnWithoutNotify(BankEditing.IsTicked(row, BankConstants.editItemToggle));
    }
}

/// <summary>A row of one of the editors: the shared row it shows.</summary>
public interface IEditorRow
{
    Dictionary<string, object?>? itemData { get; }
}
