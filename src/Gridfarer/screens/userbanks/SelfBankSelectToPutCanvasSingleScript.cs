using Gridfarer.Framework;
using Gridfarer.Platform;
using Gridfarer.Store;

namespace Gridfarer.Screens;

/// <summary>The screen where the player picks the user bank to store the edited puzzle into.</summary>
public sealed class SelfBankSelectToPutCanvasSingleScript : SingletonPattern<SelfBankSelectToPutCanvasSingleScript>
{
    public const string TemplateBundle = "prefabs/singleton/selfbankselecttoputcanvassinglescript";

    public Button? backBtn;
    public SelfBankSelectToPutFirstClassPanelScript? panel;

    public static void RegisterTemplate() =>
        AssetLoader2.RegisterTemplate(TemplateBundle, new SceneTemplate(nameof(SelfBankSelectToPutCanvasSingleScript), SelfBankTemplate.BuildStoreScreen));

    public override void OnStart() => backBtn?.onClick.AddListener(hide);

    public void show()
    {
        sceneObject.SetActive(true);
        sceneObject.SetAsLastSibling();
        panel?.selfBankSelectToPutFirstGridAndLoopHeplerScript?.updateItemData(UserLocalDataManager.USER_BANK_ITEM_META_TABLE, true);
    }

    public void hide() => sceneObject.SetActive(false);

    /// <summary>A bank row's store button: the puzzle goes into that bank; the screen closes unless refused.</summary>
    public void putInto(string bankTable, string shownName)
    {
        if (BankStorage.putIntoBank(bankTable, shownName) != BankStorage.Outcome.Refused) hide();
    }
}

/// <summary>The store screen's panel: the list of user banks and the way back.</summary>
public sealed class SelfBankSelectToPutFirstClassPanelScript : Component
{
    public Button? backBtn;
    public BankFirstGridAndLoopHeplerScript? selfBankSelectToPutFirstGridAndLoopHeplerScript;
    public Text? emptyText;

    protected override void Start() => backBtn?.onClick.AddListener(() => SelfBankSelectToPutCanvasSingleScript.Instance?.hide());

    protected override void LateUpdate() => EmptyListText.Follow(emptyText, selfBankSelectToPutFirstGridAndLoopHeplerScript?.itemData);
}
