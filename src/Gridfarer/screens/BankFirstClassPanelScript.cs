using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>The first level of the bank browser: the banks of one meta table with their counts.</summary>
public sealed class BankFirstClassPanelScript : Component
{
    public Button? backToFirstBtn;
    public Text? bankTitleText;
    public StatisticAutoBtnScript? statisticAutoBtnScript;
    public BankFirstGridAndLoopHeplerScript? bankFirstGridAndLoopHeplerScript;
    /// <summary>Shown only over the collection's banks: the collection's repair button sits in it.</summary>
    public SceneObject? collectionTools;
    /// <summary>The button docked under the list; while it shows, the list ends above it.</summary>
    public SceneObject? dockedButton;
    public SceneObject? listView;
    public float listTop;
    public string currentFirstBankName = "";

    private bool _docked;

    protected override void Start() => backToFirstBtn?.onClick.AddListener(hideFirstPanel);

    /// <summary>Back from the banks: the browser closes and the chooser of the special banks shows again.</summary>
    public void hideFirstPanel()
    {
        BankCanvasSingleScript.Instance?.hide();
        SepecialSudokuCanvasSingleScript.Instance?.show();
    }

    public void Show(string firstBankName)
    {
        if (bankTitleText != null) bankTitleText.text = Language.getInstance().GetValue(firstBankName);
        currentFirstBankName = firstBankName;
        bankFirstGridAndLoopHeplerScript?.updateItemData(firstBankName, true);
        statisticAutoBtnScript?.setMetaBank(firstBankName);
        collectionTools?.SetActive(firstBankName == Store.UserLocalDataManager.QUONMOOR_ITEM_META_TABLE);
        sceneObject.SetActive(true);
    }

    public void Hide() => sceneObject.SetActive(false);

    protected override void LateUpdate()
    {
        bool docked = dockedButton is { activeInHierarchy: true };
        if (docked == _docked || listView == null) return;
        _docked = docked;
        ListScreen.SetBand(listView, listTop, ListLayout.Bottom - (docked ? BankBrowserTemplate.DockHeight : 0));
    }
}
